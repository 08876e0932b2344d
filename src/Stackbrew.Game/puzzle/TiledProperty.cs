using System.Text.Json.Serialization;

namespace Stackbrew.Puzzle;

/// <summary>A custom property of a map. Tiled writes bool and number values as JSON scalars; they are kept as text.</summary>
public sealed class TiledProperty
{
    public string? name { get; set; }

    public string? type { get; set; }

    [JsonConverter(typeof(ScalarTextConverter))]
    public string? value { get; set; }
}
