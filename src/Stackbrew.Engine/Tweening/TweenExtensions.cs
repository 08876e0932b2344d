/*
 * Builds tweens over single properties of transforms and UI components, each as a getter and a
 * setter. Tweens registers the new tween with the current scene's runner, then Bind records the
 * component as its key and the scene object as its target, so a kill can find it by either. The
 * getter is read when the tween first runs, after any delay, unless From supplied a start, so
 * settings can still be chained on the result.
 */
using System.Numerics;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Engine.Tweening;

/// <summary>Tweens bound to a scene object: they read the start value when they begin and die with the object.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Starting a tween does not stop an earlier one on the same property: both run, and the one
    /// later in the runner's list writes last.
    /// </summary>
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        Bind(Tweens.To(() => t.position, v => t.position = v, end, duration), t);

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Bind(Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration), t);

    /// <summary>
    /// Reads the position afresh at each step and replaces only Y, so X and Z can be moved by
    /// something else meanwhile.
    /// </summary>
    public static Tweener<float> LocalMoveYTo(this Transform t, float endY, float duration) =>
        Bind(Tweens.To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, endY, duration), t);

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        Bind(Tweens.To(() => t.localScale, v => t.localScale = v, end, duration), t);

    public static Tweener<Vector3> ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns to Euler angles in degrees; FastBeyond360 turns through every degree (0 to 720 is two turns).</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        // Interpolates three plain numbers, so halfway from 0 to 720 is 360. The two branches make
        // tweeners of different value types, which is why the method returns the base Tween.
        if (mode == RotateMode.FastBeyond360)
            return Bind(Tweens.To(() => t.localEulerAngles, v => t.localEulerAngles = v, endEuler, duration), t);
        // Slerp between quaternions takes the shorter arc: from 0 to 270 degrees turns 90 the
        // other way, and from 0 to 360 does not turn at all.
        var end = MathUtil.Euler(endEuler);
        var q = Tweens.Make(() => t.localRotation, v => t.localRotation = v, end, duration, Quaternion.Slerp);
        return Bind(q, t);
    }

    public static Tween RotateTo(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        // Makes the same choice as LocalRotateTo, but reads and writes the world rotation.
        if (mode == RotateMode.FastBeyond360)
            return Bind(Tweens.To(() => t.eulerAngles, v => t.eulerAngles = v, endEuler, duration), t);
        var end = MathUtil.Euler(endEuler);
        return Bind(Tweens.Make(() => t.rotation, v => t.rotation = v, end, duration, Quaternion.Slerp), t);
    }

    public static Tweener<Vector2> MoveAnchored(this RectTransform t, Vector2 end, float duration) =>
        Bind(Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration), t);

    public static Tweener<Vector2> SizeTo(this RectTransform t, Vector2 end, float duration) =>
        Bind(Tweens.To(() => t.sizeDelta, v => t.sizeDelta = v, end, duration), t);

    /// <summary>
    /// Only alpha is replaced in the current colour, so the other channels may change during the
    /// fade. ColorTo writes the whole colour, alpha included, so running both on one graphic makes
    /// them compete.
    /// </summary>
    public static Tweener<float> FadeTo(this Graphic g, float endAlpha, float duration) =>
        Bind(Tweens.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), endAlpha, duration), g);

    public static Tweener<Color> ColorTo(this Graphic g, Color end, float duration) =>
        Bind(Tweens.To(() => g.color, c => g.color = c, end, duration), g);

    public static Tweener<float> FillTo(this Image image, float endFill, float duration) =>
        Bind(Tweens.To(() => image.fillAmount, f => image.fillAmount = f, endFill, duration), image);

    public static Tweener<float> FadeTo(this CanvasGroup group, float endAlpha, float duration) =>
        Bind(Tweens.To(() => group.alpha, a => group.alpha = a, endAlpha, duration), group);

    public static Tweener<float> VerticalScrollTo(this ScrollRect scroll, float endPosition, float duration) =>
        Bind(Tweens.To(() => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, endPosition, duration), scroll);

    /// <summary>Kills every tween bound to the component's object.</summary>
    public static int KillTweens(this Component c, bool complete = false) => Tweens.Kill(c.sceneObject, complete);

    /// <summary>
    /// The runner compares the key by reference. The target object is what lets the tween notice
    /// destruction: on its next advance it kills itself without applying a value.
    /// </summary>
    private static T Bind<T>(T tween, Component target) where T : Tween
    {
        tween.targetKey = target;
        tween.targetObject = target.sceneObject;
        return tween;
    }
}
