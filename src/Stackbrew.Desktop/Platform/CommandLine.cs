/*
 * Turns the argument list into one DesktopOptions record in two passes. The first walks the
 * arguments from left to right, takes the value an option needs and copies the record with that
 * one property changed. The second, after the loop, fills in a default frame count and refuses
 * combinations that do not go together, so the order of options on the line does not matter there.
 * Parsing stops at the first mistake found, and the caller gets either options or a message, the
 * other being null. No state outlives a call, and nothing is printed or opened here.
 */
using System.Globalization;
using Stackbrew.Desktop.DevModes;

namespace Stackbrew.Desktop.Platform;

/// <summary>Reads the window's command line. A mistake gives a one-line message rather than a half-started game.</summary>
internal static class CommandLine
{
    /// <summary>The frames a screenshot waits when no frame count is given, so the first animations have settled.</summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>The most frames a bench measures: it keeps a few figures of every frame of every scene.</summary>
    public const int MaxBenchFrames = 100_000;

    /// <summary>The longest side of a window asked for; a window also fits the largest monitor when it opens.</summary>
    public const int MaxWindowSide = 16_384;

    /// <summary>
    /// This is plain text, not built from the constants: the 120 repeats DefaultScreenshotFrames,
    /// and the soak range is checked against SoakMode, so a change to either needs one here too. In
    /// a raw string the indentation of the closing quotes is cut from the lines above, so a line of
    /// text indented less than that does not compile.
    /// </summary>
    public const string Usage = """
        Usage: Stackbrew.Desktop [options]
               dotnet run --project src/Stackbrew.Desktop -- [options]

          --data-dir DIR      keep preferences and the log in DIR
                              (default $XDG_DATA_HOME/stackbrew, or ~/.local/share/stackbrew)
          --reset             start as a fresh player (clears the saved preferences)
          --frames N          run N frames, then quit (a fixed 1/60 s step, so runs repeat exactly)
          --screenshot FILE   save a PNG of the window after the last frame (with --frames, or after 120);
                              a folder gets a dated file inside it
          --seed N            seed the game's random numbers
          --puzzle            the stand-alone puzzle at the stored level, one level after another;
                              Space clears the current board (a developer key)
          --showcase          the showcase: the cafe corner with walking and seated characters, UI pieces
          --world             the living cafe on its three floors, as the player has built it
          --splash            the splash with the game's name, then the cafe: what the window opens
                              with no options
          --world-built N     with --world: a try-out cafe with the first N items built, kept
                              apart from the player's progress
          --world-stars N     with --world-built: the try-out cafe starts with N stars to build with
          --world-customers N with --world: N customers come in quick succession
          --world-pets N      with --world: N pets walk between the roaming points (a try-out aid)
          --world-panel NAME  with --world: open a panel over the cafe at the start (upgrades, tasks,
                              pets, settings, puzzle, gems, credits, quit)
          --level N           with --puzzle: open LEVEL N (1 is the first level of the sequence)
          --demo-shots [DIR]  play every level by itself and save a picture of each board into DIR
                              (default: the data folder's screenshots/levels), then quit
          --drive-dump FILE   F10 writes the buttons, cards and texts on screen with their pixel
                              rectangles to FILE (for the driving scripts in tools/)
          --board FILE        show the board of one level map (Tiled JSON); keys: U undo, R remove,
                              S shuffle, N restart, B one bot move
          --bot-moves N       with --board: the greedy bot plays N moves on its own
          --soak MINUTES      a bot plays a try-out cafe for MINUTES of game time (5 to 600), opening the
                              puzzle 20 times, and prints memory after each visit and at the end
          --bench-frames N    measure N frames of the renderer beside a bare raylib loop, print the figures;
                              with --world only the live cafe (--world-built, --world-customers, --world-pets)
          --window WxH        open the window at W x H pixels
                              (default: the largest portrait window that fits the monitor)
          --dev-keys          the developer keys answer (also in --puzzle, --level, --world-built,
                              --board and --drive-dump): Space a customer or a cleared board, F a full
                              holder, U the upgrades, Q the pointer's next step, C and N bursts
          --verbose           print every log line on the terminal, not only errors
          --help              show this text
        """;

    /// <summary>The options, or a message saying what is wrong with the line.</summary>
    public static (DesktopOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        // An untouched property says its option was not given: null for the nullable ones, false
        // for the switches, 0 for BotMoves. The checks after the loop rely on that, and it keeps
        // "--world-pets 0" (0) apart from no "--world-pets" (null). Repeating an option with a
        // value keeps the last one, so "--frames 10 --frames 20" runs 20.
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the option and moves the loop's own index past it, so call
            // it at most once for an option: a second call would swallow the following argument as
            // well.
            string? Value()
            {
                // Only a double dash marks the next option, so "--seed -5" still gets its "-5". In
                // "--data-dir --reset" the value counts as missing and the index stays put,
                // instead of a folder named "--reset" being used.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            // Names are matched exactly and by case. An option that takes a value must call
            // Value() in its own case, or the value comes round as the next argument and ends in
            // the default branch.
            switch (a)
            {
                // Help only sets a flag and reading goes on, so a mistake elsewhere on the line
                // still gives its message instead of the options.
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--dev-keys":
                    o = o with { DevKeys = true };
                    break;
                case "--reset":
                    o = o with { Reset = true };
                    break;
                case "--data-dir":
                    // The length pattern refuses both a missing value (null) and an empty
                    // argument, as the shell passes for "".
                    if (Value() is not { Length: > 0 } dir) return Missing(a, "a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return Missing(a, "a file name");
                    o = o with { Screenshot = shot };
                    break;
                case "--puzzle":
                    o = o with { Puzzle = true };
                    break;
                case "--showcase":
                    o = o with { Showcase = true };
                    break;
                case "--world":
                    o = o with { World = true };
                    break;
                case "--splash":
                    o = o with { Splash = true };
                    break;
                case "--world-built":
                    // Zero is a valid answer here and differs from leaving the option out, which
                    // is why these counts go through WholeNumber directly and not through
                    // PositiveInt.
                    if (!WholeNumber.TryParse(Value(), out int built) || built > 1000) return Missing(a, "a whole number of items from 0");
                    o = o with { WorldBuilt = built };
                    break;
                case "--world-stars":
                    if (!WholeNumber.TryParse(Value(), out int stars) || stars > 100_000) return Missing(a, "a whole number of stars from 0 to 100000");
                    o = o with { WorldStars = stars };
                    break;
                case "--world-customers":
                    if (!WholeNumber.TryParse(Value(), out int customers) || customers > 1000) return Missing(a, "a whole number of customers from 0 to 1000");
                    o = o with { WorldCustomers = customers };
                    break;
                case "--world-pets":
                    if (!WholeNumber.TryParse(Value(), out int pets) || pets > 100) return Missing(a, "a whole number of pets from 0 to 100");
                    o = o with { WorldPets = pets };
                    break;
                case "--world-panel":
                    // The pattern both checks the name and binds it to panel. A new panel name has
                    // to be added here, in the message below and in Usage.
                    if (Value() is not (("upgrades" or "tasks" or "pets" or "settings" or "puzzle" or "gems" or "credits" or "quit") and var panel))
                        return Missing(a, "a panel name (upgrades, tasks, pets, settings, puzzle, gems, credits or quit)");
                    o = o with { WorldPanel = panel };
                    break;
                case "--level":
                    if (!PositiveInt(Value(), out int level)) return Missing(a, "a level number from 1");
                    o = o with { Level = level };
                    break;
                case "--demo-shots":
                    // The folder is optional, so a missing value is no error: the empty string
                    // means "asked for, use the default folder", while null means not asked for.
                    // In "--demo-shots --verbose" the folder is empty and --verbose is read as its
                    // own option.
                    o = o with { DemoShots = Value() ?? "" };
                    break;
                case "--drive-dump":
                    if (Value() is not { Length: > 0 } dump) return Missing(a, "a file name");
                    o = o with { DriveDump = dump };
                    break;
                case "--board":
                    if (Value() is not { Length: > 0 } board) return Missing(a, "a level map file");
                    o = o with { Board = board };
                    break;
                case "--bot-moves":
                    if (!PositiveInt(Value(), out int moves)) return Missing(a, "a whole number of moves above 0");
                    o = o with { BotMoves = moves };
                    break;
                case "--frames":
                    if (!PositiveInt(Value(), out int frames)) return Missing(a, "a whole number of frames above 0");
                    o = o with { Frames = frames };
                    break;
                case "--bench-frames":
                    // The limit itself is allowed: 100000 passes and 100001 is refused. The
                    // message takes its number from the same constant.
                    if (!PositiveInt(Value(), out int bench) || bench > MaxBenchFrames) return Missing(a, $"a whole number of frames from 1 to {MaxBenchFrames}");
                    o = o with { BenchFrames = bench };
                    break;
                case "--soak":
                    if (!PositiveInt(Value(), out int soak) || soak < SoakMode.MinMinutes || soak > SoakMode.MaxMinutes)
                        return Missing(a, $"a whole number of minutes from {SoakMode.MinMinutes} to {SoakMode.MaxMinutes}");
                    o = o with { Soak = soak };
                    break;
                case "--seed":
                    // A seed may be negative, so this parses with a leading sign allowed instead
                    // of using WholeNumber. Spaces, thousands separators and numbers beyond the
                    // range of an int are refused, and the invariant culture keeps the result the
                    // same on every machine.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)) return Missing(a, "a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--window":
                    if (!TryWindowSize(Value(), out var size)) return Missing(a, $"a size like 563x1218, each side from 1 to {MaxWindowSide}");
                    o = o with { WindowSize = size };
                    break;
                default:
                    // Stray values land here too: in "--frames 10 20" the 10 is taken as the count
                    // and "20" is reported as unknown.
                    return (null, $"unknown option '{a}' (see --help)");
            }
        }
        // This has to come before the checks below: it gives a screenshot a frame count, and the
        // --soak check finds --screenshot only through Frames. A count given by the player is
        // kept.
        if (o.Screenshot != null && o.Frames == null) o = o with { Frames = DefaultScreenshotFrames };
        if (o.BenchFrames != null && (o.Board != null || o.Screenshot != null)) return (null, "--bench-frames runs on its own: leave out --board and --screenshot");
        // DemoShots is compared with null and not with empty, since an empty folder still means
        // the run was asked for.
        if (o.DemoShots != null && (o.Board != null || o.Puzzle || o.Level != null))
            return (null, "--demo-shots plays the whole sequence on its own: leave out --board, --puzzle and --level");
        // These checks run in a fixed order and the first that fails gives the message.
        // "--world-built 5 --world-stars 10" without --world is therefore told about
        // --world-built.
        if (o.WorldBuilt != null && !o.World) return (null, "--world-built goes with --world");
        // Needing --world-built is enough: the check above has already made sure that --world is
        // there with it.
        if (o.WorldStars != null && o.WorldBuilt == null) return (null, "--world-stars goes with --world-built");
        if (o.WorldCustomers != null && !o.World) return (null, "--world-customers goes with --world");
        if (o.WorldPets != null && !o.World) return (null, "--world-pets goes with --world");
        if (o.WorldPanel != null && !o.World) return (null, "--world-panel goes with --world");
        // The --world-... extras need no mention: without --world they were refused above, and
        // with it they are refused here.
        if (o.Splash && (o.World || o.Board != null || o.Puzzle || o.Showcase || o.DemoShots != null))
            return (null, "--splash opens the cafe after it: leave out --world, --board, --puzzle, --showcase and --demo-shots");
        // Frames stands for --screenshot as well, through the default set above. --bot-moves is
        // left to the last check, because it needs a board and a board is refused here.
        if (o.Soak != null && (o.Board != null || o.Puzzle || o.Level != null || o.World || o.Splash || o.Showcase || o.DemoShots != null || o.BenchFrames != null || o.Frames != null))
            return (null, "--soak plays its own try-out cafe for its own length: leave out the other scenes, --frames, --screenshot and --bench-frames");
        if (o.Level != null && o.Board != null) return (null, "--level opens the puzzle: leave out --board");
        // BotMoves is a plain int, but parsing accepts only numbers above 0, so 0 can only mean
        // the option was not given.
        if (o.BotMoves > 0 && o.Board == null) return (null, "--bot-moves plays on a board: give --board FILE too");
        return (o, null);
    }

    /// <summary>
    /// Serves for a value that is absent and for one that is out of range, so the text names what
    /// is accepted: "--level needs a level number from 1" answers both "--level" and "--level 0".
    /// </summary>
    private static (DesktopOptions?, string?) Missing(string option, string what) => (null, $"{option} needs {what}");

    /// <summary>
    /// For options where 0 makes no sense. When this is false the out value may still hold a parsed
    /// 0, so callers must not use it.
    /// </summary>
    private static bool PositiveInt(string? s, out int value) =>
        WholeNumber.TryParse(s, out value) && value > 0;

    private static bool TryWindowSize(string? s, out (int, int) size)
    {
        // A refused size leaves (0, 0) behind; only the return value tells whether it counts.
        size = default;
        if (s == null) return false;
        var parts = s.Split('x', 'X');
        // The part count is tested first, so the indexing cannot run out of range: "563" gives one
        // part and "1x2x3" three, and both are refused. "563X1218" gives (563, 1218), and a side
        // of exactly MaxWindowSide passes.
        if (parts.Length != 2 || !PositiveInt(parts[0], out int w) || !PositiveInt(parts[1], out int h) || w > MaxWindowSide || h > MaxWindowSide) return false;
        size = (w, h);
        return true;
    }
}
