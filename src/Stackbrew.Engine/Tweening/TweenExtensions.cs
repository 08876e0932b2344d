/*
 * Starts tweens on transforms and UI components by pairing a getter and a setter with an end value
 * and an interpolation function. Most methods hand these to Tweens.Make with the component as the
 * key, so their accessors take a plain object and cast it back. Rotations that go the short way
 * pass through Turn instead, whose typed TargetTween can come from the current scene's pool. Each
 * step writes a value computed from the captured start, not from the current one, so two tweens on
 * the same property overwrite each other.
 */
using System.Numerics;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Engine.Tweening;

/// <summary>
/// Tweens bound to a scene object: they read the start value when they begin and die with the object. Their
/// accessors capture nothing, so starting one makes no closure.
/// </summary>
public static class TweenExtensions
{
    /// <summary>
    /// Vector3.Lerp does not clamp its fraction, so an eased value above 1 overshoots: from 0 to
    /// 10, a fraction of 1.1 writes 11.
    /// </summary>
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens.Make(t, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v, end, duration, Vector3.Lerp);

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens.Make(t, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v, end, duration, Vector3.Lerp);

    public static Tweener<float> LocalMoveYTo(this Transform t, float endY, float duration) =>
        Tweens.Make(t, static o => ((Transform)o).localPosition.Y, static (o, y) =>
        {
            var tr = (Transform)o;
            // The position is read afresh at each step and only Y is replaced, so X and Z can be
            // moved by other code or another tween meanwhile.
            tr.localPosition = tr.localPosition with { Y = y };
        }, endY, duration, MathUtil.LerpUnclamped);

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        Tweens.Make(t, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v, end, duration, Vector3.Lerp);

    /// <summary>
    /// The same number goes to all three axes, so proportions are not kept: (1, 2, 1) scaled to 2
    /// ends at (2, 2, 2).
    /// </summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns to Euler angles in degrees; FastBeyond360 turns through every degree (0 to 720 is two turns).</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        // Each angle is interpolated as a plain number: from 0 to 720, an eased fraction of 0.25
        // writes 180 and 0.5 writes 360.
        if (mode == RotateMode.FastBeyond360)
            return Tweens.Make(t, static o => ((Transform)o).localEulerAngles, static (o, v) => ((Transform)o).localEulerAngles = v, endEuler, duration, Vector3.Lerp);
        // Not pooled, because the caller receives the tween and may keep it; a pooled one could be
        // running for another object by then.
        return Turn(t, endEuler, duration, local: true, pooled: false);
    }

    public static Tween RotateTo(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (mode == RotateMode.FastBeyond360)
            return Tweens.Make(t, static o => ((Transform)o).eulerAngles, static (o, v) => ((Transform)o).eulerAngles = v, endEuler, duration, Vector3.Lerp);
        return Turn(t, endEuler, duration, local: false, pooled: false);
    }

    /// <summary>
    /// <see cref="RotateTo"/> (or, with <paramref name="local"/>, <see cref="LocalRotateTo"/>) the short way, for a
    /// caller that keeps no handle: the tween is reused once it ends, so a crowd turning allocates nothing.
    /// </summary>
    public static void TurnTo(this Transform t, Vector3 endEuler, float duration, bool local = false) =>
        Turn(t, endEuler, duration, local, pooled: true);

    /// <summary>
    /// The end angles become a quaternion once, at the start, which drops whole turns: 360 from 0
    /// does not move, and 270 from 0 goes 90 degrees the other way, since Slerp takes the shorter
    /// arc. A null transform or a negative or NaN duration throws in Start.
    /// </summary>
    private static Tween Turn(Transform t, Vector3 endEuler, float duration, bool local, bool pooled) => local
        ? TargetTween<Transform, Quaternion>.Start(t, static x => x.localRotation, static (x, v) => x.localRotation = v, MathUtil.Euler(endEuler), duration, Quaternion.Slerp, pooled)
        : TargetTween<Transform, Quaternion>.Start(t, static x => x.rotation, static (x, v) => x.rotation = v, MathUtil.Euler(endEuler), duration, Quaternion.Slerp, pooled);

    public static Tweener<Vector2> MoveAnchored(this RectTransform t, Vector2 end, float duration) =>
        Tweens.Make(t, static o => ((RectTransform)o).anchoredPosition, static (o, v) => ((RectTransform)o).anchoredPosition = v, end, duration, Vector2.Lerp);

    public static Tweener<Vector2> SizeTo(this RectTransform t, Vector2 end, float duration) =>
        Tweens.Make(t, static o => ((RectTransform)o).sizeDelta, static (o, v) => ((RectTransform)o).sizeDelta = v, end, duration, Vector2.Lerp);

    public static Tweener<float> FadeTo(this Graphic g, float endAlpha, float duration) =>
        Tweens.Make(g, static o => ((Graphic)o).color.a, static (o, a) =>
        {
            var graphic = (Graphic)o;
            // Only alpha is replaced in the current colour, so red, green and blue set during the
            // fade survive.
            graphic.color = graphic.color.WithAlpha(a);
        }, endAlpha, duration, MathUtil.LerpUnclamped);

    /// <summary>
    /// Interpolates alpha along with the other channels, so when run beside FadeTo on the same
    /// graphic, whichever is applied last in a frame decides the alpha.
    /// </summary>
    public static Tweener<Color> ColorTo(this Graphic g, Color end, float duration) =>
        Tweens.Make(g, static o => ((Graphic)o).color, static (o, c) => ((Graphic)o).color = c, end, duration, Color.LerpUnclamped);

    public static Tweener<float> FillTo(this Image image, float endFill, float duration) =>
        Tweens.Make(image, static o => ((Image)o).fillAmount, static (o, f) => ((Image)o).fillAmount = f, endFill, duration, MathUtil.LerpUnclamped);

    /// <summary>
    /// Changes the group's alpha and leaves the colours of individual graphics alone, so it can run
    /// beside their own fades.
    /// </summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.Make(group, static o => ((CanvasGroup)o).alpha, static (o, a) => ((CanvasGroup)o).alpha = a, endAlpha, duration, MathUtil.LerpUnclamped);

    /// <summary>
    /// A scroll position set by other code during the tween is overwritten at the next step; kill
    /// the tween first to hand control back.
    /// </summary>
    public static Tweener<float> VerticalScrollTo(this ScrollRect scroll, float endPosition, float duration) =>
        Tweens.Make(scroll, static o => ((ScrollRect)o).verticalNormalizedPosition, static (o, v) => ((ScrollRect)o).verticalNormalizedPosition = v, endPosition, duration, MathUtil.LerpUnclamped);

    /// <summary>Kills every tween bound to the component's object.</summary>
    public static int KillTweens(this Component c, bool complete = false) => Tweens.Kill(c.sceneObject, complete);
}
