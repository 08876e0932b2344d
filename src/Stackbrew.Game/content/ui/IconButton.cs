using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>
/// A round button: a coloured base with a tinted icon, an optional caption under it and a stock badge at its
/// upper right (a count, a price or nothing). It dips when pressed and springs back on release.
/// </summary>
public sealed class IconButton : Behaviour
{
    public const float PressedScale = 0.92f;

    public Button button = null!;
    public Image face = null!;
    public Image icon = null!;

    /// <summary>The badge's round plate; hidden while the badge is empty.</summary>
    public Image badge = null!;
    public Text badgeText = null!;

    /// <summary>The words under the button, when it has some.</summary>
    public Text? caption;

    protected override void Awake()
    {
        button.onPointerDown.RemoveListener(Press);
        button.onPointerDown.AddListener(Press);
        button.onPointerUp.RemoveListener(Release);
        button.onPointerUp.AddListener(Release);
    }

    protected override void OnDestroy()
    {
        button.onPointerDown.RemoveListener(Press);
        button.onPointerUp.RemoveListener(Release);
    }

    /// <summary>The badge shows a stock count; none hides it.</summary>
    public void SetStock(int? stock) => SetBadge(stock?.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The badge shows any short text (a count, a price, "+"); none or empty hides it.</summary>
    public void SetBadge(string? text)
    {
        bool shown = !string.IsNullOrEmpty(text);
        badge.sceneObject.SetActive(shown);
        badgeText.text = text ?? "";
    }

    public bool BadgeShown => badge.sceneObject.activeSelf;

    private void Press() => transform.ScaleTo(PressedScale, 0.08f);

    private void Release() => transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
}
