using System.Numerics;

namespace Stackbrew.Engine.World;

/// <summary>
/// A coloured solid on a world object: a table top, a chair leg, a customer's body. The shape fills
/// <see cref="size"/> around <see cref="center"/> in the object's space, then the object's transform places it.
/// </summary>
public sealed class ShapeRenderer : Behaviour
{
    public PrimitiveType shape = PrimitiveType.Box;

    public Color color = Color.white;

    /// <summary>Extent along each local axis (for a capsule: width in x and z, full height in y).</summary>
    public Vector3 size = Vector3.One;

    public Vector3 center;

    /// <summary>Object space to world: the shape's own size and offset, then the object's transform.</summary>
    public Matrix4x4 ShapeToWorld => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * transform.localToWorldMatrix;
}
