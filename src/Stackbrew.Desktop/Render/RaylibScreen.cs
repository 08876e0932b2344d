using Raylib_cs;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// The window as the engine's screen. A capture asked for during a frame is taken once that frame is drawn,
/// from the window's own pixels, and written as a PNG to exactly the path given. A capture at a larger scale
/// draws the frame once more into an off-screen picture of that many times the window's size.
/// </summary>
internal sealed class RaylibScreen : IScreenBackend
{
    /// <summary>Large enough for print-quality shots, small enough for any GPU's texture limit.</summary>
    private const int MaxSuperSize = 4, MaxPixels = 8192;

    private readonly List<(string path, int superSize)> pending = new();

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
        pending.Add((path, Math.Clamp(superSize, 1, MaxSuperSize)));
        return true;
    }

    /// <summary>
    /// Writes the captures asked for this frame; call after everything is drawn, before the buffers swap.
    /// <paramref name="drawAt"/> draws the frame again into a target of the given size (for larger scales).
    /// </summary>
    public void FlushPending(Action<int, int> drawAt)
    {
        if (pending.Count == 0) return;
        foreach (var (path, size) in pending)
        {
            if (size <= 1) WriteNow(path);
            else WriteScaled(path, size, drawAt);
        }
        pending.Clear();
    }

    private static void WriteScaled(string path, int size, Action<int, int> drawAt)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        size = Math.Max(1, Math.Min(size, MaxPixels / Math.Max(1, Math.Max(w, h))));
        Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture(w * size, h * size);
        if (!Raylib.IsRenderTextureValid(target))
        {
            Log.Error($"Could not make a {w * size}x{h * size} picture for the screenshot {path}; saving at window size");
            WriteNow(path);
            return;
        }
        Raylib.BeginTextureMode(target);
        drawAt(w * size, h * size);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // render textures are stored bottom row first
        Raylib.ImageFlipVertical(ref image);
        Export(image, path);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
    }

    /// <summary>Reads the drawn frame and writes it; false (logged) when that failed.</summary>
    public static bool WriteNow(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Export(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    private static bool Export(Image image, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                Log.Error($"Cannot save a screenshot to {full}: that is a folder");
                return false;
            }
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot save a screenshot to {path}: {e.Message}");
            return false;
        }
        // raylib picks the format by extension: write a .png and rename when the name has another ending
        bool png = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
        string target = png ? full : full + ".tmp.png";
        bool ok = Raylib.ExportImage(image, target);
        if (ok && !png)
        {
            try
            {
                File.Move(target, full, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not write the screenshot {full}: {e.Message}");
                TryDelete(target);
                return false;
            }
        }
        if (ok && !(new FileInfo(full) is { Exists: true, Length: > 0 }))
        {
            // a target that swallows what is written (a device) holds no picture
            Log.Error($"Could not write the screenshot {full}: nothing was kept there");
            ok = false;
        }
        if (!ok && !png) TryDelete(target);
        if (ok) Log.Info($"Screenshot saved to {full}");
        else Log.Error($"Could not write the screenshot {full}");
        return ok;
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not remove {file}: {e.Message}");
        }
    }
}
