using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.DevTools;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tools.Campaign;

/// <summary>
/// The careful player's head: at the start of a board it hands the dealt pictures to the levels' solver and
/// follows the winning line it finds with no booster. The board's cards are in the order the mini level's shape
/// lists them (layer by layer, row by row), which is the solver's card order. A board the solver cannot settle
/// in its budget (or a shape that does not match the board) gets no line, and the player plays it greedily.
/// </summary>
public sealed class CampaignSolver
{
    private readonly TimeSpan budget;
    private readonly Dictionary<(int level, int board), DealSolver?> solvers = new();
    private readonly List<int> line = new();
    private LevelCatalog? catalog;

    public CampaignSolver(TimeSpan budget) => this.budget = budget;

    /// <summary>A winning line of card indices for the board as dealt, or none.</summary>
    public List<int>? Line(ZenGameLogic board, GameCompleteData data, LevelTally tally)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(tally);
        var solver = SolverFor(data.uniqueLevelId, data.currentActiveSubLevelIndex, board.allCards.Count);
        if (solver == null) return null;
        tally.AskedBoards++;
        var deal = new int[board.allCards.Count];
        for (int c = 0; c < deal.Length; c++) deal[c] = board.allCards[c].uniqueId;
        solver.SetDeal(deal);
        if (!solver.WinningLine(budget, line)) return null;
        tally.SolvedBoards++;
        return new List<int>(line);
    }

    private DealSolver? SolverFor(int levelId, int sub, int cards)
    {
        if (solvers.TryGetValue((levelId, sub), out var known)) return known;
        catalog ??= LevelCatalog.FromRepository().Load();
        DealSolver? solver = null;
        if (catalog.Levels.TryGetValue(levelId, out var level) && sub < level.MiniLevels.Count && level.MiniLevels[sub] is { } shape && shape.CardCount == cards)
            solver = new DealSolver(new CoverGraph(shape, shape.LayerCount + DealSolver.MaxUses));
        solvers[(levelId, sub)] = solver;
        return solver;
    }
}
