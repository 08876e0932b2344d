namespace Stackbrew.Desktop.Platform;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held by the system for as long as the
/// process lives (it goes with the process however it ends, so a crash never leaves the folder locked). A second
/// game on the same folder would overwrite the first one's progress, so it is told that the folder is taken.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "stackbrew.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>True when the lock is held; false when the folder could not hold a lock file at all (a read-only folder).</summary>
    public bool Held => stream != null;

    /// <summary>
    /// Takes the folder's lock. Answers none with the one line to show when another game holds it; a lock that
    /// cannot be made at all (nothing can be written there) is no lock, and the reason is in <paramref name="unlocked"/>.
    /// </summary>
    public static DataFolderLock? Take(string dataDir, out string? taken, out string? unlocked)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        taken = unlocked = null;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            // FileShare.None is an exclusive lock of the whole file (flock on Linux and macOS, a share lock on Windows)
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            taken = AlreadyRunning(dataDir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that cannot be written: a lock file there may still be read and locked
            if (File.Exists(path))
            {
                try
                {
                    return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
                }
                catch (IOException again) when (IsSharingViolation(again))
                {
                    taken = AlreadyRunning(dataDir);
                    return null;
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                    e = again;
                }
            }
            unlocked = $"Could not lock the data folder {dataDir} ({e.Message}); another game on it would not be noticed";
            return new DataFolderLock(null);
        }
    }

    public static string AlreadyRunning(string dataDir) =>
        $"the game is already running with the data folder {dataDir}; close it first (or give this one another --data-dir)";

    // the lock of another process: ERROR_SHARING_VIOLATION on Windows; on Unix .NET reports a failed flock the same way
    // (EWOULDBLOCK: 11 on Linux, 35 on macOS)
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => stream?.Dispose();
}
