using Stackbrew.Engine;

namespace Stackbrew.Desktop.Render;

/// <summary>The scissor rectangle the UI's next elements are cut to: the canvas area, cut further by the clip of masked elements.</summary>
internal sealed class ScissorState
{
    private (int x, int y, int w, int h) current;

    /// <summary>The rectangle in window pixels (top-left origin) that the last change asked for.</summary>
    public (int x, int y, int w, int h) Wanted => current;

    /// <summary>Starts a frame cut to the canvas area.</summary>
    public void Begin(in CanvasFit fit)
    {
        var v = fit.ViewPixels;
        current = (v.x, v.y, v.width, v.height);
    }

    /// <summary>True when the element needs another scissor than the one in use (then <see cref="Wanted"/> is it).</summary>
    public bool Change(Rect? clip, in CanvasFit fit)
    {
        var v = fit.ViewPixels;
        var wanted = clip is Rect c ? fit.CanvasRectToPixels(c) : (v.x, v.y, v.width, v.height);
        if (wanted == current) return false;
        current = wanted;
        return true;
    }
}
