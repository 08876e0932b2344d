namespace Stackbrew.Engine.World;

/// <summary>The solid shapes the cafe is built from. Each fits a 1 x 1 x 1 box around its object's origin.</summary>
public enum PrimitiveType
{
    /// <summary>A cube, 1 unit along each axis.</summary>
    Box,

    /// <summary>Upright along y, 1 unit tall and 1 unit across.</summary>
    Cylinder,

    /// <summary>1 unit across.</summary>
    Sphere,

    /// <summary>Upright along y, 1 unit tall with round ends as wide as it is (1 unit across).</summary>
    Capsule,

    /// <summary>Flat in x and z, 1 x 1, facing up.</summary>
    Plane,
}
