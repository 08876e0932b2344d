using BenchmarkDotNet.Attributes;
using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// A pet bought in the living cafe: the open panel's first offer pressed with money to spare, which pays, makes
/// the pet, doubles the price, stores the records and puts the panel away. Between purchases the panel opens
/// again and the pet bought goes home, so every purchase finds the same cafe. The bytes a purchase allocates
/// are the figure to watch: the pet that went home is made the new pet, so a purchase should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class PurchaseBench
{
    private HeadlessHost host = null!;
    private LevelManager world = null!;
    private CatSelectionPanel panel = null!;
    private CatSelectionRow row = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5, rethrowExceptions: true);
        Log.ClearSinks();
        Prefs.SetInt(LevelManager.StoryTutorialKey, 1);
        Prefs.SetInt(LevelManager.TutorialKey, 1);
        Prefs.SetFloat(LevelManager.SecondTutorialKey, 1f);
        world = LiveCafeScene.Build(CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName))));
        host.Step(3);
        panel = world.catSelectionPanel ?? UIManager._instance?.gameplaypanel?.catselection
            ?? throw new InvalidOperationException("the cafe has no pet panel");
        for (int i = 0; i < 20; i++)
        {
            Open();
            Buy();
            TakePetAway();
        }
    }

    [IterationSetup(Target = nameof(Buy))]
    public void Open()
    {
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
        return panel.sceneObject.activeSelf;
    }

    [IterationCleanup(Target = nameof(Buy))]
    public void TakePetAway()
    {
        // the pets' lives end: they go home as in play, and the panel keeps them for the next purchase
        foreach (var pet in panel.pets) pet.deadTimer = 0f;
        host.Step(2);
    }
}
