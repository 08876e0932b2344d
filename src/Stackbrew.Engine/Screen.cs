namespace Stackbrew.Engine;

/// <summary>The screen the game is drawn on. Headless it has the reference size and only records captures.</summary>
public static class Screen
{
    private static readonly string[] noCaptures = [];

    public static IScreenBackend? Backend { get; set; }

    public static int width => Backend?.Width ?? (int)EngineInfo.ReferenceWidth;

    public static int height => Backend?.Height ?? (int)EngineInfo.ReferenceHeight;

    /// <summary>Window pixels per canvas unit: the canvas (of its current shape) is scaled to fit the window whole.</summary>
    public static float canvasScale => MathF.Max(1e-4f, MathF.Min(width / Ui.CanvasShape.size.X, height / Ui.CanvasShape.size.Y));

    /// <summary>
    /// A canvas point (origin at the centre, y up) in window pixels counted from the bottom-left corner, y up:
    /// the canvas sits centred in the window, with bars beside or above and below it.
    /// </summary>
    public static System.Numerics.Vector2 CanvasToPixels(System.Numerics.Vector2 canvas) =>
        new(width * 0.5f + canvas.X * canvasScale, height * 0.5f + canvas.Y * canvasScale);

    /// <summary>A window pixel position (bottom-left origin, y up) as a canvas point.</summary>
    public static System.Numerics.Vector2 PixelsToCanvas(System.Numerics.Vector2 pixels) =>
        new((pixels.X - width * 0.5f) / canvasScale, (pixels.Y - height * 0.5f) / canvasScale);

    /// <summary>The area free of notches; a desktop window has none.</summary>
    public static (float x, float y, float width, float height) safeArea => (0, 0, width, height);

    /// <summary>Where every capture asked for is noted; a headless host attaches one, the window none.</summary>
    public static Recorder<string>? Recorder { get; set; }

    /// <summary>Every capture asked for since the recorder was attached, in order.</summary>
    public static IReadOnlyList<string> Captures => Recorder is { } r ? r : noCaptures;

    public static bool Capture(string path, int superSize = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Recorder?.Add(path);
        return Backend?.Capture(path, Math.Max(1, superSize)) ?? true;
    }

    internal static void Reset()
    {
        Recorder = null;
        Backend = null;
        Ui.CanvasShape.Reset();
    }
}
