using System.Globalization;

namespace Stackbrew.Desktop.DevModes;

/// <summary>
/// The process's resident memory as the kernel reports it in /proc/self/status ("VmRSS:  123456 kB"), in all
/// and split into anonymous memory (heaps, stacks, the GL driver's buffers) and file-backed pages (code and
/// libraries as they are first used). A file that is missing, or a line that does not read as a size in
/// kilobytes, answers none rather than a guess.
/// </summary>
internal static class ResidentMemory
{
    public const string StatusFile = "/proc/self/status";

    /// <summary>The longest line worth reading; the kernel's lines are a few dozen characters.</summary>
    private const int MaxLine = 256;

    public const string Total = "VmRSS", Anonymous = "RssAnon", FileBacked = "RssFile";

    /// <summary>Resident bytes now (all, anonymous, file-backed), each none where the status file cannot be read.</summary>
    public static (long? total, long? anonymous, long? fileBacked) Now()
    {
        string status;
        try
        {
            status = File.ReadAllText(StatusFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, null, null);
        }
        return (Parse(status, Total), Parse(status, Anonymous), Parse(status, FileBacked));
    }

    /// <summary>The bytes of the first line of a status text with the given key, or none when it has no readable one.</summary>
    public static long? Parse(string status, string key = Total)
    {
        ArgumentNullException.ThrowIfNull(status);
        ArgumentException.ThrowIfNullOrEmpty(key);
        string prefix = key + ":";
        foreach (var raw in status.Split('\n'))
        {
            if (!raw.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (raw.Length > MaxLine) return null;
            var parts = raw[prefix.Length..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !string.Equals(parts[1], "kB", StringComparison.Ordinal)) return null;
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb)) return null;
            // a size beyond what a long holds in bytes is not a size the kernel would give
            if (kb > long.MaxValue / 1024) return null;
            return kb * 1024;
        }
        return null;
    }
}
