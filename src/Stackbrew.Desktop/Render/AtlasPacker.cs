namespace Stackbrew.Desktop.Render;

/// <summary>
/// Places pictures on atlas pages in shelves (tallest first), with a gap around each so filtering and smaller
/// mip levels never mix neighbours. Every picture gets a page and a top-left corner; nothing overlaps.
/// </summary>
internal static class AtlasPacker
{
    public static List<AtlasPlacement> Pack(IReadOnlyList<(string name, int width, int height)> items, int pageSize, int padding) =>
        Pack(items, pageSize, pageSize, padding);

    /// <summary>The same onto pages of the given width and height.</summary>
    public static List<AtlasPlacement> Pack(IReadOnlyList<(string name, int width, int height)> items, int pageWidth, int pageHeight, int padding)
    {
        if (pageWidth <= 0) throw new ArgumentOutOfRangeException(nameof(pageWidth));
        if (pageHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pageHeight));
        if (padding < 0) throw new ArgumentOutOfRangeException(nameof(padding));
        var order = Enumerable.Range(0, items.Count)
            .OrderByDescending(i => items[i].height).ThenByDescending(i => items[i].width).ThenBy(i => items[i].name, StringComparer.Ordinal)
            .ToList();
        var result = new List<AtlasPlacement>(items.Count);
        int page = 0, x = padding, y = padding, shelf = 0;
        foreach (int i in order)
        {
            var (name, w, h) = items[i];
            if (w <= 0 || h <= 0) throw new ArgumentException($"'{name}' has no size", nameof(items));
            if (w + 2 * padding > pageWidth || h + 2 * padding > pageHeight)
                throw new ArgumentException($"'{name}' ({w}x{h}) does not fit on a {pageWidth}x{pageHeight} page", nameof(items));
            if (x + w + padding > pageWidth)
            {
                x = padding;
                y += shelf + padding;
                shelf = 0;
            }
            if (y + h + padding > pageHeight)
            {
                page++;
                x = y = padding;
                shelf = 0;
            }
            result.Add(new AtlasPlacement(name, page, x, y, w, h));
            x += w + padding;
            shelf = Math.Max(shelf, h);
        }
        return result;
    }
}
