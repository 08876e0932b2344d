using System.Diagnostics;
using System.IO.Hashing;
using System.Text;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The shipped fonts, pictures and sounds are checked against their hash in the assets' manifest
/// (<see cref="FileName"/>, written by the tools' manifest command through tools/asset-manifest.sh) before
/// raylib's native decoders see them: a damaged file could crash the window from inside a decoder, so one that
/// does not match is left out with one line in the log and its loader falls back (the built-in font, a
/// placeholder picture, silence). Without a manifest (a build whose assets were never listed) files load
/// unchecked, said once. The check guards against a damaged install, not against a changed one on purpose, so
/// the hash is XXH128 (as xxh128sum writes it): no cryptographic library is loaded for it.
/// </summary>
internal static class AssetCheck
{
    public const string FileName = "assets.xxh128";

    /// <summary>The manifest of earlier builds (SHA-256): beside a program that looks for <see cref="FileName"/> it is a mixed install.</summary>
    public const string OldFileName = "assets.sha256";

    /// <summary>Bytes in a hash, and hex digits in the manifest's.</summary>
    public const int HashBytes = 16, HashDigits = 2 * HashBytes;

    public const long MaxManifestBytes = 1024L * 1024;
    public const int MaxEntries = 10_000;

    /// <summary>Far more than any shipped font, picture or sound: a larger file is left out without being read.</summary>
    public const long MaxAssetBytes = 64L * 1024 * 1024;

    private static readonly object gate = new();
    private static string? root;
    private static Dictionary<string, byte[]>? hashes;
    private static readonly Dictionary<string, bool> verdicts = new(StringComparer.Ordinal);
    private static long checkedTicks;

    /// <summary>How many files were hashed, and their bytes, since <see cref="Use"/>.</summary>
    public static int CheckedFiles { get; private set; }

    public static long CheckedBytes { get; private set; }

    /// <summary>The time the hashing took so far.</summary>
    public static TimeSpan CheckedTime => Stopwatch.GetElapsedTime(0, checkedTicks);

    /// <summary>Checks files under <paramref name="assetsDir"/> from now on (none: nothing is checked); reads its manifest.</summary>
    public static void Use(string? assetsDir)
    {
        lock (gate)
        {
            verdicts.Clear();
            CheckedFiles = 0;
            CheckedBytes = 0;
            checkedTicks = 0;
            root = assetsDir == null ? null : Path.GetFullPath(assetsDir);
            hashes = null;
            if (root == null) return;
            string path = Path.Combine(root, FileName);
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists)
                {
                    string old = Path.Combine(root, OldFileName);
                    if (File.Exists(old)) Log.Error($"The asset manifest {old} is of an earlier build (tools/asset-manifest.sh writes {FileName}); the fonts, pictures and sounds load unchecked");
                    else Log.Info($"No asset manifest {path}: the fonts, pictures and sounds load unchecked");
                    return;
                }
                if (info.Length > MaxManifestBytes) throw new InvalidDataException($"{info.Length} bytes, more than the {MaxManifestBytes} a manifest may be");
                hashes = Parse(File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Error($"The asset manifest {path} cannot be used ({e.Message}); the fonts, pictures and sounds load unchecked");
            }
        }
    }

    /// <summary>The manifest's lines, "HASH  PATH" as xxh128sum writes them: the paths (with /) and their hashes.</summary>
    public static Dictionary<string, byte[]> Parse(byte[] text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string s;
        try
        {
            s = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(text);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("not UTF-8 text", e);
        }
        var result = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        int number = 0;
        foreach (var raw in s.Split('\n'))
        {
            number++;
            string line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            if (result.Count >= MaxEntries) throw new InvalidDataException($"more than {MaxEntries} files");
            // "<32 hex digits><space><space or *><path>"
            if (line.Length < HashDigits + 3 || line[HashDigits] != ' ' || line[HashDigits + 1] is not (' ' or '*')) throw new InvalidDataException($"line {number} is not a hash and a path");
            byte[] hash;
            try
            {
                hash = Convert.FromHexString(line.AsSpan(0, HashDigits));
            }
            catch (FormatException)
            {
                throw new InvalidDataException($"line {number} has no hash in hex");
            }
            string path = line[(HashDigits + 2)..];
            if (path.StartsWith('/') || path.Split('/').Any(p => p is "" or "." or "..")) throw new InvalidDataException($"line {number}: '{path}' is not a path inside the assets");
            if (!result.TryAdd(path, hash)) throw new InvalidDataException($"line {number}: '{path}' is listed twice");
        }
        return result;
    }

    /// <summary>True when the file may go to a native decoder; false (said once in the log) when it does not match the manifest.</summary>
    /// <param name="file">The file about to be decoded.</param>
    /// <param name="instead">What the loader does without it, for the log line ("the built-in font is used").</param>
    public static bool Trusted(string file, string instead) => Check(file, null, instead);

    /// <summary>The same for a file already read into memory, so it is not read twice.</summary>
    public static bool Trusted(string file, byte[] contents, string instead) => Check(file, contents, instead);

    /// <summary>True when the file was left out: its loader says nothing more about it.</summary>
    public static bool LeftOut(string file)
    {
        lock (gate) return verdicts.TryGetValue(Path.GetFullPath(file), out bool ok) && !ok;
    }

    private static bool Check(string file, byte[]? contents, string instead)
    {
        ArgumentNullException.ThrowIfNull(file);
        lock (gate)
        {
            if (root == null || hashes == null) return true;
            string full = Path.GetFullPath(file);
            if (verdicts.TryGetValue(full, out bool known) && contents == null) return known;
            string relative = Path.GetRelativePath(root, full).Replace('\\', '/');
            bool ok;
            string? why = null;
            if (relative.StartsWith("../", StringComparison.Ordinal) || Path.IsPathRooted(relative) || !hashes.TryGetValue(relative, out var expected))
            {
                ok = false;
                why = "it is not in the asset manifest";
            }
            else
            {
                long start = Stopwatch.GetTimestamp();
                byte[] actual;
                try
                {
                    long length = contents?.LongLength ?? new FileInfo(full).Length;
                    if (length > MaxAssetBytes) throw new IOException($"it is {length} bytes, more than the {MaxAssetBytes} a shipped file may be");
                    byte[] data = contents ?? File.ReadAllBytes(full);
                    actual = Hash(data);
                    CheckedBytes += data.Length;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    actual = [];
                    why = $"it cannot be read ({e.Message})";
                }
                CheckedFiles++;
                checkedTicks += Stopwatch.GetTimestamp() - start;
                ok = actual.AsSpan().SequenceEqual(expected);
                why ??= ok ? null : "its hash does not match the asset manifest (a damaged or changed file)";
            }
            if (!ok && !verdicts.ContainsKey(full)) Log.Error($"Left out {full}: {why}; {instead}");
            verdicts[full] = ok;
            return ok;
        }
    }

    /// <summary>The file's hash as the manifest holds it: XXH128, its bytes in the order xxh128sum prints them.</summary>
    public static byte[] Hash(ReadOnlySpan<byte> contents) => XxHash128.Hash(contents);

    /// <summary>One line on what the checks cost so far, for the start-up log.</summary>
    public static void LogCost()
    {
        if (root == null || hashes == null) return;
        Log.Info($"Checked {CheckedFiles} asset files ({CheckedBytes / 1024} KiB) against the asset manifest in {CheckedTime.TotalMilliseconds:F1} ms");
    }
}
