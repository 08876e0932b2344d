using System.Globalization;

namespace Stackbrew.Desktop;

/// <summary>
/// The process's resident memory as the kernel reports it in /proc/self/status ("VmRSS:  123456 kB"). A file
/// that is missing, or a line that does not read as a size in kilobytes, answers none rather than a guess.
/// </summary>
internal static class ResidentMemory
{
    public const string StatusFile = "/proc/self/status";

    /// <summary>The longest line worth reading; the kernel's lines are a few dozen characters.</summary>
    private const int MaxLine = 256;

    /// <summary>Resident bytes now, or none where the status file cannot be read (not Linux, a closed /proc).</summary>
    public static long? Now()
    {
        try
        {
            return Parse(File.ReadAllText(StatusFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The bytes of the first "VmRSS:" line of a status text, or none when it has no readable one.</summary>
    public static long? Parse(string status)
    {
        ArgumentNullException.ThrowIfNull(status);
        foreach (var raw in status.Split('\n'))
        {
            if (!raw.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            if (raw.Length > MaxLine) return null;
            var parts = raw["VmRSS:".Length..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !string.Equals(parts[1], "kB", StringComparison.Ordinal)) return null;
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb)) return null;
            // a size beyond what a long holds in bytes is not a size the kernel would give
            if (kb > long.MaxValue / 1024) return null;
            return kb * 1024;
        }
        return null;
    }
}
