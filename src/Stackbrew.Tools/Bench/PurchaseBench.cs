using BenchmarkDotNet.Attributes;
using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// Purchases in the living cafe, each with the end of its frame's write of the preferences (the store in memory,
/// or the preference file in a folder of its own, as the window keeps it). "Buy": the pet panel's first offer
/// pressed with money to spare, which pays, makes the pet, doubles the price, stores the records and puts the
/// panel away; between purchases the panel opens again and the pet bought goes home, so every purchase finds the
/// same cafe. "Upgrade": the stay-time row's buy button, which pays, raises the level, value and price and stores
/// the records; between purchases the row goes back to its first level. The bytes a purchase allocates are the
/// figure to watch: the pet that went home is made the new pet, so a purchase should allocate next to nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class PurchaseBench
{
    private HeadlessHost host = null!;
    private LevelManager world = null!;
    private CatSelectionPanel panel = null!;
    private CatSelectionRow row = null!;
    private UpgradeManager upgrade = null!;
    private CalculationData firstLevel = null!;
    private string? folder;

    [Params("memory", "file")]
    public string Store = "memory";

    [GlobalSetup]
    public void Setup()
    {
        IPrefsStore? store = null;
        if (Store == "file")
        {
            folder = Path.Combine(Path.GetTempPath(), "stackbrew-purchase-bench-" + Environment.ProcessId);
            Directory.CreateDirectory(folder);
            store = new AtomicFilePrefsStore(Path.Combine(folder, "prefs.json"));
        }
        host = new HeadlessHost(seed: 5, prefs: store, rethrowExceptions: true);
        Log.ClearSinks();
        Prefs.SetInt(LevelManager.StoryTutorialKey, 1);
        Prefs.SetInt(LevelManager.TutorialKey, 1);
        Prefs.SetFloat(LevelManager.SecondTutorialKey, 1f);
        world = LiveCafeScene.Build(CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName))));
        host.Step(3);
        panel = world.catSelectionPanel ?? UIManager._instance?.gameplaypanel?.catselection
            ?? throw new InvalidOperationException("the cafe has no pet panel");
        upgrade = host.Scene.FindAll<UpgradeManager>(includeInactive: true).First(u => u.type == UpgradeManager.UpgradeMode.NPCSTAYTIME);
        var track = UpgradeTrack.For(upgrade.type) ?? throw new InvalidOperationException("the stay-time row has no track");
        var entry = track.Entry(world.npcCharactersdata._mydata);
        firstLevel = new CalculationData { defaultupgradeValue = entry.defaultupgradeValue, defaultcost = entry.defaultcost, levelnumber = entry.levelnumber, upgradeValue = entry.upgradeValue, cost = entry.cost };
        for (int i = 0; i < 20; i++)
        {
            Open();
            Buy();
            TakePetAway();
            BackToFirstLevel();
            Upgrade();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (folder != null && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [IterationSetup(Target = nameof(Buy))]
    public void Open()
    {
        // the headless host notes every sound for the tests and the window notes none: its growing list is not a purchase's
        host.Sounds.Clear();
        // money for any number of doublings of the price
        world.UpdateValueData(Upgradevaluetype.money, null, new IdleCurrency(1e300));
        panel.Show();
        host.Run(CatSelectionPanel.OpenSeconds + 0.1f);
        row = panel.spawnRowsSelection[0];
    }

    [Benchmark]
    public bool Buy()
    {
        row.SpawnCat();
        // what the end of the purchase's frame does
        Prefs.FlushIfDirty();
        return panel.sceneObject.activeSelf;
    }

    [IterationCleanup(Target = nameof(Buy))]
    public void TakePetAway()
    {
        // the pets' lives end: they go home as in play, and the panel keeps them for the next purchase
        foreach (var pet in panel.pets) pet.deadTimer = 0f;
        host.Step(2);
    }

    [IterationSetup(Target = nameof(Upgrade))]
    public void BackToFirstLevel()
    {
        host.Sounds.Clear();
        world.UpdateValueData(Upgradevaluetype.money, null, new IdleCurrency(1e300));
        var entry = UpgradeTrack.For(upgrade.type)!.Entry(world.npcCharactersdata._mydata);
        entry.levelnumber = firstLevel.levelnumber;
        entry.upgradeValue = firstLevel.upgradeValue;
        entry.cost = firstLevel.cost;
        world.npcCharactersdata.SaveData();
        upgrade.Intialize();
        host.Step(2);
    }

    [Benchmark]
    public float Upgrade()
    {
        upgrade.Upgrade();
        Prefs.FlushIfDirty();
        return upgrade.lnumber;
    }
}
