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

    public FontSet(string? assetsDir)
    {
        dir = assetsDir == null ? "assets/fonts" : Path.Combine(assetsDir, "fonts");
        foreach (var w in Used) _ = this[w];
    }

    /// <summary>How many weights are rasterised so far.</summary>
    public int LoadedCount => faces.Count(f => f != null);

    public FontFace this[FontWeight weight]
    {
        get
        {
            int i = Math.Clamp((int)weight, 0, faces.Length - 1);
            return faces[i] ??= new FontFace(Path.Combine(dir, $"Fredoka-{(FontWeight)i}.ttf"), (FontWeight)i);
        }
    }

    public void Dispose()
    {
        foreach (var f in faces) f?.Dispose();
    }
}
