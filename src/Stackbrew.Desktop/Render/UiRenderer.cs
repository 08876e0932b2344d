using Raylib_cs;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using EColor = Stackbrew.Engine.Color;
using Image = Stackbrew.Engine.Ui.Image;
using RColor = Raylib_cs.Color;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// Draws the UI model in the engine's drawing order (the scene's list for the frame, which hit testing shares),
/// straight to the window with the canvas fit folded into each element's transform. Mask clips become scissor
/// rectangles (raylib's scissor does not nest, so the renderer keeps the current one and only changes it when an
/// element's clip differs). Images, texts and particles each have their own drawer.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly QuadBatch batch = new();
    private readonly ScissorState scissor = new();
    private readonly ControlTints tints = new();
    private readonly ImageDrawer images;
    private readonly TextDrawer texts;
    private readonly UiParticleDrawer particles;
    private readonly UiStillLayer still = new();
    private int frame;

    public UiRenderer(PictureAtlas atlas, FontSet fonts)
    {
        images = new ImageDrawer(atlas, batch);
        texts = new TextDrawer(fonts, batch);
        particles = new UiParticleDrawer(atlas, batch);
    }

    public int LastItemCount { get; private set; }

    /// <summary>How many corners of the last frame's UI were drawn from the picture of its still part.</summary>
    public int LastHeldCorners => still.LastHeld;

    /// <summary>How many corners the last frame's UI has in all.</summary>
    public int LastCorners => batch.Corners.Length;

    /// <summary>The UI into the window, whose framebuffer is as high as raylib says.</summary>
    public void Draw(Scene scene, in CanvasFit fit) => Draw(scene, fit, Raylib.GetRenderHeight());

    /// <summary>The UI into a target of the given pixel height, with the fit in that target's pixels.</summary>
    public void Draw(Scene scene, in CanvasFit fit, int targetHeight)
    {
        var items = scene.DrawList.Items;
        LastItemCount = items.Count;
        tints.Collect(scene);
        Rlgl.DisableBackfaceCulling();
        var view = fit.ViewPixels;
        batch.Begin((view.x, view.y, view.width, view.height));
        scissor.Begin(fit);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.groupAlpha <= 0.002f) continue;
            if (scissor.Change(item.clip, fit)) batch.Clip(scissor.Wanted);
            switch (item.element)
            {
                case Image image: images.Draw(image, item.groupAlpha, fit, tints); break;
                case Text text: texts.Draw(text, item.groupAlpha, fit, tints); break;
                case ParticleSystem system: particles.Draw(system, item.groupAlpha, fit); break;
            }
        }
        // the picture is kept for the window alone: a screenshot's larger target or a picture being drawn into is
        // drawn in full
        bool window = targetHeight == Raylib.GetRenderHeight() && Rlgl.GetActiveFramebuffer() == 0;
        still.Present(batch, (view.x, view.y, view.width, view.height), targetHeight, window);
        Rlgl.EnableBackfaceCulling();
        if (++frame % 300 == 0) texts.DropStaleTexts();
    }

    public void Dispose() => still.Dispose();

    /// <summary>The engine's colour as raylib's, for the window's own fills.</summary>
    internal static RColor ToRaylib(EColor c, float alpha) => RaylibColors.From(c, alpha);
}
