using System.Runtime.InteropServices;
using Stackbrew.Analytics;
using Stackbrew.Content;
using Stackbrew.Desktop.DevModes;
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;
using Stackbrew.Feedback;
using Stackbrew.Flow;
using Stackbrew.World;

namespace Stackbrew.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartTimeline.Mark("main");
        // before the first large picture is decoded (see NativeHeap)
        NativeHeap.Tune();
        var (parsed, error) = CommandLine.Parse(args);
        if (parsed == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var options = parsed;
        if (options.Screenshot != null) options = options with { Screenshot = ScreenshotTarget.Resolve(options.Screenshot, DateTime.Now) };
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (PathChecks.Check(options) is string pathProblem)
        {
            Console.Error.WriteLine(pathProblem);
            return 2;
        }
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }

        string? assets = DataFolder.FindAssets(AppContext.BaseDirectory) ?? DataFolder.FindAssets(Directory.GetCurrentDirectory());
        if (assets == null)
        {
            Console.Error.WriteLine(DataFolder.MissingAssetsMessage(AppContext.BaseDirectory, Directory.GetCurrentDirectory()));
            return 1;
        }

        string dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        var mode = modes.First(m => m.Asked(options));
        string screenshots = Path.Combine(dataDir, "screenshots");
        HeldDataFolder? held = null;
        Start start;
        GameWindow? window = null;
        try
        {
            if (mode.BesideWindow && options.BenchFrames == null)
            {
                // the data folder is taken and the first scene built on a thread of their own while the window
                // opens on this one; the window waits for the log's sinks before it reads or uploads anything,
                // and for the build before it shows, and touches the engine only after that (see SceneBuild)
                using var logged = new ManualResetEventSlim();
                var build = SceneBuild.Start<(HeldDataFolder Folder, Start Start)>(() =>
                {
                    HeldDataFolder folder;
                    try
                    {
                        folder = HeldDataFolder.Take(options, dataDir, mode.Name);
                    }
                    finally
                    {
                        logged.Set();
                    }
                    if (folder.Exit is int refused) return (folder, new Start(Exit: refused));
                    Configure(options, dataDir, assets);
                    StartTimeline.Mark("configured");
                    var built = mode.Build(options, dataDir);
                    StartTimeline.Mark("scene built");
                    return (folder, built);
                });
                // (these starts have neither a demo run nor a soak: only a counted run steps without the clock)
                window = GameWindow.Open(options.WindowSize, limitFrameRate: options.Frames == null, assets, screenshots,
                    beforeShow: () => build.Finished() && build.Result.Start.Exit == null, untilLogged: logged.Wait);
                (held, start) = build.Result;
            }
            else
            {
                held = HeldDataFolder.Take(options, dataDir, mode.Name);
                if (held.Exit is int refused)
                {
                    start = new Start(Exit: refused);
                }
                else if (options.BenchFrames is int benchFrames)
                {
                    using var bench = held;
                    Configure(options, dataDir, assets);
                    return BenchMode.Run(benchFrames, assets, options.WindowSize, screenshots, options.World ? new(options.WorldBuilt, options.WorldCustomers ?? BenchMode.CafeCustomers, options.WorldPets ?? 0) : null);
                }
                else
                {
                    Configure(options, dataDir, assets);
                    start = mode.Build(options, dataDir);
                    // a counted run, the demo run and the soak step a fixed 1/60 s, so they need not wait for the clock
                    bool limitFrameRate = options.Frames == null && start.Demo == null && start.Soak == null;
                    if (start.Exit == null) window = GameWindow.Open(options.WindowSize, limitFrameRate, assets, screenshots);
                }
            }
        }
        catch (CafeLayoutException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // an assets folder that lost a file the scene needs: one line, not a stack trace
            Console.Error.WriteLine($"the game's assets in {assets} are incomplete: {e.Message}");
            return 1;
        }
        using var folderHeld = held;
        using var shown = window;
        if (start.Exit is int exit)
        {
            // the player may never see the terminal: a folder taken by a game already running says so in a window
            if (held.ShowBusyNotice) BusyFolderNotice.Show(dataDir, assets, options.Frames, options.Screenshot);
            return exit;
        }
        var (board, demo, soak) = (start.Board, start.Demo, start.Soak);

        if (window == null) return 2;
        // over every screen while the progress cannot be saved (a full disk, a read-only folder)
        SaveNotice.Create();
        // the window's gamepad takes the haptics over once it has started (after the first frame)
        Haptics.Backend = NoHaptics.Instance;
        // the cafe's quit question ends the loop the way closing the window does, so the quit save still runs
        UIManager.quitGame = GameWindow.RequestClose;
        window.DriveDumpPath = options.DriveDump == null ? null : Path.GetFullPath(options.DriveDump);
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            GameWindow.RequestClose();
        });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c =>
        {
            c.Cancel = true;
            GameWindow.RequestClose();
        });
        bool ok = window.Run(held.Scene!, soak?.Frames ?? options.Frames, options.Screenshot, demo == null ? null : () => demo.finished, fixedStep: demo != null);
        soak?.PrintEnd();
        // a bot that got stuck measured less than it was asked to
        if (soak?.Fault != null) return 1;
        if (demo != null)
        {
            Console.WriteLine($"demo run: {demo.savedShots.Count} pictures saved in {demo.screenshotFolder}");
            if (demo.problem != null || demo.savedShots.Count == 0) return 1;
        }
        // the map's message is already on the console as an error
        if (board?.Problem != null) return 1;
        if (!ok) Console.Error.WriteLine($"the screenshot {options.Screenshot} was not written");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// The player's preferences and the game's settings before the first scene: the stored preferences, the
    /// assets, the volumes, a designer's remote config, the event log and the clock of the offline earnings.
    /// </summary>
    private static void Configure(DesktopOptions options, string dataDir, string assets)
    {
        // the demo run plays from the first level on a store of its own, so a designer's progress stays as it was
        Prefs.Store = options.DemoShots != null ? new MemoryPrefsStore() : new AtomicFilePrefsStore(Path.Combine(dataDir, "prefs.json"));
        if (options.Reset)
        {
            Prefs.DeleteAll();
            Prefs.Store.Flush();
            Log.Info("Started as a fresh player: preferences cleared");
        }

        AssetPaths.Use(assets);
        // the music and effects volumes the player chose, from the first sound on
        SoundVolumes.ApplyStored();
        // a designer's level table or economy, tried from remote-config.json in the data folder
        if (options.DemoShots == null && options.Soak == null && options.BenchFrames == null)
        {
            RemoteConfigFile.folder = dataDir;
            LevelRCWrapperRemoteConfigWrapperForFirebase.AfterFirebaseFetched();
            ZenGameConfigRemoteConfigWrapperForFirebase.AfterFirebaseFetched();
        }
        Input.developerKeys = options.DeveloperKeys;

        if (options.BenchFrames != null) return;
        // the game's events stay on this machine; the demo run plays by itself, so it would only blur a designer's figures
        if (options.DemoShots == null && options.Soak == null) AnalyticsServices.Use(new EventLogFile(Path.Combine(dataDir, EventLogFile.FileName), () => DateTimeOffset.UtcNow));
        // the cafe earns while the player is away, counted from the quit save's stamp on the machine's clock
        if (options.DemoShots == null && options.Soak == null) OfflineEarnings.utcNow = () => DateTimeOffset.UtcNow;
    }

    /// <summary>
    /// What a start built that the run needs afterwards: the board preview, the demo run or the soak that ends or
    /// judges it, or the exit code of a start that could not be built (its message already on the terminal).
    /// </summary>
    private sealed record Start(BoardLauncher? Board = null, IntegrationDemo? Demo = null, SoakMode? Soak = null, int? Exit = null);

    /// <summary>
    /// One way the window starts: its name (which names its start-up profile), whether the command line asks for
    /// it, how it builds the first scene, and whether that build may run beside the window's opening (a start
    /// that prints before its window opens, or may stop without one, builds first).
    /// </summary>
    private sealed record StartMode(string Name, Func<DesktopOptions, bool> Asked, Func<DesktopOptions, string, Start> Build, bool BesideWindow = false);

    /// <summary>The ways to start, the first one asked for winning; the whole game when nothing else is.</summary>
    private static readonly StartMode[] modes =
    [
        new("board", o => o.Board != null, StartBoard),
        new("world", o => o.World, StartWorld, BesideWindow: true),
        new("soak", o => o.Soak != null, StartSoak),
        new("showcase", o => o.Showcase, StartShowcase),
        new("demo", o => o.DemoShots != null, StartDemo),
        new("puzzle", o => o.Puzzle || o.Level != null, StartPuzzle, BesideWindow: true),
        new("game", _ => true, StartGame, BesideWindow: true),
    ];

    private static Start StartBoard(DesktopOptions options, string dataDir)
    {
        var (board, problem) = BoardLauncher.Build(options.Board!, options.BotMoves, options.Frames != null, options.Screenshot, GameWindow.RequestClose);
        if (problem == null) return new Start(Board: board);
        Console.Error.WriteLine(problem);
        return new Start(Exit: 2);
    }

    private static Start StartWorld(DesktopOptions options, string dataDir)
    {
        var layout = ReadCafeLayout();
        if (options.WorldBuilt is int built)
        {
            // a try-out cafe on a store of its own, so the player's progress stays as it was
            Prefs.Store = new MemoryPrefsStore();
            LiveCafeScene.StoreBuilt(layout, built, options.WorldStars);
        }
        var world = LiveCafeScene.Build(layout);
        FirstFrameClock.Add("cafe");
        if (options.WorldCustomers is int customers) world.sceneObject.AddComponent<CustomerRush>().remaining = customers;
        if (options.WorldPets is int pets) RoamingPets.Add(world, layout, pets);
        if (options.WorldPanel is string panel) world.Invoke(() => OpenWorldPanel(world, panel), 0.1f);
        return new Start();
    }

    private static Start StartSoak(DesktopOptions options, string dataDir)
    {
        int minutes = options.Soak!.Value;
        var soak = SoakMode.Build(ReadCafeLayout(), minutes);
        Console.WriteLine($"soak: {minutes} minutes of play ({soak.Frames} frames), the puzzle opened every {SoakMode.VisitPeriod(minutes):F0} s");
        return new Start(Soak: soak);
    }

    private static Start StartShowcase(DesktopOptions options, string dataDir)
    {
        ShowcaseScene.Build();
        return new Start();
    }

    private static Start StartDemo(DesktopOptions options, string dataDir)
    {
        string folder = options.DemoShots!.Length > 0 ? options.DemoShots : Path.Combine(dataDir, "screenshots", "levels");
        Directory.CreateDirectory(folder);
        var demo = StandalonePuzzleScene.BuildDemo(Path.GetFullPath(folder));
        Console.WriteLine($"demo run: a picture of every board goes into {demo.screenshotFolder}");
        return new Start(Demo: demo);
    }

    /// <summary>The puzzle on its own, at the player's stored level, one level after another.</summary>
    private static Start StartPuzzle(DesktopOptions options, string dataDir)
    {
        StandalonePuzzleScene.Build(options.Level is int n ? n - 1 : null, playOn: true);
        FirstFrameClock.Add("puzzle");
        return new Start();
    }

    /// <summary>The whole game: the splash, then the cafe as the player left it.</summary>
    private static Start StartGame(DesktopOptions options, string dataDir)
    {
        // the layout is read before the splash, so a broken one stops the program with its message
        var layout = ReadCafeLayout();
        SplashScene.Build(() =>
        {
            LiveCafeScene.Build(layout);
            FirstFrameClock.Add("cafe");
        });
        FirstFrameClock.Add("splash");
        return new Start();
    }

    /// <summary>A cafe try-out that starts with one of its panels or popups open.</summary>
    private static void OpenWorldPanel(LevelManager world, string name)
    {
        var ui = UIManager._instance;
        var main = ui?.gameplaypanel;
        if (ui == null || main == null) return;
        switch (name)
        {
            case "upgrades": main.ToggleUpgradePanel(); break;
            case "tasks": world.OpenTaskPanel(); break;
            case "pets": if (main.catselection != null) main.ShowPanel(main.catselection.sceneObject); break;
            case "settings": main.OnclickSetting(); break;
            case "puzzle": ui.popupzengame?.sceneObject.SetActive(true); break;
            case "gems": ui.gemspanel?.sceneObject.SetActive(true); break;
            case "credits": ui.creditspopup?.sceneObject.SetActive(true); break;
            case "quit": ui.quitpopup?.Show(); break;
        }
    }

    private static CafeLayout ReadCafeLayout() => CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
}
