using System.Text;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// A text picture of a mini level for review: the board seen from above (each card's area filled with the
/// number of its layer, the higher card winning) and each layer on its own, card centres marked with their
/// kind, upper case where the card is free when the board opens.
/// </summary>
public static class AsciiBoard
{
    public static string Render(MiniLevelShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var sb = new StringBuilder();
        var graph = new CoverGraph(shape, 0);
        var board = new FastBoard(graph);
        board.Reset();
        int free = Enumerable.Range(0, shape.CardCount).Count(board.IsFree);
        sb.AppendLine($"{shape.Name}: {shape.CardCount} cards on {shape.LayerCount} {(shape.LayerCount == 1 ? "layer" : "layers")}, map {shape.Width} x {shape.Height}, {free} free at the start");
        if (shape.CardCount == 0) return sb.ToString();

        int minX = shape.X.Min() - 5, maxX = shape.X.Max() + 4, minY = shape.Y.Min() - 4, maxY = shape.Y.Max() + 4;

        // from above: two cells per character across, three rows per line
        sb.AppendLine("seen from above (layer numbers):");
        int cols = (maxX - minX) / 2 + 1, lines = (maxY - minY) / 3 + 1;
        var top = new char[lines, cols];
        var topLayer = new int[lines, cols];
        for (int i = 0; i < lines; i++) for (int j = 0; j < cols; j++) { top[i, j] = ' '; topLayer[i, j] = -1; }
        for (int c = 0; c < shape.CardCount; c++)
            for (int x = shape.X[c] - 5; x <= shape.X[c] + 4; x++)
                for (int y = shape.Y[c] - 4; y <= shape.Y[c] + 4; y++)
                {
                    int i = (maxY - y) / 3, j = (x - minX) / 2;
                    // within a layer the lower row is drawn over the higher one
                    if (shape.Layer[c] >= topLayer[i, j])
                    {
                        topLayer[i, j] = shape.Layer[c];
                        top[i, j] = (char)('0' + shape.Layer[c] % 10);
                    }
                }
        for (int i = 0; i < lines; i++)
        {
            var line = new StringBuilder();
            for (int j = 0; j < cols; j++) line.Append(top[i, j]);
            sb.AppendLine("  " + line.ToString().TrimEnd());
        }

        for (int l = 0; l < shape.LayerCount; l++)
        {
            var cards = Enumerable.Range(0, shape.CardCount).Where(c => shape.Layer[c] == l).ToList();
            sb.AppendLine($"layer {l}: {cards.Count} cards, {cards.Count(board.IsFree)} free (o card, 2-6 fixed group, $ slot reveal, upper case or # free)");
            var at = cards.ToDictionary(c => (shape.X[c], shape.Y[c]));
            for (int y = maxY; y >= minY; y--)
            {
                var line = new StringBuilder();
                for (int x = minX; x <= maxX; x++)
                    line.Append(at.TryGetValue((x, y), out int c) ? Glyph(shape.Value[c], board.IsFree(c)) : (y % 9 == 0 && x % 10 == 5 ? '.' : ' '));
                string text = line.ToString().TrimEnd();
                if (text.Trim('.', ' ').Length > 0 || y % 9 == 0) sb.AppendLine($"{y,4} {text}");
            }
        }
        return sb.ToString();
    }

    private static char Glyph(int value, bool free)
    {
        int group = MiniLevelShape.GroupOf(value);
        if (MiniLevelShape.IsSlotMachine(value)) return free ? '#' : '$';
        if (group > 0) return free ? (char)('A' + group - 2) : (char)('0' + group);
        if (group < 0) return free ? '-' : '_';
        return free ? 'O' : 'o';
    }
}
