using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// The cards of one mini level as the board creates them: layer by layer, within a layer row by row from the
/// bottom, left to right. Holds the cell values so that the deal can find the fixed groups and slot cards.
/// </summary>
public sealed class MiniLevelShape : Stackbrew.DevTools.ICardCells
{
    public MiniLevelShape(string name, IReadOnlyList<int[,]> layers, string label = "")
    {
        Label = label;
        ArgumentNullException.ThrowIfNull(layers);
        Name = name;
        Layers = layers;
        var xs = new List<int>();
        var ys = new List<int>();
        var ls = new List<int>();
        var vs = new List<int>();
        for (int l = 0; l < layers.Count; l++)
        {
            var data = layers[l];
            for (int y = 0; y < data.GetLength(1); y++)
                for (int x = 0; x < data.GetLength(0); x++)
                {
                    if (data[x, y] == 0) continue;
                    xs.Add(x);
                    ys.Add(y);
                    ls.Add(l);
                    vs.Add(data[x, y]);
                }
        }
        X = xs.ToArray();
        Y = ys.ToArray();
        Layer = ls.ToArray();
        Value = vs.ToArray();
    }

    public string Name { get; }

    /// <summary>What the author called the layout (the map property "shape"), for tables.</summary>
    public string Label { get; }

    /// <summary>Cell values per tile layer, [x, y] with y from the bottom.</summary>
    public IReadOnlyList<int[,]> Layers { get; }

    public int CardCount => X.Length;

    public int LayerCount => Layers.Count;

    public int Width => Layers.Count == 0 ? 0 : Layers[0].GetLength(0);

    public int Height => Layers.Count == 0 ? 0 : Layers[0].GetLength(1);

    public int[] X { get; }

    public int[] Y { get; }

    public int[] Layer { get; }

    public int[] Value { get; }

    /// <summary>
    /// The fixed picture group of a card's cell value as the board reads it (2 to 6 with the slot cards folded
    /// in, or a value of 0 and below), or 0 for a random picture (1, and values above the highest).
    /// </summary>
    public static int GroupOf(int value)
    {
        int group = MapCellValue.Read(value).group;
        return group == ZenGameLogic.DEFAULT_CARD ? 0 : group;
    }

    public static bool IsSlotMachine(int value) => MapCellValue.Read(value).isSlotMachine;
}
