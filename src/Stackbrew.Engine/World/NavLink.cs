using System.Numerics;

namespace Stackbrew.Engine.World;

/// <summary>
/// A way between two floors (a flight of stairs): characters walk straight from one end to the other, in
/// either direction. Each end lies on the walkable area of a floor.
/// </summary>
public readonly record struct NavLink(Vector3 from, Vector3 to);
