using System.Numerics;
using Stackbrew.Engine.World;

namespace Stackbrew.Content;

/// <summary>
/// The cafe as data: its floors with their walkable areas, the stairs between them, the street door and the
/// counter point, the buildable items in build order (an item's number is its index here) and the looks of the
/// customers and pets. Read from <c>assets/data/cafe.json</c> by <see cref="CafeLayoutReader"/>.
/// </summary>
public sealed record CafeLayout(
    Vector3 door,
    Vector3 cafePoint,
    IReadOnlyList<CafeFloor> floors,
    IReadOnlyList<NavLink> stairs,
    IReadOnlyList<CafeItem> items,
    IReadOnlyList<PersonLook> customerLooks,
    IReadOnlyList<CafePetLook> petLooks)
{
    public const string FileName = "cafe.json";

    /// <summary>The kinds of building task an item can be, as the task panel names them.</summary>
    public static readonly IReadOnlyList<string> TaskTypes =
        ["chairSitting", "singlePenting", "multiplePenting", "door", "floor", "glassFence", "hedgeWall", "sofaSitting", "stairs", "wall", "cafe"];

    /// <summary>The floors by number: ground, first, and the roof terrace.</summary>
    public static readonly IReadOnlyList<string> FloorNames = ["GROUND", "FIRST", "SECOND"];

    /// <summary>The navigation graph of the walkable areas and the stairs.</summary>
    public NavGraph BuildNavGraph() => new(floors.Select(f => new NavFloor(f.height, f.walkable)).ToArray(), stairs);
}
