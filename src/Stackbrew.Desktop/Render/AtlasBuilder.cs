using System.Runtime.InteropServices;
using Raylib_cs;
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// Packs every picture under assets/pictures, plus the shapes the renderer draws itself (a rounded panel, its
/// soft shadow, a round dot, plain white), onto as few pages as it can. The level tools run it once and ship
/// the pages with an index (<see cref="AtlasIndex"/>); the window runs it only when that prebuilt atlas is
/// missing or no longer matches the pictures.
/// </summary>
internal static class AtlasBuilder
{
    /// <summary>Width of every page; a page is only as tall as its pictures need, up to <see cref="MaxPageHeight"/>.</summary>
    public const int PageWidth = 1024, MaxPageHeight = 2048, Padding = 4;

    /// <summary>The folder under assets/pictures that holds the prebuilt pages and their index.</summary>
    public const string Folder = "atlas";

    /// <summary>The names of the picture files under the folder ("cards/croissant"), the prebuilt atlas left out.</summary>
    public static List<(string name, string file)> PictureFiles(string picturesDir)
    {
        var list = new List<(string, string)>();
        if (!Directory.Exists(picturesDir)) return list;
        string atlasDir = Path.Combine(picturesDir, Folder) + Path.DirectorySeparatorChar;
        foreach (var file in Directory.EnumerateFiles(picturesDir, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (file.StartsWith(atlasDir, StringComparison.Ordinal)) continue;
            string name = Path.ChangeExtension(Path.GetRelativePath(picturesDir, file), null).Replace('\\', '/');
            list.Add((name, file));
        }
        return list;
    }

    /// <summary>Reads the pictures (an unreadable one is logged and left out) and packs them with the shapes.</summary>
    public static AtlasSheet Build(string picturesDir)
    {
        var images = new List<(string name, int w, int h, byte[] rgba)>
        {
            Generated(PictureAtlas.Panel, 2 * PictureAtlas.PanelRadius + 32, 2 * PictureAtlas.PanelRadius + 32, PanelPixel),
            Generated(PictureAtlas.Shadow, 2 * (PictureAtlas.ShadowBlur + PictureAtlas.ShadowRadius) + 16, 2 * (PictureAtlas.ShadowBlur + PictureAtlas.ShadowRadius) + 16, ShadowPixel),
            Generated(PictureAtlas.Dot, 64, 64, DotPixel),
            Generated(PictureAtlas.White, 8, 8, (_, _, _, _) => 255),
        };
        foreach (var (name, file) in PictureFiles(picturesDir))
        {
            if (Read(name, file) is { } picture) images.Add(picture);
        }
        return Pack(images);
    }

    /// <summary>Packs ready pixels: pages as wide as <see cref="PageWidth"/>, each cut to the height it uses.</summary>
    public static AtlasSheet Pack(IReadOnlyList<(string name, int w, int h, byte[] rgba)> images)
    {
        var placements = AtlasPacker.Pack(images.Select(i => (i.name, i.w, i.h)).ToList(), PageWidth, MaxPageHeight, Padding);
        int pageCount = placements.Count == 0 ? 0 : placements.Max(p => p.Page) + 1;
        var byName = images.ToDictionary(i => i.name, StringComparer.Ordinal);
        var pages = new List<AtlasPage>(pageCount);
        for (int page = 0; page < pageCount; page++)
        {
            var on = placements.Where(p => p.Page == page).ToList();
            // a multiple of four keeps every mip level's rows whole for a few levels
            int height = Math.Min(MaxPageHeight, (on.Max(p => p.Y + p.Height) + Padding + 3) / 4 * 4);
            var pixels = new byte[(long)PageWidth * height * 4];
            foreach (var p in on)
            {
                var src = byName[p.Name].rgba;
                for (int row = 0; row < p.Height; row++)
                    Buffer.BlockCopy(src, row * p.Width * 4, pixels, ((p.Y + row) * PageWidth + p.X) * 4, p.Width * 4);
            }
            BleedColour(pixels, PageWidth, height);
            pages.Add(new AtlasPage(PageWidth, height, pixels));
        }
        return new AtlasSheet(pages, placements);
    }

    /// <summary>Writes the pages as PNG files and the index beside them into the folder (made when missing).</summary>
    public static void Write(AtlasSheet sheet, string outDir)
    {
        Directory.CreateDirectory(outDir);
        foreach (var old in Directory.EnumerateFiles(outDir, "page-*.png")) File.Delete(old);
        var files = new List<string>();
        for (int i = 0; i < sheet.Pages.Count; i++)
        {
            var page = sheet.Pages[i];
            string file = $"page-{i}.png";
            unsafe
            {
                fixed (byte* data = page.Rgba)
                {
                    var image = new Image { Data = data, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    if (!Raylib.ExportImage(image, Path.Combine(outDir, file))) throw new IOException($"could not write {Path.Combine(outDir, file)}");
                }
            }
            files.Add(file);
        }
        var index = new AtlasIndex(
            sheet.Pages.Select((p, i) => new AtlasPageEntry(files[i], p.Width, p.Height)).ToList(),
            sheet.Placements.OrderBy(p => p.Name, StringComparer.Ordinal).ToList(),
            AtlasIndex.CurrentShapes);
        File.WriteAllText(Path.Combine(outDir, AtlasIndex.FileName), index.ToJson());
    }

    private static (string, int, int, byte[])? Read(string name, string file)
    {
        if (!AssetCheck.Trusted(file, $"'{name}' draws as a placeholder")) return null;
        var img = Raylib.LoadImage(file);
        unsafe
        {
            int limit = PageWidth - 2 * Padding;
            if (img.Data == null || img.Width <= 0 || img.Height <= 0 || img.Width > limit || img.Height > limit)
            {
                Log.Error($"Could not read picture {file}; '{name}' draws as a placeholder");
                if (img.Data != null) Raylib.UnloadImage(img);
                return null;
            }
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            Marshal.Copy((IntPtr)img.Data, bytes, 0, bytes.Length);
            Raylib.UnloadImage(img);
            return (name, img.Width, img.Height, bytes);
        }
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours, so filtering and smaller mip
    /// levels fade edges to transparent instead of to a dark fringe.
    /// </summary>
    internal static void BleedColour(byte[] rgba, int width, int height, int passes = 4)
    {
        var filled = new bool[width * height];
        for (int i = 0; i < filled.Length; i++) filled[i] = rgba[i * 4 + 3] != 0;
        var next = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    void Take(int j)
                    {
                        if (!filled[j]) return;
                        r += rgba[j * 4];
                        g += rgba[j * 4 + 1];
                        b += rgba[j * 4 + 2];
                        n++;
                    }
                    if (x > 0) Take(i - 1);
                    if (x < width - 1) Take(i + 1);
                    if (y > 0) Take(i - width);
                    if (y < height - 1) Take(i + width);
                    if (n == 0) continue;
                    rgba[i * 4] = (byte)(r / n);
                    rgba[i * 4 + 1] = (byte)(g / n);
                    rgba[i * 4 + 2] = (byte)(b / n);
                    next.Add(i);
                }
            }
            if (next.Count == 0) break;
            foreach (int i in next) filled[i] = true;
        }
    }

    private static (string, int, int, byte[]) Generated(string name, int w, int h, Func<int, int, int, int, byte> alpha)
    {
        var px = new byte[w * h * 4];
        bool dark = name == PictureAtlas.Shadow;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                byte c = dark ? (byte)0 : (byte)255;
                px[i] = px[i + 1] = px[i + 2] = c;
                px[i + 3] = alpha(x, y, w, h);
            }
        }
        return (name, w, h, px);
    }

    /// <summary>Distance from a point to a rounded rectangle's edge (negative inside).</summary>
    private static float RoundedDistance(float px, float py, float x0, float y0, float x1, float y1, float radius)
    {
        float cx = Math.Clamp(px, x0 + radius, x1 - radius), cy = Math.Clamp(py, y0 + radius, y1 - radius);
        float dx = px - cx, dy = py - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }

    private static byte PanelPixel(int x, int y, int w, int h)
    {
        float d = RoundedDistance(x + 0.5f, y + 0.5f, 0, 0, w, h, PictureAtlas.PanelRadius);
        return (byte)(MathUtil.Clamp01(0.5f - d) * 255f);
    }

    private static byte ShadowPixel(int x, int y, int w, int h)
    {
        const int blur = PictureAtlas.ShadowBlur;
        float d = RoundedDistance(x + 0.5f, y + 0.5f, blur, blur, w - blur, h - blur, PictureAtlas.ShadowRadius);
        // a smooth fall-off from full inside the shape to nothing a blur width outside it
        float t = MathUtil.Clamp01((d + blur * 0.35f) / (blur * 1.35f));
        float a = 1f - t * t * (3f - 2f * t);
        return (byte)(a * 255f);
    }

    private static byte DotPixel(int x, int y, int w, int h)
    {
        float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathUtil.Clamp01((1f - d) * 3f);
        return (byte)(a * 255f);
    }
}
