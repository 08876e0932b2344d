using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>
/// What plays once the passed screen's home button has paid: a shower of butter and mint pieces on a canvas
/// of its own, because the puzzle closes in the same moment, and the star burst flying to the star counter.
/// </summary>
public static class RewardEffects
{
    public const float Seconds = 3f;
    public const int SortingOrder = 60;

    public static void Play()
    {
        // the star flies to the counter of the layer that outlives the puzzle (the cafe's, or the stand-alone puzzle scene's)
        Feedback.CommonParticleEffect.instance?.StarSetPlay();
        var canvasObject = new SceneObject("RewardEffects", null, ui: true, active: false);
        canvasObject.rectTransform.Stretch();
        canvasObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        Shower(canvasObject.transform, "ShowerLeft", new Vector2(-420f, 1000f), -60f, UiPalette.Highlight);
        Shower(canvasObject.transform, "ShowerRight", new Vector2(420f, 1000f), -120f, UiPalette.Accent);
        canvasObject.SetActive(true);
        SceneObject.Destroy(canvasObject, Seconds);
    }

    private static void Shower(Transform parent, string name, Vector2 at, float direction, Color colour)
    {
        var so = new SceneObject(name, parent, ui: true);
        so.rectTransform.anchoredPosition = at;
        var fx = so.AddComponent<ParticleSystem>();
        fx.startColor = colour;
        fx.endColor = UiPalette.Alert.WithAlpha(0.3f);
        fx.startSize = 30f;
        fx.endSize = 20f;
        fx.startSpeed = 700f;
        fx.directionDegrees = direction;
        fx.spreadDegrees = 60f;
        fx.lifetime = 2.2f;
        fx.gravity = -600f;
        fx.burstCount = 40;
        fx.playOnAwake = true;
    }
}
