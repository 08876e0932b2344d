using System.Text.Json.Serialization;

namespace Stackbrew.World;

/// <summary>
/// The writers of the cafe's stored records, made when the game is built: they write a record in the records'
/// form (RecordJson's options) straight through the writer, without the bookkeeping a written nested record
/// otherwise costs at every save. They write finite numbers only: a record holding one that is not finite is
/// written by the records' own options, which name it. Reading stays with the records' own options.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(SaveItemData))]
[JsonSerializable(typeof(SaveSpawnData))]
[JsonSerializable(typeof(saveTaskData))]
internal sealed partial class RecordWriteContext : JsonSerializerContext
{
}
