using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// Keeps the pets on the floors the player has opened: a floor's roaming points show only once something on
/// that floor is built (the ground floor always), and pets walk only to points that show.
/// </summary>
public sealed class RoamingFloors : Behaviour
{
    /// <summary>Each floor's group of roaming points, by floor number.</summary>
    public readonly List<SceneObject> floors = new();

    /// <summary>The floor of each buildable item, by item number.</summary>
    public readonly List<int> itemFloors = new();

    public LevelManager? world;

    private int builtSeen = -1;

    protected override void Update()
    {
        var built = world?._itemsdata._mydata.upgradedItemNumbers;
        if (built == null || built.Count == builtSeen) return;
        builtSeen = built.Count;
        for (int f = 0; f < floors.Count; f++)
        {
            bool open = f == 0;
            foreach (int item in built) open |= item >= 0 && item < itemFloors.Count && itemFloors[item] == f;
            if (floors[f].activeSelf != open) floors[f].SetActive(open);
        }
    }
}
