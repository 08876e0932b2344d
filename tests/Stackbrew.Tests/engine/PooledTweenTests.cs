using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Engine;

/// <summary>Turns and fades started without a handle are reused once they end: a reused one must act as a new one.</summary>
public class PooledTweenTests
{
    private static Quaternion Rotation(Transform t, bool local) => local ? t.localRotation : t.rotation;

    private static void AssertSameTurn(Transform expected, Transform got, bool local)
    {
        float dot = MathF.Abs(Quaternion.Dot(Rotation(expected, local), Rotation(got, local)));
        Assert.True(dot > 0.99999f, $"{Rotation(got, local)} instead of {Rotation(expected, local)}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReusedTurnPlaysLikeAFreshOneFromItsOwnStart(bool local)
    {
        var host = new HeadlessHost(step: 0.05f);
        var parent = new SceneObject("floor");
        parent.transform.localEulerAngles = new Vector3(0, 30, 0);
        var first = new SceneObject("first", parent.transform);
        first.transform.TurnTo(new Vector3(0, 170, 0), 0.3f, local);
        host.Run(0.5f);
        Assert.Equal(0, host.Scene.Tweens.Count);

        // the first turn's tween is free again: the next one takes it and must not keep its start, time or end
        var reused = new SceneObject("reused", parent.transform);
        var fresh = new SceneObject("fresh", parent.transform);
        foreach (var so in new[] { reused, fresh }) so.transform.localEulerAngles = new Vector3(0, -60, 0);
        reused.transform.TurnTo(new Vector3(0, 45, 0), 0.4f, local);
        if (local) fresh.transform.LocalRotateTo(new Vector3(0, 45, 0), 0.4f);
        else fresh.transform.RotateTo(new Vector3(0, 45, 0), 0.4f);
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            AssertSameTurn(fresh.transform, reused.transform, local);
        }
        Assert.Equal(45f, local ? reused.transform.localEulerAngles.Y : reused.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void AKilledTurnStopsWhereItWasAndItsTweenServesTheNextTurn()
    {
        var host = new HeadlessHost(step: 0.05f);
        var a = new SceneObject("a");
        a.transform.TurnTo(new Vector3(0, 90, 0), 1f);
        host.Step(4);
        float held = a.transform.eulerAngles.Y;
        Assert.InRange(held, 1f, 89f);
        a.transform.KillTweens();
        var b = new SceneObject("b");
        b.transform.TurnTo(new Vector3(0, -90, 0), 0.2f);
        host.Run(0.5f);
        Assert.Equal(held, a.transform.eulerAngles.Y, 3);
        Assert.Equal(270f, b.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void ATurnStartedInTheFrameAnotherWasKilledIsNotAdvancedTwice()
    {
        var host = new HeadlessHost(step: 0.1f);
        var killed = new SceneObject("killed");
        var reused = new SceneObject("reused");
        var fresh = new SceneObject("fresh");
        // the call runs inside the tween update, before the turn it kills comes up in that update
        Tweens.DelayedCall(0.15f, () =>
        {
            killed.transform.KillTweens();
            reused.transform.TurnTo(new Vector3(0, 80, 0), 1f);
            fresh.transform.RotateTo(new Vector3(0, 80, 0), 1f);
        });
        killed.transform.TurnTo(new Vector3(0, 80, 0), 1f);
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            AssertSameTurn(fresh.transform, reused.transform, false);
        }
    }

    [Fact]
    public void AFadeGoesToItsAlphaAndDiesWithItsPicture()
    {
        var host = new HeadlessHost(step: 0.05f);
        var bubble = new SceneObject("bubble").AddComponent<WorldSprite>();
        bubble.FadeAway(0.25f, 0.2f);
        host.Run(0.3f);
        Assert.Equal(0.25f, bubble.color.a, 4);

        var gone = new SceneObject("gone").AddComponent<WorldSprite>();
        gone.FadeAway(0f, 1f);
        SceneObject.Destroy(gone.sceneObject);
        host.Run(0.2f);
        // the dead picture's fade was dropped, and its tween serves the next fade from the start
        bubble.FadeAway(1f, 0.2f);
        host.Run(0.3f);
        Assert.Equal(1f, bubble.color.a, 4);
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    [Theory]
    // the kill comes once the first tween ended (and its tween serves the next one), or while it still runs
    // (when the next one has a tween of its own)
    [InlineData(true)]
    [InlineData(false)]
    public void AHandleKeptFromAnEndedLifeNeverReachesTheTweenThatReusesIt(bool ended)
    {
        var host = new HeadlessHost(step: 0.05f);
        var first = new SceneObject("first");
        var handle = first.transform.ScaleTo(2f, 0.2f).SetRecyclable().Handle;
        if (ended) host.Run(0.3f);
        else host.Step();
        Assert.Equal(!ended, handle.IsActive);

        var second = new SceneObject("second");
        var next = second.transform.ScaleTo(3f, 0.4f).SetRecyclable();
        var nextHandle = next.Handle;
        handle.Kill();
        float held = first.transform.localScale.X;
        if (!ended) Assert.InRange(held, 1.01f, 1.99f);
        Assert.True(nextHandle.IsActive);
        host.Run(0.5f);
        // the kill reached the first scale's own life only: the second runs to its end
        Assert.Equal(3f, second.transform.localScale.X, 3);
        Assert.Equal(ended ? 2f : held, first.transform.localScale.X, 3);
        Assert.False(nextHandle.IsActive);
    }

    [Fact]
    public void ATweenWhoseCallerKeepsItIsNeverHandedOutAgain()
    {
        var host = new HeadlessHost(step: 0.05f);
        var a = new SceneObject("a");
        var kept = a.transform.ScaleTo(2f, 0.1f);
        var reused = a.transform.ScaleTo(2f, 0.1f).SetRecyclable();
        host.Run(0.2f);
        var b = new SceneObject("b");
        var first = b.transform.ScaleTo(0.5f, 0.3f);
        var second = b.transform.MoveTo(Vector3.One, 0.3f);
        // only the recyclable one came back, and the kept one still tells of its own end
        Assert.Same(reused, first);
        Assert.NotSame(kept, second);
        Assert.True(kept.IsComplete);
        Assert.Equal(new Vector3(2f), kept.EndValue);
    }

    [Theory]
    // seconds, frames stepped, whether it has called back
    [InlineData(0.3f, 5, false)]
    [InlineData(0.3f, 7, true)]
    [InlineData(0f, 1, true)]
    public void ADelayedCallWithAStateCallsBackOnceWithItsOwnState(float seconds, int frames, bool called)
    {
        var host = new HeadlessHost(step: 0.05f);
        var seen = new List<(string, int)>();
        // an earlier call's tween is reused: the new one must carry its own state only
        Tweens.DelayedCall(0f, s => s.seen.Add((s.name, s.n)), (seen, name: "earlier", n: 1)).SetRecyclable();
        host.Step(2);
        seen.Clear();
        Tweens.DelayedCall(seconds, s => s.seen.Add((s.name, s.n)), (seen, name: "this", n: 7)).SetRecyclable();
        host.Step(frames);
        Assert.Equal(called ? new[] { ("this", 7) } : [], seen);
        host.Step(10);
        Assert.Equal(new[] { ("this", 7) }, seen);
    }

    [Theory]
    // how the first tween ends: run out, or killed half way
    [InlineData(false)]
    [InlineData(true)]
    public void ACompletionCallWithAStateCallsBackOnceAndNeverInTheTweensNextLife(bool killed)
    {
        var host = new HeadlessHost(step: 0.05f);
        var a = new SceneObject("a");
        var heard = new List<string>();
        var first = a.transform.ScaleTo(2f, 0.2f).OnComplete(static h => h.Add("first"), heard).SetRecyclable();
        if (killed)
        {
            host.Step();
            first.Kill();
        }
        host.Run(0.4f);
        Assert.Equal(killed ? [] : new[] { "first" }, heard);

        // the same tween serves the next scale, which has a plain callback only: the old state call is gone
        var next = a.transform.ScaleTo(1f, 0.2f).OnComplete(() => heard.Add("next")).SetRecyclable();
        Assert.Same(first, next);
        host.Run(0.4f);
        Assert.Equal(killed ? new[] { "next" } : new[] { "first", "next" }, heard);
    }
}
