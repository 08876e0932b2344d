using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Puzzle;

public class CardSortingTests
{
    // frames between the tap and the move that brings the card back (0: the same frame as the release)
    [Theory]
    [InlineData(0, "undo")]
    [InlineData(1, "undo")]
    [InlineData(5, "undo")]
    [InlineData(0, "remove")]
    [InlineData(3, "remove")]
    public void ACardBroughtBackToTheBoardDrawsWithItsLayerAgain(int framesBetween, string move)
        => BringBack(framesBetween, move, hold: 0f);

    // a real finger holds the press for a few frames before it lets go
    [Theory]
    [InlineData(0, "undo")]
    [InlineData(0, "remove")]
    [InlineData(30, "none")]
    public void ACardTappedWithAHeldPressDrawsWithItsLayerOnceItRests(int framesBetween, string move)
        => BringBack(framesBetween, move, hold: 0.06f);

    private static void BringBack(int framesBetween, string move, float hold)
    {
        var t = TestBoard.Create(TiledText.Map(80, 40, TiledText.Lattice(3, 2)));
        t.host.Run(0.5f);
        var card = t.board.allCards[0];
        if (hold > 0f) t.host.PressHold(card.sceneObject, hold);
        else t.host.Tap(card);
        t.host.Step(framesBetween);
        if (move == "undo") t.board.UndoLastCard();
        else if (move == "remove") t.board.RemoveCardFromMergeList();
        t.host.Run(2f);
        if (move != "none") Assert.Equal(ZenGameLogic.CardStatus.InGame, card.cardStatus);
        Assert.False(card.HasOwnSorting, "a card back on the board must not draw above screens and popups");
    }
}
