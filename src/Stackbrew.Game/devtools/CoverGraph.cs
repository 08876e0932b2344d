using Stackbrew.Puzzle;

namespace Stackbrew.DevTools;

/// <summary>The cells of a mini level's cards: board order, x and y in map cells (y from the bottom), the layer.</summary>
public interface ICardCells
{
    string Name { get; }

    int CardCount { get; }

    int[] X { get; }

    int[] Y { get; }

    int[] Layer { get; }
}

/// <summary>
/// Which board cells cover which, worked out once per mini level. Covering looks only at which cells are
/// occupied, so the relation between two cells never changes during play; a game then only counts, for each
/// cell, how many occupied cells cover it. Besides the map's cards the graph holds the cells where the
/// remove-cards move puts cards back (row k of layer k on the fixed columns, layers above the map included).
/// </summary>
public sealed class CoverGraph
{
    /// <summary>The columns the remove-cards move uses, ten apart so that one row of them never covers itself.</summary>
    public static IReadOnlyList<int> RemoveColumns => RemoveNCardAndPlaceInGamePlay.Columns;

    /// <summary>The layers the remove move looks at, from 0 up.</summary>
    public const int RemoveLayerLimit = RemoveNCardAndPlaceInGamePlay.LastLayerTried + 1;

    public CoverGraph(ICardCells shape, int slotLayers)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Shape = shape;
        CardCount = shape.CardCount;
        SlotLayers = Math.Clamp(slotLayers, 0, RemoveLayerLimit);

        var xs = new List<int>(shape.X);
        var ys = new List<int>(shape.Y);
        var ls = new List<int>(shape.Layer);
        var byCell = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < CardCount; i++) byCell[(ls[i], xs[i], ys[i])] = i;

        // a remove cell that already holds a map card is that card's cell
        Slot = new int[SlotLayers, RemoveColumns.Count];
        for (int k = 0; k < SlotLayers; k++)
            for (int c = 0; c < RemoveColumns.Count; c++)
            {
                var key = (k, RemoveColumns[c], k);
                if (!byCell.TryGetValue(key, out int p))
                {
                    p = xs.Count;
                    xs.Add(RemoveColumns[c]);
                    ys.Add(k);
                    ls.Add(k);
                    byCell[key] = p;
                }
                Slot[k, c] = p;
            }

        X = xs.ToArray();
        Y = ys.ToArray();
        Layer = ls.ToArray();
        PositionCount = X.Length;

        var lists = new List<int>[PositionCount];
        for (int p = 0; p < PositionCount; p++) lists[p] = new List<int>();
        for (int p = 0; p < PositionCount; p++)
            for (int q = 0; q < PositionCount; q++)
                if (p != q && Covers(X[p], Y[p], Layer[p], X[q], Y[q], Layer[q]))
                    lists[p].Add(q);

        CoverStart = new int[PositionCount + 1];
        for (int p = 0; p < PositionCount; p++) CoverStart[p + 1] = CoverStart[p] + lists[p].Count;
        CoverList = new int[CoverStart[PositionCount]];
        for (int p = 0; p < PositionCount; p++) lists[p].CopyTo(CoverList, CoverStart[p]);
    }

    public ICardCells Shape { get; }

    /// <summary>Positions 0 to CardCount - 1 are the map's cards in board order; the rest are remove cells.</summary>
    public int CardCount { get; }

    public int PositionCount { get; }

    public int SlotLayers { get; }

    public int[] X { get; }

    public int[] Y { get; }

    public int[] Layer { get; }

    /// <summary>The position of remove cell (column index c, layer and row k).</summary>
    public int[,] Slot { get; }

    /// <summary>Positions covered by p are CoverList[CoverStart[p] .. CoverStart[p + 1]).</summary>
    public int[] CoverStart { get; }

    public int[] CoverList { get; }

    /// <summary>A card now stands on position <paramref name="p"/>: every position it covers counts one cover more.</summary>
    public void Occupy(int p, bool[] occupied, int[] coverCount)
    {
        occupied[p] = true;
        for (int i = CoverStart[p]; i < CoverStart[p + 1]; i++) coverCount[CoverList[i]]++;
    }

    /// <summary>The card leaves position <paramref name="p"/>: every position it covered counts one cover less.</summary>
    public void Vacate(int p, bool[] occupied, int[] coverCount)
    {
        occupied[p] = false;
        for (int i = CoverStart[p]; i < CoverStart[p + 1]; i++) coverCount[CoverList[i]]--;
    }

    /// <summary>
    /// Whether a card on the first cell covers a card on the second: in its own layer from the eight rows
    /// below (nineteen columns wide) or from the same row up to nine columns to the right; from any higher
    /// layer within nine columns, eight rows below and nine above.
    /// </summary>
    public static bool Covers(int ax, int ay, int al, int bx, int by, int bl)
    {
        int dx = ax - bx, dy = ay - by;
        if (al == bl)
            return (dy is >= -8 and <= -1 && dx is >= -9 and <= 9) || (dy == 0 && dx is >= 1 and <= 9);
        return al > bl && dx is >= -9 and <= 9 && dy is >= -8 and <= 9;
    }
}
