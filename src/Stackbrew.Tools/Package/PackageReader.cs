using System.Formats.Tar;
using System.IO.Compression;

namespace Stackbrew.Tools.Package;

/// <summary>
/// Reads a download (.tar.gz or .zip) into its files. Only the files the check looks inside are kept whole
/// (programs, libraries, the bundle's Info.plist and the menu entry), up to a limit; of the rest only the size.
/// </summary>
public static class PackageReader
{
    /// <summary>The most of one file kept for the check to read (the game's own assembly is a few MB).</summary>
    public const long MaxKept = 256L * 1024 * 1024;

    public static List<PackageEntry> Read(string archive)
    {
        try
        {
            if (archive.EndsWith(".tar.gz", StringComparison.OrdinalIgnoreCase) || archive.EndsWith(".tgz", StringComparison.OrdinalIgnoreCase))
                return ReadTar(archive);
            if (archive.EndsWith(".zip", StringComparison.OrdinalIgnoreCase)) return ReadZip(archive);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            throw new PackageException($"{archive}: cannot be read ({e.Message})", e);
        }
        throw new PackageException($"{archive}: neither a .tar.gz nor a .zip");
    }

    private static List<PackageEntry> ReadTar(string archive)
    {
        var entries = new List<PackageEntry>();
        using var file = File.OpenRead(archive);
        using var gz = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        for (var entry = tar.GetNextEntry(); entry != null; entry = tar.GetNextEntry())
        {
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
            entries.Add(new PackageEntry(Clean(entry.Name), entry.Length, (int)entry.Mode, Keep(entry.Name, entry.Length, entry.DataStream)));
        }
        return entries;
    }

    private static List<PackageEntry> ReadZip(string archive)
    {
        var entries = new List<PackageEntry>();
        using var zip = ZipFile.OpenRead(archive);
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            int mode = (entry.ExternalAttributes >> 16) & 0xFFF;
            using var data = entry.Open();
            entries.Add(new PackageEntry(Clean(entry.FullName), entry.Length, mode, Keep(entry.FullName, entry.Length, data)));
        }
        return entries;
    }

    private static string Clean(string path) => path.Replace('\\', '/').TrimStart('.', '/');

    private static byte[] Keep(string name, long length, Stream? data)
    {
        if (data == null || !Looked(name)) return [];
        if (length > MaxKept) throw new PackageException($"{name} is {length} bytes, more than the check reads ({MaxKept})");
        using var copy = new MemoryStream((int)Math.Max(0, length));
        data.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The files the check reads: programs, libraries, and the bundle's and menu's descriptions.</summary>
    private static bool Looked(string name)
    {
        string file = name.Replace('\\', '/');
        file = file[(file.LastIndexOf('/') + 1)..];
        return !file.Contains('.') || file.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".exe", StringComparison.OrdinalIgnoreCase)
            || file.EndsWith(".so", StringComparison.Ordinal) || file.EndsWith(".dylib", StringComparison.Ordinal)
            || file is "Info.plist" or "stackbrew.desktop";
    }
}
