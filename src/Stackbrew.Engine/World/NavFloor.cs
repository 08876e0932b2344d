namespace Stackbrew.Engine.World;

/// <summary>
/// One storey of the walkable area: its height and the rectangles a character may stand on. Each rectangle
/// is in the floor's x-z plane (<see cref="Rect.x"/> is x, <see cref="Rect.y"/> is z); they may touch or
/// overlap, and what none of them covers (a table, the counter, a wall) is never walked through.
/// </summary>
public sealed record NavFloor(float height, IReadOnlyList<Rect> walkable);
