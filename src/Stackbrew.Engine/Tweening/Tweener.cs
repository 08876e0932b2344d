namespace Stackbrew.Engine.Tweening;

/// <summary>
/// Tweens one value from where it is when the tween starts (or a given start) to an end value. The value is
/// reached either through accessors of the caller's own, or through accessors of a bound target that capture
/// nothing (static lambdas, whose delegates are made once): the scene's own tweens of a transform, a picture
/// or a group start without a closure, and a recyclable one comes back from the scene's pool.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private Func<T>? getter;
    private Action<T>? setter;
    private object? bound;
    private Func<object, T>? boundGetter;
    private Action<object, T>? boundSetter;
    private Func<T, T, float, T> lerp = null!;
    private T end = default!;
    private T start = default!;
    private bool hasFrom;

    internal Tweener()
    {
    }

    internal void Set(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
        Set(end, duration, lerp);
    }

    internal void Set(object target, Func<object, T> getter, Action<object, T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        bound = target;
        boundGetter = getter;
        boundSetter = setter;
        Set(end, duration, lerp);
    }

    private void Set(T end, float duration, Func<T, T, float, T> lerp)
    {
        this.end = end;
        this.duration = duration;
        this.lerp = lerp;
    }

    public T EndValue => end;

    /// <summary>Starts from this value instead of the current one.</summary>
    public Tweener<T> From(T value)
    {
        start = value;
        hasFrom = true;
        return this;
    }

    protected override void Begin()
    {
        if (!hasFrom) start = bound != null ? boundGetter!(bound) : getter!();
    }

    protected override void Apply(float eased, float linear, int loop)
    {
        var value = lerp(start, end, eased);
        if (bound != null) boundSetter!(bound, value);
        else setter!(value);
    }

    internal override void Forget()
    {
        base.Forget();
        getter = null;
        setter = null;
        bound = null;
        boundGetter = null;
        boundSetter = null;
        lerp = null!;
        end = default!;
        start = default!;
        hasFrom = false;
    }
}
