namespace Stackbrew.Engine.Tweening;

/// <summary>A tween with no value: a delayed call, or a gap in a sequence.</summary>
public sealed class CallbackTween : Tween
{
    internal CallbackTween(float duration) => this.duration = duration;

    protected override void Apply(float eased, float linear, int loop)
    {
    }
}
