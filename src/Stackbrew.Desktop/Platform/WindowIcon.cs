using Raylib_cs;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The game's icon on the window's title bar and task bar: the pictures of assets/icon at every size the
/// desktop may ask for, so it picks a sharp one. A missing or unreadable picture is left out (logged); the window
/// then shows the desktop's own icon, which is no reason to stop the game.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The folder under assets that holds the icon's pictures.</summary>
    public const string Folder = "icon";

    /// <summary>The sizes drawn by tools/make-pictures.sh, in pixels.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string FileFor(string assetsDir, int size) => Path.Combine(assetsDir, Folder, $"stackbrew-{size}.png");

    /// <summary>Sets the icon on the open window; answers how many sizes it got.</summary>
    public static int Apply(string? assetsDir) => Apply(Read(assetsDir));

    /// <summary>
    /// The icon's pictures decoded into memory, as many sizes as read: no window needed, so any thread may read
    /// them while the window opens.
    /// </summary>
    public static Image[] Read(string? assetsDir)
    {
        if (assetsDir == null) return [];
        var images = new Image[Sizes.Length];
        int count = 0;
        foreach (int size in Sizes)
        {
            string file = FileFor(assetsDir, size);
            if (!File.Exists(file))
            {
                Log.Info($"The window icon has no picture {file}");
                continue;
            }
            if (!AssetCheck.Trusted(file, "the window goes without that icon size")) continue;
            var image = Raylib.LoadImage(file);
            if (!Raylib.IsImageValid(image) || image.Width != size || image.Height != size)
            {
                Log.Error($"The window icon {file} is not a {size}x{size} picture; left out");
                if (Raylib.IsImageValid(image)) Raylib.UnloadImage(image);
                continue;
            }
            // the desktop takes the pixels as 8-bit RGBA
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images[count++] = image;
        }
        return images[..count];
    }

    /// <summary>Sets the decoded pictures as the open window's icon and releases them; answers how many there were.</summary>
    public static unsafe int Apply(Image[] images)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Length > 0)
        {
            fixed (Image* first = images)
                Raylib.SetWindowIcons(first, images.Length);
        }
        foreach (var image in images) Raylib.UnloadImage(image);
        return images.Length;
    }
}
