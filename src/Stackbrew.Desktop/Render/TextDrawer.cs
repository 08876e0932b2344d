/*
 * Turns each UI text into textured quads for the shared batch. Draw tints the text, gets its glyph
 * quads from Layout and hands them to EmitGlyphs, first for the outline and last for the letters,
 * so the fill lies on top. Layout keeps quads in the text's local space, y up, without colour or
 * transform, so moving, fading or recolouring a text costs no new layout. The cache holds on to
 * its texts until DropStaleTexts is called.
 */
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using RColor = Raylib_cs.Color;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// Draws UI texts with the bundled fonts: the letters are laid out in the text's rectangle once and kept until
/// the text, its size or its rectangle change; an outline is the letters drawn eight times around.
/// </summary>
internal sealed class TextDrawer
{
    private readonly FontSet fonts;
    private readonly QuadBatch batch;
    /// <summary>
    /// Keyed by the object itself, so two texts with equal content still have an entry each, for
    /// their own rectangles.
    /// </summary>
    private readonly Dictionary<Text, TextCache> textCache = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> staleTexts = new();

    public TextDrawer(FontSet fonts, QuadBatch batch)
    {
        this.fonts = fonts;
        this.batch = batch;
    }

    public void Draw(Text text, float groupAlpha, in CanvasFit fit, ControlTints tints)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var color = tints.Tinted(text);
        float alpha = color.a * groupAlpha;
        // A fill this faint ends the call before the outline too, whatever the outline's own
        // opacity.
        if (alpha <= 0.002f) return;
        var rt = text.rectTransform;
        var r = rt.rect;
        var face = fonts[text.fontWeight];
        var layout = Layout(text, face, r);
        var m = Affine2D.LocalToWindow(rt.localToWorldMatrix, fit);
        uint tex = face.Texture.Id;
        float texW = face.Texture.Width, texH = face.Texture.Height;
        if (text.outlineWidth > 0f && text.outlineColor.a > 0f)
        {
            // The outline takes its opacity from its own colour and the group; the control's tint
            // does not reach it.
            var oc = RaylibColors.From(text.outlineColor, text.outlineColor.a * groupAlpha);
            float w = text.outlineWidth;
            for (int k = 0; k < 8; k++)
            {
                // Steps of 45 degrees: with a width of 2, k = 0 shifts the letters by (2, 0) and k
                // = 1 by about (1.41, 1.41).
                float ang = k * MathF.PI / 4f;
                EmitGlyphs(layout, tex, texW, texH, m, MathF.Cos(ang) * w, MathF.Sin(ang) * w, oc);
            }
        }
        EmitGlyphs(layout, tex, texW, texH, m, 0f, 0f, RaylibColors.From(color, alpha));
    }

    private void EmitGlyphs(TextCache layout, uint tex, float texW, float texH, in Affine2D m, float dx, float dy, RColor c)
    {
        var quads = layout.Quads;
        for (int i = 0; i < quads.Count; i++)
        {
            var g = quads[i];
            batch.Quad(tex, m, g.X0 + dx, g.Y0 + dy, g.X1 + dx, g.Y1 + dy, g.SrcX / texW, g.SrcY / texH, (g.SrcX + g.SrcW) / texW, (g.SrcY + g.SrcH) / texH, c);
        }
    }

    /// <summary>The text's letters placed in its rectangle; kept until the text, its size or its rectangle change.</summary>
    private TextCache Layout(Text text, FontFace face, Rect r)
    {
        if (textCache.TryGetValue(text, out var cached) && cached.Matches(text, face, r)) return cached;
        var entry = new TextCache(text, face, r);
        // With best fit the size may come back smaller than fontSize, so all that follows uses the
        // returned one.
        var (size, lines) = TextLayout.Fit(text.text, text.fontSize, text.minFontSize, text.bestFit, r.width, r.height, text.wrap, face.Advance);
        float scale = size / face.BaseSize;
        float total = lines.Count * size;
        var align = text.alignment;
        // The alignment's number is read as a 3 by 3 grid, row by row from the top left: 5 gives
        // column 2 and row 1, right and middle.
        int col = (int)align % 3, row = (int)align / 3;
        // Top edge of the whole block. For a rectangle from 0 to 100 and two lines of size 20, it
        // is 100, 70 or 40.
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
                    // Glyph offsets count downwards from the line's top while y grows upwards,
                    // hence the subtraction.
                    float gx = x + g.OffsetX * scale, gyTop = lineTop - g.OffsetY * scale;
                    entry.Quads.Add(new GlyphQuad(gx, gyTop - g.SrcH * scale, gx + g.SrcW * scale, gyTop, g.SrcX, g.SrcY, g.SrcW, g.SrcH));
                }
                // Spaces and glyphs without a picture add no quad but still move the pen.
                x += g.Advance * scale;
            }
        }
        textCache[text] = entry;
        return entry;
    }

    /// <summary>Forgets the layouts of texts that were destroyed; the renderer calls it now and then.</summary>
    public void DropStaleTexts()
    {
        staleTexts.Clear();
        // Gathered first and removed afterwards, so the dictionary is not changed while its keys
        // are being walked.
        foreach (var t in textCache.Keys)
            if (t.destroyed) staleTexts.Add(t);
        foreach (var t in staleTexts) textCache.Remove(t);
    }

    private readonly record struct GlyphQuad(float X0, float Y0, float X1, float Y1, float SrcX, float SrcY, float SrcW, float SrcH);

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
        /// Compares everything the layout was built from, floats exactly; a new layout input must
        /// be added here and in the constructor, or old quads would stay in use.
        /// </summary>
        public bool Matches(Text t, FontFace f, Rect r) =>
            string.Equals(content, t.text, StringComparison.Ordinal) && fontSize == t.fontSize && minFontSize == t.minFontSize && wrap == t.wrap && bestFit == t.bestFit
            && alignment == t.alignment && ReferenceEquals(face, f) && x == r.x && y == r.y && width == r.width && height == r.height;
    }
}
