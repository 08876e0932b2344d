namespace Stackbrew.Feedback;

/// <summary>The haptics of a machine that has none: never available, every pulse ignored.</summary>
public sealed class NoHaptics : IHapticsBackend
{
    public static readonly NoHaptics Instance = new();

    private NoHaptics()
    {
    }

    public bool IsHapticAvailable() => false;

    public void PlayHaptic(HapticType type, bool vibrateFallback)
    {
    }
}
