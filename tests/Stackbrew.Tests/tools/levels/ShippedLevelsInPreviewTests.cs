/*
 * Takes each map file in the shipped levels folder through the designers' preview in a headless
 * host. One theory lets the bot play the previewed board until it is emptied or lost, with nothing
 * logged as an error. The other builds the same map as a game level and requires the preview to
 * deal the same pictures to the same cards in the same order.
 */
using Stackbrew.Content;
using Stackbrew.DevTools;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Tools.Levels;

/// <summary>Every shipped map opens in the designers' board preview, is dealt there as in its level, and can be played to its end.</summary>
public class ShippedLevelsInPreviewTests
{
    public static TheoryData<string> ShippedMaps()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the cases in the same sequence whatever the machine's culture or
        // file system.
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
        // The board is read only after the host has stepped once.
        host.Step();

        var board = preview.Board;
        Assert.NotNull(board);
        Assert.Empty(host.Log.Errors);
        // Cards leave in threes, so a count that is no multiple of 3 could not be emptied.
        Assert.Equal(0, board.allCards.Count % 3);
        Assert.Contains(board.allCards, c => !c.cardData!.blockData.isBlocked);

        host.Run(2.5f);
        bool won = PuzzleBot.ThroughHost(board, host).PlayToEnd(host);

        // Losing is accepted: the bot may fill the holder, but it must not stop while the board is
        // still open.
        Assert.True(won ? board.remainingCards.Count == 0 : board.IsGameOver, $"{file}: the bot stopped on a board that neither ended nor emptied");
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void PreviewDealsTheMapAsItsLevelDoes(string file)
    {
        var catalog = ShippedCatalog.Levels;
        var entry = catalog.Levels.Values.FirstOrDefault(e => e.Files.Values.Any(f => Path.GetFileName(f) == file));
        // the level as the game builds it: every mini level of the level, the table's caps, a first play
        var level = new LevelData { name = file, levelMode = LevelMode.Hard, miniLevel = new[] { File.ReadAllText(Path.Combine(catalog.LevelsDir, file)) } };
        int subLevel = 0;
        if (entry?.Row != null)
        {
            level.uniqueLevelId = entry.Id;
            level.miniLevel = entry.Files.Values.Select(File.ReadAllText).ToArray();
            // The index is taken from the same sequence as miniLevel, so it points at this file's
            // own text.
            subLevel = entry.Files.Values.Select(Path.GetFileName).ToList().IndexOf(file);
            entry.Row.UpdateDataToLevel(level);
        }

        var gameHost = new HeadlessHost();
        var screen = PuzzleBoardScreen.Build("Screen", PictureSet.Load());
        screen.Root.SetActive(true);
        var game = screen.Host.StartBoard(level, subLevel, new GameCompleteData(level.uniqueLevelId, level, LevelMode.Hard) { currentActiveSubLevelIndex = subLevel });
        // The list is filled here, before the second host and board are created.
        var dealt = game.allCards.Select(c => c.uniqueId).ToList();

        var previewHost = new HeadlessHost();
        var preview = BoardPreview.Build(Path.Combine(catalog.LevelsDir, file));
        previewHost.Step();
        Assert.Equal(dealt, preview.Board!.allCards.Select(c => c.uniqueId));
        Assert.Equal(entry?.Row != null, preview.Level!.row != null);
    }
}
