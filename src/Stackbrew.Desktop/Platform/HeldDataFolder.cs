using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The player's data folder as a run holds it: made if it was not there, its lock taken (one game per folder: a
/// second would overwrite the first one's progress), the engine started afresh with the log's sinks (the
/// terminal, and the folder's log file, which keeps every line) and the start-up profile of this kind of start.
/// Or, when the folder cannot be used or is taken, the exit code of the run (its line already on the terminal).
/// Taken on the first scene's own thread for the starts built beside the window's opening, on the main thread
/// for the others.
/// </summary>
internal sealed class HeldDataFolder : IDisposable
{
    private readonly DataFolderLock? folderLock;
    private readonly FileLogSink? logFile;

    private HeldDataFolder(DataFolderLock? folderLock, FileLogSink? logFile, Scene? scene, int? exit, bool showBusyNotice)
    {
        this.folderLock = folderLock;
        this.logFile = logFile;
        Scene = scene;
        Exit = exit;
        ShowBusyNotice = showBusyNotice;
    }

    /// <summary>The engine's first scene, once the folder is held.</summary>
    public Scene? Scene { get; }

    /// <summary>The run's exit code when the folder could not be used or another game holds it.</summary>
    public int? Exit { get; }

    /// <summary>
    /// Another game holds the folder and the player should be told in a window of its own (a scripted run, the
    /// bench, the soak and the demo run, only prints); the caller shows it once no other window is open.
    /// </summary>
    public bool ShowBusyNotice { get; }

    public static HeldDataFolder Take(DesktopOptions options, string dataDir, string start)
    {
        ArgumentNullException.ThrowIfNull(options);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot use the data folder {dataDir}: {e.Message}");
            return new HeldDataFolder(null, null, null, 1, false);
        }
        var folderLock = DataFolderLock.Take(dataDir, out string? folderTaken, out string? folderUnlocked);
        if (folderLock == null)
        {
            Console.Error.WriteLine(folderTaken);
            bool notice = options.BenchFrames == null && options.Soak == null && options.DemoShots == null;
            return new HeldDataFolder(null, null, null, 3, notice);
        }
        StartTimeline.Mark("data folder");
        var scene = EngineState.ResetAll(options.Seed ?? Environment.TickCount, new MemoryPrefsStore());
        // the terminal shows errors; the log file in the data folder keeps every line
        Log.AddSink(new ConsoleLogSink(options.Verbose ? LogLevel.Info : LogLevel.Error));
        var logFile = new FileLogSink(Path.Combine(dataDir, "stackbrew.log"));
        Log.AddSink(logFile);
        if (folderUnlocked != null) Log.Error(folderUnlocked);
        // the methods the last start of this kind compiled are compiled again on a spare core from here on
        if (options.BenchFrames == null) StartupJitProfile.Start(dataDir, start);
        StartTimeline.Mark("log");
        return new HeldDataFolder(folderLock, logFile, scene, null, false);
    }

    public void Dispose()
    {
        logFile?.Dispose();
        folderLock?.Dispose();
    }
}
