/*
 * Turns the command line into one exit code: Run splits the words after the command into named
 * options and plain words, then hands them to the method for that command. Those methods take
 * their defaults from the option dictionary, do the work through the catalog, estimator, generator
 * and renderer classes, and print to the console. No state is kept between calls. Bad input
 * travels as an exception up to Run, which prints it through Fail. Exit codes are 0 for success, 1
 * when the maps or table have problems, and 2 when the command could not be carried out.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Stackbrew.Flow;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// `levels check|rate|show|generate`: the level designers' command line. check validates every map and the
/// level table; rate estimates the bot's win rates; show draws a map as text; generate lays out a new map.
/// </summary>
public static class LevelsCommand
{
    /// <summary>
    /// Printed when the command is absent or unknown and when options do not pair up. A new command
    /// needs both a line here and an arm in Run's switch.
    /// </summary>
    private const string Usage = """
        usage: levels check [--levels DIR] [--table FILE]
               levels rate [--deals N] [--mode Easy|Medium|Hard] [--seed N] [--csv FILE] [--level ID[,ID…]]
               levels solve [ID…] [--deals N] [--budget MS] [--mode Easy|Medium|Hard] [--seed N] [--csv FILE] [--bench plain|removes]
               levels show FILE.json|LEVEL-ID
               levels report [--levels DIR] [--table FILE]
               levels generate --shape pyramid|ring|bridge|stairs|heart|letters|cup|cat|fish|duck|house|star [--across N] [--rows N] [--layers N]
                               [--cards N] [--stack erode|shift|alternate] [--offset DX,DY] [--groups N] [--slot N]
                               [--trim top|bottom] [--text LETTERS] [--width N] [--out FILE]
        """;

    /// <summary>
    /// The first argument is the command by position, so options must follow it. They are split
    /// before the command is looked up, so an option without a value fails first, even under an
    /// unknown command.
    /// </summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length == 0) return Fail(Usage);
        Dictionary<string, string> options;
        List<string> rest;
        try
        {
            (options, rest) = Options(args[1..]);
        }
        catch (ArgumentException e)
        {
            return Fail(e.Message + "\n" + Usage);
        }
        try
        {
            return args[0] switch
            {
                "check" => Check(options),
                "rate" => Rate(options),
                "show" => Show(options, rest),
                "solve" => SolveCommand.Run(options, rest),
                "generate" => Generate(options),
                "report" => LevelReport.Run(Catalog(options), Console.Out, Console.Error),
                _ => Fail(Usage),
            };
        }
        catch (ArgumentException e)
        {
            // Here the command was understood and only a value was wrong, so the message goes out
            // without the usage text.
            return Fail(e.Message);
        }
        catch (FormatException e)
        {
            // Reached from the bare int.Parse calls on the parts of --level and --offset; Int
            // reports its own bad numbers as ArgumentException.
            return Fail("a number option is not a whole number: " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail("cannot write the file: " + e.Message);
        }
    }

    /// <summary>
    /// An absent --levels or --table is passed on as null. SolveCommand loads its catalog here too,
    /// so both options act alike across commands.
    /// </summary>
    internal static LevelCatalog Catalog(Dictionary<string, string> o) =>
        LevelCatalog.FromRepository(o.GetValueOrDefault("levels"), o.GetValueOrDefault("table")).Load();

    private static int Check(Dictionary<string, string> o)
    {
        var catalog = Catalog(o);
        var problems = LevelChecker.Check(catalog);
        foreach (var p in problems) Console.WriteLine(p);
        int minis = catalog.Levels.Values.Sum(l => l.Files.Count);
        // Warnings are what remains after the errors: 5 problems of which 3 are errors leave 2
        // warnings. Only errors decide the exit code, so a run with nothing but warnings still
        // returns 0.
        int errors = problems.Count(p => !p.IsWarning), warnings = problems.Count - errors;
        string warned = warnings == 0 ? "" : $", {warnings} warning(s) the game plays on through";
        Console.WriteLine(errors == 0
            ? $"levels check: {catalog.Levels.Count} levels ({minis} maps), {catalog.PlayOrder().Count} enabled: no problems{warned}"
            : $"levels check: {errors} problem(s) in {catalog.Levels.Count} levels{warned}");
        return errors == 0 ? 0 : 1;
    }

    private static int Rate(Dictionary<string, string> o)
    {
        var catalog = Catalog(o);
        int deals = Int(o, "deals", 1000);
        int seed = Int(o, "seed", 1);
        string modeText = o.GetValueOrDefault("mode", "Hard");
        // TryParse also accepts any integer text, such as "99", so IsDefined is needed to reject
        // numbers that name no mode.
        if (!Enum.TryParse<LevelMode>(modeText, ignoreCase: true, out var mode) || !Enum.IsDefined(mode))
            throw new ArgumentException($"--mode takes Easy, Medium or Hard, not '{modeText}'");
        var levels = catalog.PlayOrder().Where(l => l.IsReadable).ToList();
        // Named levels are looked up among all loaded levels instead of the play order, so one
        // outside the play order can be rated too. Rows follow the catalog's order, not the order
        // typed, and a repeated ID counts once.
        if (o.TryGetValue("level", out var only))
        {
            var ids = only.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToHashSet();
            levels = catalog.Levels.Values.Where(l => ids.Contains(l.Id) && l.IsReadable).ToList();
        }
        var bad = catalog.Problems.Count(p => !p.IsWarning);
        if (bad > 0) Console.Error.WriteLine($"{bad} map or table problem(s); run levels check. Rating the readable levels.");

        // Undealable levels are dropped before the clock starts, so the timing covers the
        // estimator alone.
        levels = LevelSimulation.Dealable(levels, mode, catalog.Pictures);
        var clock = Stopwatch.StartNew();
        var rows = WinRateEstimator.Rate(levels, deals, mode, seed, catalog.Pictures);
        clock.Stop();

        Console.WriteLine(Table(rows));
        // The cast comes before the multiplication because the product can exceed int: 3,000,000
        // deals on 1,000 levels is 3 billion. With no rows it is 0, which the Math.Max below keeps
        // from being a divisor. For 100,000 games in 2 s the line shows 20.0 µs, elapsed time
        // rather than time per core.
        long games = (long)deals * rows.Count;
        Console.WriteLine($"{rows.Count} levels x {deals} deals in {clock.Elapsed.TotalSeconds:0.00} s on {Environment.ProcessorCount} cores " +
            $"({clock.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, games):0.0} µs per deal wall clock, mode {mode}, seed {seed})");
        // The table is already printed by now, so a failed write loses only the file, though the
        // exit code becomes 2.
        if (o.TryGetValue("csv", out var csv))
        {
            File.WriteAllText(csv, Csv(rows));
            Console.WriteLine("written " + csv);
        }
        return 0;
    }

    /// <summary>
    /// Builds a Markdown table with a decimal point whatever the machine's culture. A row with any
    /// deals must hold at least four win counts, since Rate(3) reads index 3; 250 wins in 1,000
    /// deals prints as 25.0%.
    /// </summary>
    public static string Table(IReadOnlyList<RateRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var sb = new StringBuilder();
        sb.AppendLine("| level | layout | boards | cards | layers | pictures | no booster | 1 remove | 2 removes | 3 removes |");
        sb.AppendLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
            sb.AppendLine(FormattableString.Invariant(
                $"| {r.Id} | {r.Shape} | {r.Boards} | {r.Cards} | {r.Layers} | {r.Pictures} | {r.Rate(0):0.0}% | {r.Rate(1):0.0}% | {r.Rate(2):0.0}% | {r.Rate(3):0.0}% |"));
        return sb.ToString();
    }

    /// <summary>
    /// The header and the row format list the same columns in the same order, so change them
    /// together. Unlike the table, it includes the number of deals.
    /// </summary>
    private static string Csv(IReadOnlyList<RateRow> rows)
    {
        var sb = new StringBuilder("level,layout,boards,cards,layers,pictures,deals,win0,win1,win2,win3\n");
        foreach (var r in rows)
            sb.AppendLine(FormattableString.Invariant(
                $"{r.Id},{r.Shape},{r.Boards},{r.Cards},{r.Layers},{r.Pictures},{r.Deals},{r.Rate(0):0.0},{r.Rate(1):0.0},{r.Rate(2):0.0},{r.Rate(3):0.0}"));
        return sb.ToString();
    }

    private static int Show(Dictionary<string, string> o, List<string> rest)
    {
        if (rest.Count == 0) return Fail("levels show FILE.json|LEVEL-ID");
        var paths = new List<string>();
        foreach (var arg in rest)
        {
            // NumberStyles.None accepts digits only, so "7" is a level ID while "-7" or "map.json"
            // is taken as a path.
            if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
            {
                // Load is not called, because only the directory is needed to find the files.
                var catalog = LevelCatalog.FromRepository(o.GetValueOrDefault("levels"), o.GetValueOrDefault("table"));
                // Level 7 searches for level-07-?.json and level 123 for level-123-?.json. Sorting
                // is needed because GetFiles promises no order.
                var files = Directory.GetFiles(catalog.LevelsDir, $"level-{id:00}-?.json").Order(StringComparer.Ordinal).ToList();
                if (files.Count == 0) return Fail($"no map for level {id} in {catalog.LevelsDir}");
                paths.AddRange(files);
            }
            else paths.Add(arg);
        }
        int status = 0;
        foreach (var path in paths)
        {
            var problems = new List<MapProblem>();
            var shape = LevelMapFile.Read(path, problems);
            foreach (var p in problems) Console.WriteLine(p);
            // A map with an error is not drawn and sets the exit code to 1, but later maps are
            // still shown. Warnings are printed and the map is drawn anyway.
            if (shape == null || problems.Any(p => !p.IsWarning)) { status = 1; continue; }
            Console.WriteLine(AsciiBoard.Render(shape));
        }
        return status;
    }

    private static int Generate(Dictionary<string, string> o)
    {
        // Each part may be negative, as in "-3,4".
        var offset = o.GetValueOrDefault("offset", "5,4").Split(',');
        if (offset.Length != 2) throw new ArgumentException("--offset takes DX,DY");
        var layout = new LayoutOptions
        {
            Shape = o.GetValueOrDefault("shape", "pyramid"),
            Across = Int(o, "across", 5),
            Rows = Int(o, "rows", 4),
            Layers = Int(o, "layers", 3),
            Cards = Int(o, "cards", 0),
            Stack = o.GetValueOrDefault("stack", "erode"),
            OffsetX = int.Parse(offset[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            OffsetY = int.Parse(offset[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            Groups = Int(o, "groups", 0),
            SlotCards = Int(o, "slot", 0),
            Text = o.GetValueOrDefault("text", "A"),
            TrimFromBottom = o.GetValueOrDefault("trim", "top") switch
            {
                "top" => false,
                "bottom" => true,
                var t => throw new ArgumentException($"--trim takes top or bottom, not '{t}'"),
            },
            MinWidth = Int(o, "width", LevelChecker.RemoveColumnsNeeded),
        };
        var layers = LayoutGenerator.Generate(layout);
        // Letter layouts add their text to the label, so --text AB is stored as "letters AB".
        string json = TiledMapWriter.Write(layers, new Dictionary<string, string> { ["shape"] = layout.Shape == "letters" ? "letters " + layout.Text : layout.Shape });
        if (o.TryGetValue("out", out var path))
        {
            File.WriteAllText(path, json);
            // Built only to count cards and measure the map for the message; the JSON is already
            // written.
            var shape = new MiniLevelShape(Path.GetFileName(path), layers);
            Console.WriteLine($"written {path}: {shape.CardCount} cards on {shape.LayerCount} {(shape.LayerCount == 1 ? "layer" : "layers")}, map {shape.Width} x {shape.Height}");
        }
        else Console.Write(json);
        return 0;
    }

    /// <summary>
    /// Each "--" word takes the next word as its value, whatever it looks like, so "--seed -3"
    /// works. A repeated option keeps its last value. For example, "--deals 50 7" gives deals = 50
    /// and leaves 7 as a plain word.
    /// </summary>
    private static (Dictionary<string, string>, List<string>) Options(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) { rest.Add(args[i]); continue; }
            if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
            options[args[i][2..]] = args[++i];
        }
        return (options, rest);
    }

    /// <summary>
    /// The fallback serves only when the option is absent; text such as "1.5", "1,000" or
    /// "3000000000" (beyond int) throws instead. No range is checked here, so callers with limits
    /// test the result themselves.
    /// </summary>
    internal static int Int(Dictionary<string, string> o, string name, int fallback)
    {
        if (!o.TryGetValue(name, out var text)) return fallback;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new ArgumentException($"--{name} takes a whole number, not '{text}'");
    }

    /// <summary>
    /// Returns 2 so that callers can print and exit in one statement, and so scripts can tell a
    /// failed command from the 1 that means problems were found.
    /// </summary>
    internal static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
