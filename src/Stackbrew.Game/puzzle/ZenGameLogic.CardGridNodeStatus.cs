namespace Stackbrew.Puzzle;

public partial class ZenGameLogic
{
    /// <summary>Whether a board card occupies a cell right now; the covering rules look only at this.</summary>
    public enum CardGridNodeStatus
    {
        Empty = 0,
        HasCard = 1,
    }
}
