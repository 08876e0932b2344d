using System.Numerics;
using Raylib_cs;

// Opens a window of the size given and draws about what a frame of the cafe sends (some 8,000 lit triangles, a
// picture, a line of text) for the given frames; with an assets folder it first loads what the game holds: the
// atlas page with its smaller levels, two font weights at 80 px, the sounds and the streamed music. Resident
// memory is read from outside while it runs (tools/bench-memory.py).
if (args.Length < 2 || !int.TryParse(args[1], out int frames) || frames < 1 || frames > 10_000_000)
{
    Console.Error.WriteLine("usage: BareAssets WIDTHxHEIGHT FRAMES [ASSETS]");
    return 2;
}
string[] size = args[0].Split('x');
if (size.Length != 2 || !int.TryParse(size[0], out int width) || !int.TryParse(size[1], out int height) || width < 1 || height < 1 || width > 16384 || height > 16384)
{
    Console.Error.WriteLine("the size is WIDTHxHEIGHT, 1 to 16384 each");
    return 2;
}
string? assets = args.Length > 2 ? args[2] : null;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(width, height, "bare");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no display");
    return 2;
}
var mesh = Raylib.GenMeshSphere(1f, 60, 68);
var material = Raylib.LoadMaterialDefault();
var camera = new Camera3D { Position = new Vector3(10, 10, 10), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 12, Projection = CameraProjection.Orthographic };
var textures = new List<Texture2D>();
var fonts = new List<Font>();
if (assets != null)
{
    var image = Raylib.LoadImage(Path.Combine(assets, "pictures", "atlas", "page-0.png"));
    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
    Raylib.ImageMipmaps(ref image);
    textures.Add(Raylib.LoadTextureFromImage(image));
    Raylib.UnloadImage(image);
    // the game's letters: ASCII, Latin-1 and a few typographic marks
    int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2192];
    foreach (var weight in new[] { "Fredoka-Medium.ttf", "Fredoka-SemiBold.ttf" })
    {
        var font = Raylib.LoadFontEx(Path.Combine(assets, "fonts", weight), 80, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        fonts.Add(font);
    }
    Raylib.InitAudioDevice();
    foreach (var wav in Directory.GetFiles(Path.Combine(assets, "sounds"), "*.wav"))
        if (Path.GetFileName(wav) != "music.wav") Raylib.LoadSound(wav);
    var music = Raylib.LoadMusicStream(Path.Combine(assets, "sounds", "music.wav"));
    Raylib.PlayMusicStream(music);
}
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.BeginMode3D(camera);
    Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    Raylib.EndMode3D();
    foreach (var t in textures) Raylib.DrawTextureEx(t, new Vector2(0, 300), 0f, 0.5f, Color.White);
    if (fonts.Count == 0) Raylib.DrawText("Stars 2  Coins 0", 20, 20, 40, Color.DarkBrown);
    foreach (var f in fonts) Raylib.DrawTextEx(f, "Stars 2  Coins 0", new Vector2(20, 20), 40, 0, Color.DarkBrown);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
return 0;
