using MyLib.grid.GridCollection;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Puzzle;

public partial class ZenGameLogic
{
    /// <summary>One layer of the board: its cell values, its grid of cells and the cells that hold a card.</summary>
    public class Layer
    {
        public int index;
        public int[,] data = new int[0, 0];
        public Grid<CardGridNode> grid = null!;
        public GridConfig gridConfig;
        public List<CardGridNode> cards = new();
        public RectTransform layerParent = null!;
        public int width;
        public int height;

        // one bit per cell that holds a board card: the covering windows test whole rows at once
        private ulong[] occupied = Array.Empty<ulong>();
        private int wordsPerRow;

        /// <summary>Builds the grid: cell (x, y) centred at (-w/2 + 7 + 14x, -h/2 + 8 + 16y) in the layer container.</summary>
        public void Init()
        {
            gridConfig.size = new GridIndex(width, height);
            grid = new Grid<CardGridNode>(gridConfig) { gridType = GridType.BottomLeft };
            grid.Rebuild(() => new CardGridNode());
            wordsPerRow = (width + 63) >> 6;
            occupied = new ulong[wordsPerRow * height];
        }

        /// <summary>True when any cell in the window (clipped to the grid) holds a board card.</summary>
        public bool AnyCardIn(int xMin, int xMax, int yMin, int yMax)
        {
            if (xMin < 0) xMin = 0;
            if (yMin < 0) yMin = 0;
            if (xMax >= width) xMax = width - 1;
            if (yMax >= height) yMax = height - 1;
            if (xMin > xMax || yMin > yMax) return false;
            int w0 = xMin >> 6, w1 = xMax >> 6;
            for (int y = yMin; y <= yMax; y++)
            {
                int row = y * wordsPerRow;
                for (int w = w0; w <= w1; w++)
                {
                    int lo = w == w0 ? xMin & 63 : 0;
                    int hi = w == w1 ? xMax & 63 : 63;
                    ulong mask = (hi == 63 ? ulong.MaxValue : (1UL << (hi + 1)) - 1) & (ulong.MaxValue << lo);
                    if ((occupied[row + w] & mask) != 0) return true;
                }
            }
            return false;
        }

        internal void SetOccupied(MyLib.grid.GridCollection.GridIndex at, bool value)
        {
            int i = at.y * wordsPerRow + (at.x >> 6);
            ulong bit = 1UL << (at.x & 63);
            if (value) occupied[i] |= bit;
            else occupied[i] &= ~bit;
        }
    }
}
