/*
 * Takes one card, set by the caller in undoCard before GetResult, out of the holder list shared
 * with the board and back into its cell.
 */
namespace Stackbrew.Puzzle;

/// <summary>The undo move: one holder card returns to its own cell, which kept its link to the card.</summary>
public class UnDoNCardAndPlaceInGamePlay
{
    public ZenGameLogic zenGameLogic;
    public List<CardView> mergeholderList;
    public ZenGameLogic.Holder[] holders;
    /// <summary>
    /// Stays set after GetResult, so set it anew for each undo.
    /// </summary>
    public CardView? undoCard;

    public UnDoNCardAndPlaceInGamePlay(ZenGameLogic zenGameLogic)
    {
        this.zenGameLogic = zenGameLogic ?? throw new ArgumentNullException(nameof(zenGameLogic));
        mergeholderList = zenGameLogic.mergeholderList;
        holders = zenGameLogic.holders;
    }

    public void GetResult()
    {
        var card = undoCard ?? throw new InvalidOperationException("no card to undo");
        // Both checks come before any change, so a throw here leaves board and holder untouched.
        var cell = card.cardData ?? throw new InvalidOperationException($"card {card.name} has no cell to return to");
        mergeholderList.Remove(card);
        cell.cardView = card;
        cell.hasCardStatus = ZenGameLogic.CardGridNodeStatus.HasCard;
        zenGameLogic.InsertInStackingOrder(cell);
        card.cardStatus = ZenGameLogic.CardStatus.InGame;
        card.holder = null;
        // Runs after the removal, so it sees the list without this card.
        zenGameLogic.RelinkHolderSlots();
    }
}
