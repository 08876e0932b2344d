/*
 * Turns flat coordinates into their difference and half their sum, and solves those two equations
 * for the way back.
 */
using System.Numerics;

namespace MyLib.grid.GridCollection;

/// <summary>Conversions between flat (cartesian) and 2:1 isometric coordinates; z passes through.</summary>
public static class IsometricUtility
{
    public static Vector2 CartesianToIsometric(Vector2 v) => new(v.X - v.Y, (v.X + v.Y) * 0.5f);

    public static Vector3 CartesianToIsometric(Vector3 v) => new(v.X - v.Y, (v.X + v.Y) * 0.5f, v.Z);

    /// <summary>
    /// For example, flat (3, 1) becomes (2, 2), which returns here as (6 / 2, 2 / 2).
    /// </summary>
    public static Vector2 IsometricToCartesian(Vector2 v) => new((2f * v.Y + v.X) * 0.5f, (2f * v.Y - v.X) * 0.5f);

    public static Vector3 IsometricToCartesian(Vector3 v) => new((2f * v.Y + v.X) * 0.5f, (2f * v.Y - v.X) * 0.5f, v.Z);
}
