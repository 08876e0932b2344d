/*
 * Exercises the layout generator from both sides: requests it must turn into a playable map, and
 * requests it must refuse. An accepted layout goes through Generate, is written out by
 * TiledMapWriter and read back by LevelMapFile.Parse, so the assertions judge the parsed shape and
 * not the arrays in memory. A refused layout has to throw ArgumentException from Generate itself,
 * and the tests pin down parts of its message.
 */
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Tools.Levels;

public class LayoutGeneratorTests
{
    public static TheoryData<LayoutOptions> Layouts => new()
    {
        new LayoutOptions { Shape = "pyramid", Across = 6, Rows = 5, Layers = 4 },
        new LayoutOptions { Shape = "ring", Across = 6, Rows = 5, Layers = 3, Stack = "alternate" },
        new LayoutOptions { Shape = "bridge", Across = 6, Rows = 4, Layers = 2, Stack = "alternate", Groups = 2 },
        new LayoutOptions { Shape = "stairs", Across = 4, Rows = 2, Layers = 6, Stack = "shift", SlotCards = 4 },
        new LayoutOptions { Shape = "heart", Across = 7, Layers = 3, Cards = 45, TrimFromBottom = true },
        new LayoutOptions { Shape = "letters", Text = "CU", Layers = 2, Stack = "alternate", MinWidth = 80 },
        new LayoutOptions { Shape = "letters", Text = "SO", Layers = 2, Stack = "alternate", OffsetY = -4, Groups = 2, Cards = 42 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void GeneratedMapsKeepTheMapRulesAndReadBack(LayoutOptions layout)
    {
        // Parse adds what it finds to the problems list, which is asserted empty before the shape
        // is looked at, so a broken round trip shows its reasons first.
        var layers = LayoutGenerator.Generate(layout);
        var problems = new List<MapProblem>();
        var shape = LevelMapFile.Parse(TiledMapWriter.Write(layers), "generated.json", problems);

        Assert.Empty(problems);
        Assert.NotNull(shape);
        Assert.Equal(0, shape.CardCount % 3);
        // Cards left at 0 asks for no particular number; such layouts only have to come out as a
        // multiple of 3.
        if (layout.Cards > 0) Assert.Equal(layout.Cards, shape.CardCount);
        Assert.True(shape.Width >= LevelChecker.RemoveColumnsNeeded);
        Assert.Equal(layout.Layers, shape.LayerCount);
        // the remove move's rows stay clear so that cards put back there are free
        Assert.All(shape.Y, y => Assert.True(y >= LayoutGenerator.BottomBand(shape.LayerCount)));
        Assert.All(Enumerable.Range(0, shape.CardCount), c => Assert.InRange(shape.X[c], 0, shape.Width - 1));
        // A fixed group is three cards, so Groups = 2 must leave exactly six cards whose value
        // belongs to a group.
        Assert.Equal(layout.Groups * 3, shape.Value.Count(v => MiniLevelShape.GroupOf(v) > 0));
        Assert.Equal(layout.SlotCards, shape.Value.Count(MiniLevelShape.IsSlotMachine));
        // every card, and every card the remove move puts back, lands on the board
        Assert.Empty(BoardFit.Problems(shape));
        // The remove move stacks layers on top of the map's own, so the fit is tested with the
        // layer count raised by RemoveLayersAdded.
        Assert.Null(BoardFit.RemoveMoveProblem(shape, shape.LayerCount + LevelChecker.RemoveLayersAdded));
    }

    public static TheoryData<LayoutOptions, string> LayoutsOffTheBoard => new()
    {
        // three letters are eleven cards across; the board shows eight
        { new LayoutOptions { Shape = "letters", Text = "CAF", Layers = 2, Stack = "alternate" }, "past the right edge of the board area" },
        { new LayoutOptions { Shape = "pyramid", Across = 9, Rows = 3, Layers = 1 }, "past the left edge of the board area" },
        // nine rows of cards fit under the top bar, but push the remove move's rows under the holder
        { new LayoutOptions { Shape = "pyramid", Across = 3, Rows = 9, Layers = 1 }, "the remove-cards move would put cards outside the board area" },
        { new LayoutOptions { Shape = "pyramid", Across = 3, Rows = 11, Layers = 1 }, "past the top edge of the board area" },
    };

    [Theory]
    [MemberData(nameof(LayoutsOffTheBoard))]
    public void LayoutsThatLeaveTheBoardAreRefused(LayoutOptions layout, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => LayoutGenerator.Generate(layout));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // The size limits must accompany the specific reason, whichever edge was crossed.
        Assert.Contains("at most 8 cards across (letters: 2 per map)", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("pyramid", 5, 4, 3, 30, "the shape holds only")]
    [InlineData("pyramid", 5, 4, 3, 20, "not a multiple of 3")]
    [InlineData("cube", 5, 4, 3, 0, "unknown shape")]
    public void ImpossibleRequestsAreRefused(string shape, int across, int rows, int layers, int cards, string message)
    {
        // The row with 30 really asks for 99 cards: that is a multiple of 3, so only the capacity
        // rule can refuse it. The 20 passes through unchanged to break the multiple rule, and 0
        // leaves the unknown shape name as the only fault.
        var layout = new LayoutOptions { Shape = shape, Across = across, Rows = rows, Layers = layers, Cards = cards == 30 ? 99 : cards };

        var e = Assert.Throws<ArgumentException>(() => LayoutGenerator.Generate(layout));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
