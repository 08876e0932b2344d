using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Feedback;

/// <summary>Fades its own picture out over five seconds each time it is shown.</summary>
public sealed class FadeInOut : Behaviour
{
    public const float FadeSeconds = 5f;

    private Tween? fade;

    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (image == null)
        {
            Log.Error($"'{name}' fades its picture, but it has no Image", this);
            return;
        }
        // shown again mid-fade: one fade at a time, going on from the alpha reached
        fade?.Kill();
        fade = image.FadeTo(0f, FadeSeconds).SetEase(Ease.Linear);
    }
}
