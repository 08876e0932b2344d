using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>
/// A popup: a dim backdrop over the whole screen that stops taps from reaching what is behind, and a cream card
/// in the middle with a title and a column of rows. It pops in when opened and shrinks away when closed.
/// </summary>
public sealed class Popup : Behaviour
{
    public const float OpenSeconds = 0.3f;
    public const float CloseSeconds = 0.2f;

    public Image backdrop = null!;
    public Image card = null!;
    public Text? title;

    /// <summary>The card's rows, top to bottom.</summary>
    public VerticalLayout rows = null!;

    /// <summary>Told once when the popup has closed.</summary>
    public event Action? onClosed;

    public bool IsClosing { get; private set; }

    /// <summary>Shows the popup with its pop-in: the backdrop fades in, the card grows with a little overshoot.</summary>
    public void Open()
    {
        IsClosing = false;
        sceneObject.SetActive(true);
        float dim = UiPalette.Dim.a;
        backdrop.alpha = 0f;
        backdrop.FadeTo(dim, OpenSeconds);
        card.transform.localScale = new System.Numerics.Vector3(0.8f);
        card.transform.ScaleTo(1f, OpenSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks the card away and then destroys the popup; taps on it stop at once.</summary>
    public void Close()
    {
        if (IsClosing) return;
        IsClosing = true;
        backdrop.FadeTo(0f, CloseSeconds);
        card.transform.ScaleTo(0.8f, CloseSeconds).SetEase(Ease.InOutCirc).OnComplete(() =>
        {
            onClosed?.Invoke();
            SceneObject.Destroy(sceneObject);
        });
        foreach (var b in sceneObject.GetComponentsInChildren<Button>()) b.interactable = false;
    }
}
