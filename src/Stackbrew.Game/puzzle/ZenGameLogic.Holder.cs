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

    /// <summary>
    /// Links slot i and holder card i both ways and frees the slots past the last card: after any change to
    /// the holder list (a tap, a merge, an undo, a remove) the slots follow the list's order.
    /// </summary>
    public void RelinkHolderSlots()
    {
        for (int i = 0; i < holders.Length; i++) holders[i].cardView = i < mergeholderList.Count ? mergeholderList[i] : null;
        for (int i = 0; i < mergeholderList.Count; i++) mergeholderList[i].holder = holders[i];
    }
}
