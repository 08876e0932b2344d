/*
 * Drives the board preview through taps and keys, as a player would, on the shipped pyramid or on
 * a small map written to the temp folder. Build only sets the preview up; the board exists after
 * the first step. The tests then cover undo, continue and shuffle, the bot, the delayed restart
 * after a full or cleared board, and the message for a broken map. A restart starts a new board,
 * so preview.Board has to be read again after it.
 */
using Stackbrew.Content;
using Stackbrew.DevTools;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Content;

public class BoardPreviewTests
{
    private static string PyramidPath => AssetPaths.Get(Path.Combine("levels", "preview-pyramid.json"));

    [Fact]
    public void AssetsAreFoundAboveTheProgramAndThePictureSetKeepsItsOrder()
    {
        Assert.True(File.Exists(Path.Combine(AssetPaths.Root, "pictures", "pictures.json")));
        // The search goes upwards from the given folder; none of the folders above the temp path
        // holds the assets, so it throws instead of returning nothing.
        Assert.Throws<DirectoryNotFoundException>(() => AssetPaths.Find(Path.GetTempPath()));
        var set = PictureSet.Load();
        Assert.Equal(35, set.sprites.Length);
        Assert.Equal("cards/coffee", set.sprites[0]);
        // The names in the set carry no extension, so the file behind each is found by adding
        // .png.
        Assert.All(set.sprites, s => Assert.True(File.Exists(AssetPaths.Get(Path.Combine("pictures", s + ".png")))));
        Assert.Equal(new[] { 100, 101, 102 }, set.specialCards.Select(s => s.id));
        Assert.Equal("specials/gift", set.specialCards[0].sprite);
    }

    [Fact]
    public void PreviewPlaysTheShippedPyramidOnARealHolder()
    {
        var host = new HeadlessHost();
        var preview = BoardPreview.Build(PyramidPath);
        host.Step();
        var board = preview.Board!;
        Assert.Equal(69, board.allCards.Count);
        Assert.Equal(5, board.layers.Count);
        Assert.Contains(board.allCards, c => c.cardData!.blockData.isBlocked);
        Assert.Equal(3, board.slotMachineEffectCard.Count);
        Assert.All(board.allCards, c => Assert.StartsWith(c.isSpecialCard ? "specials/" : "cards/", c.mainImage.sprite));
        Assert.Empty(host.Log.Errors);
        host.Run(2.2f);

        // The bot serves only to list the free cards, so its callback does nothing. The list is
        // taken once and reused: after R has put the cards back, free[0] can be tapped again.
        var free = new PuzzleBot(board, _ => { }).FreeCards();
        host.Tap(free[0]);
        host.Tap(free[^1]);
        Assert.Equal(2, board.mergeholderList.Count);
        // U takes back one card of the two, and R then empties the holder.
        host.Key(Key.U);
        Assert.Single(board.mergeholderList);
        host.Key(Key.R);
        Assert.Empty(board.mergeholderList);
        host.Run(0.5f);
        host.Tap(free[0]);
        // S blocks input while its effect runs, which the disabled event system shows; input must
        // be back within 2.5 seconds, or the undo tap below would do nothing.
        host.Key(Key.S);
        Assert.False(EventSystem.current.enabled);
        host.Run(2.5f);
        Assert.True(EventSystem.current.enabled);
        host.Tap(preview.undoButton);
        Assert.Empty(board.mergeholderList);
    }

    [Fact]
    public void BotPlaysItsMovesOneByOneThroughTheCardsButtons()
    {
        var host = new HeadlessHost();
        var preview = BoardPreview.Build(PyramidPath);
        // The moves are set before the first frame and count down as the bot plays, so 0 left must
        // go with 3 cards taken. The B key later adds a single move, making 4.
        preview.botMoves = 3;
        host.Step();
        host.Run(2.5f);
        Assert.Equal(0, preview.botMoves);
        Assert.Equal(3, CardsTaken(preview.Board!));

        host.Key(Key.B);
        host.Run(1f);
        Assert.Equal(4, CardsTaken(preview.Board!));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void PreviewRestartsAfterAFullHolderUnlessContinued()
    {
        var host = new HeadlessHost();
        var preview = BoardPreview.Build(PyramidPath);
        host.Step();
        host.Run(2.2f);
        FillHolder(host, preview.Board!);
        Assert.True(preview.Board!.IsGameOver);
        // One second is shorter than the restart delay, so the first board is still the only one
        // and continuing is still possible.
        host.Run(1f);
        Assert.Equal(1, preview.BoardsStarted);
        // continuing puts the cards back and cancels the restart
        host.Key(Key.R);
        Assert.False(preview.Board.IsGameOver);
        Assert.True(EventSystem.current.enabled);
        host.Run(3f);
        Assert.Equal(1, preview.BoardsStarted);

        FillHolder(host, preview.Board);
        host.Run(1f + BoardPreview.RestartDelay);
        Assert.Equal(2, preview.BoardsStarted);
        // The second board begins with an empty holder, all 69 cards and input switched on again,
        // so nothing of the lost play is carried over.
        Assert.Empty(preview.Board!.mergeholderList);
        Assert.Equal(69, preview.Board.allCards.Count);
        Assert.True(EventSystem.current.enabled);
    }

    [Fact]
    public void ContinueWaitsUntilTheSeventhCardHasLanded()
    {
        var host = new HeadlessHost();
        var preview = BoardPreview.Build(PyramidPath);
        host.Step();
        host.Run(2.2f);
        var board = preview.Board!;
        while (!board.IsGameOver)
        {
            // Choosing a picture not yet held avoids a match, so every tap fills one more place.
            var held = board.mergeholderList.Select(c => c.uniqueId).ToHashSet();
            host.Tap(new PuzzleBot(board, _ => { }).FreeCards().First(c => !held.Contains(c.uniqueId)));
            // No time runs after the tap that ends the game, which leaves the seventh card in
            // flight. FillHolder runs 0.4 seconds after every tap, the last included, so it cannot
            // stand in for this loop.
            if (!board.IsGameOver) host.Run(0.4f);
        }

        // the last card is still in the air: R does nothing yet
        host.Key(Key.R);
        Assert.True(board.IsGameOver);
        Assert.Equal(7, board.mergeholderList.Count);

        host.Run(1f);
        host.Key(Key.R);
        Assert.False(board.IsGameOver);
        // This is longer than the restart delay, so a restart that the continue had failed to
        // cancel would show as a second board.
        host.Run(BoardPreview.RestartDelay + 1f);
        Assert.Equal(1, preview.BoardsStarted);
    }

    [Fact]
    public void PreviewRestartsAfterTheBoardIsCleared()
    {
        var host = new HeadlessHost();
        // The random part of the name keeps test runs that overlap from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "stackbrew-preview-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, Stackbrew.Tests.Puzzle.TiledText.Map(80, 20, Stackbrew.Tests.Puzzle.TiledText.Row(3)));
        try
        {
            var preview = BoardPreview.Build(path);
            host.Step();
            // The loop walks over a copy, so it does not depend on the board leaving its card list
            // unchanged during the taps. The map holds a single row of three cards, and taking
            // them all clears it.
            foreach (var card in preview.Board!.allCards.ToList()) host.Tap(card);
            host.Run(1.5f);
            Assert.Contains("cleared", preview.statusText.text);
            host.Run(BoardPreview.RestartDelay);
            Assert.Equal(2, preview.BoardsStarted);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void BrokenMapIsReportedOnScreenWithoutABoard()
    {
        var host = new HeadlessHost();
        var path = Path.Combine(Path.GetTempPath(), "stackbrew-broken-" + Guid.NewGuid().ToString("N") + ".json");
        // A layer of 2 by 2 needs four cells but the data has one, which gives the "holds 1 cells"
        // message.
        File.WriteAllText(path, "{ \"layers\": [ {\"type\":\"tilelayer\",\"width\":2,\"height\":2,\"data\":[1]} ] }");
        try
        {
            var preview = BoardPreview.Build(path);
            host.Step();
            Assert.Null(preview.Board);
            Assert.Contains("holds 1 cells", preview.statusText.text);
            Assert.True(host.Log.ContainsError(Path.GetFileName(path)));
            // U must do nothing harmful without a board. N tries the same broken map again, and
            // the count of 2 shows that BoardsStarted counts attempts, even those that gave no
            // board.
            host.Key(Key.U);
            host.Key(Key.N);
            Assert.Equal(2, preview.BoardsStarted);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A card counts as taken by its status, whatever the holder contains at the moment.
    /// </summary>
    private static int CardsTaken(ZenGameLogic board) => board.allCards.Count(c => c.cardStatus != ZenGameLogic.CardStatus.InGame);

    /// <summary>
    /// Ends only when the board reports game over, and that state still holds on return. If no free
    /// card with a new picture is left, First throws, so an unsuitable board fails the test instead
    /// of looping for ever.
    /// </summary>
    private static void FillHolder(HeadlessHost host, ZenGameLogic board)
    {
        // seven free cards of seven different pictures, taken by finger
        while (!board.IsGameOver)
        {
            var held = board.mergeholderList.Select(c => c.uniqueId).ToHashSet();
            var card = new PuzzleBot(board, _ => { }).FreeCards().First(c => !held.Contains(c.uniqueId));
            host.Tap(card);
            host.Run(0.4f);
        }
    }
}
