namespace Stackbrew.Engine;

/// <summary>Facts about the engine layer shared by the hosts and the game.</summary>
public static class EngineInfo
{
    /// <summary>The UI canvas is laid out for this size in canvas units (portrait, origin at the centre, y up).</summary>
    public const float ReferenceWidth = 1125f;
    public const float ReferenceHeight = 2436f;
}
