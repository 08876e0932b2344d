/*
 * Turns a time into a value, either through a stored function or by interpolating between sorted
 * keys. The constructor used decides which, and Evaluate tries the function first. A tween that
 * has a curve passes its loop fraction, 0 to 1, to Evaluate and uses the result in place of an
 * ease, so keys meant for a tween should span 0 to 1.
 */
namespace Stackbrew.Engine.Tweening;

/// <summary>
/// A curve from keyframes with cubic Hermite segments (or any function), evaluated at a time. Outside its
/// keys the curve holds the first or last value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;
    private readonly Func<float, float>? function;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // Sorting into a new array gives Evaluate the order it relies on and cuts the tie to the
        // caller's array; keys with equal times keep the order given.
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    public AnimationCurve(Func<float, float> function)
    {
        this.function = function ?? throw new ArgumentNullException(nameof(function));
        keys = Array.Empty<Keyframe>();
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Two keys at the same time would divide by zero, so the slope is then flat.
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Flat at both ends: slow out, fast through the middle, slow in.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve FromEase(Ease ease) => new(t => Easing.Evaluate(ease, t));

    public float Evaluate(float time)
    {
        if (function != null) return function(time);
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (time >= last.time) return last.value;
        int i = 1;
        while (keys[i].time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        // Hermite weights for the two values and two slopes. Slopes are per unit of time while t
        // runs 0 to 1, hence the factor dt below. With flat keys from 0 to 1, t = 0.25 gives
        // 0.15625.
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
