using System.Text.Json;

namespace Stackbrew.Puzzle;

/// <summary>
/// Reads a mini level's Tiled JSON text: the map model, and for each tile layer its cells as a width x height
/// array with y counted from the bottom (the top map row is y = height - 1).
/// </summary>
public static class LevelMapReader
{
    private static readonly JsonSerializerOptions options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly TileMapJsonCompression decoder = new();

    /// <summary>Parses the text; anything that is not a JSON map object fails with a <see cref="LevelMapException"/>.</summary>
    public static TiledMap Parse(string text, string levelName, int miniLevel)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new LevelMapException(levelName, miniLevel, "the map text is empty");
        TiledMap? map;
        try
        {
            map = JsonSerializer.Deserialize<TiledMap>(text, options);
        }
        catch (JsonException e)
        {
            throw new LevelMapException(levelName, miniLevel, "the map is not valid JSON (" + e.Message + ")", e);
        }
        if (map == null) throw new LevelMapException(levelName, miniLevel, "the map is not a JSON object");
        map.layers ??= new List<TiledLayer>();
        if (map.layers.Any(l => l == null)) throw new LevelMapException(levelName, miniLevel, "a layer entry is null");
        return map;
    }

    /// <summary>The tile layers of the map, in map order; other layer kinds take no index.</summary>
    public static List<TiledLayer> TileLayers(TiledMap map) => map.layers.Where(l => l.IsTileLayer).ToList();

    /// <summary>
    /// The layer's cell values, data[x, y] with y from the bottom. Number arrays and base64 strings are both
    /// accepted; Tiled's flip bits are dropped, as a flipped card is still that card.
    /// </summary>
    public static int[,] ReadCells(TiledLayer layer, string levelName, int miniLevel)
    {
        int w = layer.width, h = layer.height;
        string which = string.IsNullOrEmpty(layer.name) ? "a tile layer" : "layer '" + layer.name + "'";
        if (w <= 0 || h <= 0) throw new LevelMapException(levelName, miniLevel, $"{which} has size {w} x {h}");
        int[] values = ReadValues(layer, which, levelName, miniLevel);
        if (values.Length != w * h)
            throw new LevelMapException(levelName, miniLevel, $"{which} holds {values.Length} cells but its size {w} x {h} needs {w * h}");

        var cells = new int[w, h];
        int i = 0;
        for (int y = h - 1; y >= 0; y--)
            for (int x = 0; x < w; x++)
                cells[x, y] = values[i++];
        return cells;
    }

    private static int[] ReadValues(TiledLayer layer, string which, string levelName, int miniLevel)
    {
        var data = layer.data;
        if (data.ValueKind == JsonValueKind.Array)
        {
            var values = new int[data.GetArrayLength()];
            int i = 0;
            foreach (var e in data.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetUInt32(out uint v))
                    throw new LevelMapException(levelName, miniLevel, $"{which} has a cell that is not a tile number: {e.GetRawText()}");
                values[i++] = (int)(v & 0x1FFFFFFF);
            }
            return values;
        }
        if (data.ValueKind == JsonValueKind.String)
        {
            try
            {
                return decoder.TODO(layer.encoding, layer.compression, data.GetString()!).data;
            }
            catch (Exception e) when (e is NotSupportedException or FormatException or InvalidDataException)
            {
                throw new LevelMapException(levelName, miniLevel, $"{which}: {e.Message}", e);
            }
        }
        throw new LevelMapException(levelName, miniLevel, $"{which} has no cell data");
    }
}
