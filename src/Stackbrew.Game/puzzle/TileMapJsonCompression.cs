using System.Buffers.Binary;
using System.IO.Compression;

namespace Stackbrew.Puzzle;

/// <summary>
/// Decodes the base64 forms of a tile layer's data (plain, zlib or gzip) into cell values and the three
/// flip bits of each cell. No state: every call stands alone.
/// </summary>
public class TileMapJsonCompression
{
    public const uint FLIPPED_HORIZONTALLY_FLAG = 2147483648;
    public const uint FLIPPED_VERTICALLY_FLAG = 1073741824;
    public const uint FLIPPED_DIAGONALLY_FLAG = 536870912;
    public const int SHIFT_FLIP_FLAG_TO_BYTE = 29;

    private const uint TileMask = 0x1FFFFFFF;

    /// <summary>One decoded layer: tile values without flag bits, and per cell the flags shifted down (4 = horizontal, 2 = vertical, 1 = diagonal).</summary>
    public sealed record Output(int[] data, byte[] dataRotationFlags);

    /// <summary>Decodes the "data" string of one layer, given its "encoding" and "compression" members.</summary>
    public Output TODO(string? encoding, string? compression, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (encoding != "base64") throw new NotSupportedException("Only CSV and Base64 encodings are currently supported");
        byte[] raw = Convert.FromBase64String(text.Trim());
        byte[] bytes = compression switch
        {
            null or "" => raw,
            "zlib" => Inflate(raw),
            "gzip" => Gunzip(raw),
            _ => throw new NotSupportedException("Zstandard compression is currently not supported"),
        };

        int cells = bytes.Length / 4;
        var data = new int[cells];
        var flags = new byte[cells];
        for (int i = 0; i < cells; i++)
        {
            uint v = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4, 4));
            data[i] = (int)(v & TileMask);
            flags[i] = (byte)(v >> SHIFT_FLIP_FLAG_TO_BYTE);
        }
        return new Output(data, flags);
    }

    private static byte[] Inflate(byte[] raw)
    {
        // the two header bytes of a zlib stream come before the raw deflate data
        if (raw.Length < 2) throw new InvalidDataException("a zlib stream needs its two header bytes");
        using var source = new MemoryStream(raw, 2, raw.Length - 2);
        using var inflater = new DeflateStream(source, CompressionMode.Decompress);
        return ReadAll(inflater);
    }

    private static byte[] Gunzip(byte[] raw)
    {
        using var source = new MemoryStream(raw);
        using var gzip = new GZipStream(source, CompressionMode.Decompress);
        return ReadAll(gzip);
    }

    private static byte[] ReadAll(Stream s)
    {
        using var output = new MemoryStream();
        s.CopyTo(output);
        return output.ToArray();
    }
}
