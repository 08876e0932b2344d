/*
 * These tests play the star and gem bursts on a headless canvas and follow the picture through
 * three one-second stages: growing in place, flying to the counter and shrinking there. The Screen
 * helper builds the canvas and the effects layer and steps once, after which a test starts a burst
 * and runs the host to a chosen moment to read position, scale and sprite. Other tests cover the
 * developer keys, the static instance, a missing counter, and how the layer behaves with taps and
 * popups.
 */
using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.Tests.Feedback;

/// <summary>The reward burst over a screen: the picture grows, flies to its counter and shrinks away there.</summary>
public class CommonParticleEffectTests
{
    /// <summary>
    /// Twenty steps a second, so the half-second and one-second marks used below fall on whole
    /// steps.
    /// </summary>
    private const float Step = 0.05f;
    private static readonly Vector2 counterAt = new(-380f, 1080f);

    /// <summary>
    /// Builds a canvas with a layer aimed at a fixed point. The two offsets differ, so a burst that
    /// used the wrong one would land elsewhere: stars go to (-370, 1060) and gems to (-410, 1120).
    /// The step at the end gives the components their first frame before a test plays anything.
    /// </summary>
    private static (HeadlessHost host, Transform canvas, CommonParticleEffect fx) Screen()
    {
        var host = new HeadlessHost(step: Step);
        var root = new SceneObject("Canvas", null, ui: true);
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var fx = EffectsLayer.Create(root.transform, counterAt);
        fx.staroffset = new Vector3(10f, -20f, 0f);
        fx.gemsoffset = new Vector3(-30f, 40f, 0f);
        host.Step();
        return (host, root.transform, fx);
    }

    public static TheoryData<string, string, Vector3> Bursts => new()
    {
        { "star", EffectsLayer.StarPicture, new Vector3(counterAt, 0f) + new Vector3(10f, -20f, 0f) },
        { "gems", EffectsLayer.GemPicture, new Vector3(counterAt, 0f) + new Vector3(-30f, 40f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void BurstGrowsForASecondFliesToItsCounterThenShrinksAway(string which, string picture, Vector3 target)
    {
        var (host, _, fx) = Screen();
        var start = fx.transform.localPosition;
        Assert.Equal(Vector3.Zero, fx.transform.localScale);

        var burst = which == "star" ? fx.StarSetPlay() : fx.GemsSetPlay();
        Assert.Equal(picture, fx.image!.sprite);

        // no ease is set, so each step follows the library's default (out-quad: three quarters at half time)
        host.Run(0.5f);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75. The position must not have changed yet,
        // since the flight starts only when the growth is done.
        Assert.Equal(0.75f, fx.transform.localScale.X, 3);
        Assert.Equal(start, fx.transform.localPosition);
        host.Run(0.5f);
        Assert.Equal(Vector3.One, fx.transform.localScale);

        host.Run(0.5f);
        Assert.Equal(Vector3.Lerp(start, target, 0.75f).X, fx.transform.localPosition.X, 2);
        Assert.Equal(Vector3.Lerp(start, target, 0.75f).Y, fx.transform.localPosition.Y, 2);
        Assert.Equal(Vector3.One, fx.transform.localScale);
        host.Run(0.5f);
        Assert.Equal(target, fx.transform.localPosition);

        host.Run(0.5f);
        // The shrink runs from 1 to 0 on the same curve, so at half time three quarters are gone
        // and 0.25 is left.
        Assert.Equal(0.25f, fx.transform.localScale.X, 3);
        Assert.False(burst.IsComplete);
        // One step more than the half second that remains, so that rounding in the summed steps
        // can't leave the sequence just short of its end.
        host.Run(0.55f);
        Assert.True(burst.IsComplete);
        Assert.Equal(Vector3.Zero, fx.transform.localScale);
        Assert.Equal(target, fx.transform.localPosition);
        // the landed picture stays hidden at the counter; it is not destroyed
        Assert.False(fx.destroyed);
        // A finished burst must leave no tween behind in the scene.
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    [Fact]
    public void ANewBurstStartsAgainFromTheMiddle()
    {
        var (host, _, fx) = Screen();
        var start = fx.transform.localPosition;
        fx.StarSetPlay();
        // Three stages take 3 seconds, so by now the first burst is over and its picture rests at
        // the counter, away from the middle.
        host.Run(3.5f);
        Assert.NotEqual(start, fx.transform.localPosition);

        fx.GemsSetPlay();

        // Checked without a step in between: starting a burst puts the picture back at once, not
        // on the next frame.
        Assert.Equal(start, fx.transform.localPosition);
        Assert.Equal(EffectsLayer.GemPicture, fx.image!.sprite);
        host.Run(3.1f);
        Assert.Equal(new Vector3(counterAt, 0f) + fx.gemsoffset, fx.transform.localPosition);
    }

    /// <summary>
    /// C plays the stars and N the gems. G and S must do nothing even with the developer keys on,
    /// so the picture named in their rows is not used.
    /// </summary>
    [Theory]
    [InlineData(Key.C, EffectsLayer.StarPicture, true, true)]
    [InlineData(Key.N, EffectsLayer.GemPicture, true, true)]
    [InlineData(Key.G, EffectsLayer.StarPicture, true, false)]
    [InlineData(Key.S, EffectsLayer.StarPicture, true, false)]
    [InlineData(Key.C, EffectsLayer.StarPicture, false, false)]
    [InlineData(Key.N, EffectsLayer.GemPicture, false, false)]
    public void DebugKeysPlayTheBurstsOnlyWhileTheDeveloperKeysAreOn(Key key, string picture, bool developerKeys, bool plays)
    {
        var (host, _, fx) = Screen();
        Input.developerKeys = developerKeys;
        // Cleared first, so that a sprite found afterwards can only have been set by the burst the
        // key started.
        fx.image!.sprite = null;

        host.Key(key);
        host.Run(1f);

        Assert.Equal(plays ? picture : null, fx.image.sprite);
        Assert.Equal(plays ? 1f : 0f, fx.transform.localScale.X, 2);
    }

    [Fact]
    public void HoldingTheKeyPlaysOnlyOnce()
    {
        var (host, _, fx) = Screen();
        Input.developerKeys = true;
        host.Input.KeyDown(Key.C);
        host.Run(1.5f);
        host.Input.KeyUp(Key.C);
        host.Step();
        // a second start would have put the picture back in the middle at half a second
        Assert.NotEqual(Vector3.Zero, fx.transform.localPosition);
        // After about 1.5 seconds a single burst is in mid-flight at full size. One restarted by
        // the held key would still be growing.
        Assert.Equal(Vector3.One, fx.transform.localScale);
    }

    [Fact]
    public void InstanceIsTheLiveBurstAndGoesWithItsObjectAndTheScene()
    {
        var (host, _, fx) = Screen();
        Assert.Same(fx, CommonParticleEffect._instance);
        Assert.Same(fx, CommonParticleEffect.instance);

        SceneObject.Destroy(fx.sceneObject);
        // The destroyed object is given a step before the static reference is checked; only then
        // is it expected to be null.
        host.Step();
        Assert.Null(CommonParticleEffect._instance);

        var (_, _, second) = Screen();
        Assert.Same(second, CommonParticleEffect._instance);
        // Here nothing is destroyed by hand: creating a new host ends the old scene, and the
        // static reference has to go with it.
        _ = new HeadlessHost();
        Assert.Null(CommonParticleEffect._instance);
    }

    [Fact]
    public void ABurstPlayedBeforeTheFirstFrameStartsWhereTheScreenPlacedIt()
    {
        var host = new HeadlessHost(step: Step);
        // Built inactive so that the picture can be placed before its components wake. No step
        // runs between activation and the burst, so the burst itself must pick up the right
        // starting place.
        var screen = new SceneObject("Screen", null, ui: true, active: false);
        screen.AddComponent<Canvas>();
        var fx = EffectsLayer.Create(screen.transform, counterAt);
        fx.sceneObject.rectTransform.anchoredPosition = new Vector2(100f, 200f);
        screen.SetActive(true);

        fx.StarSetPlay();
        host.Run(1f);

        // One second covers only the growth, so the picture should still be where the screen put
        // it, and defaultpos should hold that same place.
        Assert.InRange(Vector3.Distance(new Vector3(100f, 200f, 0f), fx.transform.localPosition), 0f, 0.01f);
        Assert.InRange(Vector3.Distance(new Vector3(100f, 200f, 0f), fx.defaultpos), 0f, 0.01f);
    }

    [Fact]
    public void ABurstWithoutACounterSaysSoAndStaysInPlace()
    {
        var (host, _, fx) = Screen();
        // The star burst depends on this target too, so clearing it leaves the burst with nowhere
        // to fly.
        fx.gempos = null;

        fx.StarSetPlay();
        host.Run(3.1f);

        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no counter", StringComparison.Ordinal));
        Assert.Equal(fx.defaultpos, fx.transform.localPosition);
    }

    /// <summary>
    /// The rows move and scale the parent bar to show that the target is found through the
    /// hierarchy. In the last row the bar's scale of 0.5 turns the pill's offset of (120, -900)
    /// into (60, -450) from the bar.
    /// </summary>
    [Theory]
    [InlineData(-380f, 1080f, 0f, 0f, 1f)]
    [InlineData(300f, 1100f, -100f, 50f, 1f)]
    [InlineData(120f, -900f, 200f, -300f, 0.5f)]
    public void LayerOverACounterFliesThePictureOntoIt(float x, float y, float barX, float barY, float barScale)
    {
        var host = new HeadlessHost(step: Step);
        var canvas = new SceneObject("Canvas", null, ui: true);
        canvas.AddComponent<Canvas>();
        var bar = new SceneObject("TopBar", canvas.transform, ui: true).rectTransform;
        bar.anchoredPosition = new Vector2(barX, barY);
        bar.localScale = new Vector3(barScale);
        var pill = new SceneObject("Stars", bar, ui: true).rectTransform;
        pill.anchoredPosition = new Vector2(x, y);

        var fx = EffectsLayer.Create(canvas.transform, pill);
        host.Step();
        fx.StarSetPlay();
        // Just past the growth and the flight, when the picture has reached its counter.
        host.Run(2.05f);

        var landed = fx.transform.position;
        Assert.Equal(pill.position.X, landed.X, 2);
        Assert.Equal(pill.position.Y, landed.Y, 2);
    }

    [Fact]
    public void LayerTakesNoTapsFromTheScreenUnderIt()
    {
        var (host, canvas, fx) = Screen();
        var face = new SceneObject("Home", canvas, ui: true);
        face.rectTransform.sizeDelta = new Vector2(300f, 300f);
        var image = face.AddComponent<Image>();
        var button = face.AddComponent<Button>();
        button.targetGraphic = image;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // the picture full size over the button
        fx.transform.localScale = Vector3.One;
        host.Step();

        host.Tap(face);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void BurstDrawsOverAPopupOpenedAfterIt()
    {
        var (host, canvas, fx) = Screen();
        var popup = new SceneObject("Popup", canvas, ui: true).AddComponent<Image>();
        popup.rectTransform.Stretch();
        host.Step();

        // Items are listed in drawing order, so a higher index is drawn on top. If the burst were
        // missing, its index of -1 would fail the check as well.
        var items = host.Scene.DrawList.Items.Select(i => i.element).ToList();

        Assert.True(items.IndexOf(fx.image!) > items.IndexOf(popup), "the burst draws under a later popup");
    }
}
