using System.Numerics;

namespace Stackbrew.Engine.Ui;

/// <summary>
/// The shape of the UI canvas, which follows the window's. A window narrower than 4:3 shows the portrait canvas
/// (1125 x 2436 canvas units) whole, with bars beside it. A window of 4:3 or wider shows a landscape canvas
/// 1125 units high and as wide as the window's shape makes it (up to <see cref="WidestAspect"/>), so the screens
/// use the width; their few groups that move to the sides ask <see cref="landscape"/>. The host follows the
/// window at start and on every resize; headless the canvas stays portrait unless a test asks otherwise.
/// </summary>
public static class CanvasShape
{
    /// <summary>Width over height from which the canvas turns landscape.</summary>
    public const float LandscapeFrom = 4f / 3f;

    /// <summary>The landscape canvas's height in canvas units.</summary>
    public const float LandscapeHeight = EngineInfo.ReferenceWidth;

    /// <summary>Past this width over height the landscape canvas stops growing and bars fill the rest.</summary>
    public const float WidestAspect = 2.4f;

    public static readonly Vector2 Portrait = new(EngineInfo.ReferenceWidth, EngineInfo.ReferenceHeight);

    /// <summary>The root canvas's size in canvas units now.</summary>
    public static Vector2 size { get; private set; } = Portrait;

    public static bool landscape => size.X > size.Y;

    /// <summary>Counts the changes of shape, so a layout can tell cheaply that it must move its groups.</summary>
    public static int version { get; private set; }

    /// <summary>
    /// The canvas for a window of the given size: portrait below 4:3 (and for an unknown or empty window),
    /// otherwise landscape. A window just short of 4:3 by rounding (1199 x 900) counts as 4:3.
    /// </summary>
    public static Vector2 For(float windowWidth, float windowHeight)
    {
        if (!(windowWidth > 0f) || !(windowHeight > 0f) || !float.IsFinite(windowWidth) || !float.IsFinite(windowHeight)) return Portrait;
        float aspect = windowWidth / windowHeight;
        if (aspect < LandscapeFrom - 0.005f) return Portrait;
        return new Vector2(LandscapeHeight * MathF.Min(MathF.Max(aspect, LandscapeFrom), WidestAspect), LandscapeHeight);
    }

    /// <summary>Takes the shape for the window's size; the root canvases and the moving groups follow on their next frame.</summary>
    public static void Follow(float windowWidth, float windowHeight) => Set(For(windowWidth, windowHeight));

    /// <summary>Sets the canvas's size itself (a test of a layout at a window size does it through <see cref="Follow"/>).</summary>
    public static void Set(Vector2 canvasSize)
    {
        if (canvasSize == size) return;
        size = canvasSize;
        version++;
    }

    internal static void Reset() => Set(Portrait);
}
