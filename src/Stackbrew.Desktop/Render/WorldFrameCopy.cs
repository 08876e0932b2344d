using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// One frame of the world as the renderer sent it, kept so that a bare raylib loop can draw the very same
/// picture for comparison: the baked triangles as plain static meshes, the camera, the canvas area, the
/// projection, the lighting material and every picture facing the camera.
/// </summary>
internal sealed class WorldFrameCopy(Camera3D camera, (int x, int y, int width, int height) view, Matrix4x4 projection, Material material) : IDisposable
{
    public readonly record struct Billboard(Texture2D texture, Rectangle source, Vector3 at, Vector3 up, Vector2 size, Vector2 origin, float rotation, RColor tint);

    public Camera3D Camera { get; } = camera;

    public (int x, int y, int width, int height) View { get; } = view;

    public Matrix4x4 Projection { get; } = projection;

    public Material Material { get; } = material;

    public List<Mesh> Meshes { get; } = new();

    public List<Billboard> Billboards { get; } = new();

    public int Triangles => Meshes.Sum(m => m.TriangleCount);

    public void Dispose()
    {
        foreach (var m in Meshes) Raylib.UnloadMesh(m);
        Meshes.Clear();
    }
}
