namespace Stackbrew.Engine.Tweening;

/// <summary>Tweens one value from where it is when the tween starts (or a given start) to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private T start = default!;
    private bool hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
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
        if (!hasFrom) start = getter();
    }

    protected override void Apply(float eased, float linear, int loop) => setter(lerp(start, end, eased));
}
