using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;

namespace Stackbrew.Puzzle;

// Selection, holder and matching: the holder rule changes the model at tap time; the flight, the pop, the
// merge and the reports follow on timed steps.
public partial class ZenGameLogic
{
    /// <summary>The tap on a card: a free card on the board goes into the holder.</summary>
    public void OnCardClicked(CardView cardViewClicked)
    {
        ArgumentNullException.ThrowIfNull(cardViewClicked);
        cardResultGenerator ??= new AddCardToHolderCommand1(this);
        // a card already taken (or matched) has no place on the board to be taken from
        if (cardViewClicked.cardStatus != CardStatus.InGame || cardViewClicked.cardData == null) return;
        if (cardViewClicked.cardData.blockData.isBlocked || IsGameOver || IsLevelPassed) return;

        // the cell is the one place on the board that changes: the covering changes only around it
        var cell = cardViewClicked.cardData;
        var result = cardResultGenerator.GetResult(cardViewClicked);
        cardClickedOrder.Add(cardViewClicked);
        cardViewClicked.button.interactable = false;

        cardViewClicked.imageParent.ScaleTo(1f, 0.4f).SetRecyclable();
        MoveCardToHolder(result);
        UpdateCoveringAround(cell);

        if (IsGameOver || IsLevelPassed) gameplay.EnableInput(false);
    }

    /// <summary>Plays a tap's result out: the flight, then arrival, or the pop and merge of a triple, or the loss.</summary>
    public void MoveCardToHolder(Result result)
    {
        ArgumentNullException.ThrowIfNull(result);
        posLogic ??= new PosLogic(gameplay);
        var card = result.lastCardAdded;
        card.cardStatusForAnimationOnly = CardStatus.InGame;

        var from = card.transform.localPosition;
        var to = result.lastCardHolder.localPositionForGamePlayParent;
        float t = posLogic.GetTime(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        card.SetPos(from, to);
        posLogic.AddCardToHolderPositionFix(true, result.insertIndex, card);

        int flight = ++card.flightNumber;
        if (result.resultState != ResultState.CardMerged)
        {
            bool over = result.resultState == ResultState.CardAddedGameOver;
            if (over) IsGameOver = true;
            After(t, static s =>
            {
                // a booster may have sent the card back while it flew, and a new tap sent it off again
                if (s.card.flightNumber == s.flight) s.card.cardStatusForAnimationOnly = CardStatus.InHolder;
                if (s.over) s.board.OnLevelFaild();
            }, (board: this, card, flight, over));
            return;
        }
        PlayMerge(result, card, t);
    }

    // apart from the plain tap, so the plain tap makes none of the merge's closures
    private void PlayMerge(Result result, CardView card, float t)
    {
        if (remainingCards.Count == 0) IsLevelPassed = true;
        var step = TakeMergeStep(result.cardMerged, card);
        var progress = gameplay.gameCompleteData!.subLevelProgresses[subLevel];
        if (card.spriteWithId != null)
        {
            if (step.special) progress.specialCardsCollected.Add(card.spriteWithId);
            else progress.normalCardsCollected.Add(card.spriteWithId);
        }
        progress.progress = completedCards.Count / (float)allCards.Count;
        After(t + 0.1f, static s => s.board.Pop(s), step);
    }

    /// <summary>The triple swells once the last card has landed; a moment later it merges.</summary>
    private void Pop(MergeStep step)
    {
        step.card.cardStatusForAnimationOnly = CardStatus.InHolder;
        foreach (var m in step.merged)
        {
            var scale = m.imageParent.localScale;
            m.imageParent.localScale = scale * 1.3f;
            m.imageParent.ScaleTo(scale, 0.2f).SetEase(Ease.InOutBack).SetRecyclable();
        }
        After(0.2f, static s => s.board.Merge(s), step);
    }

    /// <summary>The holder holds three or more cards and one picture occurs at least three times.</summary>
    public bool CheckHolderToMatchCard()
    {
        if (mergeholderList.Count < numOfItemMatch) return false;
        for (int i = 0; i < mergeholderList.Count; i++)
        {
            int id = mergeholderList[i].uniqueId, same = 0;
            for (int j = 0; j < mergeholderList.Count; j++)
                if (mergeholderList[j].uniqueId == id) same++;
            if (same >= numOfItemMatch) return true;
        }
        return false;
    }

    /// <summary>The holder is full: seven cards.</summary>
    public bool CheckGameOver() => mergeholderList.Count > HolderCount - 1;

    public void OnLevelPassed() => gameplay.TrriggerOnAllCardFinishedEvent(levelData, subLevel);

    public void OnLevelFaild() => gameplay.TriggerGameFailedEvent(gameplay.gameCompleteData!);

    private void Merge(MergeStep step)
    {
        var merged = step.merged;
        gameplay.PlayCardCollectSound();
        foreach (var m in merged)
        {
            gameplay.DisplayCardCollectParticles(m.effectPos.position);
            m.imageParent.localScale = Vector3.One;
            posLogic!.AddCardToHolderPositionFix(false, 0, m);
            cardClickedOrder.Remove(m);
            m.imageParent.ScaleTo(0f, 0.2f).SetRecyclable();
            // hidden once shrunk away: a timed step with the card as its state, since a card merges only once and a
            // callback of its own would be made for that one use
            After(0.2f, static c =>
            {
                if (!c.destroyed) c.sceneObject.SetActive(false);
            }, m);
        }
        gameplay.Trigger3CardMatched(merged);
        if (step.special) gameplay.TriggerRewardSpecialCardMatched(merged);
        // the reports are over: the step serves the next merge, holding on to no card or board meanwhile
        step.Forget();
        gameplay.mergeSteps.Push(step);

        // every merge step checks: an earlier triple's animation may end after the last one's
        if (IsLevelPassed && posLogic!.Count() == 0 && !levelPassedReported)
        {
            levelPassedReported = true;
            After(0.3f, OnLevelPassed);
        }
    }

    /// <summary>A step for a triple that merges: kept from an earlier merge of the board when one has ended.</summary>
    private MergeStep TakeMergeStep(List<CardView> cards, CardView last)
    {
        var kept = gameplay.mergeSteps;
        MergeStep? step = null;
        if (kept.Count > 0 && kept.Peek().merged.Length == cards.Count) step = kept.Pop();
        step ??= new MergeStep(cards.Count);
        step.board = this;
        cards.CopyTo(step.merged);
        step.card = last;
        step.special = step.merged[0].isSpecialCard;
        return step;
    }

    /// <summary>
    /// One triple between the tap that completes it and its merge, several of which may be under way at once;
    /// the board's host keeps the ended ones for later merges (of this board or the next), so a merge allocates nothing.
    /// </summary>
    internal sealed class MergeStep
    {
        public readonly CardView[] merged;
        public ZenGameLogic board = null!;
        public CardView card = null!;
        public bool special;

        public MergeStep(int cards) => merged = new CardView[cards];

        public void Forget()
        {
            Array.Clear(merged);
            board = null!;
            card = null!;
        }
    }
}
