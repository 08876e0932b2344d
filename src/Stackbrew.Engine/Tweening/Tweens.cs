using System.Numerics;

namespace Stackbrew.Engine.Tweening;

/// <summary>Makes tweens: values, delayed calls and sequences. Target-bound ones are in <see cref="TweenExtensions"/>.</summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(getter, setter, end, duration, MathUtil.LerpUnclamped);

    /// <summary>
    /// Vector2.Lerp does not clamp, so an eased value of 1.1 between 0 and 10 gives 11, and
    /// overshoot is kept.
    /// </summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make(getter, setter, end, duration, Vector2.Lerp);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(getter, setter, end, duration, Vector3.Lerp);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make(getter, setter, end, duration, Color.LerpUnclamped);

    /// <summary>A value from start to end, handed to onUpdate at every step.</summary>
    public static Tweener<float> Value(float start, float end, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        // Holds the latest value for the getter; From already fixes the start, so the getter is
        // not read when the tween begins.
        float v = start;
        return To(() => v, x =>
        {
            v = x;
            onUpdate(x);
        }, end, duration).From(start);
    }

    /// <summary>Calls back after the given seconds.</summary>
    public static CallbackTween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var runner = Scene.Current.Tweens;
        var t = runner.Rent<CallbackTween>() ?? new CallbackTween();
        t.duration = MathF.Max(0f, seconds);
        t.onComplete = callback;
        runner.Add(t);
        return t;
    }

    /// <summary>
    /// Calls back with <paramref name="state"/> after the given seconds: with a callback that captures nothing
    /// (a static lambda) and a recyclable tween, a delayed call allocates nothing.
    /// </summary>
    public static Tween DelayedCall<TState>(float seconds, Action<TState> callback, TState state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var runner = Scene.Current.Tweens;
        var t = runner.Rent<CallbackTween<TState>>() ?? new CallbackTween<TState>();
        t.duration = MathF.Max(0f, seconds);
        t.Set(callback, state);
        runner.Add(t);
        return t;
    }

    public static Sequence Sequence()
    {
        var s = new Sequence();
        // An empty sequence has zero duration and finishes on the runner's next update, so fill it
        // before then.
        Scene.Current.Tweens.Add(s);
        return s;
    }

    /// <summary>
    /// Returns how many tweens matched. Children of a sequence have left the runner, so they are
    /// not matched by their own target here; they end with their sequence.
    /// </summary>
    public static int Kill(object target, bool complete = false) => Scene.Current.Tweens.Kill(target, complete);

    public static bool IsTweening(object target) => Scene.Current.Tweens.IsTweening(target);

    internal static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (duration < 0f || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "a tween lasts zero seconds or more");
        var runner = Scene.Current.Tweens;
        var t = runner.Rent<Tweener<T>>() ?? new Tweener<T>();
        t.Set(getter, setter, end, duration, lerp);
        runner.Add(t);
        return t;
    }

    /// <summary>A tween of a value of <paramref name="target"/> through accessors that capture nothing, bound to the target.</summary>
    internal static Tweener<T> Make<T>(Component target, Func<object, T> getter, Action<object, T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (duration < 0f || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "a tween lasts zero seconds or more");
        var runner = Scene.Current.Tweens;
        var t = runner.Rent<Tweener<T>>() ?? new Tweener<T>();
        t.Set(target, getter, setter, end, duration, lerp);
        t.targetKey = target;
        t.targetObject = target.sceneObject;
        runner.Add(t);
        return t;
    }
}
