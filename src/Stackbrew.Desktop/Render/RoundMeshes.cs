using System.Numerics;
using Raylib_cs;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// The GPU meshes of the world's round shapes, made on first use and kept: balls, capsules and cylinders for each
/// <see cref="RoundDetail"/>. A capsule's ends stay round whatever its height, so its mesh depends on the ratio of
/// its straight part to its width; one mesh is made per ratio (to a twentieth). Each mesh is 1 unit across.
/// </summary>
internal sealed class RoundMeshes : IDisposable
{
    private const int Steps = 20, MaxRatio = 40;

    // keyed by the cut and the ratio packed in one number, which is cheaper to look up every frame than a tuple
    private readonly Dictionary<long, BakeSource> capsules = new();
    private readonly Dictionary<int, BakeSource> cylinders = new();

    /// <summary>A ball 1 unit across.</summary>
    public BakeSource Ball(RoundDetail detail) => Capsule(0f, 1f, detail, out _);

    /// <summary>The mesh for a capsule whose straight part is <paramref name="body"/> long and <paramref name="width"/> wide.</summary>
    public BakeSource Capsule(float body, float width, RoundDetail detail, out float ratio)
    {
        int steps = RatioSteps(body, width);
        ratio = steps / (float)Steps;
        long key = ((long)detail.segments << 40) | ((long)(uint)detail.capRings << 20) | (uint)steps;
        if (!capsules.TryGetValue(key, out var mesh))
        {
            mesh = Upload(RoundShapes.Capsule(ratio, detail.segments, detail.capRings));
            capsules[key] = mesh;
        }
        return mesh;
    }

    /// <summary>
    /// The straight part's length over the width, in twentieths, at most <see cref="MaxRatio"/> widths; a shape
    /// whose size is not a plain positive number draws as a ball rather than picking a mesh at random.
    /// </summary>
    internal static int RatioSteps(float body, float width)
    {
        float steps = width > 0f && body > 0f ? MathF.Round(body / width * Steps) : 0f;
        return (int)Math.Clamp(float.IsNaN(steps) ? 0f : steps, 0f, MaxRatio * Steps);
    }

    /// <summary>A cylinder 1 unit across and 1 high, centred on the origin.</summary>
    public BakeSource Cylinder(RoundDetail detail)
    {
        if (!cylinders.TryGetValue(detail.segments, out var mesh))
        {
            mesh = Upload(RoundShapes.Cylinder(detail.segments));
            cylinders[detail.segments] = mesh;
        }
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in capsules.Values) Raylib.UnloadMesh(m.Mesh);
        foreach (var m in cylinders.Values) Raylib.UnloadMesh(m.Mesh);
        capsules.Clear();
        cylinders.Clear();
    }

    private static BakeSource Upload((Vector3[] corners, ushort[] triangles) shape)
    {
        var (corners, triangles) = shape;
        var mesh = new Mesh(corners.Length, triangles.Length / 3);
        mesh.AllocVertices();
        // unused by the world's lighting, but raylib's plain shader (the fallback) reads them
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        corners.CopyTo(mesh.VerticesAs<Vector3>());
        var n = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < corners.Length; i++) n[i] = corners[i].LengthSquared() > 0f ? Vector3.Normalize(corners[i]) : Vector3.UnitY;
        mesh.TexCoordsAs<Vector2>().Clear();
        triangles.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return new BakeSource(corners, triangles, mesh);
    }
}
