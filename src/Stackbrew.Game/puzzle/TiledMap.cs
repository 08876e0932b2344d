using System.Text.Json.Serialization;

namespace Stackbrew.Puzzle;

/// <summary>
/// The part of a Tiled JSON map that a mini level uses: its layers in map order and its custom properties.
/// Every other member Tiled writes (sizes, tile sets, orientation, version) is read past, except whether the
/// map is infinite, which a mini level cannot be.
/// </summary>
public sealed class TiledMap
{
    public List<TiledLayer> layers { get; set; } = new();

    public List<TiledProperty>? properties { get; set; }

    [JsonConverter(typeof(ScalarTextConverter))]
    public string? infinite { get; set; }

    public bool IsInfinite => infinite is "true" or "1";

    /// <summary>The value text of the named custom property, or none; empty entries of the list are passed over.</summary>
    public string? GetProperty(string name) => properties?.FirstOrDefault(p => p != null && p.name == name)?.value;
}
