using System.Numerics;

namespace Stackbrew.Engine.Ui;

/// <summary>
/// The input dispatcher: at the start of every frame it hands the finger's presses, drags and releases to the
/// topmost UI element under it (then, when the UI took nothing, to the world's colliders). While it is off no
/// tap reaches any UI element; a press in progress is dropped.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Canvas units the finger must travel before a press becomes a drag (and stops being a click).</summary>
    public float dragThreshold = 20f;

    private bool enabledValue = true;
    private PointerEventData? press;
    // the data of the last press that ended, for the next press
    private PointerEventData? spare;
    private SceneObject? downTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private Vector2 lastPosition;

    /// <summary>The scene's dispatcher; the game switches it with <c>EventSystem.current.enabled</c>.</summary>
    public static EventSystem current => Scene.Current.EventSystem;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (!value) DropPress();
        }
    }

    /// <summary>Finds world objects under the finger for taps the UI did not take.</summary>
    public IWorldRaycaster? worldRaycaster { get; set; }

    /// <summary>The UI element the press went to this time, if any.</summary>
    public SceneObject? pressedObject => press == null ? null : downTarget ?? clickTarget;

    /// <summary>True when a UI element of the frame's drawing list takes taps at the finger's position.</summary>
    public bool IsPointerOverGameObject() => enabledValue && Scene.Current.DrawList.HitTest(Input.mousePosition) != null;

    internal void Process(Scene scene)
    {
        // by index: a foreach through the list's interface would box its enumerator on every frame with a tap
        var events = Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.PointerDown) Down(scene, e.Position);
            else Up(scene, e.Position);
        }
        if (press != null && Input.pointerHeld && !Input.pointerPressedThisFrame) Move(Input.mousePosition);
    }

    private void Down(Scene scene, Vector2 pos)
    {
        DropPress();
        SceneObject? hit = null;
        bool ui = false;
        if (enabledValue)
        {
            hit = scene.DrawList.HitTest(pos)?.sceneObject;
            ui = hit != null;
        }
        if (!ui) hit = worldRaycaster?.Raycast(pos);
        if (hit == null) return;

        // one press's data serves the next press once it has ended: a handler copies what it keeps
        press = spare ?? new PointerEventData();
        spare = null;
        press.position = press.pressPosition = pos;
        press.delta = Vector2.Zero;
        press.pointerPress = null;
        press.pointerEnter = hit;
        press.dragging = false;
        press.eligibleForClick = true;
        lastPosition = pos;
        downTarget = HandlerObject<IPointerDownHandler>(hit);
        clickTarget = HandlerObject<IPointerClickHandler>(hit);
        dragTarget = HandlerObject<IDragHandler>(hit);
        press.pointerPress = downTarget ?? clickTarget;
        if (downTarget != null) Send(downTarget, Kind.Down, press);
    }

    private void Move(Vector2 pos)
    {
        if (press == null) return;
        var delta = pos - lastPosition;
        if (delta == Vector2.Zero) return;
        press.delta = delta;
        press.position = pos;
        lastPosition = pos;
        if (!press.dragging && dragTarget != null && Vector2.Distance(pos, press.pressPosition) >= dragThreshold)
        {
            press.dragging = true;
            press.eligibleForClick = false;
            // the first step of a drag carries the whole way travelled since the press
            press.delta = pos - press.pressPosition;
            Send(dragTarget, Kind.BeginDrag, press);
        }
        if (press.dragging && dragTarget != null) Send(dragTarget, Kind.Drag, press);
    }

    private void Up(Scene scene, Vector2 pos)
    {
        if (press == null) return;
        Move(pos);
        var data = press;
        data.position = pos;
        var pressed = data.pointerPress;
        if (pressed != null && !pressed.destroyed) Send(pressed, Kind.Up, data);
        if (data.eligibleForClick && clickTarget != null && !clickTarget.destroyed)
        {
            SceneObject? hit = enabledValue ? scene.DrawList.HitTest(pos)?.sceneObject : null;
            hit ??= hit == null && !IsUi(clickTarget) ? worldRaycaster?.Raycast(pos) : null;
            if (hit != null && HandlerObject<IPointerClickHandler>(hit) == clickTarget)
                Send(clickTarget, Kind.Click, data);
        }
        if (data.dragging && dragTarget != null && !dragTarget.destroyed) Send(dragTarget, Kind.EndDrag, data);
        press = null;
        // kept without its objects, so a closed screen is not held by the last press on it
        data.pointerPress = data.pointerEnter = null;
        spare = data;
        downTarget = clickTarget = dragTarget = null;
    }

    private void DropPress()
    {
        press = null;
        downTarget = clickTarget = dragTarget = null;
    }

    private static bool IsUi(SceneObject so) => so.transform is RectTransform;

    /// <summary>The nearest object from hit upwards with an active handler of the kind.</summary>
    private static SceneObject? HandlerObject<T>(SceneObject hit) where T : class
    {
        for (Transform? t = hit.transform; t != null; t = t.parent)
        {
            var components = t.sceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i] is Behaviour b && b.isActiveAndEnabled) return t.sceneObject;
        }
        return null;
    }

    /// <summary>Every active handler of the kind on the object hears the event.</summary>
    private static void Send(SceneObject target, Kind kind, PointerEventData data)
    {
        // by index and without a delegate, so a tap costs no garbage here; a component a handler adds hears the next event
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
                    case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
                    case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
                    case Kind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(data); break;
                    case Kind.Drag when c is IDragHandler h: h.OnDrag(data); break;
                    case Kind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(data); break;
                }
            }
            catch (Exception e) when (!Scene.Current.RethrowExceptions)
            {
                // a failing tap handler is logged with what was tapped, and the game goes on, as a failing frame hook does
                Log.Error($"{kind} on '{target.name}' ({c.GetType().Name}) failed: {e}", target);
            }
        }
        // a handler may open a popup or hide a button: a release in the same frame must see that
        Scene.Current.DrawList.Invalidate();
    }

    private enum Kind
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }
}
