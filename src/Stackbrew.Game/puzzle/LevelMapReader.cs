using System.Text.Json;

namespace Stackbrew.Puzzle;

/// <summary>
/// Reads a mini level's Tiled JSON text: the map model, and for each tile layer its cells as a width x height
/// array with y counted from the bottom (the top map row is y = height - 1). The text comes from outside: sizes
/// are checked in 64-bit arithmetic against the limits of a mini level before anything is allocated, and any
/// fault, whatever the input, is a <see cref="LevelMapException"/>.
/// </summary>
public static class LevelMapReader
{
    /// <summary>The longest map text read (a shipped map is a few dozen kilobytes).</summary>
    public const int MaxMapChars = 1024 * 1024;

    /// <summary>Layers of any kind in one map.</summary>
    public const int MaxLayers = 64;

    /// <summary>Cells of one tile layer (128 x 128; a shipped layer has about 2,000).</summary>
    public const int MaxCellsPerLayer = 128 * 128;

    /// <summary>Cells over all tile layers of a map, since the board keeps a grid cell for each.</summary>
    public const int MaxCellsPerMap = 8 * MaxCellsPerLayer;

    /// <summary>
    /// Cards of one mini level. The board area shows about eight cards across and seven down a layer, so a
    /// thousand is far more than a screen can show, and it keeps the cost of every frame bounded (a shipped
    /// board has at most about ninety).
    /// </summary>
    public const int MaxCards = 1000;

    /// <summary>Refuses a mini level of more than <see cref="MaxCards"/> cards (non-zero cells over its tile layers).</summary>
    public static void CheckCardCount(IEnumerable<int[,]> layers, string levelName, int miniLevel, int maxCards = MaxCards)
    {
        ArgumentNullException.ThrowIfNull(layers);
        long cards = 0;
        foreach (var data in layers)
            foreach (int v in data)
                if (v != 0) cards++;
        if (cards > maxCards)
            throw new LevelMapException(levelName, miniLevel, $"the map has {cards} cards; a mini level holds at most {maxCards}, more than the board area can show");
    }

    private static readonly TileMapJsonCompression decoder = new();

    /// <summary>Parses the text and checks its layers' sizes; anything that is not a usable map fails with a <see cref="LevelMapException"/>.</summary>
    public static TiledMap Parse(string text, string levelName, int miniLevel)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new LevelMapException(levelName, miniLevel, "the map text is empty");
        if (text.Length > MaxMapChars)
            throw new LevelMapException(levelName, miniLevel, $"the map text is {text.Length} characters; a mini level map holds at most {MaxMapChars}");
        TiledMap? map;
        try
        {
            map = JsonSerializer.Deserialize(text, LevelMapContext.Default.TiledMap);
        }
        catch (JsonException e)
        {
            throw new LevelMapException(levelName, miniLevel, "the map is not valid JSON (" + e.Message + ")", e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            throw new LevelMapException(levelName, miniLevel, "the map cannot be read (" + e.Message + ")", e);
        }
        if (map == null) throw new LevelMapException(levelName, miniLevel, "the map is not a JSON object");
        if (map.IsInfinite) throw new LevelMapException(levelName, miniLevel, "infinite maps are not supported");
        map.layers ??= new List<TiledLayer>();
        if (map.layers.Any(l => l == null)) throw new LevelMapException(levelName, miniLevel, "a layer entry is null");
        if (map.layers.Count > MaxLayers)
            throw new LevelMapException(levelName, miniLevel, $"the map has {map.layers.Count} layers; a mini level has at most {MaxLayers}");

        long total = 0;
        foreach (var layer in TileLayers(map))
            total += CheckSize(layer, levelName, miniLevel);
        if (total > MaxCellsPerMap)
            throw new LevelMapException(levelName, miniLevel, $"the tile layers have {total} cells together; a mini level has at most {MaxCellsPerMap}");
        return map;
    }

    /// <summary>The tile layers of the map, in map order; other layer kinds take no index.</summary>
    public static List<TiledLayer> TileLayers(TiledMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return map.layers.Where(l => l != null && l.IsTileLayer).ToList();
    }

    /// <summary>
    /// The layer's cell values, data[x, y] with y from the bottom. Number arrays and base64 strings are both
    /// accepted; Tiled's flip bits are dropped, as a flipped card is still that card.
    /// </summary>
    public static int[,] ReadCells(TiledLayer layer, string levelName, int miniLevel)
    {
        ArgumentNullException.ThrowIfNull(layer);
        int cells = CheckSize(layer, levelName, miniLevel);
        int w = layer.width, h = layer.height;
        string which = Which(layer);
        int[] values = ReadValues(layer, cells, which, levelName, miniLevel);
        if (values.Length != cells)
        {
            long held = layer.data?.numbers != null ? layer.data.count : values.Length;
            throw new LevelMapException(levelName, miniLevel, $"{which} holds {held} cells but its size {w} x {h} needs {cells}");
        }

        var grid = new int[w, h];
        int i = 0;
        for (int y = h - 1; y >= 0; y--)
            for (int x = 0; x < w; x++)
                grid[x, y] = values[i++];
        return grid;
    }

    // width x height in 64 bits, so that no size wraps round into a small one
    private static int CheckSize(TiledLayer layer, string levelName, int miniLevel)
    {
        int w = layer.width, h = layer.height;
        string which = Which(layer);
        if (layer.data == null && layer.chunks != null)
            throw new LevelMapException(levelName, miniLevel, $"{which} keeps its cells in chunks: infinite maps are not supported");
        if (w <= 0 || h <= 0) throw new LevelMapException(levelName, miniLevel, $"{which} has size {w} x {h}");
        long cells = (long)w * h;
        if (cells > MaxCellsPerLayer)
            throw new LevelMapException(levelName, miniLevel, $"{which} has size {w} x {h} ({cells} cells); a mini level layer holds at most {MaxCellsPerLayer}");
        return (int)cells;
    }

    private static string Which(TiledLayer layer) =>
        string.IsNullOrEmpty(layer.name) ? "a tile layer" : "layer '" + TiledLayerData.Quote(layer.name) + "'";

    private static int[] ReadValues(TiledLayer layer, int cells, string which, string levelName, int miniLevel)
    {
        var data = layer.data;
        if (data?.badValue != null)
            throw new LevelMapException(levelName, miniLevel, $"{which} has a cell that is not a tile number: {data.badValue}");
        if (data?.numbers != null) return data.numbers;
        if (data?.text != null)
        {
            try
            {
                return decoder.TODO(layer.encoding, layer.compression, data.text, cells).data;
            }
            catch (Exception e) when (e is NotSupportedException or FormatException or InvalidDataException or IOException)
            {
                throw new LevelMapException(levelName, miniLevel, $"{which}: {e.Message}", e);
            }
        }
        throw new LevelMapException(levelName, miniLevel, $"{which} has no cell data");
    }
}
