/*
 * Checks the two start-up gates, which tell the game through onGameReadyToInit that it may
 * initialise. One gate of a kind is live at a time, and a later one takes over only after the
 * first is gone. The social gate signals only when the service came up through its own request,
 * and it raises the event in a frame update, not inside the service's callback. AddGate therefore
 * returns a live counter, which the tests read between single frames.
 */
using Stackbrew.Analytics;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Analytics;

public class StartGateTests
{
    public enum Gate
    {
        Plain,
        WithSocialSdk,
    }

    /// <summary>A gate of the kind on its own object, with a listener counting the game-ready events.</summary>
    private static (SceneObject so, Func<int> ready) AddGate(Gate kind, string name)
    {
        // The object starts inactive so that the listener is attached before the gate wakes;
        // activating it afterwards lets the gate run with the listener already in place.
        var so = new SceneObject(name, null, active: false);
        int count = 0;
        if (kind == Gate.Plain) so.AddComponent<AppTrackingTransparencyManager>().onGameReadyToInit += () => count++;
        else so.AddComponent<AppTrackingTransparencyManagerWithSocialSdk>().onGameReadyToInit += () => count++;
        so.SetActive(true);
        // The returned function reads the captured counter at each call, so it also shows events
        // raised after this method has returned.
        return (so, () => count);
    }

    private static bool HasGate(SceneObject so) =>
        so.GetComponent<AppTrackingTransparencyManager>() != null || so.GetComponent<AppTrackingTransparencyManagerWithSocialSdk>() != null;

    [Theory]
    [InlineData(Gate.Plain)]
    [InlineData(Gate.WithSocialSdk)]
    public void OfTwoGatesTheSecondRemovesItsComponentAndTheGameIsReadyOnce(Gate kind)
    {
        var host = new HeadlessHost();
        var (first, firstReady) = AddGate(kind, "Gate");
        var (second, secondReady) = AddGate(kind, "Gate2");

        host.Step();
        // the event is raised in the first frame update after the gate starts
        Assert.Equal(1, firstReady());
        host.Step(10);

        Assert.Equal(1, firstReady());
        Assert.Equal(0, secondReady());
        Assert.True(HasGate(first));
        Assert.False(HasGate(second));
        // Only the duplicate component goes; its object stays, with anything else it carries.
        Assert.False(second.destroyed);
        // The social gate logs an error when it finds itself to be a duplicate, while the plain
        // gate leaves silently, hence 1 and 0.
        var duplicates = host.Log.Errors.Where(e => e.Message == "Duplicate instance " + nameof(AppTrackingTransparencyManagerWithSocialSdk)).ToList();
        Assert.Equal(kind == Gate.WithSocialSdk ? 1 : 0, duplicates.Count);
    }

    /// <summary>The social gate of a later scene finds the service already up: it signals an activation but no second start.</summary>
    [Theory]
    [InlineData(Gate.Plain, 1)]
    [InlineData(Gate.WithSocialSdk, 0)]
    public void AGateAfterTheLiveOneIsGoneIsTheNextLiveOne(Gate kind, int readyAgain)
    {
        var host = new HeadlessHost();
        var (first, _) = AddGate(kind, "Gate");
        host.Step();
        // The step after Destroy lets the removal take effect; without it the next gate could
        // still meet the first one and count as a duplicate.
        SceneObject.Destroy(first);
        host.Step();

        var (next, ready) = AddGate(kind, "NextScene");
        host.Step(2);

        Assert.True(HasGate(next));
        Assert.Equal(readyAgain, ready());
    }

    /// <summary>
    /// The rows differ in what the gate finds. A service that comes up gives one activation and the
    /// ready event. One already up gives the activation and a logged message, but no ready event.
    /// One that fails calls back while still down, so neither follows.
    /// </summary>
    [Theory]
    [InlineData(FakeSocialSdk.Behaviour.ComesUp, 1, 1, null)]
    [InlineData(FakeSocialSdk.Behaviour.AlreadyUp, 0, 1, "Already initialized, signal an app activation App Event")]
    [InlineData(FakeSocialSdk.Behaviour.Fails, 0, 0, "Failed to Initialize the Social SDK")]
    public void TheSocialGateIsReadyOnlyAfterTheServiceCameUpThroughIt(FakeSocialSdk.Behaviour service, int ready, int activations, string? error)
    {
        var host = new HeadlessHost();
        var sdk = new FakeSocialSdk(service);
        AnalyticsServices.Social = sdk;
        var (_, readyCount) = AddGate(Gate.WithSocialSdk, "Gate");
        host.Step(5);

        Assert.Equal(ready, readyCount());
        Assert.Equal(activations, sdk.Activations);
        // A failing service was still asked once; only one that is already up is left alone.
        Assert.Equal(service == FakeSocialSdk.Behaviour.AlreadyUp ? 0 : 1, sdk.Inits);
        Assert.Equal(error == null ? [] : [error], host.Log.Errors.Select(e => e.Message));
    }

    [Fact]
    public void AServiceThatAnswersLateMakesTheGameReadyInTheNextFrameNotInItsCallback()
    {
        var host = new HeadlessHost();
        var sdk = new FakeSocialSdk(FakeSocialSdk.Behaviour.AnswersLater);
        AnalyticsServices.Social = sdk;
        var (_, ready) = AddGate(Gate.WithSocialSdk, "Gate");
        // Thirty frames without an answer show that the gate keeps waiting and does not let the
        // game start by itself.
        host.Step(30);
        Assert.Equal(0, ready());

        // Answer runs the gate's callback at once, so the activation is counted immediately, while
        // the ready event waits for the next frame.
        sdk.Answer();
        Assert.Equal(0, ready());
        Assert.Equal(1, sdk.Activations);
        host.Step();
        Assert.Equal(1, ready());
        host.Step(5);
        Assert.Equal(1, ready());
    }

    [Fact]
    public void StartAttQueuesTheGameReadyEventForTheNextFrameEachTime()
    {
        var host = new HeadlessHost();
        // With the service already up the gate does not raise the event on its own, so the counts
        // below come from the direct calls alone.
        AnalyticsServices.Social = new FakeSocialSdk(FakeSocialSdk.Behaviour.AlreadyUp);
        var (so, ready) = AddGate(Gate.WithSocialSdk, "Gate");
        var gate = so.GetComponent<AppTrackingTransparencyManagerWithSocialSdk>()!;
        host.Step(3);
        Assert.Equal(0, ready());

        gate.StartATT();
        // Two calls within one frame still lead to one event: the count after the step is 1, not
        // 2. A later StartATT raises it again, so the event is not limited to once per gate.
        gate.AfterATTResult();
        Assert.Equal(0, ready());
        host.Step();
        Assert.Equal(1, ready());
        gate.StartATT();
        host.Step(3);
        Assert.Equal(2, ready());
    }
}
