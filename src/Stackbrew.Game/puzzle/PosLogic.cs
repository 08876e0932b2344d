using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.Puzzle;

/// <summary>
/// Moves the holder cards once per frame: a flying card follows the flight curve; an arrived card slides
/// towards the slot of its place in the list, so removing or inserting cards makes the others slide.
/// </summary>
public class PosLogic
{
    public const float distancePerSec = 3000f;

    /// <summary>Where holder card 0 comes to rest in the flight container; the holder row's wells are drawn there.</summary>
    public static readonly Vector3 FirstSlotRest = new(-478.8f, -733f, 0f);

    /// <summary>The step from one resting slot to the next.</summary>
    public static readonly Vector3 SlotStep = new(140f, 0f, 0f);

    // room for a full holder and the triple merging out of it, so no tap makes the list grow
    public List<CardView> cardsForHolderPosition = new(ZenGameLogic.HolderCount + 3);
    public Vector3 startPos = FirstSlotRest;
    public Vector3 temp;
    public Vector3 space = SlotStep;

    private readonly BoardHost controller;

    public PosLogic(BoardHost controller)
    {
        this.controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public void MyUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < cardsForHolderPosition.Count; i++)
        {
            var card = cardsForHolderPosition[i];
            if (card.destroyed) continue;
            if (card.cardStatusForAnimationOnly != ZenGameLogic.CardStatus.InGame)
            {
                temp = startPos + i * space;
                card.transform.localPosition = MathUtil.MoveTowards(card.transform.localPosition, temp, distancePerSec * dt);
            }
            else
            {
                float k = controller.movementCurve.Evaluate(card.totalTime);
                card.transform.localPosition = card.v1 + (card.v2 - card.v1) * k;
                card.totalTime += dt * card.rate;
            }
        }
    }

    /// <summary>Flight time between two points: distance / 3000 + 0.1 s.</summary>
    public float GetTime(Vector2 pos1, Vector2 pos2) => Vector2.Distance(pos1, pos2) / distancePerSec + 0.1f;

    public int Count() => cardsForHolderPosition.Count;

    /// <summary>With add, (re)inserts the card at the index; without, only takes it out.</summary>
    public void AddCardToHolderPositionFix(bool add, int index, CardView cardView)
    {
        cardsForHolderPosition.Remove(cardView);
        if (add) cardsForHolderPosition.Insert(Math.Clamp(index, 0, cardsForHolderPosition.Count), cardView);
    }
}
