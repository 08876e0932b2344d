using System.Buffers.Binary;

namespace Stackbrew.Tools.Package;

/// <summary>The machine a native program or library is built for, read from its first bytes.</summary>
public static class BinaryKind
{
    public const string LinuxX64 = "ELF x86-64", WindowsX64 = "PE x86-64", MacArm64 = "Mach-O arm64", MacX64 = "Mach-O x86-64";

    /// <summary>Every machine the file runs on (a universal Mach-O file has several); none for another file.</summary>
    public static IReadOnlyList<string> Of(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 20 && b[0] == 0x7F && b[1] == (byte)'E' && b[2] == (byte)'L' && b[3] == (byte)'F')
        {
            // 64-bit, little-endian, machine 0x3E
            return b[4] == 2 && b[5] == 1 && BinaryPrimitives.ReadUInt16LittleEndian(b[18..]) == 0x3E ? [LinuxX64] : ["ELF (other)"];
        }
        if (b.Length >= 0x40 && b[0] == (byte)'M' && b[1] == (byte)'Z')
        {
            int pe = BinaryPrimitives.ReadInt32LittleEndian(b[0x3C..]);
            if (pe < 0x40 || pe > b.Length - 6 || !b.Slice(pe, 4).SequenceEqual("PE\0\0"u8)) return ["MZ (other)"];
            return BinaryPrimitives.ReadUInt16LittleEndian(b[(pe + 4)..]) == 0x8664 ? [WindowsX64] : ["PE (other)"];
        }
        if (b.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(b) == 0xFEEDFACF) return [MachCpu(BinaryPrimitives.ReadUInt32LittleEndian(b[4..]))];
        if (b.Length >= 8 && BinaryPrimitives.ReadUInt32BigEndian(b) == 0xCAFEBABE)
        {
            uint count = BinaryPrimitives.ReadUInt32BigEndian(b[4..]);
            if (count == 0 || count > 16 || 8 + 20L * count > b.Length) return ["Mach-O universal (damaged)"];
            var kinds = new List<string>();
            for (int i = 0; i < count; i++) kinds.Add(MachCpu(BinaryPrimitives.ReadUInt32BigEndian(b[(8 + 20 * i)..])));
            return kinds;
        }
        return [];
    }

    /// <summary>
    /// Whether the Mach-O code for the machine carries a code signature (an ad-hoc one will do): Apple silicon
    /// refuses to start arm64 code without one. A file that is not Mach-O, or has no code for it, is not signed.
    /// </summary>
    public static bool SignedForMac(ReadOnlySpan<byte> b, string machine)
    {
        if (b.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(b) == 0xFEEDFACF)
            return MachCpu(BinaryPrimitives.ReadUInt32LittleEndian(b[4..])) == machine && HasSignature(b);
        if (b.Length < 8 || BinaryPrimitives.ReadUInt32BigEndian(b) != 0xCAFEBABE) return false;
        uint count = BinaryPrimitives.ReadUInt32BigEndian(b[4..]);
        for (int i = 0; i < count && 8 + 20L * (i + 1) <= b.Length; i++)
        {
            var arch = b[(8 + 20 * i)..];
            if (MachCpu(BinaryPrimitives.ReadUInt32BigEndian(arch)) != machine) continue;
            long offset = BinaryPrimitives.ReadUInt32BigEndian(arch[8..]), size = BinaryPrimitives.ReadUInt32BigEndian(arch[12..]);
            return offset + size <= b.Length && HasSignature(b.Slice((int)offset, (int)size));
        }
        return false;
    }

    /// <summary>A thin 64-bit Mach-O image whose load commands include LC_CODE_SIGNATURE.</summary>
    private static bool HasSignature(ReadOnlySpan<byte> image)
    {
        const uint codeSignature = 0x1D;
        if (image.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(image) != 0xFEEDFACF) return false;
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(image[16..]);
        long at = 32;
        for (uint i = 0; i < commands && at + 8 <= image.Length; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(image[(int)at..]);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(image[(int)(at + 4)..]);
            if (cmd == codeSignature) return true;
            if (size < 8) return false;
            at += size;
        }
        return false;
    }

    private static string MachCpu(uint cpu) => cpu switch
    {
        0x0100000C => MacArm64,
        0x01000007 => MacX64,
        _ => $"Mach-O cpu {cpu:X}",
    };
}
