using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stackbrew.Puzzle;

/// <summary>
/// A tile layer's "data" member as written: a number array or a base64 string. Numbers are read as the map
/// format holds them: 0 to 4294967295 are tile numbers whose top three bits are Tiled's flips (dropped, as a
/// flipped card is still that card); a negative number is kept as it is, and the board decides what it makes.
/// A value that is not a tile number is kept as a short quote, so the reader can name it in its error.
/// </summary>
[JsonConverter(typeof(TiledLayerData.Converter))]
public sealed class TiledLayerData
{
    /// <summary>The longest quote of a bad value kept for a message.</summary>
    public const int QuoteLength = 40;

    private const uint TileMask = 0x1FFFFFFF;

    /// <summary>The cell values read, at most one more than the reader accepts for a layer.</summary>
    public int[]? numbers;

    /// <summary>How many values the array held, also past those kept.</summary>
    public long count;

    public string? text;
    public string? badValue;

    /// <summary>At most <see cref="QuoteLength"/> characters of the text, marked when cut.</summary>
    public static string Quote(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length <= QuoteLength ? text : text[..QuoteLength] + "…";
    }

    public sealed class Converter : JsonConverter<TiledLayerData>
    {
        public override TiledLayerData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String) return new TiledLayerData { text = reader.GetString() };
            if (reader.TokenType != JsonTokenType.StartArray) return new TiledLayerData { badValue = QuoteToken(ref reader) };

            int keep = LevelMapReader.MaxCellsPerLayer + 1;
            var values = new List<int>(1024);
            long count = 0;
            string? bad = null;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                count++;
                if (reader.TokenType == JsonTokenType.Number && TryParseCell(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan, out int v))
                {
                    if (values.Count < keep) values.Add(v);
                    continue;
                }
                string quoted = QuoteToken(ref reader);
                bad ??= quoted;
            }
            return new TiledLayerData { numbers = values.ToArray(), count = count, badValue = bad };
        }

        public override void Write(Utf8JsonWriter writer, TiledLayerData value, JsonSerializerOptions options)
        {
            if (value.text != null) writer.WriteStringValue(value.text);
            else
            {
                writer.WriteStartArray();
                foreach (var v in value.numbers ?? Array.Empty<int>()) writer.WriteNumberValue(v);
                writer.WriteEndArray();
            }
        }

        /// <summary>
        /// Plain decimal digits, as Tiled writes cell values: 0 to 4294967295 with the flip bits dropped, or a
        /// negative whole number that fits a cell. Fractions, exponents and larger numbers are no tile.
        /// </summary>
        private static bool TryParseCell(ReadOnlySpan<byte> digits, out int value)
        {
            value = 0;
            bool negative = !digits.IsEmpty && digits[0] == '-';
            if (negative) digits = digits[1..];
            if (digits.IsEmpty || digits.Length > 10) return false;
            ulong v = 0;
            foreach (byte b in digits)
            {
                uint d = (uint)(b - '0');
                if (d > 9) return false;
                v = v * 10 + d;
            }
            if (negative)
            {
                if (v > 2147483648UL) return false;
                value = (int)-(long)v;
                return true;
            }
            if (v > uint.MaxValue) return false;
            value = (int)((uint)v & TileMask);
            return true;
        }

        // a short quote of the value under the reader, which is then read past (arrays and objects whole)
        private static string QuoteToken(ref Utf8JsonReader reader)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartArray:
                    reader.Skip();
                    return "an array";
                case JsonTokenType.StartObject:
                    reader.Skip();
                    return "an object";
                case JsonTokenType.String:
                    return "\"" + Quote(Utf8Prefix(ref reader)) + "\"";
                default:
                    return Quote(Utf8Prefix(ref reader));
            }
        }

        // the first few bytes of the token only, so a huge value is never copied whole
        private static string Utf8Prefix(ref Utf8JsonReader reader)
        {
            int take = (QuoteLength + 1) * 4;
            if (reader.HasValueSequence)
            {
                var sequence = reader.ValueSequence;
                var head = sequence.Slice(0, Math.Min(sequence.Length, take)).ToArray();
                return Cut(Encoding.UTF8.GetString(head), sequence.Length > take);
            }
            var span = reader.ValueSpan;
            return Cut(Encoding.UTF8.GetString(span[..Math.Min(span.Length, take)]), span.Length > take);
        }

        private static string Cut(string text, bool longer) => longer && text.Length <= QuoteLength ? text + "…" : text;
    }
}
