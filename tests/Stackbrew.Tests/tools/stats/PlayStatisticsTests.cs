/*
 * Checks how play events become one row per level and mode, and how the stats command turns those
 * rows into a report. The first tests build events by hand and give them to
 * PlayStatistics.PerLevel. Others start from log text, compare the bot's estimates with the level
 * tool's own, or play a level through the puzzle and read the log file it wrote. The last one runs
 * the command line itself and checks its exit status.
 */
using Stackbrew.Analytics;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Tests.Content;
using Stackbrew.Tests.Flow;
using Stackbrew.Tools.Levels;
using Stackbrew.Tools.Stats;

namespace Stackbrew.Tests.Tools.Stats;

public class PlayStatisticsTests
{
    /// <summary>
    /// Only starts take a board number, because telling a first board from a later one matters to
    /// the count of plays. The other helpers always use board 1.
    /// </summary>
    private static PlayEvent Start(int id, int board = 1, LevelMode mode = LevelMode.Hard) => new(EventNames.LevelStart, id, board, mode);

    private static PlayEvent Pass(int id, double seconds, LevelMode mode = LevelMode.Hard) => new(EventNames.LevelPass, id, 1, mode, seconds);

    private static PlayEvent Fail(int id, LevelMode mode = LevelMode.Hard) => new(EventNames.LevelFail, id, 1, mode);

    private static PlayEvent Booster(int id, string which, LevelMode mode = LevelMode.Hard) => new(EventNames.BoosterUsed, id, 1, mode, 0, which);

    /// <summary>Only a first board's start is a play; the times' middle is the mean of the two middle ones when their number is even.</summary>
    public static TheoryData<PlayEvent[], int, int, int, double?, double?, double?> Cases => new()
    {
        { [Start(3), Start(3, board: 2), Pass(3, 40)], 1, 1, 0, 100.0, 40.0, 40.0 },
        { [Start(3), Fail(3), Start(3), Fail(3), Fail(3), Pass(3, 10), Start(3), Pass(3, 30)], 3, 2, 3, 200.0 / 3, 20.0, 20.0 },
        { [Start(3), Pass(3, 10), Start(3), Pass(3, 11), Start(3), Pass(3, 90)], 3, 3, 0, 100.0, 11.0, 37.0 },
        { [Start(3), Start(3), Fail(3)], 2, 0, 1, 0.0, null, null },
        { [Pass(3, 5)], 0, 1, 0, null, 5.0, 5.0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PlaysPassesFailsAndPassTimesAddUpPerLevel(PlayEvent[] events, int plays, int passes, int fails, double? rate, double? median, double? mean)
    {
        // The second case traced: 3 starts and 2 passes give 200 / 3 percent, and the times 10 and
        // 30 have 20 as both median and mean. In the third, 10, 11 and 90 have 11 in the middle
        // but a mean of 111 / 3 = 37, which tells the two apart.
        var row = Assert.Single(PlayStatistics.PerLevel(events));
        Assert.Equal((3, LevelMode.Hard), (row.LevelId, row.Mode));
        Assert.Equal((plays, passes, fails), (row.Plays, row.Passes, row.Fails));
        // A level passed but never started has no rate, since there are no plays to divide by,
        // whereas plays without a pass give a rate of 0. Comparing HasValue first keeps those two
        // cases distinct.
        Assert.Equal(rate.HasValue, row.PassRate.HasValue);
        if (rate.HasValue) Assert.Equal(rate.Value, row.PassRate!.Value, 6);
        Assert.Equal(median, row.MedianPassSeconds);
        Assert.Equal(mean, row.MeanPassSeconds);
    }

    [Fact]
    public void EachLevelAndModeHasItsRowInLevelOrderHardestModeFirst()
    {
        // Level 9 comes first and the modes are mixed, so rows left in the order of the events
        // would fail.
        var rows = PlayStatistics.PerLevel([Start(9), Start(2, mode: LevelMode.Easy), Booster(2, "undo", LevelMode.Easy), Start(2), Booster(2, "shuffle"),
            Booster(2, "shuffle"), Booster(2, "remove_cards"), Start(2, mode: LevelMode.Medium)]);

        Assert.Equal([(2, LevelMode.Hard), (2, LevelMode.Medium), (2, LevelMode.Easy), (9, LevelMode.Hard)], rows.Select(r => (r.LevelId, r.Mode)));
        // Each tuple is undos, shuffles and removals. Level 2 has boosters in Hard and in Easy,
        // and neither may leak into the other's row or into Medium's zeros.
        Assert.Equal([(0, 2, 1), (0, 0, 0), (1, 0, 0), (0, 0, 0)], rows.Select(r => (r.Undos, r.Shuffles, r.RemoveCards)));
    }

    [Fact]
    public void TheReportListsTheFirstBadLinesAndCountsTheRest()
    {
        // Three bad lines more than the report shows, followed by two good lines that must still
        // reach the table and the placement list.
        var content = EventLogReader.ReadText(string.Concat(Enumerable.Repeat("nope\n", StatsCommand.BadLinesShown + 3))
            + "{\"event\":\"level_start\",\"levelId\":3,\"subLevel\":1,\"mode\":\"Hard\"}\n{\"event\":\"ad_rewarded\",\"placement\":\"Double_Coins\"}\n", "a.jsonl");
        string report = StatsCommand.Report(content, PlayStatistics.PerLevel(content.Events), null);
        var lines = report.Split('\n');

        Assert.Equal(StatsCommand.BadLinesShown, lines.Count(l => l.StartsWith("  a.jsonl line ", StringComparison.Ordinal)));
        Assert.Contains("  … and 3 more", lines);
        // One start without a pass shows as 0.0%, not as a dash, because a play did take place.
        Assert.Contains("| 3 | Hard | 1 | 0 | 0 | 0.0% | 0 | 0 | 0 | - | - |", lines);
        Assert.Contains("rewarded ads by placement: Double_Coins 1", lines);
    }

    /// <summary>The estimate beside real play is the level tool's own rate for that level in that mode; a level the catalogue lacks has none.</summary>
    [Fact]
    public void TheBotEstimateIsTheLevelToolsRateForTheSameLevelAndMode()
    {
        // Three rows go in, but the last has a level id that the catalogue does not hold.
        var rows = PlayStatistics.PerLevel([Start(2), Start(5, mode: LevelMode.Easy), Start(99_999)]);

        var estimates = StatsCommand.Estimate(rows, deals: 30, seed: 4, null, null);

        var catalog = LevelCatalog.FromRepository().Load();
        // Deals, seed, mode and pictures must match those of the estimate above, or the numbers of
        // wins could not be compared exactly.
        var hard = WinRateEstimator.Rate([catalog.Levels[2]], 30, LevelMode.Hard, 4, catalog.Pictures).Single();
        var easy = WinRateEstimator.Rate([catalog.Levels[5]], 30, LevelMode.Easy, 4, catalog.Pictures).Single();
        // Just two keys: level 99,999 is left out, not given an empty estimate. The keys are
        // sorted because a dictionary promises no order.
        Assert.Equal([(2, LevelMode.Hard), (5, LevelMode.Easy)], estimates.Keys.Order());
        Assert.Equal(hard.WinsWithUses, estimates[(2, LevelMode.Hard)].WinsWithUses);
        Assert.Equal(easy.WinsWithUses, estimates[(5, LevelMode.Easy)].WinsWithUses);
    }

    /// <summary>A level played in the puzzle with the window's file log, read back by the stats tool: one play, one pass, its time.</summary>
    [Fact]
    public void APlayedLevelReadsBackFromTheFileAsOnePlayAndOnePass()
    {
        using var folder = new TempFolder();
        var log = new EventLogFile(Path.Combine(folder.Path, EventLogFile.FileName), () => new DateTimeOffset(2026, 12, 24, 9, 30, 0, TimeSpan.Zero));
        // The log is put in place before the flow starts, so that the level's first event is
        // already written to it.
        var f = PuzzleFlowFixture.Create(twoBoards: [1], beforeStart: _ => AnalyticsServices.Use(log));
        f.WaitForBoard();
        var record = f.controller.gameCompleteData!;
        Assert.True(f.PlayBoard());
        // Winning the first board only moves the level on to its second, index 1. The level is won
        // after that one as well.
        f.StepUntil(() => record.currentActiveSubLevelIndex == 1);
        f.WaitForBoard();
        Assert.True(f.PlayBoard());
        f.StepUntil(() => f.Shown<WinGameController>() != null);

        var content = EventLogReader.ReadFiles([log.Path]);

        Assert.Empty(content.BadLines);
        var row = Assert.Single(PlayStatistics.PerLevel(content.Events));
        // Two boards were played, yet they must add up to a single play and a single pass.
        Assert.Equal((1, LevelMode.Hard, 1, 1, 0), (row.LevelId, row.Mode, row.Plays, row.Passes, row.Fails));
        // With one pass the mean is that pass's own time, so it must equal exactly what the
        // reporter works out from the same record.
        Assert.Equal(LevelEventReporter.PlaySeconds(record), row.MeanPassSeconds);
    }

    /// <summary>
    /// Status 2 stands for arguments that make no sense: none at all, zero deals, an option without
    /// its value or an unknown one. Status 1 is for a well-formed call whose file cannot be read.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 2)]
    [InlineData(new[] { "missing-file.jsonl" }, 1)]
    [InlineData(new[] { "x.jsonl", "--deals", "0" }, 2)]
    [InlineData(new[] { "x.jsonl", "--deals" }, 2)]
    [InlineData(new[] { "x.jsonl", "--colour" }, 2)]
    public void TheCommandLineSaysWhatIsWrongWithAStatusOtherThanZero(string[] args, int status)
    {
        new HeadlessHost();
        var was = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(status, StatsCommand.Run(args));
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is put back even when the
            // assertion fails; otherwise later tests would lose their error output.
            Console.SetError(was);
        }
    }
}
