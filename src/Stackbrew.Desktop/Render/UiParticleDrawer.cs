/*
 * Sends one textured quad per visible particle of a canvas system to the shared batch, using a
 * single atlas region for the whole system.
 */
using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Render;

/// <summary>Draws the particles of a system that lives on a canvas, each a turned square of its picture.</summary>
internal sealed class UiParticleDrawer
{
    private readonly PictureAtlas atlas;
    private readonly QuadBatch batch;

    public UiParticleDrawer(PictureAtlas atlas, QuadBatch batch)
    {
        this.atlas = atlas;
        this.batch = batch;
    }

    public void Draw(ParticleSystem system, float groupAlpha, in CanvasFit fit)
    {
        if (system.particleCount == 0) return;
        // A missing sprite, or one the atlas lacks, falls back to the dot, which must therefore be
        // in the atlas.
        AtlasRegion region = (system.sprite != null ? atlas.Find(system.sprite) : null) ?? atlas.Find(PictureAtlas.Dot)!.Value;
        uint tex = atlas.Page(region.Page).Id;
        var world = system.transform.localToWorldMatrix;
        var all = system.Particles;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            var (color, size) = system.Look(p);
            if (color.a * groupAlpha <= 0.002f || size <= 0f) continue;
            var at = Vector3.Transform(p.position, world);
            // Turns the square about its own centre, then moves it into place. Only the position
            // goes through the system's matrix, so the system's own rotation and scale leave the
            // squares' angle and size alone.
            var local = Matrix4x4.CreateRotationZ(p.rotation * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at.X, at.Y, 0f);
            var m = Affine2D.LocalToWindow(local, fit);
            float h = size * 0.5f;
            batch.Quad(tex, m, -h, -h, h, h, region.U0, region.V0, region.U1, region.V1, RaylibColors.From(color, color.a * groupAlpha));
        }
    }
}
