using System.Text.Json;

namespace Stackbrew.Puzzle;

/// <summary>
/// One layer of a Tiled map. Only "tilelayer" layers become board layers; their "data" is either a number
/// array or, with "encoding" base64, a string (optionally zlib or gzip compressed). The layer of an infinite
/// map keeps its cells in "chunks" instead, which a mini level does not use.
/// </summary>
public sealed class TiledLayer
{
    public const string TileLayerType = "tilelayer";

    public string? type { get; set; }

    public string? name { get; set; }

    public int width { get; set; }

    public int height { get; set; }

    public TiledLayerData? data { get; set; }

    public string? encoding { get; set; }

    public string? compression { get; set; }

    public JsonElement? chunks { get; set; }

    public bool IsTileLayer => type == TileLayerType;
}
