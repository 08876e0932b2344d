using System.Numerics;

namespace Stackbrew.Engine.World;

/// <summary>The walkable point nearest to a point asked about, its floor and how far away it was.</summary>
public readonly record struct NavHit(Vector3 position, int floor, float distance);
