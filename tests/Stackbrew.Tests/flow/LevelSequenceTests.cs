/*
 * Checks which level a stored position plays, how failures ease a level, and where booster stocks
 * begin. Positions inside the sequence map to themselves; later ones wrap into a tail that
 * IndexRepeat computes. The fixture is stepped before its controller is queried, and stocks and
 * failure counts go through Prefs.
 */
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Tests.Flow;

public class LevelSequenceTests
{
    /// <summary>
    /// For -1 in 18 to 29 the range has 12 values: (-1 - 18) % 12 is -7, and -7 + 30 gives 23.
    /// Adding max + 1 works because it equals min plus the range's length.
    /// </summary>
    [Theory]
    [InlineData(30, 18, 29, 18)]
    [InlineData(41, 18, 29, 29)]
    [InlineData(42, 18, 29, 18)]
    [InlineData(17, 18, 29, 29)]
    [InlineData(-1, 18, 29, 23)]
    [InlineData(5, 0, 2, 2)]
    public void IndexRepeatWrapsIntoTheRange(int val, int min, int max, int expected)
    {
        // a remainder that keeps the dividend's sign is moved up by max + 1, not by the range's length
        Assert.Equal(expected, ZenGameController.IndexRepeat(val, min, max));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 29)]
    [InlineData(30, 18)]
    [InlineData(41, 29)]
    [InlineData(42, 18)]
    public void PastTheEndTheSequenceLoopsFromItsNineteenthLevel(int stored, int played)
    {
        var f = PuzzleFlowFixture.Create(levels: 30);
        f.host.Step(3);
        Assert.Same(f.controller.levelDatas.levels[played], f.controller.GetLevelDataBasedOnIndex(stored));
    }

    [Theory]
    [InlineData(99, 99, 99)]
    [InlineData(100, 99, 60)]
    [InlineData(139, 99, 99)]
    [InlineData(140, 99, 60)]
    [InlineData(59, 99, 59)]
    [InlineData(58, 57, 18)]
    [InlineData(59, 58, 19)]
    public void ALongSequenceReplaysItsLastFortyLevels(int stored, int lastIndex, int played)
    {
        // 100 levels loop over levels 61 to 100; 58 still loop from the 19th, as a short sequence does
        var f = PuzzleFlowFixture.Create(levels: lastIndex + 1);
        f.host.Step(3);
        // The loop starts at the larger of index 18 and count - 40: 100 levels give 60, 58 give 18
        // and 59 give 19.
        Assert.Same(f.controller.levelDatas.levels[played], f.controller.GetLevelDataBasedOnIndex(stored));
    }

    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(5, 4, true)]
    [InlineData(18, 17, true)]
    [InlineData(5, 5, false)]
    [InlineData(18, 18, false)]
    [InlineData(18, -1, false)]
    public void APositionInsideAShortSequenceIsThatLevelAndOnlyLoopingPastItsEndNeedsNineteen(int count, int position, bool answers)
    {
        var f = PuzzleFlowFixture.Create(levels: 30);
        f.host.Step(3);
        var shortSequence = new LevelsScriptableWrapper(Enumerable.Range(1, count).Select(i => new LevelData { name = "short-" + i }));
        shortSequence.UpdateRCData(CSVParser.Parse(PuzzleFlowFixture.Table(count))!);
        // Swapped in after start-up, so the controller itself starts on a sequence of 30 levels.
        f.controller.levelDatas = shortSequence;
        // Positions count from zero, so 17 is the last of 18 levels. Position 18 would have to
        // loop from index 18, which does not exist, and -1 is rejected too.
        if (answers) Assert.Same(shortSequence.levels[position], f.controller.GetLevelDataBasedOnIndex(position));
        else Assert.Throws<InvalidOperationException>(() => f.controller.GetLevelDataBasedOnIndex(position));
    }

    [Theory]
    [InlineData(0, LevelMode.Hard)]
    [InlineData(5, LevelMode.Hard)]
    [InlineData(6, LevelMode.Medium)]
    [InlineData(8, LevelMode.Medium)]
    [InlineData(9, LevelMode.Easy)]
    public void FailuresMakeALevelEasier(int failures, LevelMode mode)
    {
        var f = PuzzleFlowFixture.Create();
        f.host.Step(3);
        f.controller.SetNumberOfTimeUserFailedOnLevel(7, failures);
        Assert.Equal(mode, f.controller.GetLevelModeBasedOnData(7));
        Assert.Equal(failures, Prefs.GetInt("level_failed_count_7"));
        // Failures are stored per level, so level 8 stays Hard whatever level 7 has collected.
        Assert.Equal(LevelMode.Hard, f.controller.GetLevelModeBasedOnData(8));
    }

    [Fact]
    public void BoosterStocksStartFromTheConfigurationAndTakeNegativeAdds()
    {
        var f = PuzzleFlowFixture.Create();
        f.host.Step(3);
        var c = f.controller;
        // No key exists until the first add; until then the getters answer with the configured
        // default of 5.
        Assert.False(Prefs.HasKey("REMOVE_CARD"));
        Assert.Equal((5, 5, 5), (c.GetRemoveCardBoost(), c.GetShuffle(), c.GetUndo()));
        c.AddRemoveCardBoost(-1);
        c.AddUndo(-7);
        c.AddShuffle(2);
        // Adds start from that default: 5 - 1 is 4, 5 - 7 is -2 and 5 + 2 is 7. A stock is not
        // held at zero.
        Assert.Equal((4, -2, 7), (Prefs.GetInt("REMOVE_CARD"), Prefs.GetInt("UNDO"), Prefs.GetInt("SHUFFLE")));

        // the defaults are read from the live configuration at the moment of reading
        Prefs.DeleteKey("UNDO");
        var config = ZenGameConfig.Default();
        config.defaultUndoFirst = 2;
        config.numberOfCardCanRmove = 3;
        ZenGameConfigManager.UpdateConfig(config);
        Assert.Equal(2, c.GetUndo());
        Assert.Equal(3, c.numberOfCardCanRmove);
        // The configuration is shared static state, so the defaults are put back for the tests
        // that follow.
        ZenGameConfigManager.UpdateConfig(ZenGameConfig.Default());
    }
}
