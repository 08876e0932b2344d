using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// How the canvas sits in the window: scaled to fit whole, centred, with bars on the sides or above and below
/// where the shapes differ (the portrait canvas in a window narrower than 4:3, a landscape one past the widest). Canvas points have their origin at the centre and y up; window pixels start top-left with y down.
/// </summary>
internal readonly record struct CanvasFit(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    /// <summary>A minimised or zero-sized window still gets a usable (tiny) fit rather than a division by zero.</summary>
    private const float MinScale = 1e-4f;

    public static CanvasFit For(int windowWidth, int windowHeight, float canvasWidth = EngineInfo.ReferenceWidth, float canvasHeight = EngineInfo.ReferenceHeight)
    {
        float w = MathF.Max(0, windowWidth), h = MathF.Max(0, windowHeight);
        float scale = MathF.Max(MinScale, MathF.Min(w / canvasWidth, h / canvasHeight));
        return new CanvasFit(scale, (w - canvasWidth * scale) * 0.5f, (h - canvasHeight * scale) * 0.5f, canvasWidth, canvasHeight);
    }

    /// <summary>The canvas of its current shape (<see cref="CanvasShape"/>) in a window of the given size.</summary>
    public static CanvasFit ForShape(int windowWidth, int windowHeight) =>
        For(windowWidth, windowHeight, CanvasShape.size.X, CanvasShape.size.Y);

    /// <summary>The canvas area in window pixels.</summary>
    public float ViewWidth => CanvasWidth * Scale;

    public float ViewHeight => CanvasHeight * Scale;

    /// <summary>The canvas area in whole window pixels (for scissors and viewports), never empty.</summary>
    public (int x, int y, int width, int height) ViewPixels
    {
        get
        {
            int x = (int)MathF.Round(OffsetX), y = (int)MathF.Round(OffsetY);
            int r = (int)MathF.Round(OffsetX + ViewWidth), b = (int)MathF.Round(OffsetY + ViewHeight);
            return (x, y, Math.Max(1, r - x), Math.Max(1, b - y));
        }
    }

    public Vector2 WindowToCanvas(Vector2 pixel) =>
        new((pixel.X - OffsetX) / Scale - CanvasWidth * 0.5f, CanvasHeight * 0.5f - (pixel.Y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(OffsetX + (canvas.X + CanvasWidth * 0.5f) * Scale, OffsetY + (CanvasHeight * 0.5f - canvas.Y) * Scale);

    /// <summary>A canvas rectangle as whole window pixels, cut to the canvas area (top-left origin).</summary>
    public (int x, int y, int width, int height) CanvasRectToPixels(Rect r)
    {
        var a = CanvasToWindow(new Vector2(r.xMin, r.yMax));
        var b = CanvasToWindow(new Vector2(r.xMax, r.yMin));
        var view = ViewPixels;
        int x0 = Math.Clamp((int)MathF.Round(a.X), view.x, view.x + view.width);
        int y0 = Math.Clamp((int)MathF.Round(a.Y), view.y, view.y + view.height);
        int x1 = Math.Clamp((int)MathF.Round(b.X), view.x, view.x + view.width);
        int y1 = Math.Clamp((int)MathF.Round(b.Y), view.y, view.y + view.height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
