/*
 * Checks two effects frame by frame on a headless host: ButtonClickEffect, a scale bounce driven
 * by a tween, and ShakeOjectEffect, a coroutine that rocks an object about z. The bounce tests
 * count frames at 60 per second, while the shake test uses steps of 1/64 s so that progress adds
 * up without rounding. ShakeAngle, the formula behind the rocking, is also checked alone.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Feedback;

namespace Stackbrew.Tests.Feedback;

/// <summary>The press bounce of buttons and merged tiles, and the wobble routine.</summary>
public class EffectsUtilTests
{
    private const float Step = 1f / 60f;

    // factor 0 stands for the short form, which jumps by 1.1
    [Theory]
    [InlineData(1f, 1.3f, 0.2f)]
    [InlineData(1f, 0f, 0.2f)]
    [InlineData(0.5f, 1.3f, 0.2f)]
    [InlineData(2f, 0f, 0.5f)]
    [InlineData(0.8f, 1.5f, 0.35f)]
    public void PressBounceJumpsAtOnceThenSpringsBackToTheRestingScaleAndCallsBack(float rest, float factor, float duration)
    {
        var host = new HeadlessHost(step: Step);
        var tile = new SceneObject("tile").transform;
        tile.localScale = new Vector3(rest);
        int done = 0;
        float jump = factor == 0f ? EffectsUtil.DefaultClickScale : factor;

        if (factor == 0f) EffectsUtil.ButtonClickEffect(tile, () => done++, duration);
        else EffectsUtil.ButtonClickEffect(tile, factor, () => done++, duration);

        // No frame has run yet, so the jump happens in the call itself, and it multiplies the
        // resting scale: 0.5 with factor 1.3 gives 0.65.
        Assert.Equal(rest * jump, tile.localScale.X, 5);
        Assert.Equal(tile.localScale.X, tile.localScale.Z);

        // the back curve overshoots both ends: above the jump at first, below the resting scale near the end
        float highest = 0f, lowest = float.MaxValue;
        // For 0.2 s this is 12 frames. The loop runs 11 of them, in which the callback must not
        // come, and the two steps after it leave one spare frame for rounding.
        int frames = (int)MathF.Round(duration / Step);
        for (int i = 0; i < frames - 1; i++)
        {
            host.Step();
            highest = MathF.Max(highest, tile.localScale.X);
            lowest = MathF.Min(lowest, tile.localScale.X);
            Assert.Equal(0, done);
        }
        Assert.True(highest > rest * jump, $"no overshoot above the jump: {highest}");
        Assert.True(lowest < rest, $"no overshoot below the resting scale: {lowest}");

        host.Step(2);
        Assert.Equal(new Vector3(rest), tile.localScale);
        Assert.Equal(1, done);
        // More time after landing shows that the callback does not come a second time.
        host.Run(0.5f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void PressBounceWithoutACallbackStillLands()
    {
        var host = new HeadlessHost(step: Step);
        var button = new SceneObject("button").transform;

        EffectsUtil.ButtonClickEffect(button, null, 0.2f);
        host.Run(0.25f);

        Assert.Equal(Vector3.One, button.localScale);
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    // steps and times are powers of two, so the progress adds up exactly and the frames can be counted
    [Theory]
    [InlineData(0f, 0.5f, 1f, 32)]
    [InlineData(0.3f, 0.5f, 1f, 32)]
    [InlineData(0.5f, 0.25f, 0.5f, 32)]
    [InlineData(0.2f, 0.5f, 2f, 16)]
    [InlineData(0f, 0.125f, 1f, 8)]
    public void ShakeWaitsRealTimeThenRocksAboutZWithinFifteenDegreesAndPutsTheRotationBack(float delay, float time, float timeScale, int rockingFrames)
    {
        // Rocking runs on scaled time: 0.25 s at time scale 0.5 takes 0.25 × 64 / 0.5 = 32 frames,
        // and 0.5 s at scale 2 takes 16. The delay is measured in unscaled time.
        const float step = 1f / 64f;
        var host = new HeadlessHost(step: step);
        Time.timeScale = timeScale;
        var sign = new SceneObject("sign").transform;
        var rest = MathUtil.Euler(10f, 20f, 0f);
        sign.localRotation = rest;
        int done = 0;
        var angles = new List<float>();
        float shakeStart = -1f;

        RoutineHost.Create().StartCoroutine(EffectsUtil.ShakeOjectEffect(sign, delay, time, () => done++));
        // The time limit ends the loop if the callback never comes, and the check on done then
        // fails.
        while (done == 0 && Time.unscaledTime < 10f)
        {
            host.Step();
            // Frames at the resting rotation are the delay before the rocking or the end after it,
            // so they are not counted.
            if (sign.localRotation == rest) continue;
            if (shakeStart < 0f) shakeStart = Time.unscaledTime;
            // only the z axis turns
            var tilt = Vector3.Transform(Vector3.UnitZ, sign.localRotation);
            // The resting pose would give about 0.93 here (cos 10° × cos 20°), so the rocking
            // replaces the x and y turns instead of adding to them.
            Assert.Equal(1f, tilt.Z, 4);
            angles.Add(Signed(MathUtil.ToEuler(sign.localRotation).Z));
        }

        Assert.Equal(1, done);
        Assert.Equal(rest, sign.localRotation);
        Assert.InRange(shakeStart, delay, delay + 2 * step);
        Assert.All(angles, a => Assert.InRange(a, -15.001f, 15.001f));
        Assert.Equal(15f, angles[0], 2);
        Assert.Contains(angles, a => a < -14.9f);
        // one frame per step of progress, plus the frame it waits before putting the rotation back
        Assert.Equal(rockingFrames + 1, angles.Count);
    }

    [Fact]
    public void ShakeAngleFollowsTheCosineAndIsClamped()
    {
        // Unclamped, this would be 1 × 180 / π × 0.5, about 28.6 degrees; at π/20 the cosine is -1
        // and the lower limit holds.
        Assert.Equal(15f, EffectsUtil.ShakeAngle(0f));
        Assert.Equal(-15f, EffectsUtil.ShakeAngle(MathF.PI / 20f));
        // near the zero crossing the cosine shows through the clamp
        float p = MathF.PI / 40f + 0.01f;
        // Here the cosine is about -0.199, which gives roughly -5.7 degrees, well inside the
        // limits.
        Assert.Equal(MathF.Cos(p * 20f) * 180f / MathF.PI * 0.5f, EffectsUtil.ShakeAngle(p), 4);
        Assert.InRange(EffectsUtil.ShakeAngle(p), -15f, 0f);
    }

    [Fact]
    public void ShakeRefusesANegativeTimeAtOnce()
    {
        _ = new HeadlessHost();
        var t = new SceneObject("t").transform;
        // The routine is never started, so the check must run in the call itself. Inside an
        // iterator body it would wait for the first MoveNext.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => EffectsUtil.ShakeOjectEffect(t, 0f, -1f, null));
        Assert.Equal("time", e.ParamName);
    }

    /// <summary>
    /// Maps angles above 180 to negative ones, so 345 becomes -15 and can be compared with the
    /// limits.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
