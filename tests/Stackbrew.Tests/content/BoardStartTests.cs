/*
 * Exercises the controller's StartBoard and DisposeBoard on a small board made by TestBoard,
 * checking the scene as well as the returned objects. A board is expected to own its container and
 * its cards, to be the controller's gameLogic while it lives, and to go completely on disposal.
 * Starting doesn't dispose the board before it, so a test that wants a clean screen calls
 * DisposeBoard first.
 */
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tests.Puzzle;

namespace Stackbrew.Tests.Content;

/// <summary>The one way a board is started and thrown away on the puzzle screen.</summary>
public class BoardStartTests
{
    /// <summary>
    /// Six cards make two triples, so collecting one triple is half of the board.
    /// </summary>
    private static readonly string sixCards = TiledText.Map(80, 20, TiledText.Row(6));

    [Fact]
    public void ABoardStartsBeneathTheHolderAndTakesEveryCardWithItWhenDisposed()
    {
        var t = TestBoard.Create(sixCards);
        var first = t.board;
        var area = first.allLevelsParent.parent!;
        // The first child is drawn before its siblings, so index 0 puts the cards beneath the
        // holder.
        Assert.Same(first.allLevelsParent.transform, area.GetChild(0));
        Assert.True(first.allLevelsParent.sceneObject.activeInHierarchy);
        Assert.Same(first, t.controller.gameLogic);

        // one card in the holder: it has left the board's container for the flight layer
        t.Tap(first.allCards[0]);
        t.host.Run(1f);
        Assert.Single(first.mergeholderList);
        Assert.False(first.mergeholderList[0].transform.IsChildOf(first.allLevelsParent.transform));

        t.controller.DisposeBoard(first);
        Assert.Null(t.controller.gameLogic);
        var second = t.controller.StartBoard(t.level, 0);
        t.host.Step();

        Assert.Same(second, t.controller.gameLogic);
        Assert.Same(second.allLevelsParent.transform, area.GetChild(0));
        // This includes the card in the holder, which destroying the container alone would not
        // have reached.
        Assert.All(first.allCards, c => Assert.True(c.sceneObject.destroyed));
        Assert.True(first.allLevelsParent.sceneObject.destroyed);
        var live = t.host.Scene.FindAll<CardView>(includeInactive: true);
        // Both sides are sorted by hash code only to compare them as sets, since the search need
        // not return the cards in board order.
        Assert.Equal(second.allCards.OrderBy(c => c.GetHashCode()), live.OrderBy(c => c.GetHashCode()));
    }

    [Fact]
    public void ABrokenMapLeavesNothingBehindAndKeepsTheBoardThatWasThere()
    {
        var t = TestBoard.Create(sixCards);
        var area = t.board.allLevelsParent.parent!;
        // Counted before the failed start, so a container left over from the broken map would show
        // as one child too many.
        int children = area.childCount;
        var broken = new LevelData { name = "broken", miniLevel = new[] { "{ \"layers\": [ {\"type\":\"tilelayer\",\"width\":2,\"height\":2,\"data\":[1]} ] }" } };

        Assert.Throws<LevelMapException>(() => t.controller.StartBoard(broken, 0));
        t.host.Step();

        Assert.Same(t.board, t.controller.gameLogic);
        Assert.Equal(children, area.childCount);
        Assert.Equal(t.board.allCards.Count, t.host.Scene.FindAll<CardView>(includeInactive: true).Count);
    }

    [Fact]
    public void TheProgressRecordGivenToStartBoardIsTheOneTheBoardFills()
    {
        var t = TestBoard.Create(sixCards);
        t.controller.DisposeBoard(t.board);
        var record = new GameCompleteData(7, t.level, LevelMode.Easy);
        var board = t.controller.StartBoard(t.level, 0, record);
        t.host.Step();

        Assert.Same(record, t.controller.gameCompleteData);
        // Takes the three cards that share the first card's picture. The list is fixed before the
        // taps, as these change the board.
        foreach (var card in board.allCards.Where(c => c.uniqueId == board.allCards[0].uniqueId).Take(3).ToList())
        {
            t.Tap(card);
            t.host.Run(0.7f);
        }
        t.host.Run(1f);
        Assert.Single(record.subLevelProgresses[0].normalCardsCollected);
        // One triple of two has been collected: 3 of 6 cards, so 0.5.
        Assert.Equal(0.5f, record.subLevelProgresses[0].progress);
    }
}
