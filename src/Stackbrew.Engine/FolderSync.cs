using System.Runtime.InteropServices;

namespace Stackbrew.Engine;

/// <summary>
/// Flushes a folder's own entry list to disk, so that a rename inside it survives a power cut. Where the
/// system's C library offers it (Linux, macOS) the folder is opened and synced; elsewhere this does nothing,
/// as the file system keeps renames in its journal.
/// </summary>
internal static class FolderSync
{
    private static bool unavailable = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    /// <summary>True when the folder was synced; false when the platform cannot or the folder would not open.</summary>
    public static bool Flush(string folder)
    {
        if (unavailable) return false;
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0) return false;
            try
            {
                return Fsync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);
}
