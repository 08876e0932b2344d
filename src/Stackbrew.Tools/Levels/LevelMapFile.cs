using System.Text.Json;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// Reads a mini level's Tiled JSON for the tools, naming every fault it finds with its place in the file
/// instead of stopping at the first, so that an author sees all of them in one run.
/// </summary>
public static class LevelMapFile
{
    public const int MaxCellValue = 12;

    private static readonly JsonDocumentOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The shape, or none when the map cannot be read at all; every fault goes to problems.</summary>
    public static MiniLevelShape? Read(string path, List<MapProblem> problems)
    {
        string file = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            problems.Add(new MapProblem(file, "", "cannot be read: " + e.Message));
            return null;
        }
        return Parse(text, file, problems);
    }

    public static MiniLevelShape? Parse(string text, string file, List<MapProblem> problems)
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
            return null;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new MapProblem(file, "", "the map is not a JSON object"));
                return null;
            }
            if (!TryMember(root, "layers", out var layersElement) || layersElement.ValueKind != JsonValueKind.Array)
            {
                problems.Add(new MapProblem(file, "layers", "the map has no layer array"));
                return null;
            }

            int before = problems.Count;
            var layers = new List<int[,]>();
            int index = 0;
            foreach (var layer in layersElement.EnumerateArray())
            {
                var cells = ReadLayer(layer, file, index++, problems);
                if (cells != null) layers.Add(cells);
            }
            if (layers.Count == 0 && problems.Count == before)
                problems.Add(new MapProblem(file, "layers", "the map has no tile layer"));
            return problems.Count == before ? new MiniLevelShape(file, layers, Property(root, "shape")) : null;
        }
    }

    private static int[,]? ReadLayer(JsonElement layer, string file, int index, List<MapProblem> problems)
    {
        if (layer.ValueKind != JsonValueKind.Object)
        {
            problems.Add(new MapProblem(file, $"layers[{index}]", "the layer is not a JSON object"));
            return null;
        }
        // object layers, image layers and groups take no board index
        if (!TryMember(layer, "type", out var type) || type.ValueKind != JsonValueKind.String || type.GetString() != "tilelayer")
            return null;

        string name = TryMember(layer, "name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        string where = $"layers[{index}]" + (name.Length > 0 ? $" '{name}'" : "");
        int width = ReadSize(layer, "width", where, file, problems);
        int height = ReadSize(layer, "height", where, file, problems);

        if (!TryMember(layer, "data", out var data) || data.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new MapProblem(file, where + " data", "the cell data is not a number array"));
            return null;
        }
        if (width <= 0 || height <= 0) return null;

        int count = data.GetArrayLength();
        bool ok = true;
        if (count != width * height)
        {
            problems.Add(new MapProblem(file, where + " data", $"holds {count} cells but the layer size {width} x {height} needs {width * height}"));
            ok = false;
        }

        var cells = new int[width, height];
        int i = 0;
        foreach (var cell in data.EnumerateArray())
        {
            // the top map row is the highest board row
            int x = i % width, y = height - 1 - i / width;
            string at = $"{where} data[{i}] (cell {x}, {y})";
            if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetInt64(out long v))
            {
                problems.Add(new MapProblem(file, at, $"{cell.GetRawText()} is not a whole number"));
                ok = false;
            }
            else if (v < 0 || v > MaxCellValue)
            {
                problems.Add(new MapProblem(file, at, $"value {v} is outside 0 to {MaxCellValue}"));
                ok = false;
            }
            else if (ok && i < width * height)
            {
                cells[x, y] = (int)v;
            }
            i++;
        }
        return ok ? cells : null;
    }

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

    private static string Property(JsonElement root, string name)
    {
        if (!TryMember(root, "properties", out var list) || list.ValueKind != JsonValueKind.Array) return "";
        foreach (var p in list.EnumerateArray())
            if (p.ValueKind == JsonValueKind.Object && TryMember(p, "name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() == name
                && TryMember(p, "value", out var v) && v.ValueKind == JsonValueKind.String)
                return v.GetString()!;
        return "";
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
