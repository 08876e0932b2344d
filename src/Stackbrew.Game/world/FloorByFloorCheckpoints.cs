namespace Stackbrew.World;

/// <summary>The free table seats of the cafe, one list per floor.</summary>
public sealed class FloorByFloorCheckpoints
{
    public List<CheckPoint> groundFloor = new();
    public List<CheckPoint> firstFloor = new();
    public List<CheckPoint> secondFloor = new();

    public int TotalCheckPointsCountofTable() => groundFloor.Count + firstFloor.Count + secondFloor.Count;

    /// <summary>The free seats of floor 0, 1 or 2; none for any other number.</summary>
    public List<CheckPoint>? FloorList(int floornumber) => floornumber switch
    {
        0 => groundFloor,
        1 => firstFloor,
        2 => secondFloor,
        _ => null,
    };
}
