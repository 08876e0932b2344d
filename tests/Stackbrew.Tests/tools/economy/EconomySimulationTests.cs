using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Tools.Economy;
using Stackbrew.World;

namespace Stackbrew.Tests.Tools.Economy;

public class EconomySimulationTests
{
    private static EconomyReport Play(int minutes, double winsPerMinute, double puzzleSeconds, UpgradePolicy policy = UpgradePolicy.Cheapest, int seed = 1) =>
        new EconomySimulation(new EconomyOptions { Minutes = minutes, WinsPerMinute = winsPerMinute, PuzzleSeconds = puzzleSeconds, Policy = policy, Seed = seed }).Run();

    /// <summary>The shipped task days, read the way the cafe reads them.</summary>
    private static saveTaskData ShippedTasks()
    {
        new HeadlessHost();
        return WorldRecords.LoadTasksData()._defaultdata;
    }

    private static readonly UpgradeTrack[] allTracks = [UpgradeTrack.FoodEarning, UpgradeTrack.StayTime, UpgradeTrack.PetEarning];

    [Theory]
    [InlineData(6, 2.0, 10.0, 1)]
    [InlineData(6, 2.0, 10.0, 9)]
    [InlineData(5, 0.5, 60.0, 4)]
    public void Money_moves_only_by_bills_puzzle_coins_and_upgrade_prices(int minutes, double wins, double puzzle, int seed)
    {
        var r = Play(minutes, wins, puzzle, seed: seed);
        Assert.Equal(0, r.ErrorsLogged);
        // the run did something to check: customers paid, a puzzle paid, and a track was pressed more than once,
        // so a press that charged the raised price instead of the one on the button would show
        Assert.True(r.Ledger.CustomersServed > 0 && r.Ledger.Wins > 0 && r.Ledger.UpgradesBought >= 2, $"{r.Ledger.CustomersServed} served, {r.Ledger.Wins} wins, {r.Ledger.UpgradesBought} upgrades");
        Assert.True(r.Ledger.LargestGap < 1e-9, $"the money strayed from bills + coins - prices by {r.Ledger.LargestGap:P6}");
        Assert.Equal(r.Ledger.Expected, r.FinalMoney, 6);
        Assert.Equal(r.Ledger.Wins * ZenGameConfig.Default().rewardCoinOnGameFinished.RealValue, r.Ledger.PuzzleCoins, 9);
        Assert.All(r.Minutes, m => Assert.True(m.MoneyHeld >= 0, $"minute {m.Minute} ends with {m.MoneyHeld}"));
        // a customer pays the bill of the record at the moment it pays, and bills only rise: a minute's bills lie
        // between the bill at the end of the minute before (the first-run bill at the start) and its own end
        var firstRun = WorldRecords.LoadCharactersData()._defaultdata;
        double before = (firstRun.FOODEARNING[0].upgradeValue * firstRun.NPCFOODCONSUMTION[0].cost).RealValue;
        foreach (var m in r.Minutes)
        {
            if (m.CustomersServed > 0) Assert.InRange(m.CustomerMoney / m.CustomersServed, before - 1e-9, m.Bill + 1e-9);
            before = m.Bill;
        }
        // the upgrades bought add up to what the ledger took
        Assert.Equal(r.Ledger.UpgradeSpending, r.Events.Where(e => e.IsPurchase && e.Item < 0).Sum(e => e.Price), 6);
    }

    [Theory]
    [InlineData(4, 0.0)]
    [InlineData(4, 2.2)]
    [InlineData(6, 3.1)]
    [InlineData(36, 3.1)] // enough stars for the whole cafe: every day comes, then the finished state
    public void Stars_from_wins_build_the_tasks_in_order_and_bring_the_next_days(int minutes, double wins)
    {
        var r = Play(minutes, wins, puzzleSeconds: 5);
        Assert.Equal(0, r.ErrorsLogged);
        var tasks = ShippedTasks();
        var inOrder = tasks.taskdata.SelectMany((day, d) => day.taskDetails.Select(t => (d, t.upgradeItemID, t.requredStars))).ToList();
        // the last win comes early enough for its stars to be spent before the end
        if (wins > 0) Assert.True(minutes * 60.0 - Math.Floor(minutes * wins) * 60.0 / wins > 5.0, "the fixture's last win lands at the very end");
        float stars = WorldRecords.LoadItemData()._defaultdata.stars;
        float available = stars + r.Ledger.Wins * ZenGameConfig.Default().rewardStarOnGameFinished;
        // as many tasks as the stars pay for, taken in the order of the days
        int affordable = 0;
        float spent = 0f;
        while (affordable < inOrder.Count && spent + inOrder[affordable].requredStars <= available) spent += inOrder[affordable++].requredStars;
        var builds = r.Events.Where(e => e.IsPurchase && e.Item >= 0).ToList();
        Assert.Equal(inOrder.Take(affordable).Select(t => t.upgradeItemID), builds.Select(b => b.Item));
        Assert.Equal(inOrder.Take(affordable).Select(t => (double)t.requredStars), builds.Select(b => b.Price));
        Assert.Equal(available - spent, r.FinalStars, 4);
        // the current day is the one of the first task left (or past the last day once all are bought)
        int expectedDay = affordable < inOrder.Count ? inOrder[affordable].d : tasks.taskdata.Count;
        Assert.Equal(expectedDay, r.FinalDayIndex);
        for (int d = 0; d < r.DayReached.Count; d++)
        {
            Assert.Equal(d <= expectedDay, r.DayReached[d].HasValue);
            if (d > 0 && r.DayReached[d] is double at)
            {
                // a day begins only once the day before it has lost its last task
                var lastOfBefore = builds.Last(b => inOrder.First(t => t.upgradeItemID == b.Item).d == d - 1);
                Assert.True(at >= lastOfBefore.Second, $"day {d + 1} began at {at} s, before its day's last build at {lastOfBefore.Second} s");
            }
        }
    }

    [Theory]
    [InlineData(UpgradePolicy.None)]
    [InlineData(UpgradePolicy.Food)]
    [InlineData(UpgradePolicy.Cheapest)]
    public void The_policy_decides_which_tracks_are_bought(UpgradePolicy policy)
    {
        var r = Play(8, 2.0, 10.0, policy);
        var last = r.Minutes[^1];
        int[] levels = [last.FoodLevel, last.StayLevel, last.PetLevel];
        int raised = levels.Count(l => l > 1);
        switch (policy)
        {
            case UpgradePolicy.None:
                Assert.Equal(0, r.Ledger.UpgradesBought);
                Assert.Equal(0, raised);
                break;
            case UpgradePolicy.Food:
                Assert.True(last.FoodLevel > 1);
                Assert.Equal((1, 1), (last.StayLevel, last.PetLevel));
                Assert.Equal(last.FoodLevel - 1, r.Ledger.UpgradesBought);
                break;
            default:
                // with the money of eight minutes, more than one track is worth pressing
                Assert.True(raised >= 2, $"levels {string.Join(", ", levels)}");
                Assert.Equal(levels.Sum(l => l - 1), r.Ledger.UpgradesBought);
                break;
        }
        // whatever is not spent is held: nothing the policy leaves is lost
        Assert.Equal(r.Ledger.Expected, r.FinalMoney, 6);
    }

    [Fact]
    public void One_seed_plays_one_timeline_and_another_seed_plays_another()
    {
        var a = Play(4, 1.0, 20.0, seed: 5);
        var b = Play(4, 1.0, 20.0, seed: 5);
        var c = Play(4, 1.0, 20.0, seed: 6);
        Assert.Equal(a.Lines(), b.Lines());
        Assert.Equal(a.Minutes, b.Minutes);
        // customers arrive on the seeded generator: another seed brings them at other moments, so the minutes
        // serve other numbers of them (the builds and upgrades may still fall on the same seconds, right after wins)
        Assert.NotEqual(a.Minutes.Select(m => m.CustomersServed), c.Minutes.Select(m => m.CustomersServed));
    }

    [Fact]
    public void The_first_upgrade_comes_after_two_or_three_minutes_and_the_first_pet_is_affordable_after_the_first_puzzle()
    {
        // a level won every two minutes, a minute of it in the puzzle: the pace the shipped prices are set for
        var r = Play(6, 0.5, 60.0);
        Assert.NotNull(r.FirstUpgradeSecond);
        Assert.InRange(r.FirstUpgradeSecond!.Value, 120.0, 180.0);
        Assert.NotNull(r.MoneyAfterFirstWin);
        Assert.True(r.PetPrices[0] <= r.MoneyAfterFirstWin!.Value, $"the first pet costs {r.PetPrices[0]}, the player has {r.MoneyAfterFirstWin}");
        // a player who only watches the cafe gets there too, a little later
        var idle = Play(6, 0.0, 0.0);
        Assert.NotNull(idle.FirstUpgradeSecond);
        Assert.InRange(idle.FirstUpgradeSecond!.Value, 120.0, 240.0);
    }

    [Fact]
    public void Prices_keep_mattering_as_the_cafe_grows()
    {
        // over an hour the money is spent as it comes: it never piles up far beyond the cheapest price left,
        // and each further upgrade asks for more minutes of earnings than the early ones did
        var r = Play(60, 0.5, 60.0);
        Assert.Equal(0, r.ErrorsLogged);
        Assert.All(r.Minutes, m => Assert.True(m.CheapestUpgrade is null || m.MoneyHeld < 3 * m.CheapestUpgrade.Value, $"minute {m.Minute}: {m.MoneyHeld} held, cheapest {m.CheapestUpgrade}"));
        double Wait(IEnumerable<EconomyMinute> span)
        {
            var list = span.ToList();
            return list.Average(m => m.CheapestUpgrade ?? 0) / list.Average(m => m.Earned);
        }
        Assert.True(Wait(r.Minutes.Skip(50)) > Wait(r.Minutes.Take(10)), "late upgrades cost no more minutes of earnings than early ones");
        // and nothing stalls: some purchase at least every quarter of an hour
        Assert.True(r.LongestWithoutPurchase() < 15 * 60, $"{r.LongestWithoutPurchase()} s without a purchase");
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(250, 2f)]
    public void The_simulator_pays_a_won_level_exactly_as_the_passed_screens_home_button(int coins, float stars)
    {
        var economy = Stackbrew.Tests.Flow.PassedScreenTests.Economy(coins, stars);
        var r = new EconomySimulation(new EconomyOptions { Minutes = 3, WinsPerMinute = 1, PuzzleSeconds = 5, Policy = UpgradePolicy.None, Economy = economy }).Run();
        Assert.Equal(0, r.ErrorsLogged);
        Assert.True(r.Ledger.Wins >= 2, $"{r.Ledger.Wins} wins");
        var firstRun = WorldRecords.LoadItemData()._defaultdata;
        // what the simulated wins put into the cafe, read from the cafe: the money kept in step with the ledger,
        // the stars left after the builds, the won levels of the record
        Assert.True(r.Ledger.LargestGap < 1e-9, $"the money strayed from the ledger by {r.Ledger.LargestGap:P6}");
        double builds = r.Events.Where(e => e.IsPurchase && e.Item >= 0).Sum(e => e.Price);
        Assert.Equal(firstRun.stars + r.Ledger.PuzzleStars - builds, r.FinalStars, 4);
        float wonPerWin = (r.FinalWonLevels - firstRun.zengamelevelnumber) / r.Ledger.Wins;

        var screen = Stackbrew.Tests.Flow.PassedScreenTests.PaidByButton(economy, video: false, out _);
        Assert.Equal(screen.coins, r.Ledger.PuzzleCoins / r.Ledger.Wins, 6);
        Assert.Equal(screen.stars, r.Ledger.PuzzleStars / r.Ledger.Wins, 4);
        Assert.Equal(screen.won, wonPerWin);
    }

    [Fact]
    public void Time_away_pays_in_proportion_up_to_the_cap_and_the_money_count_holds()
    {
        // the same first minutes, then a quit, then time away of four lengths: what the first return pays
        EconomyReport Away(int minutes) => new EconomySimulation(new EconomyOptions { Minutes = 5, WinsPerMinute = 1, PuzzleSeconds = 20, AwayEvery = 3, AwayFor = minutes }).Run();
        var runs = new[] { 30, 60, 120, 480 }.Select(Away).ToList();
        foreach (var r in runs)
        {
            Assert.Equal(0, r.ErrorsLogged);
            Assert.True(r.Ledger.LargestGap < 1e-9, $"the money strayed from the count by {r.Ledger.LargestGap:P6}");
            Assert.Contains(r.Events, e => e.Text.StartsWith("welcome back:", StringComparison.Ordinal));
        }
        double[] paid = runs.Select(r => r.Ledger.AwayMoney).ToArray();
        Assert.True(paid[0] > 0);
        // the stamp keeps whole seconds: a gap may count up to a second more
        Assert.Equal(2 * paid[0], paid[1], 2 * paid[0] / 1800);
        Assert.Equal(2 * paid[1], paid[2], 2 * paid[1] / 3600);
        // past two hours nothing more
        Assert.Equal(paid[2], paid[3], paid[2] / 7200);
        // money away buys upgrades, never stars: the days come as they did
        Assert.All(runs, r => Assert.Equal(runs[0].DayReached, r.DayReached));
    }
}
