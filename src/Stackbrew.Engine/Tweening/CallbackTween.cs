namespace Stackbrew.Engine.Tweening;

/// <summary>A tween with no value: a delayed call, or a gap in a sequence.</summary>
public sealed class CallbackTween : Tween
{
    internal CallbackTween()
    {
    }

    internal CallbackTween(float duration) => this.duration = duration;

    protected override void Apply(float eased, float linear, int loop)
    {
    }
}

/// <summary>A delayed call handed a state of its own, so the callback needs to capture nothing.</summary>
internal sealed class CallbackTween<TState> : Tween
{
    private Action<TState>? callback;
    private TState state = default!;

    internal void Set(Action<TState> callback, TState state)
    {
        this.callback = callback;
        this.state = state;
    }

    protected override void Apply(float eased, float linear, int loop)
    {
    }

    internal override void Completed() => callback?.Invoke(state);

    internal override void Forget()
    {
        base.Forget();
        callback = null;
        state = default!;
    }
}
