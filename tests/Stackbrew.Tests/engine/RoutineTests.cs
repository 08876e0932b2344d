/*
 * Checks on which frame coroutines and delayed calls run. Make supplies a host that advances 0.1 s
 * a step and an empty Runner to own the routines; the tests then step the host and compare
 * counters or logs. A routine runs up to its first yield inside StartCoroutine, and the expected
 * counts rely on that. LateMarker records the LateUpdate phase, so that the end-of-frame wait can
 * be placed after it.
 */
using System.Collections;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Engine;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
    }

    private static (HeadlessHost host, Runner runner) Make()
    {
        var host = new HeadlessHost(step: 0.1f);
        var runner = new SceneObject("runner").AddComponent<Runner>();
        return (host, runner);
    }

    /// <summary>
    /// A wait ends on the first step at or past its time: 0.25 s needs 3 steps of 0.1. At timeScale
    /// 0.5 a step counts 0.05 s, so 0.3 s takes 6. The realtime wait ignores a timeScale of 0, and
    /// a zero wait still costs one frame.
    /// </summary>
    public static IEnumerable<object[]> Waits() => new[]
    {
        // wait, timeScale, frames until it resumes (step 0.1 s)
        new object[] { new WaitForSeconds(0.25f), 1f, 3 },
        new object[] { new WaitForSeconds(0.3f), 0.5f, 6 },
        new object[] { new WaitForSecondsRealtime(0.3f), 0f, 3 },
        new object[] { new WaitForSeconds(0f), 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsResumeAfterTheirTime(object wait, float timeScale, int frames)
    {
        var (host, runner) = Make();
        Time.timeScale = timeScale;
        bool resumed = false;
        runner.StartCoroutine(Wait());

        // Looking one step early as well catches a wait that ends too soon.
        host.Step(frames - 1);
        Assert.False(resumed);
        host.Step();
        Assert.True(resumed);

        IEnumerator Wait()
        {
            yield return wait;
            resumed = true;
        }
    }

    [Fact]
    public void RoutineStopsWhenItsBehaviourIsDisabledOrDestroyed()
    {
        var (host, runner) = Make();
        int ticks = 0;
        var other = new SceneObject("other").AddComponent<Runner>();
        runner.StartCoroutine(Tick());
        other.StartCoroutine(Tick());
        host.Step(2);
        // Starting a routine only brings it to its yield, so two steps give two ticks for each of
        // the two routines.
        Assert.Equal(4, ticks);

        runner.enabled = false;
        SceneObject.Destroy(other.sceneObject);
        host.Step(3);
        runner.enabled = true;
        host.Step(2);

        // one more tick of the destroyed one's frame, none of the disabled one after re-enable
        Assert.Equal(5, ticks);

        IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void NestedRoutinesAndWaitingForAnotherRoutineRunInOrder()
    {
        var (host, runner) = Make();
        var log = new List<string>();
        var inner = runner.StartCoroutine(Inner("b", 2));
        runner.StartCoroutine(Outer());
        host.Step(6);

        // After c1 the nested routine is over and Outer waits on inner; b2 ends that one and lets
        // Outer go on. The WaitUntil condition already holds by then, so after-c follows.
        Assert.Equal(new[] { "b0", "a0", "c0", "b1", "c1", "b2", "after-inner", "after-c" }, log);

        IEnumerator Outer()
        {
            log.Add("a0");
            yield return Inner("c", 1);
            yield return inner;
            log.Add("after-inner");
            yield return new WaitUntil(() => log.Contains("b2"));
            log.Add("after-c");
        }

        IEnumerator Inner(string tag, int steps)
        {
            for (int i = 0; i <= steps; i++)
            {
                log.Add(tag + i);
                // There is no yield after the last entry, so the routine ends in the same resume
                // that logs it.
                if (i < steps) yield return null;
            }
        }
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterLateUpdateOfTheSameFrame()
    {
        var (host, runner) = Make();
        var late = new SceneObject("late").AddComponent<LateMarker>();
        // seen is still null during this step, so LateMarker leaves no entry for it.
        host.Step();
        var seen = new List<string>();
        late.seen = seen;
        runner.StartCoroutine(Routine());
        // Running the two halves of a frame apart lets the test look between LateUpdate and the
        // end of the frame.
        host.Scene.Update(0.1f);
        Assert.Equal(new[] { "late" }, seen);
        host.Scene.EndFrame();
        Assert.Equal(new[] { "late", "end" }, seen);

        IEnumerator Routine()
        {
            yield return WaitForEndOfFrame.Instance;
            seen.Add("end");
        }
    }

    [Fact]
    public void DelayedCallsRunWhenDueRepeatAndStopWithTheirBehaviour()
    {
        var (host, runner) = Make();
        int once = 0, repeat = 0;
        void Once() => once++;
        runner.Invoke(Once, 0.35f);
        runner.InvokeRepeating(() => repeat++, 0.1f, 0.2f);
        Assert.True(runner.IsInvoking(Once));

        host.Step(3);
        Assert.Equal(0, once);
        // 0.35 s falls between steps 3 and 4, so the call runs on step 4.
        host.Step();
        Assert.Equal(1, once);
        Assert.False(runner.IsInvoking(Once));
        // By 0.4 s the repeat has run at 0.1 and 0.3.
        Assert.Equal(2, repeat);

        runner.Invoke(Once, 0.1f);
        runner.CancelInvoke(Once);
        SceneObject.Destroy(runner.sceneObject);
        host.Step(10);
        Assert.Equal(1, once);
        // the destroy lands at the end of the next frame, whose 0.5 s repeat still runs
        Assert.Equal(3, repeat);
    }

    private sealed class LateMarker : Behaviour
    {
        public List<string>? seen;

        protected override void LateUpdate() => seen?.Add("late");
    }
}
