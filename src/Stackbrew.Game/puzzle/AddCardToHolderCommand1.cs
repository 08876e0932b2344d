using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.Puzzle;

/// <summary>
/// The holder rule: a tapped card joins the holder right after the cards of its picture (or at the end), and
/// three of one picture merge at once. Works on the board's own holder list and slots.
/// </summary>
public class AddCardToHolderCommand1
{
    public ZenGameLogic zenGameLogic;
    public List<CardView> mergeholderList;
    public ZenGameLogic.Holder[] holders;

    public AddCardToHolderCommand1(ZenGameLogic zenGameLogic)
    {
        this.zenGameLogic = zenGameLogic ?? throw new ArgumentNullException(nameof(zenGameLogic));
        mergeholderList = zenGameLogic.mergeholderList;
        holders = zenGameLogic.holders;
    }

    /// <summary>Applies the rule to the model now and describes what happened.</summary>
    public Result GetResult(CardView cardViewClicked)
    {
        ArgumentNullException.ThrowIfNull(cardViewClicked);
        var logic = zenGameLogic;
        var cell = cardViewClicked.cardData ?? throw new InvalidOperationException($"card {cardViewClicked.name} is not on the board");

        int index = mergeholderList.Count;
        // the last holder card of the same picture, searched without a closure: a tap allocates as little as it can
        int last = mergeholderList.Count - 1;
        while (last >= 0 && mergeholderList[last].uniqueId != cardViewClicked.uniqueId) last--;
        if (last < 0) mergeholderList.Add(cardViewClicked);
        else
        {
            index = last + 1;
            mergeholderList.Insert(index, cardViewClicked);
        }

        cell.hasCardStatus = ZenGameLogic.CardGridNodeStatus.Empty;
        cardViewClicked.cardStatus = ZenGameLogic.CardStatus.InHolder;
        logic.RelinkHolderSlots();
        cardViewClicked.transform.SetParent(logic.gameTransform, worldPositionStays: true);
        logic.RemoveFromStackingOrder(cell);

        var result = new Result
        {
            lastCardAdded = cardViewClicked,
            lastCardHolder = holders[index],
            holderPosition = holders[index].localPositionForGamePlayParent,
            insertIndex = index,
            extraCardsWhenCardReachedToHolder = new List<CardView>(mergeholderList),
            extraCardHolderPositionWhenCardReachedToHolder = SlotPositions(mergeholderList.Count),
        };

        if (logic.CheckHolderToMatchCard())
        {
            result.resultState = ResultState.CardMerged;
            var triple = mergeholderList.GroupBy(c => c.uniqueId).First(g => g.Count() > 2).ToList();
            result.cardMerged = triple;
            float minX = triple.Min(c => c.transform.localPosition.X);
            var mean = triple.Aggregate(Vector3.Zero, (acc, c) => acc + c.holder!.localPositionForGamePlayParent) / triple.Count;
            result.mergedPosition = new Vector3(minX, mean.Y, mean.Z);

            foreach (var m in triple)
            {
                mergeholderList.Remove(m);
                logic.remainingCards.Remove(m);
                logic.completedCards.Add(m);
                m.cardStatus = ZenGameLogic.CardStatus.Removed;
                var mc = m.cardData!;
                mc.blockData = BlockData.NoBlock;
                mc.cardView = null;
                mc.hasCardStatus = ZenGameLogic.CardGridNodeStatus.Empty;
                m.cardData = null;
                if (m.holder != null) m.holder.cardView = null;
                m.holder = null;
            }
            logic.RelinkHolderSlots();
            result.extraCardsWhenMerger = new List<CardView>(mergeholderList);
            result.extraCardHolderPositionWhenMerger = SlotPositions(mergeholderList.Count);
        }
        else if (logic.CheckGameOver())
        {
            Log.Info("Game Over");
            result.resultState = ResultState.CardAddedGameOver;
        }
        else
        {
            Log.Info("Game continue");
            result.resultState = ResultState.CardAddedGameContinue;
        }
        return result;
    }

    private List<Vector3> SlotPositions(int count)
    {
        var list = new List<Vector3>(count);
        for (int i = 0; i < count; i++) list.Add(holders[i].localPositionForGamePlayParent);
        return list;
    }
}
