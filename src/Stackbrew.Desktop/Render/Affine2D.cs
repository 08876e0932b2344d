using System.Numerics;

namespace Stackbrew.Desktop.Render;

/// <summary>A 2D affine map: X = A x + C y + Tx, Y = B x + D y + Ty. Turns an element's own rectangle into window pixels.</summary>
internal readonly record struct Affine2D(float A, float B, float C, float D, float Tx, float Ty)
{
    /// <summary>An element's local space (canvas units, y up) straight to window pixels (y down), through the canvas fit.</summary>
    public static Affine2D LocalToWindow(in Matrix4x4 localToCanvas, in CanvasFit fit)
    {
        float s = fit.Scale;
        float ox = fit.OffsetX + fit.CanvasWidth * 0.5f * s, oy = fit.OffsetY + fit.CanvasHeight * 0.5f * s;
        return new Affine2D(s * localToCanvas.M11, -s * localToCanvas.M12, s * localToCanvas.M21, -s * localToCanvas.M22,
            s * localToCanvas.M41 + ox, -s * localToCanvas.M42 + oy);
    }

    public Vector2 Apply(float x, float y) => new(A * x + C * y + Tx, B * x + D * y + Ty);
}
