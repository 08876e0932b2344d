/*
 * Reads and writes an IdleCurrency token by token under fixed property names, so no naming policy
 * changes them. Read walks the object once and hands each known property's value to ReadValue or
 * ReadExp, which throw JsonException on a wrong type. Write emits a form that Read takes back
 * under the same options.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stackbrew.Currency;

/// <summary>
/// An amount in a stored record: {"Value": number, "Exp": integer}, in that order, whatever the options
/// say about fields, so that money is never written as an empty object.
/// </summary>
internal sealed class IdleCurrencyJsonConverter : JsonConverter<IdleCurrency>
{
    /// <summary>
    /// Both names come from the members themselves, so renaming a member changes the stored format:
    /// older records would have that property skipped as unknown and read as zero.
    /// </summary>
    private const string ValueName = nameof(IdleCurrency.Value);
    private const string ExpName = nameof(IdleCurrency.Exp);

    public override IdleCurrency Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"an amount is an object with \"{ValueName}\" and \"{ExpName}\"");
        // A property that is absent stays zero, and one that appears twice keeps its last value.
        var amount = default(IdleCurrency);
        // The loop stops on the closing brace and leaves the reader there, where the serializer
        // expects a converter to finish.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("broken amount object");
            // the names are matched in place, without a string per name, unless the options ignore case
            bool isValue, isExp;
            if (options.PropertyNameCaseInsensitive)
            {
                string name = reader.GetString()!;
                isValue = IsName(name, ValueName, options);
                isExp = IsName(name, ExpName, options);
            }
            else
            {
                isValue = reader.ValueTextEquals(ValueName);
                isExp = !isValue && reader.ValueTextEquals(ExpName);
            }
            // Steps from the name to its value, which the helpers expect as the current token; for
            // an unknown name, Skip then passes over a whole nested object or array.
            reader.Read();
            if (isValue) amount.Value = ReadValue(ref reader, options);
            else if (isExp) amount.Exp = ReadExp(ref reader);
            else reader.Skip();
        }
        return amount;
    }

    public override void Write(Utf8JsonWriter writer, IdleCurrency value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        if (double.IsFinite(value.Value))
        {
            writer.WriteNumber(ValueName, value.Value);
        }
        else if ((options.NumberHandling & JsonNumberHandling.AllowNamedFloatingPointLiterals) != 0)
        {
            // Gives "NaN", "Infinity" or "-Infinity", the texts ReadValue accepts under the same
            // option.
            writer.WriteString(ValueName, value.Value.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            throw new JsonException($"the amount {value} has no JSON number");
        }
        writer.WriteNumber(ExpName, value.Exp);
        writer.WriteEndObject();
    }

    private static bool IsName(string name, string expected, JsonSerializerOptions options) =>
        string.Equals(name, expected, options.PropertyNameCaseInsensitive ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    private static double ReadValue(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.GetDouble();
        if (reader.TokenType == JsonTokenType.String)
        {
            string text = reader.GetString()!;
            bool named = (options.NumberHandling & JsonNumberHandling.AllowNamedFloatingPointLiterals) != 0;
            // The "or" belongs to the pattern, so the option guards all three names.
            if (named && text is "NaN" or "Infinity" or "-Infinity") return double.Parse(text, CultureInfo.InvariantCulture);
            bool quoted = (options.NumberHandling & JsonNumberHandling.AllowReadingFromString) != 0;
            // The invariant culture keeps the point as decimal separator on any machine: "1.5e3"
            // reads as 1500.
            if (quoted && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return v;
        }
        throw new JsonException($"\"{ValueName}\" of an amount must be a number");
    }

    private static int ReadExp(ref Utf8JsonReader reader)
    {
        // The token type is tested first because TryGetInt32 throws on anything but a number; 1.5
        // or 3000000000 makes it answer false and ends in the exception below. A quoted exponent
        // is refused whatever NumberHandling says.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int exp)) return exp;
        throw new JsonException($"\"{ExpName}\" of an amount must be an integer");
    }
}
