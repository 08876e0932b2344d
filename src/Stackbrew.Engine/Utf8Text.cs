using System.Buffers;
using System.Text;

namespace Stackbrew.Engine;

/// <summary>A text kept as UTF-8 bytes in a buffer that is used again when the text changes.</summary>
public sealed class Utf8Text
{
    private byte[] bytes = Array.Empty<byte>();
    private int length;

    public ReadOnlySpan<byte> Span => bytes.AsSpan(0, length);

    public void Set(ReadOnlySpan<byte> utf8)
    {
        // grown with room to spare, as a record's amounts gain digits a few at a time
        if (bytes.Length < utf8.Length) bytes = new byte[utf8.Length + utf8.Length / 4];
        utf8.CopyTo(bytes);
        length = utf8.Length;
    }

    public override string ToString() => Encoding.UTF8.GetString(Span);

    /// <summary>Whether the string's UTF-8 form is exactly the bytes, found without making either anew.</summary>
    public static bool Same(string text, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Encoding.UTF8.GetByteCount(text) != utf8.Length) return false;
        var scratch = ArrayPool<byte>.Shared.Rent(Math.Max(1, utf8.Length));
        try
        {
            int n = Encoding.UTF8.GetBytes(text, scratch);
            return scratch.AsSpan(0, n).SequenceEqual(utf8);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }
}
