using System.Numerics;

namespace Stackbrew.Puzzle;

public partial class ZenGameLogic
{
    /// <summary>One of the seven holder slots: its card and where it lies in the flight container.</summary>
    public class Holder
    {
        public CardView? cardView;
        public Vector3 localPositionForGamePlayParent;
    }
}
