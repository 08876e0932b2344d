using Stackbrew.Engine;

namespace Stackbrew.Feedback;

/// <summary>
/// The cafe's vibration setting and its five pulses. Everything is static and the setting is read from the
/// preferences on every use, so the settings button and any pulse always agree with what is stored.
/// </summary>
public sealed class HapticTouchManager : Behaviour
{
    /// <summary>The stored setting: 1 vibrates, 0 keeps still; a fresh install vibrates.</summary>
    public const string IsHapticKey = "IsHaptic";

    public static bool IsHaptic
    {
        get => Prefs.GetInt(IsHapticKey, 1) != 0;
        set
        {
            Prefs.SetInt(IsHapticKey, value ? 1 : 0);
            Prefs.Save();
        }
    }

    public static bool IsHapticAvailable() => Haptics.Backend.IsHapticAvailable();

    public static void HapticButton() => Pulse(HapticType.Selection);

    public static void HapticSuccess() => Pulse(HapticType.Success);

    public static void LightHapticTouch() => Pulse(HapticType.LightImpact);

    public static void MediumHapticTouch() => Pulse(HapticType.MediumImpact);

    public static void HeavyHapticTouch() => Pulse(HapticType.HeavyImpact);

    private static void Pulse(HapticType type)
    {
        // a device without haptics stays still rather than buzzing crudely
        if (IsHaptic) Haptics.Backend.PlayHaptic(type, vibrateFallback: false);
    }
}
