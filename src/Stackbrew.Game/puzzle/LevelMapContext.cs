using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stackbrew.Puzzle;

/// <summary>
/// The map reader's readers made when the game is built, with the options a map has always been read with (names
/// in any case, comments and trailing commas allowed): the first board read compiles no member accessors at run time.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(TiledMap))]
internal sealed partial class LevelMapContext : JsonSerializerContext
{
}
