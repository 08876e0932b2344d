/*
 * Checks the tutorial pointer apart from the full cafe, on a bare canvas whose targets are simple
 * nodes at known places. Turning the pointer on runs the step held in tutorialNumber, which moves
 * it to a target, sets the hint and raises the number by one. A build reported through
 * OnOffTutorial hides the pointer for a while during the first steps and then brings it back on
 * the next one. The tests set the number, switch the pointer on, run the host for a chosen time
 * and compare positions, hints and log lines.
 */
using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class TutorialPointerTests
{
    /// <summary>
    /// Written into the hint before a step runs; finding it afterwards proves that the step left
    /// the text alone.
    /// </summary>
    private const string Before = "before";

    /// <summary>The cafe's screens with the pointer and five stand-in targets at places of their own.</summary>
    private sealed class Screens
    {
        public readonly HeadlessHost host;
        public readonly UIManager ui;
        public readonly TutorialManager pointer;
        public readonly SceneObject bottom;
        public readonly Dictionary<string, RectTransform> targets = new();

        /// <summary>
        /// Builds the canvas and its panel first because the tutorial scene is attached to them.
        /// The pointer can be read from the UI manager only after that build, and its targets are
        /// then replaced with the nodes made here.
        /// </summary>
        public Screens(int seed = 1)
        {
            host = new HeadlessHost(seed);
            var canvas = new SceneObject("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            ui = canvas.AddComponent<UIManager>();
            var panel = canvas.AddComponent<GamePlayPanel>();
            ui.gameplaypanel = panel;
            // Starts switched off, so a step that shows the bottom buttons can be told from one
            // that leaves them alone.
            bottom = new SceneObject("BottomButtons", canvas.transform, ui: true, active: false);
            panel.bottomButtons = bottom;
            // a world manager that never wakes: the screens only read its list of items
            var world = new SceneObject("World", active: false).AddComponent<LevelManager>();
            TutorialScene.Build(canvas.transform, ui, world);
            pointer = ui.tutorialmanager!;
            // The places lie far apart compared with the tolerance in Near, so a pointer sent to
            // the wrong target can't pass.
            var places = new (string name, Vector2 at)[]
            {
                ("star1", new(-300, 400)), ("star2", new(250, 150)), ("zen", new(0, -1000)), ("pet", new(-220, -1000)), ("purchase", new(380, -300)),
            };
            foreach (var (name, at) in places) targets[name] = UiKit.Node(name, canvas.transform, at, new Vector2(120, 120));
            pointer.star1 = targets["star1"];
            pointer.star2 = targets["star2"];
            pointer.ZenButton = targets["zen"];
            pointer.petButton = targets["pet"];
            pointer.petpurchaseButton = targets["purchase"];
            host.Step();
        }

        public Vector2 At => new(pointer.transform.localPosition.X, pointer.transform.localPosition.Y);

        public SceneObject hint => pointer.tutorialTextObject!;

        public string hintText => pointer.tutorialtmp!.text;

        /// <summary>
        /// Adds the step's offset to the target's current position, since the pointer stands beside
        /// its target and not on it.
        /// </summary>
        public Vector2 Expected(string target, Vector2 offset) => new Vector2(targets[target].position.X, targets[target].position.Y) + offset;
    }

    private static void Near(Vector2 expected, Vector2 actual, float within = 0.5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected the pointer at {expected}, it is at {actual}");

    /// <summary>
    /// Each row holds the step, its target and offset, the hint text and whether it shows, the log
    /// line, the final heading, and whether the bottom buttons show. Steps 5 and -1 lie outside the
    /// known ones and have no target: the pointer stays put and the hint is unchanged, but the
    /// number still goes up.
    /// </summary>
    public static TheoryData<int, string?, float, float, string, bool, string?, float, bool> Steps()
    {
        float x = TutorialScene.PointerX, y = TutorialScene.PointerY;
        return new()
        {
            { 0, "star1", x, y, TutorialManager.UpgradeCafeText, true, null, 0f, false },
            { 1, "star2", x, y, TutorialManager.UpgradeTableText, true, null, 0f, false },
            { 2, "zen", -100f, y, TutorialManager.EarnStarsText, true, "CASE #2", -180f, true },
            { 3, "pet", x, y, Before, false, "CASE #3", 0f, false },
            { 4, "purchase", x - 300f, y, Before, true, "CASE #4", 0f, false },
            { 5, null, 0f, 0f, Before, true, null, 0f, false },
            { -1, null, 0f, 0f, Before, true, null, 0f, false },
        };
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void EachStepMovesThePointerToItsTargetWithItsHintAndLog(int step, string? target, float dx, float dy, string hint, bool hintShown,
        string? log, float heading, bool bottomShown)
    {
        var s = new Screens();
        // The hint is switched on beforehand so that step 3, which hides it, has something to
        // hide.
        s.hint.SetActive(true);
        s.pointer.tutorialtmp!.text = Before;
        // A start that matches none of the targets, so both moving and staying can be seen.
        var start = new Vector3(123f, 45f, 0f);
        s.pointer.transform.localPosition = start;
        // step 3 turns back from the heading step 2 left it at
        s.pointer.transform.localEulerAngles = new Vector3(0f, step == 3 ? -180f : 0f, 0f);
        // Must be set before the pointer is switched on, because that is what runs the step.
        s.pointer.tutorialNumber = step;
        s.pointer.sceneObject.SetActive(true);
        s.host.Step();
        if (target != null)
        {
            // the move takes a tenth of a second: part of the way after a frame
            var partway = s.At;
            Assert.NotEqual(new Vector2(start.X, start.Y), partway);
            Assert.True(Vector2.Distance(partway, s.Expected(target, new(dx, dy))) > 1f, "the pointer jumped to its target");
        }
        s.host.Run(0.3f);

        // Holds without a target too: step -1 leaves 0 and step 5 leaves 6.
        Assert.Equal(step + 1, s.pointer.tutorialNumber);
        if (target != null) Near(s.Expected(target, new(dx, dy)), s.At);
        else Near(new Vector2(start.X, start.Y), s.At, 0.001f);
        Assert.Equal(hint, s.hintText);
        Assert.Equal(hintShown, s.hint.activeSelf);
        Assert.Equal(bottomShown, s.bottom.activeSelf);
        var turned = MathUtil.Euler(0f, heading, 0f);
        // Compares rotations and not angles, since -180 and 180 degrees are the same heading. The
        // sign of the product is dropped because a quaternion and its negative turn alike.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, s.pointer.transform.localRotation)) > 0.9999f, $"heading {MathUtil.ToEuler(s.pointer.transform.localRotation)}");
        var stepLogs = s.host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("CASE #", StringComparison.Ordinal)).ToList();
        // Compares the whole list, so a step that logs twice, or logs another step's line, fails
        // as well.
        Assert.Equal(log == null ? [] : [log], stepLogs);
        // after a move the hand taps; where there was nothing to move to it rests
        Assert.Equal(target != null ? CharacterAnimations.Click : CharacterAnimations.Idle, s.pointer.tutorialanimator!.currentState);
        Assert.Empty(s.host.Log.Errors);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-0.8f, 2.2f)]
    public void APointerAimedAtAStarInTheCafeStaysOnItWhileTheCameraMoves(float cameraX, float cameraY)
    {
        // This star is a world object, so the pointer has to turn its place into a screen point
        // through the camera, and do so again when the camera moves.
        var s = new Screens();
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<WorldCamera>();
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var star = new SceneObject("Star");
        star.transform.position = new Vector3(1.2f, -0.7f, 0f);
        s.pointer.star1 = star.transform;
        s.pointer.sceneObject.SetActive(true);
        // Lets the first move finish, so what follows tests the following of the star and not the
        // approach.
        s.host.Run(0.3f);
        cameraObject.transform.position += new Vector3(cameraX, cameraY, 0f);
        // One frame is enough for the pointer to catch up. If the camera goes right by 1.5, the
        // star is drawn further left and the pointer must go with it.
        s.host.Step();
        var drawn = camera.WorldToScreenPoint(star.transform.position);
        Near(new Vector2(drawn.X + s.pointer.x, drawn.Y + s.pointer.y), s.At);
        // the hint floats above the star, not above the hand
        var hint = (RectTransform)s.hint.transform;
        Assert.Equal(drawn.Y + TutorialManager.HintRise, hint.anchoredPosition.Y, 0.5f);
    }

    /// <summary>
    /// Steps 0 to 2 belong to the first tutorial and rest after a build; with 3 or 4 next, a build
    /// leaves the pointer as it is.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void ABuildRestsThePointerForThreeAndAHalfSecondsOnlyWhileTheFirstTutorialRuns(int number, bool rests)
    {
        var s = new Screens();
        s.pointer.sceneObject.SetActive(true);
        s.host.Run(0.3f);
        // Set after switching on, which has already run step 0 and put the pointer on the first
        // star.
        s.pointer.tutorialNumber = number;
        var before = s.At;

        s.ui.OnOffTutorial();
        s.host.Step();
        Assert.Equal(rests, s.host.Log.Contains("CASE #QQ"));
        Assert.Equal(!rests, s.pointer.sceneObject.activeSelf);
        if (rests) Assert.False(s.hint.activeSelf);
        // 3.4 seconds is just short of the rest, and the 0.4 after it brings the total to 3.8,
        // which leaves time for the move to the next target.
        s.host.Run(3.4f);
        Assert.False(s.host.Log.Contains("CASE #CC"));
        Assert.Equal(!rests, s.pointer.sceneObject.activeSelf);
        s.host.Run(0.4f);
        Assert.Equal(rests, s.host.Log.Contains("CASE #CC"));
        Assert.True(s.pointer.sceneObject.activeSelf);
        // Coming back runs the waiting step, so 2 becomes 3 with the pointer on the puzzle button.
        // Without a rest no step runs and the number stays.
        Assert.Equal(rests ? number + 1 : number, s.pointer.tutorialNumber);
        if (!rests) Near(before, s.At, 0.001f);
        else Near(s.Expected(new[] { "star1", "star2", "zen" }[number], number == 2 ? new(-100f, s.pointer.y) : new(s.pointer.x, s.pointer.y)), s.At);
    }

    /// <summary>
    /// The gaps of 0, 1 and 3.4 seconds put the second build inside the first rest, and 4 puts it
    /// after the pointer has returned.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3.4f)]
    [InlineData(4f)]
    public void TwoBuildsInQuickSuccessionBringThePointerToThePuzzleButton(float secondsBetween)
    {
        var s = new Screens();
        s.pointer.sceneObject.SetActive(true);
        s.host.Run(0.3f);
        s.ui.OnOffTutorial();
        s.host.Run(secondsBetween);
        s.ui.OnOffTutorial();
        s.host.Run(4f);
        Assert.True(s.pointer.sceneObject.activeSelf);
        // Switching on ran step 0, and the two builds account for steps 1 and 2. A second build
        // lost during the rest would leave the number at 2 and the pointer on the second star.
        Assert.Equal(3, s.pointer.tutorialNumber);
        Assert.Equal(TutorialManager.EarnStarsText, s.hintText);
        Near(s.Expected("zen", new(-100f, s.pointer.y)), s.At);
    }

    /// <summary>
    /// The fourth press is back at the first star, so the walk repeats after three.
    /// </summary>
    [Theory]
    [InlineData(1, "star1")]
    [InlineData(2, "star2")]
    [InlineData(3, "zen")]
    [InlineData(4, "star1")]
    public void TheQKeyWalksTheFirstThreeStepsOverAndOver(int presses, string target)
    {
        var s = new Screens();
        // The Q key is a developer key, so these have to be enabled before it is pressed.
        Input.developerKeys = true;
        // A number beyond the known steps shows that the walk begins at the first star whatever
        // the tutorial's own progress.
        s.pointer.tutorialNumber = 7;
        s.pointer.sceneObject.SetActive(true);
        s.host.Step();
        for (int i = 0; i < presses; i++)
        {
            s.host.Key(Key.Q);
            // Longer than the tenth of a second a move takes, so each press finishes before the
            // next.
            s.host.Run(0.2f);
        }
        Near(s.Expected(target, target == "zen" ? new(-100f, s.pointer.y) : new(s.pointer.x, s.pointer.y)), s.At);
    }

    [Fact]
    public void HidingThePointerDropsAPendingTap()
    {
        var s = new Screens();
        s.pointer.sceneObject.SetActive(true);
        s.host.Step();
        s.pointer.ClickAnimStart();
        // No frame runs between asking for the tap and hiding, so the trigger is still waiting.
        // Left set, it could play when the pointer is next shown.
        s.pointer.DeActive();
        Assert.False(s.pointer.tutorialanimator!.IsTriggerSet(CharacterAnimations.Click));
        Assert.False(s.hint.activeSelf);
    }
}
