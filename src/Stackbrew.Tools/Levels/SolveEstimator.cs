using System.Diagnostics;
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Tools.Levels;

/// <summary>What the exact search found on one level's deals, beside the greedy bot on the same deals.</summary>
public sealed record SolveRow(int Id, string Shape, string Cards, int Deals, int[] Solvable, int[] Unknown, int BotWins,
    long SafeMoves, long SafeSteps, long Nodes)
{
    /// <summary>Share of deals proven solvable with at most this many removes, in percent.</summary>
    public double SolvableShare(int uses) => Deals == 0 ? 0 : 100.0 * Solvable[uses] / Deals;

    public double UnknownShare(int uses) => Deals == 0 ? 0 : 100.0 * Unknown[uses] / Deals;

    public double BotRate => Deals == 0 ? 0 : 100.0 * BotWins / Deals;

    public double MeanSafeMoves => SafeSteps == 0 ? double.NaN : (double)SafeMoves / SafeSteps;

    /// <summary>
    /// The 95 % interval of the solvable share with no booster (Wilson's), in percent: from the proven deals
    /// alone up to the proven ones and every unknown one.
    /// </summary>
    public (double low, double high) Interval()
    {
        var (low, _) = Wilson(Solvable[0], Deals);
        var (_, high) = Wilson(Solvable[0] + Unknown[0], Deals);
        return (100 * low, 100 * high);
    }

    public static (double low, double high) Wilson(int successes, int trials)
    {
        if (trials <= 0) return (0, 1);
        const double z = 1.959964;
        double n = trials, p = successes / n, z2 = z * z;
        double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        double half = z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}

/// <summary>
/// Solves many deals of every level on all cores. A deal is the game's own (the same generator seeds as the
/// bot's estimate, so the bot's rate beside it plays exactly these deals), and fixes the column shuffles of
/// its remove uses. A level of two boards needs the removes of both: it is solvable with u removes when the
/// two boards' fewest removes add up to at most u.
/// </summary>
public static class SolveEstimator
{
    private const int Chunk = 10;

    public static List<SolveRow> Solve(IReadOnlyList<LevelEntry> levels, int deals, LevelMode mode, int seed, PictureSupply pictures,
        TimeSpan budget, bool safeMoves = true)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var graphs = levels.Select(l => l.Shapes.Select(s => new CoverGraph(s, s.LayerCount + DealSolver.MaxUses)).ToArray()).ToArray();
        var sims = levels.Select(l => new LevelSimulation(l.Shapes, l.Row?.maxCardValues, mode, 0, pictures)).ToArray();
        int u1 = DealSolver.MaxUses + 1;
        var solvable = new int[levels.Count, u1];
        var unknown = new int[levels.Count, u1];
        var bot = new int[levels.Count];
        var safe = new long[levels.Count, 2];
        var nodes = new long[levels.Count];
        var work = new List<(int level, int from)>();
        for (int i = 0; i < levels.Count; i++)
            for (int d = 0; d < deals; d += Chunk) work.Add((i, d));
        // the biggest boards first, so that no long item is left for the end
        work = work.OrderByDescending(w => levels[w.level].Shapes.Sum(s => s.CardCount)).ToList();
        using var tables = new ThreadLocal<TranspositionTable>(() => new TranspositionTable());

        Parallel.ForEach(work, item =>
        {
            var level = levels[item.level];
            var minis = graphs[item.level];
            var table = tables.Value!;
            var solvers = minis.Select(g => new DealSolver(g, table)).ToArray();
            var deal = sims[item.level].Deals.Select(d => new PictureDeal(d.Shape, d.PictureCount, d.UseSpecialCard, d.Pictures)).ToArray();
            var boards = minis.Select(g => new FastBoard(g)).ToArray();
            var orders = minis.Select(_ => Enumerable.Range(0, DealSolver.MaxUses).Select(_ => new int[CoverGraph.RemoveColumns.Count]).ToArray()).ToArray();
            var random = new RandomSource(0);
            var local = new int[2, u1];
            int botWins = 0;
            long safeSum = 0, safeSteps = 0;
            var min = new int[minis.Length];
            var lower = new int[minis.Length];
            int to = Math.Min(deals, item.from + Chunk);
            for (int d = item.from; d < to; d++)
            {
                random.Reseed(unchecked(seed * 1_000_003 + level.Id * 7_919 + d));
                // the bot deals each board as it reaches it, and plays no booster: the same draws in the same order
                for (int m = 0; m < minis.Length; m++) deal[m].Deal(random, boards[m].Picture, boards[m].Special);
                for (int m = 0; m < minis.Length; m++)
                    for (int u = 0; u < DealSolver.MaxUses; u++) DealSolver.DrawColumnOrder(random, orders[m][u]);

                bool botWon = true;
                for (int m = 0; m < minis.Length; m++)
                {
                    var solver = solvers[m];
                    solver.SetDeal(boards[m].Picture, orders[m]);
                    min[m] = solver.MinRemoves(DealSolver.MaxUses, budget, out lower[m]);
                    if (safeMoves && min[m] == 0)
                    {
                        var (s, n) = solver.SafeMoves(budget);
                        safeSum += s;
                        safeSteps += n;
                    }
                    if (botWon) botWon = PlaysThrough(boards[m]);
                }
                if (botWon) botWins++;

                int known = 0, bound = 0;
                bool allKnown = true;
                for (int m = 0; m < minis.Length; m++)
                {
                    if (min[m] == DealSolver.Unknown) { allKnown = false; bound += lower[m]; }
                    else { known += min[m]; bound += min[m]; }
                }
                for (int u = 0; u < u1; u++)
                {
                    if (allKnown && known <= u) local[0, u]++;
                    else if (bound <= u) local[1, u]++;
                }
            }
            long visited = solvers.Sum(s => s.Nodes);
            lock (solvable)
            {
                for (int u = 0; u < u1; u++)
                {
                    solvable[item.level, u] += local[0, u];
                    unknown[item.level, u] += local[1, u];
                }
                bot[item.level] += botWins;
                safe[item.level, 0] += safeSum;
                safe[item.level, 1] += safeSteps;
                nodes[item.level] += visited;
            }
        });

        var rows = new List<SolveRow>();
        for (int i = 0; i < levels.Count; i++)
        {
            var shapes = levels[i].Shapes;
            rows.Add(new SolveRow(levels[i].Id, string.Join("+", shapes.Select(s => s.Label.Length > 0 ? s.Label : Path.GetFileNameWithoutExtension(s.Name))),
                string.Join("+", shapes.Select(s => s.CardCount)), deals,
                Enumerable.Range(0, u1).Select(u => solvable[i, u]).ToArray(), Enumerable.Range(0, u1).Select(u => unknown[i, u]).ToArray(),
                bot[i], safe[i, 0], safe[i, 1], nodes[i]));
        }
        return rows;
    }

    /// <summary>The greedy bot on a dealt board with no booster: whether it clears it.</summary>
    public static bool PlaysThrough(FastBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        board.Reset();
        while (!board.IsLevelPassed && !board.IsGameOver)
        {
            int card = FastBot.Choose(board);
            if (card < 0) return false;
            board.Take(card);
        }
        return board.IsLevelPassed;
    }
}
