/*
 * Covers what surrounds a board in the stand-alone puzzle: passing a level, leaving it, reopening
 * on the next one, and refusing to open on an unusable table. The tests run on PuzzleFlowFixture's
 * small catalogue and follow progress through the stored "currentlevel", a zero-based index. Most
 * use the Space or F developer key to reach an outcome without playing; those tests switch
 * Input.developerKeys on after Create and before the first key press.
 */
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.World;

namespace Stackbrew.Tests.Flow;

public class StandalonePuzzleTests
{
    [Fact]
    public void SpaceClearsTheCurrentMiniLevelAndThenPassesTheLevel()
    {
        // twoBoards counts levels from 1 and forcedLevel is an index from 0, so 13 and 12 mean the
        // same level, the only one here with two boards.
        var f = PuzzleFlowFixture.Create(twoBoards: new[] { 13 }, forcedLevel: 12);
        // the stand-alone puzzle is a developer host: its developer keys answer
        Input.developerKeys = true;
        f.WaitForBoard();
        Assert.Equal(12, Prefs.GetInt("currentlevel"));
        var first = f.board;
        f.host.Key(Key.Space);
        // The board is replaced within the key press itself, with no steps in between, and the
        // sub-level index moves from 0 to 1.
        Assert.NotSame(first, f.controller.gameLogic);
        Assert.Equal(1, f.controller.gameCompleteData!.currentActiveSubLevelIndex);
        f.host.Run(0.6f);
        // Kept before the level is passed, because the host drops its own reference when the
        // puzzle closes.
        var puzzle = f.standalone.gameObjInstance!;
        f.host.Key(Key.Space);
        Assert.Equal(13, Prefs.GetInt("currentlevel"));
        // the developer run closes the puzzle after a passed level
        Assert.True(puzzle.destroyed);
        Assert.Null(f.standalone.gameObjInstance);
        // With the puzzle closed a further press has nothing to act on, so the index must stay at
        // 13.
        f.host.Key(Key.Space);
        Assert.Equal(13, Prefs.GetInt("currentlevel"));
    }

    [Fact]
    public void InTheGamesOwnWindowThePassedScreensHomeButtonLeadsToTheNextLevel()
    {
        // playOn keeps the puzzle open after a passed level; without it the run would close as in
        // the test above and no passed screen could be tapped.
        var f = PuzzleFlowFixture.Create(playOn: true);
        // the stand-alone puzzle is a developer host: its developer keys answer
        Input.developerKeys = true;
        f.WaitForBoard();
        f.host.Key(Key.Space);
        Assert.Equal(1, Prefs.GetInt("currentlevel"));
        // the passed board stays under its screen until the player leaves it
        f.host.Run(10f);
        var win = f.Shown<WinGameController>();
        Assert.NotNull(win);
        // Held for comparison after the restart, where a new board has to stand in its place.
        var passed = f.board;
        f.host.Tap(win.homeButton!);
        f.host.Run(ZenGameInit.RestartDelay + 0.1f);
        f.WaitForBoard();
        Assert.NotSame(passed, f.controller.gameLogic);
        Assert.Same(f.catalogue.levels[1], f.controller.currentLevelData);
    }

    [Theory]
    [InlineData(null, "could not be read")]
    [InlineData(18, "puts 18 levels in play")]
    [InlineData(0, "puts 0 levels in play")]
    public void ATableThatCannotServeKeepsThePuzzleClosedWithOneLine(int? enabled, string expected)
    {
        // noTable is needed for the null case: with only a null table, Create would fall back to a
        // full one. 18 gives a table two levels short of the catalogue's 20, and 0 gives the
        // header alone.
        var f = PuzzleFlowFixture.Create(levels: 20, table: enabled is int n ? PuzzleFlowFixture.Table(n) : null, noTable: enabled == null);
        f.host.Step(3);
        Assert.Contains(expected, f.standalone.problem);
        // Holds whether there is no controller at all or one without a board.
        Assert.Null(ZenGameController.instance?.gameLogic);
        Assert.Contains(f.host.Log.Errors, e => e.Message.Contains(expected));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.F)]
    public void WithTheDeveloperKeysOffAsInTheShippedGameSpaceAndFLeaveTheBoardAlone(Key key)
    {
        // Developer keys are not switched on here. The map has 21 cards, enough for F to fill the
        // holder if it did act.
        var f = PuzzleFlowFixture.Create(map: (_, _) => PuzzleFlowFixture.SevenPictureMap, playOn: true);
        f.WaitForBoard();
        var board = f.board;
        int cards = board.allCards.Count;
        f.host.Key(key);
        f.host.Run(1f);
        // Space would replace the board or pass the level, and F would move cards to the holder;
        // board, holder, card count, level index and screen are each checked for such a trace.
        Assert.Same(board, f.controller.gameLogic);
        Assert.Empty(board.mergeholderList);
        Assert.Equal(cards, board.allCards.Count(c => c.cardStatus == ZenGameLogic.CardStatus.InGame));
        Assert.Equal(0, Prefs.GetInt("currentlevel"));
        Assert.Null(f.Shown<OutOfSpaceController>());
    }

    [Fact]
    public void ThePlayerKeepsTheLevelReachedAcrossRuns()
    {
        var f = PuzzleFlowFixture.Create();
        // the stand-alone puzzle is a developer host: its developer keys answer
        Input.developerKeys = true;
        f.WaitForBoard();
        f.host.Key(Key.Space);
        Assert.Equal(1, Prefs.GetInt("currentlevel"));
        // The level was already passed and its index stored, so reopening has to take up index 1
        // from there, shown to the player as LEVEL 2.
        f.standalone.BackToHomeGame();
        f.host.Run(1.2f);
        f.WaitForBoard();
        Assert.Same(f.catalogue.levels[1], f.controller.currentLevelData);
        Assert.Equal("LEVEL 2", f.controller.zenGamePlayUI!.gameTopUI!.levelNumText!.text);
    }

    [Fact]
    public void TheFKeyFillsTheHolderWithoutATripleAndTheHolderFullScreenComes()
    {
        var f = PuzzleFlowFixture.Create(map: (_, _) => PuzzleFlowFixture.SevenPictureMap, playOn: true);
        // the stand-alone puzzle is a developer host: its developer keys answer
        Input.developerKeys = true;
        f.WaitForBoard();
        f.host.Key(Key.F);
        Assert.Equal(7, f.board.mergeholderList.Count);
        // Seven cards fill the holder, and no picture may occur three times among them, since a
        // triple would be taken out and free its slots.
        Assert.True(f.board.mergeholderList.GroupBy(c => c.uniqueId).All(g => g.Count() < 3), "no triple is taken");
        f.StepUntil(() => f.Shown<OutOfSpaceController>() != null);
        Assert.NotNull(f.Shown<OutOfSpaceController>());
        // The failure is counted under a key ending in the level's zero-based index, here 0 for
        // the first level.
        Assert.Equal(1, Prefs.GetInt("level_failed_count_0"));
        // under the screen neither developer key acts
        f.host.Run(2.1f);
        // Had Space still acted, the level would have been passed and the stored index would be 1.
        f.host.Key(Key.Space);
        Assert.Equal(0, Prefs.GetInt("currentlevel"));
    }
}
