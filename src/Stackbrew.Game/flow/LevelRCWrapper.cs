namespace Stackbrew.Flow;

/// <summary>The rows of the level table, in table order.</summary>
public sealed class LevelRCWrapper
{
    public List<LevelRCData> levels = new();

    /// <summary>One row per level, in the given order: the table as the levels currently stand.</summary>
    public static LevelRCWrapper GetLevelRCWrapper(LevelData[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var wrapper = new LevelRCWrapper();
        foreach (var level in levels) wrapper.levels.Add(new LevelRCData(level));
        return wrapper;
    }
}
