using System.Numerics;
using Raylib_cs;

namespace Stackbrew.Desktop;

/// <summary>
/// Capsules as one mesh each instead of a cylinder and two balls: a cafe of forty customers has a few hundred
/// capsules (bodies, arms, tails), and every draw call counts. A capsule's ends stay round whatever its height,
/// so the mesh depends on the ratio of its straight part to its width; one mesh is made per ratio (to a
/// twentieth) and kept. Each mesh is 1 unit across with its straight part <c>ratio</c> units long.
/// </summary>
internal sealed class CapsuleMeshes : IDisposable
{
    private const int Segments = 12, CapRings = 4, Steps = 20, MaxRatio = 40;

    private readonly Dictionary<int, Mesh> meshes = new();

    /// <summary>The mesh for a capsule whose straight part is <paramref name="body"/> long and <paramref name="width"/> wide.</summary>
    public Mesh For(float body, float width, out float ratio)
    {
        int key = width <= 0f ? 0 : Math.Clamp((int)MathF.Round(body / width * Steps), 0, MaxRatio * Steps);
        ratio = key / (float)Steps;
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = Build(ratio);
            meshes[key] = mesh;
        }
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        meshes.Clear();
    }

    private static Mesh Build(float straight)
    {
        // rings from the bottom pole up to the top pole: a half ball, the straight part, a half ball
        var rings = new List<(float y, float r)>();
        for (int i = 0; i <= CapRings; i++)
        {
            float a = -MathF.PI / 2f + i * (MathF.PI / 2f) / CapRings;
            rings.Add((-straight / 2f + 0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a)));
        }
        for (int i = 0; i <= CapRings; i++)
        {
            float a = i * (MathF.PI / 2f) / CapRings;
            rings.Add((straight / 2f + 0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a)));
        }
        int columns = Segments + 1;
        var mesh = new Mesh(rings.Count * columns, (rings.Count - 1) * Segments * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < rings.Count; i++)
        {
            var (y, r) = rings[i];
            float centre = y < 0f ? -straight / 2f : straight / 2f;
            for (int j = 0; j < columns; j++)
            {
                float t = j * MathF.Tau / Segments;
                var p = new Vector3(r * MathF.Cos(t), y, r * MathF.Sin(t));
                v[i * columns + j] = p;
                var normal = p - new Vector3(0, centre, 0);
                n[i * columns + j] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
                uv[i * columns + j] = new Vector2(j / (float)Segments, i / (float)(rings.Count - 1));
            }
        }
        int k = 0;
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            for (int j = 0; j < Segments; j++)
            {
                // counter-clockwise seen from outside
                int a = i * columns + j, b = a + 1, c = a + columns, d = c + 1;
                idx[k++] = (ushort)a;
                idx[k++] = (ushort)c;
                idx[k++] = (ushort)d;
                idx[k++] = (ushort)a;
                idx[k++] = (ushort)d;
                idx[k++] = (ushort)b;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
