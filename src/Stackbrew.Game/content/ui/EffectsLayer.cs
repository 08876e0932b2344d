using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.Content;

/// <summary>
/// The layer of reward bursts over a screen: a node covering the parent that takes no taps, the point of the
/// counter the pictures fly to, and the burst itself in the middle, hidden at scale 0 until it plays. It draws
/// in its own turn, above the screens and popups opened after it, so a burst is never hidden behind them.
/// </summary>
public static class EffectsLayer
{
    public const string StarPicture = "icons/stars";
    public const string GemPicture = "icons/gems";

    /// <summary>The drawing turn of the layer: above every screen of the game.</summary>
    public const int SortingOrder = 500;

    /// <summary>The size of the flying picture at full scale, in canvas units.</summary>
    public static readonly Vector2 PictureSize = new(240f, 240f);

    /// <summary>Builds the layer over <paramref name="parent"/>, the pictures flying to <paramref name="counterAt"/> (the parent's own units, origin at its centre).</summary>
    public static CommonParticleEffect Create(Transform parent, Vector2 counterAt)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var layer = new SceneObject("EffectsLayer", parent, ui: true, active: false);
        layer.rectTransform.Stretch();
        var canvas = layer.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = SortingOrder;
        var counter = UiKit.Node("RewardCounter", layer.transform, counterAt, new Vector2(10f, 10f));

        var burst = UiKit.Node("RewardBurst", layer.transform, Vector2.Zero, PictureSize).sceneObject;
        burst.transform.localScale = Vector3.Zero;
        var image = burst.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.sprite = StarPicture;

        var fx = burst.AddComponent<CommonParticleEffect>();
        fx.star = StarPicture;
        fx.gems = GemPicture;
        fx.gempos = counter.sceneObject;
        fx.image = image;
        layer.SetActive(true);
        return fx;
    }

    /// <summary>Builds the layer over <paramref name="parent"/>, the pictures flying to where <paramref name="counter"/> is now.</summary>
    public static CommonParticleEffect Create(Transform parent, Transform counter)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(counter);
        var fx = Create(parent, Vector2.Zero);
        var target = fx.gempos!.transform;
        target.localPosition = target.parent!.InverseTransformPoint(counter.position);
        return fx;
    }
}
