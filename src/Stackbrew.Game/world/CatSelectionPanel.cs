using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>The pet panel: one offer row per pet, each bought with money at a price that doubles.</summary>
public sealed class CatSelectionPanel : Behaviour
{
    /// <summary>Where the first row's buy button stands, for the tutorial pointer.</summary>
    public Transform? firstRowButton;

    /// <summary>A new pet of look <paramref name="id"/>, with the camera gliding to it.</summary>
    public void SpawnCat(int id)
    {
    }

    /// <summary>A pet recreated at load: look 0 is what the world passes, no camera glide, half the life span.</summary>
    public void AgainSpawnCat(int id)
    {
    }
}
