namespace MyLib.grid.GridCollection;

/// <summary>The corner that index (0, 0) counts from, for <see cref="GridExtension.GetIndex(GridIndex, GridStartFrom, GridIndex)"/>.</summary>
public enum GridStartFrom
{
    Bottom_Left = 0,
    Top_Left = 1,
    Bottom_Right = 2,
    Top_Right = 3,
}
