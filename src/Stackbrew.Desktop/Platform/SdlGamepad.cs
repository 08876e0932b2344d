using SDL;
using Stackbrew.Engine;
using static SDL.SDL3;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The gamepad through SDL, beside raylib's window: only SDL's gamepad subsystem is opened (no video, no
/// audio, no signal handlers of its own, no event queue), and the window calls <see cref="Update"/> once a
/// frame, which reads the pads, ends rumbles whose time is up and notices pads plugged in or pulled out. The
/// first connected pad is used, one with rumble motors before one without.
/// </summary>
internal sealed unsafe class SdlGamepad : IGamepadDevice, IDisposable
{
    /// <summary>Frames between looks for a newly plugged pad while none is in use (about a second).</summary>
    public const int ScanFrames = 60;

    private SDL_Gamepad* pad;
    private bool rumble;
    private int framesToScan;
    private bool open = true;

    private SdlGamepad()
    {
    }

    /// <summary>SDL's gamepads, or none (logged) when SDL or its library cannot be had here.</summary>
    public static SdlGamepad? Open()
    {
        try
        {
            // the game handles Ctrl+C and a polite kill itself
            SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
            if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD))
            {
                Log.Info($"No gamepads: SDL's gamepad support did not start ({SDL_GetError()})");
                return null;
            }
            // the pads are read every frame; nobody drains an event queue
            SDL_SetGamepadEventsEnabled(false);
            SDL_SetJoystickEventsEnabled(false);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"No gamepads: SDL could not be loaded ({e.Message})");
            return null;
        }
        var gamepad = new SdlGamepad();
        gamepad.Scan();
        return gamepad;
    }

    public bool IsConnected => pad != null;

    public bool HasRumble => pad != null && rumble;

    /// <summary>The pad in use, for its buttons and sticks (null without one).</summary>
    internal SDL_Gamepad* Pad => pad;

    public void Update()
    {
        if (!open) return;
        SDL_UpdateGamepads();
        if (pad != null && !SDL_GamepadConnected(pad))
        {
            Log.Info("Gamepad disconnected");
            SDL_CloseGamepad(pad);
            pad = null;
            framesToScan = 0;
        }
        if (pad == null && --framesToScan <= 0) Scan();
    }

    /// <summary>Looks at once for a connected pad (after a plug-in the window would find it within a second).</summary>
    public void Scan()
    {
        framesToScan = ScanFrames;
        if (!open || pad != null) return;
        int count;
        SDL_JoystickID* ids = SDL_GetGamepads(&count);
        if (ids == null) return;
        SDL_Gamepad* fallback = null;
        for (int i = 0; i < count && pad == null; i++)
        {
            var candidate = SDL_OpenGamepad(ids[i]);
            if (candidate == null) continue;
            if (Rumbles(candidate)) pad = candidate;
            else if (fallback == null) fallback = candidate;
            else SDL_CloseGamepad(candidate);
        }
        SDL_free((IntPtr)ids);
        if (pad != null && fallback != null) SDL_CloseGamepad(fallback);
        if (pad == null) pad = fallback;
        rumble = pad != null && Rumbles(pad);
        if (pad != null) Log.Info($"Gamepad connected: {SDL_GetGamepadName(pad)}{(rumble ? ", with rumble" : "")}");
    }

    /// <summary>SDL's buttons as the game names them.</summary>
    private static readonly (SDL_GamepadButton sdl, PadButton pad)[] buttons =
    [
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, PadButton.South),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, PadButton.East),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, PadButton.West),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH, PadButton.North),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER, PadButton.LeftShoulder),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER, PadButton.RightShoulder),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP, PadButton.Up),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN, PadButton.Down),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, PadButton.Left),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT, PadButton.Right),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START, PadButton.Start),
        (SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, PadButton.Back),
    ];

    /// <summary>The buttons and left stick of the pad in use as of the last <see cref="Update"/>; nothing without one.</summary>
    public PadSnapshot Read()
    {
        if (pad == null) return default;
        uint held = 0;
        foreach (var (sdl, name) in buttons)
            if (SDL_GetGamepadButton(pad, sdl)) held |= PadSnapshot.Bit(name);
        return new PadSnapshot(held, SDL_GetGamepadAxis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX), SDL_GetGamepadAxis(pad, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY));
    }

    public void Rumble(ushort low, ushort high, int milliseconds)
    {
        if (pad == null) return;
        SDL_RumbleGamepad(pad, low, high, (uint)Math.Max(0, milliseconds));
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (pad != null) SDL_CloseGamepad(pad);
        pad = null;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
    }

    private static bool Rumbles(SDL_Gamepad* gamepad)
    {
        var props = SDL_GetGamepadProperties(gamepad);
        fixed (byte* name = SDL_PROP_GAMEPAD_CAP_RUMBLE_BOOLEAN)
            return SDL_GetBooleanProperty(props, name, false);
    }

    private static void SetHint(ReadOnlySpan<byte> name, string value)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(value + "\0");
        fixed (byte* n = name)
        fixed (byte* v = bytes)
            SDL_SetHint(n, v);
    }
}
