namespace Stackbrew.Flow;

/// <summary>One row of the level table: whether a level is played, where it stands and its picture caps per mode.</summary>
public sealed class LevelRCData
{
    public int uniqueLevelId;
    public bool isLevelEnable = true;
    public int levelOrder;

    /// <summary>Pictures the second mini level aims for, indexed by <see cref="LevelMode"/> (Easy, Medium, Hard).</summary>
    public int[] maxCardValues = new int[3];

    public LevelRCData()
    {
    }

    /// <summary>A row describing the level as it stands; the caps are not taken over, they come from the table only.</summary>
    public LevelRCData(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        uniqueLevelId = level.uniqueLevelId;
        isLevelEnable = level.isLevelEnable;
        levelOrder = level.levelOrder;
    }

    /// <summary>Writes the row into the level. The caps array is shared, not copied; the level keeps its own id.</summary>
    public void UpdateDataToLevel(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        level.isLevelEnable = isLevelEnable;
        level.levelOrder = levelOrder;
        level.maxCardValues = maxCardValues;
    }
}
