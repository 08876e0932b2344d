/*
 * Drives the three power moves, undo, remove and shuffle, on a board built from small text maps. A
 * test lays out cells, gives cards known pictures, taps some into the holder, makes the move and
 * then runs the host's clock for the animations. Undo and remove change the board's model at once,
 * while positions and buttons follow only after the clock has run, so the order of checks and Run
 * calls matters. AssertConsistent then compares cards, cells, layers and holder slots with one
 * another.
 */
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Puzzle;

public class PowerMoveTests
{
    private static TestBoard Row(params int[] ids)
    {
        // Eight cards to a row, 10 apart, with rows 20 apart: card 0 is at (0, 20), card 7 at (70,
        // 20) and card 8 at (0, 40). The cells all hold 1; the real pictures are set below, by
        // index in allCards.
        var cells = ids.Select((_, i) => (10 * (i % 8), 20 + 20 * (i / 8), 1)).ToArray();
        var t = TestBoard.Create(TiledText.Map(80, 80, cells));
        for (int i = 0; i < ids.Length; i++) TestBoard.Picture(t.board.allCards[i], ids[i]);
        return t;
    }

    /// <summary>Every card is where its status says, linked both ways, and every picture kept.</summary>
    private static void AssertConsistent(TestBoard t, IEnumerable<int> pictures)
    {
        var b = t.board;
        // Sorted on both sides, so pictures may change places, but one lost or doubled fails.
        Assert.Equal(pictures.OrderBy(p => p), b.allCards.Select(c => c.uniqueId).OrderBy(p => p));
        foreach (var card in b.allCards)
        {
            switch (card.cardStatus)
            {
                case ZenGameLogic.CardStatus.InGame:
                    Assert.Same(card, card.cardData!.cardView);
                    Assert.Equal(ZenGameLogic.CardGridNodeStatus.HasCard, card.cardData.hasCardStatus);
                    Assert.Contains(card.cardData, card.cardData.cardLayer.cards);
                    Assert.Same(card.cardData.cardLayer.layerParent.transform, card.transform.parent);
                    Assert.DoesNotContain(card, b.mergeholderList);
                    break;
                case ZenGameLogic.CardStatus.InHolder:
                    // A card in the holder keeps its link to the cell it came from, and that cell
                    // still points back to it although its status is Empty. Undo returns the card
                    // through this link, so a move must not clear it or give the cell away.
                    Assert.Contains(card, b.mergeholderList);
                    Assert.Equal(ZenGameLogic.CardGridNodeStatus.Empty, card.cardData!.hasCardStatus);
                    Assert.Same(card, card.cardData.cardView);
                    break;
                default:
                    Assert.Null(card.cardData);
                    break;
            }
        }
        // The slots mirror mergeholderList from the left without gaps; slots past its end must be
        // empty.
        for (int i = 0; i < ZenGameLogic.HolderCount; i++)
            Assert.Same(i < b.mergeholderList.Count ? b.mergeholderList[i] : null, b.holders[i].cardView);
        // The loop above starts from the cards and would miss a cell marked HasCard that no card
        // points to. Equal counts rule that out.
        var occupied = b.layers.SelectMany(l => l.grid).Count(c => c.hasCardStatus == ZenGameLogic.CardGridNodeStatus.HasCard);
        Assert.Equal(b.allCards.Count(c => c.cardStatus == ZenGameLogic.CardStatus.InGame), occupied);
        // within a layer, the board cards are stacked by their sorting value (lower rows draw later)
        foreach (var layer in b.layers)
        {
            // Reads the sorting values in drawing order and compares them with their sorted copy.
            // Equal values may stand in either order; cards in the holder are left out because
            // they are no longer stacked in the layer.
            var stacked = layer.cards.Where(c => c.cardView is { cardStatus: ZenGameLogic.CardStatus.InGame })
                .OrderBy(c => c.cardView!.transform.GetSiblingIndex()).Select(c => c.sortingValue).ToList();
            Assert.Equal(stacked.Order(), stacked);
        }
    }

    [Fact]
    public void UndoReturnsTheLastCardToItsCellAndTheOthersSlideLeft()
    {
        var t = Row(1, 2, 3, 1, 2, 3);
        var a = t.board.allCards[0];
        var b = t.board.allCards[1];
        // Taken before the taps, because undo must give back this very cell object, not one with
        // an equal position.
        var cell = a.cardData!;
        t.Tap(b);
        t.Tap(a);
        Assert.Equal(new[] { 2, 1 }, t.HolderIds());
        t.host.Run(1f);
        t.board.UndoLastCard();
        Assert.Equal(new[] { 2 }, t.HolderIds());
        Assert.Same(cell, a.cardData);
        Assert.Equal(ZenGameLogic.CardStatus.InGame, a.cardStatus);
        // The card is in the game again as soon as undo returns, but it can't be tapped until it
        // has flown back, within a quarter of a second.
        Assert.False(a.button.interactable);
        t.host.Run(0.25f);
        Assert.True(a.button.interactable);
        Assert.Equal(cell.position, a.GetRT().anchoredPosition);
        Assert.Equal(1, Audio.CountPlayed("power_used"));
        AssertConsistent(t, new[] { 1, 2, 3, 1, 2, 3 });
        t.Tap(a);
        Assert.Equal(new[] { 2, 1 }, t.HolderIds());
    }

    /// <summary>
    /// The holder receives 5, 1, 1, 1 and the merge leaves only the 5. The merged cards are still
    /// in cardClickedOrder, so undo can't simply take its last entry; it must pass over them and
    /// bring back the 5, which was tapped first.
    /// </summary>
    [Fact]
    public void UndoRightAfterAMergeTakesTheLastCardStillInTheHolder()
    {
        var t = Row(5, 1, 1, 1, 2, 2);
        var order = new[] { 0, 1, 2, 3 };
        foreach (var i in order) t.Tap(t.board.allCards[i]);
        // the three 1s merged in the model; their animation still lists them as taken
        Assert.Contains(t.board.allCards[3], t.board.cardClickedOrder);
        t.board.UndoLastCard();
        Assert.Empty(t.board.mergeholderList);
        Assert.Equal(ZenGameLogic.CardStatus.InGame, t.board.allCards[0].cardStatus);
        t.host.Run(1f);
        AssertConsistent(t, new[] { 5, 1, 1, 1, 2, 2 });
        // nothing left to undo: nothing happens, no sound
        int sounds = Audio.CountPlayed("power_used");
        t.board.UndoLastCard();
        Assert.Equal(sounds, Audio.CountPlayed("power_used"));
        Assert.False(t.board.CanDoUndo());
    }

    /// <summary>
    /// The card at (32, 30) in the upper layer partly covers the one at (30, 30) below. Tapping it
    /// frees the lower card, so undo has to work out the blocking again as well as move the card
    /// back under its own layer.
    /// </summary>
    [Fact]
    public void UndoCoversTheCardsBelowAgain()
    {
        var t = TestBoard.Create(TiledText.Map(80, 80, new[] { (30, 30, 1), (70, 70, 1), (0, 0, 1) }, new[] { (32, 30, 1), (70, 10, 1), (0, 60, 1) }));
        var top = t.Card(1, 32, 30);
        var low = t.Card(0, 30, 30);
        t.Tap(top);
        Assert.False(low.cardData!.blockData.isBlocked);
        t.board.UndoLastCard();
        Assert.Equal(BlockData.BlockHalfVisiable, low.cardData.blockData);
        Assert.Same(t.board.layers[1].layerParent.transform, top.transform.parent);
    }

    /// <summary>
    /// The move may take three cards but the holder has two, so it returns just those, last slot
    /// first. GetResult is more than a query: after it the cards have new cells and the holder is
    /// empty.
    /// </summary>
    [Fact]
    public void RemoveTakesTheLastHolderCardsHighestSlotFirstOntoRowZero()
    {
        var t = TestBoard.Create(TiledText.Map(80, 80, TiledText.Lattice(3, 1, 0, 40)), new TestBoard.Options { numberOfCardCanRmove = 3 });
        TestBoard.Picture(t.board.allCards[0], 1);
        TestBoard.Picture(t.board.allCards[1], 2);
        TestBoard.Picture(t.board.allCards[2], 3);
        var first = t.board.allCards[0];
        var second = t.board.allCards[1];
        t.Tap(first);
        t.Tap(second);
        var move = new RemoveNCardAndPlaceInGamePlay(t.board);
        Assert.Equal(3, move.nCard);
        var taken = move.GetResult();
        Assert.Equal(new[] { second, first }, taken);
        Assert.All(taken, c => Assert.Equal(0, c.cardData!.index.y));
        Assert.All(taken, c => Assert.Contains(c.cardData!.index.x, RemoveNCardAndPlaceInGamePlay.Columns));
        Assert.All(taken, c => Assert.Same(t.board.layers[0], c.cardData!.cardLayer));
        Assert.Empty(t.board.mergeholderList);
    }

    /// <summary>
    /// With row 0 taken on each remove column, the search goes on to layer 1, which does not exist
    /// yet and is added. The card lands there on row 1, not row 0.
    /// </summary>
    [Fact]
    public void RemoveUsesTheNextLayerWhenRowZeroIsFullAndAddsLayersAsNeeded()
    {
        // one layer whose row 0 holds a card on every remove column, plus two more cards up high
        var cells = RemoveNCardAndPlaceInGamePlay.Columns.Select(c => (c, 0, 1)).Concat(new[] { (0, 40, 1), (20, 40, 1) }).ToArray();
        var t = TestBoard.Create(TiledText.Map(80, 80, cells));
        var up = t.Card(0, 20, 40);
        t.Tap(up);
        int placed = t.board.RemoveCardFromMergeList();
        Assert.Equal(1, placed);
        Assert.True(t.host.Log.Contains("Layer require for index 1"));
        Assert.Equal(2, t.board.layers.Count);
        Assert.Same(t.board.layers[1], up.cardData!.cardLayer);
        Assert.Equal(1, up.cardData.index.y);
        Assert.Equal("Layer-1", up.transform.parent!.name);
        t.host.Run(0.3f);
        Assert.Equal(up.cardData.position, up.GetRT().anchoredPosition);
        Assert.True(up.button.interactable);
        // This test sets no pictures of its own, so the present ones are passed in and the check
        // is about places and links.
        AssertConsistent(t, t.board.allCards.Select(c => c.uniqueId).ToArray());
        // the card it lies on now is covered by it
        Assert.Contains(t.board.layers[0].grid, c => c.cardView != null && c.blockData.isBlocked);
    }

    /// <summary>
    /// The tapped cards leave cells 65 and 55 with status Empty, yet both still point to their
    /// cards. A search for a free cell that looked at the status alone could put the second card on
    /// 65, and undoing the first would then find its cell taken.
    /// </summary>
    [Fact]
    public void RemoveKeepsAHolderCardsOwnCellFreeForItsUndo()
    {
        var t = TestBoard.Create(TiledText.Map(80, 80, new[] { (65, 0, 1), (55, 0, 1), (45, 0, 1), (35, 0, 1), (25, 0, 1), (15, 0, 1) }));
        var first = t.Card(0, 65, 0);
        var second = t.Card(0, 55, 0);
        t.Tap(first);
        // the first card flies over the second for a moment; a finger waits for it
        t.host.Run(0.5f);
        t.Tap(second);
        // Setting nCard replaces the board's own number, so only the last holder card, the second
        // one, is taken.
        var taken = new RemoveNCardAndPlaceInGamePlay(t.board) { nCard = 1 }.GetResult();
        // the one free remove column of row 0 is 5; 65 still belongs to the first card
        Assert.Same(second, taken.Single());
        Assert.Equal(t.board.layers[0].grid[65, 0].cardView, first);
        Assert.NotEqual(65, second.cardData!.index.x);
    }

    /// <summary>
    /// Nine different pictures can't merge, so seven taps fill the holder and lose the game.
    /// Removing all seven must clear the loss, and the last tap shows that the board accepts cards
    /// again.
    /// </summary>
    [Fact]
    public void RemoveAfterALossClearsTheGameOverAndTapsCountAgain()
    {
        var t = Row(1, 2, 3, 4, 5, 6, 7, 8, 9);
        foreach (var c in t.board.allCards.Take(7).ToList()) t.Tap(c);
        Assert.True(t.board.IsGameOver);
        t.host.Run(1f);
        Assert.Single(t.failures);
        Assert.Equal(7, t.board.RemoveCardFromMergeList());
        Assert.False(t.board.IsGameOver);
        Assert.Empty(t.board.mergeholderList);
        t.host.Run(0.3f);
        AssertConsistent(t, Enumerable.Range(1, 9));
        // The test switches input on itself, so the tap that follows depends only on the board's
        // state.
        t.controller.EnableInput(true);
        t.Tap(t.board.allCards[8]);
        Assert.Single(t.board.mergeholderList);
    }

    /// <summary>
    /// Seven cards outside the remove columns get pictures 100 to 106, so none merge and the holder
    /// fills up. The card at 145 is left over for a tap that must be refused. A remove that returns
    /// 0 must leave the loss standing, otherwise an eighth card could enter a full holder.
    /// </summary>
    [Fact]
    public void RemoveThatPlacesNothingOnAFullHolderKeepsTheGameOver()
    {
        // one row only and the remove columns taken: nothing can go back, so the holder stays full
        var cells = RemoveNCardAndPlaceInGamePlay.Columns.Select(c => (c, 0, 1))
            .Concat(new[] { 75, 85, 95, 105, 115, 125, 135, 145 }.Select(x => (x, 0, 1))).ToArray();
        var t = TestBoard.Create(TiledText.Map(150, 1, cells));
        var taken = new[] { 75, 85, 95, 105, 115, 125, 135 }.Select(x => t.Card(0, x, 0)).ToList();
        for (int i = 0; i < taken.Count; i++) TestBoard.Picture(taken[i], 100 + i);
        foreach (var card in taken) t.Tap(card);
        Assert.True(t.board.IsGameOver);

        Assert.Equal(0, t.board.RemoveCardFromMergeList());

        Assert.True(t.board.IsGameOver);
        Assert.Equal(7, t.board.mergeholderList.Count);
        // With input on, the refused tap below is the work of the board's game over and not of
        // disabled input.
        t.controller.EnableInput(true);
        t.Tap(t.Card(0, 145, 0));
        Assert.Equal(7, t.board.mergeholderList.Count);
        Assert.Equal(ZenGameLogic.CardStatus.InGame, t.Card(0, 145, 0).cardStatus);
    }

    /// <summary>
    /// The search adds layer after layer and gives up at index 49, so the board ends with 50
    /// layers: the first and 49 added ones. Failing must cost the player nothing: the card keeps
    /// its slot, its status and its link to its cell.
    /// </summary>
    [Fact]
    public void RemoveThatFindsNoFreeCellLeavesTheCardsInTheHolderAndSaysSo()
    {
        // one row of cells only: row k of every added layer does not exist, and row 0 is taken
        var cells = RemoveNCardAndPlaceInGamePlay.Columns.Select(c => (c, 0, 1)).Concat(new[] { (75, 0, 1), (0, 0, 1) }).ToArray();
        var t = TestBoard.Create(TiledText.Map(80, 1, cells));
        var card = t.Card(0, 75, 0);
        t.Tap(card);
        Assert.Equal(0, t.board.RemoveCardFromMergeList());
        Assert.Same(card, t.board.mergeholderList.Single());
        Assert.Equal(ZenGameLogic.CardStatus.InHolder, card.cardStatus);
        Assert.True(t.host.Log.ContainsError("No free cell by layer 49 for 1 cards"));
        Assert.Equal(50, t.board.layers.Count);
        AssertConsistent(t, t.board.allCards.Select(c => c.uniqueId).ToArray());
    }

    [Fact]
    public void ShuffleMovesOnlyPicturesAndKeepsInputOffWhileItTurns()
    {
        var t = TestBoard.Create(TiledText.Map(80, 90, TiledText.Lattice(6, 4, 10, 10), TiledText.Lattice(5, 3, 15, 14)),
            new TestBoard.Options { specials = 3, useSpecialCard = true, pictures = 12 });
        // A shuffle needs a card in the holder. An open card of the upper layer is taken, and its
        // picture must come through unchanged.
        t.Tap(t.board.allCards.First(c => !c.cardData!.blockData.isBlocked && c.cardData.cardLayer.index == 1));
        var holder = t.board.mergeholderList.Select(c => (c, c.uniqueId)).ToList();
        // The picture and the special mark are compared as a pair, so they must travel together;
        // sorting allows them to end up on other cards.
        var before = t.board.allCards.Where(c => c.cardStatus == ZenGameLogic.CardStatus.InGame).Select(c => (c.uniqueId, c.isSpecialCard)).OrderBy(p => p).ToList();
        var cells = t.board.allCards.ToDictionary(c => c, c => c.cardData);
        var blocks = t.board.allCards.Where(c => c.cardData != null).ToDictionary(c => c, c => c.cardData!.blockData);

        var shuffle = t.board.ShuffleAllCards();
        // A single step must be enough to switch input off; a later start would let a tap reach a
        // card whose picture is about to change.
        t.host.Step();
        Assert.False(EventSystem.current.enabled);
        // At one second the shuffle must still be turning with input off, and by 2.2 seconds it
        // must be done with input on again.
        t.host.Run(1f);
        Assert.False(shuffle.IsDone);
        Assert.False(EventSystem.current.enabled);
        t.host.Run(1.2f);
        Assert.True(shuffle.IsDone);
        Assert.True(EventSystem.current.enabled);

        var after = t.board.allCards.Where(c => c.cardStatus == ZenGameLogic.CardStatus.InGame).Select(c => (c.uniqueId, c.isSpecialCard)).OrderBy(p => p).ToList();
        Assert.Equal(before, after);
        Assert.All(holder, h => Assert.Equal(h.uniqueId, h.c.uniqueId));
        foreach (var card in t.board.allCards)
        {
            Assert.Same(cells[card], card.cardData);
            if (card.cardStatus != ZenGameLogic.CardStatus.InGame) continue;
            Assert.Equal(blocks[card], card.cardData!.blockData);
            // Compared to two decimals, since the cards have been moved by an animation and may
            // carry small rounding errors.
            Assert.Equal(card.cardData.position.X, card.GetRT().anchoredPosition.X, 2);
            Assert.Equal(card.cardData.position.Y, card.GetRT().anchoredPosition.Y, 2);
            // Blocking belongs to the cell and not to the picture, so each card must show its
            // cover exactly as its cell says, whatever picture it now has.
            Assert.Equal(card.cardData.blockData.isBlocked, card.blockImage.sceneObject.activeSelf);
            Assert.Equal(card.spriteWithId!.id, card.uniqueId);
            Assert.Equal(card.spriteWithId.sprite, card.mainImage.sprite);
        }
        AssertConsistent(t, t.board.allCards.Select(c => c.uniqueId).ToArray());
    }

    /// <summary>
    /// An empty holder refuses all three moves, and a single card in it is enough to allow them.
    /// </summary>
    [Fact]
    public void PowerMovesNeedACardInTheHolder()
    {
        var t = Row(1, 2, 3);
        Assert.False(t.board.CanDoUndo());
        Assert.False(t.board.CanRemoveCard());
        Assert.False(t.board.CanShuffleAllCards());
        t.Tap(t.board.allCards[0]);
        Assert.True(t.board.CanDoUndo());
        Assert.True(t.board.CanRemoveCard());
        Assert.True(t.board.CanShuffleAllCards());
    }
}
