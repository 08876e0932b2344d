/*
 * Runs the splash scene and the demo start script in a headless host and checks in which frame
 * they act. SplashScene.Build takes the callback that loads the next scene and also places an
 * "Analytics" object with the start-up gate, which outlives the splash. The splash hands over
 * after its show time and not before the gate's ready signal. The demo tests let the script wait
 * its frames, once over a running puzzle and once without any.
 */
using Stackbrew.Analytics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Tests.Flow;

namespace Stackbrew.Tests.Analytics;

public class SplashAndDemoStartTests
{
    /// <summary>The splash shows the name, hands over once after its time, and leaves only what is marked to outlive it.</summary>
    [Theory]
    [InlineData(SplashScript.DefaultShowSeconds)]
    [InlineData(0.5f)]
    public void TheSplashHandsOverToTheNextSceneOnceAfterItsTime(float seconds)
    {
        var host = new HeadlessHost();
        var events = new EventRecorder();
        AnalyticsServices.Use(events);
        var keep = new SceneObject("Kept");
        keep.AddComponent<Stackbrew.Feedback.DonotDestroy>();
        var other = new SceneObject("OldSceneObject");
        int loads = 0;
        SceneObject? next = null;
        // The callback creates an object of its own, so the test can tell that the clean-up at the
        // hand-over spares what the next scene has just built.
        var splash = SplashScene.Build(() =>
        {
            loads++;
            next = new SceneObject("Cafe");
        });
        splash.showSeconds = seconds;
        Assert.Contains(splash.sceneObject.GetComponentsInChildren<Text>(), t => t.text == "Stackbrew");

        int frames = 0;
        // The frame limit turns a splash that never hands over into a failed range check instead
        // of an endless loop.
        while (loads == 0 && frames < 1000)
        {
            host.Step();
            frames++;
        }
        // the wait starts in the splash's first frame: the hand-over comes one frame after its time at most
        float shown = frames * host.StepSeconds;
        Assert.InRange(shown, seconds, seconds + 2.5f * host.StepSeconds);
        Assert.True(splash.HandedOver);
        // The extra seconds give a second hand-over time to show itself; the count must still be 1
        // afterwards.
        host.Run(5f);

        Assert.Equal(1, loads);
        Assert.True(splash.sceneObject.destroyed);
        Assert.True(other.destroyed);
        Assert.False(keep.destroyed);
        Assert.False(next!.destroyed);
        // the services object outlives the splash: the app was activated once, at its start
        var services = host.Scene.FindObject("Analytics");
        Assert.NotNull(services);
        Assert.NotNull(services.GetComponent<SocialAnalyticsIntegration>());
        Assert.Single(events.Named("app_activated"));
    }

    [Fact]
    public void TheSplashPlacesOneStartUpGateThatOutlivesItAndHandsOverOnlyAfterItsReadySignal()
    {
        var host = new HeadlessHost();
        AnalyticsServices.Use(new EventRecorder());
        // The frames start at -1, so a gate that never signals falls below the lower bound of 1 in
        // the range check and fails it.
        int loads = 0, loadFrame = -1, readyFrame = -1;
        var splash = SplashScene.Build(() =>
        {
            loads++;
            loadFrame = Time.frameCount;
        });
        // The gate exists right after Build, before any frame has run, so the listener added here
        // cannot miss the signal.
        var gate = Assert.Single(host.Scene.FindAll<AppTrackingTransparencyManager>());
        gate.onGameReadyToInit += () => readyFrame = Time.frameCount;
        host.Run(splash.showSeconds + 1f);

        Assert.Equal(1, loads);
        // The signal may come in the same frame as the hand-over, but not in a later one.
        Assert.InRange(readyFrame, 1, loadFrame);
        Assert.False(gate.destroyed);
        Assert.Same(host.Scene.FindObject("Analytics"), gate.sceneObject);
    }

    [Fact]
    public void ASecondSplashWhoseGateRemovesItselfStillHandsOver()
    {
        var host = new HeadlessHost();
        AnalyticsServices.Use(new EventRecorder());
        int loads = 0;
        SplashScene.Build(() => loads++);
        host.Run(2f);
        // The first splash's gate is still alive, so the gate of this splash removes itself as a
        // duplicate. The second hand-over must not hang on a signal from that removed gate.
        SplashScene.Build(() => loads++);
        host.Run(2f);
        Assert.Equal(2, loads);
        Assert.Single(host.Scene.FindAll<AppTrackingTransparencyManager>(), g => !g.destroyed);
    }

    [Fact]
    public void TheSplashNameFadesInBeforeTheHandOver()
    {
        var host = new HeadlessHost();
        var splash = SplashScene.Build(() => { });
        host.Step();
        // The name is revealed by a veil that loses its opacity: after one frame it is still
        // nearly opaque, and after the fade time its alpha is 0 to three decimals.
        Assert.InRange(splash.veil!.color.a, 0.7f, 1f);
        host.Run(SplashScript.FadeInSeconds);
        Assert.Equal(0f, splash.veil.color.a, 3);
        Assert.False(splash.HandedOver);
    }

    /// <summary>The stored level 5 is on the board; five frames after the demo script starts, level 1 falls in.</summary>
    [Fact]
    public void DemoStartPlaysTheFirstLevelFiveFramesAfterItStarts()
    {
        var events = new EventRecorder();
        var f = PuzzleFlowFixture.Create(beforeStart: _ =>
        {
            AnalyticsServices.Use(events);
            // The stored value is an index from 0, so 4 means level 5, the number the events
            // report.
            Prefs.SetInt(ZenGameController.CurrentLevelKey, 4);
        });
        f.WaitForBoard();
        Assert.Equal([5.0], events.Named("level_start").Select(e => e.Number("level")!.Value));

        new SceneObject("Demo").AddComponent<DemoStart>();
        // This step starts the script and the next FramesToWait - 1 steps are still quiet, so with
        // a wait of five the first five steps change nothing. The sixth one starts level 1.
        f.host.Step();
        f.host.Step(DemoStart.FramesToWait - 1);
        Assert.Single(events.Named("level_start"));
        f.host.Step();

        Assert.Equal([5.0, 1.0], events.Named("level_start").Select(e => e.Number("level")!.Value));
        Assert.Equal(0, f.controller.currentLevelIndexInSequence);
    }

    [Fact]
    public void DemoStartWithoutAPuzzleSaysSo()
    {
        var host = new HeadlessHost();
        new SceneObject("Demo").AddComponent<DemoStart>();
        // The script acts in step FramesToWait + 1, so this runs one step beyond it.
        host.Step(DemoStart.FramesToWait + 2);
        Assert.True(host.Log.ContainsError("no live puzzle controller"));
    }
}
