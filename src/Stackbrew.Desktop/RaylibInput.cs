using Raylib_cs;
using Stackbrew.Engine;

namespace Stackbrew.Desktop;

/// <summary>
/// Hands the mouse and keyboard to the engine's input feed: the left button is the single finger, in canvas
/// units, and a click quicker than a frame still arrives as a whole tap; keys come from raylib's key queue so
/// a press and release inside one frame are both seen. The wheel is left alone (the game does not zoom).
/// </summary>
internal sealed class RaylibInput
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = BuildKeys();
    private readonly List<(KeyboardKey raylib, Key key)> held = new();
    private readonly PointerEdges pointer = new();

    public void Poll(in CanvasFit fit)
    {
        var feed = Input.Feed;
        var canvas = fit.WindowToCanvas(Raylib.GetMousePosition());
        feed.MovePointer(canvas);
        switch (pointer.Next(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left)))
        {
            case PointerEdge.Down:
                feed.PointerDown(canvas);
                break;
            case PointerEdge.Up:
                feed.PointerUp(canvas);
                break;
        }

        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var rk = (KeyboardKey)k;
            if (!Keys.TryGetValue(rk, out var key)) continue;
            feed.KeyDown(key);
            if (!held.Contains((rk, key))) held.Add((rk, key));
        }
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
