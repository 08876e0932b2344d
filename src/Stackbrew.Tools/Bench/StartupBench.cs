/*
 * Times two programs from process start to a marker line on standard output and prints one row of
 * medians per start. Run checks the options, the display and the repository root, then builds and
 * locates both programs before anything is timed. For each start it calls Time once per program to
 * warm up, then alternates the two and passes the collected lists to Median. A failed build, a
 * missing program or a missed marker ends the bench with 1, while bad options or surroundings give
 * 2. The game's data goes under one temporary folder that is removed when the runs end, also after
 * a failure.
 */
using System.Diagnostics;
using System.Globalization;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// `bench startup`: how long the built game takes from its start to its first frame, beside a bare Raylib-cs
/// program (tools/bare-window) opening a window of the same size and showing one frame. The two are started
/// in turn, one after the other, so that both meet the same load on the machine; the clock runs from the
/// moment a program is started until it says on its standard output that its first frame is shown (the game
/// with its "First frame of the ... shown" line of --verbose). Three starts: the splash (no options), the
/// stand-alone puzzle (--puzzle) and the cafe (--world). Prints each start's medians and their ratio.
/// </summary>
public static class StartupBench
{
    private const string Usage =
        "usage: stackbrew-tools bench startup [--runs N] [--window WxH] [--game PROGRAM] [--starts splash,puzzle,world] [--no-build]";

    /// <summary>
    /// The name is what --starts accepts and what the table prints, the options go first on the
    /// game's command line, and the scene completes the marker line. Name and scene can differ: the
    /// world start waits for "First frame of the cafe shown".
    /// </summary>
    private static readonly (string name, string[] options, string scene)[] allStarts =
    [
        ("splash", [], "splash"),
        ("puzzle", ["--puzzle"], "puzzle"),
        ("world", ["--world"], "cafe"),
    ];

    // a program that shows nothing in this long has failed
    private static readonly TimeSpan giveUp = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        int runs = 10;
        string window = "720x1280";
        string? game = null;
        bool build = true;
        var starts = allStarts.ToList();
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // A value that fails a guard lands in default, so "--runs 0" or "--runs +5" ends
                // with the usage. The parse has already overwritten runs by then, which does no
                // harm because default returns.
                case "--runs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out runs) && runs is >= 1 and <= 1000:
                    i++;
                    break;
                case "--window" when value != null && IsSize(value):
                    window = value;
                    i++;
                    break;
                case "--game" when value != null:
                    game = Path.GetFullPath(value);
                    i++;
                    break;
                // Each name must be known, so a stray comma as in "splash,,world" is refused for
                // its empty name. Filtering allStarts rather than the typed list keeps the table's
                // order and drops repeats: "world,splash,world" runs splash, then world.
                case "--starts" when value != null && value.Split(',').All(s => allStarts.Any(a => a.name == s)):
                    starts = allStarts.Where(a => value.Split(',').Contains(a.name)).ToList();
                    i++;
                    break;
                case "--no-build":
                    build = false;
                    break;
                default:
                    Console.Error.WriteLine($"'{args[i]}' {(value == null ? "" : $"'{value}' ")}is not understood (runs 1 to 1000, window WxH)");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        // One non-empty variable is enough. The test comes before the builds, so nobody waits for
        // a compile only to learn that no window can open.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("bench startup opens windows and needs a display: run it under xvfb-run -a -s \"-screen 0 1280x1400x24\"");
            return 2;
        }
        string? root = RepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine("bench startup runs from inside the repository (no Stackbrew.sln above the working folder)");
            return 2;
        }
        string bareProject = Path.Combine(root, "tools", "bare-window");
        string gameProject = Path.Combine(root, "src", "Stackbrew.Desktop");
        // With --game only the bare program is built, since the game is then taken as it is from
        // the given path.
        if (build && (!Build(bareProject) || (game == null && !Build(gameProject)))) return 1;
        game ??= Program(Path.Combine(gameProject, "bin", "Release", "net10.0"), "Stackbrew.Desktop");
        string bare = Program(Path.Combine(bareProject, "bin", "Release", "net10.0"), "BareWindow");
        foreach (string program in new[] { game, bare })
        {
            if (File.Exists(program)) continue;
            Console.Error.WriteLine($"{program} is missing: build it with -c Release (or leave out --no-build)");
            return 1;
        }

        // The process id keeps two benches running at once from sharing, and deleting, one folder.
        string data = Path.Combine(Path.GetTempPath(), "stackbrew-startup-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine($"start to first frame, {runs} alternated runs each, window {window}; game {game}; load average {LoadAverage()}");
        Console.WriteLine($"{"start",-8} {"game ms",9} {"bare ms",9} {"ratio",7}   (game min / max, bare min / max)");
        try
        {
            foreach (var (name, options, scene) in starts)
            {
                string dataDir = Path.Combine(data, name);
                // The data folder belongs to the start, not to the run, so what the untimed run
                // leaves there is found by the timed runs.
                string[] gameArgs = [.. options, "--verbose", "--frames", "2", "--window", window, "--data-dir", dataDir];
                string gameMarker = $"First frame of the {scene} shown";
                // one untimed run of each first: the first-run records are written and the files are in memory
                if (Time(game, gameArgs, gameMarker) == null || Time(bare, [window], "first frame") == null) return 1;
                var gameTimes = new List<double>();
                var bareTimes = new List<double>();
                for (int r = 0; r < runs; r++)
                {
                    // Both programs run within one pass, so a slow spell of the machine touches
                    // both lists. A single miss gives up the whole bench, because medians over
                    // unequal lists would not compare.
                    double? g = Time(game, gameArgs, gameMarker);
                    double? b = Time(bare, [window], "first frame");
                    if (g == null || b == null) return 1;
                    gameTimes.Add(g.Value);
                    bareTimes.Add(b.Value);
                }
                // The ratio is game over bare: medians of 900 and 600 ms print as 1.50.
                double gm = Median(gameTimes), bm = Median(bareTimes);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name,-8} {gm,9:F0} {bm,9:F0} {gm / bm,7:F2}   ({gameTimes.Min():F0} / {gameTimes.Max():F0}, {bareTimes.Min():F0} / {bareTimes.Max():F0})"));
            }
        }
        finally
        {
            // The folder may not exist if the first start already failed, and Directory.Delete
            // would then throw and hide that failure.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        return 0;
    }

    /// <summary>Milliseconds from the start of the program to the line holding marker, or none (with a line why).</summary>
    private static double? Time(string program, string[] arguments, string marker)
    {
        // Redirection needs UseShellExecute off. Both streams are also read below, as a program
        // blocks once a pipe that nobody empties is full.
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in arguments) info.ArgumentList.Add(a);
        // Carries the result between threads: the output handler runs on another thread, writes at
        // and only then sets this, so at can be read once Wait has returned true.
        using var shown = new ManualResetEventSlim();
        var clock = new Stopwatch();
        double at = 0;
        var errors = new System.Text.StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null at the end of the stream. After the first match later lines are
            // ignored, so at keeps the time of the first one.
            if (e.Data == null || shown.IsSet || !e.Data.Contains(marker, StringComparison.Ordinal)) return;
            at = clock.Elapsed.TotalMilliseconds;
            shown.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errors) errors.AppendLine(e.Data);
        };
        // Started before the process, so the cost of creating it is part of the measured time.
        clock.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool seen = shown.Wait(giveUp);
        // The exit gets its own wait of giveUp, so one call can last about two minutes before the
        // process and its children are killed. A time already seen still counts after a kill.
        if (!process.WaitForExit(giveUp)) process.Kill(entireProcessTree: true);
        // The overload without a limit also waits until the redirected streams are read to their
        // end, so errors is complete when it is printed below.
        process.WaitForExit();
        if (seen) return at;
        Console.Error.WriteLine($"{Path.GetFileName(program)} {string.Join(' ', arguments)} showed no first frame (exit {(process.HasExited ? process.ExitCode : -1)}): {errors.ToString().Trim()}");
        return null;
    }

    private static bool Build(string project)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string a in new[] { "build", "-c", "Release", "--nologo", "-v", "q", project }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Reading to the end before waiting matters: a build with much output would otherwise fill
        // the pipe and never exit. Standard error is not redirected and goes straight to the
        // console.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return true;
        Console.Error.WriteLine($"building {project} failed:");
        Console.Error.WriteLine(output);
        return false;
    }

    /// <summary>
    /// Only forms the path; Run checks that the file exists.
    /// </summary>
    private static string Program(string folder, string name)
    {
        string native = Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name);
        return native;
    }

    /// <summary>
    /// Climbs from the working folder, which counts itself, to the root of the drive, and gives
    /// null when no folder holds the solution file.
    /// </summary>
    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stackbrew.sln"))) return dir.FullName;
        }
        return null;
    }

    /// <summary>
    /// Digits, a small x and digits, each side from 1 to 16384: "720x1280" passes, while
    /// "720X1280", "720x", "0x600" and "1x2x3" do not.
    /// </summary>
    private static bool IsSize(string text)
    {
        string[] parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 1 and <= 16384 && h is >= 1 and <= 16384;
    }

    /// <summary>
    /// Takes the first field of the file. Where /proc does not exist the read throws a kind of
    /// IOException, so the heading says "unknown" and the bench goes on.
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// Needs at least one value, which the lower limit of --runs ensures. An even count takes the
    /// mean of the middle two: 700, 800, 900 and 1000 give 850.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
