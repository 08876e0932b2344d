namespace Stackbrew.Engine;

/// <summary>Facts about the engine layer that the hosts print in their help texts.</summary>
public static class EngineInfo
{
    /// <summary>The UI canvas size in canvas units: portrait, the size every screen is laid out for.</summary>
    public const float ReferenceWidth = 1125f;
    public const float ReferenceHeight = 2436f;
}
