using Raylib_cs;
using Stackbrew.Engine;

namespace Stackbrew.Desktop;

/// <summary>
/// The window as the engine's screen. A capture asked for during a frame is taken once that frame is drawn,
/// from the window's own pixels, and written as a PNG to exactly the path given.
/// </summary>
internal sealed class RaylibScreen : IScreenBackend
{
    private readonly List<string> pending = new();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool Capture(string path, int superSize)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot save a screenshot to {path}: {e.Message}");
            return false;
        }
        pending.Add(path);
        return true;
    }

    /// <summary>Writes the captures asked for this frame; call after everything is drawn, before the buffers swap.</summary>
    public void FlushPending()
    {
        if (pending.Count == 0) return;
        foreach (string p in pending) WriteNow(p);
        pending.Clear();
    }

    /// <summary>Reads the drawn frame and writes it; false (logged) when that failed.</summary>
    public static bool WriteNow(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save a screenshot to {full}: {e.Message}");
            return false;
        }
        // raylib picks the format by extension: write a .png and rename when the name has another ending
        bool png = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
        string target = png ? full : full + ".tmp.png";
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, target);
        Raylib.UnloadImage(image);
        if (ok && !png) File.Move(target, full, overwrite: true);
        if (ok) Log.Info($"Screenshot saved to {full}");
        else Log.Error($"Could not write the screenshot {full}");
        return ok;
    }
}
