using Stackbrew.Desktop.Render;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The window's pictures and letters read into memory before there is a window to upload them to: the atlas
/// pages decoded with their smaller levels and the font weights in use rasterised, side by side.
/// </summary>
internal sealed record WindowAssets(AtlasPreparation Atlas, IReadOnlyList<FontRaster> Fonts)
{
    public static WindowAssets Read(string? assetsDir)
    {
        var fonts = Task.Run(() => FontSet.RasteriseUsed(assetsDir));
        var atlas = PictureAtlas.Prepare(assetsDir);
        return new WindowAssets(atlas, fonts.GetAwaiter().GetResult());
    }
}
