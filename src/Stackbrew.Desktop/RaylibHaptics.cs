using Raylib_cs;
using Stackbrew.Feedback;

namespace Stackbrew.Desktop;

/// <summary>
/// Haptics on the desktop: the rumble motors of the first connected gamepad; without a gamepad there is
/// nothing to shake and every pulse is ignored. The raylib build that ships with the bindings (the GLFW
/// desktop platform) answers a rumble request with a warning and no motion; a raylib built on SDL moves the
/// motors. Its warning is kept off the terminal, since a pulse is not an error of the game.
/// </summary>
internal sealed class RaylibHaptics : IHapticsBackend
{
    private const int GamepadSlots = 4;

    public bool IsHapticAvailable() => ConnectedGamepad() >= 0;

    public void PlayHaptic(HapticType type, bool vibrateFallback)
    {
        // a gamepad has no plainer buzz to fall back to, so the fallback changes nothing here
        int pad = ConnectedGamepad();
        if (pad < 0) return;
        var (left, right, seconds) = Pattern(type);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(pad, left, right, seconds);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Motor strengths (the heavy left motor, the light right one) and how long they run.</summary>
    private static (float left, float right, float seconds) Pattern(HapticType type) => type switch
    {
        HapticType.Selection => (0f, 0.25f, 0.03f),
        HapticType.Success => (0.3f, 0.6f, 0.15f),
        HapticType.Warning => (0.5f, 0.3f, 0.2f),
        HapticType.Failure => (0.8f, 0.4f, 0.3f),
        HapticType.LightImpact => (0.15f, 0.35f, 0.05f),
        HapticType.MediumImpact => (0.45f, 0.5f, 0.08f),
        HapticType.HeavyImpact => (1f, 0.7f, 0.12f),
        _ => (0f, 0f, 0f),
    };

    private static int ConnectedGamepad()
    {
        for (int i = 0; i < GamepadSlots; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
