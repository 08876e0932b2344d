using MyLib.grid.GridCollection;

namespace Stackbrew.Puzzle;

public partial class ZenGameLogic
{
    /// <summary>One cell of a board layer: its stacking key, the card linked to it, and whether that card is covered.</summary>
    public class CardGridNode : EmptyCell
    {
        /// <summary>x * 100 - y * 10000: lower rows, and further right within a row, draw later.</summary>
        public int sortingValue;
        public CardView? cardView;
        public BlockData blockData;
        public CardGridNodeStatus hasCardStatus;
        public Layer cardLayer = null!;
    }
}
