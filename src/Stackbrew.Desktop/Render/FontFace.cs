using Raylib_cs;
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// One weight of the game's font, loaded once at a large size and drawn scaled: its texture is filtered
/// bilinearly with mipmaps so small labels stay smooth. A missing font file falls back to raylib's own font.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>The size the letters are rasterised at; every text is drawn by scaling these down.</summary>
    public const int LoadSize = 80;

    private readonly Dictionary<int, FontGlyph> glyphs = new();
    private readonly FontGlyph[] ascii = new FontGlyph[128];
    private readonly bool[] hasAscii = new bool[128];
    private readonly FontGlyph fallback;
    private readonly bool owned;

    public FontFace(string path, FontWeight weight) : this(Rasterise(path), path, weight)
    {
    }

    /// <summary>
    /// Puts letters rasterised by <see cref="Rasterise"/> on the GPU: on the window's thread, once it is open. With
    /// <paramref name="late"/> the sheet's smaller levels follow when it sends them.
    /// </summary>
    public FontFace(FontRaster raster, string path, FontWeight weight, LateMipmaps? late = null)
    {
        Weight = weight;
        Font font = Upload(raster, late);
        owned = font.GlyphCount > 0 && font.Texture.Id != 0;
        if (!owned)
        {
            if (!AssetCheck.LeftOut(path)) Log.Error($"Could not load font {path}; using the built-in font");
            font = Raylib.GetFontDefault();
        }
        else if (font.Texture.Mipmaps > 1)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        Font = font;
        BaseSize = font.BaseSize > 0 ? font.BaseSize : 10;
        unsafe
        {
            int pad = font.GlyphPadding;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var r = font.Recs[i];
                float adv = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
                var fg = new FontGlyph(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad, g.OffsetX - pad, g.OffsetY - pad, adv);
                glyphs[g.Value] = fg;
                if (g.Value >= 0 && g.Value < 128)
                {
                    ascii[g.Value] = fg;
                    hasAscii[g.Value] = true;
                }
            }
        }
        fallback = glyphs.TryGetValue('?', out var q) ? q : default;
    }

    public FontWeight Weight { get; }

    public Font Font { get; private set; }

    public Texture2D Texture => Font.Texture;

    /// <summary>The font's pixel height of a line: a text of size s draws these glyphs scaled by s / BaseSize.</summary>
    public int BaseSize { get; }

    public FontGlyph Glyph(int codepoint)
    {
        if (codepoint >= 0 && codepoint < 128 && hasAscii[codepoint]) return ascii[codepoint];
        return glyphs.TryGetValue(codepoint, out var g) ? g : fallback;
    }

    /// <summary>The advance of a letter for a line height of 1.</summary>
    public float Advance(int codepoint) => Glyph(codepoint).Advance / BaseSize;

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }

    /// <summary>
    /// Rasterises the letters as raylib's own font loader does, but makes the smaller levels of the letter
    /// sheet on the CPU before the upload, which a software renderer would otherwise do slowly. Touches no GPU,
    /// so it may run on any thread while the window opens; nothing when the file is missing or unreadable.
    /// </summary>
    public static unsafe FontRaster Rasterise(string path)
    {
        if (!File.Exists(path)) return default;
        byte[] data;
        try
        {
            // a file far larger than a font is none, and would cost its size in memory before the check
            if (new FileInfo(path).Length > AssetCheck.MaxAssetBytes) throw new IOException($"it is larger than {AssetCheck.MaxAssetBytes} bytes");
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read font {path}: {e.Message}");
            return default;
        }
        if (!AssetCheck.Trusted(path, data, "the built-in font is used")) return default;
        var points = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = points)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, LoadSize, cp, points.Length, FontType.Default);
        }
        if (glyphs == null) return default;
        const int padding = 4;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, points.Length, LoadSize, padding, 0);
        if (atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, points.Length);
            return default;
        }
        Raylib.ImageMipmaps(ref atlas);
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = points.Length,
            GlyphPadding = padding,
            Glyphs = glyphs,
            Recs = recs,
        };
        return new FontRaster(font, atlas);
    }

    /// <summary>The sheet's smaller levels came up later: its letters are drawn trilinearly from now on.</summary>
    private void Sent(Texture2D whole)
    {
        if (!owned || Font.Texture.Id != whole.Id) return;
        var font = Font;
        font.Texture = whole;
        Font = font;
        Raylib.SetTextureFilter(whole, TextureFilter.Trilinear);
    }

    /// <summary>The rasterised font with its sheet on the GPU (the sheet's memory released), or none.</summary>
    private unsafe Font Upload(FontRaster raster, LateMipmaps? late)
    {
        if (raster.Sheet.Data == null) return default;
        var font = raster.Font;
        if (late != null)
        {
            font.Texture = late.Upload(raster.Sheet, Sent);
        }
        else
        {
            font.Texture = Raylib.LoadTextureFromImage(raster.Sheet);
            Raylib.UnloadImage(raster.Sheet);
        }
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return default;
        }
        return font;
    }

    private static volatile int[]? codepoints;

    /// <summary>
    /// The letters of the game's texts: ASCII, Latin-1's accented letters and signs, and a few typographic marks.
    /// Each extra letter costs texture space in every weight; one that is not here draws as '?'.
    /// </summary>
    private static int[] Codepoints()
    {
        if (codepoints != null) return codepoints;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2665, 0x00D7 });
        return codepoints = list.Distinct().ToArray();
    }
}

/// <summary>One weight's letters rasterised into memory, its sheet not yet on the GPU; none when it could not be read.</summary>
internal readonly record struct FontRaster(Font Font, Raylib_cs.Image Sheet);
