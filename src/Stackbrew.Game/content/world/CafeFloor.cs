using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.Content;

/// <summary>
/// One storey of the cafe: its height, the ground it covers (<see cref="Rect.x"/> is x, <see cref="Rect.y"/> is
/// z), the rectangles characters may stand on, where pets roam, and the shapes that are always there (the slab
/// and the building under it).
/// </summary>
public sealed record CafeFloor(string name, float height, Rect area, IReadOnlyList<Rect> walkable, IReadOnlyList<Vector3> roaming, IReadOnlyList<CafeProp> shell);
