using Stackbrew.Engine;

namespace Stackbrew.Feedback;

/// <summary>
/// Where the game's pulses go: the window attaches its device here, a test attaches a recorder, and a fresh
/// start goes back to no device at all.
/// </summary>
public static class Haptics
{
    private static IHapticsBackend backend = NoHaptics.Instance;

    static Haptics() => EngineState.Join(() => backend = NoHaptics.Instance);

    public static IHapticsBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }
}
