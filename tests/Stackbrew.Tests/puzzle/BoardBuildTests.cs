/*
 * Checks how a board is built from a tile map: how many pictures are dealt, how cards are grouped,
 * where cells lie and which cards start covered. TestBoard.Create turns map text and options into
 * a finished board, and the tests then read its cards, layers and log. The rule behind most of
 * them is that each picture lies on a multiple of three cards, so the board can be cleared in
 * triples. Broken or unusual levels do not throw; they log an error, and the tests fix what the
 * board looks like afterwards.
 */
using System.Numerics;
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Puzzle;

public class BoardBuildTests
{
    /// <summary>
    /// Maps each dealt picture, by its uniqueId, to the number of cards that show it. It needs a
    /// board whose cards were dealt.
    /// </summary>
    private static Dictionary<int, int> PictureCounts(TestBoard t) =>
        t.board.allCards.GroupBy(c => c.uniqueId).ToDictionary(g => g.Key, g => g.Count());

    /// <summary>
    /// The deal uses R to turn a fractional number of pictures into a whole one, so the ties
    /// matter: 1.5 and 2.5 both give 2, and 0.5 gives 0, which leads to the fallback for very small
    /// boards.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(5.0, 5)]
    [InlineData(4.49, 4)]
    public void RoundingGoesHalfwayToTheEvenNeighbour(double v, int expected) => Assert.Equal(expected, ZenGameLogic.R(v));

    // cards, mini levels, mini level played, pictures in the set, expected different pictures, expected cards per picture
    [Theory]
    [InlineData(12, 1, 0, 10, 4, 3)]
    [InlineData(12, 1, 0, 2, 2, 6)]
    [InlineData(30, 2, 0, 10, 5, 6)]
    [InlineData(9, 2, 0, 10, 2, 0)]
    [InlineData(3, 2, 0, 10, 1, 3)]
    [InlineData(60, 2, 0, 4, 4, 15)]
    public void DealPutsEveryPictureOnAMultipleOfThreeCards(int cards, int miniLevels, int subLevel, int pictures, int expectedPictures, int perPicture)
    {
        // Rows are rounded up so that there are enough cells, and Take trims the rest: 9 cards
        // need (9 + 5) / 6 = 2 rows of 6, of which 9 cells are kept.
        var cells = TiledText.Lattice(6, (cards + 5) / 6).Take(cards).ToArray();
        var t = TestBoard.Create(TiledText.Map(80, 90, cells), new TestBoard.Options { pictures = pictures, miniLevels = miniLevels, subLevel = subLevel });
        // The picture count is the number of triples divided by the mini levels, rounded by R and
        // capped by the picture set. 12 cards on one level give 4, 30 on two give 10 / 2 = 5, 9 on
        // two give R(1.5) = 2, and 60 on two give 10, capped to the 4 available.
        var counts = PictureCounts(t);
        Assert.Equal(cards, t.board.allCards.Count);
        Assert.Equal(expectedPictures, counts.Count);
        Assert.All(counts.Values, n => Assert.Equal(0, n % 3));
        // A perPicture of 0 marks the uneven row: 9 cards are three triples for two pictures, so
        // one picture gets 3 cards and the other 6.
        if (perPicture > 0) Assert.All(counts.Values, n => Assert.Equal(perPicture, n));
        else Assert.Equal(new[] { 3, 6 }, counts.Values.OrderBy(n => n));
    }

    [Fact]
    public void ThreeCardsOnAFirstMiniLevelLogTheFallbackAndStillGetOnePicture()
    {
        var t = TestBoard.Create(TiledText.Map(80, 20, TiledText.Row(3)), new TestBoard.Options { miniLevels = 2 });
        // One triple over two mini levels is R(0.5) = 0 pictures, so the deal falls back to the
        // number of triples, which is 1.
        Assert.True(t.host.Log.ContainsError("Invalid tile count for this level. for safety side it set as total unique tile"));
        Assert.Single(PictureCounts(t));
    }

    /// <summary>
    /// The lower bound is one more than the specials and the upper bound is half the triples. 60
    /// cards are 20 triples, so a cap of 30 becomes 10, and a cap of 2 with three specials becomes
    /// 4. For 18 cards the upper bound is 3 but the lower is 4, and the lower one wins.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 60, 4)]
    [InlineData(7, 3, 60, 7)]
    [InlineData(30, 3, 60, 10)]
    [InlineData(1, 0, 60, 1)]
    [InlineData(12, 3, 18, 4)]
    public void SecondMiniLevelTakesItsPictureCountFromTheModeClampedBetweenSpecialsAndHalf(int maxForMode, int specials, int cards, int expected)
    {
        var cells = TiledText.Lattice(6, cards / 6).ToArray();
        var t = TestBoard.Create(TiledText.Map(80, 90, cells), new TestBoard.Options
        {
            miniLevels = 2, subLevel = 1, specials = specials, useSpecialCard = true, pictures = 35,
            maxCardValues = new[] { 99, 99, maxForMode }, mode = Stackbrew.Flow.LevelMode.Hard,
        });
        Assert.True(t.host.Log.Contains("max tile after calculation : " + expected));
        var counts = PictureCounts(t);
        Assert.Equal(expected, counts.Count);
        var special = t.board.allCards.Where(c => c.isSpecialCard).GroupBy(c => c.uniqueId).ToList();
        // Special pictures get one triple each, and the remaining cards go to ordinary pictures,
        // again in threes.
        Assert.Equal(Math.Min(specials, expected), special.Count);
        Assert.All(special, g => Assert.Equal(3, g.Count()));
        Assert.All(counts.Values, n => Assert.Equal(0, n % 3));
    }

    [Fact]
    public void GroupsAreNumberedInOrderOfFirstAppearanceLayerByLayer()
    {
        // group 3 first appears on layer 0, group 2 only on layer 1
        var low = new[] { (0, 0, 3), (10, 0, 3), (20, 0, 3), (30, 0, 1), (40, 0, 1), (50, 0, 1) };
        var high = new[] { (0, 30, 2), (10, 30, 2), (20, 30, 8) };
        var t = TestBoard.Create(TiledText.Map(80, 40, low, high));
        // The numbers follow first appearance, not cell value, so group 3 comes before group 2.
        // Value 1 is the default and gets no entry.
        Assert.Equal(0, t.board.GroupMap[3]);
        Assert.Equal(1, t.board.GroupMap[2]);
        Assert.False(t.board.GroupMap.ContainsKey(1));
        var group2 = t.board.allCards.Where(c => c.specificTileID == 2).Select(c => c.uniqueId).Distinct().ToList();
        var group3 = t.board.allCards.Where(c => c.specificTileID == 3).Select(c => c.uniqueId).Distinct().ToList();
        Assert.Single(group2);
        Assert.Single(group3);
        Assert.NotEqual(group2[0], group3[0]);
        Assert.True(t.board.layers[1].grid[20, 30].cardView!.isSlotMachineEffect);
        Assert.Single(t.board.slotMachineEffectCard);
    }

    [Fact]
    public void CellsAreLaidOutFromTheBottomLeftAndSortedWithinALayer()
    {
        var t = TestBoard.Create(TiledText.Map(80, 20, new[] { (3, 2, 1), (8, 3, 1), (40, 10, 1) }));
        var layer = t.board.layers[0];
        var cell = layer.grid[3, 2];
        // The map of 80 by 20 cells, each 14 by 16, is centred on zero, so its bottom left corner
        // is (-560, -160). Adding half a cell and the steps to column 3 and row 2 gives (-511,
        // -120).
        Assert.Equal(new Vector2(-560f + 7f + 14f * 3, -160f + 8f + 16f * 2), cell.position);
        // A row weighs 10000 and a column 100, so on this map of 80 columns the row always decides
        // first. The three cells get -19700, -29200 and -96000, and the ascending order of these
        // is the order of layer.cards below.
        Assert.Equal(3 * 100 - 2 * 10000, cell.sortingValue);
        Assert.Equal(cell.position, t.Card(0, 3, 2).GetRT().anchoredPosition);
        Assert.Equal("[3,2]", t.Card(0, 3, 2).name);
        // (3, 2) lies in a lower row than (8, 3), so it is stacked over it
        Assert.True(t.Card(0, 3, 2).transform.GetSiblingIndex() > t.Card(0, 8, 3).transform.GetSiblingIndex());
        Assert.Equal(new[] { "[40,10]", "[8,3]", "[3,2]" }, layer.cards.Select(c => c.cardView!.name));
        Assert.Equal(new[] { "[3,2]", "[8,3]", "[40,10]" }, t.board.allCards.Select(c => c.name));
    }

    [Theory]
    [InlineData(13, 1)]
    [InlineData(99, 1)]
    public void CellValueAbove12IsADefaultCardWithOneErrorPerCell(int value, int group)
    {
        // Two of the three cells are out of range, which gives two errors. They still become cards
        // of group 1, so the total stays at three and can be dealt.
        var t = TestBoard.Create(TiledText.Map(80, 20, new[] { (0, 0, value), (10, 0, value), (20, 0, 1) }));
        Assert.Equal(2, t.host.Log.Errors.Count(e => e.Message == "Invalid level data"));
        Assert.All(t.board.allCards, c => Assert.Equal(group, c.specificTileID));
        Assert.Empty(t.board.slotMachineEffectCard);
    }

    [Fact]
    public void CardCountNotAMultipleOfThreeIsLoggedAndNotDealt()
    {
        var t = TestBoard.Create(TiledText.Map(80, 20, TiledText.Row(4)));
        // The number in the message is the remainder: 4 cards leave 1 over after one triple.
        Assert.True(t.host.Log.ContainsError("Invalid level cards count :1"));
        Assert.All(t.board.allCards, c => Assert.Null(c.spriteWithId));
        // the cards still count as left on the board, so a first triple taken cannot read as a cleared board
        Assert.Equal(4, t.board.remainingCards.Count);
    }

    [Fact]
    public void FixedGroupWithoutAPictureOfItsOwnIsLoggedAndStillDealt()
    {
        // the first of two boards deals R(1.5) = 2 pictures, one short for three fixed groups
        var cells = new[] { (0, 0, 2), (10, 0, 2), (20, 0, 2), (30, 0, 3), (40, 0, 3), (50, 0, 3), (60, 0, 4), (70, 0, 4), (0, 20, 4) };
        // Groups 2 and 3 use up the two pictures, so group 4, the last to appear, is the one
        // reported. Its cards must still get a picture.
        var t = TestBoard.Create(TiledText.Map(80, 40, cells), new TestBoard.Options { miniLevels = 2 });
        Assert.True(t.host.Log.ContainsError("test-level mini level 0: picture group 4 has no picture of its own"));
        Assert.All(t.board.allCards, c => Assert.NotNull(c.spriteWithId));
    }

    [Fact]
    public void SecondMiniLevelWithoutACapForItsModeLogsAndUsesHalfItsTriples()
    {
        // maxCardValues has a single entry, so there is none for Hard. 30 cards are 10 triples,
        // and half of them gives the 5 in the message.
        var t = TestBoard.Create(TiledText.Map(80, 90, TiledText.Lattice(6, 5).ToArray()), new TestBoard.Options
        {
            miniLevels = 2, subLevel = 1, pictures = 35, maxCardValues = new[] { 4 }, mode = Stackbrew.Flow.LevelMode.Hard,
        });
        Assert.True(t.host.Log.ContainsError("test-level has no picture count for mode Hard; using 5"));
        Assert.Equal(5, PictureCounts(t).Count);
    }

    [Fact]
    public void EmptyLayerAddsALayerAndContainerButNoCard()
    {
        // The empty layer keeps its place, so layer indexes go on matching those of the map.
        var t = TestBoard.Create(TiledText.Map(80, 20, TiledText.Row(3), Array.Empty<(int, int, int)>()));
        Assert.Equal(2, t.board.layers.Count);
        Assert.Empty(t.board.layers[1].cards);
        Assert.Equal("Layer-1", t.board.layers[1].layerParent.name);
        Assert.Equal(3, t.board.allCards.Count);
    }

    [Fact]
    public void FirstMiniLevelWithOnlySpecialPicturesFallsBackToAnOrdinaryPicture()
    {
        // 18 cards: R(3) = 3 pictures, all three taken by specials, so the last nine cards need an ordinary one
        var t = TestBoard.Create(TiledText.Map(80, 90, TiledText.Lattice(6, 3)), new TestBoard.Options { miniLevels = 2, specials = 3, useSpecialCard = true });
        Assert.True(t.host.Log.ContainsError("test-level mini level 0: no ordinary picture left for 9 cards"));
        var counts = PictureCounts(t);
        Assert.All(counts.Values, n => Assert.Equal(0, n % 3));
        // Three specials with three cards each make nine; the other nine cards get the ordinary
        // picture added by the fallback.
        Assert.Equal(9, t.board.allCards.Count(c => c.isSpecialCard));
        Assert.All(t.board.allCards, c => Assert.NotNull(c.spriteWithId));
    }

    [Fact]
    public void SpecialPicturesThatFindTooFewCardsAreNotDealt()
    {
        // four cards of group 2 break the rule of threes: five cards are left for three special pictures
        var cells = new[] { (0, 0, 2), (10, 0, 2), (20, 0, 2), (30, 0, 2), (40, 0, 1), (50, 0, 1), (60, 0, 1), (70, 0, 1), (0, 20, 1) };
        // 4 + 5 = 9 cards pass the check on the total, so the mismatch shows only while dealing:
        // five cards hold one full triple, not three.
        var t = TestBoard.Create(TiledText.Map(80, 40, cells), new TestBoard.Options { specials = 3, useSpecialCard = true });
        Assert.True(t.host.Log.ContainsError("too few cards left for special picture"));
        // Group 2 is left out of the filter, because its four cards share a picture and would fail
        // the count of three if that picture were a special one.
        Assert.All(t.board.allCards.Where(c => c.isSpecialCard && c.specificTileID == 1).GroupBy(c => c.uniqueId), g => Assert.Equal(3, g.Count()));
    }

    [Fact]
    public void CoveringIsStoredAndShownForEveryCardAtBuild()
    {
        // The upper card lies on the same cell as the lower one at (10, 10) and covers it, while
        // the card at (30, 10) is far enough away to stay free.
        var t = TestBoard.Create(TiledText.Map(80, 40, new[] { (10, 10, 1), (30, 10, 1) }, new[] { (10, 10, 1) }));
        Assert.Equal(BlockData.BlockNoVisiable, t.Card(0, 10, 10).cardData!.blockData);
        Assert.True(t.Card(0, 10, 10).blockImage.sceneObject.activeSelf);
        Assert.False(t.Card(0, 10, 10).mainImage.sceneObject.activeSelf);
        Assert.Equal(BlockData.NoBlock, t.Card(0, 30, 10).cardData!.blockData);
        Assert.False(t.Card(0, 30, 10).blockImage.sceneObject.activeSelf);
    }

    [Fact]
    public void DisposeDestroysEveryCardView()
    {
        var t = TestBoard.Create(TiledText.Map(80, 20, TiledText.Row(6)));
        // A tap comes first so that disposal is checked on a board already in play. The views are
        // gone only after the step that ends the frame.
        t.Tap(t.Card(0, 50, 0));
        t.board.DisposeObjects();
        t.host.Step();
        Assert.All(t.board.allCards, c => Assert.True(c.sceneObject.destroyed));
    }

    [Fact]
    public void CompressedLayersBuildTheSameBoardAsNumberArrays()
    {
        var plain = TestBoard.Create(TiledText.Fixture("two-layers-12.json"));
        var cells = plain.board.allCards.Select(c => (c.cardData!.cardLayer.index, c.name, c.cardData.blockData)).ToList();
        var packed = TestBoard.Create(TiledText.Fixture("two-layers-12-compressed.json"));
        // Layer, cell name and covering are compared, but not the pictures.
        Assert.Equal(cells, packed.board.allCards.Select(c => (c.cardData!.cardLayer.index, c.name, c.cardData.blockData)).ToList());
        // Guards against two empty boards passing as equal.
        Assert.Equal(12, cells.Count);
    }
}
