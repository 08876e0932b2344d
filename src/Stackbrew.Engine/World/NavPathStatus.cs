namespace Stackbrew.Engine.World;

/// <summary>What the last destination of an agent came to.</summary>
public enum NavPathStatus
{
    /// <summary>A way was found (or the agent has arrived, or was never sent anywhere).</summary>
    PathComplete,

    /// <summary>No way leads there: the place is off the walkable area or cut off from the agent.</summary>
    PathInvalid,
}
