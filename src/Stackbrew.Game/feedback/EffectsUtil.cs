using System.Collections;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;

namespace Stackbrew.Feedback;

/// <summary>
/// The press bounce of buttons and merged tiles, and a wobble about the z axis for anything that should catch
/// the eye. The bounce jumps up at once and springs back to the scale the object had, so a second press
/// during a bounce starts from wherever the first one had got to.
/// </summary>
public static class EffectsUtil
{
    /// <summary>The jump of a plain button press.</summary>
    public const float DefaultClickScale = 1.1f;

    /// <summary>The wobble never leans further than this, in degrees.</summary>
    public const float MaxShakeAngle = 15f;

    /// <summary>The press bounce with a jump to 1.1 times the current scale.</summary>
    public static Tween ButtonClickEffect(Transform target, Action? onAnimationDone, float duretion) =>
        ButtonClickEffect(target, DefaultClickScale, onAnimationDone, duretion);

    /// <summary>
    /// Sets the local scale at once to its current value times <paramref name="scale"/>, then springs it back over
    /// <paramref name="duretion"/> seconds (in-out back), and calls <paramref name="onAnimationDone"/> when it lands.
    /// </summary>
    public static Tween ButtonClickEffect(Transform target, float scale, Action? onAnimationDone, float duretion)
    {
        ArgumentNullException.ThrowIfNull(target);
        var rest = target.localScale;
        target.localScale = rest * scale;
        var tween = target.ScaleTo(rest, duretion).SetEase(Ease.InOutBack);
        if (onAnimationDone != null) tween.OnComplete(onAnimationDone);
        return tween;
    }

    /// <summary>
    /// A routine for the caller to run: after <paramref name="delay"/> seconds of real time it rocks
    /// <paramref name="t"/> about the z axis for <paramref name="time"/> seconds of game time, then puts its
    /// rotation back and calls <paramref name="onComplete"/>.
    /// </summary>
    public static IEnumerator ShakeOjectEffect(Transform t, float delay, float time, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(t);
        // a negative time would count the progress down and never end
        if (!(time >= 0f)) throw new ArgumentOutOfRangeException(nameof(time), "a shake lasts zero seconds or more");
        return Shake(t, delay, time, onComplete);
    }

    /// <summary>The lean of the wobble at progress p (0 to 1), in degrees.</summary>
    public static float ShakeAngle(float p) =>
        Math.Clamp(MathF.Cos(p * 20f) * 180f / MathF.PI * 0.5f, -MaxShakeAngle, MaxShakeAngle);

    private static IEnumerator Shake(Transform t, float delay, float time, Action? onComplete)
    {
        yield return new WaitForSecondsRealtime(delay);
        float rate = 1f / time;
        float p = 0f;
        var rest = t.localRotation;
        while (p < 1f)
        {
            t.localRotation = MathUtil.Euler(0f, 0f, ShakeAngle(p));
            yield return null;
            p += Time.deltaTime * rate;
        }
        yield return null;
        t.localRotation = rest;
        onComplete?.Invoke();
    }
}
