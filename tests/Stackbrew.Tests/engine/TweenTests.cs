/*
 * Checks easing functions, tweens, sequences and animation curves against known values. Tests that
 * need time create a HeadlessHost with a fixed step, start tweens on a transform or through
 * Tweens, and advance with Step or Run before reading the result. The host comes first because its
 * scene holds the tweens and its steps drive them. Many tests set linear easing so that progress
 * is a simple fraction of the time.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;

namespace Stackbrew.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// Listing the enum at run time brings a newly added ease under the test without further edits.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.25 = 0.75 and OutCubic is 1 - 0.125 = 0.875. The Back curves leave
    /// the 0 to 1 range: OutBack overshoots to 1.0465 and InOutBack first dips to -0.0375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBack, 0.8f, 1.0465f)]
    [InlineData(Ease.InOutBack, 0.1f, -0.0375f)]
    public void EasesFollowPennersCurves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void TweenReachesItsEndValueCallsBackOnceAndUsesOutQuadByDefault()
    {
        var host = new HeadlessHost(step: 0.1f);
        var so = new SceneObject("card");
        int done = 0;
        so.transform.LocalMoveTo(new Vector3(100, 0, 0), 1f).OnComplete(() => done++);

        host.Step(5);
        // Half the time under OutQuad covers three quarters of the way, 75 of 100.
        Assert.Equal(75f, so.transform.localPosition.X, 2);
        host.Step(5);
        Assert.Equal(100f, so.transform.localPosition.X, 4);
        Assert.Equal(1, done);
        host.Step(5);
        Assert.Equal(1, done);
        // A finished tween must also leave the scene's list, not just stop moving.
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        var host = new HeadlessHost(step: 0.1f);
        var so = new SceneObject("card");
        so.transform.ScaleTo(2f, 0.2f).SetDelay(0.3f).SetEase(Ease.Linear);
        host.Step(2);
        // Changed at 0.2 s, before the 0.3 s delay is over, so the tween starts from 4. At 0.4 s
        // it is half way from 4 to 2, hence 3; starting from the original scale of 1 would give
        // 1.5.
        so.transform.localScale = new Vector3(4f);
        host.Step(2);
        Assert.Equal(3f, so.transform.localScale.X, 3);
        host.Step();
        Assert.Equal(2f, so.transform.localScale.X, 4);
    }

    [Fact]
    public void TweenDiesWithItsTargetWithoutCallingBack()
    {
        var host = new HeadlessHost(step: 0.1f);
        var so = new SceneObject("card");
        bool completed = false;
        so.transform.LocalMoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        host.Step(2);
        SceneObject.Destroy(so);
        // 20 steps cover 2 s, well past the tween's 1 s, so a late callback would have shown.
        host.Step(20);
        Assert.False(completed);
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    [Fact]
    public void SequencePlacesAppendJoinInsertAndCallbacksOnOneTimeline()
    {
        var host = new HeadlessHost(step: 0.05f);
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        var events = new List<(string what, float at)>();
        // a moves from 0 to 0.5 s, with b's move joined at the same start. The interval pushes the
        // end to 0.75 s, where the callback lands. The inserted scale runs from 0.1 to 0.2 s and
        // leaves the end where it is.
        var seq = Tweens.Sequence()
            .Append(a.LocalMoveTo(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => events.Add(("a", Time.time))))
            .Join(b.LocalMoveTo(new Vector3(0, 1, 0), 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => events.Add(("callback", Time.time)))
            .Insert(0.1f, b.ScaleTo(3f, 0.1f).SetEase(Ease.Linear));
        seq.OnComplete(() => events.Add(("sequence", Time.time)));

        host.Step(3);
        // At 0.15 s the moves have covered 0.15 / 0.5 = 0.3 and 0.15 / 0.25 = 0.6.
        Assert.Equal(0.3f, a.localPosition.X, 3);
        Assert.Equal(0.6f, b.localPosition.Y, 3);
        Assert.Equal(2f, b.localScale.X, 3); // half way through the inserted scale

        host.Run(1f);
        Assert.Equal(new[] { "a", "callback", "sequence" }, events.Select(e => e.what));
        Assert.Equal(0.5f, events[0].at, 2);
        Assert.Equal(0.75f, events[1].at, 2);
        Assert.Equal(0.75f, events[2].at, 2);
    }

    /// <summary>
    /// One pass lasts 0.5 s and there are two. At 0.6 s Yoyo is 0.1 s into the way back, 1 - 0.2 =
    /// 0.8; after both passes it rests at 0, while Restart rests at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 0.5f)]
    [InlineData(LoopType.Restart, 0.75f, 0.5f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0.5f)]
    [InlineData(LoopType.Yoyo, 0.6f, 0.8f)]
    [InlineData(LoopType.Yoyo, 1.0f, 0f)]
    [InlineData(LoopType.Restart, 1.0f, 1f)]
    public void LoopsRestartOrRunBackwards(LoopType type, float at, float expected)
    {
        var host = new HeadlessHost(step: 0.05f);
        // No case expects -1, so a setter that is not called cannot pass.
        float v = -1f;
        Tweens.Value(0f, 1f, 0.5f, x => v = x).SetEase(Ease.Linear).SetLoops(2, type);
        host.Run(at);
        Assert.Equal(expected, v, 3);
    }

    [Fact]
    public void UnscaledTweenRunsWhileTheGameIsPausedAndScaledOneWaits()
    {
        var host = new HeadlessHost(step: 0.1f);
        float scaled = 0f, unscaled = 0f;
        Tweens.Value(0f, 1f, 1f, x => scaled = x).SetEase(Ease.Linear);
        // SetUpdate(true) frees the tween from timeScale, so five steps of 0.1 s bring it to 0.5
        // while the other gets no time.
        Tweens.Value(0f, 1f, 1f, x => unscaled = x).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = 0f;
        host.Step(5);
        Assert.Equal(0f, scaled, 4);
        Assert.Equal(0.5f, unscaled, 3);
    }

    [Fact]
    public void KillByTargetStopsItsTweensAndCompleteJumpsToTheEnd()
    {
        var host = new HeadlessHost(step: 0.1f);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.transform.LocalMoveTo(new Vector3(10, 0, 0), 1f);
        var bt = b.transform.LocalMoveTo(new Vector3(10, 0, 0), 1f);
        bool bDone = false;
        bt.OnComplete(() => bDone = true);
        host.Step();

        Assert.Equal(1, Tweens.Kill(a));
        bt.Complete();
        host.Step(3);

        // One step under OutQuad reaches 1.9; had the tween run on for all four steps it would be
        // at 6.4, so 5 tells the two apart.
        Assert.True(a.transform.localPosition.X < 5f);
        Assert.Equal(10f, b.transform.localPosition.X, 4);
        Assert.True(bDone);
        Assert.False(Tweens.IsTweening(a));
    }

    [Fact]
    public void EulerTweenBeyond360TurnsThroughEveryDegree()
    {
        var host = new HeadlessHost(step: 0.1f);
        var so = new SceneObject("ring");
        float maxSeen = 0f;
        // Euler angles read back wrapped, with 360 and 720 both as 0, so a plain value tween with
        // the same span and ease records the unwrapped maximum.
        Tweens.Value(0f, 720f, 1f, z => maxSeen = MathF.Max(maxSeen, z)).SetEase(Ease.InOutCirc);
        so.transform.LocalRotateTo(new Vector3(0, 0, 720), 1f, RotateMode.FastBeyond360).SetEase(Ease.InOutCirc);
        host.Run(0.5f);
        Assert.Equal(0f, so.transform.localEulerAngles.Z, 1); // half way through two turns is one full turn
        host.Run(0.6f);
        Assert.Equal(720f, maxSeen, 2);
        Assert.Equal(0f, so.transform.localEulerAngles.Z, 1);
    }

    /// <summary>
    /// Times outside the keys take the value of the nearer end: 2 gives 1 and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void EaseInOutCurveHoldsItsEndsAndIsSymmetric(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 4);

    [Fact]
    public void CurveInterpolatesWithTangents()
    {
        var linear = AnimationCurve.Linear(0, 0, 2, 4);
        Assert.Equal(1f, linear.Evaluate(0.5f), 4);
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));
        // A straight line between the keys would give 0.25 here; the tangent of 2 leaving the
        // first key lifts the curve above it.
        Assert.True(curve.Evaluate(0.25f) > 0.25f);
    }
}
