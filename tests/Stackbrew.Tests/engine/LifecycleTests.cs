/*
 * Checks the order in which a scene calls its behaviours' hooks, from Awake to OnDestroy and
 * application quit. Each test builds a HeadlessHost before any SceneObject, hangs behaviours that
 * write to a shared journal on the objects, steps whole frames or single phases, and compares the
 * journal with the expected order. Frame numbers in entries such as "a.Update2" count from the
 * host's first step, so an extra step earlier in a test shifts the expected text. Small private
 * behaviours serve the cases that need an action inside a hook.
 */
using System.Collections;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void FrameRunsStartsThenUpdatesThenRoutinesThenLateUpdates()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var a = Probe.On(new SceneObject("a"), journal, "a");
        a.routineOnStart = () => Routine(journal);
        Probe.On(new SceneObject("b"), journal, "b");

        host.Step(2);

        // Awake and OnEnable come object by object, before b is even made. The routine runs up to
        // its first yield inside a's Start, hence "routine.0" before "b.Start"; the rest resumes
        // in frame 2, between the updates and the late updates.
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start", "routine.0", "b.Start",
            "a.Update1", "b.Update1", "a.LateUpdate1", "b.LateUpdate1",
            "a.Update2", "b.Update2", "routine.1", "a.LateUpdate2", "b.LateUpdate2",
        }, journal);

        static IEnumerator Routine(List<string> j)
        {
            j.Add("routine.0");
            yield return null;
            j.Add("routine.1");
        }
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsOnTheNextFrameBeforeItsFirstUpdate()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        // Setting the journal after AddComponent is early enough, because Spawner first uses it in
        // Update, which waits for a step.
        spawner.journal = journal;

        host.Step(3);

        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update2", "late.LateUpdate2", "late.Update3", "late.LateUpdate3" },
            journal.Where(s => s.StartsWith("late.", StringComparison.Ordinal)));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.transform);
        var pp = Probe.On(parent, journal, "parent");
        Probe.On(child, journal, "child");
        // This step is frame 1, so the update checked below is numbered 2. Clearing the journal
        // then leaves only what follows the Destroy call.
        host.Step();
        journal.Clear();

        SceneObject.Destroy(parent);
        Assert.False(parent.destroyed);
        Assert.Same(pp, parent.GetComponent<Probe>());
        Assert.Contains(parent.transform, host.Scene.Roots);

        // Update and EndFrame are called separately so that the state between them can be checked:
        // the doomed parent still gets its update, and only EndFrame removes it.
        host.Scene.Update(1 / 60f);
        Assert.Contains("parent.Update2", journal);
        Assert.DoesNotContain("parent.OnDestroy", journal);

        host.Scene.EndFrame();
        Assert.True(parent.destroyed && child.destroyed);
        Assert.DoesNotContain(parent.transform, host.Scene.Roots);
        // Both objects are disabled before either is destroyed, and in each round the child goes
        // before its parent.
        Assert.Equal(new[] { "child.OnDisable", "parent.OnDisable", "child.OnDestroy", "parent.OnDestroy" },
            journal.Where(s => !s.Contains("Update", StringComparison.Ordinal)));

        journal.Clear();
        host.Step();
        Assert.Empty(journal);
    }

    /// <summary>
    /// The flags choose what is switched off: the parent, the object itself or, with both false,
    /// just the behaviour's enabled flag.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { "OnDisable" })]
    [InlineData(true, false, new[] { "OnDisable" })]
    [InlineData(false, false, new[] { "OnDisable" })]
    public void DeactivatingAParentOrDisablingTheBehaviourCallsOnDisableOnce(bool parentOff, bool selfOff, string[] expected)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var so = new SceneObject("so", parent.transform);
        var p = Probe.On(so, journal, "p");
        host.Step();
        journal.Clear();

        if (parentOff) parent.SetActive(false);
        if (selfOff) so.SetActive(false);
        if (!parentOff && !selfOff) p.enabled = false;
        // The object is already inactive through its parent here, so switching it off as well must
        // not bring a second OnDisable.
        if (parentOff) so.SetActive(false);
        host.Step();

        Assert.Equal(expected.Select(e => "p." + e), journal);
        Assert.False(p.isActiveAndEnabled);
    }

    [Fact]
    public void AwakeRunsOnceWhenTheObjectFirstBecomesActiveAndStartOnlyWhenEnabled()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var so = new SceneObject("so", active: false);
        var p = new Probe { journal = journal };
        so.AddComponent(p);
        // Disabled on an inactive object, the probe gets no hook in frame 1. Activation then
        // brings Awake alone, and enabling it brings OnEnable at once and Start in frame 3.
        p.enabled = false;
        host.Step();
        Assert.Empty(journal);

        so.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "p.Awake" }, journal);

        p.enabled = true;
        host.Step();
        so.SetActive(false);
        so.SetActive(true);
        // The last two entries come straight from SetActive without a step, and Start is not
        // repeated.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update3", "p.LateUpdate3", "p.OnDisable", "p.OnEnable" }, journal);
    }

    [Fact]
    public void QuitReachesEveryBehaviourAndWritesPreferences()
    {
        var host = new HeadlessHost();
        var quitter = new SceneObject("q").AddComponent<Quitter>();
        Prefs.SetInt("k", 3);
        var store = (MemoryPrefsStore)host.Prefs;
        // Counted after the first value is set, so exactly one further flush must come from Quit.
        int before = store.FlushCount;
        Prefs.SetInt("k", 4);

        host.Quit();

        Assert.True(quitter.quit);
        Assert.Equal(before + 1, store.FlushCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void QuitDestroysTheSceneAfterTheQuitHooksSoEachDestroyHookRunsOnceAndWhatItStoresIsWritten(bool active, bool child)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var root = new SceneObject("root");
        var holder = child ? new SceneObject("child", root.transform) : root;
        var ender = holder.AddComponent<Ender>();
        ender.journal = journal;
        // The object runs for a frame before it may be switched off, so the inactive case covers a
        // behaviour that has already been awake.
        host.Step();
        holder.SetActive(active);
        var store = (MemoryPrefsStore)host.Prefs;

        host.Quit();
        // a second end (the window closing after the quit question) finds nothing left to destroy
        host.Quit();

        Assert.Equal(1, journal.Count(e => e == "quit"));
        Assert.Equal(1, journal.Count(e => e == "destroy"));
        Assert.True(journal.IndexOf("quit") < journal.IndexOf("destroy"), string.Join(", ", journal));
        Assert.True(root.destroyed);
        Assert.True(store.TryGet("ended", out var v) && v.IntValue == 1, "the destroy hook's value reached the store");
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> journal = new();

        protected override void Update()
        {
            // The frame check makes the spawner add one probe, not one in each update.
            if (Time.frameCount == 1) Probe.On(new SceneObject("late"), journal, "late");
        }
    }

    private sealed class Quitter : Behaviour
    {
        public bool quit;

        protected override void OnApplicationQuit() => quit = true;
    }

    private sealed class Ender : Behaviour
    {
        public List<string> journal = new();

        protected override void OnApplicationQuit() => journal.Add("quit");

        protected override void OnDestroy()
        {
            journal.Add("destroy");
            Prefs.SetInt("ended", 1);
        }
    }
}
