namespace Stackbrew.Flow;

/// <summary>The result record of one play of a level: which level, in which mode, and per mini level what happened.</summary>
public sealed partial class GameCompleteData
{
    public int levelNumberSequence;
    public int currentActiveSubLevelIndex;
    public SubLevelProgress[] subLevelProgresses;
    public bool isGameWin;

    public GameCompleteData(int levelIndex, LevelData levelData, LevelMode levelMode)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        uniqueLevelId = levelIndex;
        this.levelMode = levelMode;
        subLevelProgresses = new SubLevelProgress[levelData.miniLevel.Length];
        for (int i = 0; i < subLevelProgresses.Length; i++) subLevelProgresses[i] = new SubLevelProgress();
    }

    public int uniqueLevelId { get; private set; }

    public LevelMode levelMode { get; private set; }

    public SubLevelProgress GetCurrentSubLevelData() => subLevelProgresses[currentActiveSubLevelIndex];
}
