namespace Stackbrew.Puzzle;

/// <summary>
/// A mini level's map cannot be read: not JSON, past the limits of a mini level, an infinite map, or a layer
/// whose data does not fit its size. The only error the map reader raises, whatever its input. Names the level
/// and the mini level so that the level can be skipped and the map fixed.
/// </summary>
public sealed class LevelMapException : Exception
{
    public LevelMapException(string levelName, int miniLevel, string reason, Exception? inner = null)
        : base($"Level map '{levelName}' mini level {miniLevel}: {reason}", inner)
    {
        this.levelName = levelName;
        this.miniLevel = miniLevel;
        this.reason = reason;
    }

    public string levelName { get; }

    public int miniLevel { get; }

    public string reason { get; }
}
