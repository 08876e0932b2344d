using Raylib_cs;
using Stackbrew.Desktop.DevModes;
using Stackbrew.Desktop.Render;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The native window and its loop: input into the engine, the scene's frame, the world and then the UI drawn
/// over it, the end of the frame. Closing the window runs the quit hooks and writes the preferences.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 563, DefaultHeight = 1218;
    public const int MinWidth = 180, MinHeight = 360;

    /// <summary>The bars around the canvas when the window's shape differs from the phone's.</summary>
    public static readonly Raylib_cs.Color BarColor = new(43, 30, 22, 255);

    private static volatile bool closeRequested;

    private readonly RaylibInput input = new();
    private bool focusSeen;
    private readonly WindowMode mode = new(new RaylibWindowControl());
    private readonly GamepadFeed padFeed = new();
    private bool frameRateLimited;

    /// <summary>The frame the window keeps to when it waits for the clock: 60 a second.</summary>
    private const double FrameSeconds = 1.0 / 60.0;
    private readonly RaylibScreen screen = new();
    private readonly string? screenshotDir;
    private readonly string? scratchDir;
    private int screenshotsTaken;

    /// <summary>Where F10 writes the screen dump for the driving scripts; none switches the key off.</summary>
    public string? DriveDumpPath { get; set; }

    private LateMipmaps? lateMipmaps;

    private GameWindow(string? assetsDir, string? screenshotDir, WindowAssets read)
    {
        Assets = assetsDir;
        this.screenshotDir = screenshotDir;
        // F12 saves a screenshot into the player's data folder. raylib has its own F12 shortcut, which writes
        // into the folder that was current when the window opened and sees only some presses once the window
        // polls input between frames; its copies go to a scratch folder that is removed on close
        if (screenshotDir != null)
        {
            scratchDir = Directory.CreateTempSubdirectory("stackbrew-f12-").FullName;
            RedirectF12(scratchDir);
        }
        // the pictures' and letters' smaller levels go up after the first frame (see SendLateMipmaps)
        lateMipmaps = LateMipmaps.Open();
        Atlas = new PictureAtlas(read.Atlas, lateMipmaps);
        StartTimeline.Mark("atlas uploaded");
        Fonts = new FontSet(assetsDir, read.Fonts, lateMipmaps);
        StartTimeline.Mark("fonts uploaded");
        Ui = new UiRenderer(Atlas, Fonts);
        World = new WorldRenderer(Atlas);
        StartTimeline.Mark("renderers");
    }

    /// <summary>
    /// Joins the window to the engine once the first scene is built: the screen's backend and the sound device
    /// (none when the machine has none), at the volume the player chose.
    /// </summary>
    private void Attach(RaylibAudio? audio)
    {
        Audio = audio;
        Audio?.SetMasterVolume(Engine.Audio.masterVolume);
        Screen.Backend = screen;
        Engine.Audio.Backend = Audio;
    }

    public string? Assets { get; }

    public PictureAtlas Atlas { get; }

    public FontSet Fonts { get; }

    public UiRenderer Ui { get; }

    public WorldRenderer World { get; }

    public RaylibAudio? Audio { get; private set; }

    /// <summary>
    /// The gamepad beside the window (its rumble and its buttons), or none where SDL cannot start. SDL starts
    /// right after the first frame is shown, which it would otherwise hold up; from then on the game's haptics
    /// rumble the pad.
    /// </summary>
    public SdlGamepad? Gamepad { get; private set; }

    /// <summary>Starts SDL's gamepad support: the pad's haptics, and the focus ring that waits for a pad's first press.</summary>
    private void OpenGamepad()
    {
        Gamepad = SdlGamepad.Open();
        if (Gamepad == null) return;
        Haptics.Backend = new GamepadHaptics(Gamepad);
        // a pad may be plugged in at any time: the ring waits for its first press
        GamepadFocus.Add();
    }

    /// <summary>Opens the window, or answers none (after the one-line message) when no display can be reached.</summary>
    public static GameWindow? Open(int width, int height, bool limitFrameRate, string? assetsDir, string? screenshotDir) =>
        Open((width, height), limitFrameRate, assetsDir, screenshotDir);

    /// <summary>
    /// The same; without a size the window opens at the largest portrait size that fits the current monitor
    /// (<see cref="WindowSizing"/>), centred on it. While the window opens, its pictures and letters are read
    /// into memory on other threads, and uploaded once it is open. <paramref name="beforeShow"/> runs once the
    /// hidden window exists and before it is shown (the first scene built elsewhere is awaited there); when it
    /// answers false the window closes again unseen and none is answered. <paramref name="untilLogged"/> waits
    /// for the log's sinks, which another thread may still be adding: nothing is read, uploaded or logged before.
    /// </summary>
    public static GameWindow? Open((int width, int height)? size, bool limitFrameRate, string? assetsDir, string? screenshotDir, Func<bool>? beforeShow = null, Action? untilLogged = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // decoding touches neither the GPU nor the scene: it runs beside the window's opening. Every font,
        // picture and sound is checked against the asset manifest before a native decoder reads it, so the
        // manifest is read there first (the sounds are opened only after the reading is done)
        // (a thread of its own: the first task of the thread pool would start the pool on this thread first)
        var reading = Task.Factory.StartNew(() =>
        {
            untilLogged?.Invoke();
            // the managed standard error takes its own copy of the native one here, before the sound device
            // opens (below), which hushes the native one for a moment
            _ = Console.Error;
            AssetCheck.Use(assetsDir);
            StartTimeline.Mark("manifest");
            return WindowAssets.Read(assetsDir);
        }, TaskCreationOptions.LongRunning);
        // the monitor is known only once a window exists: open hidden, size it, then show it; a size asked for
        // is checked against the largest monitor first, as the display refuses (or crashes on) a larger window.
        // A size asked for that every display can hold opens at that size at once: resizing the window would
        // cost a blank frame at the new size before the first (see SettleSize), and the check comes right after.
        // A high-DPI monitor gets a framebuffer of its own pixels, which the frame is drawn at (see PixelSpace)
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        StartTimeline.Mark("before InitWindow");
        var opening = WindowSizing.Opening(size);
        Raylib.InitWindow(opening.width, opening.height, "Stackbrew");
        StartTimeline.Mark("InitWindow");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            Abandon(reading);
            return null;
        }
        if (size is var (width, height))
        {
            var (largestWidth, largestHeight) = LargestMonitor();
            if (WindowSizing.TooLarge(width, height, largestWidth, largestHeight) is string tooLarge)
            {
                Console.Error.WriteLine(tooLarge);
                Abandon(reading);
                Raylib.CloseWindow();
                return null;
            }
            if (opening != (width, height)) Raylib.SetWindowSize(width, height);
        }
        else
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            var (fw, fh) = WindowSizing.Fit(mw, mh);
            Raylib.SetWindowSize(fw, fh);
            if (mw > 0 && mh > 0)
            {
                var origin = Raylib.GetMonitorPosition(monitor);
                Raylib.SetWindowPosition((int)origin.X + (mw - fw) / 2, (int)origin.Y + Math.Max(0, (mh - fh) / 2));
            }
        }
        StartTimeline.Mark("sized");
        // what was read goes up to the GPU while the first scene may still be building elsewhere: the uploads use
        // raylib and the log, no engine state. The sound device opens beside them: it shares nothing with the
        // window. While it opens it hushes the native standard error (the sound library's complaints about a
        // missing card); the managed standard error writes through its own copy of it, taken by the reading
        // before (see above), so no line of the game's is lost
        var read = reading.GetAwaiter().GetResult();
        StartTimeline.Mark("assets awaited");
        var audio = Task.Run(() => RaylibAudio.Open(assetsDir));
        var window = new GameWindow(assetsDir, screenshotDir, read) { frameRateLimited = limitFrameRate };
        window.WarmUp();
        StartTimeline.Mark("warmed up");
        if (beforeShow != null && !beforeShow())
        {
            foreach (var image in read.Icon) Raylib.UnloadImage(image);
            audio.GetAwaiter().GetResult()?.Dispose();
            window.Dispose();
            return null;
        }
        StartTimeline.Mark("scene awaited");
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (opening != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) SettleSize();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        StartTimeline.Mark("shown");
        WindowIcon.Apply(read.Icon);
        // Escape is the game's back key, never a way out of the window
        Raylib.SetExitKey(KeyboardKey.Null);
        window.Attach(audio.GetAwaiter().GetResult());
        StartTimeline.Mark("audio");
        // a size asked for on the command line is a window of that size; otherwise fullscreen as the player left it
        if (size == null) window.mode.Restore();
        return window;
    }

    /// <summary>
    /// The first things a window draws pay for the driver's one-time set-up of drawing and of each texture's
    /// first use, several milliseconds with a software GL: a pixel of the bars' colour and one of every atlas page
    /// and letter sheet are drawn into the hidden window (never shown: the next frame clears it) while the first
    /// scene may still be building, so the first frame does not wait for them.
    /// </summary>
    private void WarmUp()
    {
        var pixel = new Rectangle(0, 0, 1, 1);
        Raylib.DrawRectangleRec(pixel, BarColor);
        for (int i = 0; i < Atlas.PageCount; i++) Raylib.DrawTexturePro(Atlas.Page(i), pixel, pixel, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        foreach (var weight in FontSet.Used) Raylib.DrawTexturePro(Fonts[weight].Texture, pixel, pixel, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Waits for a reading the window will not use (it opened no window): what it decoded goes with the
    /// program, which ends, and a reading that failed fails nothing more.
    /// </summary>
    private static void Abandon(Task reading)
    {
        try
        {
            reading.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>The widest and the tallest of the monitors (0 when none is known).</summary>
    private static (int width, int height) LargestMonitor()
    {
        int w = 0, h = 0;
        for (int m = 0, n = Raylib.GetMonitorCount(); m < n; m++)
        {
            w = Math.Max(w, Raylib.GetMonitorWidth(m));
            h = Math.Max(h, Raylib.GetMonitorHeight(m));
        }
        return (w, h);
    }

    /// <summary>
    /// Lets the window system apply the size the window was just given before the game's first frame: a blank
    /// frame is shown (the drawing surface takes its new size when a frame is presented), so the first frame
    /// of the game fills the window instead of the size it opened with.
    /// </summary>
    private static void SettleSize()
    {
        Raylib.PollInputEvents();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The canvas in the window: its shape follows the window's (portrait below 4:3, landscape from it), taken
    /// here at the start of every frame, so a resize lays the screens out again without a restart.
    /// </summary>
    public CanvasFit Fit
    {
        get
        {
            // the shape is read off the framebuffer, which always has the window's shape: the window's own size
            // can lag behind a resize the window system has already made
            CanvasShape.Follow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            return CanvasFit.ForShape(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>
    /// Runs frames until the window closes or, with a frame count, for exactly that many frames with a fixed
    /// 1/60 s step. Answers false when the final screenshot could not be written, or the window closed before
    /// the frame it was due.
    /// </summary>
    public bool Run(Scene scene, int? frames, string? screenshot, Func<bool>? finished = null, bool fixedStep = false)
    {
        bool ok = screenshot == null;
        int frame = 0;
        double nextFrame = Raylib.GetTime() + FrameSeconds;
        while (!Raylib.WindowShouldClose() && !closeRequested)
        {
            var fit = Fit;
            input.Poll(fit);
            if (Gamepad != null)
            {
                Gamepad.Update();
                padFeed.Step(Gamepad.Read(), Engine.Input.Feed);
            }
            float dt = frames.HasValue || fixedStep ? 1f / 60f : Raylib.GetFrameTime();
            // a played window pauses the game while it is minimised or another window has the focus (a counted
            // or fixed-step run plays on regardless); focus counts only once the window has had it
            if (!frames.HasValue && !fixedStep)
            {
                bool focused = Raylib.IsWindowFocused();
                focusSeen |= focused;
                scene.Pause(Raylib.IsWindowMinimized() || (focusSeen && !focused));
            }
            scene.Update(dt);
            Audio?.Update();
            if (frame == 0) StartTimeline.Mark("first update");

            Raylib.BeginDrawing();
            DrawFrame(scene, fit);
            if (frame == 0) StartTimeline.Mark("first draw");
            screen.FlushPending((tw, th) => DrawFrame(scene, CanvasFit.ForShape(tw, th), tw, th));
            bool last = (frames.HasValue && frame + 1 >= frames.Value) || (finished != null && finished());
            if (last && screenshot != null) ok = RaylibScreen.WriteNow(screenshot);
            if (input.TakeScreenshotKey() && screenshotDir != null) RaylibScreen.WriteNow(NextScreenshotPath());
            if (input.TakeDumpKey() && DriveDumpPath != null) DriveDump.Write(scene, fit, DriveDumpPath, frame);
            Raylib.EndDrawing();
            if (frame == 0) StartTimeline.Mark("first frame shown");
            // between frames, so the next frame is laid out for the new size
            if (input.TakeFullscreenKey()) mode.Toggle();

            input.Collect();
            if (frameRateLimited) WaitForNextFrame(ref nextFrame);

            scene.EndFrame();
            if (frame == 0)
            {
                LogStartTime();
                StartTimeline.Write();
                StartupJitProfile.Stop();
                SendLateMipmaps();
                OpenGamepad();
                LogMemory();
                AssetCheck.LogCost();
            }
            frame++;
            if (last) break;
        }
        LogMemory();
        scene.Quit();
        return ok;
    }

    /// <summary>
    /// Waits out the rest of the frame, polling input about every millisecond so a click quicker than a frame is
    /// not lost between two polls. A frame that ran late starts the next one at once.
    /// </summary>
    private void WaitForNextFrame(ref double nextFrame)
    {
        while (true)
        {
            double left = nextFrame - Raylib.GetTime();
            if (left <= 0) break;
            Thread.Sleep(left > 0.002 ? 1 : 0);
            Raylib.PollInputEvents();
            input.Collect();
        }
        double now = Raylib.GetTime();
        nextFrame = now - nextFrame > FrameSeconds ? now + FrameSeconds : nextFrame + FrameSeconds;
    }

    /// <summary>
    /// The pictures' and letters' smaller levels, once the first frame is shown: until now they were drawn
    /// bilinearly from their full-size level alone, from the next frame on trilinearly as ever.
    /// </summary>
    private void SendLateMipmaps()
    {
        lateMipmaps?.SendAll();
        lateMipmaps?.Dispose();
        lateMipmaps = null;
    }

    /// <summary>How long the player waited for the first picture, from the start of the process.</summary>
    private static void LogStartTime()
    {
        Log.Info($"First frame shown {ProcessStats.SinceStart():F0} ms after start");
    }

    private static void LogMemory()
    {
        var (resident, peak) = ProcessStats.Memory();
        Log.Info($"Resident memory {resident / (1024 * 1024)} MB (peak {peak / (1024 * 1024)} MB), managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB");
    }

    /// <summary>Asks the loop to end after this frame (a terminal's Ctrl+C or a polite kill), so quit hooks still run.</summary>
    public static void RequestClose() => closeRequested = true;

    /// <summary>
    /// One picture of the scene into the window: bars, the world in the canvas area, the UI on top. The window's
    /// fit (in the desktop's window units, where the mouse is) is drawn at the framebuffer's own pixels, which a
    /// high-DPI monitor has more of.
    /// </summary>
    public void DrawFrame(Scene scene, in CanvasFit fit)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        DrawFrame(scene, PixelSpace.FitFor(fit, w, h), w, h);
    }

    /// <summary>The same into a target of the given pixel size (the window, or an off-screen picture).</summary>
    public void DrawFrame(Scene scene, in CanvasFit fit, int targetWidth, int targetHeight)
    {
        PixelSpace.Use(targetWidth, targetHeight);
        Raylib.ClearBackground(BarColor);
        // the world fills the canvas area with its camera's background; a scene without a camera has a cream canvas
        if (!World.Draw(scene, fit, targetWidth, targetHeight))
        {
            var view = fit.ViewPixels;
            Raylib.DrawRectangle(view.x, view.y, view.width, view.height, UiRenderer.ToRaylib(Engine.Color.FromHex("#FFF4E3"), 1f));
        }
        // the end of the world's 3D pass puts raylib's own window scale back
        PixelSpace.Use(targetWidth, targetHeight);
        Ui.Draw(scene, fit, targetHeight);
    }

    public void Dispose()
    {
        Engine.Audio.Backend = null;
        Screen.Backend = null;
        Audio?.Dispose();
        Gamepad?.Dispose();
        World.Dispose();
        Ui.Dispose();
        lateMipmaps?.Dispose();
        Fonts.Dispose();
        Atlas.Dispose();
        Raylib.CloseWindow();
        if (scratchDir != null)
        {
            try
            {
                Directory.Delete(scratchDir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"Could not remove the scratch folder {scratchDir}: {e.Message}");
            }
        }
    }

    /// <summary>A new name in the screenshots folder: the date and time, and a count for several in a second.</summary>
    private string NextScreenshotPath() =>
        Path.Combine(screenshotDir!, ScreenshotTarget.FileName(DateTime.Now, ++screenshotsTaken));

    private static void RedirectF12(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            string here = Directory.GetCurrentDirectory();
            unsafe
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(dir + "\0");
                fixed (byte* p = bytes)
                {
                    // raylib keeps a pointer to its working-directory buffer; refreshing that buffer moves the shortcut's folder
                    Raylib.ChangeDirectory((sbyte*)p);
                    Raylib.GetWorkingDirectory();
                }
            }
            Directory.SetCurrentDirectory(here);
        }
        catch (IOException e)
        {
            Log.Error($"Could not prepare the screenshot folder {dir}: {e.Message}");
        }
    }
}
