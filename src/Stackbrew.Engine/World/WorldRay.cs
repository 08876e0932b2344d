using System.Numerics;

namespace Stackbrew.Engine.World;

/// <summary>A half-line in the world: where a tap enters the scene and the way it travels.</summary>
public readonly record struct WorldRay(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
