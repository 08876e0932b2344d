using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Stackbrew.Engine;

/// <summary>
/// The JSON form of the game's stored records: public fields in declaration order, enums as numbers.
/// Types that need their own form (money amounts) carry a [JsonConverter] attribute.
/// </summary>
public static class RecordJson
{
    // one resolver for both option sets (made before them): the generated ones first, in the order added, then reflection
    private static readonly RecordResolver resolver = new();

    public static readonly JsonSerializerOptions Options = Create(indented: false);

    public static readonly JsonSerializerOptions PrettyOptions = Create(indented: true);

    public static string ToJson<T>(T record, bool pretty = false) =>
        JsonSerializer.Serialize(record, pretty ? PrettyOptions : Options);

    /// <summary>Reads a record; malformed text fails with a <see cref="JsonException"/> naming the position.</summary>
    public static T FromJson<T>(string json) => FromJson<T>(json, Options);

    /// <summary>
    /// <see cref="TryFromJson{T}(string?, JsonSerializerOptions, out T?, out string?)"/> of the UTF-8 text itself,
    /// which must be valid UTF-8: the same answer as for the string it spells.
    /// </summary>
    public static bool TryFromJson<T>(ReadOnlySpan<byte> utf8Json, JsonSerializerOptions options, out T? record, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(options);
        record = default;
        problem = null;
        // a record pasted from a file edited by hand may start with a byte-order mark
        var text = utf8Json.StartsWith("\uFEFF"u8) ? utf8Json[3..] : utf8Json;
        if (IsBlank(text))
        {
            problem = "empty text";
            return false;
        }
        try
        {
            record = JsonSerializer.Deserialize<T>(text, options) ?? throw new JsonException("the text holds null, not a record");
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    // what string.IsNullOrWhiteSpace says of the string these bytes spell (JSON's own white space is ASCII)
    private static bool IsBlank(ReadOnlySpan<byte> utf8)
    {
        foreach (byte b in utf8)
            if (b > 0x7F || !char.IsWhiteSpace((char)b)) return false;
        return true;
    }

    private static T FromJson<T>(string json, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(json);
        // a record pasted from a file edited by hand may start with a byte-order mark
        var text = json.AsSpan().TrimStart('\uFEFF');
        return JsonSerializer.Deserialize<T>(text, options) ?? throw new JsonException("the text holds null, not a record");
    }

    /// <summary>Reads a record, or answers false with the reason when the text is not one.</summary>
    public static bool TryFromJson<T>(string? json, out T? record, out string? problem) => TryFromJson(json, Options, out record, out problem);

    /// <summary>
    /// <see cref="TryFromJson{T}(string?, out T?, out string?)"/> with options of the caller's own, which must read
    /// the records' form (a copy of <see cref="Options"/> whose objects are made differently, say).
    /// </summary>
    public static bool TryFromJson<T>(string? json, JsonSerializerOptions options, out T? record, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(options);
        record = default;
        problem = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "empty text";
            return false;
        }
        try
        {
            record = FromJson<T>(json, options);
            return true;
        }
        // a string with a lone surrogate fails as InvalidOperationException (escaped) or ArgumentException (a bare char)
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Adds readers and writers made when the game is built (a context of the records' form, its options those of
    /// <see cref="Options"/>) ahead of the reflection-based ones, for both option sets. The game adds its own
    /// when its code is loaded, before any of its records is read or written; a type the context does not list
    /// stays with reflection.
    /// </summary>
    public static void AddGenerated(IJsonTypeInfoResolver generated)
    {
        ArgumentNullException.ThrowIfNull(generated);
        resolver.Add(generated);
    }

    private sealed class RecordResolver : IJsonTypeInfoResolver
    {
        private readonly DefaultJsonTypeInfoResolver reflection = new();
        private volatile IJsonTypeInfoResolver[] generated = [];

        public void Add(IJsonTypeInfoResolver more)
        {
            lock (reflection) generated = [.. generated, more];
        }

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var g in generated)
                if (g.GetTypeInfo(type, options) is { } made) return made;
            return reflection.GetTypeInfo(type, options);
        }
    }

    private static JsonSerializerOptions Create(bool indented) => new()
    {
        TypeInfoResolver = resolver,
        IncludeFields = true,
        WriteIndented = indented,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
