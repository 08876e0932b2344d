/*
 * Lists the level maps of the repository by file name, then builds each in the board preview on a
 * fresh headless host and lets PuzzleBot play it. A map passes if it opens without logged errors,
 * starts with a free card and ends either emptied or lost.
 */
using Stackbrew.Content;
using Stackbrew.DevTools;
using Stackbrew.Engine;
using Stackbrew.Puzzle;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Levels;

/// <summary>Every shipped map opens in the designers' board preview and can be played to its end there.</summary>
public class ShippedLevelsInPreviewTests
{
    public static TheoryData<string> ShippedMaps()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the test rows in one sequence whatever the culture or file system.
        foreach (var path in Directory.GetFiles(LevelCatalog.FromRepository().LevelsDir, "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void MapOpensAndPlaysToTheEnd(string file)
    {
        var host = new HeadlessHost();
        var preview = BoardPreview.Build(Path.Combine(LevelCatalog.FromRepository().LevelsDir, file));
        host.Step();

        var board = preview.Board;
        Assert.NotNull(board);
        Assert.Empty(host.Log.Errors);
        Assert.Equal(0, board.allCards.Count % 3);
        Assert.Contains(board.allCards, c => !c.cardData!.blockData.isBlocked);

        host.Run(2.5f);
        bool won = PuzzleBot.ThroughHost(board, host).PlayToEnd(host);

        // Losing is accepted: without a win the board must report game over, with one no card may
        // remain.
        Assert.True(won ? board.remainingCards.Count == 0 : board.IsGameOver, $"{file}: the bot stopped on a board that neither ended nor emptied");
        Assert.Empty(host.Log.Errors);
    }
}
