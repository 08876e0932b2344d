using Stackbrew.DevTools;
using Stackbrew.Engine;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Tools.Levels;

public class FastBoardTests
{
    [Theory]
    // same layer: the eight rows below, nineteen wide, and the same row up to nine to the right
    [InlineData(9, 0, 0, true)]
    [InlineData(10, 0, 0, false)]
    [InlineData(-1, 0, 0, false)]
    [InlineData(-9, -8, 0, true)]
    [InlineData(-10, -8, 0, false)]
    [InlineData(0, -9, 0, false)]
    [InlineData(0, 1, 0, false)]
    // higher layers: nine columns either side, eight rows below and nine above, from any height
    [InlineData(0, 9, 1, true)]
    [InlineData(0, -8, 1, true)]
    [InlineData(0, -9, 1, false)]
    [InlineData(10, 0, 1, false)]
    [InlineData(-9, 0, 3, true)]
    [InlineData(0, 0, -1, false)]
    public void CoveringWindows(int dx, int dy, int dLayer, bool covers)
    {
        Assert.Equal(covers, CoverGraph.Covers(20 + dx, 20 + dy, 1 + dLayer, 20, 20, 1));
    }

    private static FastBoard Board(int[] pictures, params (int layer, int x, int y)[] cards)
    {
        int layers = cards.Max(c => c.layer) + 1;
        var data = Enumerable.Range(0, layers).Select(_ => new int[70, 40]).ToList();
        foreach (var (l, x, y) in cards) data[l][x, y] = 1;
        var board = new FastBoard(new CoverGraph(new MiniLevelShape("test", data), layers + 3));
        board.Reset();
        pictures.CopyTo(board.Picture, 0);
        return board;
    }

    private static (int, int, int)[] Row(int count, int y = 20) => Enumerable.Range(0, count).Select(i => (0, 2 + 10 * i, y)).ToArray();

    [Theory]
    [InlineData(new[] { 1, 2, 1 }, new[] { 0, 1, 2 }, new[] { 0, 2, 1 })]
    [InlineData(new[] { 1, 1, 2, 1 }, new[] { 0, 1, 2, 3 }, new[] { 2 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7 }, new[] { 0, 1, 2, 3, 4, 5, 6 }, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 1, 1 }, new[] { 0, 1, 2, 3, 4, 5, 6 }, new[] { 1, 2, 3, 4 })]
    public void HolderKeepsEqualsTogetherAndMergesTriples(int[] pictures, int[] taps, int[] holder)
    {
        var board = Board(pictures, Row(pictures.Length));

        foreach (int c in taps) Assert.True(board.Take(c));

        Assert.Equal(holder, board.Holder.Take(board.HolderCount));
        Assert.Equal(pictures.Length == 7 && holder.Length == 7, board.IsGameOver);
    }

    [Fact]
    public void ACoveredCardCannotBeTakenUntilItsCoverLeaves()
    {
        // the card at (2, 20) lies under the one five columns to its right in the same row
        var board = Board(new[] { 1, 2, 3 }, (0, 2, 20), (0, 7, 20), (0, 40, 20));

        Assert.False(board.Take(0));
        Assert.Equal(1, board.WouldFree(1));
        Assert.True(board.Take(1));
        Assert.True(board.IsFree(0));
    }

    [Fact]
    public void RemoveCardsPutsTheHolderBackOnFreeRemoveCellsLastSlotFirst()
    {
        // a map card sits on every remove cell of row 0 in layer 0, so the cards go to row 1 of layer 1
        var cells = CoverGraph.RemoveColumns.Select(c => (0, c, 0)).Concat(Row(7, 30).Select(r => (0, r.Item2 + 1, 30))).ToArray();
        var board = Board(Enumerable.Range(0, 14).Select(i => i).ToArray(), cells);
        int[] taken = { 7, 8, 9 };
        foreach (int c in taken) Assert.True(board.Take(c));

        board.RemoveCards(new RandomSource(5));

        Assert.Equal(0, board.HolderCount);
        Assert.All(taken, c => Assert.Equal((1, 1), (board.Graph.Layer[board.PositionOf(c)], board.Graph.Y[board.PositionOf(c)])));
        Assert.Equal(3, taken.Select(c => board.Graph.X[board.PositionOf(c)]).Distinct().Count());
        Assert.All(taken, c => Assert.True(board.IsFree(c)));
    }

    [Fact]
    public void ARemoveCellStaysReservedForTheHolderCardThatCameFromIt()
    {
        // card 0 sits on the remove cell (5, 0); while it is in the holder no other card may land there,
        // whichever order the shuffled columns come in
        for (int seed = 0; seed < 30; seed++)
        {
            var board = Board(new[] { 1, 2, 3 }, (0, 5, 0), (0, 30, 20), (0, 50, 20));
            Assert.True(board.Take(0));
            Assert.True(board.Take(1));

            board.RemoveCards(new RandomSource(seed), count: 1);

            Assert.NotEqual(board.PositionOf(0), board.PositionOf(1));
            Assert.Equal(0, board.Graph.Y[board.PositionOf(1)]);
            Assert.Equal(new[] { 0 }, board.Holder.Take(board.HolderCount));
        }
    }
}
