using System.Numerics;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// What an orthographic camera sees across: a rectangle around its position, <see cref="halfWidth"/> along
/// <see cref="right"/> and <see cref="halfHeight"/> along <see cref="up"/> (both of unit length), as deep as
/// the world goes. Moving shapes wholly outside it are not baked.
/// </summary>
internal readonly record struct ViewBox(Vector3 origin, Vector3 right, Vector3 up, float halfWidth, float halfHeight)
{
    /// <summary>
    /// True unless a mesh 1 unit across (and <paramref name="meshHalfHeight"/> up and down from its middle) drawn
    /// through <paramref name="m"/> lies wholly outside the view. The test is a sphere around the mesh, so a
    /// shape near an edge may be kept when it would not show, never dropped when it would.
    /// </summary>
    public bool Shows(in Matrix4x4 m, float meshHalfHeight)
    {
        float reach = 0.5f * new Vector3(m.M11, m.M12, m.M13).Length()
            + MathF.Abs(meshHalfHeight) * new Vector3(m.M21, m.M22, m.M23).Length()
            + 0.5f * new Vector3(m.M31, m.M32, m.M33).Length();
        var d = m.Translation - origin;
        // NaN from a broken matrix falls through to being drawn, where it was drawn before
        return !(MathF.Abs(Vector3.Dot(d, right)) > halfWidth + reach || MathF.Abs(Vector3.Dot(d, up)) > halfHeight + reach);
    }
}
