using System.Text.Json;
using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// Reads a mini level's Tiled JSON for the tools, naming every fault it finds with its place in the file
/// instead of stopping at the first, so that an author sees all of them in one run. The cells come from the
/// game's own map reader, so a map the game refuses is refused here with the game's reason, and a value the
/// game plays on through (flip bits, values above the highest, values below 0) is a warning saying what the
/// board makes of it.
/// </summary>
public static class LevelMapFile
{
    private const uint TileMask = 0x1FFFFFFF;

    private static readonly JsonDocumentOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly TileMapJsonCompression decoder = new();

    /// <summary>The shape, or none when the map cannot be read at all; every fault goes to problems.</summary>
    public static MiniLevelShape? Read(string path, List<MapProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        string file = Path.GetFileName(path);
        string text;
        try
        {
            var info = new FileInfo(path);
            // a character takes at least one byte, so a longer file is refused by the game's reader anyway
            if (info.Exists && info.Length > LevelMapReader.MaxMapChars * 4L)
            {
                problems.Add(new MapProblem(file, "", $"the file is {info.Length} bytes; a mini level map holds at most {LevelMapReader.MaxMapChars} characters"));
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new MapProblem(file, "", "cannot be read: " + e.Message));
            return null;
        }
        return Parse(text, file, problems);
    }

    public static MiniLevelShape? Parse(string text, string file, List<MapProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(problems);
        int start = problems.Count;
        bool Failed() => problems.Skip(start).Any(p => !p.IsWarning);

        if (text.Length <= LevelMapReader.MaxMapChars && !Walk(text, file, problems)) return null;

        // the game's reader decides which maps play and what their cells are
        var layers = new List<int[,]>();
        TiledMap map;
        try
        {
            map = LevelMapReader.Parse(text, file, 0);
            foreach (var layer in LevelMapReader.TileLayers(map)) layers.Add(LevelMapReader.ReadCells(layer, file, 0));
            LevelMapReader.CheckCardCount(layers, file, 0);
        }
        catch (LevelMapException e)
        {
            if (!Failed()) problems.Add(new MapProblem(file, "", e.reason));
            return null;
        }
        if (layers.Count == 0 && !Failed()) problems.Add(new MapProblem(file, "layers", "the map has no tile layer"));
        return Failed() ? null : new MiniLevelShape(file, layers, map.GetProperty("shape") ?? "");
    }

    // the detailed walk: every bad cell with its place, and what the board makes of the values it plays on;
    // false when the text is no JSON object at all
    private static bool Walk(string text, string file, List<MapProblem> problems)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, options);
        }
        catch (JsonException e)
        {
            string at = e.LineNumber is long line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            problems.Add(new MapProblem(file, at, "malformed JSON: " + FirstSentence(e.Message)));
            return false;
        }
        catch (ArgumentException)
        {
            // a text holding a lone surrogate cannot be turned into the UTF-8 the reader parses
            problems.Add(new MapProblem(file, "", "the map holds a text that is not valid UTF-16"));
            return false;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new MapProblem(file, "", "the map is not a JSON object"));
                return false;
            }
            // the game reads a map without layers as one without cards
            try
            {
                if (TryMember(root, "layers", out var layersElement) && layersElement.ValueKind == JsonValueKind.Array)
                {
                    int index = 0;
                    foreach (var layer in layersElement.EnumerateArray()) WalkLayer(layer, file, index++, problems);
                }
            }
            catch (InvalidOperationException)
            {
                // an escaped lone surrogate in a text the walk reads: the game's reader refuses the map as well
                problems.Add(new MapProblem(file, "layers", "a layer holds a text that is not valid UTF-16"));
                return false;
            }
            return true;
        }
    }

    private static void WalkLayer(JsonElement layer, string file, int index, List<MapProblem> problems)
    {
        if (layer.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new MapProblem(file, $"layers[{index}]", "the layer is not a JSON object"));
            return;
        }
        // object layers, image layers and groups take no board index
        if (!TryMember(layer, "type", out var type) || type.ValueKind != JsonValueKind.String || type.GetString() != TiledLayer.TileLayerType)
            return;

        string name = TryMember(layer, "name", out var n) && n.ValueKind == JsonValueKind.String ? TiledLayerData.Quote(n.GetString()!) : "";
        string where = $"layers[{index}]" + (name.Length > 0 ? $" '{name}'" : "");
        int width = ReadSize(layer, "width", where, file, problems);
        int height = ReadSize(layer, "height", where, file, problems);
        if (width <= 0 || height <= 0) return;
        long cells = (long)width * height;
        if (cells > LevelMapReader.MaxCellsPerLayer) return; // the game's reader names the limit

        if (!TryMember(layer, "data", out var data))
        {
            string reason = TryMember(layer, "chunks", out _) ? "the layer keeps its cells in chunks: infinite maps are not supported" : "the layer has no cell data";
            problems.Add(new MapProblem(file, where, reason));
            return;
        }
        if (data.ValueKind == JsonValueKind.String)
        {
            WalkEncoded(layer, data.GetString()!, (int)cells, width, height, where, file, problems);
            return;
        }
        if (data.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new MapProblem(file, where + " data", "the cell data is neither a number array nor a base64 string"));
            return;
        }

        int count = data.GetArrayLength();
        if (count != cells)
            problems.Add(new MapProblem(file, where + " data", $"holds {count} cells but the layer size {width} x {height} needs {cells}"));

        int i = 0;
        foreach (var cell in data.EnumerateArray())
        {
            if (i >= cells) break;
            string at = CellPlace(where, i, width, height);
            if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetInt64(out long v))
                problems.Add(new MapProblem(file, at, $"{TiledLayerData.Quote(cell.GetRawText())} is not a whole number"));
            else if (v < int.MinValue || v > uint.MaxValue)
                problems.Add(new MapProblem(file, at, $"value {v} is not a tile number the map format holds (below {int.MinValue} or above {uint.MaxValue})"));
            else Classify(v, at, file, problems);
            i++;
        }
    }

    private static void WalkEncoded(JsonElement layer, string text, int cells, int width, int height, string where, string file, List<MapProblem> problems)
    {
        string? encoding = TryMember(layer, "encoding", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        string? compression = TryMember(layer, "compression", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
        TileMapJsonCompression.Output output;
        try
        {
            output = decoder.TODO(encoding, compression, text, cells);
        }
        catch (Exception x) when (x is NotSupportedException or FormatException or InvalidDataException or IOException)
        {
            problems.Add(new MapProblem(file, where + " data", x.Message));
            return;
        }
        if (output.data.Length != cells)
            problems.Add(new MapProblem(file, where + " data", $"holds {output.data.Length} cells but the layer size {width} x {height} needs {cells}"));
        for (int i = 0; i < output.data.Length; i++)
            Classify(((long)output.dataRotationFlags[i] << TileMapJsonCompression.SHIFT_FLIP_FLAG_TO_BYTE) | (uint)output.data[i], CellPlace(where, i, width, height), file, problems);
    }

    // what the board makes of one value the map format holds; only values it plays on reach here
    private static void Classify(long raw, string at, string file, List<MapProblem> problems)
    {
        int value = (int)raw;
        if (raw > TileMask)
        {
            value = (int)(raw & TileMask);
            problems.Add(new MapProblem(file, at, $"value {raw} carries Tiled's flip bits; the board reads it as {value}", IsWarning: true));
        }
        if (value > MapCellValue.HighestValue)
            problems.Add(new MapProblem(file, at, $"value {value} is above {MapCellValue.HighestValue}: the board logs \"Invalid level data\" and deals it a random picture", IsWarning: true));
        else if (value < 0)
            problems.Add(new MapProblem(file, at, $"value {value} is below 0: the board makes it a card of a fixed picture group of its own", IsWarning: true));
    }

    // the top map row is the highest board row
    private static string CellPlace(string where, int i, int width, int height) => $"{where} data[{i}] (cell {i % width}, {height - 1 - i / width})";

    private static int ReadSize(JsonElement layer, string member, string where, string file, List<MapProblem> problems)
    {
        if (TryMember(layer, member, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) && v > 0)
            return v;
        problems.Add(new MapProblem(file, where + " " + member, $"the layer {member} is missing or not a positive whole number"));
        return 0;
    }

    // the game matches member names without regard to case, so the tools do too
    private static bool TryMember(JsonElement obj, string name, out JsonElement value)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                value = p.Value;
                return true;
            }
        }
        value = default;
        return false;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
