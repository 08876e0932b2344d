using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// Plays whole levels (one or more mini levels in a row) with the greedy bot. When the holder fills up the bot
/// continues with the remove-cards move while it has uses left; the result is how many uses a deal needed.
/// </summary>
public sealed class LevelSimulation
{
    public const int Lost = -1;

    private readonly FastBoard[] boards;
    private readonly PictureDeal[] deals;

    public LevelSimulation(IReadOnlyList<MiniLevelShape> miniLevels, int[]? maxCardValues, LevelMode mode, int maxUses, PictureSupply pictures, bool useSpecialCard = true)
    {
        ArgumentNullException.ThrowIfNull(miniLevels);
        MaxUses = maxUses;
        boards = new FastBoard[miniLevels.Count];
        deals = new PictureDeal[miniLevels.Count];
        for (int i = 0; i < miniLevels.Count; i++)
        {
            var shape = miniLevels[i];
            boards[i] = new FastBoard(new CoverGraph(shape, shape.LayerCount + maxUses));
            int count = PictureDeal.CountPictures(shape.CardCount, miniLevels.Count, i, maxCardValues, mode, pictures);
            deals[i] = new PictureDeal(shape, count, useSpecialCard, pictures);
        }
    }

    public int MaxUses { get; }

    /// <summary>Why a level cannot be dealt in this mode (a fixed group without a picture of its own …), or none.</summary>
    public static string? DealProblem(LevelEntry level, LevelMode mode, PictureSupply pictures)
    {
        ArgumentNullException.ThrowIfNull(level);
        var shapes = level.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            int count = PictureDeal.CountPictures(shapes[i].CardCount, shapes.Count, i, level.Row?.maxCardValues, mode, pictures);
            if (new PictureDeal(shapes[i], count, true, pictures).Problem() is { } problem) return $"{shapes[i].Name}: {problem}";
        }
        return null;
    }

    /// <summary>The levels that can be dealt; each one left out is named on the error stream.</summary>
    public static List<LevelEntry> Dealable(IEnumerable<LevelEntry> levels, LevelMode mode, PictureSupply pictures)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var kept = new List<LevelEntry>();
        foreach (var level in levels)
        {
            if (DealProblem(level, mode, pictures) is { } problem) Console.Error.WriteLine($"level {level.Id} is left out, it cannot be dealt: {problem}");
            else kept.Add(level);
        }
        return kept;
    }

    /// <summary>The deal of each mini level, in play order.</summary>
    public IReadOnlyList<PictureDeal> Deals => deals;

    /// <summary>Builds the simulation for copies that each play on their own thread.</summary>
    public LevelSimulation(LevelSimulation other)
    {
        ArgumentNullException.ThrowIfNull(other);
        MaxUses = other.MaxUses;
        boards = other.boards.Select(b => new FastBoard(b.Graph)).ToArray();
        deals = other.deals.Select(d => new PictureDeal(d.Shape, d.PictureCount, d.UseSpecialCard, d.Pictures)).ToArray();
    }

    /// <summary>Remove-card uses the deal needed to clear every mini level, or <see cref="Lost"/> beyond MaxUses.</summary>
    public int Play(RandomSource random)
    {
        int uses = 0;
        for (int i = 0; i < boards.Length; i++)
        {
            var board = boards[i];
            deals[i].Deal(random, board.Picture, board.Special);
            board.Reset();
            while (!board.IsLevelPassed)
            {
                if (board.IsGameOver)
                {
                    if (uses == MaxUses) return Lost;
                    uses++;
                    board.RemoveCards(random);
                    continue;
                }
                int card = FastBot.Choose(board);
                if (card < 0) return Lost;
                board.Take(card);
            }
        }
        return uses;
    }
}
