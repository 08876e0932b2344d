/*
 * Checks how an Animator moves between the states of its AnimatorTable, through triggers or timed
 * exits, and how PointerHandPose turns the current state into movement of a hand. Triggers set
 * between steps wait in pendingTriggers until the next host step uses them, so a test sets
 * triggers, steps, then reads currentState, previousState or stateTime. Tests that need the
 * starting state in place step once before setting anything. The last test needs no host, as a
 * faulty table must already fail in its constructor.
 */
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Engine.World;

public class AnimatorTests
{
    /// <summary>
    /// Call it after the host exists. The table is assigned before any step, so the first update
    /// already has its states to work with.
    /// </summary>
    private static Animator Make(AnimatorTable table)
    {
        var so = new SceneObject("model");
        var a = so.AddComponent<Animator>();
        a.table = table;
        return a;
    }

    public static TheoryData<string, string[], string> CustomerMoves => new()
    {
        // triggers set in one frame, in order -> the state after that frame
        { "a fresh customer stands", [], "Idle" },
        { "walking in", ["Walk"], "Walk" },
        { "the last of a frame's triggers wins", ["Idle", "WalkwithCoffee", "Sit"], "Sit" },
        { "a trigger set twice counts once", ["Walk", "Walk"], "Walk" },
        { "playing at a seat", ["Sit", "PlaySit"], "PlaySit" },
        { "standing with the cup", ["StandingCoffee"], "StandingCoffee" },
        { "playing while standing", ["StandingCoffee", "PlayStand"], "PlayStand" },
    };

    /// <summary>
    /// Setting the triggers without stepping between them makes them compete within one frame. The
    /// list must then be empty, so that the losing triggers are dropped and cannot fire in a later
    /// frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(CustomerMoves))]
    public void TriggersLeadToTheirStatesAfterTheFrame(string why, string[] triggers, string expected)
    {
        var host = new HeadlessHost();
        var a = Make(CharacterAnimations.Customer);
        host.Step();

        foreach (var t in triggers) a.SetTrigger(t);
        host.Step();

        Assert.True(expected == a.currentState, $"{why}: {a.currentState}");
        Assert.Empty(a.pendingTriggers);
    }

    [Fact]
    public void ATriggerForTheStateAlreadyPlayingIsUsedUpAndComesBackNeverLater()
    {
        var host = new HeadlessHost();
        var a = Make(CharacterAnimations.Customer);
        host.Step();
        a.SetTrigger("Idle");
        host.Run(0.5f);
        // The state's name is Idle whether it carries on or restarts, so only the clock can tell
        // the two apart: a restart would bring it back below this reading.
        float before = a.stateTime;

        // the order step starting again sets Idle while the customer already stands idle
        a.SetTrigger("Idle");
        host.Step();
        Assert.Equal("Idle", a.currentState);
        Assert.True(a.stateTime > before, "the state started again");
        a.SetTrigger("WalkwithCoffee");
        // The extra steps give a leftover Idle trigger time to pull the state back, which must not
        // happen.
        host.Step(3);

        Assert.Equal("WalkwithCoffee", a.currentState);
    }

    [Fact]
    public void ResetTriggerTakesBackATriggerNotYetUsed()
    {
        var host = new HeadlessHost();
        var a = Make(CharacterAnimations.Pet);
        host.Step();
        a.SetTrigger("Walk");
        a.SetTrigger("Sit");

        // Sit was set last and would win the frame, so taking it back lets Walk through. Resetting
        // Play, which was not set, must do no harm.
        a.ResetTrigger("Sit");
        a.ResetTrigger("Play");
        host.Step();

        Assert.Equal("Walk", a.currentState);
        Assert.Equal("Idle", a.previousState);
    }

    [Fact]
    public void ASwitchedOffAnimatorHoldsItsStateAndKeepsItsTriggers()
    {
        var host = new HeadlessHost();
        var a = Make(CharacterAnimations.Customer);
        // Set before the first step, so the trigger also has to survive the animator's start.
        a.SetTrigger("Walk");
        host.Step();
        a.enabled = false;
        float held = a.stateTime;

        // Set while the animator is off: it must wait through all 30 steps, then be used in the
        // first step after switching on.
        a.SetTrigger("Sit");
        host.Step(30);

        Assert.Equal("Walk", a.currentState);
        Assert.Equal(held, a.stateTime);
        Assert.Equal(["Sit"], a.pendingTriggers);
        a.enabled = true;
        host.Step();
        Assert.Equal("Sit", a.currentState);
    }

    [Fact]
    public void TheJumpLandsSittingAfterItsTime()
    {
        var host = new HeadlessHost();
        var a = Make(CharacterAnimations.Pet);
        host.Step();
        a.SetTrigger("Jump");
        host.Step();
        Assert.Equal("Jump", a.currentState);

        // The two runs straddle the end of the jump, from 0.05 s before it to about 0.05 s after.
        // No trigger is set for the landing, so the table's timed exit alone must lead to Sit.
        host.Run(CharacterAnimations.JumpSeconds - 0.05f);
        Assert.Equal("Jump", a.currentState);
        host.Run(0.1f);

        Assert.Equal("Sit", a.currentState);
        Assert.Equal("Jump", a.previousState);
    }

    [Fact]
    public void TheStateClockCountsFromTheChangeAtTheAnimatorsSpeed()
    {
        var host = new HeadlessHost(step: 0.1f);
        var a = Make(CharacterAnimations.PointerHand);
        a.speed = 2f;
        host.Step();
        a.SetTrigger("Click");
        host.Step();
        // The step that takes the trigger leaves the new state's clock at exactly 0; time counts
        // from the following step.
        Assert.Equal(0f, a.stateTime);

        host.Step(3);

        Assert.Equal("Click", a.currentState);
        // Three steps of 0.1 s at speed 2 give 3 * 0.1 * 2 = 0.6.
        Assert.Equal(0.6f, a.stateTime, 4);
    }

    [Fact]
    public void AnUnknownTriggerIsLoggedAndChangesNothing()
    {
        var host = new HeadlessHost();
        var a = Make(CharacterAnimations.PointerHand);
        host.Step();

        a.SetTrigger("Sit");
        host.Step();

        Assert.Equal("Idle", a.currentState);
        Assert.Contains(host.Log.Errors, e => e.Message.Contains("Sit", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePointingHandTapsWhileClickingAndRestsOtherwise()
    {
        var host = new HeadlessHost(step: 0.05f);
        var pointer = new SceneObject("pointer", ui: true);
        var hand = new SceneObject("hand", pointer.transform, ui: true);
        hand.rectTransform.sizeDelta = new System.Numerics.Vector2(100, 100);
        // A resting place other than zero shows that the pose adds its offset to where the hand
        // was, and does not overwrite it. It is set before the pose component is added.
        hand.transform.localPosition = new System.Numerics.Vector3(5, 5, 0);
        var animator = pointer.AddComponent<Animator>();
        animator.table = CharacterAnimations.PointerHand;
        var pose = new PointerHandPose { hand = hand.transform };
        pointer.AddComponent(pose);
        host.Step();

        animator.SetTrigger("Click");
        // The first step only enters Click with its clock at 0, and the other four add 4 * 0.05 =
        // 0.2 s.
        host.Step(5);
        // a fifth of a second into the tap: pressed all the way in
        Assert.Equal(0.85f, hand.transform.localScale.X, 3);
        Assert.Equal(5f - 12f, hand.transform.localPosition.Y, 2);
        host.Run(0.6f);
        // the next tap of the loop
        host.Run(0.2f);
        Assert.True(hand.transform.localScale.X < 0.95f);

        animator.SetTrigger("Idle");
        host.Step(2);
        // Compared without tolerance: leaving the tap must restore the rest pose exactly, with no
        // small drift left over.
        Assert.Equal(1f, hand.transform.localScale.X);
        Assert.Equal(new System.Numerics.Vector3(5, 5, 0), hand.transform.localPosition);
    }

    /// <summary>
    /// Each row holds a function, not a table, so the constructor throws inside the test that
    /// expects it and not while the rows are being listed.
    /// </summary>
    public static TheoryData<string, Func<AnimatorTable>> BadTables => new()
    {
        { "a trigger listed twice", () => new AnimatorTable("k", "A", [("Go", "B"), ("Go", "C")]) },
        { "a timed exit to a state nothing reaches", () => new AnimatorTable("k", "A", [("Go", "B")], [("B", 1f, "Z")]) },
        { "a state that lasts no time", () => new AnimatorTable("k", "A", [("Go", "B")], [("B", 0f, "A")]) },
        { "no starting state", () => new AnimatorTable("k", "", [("Go", "B")]) },
    };

    /// <summary>
    /// Accepts types derived from ArgumentException too. If nothing is thrown, Record.Exception
    /// gives null, the type check is false, and the test fails with the row's description.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTables))]
    public void BrokenTablesAreRefused(string why, Func<AnimatorTable> make) =>
        Assert.True(Record.Exception(make) is ArgumentException, why);
}
