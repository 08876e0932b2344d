using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The window's first size, once room is left for the desktop's panels and the title bar so the holder and the
/// buttons are never off the screen: on a monitor turned on its side, the largest window of the portrait canvas's
/// shape; on a landscape monitor (4:3 or wider), a landscape window of the whole free height, 16:9 where the
/// width allows, so the screens use the width.
/// </summary>
internal static class WindowSizing
{
    /// <summary>Room kept free above and below (title bar, top and bottom panels) and at the sides.</summary>
    public const int MarginHeight = 120, MarginWidth = 40;

    /// <summary>The landscape window's shape where the monitor is wide enough.</summary>
    public const double LandscapeAspect = 16.0 / 9.0;

    /// <summary>
    /// The fitted size for a monitor of the given pixels: the default size when the monitor is unknown (0), and
    /// never below the window's smallest size.
    /// </summary>
    public static (int width, int height) Fit(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (GameWindow.DefaultWidth, GameWindow.DefaultHeight);
        long freeW = Math.Max(0L, (long)monitorWidth - MarginWidth), freeH = Math.Max(0L, (long)monitorHeight - MarginHeight);
        var monitorCanvas = Stackbrew.Engine.Ui.CanvasShape.For(monitorWidth, monitorHeight);
        if (monitorCanvas.X > monitorCanvas.Y && freeH >= GameWindow.MinHeight)
        {
            // never narrower than 4:3, where the canvas would turn portrait again
            long wide = (long)Math.Min(freeW, Math.Round(freeH * LandscapeAspect));
            long tall = (long)Math.Min(freeH, Math.Floor(wide / Stackbrew.Engine.Ui.CanvasShape.LandscapeFrom));
            return ((int)wide, (int)tall);
        }
        double aspect = (double)EngineInfo.ReferenceWidth / EngineInfo.ReferenceHeight;
        int height = (int)Math.Min(freeH, Math.Floor(freeW / aspect));
        int width = (int)Math.Min(freeW, Math.Round(height * aspect));
        return (Math.Max(width, GameWindow.MinWidth), Math.Max(height, GameWindow.MinHeight));
    }

    /// <summary>The longest side a window may open at before the monitors are known: every GL driver draws that large.</summary>
    public const int SafeOpeningSide = 4096;

    /// <summary>
    /// The size the window opens at, before the monitors are known: a size asked for when neither side is over
    /// <see cref="SafeOpeningSide"/> (then checked with <see cref="TooLarge"/> before the window is shown), else
    /// the default size, which the window is changed from once the monitors are known.
    /// </summary>
    public static (int width, int height) Opening((int width, int height)? asked) =>
        asked is var (w, h) && w <= SafeOpeningSide && h <= SafeOpeningSide ? (w, h) : (GameWindow.DefaultWidth, GameWindow.DefaultHeight);

    /// <summary>
    /// Why a window of the size asked for cannot open on these monitors (a side past the largest monitor's, or
    /// past <see cref="CommandLine.MaxWindowSide"/> when no monitor is known), or none when it fits.
    /// </summary>
    public static string? TooLarge(int width, int height, int largestMonitorWidth, int largestMonitorHeight)
    {
        bool known = largestMonitorWidth > 0 && largestMonitorHeight > 0;
        int maxW = known ? largestMonitorWidth : CommandLine.MaxWindowSide, maxH = known ? largestMonitorHeight : CommandLine.MaxWindowSide;
        if (width <= maxW && height <= maxH) return null;
        return known
            ? $"--window {width}x{height} is larger than the largest monitor ({largestMonitorWidth}x{largestMonitorHeight}); ask for at most that"
            : $"--window {width}x{height}: each side is at most {CommandLine.MaxWindowSide}";
    }
}
