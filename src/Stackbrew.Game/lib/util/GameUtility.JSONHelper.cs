using System.Text.Json;
using Stackbrew.Engine;

namespace MyLib.UtilityCollection;

public static partial class GameUtility
{
    /// <summary>
    /// Lists stored as JSON text: the list sits in the "Items" member of an object, so a bare array
    /// never has to be the top of a stored text.
    /// </summary>
    public static class JSONHelper
    {
        // the stored records' own form (public fields in order, enums as numbers, the game's converters)
        private static readonly JsonSerializerOptions compact = RecordJson.Options;
        private static readonly JsonSerializerOptions indented = RecordJson.PrettyOptions;

        /// <summary>The items of a stored text; an object without "Items" gives none.</summary>
        public static T[] FromJson<T>(string json) =>
            JsonSerializer.Deserialize<Wrapper<T>>(json, compact)?.Items ?? [];

        public static List<T> FromJsonList<T>(string json) =>
            JsonSerializer.Deserialize<WrapperList<T>>(json, compact)?.Items ?? [];

        public static string ToJson<T>(T[] array) => ToJson(array, false);

        public static string ToJson<T>(T[] array, bool prettyPrint) =>
            JsonSerializer.Serialize(new Wrapper<T> { Items = array }, prettyPrint ? indented : compact);

        public static string ToJsonList<T>(List<T> array) => ToJsonList(array, false);

        public static string ToJsonList<T>(List<T> array, bool prettyPrint) =>
            JsonSerializer.Serialize(new WrapperList<T> { Items = array }, prettyPrint ? indented : compact);

        [Serializable]
        public class Wrapper<T>
        {
            public T[] Items = [];
        }

        [Serializable]
        public class WrapperList<T>
        {
            public List<T> Items = [];
        }
    }
}
