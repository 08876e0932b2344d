using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.World;

/// <summary>A buildable item's number and its star marker with the marker's collider.</summary>
public sealed class ItemDetails
{
    /// <summary>The item's number: its place in the world manager's list of buildable items.</summary>
    public int key;

    public SceneObject? star;
    public BoxCollider? collider;
}
