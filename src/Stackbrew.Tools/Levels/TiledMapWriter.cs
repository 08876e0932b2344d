/*
 * Builds the text of a map in one pass over a StringBuilder and returns it; saving it is left to
 * the caller. Write emits the header, then every layer with its rows turned top first, then the
 * optional properties and the closing fields. Commas and line ends are placed by hand, so a field
 * added here must keep the JSON valid itself. No state is kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// Writes layers as a Tiled JSON map that the Tiled editor opens: orthogonal, one tile layer per card layer,
/// cell values as plain number arrays, one map row per text line so that a diff shows which cells changed.
/// The tile set only gives each value a picture in the editor; the game never reads it.
/// </summary>
public static class TiledMapWriter
{
    public const string TileSet = "cards.tsx";

    /// <summary>
    /// The map's size is taken from the first layer, while each layer also writes its own, so
    /// layers are expected to share one size. An empty list is refused because there would be no
    /// size to read.
    /// </summary>
    public static string Write(IReadOnlyList<int[,]> layers, IReadOnlyDictionary<string, string>? properties = null)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Count == 0) throw new ArgumentException("a map needs at least one layer", nameof(layers));
        int width = layers[0].GetLength(0), height = layers[0].GetLength(1);
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append(" \"compressionlevel\":-1,\n");
        sb.Append($" \"height\":{height},\n");
        sb.Append(" \"infinite\":false,\n");
        sb.Append(" \"layers\":[\n");
        for (int l = 0; l < layers.Count; l++)
        {
            var data = layers[l];
            int w = data.GetLength(0), h = data.GetLength(1);
            sb.Append("  {\n   \"data\":[");
            // Layers count y from the bottom but the map lists its top row first, so rows run from
            // h - 1 down to 0. A 2x2 layer with 1, 2 at y = 0 and 3, 4 at y = 1 is written as
            // 3,4,1,2.
            for (int y = h - 1; y >= 0; y--)
            {
                sb.Append("\n    ");
                for (int x = 0; x < w; x++)
                {
                    sb.Append(data[x, y]);
                    // Only the very last cell (x = w - 1, y = 0) goes without a comma, since JSON
                    // allows no trailing one.
                    if (x < w - 1 || y > 0) sb.Append(',');
                }
            }
            sb.Append("],\n");
            sb.Append($"   \"height\":{h},\n");
            sb.Append($"   \"id\":{l + 1},\n");
            sb.Append($"   \"name\":\"Layer {l}\",\n");
            sb.Append("   \"opacity\":1,\n");
            sb.Append("   \"type\":\"tilelayer\",\n");
            sb.Append("   \"visible\":true,\n");
            sb.Append($"   \"width\":{w},\n");
            sb.Append("   \"x\":0,\n   \"y\":0\n  }");
            sb.Append(l < layers.Count - 1 ? ",\n" : "\n");
        }
        sb.Append(" ],\n");
        // Layer ids start at 1, so three layers take 1 to 3 and the next free id is 4.
        sb.Append($" \"nextlayerid\":{layers.Count + 1},\n");
        sb.Append(" \"nextobjectid\":1,\n");
        sb.Append(" \"orientation\":\"orthogonal\",\n");
        if (properties is { Count: > 0 })
        {
            sb.Append(" \"properties\":[\n");
            int i = 0;
            foreach (var (name, value) in properties)
            {
                // Serialize adds the quotes and escapes both strings, so a quote or backslash in a
                // property cannot break the JSON.
                sb.Append($"  {{\"name\":{JsonSerializer.Serialize(name)}, \"type\":\"string\", \"value\":{JsonSerializer.Serialize(value)}}}");
                sb.Append(++i < properties.Count ? ",\n" : "\n");
            }
            sb.Append(" ],\n");
        }
        sb.Append(" \"renderorder\":\"right-down\",\n");
        sb.Append(" \"tiledversion\":\"1.10.2\",\n");
        sb.Append(" \"tileheight\":16,\n");
        sb.Append($" \"tilesets\":[{{\"firstgid\":1, \"source\":\"{TileSet}\"}}],\n");
        sb.Append(" \"tilewidth\":14,\n");
        sb.Append(" \"type\":\"map\",\n");
        sb.Append(" \"version\":\"1.10\",\n");
        sb.Append($" \"width\":{width}\n");
        sb.Append("}\n");
        return sb.ToString();
    }
}
