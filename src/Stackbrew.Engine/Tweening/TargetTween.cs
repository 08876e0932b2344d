namespace Stackbrew.Engine.Tweening;

/// <summary>
/// A tween of one value of a component reached through accessors that capture nothing (static lambdas, whose
/// delegates are made once), so starting one needs no closure. The ones started without a handle for the caller
/// go back to their scene's pool when they end and are handed out again: turning a customer or fading a bubble
/// allocates nothing once the pool holds as many as run at once.
/// </summary>
internal sealed class TargetTween<TTarget, T> : Tween where TTarget : Component
{
    private TTarget target = null!;
    private Func<TTarget, T> getter = null!;
    private Action<TTarget, T> setter = null!;
    private Func<T, T, float, T> lerp = null!;
    private T start = default!, end = default!;

    /// <summary>Starts a tween of <paramref name="target"/>'s value, bound to its object; pooled ones come from the scene's pool.</summary>
    internal static TargetTween<TTarget, T> Start(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T end, float duration, Func<T, T, float, T> lerp, bool pooled)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (duration < 0f || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "a tween lasts zero seconds or more");
        var runner = Scene.Current.Tweens;
        var t = pooled ? runner.Rent<TargetTween<TTarget, T>>() ?? new TargetTween<TTarget, T>() : new TargetTween<TTarget, T>();
        t.target = target;
        t.getter = getter;
        t.setter = setter;
        t.lerp = lerp;
        t.end = end;
        t.duration = duration;
        t.targetKey = target;
        t.targetObject = target.sceneObject;
        t.recyclable = pooled;
        runner.Add(t);
        return t;
    }

    protected override void Begin() => start = getter(target);

    protected override void Apply(float eased, float linear, int loop) => setter(target, lerp(start, end, eased));

    internal override void Forget()
    {
        base.Forget();
        target = null!;
        start = default!;
        end = default!;
    }
}
