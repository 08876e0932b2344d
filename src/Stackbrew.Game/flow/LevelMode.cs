namespace Stackbrew.Flow;

/// <summary>How hard a play of a level is; chosen from the player's failures on it, and the index into <see cref="LevelData.maxCardValues"/>.</summary>
public enum LevelMode
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
