using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Content;

/// <summary>
/// One primitive shape of an item or a floor, in world units: its centre, size (the shape fills a box this big),
/// turn in degrees about x, y and z, and colour. A <see cref="seat"/> is sat on (a chair, a sofa cushion), so it
/// may stand on the walkable area; anything else standing on a floor must keep off it.
/// </summary>
public sealed record CafeProp(PrimitiveType shape, Vector3 position, Vector3 size, Vector3 turn, Color color, bool seat)
{
    /// <summary>A prop with any part between these heights above its floor is in a walker's way.</summary>
    public const float LowestInTheWay = 0.12f, HighestInTheWay = 1.6f;

    /// <summary>True when the prop stands on the floor at <paramref name="floorHeight"/> where a walker would bump into it.</summary>
    public bool IsInTheWay(float floorHeight)
    {
        if (seat || shape == PrimitiveType.Plane) return false;
        var (low, high) = HeightSpan();
        return low < floorHeight + HighestInTheWay && high > floorHeight + LowestInTheWay;
    }

    /// <summary>The rectangle in x-z the turned shape covers (x and y of the answer are x and z).</summary>
    public Rect Footprint()
    {
        var (min, max) = Bounds();
        return new Rect(min.X, min.Z, max.X - min.X, max.Z - min.Z);
    }

    private (float low, float high) HeightSpan()
    {
        var (min, max) = Bounds();
        return (min.Y, max.Y);
    }

    private (Vector3 min, Vector3 max) Bounds()
    {
        const float deg = MathF.PI / 180f;
        var rotation = Quaternion.CreateFromYawPitchRoll(turn.Y * deg, turn.X * deg, turn.Z * deg);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
            var p = position + Vector3.Transform(corner, rotation);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
