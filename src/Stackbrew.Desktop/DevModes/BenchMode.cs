using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Stackbrew.Content;
using Stackbrew.Desktop.Platform;
using Stackbrew.Desktop.Render;
using Stackbrew.DevTools;
using Stackbrew.Engine;
using Stackbrew.Puzzle;
using Stackbrew.Engine.Ui;
using Image = Stackbrew.Engine.Ui.Image;

namespace Stackbrew.Desktop.DevModes;

/// <summary>
/// Measures the renderer: a screen of 300 pictures and 50 labels drawn through the engine's UI model, then the
/// same picture drawn by a bare raylib loop in the same window, each timed from the start of the frame to the
/// end of draw submission (the swap is left out). Prints both medians and their ratio. Then the showcase (the
/// world under the UI) and the largest shipped board, whole frames, with the bytes each frame allocates and,
/// on the board, the bytes of a finger tap on a free card. With a cafe request (the window's --world options)
/// only the live cafe is measured, with the customers and pets asked for.
/// </summary>
internal static class BenchMode
{
    public const int Images = 300, Texts = 50;
    private const int Warmup = 10;

    /// <summary>What the live cafe is measured with when nothing else is asked for.</summary>
    public const int CafeCustomers = 40, CafePets = 6;

    public static int Run(int frames, string? assets, (int w, int h)? size, string screenshotDir, CafeBench? cafeOnly = null)
    {
        var (w, h) = size ?? (GameWindow.DefaultWidth, GameWindow.DefaultHeight);
        if (cafeOnly is CafeBench only)
        {
            using var cafeWindow = GameWindow.Open(w, h, limitFrameRate: false, assets, screenshotDir);
            if (cafeWindow == null) return 2;
            var alone = MeasureLiveCafe(cafeWindow, frames, only);
            PrintCafe(alone, only);
            return alone.submit.Count > 0 ? 0 : 1;
        }
        var scene = Scene.Current;
        var items = BuildScene();
        using var window = GameWindow.Open(w, h, limitFrameRate: false, assets, screenshotDir);
        if (window == null) return 2;

        var ours = new List<double>(frames);
        var whole = new List<double>(frames);
        var oursBytes = new List<double>(frames);
        for (int f = 0; f < frames + Warmup && !Raylib.WindowShouldClose(); f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            var fit = window.Fit;
            scene.Update(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(GameWindow.BarColor);
            window.Ui.Draw(scene, fit);
            Rlgl.DrawRenderBatchActive();
            long t1 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            scene.EndFrame();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            if (f >= Warmup)
            {
                oursBytes.Add(b1 - b0);
                ours.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                whole.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }

        // the bare loop gets everything worked out beforehand, as hand-written drawing code would
        var font = window.Fonts[FontWeight.Medium];
        var fitNow = window.Fit;
        var commands = new List<(Texture2D tex, Rectangle src, Rectangle dst, string? text, Vector2 at, float size)>();
        foreach (var item in items)
        {
            var r = item.rect.WorldRect();
            var tl = fitNow.CanvasToWindow(new Vector2(r.xMin, r.yMax));
            if (item.image is Image image && window.Atlas.Find(image.sprite!) is AtlasRegion region)
            {
                var tex = window.Atlas.Page(region.Page);
                var src = new Rectangle(region.U0 * tex.Width, region.V0 * tex.Height, region.Width, region.Height);
                commands.Add((tex, src, new Rectangle(tl.X, tl.Y, r.width * fitNow.Scale, r.height * fitNow.Scale), null, default, 0f));
            }
            else if (item.text is Text text)
            {
                commands.Add((default, default, default, text.text, tl, text.fontSize * fitNow.Scale));
            }
        }
        var ink = new Raylib_cs.Color(74, 52, 38, 255);
        var bare = new List<double>(frames);
        for (int f = 0; f < frames + Warmup && !Raylib.WindowShouldClose(); f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(GameWindow.BarColor);
            foreach (var c in commands)
            {
                if (c.text == null) Raylib.DrawTexturePro(c.tex, c.src, c.dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
                else Raylib.DrawTextEx(font.Font, c.text, c.at, c.size, 0f, ink);
            }
            Rlgl.DrawRenderBatchActive();
            long t1 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            if (f >= Warmup) bare.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        }
        scene.Quit();
        var world = MeasureShowcase(window, frames);
        var board = MeasureBoard(window, frames, assets);
        var puzzle = MeasurePuzzle(window, frames);
        var cafe = MeasureLiveCafe(window, frames, new CafeBench(null, CafeCustomers, 0));
        var cafePets = MeasureLiveCafe(window, frames, new CafeBench(null, CafeCustomers, CafePets));

        double mo = Median(ours), mb = Median(bare);
        Console.WriteLine($"bench: {Images} images + {Texts} texts, {frames} frames, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        Console.WriteLine($"renderer (update + draw submission): median {mo:F3} ms per frame");
        Console.WriteLine($"bare raylib loop (same picture):     median {mb:F3} ms per frame");
        Console.WriteLine($"ratio: {(mb > 0 ? mo / mb : double.NaN):F2}x");
        Console.WriteLine($"whole frame of the renderer including the buffer swap: median {Median(whole):F3} ms");
        Console.WriteLine($"renderer allocation: median {Median(oursBytes):F0} B per frame, mean {Mean(oursBytes):F0} B");
        Console.WriteLine($"showcase (world + UI, whole frame): median {Median(world.times):F3} ms, {Median(world.bytes):F0} B per frame (mean {Mean(world.bytes):F0} B)");
        if (board.name == null)
        {
            Console.WriteLine("board: no level map found in the assets");
            return 0;
        }
        Console.WriteLine($"board {board.name} ({board.cards} cards, whole frame): median {Median(board.times):F3} ms, {Median(board.bytes):F0} B per frame (mean {Mean(board.bytes):F0} B)");
        Console.WriteLine($"board tap on a free card (press frame + release frame, {board.taps.Count} taps): median {Median(board.taps):F0} B, press frame alone median {Median(board.presses):F0} B");
        if (puzzle.name != null)
            Console.WriteLine($"puzzle screen {puzzle.name} (HUD, board, holder; update + draw submission): median {Median(puzzle.submit):F3} ms, whole frame median {Median(puzzle.whole):F3} ms, {Median(puzzle.bytes):F0} B per frame (mean {Mean(puzzle.bytes):F0} B)");
        PrintCafe(cafe, new CafeBench(null, CafeCustomers, 0));
        PrintCafe(cafePets, new CafeBench(null, CafeCustomers, CafePets));
        return 0;
    }

    private static void PrintCafe(in CafeFigures cafe, CafeBench asked)
    {
        // nothing measured: the layout could not be read, and the reader said why
        if (cafe.submit.Count == 0) return;
        string built = asked.built is int n ? $"{n} items built" : "everything built";
        string pets = cafe.pets > 0 ? $" and {cafe.pets} pets walking" : "";
        Console.WriteLine($"live cafe, {built}, {cafe.customers} customers in{pets} (update + draw submission): median {Median(cafe.submit):F3} ms, 95th percentile {Percentile(cafe.submit, 0.95):F3} ms (update alone {Median(cafe.update):F3} ms), whole frame median {Median(cafe.whole):F3} ms, {Median(cafe.bytes):F0} B per frame (mean {Mean(cafe.bytes):F0} B)");
        Console.WriteLine($"live cafe draw: {cafe.triangles} triangles in {cafe.draws} mesh draws per frame (median); UI: {cafe.uiHeld} of its {cafe.uiCorners} corners drawn from the picture of its still part (median)");
        if (cafe.bare is not BareFigures bare || bare.submit.Count == 0) return;
        double os = Median(cafe.submit), ow = Median(cafe.whole), bs = Median(bare.submit), bw = Median(bare.whole), ws = Median(bare.worldSubmit), ww = Median(bare.worldWhole);
        Console.WriteLine($"bare raylib loop drawing the same frame ({cafe.bareTriangles} triangles, {cafe.bareBillboards} pictures, the UI as one picture): submission median {bs:F3} ms, whole frame median {bw:F3} ms; ratio {os / bs:F2}x submission, {ow / bw:F2}x whole frame");
        Console.WriteLine($"bare raylib loop, the world alone (no UI): submission median {ws:F3} ms, whole frame median {ww:F3} ms; ratio {os / ws:F2}x submission, {ow / ww:F2}x whole frame");
    }

    /// <summary>
    /// The live cafe with its items built and the customers walking in one after another (and the pets placed),
    /// measured once they are all in: update plus draw submission, and the whole frame. It runs on a store of its own.
    /// </summary>
    private static CafeFigures MeasureLiveCafe(GameWindow window, int frames, CafeBench asked)
    {
        int customers = asked.customers;
        var update = new List<double>(frames);
        var submit = new List<double>(frames);
        var whole = new List<double>(frames);
        var bytes = new List<double>(frames);
        var keep = Prefs.Store;
        Prefs.Store = new MemoryPrefsStore();
        var scene = new Scene();
        Scene.Current = scene;
        CafeLayout layout;
        try
        {
            layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        }
        catch (Exception e) when (e is CafeLayoutException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"live cafe: {e.Message}");
            Prefs.Store = keep;
            return new CafeFigures(0, 0, update, submit, whole, bytes, 0, 0);
        }
        LiveCafeScene.StoreBuilt(layout, Math.Min(asked.built ?? layout.items.Count, layout.items.Count));
        var world = LiveCafeScene.Build(layout);
        RoamingPets.Add(world, layout, asked.pets);
        // the built items settle, then a customer walks in every fifth frame
        for (int f = 0; f < 120 && !Raylib.WindowShouldClose(); f++) Frame(window, scene);
        var looks = world.npcCharactersdata.npcCharacters;
        for (int i = 0; i < customers * 5 && !Raylib.WindowShouldClose(); i++)
        {
            if (i % 5 == 0) world.LetIn(looks[i / 5 % looks.Count]);
            Frame(window, scene);
        }
        int inCafe = scene.FindAll<Stackbrew.World.NpcCharacter>().Count;
        int pets = scene.FindAll<RoamingPets>().Count == 0 ? 0 : asked.pets;
        var triangles = new List<double>(frames);
        var draws = new List<double>(frames);
        var uiHeld = new List<double>(frames);
        var uiCorners = new List<double>(frames);
        var bare = new BareFigures(new List<double>(frames), new List<double>(frames), new List<double>(frames), new List<double>(frames));
        // the bare loop draws what one frame of ours sent: its triangles as still meshes, its pictures, its UI as one picture
        window.World.CopyNextFrame = true;
        Frame(window, scene);
        using var copy = window.World.Copied;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var ui = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(ui);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        PixelSpace.Use(w, h);
        window.Ui.Draw(scene, PixelSpace.FitFor(window.Fit, w, h), h);
        Raylib.EndTextureMode();
        // drawn from a plain copy: llvmpipe makes every frame that reads a render picture once drawn into wait for
        // the world drawn before it, which would charge the bare loop for a wait of the driver's own
        var uiImage = Raylib.LoadImageFromTexture(ui.Texture);
        var uiPicture = Raylib.LoadTextureFromImage(uiImage);
        Raylib.UnloadImage(uiImage);
        Raylib.UnloadRenderTexture(ui);
        // ours and the bare loops take turns in short runs, so that the machine's changing load falls on both alike
        const int Turns = 10;
        for (int turn = 0; turn < Turns && copy != null; turn++)
        {
            int n = frames / Turns + (turn < frames % Turns ? 1 : 0);
            MeasureSplitFrames(window, scene, n, update, submit, whole, bytes, () =>
            {
                triangles.Add(window.World.LastTriangles);
                draws.Add(window.World.LastDraws);
                uiHeld.Add(window.Ui.LastHeldCorners);
                uiCorners.Add(window.Ui.LastCorners);
            });
            MeasureBare(copy, null, w, h, n, bare.worldSubmit, bare.worldWhole);
            MeasureBare(copy, uiPicture, w, h, n, bare.submit, bare.whole);
        }
        Raylib.UnloadTexture(uiPicture);
        scene.Quit();
        Prefs.Store = keep;
        return new CafeFigures(inCafe, pets, update, submit, whole, bytes, Median(triangles), Median(draws), bare, copy?.Triangles ?? 0, copy?.Billboards.Count ?? 0, Median(uiHeld), Median(uiCorners));
    }

    /// <summary>
    /// A bare raylib loop drawing a copied world frame: the still meshes with the same lighting, the same pictures
    /// facing the camera and, when given, the UI as one full-window picture. Submission and whole frame, as ours.
    /// </summary>
    private static void MeasureBare(WorldFrameCopy copy, Texture2D? ui, int w, int h, int frames, List<double> submit, List<double> whole)
    {
        var view = copy.View;
        var bg = new Raylib_cs.Color(255, 244, 227, 255);
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(GameWindow.BarColor);
            Raylib.DrawRectangle(view.x, view.y, view.width, view.height, bg);
            Raylib.BeginMode3D(copy.Camera);
            Rlgl.Viewport(view.x, h - (view.y + view.height), view.width, view.height);
            Rlgl.SetMatrixProjection(copy.Projection);
            foreach (var m in copy.Meshes) Raylib.DrawMesh(m, copy.Material, Matrix4x4.Identity);
            foreach (var b in copy.Billboards) Raylib.DrawBillboardPro(copy.Camera, b.texture, b.source, b.at, b.up, b.size, b.origin, b.rotation, b.tint);
            Raylib.EndMode3D();
            Rlgl.Viewport(0, 0, w, h);
            // stored bottom row first, as the render picture it was copied from
            if (ui is Texture2D picture) Raylib.DrawTextureRec(picture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            submit.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            Raylib.EndDrawing();
            whole.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }

    /// <summary>The bare loop's figures: with the UI picture, and the world alone.</summary>
    private readonly record struct BareFigures(List<double> submit, List<double> whole, List<double> worldSubmit, List<double> worldWhole);

    /// <summary>The cafe to measure: items built (null for all), customers brought in and pets walking.</summary>
    internal readonly record struct CafeBench(int? built, int customers, int pets);

    private readonly record struct CafeFigures(int customers, int pets, List<double> update, List<double> submit, List<double> whole, List<double> bytes, double triangles, double draws, BareFigures? bare = null, int bareTriangles = 0, int bareBillboards = 0, double uiHeld = 0, double uiCorners = 0);

    /// <summary>
    /// Frames split as the targets are stated: update alone, update plus draw submission (the batch flushed, before
    /// the swap), the whole frame with the swap, and the bytes allocated.
    /// </summary>
    private static void MeasureSplitFrames(GameWindow window, Scene scene, int frames, List<double>? update, List<double> submit, List<double> whole, List<double> bytes, Action? afterFrame = null)
    {
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            var fit = window.Fit;
            scene.Update(1f / 60f);
            update?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            Raylib.BeginDrawing();
            window.DrawFrame(scene, fit);
            Rlgl.DrawRenderBatchActive();
            submit.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            Raylib.EndDrawing();
            scene.EndFrame();
            whole.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - b0);
            afterFrame?.Invoke();
        }
    }

    /// <summary>One whole frame as the window runs it: update, world and UI drawn, swap, end of frame.</summary>
    private static (double ms, long bytes) Frame(GameWindow window, Scene scene)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        var fit = window.Fit;
        scene.Update(1f / 60f);
        Raylib.BeginDrawing();
        window.DrawFrame(scene, fit);
        Raylib.EndDrawing();
        scene.EndFrame();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - b0);
    }

    private static (List<double> times, List<double> bytes) MeasureShowcase(GameWindow window, int frames)
    {
        var scene = new Scene();
        Scene.Current = scene;
        ShowcaseScene.Build();
        var times = new List<double>(frames);
        var bytes = new List<double>(frames);
        for (int f = 0; f < frames + Warmup && !Raylib.WindowShouldClose(); f++)
        {
            var (ms, b) = Frame(window, scene);
            if (f < Warmup) continue;
            times.Add(ms);
            bytes.Add(b);
        }
        scene.Quit();
        return (times, bytes);
    }

    /// <summary>
    /// The real puzzle screen on the shipped level with the largest board, once it has fallen in: update plus
    /// draw submission, and the whole frame with the swap. It plays on a store of its own, so the player's
    /// stored level is not touched.
    /// </summary>
    private static (string? name, List<double> submit, List<double> whole, List<double> bytes) MeasurePuzzle(GameWindow window, int frames)
    {
        var submit = new List<double>(frames);
        var whole = new List<double>(frames);
        var bytes = new List<double>(frames);
        var catalogue = LevelAssets.LoadCatalogue();
        var rows = Stackbrew.Flow.CSVParser.Parse(GameText.Find(Stackbrew.Flow.PuzzleHost.LevelTableName));
        if (rows == null) return (null, submit, whole, bytes);
        catalogue.UpdateRCData(rows);
        if (catalogue.levels.Length == 0) return (null, submit, whole, bytes);
        var largest = catalogue.levels.OrderByDescending(l => l.miniLevel.Max(m => m.Length)).First();
        int index = Array.IndexOf(catalogue.levels, largest);

        var keep = Prefs.Store;
        Prefs.Store = new MemoryPrefsStore();
        var scene = new Scene();
        Scene.Current = scene;
        StandalonePuzzleScene.Build(index, playOn: true);
        // the board falls in and the close button shows before the measured frames
        for (int f = 0; f < 240 && !Raylib.WindowShouldClose(); f++) Frame(window, scene);
        MeasureSplitFrames(window, scene, frames, null, submit, whole, bytes);
        scene.Quit();
        Prefs.Store = keep;
        return ($"LEVEL {index + 1} ({largest.name})", submit, whole, bytes);
    }

    /// <summary>The largest level map shipped: idle frames, then taps on the card the greedy bot would take.</summary>
    private static (string? name, int cards, List<double> times, List<double> bytes, List<double> taps, List<double> presses) MeasureBoard(GameWindow window, int frames, string? assets)
    {
        var times = new List<double>(frames);
        var bytes = new List<double>(frames);
        var taps = new List<double>();
        var presses = new List<double>();
        string? map = LargestMap(assets);
        if (map == null) return (null, 0, times, bytes, taps, presses);
        var scene = new Scene();
        Scene.Current = scene;
        var preview = BoardPreview.Build(map);
        for (int f = 0; f < frames + Warmup && !Raylib.WindowShouldClose(); f++)
        {
            var (ms, b) = Frame(window, scene);
            if (f < Warmup) continue;
            times.Add(ms);
            bytes.Add(b);
        }
        int cards = preview.Board?.allCards.Count ?? 0;
        const int TapCount = 12, SettleFrames = 50;
        for (int i = 0; i < TapCount && !Raylib.WindowShouldClose(); i++)
        {
            var board = preview.Board;
            var card = board == null ? null : new PuzzleBot(board, _ => { }).ChooseCard();
            if (card == null) break;
            var rt = card.button.sceneObject.rectTransform;
            var c = rt.TransformPoint(new Vector3(rt.rect.center, 0));
            var at = new Vector2(c.X, c.Y);
            Engine.Input.Feed.PointerDown(at);
            var (_, down) = Frame(window, scene);
            Engine.Input.Feed.PointerUp(at);
            var (_, up) = Frame(window, scene);
            taps.Add(down + up);
            presses.Add(down);
            for (int f = 0; f < SettleFrames; f++) Frame(window, scene);
        }
        scene.Quit();
        return (Path.GetFileName(map), cards, times, bytes, taps, presses);
    }

    /// <summary>The shipped map with the most filled cells over all its layers.</summary>
    private static string? LargestMap(string? assets)
    {
        string dir = assets == null ? "" : Path.Combine(assets, "levels");
        if (!Directory.Exists(dir)) return null;
        string? best = null;
        long most = -1;
        foreach (var file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            long cells = FilledCells(file);
            if (cells > most) (best, most) = (file, cells);
        }
        return best;
    }

    private static long FilledCells(string file)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file));
            if (!doc.RootElement.TryGetProperty("layers", out var layers) || layers.ValueKind != System.Text.Json.JsonValueKind.Array) return 0;
            long n = 0;
            foreach (var layer in layers.EnumerateArray())
            {
                if (!layer.TryGetProperty("data", out var data) || data.ValueKind != System.Text.Json.JsonValueKind.Array) continue;
                foreach (var v in data.EnumerateArray())
                    if (v.ValueKind == System.Text.Json.JsonValueKind.Number && v.TryGetInt64(out long cell) && cell != 0) n++;
            }
            return n;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return 0;
        }
    }

    private static double Mean(List<double> xs) => xs.Count == 0 ? double.NaN : xs.Average();

    private static double Percentile(List<double> xs, double p)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.Order().ToList();
        return s[Math.Clamp((int)Math.Ceiling(p * s.Count) - 1, 0, s.Count - 1)];
    }

    private static double Median(List<double> xs)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) * 0.5;
    }

    /// <summary>Cards in a grid with a label after every sixth one, the way game screens mix pictures and text.</summary>
    private static List<(RectTransform rect, Image? image, Text? text)> BuildScene()
    {
        var root = new SceneObject("BenchCanvas", ui: true);
        root.AddComponent<Canvas>();
        var items = new List<(RectTransform, Image?, Text?)>();
        string[] cards = { "coffee", "croissant", "doughnut", "bread", "pancakes", "cherries", "avocado", "banana", "milk", "teapot" };
        int texts = 0;
        for (int i = 0; i < Images; i++)
        {
            int col = i % 15, row = i / 15;
            var card = new SceneObject($"card{i}", root.transform, ui: true);
            card.rectTransform.sizeDelta = new Vector2(68, 78);
            card.rectTransform.anchoredPosition = new Vector2(-525 + col * 75, 1100 - row * 115);
            var img = card.AddComponent<Image>();
            img.sprite = "cards/" + cards[i % cards.Length];
            items.Add((card.rectTransform, img, null));
            if (i % 6 == 5 && texts < Texts)
            {
                var label = new SceneObject($"label{texts}", root.transform, ui: true);
                label.rectTransform.sizeDelta = new Vector2(200, 40);
                label.rectTransform.anchoredPosition = new Vector2(-525 + col * 75, 1100 - row * 115 - 50);
                var t = label.AddComponent<Text>();
                t.text = $"Level {texts + 1}";
                t.fontSize = 36;
                t.alignment = TextAlignment.UpperLeft;
                t.color = Stackbrew.Engine.Color.FromHex("#4A3426");
                items.Add((label.rectTransform, null, t));
                texts++;
            }
        }
        return items;
    }
}
