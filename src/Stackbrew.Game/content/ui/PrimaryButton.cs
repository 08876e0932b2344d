using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>
/// The Enter key of a popup: it presses the popup's primary button (Yes, Continue, Home, Play, Collect). Of the
/// popups on screen, the one shown last answers; its first button that shows is pressed, as a tap would press
/// it, so a button that is off, or input that is locked, takes no key either.
/// </summary>
public sealed class PrimaryButton : Behaviour
{
    // the popups with a primary button on screen, in the order they were shown
    private static readonly List<PrimaryButton> shown = new();
    private static int answeredFrame = -1;

    /// <summary>The buttons Enter may press, in order: the first that shows is the one.</summary>
    public Button?[] buttons = Array.Empty<Button?>();

    static PrimaryButton() => EngineState.Join(() =>
    {
        shown.Clear();
        answeredFrame = -1;
    });

    protected override void OnEnable()
    {
        shown.Remove(this);
        shown.Add(this);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter) || answeredFrame == Time.frameCount) return;
        answeredFrame = Time.frameCount;
        Top()?.Press();
    }

    protected override void OnDisable() => shown.Remove(this);

    /// <summary>Puts the key on a popup's root with its primary buttons, in the order Enter prefers them.</summary>
    public static PrimaryButton On(SceneObject popup, params Button?[] buttons)
    {
        ArgumentNullException.ThrowIfNull(popup);
        var key = popup.GetComponent<PrimaryButton>() ?? popup.AddComponent<PrimaryButton>();
        key.buttons = buttons;
        return key;
    }

    /// <summary>Presses the first of its buttons that shows, if it takes taps now; answers whether one was pressed.</summary>
    public bool Press()
    {
        if (!EventSystem.current.enabled) return false;
        foreach (var b in buttons)
        {
            if (b == null || b.destroyed || !b.sceneObject.activeInHierarchy) continue;
            if (!b.IsInteractable()) return false;
            b.onClick.Invoke();
            return true;
        }
        return false;
    }

    private static PrimaryButton? Top()
    {
        for (int i = shown.Count - 1; i >= 0; i--)
            if (!shown[i].destroyed && shown[i].sceneObject.activeInHierarchy) return shown[i];
        return null;
    }
}
