using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Puzzle;

// Power moves: undo, remove cards back onto the board, and the shuffle of the board's pictures.
public partial class ZenGameLogic
{
    private UnDoNCardAndPlaceInGamePlay? undoMove;

    public bool CanDoUndo() => mergeholderList.Count > 0;

    public bool CanRemoveCard() => mergeholderList.Count > 0;

    public bool CanShuffleAllCards() => mergeholderList.Count > 0;

    /// <summary>
    /// The last taken card that is still in the holder goes back to its cell. Cards of a triple whose merge
    /// animation is still running are listed but already gone from the holder, so they are passed over.
    /// </summary>
    public void UndoLastCard()
    {
        posLogic ??= new PosLogic(gameplay);
        // the last card tapped that is still in the holder
        int last = cardClickedOrder.Count - 1;
        while (last >= 0 && cardClickedOrder[last].cardStatus != CardStatus.InHolder) last--;
        if (last < 0) return;
        var card = cardClickedOrder[last];
        gameplay.PlayPowerUsedSound();
        posLogic.AddCardToHolderPositionFix(false, 0, card);
        cardClickedOrder.Remove(card);

        // one undo move per board, handed each card in turn (and the holder of the board as it is built now)
        undoMove ??= new UnDoNCardAndPlaceInGamePlay(this);
        undoMove.mergeholderList = mergeholderList;
        undoMove.holders = holders;
        undoMove.undoCard = card;
        undoMove.GetResult();
        undoMove.undoCard = null;
        var cell = card.cardData!;
        UpdateCoveringAround(cell);

        // the other layers are stacked already: only the returned card needs its place in its own layer
        card.transform.SetParent(cell.cardLayer.layerParent, worldPositionStays: true);
        RestackReturnedCard(cell);
        ReturnToCell(card);
        foreach (var h in mergeholderList)
            if (h.holder != null) h.transform.LocalMoveTo(h.holder.localPositionForGamePlayParent, 0.2f).SetRecyclable();
    }

    /// <summary>
    /// The last few holder cards go back onto the board in free cells of the remove columns, one row per
    /// layer. Clears the game over once the holder has room again, so play can go on after a full holder.
    /// Answers how many cards were placed: cards that find no free cell stay in the holder.
    /// </summary>
    public int RemoveCardFromMergeList()
    {
        posLogic ??= new PosLogic(gameplay);
        var move = new RemoveNCardAndPlaceInGamePlay(this);
        var taken = move.GetResult();
        // a remove that placed nothing leaves a full holder full: the next tap would have no slot to go to
        if (mergeholderList.Count < HolderCount) IsGameOver = false;

        gameplay.PlayPowerUsedSound();
        SortCardsInAllLayers();
        UpdateCardViewBasedOnBlockStatusWithAnimation();

        foreach (var card in taken)
        {
            posLogic.AddCardToHolderPositionFix(false, 0, card);
            cardClickedOrder.Remove(card);
            card.transform.SetParent(card.cardData!.cardLayer.layerParent, worldPositionStays: true);
            ReturnToCell(card);
        }
        // the returned cards are in their layer containers only now: stack them again, or a returned card
        // would draw above the cards of its layer that cover it
        if (taken.Count > 0) SortCardsInAllLayers();
        return taken.Count;
    }

    /// <summary>Starts the shuffle as a routine on the controller; input stays off until it ends.</summary>
    public ShuffleAllTheCardsInGameplay ShuffleAllCards()
    {
        var shuffle = new ShuffleAllTheCardsInGameplay(this);
        gameplay.StartCoroutine(shuffle.DisplayAnimation());
        return shuffle;
    }

    /// <summary>The card glides back onto its cell and can be tapped again once it is there.</summary>
    private static void ReturnToCell(CardView card)
    {
        var cell = card.cardData!;
        card.GetRT().MoveAnchored(cell.position, 0.2f).OnComplete(CardView.makeInteractable, card).SetRecyclable();
    }
}
