using Raylib_cs;
using Stackbrew.Desktop.Render;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// Hands the mouse and keyboard to the engine's input feed: the left button is the single finger, in canvas
/// units; keys come from raylib's key queue. raylib forgets a press and release that fall between two of its
/// input polls, so the window polls several times a frame while it waits and <see cref="Collect"/> keeps what
/// each poll saw: a quick click still arrives as a whole tap, one edge a frame. The wheel is left alone (the
/// game does not zoom).
/// </summary>
internal sealed class RaylibInput
{
    private static readonly Dictionary<KeyboardKey, Key> keys = BuildKeys();
    private readonly List<(KeyboardKey raylib, Key key)> held = new();
    private readonly List<(KeyboardKey raylib, Key key)> pressedKeys = new();
    private readonly PointerEdges pointer = new();
    private bool screenshotKey;
    private bool dumpKey;
    private bool fullscreenKey;
    private System.Numerics.Vector2 lastMouse = new(float.NaN);

    /// <summary>Keeps what raylib's last input poll saw; call it after every poll, before the next one.</summary>
    public void Collect()
    {
        pointer.Add(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var rk = (KeyboardKey)k;
            // the window's own keys: the game never sees them (Alt+Enter is not the game's Enter)
            if (FullscreenKeys.IsToggle(rk, Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)))
            {
                fullscreenKey = true;
                continue;
            }
            if (rk == KeyboardKey.F12) screenshotKey = true;
            if (rk == KeyboardKey.F10) dumpKey = true;
            if (keys.TryGetValue(rk, out var key)) pressedKeys.Add((rk, key));
        }
    }

    /// <summary>True once for every frame in which F12, the screenshot shortcut, went down.</summary>
    public bool TakeScreenshotKey()
    {
        bool pressed = screenshotKey;
        screenshotKey = false;
        return pressed;
    }

    /// <summary>True once for every frame in which F10, the driving scripts' screen dump, went down.</summary>
    public bool TakeDumpKey()
    {
        bool pressed = dumpKey;
        dumpKey = false;
        return pressed;
    }

    /// <summary>True once for every frame in which F11 or Alt+Enter, the fullscreen switch, went down.</summary>
    public bool TakeFullscreenKey()
    {
        bool pressed = fullscreenKey;
        fullscreenKey = false;
        return pressed;
    }

    /// <summary>Hands this frame's input to the engine.</summary>
    public void Poll(in CanvasFit fit)
    {
        var feed = Input.Feed;
        var mouse = Raylib.GetMousePosition();
        var canvas = fit.WindowToCanvas(mouse);
        // the pointer follows the mouse when the mouse moves, so the gamepad's taps keep their place until it does
        if (mouse != lastMouse)
        {
            feed.MovePointer(canvas);
            lastMouse = mouse;
        }
        switch (pointer.Next())
        {
            case PointerEdge.Down:
                feed.PointerDown(canvas);
                break;
            case PointerEdge.Up:
                feed.PointerUp(canvas);
                break;
        }

        foreach (var (rk, key) in pressedKeys)
        {
            feed.KeyDown(key);
            if (!held.Contains((rk, key))) held.Add((rk, key));
        }
        pressedKeys.Clear();
        for (int i = held.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsKeyDown(held[i].raylib)) continue;
            feed.KeyUp(held[i].key);
            held.RemoveAt(i);
        }
    }

    private static Dictionary<KeyboardKey, Key> BuildKeys()
    {
        var map = new Dictionary<KeyboardKey, Key>
        {
            [KeyboardKey.Escape] = Key.Escape,
            [KeyboardKey.Enter] = Key.Enter,
            [KeyboardKey.KpEnter] = Key.Enter,
            [KeyboardKey.Space] = Key.Space,
            [KeyboardKey.Backspace] = Key.Backspace,
            [KeyboardKey.Tab] = Key.Tab,
            [KeyboardKey.Left] = Key.Left,
            [KeyboardKey.Right] = Key.Right,
            [KeyboardKey.Up] = Key.Up,
            [KeyboardKey.Down] = Key.Down,
            [KeyboardKey.Equal] = Key.Plus,
            [KeyboardKey.KpAdd] = Key.Plus,
            [KeyboardKey.Minus] = Key.Minus,
            [KeyboardKey.KpSubtract] = Key.Minus,
        };
        for (int i = 0; i < 26; i++) map[KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++) map[KeyboardKey.Zero + i] = Key.Digit0 + i;
        for (int i = 0; i < 12; i++) map[KeyboardKey.F1 + i] = Key.F1 + i;
        return map;
    }
}
