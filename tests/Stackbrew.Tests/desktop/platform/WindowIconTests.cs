/*
 * Reads the shipped icons byte by byte: the loose PNGs, the Windows .ico and the macOS .icns. The
 * tests all end in PngSize, which takes a picture's size from its own header, so a container that
 * declares one size and holds another is caught. The .ico fields are little-endian, those of PNG
 * and .icns big-endian.
 */
using System.Buffers.Binary;
using Stackbrew.Content;
using Stackbrew.Desktop.Platform;

namespace Stackbrew.Tests.Desktop.Platform;

/// <summary>The icon drawn by tools/make-pictures.sh, as the window, the Windows program and the macOS bundle take it.</summary>
public class WindowIconTests
{
    private static string IconDir => Path.Combine(AssetPaths.Root, WindowIcon.Folder);

    /// <summary>The width and height a PNG's header gives.</summary>
    private static (int width, int height) PngSize(ReadOnlySpan<byte> png)
    {
        // The signature takes 8 bytes and the first chunk's length and type 8 more, which puts the
        // width at 16 and the height at 20.
        Assert.True(png.Length > 24 && png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    [Fact]
    public void EverySizeTheWindowAsksForIsAPictureOfThatSize()
    {
        Assert.Equal(16, WindowIcon.Sizes.Min());
        Assert.Equal(256, WindowIcon.Sizes.Max());
        foreach (int size in WindowIcon.Sizes)
            Assert.Equal((size, size), PngSize(File.ReadAllBytes(WindowIcon.FileFor(AssetPaths.Root, size))));
    }

    [Fact]
    public void TheWindowsIconHoldsEverySizeAsAPngEntry()
    {
        var ico = File.ReadAllBytes(Path.Combine(IconDir, "stackbrew.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // A single byte cannot hold 256, so the format writes that size as 0.
            int declared = entry[0] == 0 ? 256 : entry[0];
            long length = BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            long offset = BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            // Both are long, so their sum cannot overflow, and the range is checked before the
            // casts to int below.
            Assert.InRange(offset + length, 0, ico.Length);
            Assert.Equal((declared, declared), PngSize(ico.AsSpan((int)offset, (int)length)));
            sizes.Add(declared);
        }
        Assert.Equal(WindowIcon.Sizes, sizes);
    }

    [Fact]
    public void TheMacIconHoldsItsRetinaSizesInChunksThatAddUp()
    {
        var icns = File.ReadAllBytes(Path.Combine(IconDir, "stackbrew.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, int>();
        // Starts after the 8-byte file header. A chunk's length counts its own 8-byte header, so
        // the picture has length - 8 bytes and the next chunk begins at pos + length.
        for (int pos = 8; pos < icns.Length;)
        {
            string kind = System.Text.Encoding.ASCII.GetString(icns, pos, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(pos + 4));
            // At least 9 means a header and one byte of content, so pos moves forward on each pass
            // and the loop must end.
            Assert.InRange(length, 9, icns.Length - pos);
            found[kind] = PngSize(icns.AsSpan(pos + 8, length - 8)).width;
            pos += length;
        }
        Assert.Equal(new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512 }, found);
    }
}
