/*
 * Checks the shipped level set as a whole, not map by map. The level checker must find no problem,
 * the set must show the intended variety of boards, shapes, depths and special cards, and the
 * game's own CSV parser must read the table without logging an error. Each test loads from the
 * repository itself.
 */
using Stackbrew.Flow;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Tools.Levels;

public class ShippedLevelsTests
{
    [Fact]
    public void ShippedLevelsPassEveryCheck()
    {
        var problems = LevelChecker.Check(LevelCatalog.FromRepository().Load());

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void ShippedLevelsMixBoardsShapesDepthsAndSpecialCards()
    {
        var catalog = LevelCatalog.FromRepository().Load();
        var levels = catalog.PlayOrder();
        var maps = levels.SelectMany(l => l.Shapes).ToList();

        Assert.True(levels.Count >= 100);
        // Play order must be ids 1, 2, 3 and so on, with no gap or swap.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.Id));
        Assert.Single(catalog.Levels[1].Files);
        // At least a third of the levels have two boards: of 100 levels, 33 would fail (99 < 100)
        // and 34 pass.
        Assert.True(levels.Count(l => l.Files.Count == 2) * 3 >= levels.Count);
        Assert.Equal(Enumerable.Range(1, 6), maps.Select(m => m.LayerCount).Distinct().Order());
        // The first word of a map's label is its shape, and the generator's shapes must all occur,
        // with no others.
        Assert.Equal(LayoutGenerator.Shapes.Order(), maps.Select(m => m.Label.Split(' ')[0]).Distinct().Order());
        Assert.Contains(maps, m => m.Value.Any(v => MiniLevelShape.GroupOf(v) > 0));
        Assert.Contains(maps, m => m.Value.Any(MiniLevelShape.IsSlotMachine));
        // a half-card offset: some card overlaps a card of the layer below by half
        Assert.Contains(maps, m => Enumerable.Range(0, m.CardCount).Any(a => Enumerable.Range(0, m.CardCount).Any(b =>
            m.Layer[a] == m.Layer[b] + 1 && Math.Abs(m.X[a] - m.X[b]) == 5 && Math.Abs(m.Y[a] - m.Y[b]) is 4 or 5)));
        Assert.All(levels, l => Assert.True(l.Row!.maxCardValues[(int)LevelMode.Easy] < l.Row.maxCardValues[(int)LevelMode.Hard]));
    }

    [Fact]
    public void TheShippedTableReadsWithTheGamesParser()
    {
        string text = File.ReadAllText(LevelCatalog.FromRepository().TablePath);
        // The host is created before parsing so that its log catches what the parser reports.
        var host = new Stackbrew.Engine.HeadlessHost();

        var table = CSVParser.Parse(text);

        Assert.NotNull(table);
        Assert.Empty(host.Log.Errors);
        Assert.Equal(100, table.levels.Count(r => r.isLevelEnable));
    }
}
