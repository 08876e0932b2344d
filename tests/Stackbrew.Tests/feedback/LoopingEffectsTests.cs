/*
 * Steps PumpingAnimation, ScaleAnimation and FadeInOut on a headless clock and reads back the
 * scale or alpha they produce. The helpers at the end build each object inactive, add and
 * configure its parts, and activate it last, so the effect begins with its values in place. Tests
 * then run the host for a set time and compare with a value worked out by hand.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.Tests.Feedback;

/// <summary>The looping pulses and the fade-out, stepped on the game clock.</summary>
public class LoopingEffectsTests
{
    private const float Step = 0.05f;

    /// <summary>
    /// The expected scale is min + (max - min) times the fractional part of speed * at. For speed
    /// 4, 1 to 2 and 0.3 s that is 1.2 turns, fraction 0.2, scale 1.2. Speed -1 at 0.25 s gives
    /// -0.25, whose fraction counts upward as 0.75, hence 1.075. With min above max the pulse
    /// simply shrinks.
    /// </summary>
    [Theory]
    [InlineData("pumping", 1f, 1f, 1.1f, 0.5f, 1.05f)]
    [InlineData("pumping", 1f, 1f, 1.1f, 1.5f, 1.05f)]
    [InlineData("pumping", 1f, 1f, 1.1f, 2.25f, 1.025f)]
    [InlineData("pumping", 2f, 1f, 1.1f, 0.25f, 1.05f)]
    [InlineData("pumping", 0.5f, 0.8f, 1.2f, 1.5f, 1.1f)]
    [InlineData("pumping", -1f, 1f, 1.1f, 0.25f, 1.075f)]
    [InlineData("scale", 1f, 0.9f, 1.3f, 0.5f, 1.1f)]
    [InlineData("scale", 1f, 0.9f, 1.3f, 3.75f, 1.2f)]
    [InlineData("scale", 4f, 1f, 2f, 0.3f, 1.2f)]
    [InlineData("scale", 1f, 2f, 1f, 0.25f, 1.75f)]
    public void PulsesRiseFromTheSmallScaleToTheLargeOneEachTurnAndSnapBack(string kind, float speed, float min, float max, float at, float expected)
    {
        var host = new HeadlessHost(step: Step);
        var marker = Make(kind, speed, min, max);

        host.Run(at);

        Assert.Equal(at, Time.time, 3);
        Assert.Equal(new Vector3(expected).X, marker.transform.localScale.X, 3);
        Assert.Equal(marker.transform.localScale.X, marker.transform.localScale.Y);
        Assert.Equal(marker.transform.localScale.X, marker.transform.localScale.Z);
    }

    [Theory]
    [InlineData("pumping", 1f, 1f, 1.1f)]
    [InlineData("scale", 1.5f, 0.5f, 2f)]
    public void PulsesStayBetweenTheirBoundsAndFallBackOncePerTurn(string kind, float speed, float min, float max)
    {
        var host = new HeadlessHost(step: Step);
        var marker = Make(kind, speed, min, max);
        // A comparison with NaN is false, so the first step cannot count as a drop.
        float previous = float.NaN;
        int drops = 0;

        // 82 steps of 0.05 s make 4.1 s. At speed 1 that is two steps past the fourth snap, so
        // rounding cannot hide it; at speed 1.5 it is 6.15 turns, cut to 6 drops.
        for (int i = 0; i < 82; i++)
        {
            host.Step();
            float s = marker.transform.localScale.X;
            Assert.InRange(s, min - 1e-4f, max + 1e-4f);
            if (s < previous) drops++;
            previous = s;
        }

        // 4.1 s of game time: one snap back at the end of every turn
        Assert.Equal((int)(4.1f * speed), drops);
    }

    [Fact]
    public void PumpingStartsFromScaleOneWhenCreated()
    {
        _ = new HeadlessHost();
        var so = new SceneObject("Badge");
        so.transform.localScale = new Vector3(3f);

        // The object is already active, so adding the component is enough: the scale goes from 3
        // to 1 before any step is run.
        so.AddComponent<PumpingAnimation>();

        Assert.Equal(Vector3.One, so.transform.localScale);
    }

    /// <summary>
    /// The fade spreads the starting alpha over five seconds whatever its size: 0.8 after 1.25 s
    /// has lost a quarter and stands at 0.6. After 8 s it rests at 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.5f, 0.5f)]
    [InlineData(0.8f, 1.25f, 0.6f)]
    [InlineData(1f, 5f, 0f)]
    [InlineData(1f, 8f, 0f)]
    public void FadeOutTakesTheAlphaToZeroInFiveSecondsAlongAStraightLine(float startAlpha, float after, float expected)
    {
        var host = new HeadlessHost(step: Step);
        var image = FadingImage(startAlpha);

        host.Run(after);

        Assert.Equal(expected, image.color.a, 3);
    }

    [Fact]
    public void FadeOutRunsAgainEachTimeItIsShown()
    {
        var host = new HeadlessHost(step: Step);
        var image = FadingImage(1f);
        host.Run(2.5f);

        // hidden, the fade goes on; shown again, it starts over from the alpha the picture has then
        image.sceneObject.SetActive(false);
        // Half the alpha was left after 2.5 s, and one more second at 0.2 per second brings it to
        // 0.3.
        host.Run(1f);
        Assert.Equal(0.3f, image.color.a, 3);
        // The alpha is raised before the object is shown, because showing it is when the new fade
        // takes its starting value.
        image.color = image.color.WithAlpha(1f);
        image.sceneObject.SetActive(true);
        host.Run(0.5f);
        // A single tween means the first fade was replaced; two running together would fight over
        // the same alpha.
        Assert.Equal(1, host.Scene.Tweens.Count);
        host.Run(2f);

        Assert.Equal(0.5f, image.color.a, 3);
    }

    [Fact]
    public void FadeOutWithoutAPictureSaysSo()
    {
        var host = new HeadlessHost();
        // The object is active with no Image beside the component, so the error is logged on
        // adding it, without a step, and names the object.
        new SceneObject("Hint", null, ui: true).AddComponent<FadeInOut>();

        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Hint", StringComparison.Ordinal));
    }

    private static Image FadingImage(float alpha)
    {
        var so = new SceneObject("Hint", null, ui: true, active: false);
        var image = so.AddComponent<Image>();
        image.color = image.color.WithAlpha(alpha);
        so.AddComponent<FadeInOut>();
        so.SetActive(true);
        return image;
    }

    /// <summary>
    /// Any kind other than "pumping" gives a ScaleAnimation, whose bounds have other field names.
    /// </summary>
    private static Behaviour Make(string kind, float speed, float min, float max)
    {
        var so = new SceneObject("Marker", null, active: false);
        Behaviour b = kind == "pumping"
            ? so.AddComponent(new PumpingAnimation { speed = speed, minScale = min, maxScale = max })
            : so.AddComponent(new ScaleAnimation { speed = speed, scaleMin = min, scaleMax = max });
        so.SetActive(true);
        return b;
    }
}
