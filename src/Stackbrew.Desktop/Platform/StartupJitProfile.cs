using System.Runtime;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The methods the runtime still compiles on the way to the first frame (ReadyToRun leaves out, among others,
/// the framework's collections over the game's own value types) are recorded in the data folder, one file per
/// way to start; the next start of that kind compiles them on a spare core before the window's thread asks for
/// them. The recording ends with the first frame, so the profile holds the start and nothing after it. The
/// runtime checks the file it reads and records a new one over a file it cannot use; one far larger than any it
/// writes is removed first.
/// </summary>
internal static class StartupJitProfile
{
    /// <summary>Far more than a profile of the start holds (tens of kilobytes).</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    public static string FileName(string start) => $"startup-{start}.jitprofile";

    private static bool recording;

    /// <summary>Uses (and records) the profile of this start in the data folder; answers false when it could not.</summary>
    public static bool Start(string dataDir, string start)
    {
        if (!Usable(Path.Combine(dataDir, FileName(start)))) return false;
        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(FileName(start));
        recording = true;
        return true;
    }

    /// <summary>Ends the recording and writes the profile (once the first frame is shown); nothing when none runs.</summary>
    public static void Stop()
    {
        if (!recording) return;
        recording = false;
        // the runtime ends the recording in progress, writes it, and starts none for an empty name
        ProfileOptimization.StartProfile(null);
    }

    /// <summary>
    /// Whether the profile at the path may be handed to the runtime: none yet, or one of a profile's size. A file
    /// far larger than a profile is removed (logged), so the runtime records a new one; a path that cannot be
    /// looked at is not used.
    /// </summary>
    public static bool Usable(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length <= MaxBytes) return true;
            Log.Info($"The start-up profile {path} is {info.Length} bytes, more than a profile holds; recording a new one");
            info.Delete();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"The start-up profile {path} cannot be used ({e.Message}); starting without it");
            return false;
        }
    }
}
