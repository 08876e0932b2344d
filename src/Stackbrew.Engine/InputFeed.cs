using System.Numerics;

namespace Stackbrew.Engine;

/// <summary>
/// What a host hands to the input model: pointer, key and gamepad button events in the order they happened. The
/// window feeds it from the mouse, keyboard and gamepad, the headless host from a test. Events are queued so a press and release
/// inside one frame are both seen.
/// </summary>
public sealed class InputFeed
{
    internal readonly List<InputEvent> pending = new();

    /// <summary>Where the pointer is, in canvas units (origin at the centre, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    public void MovePointer(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    /// <summary>Moves the pointer to a window pixel position (bottom-left origin, y up), as a mouse would.</summary>
    public void MovePointerToPixels(Vector2 pixels) => MovePointer(Screen.PixelsToCanvas(pixels));

    public void PointerDown(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        pending.Add(new InputEvent(InputEventKind.PointerDown, Key.None, canvasPosition));
    }

    public void PointerUp(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        pending.Add(new InputEvent(InputEventKind.PointerUp, Key.None, canvasPosition));
    }

    public void KeyDown(Key key) => pending.Add(new InputEvent(InputEventKind.KeyDown, key, PointerPosition));

    public void KeyUp(Key key) => pending.Add(new InputEvent(InputEventKind.KeyUp, key, PointerPosition));

    public void PadDown(PadButton button) => pending.Add(new InputEvent(InputEventKind.PadDown, Key.None, PointerPosition, button));

    public void PadUp(PadButton button) => pending.Add(new InputEvent(InputEventKind.PadUp, Key.None, PointerPosition, button));
}

internal enum InputEventKind
{
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
    PadDown,
    PadUp,
}

internal readonly record struct InputEvent(InputEventKind Kind, Key Key, Vector2 Position, PadButton Pad = PadButton.None);
