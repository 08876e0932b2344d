using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.World;

/// <summary>
/// The readers and writers of the game's records made when the game is built, in the records' form (RecordJson's
/// options, which they join as the records' first resolver when the game's code is loaded): a record read at
/// start compiles no member accessors at run time, which neither the ready-to-run code nor the start-up profile
/// holds. A type not listed here is still read and written by the records' reflection-based resolver.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(SaveItemData))]
[JsonSerializable(typeof(SaveSpawnData))]
[JsonSerializable(typeof(saveTaskData))]
[JsonSerializable(typeof(TasksData))]
[JsonSerializable(typeof(PendingLevelReward))]
[JsonSerializable(typeof(ZenGameConfig))]
[JsonSerializable(typeof(LevelRCWrapper))]
internal sealed partial class RecordReadContext : JsonSerializerContext
{
#pragma warning disable CA2255 // the records' resolver must know the game's records before any of them is read
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void JoinTheRecords() => RecordJson.AddGenerated(Default);
}
