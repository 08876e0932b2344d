using System.Numerics;

namespace Stackbrew.Engine.Ui;

/// <summary>
/// What the dispatcher knows about the finger when it calls a handler. It lives for one press (down to up) and
/// then serves the next press: a handler that keeps something of it past the press copies the values.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    public SceneObject? pointerPress;
    public SceneObject? pointerEnter;
    public bool dragging;
    public bool eligibleForClick;
}
