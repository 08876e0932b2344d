using System.Collections;
using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>
/// The cafe's visitors: the free places and the customers' arrivals, the line at the counter, and the pets
/// that come back from the stored record.
/// </summary>
public sealed partial class LevelManager
{
    /// <summary>The shortest wait between two arrivals, in whole seconds.</summary>
    public const int FirstSpawnSecond = 4;

    /// <summary>The most pets a stored record can bring back; a larger count is damage, not play.</summary>
    public const int MostPets = 200;

    public CharactersData npcCharactersdata = new();

    public List<NpcCharacter> spawnedAgents = new();

    /// <summary>The free table seats, one list per floor.</summary>
    public FloorByFloorCheckpoints chekpointsList = new();

    /// <summary>The free standing places near the counter.</summary>
    public List<CheckPoint> cafeCheckpoints = new();

    public List<SceneObject> catRandompoints = new();

    /// <summary>The counter, where every customer orders first.</summary>
    public Vector3 cafePoint;

    /// <summary>The heading (degrees from +z toward +x) a customer faces while ordering and waiting in line: toward the counter.</summary>
    public float orderHeading = 270f;

    /// <summary>The line of customers at the counter.</summary>
    public readonly CounterQueue counterQueue = new();

    /// <summary>Seconds a customer stands at the counter ordering.</summary>
    public float waitTimeforOrder = 2f;

    /// <summary>Customers arrive only while this is true.</summary>
    public bool isSpawn = true;

    /// <summary>One more than the longest wait between two arrivals, in whole seconds (more than 4).</summary>
    public int timeforSpawn = 8;

    /// <summary>The pet panel that makes the pets; the cafe's screens when none is set.</summary>
    public CatSelectionPanel? catSelectionPanel;

    private bool missingLooksReported;

    private CatSelectionPanel? PetMaker => catSelectionPanel ?? UIManager._instance?.gameplaypanel?.catselection;

    /// <summary>One step of the arrivals: a customer when the cafe is open and a place is free, then the next step.</summary>
    public void SpawnNPCCharacter()
    {
        bool anyPlace = cafeCheckpoints.Count > 0 || chekpointsList.TotalCheckPointsCountofTable() > 0;
        // a customer comes in only while the line at the counter has room for it
        if (isSpawn && anyPlace && isInteractable && !counterQueue.IsFull)
        {
            var looks = npcCharactersdata.npcCharacters;
            if (looks.Count == 0)
            {
                if (!missingLooksReported) Log.Error("A customer should arrive but the cafe has no customer looks", this);
                missingLooksReported = true;
            }
            else LetIn(looks[Rng.Range(0, looks.Count)]);
        }
        Invoke(SpawnNPCCharacter, NextSpawnDelay());
    }

    /// <summary>A customer of the given look comes in, handed this manager before its first frame.</summary>
    public NpcCharacter LetIn(Template<NpcCharacter> look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var customer = look.Instantiate();
        customer.world = this;
        return customer;
    }

    /// <summary>True when some customer in the cafe holds the place (walking to it, at it, or walking out).</summary>
    public bool IsHeldByCustomer(CheckPoint place)
    {
        foreach (var customer in Scene.Current.FindAll<NpcCharacter>())
            if (!customer.destroyed && customer.holdsPlace && customer.checkpoint == place) return true;
        return false;
    }

    private int NextSpawnDelay() => Rng.Range(FirstSpawnSecond, Math.Max(timeforSpawn, FirstSpawnSecond + 1));

    /// <summary>
    /// One pet per stored pet, each with look 0 and half its life. The cafe's screens may be built just after
    /// the world wakes: then the pets come on the first frame, from the panel as it is by then.
    /// </summary>
    private void RecreatePets()
    {
        int count = PetsToRecreate();
        if (count == 0) return;
        if (PetMaker is { } panel) MakePets(panel, count);
        else StartCoroutine(RecreateWhenScreensExist(count));
    }

    private int PetsToRecreate()
    {
        if (!(petcount > 0f)) return 0;
        double whole = Math.Ceiling(petcount);
        if (whole > MostPets)
        {
            Log.Error($"The stored pet count {PlainNumber(petcount)} is more than the cafe can hold; {MostPets} pets come back", this);
            return MostPets;
        }
        return (int)whole;
    }

    private IEnumerator RecreateWhenScreensExist(int count)
    {
        yield return null;
        if (PetMaker is { } panel) MakePets(panel, count);
        else Log.Error($"The cafe has no pet panel, so its {count} stored pets cannot come back", this);
    }

    private static void MakePets(CatSelectionPanel panel, int count)
    {
        for (int i = 0; i < count; i++) panel.AgainSpawnCat(0);
    }
}
