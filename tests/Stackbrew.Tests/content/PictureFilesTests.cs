/*
 * Holds the shipped interface icons to what tinting needs: the manifest's tinted names must match
 * the list kept here, then each icon's PNG is loaded and its pixels are counted as clear, coloured
 * or drawn.
 */
using System.Text.Json;
using Raylib_cs;
using Stackbrew.Content;

namespace Stackbrew.Tests.Content;

public class PictureFilesTests
{
    private static readonly string[] uiIcons =
        ["undo", "shuffle", "remove", "restart", "settings", "sound", "sound_off", "vibration", "vibration_off", "home", "close", "lock", "play", "check"];

    [Fact]
    public void InterfaceIconsAreWhiteOnTransparentSoTheGameCanTintThem()
    {
        string pictures = Path.Combine(AssetPaths.Root, "pictures");
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(pictures, "pictures.json")));
        var tinted = manifest.RootElement.GetProperty("icons").EnumerateArray()
            .Where(i => i.TryGetProperty("tinted", out var t) && t.GetBoolean())
            .Select(i => i.GetProperty("name").GetString())
            .ToList();
        // Both sides are sorted, so order is free, but an icon marked tinted in the manifest and
        // absent from the list, or the reverse, fails here.
        Assert.Equal(uiIcons.Order(), tinted.Order());

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var name in uiIcons)
        {
            var image = Raylib.LoadImage(Path.Combine(pictures, "icons", name + ".png"));
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int seen = 0, coloured = 0, transparent = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Faint edge pixels may have any colour: (90, 90, 90) at alpha 16 counts as
                    // seen, at alpha 17 as coloured.
                    if (c.A == 0) transparent++;
                    else if (c.A > 16 && (c.R < 250 || c.G < 250 || c.B < 250)) coloured++;
                    else seen++;
                }
            // Freed before the asserts, because a failing one throws and would skip it.
            Raylib.UnloadImage(image);
            Assert.True(image.Width == 128 && image.Height == 128, $"{name} is {image.Width}x{image.Height}");
            Assert.True(coloured == 0, $"{name} has {coloured} pixels that are not white");
            Assert.True(seen > 500 && transparent > 2000, $"{name}: {seen} drawn, {transparent} clear");
        }
    }
}
