/*
 * Plays levels in a headless puzzle fixture and checks which analytics events come out, in what
 * order and with which fields. The Puzzle helper installs a recorder before the fixture starts and
 * returns once a board is up, so the first level_start is already recorded when a test begins. The
 * tests then play, tap or restart and read the recorder. The level table puts a chosen level
 * first, so that the position in the sequence and the authored id differ and cannot be mixed up
 * unnoticed. Prefs and AnalyticsServices are static, so values that matter at level start have to
 * go in through beforeStart.
 */
using System.Text;
using Stackbrew.Analytics;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Tests.Flow;

namespace Stackbrew.Tests.Analytics;

public class LevelEventLogTests
{
    /// <summary>Levels 1 … 20 with level <paramref name="first"/> moved to the front of the sequence.</summary>
    private static string TableWithFirst(int first)
    {
        // Only the chosen row changes its order. With first = 7 that row gets order 0 and sorts
        // ahead of level 1, giving 7, 1, 2 … 6, 8 … 20; order 7 is then simply unused.
        var text = new StringBuilder("uniqueLevelId,levelOrder,isLevelEnable,easy,medium,hard\n");
        for (int i = 1; i <= 20; i++) text.Append(i).Append(',').Append(i == first ? 0 : i).Append(",True,3,4,5\n");
        return text.ToString();
    }

    private static (PuzzleFlowFixture f, EventRecorder events) Puzzle(int first = 7, int[]? twoBoards = null, Action<HeadlessHost>? beforeStart = null, Func<int, int, string>? map = null)
    {
        var events = new EventRecorder();
        var f = PuzzleFlowFixture.Create(twoBoards: twoBoards, table: TableWithFirst(first), map: map, beforeStart: host =>
        {
            // The recorder goes in before the caller's own set-up and before the first level
            // starts; installed later, it would miss the first level_start.
            AnalyticsServices.Use(events);
            beforeStart?.Invoke(host);
        });
        f.WaitForBoard();
        return (f, events);
    }

    private static (double? level, double? levelId, double? subLevel, string? mode) Where(AnalyticsEvent e) =>
        (e.Number("level"), e.Number("levelId"), e.Number("subLevel"), e.Text("mode"));

    /// <summary>
    /// The first level of the sequence is authored level 7 with two boards: both boards' starts, the boosters
    /// with how they were paid, and one pass with the time of both boards, all naming the level both ways.
    /// </summary>
    [Fact]
    public void ATwoBoardLevelReportsItsStartsBoostersAndPassInOrder()
    {
        var (f, events) = Puzzle(first: 7, twoBoards: [7]);
        var record = f.controller.gameCompleteData!;
        // With no shuffle in stock the booster must be paid with coins, and the 1000 coins set
        // next cover it. That is why shuffle is the one booster expected as "coins".
        Prefs.SetInt(ZenGameController.SHUFFLE, 0);
        f.controller.totalCoinOfUser = new IdleCurrency(1000);

        f.PlayTwoBoardsWithBoosters();

        Assert.Equal(["level_start", "booster_used", "booster_used", "level_start", "booster_used", "level_pass"], events.Events.Select(e => e.Name));
        // Boards count from 1. The pass carries 2 because it is reported on the last board,
        // although its seconds cover both.
        var boards = events.Events.Select(e => Where(e).subLevel).ToList();
        Assert.Equal([1, 1, 1, 2, 2, 2], boards);
        Assert.All(events.Events, e => Assert.Equal((1.0, 7.0, "Hard"), (Where(e).level, Where(e).levelId, Where(e).mode)));
        var boosters = events.Named("booster_used").Select(e => (e.Text("booster"), e.Text("paid"))).ToList();
        Assert.Equal([("undo", "stock"), ("shuffle", "coins"), ("remove_cards", "stock")], boosters);
        double seconds = events.Named("level_pass")[0].Number("seconds")!.Value;
        // The tolerance leaves room for a reported time rounded to hundredths, which can be off by
        // 0.005 at most.
        Assert.Equal(record.subLevelProgresses.Sum(p => (double)p.timeTakenByUser), seconds, 0.006);
        Assert.True(seconds > 1.0);
    }

    /// <summary>The mode in the events is the one the player's failures on the level chose.</summary>
    [Theory]
    [InlineData(0, "Hard")]
    [InlineData(5, "Hard")]
    [InlineData(6, "Medium")]
    [InlineData(9, "Easy")]
    public void AFullHolderIsReportedWithTheBoardAndTheModeOfThePlay(int earlierFailures, string mode)
    {
        // The failure counter is keyed by the position in the sequence, 0 here, and not by the
        // authored level 3. It is stored before the start because the mode is already part of
        // level_start. The rows pin the steps: 5 failures are still Hard, 6 give Medium, 9 give
        // Easy.
        var (f, events) = Puzzle(first: 3, map: (_, _) => PuzzleFlowFixture.SevenPictureMap,
            beforeStart: _ => Prefs.SetInt(ZenGameController.FailedCountKeyPrefix + 0, earlierFailures));

        f.FillHolderAndWaitForScreen();

        Assert.Equal(["level_start", "level_fail"], events.Events.Select(e => e.Name));
        Assert.All(events.Events, e => Assert.Equal((1.0, 3.0, 1.0, mode), Where(e)));
    }

    /// <summary>Continuing from the holder-full screen is a remove-cards use, paid from the stock or with coins.</summary>
    [Theory]
    [InlineData(2, 0, "stock")]
    [InlineData(0, 100, "coins")]
    [InlineData(0, 10, null)]
    public void ContinuingAFullHolderIsReportedAsARemoveCardsUse(int stock, int coins, string? paid)
    {
        var (f, events) = Puzzle(first: 3, map: (_, _) => PuzzleFlowFixture.SevenPictureMap);
        // Stock and coins are set after the board is up but before the holder fills. The rows show
        // that 100 coins are enough and 10 are not; in the last row the tap buys nothing, so no
        // event may appear.
        Prefs.SetInt("REMOVE_CARD", stock);
        f.controller.totalCoinOfUser = new IdleCurrency(coins);
        var screen = f.FillHolderAndWaitForScreen();

        f.host.Tap(screen.continueUsingCoin!.button!);
        f.host.Run(0.5f);

        var boosters = events.Named("booster_used").Select(e => (e.Text("booster"), e.Text("paid"))).ToList();
        if (paid == null) Assert.Empty(boosters);
        else Assert.Equal([("remove_cards", paid)], boosters);
    }

    [Fact]
    public void AttachingTheLogTwiceStillReportsEachEventOnce()
    {
        var (f, events) = Puzzle(first: 2);
        // The fixture's own start has already attached the reporter, so this is a second
        // attachment. If it subscribed twice, the restart below would be reported twice and the
        // count would be 3, not one for the first start plus one for the restart.
        AnalyticsServices.Use(events);
        LevelEventReporter.Attach();

        f.controller.ZenGameController_onLevelRestart(0);
        f.WaitForBoard();

        Assert.Equal(2, events.Named("level_start").Count);
    }
}
