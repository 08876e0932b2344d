using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>The first-run records of the cafe (assets/data), each under its own preference key.</summary>
public static class WorldRecords
{
    public const string ItemDataKey = "ItemData";
    public const string CharactersDataKey = "CharactersData";
    public const string TasksDataKey = "TaskData";

    /// <summary>The largest first-run record read (the shipped ones are a few kilobytes); a larger file is not one.</summary>
    public const long MaxRecordBytes = 1024L * 1024;

    private static readonly System.Text.UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The resource record: 2 stars to build the first two items, nothing else yet.</summary>
    public static ItemData LoadItemData() => new()
    {
        SAVEKEY = ItemDataKey,
        _defaultdata = ReadDefault<SaveItemData>(Path.Combine("data", "ItemData.json"), r => r.Problem()) ?? new SaveItemData { stars = 2f, nextUpgradeItemNumber = 1, availableItemNumbers = { 0 } },
    };

    /// <summary>
    /// The upgrade record of the customers: a short stay, a small bill, and upgrades a new player can afford
    /// after a few minutes with the first places built.
    /// </summary>
    public static CharactersData LoadCharactersData() => new()
    {
        SAVEKEY = CharactersDataKey,
        _defaultdata = ReadDefault<SaveSpawnData>(Path.Combine("data", "CharactersData.json"), r => r.Problem()) ?? BuiltInAmounts(),
    };

    /// <summary>
    /// The building tasks by day with their titles and pictures; when the file does not read, a plain set with
    /// the first tutorial's two one-star builds, so the tutorial can still be played.
    /// </summary>
    public static TasksData LoadTasksData()
    {
        var data = ReadDefault<TasksData>(Path.Combine("data", "TasksData.json"), r => r.Problem()) ?? BuiltInTasks();
        data.SAVEKEY = TasksDataKey;
        data._mydata = new saveTaskData();
        return data;
    }

    /// <summary>
    /// The task record of a cafe whose first <paramref name="built"/> items stand built: their tasks are gone and
    /// the current day is the first with a task left.
    /// </summary>
    public static saveTaskData TasksAfterBuilds(int built)
    {
        var record = LoadTasksData()._defaultdata;
        foreach (var day in record.taskdata) day.taskDetails.RemoveAll(t => t.upgradeItemID < built);
        int current = record.taskdata.FindIndex(d => d.taskDetails.Count > 0);
        record.currentActiveDay = current < 0 ? record.taskdata.Count : current;
        return record;
    }

    private static TasksData BuiltInTasks()
    {
        var data = new TasksData();
        foreach (var type in Enum.GetValues<TasksData.TaskType>())
        {
            var details = data.Details(type)!;
            details.itemTitle = "Build it";
            details.itemImage = "icons/home";
        }
        data._defaultdata.taskdata.Add(new Tasks
        {
            Day = 1,
            taskDetails =
            {
                new TaskDetails { upgradeItemID = 0, requredStars = 1f, taskType = (int)TasksData.TaskType.cafe },
                new TaskDetails { upgradeItemID = 1, requredStars = 1f, taskType = (int)TasksData.TaskType.chairSitting },
            },
        });
        return data;
    }

    private static SaveSpawnData BuiltInAmounts()
    {
        static CalculationData Amount(double value, double cost) => new()
        {
            defaultupgradeValue = new IdleCurrency(value), defaultcost = new IdleCurrency(cost), levelnumber = 1,
            upgradeValue = new IdleCurrency(value), cost = new IdleCurrency(cost),
        };
        return new SaveSpawnData
        {
            spawnCountPerCriteria = 1,
            NPCFOODCONSUMTION = { Amount(1, 1) },
            NPCSTAYTIME = { Amount(15, 300) },
            FOODEARNING = { Amount(5, 150) },
            PETEARNING = { Amount(2, 300) },
            catcostdata = { new IdleCurrency(60), new IdleCurrency(200), new IdleCurrency(500) },
        };
    }

    /// <summary>A first-run record from the assets; none (logged) when the file is missing or does not read.</summary>
    private static T? ReadDefault<T>(string relative, Func<T, string?> problem)
        where T : class
    {
        string path = AssetPaths.Get(relative);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxRecordBytes)
            {
                Log.Error($"The first-run record {path} is {info.Length} bytes, more than the {MaxRecordBytes} a record may be; the built-in one is used");
                return null;
            }
            // strictly: a damaged byte read as a stand-in character could turn a key into one the record ignores
            text = strictUtf8.GetString(File.ReadAllBytes(path)).TrimStart('\uFEFF');
        }
        catch (System.Text.DecoderFallbackException e)
        {
            Log.Error($"The first-run record {path} is not UTF-8 text ({e.Message}); the built-in one is used");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The first-run record {path} cannot be read ({e.Message}); the built-in one is used");
            return null;
        }
        if (RecordJson.TryFromJson<T>(text, out var record, out var why) && (why = problem(record!)) == null) return record;
        Log.Error($"The first-run record {path} is not a record ({why}); the built-in one is used");
        return null;
    }
}
