using Stackbrew.Engine;

namespace Stackbrew.Flow;

/// <summary>The live economy of the puzzle, one for the whole program; every reader reads it at the moment of use.</summary>
public static class ZenGameConfigManager
{
    public const bool TEST_MODE = false;

    private static ZenGameConfig config = ZenGameConfig.Default();

    static ZenGameConfigManager() => EngineState.Join(() => config = ZenGameConfig.Default());

    public static ZenGameConfig Config
    {
        get => config;
        set => config = value;
    }

    public static void UpdateConfig(ZenGameConfig newConfig) => config = newConfig;
}
