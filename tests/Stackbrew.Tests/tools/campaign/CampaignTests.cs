using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Tools.Campaign;
using Stackbrew.DevTools;
using Stackbrew.Tools.Levels;
using Stackbrew.World;

namespace Stackbrew.Tests.Tools.Campaign;

public class CampaignTests
{
    [Theory]
    [InlineData(PlayerKind.Careful)]
    [InlineData(PlayerKind.Casual)]
    [InlineData(PlayerKind.Impatient)]
    public void EachPlayerGoesFromTheStoryThroughTheLessonsIntoTheDaysWithNothingStuck(PlayerKind kind)
    {
        var r = new CampaignRun(new CampaignOptions { Player = kind, UntilMinutes = 6 }).Run();

        Assert.False(r.IsStuck, string.Join("; ", r.Stuck.Select(s => $"{s.Kind}: {s.Text}")));
        var texts = r.Events.Select(e => e.Text).ToList();
        Assert.Equal("the story is read", texts[0]);
        Assert.Equal(new[] { 0, 1 }, r.Events.Where(e => e.Text.Contains("in the tutorial", StringComparison.Ordinal)).Select(e => e.Item));
        Assert.Contains(texts, t => t.EndsWith("(the pet lesson)", StringComparison.Ordinal));
        // the levels come in the game's order, each passed once and paid its star; nothing is passed without an attempt
        Assert.Equal(Enumerable.Range(1, r.Levels.Count), r.Levels.Select(l => l.Number));
        Assert.True(r.Levels.Count >= 3, $"{r.Levels.Count} levels in six minutes");
        Assert.All(r.Levels.SkipLast(1), l => Assert.Equal((1, 1.0), (l.Passed, l.Stars)));
        Assert.All(r.Levels, l => Assert.InRange(l.Passed, 0, l.Attempts));
        // stars paid for the builds after the lesson, and the days came in order
        Assert.Contains(r.Events, e => e.IsPurchase && e.Item >= 2);
        var days = r.DayReached.TakeWhile(d => d != null).Select(d => d!.Value).ToList();
        Assert.True(days.Count >= 2);
        Assert.Equal(days.Order(), days);
        Assert.Equal(6, r.Samples.Count);
        Assert.All(r.Samples, s => Assert.True(s.Money >= 0 && s.Stars >= 0));
    }

    [Fact]
    public void TheCarefulPlayerFollowsTheSolversLineToTheEndOfEveryBoardPastTheLesson()
    {
        var r = new CampaignRun(new CampaignOptions { Player = PlayerKind.Careful, UntilMinutes = 8 }).Run();

        Assert.False(r.IsStuck);
        var past = r.Levels.Where(l => l.Number > 1 && l.Passed > 0).ToList();
        Assert.NotEmpty(past);
        // a line that does not fit the dealt board (cards in another order than the solver's) would be left at once
        Assert.All(past, l => Assert.Equal((l.AskedBoards, 0, 0), (l.SolvedBoards, l.LinesLeft, l.HolderFull)));
    }

    [Fact]
    public void TheCasualPlayersShuffleTurnsTheBoardWhileItsCardsWait()
    {
        // the shuffle's ring turns with the input off; a card taken then would leave its cell under the turning ring
        var r = new CampaignRun(new CampaignOptions { Player = PlayerKind.Casual, UntilMinutes = 12 }).Run();

        Assert.False(r.IsStuck, string.Join("; ", r.Stuck.Select(s => $"{s.Kind}: {s.Text}")));
        var shuffled = Assert.Single(r.Levels, l => l.Shuffles > 0);
        Assert.Equal(1, shuffled.Passed);
    }

    public static TheoryData<string, StuckKind> Damaged() => new()
    {
        { "stars below zero in the store", StuckKind.ErrorLogged },
        { "stars below zero in play", StuckKind.NegativeResource },
        { "an unreadable record", StuckKind.ErrorLogged },
        { "an unreadable record", StuckKind.RecordDidNotReadBack },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedStoreOrResourceIsReportedAsStuck(string damage, StuckKind expected)
    {
        void Prepare()
        {
            if (damage == "an unreadable record")
            {
                Prefs.SetString(WorldRecords.ItemDataKey, "{\"stars\": [");
                return;
            }
            // a cafe past both lessons, so the run goes straight to the cafe
            LiveCafeScene.StoreBuilt(CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName))), 4, stars: damage.EndsWith("store", StringComparison.Ordinal) ? -3 : 1);
            Prefs.SetFloat(LevelManager.SecondTutorialKey, 1f);
        }
        void Meddle(LevelManager world)
        {
            if (damage == "stars below zero in play") world.star = -2f;
        }
        var r = new CampaignRun(new CampaignOptions { Player = PlayerKind.Impatient, UntilMinutes = 2 }, Prepare, Meddle).Run();

        Assert.True(r.IsStuck);
        Assert.Contains(r.Stuck, s => s.Kind == expected);
        Assert.Contains(r.Summary(), l => l.Contains(expected.ToString(), StringComparison.Ordinal));
    }

    [Fact]
    public void AQuitAndAReturnPayTheWelcomeBackAndKeepEverything()
    {
        var r = new CampaignRun(new CampaignOptions { Player = PlayerKind.Casual, UntilMinutes = 6, AwayEvery = 3, AwayFor = 30 }).Run();

        // a start that found other money, stars, items or tasks than the quit left is a stuck state of its own
        Assert.False(r.IsStuck, string.Join("; ", r.Stuck.Select(s => $"{s.Kind}: {s.Text}")));
        var back = Assert.Single(r.Returns);
        // the stamp keeps whole seconds, so the time counted may run up to a second past the time away
        Assert.InRange(back.awaySeconds, 30 * 60, 30 * 60 + 1);
        Assert.True(back.offered > 0);
        // the casual player collects: exactly what was offered
        Assert.Equal(back.offered, back.paid, 6);
        // the first start, the return, and the start after the last quit that checks the store once more
        Assert.Equal(3, r.Sessions);
    }

    [Theory]
    [InlineData(new string[0], PlayerKind.Casual, 1, null)]
    [InlineData(new[] { "--player", "careful", "--seed", "-4" }, PlayerKind.Careful, -4, null)]
    [InlineData(new[] { "--until", "minutes", "60", "--player", "impatient" }, PlayerKind.Impatient, 1, 60)]
    [InlineData(new[] { "--until", "built" }, PlayerKind.Casual, 1, null)]
    public void TheOptionsReadAsWritten(string[] args, PlayerKind player, int seed, int? until)
    {
        var o = CampaignOptions.Parse(args);
        Assert.Equal((player, seed, until), (o.Player, o.Seed, o.UntilMinutes));
    }

    [Theory]
    [InlineData("--player", "brave")]
    [InlineData("--until", "forever")]
    [InlineData("--until", "minutes")]
    [InlineData("--until", "minutes", "0")]
    [InlineData("--until", "minutes", "999999")]
    [InlineData("--max-fails", "0")]
    [InlineData("--frame-rate", "5")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--plot", "a\u0001b")]
    [InlineData("seed")]
    public void OptionsOutOfRangeAreRefusedWithAMessage(params string[] args)
    {
        var e = Assert.Throws<CampaignOptionsException>(() => CampaignOptions.Parse(args));
        Assert.DoesNotContain('\u0001', e.Message);
    }

    public static TheoryData<int> ShippedLevels() => new() { 3, 12, 30 };

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void AWinningLineClearsTheDealAndIsFoundExactlyWhenTheDealIsWinnable(int levelId)
    {
        var catalog = LevelCatalog.FromRepository().Load();
        var level = catalog.Levels[levelId];
        var shape = level.Shapes[0];
        var deal = new LevelSimulation(level.Shapes, level.Row?.maxCardValues, LevelMode.Hard, 0, catalog.Pictures).Deals[0];
        var graph = new CoverGraph(shape, shape.LayerCount + DealSolver.MaxUses);
        var solver = new DealSolver(graph);
        var board = new FastBoard(graph);
        var line = new List<int>();
        int won = 0;
        for (int seed = 0; seed < 12; seed++)
        {
            board.Reset();
            deal.Deal(new RandomSource(seed), board.Picture, board.Special);
            solver.SetDeal(board.Picture);
            bool winnable = solver.MinRemoves(0, TimeSpan.FromMinutes(1), out _) == 0;

            Assert.Equal(winnable, solver.WinningLine(TimeSpan.FromMinutes(1), line));
            if (!winnable)
            {
                Assert.Empty(line);
                continue;
            }
            won++;
            // every card of the line is free when its turn comes, and the holder never fills
            foreach (int card in line)
            {
                Assert.True(board.IsFree(card), $"card {card} of the line is covered when its turn comes");
                board.Take(card);
                Assert.False(board.IsGameOver);
            }
            Assert.True(board.IsLevelPassed);
        }
        Assert.True(won > 0, "no deal of the fixture was winnable");
    }
}
