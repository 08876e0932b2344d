using System.Numerics;

namespace MyLib.grid.GridCollection;

/// <summary>What a grid is built from: gap between cells, cell count, cell size and the centre of the block.</summary>
public struct GridConfig
{
    public Vector2 space;
    public GridIndex size;
    public Vector2 scale;
    public Vector3 position;

    public GridConfig(Vector2 space, GridIndex size, Vector2 scale, Vector3 position)
    {
        this.space = space;
        this.size = size;
        this.scale = scale;
        this.position = position;
    }
}
