/*
 * Deals the pictures of the in-game board cards out again and animates the move as a coroutine.
 * DisplayAnimation turns input off and swaps the pictures before anything moves, then advances t
 * each frame through Turn while it places the cards. It must be stepped to its end, because only
 * there do the cards return to their layers, input come back on and IsDone turn true.
 */
using System.Collections;
using System.Numerics;
using MyLib.UtilityCollection;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Puzzle;

/// <summary>
/// The shuffle move: the pictures of the board cards are redistributed among them (cells, layers and covering
/// stay), shown as the cards gathering on a ring, two turns of the ring, and the cards settling back.
/// </summary>
public class ShuffleAllTheCardsInGameplay
{
    public ZenGameLogic zenGameLogic;
    public List<CardView> mergeholderList;
    public ZenGameLogic.Holder[] holders;
    public int nCard = 3;
    public List<ZenGameLogic.SpriteWithId> mapping = new();
    public List<CardView> remainingCards = new();

    private RectTransform? pivot;
    private float t;
    /// <summary>
    /// Progress per second: at 0.5, t runs from 0 to 1 in two seconds.
    /// </summary>
    private float rate = 0.5f;

    public ShuffleAllTheCardsInGameplay(ZenGameLogic zenGameLogic)
    {
        this.zenGameLogic = zenGameLogic ?? throw new ArgumentNullException(nameof(zenGameLogic));
        mergeholderList = zenGameLogic.mergeholderList;
        holders = zenGameLogic.holders;
    }

    /// <summary>True once the cards are back on their cells and input is on again.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Collects the board cards and their pictures, in a shuffled order.</summary>
    public void PrepareShuffle()
    {
        remainingCards = zenGameLogic.remainingCards.Where(c => c.cardStatus == ZenGameLogic.CardStatus.InGame).ToList();
        mapping = new List<ZenGameLogic.SpriteWithId>(remainingCards.Count);
        foreach (var card in remainingCards)
        {
            card.DisplayAsBlockCard(false);
            // Each card adds exactly one entry, built from its own fields if it has no
            // spriteWithId, so mapping matches remainingCards in length and shuffling keeps the
            // number of each picture.
            mapping.Add(card.spriteWithId ?? new ZenGameLogic.SpriteWithId { id = card.uniqueId, sprite = card.mainImage.sprite ?? "", isSpecial = card.isSpecialCard });
        }
        mapping.Shuffle();
    }

    /// <summary>The i-th card takes the i-th picture of the shuffled list.</summary>
    public void DoShuffle()
    {
        for (int i = 0; i < remainingCards.Count; i++) remainingCards[i].SetPicture(mapping[i]);
    }

    public IEnumerator DisplayAnimation()
    {
        var controller = zenGameLogic.gameplay;
        controller.EnableInput(false);
        PrepareShuffle();
        DoShuffle();
        yield return null;

        // With neither a shuffle parent nor a layer, pivot stays null and the cards move without
        // the turning.
        pivot = controller.shuffleParent ?? zenGameLogic.layers.FirstOrDefault()?.layerParent;
        t = 0f;
        rate = 0.5f;
        float angle = 0f;
        foreach (var card in remainingCards)
        {
            if (pivot != null) card.transform.SetParent(pivot, worldPositionStays: true);
            float rad = angle * MathUtil.Deg2Rad;
            card.tempPosForShuffle = new Vector2(100f * MathF.Cos(rad), 100f * MathF.Sin(rad)) - ZenGameLogic.cardOffset;
            angle += Rng.Range(-360, 360);
        }
        Turn();
        yield return null;

        while (true)
        {
            foreach (var card in remainingCards)
            {
                var rt = card.GetRT();
                var target = t > 0.5f ? card.cardData!.position : card.tempPosForShuffle;
                // Gathers until t = 0.3, holds on the ring until 0.5, stays put until 0.7, then
                // settles; t = 0.85 gives k = 0.5. The lerp starts from the current position, so
                // steps add up.
                float k = t > 0.5f ? MathUtil.Clamp01((t - 0.7f) / 0.3f) : MathUtil.Clamp01(t / 0.3f);
                rt.anchoredPosition = Vector2.Lerp(rt.anchoredPosition, target, k);
            }
            if (t > 1f)
            {
                // Reset before reparenting: world pose is kept, so leftover pivot rotation would
                // pass to the cards.
                if (pivot != null) pivot.localRotation = Quaternion.Identity;
                foreach (var card in remainingCards)
                {
                    card.transform.SetParent(card.cardData!.cardLayer.layerParent, worldPositionStays: true);
                    card.GetRT().anchoredPosition = card.cardData.position;
                }
                zenGameLogic.SortCardsInAllLayers();
                // Restores the covered look that PrepareShuffle switched off.
                foreach (var card in remainingCards) card.UpdateCardBlockTint();
                controller.EnableInput(true);
                IsDone = true;
                yield break;
            }
            Turn();
            yield return null;
        }
    }

    private void Turn()
    {
        t += Time.deltaTime * rate;
        // 720 degrees is two full turns, so the ring ends upright.
        if (pivot != null) pivot.localRotation = MathUtil.Euler(0f, 0f, 720f * Easing.Evaluate(Ease.InOutCirc, t));
    }
}
