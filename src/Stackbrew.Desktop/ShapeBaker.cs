using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Stackbrew.Desktop;

/// <summary>
/// Many coloured shapes baked into a few meshes so that they draw in one call each: every shape's corners are
/// moved into place and given its colour, its triangles keep sharing corners as in the shape's own mesh.
/// Meshes hold at most 65,535 corners (raylib's indices are 16-bit) and are kept for the next bake, so baking
/// again every frame allocates nothing once they are made.
/// </summary>
internal sealed class ShapeBaker : IDisposable
{
    private const int MaxCorners = 65535, MaxIndices = MaxCorners * 6;

    private readonly List<Mesh> chunks = new();
    private readonly List<int> used = new(16);
    private int current = -1, corners, indices;

    /// <summary>Starts a new bake; what was baked before stays drawable until <see cref="Finish"/>.</summary>
    public void Begin()
    {
        current = -1;
        corners = MaxCorners;
        indices = MaxIndices;
        used.Clear();
    }

    /// <summary>Adds one shape: a mesh, its matrix (raylib's space, row vectors) and its colour.</summary>
    public unsafe void Add(in Mesh src, in Matrix4x4 m, RColor color)
    {
        bool indexed = src.Indices != null;
        int n = src.VertexCount, ni = indexed ? src.TriangleCount * 3 : n;
        if (n > MaxCorners || ni > MaxIndices) return;
        if (corners + n > MaxCorners || indices + ni > MaxIndices) NextChunk();
        var chunk = chunks[current];
        var dst = new Span<Vector3>(chunk.Vertices, MaxCorners);
        var colors = new Span<RColor>(chunk.Colors, MaxCorners);
        var idx = new Span<ushort>(chunk.Indices, MaxIndices);
        var v = new ReadOnlySpan<Vector3>(src.Vertices, n);
        for (int j = 0; j < n; j++)
        {
            dst[corners + j] = Vector3.Transform(v[j], m);
            colors[corners + j] = color;
        }
        if (indexed)
        {
            var si = new ReadOnlySpan<ushort>(src.Indices, ni);
            for (int j = 0; j < ni; j++) idx[indices + j] = (ushort)(corners + si[j]);
        }
        else
        {
            for (int j = 0; j < ni; j++) idx[indices + j] = (ushort)(corners + j);
        }
        corners += n;
        indices += ni;
    }

    /// <summary>Sends the bake to the GPU.</summary>
    public unsafe void Finish()
    {
        if (current >= 0) Close();
        for (int i = 0; i < used.Count; i += 2)
        {
            var chunk = chunks[i / 2];
            Raylib.UpdateMeshBuffer(chunk, 0, chunk.Vertices, used[i] * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(chunk, 3, chunk.Colors, used[i] * sizeof(RColor), 0);
            Raylib.UpdateMeshBuffer(chunk, 6, chunk.Indices, used[i + 1] * sizeof(ushort), 0);
        }
    }

    /// <summary>The triangles <see cref="Draw"/> sends.</summary>
    public int Triangles { get; private set; }

    /// <summary>The draw calls <see cref="Draw"/> makes, one per mesh of the bake.</summary>
    public int Draws => used.Count / 2;

    /// <summary>Draws what the last finished bake holds.</summary>
    public void Draw(Material material)
    {
        Triangles = 0;
        for (int i = 0; i < used.Count; i += 2)
        {
            var draw = chunks[i / 2];
            draw.VertexCount = used[i];
            draw.TriangleCount = used[i + 1] / 3;
            Triangles += draw.TriangleCount;
            Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        }
    }

    public void Dispose()
    {
        foreach (var c in chunks) Raylib.UnloadMesh(c);
        chunks.Clear();
        used.Clear();
    }

    private void NextChunk()
    {
        if (current >= 0) Close();
        current++;
        if (current == chunks.Count) chunks.Add(Make());
        corners = 0;
        indices = 0;
    }

    private void Close()
    {
        used.Add(corners);
        used.Add(indices);
    }

    private static Mesh Make()
    {
        var mesh = new Mesh(MaxCorners, MaxIndices / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }
}
