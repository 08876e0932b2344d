namespace Stackbrew.Puzzle;

/// <summary>What a tap did to the holder.</summary>
public enum ResultState
{
    CardAddedGameContinue = 0,
    CardAddedGameOver = 1,
    CardMerged = 2,
}
