using System.IO.Hashing;
using System.Text;

namespace Stackbrew.Tools;

/// <summary>
/// Writes the asset manifest (assets/assets.xxh128) that the window checks every font, picture and sound against
/// before a native decoder reads it: a line per file, its XXH128 in hex and its path, as xxh128sum writes them
/// (so `xxh128sum -c assets.xxh128` checks a folder by hand), in byte order of the paths. An earlier build's
/// SHA-256 manifest is removed, so one folder never holds both.
/// </summary>
public static class AssetManifest
{
    public const string FileName = "assets.xxh128";

    public const string OldFileName = "assets.sha256";

    /// <summary>The folders and the kinds of file that go to a native decoder.</summary>
    public static readonly string[] Folders = ["fonts", "pictures", "sounds", "icon"];

    public static readonly string[] DecodedExtensions = [".ttf", ".otf", ".png", ".wav", ".ogg"];

    /// <summary>As many files as the window reads from a manifest, and a size no shipped file comes near.</summary>
    public const int MaxFiles = 10_000;

    public const long MaxFileBytes = 64L * 1024 * 1024;

    public static int Run(string assetsDir, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(assetsDir))
        {
            error.WriteLine($"manifest: no assets folder {assetsDir}");
            return 1;
        }
        try
        {
            int files = Write(assetsDir);
            output.WriteLine($"asset manifest: {files} files in {Path.Combine(assetsDir, FileName)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error.WriteLine($"manifest: {e.Message}");
            return 1;
        }
    }

    /// <summary>Writes the manifest of the folder; answers how many files it lists.</summary>
    public static int Write(string assetsDir)
    {
        ArgumentNullException.ThrowIfNull(assetsDir);
        string root = Path.GetFullPath(assetsDir);
        var files = Folders.Select(f => Path.Combine(root, f)).Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories))
            .Where(f => DecodedExtensions.Contains(Path.GetExtension(f), StringComparer.Ordinal))
            .Select(f => (full: f, relative: Path.GetRelativePath(root, f).Replace('\\', '/')))
            .OrderBy(f => f.relative, StringComparer.Ordinal).ToList();
        if (files.Count > MaxFiles) throw new InvalidDataException($"{files.Count} files, more than the {MaxFiles} a manifest may list");
        var text = new StringBuilder();
        foreach (var (full, relative) in files)
        {
            if (new FileInfo(full).Length > MaxFileBytes) throw new InvalidDataException($"{relative} is larger than the {MaxFileBytes} bytes a shipped file may be");
            text.Append(Convert.ToHexStringLower(XxHash128.Hash(File.ReadAllBytes(full)))).Append("  ").Append(relative).Append('\n');
        }
        File.WriteAllText(Path.Combine(root, FileName), text.ToString());
        File.Delete(Path.Combine(root, OldFileName));
        return files.Count;
    }
}
