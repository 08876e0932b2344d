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
}
