using Stackbrew.Engine.Tweening;

namespace Stackbrew.Engine.World;

/// <summary>Fades and tints of world pictures, bound to the picture's object like every other tween.</summary>
public static class WorldSpriteTweens
{
    public static Tweener<float> FadeTo(this WorldSprite sprite, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        // Each step puts the new alpha on the colour of that moment, so a tint changed meanwhile
        // survives.
        return Bind(Tweens.To(() => sprite.color.a, a => sprite.color = sprite.color.WithAlpha(a), endAlpha, duration), sprite);
    }

    /// <summary><see cref="FadeTo"/> for a caller that keeps no handle: the tween is reused once it ends.</summary>
    public static void FadeAway(this WorldSprite sprite, float endAlpha, float duration) =>
        TargetTween<WorldSprite, float>.Start(sprite, static s => s.color.a, static (s, a) => s.color = s.color.WithAlpha(a), endAlpha, duration, MathUtil.LerpUnclamped, pooled: true);

    public static Tweener<Color> ColorTo(this WorldSprite sprite, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        // Writes the whole colour, alpha included, so it and a simultaneous FadeTo overwrite each
        // other's alpha.
        return Bind(Tweens.To(() => sprite.color, c => sprite.color = c, end, duration), sprite);
    }

    private static T Bind<T>(T tween, Component target) where T : Tween
    {
        tween.targetKey = target;
        tween.targetObject = target.sceneObject;
        return tween;
    }
}
