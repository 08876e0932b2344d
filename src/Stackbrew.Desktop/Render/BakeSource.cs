using System.Numerics;
using Raylib_cs;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// A shape's own mesh as the bakes read it, kept in the program's memory: its corners, its triangles (checked
/// once: three corners each, all inside the mesh) and each triangle's unnormalised normal, so that a bake can tell
/// which triangles face the camera without moving a corner first. <see cref="Mesh"/> is the same shape on the GPU.
/// </summary>
internal sealed class BakeSource
{
    /// <summary>A shape from its corners and triangles; no triangles means the corners are the triangles, three by three.</summary>
    public BakeSource(ReadOnlySpan<Vector3> corners, ReadOnlySpan<ushort> triangles, Mesh mesh = default)
    {
        Corners = corners.ToArray();
        Mesh = mesh;
        int n = corners.Length;
        int given = triangles.IsEmpty ? n - n % 3 : triangles.Length - triangles.Length % 3;
        var kept = new List<ushort>(given);
        for (int j = 0; j < given; j += 3)
        {
            int a = triangles.IsEmpty ? j : triangles[j], b = triangles.IsEmpty ? j + 1 : triangles[j + 1], c = triangles.IsEmpty ? j + 2 : triangles[j + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            kept.Add((ushort)a);
            kept.Add((ushort)b);
            kept.Add((ushort)c);
        }
        Triangles = kept.ToArray();
        Normals = new Vector3[Triangles.Length / 3];
        for (int t = 0; t < Normals.Length; t++)
        {
            var a = Corners[Triangles[3 * t]];
            Normals[t] = Vector3.Cross(Corners[Triangles[3 * t + 1]] - a, Corners[Triangles[3 * t + 2]] - a);
        }
    }

    /// <summary>The GPU mesh's own corners and triangles, read back once.</summary>
    public static unsafe BakeSource FromMesh(Mesh mesh)
    {
        var corners = new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount);
        var triangles = mesh.Indices != null ? new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3) : default;
        return new BakeSource(corners, triangles, mesh);
    }

    public Mesh Mesh { get; }

    public Vector3[] Corners { get; }

    /// <summary>Three corner numbers a triangle, counter-clockwise seen from its front.</summary>
    public ushort[] Triangles { get; }

    /// <summary>Each triangle's normal, as long as twice its area.</summary>
    public Vector3[] Normals { get; }
}
