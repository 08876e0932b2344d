using System.Numerics;
using Stackbrew.Desktop.Render;

namespace Stackbrew.Tests.Desktop.Render;

public class ShapeBakerTests
{
    private const int First = 100;

    /// <summary>Shapes, matrices (turned, squashed, mirrored) and view directions the cafe's camera could have.</summary>
    public static TheoryData<string, int, Vector3> Cases()
    {
        var data = new TheoryData<string, int, Vector3>();
        var views = new[] { new Vector3(-0.5f, -0.6f, -0.62f), new Vector3(0, -1, 0), new Vector3(0.3f, 0.1f, 0.95f) };
        foreach (var shape in new[] { "ball", "capsule", "cylinder" })
            for (int m = 0; m < matrices.Length; m++)
                foreach (var v in views) data.Add(shape, m, v);
        return data;
    }

    private static readonly Matrix4x4[] matrices =
    [
        Matrix4x4.Identity,
        Matrix4x4.CreateScale(0.7f, 1.5f, 0.7f) * Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(3, 2, -5),
        // a negative scale turns the mesh inside out; its triangles then wind the other way round on screen
        Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0, 1, 0),
    ];

    private static (Vector3[] corners, ushort[] triangles) Shape(string name) => name switch
    {
        "ball" => RoundShapes.Capsule(0f, 8, 3),
        "capsule" => RoundShapes.Capsule(1.4f, 6, 2),
        _ => RoundShapes.Cylinder(12),
    };

    private static (Vector3[] corners, ushort[] indices) Bake(Vector3[] corners, ReadOnlySpan<ushort> triangles, in Matrix4x4 m, Vector3 view)
    {
        var toCorners = new Vector3[corners.Length];
        var toIndices = new ushort[Math.Max(triangles.Length, corners.Length)];
        var (n, ni) = ShapeBaker.Emit(new BakeSource(corners, triangles), m, view, toCorners, toIndices, First, new int[corners.Length]);
        return (toCorners[..n], toIndices[..ni]);
    }

    /// <summary>The triangles as corner positions in order, so that two bakes compare whatever their numbering.</summary>
    private static List<(Vector3, Vector3, Vector3)> Triangles(Vector3[] corners, ushort[] indices, int first)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < indices.Length; i += 3) list.Add((corners[indices[i] - first], corners[indices[i + 1] - first], corners[indices[i + 2] - first]));
        return list;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void BakeKeepsExactlyTheTrianglesFacingTheCamera(string shape, int matrix, Vector3 view)
    {
        var (v, t) = Shape(shape);
        var m = matrices[matrix];
        var all = Bake(v, t, m, Vector3.Zero);
        var kept = Bake(v, t, m, view);

        // every corner written is used, and every index points at a written corner
        Assert.All(kept.indices, i => Assert.InRange(i, First, First + kept.corners.Length - 1));
        Assert.Equal(kept.corners.Length, kept.indices.Distinct().Count());

        // the kept triangles are those of the whole bake that face the camera, in the same order
        var expected = Triangles(all.corners, all.indices, First).Where(tri => Vector3.Dot(Vector3.Cross(tri.Item2 - tri.Item1, tri.Item3 - tri.Item1), view) < 0f).ToList();
        Assert.Equal(expected, Triangles(kept.corners, kept.indices, First));
        Assert.InRange(expected.Count, 1, all.indices.Length / 3 - 1);

        // the whole outline is still covered: on a closed convex shape the front faces cover as much of the view
        // as the back faces do
        var d = Vector3.Normalize(view);
        float Projected(IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> tris) => tris.Sum(tri => MathF.Abs(Vector3.Dot(Vector3.Cross(tri.b - tri.a, tri.c - tri.a), d)) * 0.5f);
        var everything = Triangles(all.corners, all.indices, First);
        Assert.Equal(Projected(everything) / 2f, Projected(expected), 3);
    }

    [Fact]
    public void WithoutAViewEveryCornerAndTriangleIsMovedAsItIs()
    {
        var (v, t) = Shape("capsule");
        var m = matrices[1];
        var (corners, indices) = Bake(v, t, m, Vector3.Zero);

        Assert.Equal(v.Select(p => Vector3.Transform(p, m)), corners);
        Assert.Equal(t.Select(i => (ushort)(i + First)), indices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnindexedMeshesTakeTheirCornersThreeByThree(bool withView)
    {
        // two triangles of one square on the floor, one facing up, one facing down, and a stray corner
        Vector3[] v = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(5, 5, 5)];
        var view = withView ? new Vector3(0, -1, 0) : Vector3.Zero;
        var (corners, indices) = Bake(v, default, Matrix4x4.Identity, view);

        Assert.Equal(withView ? 3 : 6, indices.Length);
        var up = Triangles(corners, indices, First)[0];
        Assert.True(Vector3.Cross(up.Item2 - up.Item1, up.Item3 - up.Item1).Y > 0f);
    }

    [Fact]
    public void IndicesOutsideTheMeshAreSkipped()
    {
        Vector3[] v = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)];
        ushort[] t = [0, 1, 2, 0, 1, 9];
        var (corners, indices) = Bake(v, t, Matrix4x4.Identity, new Vector3(0, -1, 0));

        Assert.Equal(3, corners.Length);
        Assert.Equal(new ushort[] { First, First + 1, First + 2 }, indices);
    }

    [Theory]
    // room left: the mesh stays as it is
    [InlineData(4096, 100, 300, 50, 150, false, 4096)]
    // full: it doubles, as often as the shape needs
    [InlineData(4096, 4000, 12000, 200, 600, false, 8192)]
    [InlineData(4096, 4000, 12000, 20000, 60000, false, 32768)]
    // room is short in indices only: the indices decide
    [InlineData(4096, 100, 24000, 10, 600, false, 8192)]
    // it never passes what 16-bit indices reach
    [InlineData(32768, 60000, 100, 5000, 100, false, ShapeBaker.MaxCorners)]
    // past that, the shape starts a new mesh, sized for the shape alone
    [InlineData(ShapeBaker.MaxCorners, 65000, 1000, 600, 1800, true, ShapeBaker.FirstCorners)]
    [InlineData(ShapeBaker.MaxCorners, 65000, 1000, 9000, 30000, true, 16384)]
    // no mesh yet
    [InlineData(0, 0, 0, 24, 36, false, ShapeBaker.FirstCorners)]
    public void AFullMeshGrowsUntilSixteenBitIndicesEndItThenANewOneStarts(int room, int corners, int indices, int n, int ni, bool newMesh, int expectedRoom)
    {
        var (fresh, grown) = ShapeBaker.Plan(room, corners, indices, n, ni);
        Assert.Equal(newMesh, fresh);
        Assert.Equal(expectedRoom, grown);
        int used = fresh ? 0 : corners, usedIndices = fresh ? 0 : indices;
        Assert.True(used + n <= grown && usedIndices + ni <= grown * ShapeBaker.IndicesPerCorner, "the shape fits where it goes");
    }
}
