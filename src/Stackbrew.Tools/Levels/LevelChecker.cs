using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// The rules every shipped level and the level table must keep, so that no level breaks the board or the
/// level sequence. Reports every problem found, never only the first.
/// </summary>
public static class LevelChecker
{
    /// <summary>Map columns the remove-cards move needs: up to its rightmost column.</summary>
    public static int RemoveColumnsNeeded => CoverGraph.RemoveColumns.Max() + 1;

    /// <summary>Layers the remove-cards move may add above a map when it is used up to three times.</summary>
    public const int RemoveLayersAdded = 3;

    /// <summary>
    /// CheckDeals leans on this limit: it treats index 1 as the one board whose deal depends on the
    /// mode, and compares Easy with Hard only for exactly two boards.
    /// </summary>
    public const int MaxMiniLevels = 2;

    public static List<MapProblem> Check(LevelCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var problems = new List<MapProblem>(catalog.Problems);
        string table = Path.GetFileName(catalog.TablePath);

        // the game keeps a missing level's place (its row plays nothing), but a shipped gap is a mistake
        int expected = 1;
        foreach (var id in catalog.Levels.Keys)
        {
            if (id != expected)
                problems.Add(new MapProblem($"level-{expected:00}-a.json", "", $"missing: level {id} follows level {expected - 1}, so level {expected} has no map and a row for it plays nothing"));
            expected = id + 1;
        }

        foreach (var entry in catalog.Levels.Values)
        {
            CheckFiles(entry, problems);
            for (int i = 0; i < entry.MiniLevels.Count; i++)
                if (entry.MiniLevels[i] is { } shape) CheckMap(shape, problems);
            if (entry.IsReadable) CheckDeals(entry, catalog.Pictures, problems);
            if (entry.Row == null)
                problems.Add(new MapProblem(table, "", $"level {entry.Id} has no row, so it is never played"));
        }

        var seen = new Dictionary<int, int>();
        foreach (var (line, row) in catalog.Rows)
        {
            string at = $"line {line}";
            if (seen.TryGetValue(row.uniqueLevelId, out int first))
                problems.Add(new MapProblem(table, at, $"level {row.uniqueLevelId} already has a row on line {first}"));
            else seen[row.uniqueLevelId] = line;
            if (!catalog.Levels.ContainsKey(row.uniqueLevelId))
                problems.Add(new MapProblem(table, at, $"level {row.uniqueLevelId} has no map file level-{row.uniqueLevelId:00}-a.json"));
            var caps = row.maxCardValues;
            if (caps.Any(c => c < 1))
                problems.Add(new MapProblem(table, at, $"picture caps {string.Join(", ", caps)} must all be at least 1"));
            if (!(caps[0] <= caps[1] && caps[1] <= caps[2] && caps[0] < caps[2]))
                problems.Add(new MapProblem(table, at, $"picture caps {string.Join(", ", caps)} must grow from Easy to Hard, Easy below Hard"));
        }

        int enabled = catalog.PlayOrder().Count;
        if (enabled < LevelCatalog.MinEnabledLevels)
            problems.Add(new MapProblem(table, "", $"{enabled} levels are enabled; the level sequence needs at least {LevelCatalog.MinEnabledLevels}"));

        if (catalog.Levels.TryGetValue(1, out var tutorial) && tutorial.IsReadable) CheckTutorial(tutorial, catalog.Pictures, problems);
        return problems;
    }

    private static void CheckFiles(LevelEntry entry, List<MapProblem> problems)
    {
        // Files is sorted by letter, so the first must be 'a' and each next one its successor.
        // With only a and c present, c is reported because b was expected.
        char letter = 'a';
        foreach (var (mini, path) in entry.Files)
        {
            if (mini != letter)
                problems.Add(new MapProblem(Path.GetFileName(path), "", $"mini level '{mini}' follows no '{letter}': mini levels are lettered a, b in play order"));
            letter = (char)(mini + 1);
        }
        if (entry.Files.Count > MaxMiniLevels)
            problems.Add(new MapProblem($"level-{entry.Id:00}", "", $"{entry.Files.Count} mini levels; the puzzle shows one or two"));
    }

    private static void CheckMap(MiniLevelShape shape, List<MapProblem> problems)
    {
        string file = shape.Name;
        // Zero is a multiple of 3, so an empty map gets this message and not the next one.
        if (shape.CardCount == 0) problems.Add(new MapProblem(file, "", "the map has no card"));
        if (shape.CardCount % 3 != 0)
            problems.Add(new MapProblem(file, "", $"{shape.CardCount} cards is not a multiple of 3 (the board would deal no pictures)"));

        // A plain card and its slot-machine twin count towards the same group, so two of one and
        // one of the other make a full triple. Key 0 holds the cards with no fixed picture, which
        // the total above covers.
        foreach (var g in Enumerable.Range(0, shape.CardCount).GroupBy(c => MiniLevelShape.GroupOf(shape.Value[c])).Where(g => g.Key != 0))
            if (g.Count() % 3 != 0)
            {
                int c = g.First();
                // A group below 0 is named by its single value; only positive groups have a
                // slot-machine twin to mention.
                string values = g.Key > 0 ? $"values {g.Key} and {g.Key + MapCellValue.SlotMachineOffset}" : $"value {g.Key}";
                problems.Add(new MapProblem(file, $"layer {shape.Layer[c]} cell ({shape.X[c]}, {shape.Y[c]})",
                    $"fixed group {g.Key} ({values}) has {g.Count()} cards, not a multiple of 3"));
            }

        // A map of 3 layers uses indexes 0 to 2; three moves may add 3, 4 and 5, so 6 rows are
        // needed.
        int rowsNeeded = shape.LayerCount + RemoveLayersAdded;
        for (int l = 0; l < shape.LayerCount; l++)
        {
            int w = shape.Layers[l].GetLength(0), h = shape.Layers[l].GetLength(1);
            if (w < RemoveColumnsNeeded)
                problems.Add(new MapProblem(file, $"layer {l}", $"{w} columns; the remove-cards move needs {RemoveColumnsNeeded}"));
            if (h < rowsNeeded)
                problems.Add(new MapProblem(file, $"layer {l}", $"{h} rows; the remove-cards move may use layers up to {rowsNeeded - 1} and needs {rowsNeeded} rows"));
            if (w != shape.Width || h != shape.Height)
                problems.Add(new MapProblem(file, $"layer {l}", $"size {w} x {h} differs from layer 0 ({shape.Width} x {shape.Height}); the layers would not line up on screen"));
        }

        foreach (var message in BoardFit.Problems(shape)) problems.Add(new MapProblem(file, "", message));
        if (BoardFit.RemoveMoveProblem(shape, rowsNeeded) is { } removeProblem) problems.Add(new MapProblem(file, removeProblem.at, removeProblem.message));
    }

    // every mode the level can be played in must deal: pictures for each fixed group and for the other cards
    private static void CheckDeals(LevelEntry entry, PictureSupply pictures, List<MapProblem> problems)
    {
        // Shapes builds a new list at each read, so it is read once here.
        var shapes = entry.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            foreach (LevelMode mode in Enum.GetValues<LevelMode>())
            {
                int count = PictureDeal.CountPictures(shapes[i].CardCount, shapes.Count, i, entry.Row?.maxCardValues, mode, pictures);
                var problem = new PictureDeal(shapes[i], count, useSpecialCard: true, pictures).Problem();
                if (problem != null) problems.Add(new MapProblem(shapes[i].Name, i == 1 ? $"{mode} mode" : "", problem));
                if (i != 1) break; // only the second mini level depends on the mode
            }

        // the game keeps the second board's cap between one more than the special pictures and half its triples;
        // where that leaves room, Easy must really deal fewer pictures than Hard
        if (shapes.Count == 2 && entry.Row != null)
        {
            var b = shapes[1];
            int easy = PictureDeal.CountPictures(b.CardCount, 2, 1, entry.Row.maxCardValues, LevelMode.Easy, pictures);
            int hard = PictureDeal.CountPictures(b.CardCount, 2, 1, entry.Row.maxCardValues, LevelMode.Hard, pictures);
            // Caps this high never bind, so this is the largest count the board itself allows.
            int most = PictureDeal.CountPictures(b.CardCount, 2, 1, new[] { int.MaxValue, int.MaxValue, int.MaxValue }, LevelMode.Hard, pictures);
            int least = pictures.Specials + 1;
            // If the specials make the least 4 and the most is also 4, equal counts for Easy and
            // Hard are unavoidable and pass; with a most of 8 they are reported.
            if (easy >= hard && most > least)
                problems.Add(new MapProblem(b.Name, "", $"Easy deals {easy} pictures and Hard {hard} on this board; it can take from {least} to {most}, and Easy should deal fewer than Hard"));
        }
    }

    /// <summary>
    /// The tutorial guides the cards of the first card's picture first, then every other card in board order,
    /// and locks all the others: each guided card must be free when its turn comes and the holder must never fill.
    /// </summary>
    private static void CheckTutorial(LevelEntry entry, PictureSupply pictures, List<MapProblem> problems)
    {
        if (entry.MiniLevels.Count != 1)
        {
            problems.Add(new MapProblem(entry.Shapes[0].Name, "", "the tutorial level (level 1) must be a single board"));
            return;
        }
        var shape = entry.Shapes[0];
        // No remove-cards move is played in this check, so no extra layers are asked for.
        var board = new FastBoard(new CoverGraph(shape, 0));
        var deal = new PictureDeal(shape, PictureDeal.CountPictures(shape.CardCount, 1, 0, entry.Row?.maxCardValues, LevelMode.Hard, pictures), true, pictures);
        // CheckDeals has already reported this problem for the same board.
        if (deal.Problem() != null) return;
        // One source with a fixed seed runs through the 200 deals: the deals differ from each
        // other, yet a rerun of the check repeats them. Creating it inside the loop would test one
        // deal 200 times.
        var random = new RandomSource(1);
        for (int d = 0; d < 200; d++)
        {
            // The deal writes straight into the board's arrays. The board is reused, so Reset must
            // follow before the first tap, as in LevelSimulation.Play.
            deal.Deal(random, board.Picture, board.Special);
            board.Reset();
            int first = board.Picture[0];
            // Pictures 5, 3, 5, 3, 5, 3 give the card order 0, 2, 4, 1, 3, 5. The query runs
            // lazily while cards are taken, so the pictures must stay unchanged during the round.
            var order = Enumerable.Range(0, shape.CardCount).Where(c => board.Picture[c] == first)
                .Concat(Enumerable.Range(0, shape.CardCount).Where(c => board.Picture[c] != first));
            foreach (int c in order)
            {
                if (!board.IsFree(c))
                {
                    problems.Add(new MapProblem(shape.Name, $"layer {shape.Layer[c]} cell ({shape.X[c]}, {shape.Y[c]})",
                        "the tutorial points at this card while it is still covered"));
                    // Ends the whole tutorial check, so the remaining deals do not repeat the
                    // report.
                    return;
                }
                board.Take(c);
                // Tested after each tap, since the holder can fill midway through the order.
                if (board.IsGameOver)
                {
                    problems.Add(new MapProblem(shape.Name, "", "the tutorial's guided taps can fill the holder"));
                    return;
                }
            }
        }
    }
}
