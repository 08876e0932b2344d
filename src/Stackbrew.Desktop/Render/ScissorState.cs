using Raylib_cs;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Render;

/// <summary>The scissor rectangle in use: the canvas area, cut further by the clip of masked elements.</summary>
internal sealed class ScissorState
{
    private (int x, int y, int w, int h) current;
    private (int x, int y, int w, int h) wanted;
    private bool dirty;
    private int targetHeight;

    /// <summary>Starts a frame into a target of the given pixel height (GL counts scissor rows from its bottom).</summary>
    public void Begin(in CanvasFit fit, int targetHeight)
    {
        this.targetHeight = targetHeight;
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
        // in the target's pixels, as the frame is drawn; raylib's own scissor would scale by the monitor's DPI again
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(wanted.x, targetHeight - (wanted.y + wanted.h), wanted.w, wanted.h);
        current = wanted;
        dirty = false;
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
