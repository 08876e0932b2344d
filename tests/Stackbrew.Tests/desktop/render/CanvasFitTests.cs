/*
 * Checks CanvasFit, which scales the reference canvas of 1125 by 2436 to a window in one piece,
 * centres it between bars and converts points and rectangles. Window pixels start at the top left
 * with y down; canvas units start at the centre with y up. The tests cover the fit itself, points
 * both ways, windows with no usable size, and clipping.
 */
using System.Numerics;
using Stackbrew.Desktop.Render;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Desktop.Render;

public class CanvasFitTests
{
    [Theory]
    // window, expected scale, bar width left/right, bar height top/bottom
    [InlineData(563, 1218, 0.5f, 0.25f, 0f)]
    [InlineData(1125, 2436, 1f, 0f, 0f)]
    [InlineData(900, 700, 700f / 2436f, (900f - 1125f * 700f / 2436f) / 2f, 0f)]
    [InlineData(563, 2000, 0.5004444f, 0f, (2000f - 2436f * 0.5004444f) / 2f)]
    [InlineData(180, 360, 360f / 2436f, (180f - 1125f * 360f / 2436f) / 2f, 0f)]
    public void CanvasIsScaledWholeAndCentredBetweenBars(int w, int h, float scale, float barX, float barY)
    {
        // The smaller ratio wins. For 900 by 700 that is 700 / 2436, about 0.287, against 900 /
        // 1125 = 0.8, so the canvas is about 323 wide and each side bar about 288.
        var fit = CanvasFit.For(w, h);

        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(barX, fit.OffsetX, 2);
        Assert.Equal(barY, fit.OffsetY, 2);
        // whatever the shape, the canvas keeps its proportions and fits inside the window
        Assert.Equal(EngineInfo.ReferenceWidth / EngineInfo.ReferenceHeight, fit.ViewWidth / fit.ViewHeight, 4);
        Assert.True(fit.ViewWidth <= w + 0.01f && fit.ViewHeight <= h + 0.01f);
    }

    /// <summary>
    /// At scale 0.5 the canvas is 562.5 pixels wide in a window of 563, so its left edge lies at
    /// 0.25 and not at 0.
    /// </summary>
    public static TheoryData<Vector2, Vector2> Corners => new()
    {
        // window pixel in a 563 x 1218 window, canvas point
        { new(0.25f, 0f), new(-562.5f, 1218f) },
        { new(562.75f, 1218f), new(562.5f, -1218f) },
        { new(281.5f, 609f), new(0f, 0f) },
        { new(281.5f, 0f), new(0f, 1218f) },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void WindowPixelsMapToCanvasUnitsWithYUp(Vector2 pixel, Vector2 canvas)
    {
        var fit = CanvasFit.For(563, 1218);

        var c = fit.WindowToCanvas(pixel);
        Assert.True(Vector2.Distance(canvas, c) < 0.01f, $"{pixel} -> {c}, expected {canvas}");
        Assert.True(Vector2.Distance(pixel, fit.CanvasToWindow(c)) < 0.01f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(-5, 40)]
    public void DegenerateWindowsStillGiveFiniteNumbers(int w, int h)
    {
        // A scale of 0 would make the way back to canvas units a division by zero, so even empty
        // or negative sizes must give a positive one.
        var fit = CanvasFit.For(w, h);
        var p = fit.WindowToCanvas(new Vector2(3, 3));

        Assert.True(fit.Scale > 0f);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.True(fit.ViewPixels.width >= 1 && fit.ViewPixels.height >= 1);
    }

    [Fact]
    public void ClipRectanglesAreCutToTheCanvasArea()
    {
        var fit = CanvasFit.For(900, 700);
        var view = fit.ViewPixels;

        var inside = fit.CanvasRectToPixels(new Rect(-100, -100, 200, 200));
        // Reaches past the canvas on all four sides, so what is left after cutting is the whole
        // view.
        var spilling = fit.CanvasRectToPixels(new Rect(-2000, -2000, 4000, 4000));

        Assert.Equal(view, spilling);
        // 200 units at about 0.287 are 57.5 pixels; the range leaves room for rounding to whole
        // pixels.
        Assert.InRange(inside.width, 56, 60);
        Assert.True(inside.x >= view.x && inside.x + inside.width <= view.x + view.width);
        // canvas y up becomes window y down: the rectangle's top edge is above the window's centre
        Assert.True(inside.y < 350 && inside.y + inside.height > 350);
    }
}
