namespace Stackbrew.Engine;

/// <summary>
/// The game clock. Only the scene advances it, once per frame, so a headless test that steps
/// fixed frames sees exactly the times a player would.
/// </summary>
public static class Time
{
    /// <summary>A long hitch (a dragged window, a breakpoint) never moves the game more than this in one frame.</summary>
    public const float maximumDeltaTime = 0.1f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static int frameCount { get; private set; }
    public static float realtimeSinceStartup => unscaledTime;

    private static float scale = 1f;

    public static float timeScale
    {
        get => scale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be zero or more");
            scale = value;
        }
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
        frameCount = 0;
        scale = 1f;
    }

    internal static void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        unscaledDeltaTime = MathF.Min(realDelta, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * scale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        frameCount++;
    }
}
