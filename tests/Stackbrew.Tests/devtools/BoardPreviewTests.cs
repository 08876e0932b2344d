/*
 * Plays the board preview in a headless host much as a person would, with taps and keys, and
 * checks the boards, messages and restarts that follow. A test usually builds a preview from a map
 * path and steps the host once; that step, not Build, starts the board. After it, either Board is
 * set or Problem says why the map was refused. Time passes only through Run and Step, so the waits
 * between actions decide whether cards have landed and restarts have come due. The other tests
 * look at asset lookup and at how a map file finds its row in the level table.
 */
using Stackbrew.Content;
using Stackbrew.DevTools;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tests.Content;

namespace Stackbrew.Tests.DevTools;

public class BoardPreviewTests
{
    private static string PyramidPath => AssetPaths.Get(Path.Combine("levels", "preview-pyramid.json"));

    [Fact]
    public void AssetsAreFoundAboveTheProgramAndThePictureSetKeepsItsOrder()
    {
        Assert.True(File.Exists(Path.Combine(AssetPaths.Root, "pictures", "pictures.json")));
        // Looking upward from the temp folder has to end in an exception, not in an endless climb
        // or a null path.
        Assert.Throws<DirectoryNotFoundException>(() => AssetPaths.Find(Path.GetTempPath()));
        var set = PictureSet.Load();
        Assert.Equal(35, set.sprites.Length);
        Assert.Equal("cards/coffee", set.sprites[0]);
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

        // The bot serves here just to list the free cards; its callback does nothing, and the taps
        // below do the taking.
        var free = new PuzzleBot(board, _ => { }).FreeCards();
        host.Tap(free[0]);
        // Two cards are held so that the keys can be told apart: U takes back one and leaves one,
        // while R empties the holder.
        host.Tap(free[^1]);
        Assert.Equal(2, board.mergeholderList.Count);
        host.Key(Key.U);
        Assert.Single(board.mergeholderList);
        host.Key(Key.R);
        Assert.Empty(board.mergeholderList);
        host.Run(0.5f);
        host.Tap(free[0]);
        host.Key(Key.S);
        // The event system is off while the action behind S runs and must be back within 2.5
        // seconds. The undo button is tapped after that, as a tap needs input to be on.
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
        // Set before the first step, so the bot starts with the board. The number counts down to
        // zero as moves are made, and B later adds one more.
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
        // After this the game is over, yet one second later the count of boards is still 1,
        // because the restart waits for RestartDelay.
        FillHolder(host, preview.Board!);
        Assert.True(preview.Board!.IsGameOver);
        host.Run(1f);
        Assert.Equal(1, preview.BoardsStarted);
        // continuing puts the cards back and cancels the restart
        host.Key(Key.R);
        Assert.False(preview.Board.IsGameOver);
        Assert.True(EventSystem.current.enabled);
        // Long enough for a restart left pending by the full holder to show itself as a second
        // board.
        host.Run(3f);
        Assert.Equal(1, preview.BoardsStarted);

        FillHolder(host, preview.Board);
        // The extra second is slack on top of the delay. The count then goes from 1 to 2, and the
        // holder and cards are read through preview.Board again, since the restart may have
        // replaced the board.
        host.Run(1f + BoardPreview.RestartDelay);
        Assert.Equal(2, preview.BoardsStarted);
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
        // Fills the holder as FillHolder does, but lets no time run after the last tap, so the
        // seventh card is still moving when R is pressed.
        while (!board.IsGameOver)
        {
            var held = board.mergeholderList.Select(c => c.uniqueId).ToHashSet();
            host.Tap(new PuzzleBot(board, _ => { }).FreeCards().First(c => !held.Contains(c.uniqueId)));
            if (!board.IsGameOver) host.Run(0.4f);
        }

        // the last card is still in the air: R does nothing yet
        host.Key(Key.R);
        Assert.True(board.IsGameOver);
        Assert.Equal(7, board.mergeholderList.Count);

        host.Run(1f);
        host.Key(Key.R);
        Assert.False(board.IsGameOver);
        // Waits past the restart delay to show that the late R, once accepted, also called off the
        // restart.
        host.Run(BoardPreview.RestartDelay + 1f);
        Assert.Equal(1, preview.BoardsStarted);
    }

    [Fact]
    public void PreviewRestartsAfterTheBoardIsCleared()
    {
        var host = new HeadlessHost();
        // A fresh name keeps test runs going on at once from sharing the file, and the finally
        // block deletes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), "stackbrew-preview-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, Stackbrew.Tests.Puzzle.TiledText.Map(80, 20, Stackbrew.Tests.Puzzle.TiledText.Row(3)));
        try
        {
            var preview = BoardPreview.Build(path);
            host.Step();
            // The list is copied first, so a tap that changed the board's own list could not break
            // the loop.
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
        using var folder = new TempFolder();
        // The layer declares 2 by 2, which is four cells, but its data holds one. That count is
        // what the message has to name.
        var path = folder.Write("broken.json", "{ \"layers\": [ {\"type\":\"tilelayer\",\"width\":2,\"height\":2,\"data\":[1]} ] }");
        var preview = BoardPreview.Build(path);
        var told = new List<string>();
        // Added before the first step because the board starts there; any later and the first
        // failure would go unheard.
        preview.onBroken += told.Add;
        host.Step();

        Assert.Null(preview.Board);
        Assert.Contains("holds 1 cells", preview.Problem);
        Assert.True(preview.messageCard.sceneObject.activeInHierarchy);
        Assert.Contains("holds 1 cells", preview.messageText.text);
        Assert.True(host.Log.ContainsError(Path.GetFileName(path)));
        // With no board there is nothing to undo, so U must pass without harm and without a new
        // start. N does start again, which makes two starts and two reports: failed starts are
        // counted as well.
        host.Key(Key.U);
        host.Key(Key.N);
        Assert.Equal(2, preview.BoardsStarted);
        Assert.Equal(2, told.Count);

        // mended on disk, the next restart plays it and the message goes away
        File.WriteAllText(path, Stackbrew.Tests.Puzzle.TiledText.Map(80, 20, Stackbrew.Tests.Puzzle.TiledText.Row(3)));
        host.Key(Key.N);
        Assert.NotNull(preview.Board);
        Assert.Null(preview.Problem);
        Assert.False(preview.messageCard.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void ALongMessageIsCutShortAndWrappedInsideTheScreen()
    {
        var host = new HeadlessHost();
        // a path of 600 characters that does not exist: the message names it twice
        string path = Path.Combine(Path.GetTempPath(), string.Concat(Enumerable.Repeat("deep-folder-name-", 36)), "level-01-a.json");
        var preview = BoardPreview.Build(path);
        host.Step();

        // Problem keeps the full text; the cut applies to what is drawn on screen.
        Assert.True(preview.Problem!.Length > BoardPreview.MaxShownMessage);
        var text = preview.messageText;
        // The one character above the limit is the ellipsis.
        Assert.True(text.text.Length <= BoardPreview.MaxShownMessage + 1);
        Assert.EndsWith("…", text.text);
        Assert.True(text.wrap);
        var rect = text.rectTransform.WorldRect();
        // World x is zero in the middle of the screen, so the edges lie at minus and plus half the
        // reference width.
        Assert.InRange(rect.xMin, -EngineInfo.ReferenceWidth / 2f, 0f);
        Assert.InRange(rect.xMax, 0f, EngineInfo.ReferenceWidth / 2f);
    }

    public static TheoryData<string, int, int, bool> ShippedMapsInTheirLevels() => new()
    {
        // file, its mini level, the level's mini levels, whether the table has its row
        { "level-01-a.json", 0, 1, true },
        { "level-39-a.json", 0, 2, true },
        { "level-39-b.json", 1, 2, true },
        { "preview-pyramid.json", 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(ShippedMapsInTheirLevels))]
    public void TheMapIsDealtInItsOwnLevelAndMiniLevel(string file, int subLevel, int miniLevels, bool inTable)
    {
        var host = new HeadlessHost();
        var preview = BoardPreview.Build(AssetPaths.Get(Path.Combine("levels", file)));
        host.Step();

        var found = preview.Level!;
        Assert.Equal(subLevel, found.subLevel);
        Assert.Equal(subLevel, preview.Board!.subLevel);
        Assert.Equal(miniLevels, found.level.miniLevel.Length);
        // A row and the card caps come together: a map missing from the table has neither, though
        // it is still dealt as a Hard level.
        Assert.Equal(inTable, found.row != null);
        Assert.Equal(inTable, found.level.maxCardValues != null);
        Assert.Equal(LevelMode.Hard, found.level.levelMode);
        // The text counts boards from 1 while subLevel counts from 0: level-39-b.json has subLevel
        // 1 of two mini levels and reads "board 2 of 2".
        Assert.Equal(inTable ? $"Level {found.level.uniqueLevelId}, board {subLevel + 1} of {miniLevels}" : "Not in the level table: dealt as a one-board level",
            preview.levelText.text);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void TheTableBesideTheLevelsFolderGivesTheCapsAndItsLaterRowWins()
    {
        using var folder = new TempFolder();
        string map = Stackbrew.Tests.Puzzle.TiledText.Map(80, 100, Stackbrew.Tests.Puzzle.TiledText.Lattice(6, 10));
        var first = folder.Write("levels/level-05-a.json", map);
        var second = folder.Write("levels/level-05-b.json", map);
        var loose = folder.Write("levels/level-06-a.json", map);
        // The table lies in a data folder next to levels. Id 5 appears twice, and the second row
        // must win: caps 2, 3, 5 and switched off, not 9, 9, 9 and on. Id 6 has no row.
        folder.Write("data/ZenGameLevels.csv", "id,order,on,easy,medium,hard\n5,1,True,9,9,9\n5,1,False,2,3,5\n");

        var found = PreviewLevel.Load(second);
        Assert.Equal(1, found.subLevel);
        Assert.Equal(new[] { 2, 3, 5 }, found.level.maxCardValues);
        Assert.False(found.level.isLevelEnable);
        Assert.EndsWith("(switched off in the table)", found.Summary);

        // 60 cards: the first board deals half of its 20 triples' worth of pictures, the second the table's Hard cap
        Assert.Equal(10, PicturesDealt(first));
        Assert.Equal(5, PicturesDealt(second));

        // Without a row the level still loads, with the file as its one mini level.
        var alone = PreviewLevel.Load(loose);
        Assert.Null(alone.row);
        Assert.Single(alone.level.miniLevel);
    }

    [Fact]
    public void AFileFarLargerThanAnyMapIsRefusedBeforeItIsRead()
    {
        using var folder = new TempFolder();
        string path = folder.Write("level-01-a.json", "");
        // SetLength grows the file to one byte over the limit without the test having to write
        // that much text.
        using (var stream = File.OpenWrite(path)) stream.SetLength(PreviewLevel.MaxMapBytes + 1);
        var host = new HeadlessHost();
        var preview = BoardPreview.Build(path);
        host.Step();

        Assert.Null(preview.Board);
        Assert.Contains("larger than 16 MB", preview.Problem);
    }

    /// <summary>
    /// Digits, JSON punctuation, a space and one stray letter, so an edit can leave a map that
    /// still reads or break it.
    /// </summary>
    private const string MapCharacters = "0123456789-,:[]{}\" x";

    [Fact]
    public void MutatedMapsEitherPlayOrSayWhyAndNeverThrow()
    {
        // Both seeds are fixed, so a failing map comes up again on the next run.
        var host = new HeadlessHost(seed: 9);
        using var folder = new TempFolder();
        var original = File.ReadAllBytes(AssetPaths.Get(Path.Combine("levels", "level-02-a.json")));
        var path = folder.Write("fuzzed.json", "");
        var preview = BoardPreview.Build(path);
        host.Step();
        var random = new Random(1234);
        int played = 0, refused = 0;
        for (int i = 0; i < 300; i++)
        {
            var bytes = (byte[])original.Clone();
            // One to four bytes are overwritten, and about one map in six is also cut at a random
            // length, which may be zero.
            int edits = 1 + random.Next(4);
            for (int e = 0; e < edits; e++) bytes[random.Next(bytes.Length)] = (byte)MapCharacters[random.Next(MapCharacters.Length)];
            if (random.Next(6) == 0) bytes = bytes[..random.Next(bytes.Length)];
            File.WriteAllBytes(path, bytes);
            // The same preview is used for the 300 maps, so what a refused map leaves behind must
            // not spoil the next start. Nothing here catches exceptions, so one that escapes fails
            // the test.
            preview.StartBoard();
            if (preview.Board != null) played++;
            else
            {
                Assert.False(string.IsNullOrEmpty(preview.Problem));
                refused++;
            }
        }
        // Guards the test itself: if the edits gave only playable or only refused maps, one of the
        // two outcomes would go untested.
        Assert.True(played > 0 && refused > 0, $"{played} played, {refused} refused");
    }

    /// <summary>
    /// Deals the map in a host of its own and counts the different uniqueId values among its cards,
    /// so cards with the same picture count once.
    /// </summary>
    private static int PicturesDealt(string mapPath)
    {
        var host = new HeadlessHost();
        var preview = BoardPreview.Build(mapPath);
        host.Step();
        Assert.Empty(host.Log.Errors);
        return preview.Board!.allCards.Select(c => c.uniqueId).Distinct().Count();
    }

    /// <summary>
    /// Counts by status and not by the holder, so a card that has left the holder after a match is
    /// still counted as taken.
    /// </summary>
    private static int CardsTaken(ZenGameLogic board) => board.allCards.Count(c => c.cardStatus != ZenGameLogic.CardStatus.InGame);

    /// <summary>
    /// Skipping pictures already held prevents a match, so the holder grows with every tap until
    /// the game is over. It needs a board with a free card of a new picture at each turn; otherwise
    /// First throws. The short run after a tap gives the card time to move.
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

    [Theory]
    // boards the greedy bot mostly loses and a perfect player wins: a star on four layers, a heart before a duck
    [InlineData("level-86-a.json")]
    [InlineData("level-53-a.json")]
    public void FollowingTheHintClearsTheBoard(string map)
    {
        var host = new HeadlessHost();
        var preview = BoardPreview.Build(AssetPaths.Get(Path.Combine("levels", map)));
        host.Step();
        var board = preview.Board!;
        host.Run(2.2f);

        // One card is taken per move, so the card count bounds the loop, and a board that never
        // passes ends at the assertion below instead of hanging.
        for (int move = 0; move < board.allCards.Count && !board.IsLevelPassed; move++)
        {
            // The hint is asked for anew before each tap, because taking a card changes what is
            // free and what is held.
            host.Key(Key.H);
            var card = preview.HintedCard;
            Assert.True(card != null, $"no hint at move {move}: {preview.statusText.text}");
            Assert.False(card.cardData!.blockData.isBlocked);
            // the line names the card it makes pulse
            var cell = card.cardData!;
            Assert.StartsWith("Hint: take the ", preview.statusText.text, StringComparison.Ordinal);
            // Layers are shown counting from 1, so index 0 reads "layer 1", while the cell's x and
            // y appear as stored.
            Assert.Contains($"on layer {cell.cardLayer.index + 1} at ({cell.index.x}, {cell.index.y})", preview.statusText.text, StringComparison.Ordinal);
            host.Tap(card);
            host.Run(0.8f);
            Assert.False(board.IsGameOver, $"the holder filled at move {move}");
        }
        Assert.True(board.IsLevelPassed);
        Assert.Empty(host.Log.Errors);
    }
}
