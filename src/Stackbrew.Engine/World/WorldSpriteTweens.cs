/*
 * Builds tweens over a sprite's colour through getter and setter closures, and tags each with its
 * sprite and scene object before returning it.
 */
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
