using System.Numerics;

namespace MyLib.grid.GridCollection;

/// <summary>The plain cell every grid cell type derives from: its index and its centre position.</summary>
public class EmptyCell : IEmptyCell
{
    // the cell's two fields keep the underscore names the grid library has always given them
#pragma warning disable IDE1006 // a kept name: see docs/names.md
    private GridIndex _index;
    private Vector2 _position;
#pragma warning restore IDE1006

    public EmptyCell()
    {
    }

    public EmptyCell(GridIndex index, Vector2 position)
    {
        _index = index;
        _position = position;
    }

    public GridIndex index
    {
        get => _index;
        set => _index = value;
    }

    public Vector2 position
    {
        get => _position;
        set => _position = value;
    }

    public override string ToString() => "Node " + _index;
}
