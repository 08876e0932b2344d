using System.Numerics;

namespace MyLib.grid.GridCollection;

/// <summary>What a grid needs from a cell: where it is in the array and where it lies on the plane.</summary>
public interface IEmptyCell
{
    GridIndex index { get; set; }

    Vector2 position { get; set; }
}
