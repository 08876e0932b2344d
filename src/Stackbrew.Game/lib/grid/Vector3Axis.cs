namespace MyLib.grid.GridCollection;

/// <summary>The normal of the plane a grid is laid into when its positions are lifted to 3D.</summary>
public enum Vector3Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
