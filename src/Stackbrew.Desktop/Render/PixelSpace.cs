using System.Numerics;
using Raylib_cs;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// Drawing in the target's own pixels. On a high-DPI monitor the desktop measures the window in its own units
/// (the mouse too) while the framebuffer has more pixels; raylib would draw in window units and scale the
/// picture up, which blurs the letters. The frame is laid out for the framebuffer instead, so every letter and
/// edge lands on a real pixel.
/// </summary>
internal static class PixelSpace
{
    /// <summary>The window's fit laid out again for a framebuffer of the given pixels.</summary>
    public static CanvasFit FitFor(in CanvasFit windowFit, int pixelWidth, int pixelHeight) =>
        CanvasFit.For(pixelWidth, pixelHeight, windowFit.CanvasWidth, windowFit.CanvasHeight);

    /// <summary>Points drawn from now on are pixels of a target this size, top-left origin.</summary>
    public static void Use(int pixelWidth, int pixelHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, Math.Max(1, pixelWidth), Math.Max(1, pixelHeight), 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }
}
