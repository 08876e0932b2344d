/*
 * Plays a level of two boards with boosters and checks that each board keeps its own progress
 * record. The fixture does the playing, and the test then compares the two records with each other
 * and with the booster stock left in the preferences.
 */
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Tests.Flow;

public class SubLevelProgressTests
{
    [Fact]
    public void EachMiniLevelCountsItsOwnBoosterUsesMatchesAndTime()
    {
        var f = PuzzleFlowFixture.Create(twoBoards: new[] { 1 });
        f.WaitForBoard();
        var c = f.controller;
        var record = c.gameCompleteData!;
        Assert.Equal(2, record.subLevelProgresses.Length);

        // board one: an undo and a shuffle; board two: a remove
        f.PlayTwoBoardsWithBoosters(() => Assert.Same(record.subLevelProgresses[1], record.GetCurrentSubLevelData()));

        var (one, two) = (record.subLevelProgresses[0], record.subLevelProgresses[1]);
        // The tuples read undo, shuffle, remove, so a use booked to the wrong board or the wrong
        // booster shows up at once.
        Assert.Equal((1, 1, 0), (one.numberOfTimeUndoUsed, one.numberOfTimeShuffleUsed, one.numberOfRemoveCardUsed));
        Assert.Equal((0, 0, 1), (two.numberOfTimeUndoUsed, two.numberOfTimeShuffleUsed, two.numberOfRemoveCardUsed));
        foreach (var p in record.subLevelProgresses)
        {
            // six cards: two triples, all matched away
            Assert.Equal(2, p.totalCardsUnique);
            Assert.Equal(1f, p.progress, 3);
            // The time taken must equal end minus start exactly, since it is derived from the same
            // two stamps.
            Assert.True(p.timeTakenByUser > 0f && p.timeTakenByUser == p.endTime - p.startTime);
            Assert.Equal(0, p.numberOfTimeOutOfSpace);
        }
        // The second board's clock may not start before the first one's has stopped, or shared
        // time would be counted twice.
        Assert.True(two.startTime >= one.endTime);
        // each use came from the stock of five
        Assert.Equal((4, 4, 4), (Prefs.GetInt("UNDO"), Prefs.GetInt("SHUFFLE"), Prefs.GetInt("REMOVE_CARD")));
    }
}
