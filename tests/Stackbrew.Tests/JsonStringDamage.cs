using System.Text;

namespace Stackbrew.Tests;

/// <summary>
/// Damage inside the strings of a JSON text (values and property names), the kind that parses as JSON but
/// fails only once a string is read: a lone surrogate escape, a flipped bit, bytes that are not UTF-8.
/// The readers' seeded fuzz tests mix it into their own mutations.
/// </summary>
internal static class JsonStringDamage
{
    private static readonly byte[][] escapes =
    [
        "\\ud800"u8.ToArray(), "\\uDBFF"u8.ToArray(), "\\udc00"u8.ToArray(), "\\udc00\\ud800"u8.ToArray(), "\\ud83dx"u8.ToArray(),
    ];

    private static readonly byte[][] badUtf8 =
    [
        [0xFF], [0x80], [0xC3], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82],
    ];

    /// <summary>One damage in one string of the text, picked by <paramref name="random"/>; the text itself when it has no string.</summary>
    public static byte[] Apply(byte[] json, Random random)
    {
        var strings = Strings(json);
        if (strings.Count == 0) return json;
        var (start, length) = strings[random.Next(strings.Count)];
        int at = start + random.Next(length + 1);
        var bytes = new List<byte>(json);
        switch (random.Next(3))
        {
            case 0:
                bytes.InsertRange(at, escapes[random.Next(escapes.Length)]);
                break;
            case 1:
                if (length == 0) goto default;
                bytes[start + random.Next(length)] ^= (byte)(1 << random.Next(8));
                break;
            default:
                bytes.InsertRange(at, badUtf8[random.Next(badUtf8.Length)]);
                break;
        }
        return bytes.ToArray();
    }

    /// <summary>The same for a reader of text: the damaged bytes as the text a file reader would make of them, or a lone surrogate char.</summary>
    public static string Apply(string json, Random random)
    {
        if (random.Next(4) == 0)
        {
            var strings = Strings(Encoding.UTF8.GetBytes(json));
            if (strings.Count > 0)
            {
                // a lone surrogate char inside a string, as a text pasted from elsewhere may hold
                int quote = NthQuote(json, random.Next(strings.Count) * 2);
                if (quote >= 0) return json.Insert(quote + 1, random.Next(2) == 0 ? "\uD800" : "\uDC00");
            }
        }
        return Encoding.UTF8.GetString(Apply(Encoding.UTF8.GetBytes(json), random));
    }

    /// <summary>Where the contents of each string start, and their length in bytes (escapes included).</summary>
    public static List<(int start, int length)> Strings(byte[] json)
    {
        var result = new List<(int, int)>();
        int i = 0;
        while (i < json.Length)
        {
            if (json[i] != (byte)'"')
            {
                i++;
                continue;
            }
            int start = ++i;
            while (i < json.Length && json[i] != (byte)'"') i += json[i] == (byte)'\\' ? 2 : 1;
            if (i >= json.Length) break;
            result.Add((start, i - start));
            i++;
        }
        return result;
    }

    private static int NthQuote(string text, int n)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\')
            {
                i++;
                continue;
            }
            if (text[i] == '"' && n-- == 0) return i;
        }
        return -1;
    }
}
