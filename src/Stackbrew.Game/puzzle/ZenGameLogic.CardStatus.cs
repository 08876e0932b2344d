namespace Stackbrew.Puzzle;

public partial class ZenGameLogic
{
    /// <summary>Where a card is: on the board, in the holder, or matched away.</summary>
    public enum CardStatus : byte
    {
        InGame = 0,
        InHolder = 1,
        Removed = 2,
    }
}
