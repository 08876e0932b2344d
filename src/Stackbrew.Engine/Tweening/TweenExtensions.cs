using System.Numerics;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Engine.Tweening;

/// <summary>Tweens bound to a scene object: they read the start value when they begin and die with the object.</summary>
public static class TweenExtensions
{
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        Bind(Tweens.To(() => t.position, v => t.position = v, end, duration), t);

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Bind(Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration), t);

    public static Tweener<float> LocalMoveYTo(this Transform t, float endY, float duration) =>
        Bind(Tweens.To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, endY, duration), t);

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        Bind(Tweens.To(() => t.localScale, v => t.localScale = v, end, duration), t);

    public static Tweener<Vector3> ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns to Euler angles in degrees; FastBeyond360 turns through every degree (0 to 720 is two turns).</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (mode == RotateMode.FastBeyond360)
            return Bind(Tweens.To(() => t.localEulerAngles, v => t.localEulerAngles = v, endEuler, duration), t);
        return Turn(t, endEuler, duration, local: true, pooled: false);
    }

    public static Tween RotateTo(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (mode == RotateMode.FastBeyond360)
            return Bind(Tweens.To(() => t.eulerAngles, v => t.eulerAngles = v, endEuler, duration), t);
        return Turn(t, endEuler, duration, local: false, pooled: false);
    }

    /// <summary>
    /// <see cref="RotateTo"/> (or, with <paramref name="local"/>, <see cref="LocalRotateTo"/>) the short way, for a
    /// caller that keeps no handle: the tween is reused once it ends, so a crowd turning allocates nothing.
    /// </summary>
    public static void TurnTo(this Transform t, Vector3 endEuler, float duration, bool local = false) =>
        Turn(t, endEuler, duration, local, pooled: true);

    private static Tween Turn(Transform t, Vector3 endEuler, float duration, bool local, bool pooled) => local
        ? TargetTween<Transform, Quaternion>.Start(t, static x => x.localRotation, static (x, v) => x.localRotation = v, MathUtil.Euler(endEuler), duration, Quaternion.Slerp, pooled)
        : TargetTween<Transform, Quaternion>.Start(t, static x => x.rotation, static (x, v) => x.rotation = v, MathUtil.Euler(endEuler), duration, Quaternion.Slerp, pooled);

    public static Tweener<Vector2> MoveAnchored(this RectTransform t, Vector2 end, float duration) =>
        Bind(Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration), t);

    public static Tweener<Vector2> SizeTo(this RectTransform t, Vector2 end, float duration) =>
        Bind(Tweens.To(() => t.sizeDelta, v => t.sizeDelta = v, end, duration), t);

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

    private static T Bind<T>(T tween, Component target) where T : Tween
    {
        tween.targetKey = target;
        tween.targetObject = target.sceneObject;
        return tween;
    }
}
