using System.Diagnostics;
using System.Globalization;
using System.Text;
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// `levels solve [ID…]`: for every level (or the ones named), whether each of N seeded deals can be cleared by a
/// player who sees every card, with no booster and with up to 1, 2 and 3 removes; beside it the greedy bot on
/// the same deals and how many safe moves a perfect player has at each step. `--bench` times the search on
/// generated boards of 50, 100 and 150 cards instead.
/// </summary>
public static class SolveCommand
{
    public const int DefaultBudgetMs = 100;
    public const int MaxDeals = 1_000_000;

    public static int Run(Dictionary<string, string> o, List<string> ids)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(ids);
        int deals = LevelsCommand.Int(o, "deals", 200);
        int budgetMs = LevelsCommand.Int(o, "budget", DefaultBudgetMs);
        int seed = LevelsCommand.Int(o, "seed", 1);
        if (deals is < 1 or > MaxDeals) throw new ArgumentException($"--deals takes 1 to {MaxDeals}, not {deals}");
        if (budgetMs is < 1 or > 600_000) throw new ArgumentException($"--budget takes 1 to 600000 milliseconds, not {budgetMs}");
        string modeText = o.GetValueOrDefault("mode", "Hard");
        if (!Enum.TryParse<LevelMode>(modeText, ignoreCase: true, out var mode) || !Enum.IsDefined(mode))
            throw new ArgumentException($"--mode takes Easy, Medium or Hard, not '{modeText}'");
        var budget = TimeSpan.FromMilliseconds(budgetMs);
        if (o.TryGetValue("bench", out var bench)) return Bench(bench, deals, budget, seed);

        var catalog = LevelsCommand.Catalog(o);
        var levels = catalog.PlayOrder().Where(l => l.IsReadable).ToList();
        if (ids.Count > 0)
        {
            var wanted = new HashSet<int>();
            foreach (var text in ids)
                wanted.Add(int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                    ? id : throw new ArgumentException($"a level is named by its number, not '{text}'"));
            levels = catalog.Levels.Values.Where(l => wanted.Contains(l.Id) && l.IsReadable).ToList();
            var missing = wanted.Where(id => !catalog.Levels.ContainsKey(id)).ToList();
            if (missing.Count > 0) return LevelsCommand.Fail("no such level: " + string.Join(", ", missing));
        }
        int bad = catalog.Problems.Count(p => !p.IsWarning);
        if (bad > 0) Console.Error.WriteLine($"{bad} map or table problem(s); run levels check. Solving the readable levels.");

        levels = LevelSimulation.Dealable(levels, mode, catalog.Pictures);
        double load = LoadAverage();
        var clock = Stopwatch.StartNew();
        var rows = SolveEstimator.Solve(levels, deals, mode, seed, catalog.Pictures, budget);
        clock.Stop();

        Console.WriteLine(Table(rows));
        long total = rows.Sum(r => r.Nodes);
        Console.WriteLine(FormattableString.Invariant($"{rows.Count} levels x {deals} deals in {clock.Elapsed.TotalSeconds:0.0} s on {Environment.ProcessorCount} cores ") +
            FormattableString.Invariant($"(load average {load:0.0} at the start), {total:N0} search nodes, budget {budgetMs} ms a board, mode {mode}, seed {seed}"));
        if (o.TryGetValue("csv", out var csv))
        {
            File.WriteAllText(csv, Csv(rows));
            Console.WriteLine("written " + csv);
        }
        return 0;
    }

    public static string Table(IReadOnlyList<SolveRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var sb = new StringBuilder();
        sb.AppendLine("| level | layout | cards | solvable | 95% interval | unknown | bot | 1 remove | 2 removes | 3 removes | safe moves |");
        sb.AppendLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
        {
            var (low, high) = r.Interval();
            sb.AppendLine(FormattableString.Invariant($"| {r.Id} | {r.Shape} | {r.Cards} | {r.SolvableShare(0):0.0}% | {low:0.0}–{high:0.0}% | {r.UnknownShare(0):0.0}% | {r.BotRate:0.0}% | ") +
                FormattableString.Invariant($"{r.SolvableShare(1):0.0}% | {r.SolvableShare(2):0.0}% | {r.SolvableShare(3):0.0}% | {SafeMovesText(r, "0.0", "–")} |"));
        }
        return sb.ToString();
    }

    // no safe-move figure when every winning deal's count ran out of its budget
    private static string SafeMovesText(SolveRow r, string format, string none) =>
        double.IsNaN(r.MeanSafeMoves) ? none : r.MeanSafeMoves.ToString(format, CultureInfo.InvariantCulture);

    private static string Csv(IReadOnlyList<SolveRow> rows)
    {
        var sb = new StringBuilder("level,layout,cards,deals,solvable0,solvable1,solvable2,solvable3,unknown0,unknown3,bot0,safemoves\n");
        foreach (var r in rows)
            sb.AppendLine(FormattableString.Invariant(
                $"{r.Id},{r.Shape},{r.Cards},{r.Deals},{r.SolvableShare(0):0.0},{r.SolvableShare(1):0.0},{r.SolvableShare(2):0.0},{r.SolvableShare(3):0.0},{r.UnknownShare(0):0.0},{r.UnknownShare(3):0.0},{r.BotRate:0.0},{SafeMovesText(r, "0.00", "")}"));
        return sb.ToString();
    }

    /// <summary>
    /// One core: deals of generated pyramids of 51, 99 and 150 cards, solved one after another; the
    /// figures are nodes per second, milliseconds per deal and the bytes the searches allocate per node once
    /// the solver is made.
    /// </summary>
    private static int Bench(string which, int deals, TimeSpan budget, int seed)
    {
        deals = Math.Min(deals, 2000);
        var pictures = PictureSupply.Shipped;
        Console.WriteLine("| cards | layers | deals | solvable | unknown | ms per deal | nodes per deal | nodes per second | bytes per node |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var (cards, across, rows, layerCount, stack) in new[] { (51, 6, 5, 3, "erode"), (99, 8, 6, 3, "erode"), (150, 7, 6, 4, "alternate") })
        {
            var layers = LayoutGenerator.Generate(new LayoutOptions { Shape = "pyramid", Across = across, Rows = rows, Layers = layerCount, Cards = cards, Stack = stack, TrimFromBottom = true });
            var shape = new MiniLevelShape("pyramid", layers);
            var graph = new CoverGraph(shape, shape.LayerCount + DealSolver.MaxUses);
            // pictured as the first board of a two-board level: a picture for every six cards
            var deal = new PictureDeal(shape, PictureDeal.CountPictures(shape.CardCount, 2, 0, null, LevelMode.Hard, pictures), true, pictures);
            var solver = new DealSolver(graph);
            var picture = new int[shape.CardCount];
            var special = new bool[shape.CardCount];
            var orders = Enumerable.Range(0, DealSolver.MaxUses).Select(_ => new int[CoverGraph.RemoveColumns.Count]).ToArray();
            var random = new RandomSource(0);
            int solvable = 0, unknown = 0;
            long nodes0 = solver.Nodes, bytes = 0;
            var clock = new Stopwatch();
            // the first deals warm the code up and grow the solver's buffers; they are not counted
            const int warmup = 20;
            for (int d = -warmup; d < deals; d++)
            {
                if (d == 0)
                {
                    clock.Reset();
                    bytes = 0;
                    nodes0 = solver.Nodes;
                    solvable = unknown = 0;
                }
                random.Reseed(unchecked(seed * 1_000_003 + d));
                deal.Deal(random, picture, special);
                for (int u = 0; u < DealSolver.MaxUses; u++) DealSolver.DrawColumnOrder(random, orders[u]);
                // the clock and the allocation count take in the search alone, not the deal
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Start();
                solver.SetDeal(picture, orders);
                int min = solver.MinRemoves(which == "removes" ? DealSolver.MaxUses : 0, budget, out _);
                clock.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                if (min == 0) solvable++;
                else if (min == DealSolver.Unknown) unknown++;
            }
            long nodes = solver.Nodes - nodes0;
            Console.WriteLine(FormattableString.Invariant($"| {shape.CardCount} | {shape.LayerCount} | {deals} | {solvable} | {unknown} | {clock.Elapsed.TotalMilliseconds / deals:0.000} | {nodes / deals:N0} | ") +
                FormattableString.Invariant($"{nodes / Math.Max(1e-9, clock.Elapsed.TotalSeconds):N0} | {(double)bytes / Math.Max(1, nodes):0.000} |"));
        }
        Console.WriteLine(FormattableString.Invariant($"one core, budget {budget.TotalMilliseconds:0} ms a deal, load average {LoadAverage():0.0}"));
        return 0;
    }

    /// <summary>The machine's one-minute load average (Linux), or NaN where it cannot be read.</summary>
    public static double LoadAverage()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg").Split(' ');
            return double.Parse(text[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }
}
