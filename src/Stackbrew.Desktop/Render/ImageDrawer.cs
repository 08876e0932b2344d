using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using EColor = Stackbrew.Engine.Color;
using Image = Stackbrew.Engine.Ui.Image;
using RColor = Raylib_cs.Color;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// Draws UI images: pictures from the atlas (plain, nine-sliced, filled along an edge or around the centre) and
/// pictureless panels (plain or with rounded corners and a drop shadow). A missing picture shows magenta.
/// </summary>
internal sealed class ImageDrawer
{
    private static readonly EColor shadowColor = EColor.FromHex("#00000033");

    private readonly PictureAtlas atlas;
    private readonly QuadBatch batch;

    public ImageDrawer(PictureAtlas atlas, QuadBatch batch)
    {
        this.atlas = atlas;
        this.batch = batch;
    }

    public void Draw(Image image, float groupAlpha, in CanvasFit fit, ControlTints tints)
    {
        var color = tints.Tinted(image);
        float alpha = color.a * groupAlpha;
        if (alpha <= 0.002f) return;
        var rt = image.rectTransform;
        var r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        var m = Affine2D.LocalToWindow(rt.localToWorldMatrix, fit);
        var tint = RaylibColors.From(color, alpha);

        if (image.sprite == null)
        {
            float radius = MathF.Min(image.cornerRadius, MathF.Min(r.width, r.height) * 0.5f);
            if (image.shadowOffset > 0f) DrawShadow(m, r, radius, image.shadowOffset, alpha);
            if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
            {
                DrawRadial(m, r, atlas.WhiteRegion, image, tint);
                return;
            }
            if (image.type == ImageType.Filled) r = CropLinear(r, image, out _);
            if (r.width <= 0f || r.height <= 0f) return;
            if (radius > 0.5f)
            {
                var panel = atlas.Find(PictureAtlas.Panel)!.Value;
                Nine(m, r, radius, PictureAtlas.PanelRadius, panel, tint);
            }
            else
            {
                Plain(m, r, atlas.WhiteRegion, tint);
            }
            return;
        }

        var found = atlas.Find(image.sprite);
        if (found is not AtlasRegion region)
        {
            // a visible stand-in for a missing picture: never a crash, never an invisible hole
            Plain(m, r, atlas.WhiteRegion, RaylibColors.From(EColor.magenta, alpha));
            return;
        }
        if (image.preserveAspect) r = FitAspect(r, (float)region.Width / region.Height);
        switch (image.type)
        {
            case ImageType.Sliced:
                float border = MathF.Max(0f, image.sliceBorder);
                int texBorder = (int)MathF.Min(border, MathF.Min(region.Width, region.Height) / 2f - 1f);
                Nine(m, r, border, Math.Max(0, texBorder), region, tint);
                break;
            case ImageType.Filled when image.fillMethod == FillMethod.Radial360:
                DrawRadial(m, r, region, image, tint);
                break;
            case ImageType.Filled:
                var cropped = CropLinear(r, image, out var uv);
                if (cropped.width <= 0f || cropped.height <= 0f) break;
                float u0 = region.U0 + (region.U1 - region.U0) * uv.x0, u1 = region.U0 + (region.U1 - region.U0) * uv.x1;
                float vb = region.V1 - (region.V1 - region.V0) * uv.y0, vt = region.V1 - (region.V1 - region.V0) * uv.y1;
                batch.Quad(atlas.Page(region.Page).Id, m, cropped.xMin, cropped.yMin, cropped.xMax, cropped.yMax, u0, vt, u1, vb, tint);
                break;
            default:
                batch.Quad(atlas.Page(region.Page).Id, m, r.xMin, r.yMin, r.xMax, r.yMax, region.U0, region.V0, region.U1, region.V1, tint);
                break;
        }
    }

    private void DrawShadow(in Affine2D m, Rect r, float radius, float offset, float alpha)
    {
        var region = atlas.Find(PictureAtlas.Shadow)!.Value;
        const float blurShare = (float)PictureAtlas.ShadowBlur / (PictureAtlas.ShadowBlur + PictureAtlas.ShadowRadius);
        // the corner of the shadow picture is blur + radius; size it from the panel's corner and the drop
        float corner = MathF.Max(MathF.Max(radius, 10f), offset * 1.2f) * 1.6f;
        float grow = corner * blurShare;
        var s = new Rect(r.x - grow, r.y - offset - grow, r.width + 2 * grow, r.height + 2 * grow);
        Nine(m, s, corner, PictureAtlas.ShadowBlur + PictureAtlas.ShadowRadius, region, RaylibColors.From(shadowColor, shadowColor.a * alpha));
    }

    private void Plain(in Affine2D m, Rect r, AtlasRegion white, RColor tint)
    {
        float u = (white.U0 + white.U1) * 0.5f, v = (white.V0 + white.V1) * 0.5f;
        batch.Quad(atlas.Page(white.Page).Id, m, r.xMin, r.yMin, r.xMax, r.yMax, u, v, u, v, tint);
    }

    /// <summary>Nine-slice: corners keep their size (border in local units, texBorder in picture pixels), edges and middle stretch.</summary>
    private void Nine(in Affine2D m, Rect r, float border, int texBorder, AtlasRegion region, RColor tint)
    {
        float bx = MathF.Min(border, r.width * 0.5f), by = MathF.Min(border, r.height * 0.5f);
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + bx, r.xMax - bx, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + by, r.yMax - by, r.yMax };
        float du = texBorder * region.PixelU, dv = texBorder * region.PixelV;
        Span<float> us = stackalloc float[] { region.U0, region.U0 + du, region.U1 - du, region.U1 };
        // v runs down the picture while y runs up the screen
        Span<float> vs = stackalloc float[] { region.V1, region.V1 - dv, region.V0 + dv, region.V0 };
        uint tex = atlas.Page(region.Page).Id;
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0.001f) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0.001f) continue;
                batch.Quad(tex, m, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row + 1], us[col + 1], vs[row], tint);
            }
        }
    }

    /// <summary>A horizontal or vertical fill: the shown part of the rectangle and of the picture (fractions 0..1).</summary>
    private static Rect CropLinear(Rect r, Image image, out (float x0, float x1, float y0, float y1) uv)
    {
        float f = MathUtil.Clamp01(image.fillAmount);
        uv = (0f, 1f, 0f, 1f);
        if (image.fillMethod == FillMethod.Vertical)
        {
            if (image.fillOrigin == 1)
            {
                uv = (0f, 1f, 1f - f, 1f);
                return new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f);
            }
            uv = (0f, 1f, 0f, f);
            return new Rect(r.x, r.y, r.width, r.height * f);
        }
        if (image.fillOrigin == 1)
        {
            uv = (1f - f, 1f, 0f, 1f);
            return new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height);
        }
        uv = (0f, f, 0f, 1f);
        return new Rect(r.x, r.y, r.width * f, r.height);
    }

    private void DrawRadial(in Affine2D m, Rect r, AtlasRegion region, Image image, RColor tint)
    {
        float f = MathUtil.Clamp01(image.fillAmount);
        if (f <= 0f) return;
        var c = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        // origin 0 is the top, then clockwise: right, bottom, left
        float start = 90f - 90f * (image.fillOrigin & 3);
        float sweep = 360f * f * (image.fillClockwise ? -1f : 1f);
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = start;
        Span<float> corners = stackalloc float[] { Deg(MathF.Atan2(hh, hw)), Deg(MathF.Atan2(hh, -hw)), Deg(MathF.Atan2(-hh, -hw)), Deg(MathF.Atan2(-hh, hw)) };
        Span<float> between = stackalloc float[4];
        int passed = 0;
        foreach (float corner in corners)
        {
            // how far along the sweep this corner comes
            float d = sweep < 0 ? Wrap(start - corner) : Wrap(corner - start);
            if (d > 0f && d < MathF.Abs(sweep)) between[passed++] = d;
        }
        between[..passed].Sort();
        foreach (float d in between[..passed]) angles[n++] = sweep < 0 ? start - d : start + d;
        angles[n++] = start + sweep;
        uint tex = atlas.Page(region.Page).Id;
        Vector2 Uv(Vector2 p) => new(region.U0 + (region.U1 - region.U0) * ((p.X - r.xMin) / r.width), region.V1 - (region.V1 - region.V0) * ((p.Y - r.yMin) / r.height));
        Vector2 Edge(float deg)
        {
            float a = deg * MathUtil.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float t = MathF.Min(MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dir.X), MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dir.Y));
            return c + dir * t;
        }
        var centreW = m.Apply(c.X, c.Y);
        var cu = Uv(c);
        for (int i = 0; i + 1 < n; i++)
        {
            var p0 = Edge(angles[i]);
            var p1 = Edge(angles[i + 1]);
            batch.Triangle(tex, centreW, cu, m.Apply(p0.X, p0.Y), Uv(p0), m.Apply(p1.X, p1.Y), Uv(p1), tint);
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f) return r;
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.center.X - w * 0.5f, r.center.Y - h * 0.5f, w, h);
    }

    private static float Deg(float rad) => rad * MathUtil.Rad2Deg;

    private static float Wrap(float deg)
    {
        deg %= 360f;
        return deg < 0f ? deg + 360f : deg;
    }
}
