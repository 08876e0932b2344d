using Stackbrew.DevTools;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tests.Puzzle;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Tools.Levels;

/// <summary>
/// The win-rate tool plays on plain arrays; these tests hold it to the real board. Every shipped mini level is
/// played by the game's bot on a real board in a headless scene and, move for move, on the fast board: the free
/// cards, the bot's choice and the holder must agree after every move, remove-cards continues included.
/// </summary>
public class SimulationEquivalenceTests
{
    private const int RemoveUses = 3;

    public static TheoryData<string, int> ShippedMiniLevels()
    {
        var data = new TheoryData<string, int>();
        foreach (var level in ShippedCatalog.Levels.Levels.Values)
            for (int i = 0; i < level.Files.Count; i++) data.Add(Path.GetFileName(level.Files.Values.ElementAt(i)), level.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedMiniLevels))]
    public void FastBoardFollowsTheRealBoardMoveForMove(string file, int levelId)
    {
        var catalog = ShippedCatalog.Levels;
        var level = catalog.Levels[levelId];
        int sub = level.Files.Keys.ToList().IndexOf(file[^6]);
        var shape = level.Shapes[sub];
        var t = TestBoard.Create(File.ReadAllText(level.Files[file[^6]]), new TestBoard.Options
        {
            pictures = catalog.Pictures.Ordinary,
            specials = catalog.Pictures.Specials,
            useSpecialCard = true,
            miniLevels = level.Files.Count,
            subLevel = sub,
            maxCardValues = level.Row?.maxCardValues,
            seed = levelId * 10 + sub,
        });
        var real = t.board;
        Assert.Equal(shape.CardCount, real.allCards.Count);

        t.host.Run(3f); // the slot-machine reveal locks its cards for a moment
        var sim = new FastBoard(new CoverGraph(shape, shape.LayerCount + RemoveUses));

        // the fast deal makes as many pictures, each on as many cards, with the fixed groups kept together
        var deal = new PictureDeal(shape, PictureDeal.CountPictures(shape.CardCount, level.Files.Count, sub, level.Row?.maxCardValues, LevelMode.Hard, catalog.Pictures), true, catalog.Pictures);
        deal.Deal(new RandomSource(levelId), sim.Picture, sim.Special);
        Assert.Equal(Multiplicities(real.allCards.Select(c => (c.uniqueId, c.isSpecialCard))), Multiplicities(sim.Picture.Zip(sim.Special)));
        for (int g = 2; g <= 6; g++)
        {
            var inGroup = Enumerable.Range(0, shape.CardCount).Where(c => MiniLevelShape.GroupOf(shape.Value[c]) == g).ToList();
            Assert.True(inGroup.Select(c => real.allCards[c].uniqueId).Distinct().Count() <= 1);
            Assert.True(inGroup.Select(c => sim.Picture[c]).Distinct().Count() <= 1);
        }

        sim.Reset();
        for (int c = 0; c < shape.CardCount; c++) sim.Picture[c] = real.allCards[c].uniqueId;
        var index = real.allCards.Select((card, i) => (card, i)).ToDictionary(p => p.card, p => p.i);
        // the bot clicks the card's button, the handler a finger reaches; hit testing is the screen's business,
        // and a tap under a card still flying to the holder would land on the flying card
        var bot = new PuzzleBot(real, card => card.button.onClick.Invoke());

        int uses = 0, moves = 0;
        AssertSame(real, sim, index, "at the start");
        while (real.remainingCards.Count > 0)
        {
            if (real.IsGameOver)
            {
                Assert.True(sim.IsGameOver, $"the real holder filled at move {moves}, the fast one did not");
                if (uses++ == RemoveUses) break;
                int seed = 1000 + moves;
                Rng.Seed(seed);
                real.RemoveCardFromMergeList();
                sim.RemoveCards(new RandomSource(seed));
                t.host.Run(0.3f);
                for (int c = 0; c < shape.CardCount; c++)
                    if (sim.Status[c] == FastBoard.OnBoard)
                        Assert.Equal(PositionOf(real.allCards[c]), Cell(sim, c));
                AssertSame(real, sim, index, $"after remove-cards use {uses}");
                continue;
            }

            var choice = bot.ChooseCard();
            Assert.NotNull(choice);
            Assert.Equal(index[choice], FastBot.Choose(sim));
            Assert.True(sim.Take(index[choice]));
            Assert.True(bot.TapNext());
            moves++;
            Assert.NotEqual(ZenGameLogic.CardStatus.InGame, choice.cardStatus);
            t.host.Step(2);
            AssertSame(real, sim, index, $"after move {moves}");
        }
        Assert.Equal(real.remainingCards.Count, sim.RemainingCards);
    }

    public static TheoryData<string, int, bool, LevelMode> ShippedMiniLevelsWithAndWithoutRow()
    {
        var data = new TheoryData<string, int, bool, LevelMode>();
        foreach (var level in ShippedCatalog.Levels.Levels.Values)
            for (int i = 0; i < level.Files.Count; i++)
            {
                string file = Path.GetFileName(level.Files.Values.ElementAt(i));
                data.Add(file, level.Id, false, LevelMode.Hard);
                // only the second board takes the table's cap for the mode
                foreach (var mode in i == 1 ? Enum.GetValues<LevelMode>() : new[] { LevelMode.Hard }) data.Add(file, level.Id, true, mode);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedMiniLevelsWithAndWithoutRow))]
    public void ToolsCountThePicturesTheBoardDeals(string file, int levelId, bool withRow, LevelMode mode)
    {
        var catalog = ShippedCatalog.Levels;
        var level = catalog.Levels[levelId];
        int sub = level.Files.Keys.ToList().IndexOf(file[^6]);
        var caps = withRow ? level.Row?.maxCardValues : null;
        var t = TestBoard.Create(File.ReadAllText(level.Files[file[^6]]), new TestBoard.Options
        {
            pictures = catalog.Pictures.Ordinary,
            specials = catalog.Pictures.Specials,
            useSpecialCard = true,
            miniLevels = level.Files.Count,
            subLevel = sub,
            maxCardValues = caps,
            mode = mode,
            seed = levelId * 10 + sub,
        });

        // the tools build their deals as the rate command does, from the loaded picture set
        var deal = new LevelSimulation(level.Shapes, caps, mode, 0, catalog.Pictures).Deals[sub];
        var logged = t.host.Log.Entries.Select(e => e.Message).Single(m => m.StartsWith("max tile after calculation : ", StringComparison.Ordinal));
        Assert.Equal($"max tile after calculation : {deal.PictureCount}", logged);

        var sim = new FastBoard(new CoverGraph(level.Shapes[sub], 0));
        deal.Deal(new RandomSource(levelId), sim.Picture, sim.Special);
        Assert.Equal(t.board.allCards.Select(c => c.uniqueId).Distinct().Count(), sim.Picture.Distinct().Count());
    }

    [Theory]
    [InlineData(60, 1, 2, null, 10)]           // the second of two boards with no table row keeps half its triples
    [InlineData(60, 1, 2, new[] { 2, 3, 5 }, 4)] // Easy's cap of 2 is raised to one more than the three specials
    [InlineData(60, 0, 2, null, 10)]
    [InlineData(60, 0, 1, null, 20)]
    [InlineData(3, 0, 2, null, 1)]             // R(0.5) = 0 falls back to a picture per triple
    public void ToolsAndBoardAgreeOnSmallFixtures(int cards, int sub, int miniLevels, int[]? caps, int expected)
    {
        var pictures = new PictureSupply(35, 3);
        var map = TiledText.Map(70, 80, TiledText.Lattice(7, (cards + 6) / 7).Take(cards).ToArray());
        var shape = LevelMapFile.Parse(map, "fixture.json", new List<MapProblem>())!;
        var t = TestBoard.Create(map, new TestBoard.Options { pictures = 35, specials = 3, useSpecialCard = true, miniLevels = miniLevels, subLevel = sub, maxCardValues = caps, mode = LevelMode.Easy });

        Assert.Equal(expected, PictureDeal.CountPictures(shape.CardCount, miniLevels, sub, caps, LevelMode.Easy, pictures));
        Assert.Equal(Math.Min(expected, cards / 3), t.board.allCards.Select(c => c.uniqueId).Distinct().Count());
    }

    private static void AssertSame(ZenGameLogic real, FastBoard sim, Dictionary<CardView, int> index, string when)
    {
        Assert.Equal(real.mergeholderList.Select(c => index[c]), sim.Holder.Take(sim.HolderCount));
        var realFree = real.allCards.Where(c => c.cardStatus == ZenGameLogic.CardStatus.InGame && !real.CheckCardBlock(c.cardData!).isBlocked)
            .Select(c => index[c]).Order().ToList();
        var simFree = Enumerable.Range(0, sim.Graph.CardCount).Where(sim.IsFree).ToList();
        Assert.True(realFree.SequenceEqual(simFree), $"free cards differ {when}: real [{string.Join(",", realFree)}], fast [{string.Join(",", simFree)}]"
);
    }

    // how many cards each picture lies on, and whether it is special, without the pictures' names
    private static List<(int cards, bool special)> Multiplicities(IEnumerable<(int id, bool special)> cards) =>
        cards.GroupBy(c => c.id).Select(g => (g.Count(), g.First().special)).Order().ToList();

    private static (int layer, int x, int y) PositionOf(CardView card) =>
        (card.cardData!.cardLayer!.index, card.cardData.index.x, card.cardData.index.y);

    private static (int layer, int x, int y) Cell(FastBoard sim, int card)
    {
        int p = sim.PositionOf(card);
        return (sim.Graph.Layer[p], sim.Graph.X[p], sim.Graph.Y[p]);
    }
}
