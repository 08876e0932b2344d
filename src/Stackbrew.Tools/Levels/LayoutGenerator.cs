namespace Stackbrew.Tools.Levels;

/// <summary>
/// Lays out a mini level from a few parameters, for an author to refine in Tiled. Cards sit on a grid of half
/// cards, so that cards of neighbouring layers overlap by half and the covering shows. The rows at the bottom
/// of the map stay empty: that is where the remove-cards move puts cards back.
/// </summary>
public static class LayoutGenerator
{
    public const int CardColumns = 10;
    public const int CardRows = 9;

    /// <summary>Rows kept free at the bottom: the remove move's rows, plus a card's height so nothing overlaps them.</summary>
    public static int BottomBand(int layers) => layers + 3 + CardRows;

    private static readonly Dictionary<char, string[]> font = new()
    {
        ['A'] = new[] { ".#.", "#.#", "###", "#.#", "#.#" },
        ['J'] = new[] { "###", "..#", "..#", "#.#", "###" },
        ['K'] = new[] { "#.#", "#.#", "##.", "#.#", "#.#" },
        ['N'] = new[] { "###", "#.#", "#.#", "#.#", "#.#" },
        ['P'] = new[] { "##.", "#.#", "##.", "#..", "#.." },
        ['R'] = new[] { "##.", "#.#", "##.", "#.#", "#.#" },
        ['Y'] = new[] { "#.#", "#.#", ".#.", ".#.", ".#." },
        ['B'] = new[] { "##.", "#.#", "##.", "#.#", "##." },
        ['C'] = new[] { "###", "#..", "#..", "#..", "###" },
        ['E'] = new[] { "###", "#..", "##.", "#..", "###" },
        ['F'] = new[] { "###", "#..", "##.", "#..", "#.." },
        ['H'] = new[] { "#.#", "#.#", "###", "#.#", "#.#" },
        ['I'] = new[] { "###", ".#.", ".#.", ".#.", "###" },
        ['L'] = new[] { "#..", "#..", "#..", "#..", "###" },
        ['O'] = new[] { "###", "#.#", "#.#", "#.#", "###" },
        ['S'] = new[] { "###", "#..", "###", "..#", "###" },
        ['T'] = new[] { "###", ".#.", ".#.", ".#.", ".#." },
        ['U'] = new[] { "#.#", "#.#", "#.#", "#.#", "###" },
        ['X'] = new[] { "#.#", "#.#", ".#.", "#.#", "#.#" },
        ['Z'] = new[] { "###", "..#", ".#.", "#..", "###" },
    };

    /// <summary>Hand-drawn pictures, top row first: a card on every '#'.</summary>
    private static readonly Dictionary<string, string[]> pictures = new()
    {
        ["cup"] = new[] { "######.", "#####.#", "#####.#", "######.", ".###...", "#####.." },
        ["cat"] = new[] { "#.....#", "##...##", "#######", "##.#.##", "#######", ".#####.", "..###.." },
        ["fish"] = new[] { "..###...", ".#####.#", "#.######", ".#####.#", "..###..." },
        ["duck"] = new[] { ".##.....", "###.....", ".##.....", ".######.", "########", ".######.", "..####.." },
        ["house"] = new[] { "...#...", "..###..", ".#####.", "#######", "##.#.##", "##.#.##", "#######" },
        ["star"] = new[] { "...#...", "..###..", "#######", ".#####.", "..###..", ".##.##.", "##...##" },
    };

    public static IReadOnlyCollection<string> Shapes { get; } =
        new[] { "pyramid", "ring", "bridge", "stairs", "heart", "letters" }.Concat(pictures.Keys).ToArray();

    /// <summary>The layers of the map, each [x, y] with y from the bottom.</summary>
    public static List<int[,]> Generate(LayoutOptions layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        if (layout.Layers is < 1 or > 12) throw new ArgumentException("layers must be 1 to 12", nameof(layout));
        var baseMask = BaseMask(layout);
        var layers = StackLayers(layout, baseMask);
        Trim(layers, layout.Cards, layout.TrimFromBottom);
        var placed = Place(layout, layers);
        // a layout wider or taller than the board would leave cards where no finger reaches them
        var shape = new MiniLevelShape("layout", placed);
        var offBoard = BoardFit.Problems(shape);
        if (BoardFit.RemoveMoveProblem(shape, shape.LayerCount + LevelChecker.RemoveLayersAdded) is { } removeProblem) offBoard.Add(removeProblem.message);
        if (offBoard.Count > 0)
        {
            int most = MostCardsAcross();
            throw new ArgumentException($"the layout does not fit the board ({shape.Width} x {shape.Height} cells): " +
                string.Join("; ", offBoard) + $". The board shows at most {most} cards across (letters: {(most + 1) / 4} per map)", nameof(layout));
        }
        return placed;
    }

    /// <summary>The most cards side by side, a card apart, that the board shows on a map laid out by the generator.</summary>
    public static int MostCardsAcross()
    {
        for (int n = 1; ; n++)
        {
            // n card steps between the outermost of n + 1 cards, on the map the generator would make for them
            int span = n * CardColumns;
            int width = Math.Max(LevelChecker.RemoveColumnsNeeded, span + CardColumns + 2), x0 = (width - span) / 2;
            if (BoardFit.Overflow(width, 2 * CardRows, x0, CardRows) != default || BoardFit.Overflow(width, 2 * CardRows, x0 + span, CardRows) != default)
                return n;
        }
    }

    // layer 0 in half-card units (a, b): full cards on even points
    private static HashSet<(int a, int b)> BaseMask(LayoutOptions layout)
    {
        int w = layout.Across, h = layout.Rows;
        var mask = new HashSet<(int, int)>();
        void Card(int i, int j) => mask.Add((2 * i, 2 * j));
        switch (layout.Shape)
        {
            case "pyramid":
                for (int i = 0; i < w; i++) for (int j = 0; j < h; j++) Card(i, j);
                break;
            case "ring":
                for (int i = 0; i < w; i++)
                    for (int j = 0; j < h; j++)
                    {
                        bool edge = i == 0 || j == 0 || i == w - 1 || j == h - 1;
                        bool corner = (i == 0 || i == w - 1) && (j == 0 || j == h - 1);
                        if (edge && !(corner && w > 3 && h > 3)) Card(i, j);
                    }
                break;
            case "bridge":
                for (int i = 0; i < w; i++)
                    for (int j = 0; j < h; j++)
                    {
                        bool deck = j >= h - 2;
                        bool pillar = i <= 0 || i >= w - 1 || (w >= 5 && i == w / 2 && j >= 1);
                        if (deck || pillar) Card(i, j);
                    }
                break;
            case "stairs":
                for (int i = 0; i < w; i++)
                    for (int j = 0; j < h; j++)
                        if (j <= i * h / w) Card(i, j);
                break;
            case "heart":
                // two lobes on top and a point at the bottom; seven cards across when there is room
                var heart = w >= 7
                    ? new[] { ".##.##.", "#######", "#######", ".#####.", "..###..", "...#..." }
                    : new[] { ".#.#.", "#####", "#####", ".###.", "..#.." };
                for (int r = 0; r < heart.Length; r++)
                    for (int c = 0; c < heart[r].Length; c++)
                        if (heart[r][c] == '#') Card(c, heart.Length - 1 - r);
                break;
            case var name when pictures.TryGetValue(name, out var picture):
                for (int r = 0; r < picture.Length; r++)
                    for (int c = 0; c < picture[r].Length; c++)
                        if (picture[r][c] == '#') Card(c, picture.Length - 1 - r);
                break;
            case "letters":
                int col = 0;
                foreach (char ch in layout.Text.ToUpperInvariant())
                {
                    if (!font.TryGetValue(ch, out var rows)) throw new ArgumentException($"no letter '{ch}' (have {string.Concat(font.Keys)})", nameof(layout));
                    for (int r = 0; r < rows.Length; r++)
                        for (int c = 0; c < rows[r].Length; c++)
                            if (rows[r][c] == '#') Card(col + c, rows.Length - 1 - r);
                    col += 4;
                }
                break;
            default:
                throw new ArgumentException($"unknown shape '{layout.Shape}' (have {string.Join(", ", Shapes)})", nameof(layout));
        }
        return mask;
    }

    private static List<HashSet<(int a, int b)>> StackLayers(LayoutOptions layout, HashSet<(int a, int b)> mask)
    {
        var layers = new List<HashSet<(int a, int b)>> { mask };
        for (int l = 1; l < layout.Layers; l++)
        {
            var below = layers[l - 1];
            HashSet<(int, int)> next = layout.Stack switch
            {
                // a card rests on four cards half a card below it, or on three at the rim of the shape
                "erode" => Candidates(below).Where(p => Support(below, p) >= 3).ToHashSet(),
                "shift" => mask.Select(p => (p.a + l * layout.OffsetX * 2 / CardColumns, p.b + l * layout.OffsetY * 2 / 8)).ToHashSet(),
                "alternate" => mask.Select(p => (p.a + (l % 2) * layout.OffsetX * 2 / CardColumns, p.b + (l % 2) * layout.OffsetY * 2 / 8)).ToHashSet(),
                _ => throw new ArgumentException($"unknown stacking '{layout.Stack}' (erode, shift, alternate)", nameof(layout)),
            };
            if (next.Count == 0) break;
            layers.Add(next);
        }
        return layers;
    }

    private static IEnumerable<(int a, int b)> Candidates(HashSet<(int a, int b)> below) =>
        below.SelectMany(p => new[] { (p.a + 1, p.b + 1), (p.a - 1, p.b + 1), (p.a + 1, p.b - 1), (p.a - 1, p.b - 1) }).Distinct();

    private static int Support(HashSet<(int a, int b)> below, (int a, int b) p) =>
        new[] { (p.a + 1, p.b + 1), (p.a - 1, p.b + 1), (p.a + 1, p.b - 1), (p.a - 1, p.b - 1) }.Count(below.Contains);

    // takes cards off the top layer (or the bottom one), outermost first, until the count is reached (or a multiple of 3)
    private static void Trim(List<HashSet<(int a, int b)>> layers, int wanted, bool fromBottom)
    {
        int total = layers.Sum(l => l.Count);
        int target = wanted > 0 ? wanted : total - total % 3;
        if (wanted > 0 && wanted % 3 != 0) throw new ArgumentException($"{wanted} cards is not a multiple of 3");
        if (target > total) throw new ArgumentException($"the shape holds only {total} cards, {target} asked for");
        double ca = layers[0].Average(p => p.a), cb = layers[0].Average(p => p.b);
        var order = Enumerable.Range(0, layers.Count).ToList();
        if (!fromBottom) order.Reverse();
        foreach (int l in order)
        {
            if (total == target) break;
            var outer = layers[l].OrderByDescending(p => Math.Abs(p.a - ca) + Math.Abs(p.b - cb) * 1.01).ThenBy(p => p.a).ThenBy(p => p.b).ToList();
            foreach (var p in outer)
            {
                if (total == target) break;
                layers[l].Remove(p);
                total--;
            }
        }
        layers.RemoveAll(l => l.Count == 0);
    }

    private static List<int[,]> Place(LayoutOptions layout, List<HashSet<(int a, int b)>> layers)
    {
        var all = layers.SelectMany(l => l).ToList();
        int minA = all.Min(p => p.a), maxA = all.Max(p => p.a), minB = all.Min(p => p.b), maxB = all.Max(p => p.b);
        int spanX = (maxA - minA) * CardColumns / 2, spanY = CellY(maxB) - CellY(minB);
        int width = Math.Max(layout.MinWidth, spanX + CardColumns + 2);
        int band = BottomBand(Math.Max(layers.Count, layout.Layers));
        int height = band + spanY + CardRows;
        int x0 = (width - spanX) / 2;

        var result = new List<int[,]>();
        foreach (var layer in layers)
        {
            var data = new int[width, height];
            foreach (var p in layer) data[x0 + (p.a - minA) * CardColumns / 2, band + CellY(p.b) - CellY(minB)] = 1;
            result.Add(data);
        }
        MarkSpecialCards(result, layout.Groups, layout.SlotCards);
        return result;
    }

    // half a card up is 4 rows for odd steps, so two half steps make a full card of 9 rows
    private static int CellY(int b) => b * CardRows / 2 - (b < 0 && b % 2 != 0 ? 1 : 0);

    private static void MarkSpecialCards(List<int[,]> layers, int groups, int slotCards)
    {
        if (groups > 5) throw new ArgumentException("at most 5 fixed groups (values 2 to 6)");
        // the top cards first: a fixed group is meant to be seen
        var cells = new List<(int l, int x, int y)>();
        for (int l = layers.Count - 1; l >= 0; l--)
            for (int y = layers[l].GetLength(1) - 1; y >= 0; y--)
                for (int x = 0; x < layers[l].GetLength(0); x++)
                    if (layers[l][x, y] != 0) cells.Add((l, x, y));
        if (groups * 3 > cells.Count) throw new ArgumentException($"{groups} groups need {groups * 3} cards, the layout has {cells.Count}");
        // spread each group's three cards over the top cards so they are not side by side
        int stride = Math.Max(1, Math.Min(cells.Count / Math.Max(1, groups * 3), 3));
        int k = 0;
        for (int g = 0; g < groups; g++)
            for (int j = 0; j < 3; j++, k++)
            {
                var (l, x, y) = cells[(k * stride) % cells.Count];
                layers[l][x, y] = 2 + g;
            }
        for (int s = 0, i = cells.Count - 1; s < slotCards && i >= 0; s++, i -= 2)
        {
            var (l, x, y) = cells[i];
            if (layers[l][x, y] <= 6) layers[l][x, y] += 6;
        }
    }
}
