/*
 * Draws one frame of a scene's UI as textured quads and triangles in a single QuadBatch. Draw
 * collects the items and control tints, then walks the items in order, sets the scissor for each
 * and hands it to the method for images, texts or particles. Those methods work in the element's
 * local units, with y upwards, and an Affine2D takes the result to window pixels. The batch has to
 * be broken before the scissor changes and ended before it is lifted, since queued quads belong to
 * the scissor they were queued under. Text layouts outlive the frame in textCache, which is swept
 * now and then for destroyed texts.
 */
using System.Numerics;
using Raylib_cs;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using EColor = Stackbrew.Engine.Color;
using Image = Stackbrew.Engine.Ui.Image;
using RColor = Raylib_cs.Color;

namespace Stackbrew.Desktop;

/// <summary>
/// Draws the UI model in the engine's drawing order, straight to the window with the canvas fit folded into
/// each element's transform. Mask clips become scissor rectangles (raylib's scissor does not nest, so the
/// renderer keeps the current one and only changes it when an element's clip differs).
/// </summary>
internal sealed class UiRenderer
{
    private static readonly EColor shadowColor = EColor.FromHex("#00000033");

    private readonly PictureAtlas atlas;
    private readonly FontSet fonts;
    private readonly QuadBatch batch = new();
    private readonly List<UiDrawItem> items = new();
    /// <summary>
    /// Keyed by object identity, so two texts with equal content keep separate layouts.
    /// </summary>
    private readonly Dictionary<Text, TextCache> textCache = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> staleTexts = new();
    private readonly ScissorState scissor = new();
    /// <summary>
    /// Holds only graphics whose control is off or pressed in this frame; the others are missing
    /// from it.
    /// </summary>
    private readonly Dictionary<Graphic, EColor> controlTints = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public UiRenderer(PictureAtlas atlas, FontSet fonts)
    {
        this.atlas = atlas;
        this.fonts = fonts;
    }

    /// <summary>
    /// Counts the items collected for the last Draw, including those skipped as invisible.
    /// </summary>
    public int LastItemCount => items.Count;

    public void Draw(Scene scene, in CanvasFit fit)
    {
        UiDrawList.Collect(scene, items);
        CollectControlTints(scene);
        // Triangles can come in either winding, for instance radial fills that sweep one way or
        // the other, and culling would drop one kind.
        Rlgl.DisableBackfaceCulling();
        batch.Begin();
        scissor.Begin(fit);
        foreach (var item in items)
        {
            // Tested before the scissor, so an invisible item causes no batch break.
            if (item.groupAlpha <= 0.002f) continue;
            // What is queued so far must go out under the old rectangle, hence the break before
            // Apply switches it.
            if (scissor.Change(item.clip, fit)) batch.Break();
            scissor.Apply();
            switch (item.element)
            {
                case Image image: DrawImage(image, item.groupAlpha, fit); break;
                case Text text: DrawText(text, item.groupAlpha, fit); break;
                case ParticleSystem particles: DrawParticles(particles, item.groupAlpha, fit); break;
            }
        }
        // The batch ends while the scissor still holds, so the last quads are clipped too.
        batch.End();
        scissor.End();
        Rlgl.EnableBackfaceCulling();
        // At 60 frames a second this sweep runs about every five seconds.
        if (++frame % 300 == 0) DropStaleTexts();
    }

    /// <summary>
    /// A control's graphic darkens while the finger is down on it and dims while the control is off, so a
    /// switched-off button reads as such without the game recolouring it.
    /// </summary>
    private void CollectControlTints(Scene scene)
    {
        // Tints are rebuilt each frame, so a released or re-enabled control gets its own colour
        // back.
        controlTints.Clear();
        foreach (var control in scene.Selectables)
        {
            if (control.targetGraphic is not Graphic g) continue;
            // Being off wins over being pressed: a control that is both gets the half-transparent
            // grey.
            if (!control.IsInteractable()) controlTints[g] = new EColor(0.78f, 0.78f, 0.78f, 0.5f);
            else if (control.isPressed) controlTints[g] = new EColor(0.85f, 0.85f, 0.85f, 1f);
        }
    }

    /// <summary>
    /// The tint is multiplied in for drawing only and g.color is left as it is. The count test
    /// saves the lookup when no control is tinted.
    /// </summary>
    private EColor Tinted(Graphic g) => controlTints.Count > 0 && controlTints.TryGetValue(g, out var tint) ? g.color * tint : g.color;

    private void DrawImage(Image image, float groupAlpha, in CanvasFit fit)
    {
        var color = Tinted(image);
        float alpha = color.a * groupAlpha;
        if (alpha <= 0.002f) return;
        var rt = image.rectTransform;
        var r = rt.rect;
        // Also guards the divisions by width and height further on, in FitAspect and DrawRadial.
        if (r.width <= 0f || r.height <= 0f) return;
        var m = Affine2D.LocalToWindow(rt.localToWorldMatrix, fit);
        var tint = ToRaylib(color, alpha);

        if (image.sprite == null)
        {
            // At most half the shorter side: a 100 by 30 panel with a corner radius of 40 gets 15.
            float radius = MathF.Min(image.cornerRadius, MathF.Min(r.width, r.height) * 0.5f);
            // Queued first so it lies under the panel, and taken from the uncropped rectangle, so
            // a partly filled bar keeps its full shadow.
            if (image.shadowOffset > 0f) DrawShadow(m, r, radius, image.shadowOffset, alpha);
            // A radial fill without a sprite is cut from the plain rectangle; the corner radius
            // plays no part.
            if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
            {
                DrawRadial(m, r, atlas.WhiteRegion, image, tint);
                return;
            }
            // The picture fractions are not needed for a flat colour. Rounding is applied to the
            // cropped rectangle, so the moving end of a bar is round as well.
            if (image.type == ImageType.Filled) r = CropLinear(r, image, out _);
            if (r.width <= 0f || r.height <= 0f) return;
            if (radius > 0.5f)
            {
                // The atlas must hold the panel picture, or Value throws.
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
            Plain(m, r, atlas.WhiteRegion, ToRaylib(EColor.magenta, alpha));
            return;
        }
        // Shrinks the rectangle before the switch, so sliced and filled images keep the picture's
        // proportions too. The cast avoids an integer division.
        if (image.preserveAspect) r = FitAspect(r, (float)region.Width / region.Height);
        switch (image.type)
        {
            case ImageType.Sliced:
                float border = MathF.Max(0f, image.sliceBorder);
                // Leaves at least two pixels between opposite borders: a 32 by 20 picture allows
                // at most 20 / 2 - 1 = 9. For tiny pictures the Math.Max below keeps the value
                // from going negative.
                int texBorder = (int)MathF.Min(border, MathF.Min(region.Width, region.Height) / 2f - 1f);
                Nine(m, r, border, Math.Max(0, texBorder), region, tint);
                break;
            case ImageType.Filled when image.fillMethod == FillMethod.Radial360:
                DrawRadial(m, r, region, image, tint);
                break;
            case ImageType.Filled:
                var cropped = CropLinear(r, image, out var uv);
                if (cropped.width <= 0f || cropped.height <= 0f) break;
                // The 0..1 fractions are mapped into the picture's part of the atlas page.
                float u0 = region.U0 + (region.U1 - region.U0) * uv.x0, u1 = region.U0 + (region.U1 - region.U0) * uv.x1;
                // V1 is the picture's bottom edge, so y fractions count back from it: a fill of
                // 0.25 from the bottom gives vb = V1 and vt a quarter of the way up to V0.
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
        // The part of the shadow picture's corner that is blur; the cast keeps the division from
        // being done in whole numbers.
        const float blurShare = (float)PictureAtlas.ShadowBlur / (PictureAtlas.ShadowBlur + PictureAtlas.ShadowRadius);
        // the corner of the shadow picture is blur + radius; size it from the panel's corner and the drop
        float corner = MathF.Max(MathF.Max(radius, 10f), offset * 1.2f) * 1.6f;
        // With radius 12 and offset 6 the corner is max(12, 7.2) * 1.6 = 19.2. The blurred share
        // of it is pushed outside the panel on all sides.
        float grow = corner * blurShare;
        // y runs upwards, so subtracting the offset drops the shadow below the panel.
        var s = new Rect(r.x - grow, r.y - offset - grow, r.width + 2 * grow, r.height + 2 * grow);
        // Multiplying by the panel's alpha lets the shadow fade together with it.
        Nine(m, s, corner, PictureAtlas.ShadowBlur + PictureAtlas.ShadowRadius, region, ToRaylib(shadowColor, shadowColor.a * alpha));
    }

    private void Plain(in Affine2D m, Rect r, AtlasRegion white, RColor tint)
    {
        // All four corners sample the middle of the white region, so filtering at its edge cannot
        // bring in neighbouring pictures.
        float u = (white.U0 + white.U1) * 0.5f, v = (white.V0 + white.V1) * 0.5f;
        batch.Quad(atlas.Page(white.Page).Id, m, r.xMin, r.yMin, r.xMax, r.yMax, u, v, u, v, tint);
    }

    /// <summary>Nine-slice: corners keep their size (border in local units, texBorder in picture pixels), edges and middle stretch.</summary>
    private void Nine(in Affine2D m, Rect r, float border, int texBorder, AtlasRegion region, RColor tint)
    {
        // Half the side is the limit, so opposite corners never overlap: a border of 16 in a width
        // of 20 becomes 10, and the middle column vanishes.
        float bx = MathF.Min(border, r.width * 0.5f), by = MathF.Min(border, r.height * 0.5f);
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + bx, r.xMax - bx, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + by, r.yMax - by, r.yMax };
        // The border in texture coordinates. It does not shrink with bx and by, so a squeezed
        // corner still shows its whole picture.
        float du = texBorder * region.PixelU, dv = texBorder * region.PixelV;
        Span<float> us = stackalloc float[] { region.U0, region.U0 + du, region.U1 - du, region.U1 };
        // v runs down the picture while y runs up the screen
        Span<float> vs = stackalloc float[] { region.V1, region.V1 - dv, region.V0 + dv, region.V0 };
        uint tex = atlas.Page(region.Page).Id;
        for (int row = 0; row < 3; row++)
        {
            // Skips strips with no thickness, such as the outer rows when the border is zero.
            if (ys[row + 1] - ys[row] <= 0.001f) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0.001f) continue;
                // Quad takes the v of the upper edge first, hence row + 1 before row.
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
            // Origin 1 fills from the top: with y = 0, height 100 and a fill of 0.3, the strip
            // from 70 to 100 remains and shows picture fractions 0.7 to 1.
            if (image.fillOrigin == 1)
            {
                uv = (0f, 1f, 1f - f, 1f);
                return new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f);
            }
            uv = (0f, 1f, 0f, f);
            return new Rect(r.x, r.y, r.width, r.height * f);
        }
        // For horizontal fills origin 1 means from the right; other values fill from the left.
        if (image.fillOrigin == 1)
        {
            uv = (1f - f, 1f, 0f, 1f);
            return new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height);
        }
        uv = (0f, f, 0f, 1f);
        return new Rect(r.x, r.y, r.width * f, r.height);
    }

    /// <summary>
    /// Draws the fill as a fan of triangles around the centre. Its outer points are the start
    /// angle, the rectangle corners the sweep passes, and the end angle.
    /// </summary>
    private void DrawRadial(in Affine2D m, Rect r, AtlasRegion region, Image image, RColor tint)
    {
        float f = MathUtil.Clamp01(image.fillAmount);
        if (f <= 0f) return;
        var c = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        // origin 0 is the top, then clockwise: right, bottom, left
        float start = 90f - 90f * (image.fillOrigin & 3);
        // Angles grow counter-clockwise, so a clockwise fill has a negative sweep.
        float sweep = 360f * f * (image.fillClockwise ? -1f : 1f);
        // At most six are used: start, four corners and end.
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = start;
        // Real corner angles, not multiples of 45 degrees, since the rectangle need not be square.
        Span<float> corners = stackalloc float[] { Deg(MathF.Atan2(hh, hw)), Deg(MathF.Atan2(hh, -hw)), Deg(MathF.Atan2(-hh, -hw)), Deg(MathF.Atan2(-hh, hw)) };
        var between = new List<float>(4);
        foreach (float corner in corners)
        {
            // how far along the sweep this corner comes
            float d = sweep < 0 ? Wrap(start - corner) : Wrap(corner - start);
            // Corners at the start or beyond the end are left out. For a square filled clockwise
            // by half from the top, the distances are 45, 315, 225 and 135, and 45 and 135 stay.
            if (d > 0f && d < MathF.Abs(sweep)) between.Add(d);
        }
        // The corners are listed in a fixed order, but the fan needs them in the order the sweep
        // meets them.
        between.Sort();
        foreach (float d in between) angles[n++] = sweep < 0 ? start - d : start + d;
        angles[n++] = start + sweep;
        uint tex = atlas.Page(region.Page).Id;
        // Maps a local point to the atlas; v is turned round because it runs down the picture.
        Vector2 Uv(Vector2 p) => new(region.U0 + (region.U1 - region.U0) * ((p.X - r.xMin) / r.width), region.V1 - (region.V1 - region.V0) * ((p.Y - r.yMin) / r.height));
        Vector2 Edge(float deg)
        {
            float a = deg * MathUtil.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The ray from the centre ends at whichever side it meets first, so the smaller
            // distance counts. A direction almost parallel to a side never reaches it, and
            // MaxValue stands for that instead of a division by nearly zero.
            float t = MathF.Min(MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dir.X), MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dir.Y));
            return c + dir * t;
        }
        var centreW = m.Apply(c.X, c.Y);
        var cu = Uv(c);
        // As corners are fan points, each outer edge lies along one side; without them a triangle
        // would cut straight across a corner.
        for (int i = 0; i + 1 < n; i++)
        {
            var p0 = Edge(angles[i]);
            var p1 = Edge(angles[i + 1]);
            batch.Triangle(tex, centreW, cu, m.Apply(p0.X, p0.Y), Uv(p0), m.Apply(p1.X, p1.Y), Uv(p1), tint);
        }
    }

    private void DrawText(Text text, float groupAlpha, in CanvasFit fit)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var color = Tinted(text);
        float alpha = color.a * groupAlpha;
        // Judged by the letters' alpha, so a text with transparent letters shows no outline
        // either.
        if (alpha <= 0.002f) return;
        var rt = text.rectTransform;
        var r = rt.rect;
        var face = fonts[text.fontWeight];
        var layout = Layout(text, face, r);
        var m = Affine2D.LocalToWindow(rt.localToWorldMatrix, fit);
        uint tex = face.Texture.Id;
        float texW = face.Texture.Width, texH = face.Texture.Height;
        // The outline fades with the group, but takes neither the control tint nor the text's own
        // alpha.
        if (text.outlineWidth > 0f && text.outlineColor.a > 0f)
        {
            var oc = ToRaylib(text.outlineColor, text.outlineColor.a * groupAlpha);
            float w = text.outlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f;
                EmitGlyphs(layout, tex, texW, texH, m, MathF.Cos(ang) * w, MathF.Sin(ang) * w, oc);
            }
        }
        // Goes on top of the eight outline copies, which would otherwise hide the letters.
        EmitGlyphs(layout, tex, texW, texH, m, 0f, 0f, ToRaylib(color, alpha));
    }

    private void EmitGlyphs(TextCache layout, uint tex, float texW, float texH, in Affine2D m, float dx, float dy, RColor c)
    {
        foreach (var g in layout.Quads)
        {
            // Glyph sources are in font texture pixels and are divided by the texture size here;
            // dx and dy are local units.
            batch.Quad(tex, m, g.X0 + dx, g.Y0 + dy, g.X1 + dx, g.Y1 + dy, g.SrcX / texW, g.SrcY / texH, (g.SrcX + g.SrcW) / texW, (g.SrcY + g.SrcH) / texH, c);
        }
    }

    /// <summary>The text's letters placed in its rectangle; kept until the text, its size or its rectangle change.</summary>
    private TextCache Layout(Text text, FontFace face, Rect r)
    {
        // The usual path: an unchanged text costs one lookup and one comparison per frame.
        if (textCache.TryGetValue(text, out var cached) && cached.Matches(text, face, r)) return cached;
        var entry = new TextCache(text, face, r);
        // The rectangle's width drives wrapping, and with best fit its height can bring the size
        // down as well.
        var (size, lines) = TextLayout.Fit(text.text, text.fontSize, text.minFontSize, text.bestFit, r.width, r.height, text.wrap, face.Advance);
        float scale = size / face.BaseSize;
        float total = lines.Count * size;
        var align = text.alignment;
        // Column 0 to 2 is left, centre, right; row 0 to 2 is top, middle, bottom. A value of 7 is
        // column 1, row 2: bottom centre.
        int col = (int)align % 3, row = (int)align / 3;
        // The upper edge of the whole block of lines. Two lines of size 20 centred on y = 0 start
        // at 20, the second one at 0.
        float top = row switch
        {
            0 => r.yMax,
            1 => r.center.Y + total * 0.5f,
            _ => r.yMin + total,
        };
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = col switch
            {
                0 => r.xMin,
                1 => r.center.X - line.Width * 0.5f,
                _ => r.xMax - line.Width,
            };
            float lineTop = top - li * size;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char ch = text.text[i];
                var g = face.Glyph(ch);
                if (ch != ' ' && g.SrcW > 0f)
                {
                    // Glyph offsets are given at the font's base size and measured downwards, so
                    // they are scaled and subtracted from the line's top.
                    float gx = x + g.OffsetX * scale, gyTop = lineTop - g.OffsetY * scale;
                    entry.Quads.Add(new GlyphQuad(gx, gyTop - g.SrcH * scale, gx + g.SrcW * scale, gyTop, g.SrcX, g.SrcY, g.SrcW, g.SrcH));
                }
                // Runs for spaces too, which is what leaves the gap between words.
                x += g.Advance * scale;
            }
        }
        // Overwrites an outdated layout of the same text, so there is at most one per text.
        textCache[text] = entry;
        return entry;
    }

    private void DrawParticles(ParticleSystem system, float groupAlpha, in CanvasFit fit)
    {
        if (system.particleCount == 0) return;
        // The dot steps in both for a system without a sprite and for a sprite the atlas does not
        // know.
        AtlasRegion region = (system.sprite != null ? atlas.Find(system.sprite) : null) ?? atlas.Find(PictureAtlas.Dot)!.Value;
        uint tex = atlas.Page(region.Page).Id;
        var world = system.transform.localToWorldMatrix;
        foreach (var p in system.Particles)
        {
            var (color, size) = system.Look(p);
            // Look gives colour and size for the particle's present state; faded or shrunken ones
            // are passed over.
            if (color.a * groupAlpha <= 0.002f || size <= 0f) continue;
            var at = Vector3.Transform(p.position, world);
            // Rotation first, then translation, so the particle turns in place. Its size is not
            // scaled by the system's matrix.
            var local = Matrix4x4.CreateRotationZ(p.rotation * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at.X, at.Y, 0f);
            var m = Affine2D.LocalToWindow(local, fit);
            float h = size * 0.5f;
            batch.Quad(tex, m, -h, -h, h, h, region.U0, region.V0, region.U1, region.V1, ToRaylib(color, color.a * groupAlpha));
        }
    }

    private void DropStaleTexts()
    {
        // One list is reused from sweep to sweep. It gathers the destroyed texts first, so the
        // cache is not changed while its keys are walked.
        staleTexts.Clear();
        foreach (var t in textCache.Keys)
            if (t.destroyed) staleTexts.Add(t);
        foreach (var t in staleTexts) textCache.Remove(t);
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f) return r;
        float w = r.width, h = r.height;
        // Keeps the side that limits: a 200 by 100 rectangle with aspect 0.5 becomes 50 by 100,
        // centred in the old one.
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.center.X - w * 0.5f, r.center.Y - h * 0.5f, w, h);
    }

    private static float Deg(float rad) => rad * MathUtil.Rad2Deg;

    private static float Wrap(float deg)
    {
        // The remainder keeps the sign of its input in C#, so -45 stays -45 here and becomes 315
        // below.
        deg %= 360f;
        return deg < 0f ? deg + 360f : deg;
    }

    /// <summary>
    /// The alpha argument replaces c.a, so callers pass the final value. Clamping keeps the byte
    /// casts in range, and adding 0.5 rounds instead of cutting off: 0.5 becomes 128.
    /// </summary>
    internal static RColor ToRaylib(EColor c, float alpha) => new(
        (byte)(MathUtil.Clamp01(c.r) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.g) * 255f + 0.5f),
        (byte)(MathUtil.Clamp01(c.b) * 255f + 0.5f), (byte)(MathUtil.Clamp01(alpha) * 255f + 0.5f));

    /// <summary>
    /// X and Y are local units with Y1 the upper edge; the Src values are pixels in the font
    /// texture.
    /// </summary>
    private readonly record struct GlyphQuad(float X0, float Y0, float X1, float Y1, float SrcX, float SrcY, float SrcW, float SrcH);

    /// <summary>
    /// A finished layout with a copy of the inputs it was made from, which Matches holds against
    /// the text's present state.
    /// </summary>
    private sealed class TextCache
    {
        private readonly string content;
        private readonly float fontSize, minFontSize, width, height;
        private readonly bool wrap, bestFit;
        private readonly TextAlignment alignment;
        private readonly FontFace face;
        private readonly float x, y;

        public TextCache(Text t, FontFace face, Rect r)
        {
            content = t.text;
            fontSize = t.fontSize;
            minFontSize = t.minFontSize;
            wrap = t.wrap;
            bestFit = t.bestFit;
            alignment = t.alignment;
            this.face = face;
            x = r.x;
            y = r.y;
            width = r.width;
            height = r.height;
        }

        public List<GlyphQuad> Quads { get; } = new();

        /// <summary>
        /// Inputs that affect letter positions are compared here; a new text property that moves
        /// letters must be added, or old layouts stay in use.
        /// </summary>
        public bool Matches(Text t, FontFace f, Rect r) =>
            string.Equals(content, t.text, StringComparison.Ordinal) && fontSize == t.fontSize && minFontSize == t.minFontSize && wrap == t.wrap && bestFit == t.bestFit
            && alignment == t.alignment && ReferenceEquals(face, f) && x == r.x && y == r.y && width == r.width && height == r.height;
    }

    /// <summary>The scissor rectangle in use: the canvas area, cut further by the clip of masked elements.</summary>
    private sealed class ScissorState
    {
        private (int x, int y, int w, int h) current;
        private (int x, int y, int w, int h) wanted;
        private bool dirty;

        public void Begin(in CanvasFit fit)
        {
            var v = fit.ViewPixels;
            wanted = (v.x, v.y, v.width, v.height);
            // No real rectangle has a negative width, so the first Change of a frame finds a
            // difference and the scissor gets set.
            current = (-1, -1, -1, -1);
            dirty = true;
        }

        /// <summary>True when the element needs another scissor than the one in use.</summary>
        public bool Change(Rect? clip, in CanvasFit fit)
        {
            var v = fit.ViewPixels;
            // An element without a clip gets the whole canvas area, which also undoes the clip of
            // a masked element before it.
            wanted = clip is Rect c ? fit.CanvasRectToPixels(c) : (v.x, v.y, v.width, v.height);
            dirty = wanted != current;
            return dirty;
        }

        public void Apply()
        {
            if (!dirty) return;
            Raylib.BeginScissorMode(wanted.x, wanted.y, wanted.w, wanted.h);
            // Recorded only once raylib has the rectangle, so Change compares with what is really
            // in force.
            current = wanted;
            dirty = false;
        }

        /// <summary>
        /// One call is enough however often Apply ran, because each BeginScissorMode replaces the
        /// rectangle before it.
        /// </summary>
        public void End() => Raylib.EndScissorMode();
    }
}
