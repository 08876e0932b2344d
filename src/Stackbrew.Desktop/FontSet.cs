using Stackbrew.Engine.Ui;

namespace Stackbrew.Desktop;

/// <summary>The game's font in its four weights, loaded once when the window opens.</summary>
internal sealed class FontSet : IDisposable
{
    private readonly FontFace[] faces;

    public FontSet(string? assetsDir)
    {
        string dir = assetsDir == null ? "assets/fonts" : Path.Combine(assetsDir, "fonts");
        faces = Enum.GetValues<FontWeight>().Select(w => new FontFace(Path.Combine(dir, $"Fredoka-{w}.ttf"), w)).ToArray();
    }

    public FontFace this[FontWeight weight] => faces[Math.Clamp((int)weight, 0, faces.Length - 1)];

    public void Dispose()
    {
        foreach (var f in faces) f.Dispose();
    }
}
