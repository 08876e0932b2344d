using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Stackbrew.Tests.Desktop.Platform;

/// <summary>
/// A gamepad that exists only inside SDL, for tests without hardware: SDL lists it like a plugged-in pad, and
/// what the game asks of its motors arrives at a callback and is kept in <see cref="Rumbles"/>. Its buttons and
/// stick are set from the test.
/// </summary>
internal sealed unsafe class VirtualGamepad : IDisposable
{
    /// <summary>Every motor request that reached a virtual pad, in order (low, high).</summary>
    public static readonly List<(ushort low, ushort high)> Rumbles = new();

    private readonly SDL_JoystickID id;
    private readonly SDL_Joystick* joystick;

    /// <summary>SDL's gamepad support for a test (pair with <see cref="StopSdl"/>).</summary>
    public static void StartSdl()
    {
        Assert.True(SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD), SDL_GetError());
        Rumbles.Clear();
    }

    public static void StopSdl() => SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);

    public VirtualGamepad(bool withRumble)
    {
        SDL_INIT_INTERFACE(out SDL_VirtualJoystickDesc desc);
        desc.type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD;
        desc.naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT;
        desc.nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT;
        if (withRumble) desc.Rumble = &OnRumble;
        fixed (byte* name = "Test pad\0"u8)
        {
            desc.name = name;
            id = SDL_AttachVirtualJoystick(&desc);
        }
        Assert.True(id != 0, SDL_GetError());
        // a handle of the test's own, to set the pad's buttons and stick
        joystick = SDL_OpenJoystick(id);
        Assert.True(joystick != null, SDL_GetError());
    }

    public void SetButton(SDL_GamepadButton button, bool down) => SDL_SetJoystickVirtualButton(joystick, (int)button, down);

    public void SetAxis(SDL_GamepadAxis axis, short value) => SDL_SetJoystickVirtualAxis(joystick, (int)axis, value);

    public void Dispose()
    {
        SDL_CloseJoystick(joystick);
        SDL_DetachVirtualJoystick(id);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static SDLBool OnRumble(IntPtr userdata, ushort low, ushort high)
    {
        Rumbles.Add((low, high));
        return true;
    }
}
