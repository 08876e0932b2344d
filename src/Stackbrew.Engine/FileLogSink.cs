namespace Stackbrew.Engine;

/// <summary>
/// Appends the log to a file in the player's data folder. A failing disk never stops the game: a line that
/// cannot be written is dropped, and closing never throws, whatever the disk did (a full disk fails every
/// write and would fail the last flush too).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;
    private bool failedWrites;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // no buffer in the file stream: a line the disk refused is not kept to fail again at the close
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] cannot write the log file {path}: {e.Message}");
        }
    }

    /// <summary>True once a line could not be written (it was dropped).</summary>
    public bool FailedWrites => failedWrites;

    public void Write(in LogEntry entry)
    {
        try
        {
            writer?.WriteLine(entry.ToString());
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            failedWrites = true;
        }
    }

    public void Dispose()
    {
        var w = writer;
        writer = null;
        if (w == null) return;
        try
        {
            w.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // the last flush failed: what it held is lost, the file handle is closed below
            try
            {
                w.BaseStream.Dispose();
            }
            catch (Exception again) when (again is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
            }
        }
    }
}
