using System.Numerics;

namespace Stackbrew.Puzzle;

/// <summary>What the holder rule did with a tapped card: where it went, and the triple it completed, if any.</summary>
public class Result
{
    public ResultState resultState;
    public CardView lastCardAdded = null!;
    public ZenGameLogic.Holder lastCardHolder = null!;
    public Vector3 holderPosition;
    public int insertIndex;
    public List<CardView> extraCardsWhenCardReachedToHolder = new();
    public List<Vector3> extraCardHolderPositionWhenCardReachedToHolder = new();
    public List<CardView> cardMerged = new();
    public Vector3 mergedPosition;
    public List<CardView> extraCardsWhenMerger = new();
    public List<Vector3> extraCardHolderPositionWhenMerger = new();
}
