using System.Numerics;

namespace Stackbrew.Puzzle;

/// <summary>What the holder rule did with a tapped card: where it went, and the triple it completed, if any.</summary>
public class Result
{
    // every list has room for a full holder from the start, so that no tap of a board (its first merge
    // included) makes one grow
    private const int Room = ZenGameLogic.HolderCount + 1;

    public ResultState resultState;
    public CardView lastCardAdded = null!;
    public ZenGameLogic.Holder lastCardHolder = null!;
    public Vector3 holderPosition;
    public int insertIndex;
    public List<CardView> extraCardsWhenCardReachedToHolder = new(Room);
    public List<Vector3> extraCardHolderPositionWhenCardReachedToHolder = new(Room);
    public List<CardView> cardMerged = new(Room);
    public Vector3 mergedPosition;
    public List<CardView> extraCardsWhenMerger = new(Room);
    public List<Vector3> extraCardHolderPositionWhenMerger = new(Room);
}
