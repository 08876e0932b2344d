using System.Runtime.InteropServices;
using Raylib_cs;
using Stackbrew.Engine;

namespace Stackbrew.Desktop;

/// <summary>
/// Every picture under assets/pictures packed onto a few large textures, plus the shapes the renderer draws
/// itself (a rounded panel, its soft shadow, a round dot, plain white), so most of a frame draws from one
/// texture and batches into few draw calls. Pictures are named by their path without extension
/// ("cards/croissant"). A picture that is missing or unreadable is logged once with its path and drawn as a
/// magenta box.
/// </summary>
internal sealed class PictureAtlas : IDisposable
{
    public const string Panel = "__panel";
    public const string Shadow = "__shadow";
    public const string Dot = "__dot";
    public const string White = "__white";

    /// <summary>Corner radius of the panel picture, in its pixels.</summary>
    public const int PanelRadius = 48;

    /// <summary>Blur width and corner radius of the shadow picture, in its pixels.</summary>
    public const int ShadowBlur = 32, ShadowRadius = 40;

    private const int PageSize = 1024, Padding = 4;

    private readonly Dictionary<string, AtlasRegion> regions = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<Texture2D> pages = new();
    private readonly string picturesDir;

    public PictureAtlas(string? assetsDir)
    {
        picturesDir = assetsDir == null ? "assets/pictures" : Path.Combine(assetsDir, "pictures");
        var images = new List<(string name, int w, int h, byte[] rgba)>
        {
            Generated(Panel, 2 * PanelRadius + 32, 2 * PanelRadius + 32, PanelPixel),
            Generated(Shadow, 2 * (ShadowBlur + ShadowRadius) + 16, 2 * (ShadowBlur + ShadowRadius) + 16, ShadowPixel),
            Generated(Dot, 64, 64, DotPixel),
            Generated(White, 8, 8, (_, _, _, _) => 255),
        };
        LoadPictures(images);
        Build(images);
    }

    public int PageCount => pages.Count;

    public Texture2D Page(int index) => pages[index];

    public IEnumerable<string> Names => regions.Keys;

    public AtlasRegion WhiteRegion => regions[White];

    /// <summary>The picture's region, or none (logged once with the file it looked for).</summary>
    public AtlasRegion? Find(string name)
    {
        if (regions.TryGetValue(name, out var r)) return r;
        if (reported.Add(name)) Log.Error($"Missing picture '{name}' ({Path.Combine(picturesDir, name + ".png")}); drawing a placeholder");
        return null;
    }

    public void Dispose()
    {
        foreach (var t in pages) Raylib.UnloadTexture(t);
        pages.Clear();
    }

    private void LoadPictures(List<(string, int, int, byte[])> images)
    {
        if (!Directory.Exists(picturesDir))
        {
            Log.Error($"Picture folder {picturesDir} is missing; every picture draws as a placeholder");
            return;
        }
        foreach (var file in Directory.EnumerateFiles(picturesDir, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.ChangeExtension(Path.GetRelativePath(picturesDir, file), null).Replace('\\', '/');
            // the prebuilt sheets are for other tools; every picture is packed from its own file
            if (name.EndsWith("_atlas", StringComparison.Ordinal)) continue;
            var img = Raylib.LoadImage(file);
            unsafe
            {
                if (img.Data == null || img.Width <= 0 || img.Height <= 0 || img.Width > PageSize - 2 * Padding || img.Height > PageSize - 2 * Padding)
                {
                    Log.Error($"Could not read picture {file}; '{name}' draws as a placeholder");
                    if (img.Data != null) Raylib.UnloadImage(img);
                    continue;
                }
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                var bytes = new byte[img.Width * img.Height * 4];
                Marshal.Copy((IntPtr)img.Data, bytes, 0, bytes.Length);
                images.Add((name, img.Width, img.Height, bytes));
                Raylib.UnloadImage(img);
            }
        }
    }

    private void Build(List<(string name, int w, int h, byte[] rgba)> images)
    {
        var placements = AtlasPacker.Pack(images.Select(i => (i.name, i.w, i.h)).ToList(), PageSize, Padding);
        int pageCount = placements.Max(p => p.Page) + 1;
        var byName = images.ToDictionary(i => i.name, StringComparer.Ordinal);
        for (int page = 0; page < pageCount; page++)
        {
            var pixels = new byte[PageSize * PageSize * 4];
            foreach (var p in placements.Where(p => p.Page == page))
            {
                var src = byName[p.Name].rgba;
                for (int row = 0; row < p.Height; row++)
                    Buffer.BlockCopy(src, row * p.Width * 4, pixels, ((p.Y + row) * PageSize + p.X) * 4, p.Width * 4);
                regions[p.Name] = new AtlasRegion(page, (float)p.X / PageSize, (float)p.Y / PageSize,
                    (float)(p.X + p.Width) / PageSize, (float)(p.Y + p.Height) / PageSize, p.Width, p.Height);
            }
            BleedColour(pixels, PageSize);
            pages.Add(Upload(pixels, PageSize));
        }
    }

    private static unsafe Texture2D Upload(byte[] pixels, int size)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours, so filtering and smaller mip
    /// levels fade edges to transparent instead of to a dark fringe.
    /// </summary>
    internal static void BleedColour(byte[] rgba, int size, int passes = 4)
    {
        var filled = new bool[size * size];
        for (int i = 0; i < filled.Length; i++) filled[i] = rgba[i * 4 + 3] != 0;
        var next = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    int i = y * size + x;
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
                    if (x < size - 1) Take(i + 1);
                    if (y > 0) Take(i - size);
                    if (y < size - 1) Take(i + size);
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
        bool dark = name == Shadow;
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
        float d = RoundedDistance(x + 0.5f, y + 0.5f, 0, 0, w, h, PanelRadius);
        return (byte)(MathUtil.Clamp01(0.5f - d) * 255f);
    }

    private static byte ShadowPixel(int x, int y, int w, int h)
    {
        float d = RoundedDistance(x + 0.5f, y + 0.5f, ShadowBlur, ShadowBlur, w - ShadowBlur, h - ShadowBlur, ShadowRadius);
        // a smooth fall-off from full inside the shape to nothing a blur width outside it
        float t = MathUtil.Clamp01((d + ShadowBlur * 0.35f) / (ShadowBlur * 1.35f));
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
