namespace Stackbrew.Engine.Ui;

/// <summary>
/// A tap target. The click fires on release over the same button, and only while it is interactable;
/// pointer down and up are reported too (for press feedback).
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    public readonly UiEvent onPointerDown = new();

    public readonly UiEvent onPointerUp = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPressed = true;
        onPointerDown.Invoke(sceneObject, "Down");
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isPressed) return;
        isPressed = false;
        onPointerUp.Invoke(sceneObject, "Up");
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke(sceneObject, "Click");
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        isPressed = false;
    }
}
