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

        /// <summary>Builds the grid: cell (x, y) centred at (-w/2 + 7 + 14x, -h/2 + 8 + 16y) in the layer container.</summary>
        public void Init()
        {
            gridConfig.size = new GridIndex(width, height);
            grid = new Grid<CardGridNode>(gridConfig) { gridType = GridType.BottomLeft };
            grid.Rebuild();
        }
    }
}
