using Stackbrew.Feedback;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// What each haptic pulse feels like on a gamepad, all in one place: a selection is a short tick of the light
/// motor, the impacts grow in strength and length, a success is a warm double-motor swell.
/// </summary>
internal static class RumbleTable
{
    private static readonly Dictionary<HapticType, RumblePulse> pulses = new()
    {
        [HapticType.Selection] = new(0.00f, 0.30f, 40),
        [HapticType.LightImpact] = new(0.15f, 0.40f, 60),
        [HapticType.MediumImpact] = new(0.45f, 0.55f, 90),
        [HapticType.HeavyImpact] = new(1.00f, 0.75f, 140),
        [HapticType.Success] = new(0.35f, 0.70f, 180),
        [HapticType.Warning] = new(0.55f, 0.35f, 200),
        [HapticType.Failure] = new(0.80f, 0.45f, 300),
    };

    /// <summary>The pulse for a kind; a kind the table does not know is still (no motor runs).</summary>
    public static RumblePulse For(HapticType type) => pulses.TryGetValue(type, out var pulse) ? pulse : default;
}
