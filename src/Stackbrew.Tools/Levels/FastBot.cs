namespace Stackbrew.Tools.Levels;

/// <summary>
/// The greedy player on a <see cref="FastBoard"/>: a card that completes a triple in the holder, else one whose
/// picture is already there, else the card that frees the most others; ties go to the first card in board order (the same choice as
/// the game's own bot).
/// </summary>
public static class FastBot
{
    /// <summary>The card the bot takes next, or -1 when no card is free.</summary>
    public static int Choose(FastBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        int best = -1, bestRank = -1, bestFrees = -1;
        int n = board.Graph.CardCount;
        for (int c = 0; c < n; c++)
        {
            if (!board.IsFree(c)) continue;
            int rank = Math.Min(board.InHolderWithPicture(board.Picture[c]), 2);
            if (rank < bestRank) continue;
            // freeing only counts when the holder gives no reason to prefer a card
            int frees = rank == 0 ? board.WouldFree(c) : 0;
            if (rank > bestRank || frees > bestFrees)
            {
                best = c;
                bestRank = rank;
                bestFrees = frees;
            }
        }
        return best;
    }
}
