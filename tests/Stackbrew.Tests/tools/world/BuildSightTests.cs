using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Tools.World;

namespace Stackbrew.Tests.Tools.World;

public class BuildSightTests
{
    private static CafeLayout Shipped() => CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));

    /// <summary>The shipped cafe with one item's new props changed.</summary>
    private static CafeLayout WithProps(int item, Func<CafeProp, CafeProp> change)
    {
        var layout = Shipped();
        var items = layout.items.ToList();
        items[item] = items[item] with { newProps = items[item].newProps.Select(change).ToList() };
        return layout with { items = items };
    }

    [Fact]
    public void EveryShippedBuildIsPlainlySeenFromTheCafesCamera()
    {
        var layout = Shipped();
        Assert.Empty(BuildSight.Check(layout));
        Assert.All(Enumerable.Range(0, layout.items.Count), i =>
        {
            var sight = BuildSight.Measure(layout, i);
            Assert.True(sight.share >= BuildSight.MinVisibleShare && sight.visiblePixels >= BuildSight.MinVisiblePixels, $"item {i}: {sight}");
        });
    }

    public static TheoryData<string, int, Func<CafeProp, CafeProp>, string> Hidden => new()
    {
        // the shelves back on the ground floor's back wall, right under the floor above
        { "shelves under the floor above", 9, p => p with { position = p.position with { X = p.position.X + 1f, Z = 4.3f, Y = p.position.Y + 1.2f } },
          "hidden by floor FIRST" },
        // the upstairs sofa in the back corner, under the roof terrace
        { "a sofa under the terrace", 17, p => p with { position = p.position + new Vector3(8f, 0f, 5f) }, "hidden by floor SECOND" },
        // a build of a few specks: seen, but far too small to notice
        { "a build of specks", 5, p => p with { size = p.size * 0.08f }, "px² on the reference screen, less than" },
        // a table put beyond the building's side
        { "a table out of the view", 6, p => p with { position = p.position with { X = p.position.X - 40f } }, "of its built props are off the screen" },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void ABuildThePlayerCannotSeeIsNamed(string what, int item, Func<CafeProp, CafeProp> change, string expected)
    {
        var problems = BuildSight.Check(WithProps(item, change)).Select(p => p.ToString()).ToList();
        Assert.True(problems.Any(p => p.StartsWith($"item {item}: ", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal)),
            $"{what}: {string.Join("; ", problems)}");
        Assert.All(problems, p => Assert.StartsWith($"item {item}: ", p));
    }
}
