using System.Numerics;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// The corners and triangles of the world's round shapes, 1 unit across: balls and capsules as rings of corners
/// between two single pole corners, cylinders as two rings with a flat lid at each end. Corners are shared by
/// every triangle that meets there (the lighting finds each face's slope by itself, so a corner needs no normal
/// of its own); triangles run counter-clockwise seen from outside, and none is folded flat at a pole.
/// </summary>
internal static class RoundShapes
{
    /// <summary>Fewest corners around any round shape.</summary>
    public const int MinSegments = 3;

    /// <summary>
    /// A capsule standing on y: a half ball at each end of a straight part <paramref name="straight"/> long
    /// (0 gives a ball), <paramref name="segments"/> corners around and <paramref name="capRings"/> bands over each half ball.
    /// </summary>
    public static (Vector3[] corners, ushort[] triangles) Capsule(float straight, int segments, int capRings)
    {
        if (segments < MinSegments) throw new ArgumentOutOfRangeException(nameof(segments), $"a round shape needs at least {MinSegments} corners around");
        if (capRings < 1) throw new ArgumentOutOfRangeException(nameof(capRings), "a half ball needs at least one band");
        if (!(straight >= 0f) || float.IsInfinity(straight)) throw new ArgumentOutOfRangeException(nameof(straight), "the straight part is a length from 0");
        // the rings between the poles, from the bottom up: the lower half ball, then the upper one; a ball
        // (no straight part) has its equator once
        var rings = new List<(float y, float r)>();
        for (int i = 1; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f + i * (MathF.PI / 2f) / capRings;
            rings.Add((-straight / 2f + 0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a)));
        }
        for (int i = straight > 0f ? 0 : 1; i < capRings; i++)
        {
            float a = i * (MathF.PI / 2f) / capRings;
            rings.Add((straight / 2f + 0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a)));
        }
        float half = straight / 2f + 0.5f;
        return Lathe(rings, segments, new Vector3(0, -half, 0), new Vector3(0, half, 0));
    }

    /// <summary>A cylinder 1 unit across and 1 high, centred on the origin, with flat lids.</summary>
    public static (Vector3[] corners, ushort[] triangles) Cylinder(int segments)
    {
        if (segments < MinSegments) throw new ArgumentOutOfRangeException(nameof(segments), $"a round shape needs at least {MinSegments} corners around");
        return Lathe([(-0.5f, 0.5f), (0.5f, 0.5f)], segments, new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0));
    }

    /// <summary>Rings of corners around y closed by a fan at each end: a pole for a ball, a lid's middle for a cylinder.</summary>
    private static (Vector3[] corners, ushort[] triangles) Lathe(IReadOnlyList<(float y, float r)> rings, int segments, Vector3 bottom, Vector3 top)
    {
        long count = 2L + (long)rings.Count * segments;
        if (count > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(segments), $"a round shape of {count} corners does not fit a 16-bit mesh");
        var corners = new Vector3[count];
        var triangles = new ushort[6 * segments * rings.Count];
        corners[0] = bottom;
        for (int i = 0; i < rings.Count; i++)
        {
            var (y, r) = rings[i];
            for (int j = 0; j < segments; j++)
            {
                float t = j * MathF.Tau / segments;
                corners[1 + i * segments + j] = new Vector3(r * MathF.Cos(t), y, r * MathF.Sin(t));
            }
        }
        int last = corners.Length - 1;
        corners[last] = top;
        int k = 0;
        void Triangle(int a, int b, int c)
        {
            triangles[k++] = (ushort)a;
            triangles[k++] = (ushort)b;
            triangles[k++] = (ushort)c;
        }
        int At(int ring, int j) => 1 + ring * segments + j % segments;
        for (int j = 0; j < segments; j++)
        {
            // counter-clockwise seen from outside: seen from below for the bottom fan, from the side for the bands
            Triangle(0, At(0, j), At(0, j + 1));
            for (int i = 0; i + 1 < rings.Count; i++)
            {
                Triangle(At(i, j), At(i + 1, j + 1), At(i, j + 1));
                Triangle(At(i, j), At(i + 1, j), At(i + 1, j + 1));
            }
            Triangle(last, At(rings.Count - 1, j + 1), At(rings.Count - 1, j));
        }
        Array.Resize(ref triangles, k);
        return (corners, triangles);
    }
}
