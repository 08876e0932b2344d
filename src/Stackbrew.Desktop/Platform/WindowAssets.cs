using Stackbrew.Desktop.Render;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The window's pictures and letters read into memory before there is a window to upload them to: the atlas
/// pages decoded with their smaller levels, the font weights in use rasterised and the icon's sizes, side by side.
/// </summary>
internal sealed record WindowAssets(AtlasPreparation Atlas, IReadOnlyList<FontRaster> Fonts, Raylib_cs.Image[] Icon)
{
    public static WindowAssets Read(string? assetsDir)
    {
        var fonts = Task.Run(() => FontSet.RasteriseUsed(assetsDir));
        var atlas = PictureAtlas.Prepare(assetsDir);
        StartTimeline.Mark("atlas decoded");
        var icon = WindowIcon.Read(assetsDir);
        StartTimeline.Mark("icon read");
        var rasters = fonts.GetAwaiter().GetResult();
        StartTimeline.Mark("fonts rasterised");
        return new WindowAssets(atlas, rasters, icon);
    }
}
