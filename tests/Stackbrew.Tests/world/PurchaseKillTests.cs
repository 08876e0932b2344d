using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tests.Content;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>
/// Purchases as a kill would see them: each purchase path is played frame by frame on the real preference
/// file, and after every frame the file is read as a fresh start would read it. Whatever frame the game is
/// stopped at, the stored progress holds the purchase whole or not at all, and every item stays buildable once.
/// </summary>
public class PurchaseKillTests
{
    /// <summary>The stored progress as a fresh start reads it from the preference file.</summary>
    internal sealed record StoredProgress(SaveItemData items, saveTaskData tasks, SaveSpawnData characters)
    {
        public static StoredProgress Read(string file)
        {
            var store = new AtomicFilePrefsStore(file);
            // nothing stored yet: a fresh start plays from the first-run record
            T Record<T>(string key, T firstRun) where T : class =>
                store.TryGet(key, out var value) ? RecordJson.FromJson<T>(value.StringValue!) : RecordJson.FromJson<T>(RecordJson.ToJson(firstRun));
            return new StoredProgress(Record(WorldRecords.ItemDataKey, WorldRecords.LoadItemData()._defaultdata),
                Record(WorldRecords.TasksDataKey, WorldRecords.LoadTasksData()._defaultdata),
                Record(WorldRecords.CharactersDataKey, WorldRecords.LoadCharactersData()._defaultdata));
        }

        public bool Offered(int item) => tasks.taskdata.Skip(tasks.currentActiveDay).Any(d => d.taskDetails.Any(t => t.upgradeItemID == item));

        public bool OfferedAnywhere(int item) => tasks.taskdata.Any(d => d.taskDetails.Any(t => t.upgradeItemID == item));
    }

    /// <summary>
    /// One way to pay for something: what it costs, how much of its resource a stored state has spent since the
    /// start, and whether the thing bought is stored. A path whose price and effect live in different records
    /// is where a kill can split a purchase.
    /// </summary>
    internal sealed record PurchasePath(string name, Func<StoredProgress, StoredProgress, double> spent, Func<StoredProgress, StoredProgress, bool> effect);

    /// <summary>
    /// What must hold in any stored state: the purchase is all there (its price spent and its effect stored) or
    /// not at all; no item is built and still offered; every item the game sells and that is not built can be
    /// bought on the current day or a later one.
    /// </summary>
    internal static List<string> Faults(PurchasePath path, double price, StoredProgress before, StoredProgress now, IEnumerable<int> itemsSold)
    {
        var faults = new List<string>();
        double spent = path.spent(before, now);
        bool effect = path.effect(before, now);
        bool paid = Math.Abs(spent - price) <= 1e-6 * Math.Max(1.0, price);
        if (effect && !paid) faults.Add($"{path.name}: the effect is stored but {spent} of its price {price} was spent");
        if (!effect && Math.Abs(spent) > 1e-9) faults.Add($"{path.name}: {spent} was spent without its effect stored");
        foreach (int item in itemsSold)
        {
            bool built = now.items.upgradedItemNumbers.Contains(item);
            if (built && now.OfferedAnywhere(item)) faults.Add($"item {item} is both built and offered");
            if (!built && !now.Offered(item)) faults.Add($"item {item} is not built and cannot be bought");
        }
        return faults;
    }

    private static double Amount(IdleCurrency c) => c.Value * Math.Pow(10, c.Exp);

    private static readonly PurchasePath buildPath = new("a build",
        (before, now) => before.items.stars - now.items.stars,
        (before, now) => now.items.upgradedItemNumbers.Count == before.items.upgradedItemNumbers.Count + 1);

    private static readonly PurchasePath upgradePath = new("an upgrade",
        (before, now) => Amount(before.items.money) - Amount(now.items.money),
        (before, now) => now.characters.FOODEARNING[0].levelnumber == before.characters.FOODEARNING[0].levelnumber + 1f);

    private static readonly PurchasePath petPath = new("a pet",
        (before, now) => Amount(before.items.money) - Amount(now.items.money),
        (before, now) => now.items.petsCount == before.items.petsCount + 1f);

    /// <summary>A shipped cafe on a preference file of its own, and the way a finger presses what each path buys with.</summary>
    private sealed class KillCafe : IDisposable
    {
        public readonly TempFolder folder = new();
        public readonly HudCafe cafe;
        public readonly string file;
        public readonly List<int> sold;

        public KillCafe(int? built, Action<MemoryPrefsStore>? stored)
        {
            file = Path.Combine(folder.Path, "prefs.json");
            cafe = new HudCafe(built, stored, store: new AtomicFilePrefsStore(file));
            sold = cafe.world.taskData._defaultdata.taskdata.SelectMany(d => d.taskDetails).Select(t => t.upgradeItemID).ToList();
            cafe.host.Step(2);
        }

        public StoredProgress Stored => StoredProgress.Read(file);

        public void Dispose() => folder.Dispose();

        /// <summary>Presses and releases at a canvas point, then lets the game run, calling <paramref name="afterFrame"/> after every frame.</summary>
        public void Press(Vector2 at, float seconds, Action<int> afterFrame)
        {
            var host = cafe.host;
            int frame = 0;
            host.Input.PointerDown(at);
            host.Step();
            afterFrame(frame++);
            host.Input.PointerUp(at);
            host.Step();
            afterFrame(frame++);
            for (float t = 0f; t < seconds; t += host.StepSeconds)
            {
                host.Step();
                afterFrame(frame++);
            }
        }

        public static Vector2 Centre(Component ui)
        {
            var rt = ui.sceneObject.rectTransform;
            var c = rt.TransformPoint(new Vector3(rt.rect.center, 0));
            return new Vector2(c.X, c.Y);
        }
    }

    /// <summary>Where each path is pressed and what it costs, after the cafe has been brought to the press.</summary>
    private static (Vector2 at, double price, PurchasePath path) Prepare(KillCafe k, string path)
    {
        var cafe = k.cafe;
        switch (path)
        {
            case "task panel build":
            {
                cafe.world.UpdateValueData(Upgradevaluetype.stars, 20f);
                cafe.host.Tap(cafe.Button("task"));
                cafe.host.Run(TaskPanel.OpenSeconds + 0.1f);
                var row = ((TaskPanel)cafe.ui.taskpanel!).totalSpawnCount[0];
                return (KillCafe.Centre(row.upgradeButton), row.requireStars, buildPath);
            }
            case "last task of a day":
            {
                // the day's other tasks bought already: this buy empties the day, which must move on in the same step
                var record = cafe.world.taskData._mydata;
                var day = record.TasksOf(record.currentActiveDay)!;
                while (day.Count > 1)
                {
                    cafe.world.UpdateValueData(Upgradevaluetype.stars, 20f);
                    cafe.host.Tap(cafe.Button("task"));
                    cafe.host.Run(TaskPanel.OpenSeconds + 0.1f);
                    cafe.host.Tap(((TaskPanel)cafe.ui.taskpanel!).totalSpawnCount[0].upgradeButton);
                    cafe.host.Run(2f);
                }
                goto case "task panel build";
            }
            case "first tutorial build":
            {
                // past the story, with the pointer on the counter's star
                cafe.ui.storytutorial!.sceneObject.SetActive(false);
                cafe.host.Run(1f);
                var camera = Stackbrew.Engine.World.WorldCamera.main!;
                var star = cafe.world.ItemAt(0)!.itemDetails.collider!;
                var p = camera.WorldToScreenPoint(star.WorldCenter);
                return (new Vector2(p.X, p.Y), 1.0, buildPath);
            }
            case "upgrade":
            {
                cafe.world.UpdateValueData(Upgradevaluetype.money, null, new IdleCurrency(1e9));
                cafe.host.Tap(cafe.Button("upgrade"));
                cafe.host.Run(1f);
                var row = ((UpgradePanel)cafe.ui.upgradepanel!).Row(UpgradeManager.UpgradeMode.NPCFOODEARNING);
                return (KillCafe.Centre(row.button), Amount(row.cost), upgradePath);
            }
            case "pet":
            {
                cafe.world.UpdateValueData(Upgradevaluetype.money, null, new IdleCurrency(1e9));
                cafe.host.Tap(cafe.Button("catselection"));
                cafe.host.Run(1f);
                var offer = cafe.panel.catselection!.GetComponentsInChildren<CatSelectionRow>().First();
                var control = offer.BuyControl()!;
                return (KillCafe.Centre(control.GetComponent<Button>()!), Amount(offer.cost), petPath);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(path), path, "no such purchase path");
        }
    }

    public static TheoryData<string, int?, bool> Paths => new()
    {
        // path, items built before, whether the tutorials are still running
        { "task panel build", 2, false },
        { "task panel build", 9, false },
        { "last task of a day", 5, false },
        { "first tutorial build", null, true },
        { "upgrade", 5, false },
        { "pet", 5, false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void APurchaseIsStoredWholeOrNotAtAllWhateverFrameTheGameIsStoppedAt(string path, int? built, bool tutorial)
    {
        using var k = new KillCafe(built, tutorial ? s => s.Set(LevelManager.StoryTutorialKey, PrefValue.Of(1)) : null);
        var (at, price, kind) = Prepare(k, path);
        k.cafe.host.Step(2);
        var before = k.Stored;
        Assert.Empty(Faults(kind, price, before, before, k.sold));

        var seen = new List<string>();
        bool done = false;
        k.Press(at, 3f, frame =>
        {
            var now = k.Stored;
            foreach (string fault in Faults(kind, price, before, now, k.sold)) seen.Add($"frame {frame}: {fault}");
            done = kind.effect(before, now);
        });
        Assert.Empty(seen);
        Assert.True(done, $"{path}: the purchase was not stored by the end");
    }

    /// <summary>
    /// The puzzle's stored progress as a fresh start reads it: the level to play, the coins, stars and won levels,
    /// with a passed level's reward still waiting for its screen's choice counted as paid (the next start pays it).
    /// </summary>
    internal sealed record LevelProgress(int level, double money, float stars, float won, bool pending)
    {
        public static LevelProgress Read(string file)
        {
            var store = new AtomicFilePrefsStore(file);
            var items = StoredProgress.Read(file).items;
            int level = store.TryGet(ZenGameController.CurrentLevelKey, out var l) ? l.IntValue : 0;
            if (!store.TryGet(LevelReward.PendingKey, out var p))
                return new LevelProgress(level, Amount(items.money), items.stars, items.zengamelevelnumber, false);
            var waiting = RecordJson.FromJson<PendingLevelReward>(p.StringValue!);
            return new LevelProgress(level, Amount(items.money) + Amount(waiting.coins), items.stars + waiting.stars, items.zengamelevelnumber + 1f, true);
        }
    }

    /// <summary>
    /// What must hold in any stored state of a level pass: the level moves on by one exactly when one reward is
    /// stored for it (the Home reward, or the one the player chose), and it counts one won level; before the pass
    /// nothing is paid.
    /// </summary>
    internal static List<string> LevelPassFaults(LevelProgress before, LevelProgress now, LevelReward home, LevelReward chosen)
    {
        var faults = new List<string>();
        double coins = now.money - before.money;
        float stars = now.stars - before.stars, won = now.won - before.won;
        bool Pays(LevelReward r) => Math.Abs(coins - Amount(r.coins)) <= 1e-6 * Math.Max(1.0, Amount(r.coins)) && Math.Abs(stars - r.stars) < 1e-4f;
        if (now.level == before.level + 1)
        {
            if (!Pays(home) && !Pays(chosen)) faults.Add($"the level is passed with {coins} coins and {stars} stars stored for it");
            if (won != 1f) faults.Add($"the level is passed and {won} won levels are counted for it");
        }
        else if (now.level != before.level) faults.Add($"the level moved from {before.level} to {now.level}");
        else if (coins != 0 || stars != 0 || won != 0 || now.pending) faults.Add($"{coins} coins, {stars} stars and {won} won levels are stored for a level not yet passed");
        return faults;
    }

    public static TheoryData<string> LevelChoices => new() { "home", "video" };

    [Theory]
    [MemberData(nameof(LevelChoices))]
    public void ALevelPassIsStoredWithItsRewardWhateverFrameTheGameIsStoppedAt(string choice)
    {
        var fresh = new Dictionary<LevelProgress, byte[]>();
        LevelProgress before;
        LevelReward home, chosen;
        using (var k = new KillCafe(5, s => s.Set(ZenGameController.CurrentLevelKey, PrefValue.Of(2))))
        {
            var host = k.cafe.host;
            var c = k.cafe.OpenPuzzle();
            home = LevelReward.Live(watchedVideo: false);
            chosen = LevelReward.Live(watchedVideo: choice == "video");
            host.Step(2);
            before = LevelProgress.Read(k.file);
            var seen = new List<string>();
            int frame = 0;
            void AfterFrame(int _)
            {
                var now = LevelProgress.Read(k.file);
                foreach (string fault in LevelPassFaults(before, now, home, chosen)) seen.Add($"frame {frame}: {fault}");
                // each stored state a kill could leave, for a fresh start on it
                if (!fresh.ContainsKey(now)) fresh[now] = File.ReadAllBytes(k.file);
                frame++;
            }
            // every board of the level, a finger's tap at a time, until the passed screen is up
            WinGameController? screen = null;
            for (int guard = 0; guard < 36000 && screen == null; guard++)
            {
                var board = c.gameLogic;
                var bot = board == null ? null : new PuzzleBot(board, card => k.Press(KillCafe.Centre(card), 0f, AfterFrame));
                if (bot == null || !bot.TapNext())
                {
                    host.Step();
                    AfterFrame(0);
                }
                screen = c.sceneObject.GetComponentInChildren<WinGameController>();
            }
            Assert.NotNull(screen);
            for (float t = 0f; t < WinGameController.InputLockSeconds + 0.1f; t += host.StepSeconds)
            {
                host.Step();
                AfterFrame(0);
            }
            k.Press(KillCafe.Centre(choice == "video" ? screen.videoButton! : screen.homeButton!), 3f, AfterFrame);
            Assert.Empty(seen);
            var end = LevelProgress.Read(k.file);
            Assert.Equal((before.level + 1, false), (end.level, end.pending));
            Assert.Equal(Amount(chosen.coins), end.money - before.money, 6);
            Assert.Equal(chosen.stars, end.stars - before.stars);
        }

        // a kill leaves one of these states: the next start pays a waiting reward as Home does, once, and says so
        Assert.Contains(fresh.Keys, s => s.pending);
        foreach (var (state, bytes) in fresh)
        {
            using var folder = new TempFolder();
            string file = Path.Combine(folder.Path, "prefs.json");
            File.WriteAllBytes(file, bytes);
            for (int start = 0; start < 2; start++)
            {
                var cafe = new HudCafe(null, store: new AtomicFilePrefsStore(file));
                cafe.host.Step(3);
                Assert.Equal(state with { pending = false }, LevelProgress.Read(file));
                Assert.Equal(state.pending && start == 0, cafe.host.Log.Contains("was not taken on its passed screen"));
            }
        }
    }

    public static TheoryData<string?, double, float, bool> WaitingRewards => new()
    {
        // the stored waiting reward, the coins and stars the next start pays, whether the text is kept aside
        { null, 0, 0f, false },
        { "{\"level\":4,\"coins\":{\"Value\":0.25,\"Exp\":3},\"stars\":2}", 250, 2f, false },
        // one that does not read: the level's Home reward from the live economy, and the text kept for recovery
        { "{\"level\":4,\"coins\":{\"Val", 100, 1f, true },
        { "{\"level\":4,\"coins\":{\"Value\":-0.5,\"Exp\":3},\"stars\":1}", 100, 1f, true },
        { "{\"level\":4,\"coins\":{\"Value\":0.1,\"Exp\":3},\"stars\":NaN}", 100, 1f, true },
    };

    [Theory]
    [MemberData(nameof(WaitingRewards))]
    public void ARewardLeftWaitingIsPaidOnceAtTheNextStart(string? stored, double coins, float stars, bool keptAside)
    {
        SaveItemData? firstRun = null;
        var cafe = new HudCafe(5, s =>
        {
            firstRun = RecordJson.FromJson<SaveItemData>(s.Snapshot()[WorldRecords.ItemDataKey].StringValue!);
            if (stored != null) s.Set(LevelReward.PendingKey, PrefValue.Of(stored));
        });
        cafe.host.Step(2);
        // the start has paid: what the record held before it plus the waiting reward
        var record = RecordJson.FromJson<SaveItemData>(Prefs.GetString(WorldRecords.ItemDataKey));
        Assert.NotNull(firstRun);
        Assert.Equal(Amount(firstRun.money) + coins, Amount(record.money), 6);
        Assert.Equal(stars, record.stars - firstRun.stars);
        Assert.Equal(stored == null ? 0f : 1f, record.zengamelevelnumber - firstRun.zengamelevelnumber);
        Assert.False(Prefs.HasKey(LevelReward.PendingKey));
        Assert.Equal(keptAside, Prefs.GetString(LevelReward.PendingKey + StoredRecord.CorruptSuffix, "") == stored);
        Assert.Equal(stored != null, cafe.host.Log.Contains("was not taken on its passed screen"));
    }

    public static TheoryData<string> Damages => new() { "built and offered", "task lost", "day left empty" };

    /// <summary>Damage as the old purchase order left it when the game was stopped in one of its windows.</summary>
    private static void Damage(string damage, SaveItemData items, saveTaskData tasks)
    {
        var day = tasks.TasksOf(tasks.currentActiveDay)!;
        switch (damage)
        {
            case "built and offered":
                // stars taken and the build stored, the task kept: a second purchase of the same item waits
                items.upgradedItemNumbers.Add(day[0].upgradeItemID);
                items.availableItemNumbers.Remove(day[0].upgradeItemID);
                items.availableItemNumbers.Add(day[0].upgradeItemID + 1);
                items.nextUpgradeItemNumber += 1;
                items.stars -= day[0].requredStars;
                break;
            case "task lost":
                // stars taken and the task removed, the item never built: nothing could ever build it
                items.stars -= day[0].requredStars;
                day.RemoveAt(0);
                break;
            case "day left empty":
                // every task of the day built by older versions without the day moving on
                foreach (var task in day) items.upgradedItemNumbers.Add(task.upgradeItemID);
                int next = day[^1].upgradeItemID + 1;
                items.availableItemNumbers.Clear();
                items.availableItemNumbers.Add(next);
                items.nextUpgradeItemNumber = next + 1;
                day.Clear();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ProgressLeftHalfBoughtByAnOlderVersionIsRepairedOnLoadAndLogged(string damage)
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "prefs.json");
        var cafe = new HudCafe(5, s =>
        {
            var items = RecordJson.FromJson<SaveItemData>(s.Snapshot()[WorldRecords.ItemDataKey].StringValue!);
            var tasks = RecordJson.FromJson<saveTaskData>(s.Snapshot()[WorldRecords.TasksDataKey].StringValue!);
            Damage(damage, items, tasks);
            s.Set(WorldRecords.ItemDataKey, PrefValue.Of(RecordJson.ToJson(items)));
            s.Set(WorldRecords.TasksDataKey, PrefValue.Of(RecordJson.ToJson(tasks)));
        }, store: new AtomicFilePrefsStore(file));
        cafe.host.Step(2);

        var stored = StoredProgress.Read(file);
        var sold = cafe.world.taskData._defaultdata.taskdata.SelectMany(d => d.taskDetails).Select(t => t.upgradeItemID).ToList();
        Assert.Empty(Faults(buildPath, 0, stored, stored, sold));
        Assert.True(cafe.host.Log.Contains("Stored progress repaired"), "the repair is logged");
        // the first task of the current day is the one item that shows its star, and the live state agrees with the file
        int next = stored.tasks.TasksOf(stored.tasks.currentActiveDay)![0].upgradeItemID;
        Assert.Equal([next], stored.items.availableItemNumbers);
        Assert.Equal(next + 1, stored.items.nextUpgradeItemNumber);
        for (int i = 0; i < cafe.world.allUpGradesItems.Count; i++)
            Assert.Equal(i == next, cafe.world.ItemAt(i)!.itemDetails.star!.activeSelf);
        Assert.Equal(next, cafe.world.taskData._mydata.TasksOf(cafe.world.taskData._mydata.currentActiveDay)![0].upgradeItemID);
    }

    [Fact]
    public void ConsistentProgressIsLeftAsItIs()
    {
        var cafe = new HudCafe(7);
        cafe.host.Step(2);
        Assert.False(cafe.host.Log.Contains("Stored progress repaired"));
    }
}
