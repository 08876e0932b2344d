using Raylib_cs;

// Opens a window of the size given ("720x1280"), clears and shows one frame, says so on standard output and
// quits: the least a Raylib-cs program does before its first frame, timed beside the game by `bench startup`.
int width = 720, height = 1280;
if (args.Length > 0)
{
    string[] size = args[0].Split('x');
    if (size.Length != 2 || !int.TryParse(size[0], out width) || !int.TryParse(size[1], out height) || width < 1 || height < 1 || width > 16384 || height > 16384)
    {
        Console.Error.WriteLine("usage: BareWindow WIDTHxHEIGHT (1 to 16384 each)");
        return 2;
    }
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "bare");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no display");
    return 2;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.EndDrawing();
Console.WriteLine("first frame");
Console.Out.Flush();
Raylib.CloseWindow();
return 0;
