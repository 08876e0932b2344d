namespace Stackbrew.Puzzle;

/// <summary>
/// The part of a Tiled JSON map that a mini level uses: its layers in map order and its custom properties.
/// Every other member Tiled writes (sizes, tile sets, orientation, version) is read past.
/// </summary>
public sealed class TiledMap
{
    public List<TiledLayer> layers { get; set; } = new();

    public List<TiledProperty>? properties { get; set; }

    /// <summary>The value text of the named custom property, or none.</summary>
    public string? GetProperty(string name) => properties?.FirstOrDefault(p => p.name == name)?.value;
}
