using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>
/// A place in the cafe where one customer sits at a table or stands near the counter. It is free while it is in
/// the world manager's lists; a customer takes it out when choosing it and puts it back when leaving.
/// </summary>
public sealed class CheckPoint : Behaviour
{
    /// <summary>The cafe's floors, bottom first.</summary>
    // the floors' names as the cafe's data has them
#pragma warning disable IDE1006, CS8981 // a kept name: see docs/names.md
    public enum floor
#pragma warning restore IDE1006, CS8981
    {
        GROUND = 0,
        FIRST = 1,
        SECOND = 2,
    }

    /// <summary>A pet has chosen this place's customer.</summary>
    public bool isSelected;

    public bool isForward;
    public bool isLeft;
    public bool isRight;

    /// <summary>A standing place near the counter rather than a table seat.</summary>
    public bool isCafePoint;

    /// <summary>Where the place is in the world, taken before the first frame.</summary>
    public Vector3 pos;

    /// <summary>Where a visiting pet sits at this place.</summary>
    public Transform? catCheckpoint;

    public floor floortype;

    /// <summary>The heading a seated customer turns to, in degrees.</summary>
    public float rotationValue;

    // a place that shows up joins the free lists a second later, once the build that opened it has settled
    protected override void OnEnable() => Invoke(CheckPointsAdd, 1f);

    protected override void Start() => pos = transform.position;

    /// <summary>Puts this place into the world manager's free list for its kind and floor.</summary>
    public void CheckPointsAdd()
    {
        var world = LevelManager._instance;
        if (world == null) return;
        // shown again, or shown while a customer holds it: a place is never free twice
        if (world.IsHeldByCustomer(this)) return;
        var list = isCafePoint ? world.cafeCheckpoints : world.chekpointsList.FloorList((int)floortype);
        if (list != null && !list.Contains(this)) list.Add(this);
    }
}
