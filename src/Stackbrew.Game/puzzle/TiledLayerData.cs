using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stackbrew.Puzzle;

/// <summary>
/// A tile layer's "data" member as written: a number array (read straight into words) or a base64 string.
/// A value that is not a tile number is kept as text, so the reader can name the map in its error.
/// </summary>
[JsonConverter(typeof(TiledLayerData.Converter))]
public sealed class TiledLayerData
{
    public uint[]? numbers;
    public string? text;
    public string? badValue;

    public sealed class Converter : JsonConverter<TiledLayerData>
    {
        public override TiledLayerData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String) return new TiledLayerData { text = reader.GetString() };
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                using var doc = JsonDocument.ParseValue(ref reader);
                return new TiledLayerData { badValue = doc.RootElement.GetRawText() };
            }
            var values = new List<uint>(8192);
            string? bad = null;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType == JsonTokenType.Number && (reader.HasValueSequence ? reader.TryGetUInt32(out uint v) : TryParseWord(reader.ValueSpan, out v)))
                {
                    values.Add(v);
                    continue;
                }
                if (reader.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject)
                {
                    using var doc = JsonDocument.ParseValue(ref reader);
                    bad ??= doc.RootElement.GetRawText();
                }
                else bad ??= reader.TokenType == JsonTokenType.String ? "\"" + reader.GetString() + "\"" : System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
            }
            return new TiledLayerData { numbers = values.ToArray(), badValue = bad };
        }

        /// <summary>Plain decimal digits, as Tiled writes cell values; anything else (signs, fractions, exponents) is no tile.</summary>
        private static bool TryParseWord(ReadOnlySpan<byte> digits, out uint value)
        {
            value = 0;
            if (digits.IsEmpty || digits.Length > 10) return false;
            ulong v = 0;
            foreach (byte b in digits)
            {
                uint d = (uint)(b - '0');
                if (d > 9) return false;
                v = v * 10 + d;
            }
            if (v > uint.MaxValue) return false;
            value = (uint)v;
            return true;
        }

        public override void Write(Utf8JsonWriter writer, TiledLayerData value, JsonSerializerOptions options)
        {
            if (value.text != null) writer.WriteStringValue(value.text);
            else
            {
                writer.WriteStartArray();
                foreach (var v in value.numbers ?? Array.Empty<uint>()) writer.WriteNumberValue(v);
                writer.WriteEndArray();
            }
        }
    }
}
