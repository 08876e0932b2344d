using Stackbrew.Engine.Ui;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// The game's font. Its screens use two weights (SemiBold for titles and numbers, Medium for the rest), which
/// are rasterised when the window opens; another weight is rasterised the first time a text asks for it.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>The weights the game's own screens are drawn in.</summary>
    public static readonly FontWeight[] Used = [FontWeight.Medium, FontWeight.SemiBold];

    private readonly FontFace?[] faces = new FontFace?[Enum.GetValues<FontWeight>().Length];
    private readonly string dir;

    public FontSet(string? assetsDir) : this(assetsDir, null)
    {
    }

    /// <summary>
    /// The set with the weights in use already rasterised by <see cref="RasteriseUsed"/> (in its order); with
    /// <paramref name="late"/> their sheets' smaller levels follow when it sends them.
    /// </summary>
    public FontSet(string? assetsDir, IReadOnlyList<FontRaster>? rasterised, LateMipmaps? late = null)
    {
        dir = Folder(assetsDir);
        for (int i = 0; i < Used.Length; i++)
        {
            var w = Used[i];
            if (rasterised != null && i < rasterised.Count) faces[(int)w] = new FontFace(rasterised[i], FaceFile(dir, w), w, late);
            else _ = this[w];
        }
    }

    /// <summary>The letters of the weights in use, rasterised into memory side by side: any thread, no window needed.</summary>
    public static FontRaster[] RasteriseUsed(string? assetsDir)
    {
        string dir = Folder(assetsDir);
        var rasters = new FontRaster[Used.Length];
        Parallel.For(0, Used.Length, i => rasters[i] = FontFace.Rasterise(FaceFile(dir, Used[i])));
        return rasters;
    }

    private static string Folder(string? assetsDir) => assetsDir == null ? "assets/fonts" : Path.Combine(assetsDir, "fonts");

    private static string FaceFile(string dir, FontWeight weight) => Path.Combine(dir, $"Fredoka-{weight}.ttf");

    /// <summary>How many weights are rasterised so far.</summary>
    public int LoadedCount => faces.Count(f => f != null);

    public FontFace this[FontWeight weight]
    {
        get
        {
            int i = Math.Clamp((int)weight, 0, faces.Length - 1);
            return faces[i] ??= new FontFace(FaceFile(dir, (FontWeight)i), (FontWeight)i);
        }
    }

    public void Dispose()
    {
        foreach (var f in faces) f?.Dispose();
    }
}
