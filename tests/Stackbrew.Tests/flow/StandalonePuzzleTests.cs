/*
 * Checks how the standalone puzzle moves between levels: the Space shortcut, closing or playing on
 * after a result, refusing an unusable level table, and resuming stored progress.
 * PuzzleFlowFixture builds the scene and drives the host, and each test waits for a board before
 * acting on it. Level indices in the preferences start at zero, while the labels on screen start
 * at one.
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
        // The list of two-board levels counts from one and the forced level from zero, so 13 and
        // 12 name the same level.
        var f = PuzzleFlowFixture.Create(twoBoards: new[] { 13 }, forcedLevel: 12);
        f.WaitForBoard();
        Assert.Equal(12, Prefs.GetInt("currentlevel"));
        var first = f.board;
        f.host.Key(Key.Space);
        Assert.NotSame(first, f.controller.gameLogic);
        Assert.Equal(1, f.controller.gameCompleteData!.currentActiveSubLevelIndex);
        // Gives the second board time to slide in before the next key press.
        f.host.Run(0.6f);
        // The instance is kept in a local because the scene clears its own reference on closing,
        // and the destroyed flag must still be readable.
        var puzzle = f.standalone.gameObjInstance!;
        f.host.Key(Key.Space);
        Assert.Equal(13, Prefs.GetInt("currentlevel"));
        // the developer run closes the puzzle after a passed level
        Assert.True(puzzle.destroyed);
        Assert.Null(f.standalone.gameObjInstance);
        // With the puzzle closed, another press must not advance the stored level past 13.
        f.host.Key(Key.Space);
        Assert.Equal(13, Prefs.GetInt("currentlevel"));
    }

    [Fact]
    public void InTheGamesOwnWindowTheNextLevelFollowsAPassedOne()
    {
        var f = PuzzleFlowFixture.Create(playOn: true);
        f.WaitForBoard();
        f.host.Key(Key.Space);
        // The first press already passes this one-board level, so the second checks that a passed
        // level cannot be skipped over again: the index stays at 1.
        f.host.Key(Key.Space);
        Assert.Equal(1, Prefs.GetInt("currentlevel"));
        // The next level appears after two waits in a row, the play-on delay and the restart
        // delay.
        f.host.Run(f.standalone.playOnDelay + ZenGameInit.RestartDelay + 0.1f);
        f.WaitForBoard();
        Assert.Same(f.catalogue.levels[1], f.controller.currentLevelData);
    }

    [Theory]
    [InlineData(null, "could not be read")]
    [InlineData(18, "puts 18 levels in play")]
    [InlineData(0, "puts 0 levels in play")]
    public void ATableThatCannotServeKeepsThePuzzleClosedWithOneLine(int? enabled, string expected)
    {
        // Null stands for a table that is missing, while a number builds a table enabling that
        // many of the 20 levels; 18 and 0 are both refused.
        var f = PuzzleFlowFixture.Create(levels: 20, table: enabled is int n ? PuzzleFlowFixture.Table(n) : null, noTable: enabled == null);
        f.host.Step(3);
        Assert.Contains(expected, f.standalone.problem);
        Assert.Null(ZenGameController.instance?.gameLogic);
        Assert.Contains(f.host.Log.Errors, e => e.Message.Contains(expected));
    }

    [Fact]
    public void ThePlayerKeepsTheLevelReachedAcrossRuns()
    {
        var f = PuzzleFlowFixture.Create();
        f.WaitForBoard();
        f.host.Key(Key.Space);
        Assert.Equal(1, Prefs.GetInt("currentlevel"));
        // Leaving and waiting brings the puzzle up again, and its level must now come from the
        // stored index.
        f.standalone.BackToHomeGame();
        f.host.Run(1.2f);
        f.WaitForBoard();
        Assert.Same(f.catalogue.levels[1], f.controller.currentLevelData);
        Assert.Equal("LEVEL 2", f.controller.zenGamePlayUI!.gameTopUI!.levelNumText!.text);
    }

    [Fact]
    public void WithNoHolderFullScreenTheGamesOwnWindowTriesTheLevelAgain()
    {
        string map = Stackbrew.Tests.Puzzle.TiledText.Map(80, 40, Stackbrew.Tests.Puzzle.TiledText.Lattice(7, 3));
        // the second level: the first one is guided card by card and cannot be lost
        var f = PuzzleFlowFixture.Create(map: (_, _) => map, playOn: true, forcedLevel: 1);
        f.WaitForBoard();
        var failedBoard = f.board;
        // One card from each of seven different pictures can form no triple, so the holder fills
        // and the level is lost.
        foreach (var card in failedBoard.allCards.GroupBy(c => c.uniqueId).Select(g => g.First()).Take(7))
        {
            f.host.Tap(card);
            f.host.Step(2);
        }
        f.host.Run(1f);
        Assert.Equal(1, Prefs.GetInt("level_failed_count_1"));
        f.host.Run(f.standalone.playOnDelay);
        f.WaitForBoard();
        Assert.NotSame(failedBoard, f.controller.gameLogic);
        Assert.Same(f.catalogue.levels[1], f.controller.currentLevelData);
    }
}
