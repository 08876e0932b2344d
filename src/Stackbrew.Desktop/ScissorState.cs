using Raylib_cs;
using Stackbrew.Engine;

namespace Stackbrew.Desktop;

/// <summary>The scissor rectangle in use: the canvas area, cut further by the clip of masked elements.</summary>
internal sealed class ScissorState
{
    private (int x, int y, int w, int h) current;
    private (int x, int y, int w, int h) wanted;
    private bool dirty;

    public void Begin(in CanvasFit fit)
    {
        var v = fit.ViewPixels;
        wanted = (v.x, v.y, v.width, v.height);
        current = (-1, -1, -1, -1);
        dirty = true;
    }

    /// <summary>True when the element needs another scissor than the one in use.</summary>
    public bool Change(Rect? clip, in CanvasFit fit)
    {
        var v = fit.ViewPixels;
        wanted = clip is Rect c ? fit.CanvasRectToPixels(c) : (v.x, v.y, v.width, v.height);
        dirty = wanted != current;
        return dirty;
    }

    public void Apply()
    {
        if (!dirty) return;
        Raylib.BeginScissorMode(wanted.x, wanted.y, wanted.w, wanted.h);
        current = wanted;
        dirty = false;
    }

    public void End() => Raylib.EndScissorMode();
}
