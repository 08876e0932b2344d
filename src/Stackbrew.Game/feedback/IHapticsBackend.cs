namespace Stackbrew.Feedback;

/// <summary>The device that plays haptic pulses; the window provides one, headless there is none.</summary>
public interface IHapticsBackend
{
    /// <summary>Whether the device can play haptics at all (the player's setting is not asked).</summary>
    bool IsHapticAvailable();

    /// <summary>
    /// Plays one pulse of the given kind. With <paramref name="vibrateFallback"/> a device without haptics
    /// buzzes plainly instead; without it such a device stays still.
    /// </summary>
    void PlayHaptic(HapticType type, bool vibrateFallback);
}
