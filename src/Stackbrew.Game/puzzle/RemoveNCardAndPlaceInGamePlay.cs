using MyLib.UtilityCollection;
using Stackbrew.Engine;

namespace Stackbrew.Puzzle;

/// <summary>
/// The remove move: the last few holder cards go back onto the board, in row k of layer k, on columns ten
/// cells apart so that cards placed in one row never cover each other. Cells still linked to a holder card
/// are kept free for that card's undo.
/// </summary>
public class RemoveNCardAndPlaceInGamePlay
{
    public const int LastLayerTried = 49;
    public static readonly int[] Columns = { 65, 55, 45, 35, 25, 15, 5 };

    public ZenGameLogic zenGameLogic;
    public List<CardView> mergeholderList;
    public ZenGameLogic.Holder[] holders;
    public int nCard;

    public RemoveNCardAndPlaceInGamePlay(ZenGameLogic zenGameLogic)
    {
        this.zenGameLogic = zenGameLogic ?? throw new ArgumentNullException(nameof(zenGameLogic));
        mergeholderList = zenGameLogic.mergeholderList;
        holders = zenGameLogic.holders;
        nCard = zenGameLogic.gameplay.numberOfCardCanRmove;
    }

    /// <summary>Places the cards and answers the ones placed, the one from the highest slot first.</summary>
    public List<CardView> GetResult()
    {
        var logic = zenGameLogic;
        int take = Math.Min(nCard, mergeholderList.Count);
        var taken = new List<CardView>(take);
        for (int i = mergeholderList.Count - 1; i >= mergeholderList.Count - take; i--) taken.Add(mergeholderList[i]);

        var columns = (int[])Columns.Clone();
        columns.Shuffle();

        var placed = new List<CardView>(take);
        for (int k = 0; k <= LastLayerTried && placed.Count < taken.Count; k++)
        {
            if (k >= logic.layers.Count)
            {
                Log.Info("Layer require for index " + k);
                logic.AddLayerAsAsFirst();
            }
            var layer = logic.layers[k];
            if (k >= layer.height) continue;
            foreach (int c in columns)
            {
                if (placed.Count == taken.Count) break;
                if (c >= layer.width) continue;
                var cell = layer.grid[c, k];
                if (cell.cardView != null) continue;
                var card = taken[placed.Count];
                var old = card.cardData!;
                old.cardView = null;
                old.hasCardStatus = ZenGameLogic.CardGridNodeStatus.Empty;
                cell.cardView = card;
                cell.hasCardStatus = ZenGameLogic.CardGridNodeStatus.HasCard;
                card.cardData = cell;
                card.cardStatus = ZenGameLogic.CardStatus.InGame;
                card.holder = null;
                mergeholderList.Remove(card);
                layer.cards.Add(cell);
                placed.Add(card);
            }
        }
        if (placed.Count < taken.Count)
            Log.Error($"No free cell by layer {LastLayerTried} for {taken.Count - placed.Count} cards; they stay in the holder");

        logic.RelinkHolderSlots();
        return placed;
    }
}
