/*
 * Turns layout specs into level maps and checks them by a round trip: LayoutGenerator.Generate
 * builds the layers, TiledMapWriter.Write turns them into map text, and LevelMapFile.Parse reads
 * that text back into the shape the assertions look at. A second test sends specs that cannot be
 * met and expects an ArgumentException whose message names the reason. The tests share no state,
 * so another shape is covered by adding a row to Specs.
 */
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Levels;

public class LayoutGeneratorTests
{
    public static TheoryData<LayoutSpec> Specs => new()
    {
        new LayoutSpec { Shape = "pyramid", Across = 6, Rows = 5, Layers = 4 },
        new LayoutSpec { Shape = "ring", Across = 6, Rows = 5, Layers = 3, Stack = "alternate" },
        new LayoutSpec { Shape = "bridge", Across = 6, Rows = 4, Layers = 2, Stack = "alternate", Groups = 2 },
        new LayoutSpec { Shape = "stairs", Across = 4, Rows = 2, Layers = 6, Stack = "shift", SlotCards = 4 },
        new LayoutSpec { Shape = "heart", Across = 7, Layers = 3, Cards = 45, TrimFromBottom = true },
        new LayoutSpec { Shape = "letters", Text = "CAFE", Layers = 2, Stack = "alternate", MinWidth = 80 },
    };

    [Theory]
    [MemberData(nameof(Specs))]
    public void GeneratedMapsKeepTheMapRulesAndReadBack(LayoutSpec spec)
    {
        var layers = LayoutGenerator.Generate(spec);
        var problems = new List<MapProblem>();
        var shape = LevelMapFile.Parse(TiledMapWriter.Write(layers), "generated.json", problems);

        Assert.Empty(problems);
        Assert.NotNull(shape);
        Assert.Equal(0, shape.CardCount % 3);
        // A row that leaves Cards at 0 is held just to the multiple of three, while the heart row
        // must give exactly 45.
        if (spec.Cards > 0) Assert.Equal(spec.Cards, shape.CardCount);
        Assert.True(shape.Width >= LevelChecker.RemoveColumnsNeeded);
        Assert.Equal(spec.Layers, shape.LayerCount);
        // the remove move's rows stay clear so that cards put back there are free
        Assert.All(shape.Y, y => Assert.True(y >= LayoutGenerator.BottomBand(shape.LayerCount)));
        Assert.All(Enumerable.Range(0, shape.CardCount), c => Assert.InRange(shape.X[c], 0, shape.Width - 1));
        // A group counts as three cards: the bridge row with 2 groups needs 6 grouped values.
        Assert.Equal(spec.Groups * 3, shape.Value.Count(v => MiniLevelShape.GroupOf(v) > 0));
        Assert.Equal(spec.SlotCards, shape.Value.Count(MiniLevelShape.IsSlotMachine));
    }

    [Theory]
    [InlineData("pyramid", 5, 4, 3, 30, "the shape holds only")]
    [InlineData("pyramid", 5, 4, 3, 20, "not a multiple of 3")]
    [InlineData("cube", 5, 4, 3, 0, "unknown shape")]
    public void ImpossibleRequestsAreRefused(string shape, int across, int rows, int layers, int cards, string message)
    {
        // The row that says 30 asks for 99 cards, more than its 5 x 4 x 3 = 60 cells; 20 and 0
        // pass through unchanged.
        var spec = new LayoutSpec { Shape = shape, Across = across, Rows = rows, Layers = layers, Cards = cards == 30 ? 99 : cards };

        var e = Assert.Throws<ArgumentException>(() => LayoutGenerator.Generate(spec));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
