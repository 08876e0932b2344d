/*
 * Pins down when one card covers another, how a covered card looks, and how the cards of a layer
 * are stacked. CheckCardBlock works the covering out afresh for a cell, while blockData on the
 * cell holds the state the board keeps up to date through taps and undos; several tests compare
 * the two. The look follows that state with fades, so those tests advance host time between steps.
 * SortCards orders a layer's card list and its scene children together, and undo must leave both
 * in the same order as a stable sort would.
 */
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Puzzle;

public class CoveringTests
{
    /// <summary>
    /// Far enough from the edges that offsets of up to 10 cells either way stay on the 80 x 80 map.
    /// </summary>
    private const int X = 30, Y = 30;

    // the tested card sits on layer 0 at (30, 30); one other card sits at an offset on the given layer
    [Theory]
    [InlineData(0, 9, 0, true, false)]
    [InlineData(0, 10, 0, false, false)]
    [InlineData(0, -1, 0, false, false)]
    [InlineData(0, 1, 0, true, true)]
    [InlineData(0, -9, -8, true, false)]
    [InlineData(0, 9, -8, true, false)]
    [InlineData(0, -10, -8, false, false)]
    [InlineData(0, 0, -9, false, false)]
    [InlineData(0, 0, 1, false, false)]
    [InlineData(0, 0, -1, true, true)]
    [InlineData(0, 1, -1, true, true)]
    [InlineData(0, -1, -1, true, true)]
    [InlineData(0, -1, 1, false, false)]
    [InlineData(1, 0, 9, true, false)]
    [InlineData(1, 0, 10, false, false)]
    [InlineData(1, 0, -8, true, false)]
    [InlineData(1, 0, -9, false, false)]
    [InlineData(1, 10, 0, false, false)]
    [InlineData(1, -10, 0, false, false)]
    [InlineData(1, 9, 9, true, false)]
    [InlineData(1, 0, 0, true, true)]
    [InlineData(1, 5, 0, true, false)]
    [InlineData(1, -1, 1, true, true)]
    [InlineData(1, 1, -1, true, true)]
    [InlineData(1, 2, 0, true, false)]
    [InlineData(2, 0, 0, true, false)]
    [InlineData(2, 1, 1, true, false)]
    public void CoveringWindowsAtTheirBorders(int otherLayer, int dx, int dy, bool blocked, bool ninety)
    {
        // Cells are written as column, row and value. The list is padded to three layers so that
        // otherLayer can index 0, 1 or 2 even when the layers between stay empty.
        var layers = new List<(int, int, int)[]> { new[] { (X, Y, 1) } };
        while (layers.Count <= 2) layers.Add(Array.Empty<(int, int, int)>());
        layers[otherLayer] = layers[otherLayer].Append((X + dx, Y + dy, 1)).ToArray();
        // a third card keeps the count a multiple of three without covering anything
        layers[0] = layers[0].Append((75, 75, 1)).ToArray();
        var t = TestBoard.Create(TiledText.Map(80, 80, layers.ToArray()));
        var cell = t.Card(0, X, Y).cardData!;
        // In its own layer a card is covered from the same row 1 to 9 columns to the right, or
        // from 1 to 8 rows below within 9 columns either side. From a higher layer the window is 9
        // columns either side and rows -8 to 9. The second flag needs an offset of at most one
        // cell, and from above it counts in the next layer alone: layer 2 at (0, 0) blocks without
        // setting it.
        Assert.Equal(new BlockData(blocked, ninety), t.board.CheckCardBlock(cell));
    }

    // wide maps keep 64 cells to a word: windows that reach across that line still see every card
    [Theory]
    [InlineData(55, 9, 0, 0, true)]
    [InlineData(60, 4, 0, 0, true)]
    [InlineData(63, 1, 0, 0, true)]
    [InlineData(64, -1, 0, 0, false)]
    [InlineData(70, -9, -3, 0, true)]
    [InlineData(70, -9, 5, 1, true)]
    [InlineData(56, 9, 9, 1, true)]
    [InlineData(56, 9, 10, 1, false)]
    [InlineData(90, 9, 0, 0, true)]
    [InlineData(127, 1, 0, 0, true)]
    public void CoveringWindowsReachAcrossWideMaps(int x, int dx, int dy, int otherLayer, bool blocked)
    {
        // The two filler cards lie 40 rows up, out of reach of the window. Column 60 with an
        // offset of 4 lands on 64, the first cell of the second word, and 127 with 1 lands on 128,
        // the first of the third.
        var layers = new[] { new[] { (x, 30, 1), (0, 70, 1), (20, 70, 1) }, Array.Empty<(int, int, int)>() };
        layers[otherLayer] = layers[otherLayer].Append((x + dx, 30 + dy, 1)).ToArray();
        var t = TestBoard.Create(TiledText.Map(130, 80, layers));
        Assert.Equal(blocked, t.board.CheckCardBlock(t.Card(0, x, 30).cardData!).isBlocked);
    }

    [Fact]
    public void SameLayerCoveringTakesItsNinetyPercentFlagFromItsOwnLayer()
    {
        // covered in its own layer from the right (not 90 %), and from directly above (which alone would be 90 %)
        var t = TestBoard.Create(TiledText.Map(80, 80, new[] { (X, Y, 1), (X + 5, Y, 1) }, new[] { (X, Y, 1) }));
        // A neighbour five columns away blocks but is too far off for the 90 % flag, and that
        // answer stands although the upper card matches the cell exactly.
        Assert.Equal(BlockData.BlockHalfVisiable, t.Card(0, X, Y).cardData!.blockData);
    }

    [Fact]
    public void CardAloneOnTheTopLayerIsFree()
    {
        var t = TestBoard.Create(TiledText.Map(80, 80, TiledText.Row(2), new[] { (40, 40, 1) }));
        Assert.Equal(BlockData.NoBlock, t.Card(1, 40, 40).cardData!.blockData);
        // HasAboveLayer accepts a cell or a layer; both ask whether a higher layer exists, not
        // whether a card lies on top.
        Assert.False(t.board.HasAboveLayer(t.Card(1, 40, 40).cardData!));
        Assert.True(t.board.HasAboveLayer(t.board.layers[0]));
    }

    [Fact]
    public void AboveLayerOnlyTestsNeedALayerAbove()
    {
        var t = TestBoard.Create(TiledText.Map(80, 20, TiledText.Row(3)));
        var cell = t.Card(0, 0, 0).cardData!;
        // With a single layer there is nothing to look up, and these checks throw instead of
        // answering false, so a caller has to make sure of a layer above first.
        Assert.Throws<InvalidOperationException>(() => t.board.CheckBlock90InAboveLayer(cell));
        Assert.Throws<InvalidOperationException>(() => t.board.CheckBlockInAboveLayer1(cell));
    }

    [Fact]
    public void TakingTheCoveringCardFreesTheCardBelowWithAFade()
    {
        var t = TestBoard.Create(TiledText.Map(80, 80, new[] { (X, Y, 1), (60, 10, 1), (70, 70, 1) }, new[] { (X, Y, 1) }));
        var low = t.Card(0, X, Y);
        // Covered at an offset of (0, 0), the low card starts at 90 %: overlay on and picture off.
        Assert.True(low.blockImage.sceneObject.activeSelf);
        Assert.False(low.mainImage.sceneObject.activeSelf);

        t.Tap(t.Card(1, X, Y));
        // State and picture switch with the tap itself, while the overlay stays active until its
        // fade has run out.
        Assert.Equal(BlockData.NoBlock, low.cardData!.blockData);
        Assert.True(low.mainImage.sceneObject.activeSelf);
        Assert.True(low.blockImage.sceneObject.activeSelf);
        Assert.InRange(low.blockImage.alpha, 0.05f, 0.3f);
        t.host.Run(0.3f);
        Assert.False(low.blockImage.sceneObject.activeSelf);
    }

    [Fact]
    public void NinetyPercentCoveredCardShowsItsPictureOnlyOnceTheOverlayHasFadedIn()
    {
        var t = TestBoard.Create(TiledText.Map(80, 80, new[] { (X, Y, 1), (70, 70, 1), (60, 10, 1) }, new[] { (X, Y, 1) }));
        var low = t.Card(0, X, Y);
        t.Tap(t.Card(1, X, Y));
        // Lets the fade-out finish, so the timings below measure the fade-in alone.
        t.host.Run(0.5f);
        // the card returns over it: covered at 90 % again, with animation
        t.board.UndoLastCard();
        Assert.Equal(BlockData.BlockNoVisiable, low.cardData!.blockData);
        Assert.True(low.mainImage.sceneObject.activeSelf);
        t.host.Run(0.25f);
        Assert.True(low.mainImage.sceneObject.activeSelf);
        // The picture goes off somewhere between 0.25 and 0.35 seconds after the undo; hiding it
        // sooner would leave a gap under the half-faded overlay.
        t.host.Run(0.1f);
        Assert.False(low.mainImage.sceneObject.activeSelf);
        Assert.Equal(0.3f, low.blockImage.alpha, 3);
    }

    [Fact]
    public void QuickChangesOfCoveringEndWithTheLatestLook()
    {
        // freed, then covered again before the fade-out ended: the old fade must not hide the overlay
        var t = TestBoard.Create(TiledText.Map(80, 80, new[] { (X, Y, 1), (70, 70, 1), (60, 10, 1) }, new[] { (X, Y, 1) }));
        var low = t.Card(0, X, Y);
        t.Tap(t.Card(1, X, Y));
        // No host time is run between tap and undo, so the fade-in starts while the fade-out is
        // still under way.
        t.board.UndoLastCard();
        t.host.Run(1f);
        Assert.True(low.blockImage.sceneObject.activeSelf);
        Assert.Equal(0.3f, low.blockImage.alpha, 3);
    }

    [Fact]
    public void DebugAidsLogTheCoveringCell()
    {
        var t = TestBoard.Create(TiledText.Map(80, 80, new[] { (X, Y, 1), (X + 3, Y, 1) }, new[] { (X + 1, Y + 1, 1) }));
        var card = t.Card(0, X, Y);
        Assert.True(t.board.CheckBlockInSameLayerDebug(card.cardData!));
        // The message names the column and row of the covering cell, and the log context is its
        // card view, here the neighbour three columns to the right.
        Assert.Contains(t.host.Log.Entries, e => e.Message == "Blocked [33,30]" && ReferenceEquals(e.Context, t.Card(0, X + 3, Y)));
        Assert.True(t.board.CheckBlock90InAboveLayerDebug(card.cardData!));
        Assert.True(t.host.Log.Contains("Blocked [31,31]"));
        // That neighbour blocks, but three columns exceed the one-cell limit for 90 %.
        Assert.False(t.board.CheckBlock90PercenetInSameLayerDebug(card.cardData!));

        card.BlockTestInSameLevel();
        card.BlockTest90InSameLevel();
        // The card's own test methods report through the error log, so a test that uses them
        // cannot also demand an empty one.
        Assert.True(t.host.Log.ContainsError("Block True"));
        Assert.True(t.host.Log.ContainsError("90% Block False"));
    }

    [Fact]
    public void SortingRestacksEachLayerInAscendingSortingValue()
    {
        var t = TestBoard.Create(TiledText.Map(80, 20, new[] { (8, 3, 1), (3, 2, 1), (50, 2, 1) }));
        var layer = t.board.layers[0];
        // Starting from the reverse order makes a sort that does nothing fail.
        layer.cards.Reverse();
        t.board.SortCards(layer);
        // Higher rows come first, then columns from left to right. A value of x - 100 * y fits
        // this and the ties noted below: -292 for (8, 3), -197 for (3, 2) and -150 for (50, 2).
        Assert.Equal(new[] { "[8,3]", "[3,2]", "[50,2]" }, layer.cards.Select(c => c.cardView!.name));
        Assert.Equal(new[] { "[8,3]", "[3,2]", "[50,2]" }, layer.layerParent.Children.Select(c => c.name));
    }

    // a layer wider than 100 cells, where cells of neighbouring rows share a sorting value:
    // (100, 1) and (200, 2) tie with (0, 0)
    private static readonly (int x, int y, int v)[] wideLayer =
        new[] { 0, 5, 100, 105, 200, 205 }.SelectMany(x => new[] { 0, 1, 2 }.Select(y => (x, y, 1))).ToArray();

    [Theory]
    [InlineData("as built")]
    [InlineData("reversed")]
    [InlineData("first three last")]
    [InlineData("shuffled")]
    public void StackingIsAStableOrderBySortingValueWhateverTheListOrder(string order)
    {
        var t = TestBoard.Create(TiledText.Map(210, 3, wideLayer));
        var layer = t.board.layers[0];
        var cards = layer.cards;
        // The "as built" row matches no case and leaves the list as the board made it.
        switch (order)
        {
            case "reversed":
                cards.Reverse();
                break;
            case "first three last":
                // as undo and remove leave it: a sorted list with a few cells appended
                var moved = cards.Take(3).ToList();
                cards.RemoveRange(0, 3);
                cards.AddRange(moved);
                break;
            case "shuffled":
                // A fixed seed keeps the shuffle repeatable, so a failure can be run again.
                var random = new Random(3);
                var shuffled = cards.OrderBy(_ => random.Next()).ToList();
                cards.Clear();
                cards.AddRange(shuffled);
                break;
        }
        // OrderBy is stable, so tied cells keep their present list order. The expectation has to
        // be taken before SortCards, which reorders this same list.
        var expected = cards.OrderBy(c => c.sortingValue).Select(c => c.cardView!.name).ToList();

        t.board.SortCards(layer);
        Assert.Equal(expected, cards.Select(c => c.cardView!.name));
        Assert.Equal(expected, layer.layerParent.Children.Select(c => c.name));
    }

    // the free cards of the wide layer are the bottom row's right ends; (5, 0) ties with (105, 1) and (205, 2)
    [Theory]
    [InlineData(new[] { 5 })]
    [InlineData(new[] { 105 })]
    [InlineData(new[] { 5, 105 })]
    [InlineData(new[] { 205, 5, 105 })]
    public void UndoPutsTheCardBackWhereAStableRestackOfItsLayerWould(int[] taps)
    {
        var t = TestBoard.Create(TiledText.Map(210, 3, wideLayer));
        var layer = t.board.layers[0];
        for (int i = 0; i < taps.Length; i++)
        {
            var card = t.Card(0, taps[i], 0);
            // A different picture for each tapped card keeps three taps from forming a triple,
            // which would merge and leave nothing to undo.
            TestBoard.Picture(card, i);
            t.Tap(card);
        }
        // Undo returns the latest card first, so the taps are walked backwards.
        for (int i = taps.Length - 1; i >= 0; i--)
        {
            // The grid still knows the cell of a taken card although the layer's list has dropped
            // it. Appending it before the stable sort puts it behind cells of equal value, so (5,
            // 0) returns after (105, 1) and (205, 2).
            var back = layer.grid[taps[i], 0];
            // a stable sort of the layer's list with the returned cell appended
            var expected = layer.cards.Append(back).OrderBy(c => c.sortingValue).Select(c => c.cardView!.name).ToList();
            t.board.UndoLastCard();
            Assert.Equal(expected, layer.cards.Select(c => c.cardView!.name));
            Assert.Equal(expected, layer.layerParent.Children.Select(c => c.name));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void CoveringAfterEveryTapAndUndoIsWhatRecomputingEveryCardGives(int seed)
    {
        // three crowded layers of random cells, up to the edges: covering reaches across rows, columns and layers
        var random = new Random(seed);
        // Numbers the 720 cells of a layer and keeps about three in ten; cell 65, for example,
        // becomes column 5, row 2.
        var layers = Enumerable.Range(0, 3).Select(_ =>
            Enumerable.Range(0, 30 * 24).Where(_ => random.NextDouble() < 0.3).Select(c => (c % 30, c / 30, 1)).ToArray()).ToArray();
        // The top layer gives up the one or two cards that keep the total from dividing by three.
        int extra = layers.Sum(l => l.Length) % 3;
        layers[2] = layers[2][extra..];
        var t = TestBoard.Create(TiledText.Map(30, 24, layers), new TestBoard.Options { pictures = 60 });
        var board = t.board;
        for (int step = 0; step < 80; step++)
        {
            var free = board.allCards.Where(c => c.cardStatus == ZenGameLogic.CardStatus.InGame && c.cardData is { blockData.isBlocked: false }).ToList();
            // About one turn in three is an undo, and so is any turn with no free card or a
            // finished game, provided the board allows one. Otherwise a random free card is taken.
            if ((random.Next(3) == 0 || free.Count == 0 || board.IsGameOver) && board.CanDoUndo()) board.UndoLastCard();
            else if (free.Count > 0) board.OnCardClicked(free[random.Next(free.Count)]);
            // Frames run on just one turn in seven, so many moves arrive while earlier cards are
            // still in motion.
            if (step % 7 == 0) t.host.Step();
            foreach (var card in board.allCards)
            {
                if (card.cardStatus != ZenGameLogic.CardStatus.InGame || card.cardData == null) continue;
                // Compares the stored state with a full recomputation for each card still in play,
                // so a neighbour missed by an update shows at the very step that missed it.
                Assert.True(board.CheckCardBlock(card.cardData) == card.cardData.blockData, $"step {step}: the card on {card.cardData.index} of layer {card.cardData.cardLayer.index}");
            }
        }
    }

    // the one card covering another at the far corners of the covering windows, from the layer above and
    // from the same layer (rows below, or the same row to the right)
    [Theory]
    [InlineData(1, -9, -8)]
    [InlineData(1, 9, 9)]
    [InlineData(1, -9, 9)]
    [InlineData(1, 9, -8)]
    [InlineData(0, -9, -8)]
    [InlineData(0, 9, -1)]
    [InlineData(0, 9, 0)]
    [InlineData(0, 1, 0)]
    public void TakingAndReturningTheOnlyCoveringCardFreesAndCoversAgain(int coverLayer, int dx, int dy)
    {
        const int x = 20, y = 20;
        (int, int, int)[] covered = [(x, y, 1), (2, 2, 1), (38, 2, 1)];
        (int, int, int)[] cover = [(x + dx, y + dy, 1)];
        // For layer 0 the covering card joins the list of the covered one, as two lists would put
        // it a layer higher.
        string map = coverLayer == 1 ? TiledText.Map(40, 40, covered, cover) : TiledText.Map(40, 40, [.. covered, .. cover]);
        var t = TestBoard.Create(map);
        var low = t.Card(0, x, y);
        var top = t.Card(coverLayer, x + dx, y + dy);
        Assert.True(low.cardData!.blockData.isBlocked);
        // Covering within a layer works one way: a card lower down or to the right covers, and is
        // not covered in return.
        Assert.False(top.cardData!.blockData.isBlocked);

        // The click is handed to the board directly and no frame follows, so the stored state must
        // be right as soon as the call returns.
        t.board.OnCardClicked(top);
        Assert.False(low.cardData.blockData.isBlocked);
        t.board.UndoLastCard();
        Assert.True(low.cardData.blockData.isBlocked);
        Assert.Equal(t.board.CheckCardBlock(low.cardData), low.cardData.blockData);
    }

    [Fact]
    public void StackingLeavesOtherChildrenBelowAndCardsElsewhereInTheirOwnContainer()
    {
        var t = TestBoard.Create(TiledText.Map(80, 20, new[] { (8, 3, 1), (3, 2, 1), (50, 2, 1) }));
        var layer = t.board.layers[0];
        var flying = t.Card(0, 3, 2);
        var other = new Stackbrew.Engine.SceneObject("other", layer.layerParent, ui: true);
        var flights = t.board.gameTransform;
        // The card now hangs under another parent while its cell stays in layer.cards, so sorting
        // meets a card that is not among the layer's children.
        flying.transform.SetParent(flights);
        var behind = new Stackbrew.Engine.SceneObject("behind", flights, ui: true);
        layer.cards.Reverse();

        t.board.SortCards(layer);
        // The foreign child was added last yet ends up first, below the cards, and the flying card
        // is not pulled back in.
        Assert.Equal(new[] { "other", "[8,3]", "[50,2]" }, layer.layerParent.Children.Select(c => c.name));
        // In its own container the flying card moves to the end, past the object that was added
        // after it.
        Assert.Same(flying.transform, flights.Children[^1]);
        Assert.True(behind.transform.GetSiblingIndex() < flying.transform.GetSiblingIndex());
    }
}
