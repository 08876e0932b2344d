namespace Stackbrew.Engine.Ui;

/// <summary>A UI control that can be switched off: buttons and sliders.</summary>
public abstract class Selectable : Behaviour
{
    private bool interactableSelf = true;

    /// <summary>The graphic the control dims while it is off.</summary>
    public Graphic? targetGraphic;

    public bool interactable
    {
        get => interactableSelf;
        set => interactableSelf = value;
    }

    /// <summary>Interactable, enabled and not inside a group that turned interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactableSelf || !isActiveAndEnabled) return false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>True while the finger is down on it.</summary>
    public bool isPressed { get; protected set; }

    // the scene keeps the enabled controls, so a renderer can show their pressed and switched-off looks
    // without searching the whole scene every frame
    protected override void OnEnable() => Scene.Current.AddSelectable(this);

    protected override void OnDisable() => Scene.Current.RemoveSelectable(this);
}
