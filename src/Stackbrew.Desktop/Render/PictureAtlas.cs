using Raylib_cs;
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// Every picture under assets/pictures on a few large textures, plus the shapes the renderer draws itself (a
/// rounded panel, its soft shadow, a round dot, plain white), so most of a frame draws from one texture and
/// batches into few draw calls. The pages are prebuilt by the pictures script (assets/pictures/atlas); when
/// they are missing or no longer match the picture files, the atlas is packed here at start instead. Pictures
/// are named by their path without extension ("cards/croissant"). A picture that is missing or unreadable is
/// logged once with its path and drawn as a magenta box.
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

    private readonly Dictionary<string, AtlasRegion> regions;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly List<Texture2D> pages = new();
    private readonly string picturesDir;

    public PictureAtlas(string? assetsDir) : this(Prepare(assetsDir))
    {
    }

    /// <summary>
    /// Puts the pages read by <see cref="Prepare"/> on the GPU: on the window's thread, once it is open. With
    /// <paramref name="late"/> the shipped pages' smaller levels follow when it sends them.
    /// </summary>
    public PictureAtlas(AtlasPreparation prepared, LateMipmaps? late = null)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        picturesDir = prepared.PicturesDir;
        string? why = prepared.Why;
        if (prepared.Index is { } index && UploadPrebuilt(index, prepared.Pages, late, out why))
        {
            regions = prepared.Regions ?? Regions(index.Placements, index.Pages.Select(p => (p.Width, p.Height)).ToList());
            return;
        }
        Log.Info($"Packing the picture atlas at start: {why} (tools/make-pictures.sh rebuilds it)");
        var sheet = prepared.Packed ?? AtlasBuilder.Build(picturesDir);
        foreach (var page in sheet.Pages) pages.Add(Upload(page));
        regions = Regions(sheet.Placements, sheet.Pages.Select(p => (p.Width, p.Height)).ToList());
    }

    /// <summary>
    /// Reads the atlas into memory without a window: the shipped pages decoded with their smaller levels, or,
    /// when they cannot be used, the atlas packed from the picture files. Touches no GPU and no scene, so it
    /// may run on any thread while the window opens.
    /// </summary>
    public static AtlasPreparation Prepare(string? assetsDir)
    {
        string picturesDir = assetsDir == null ? "assets/pictures" : Path.Combine(assetsDir, "pictures");
        if (!Directory.Exists(picturesDir)) Log.Error($"Picture folder {picturesDir} is missing; every picture draws as a placeholder");
        var (index, why) = CheckPrebuilt(picturesDir);
        if (index == null) return new AtlasPreparation(picturesDir, null, [], why, AtlasBuilder.Build(picturesDir));
        string dir = Path.Combine(picturesDir, AtlasBuilder.Folder);
        var images = new Image[index.Pages.Count];
        Parallel.For(0, images.Length, i =>
        {
            string file = Path.Combine(dir, index.Pages[i].File);
            images[i] = File.Exists(file) ? DecodeWithMipmaps(file) : default;
        });
        // the pictures' places on the pages, worked out here rather than on the window's thread
        var regions = Regions(index.Placements, index.Pages.Select(p => (p.Width, p.Height)).ToList());
        return new AtlasPreparation(picturesDir, index, images, null, null, regions);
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

    /// <summary>
    /// The shipped pages' index when it reads, lists exactly the picture files there are and was made for the
    /// shapes this renderer draws; otherwise none and why not.
    /// </summary>
    private static (AtlasIndex? index, string? why) CheckPrebuilt(string picturesDir)
    {
        string dir = Path.Combine(picturesDir, AtlasBuilder.Folder);
        AtlasIndex index;
        try
        {
            index = AtlasIndex.Read(Path.Combine(dir, AtlasIndex.FileName));
        }
        catch (AtlasIndexException e)
        {
            return (null, e.Message);
        }
        if (index.Shapes != AtlasIndex.CurrentShapes) return (null, "the prebuilt atlas was made for other shape sizes");
        var listed = index.Placements.Select(p => p.Name).Where(n => !n.StartsWith("__", StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);
        var files = AtlasBuilder.PictureFiles(picturesDir).Select(f => f.name).ToHashSet(StringComparer.Ordinal);
        if (files.FirstOrDefault(f => !listed.Contains(f)) is { } added) return (null, $"the picture '{added}' is not in the prebuilt atlas");
        if (listed.FirstOrDefault(n => !files.Contains(n)) is { } gone) return (null, $"the prebuilt atlas holds '{gone}', which has no picture file");
        if (new[] { Panel, Shadow, Dot, White }.FirstOrDefault(s => !index.Placements.Any(p => p.Name == s)) is { } shape)
            return (null, $"the prebuilt atlas has no '{shape}'");
        return (index, null);
    }

    /// <summary>Uploads the decoded pages (every image is released), or says why they cannot be used.</summary>
    private bool UploadPrebuilt(AtlasIndex index, IReadOnlyList<Image> images, LateMipmaps? late, out string? why)
    {
        why = null;
        for (int i = 0; i < index.Pages.Count; i++)
        {
            var page = index.Pages[i];
            var image = i < images.Count ? images[i] : default;
            var texture = default(Texture2D);
            unsafe
            {
                if (image.Data != null && late != null)
                {
                    texture = late.Upload(image, Sent);
                }
                else if (image.Data != null)
                {
                    texture = Raylib.LoadTextureFromImage(image);
                    Raylib.UnloadImage(image);
                }
            }
            if (why != null) continue;
            if (texture.Id == 0 || texture.Width != page.Width || texture.Height != page.Height)
            {
                late?.Drop(texture);
                if (texture.Id != 0) Raylib.UnloadTexture(texture);
                Dispose();
                why = $"the page {Path.Combine(picturesDir, AtlasBuilder.Folder, page.File)} is missing or not {page.Width}x{page.Height}";
                continue;
            }
            if (texture.Mipmaps > 1) Filter(texture);
            else Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            pages.Add(texture);
        }
        if (why != null)
        {
            Dispose();
            return false;
        }
        return true;
    }

    /// <summary>A page whose smaller levels came up later: drawn trilinearly from now on.</summary>
    private void Sent(Texture2D whole)
    {
        int at = pages.FindIndex(p => p.Id == whole.Id);
        if (at < 0) return;
        pages[at] = whole;
        Filter(whole);
    }

    private static Dictionary<string, AtlasRegion> Regions(IEnumerable<AtlasPlacement> placements, IReadOnlyList<(int width, int height)> sizes)
    {
        var regions = new Dictionary<string, AtlasRegion>(StringComparer.Ordinal);
        foreach (var p in placements)
        {
            var (w, h) = sizes[p.Page];
            regions[p.Name] = new AtlasRegion(p.Page, (float)p.X / w, (float)p.Y / h, (float)(p.X + p.Width) / w, (float)(p.Y + p.Height) / h, p.Width, p.Height);
        }
        return regions;
    }

    private static unsafe Texture2D Upload(AtlasPage page)
    {
        fixed (byte* data = page.Rgba)
        {
            var pinned = new Image { Data = data, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var image = Raylib.ImageCopy(pinned);
            Raylib.ImageMipmaps(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Filter(texture);
            return texture;
        }
    }

    /// <summary>
    /// A page with its smaller levels made on the CPU as it is read: a software renderer makes them far more
    /// slowly, and a GPU gains nothing by making them itself. No image when the file is left out or unreadable.
    /// </summary>
    private static Image DecodeWithMipmaps(string file)
    {
        if (!AssetCheck.Trusted(file, "the pictures are packed from their own files")) return default;
        var image = Raylib.LoadImage(file);
        unsafe
        {
            if (image.Data == null) return default;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    private static void Filter(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }
}

/// <summary>
/// The atlas read into memory, ready to upload: the shipped index, its decoded pages (an empty image where a
/// page could not be read) and the pictures' regions on them, or why they cannot be used and the atlas packed
/// from the picture files instead.
/// </summary>
internal sealed record AtlasPreparation(string PicturesDir, AtlasIndex? Index, IReadOnlyList<Image> Pages, string? Why, AtlasSheet? Packed, Dictionary<string, AtlasRegion>? Regions = null);
