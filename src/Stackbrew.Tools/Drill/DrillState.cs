using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Tools.Drill;

/// <summary>
/// What a fresh start finds in the preference file: the three records, the puzzle level and the booster stocks,
/// read straight from the disk as the game's next start would read them. A passed level's reward still waiting
/// for its screen's choice counts as paid: the next start pays it.
/// </summary>
internal sealed record DrillState(SaveItemData items, saveTaskData tasks, SaveSpawnData characters, int level, int shuffles, int removes, int undos, PendingLevelReward? pending)
{
    public double Stars => items.stars + (pending?.stars ?? 0f);

    public double Money => Amount(items.money) + (pending is { } p ? Amount(p.coins) : 0.0);

    public int Built => items.upgradedItemNumbers.Count;

    public float FoodLevel => characters.FOODEARNING.Count > 0 ? characters.FOODEARNING[0].levelnumber : 0f;

    public float Pets => items.petsCount;

    public static double Amount(IdleCurrency c) => c.Value * Math.Pow(10, c.Exp);

    /// <summary>Reads the file fresh; a record that does not read is a fault of its own (the game would start that record over).</summary>
    public static DrillState Read(string prefsFile, List<string> faults)
    {
        var store = new AtomicFilePrefsStore(prefsFile);
        T Record<T>(string key, T firstRun) where T : class
        {
            if (!store.TryGet(key, out var value)) return RecordJson.FromJson<T>(RecordJson.ToJson(firstRun));
            if (RecordJson.TryFromJson<T>(value.StringValue, out var record, out var why)) return record!;
            faults.Add($"the stored record {key} does not read ({why})");
            return RecordJson.FromJson<T>(RecordJson.ToJson(firstRun));
        }
        int Int(string key, int fallback) => store.TryGet(key, out var v) && v.Kind == PrefKind.Int ? v.IntValue : fallback;
        var config = ZenGameConfig.Default();
        return new DrillState(
            Record(WorldRecords.ItemDataKey, WorldRecords.LoadItemData()._defaultdata),
            Record(WorldRecords.TasksDataKey, WorldRecords.LoadTasksData()._defaultdata),
            Record(WorldRecords.CharactersDataKey, WorldRecords.LoadCharactersData()._defaultdata),
            Int(ZenGameController.CurrentLevelKey, 0),
            Int(ZenGameController.SHUFFLE, config.defaultShuffleFirst),
            Int(ZenGameController.REMOVE_CARD, config.defaultRemoveCardBoostFirst),
            Int(ZenGameController.UNDO, config.defaultUndoFirst),
            Pending(store, faults));
    }

    private static PendingLevelReward? Pending(AtomicFilePrefsStore store, List<string> faults)
    {
        if (!store.TryGet(LevelReward.PendingKey, out var value)) return null;
        if (RecordJson.TryFromJson<PendingLevelReward>(value.StringValue, out var record, out var why) && record!.Problem() == null) return record;
        faults.Add($"the stored record {LevelReward.PendingKey} does not read ({why ?? record!.Problem()})");
        return null;
    }

    /// <summary>Offered on the current day or a later one: a player can still buy it.</summary>
    public bool Offered(int item) => tasks.taskdata.Skip(Math.Max(0, tasks.currentActiveDay)).Any(d => d.taskDetails.Any(t => t.upgradeItemID == item));

    public bool OfferedAnywhere(int item) => tasks.taskdata.Any(d => d.taskDetails.Any(t => t.upgradeItemID == item));

    /// <summary>The items a player can never build (sold, not built, offered on no day to come), and those built yet still offered.</summary>
    public (List<int> unbuildable, List<int> builtAndOffered) ItemFaults(IEnumerable<int> sold)
    {
        var unbuildable = new List<int>();
        var twice = new List<int>();
        foreach (int item in sold)
        {
            bool built = items.upgradedItemNumbers.Contains(item);
            if (built && OfferedAnywhere(item)) twice.Add(item);
            if (!built && !Offered(item)) unbuildable.Add(item);
        }
        return (unbuildable, twice);
    }

    /// <summary>The figures the journal keeps of the state before a purchase.</summary>
    public Dictionary<string, double> Figures() => new()
    {
        ["stars"] = Stars,
        ["money"] = Money,
        ["built"] = Built,
        ["food"] = FoodLevel,
        ["pets"] = Pets,
        ["level"] = level,
        ["shuffles"] = shuffles,
        ["removes"] = removes,
        ["undos"] = undos,
        ["pending"] = pending == null ? 0 : 1,
    };
}
