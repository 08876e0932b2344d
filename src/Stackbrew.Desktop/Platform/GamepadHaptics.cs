using Stackbrew.Feedback;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// Haptics on the desktop: the rumble motors of the connected gamepad, each pulse as <see cref="RumbleTable"/>
/// says. Without a gamepad that rumbles there is no haptic device and every pulse is ignored.
/// </summary>
internal sealed class GamepadHaptics : IHapticsBackend
{
    private readonly IGamepadDevice device;

    public GamepadHaptics(IGamepadDevice device) => this.device = device;

    public bool IsHapticAvailable() => device.IsConnected && device.HasRumble;

    public void PlayHaptic(HapticType type, bool vibrateFallback)
    {
        // a gamepad has no plainer buzz to fall back to, so the fallback changes nothing here
        if (!IsHapticAvailable()) return;
        var pulse = RumbleTable.For(type);
        if (pulse.Milliseconds <= 0) return;
        device.Rumble(RumblePulse.Motor(pulse.Low), RumblePulse.Motor(pulse.High), pulse.Milliseconds);
    }
}
