using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Tools.Economy;

/// <summary>
/// Plays the shipped cafe headless for a stretch of game time, on the world code the window runs: the cafe
/// built from its layout over an in-memory store, its own customer arrivals, places and payments. A simulated
/// player wins puzzle levels at a steady rate (the puzzle closes the cafe to new customers while it is open,
/// then pays its coins and star through the world manager), buys every building task as soon as the stars
/// allow through the task panel's buy button, and buys upgrades by a simple policy through the upgrade
/// panel's buy buttons. Every frame the money is checked against a count kept from outside.
/// </summary>
public sealed class EconomySimulation
{
    /// <summary>Seconds the simulated player waits for a panel to open before pressing, and after a build.</summary>
    public const float OpenWait = CafeShopper.OpenWait, BuildWait = CafeShopper.BuildWait;

    private readonly EconomyOptions options;
    private readonly List<EconomyMinute> minutes = new();
    private readonly List<EconomyEvent> events = new();
    private readonly List<NpcCharacter> inside = new();
    private readonly List<double?> dayReached = new();
    private HeadlessHost host = null!;
    private LevelManager world = null!;
    private CafeLayout layout = null!;
    private EconomyLedger ledger = null!;
    private CafeShopper shopper = null!;
    private readonly MemoryPrefsStore store = new();
    private double awaySeconds;
    private int sessions = 1;
    private double? firstUpgradeEarlier;
    private readonly List<string> earlierErrors = new();

    /// <summary>The wall clock the cafe stamps its quits by: the game time played and the time away, from a fixed morning.</summary>
    private DateTimeOffset WallClock() => new DateTimeOffset(2027, 1, 4, 9, 0, 0, TimeSpan.Zero) + TimeSpan.FromSeconds(Clock + awaySeconds);
    private long frames;
    private int reportedDay = -1;
    private double? moneyAfterFirstWin;

    // the running totals at the end of the last minute, so each row holds its own minute
    private int servedBefore;
    private double customerMoneyBefore, coinsBefore, spentBefore;

    public EconomySimulation(EconomyOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
    }

    /// <summary>Seconds of game time stepped so far.</summary>
    private double Clock => frames * (double)host.StepSeconds;

    /// <summary>Plays the whole stretch and answers what happened.</summary>
    public EconomyReport Run()
    {
        host = new HeadlessHost(options.Seed, 1f / options.FrameRate, store, rethrowExceptions: true);
        OfflineEarnings.utcNow = WallClock;
        layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        // a player past the story and both tutorials, who has just arrived: first-run records, 2 stars, no money
        Prefs.SetInt(LevelManager.StoryTutorialKey, 1);
        Prefs.SetInt(LevelManager.TutorialKey, 1);
        Prefs.SetFloat(LevelManager.SecondTutorialKey, 1f);
        world = LiveCafeScene.Build(layout);
        StepFrame();
        // the upgrade record as customers and the upgrade rows read it; each of them loads it afresh from here on
        world.npcCharactersdata.LoadData();
        ledger = new EconomyLedger { StartMoney = Real(world.money) };
        shopper = new CafeShopper(host, world, () => Clock, Advance, StepFrame, events, ledger) { Policy = options.Policy };
        int days = world.taskData._mydata.taskdata.Count;
        for (int d = 0; d < days; d++) dayReached.Add(null);
        NoteDay();

        double end = options.Minutes * 60.0;
        double perWin = options.SecondsPerWin, puzzle = options.PuzzleSecondsPerWin;
        int nextWin = 1;
        bool inPuzzle = false;
        double nextAway = options.AwayEvery is int every ? every * 60.0 : double.PositiveInfinity;
        while (Clock < end)
        {
            if (!inPuzzle && Clock >= nextAway)
            {
                GoAwayAndReturn();
                nextAway += options.AwayEvery!.Value * 60.0;
                continue;
            }
            double winAt = nextWin * perWin;
            if (!inPuzzle && Clock >= winAt - puzzle && winAt <= end)
            {
                world.ZenGameStart();
                // the puzzle installs its economy as it opens; a run may try another one in its place
                if (options.Economy is ZenGameConfig economy) ZenGameConfigManager.UpdateConfig(economy);
                inPuzzle = true;
            }
            if (inPuzzle && Clock >= winAt)
            {
                // the level-passed screen's home button: the one payout of a passed level, then the puzzle closes over the cafe
                var paid = LevelReward.PayPassedLevel(world, watchedVideo: false);
                ledger.Won(Real(paid.coins), paid.stars);
                world.ZenGameEnd();
                // the pet tutorial starts as the first puzzle closes: its first offer should be affordable then
                moneyAfterFirstWin ??= Real(world.money);
                inPuzzle = false;
                nextWin++;
                continue;
            }
            if (!inPuzzle && (shopper.TryBuyTask() || shopper.TryBuyUpgrades())) continue;
            StepFrame();
        }
        var pets = world.npcCharactersdata._mydata.catcostdata.Select(c => Real(c)).ToList();
        var ordered = events.OrderBy(e => e.Second).ToList();
        return new EconomyReport(options, minutes, ordered, ledger, dayReached, firstUpgradeEarlier ?? shopper.FirstUpgrade, moneyAfterFirstWin, pets, Real(world.money), world.star, world.zengamelevelnumber, world.taskData._mydata.currentActiveDay, earlierErrors.Concat(host.Log.Errors.Select(e => e.Message)).ToList(), frames);
    }

    /// <summary>
    /// The quit save, the time away on the wall clock, and the game started again over the same store; the
    /// Welcome back popup's Collect pays the time away. Customers inside at the quit leave without paying.
    /// </summary>
    private void GoAwayAndReturn()
    {
        host.Quit();
        firstUpgradeEarlier ??= shopper.FirstUpgrade;
        earlierErrors.AddRange(host.Log.Errors.Select(e => e.Message));
        awaySeconds += options.AwayFor * 60.0;
        events.Add(new EconomyEvent(Clock, $"quit; away for {options.AwayFor} min"));
        long framesSoFar = frames;
        host = new HeadlessHost(options.Seed + sessions++, 1f / options.FrameRate, store, rethrowExceptions: true);
        OfflineEarnings.utcNow = WallClock;
        inside.Clear();
        world = LiveCafeScene.Build(layout);
        frames = framesSoFar;
        StepFrame();
        world.npcCharactersdata.LoadData();
        shopper = new CafeShopper(host, world, () => Clock, Advance, StepFrame, events, ledger) { Policy = options.Policy };
        if (world.welcomeBack is { IsShown: true } popup)
        {
            double before = Real(world.money);
            // Collect pays at the press: the count learns of it before the next frame compares
            popup.collectButton?.onClick.Invoke();
            double paid = Real(world.money) - before;
            ledger.CameBack(paid);
            StepFrame();
            events.Add(new EconomyEvent(Clock, $"welcome back: {Money(world.awaySeconds / 60)} min away counted, {Money(paid)} collected"));
        }
        else events.Add(new EconomyEvent(Clock, "welcome back: nothing earned away"));
    }

    /// <summary>One frame of the cafe, then what the frame changed: customers who paid, minute rows, days begun.</summary>
    private void StepFrame()
    {
        host.Step();
        frames++;
        foreach (var c in world.spawnedAgents)
            if (!c.destroyed && !inside.Contains(c)) inside.Add(c);
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var c = inside[i];
            if (!c.destroyed) continue;
            // a customer destroyed on its way out has paid at the door, with the bill of the record as it is now
            if (c.isLeaving) ledger?.CustomerPaid(Bill());
            inside.RemoveAt(i);
        }
        if (ledger == null) return;
        ledger.Compare(Real(world.money));
        NoteDay();
        if (Clock >= (minutes.Count + 1) * 60.0 - 1e-9) minutes.Add(MinuteRow(minutes.Count + 1));
    }

    private void Advance(double seconds)
    {
        double until = Clock + seconds;
        while (Clock < until - 1e-9) StepFrame();
    }

    /// <summary>The top level of a track's row on the upgrade panel.</summary>
    public static float Top(UpgradeTrack track) => track.top;

    /// <summary>The track's name as the upgrade panel shows it.</summary>
    public static string Name(UpgradeTrack track) => track.mode switch
    {
        UpgradeManager.UpgradeMode.NPCFOODEARNING => "food earning",
        UpgradeManager.UpgradeMode.NPCSTAYTIME => "stay time",
        _ => "pet earning",
    };

    private double Bill()
    {
        var record = world.npcCharactersdata._mydata;
        return Real(record.FOODEARNING[0].upgradeValue * record.NPCFOODCONSUMTION[0].cost);
    }

    private void NoteDay()
    {
        int day = world.taskData._mydata.currentActiveDay;
        for (int d = reportedDay + 1; d <= day && d < dayReached.Count; d++)
        {
            dayReached[d] = Clock;
            if (d > 0) events.Add(new EconomyEvent(Clock, $"day {d + 1} begins"));
        }
        if (day >= dayReached.Count && reportedDay < dayReached.Count) events.Add(new EconomyEvent(Clock, "every task is done"));
        reportedDay = Math.Max(reportedDay, day);
    }

    private EconomyMinute MinuteRow(int minute)
    {
        var record = world.npcCharactersdata._mydata;
        int places = 0;
        foreach (var p in host.Scene.FindAll<CheckPoint>())
            if (!p.destroyed) places++;
        double? cheapest = CafeShopper.CheapestLeft(record);
        var row = new EconomyMinute(
            minute,
            ledger.CustomersServed - servedBefore,
            ledger.CustomerMoney - customerMoneyBefore,
            ledger.PuzzleCoins - coinsBefore,
            ledger.UpgradeSpending - spentBefore,
            Real(world.money),
            world.star,
            places,
            world._itemsdata._mydata.upgradedItemNumbers.Count,
            Math.Min(world.taskData._mydata.currentActiveDay + 1, dayReached.Count),
            (int)UpgradeTrack.FoodEarning.Entry(record).levelnumber,
            (int)UpgradeTrack.StayTime.Entry(record).levelnumber,
            (int)UpgradeTrack.PetEarning.Entry(record).levelnumber,
            Bill(),
            Real(UpgradeTrack.StayTime.Entry(record).upgradeValue),
            cheapest);
        servedBefore = ledger.CustomersServed;
        customerMoneyBefore = ledger.CustomerMoney;
        coinsBefore = ledger.PuzzleCoins;
        spentBefore = ledger.UpgradeSpending;
        return row;
    }

    /// <summary>
    /// An amount as a plain number, worked out here: the currency's own plain number answers 0 for an amount
    /// below a tenth (a few coins' change left after a purchase) and clears the amount it is read from, and the
    /// simulator must neither miscount nor change the money it watches.
    /// </summary>
    public static double Real(Currency.IdleCurrency amount) => amount.Value * Math.Pow(10, amount.Exp);

    public static string Money(double amount) => amount.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
}
