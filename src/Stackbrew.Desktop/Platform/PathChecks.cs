using Stackbrew.Puzzle;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The checks of the command line's files and folders that need the disk: a map to read must be a file with
/// something in it (a pipe or a device would block the read or never end), a picture folder must not be a file,
/// and a screenshot never goes to a device, a system file or a named pipe (whose write would wait for a reader).
/// Each fault is one line.
/// </summary>
internal static class PathChecks
{
    /// <summary>The largest map file read: a mini level map holds at most <see cref="LevelMapReader.MaxMapChars"/> characters.</summary>
    public const long MaxBoardBytes = 4L * LevelMapReader.MaxMapChars;

    private static readonly string[] systemFolders = ["/dev/", "/proc/", "/sys/"];

    /// <summary>What is wrong with the options' paths, or none.</summary>
    public static string? Check(DesktopOptions o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (o.Board != null && Board(o.Board) is string board) return board;
        if (o.DemoShots is { Length: > 0 } shots && File.Exists(shots)) return $"--demo-shots needs a folder: {shots} is a file";
        if (o.Screenshot != null && Screenshot(o.Screenshot) is string shot) return shot;
        return null;
    }

    private static string? Board(string path)
    {
        try
        {
            if (Directory.Exists(path)) return $"--board needs a level map file: {path} is a folder";
            var info = new FileInfo(path);
            if (!info.Exists) return null; // the launcher says the map is not found
            if (IsSystemFile(info)) return $"--board needs a level map file: {path} is a device or a system file";
            if (info.Length == 0) return $"--board needs a level map file: {path} is empty, or a pipe or a device";
            if (info.Length > MaxBoardBytes) return $"--board: {path} is {info.Length} bytes; a level map is at most {MaxBoardBytes}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--board cannot use {path}: {e.Message}";
        }
    }

    private static string? Screenshot(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (IsSystemFile(info)) return $"--screenshot needs a picture file: {path} is a device or a system file, which cannot hold one";
            if (info.Exists && !IsRegularFile(path)) return $"--screenshot needs a picture file: {path} is a named pipe or another special file, which cannot hold one";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot cannot use {path}: {e.Message}";
        }
    }

    /// <summary>
    /// True for a file that keeps what is written to it, one with positions to seek to (a pipe has none). It is opened for
    /// reading and writing, which a named pipe allows without waiting for the other end, and nothing is written.
    /// </summary>
    private static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        using var stream = new FileStream(handle, FileAccess.ReadWrite);
        return stream.CanSeek;
    }

    /// <summary>True for a path (or the target of a link) in the system's device and kernel folders.</summary>
    private static bool IsSystemFile(FileInfo info)
    {
        if (OperatingSystem.IsWindows()) return false;
        string full = info.FullName;
        if (info.Exists && info.LinkTarget != null) full = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        return systemFolders.Any(f => full.StartsWith(f, StringComparison.Ordinal));
    }
}
