/*
 * Configures an inactive particle object in code; PuzzleBoardScreen hands the template to its
 * board host, with the flight layer as the effect's parent.
 */
using Stackbrew.Engine;

namespace Stackbrew.Content;

/// <summary>The small burst of butter and mint sparks where a matched triple vanishes.</summary>
public static class CollectBurstTemplate
{
    public static Template<ParticleSystem> Create() => new("CardCollectFx", Build);

    public static ParticleSystem Build()
    {
        var so = new SceneObject("CardCollectFx", null, ui: true, active: false);
        so.rectTransform.sizeDelta = System.Numerics.Vector2.Zero;
        var fx = so.AddComponent<ParticleSystem>();
        fx.startColor = PuzzlePalette.SparkStart;
        // The end colour has zero alpha, so sparks fade out while shrinking from 22 to 6.
        fx.endColor = PuzzlePalette.SparkEnd;
        fx.startSize = 22f;
        fx.endSize = 6f;
        fx.startSpeed = 520f;
        fx.lifetime = 0.6f;
        fx.burstCount = 16;
        fx.gravity = -700f;
        return fx;
    }
}
