/*
 * Builds complete download packages in memory, breaks one thing in each, and checks that the
 * package check names exactly that problem. Elf, Pe, MachO and Universal make the smallest file
 * headers the check can recognise; Good assembles them with assets, licences and desktop files
 * into a map of path to mode and bytes. Check applies an optional change to a new map and returns
 * the problems found. Two further tests go through real archive files, to show that Unix modes
 * survive reading and that a file which is no archive is refused.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using Stackbrew.Tools.Package;

namespace Stackbrew.Tests.Tools.Package;

/// <summary>
/// The download check on small made-up packages: real file headers for each machine, a real ahead-compiled
/// assembly (the runtime's own core library), and one thing broken at a time.
/// </summary>
public class PackageCheckTests
{
    /// <summary>
    /// Unix permission bits: 755 in octal for files that must start, 644 for the rest.
    /// </summary>
    private const int Runnable = 0b111_101_101, Plain = 0b110_100_100;

    private static byte[] Elf(ushort machine = 0x3E)
    {
        var b = new byte[64];
        "\u007fELF"u8.CopyTo(b);
        // Byte 4 marks a 64-bit file and byte 5 little-endian order. The machine number is at
        // offset 18, where 0x3E means x86-64; another value gives a valid ELF file for the wrong
        // machine.
        b[4] = 2;
        b[5] = 1;
        BitConverter.GetBytes(machine).CopyTo(b, 18);
        return b;
    }

    /// <summary>A minimal x64 Windows program: DOS stub, PE and COFF headers, a PE32+ optional header; no sections.</summary>
    private static byte[] Pe(bool icon = false, ushort subsystem = 2)
    {
        // The parts add up to 64 + 4 + 20 + 240 = 328 bytes. The 240 is 112 bytes of fixed PE32+
        // fields plus 16 data directories of 8 bytes, and must agree with the size written in the
        // COFF header and the directory count below.
        var b = new byte[0x40 + 4 + 20 + 240];
        b[0] = (byte)'M';
        b[1] = (byte)'Z';
        // Offset 0x3C tells a reader where the PE signature starts, so it must match the place the
        // signature is copied to. The COFF header follows 4 bytes later, at 0x44.
        b[0x3C] = 0x40;
        "PE\0\0"u8.CopyTo(b.AsSpan(0x40));
        int coff = 0x44, optional = coff + 20;
        BitConverter.GetBytes((ushort)0x8664).CopyTo(b, coff);
        BitConverter.GetBytes((ushort)240).CopyTo(b, coff + 16);
        BitConverter.GetBytes((ushort)0x22).CopyTo(b, coff + 18);
        BitConverter.GetBytes((ushort)0x20B).CopyTo(b, optional);
        BitConverter.GetBytes(0x200).CopyTo(b, optional + 32);
        BitConverter.GetBytes(0x200).CopyTo(b, optional + 36);
        // Subsystem 2 is a windowed program and 3 a console one, which the check reports.
        BitConverter.GetBytes(subsystem).CopyTo(b, optional + 68);
        BitConverter.GetBytes(16).CopyTo(b, optional + 108);
        // The icon is only the start of a PNG header, added after the program: the IHDR tag, then
        // width and height as big-endian 00 00 01 00, which is 256 each.
        return icon ? [.. b, .. "IHDR\0\0\u0001\0\0\0\u0001\0"u8.ToArray()] : b;
    }

    /// <summary>A 64-bit Mach-O header with one load command: a code signature, or a plain segment.</summary>
    private static byte[] MachO(uint cpu, bool signed = true)
    {
        // A 64-bit Mach-O header takes 32 bytes, and its single load command the 16 after it. The
        // command's own size field, at offset 36, must say 16 as well.
        var b = new byte[32 + 16];
        BitConverter.GetBytes(0xFEEDFACFu).CopyTo(b, 0);
        BitConverter.GetBytes(cpu).CopyTo(b, 4);
        BitConverter.GetBytes(1u).CopyTo(b, 16);
        // 0x1D is the code signature command and 0x19 a 64-bit segment, so an unsigned image still
        // has one well-formed command.
        BitConverter.GetBytes(signed ? 0x1Du : 0x19u).CopyTo(b, 32);
        BitConverter.GetBytes(16u).CopyTo(b, 36);
        return b;
    }

    /// <summary>A universal file of thin images, one per machine, all signed unless told.</summary>
    private static byte[] Universal(uint[] cpus, bool signed = true)
    {
        // The universal header is big-endian, unlike the images inside it, hence the reversed
        // bytes below. The count fills only the lowest byte, which is enough for up to 255 images.
        var head = new List<byte> { 0xCA, 0xFE, 0xBA, 0xBE, 0, 0, 0, (byte)cpus.Length };
        var body = new List<byte>();
        // Images start after the 8-byte header and one 20-byte record each. For two machines that
        // is 48, so the 48-byte images lie at 48 and 96 and the file is 144 bytes long.
        int start = 8 + 20 * cpus.Length;
        foreach (uint cpu in cpus)
        {
            var image = MachO(cpu, signed);
            head.AddRange(BitConverter.GetBytes(cpu).Reverse());
            head.AddRange(new byte[4]);
            head.AddRange(BitConverter.GetBytes((uint)(start + body.Count)).Reverse());
            head.AddRange(BitConverter.GetBytes((uint)image.Length).Reverse());
            head.AddRange(new byte[4]);
            body.AddRange(image);
        }
        return [.. head, .. body];
    }

    /// <summary>
    /// The signed argument must stay: without it the call would resolve to this same overload and
    /// recurse without end.
    /// </summary>
    private static byte[] Universal(params uint[] cpus) => Universal(cpus, signed: true);

    /// <summary>
    /// Both carry the 64-bit flag 0x01000000, over family 12 for ARM and 7 for x86.
    /// </summary>
    private const uint Arm64 = 0x0100000C, X64 = 0x01000007;

    /// <summary>
    /// Read once and shared by the packages, so a test should replace an entry and not write into
    /// its bytes.
    /// </summary>
    private static readonly byte[] aheadCompiled = File.ReadAllBytes(typeof(object).Assembly.Location);

    /// <summary>
    /// The icon is named without its extension, while the package stores it as stackbrew.icns.
    /// </summary>
    private static string Plist(string program = "Stackbrew", string icon = "stackbrew") =>
        $"<plist><dict><key>CFBundleExecutable</key><string>{program}</string><key>CFBundleIconFile</key><string>{icon}</string>" +
        "<key>CFBundlePackageType</key><string>APPL</string></dict></plist>";

    /// <summary>A whole download for the runtime, as path to (mode, bytes).</summary>
    private static Dictionary<string, (int mode, byte[] content)> Good(string runtime)
    {
        // Paths and file lists come from the layout and from the check itself, so a library, asset
        // or licence added there is added here too. The map is new on each call, which lets a test
        // change it freely.
        var layout = PackageLayout.For(runtime)!;
        var files = new Dictionary<string, (int, byte[])>();
        // The last case serves osx-x64, whose files are universal; osx-arm64 gets thin ARM images.
        byte[] native = runtime switch
        {
            "linux-x64" => Elf(),
            "win-x64" => Pe(),
            "osx-arm64" => MachO(Arm64),
            _ => Universal(Arm64, X64),
        };
        // Only the Windows program itself carries the icon; its libraries use the plain header.
        files[layout.Program] = (Runnable, runtime == "win-x64" ? Pe(icon: true) : native);
        foreach (var lib in layout.NativeLibraries) files[layout.ProgramFolder + lib] = (Plain, native);
        files[layout.GameAssembly] = (Plain, aheadCompiled);
        // One byte is enough, since a whole package passes with such assets.
        foreach (var asset in PackageCheck.AssetFiles) files[layout.ProgramFolder + asset] = (Plain, "x"u8.ToArray());
        files[layout.Documents + "CREDITS.md"] = (Plain, "# Credits"u8.ToArray());
        foreach (var licence in PackageLayout.Licences) files[layout.Documents + "licences/" + licence] = (Plain, "text"u8.ToArray());
        if (layout.IsLinux)
        {
            files["Stackbrew/stackbrew.desktop"] = (Plain, Encoding.UTF8.GetBytes("[Desktop Entry]\nType=Application\nName=Stackbrew\nExec=stackbrew\nIcon=stackbrew\n"));
            files["Stackbrew/stackbrew.png"] = (Plain, "png"u8.ToArray());
            files["Stackbrew/install.sh"] = (Runnable, "#!/bin/sh"u8.ToArray());
        }
        if (layout.IsMac)
        {
            files["Stackbrew.app/Contents/Info.plist"] = (Plain, Encoding.UTF8.GetBytes(Plist()));
            files["Stackbrew.app/Contents/Resources/stackbrew.icns"] = (Plain, "icns"u8.ToArray());
        }
        return files;
    }

    /// <summary>
    /// The recorded size is taken from the content, so the two agree in every entry.
    /// </summary>
    private static List<PackageEntry> Entries(Dictionary<string, (int mode, byte[] content)> files) =>
        files.Select(f => new PackageEntry(f.Key, f.Value.content.Length, f.Value.mode, f.Value.content)).ToList();

    /// <summary>
    /// Without a change the whole package is checked as it is, which shows that a broken case fails
    /// through its change alone.
    /// </summary>
    private static List<string> Check(string runtime, Action<Dictionary<string, (int mode, byte[] content)>>? breakIt = null)
    {
        var files = Good(runtime);
        breakIt?.Invoke(files);
        return PackageCheck.Problems(Entries(files), PackageLayout.For(runtime)!);
    }

    [Theory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void AWholeDownloadPasses(string runtime) => Assert.Empty(Check(runtime));

    /// <summary>
    /// Each case gives the runtime, a fragment of the expected message and the change that causes
    /// it. A change that swaps a file must also choose its mode: the unsigned Mac program stays
    /// Runnable, or the missing execute bit would be a second problem.
    /// </summary>
    public static TheoryData<string, string, Action<Dictionary<string, (int mode, byte[] content)>>> Broken => new()
    {
        { "linux-x64", "no Stackbrew/libSDL3.so", f => f.Remove("Stackbrew/libSDL3.so") },
        { "linux-x64", "Stackbrew/Stackbrew is not executable", f => f["Stackbrew/Stackbrew"] = (Plain, Elf()) },
        { "linux-x64", "libraylib.so is Mach-O arm64, not ELF x86-64", f => f["Stackbrew/libraylib.so"] = (Plain, MachO(Arm64)) },
        { "linux-x64", "libcoreclr.so is ELF (other)", f => f["Stackbrew/libcoreclr.so"] = (Plain, Elf(0xB7)) },
        { "linux-x64", "stackbrew.desktop has no Icon=stackbrew", f => f["Stackbrew/stackbrew.desktop"] = (Plain, "[Desktop Entry]\nType=Application\nName=Stackbrew\nExec=stackbrew\n"u8.ToArray()) },
        { "linux-x64", "no executable Stackbrew/install.sh", f => f["Stackbrew/install.sh"] = (Plain, "#!/bin/sh"u8.ToArray()) },
        { "linux-x64", "no Stackbrew/assets/pictures/pictures.json", f => f.Remove("Stackbrew/assets/pictures/pictures.json") },
        { "linux-x64", "elsewhere/README lies outside Stackbrew/", f => f["elsewhere/README"] = (Plain, "x"u8.ToArray()) },
        { "win-x64", "Stackbrew.exe carries no 256 px icon", f => f["Stackbrew/Stackbrew.exe"] = (Plain, Pe()) },
        { "win-x64", "Stackbrew.dll is not compiled ahead", f => f["Stackbrew/Stackbrew.dll"] = (Plain, File.ReadAllBytes(typeof(PackageCheckTests).Assembly.Location)) },
        { "win-x64", "SDL3.dll is not a program", f => f["Stackbrew/SDL3.dll"] = (Plain, "text"u8.ToArray()) },
        { "win-x64", "Stackbrew.exe is a console program", f => f["Stackbrew/Stackbrew.exe"] = (Plain, Pe(icon: true, subsystem: 3)) },
        { "win-x64", "no Stackbrew/licences/zlib-sdl3.txt", f => f.Remove("Stackbrew/licences/zlib-sdl3.txt") },
        { "osx-arm64", "libSDL3.dylib is Mach-O x86-64, not Mach-O arm64", f => f["Stackbrew.app/Contents/MacOS/libSDL3.dylib"] = (Plain, MachO(X64)) },
        { "osx-arm64", "no Stackbrew.app/Contents/Resources/CREDITS.md", f => f.Remove("Stackbrew.app/Contents/Resources/CREDITS.md") },
        { "osx-arm64", "libSDL3.dylib has no code signature", f => f["Stackbrew.app/Contents/MacOS/libSDL3.dylib"] = (Plain, MachO(Arm64, signed: false)) },
        { "osx-arm64", "Stackbrew.app/Contents/MacOS/Stackbrew has no code signature", f => f["Stackbrew.app/Contents/MacOS/Stackbrew"] = (Runnable, Universal([Arm64, X64], signed: false)) },
        { "osx-x64", "names the program Stackbrew.Desktop", f => f["Stackbrew.app/Contents/Info.plist"] = (Plain, Encoding.UTF8.GetBytes(Plist(program: "Stackbrew.Desktop"))) },
        { "osx-x64", "names the icon stackbrew, which is not in", f => f.Remove("Stackbrew.app/Contents/Resources/stackbrew.icns") },
        { "osx-x64", "libraylib.dylib is Mach-O arm64, not Mach-O x86-64", f => f["Stackbrew.app/Contents/MacOS/libraylib.dylib"] = (Plain, Universal(Arm64)) },
        { "osx-x64", "Mach-O universal (damaged)", f => f["Stackbrew.app/Contents/MacOS/libraylib.dylib"] = (Plain, Universal(Arm64, X64)[..12]) },
        // Intel Macs start unsigned code
        { "osx-x64", "no Stackbrew.app/Contents/MacOS/libcoreclr.dylib", f =>
        {
            // The unsigned library must go unreported on osx-x64. Removing another library gives
            // the case its one expected problem, so a signature complaint would make two and fail.
            f["Stackbrew.app/Contents/MacOS/libSDL3.dylib"] = (Plain, MachO(X64, signed: false));
            f.Remove("Stackbrew.app/Contents/MacOS/libcoreclr.dylib");
        } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void OneThingMissingOrWrongIsNamed(string runtime, string expected, Action<Dictionary<string, (int mode, byte[] content)>> breakIt)
    {
        var problems = Check(runtime, breakIt);

        // A single problem is part of the rule: one fault must not bring further messages with it.
        Assert.Single(problems);
        Assert.Contains(expected, problems[0]);
    }

    [Fact]
    public void ModesSurviveTheTarAndTheZip()
    {
        string dir = Directory.CreateTempSubdirectory("stackbrew-package-").FullName;
        try
        {
            var linux = Good("linux-x64");
            string tar = Path.Combine(dir, "stackbrew-linux-x64.tar.gz");
            // The writer, the compressor and the file close in that order at the end of the block,
            // so the archive is complete before it is read back.
            using (var file = File.Create(tar))
            using (var gz = new GZipStream(file, CompressionLevel.Fastest))
            using (var writer = new TarWriter(gz))
            {
                foreach (var (path, (mode, content)) in linux)
                    writer.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, path) { Mode = (UnixFileMode)mode, DataStream = new MemoryStream(content) });
            }
            Assert.Empty(PackageCheck.Problems(PackageReader.Read(tar), PackageLayout.For("linux-x64")!));

            // a zip made without Unix modes loses the program's execute bit, which a Mac needs
            var mac = Good("osx-arm64");
            string zip = Path.Combine(dir, "stackbrew-osx-arm64.zip");
            // The zip's directory is written when the archive is disposed, so reading waits until
            // after this block.
            using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
            {
                foreach (var (path, (mode, content)) in mac)
                {
                    var entry = archive.CreateEntry(path);
                    // A zip entry keeps its Unix mode in the upper 16 bits of its external
                    // attributes: 755 octal is 0x1ED and becomes 0x01ED0000. The program is left
                    // with its default attributes, which hold no execute bit.
                    if (path != "Stackbrew.app/Contents/MacOS/Stackbrew") entry.ExternalAttributes = mode << 16;
                    // The stream closes at the end of each pass, because an archive in create mode
                    // allows only one open entry at a time.
                    using var s = entry.Open();
                    s.Write(content);
                }
            }
            var problems = PackageCheck.Problems(PackageReader.Read(zip), PackageLayout.For("osx-arm64")!);
            Assert.Single(problems);
            Assert.StartsWith("Stackbrew.app/Contents/MacOS/Stackbrew is not executable", problems[0]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// One name has an extension that is not supported, the others a known extension over plain
    /// text. All must end in a PackageException that names the file, not in an error from the
    /// archive library.
    /// </summary>
    [Theory]
    [InlineData("stackbrew.rar")]
    [InlineData("broken.tar.gz")]
    [InlineData("broken.zip")]
    public void AFileThatIsNoArchiveIsRefusedWithItsName(string name)
    {
        string dir = Directory.CreateTempSubdirectory("stackbrew-package-").FullName;
        try
        {
            string path = Path.Combine(dir, name);
            File.WriteAllText(path, "not an archive");
            var e = Assert.Throws<PackageException>(() => PackageReader.Read(path));
            Assert.Contains(name, e.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
