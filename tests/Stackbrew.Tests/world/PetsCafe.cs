using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>
/// The small test cafe with pets: three roaming points on the ground floor, a pet spot beside each place, the
/// pet panel with its three offers (prices 100, 250, 500) and the pet template, new pets appearing at the
/// first roaming point. A restart passes the stored values of the run before.
/// </summary>
internal sealed class PetsCafe
{
    public static readonly Vector3[] Roaming = [new(2, 0, 2), new(6, 0, 1), new(4, 0, 4)];
    public static readonly Vector3 PetSpotOffset = new(0.7f, 0.5f, 0);
    public static readonly IdleCurrency[] Prices = [new(100), new(250), new(500)];

    public readonly TestCafe cafe;
    public readonly List<SceneObject> points = new();
    public CatSelectionPanel panel = null!;

    public PetsCafe(float life = 1000f, float stay = 3f, float money = 0f, float pets = 0f, bool secondTutorialDone = true,
        IReadOnlyDictionary<string, PrefValue>? stored = null, int seed = 1, int roamingPoints = 3)
    {
        cafe = new TestCafe(seed, stay: stay, configure: world =>
        {
            if (stored != null)
                foreach (var (key, value) in stored) Prefs.Store.Set(key, value);
            if (secondTutorialDone) Prefs.SetFloat(LevelManager.SecondTutorialKey, 1f);
            var first = world._itemsdata._defaultdata;
            first.catDeadTime = life;
            first.money = new IdleCurrency(money);
            first.petsCount = pets;
            world.npcCharactersdata._defaultdata.catcostdata.AddRange(Prices);
            for (int i = 0; i < roamingPoints; i++)
            {
                var point = new SceneObject("roam" + i);
                point.transform.position = Roaming[i];
                world.catRandompoints.Add(point);
                points.Add(point);
            }
            var canvas = new SceneObject("Canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            panel = PetPanel.Build(canvas.transform, Layout);
            panel.catTemplatePlace!.position = Roaming[0];
            world.catSelectionPanel = panel;
        });
        foreach (var place in cafe.host.Scene.FindAll<CheckPoint>())
        {
            var spot = new SceneObject("petSpot", place.transform);
            spot.transform.localPosition = PetSpotOffset;
            place.catCheckpoint = spot.transform;
        }
    }

    public HeadlessHost host => cafe.host;

    public LevelManager world => cafe.world;

    public List<CatNPC> Pets() => host.Scene.FindAll<CatNPC>().Where(p => !p.destroyed).ToList();

    /// <summary>The pet has left the cafe for good: its life is over and its object is hidden (kept by the panel for a later pet).</summary>
    public static bool WentHome(CatNPC pet) => pet.hasLeft && !pet.sceneObject.activeInHierarchy;

    public CatNPC BuyOrSpawn()
    {
        panel.SpawnCat(0);
        return Pets().Last();
    }

    /// <summary>Opens the panel and waits until it has grown in, so its rows stand still under a tap.</summary>
    public List<CatSelectionRow> Open()
    {
        panel.Show();
        host.Run(CatSelectionPanel.OpenSeconds + 0.05f);
        return panel.spawnRowsSelection.ToList();
    }

    /// <summary>A customer seated at its only free place, the stay running.</summary>
    public NpcCharacter SeatedCustomer(string placeName)
    {
        var keep = cafe.Find(placeName);
        world.chekpointsList.groundFloor.RemoveAll(p => p != keep);
        world.chekpointsList.firstFloor.RemoveAll(p => p != keep);
        world.cafeCheckpoints.RemoveAll(p => p != keep);
        var npc = cafe.Spawn();
        cafe.StepUntil(() => npc.hasOrdered && !npc.agent.enabled, what: "the customer sitting down");
        return npc;
    }

    /// <summary>The shipped cafe's pet looks are what the panel dresses its pets in; the test cafe is its own.</summary>
    public static CafeLayout Layout => layout ??= CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));

    private static CafeLayout? layout;
}
