using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// Many coloured shapes baked into a few meshes so that they draw in one call each: every shape's corners are
/// moved into place and given its colour, its triangles keep sharing corners as in the shape's own mesh.
/// Meshes hold at most 65,535 corners (raylib's indices are 16-bit) and are kept for the next bake, so baking
/// again every frame allocates nothing once they are made. A mesh starts small and doubles when a bake needs more
/// room, so a bake of a few shapes does not hold (twice: in the program and in the driver) room for the largest.
/// </summary>
internal sealed class ShapeBaker : IDisposable
{
    internal const int MaxCorners = 65535, IndicesPerCorner = 6, FirstCorners = 4096;

    private readonly List<Mesh> chunks = new();
    private readonly List<int> used = new(16);
    private int current = -1, corners, indices;
    // where each corner of the shape being added went in the bake
    private int[] remap = new int[128];

    /// <summary>Starts a new bake; what was baked before stays drawable until <see cref="Finish"/>.</summary>
    public void Begin()
    {
        current = -1;
        corners = 0;
        indices = 0;
        used.Clear();
    }

    /// <summary>
    /// Adds one shape: its mesh, its matrix (raylib's space, row vectors) and its colour. With a view direction (the
    /// camera's, which an orthographic camera shares over the whole picture) the triangles turned away from it are
    /// left out, as the GPU would drop them anyway, and so are the corners only they use.
    /// </summary>
    public unsafe void Add(BakeSource src, in Matrix4x4 m, RColor color, Vector3 view = default)
    {
        int n = src.Corners.Length, ni = src.Triangles.Length;
        if (n > MaxCorners || ni > MaxCorners * IndicesPerCorner || n <= 0) return;
        if (current < 0 || !Fits(chunks[current], corners + n, indices + ni))
        {
            var (fresh, room) = Plan(current < 0 ? 0 : chunks[current].VertexCount, corners, indices, n, ni);
            if (fresh || current < 0) NextChunk();
            if (!Fits(chunks[current], corners + n, indices + ni)) Grow(room);
        }
        var chunk = chunks[current];
        var dst = new Span<Vector3>(chunk.Vertices, chunk.VertexCount)[corners..];
        var idx = new Span<ushort>(chunk.Indices, chunk.TriangleCount * 3)[indices..];
        if (remap.Length < n) remap = new int[Math.Max(n, remap.Length * 2)];
        var (added, addedIndices) = Emit(src, m, view, dst, idx, corners, remap);
        new Span<RColor>(chunk.Colors, chunk.VertexCount).Slice(corners, added).Fill(color);
        corners += added;
        indices += addedIndices;
    }

    /// <summary>
    /// Writes the corners and triangles of one shape: corners moved by <paramref name="m"/>, triangles facing away
    /// from <paramref name="view"/> dropped with the corners only they use (nothing is dropped when it is zero),
    /// indices counted from <paramref name="first"/>. <paramref name="remap"/> holds at least a corner each.
    /// Answers how many corners and indices were written.
    /// </summary>
    internal static (int corners, int indices) Emit(BakeSource src, in Matrix4x4 m, Vector3 view,
        Span<Vector3> toCorners, Span<ushort> toIndices, int first, Span<int> remap)
    {
        var corners = src.Corners;
        var triangles = src.Triangles;
        int n = corners.Length, ni = triangles.Length;
        if (view == Vector3.Zero)
        {
            for (int j = 0; j < n; j++) toCorners[j] = Vector3.Transform(corners[j], m);
            for (int j = 0; j < ni; j++) toIndices[j] = (ushort)(first + triangles[j]);
            return (n, ni);
        }
        // the side the camera sees, told in the shape's own space: the moved normal of a triangle is the adjugate
        // of the matrix's turn-and-stretch applied to its own normal, so its dot with the view is the own normal's
        // dot with the view carried back through the adjugate (a mirroring matrix turns the sign round, as on screen)
        var r1 = new Vector3(m.M11, m.M12, m.M13);
        var r2 = new Vector3(m.M21, m.M22, m.M23);
        var r3 = new Vector3(m.M31, m.M32, m.M33);
        var back = new Vector3(Vector3.Dot(Vector3.Cross(r2, r3), view), Vector3.Dot(Vector3.Cross(r3, r1), view), Vector3.Dot(Vector3.Cross(r1, r2), view));
        var normals = src.Normals;
        var placed = remap[..n];
        placed.Fill(-1);
        int made = 0, k = 0;
        for (int t = 0; t < normals.Length; t++)
        {
            // seen counter-clockwise (the front) its normal points back at the camera
            if (Vector3.Dot(normals[t], back) >= 0f) continue;
            int j = 3 * t;
            toIndices[k++] = (ushort)(first + Place(triangles[j], corners, m, toCorners, placed, ref made));
            toIndices[k++] = (ushort)(first + Place(triangles[j + 1], corners, m, toCorners, placed, ref made));
            toIndices[k++] = (ushort)(first + Place(triangles[j + 2], corners, m, toCorners, placed, ref made));
        }
        return (made, k);
    }

    private static int Place(int i, Vector3[] corners, in Matrix4x4 m, Span<Vector3> toCorners, Span<int> placed, ref int made)
    {
        int at = placed[i];
        if (at < 0)
        {
            at = placed[i] = made;
            toCorners[made++] = Vector3.Transform(corners[i], m);
        }
        return at;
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

    /// <summary>What the last finished bake holds, copied into plain static meshes of its own (for a reference drawing).</summary>
    public unsafe void CopyInto(List<Mesh> into)
    {
        for (int i = 0; i < used.Count; i += 2)
        {
            var chunk = chunks[i / 2];
            int n = used[i], ni = used[i + 1];
            if (ni == 0) continue;
            var copy = new Mesh(n, ni / 3);
            copy.AllocVertices();
            copy.AllocColors();
            copy.AllocIndices();
            new ReadOnlySpan<Vector3>(chunk.Vertices, n).CopyTo(copy.VerticesAs<Vector3>());
            new ReadOnlySpan<RColor>(chunk.Colors, n).CopyTo(new Span<RColor>(copy.Colors, n));
            new ReadOnlySpan<ushort>(chunk.Indices, ni).CopyTo(copy.IndicesAs<ushort>());
            Raylib.UploadMesh(ref copy, false);
            into.Add(copy);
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
        if (current == chunks.Count) chunks.Add(Make(FirstCorners));
        corners = 0;
        indices = 0;
    }

    private void Close()
    {
        used.Add(corners);
        used.Add(indices);
    }

    private static bool Fits(in Mesh chunk, int cornersNeeded, int indicesNeeded) =>
        cornersNeeded <= chunk.VertexCount && indicesNeeded <= chunk.TriangleCount * 3;

    /// <summary>
    /// Where a shape of <paramref name="n"/> corners and <paramref name="ni"/> indices goes when the current mesh
    /// (room for <paramref name="room"/> corners, <paramref name="corners"/> and <paramref name="indices"/> used)
    /// is too small: the same mesh grown while the bake still fits a 16-bit mesh, else a new mesh; and the room the
    /// mesh it lands in needs, doubled from the first size (a new mesh may be an old one kept from earlier bakes).
    /// </summary>
    internal static (bool newMesh, int room) Plan(int room, int corners, int indices, int n, int ni)
    {
        bool fresh = corners + n > MaxCorners || indices + ni > MaxCorners * IndicesPerCorner;
        if (fresh) (room, corners, indices) = (0, 0, 0);
        int need = Math.Max(corners + n, (indices + ni + IndicesPerCorner - 1) / IndicesPerCorner);
        int grown = Math.Max(room, FirstCorners);
        while (grown < need) grown = Math.Min(MaxCorners, grown * 2);
        return (fresh, grown);
    }

    /// <summary>Replaces the current mesh by one with room for <paramref name="room"/> corners, keeping what it holds.</summary>
    private unsafe void Grow(int room)
    {
        var old = chunks[current];
        if (room <= old.VertexCount) return;
        var mesh = Make(room);
        new ReadOnlySpan<Vector3>(old.Vertices, corners).CopyTo(new Span<Vector3>(mesh.Vertices, room));
        new ReadOnlySpan<RColor>(old.Colors, corners).CopyTo(new Span<RColor>(mesh.Colors, room));
        new ReadOnlySpan<ushort>(old.Indices, indices).CopyTo(new Span<ushort>(mesh.Indices, room * IndicesPerCorner));
        Raylib.UnloadMesh(old);
        chunks[current] = mesh;
    }

    private static Mesh Make(int room)
    {
        var mesh = new Mesh(room, room * IndicesPerCorner / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }
}
