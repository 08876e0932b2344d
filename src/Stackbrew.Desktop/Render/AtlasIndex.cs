/*
 * Turns the atlas index into JSON text and back, and holds the limits its reader enforces. ToJson
 * writes the shape AtlasBuilder saves beside the pages; Read checks the file's size, loads it and
 * passes the bytes to Parse, which walks the document through Member, Int and Str. Pages are read
 * before pictures, because a picture's page number and rectangle are checked against the page
 * sizes already collected. The first broken rule ends the parse with an AtlasIndexException, so a
 * caller gets a complete index or none.
 */
using System.Text;
using System.Text.Json;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// The index of the prebuilt atlas (assets/pictures/atlas/atlas.json): its page files and sizes, every
/// picture's place, and the sizes of the drawn shapes the renderer relies on. Read as outside input: anything
/// it cannot vouch for is an <see cref="AtlasIndexException"/>, and the window then packs the atlas itself.
/// </summary>
internal sealed record AtlasIndex(IReadOnlyList<AtlasPageEntry> Pages, IReadOnlyList<AtlasPlacement> Placements, AtlasShapeSizes Shapes)
{
    public const string FileName = "atlas.json";
    /// <summary>
    /// ToJson writes this number and Parse accepts no other, so raising it makes every index
    /// written before unreadable until the atlas is built again.
    /// </summary>
    public const int Version = 1;

    /// <summary>Limits far above any real atlas, so a damaged file cannot ask for absurd work.</summary>
    public const int MaxBytes = 1 << 20, MaxPages = 16, MaxPageSide = 4096, MaxPictures = 10_000, MaxNameLength = 200;

    /// <summary>The shape sizes this build of the window draws with.</summary>
    public static readonly AtlasShapeSizes CurrentShapes = new(PictureAtlas.PanelRadius, PictureAtlas.ShadowBlur, PictureAtlas.ShadowRadius);

    /// <summary>The index as JSON, one line per picture so the file stays short and its diffs readable.</summary>
    public string ToJson()
    {
        // The layout is put together by hand; only page file names and picture names go through
        // JsonSerializer, which adds the quotes and escapes. The member names must match those
        // Parse looks up.
        var sb = new StringBuilder();
        sb.Append("{\n  \"version\": ").Append(Version).Append(",\n");
        sb.Append($"  \"shapes\": {{\"panelRadius\": {Shapes.PanelRadius}, \"shadowBlur\": {Shapes.ShadowBlur}, \"shadowRadius\": {Shapes.ShadowRadius}}},\n");
        sb.Append("  \"pages\": [\n");
        for (int i = 0; i < Pages.Count; i++)
        {
            var p = Pages[i];
            // JSON allows no comma after the last entry: with two pages, index 0 ends in a comma
            // and index 1 in a bare line break.
            sb.Append($"    {{\"file\": {JsonSerializer.Serialize(p.File)}, \"width\": {p.Width}, \"height\": {p.Height}}}").Append(i + 1 < Pages.Count ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"pictures\": [\n");
        for (int i = 0; i < Placements.Count; i++)
        {
            var p = Placements[i];
            sb.Append($"    {{\"name\": {JsonSerializer.Serialize(p.Name)}, \"page\": {p.Page}, \"x\": {p.X}, \"y\": {p.Y}, \"w\": {p.Width}, \"h\": {p.Height}}}").Append(i + 1 < Placements.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Reads the index file; an <see cref="AtlasIndexException"/> for a missing, huge or broken one.</summary>
    public static AtlasIndex Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new AtlasIndexException($"{path} is missing");
            // The length is tested before the bytes are loaded, so an oversized file is refused
            // without being read into memory.
            if (info.Length > MaxBytes) throw new AtlasIndexException($"{path} is {info.Length} bytes, more than an atlas index can be ({MaxBytes})");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AtlasIndexException($"cannot read {path}: {e.Message}");
        }
        return Parse(bytes);
    }

    public static AtlasIndex Parse(ReadOnlySpan<byte> json)
    {
        // Repeated here because Parse can be called without Read.
        if (json.Length > MaxBytes) throw new AtlasIndexException($"the index is {json.Length} bytes, more than {MaxBytes}");
        try
        {
            // The elements are valid only until the document is disposed at the end of the block;
            // the lists below keep strings and ints taken out of them, so the returned index
            // outlives it. The format nests three levels deep, well under the depth limit.
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new AtlasIndexException("the index is not a JSON object");
            // Checked ahead of the other members, so an index of another version is reported as
            // that and not as a missing field.
            int version = Int(root, "version", 1, int.MaxValue);
            if (version != Version) throw new AtlasIndexException($"the index has version {version}, this game reads {Version}");

            var shapesElement = Member(root, "shapes", JsonValueKind.Object);
            // Only the range is checked here: sizes that differ from CurrentShapes still parse.
            var shapes = new AtlasShapeSizes(Int(shapesElement, "panelRadius", 0, MaxPageSide), Int(shapesElement, "shadowBlur", 0, MaxPageSide), Int(shapesElement, "shadowRadius", 0, MaxPageSide));

            var pageArray = Member(root, "pages", JsonValueKind.Array);
            int pageCount = pageArray.GetArrayLength();
            // At least one page is needed, since page numbers below run from 0 to pageCount - 1.
            if (pageCount is < 1 or > MaxPages) throw new AtlasIndexException($"the index has {pageCount} pages (1 to {MaxPages} allowed)");
            var pages = new List<AtlasPageEntry>(pageCount);
            foreach (var p in pageArray.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object) throw new AtlasIndexException("a page is not an object");
                string file = Str(p, "file");
                // The name must be a bare file name: "page-0.png" passes, while "../page-0.png"
                // and ".png" are refused.
                if (file.Length > MaxNameLength || !file.EndsWith(".png", StringComparison.Ordinal) || file.IndexOfAny(['/', '\\']) >= 0 || file.StartsWith('.'))
                    throw new AtlasIndexException($"page file {Quote(file)} is not a PNG file name beside the index");
                pages.Add(new AtlasPageEntry(file, Int(p, "width", 1, MaxPageSide), Int(p, "height", 1, MaxPageSide)));
            }

            var pictureArray = Member(root, "pictures", JsonValueKind.Array);
            int count = pictureArray.GetArrayLength();
            if (count > MaxPictures) throw new AtlasIndexException($"the index lists {count} pictures, more than {MaxPictures}");
            var placements = new List<AtlasPlacement>(count);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in pictureArray.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object) throw new AtlasIndexException("a picture is not an object");
                string name = Str(p, "name");
                if (name.Length is 0 or > MaxNameLength) throw new AtlasIndexException($"picture name {Quote(name)} is empty or too long");
                // Names compare by ordinal, so two that differ only in case count as different
                // pictures.
                if (!seen.Add(name)) throw new AtlasIndexException($"picture {Quote(name)} is listed twice");
                int page = Int(p, "page", 0, pageCount - 1);
                var size = pages[page];
                int x = Int(p, "x", 0, size.Width - 1), y = Int(p, "y", 0, size.Height - 1);
                int w = Int(p, "w", 1, size.Width), h = Int(p, "h", 1, size.Height);
                // Each number can be in range while the sum is not: on a page 1024 wide, x 1000
                // with w 100 reaches 1100 and is refused, while w 24 ends exactly at the edge and
                // passes.
                if ((long)x + w > size.Width || (long)y + h > size.Height)
                    throw new AtlasIndexException($"picture {Quote(name)} ({x},{y} {w}x{h}) runs off its {size.Width}x{size.Height} page");
                placements.Add(new AtlasPlacement(name, page, x, y, w, h));
            }
            return new AtlasIndex(pages, placements, shapes);
        }
        catch (JsonException e)
        {
            throw new AtlasIndexException($"the index is not valid JSON: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            // a string that is not valid UTF-8 is only found when it is read
            throw new AtlasIndexException($"the index holds text that is not UTF-8: {e.Message}");
        }
    }

    /// <summary>
    /// The parent must already be known to be an object. TryGetProperty throws
    /// InvalidOperationException on other kinds, which Parse would report as bad UTF-8.
    /// </summary>
    private static JsonElement Member(JsonElement parent, string name, JsonValueKind kind)
    {
        if (!parent.TryGetProperty(name, out var e) || e.ValueKind != kind) throw new AtlasIndexException($"'{name}' is missing or not {kind.ToString().ToLowerInvariant()}");
        return e;
    }

    private static int Int(JsonElement parent, string name, int min, int max)
    {
        var e = Member(parent, name, JsonValueKind.Number);
        // TryGetInt32 returns false for a fraction such as 1.5 or a number beyond int such as
        // 3000000000, so both end in the same message as a value outside min to max, both ends of
        // which are allowed.
        if (!e.TryGetInt32(out int v) || v < min || v > max) throw new AtlasIndexException($"'{name}' is {Quote(e.GetRawText())}, not a whole number from {min} to {max}");
        return v;
    }

    private static string Str(JsonElement parent, string name) => Member(parent, name, JsonValueKind.String).GetString() ?? "";

    /// <summary>A value quoted for a message, cut short so a damaged file cannot flood the log.</summary>
    private static string Quote(string s) => s.Length <= 40 ? $"'{s}'" : $"'{s[..40]}…'";
}
