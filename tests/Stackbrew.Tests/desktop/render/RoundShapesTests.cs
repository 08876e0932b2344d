/*
 * Checks the capsules and cylinders that RoundShapes builds, and the rules that pick a cut and a
 * shared mesh for them. Shapes feeds the same rows to two theories, and both go through Make to
 * turn a row into corners and triangle indices. The first theory establishes that the mesh is
 * closed and wound outward; the second measures corners, extents and volume, and its volume sum
 * only has meaning on a mesh that passes the first. The other tests compare volumes between cuts,
 * and cover refused arguments and the threshold tables of RoundMeshes and RoundDetail.
 */
using System.Numerics;
using Stackbrew.Desktop.Render;

namespace Stackbrew.Tests.Desktop.Render;

public class RoundShapesTests
{
    /// <summary>Every cut the renderer uses, on balls, short and long capsules and cylinders.</summary>
    public static TheoryData<string, float, int, int> Shapes()
    {
        var data = new TheoryData<string, float, int, int>();
        // The extra (3, 1) cut is the smallest that can be asked for:
        // ImpossibleCutsAreRefusedByName expects 2 segments and 0 rings to throw.
        foreach (var d in new[] { RoundDetail.Coarse, RoundDetail.Medium, RoundDetail.Fine, new RoundDetail(3, 1) })
        {
            // A straight part of 0 turns the capsule into a ball, so both half balls meet at one
            // equator.
            foreach (float straight in new[] { 0f, 0.05f, 1f, 7.5f }) data.Add("capsule", straight, d.segments, d.capRings);
            data.Add("cylinder", 0f, d.segments, 0);
        }
        return data;
    }

    /// <summary>
    /// A cylinder takes only its segments; straight and capRings are dropped here, so cylinder rows
    /// carry 0 just to fill the signature.
    /// </summary>
    private static (Vector3[] corners, ushort[] triangles) Make(string kind, float straight, int segments, int capRings) =>
        kind == "capsule" ? RoundShapes.Capsule(straight, segments, capRings) : RoundShapes.Cylinder(segments);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapeIsClosedWithEveryFaceTurnedOutward(string kind, float straight, int segments, int capRings)
    {
        var (v, t) = Make(kind, straight, segments, capRings);
        Assert.Equal(0, t.Length % 3);
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < t.Length; i += 3)
        {
            // Comes before the lookups below, so a bad index fails as a range assertion and not as
            // an exception from the array.
            Assert.All(t.AsSpan(i, 3).ToArray(), c => Assert.InRange(c, 0, v.Length - 1));
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // no sliver folded flat (the poles of a ball used to make them)
            Assert.True(normal.Length() > 1e-5f, $"triangle {i / 3} of {kind} is flat");
            // the shapes are convex around the origin, so an outward face has its middle on the side its normal points to
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3f) > 0f, $"triangle {i / 3} of {kind} faces inward");
            // Edges keep their direction: triangle (0, 1, 2) adds 0-1, 1-2 and 2-0, and its
            // neighbour must add 1-0. The keys are corner numbers, not positions, so a seam with
            // doubled corners would count as open.
            foreach (var e in new[] { (t[i], t[i + 1]), (t[i + 1], t[i + 2]), (t[i + 2], t[i]) })
            {
                edges.TryGetValue(e, out int n);
                edges[e] = n + 1;
            }
        }
        // closed and wound one way: each edge is walked once in each direction
        foreach (var (e, n) in edges)
        {
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((e.Item2, e.Item1)), $"edge {e} of {kind} has no neighbour");
        }
        Assert.All(v, p => Assert.Contains(t, c => v[c] == p));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void CornersLieOnTheSurfaceAndTheShapeFillsItsSize(string kind, float straight, int segments, int capRings)
    {
        var (v, t) = Make(kind, straight, segments, capRings);
        // Half the straight part plus the cap's radius: a straight part of 7.5 puts the pole at
        // 4.25. A cylinder is one unit tall, whatever its cut.
        float top = kind == "capsule" ? straight / 2f + 0.5f : 0.5f;
        foreach (var p in v)
        {
            float r = new Vector2(p.X, p.Z).Length();
            if (kind == "capsule")
            {
                // half a unit from the straight part's axis, poles included
                var onAxis = new Vector3(0, Math.Clamp(p.Y, -straight / 2f, straight / 2f), 0);
                Assert.Equal(0.5f, Vector3.Distance(p, onAxis), 4);
            }
            else
            {
                // Corners on the flat ends meet the height condition, corners on the wall the
                // radius one, and rim corners both. The range below still lets an end's centre
                // through at radius 0.
                Assert.True(MathF.Abs(MathF.Abs(p.Y) - 0.5f) < 1e-5f || MathF.Abs(r - 0.5f) < 1e-5f, $"corner {p} is off the cylinder");
                Assert.InRange(r, 0f, 0.5f + 1e-5f);
            }
        }
        Assert.Equal(top, v.Max(p => p.Y), 4);
        Assert.Equal(-top, v.Min(p => p.Y), 4);
        // Only +X is measured, because an odd cut isn't symmetric: three segments with a corner at
        // X = 0.5 reach just -0.25 on the other side.
        Assert.Equal(0.5f, v.Max(p => p.X), 4);

        // the closed volume comes close to the round shape's from inside, closer with more corners
        double volume = 0;
        // Each triangle spans a tetrahedron with the origin, and the signed volumes add up to the
        // solid's, given a closed mesh wound outward.
        for (int i = 0; i < t.Length; i += 3) volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6.0;
        double round = kind == "capsule" ? Math.PI * 0.25 * straight + 4.0 / 3.0 * Math.PI * 0.125 : Math.PI * 0.25;
        // an inscribed polygon keeps this share of the circle's area; the bands over a half ball lose a little more
        double inscribed = segments / (2.0 * Math.PI) * Math.Sin(2.0 * Math.PI / segments);
        // With 8 segments and 2 rings, inscribed is about 0.90 and bands about 0.85, so with the
        // 0.8 of slack a capsule must hold at least about 0.61 of the round volume.
        double bands = kind == "capsule" ? Math.Pow(Math.Cos(Math.PI / (4.0 * capRings)), 2) : 1.0;
        Assert.InRange(volume, round * inscribed * bands * 0.8, round * (1 + 1e-4));
    }

    [Fact]
    public void FinerCutsHoldMoreOfTheBall()
    {
        double Volume(RoundDetail d)
        {
            var (v, t) = RoundShapes.Capsule(0f, d.segments, d.capRings);
            double sum = 0;
            for (int i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6.0;
            return sum;
        }
        Assert.True(Volume(RoundDetail.Coarse) < Volume(RoundDetail.Medium));
        Assert.True(Volume(RoundDetail.Medium) < Volume(RoundDetail.Fine));
    }

    /// <summary>
    /// The large cuts fail because triangles are 16-bit indices, which reach 65536 corners: a
    /// cylinder of 40000 segments needs 80000 for its two rims alone.
    /// </summary>
    [Theory]
    [InlineData("capsule", 0f, 2, 2)]
    [InlineData("capsule", 0f, 8, 0)]
    [InlineData("capsule", -1f, 8, 2)]
    [InlineData("capsule", float.NaN, 8, 2)]
    [InlineData("capsule", float.PositiveInfinity, 8, 2)]
    [InlineData("capsule", 1f, 4000, 40)]
    [InlineData("cylinder", 0f, 2, 0)]
    [InlineData("cylinder", 0f, 40000, 0)]
    public void ImpossibleCutsAreRefusedByName(string kind, float straight, int segments, int capRings)
    {
        var e = Assert.ThrowsAny<ArgumentOutOfRangeException>(() => Make(kind, straight, segments, capRings));
        Assert.Contains(e.ParamName!, new[] { "segments", "capRings", "straight" });
    }

    /// <summary>
    /// The rows fit twenty steps per unit of body / width, rounded to the nearest and capped at
    /// 800: 0.8 / 0.7 is 1.143, times 20 is 22.9, so 23. A NaN, zero or negative input gives 0, and
    /// so does an infinite width, while an infinite body lands on the cap.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.7f, 23)]
    [InlineData(0.7f, 0.7f, 20)]
    [InlineData(0.01f, 0.7f, 0)]
    [InlineData(0f, 0.7f, 0)]
    [InlineData(-1f, 0.7f, 0)]
    [InlineData(1f, 0f, 0)]
    [InlineData(1f, -2f, 0)]
    [InlineData(float.NaN, 0.7f, 0)]
    [InlineData(1f, float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0.7f, 800)]
    [InlineData(1f, float.PositiveInfinity, 0)]
    [InlineData(1000f, 0.1f, 800)]
    public void CapsuleMeshesAreSharedByTheRatioOfTheirLengthToTheirWidth(float body, float width, int steps)
    {
        Assert.Equal(steps, RoundMeshes.RatioSteps(body, width));
    }

    /// <summary>
    /// A width exactly on a threshold already gets the finer cut. Lidded shapes switch at half the
    /// width, so from MediumPixels / 2 they have 8 segments where others keep 6. NaN falls through
    /// to the finest cut.
    /// </summary>
    [Theory]
    [InlineData(-5f, 6, 6)]
    [InlineData(0f, 6, 6)]
    [InlineData(RoundDetail.MediumPixels / 2f - 0.01f, 6, 6)]
    [InlineData(RoundDetail.MediumPixels / 2f, 6, 8)]
    [InlineData(RoundDetail.MediumPixels - 0.01f, 6, 8)]
    [InlineData(RoundDetail.MediumPixels, 8, 8)]
    [InlineData(RoundDetail.FinePixels / 2f, 8, 12)]
    [InlineData(RoundDetail.FinePixels - 0.01f, 8, 12)]
    [InlineData(RoundDetail.FinePixels, 12, 12)]
    [InlineData(5000f, 12, 12)]
    [InlineData(float.PositiveInfinity, 12, 12)]
    [InlineData(float.NaN, 12, 12)]
    public void CutFollowsTheWidthOnScreen(float pixels, int segments, int liddedSegments)
    {
        Assert.Equal((segments, liddedSegments), (RoundDetail.For(pixels).segments, RoundDetail.For(pixels, lidded: true).segments));
    }
}
