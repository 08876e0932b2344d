using System.Numerics;
using Raylib_cs;
using Stackbrew.Desktop.Render;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The small window a second game opens when its data folder is taken by a game already running: it says so in
/// the game's own font and colours and closes on a click, a key, its close button or after
/// <see cref="ShownSeconds"/>. A player who started the game from a menu never sees the terminal's line.
/// </summary>
internal static class BusyFolderNotice
{
    public const int Width = 760;
    public const int Height = 230;
    public const float ShownSeconds = 20f;
    public const string Heading = "The game is already running";
    public const string Hint = "Close it first, or start this one with another --data-dir.";
    public const string CloseHint = "Click or press a key to close";

    private static readonly Color cream = new(0xFF, 0xF4, 0xE3, 0xFF);
    private static readonly Color espresso = new(0x4A, 0x34, 0x26, 0xFF);
    private static readonly Color latte = new(0xC8, 0xA2, 0x7A, 0xFF);

    /// <summary>
    /// Shows the notice until the player closes it (or for <paramref name="frames"/> frames, when given, writing
    /// <paramref name="screenshot"/> after the last one). Without a display it shows nothing.
    /// </summary>
    public static void Show(string dataDir, string? assetsDir, int? frames, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Stackbrew");
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        AssetCheck.Use(assetsDir);
        string fonts = assetsDir == null ? "assets/fonts" : Path.Combine(assetsDir, "fonts");
        using (var title = new FontFace(Path.Combine(fonts, "Fredoka-SemiBold.ttf"), FontWeight.SemiBold))
        using (var body = new FontFace(Path.Combine(fonts, "Fredoka-Medium.ttf"), FontWeight.Medium))
        {
            string folder = Fit(body.Font, dataDir, 22f, Width - 80);
            string folderLine = "It is using the data folder " + folder;
            if (Raylib.MeasureTextEx(body.Font, folderLine, 22f, 0f).X > Width - 80) folderLine = folder;
            float shown = 0f;
            for (int frame = 0; !Raylib.WindowShouldClose(); frame++)
            {
                if (frames is int n ? frame >= n : shown >= ShownSeconds || Closed()) break;
                shown += Raylib.GetFrameTime();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(cream);
                Raylib.DrawTextEx(title.Font, Heading, new Vector2(40, 34), 34f, 0f, espresso);
                Raylib.DrawTextEx(body.Font, folderLine, new Vector2(40, 92), 22f, 0f, espresso);
                Raylib.DrawTextEx(body.Font, Hint, new Vector2(40, 124), 22f, 0f, espresso);
                Raylib.DrawTextEx(body.Font, CloseHint, new Vector2(40, 182), 18f, 0f, latte);
                if (frames is int last && frame == last - 1 && screenshot != null) RaylibScreen.WriteNow(screenshot);
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
    }

    private static bool Closed() =>
        Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right);

    /// <summary>The folder's path, its middle left out for "..." when it is wider than <paramref name="width"/> pixels.</summary>
    private static string Fit(Font font, string path, float size, float width)
    {
        if (Raylib.MeasureTextEx(font, path, size, 0f).X <= width) return path;
        for (int keep = path.Length - 1; keep > 8; keep--)
        {
            int head = keep / 3;
            string cut = path[..head] + "..." + path[^(keep - head)..];
            if (Raylib.MeasureTextEx(font, cut, size, 0f).X <= width) return cut;
        }
        return "..." + path[^Math.Min(path.Length, 8)..];
    }
}
