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

    // the one result, written afresh by every tap, with its lists kept: a tap allocates nothing
    private readonly Result result = new();

    public AddCardToHolderCommand1(ZenGameLogic zenGameLogic)
    {
        this.zenGameLogic = zenGameLogic ?? throw new ArgumentNullException(nameof(zenGameLogic));
        // The list and the array are shared with the logic, not copied, so edits made here are the
        // board's own state.
        mergeholderList = zenGameLogic.mergeholderList;
        holders = zenGameLogic.holders;
    }

    /// <summary>
    /// Applies the rule to the model now and describes what happened. The description is this command's own
    /// and is written afresh by the next tap: a caller that keeps it past the tap copies what it needs.
    /// </summary>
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

        var result = Fresh(this.result);
        result.lastCardAdded = cardViewClicked;
        result.lastCardHolder = holders[index];
        result.holderPosition = holders[index].localPositionForGamePlayParent;
        result.insertIndex = index;
        result.extraCardsWhenCardReachedToHolder.AddRange(mergeholderList);
        SlotPositions(mergeholderList.Count, result.extraCardHolderPositionWhenCardReachedToHolder);

        if (logic.CheckHolderToMatchCard())
        {
            result.resultState = ResultState.CardMerged;
            var triple = result.cardMerged;
            FirstTriple(triple);
            float minX = float.PositiveInfinity;
            var sum = Vector3.Zero;
            foreach (var c in triple)
            {
                minX = MathF.Min(minX, c.transform.localPosition.X);
                sum += c.holder!.localPositionForGamePlayParent;
            }
            var mean = sum / triple.Count;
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
            result.extraCardsWhenMerger.AddRange(mergeholderList);
            SlotPositions(mergeholderList.Count, result.extraCardHolderPositionWhenMerger);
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

    private void SlotPositions(int count, List<Vector3> into)
    {
        for (int i = 0; i < count; i++) into.Add(holders[i].localPositionForGamePlayParent);
    }

    /// <summary>The result emptied for a new tap.</summary>
    private static Result Fresh(Result r)
    {
        r.resultState = default;
        r.holderPosition = default;
        r.insertIndex = 0;
        r.mergedPosition = default;
        r.extraCardsWhenCardReachedToHolder.Clear();
        r.extraCardHolderPositionWhenCardReachedToHolder.Clear();
        r.cardMerged.Clear();
        r.extraCardsWhenMerger.Clear();
        r.extraCardHolderPositionWhenMerger.Clear();
        return r;
    }

    /// <summary>Every holder card of the first picture (in holder order) that the holder holds three or more of.</summary>
    private void FirstTriple(List<CardView> into)
    {
        for (int i = 0; i < mergeholderList.Count; i++)
        {
            int id = mergeholderList[i].uniqueId, same = 0;
            bool seen = false;
            for (int j = 0; j < mergeholderList.Count && !seen; j++)
            {
                if (mergeholderList[j].uniqueId != id) continue;
                if (j < i) seen = true;
                same++;
            }
            if (seen || same <= 2) continue;
            foreach (var c in mergeholderList)
                if (c.uniqueId == id) into.Add(c);
            return;
        }
        throw new InvalidOperationException("the holder holds no three cards of one picture");
    }
}
