namespace Stackbrew.Engine;

/// <summary>Appends the log to a file in the player's data folder; a failing disk never stops the game.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] cannot write the log file {path}: {e.Message}");
        }
    }

    public void Write(in LogEntry entry)
    {
        try
        {
            writer?.WriteLine(entry.ToString());
        }
        catch (IOException)
        {
        }
    }

    public void Dispose() => writer?.Dispose();
}
