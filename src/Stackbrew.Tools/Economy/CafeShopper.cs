using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tools.Economy;

/// <summary>
/// The simulated player's hands on the cafe's shop: buys the first task of the day through the task panel's buy
/// button when the stars pay for it, and upgrades by a policy through the upgrade panel's buy buttons, checking
/// after each press that the game took the price and gave the purchase. The economy simulator and the campaign
/// both shop with it; time passes through the owner's own frame step.
/// </summary>
public sealed class CafeShopper
{
    /// <summary>Seconds the simulated player waits for a panel to open before pressing, and after a build.</summary>
    public const float OpenWait = 0.4f, BuildWait = 1.5f;

    private static readonly UpgradeTrack[] tracks = [UpgradeTrack.FoodEarning, UpgradeTrack.StayTime, UpgradeTrack.PetEarning];

    private readonly HeadlessHost host;
    private readonly LevelManager world;
    private readonly Func<double> clock;
    private readonly Action<double> advance;
    private readonly Action step;
    private readonly List<EconomyEvent> events;
    private readonly EconomyLedger? ledger;

    /// <param name="clock">Seconds of game time so far, as the owner counts them.</param>
    /// <param name="advance">Passes a stretch of game time, frame by frame, through the owner's step.</param>
    /// <param name="step">One frame through the owner's step.</param>
    /// <param name="events">Where each purchase is written down.</param>
    /// <param name="ledger">The money count to tell each upgrade price, when the owner keeps one.</param>
    public CafeShopper(HeadlessHost host, LevelManager world, Func<double> clock, Action<double> advance, Action step, List<EconomyEvent> events, EconomyLedger? ledger = null)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.advance = advance ?? throw new ArgumentNullException(nameof(advance));
        this.step = step ?? throw new ArgumentNullException(nameof(step));
        this.events = events ?? throw new ArgumentNullException(nameof(events));
        this.ledger = ledger;
    }

    public UpgradePolicy Policy { get; init; } = UpgradePolicy.Cheapest;

    /// <summary>When the first upgrade was bought, or none yet.</summary>
    public double? FirstUpgrade { get; private set; }

    /// <summary>Buys the first task of the day when the stars pay for it, as a player does on the task panel.</summary>
    public bool TryBuyTask()
    {
        var record = world.taskData._mydata;
        var tasks = record.TasksOf(record.currentActiveDay);
        if (tasks == null || tasks.Count == 0 || tasks[0].requredStars > world.star) return false;
        var task = tasks[0];
        int day = record.currentActiveDay;
        float stars = world.star;
        int built = world._itemsdata._mydata.upgradedItemNumbers.Count;
        world.OpenTaskPanel();
        advance(OpenWait);
        var panel = host.Scene.Find<TaskPanel>() ?? throw new InvalidOperationException("the cafe has no task panel");
        if (panel.totalSpawnCount.Count == 0 || !panel.totalSpawnCount[0].upgradeButton.interactable)
            throw new InvalidOperationException($"the task panel offers no task to buy on day {day + 1}, though the record holds {tasks.Count}");
        var row = panel.totalSpawnCount[0];
        double pressedAt = clock();
        row.upgradeButton.onClick.Invoke();
        advance(BuildWait);
        if (world.star != stars - task.requredStars || world._itemsdata._mydata.upgradedItemNumbers.Count != built + 1)
            throw new InvalidOperationException($"buying the task of item {task.upgradeItemID} did not take {task.requredStars} stars and build it");
        // the title the task panel shows: the item's own, else its task type's
        string title = world.taskData.ItemLook(task.upgradeItemID)?.itemTitle ?? world.taskData.Details((TasksData.TaskType)task.taskType)?.itemTitle ?? "?";
        events.Add(new EconomyEvent(pressedAt, $"built item {task.upgradeItemID} '{title}' for {LevelManager.PlainNumber(task.requredStars)} star(s) on day {day + 1}", IsPurchase: true, task.requredStars, task.upgradeItemID));
        return true;
    }

    /// <summary>Opens the upgrade panel when the policy wants something the money pays for, and presses while it does.</summary>
    public bool TryBuyUpgrades()
    {
        if (Choose() == null) return false;
        var button = UIManager._instance?.gameplaypanel?.upgradeButton ?? throw new InvalidOperationException("the cafe has no upgrade button");
        button.onClick.Invoke();
        advance(UpgradeManager.LoadDelay + OpenWait);
        var panel = host.Scene.Find<UpgradePanel>() is { sceneObject.activeInHierarchy: true } open ? open : throw new InvalidOperationException("the upgrade button opened no panel");
        while (Choose() is { } track)
        {
            var row = panel.Row(track.mode);
            if (!row.button.interactable)
                throw new InvalidOperationException($"the {track.listName} button is off though its price {row.cost.ToShortString()} is below the money {world.money.ToShortString()}");
            double price = EconomySimulation.Real(row.cost);
            float level = track.Entry(world.npcCharactersdata._mydata).levelnumber;
            row.button.onClick.Invoke();
            if (track.Entry(world.npcCharactersdata._mydata).levelnumber != level + 1)
                throw new InvalidOperationException($"a press on {track.listName} at level {level} did not raise it");
            ledger?.Bought(price);
            FirstUpgrade ??= clock();
            var entry = track.Entry(world.npcCharactersdata._mydata);
            events.Add(new EconomyEvent(clock(), $"{EconomySimulation.Name(track)} to level {entry.levelnumber} for {EconomySimulation.Money(price)} (value {EconomySimulation.Real(entry.upgradeValue).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}, next price {EconomySimulation.Money(EconomySimulation.Real(entry.cost))})", IsPurchase: true, price));
            step();
        }
        panel.Close();
        advance(GamePlayPanel.HideAfterSeconds + 0.1);
        return true;
    }

    /// <summary>The track the policy buys now: the cheapest of its tracks below the top whose price is under the money.</summary>
    public UpgradeTrack? Choose()
    {
        if (Policy == UpgradePolicy.None) return null;
        var record = world.npcCharactersdata._mydata;
        UpgradeTrack? best = null;
        double bestCost = double.PositiveInfinity;
        foreach (var track in tracks)
        {
            if (Policy == UpgradePolicy.Food && track != UpgradeTrack.FoodEarning) continue;
            var entry = track.Entry(record);
            if (entry.levelnumber >= EconomySimulation.Top(track) || !(entry.cost < world.money)) continue;
            if (EconomySimulation.Real(entry.cost) < bestCost)
            {
                best = track;
                bestCost = EconomySimulation.Real(entry.cost);
            }
        }
        return best;
    }

    /// <summary>The cheapest upgrade left below its top, whatever the policy, or none when every track is at its top.</summary>
    public static double? CheapestLeft(Stackbrew.World.SaveSpawnData record)
    {
        double? cheapest = null;
        foreach (var track in tracks)
        {
            var entry = track.Entry(record);
            if (entry.levelnumber < EconomySimulation.Top(track)) cheapest = Math.Min(cheapest ?? double.PositiveInfinity, EconomySimulation.Real(entry.cost));
        }
        return cheapest;
    }
}
