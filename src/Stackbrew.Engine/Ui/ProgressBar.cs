using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;

namespace Stackbrew.Engine.Ui;

/// <summary>A rounded track with a fill from the left, and an optional label (a percentage, "2 / 3").</summary>
public sealed class ProgressBar : Behaviour
{
    public Image track = null!;
    public Image fill = null!;
    public Text? label;

    /// <summary>How full the bar is, from 0 to 1 (values outside are clamped).</summary>
    public float value
    {
        get => fill.fillAmount;
        set => fill.fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Fills to a value over the given seconds (the bar's own animation; the value is the model's).</summary>
    public void FillTo(float target, float seconds)
    {
        float end = Math.Clamp(float.IsNaN(target) ? 0f : target, 0f, 1f);
        fill.KillTweens();
        if (seconds <= 0f) fill.fillAmount = end;
        else fill.FillTo(end, seconds).SetEase(Ease.OutCubic);
    }

    public void SetLabel(string text)
    {
        if (label != null) label.text = text ?? "";
    }
}
