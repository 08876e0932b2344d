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

    /// <summary>
    /// Decodes the "data" string of one layer, given its "encoding" and "compression" members. Reads at most
    /// the cells a mini level layer may hold; a longer stream is refused before it is inflated further.
    /// </summary>
    public Output TODO(string? encoding, string? compression, string text) => TODO(encoding, compression, text, LevelMapReader.MaxCellsPerLayer);

    /// <summary>
    /// Decodes at most <paramref name="cells"/> cells: the stream is inflated only as far as they need, and a
    /// stream holding a whole cell more fails with <see cref="InvalidDataException"/>. A shorter stream gives
    /// fewer cells; the caller compares them with the layer's size.
    /// </summary>
    public Output TODO(string? encoding, string? compression, string text, int cells)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegative(cells);
        if (encoding != "base64") throw new NotSupportedException("Only CSV and Base64 encodings are currently supported");
        if (compression is not (null or "" or "zlib" or "gzip")) throw new NotSupportedException("Zstandard compression is currently not supported");
        byte[] raw = Convert.FromBase64String(text.Trim());

        // a trailing group of fewer than four bytes is dropped, so up to three bytes past the cells are allowed
        long allowed = (long)cells * 4 + 3;
        byte[] bytes;
        int length;
        if (string.IsNullOrEmpty(compression))
        {
            if (raw.Length > allowed) throw TooLong(cells);
            bytes = raw;
            length = raw.Length;
        }
        else
        {
            bytes = new byte[allowed + 1];
            using var source = compression == "zlib" ? ZlibBody(raw) : new MemoryStream(raw);
            using Stream inflater = compression == "zlib"
                ? new DeflateStream(source, CompressionMode.Decompress)
                : new GZipStream(source, CompressionMode.Decompress);
            length = ReadUpTo(inflater, bytes);
            if (length > allowed) throw TooLong(cells);
        }

        int count = length / 4;
        var data = new int[count];
        var flags = new byte[count];
        for (int i = 0; i < count; i++)
        {
            uint v = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4, 4));
            data[i] = (int)(v & TileMask);
            flags[i] = (byte)(v >> SHIFT_FLIP_FLAG_TO_BYTE);
        }
        return new Output(data, flags);
    }

    private static InvalidDataException TooLong(int cells) => new($"the layer data holds more than {cells} cells");

    private static MemoryStream ZlibBody(byte[] raw)
    {
        // the two header bytes of a zlib stream come before the raw deflate data
        if (raw.Length < 2) throw new InvalidDataException("a zlib stream needs its two header bytes");
        return new MemoryStream(raw, 2, raw.Length - 2);
    }

    // fills the buffer as far as the stream goes; one byte more than allowed is enough to tell a long stream
    private static int ReadUpTo(Stream s, byte[] buffer)
    {
        int length = 0;
        while (length < buffer.Length)
        {
            int read = s.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        return length;
    }
}
