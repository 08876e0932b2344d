using System.Numerics;

namespace Stackbrew.Engine;

/// <summary>
/// One pointer (the finger, or the mouse on the desktop), the keyboard and a gamepad's buttons, as seen in this frame.
/// Positions are in canvas units, except <see cref="mousePositionPixels"/>.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> held = new();
    private static readonly HashSet<Key> pressed = new();
    private static readonly HashSet<Key> released = new();
    private static readonly List<InputEvent> pointerEvents = new();
    private static readonly HashSet<PadButton> padHeld = new();
    private static readonly HashSet<PadButton> padPressed = new();

    public static InputFeed Feed { get; private set; } = new();

    public static Vector2 mousePosition { get; private set; }

    /// <summary>
    /// The pointer in window pixels from the bottom-left corner, y up, in a window of <see cref="Screen.width"/>
    /// by <see cref="Screen.height"/> pixels (for drag thresholds and edge scrolling, which count pixels).
    /// </summary>
    public static Vector2 mousePositionPixels => Screen.CanvasToPixels(mousePosition);

    public static bool pointerHeld { get; private set; }

    public static bool pointerPressedThisFrame { get; private set; }

    public static bool pointerReleasedThisFrame { get; private set; }

    /// <summary>1 while the finger is down (or was put down this frame), else 0.</summary>
    public static int touchCount => pointerHeld || pointerPressedThisFrame ? 1 : 0;

    public static bool anyKeyDown => pressed.Count > 0 || pointerPressedThisFrame;

    /// <summary>Pointer presses and releases of this frame in order, for the UI dispatcher.</summary>
    internal static IReadOnlyList<InputEvent> PointerEvents => pointerEvents;

    public static bool GetMouseButtonDown(int button) => button == 0 && pointerPressedThisFrame;

    public static bool GetMouseButton(int button) => button == 0 && pointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && pointerReleasedThisFrame;

    public static bool GetKeyDown(Key key) => pressed.Contains(key);

    public static bool GetKey(Key key) => held.Contains(key);

    /// <summary>
    /// Whether the developer keys answer (a customer, a cleared board, a full holder, the pointer's steps, bursts):
    /// off in the shipped game, on in the developer hosts and with the developer-keys option.
    /// </summary>
    public static bool developerKeys { get; set; }

    /// <summary>A developer key that went down this frame; never while the developer keys are off.</summary>
    public static bool GetDeveloperKeyDown(Key key) => developerKeys && pressed.Contains(key);

    public static bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>True in the frame a gamepad button went down.</summary>
    public static bool GetPadButtonDown(PadButton button) => padPressed.Contains(button);

    /// <summary>True while a gamepad button is held.</summary>
    public static bool GetPadButton(PadButton button) => padHeld.Contains(button);

    /// <summary>True when any gamepad button went down this frame.</summary>
    public static bool anyPadButtonDown => padPressed.Count > 0;

    internal static void Reset()
    {
        Feed = new InputFeed();
        padHeld.Clear();
        padPressed.Clear();
        held.Clear();
        pressed.Clear();
        released.Clear();
        pointerEvents.Clear();
        pointerHeld = pointerPressedThisFrame = pointerReleasedThisFrame = false;
        mousePosition = Vector2.Zero;
        developerKeys = false;
    }

    /// <summary>Takes this frame's events from the feed.</summary>
    internal static void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        padPressed.Clear();
        pointerEvents.Clear();
        pointerPressedThisFrame = pointerReleasedThisFrame = false;
        foreach (var e in Feed.pending)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    if (pointerHeld) break;
                    pointerHeld = true;
                    pointerPressedThisFrame = true;
                    pointerEvents.Add(e);
                    break;
                case InputEventKind.PointerUp:
                    if (!pointerHeld) break;
                    pointerHeld = false;
                    pointerReleasedThisFrame = true;
                    pointerEvents.Add(e);
                    break;
                case InputEventKind.KeyDown:
                    if (held.Add(e.Key)) pressed.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (held.Remove(e.Key)) released.Add(e.Key);
                    break;
                case InputEventKind.PadDown:
                    if (padHeld.Add(e.Pad)) padPressed.Add(e.Pad);
                    break;
                case InputEventKind.PadUp:
                    padHeld.Remove(e.Pad);
                    break;
            }
        }
        Feed.pending.Clear();
        mousePosition = Feed.PointerPosition;
    }
}
