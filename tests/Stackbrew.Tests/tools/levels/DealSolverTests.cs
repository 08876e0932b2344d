using Stackbrew.DevTools;
using System.Text;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Tools.Levels;

public class DealSolverTests
{
    private static readonly TimeSpan plenty = TimeSpan.FromMinutes(1);

    /// <summary>
    /// A small random board: cards on a half-card grid in one to three layers (so that they cover each other as
    /// on a real board), pictures dealt in triples, and the column shuffle of each remove use.
    /// </summary>
    private sealed record SmallDeal(MiniLevelShape Shape, int[] Pictures, int[][] Orders)
    {
        public static SmallDeal Make(int seed)
        {
            var random = new Random(seed);
            int triples = random.Next(3, 7);
            int cards = 3 * triples;
            // deep stacks on a small patch leave few cards free, so the holder fills and deals can be lost; the patch
            // takes in the bottom rows where the remove move puts cards back, so that those cards cover and are covered
            int layers = random.Next(2, 6);
            var data = Enumerable.Range(0, layers).Select(_ => new int[70, 40]).ToList();
            var used = new HashSet<(int, int, int)>();
            while (used.Count < cards)
            {
                int l = random.Next(layers);
                var cell = (l, 5 * random.Next(0, 4), 4 * random.Next(0, 3));
                if (used.Add(cell)) data[l][cell.Item2, cell.Item3] = 1;
            }
            var shape = new MiniLevelShape($"small-{seed}", data);
            int kinds = random.Next(Math.Max(2, triples - 2), triples + 1);
            var pictures = new int[cards];
            var order = Enumerable.Range(0, cards).OrderBy(_ => random.Next()).ToArray();
            for (int t = 0; t < triples; t++)
            {
                int pic = t < kinds ? t : random.Next(kinds);
                for (int j = 0; j < 3; j++) pictures[order[3 * t + j]] = pic;
            }
            var orders = new int[DealSolver.MaxUses][];
            for (int u = 0; u < DealSolver.MaxUses; u++)
            {
                orders[u] = new int[CoverGraph.RemoveColumns.Count];
                DealSolver.DrawColumnOrder(UseRandom(seed, u), orders[u]);
            }
            return new SmallDeal(shape, pictures, orders);
        }

        public static RandomSource UseRandom(int seed, int use) => new(unchecked(seed * 31 + use));
    }

    /// <summary>
    /// Every order of moves on the plain fast board (which follows the board's rules and is checked against the
    /// real board elsewhere): each free card, and a remove whenever the holder has cards and a use is left. A
    /// position already seen lost is not searched again; its key lists every card's state and cell and the
    /// holder in slot order, so two positions share a key only when they are the same.
    /// </summary>
    private sealed class BruteForce
    {
        private readonly SmallDeal deal;
        private readonly int seed;
        private readonly CoverGraph graph;
        private readonly List<FastBoard> boards = new();
        private readonly HashSet<string> lost = new();
        private readonly StringBuilder key = new();
        private int maxUses;

        public BruteForce(SmallDeal deal, int seed)
        {
            this.deal = deal;
            this.seed = seed;
            graph = new CoverGraph(deal.Shape, deal.Shape.LayerCount + DealSolver.MaxUses);
        }

        public int MinRemoves()
        {
            var start = Board(0);
            start.Reset();
            deal.Pictures.CopyTo(start.Picture, 0);
            for (int u = 0; u <= DealSolver.MaxUses; u++)
            {
                maxUses = u;
                lost.Clear();
                if (Search(0, u)) return u;
            }
            return DealSolver.MaxUses + 1;
        }

        /// <summary>
        /// With no booster: at each step the free cards whose take still wins, following the safe take first in
        /// board order, and the free cards along that line; all 0 when the deal cannot be won.
        /// </summary>
        public (long safe, int steps, long free) SafeMoves()
        {
            var start = Board(0);
            start.Reset();
            deal.Pictures.CopyTo(start.Picture, 0);
            maxUses = 0;
            lost.Clear();
            if (!Search(0, 0)) return (0, 0, 0);
            var line = new FastBoard(graph);
            line.CopyFrom(start);
            long safe = 0, free = 0;
            int steps = 0;
            while (!line.IsLevelPassed)
            {
                int next = -1, count = 0;
                for (int c = 0; c < graph.CardCount; c++)
                {
                    if (!line.IsFree(c)) continue;
                    free++;
                    var first = Board(0);
                    first.CopyFrom(line);
                    first.Take(c);
                    if (first.IsGameOver || !Search(0, 0)) continue;
                    count++;
                    if (next < 0) next = c;
                }
                safe += count;
                steps++;
                line.Take(next);
            }
            return (safe, steps, free);
        }

        // one board per depth: a child is its parent's copy with one move played
        private FastBoard Board(int depth)
        {
            while (boards.Count <= depth) boards.Add(new FastBoard(graph));
            return boards[depth];
        }

        private bool Search(int depth, int usesLeft)
        {
            var board = Board(depth);
            if (board.IsLevelPassed) return true;
            string k = Key(board, usesLeft);
            if (lost.Contains(k)) return false;
            var child = Board(depth + 1);
            if (!board.IsGameOver)
                for (int c = 0; c < graph.CardCount; c++)
                {
                    if (!board.IsFree(c)) continue;
                    child.CopyFrom(board);
                    child.Take(c);
                    if (Search(depth + 1, usesLeft)) return true;
                }
            if (usesLeft > 0 && board.HolderCount > 0)
            {
                child.CopyFrom(board);
                bool placed = true;
                try
                {
                    child.RemoveCards(SmallDeal.UseRandom(seed, maxUses - usesLeft));
                }
                catch (InvalidOperationException)
                {
                    placed = false;
                }
                if (placed && Search(depth + 1, usesLeft - 1)) return true;
            }
            lost.Add(k);
            return false;
        }

        private string Key(FastBoard board, int usesLeft)
        {
            // one character per card (its state and cell), then the holder in slot order
            key.Clear();
            key.Append((char)(usesLeft * 16 + maxUses * 2 + (board.IsGameOver ? 1 : 0)));
            for (int c = 0; c < graph.CardCount; c++) key.Append((char)(board.Status[c] * 4096 + board.PositionOf(c)));
            for (int i = 0; i < board.HolderCount; i++) key.Append((char)board.Holder[i]);
            return key.ToString();
        }
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1000, 1000)]
    [InlineData(2000, 1000)]
    public void TheSearchAgreesWithEveryOrderTriedOnSmallBoards(int firstSeed, int count)
    {
        var seen = new HashSet<int>();
        var disagreements = new List<string>();
        for (int seed = firstSeed; seed < firstSeed + count; seed++)
        {
            var deal = SmallDeal.Make(seed);
            int expected = new BruteForce(deal, seed).MinRemoves();
            var solver = new DealSolver(new CoverGraph(deal.Shape, deal.Shape.LayerCount + DealSolver.MaxUses));
            solver.SetDeal(deal.Pictures, deal.Orders);
            int found = solver.MinRemoves(DealSolver.MaxUses, plenty, out _);
            seen.Add(expected);
            if (found != expected) disagreements.Add($"seed {seed}: every order {expected}, search {found}");
        }
        Assert.Empty(disagreements);
        // the fixture holds deals won with no booster and deals that need a remove
        Assert.Contains(0, seen);
        Assert.Contains(1, seen);
    }

    [Theory]
    [InlineData(0, 400)]
    [InlineData(5000, 400)]
    public void SafeMovesAgreeWithEveryOrderTriedOnSmallBoards(int firstSeed, int count)
    {
        var disagreements = new List<string>();
        bool someUnsafe = false;
        for (int seed = firstSeed; seed < firstSeed + count; seed++)
        {
            var deal = SmallDeal.Make(seed);
            var expected = new BruteForce(deal, seed).SafeMoves();
            var solver = new DealSolver(new CoverGraph(deal.Shape, deal.Shape.LayerCount + DealSolver.MaxUses));
            solver.SetDeal(deal.Pictures, deal.Orders);
            var found = solver.SafeMoves(plenty);
            if (found != (expected.safe, expected.steps)) disagreements.Add($"seed {seed}: every order {expected}, search {found}");
            // fewer safe takes than free cards on a line: the fixture holds moves that lose
            if (expected.safe < expected.free) someUnsafe = true;
        }
        Assert.Empty(disagreements);
        Assert.True(someUnsafe);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(23)]
    [InlineData(40)]
    public void EveryDealTheBotWinsIsSolvableAndRemovesNeverHurt(int levelId)
    {
        var catalog = ShippedCatalog.Levels;
        var level = catalog.Levels[levelId];
        var rows = SolveEstimator.Solve(new[] { level }, 40, LevelMode.Hard, seed: 3, catalog.Pictures, plenty, safeMoves: false);
        var row = Assert.Single(rows);

        Assert.Equal(0, row.Unknown[DealSolver.MaxUses]);
        Assert.True(row.Solvable[0] >= row.BotWins, $"the bot won {row.BotWins} deals, the search proved {row.Solvable[0]}");
        for (int u = 1; u <= DealSolver.MaxUses; u++) Assert.True(row.Solvable[u] >= row.Solvable[u - 1]);
    }

    [Fact]
    public void ASearchPastItsBudgetAnswersUnknown()
    {
        // a dense three-layer pyramid with many pictures: proving a deal lost takes far more than a millisecond
        var layers = LayoutGenerator.Generate(new LayoutOptions { Shape = "pyramid", Across = 8, Rows = 6, Layers = 3, Cards = 99, TrimFromBottom = true });
        var shape = new MiniLevelShape("dense", layers);
        var solver = new DealSolver(new CoverGraph(shape, shape.LayerCount + DealSolver.MaxUses));
        // every card a picture of its own triple, laid so that each triple's cards lie on three different layers
        var pictures = new int[shape.CardCount];
        var byLayer = Enumerable.Range(0, shape.CardCount).OrderBy(c => shape.Layer[c]).ThenBy(c => c).ToArray();
        int third = shape.CardCount / 3;
        for (int i = 0; i < third; i++)
        {
            pictures[byLayer[i]] = i;
            pictures[byLayer[i + third]] = (i + 7) % third;
            pictures[byLayer[i + 2 * third]] = (i + 13) % third;
        }
        solver.SetDeal(pictures);

        int answer = solver.MinRemoves(0, TimeSpan.FromMilliseconds(1), out int lower);

        Assert.Equal(DealSolver.Unknown, answer);
        Assert.Equal(0, lower);
    }

    [Fact]
    public void SafeMovesCountTheTakesThatKeepTheDealWinnable()
    {
        // one row of six free cards, A A B B A B: every first take keeps it winnable (six safe moves), and so on
        var data = new List<int[,]> { new int[70, 40] };
        for (int i = 0; i < 6; i++) data[0][2 + 10 * i, 20] = 1;
        var shape = new MiniLevelShape("row", data);
        var solver = new DealSolver(new CoverGraph(shape, 1 + DealSolver.MaxUses));
        solver.SetDeal(new[] { 1, 1, 2, 2, 1, 2 });

        Assert.Equal(0, solver.MinRemoves(0, plenty, out _));
        var (safe, steps) = solver.SafeMoves(plenty);

        // six cards taken one by one: 6 + 5 + 4 + 3 + 2 + 1 free cards, every one of them safe with room for six
        Assert.Equal(6, steps);
        Assert.Equal(21, safe);
    }
}
