/*
 * Turns the first command-line word into one subcommand and returns that subcommand's exit code to
 * the shell. Main tests the words from top to bottom and the first match returns, so the usage
 * text at the end is reached only when nothing matched. Most commands live in their own classes
 * and get the arguments that follow their name; benchmarks are looked up by name in a table and
 * run by BenchmarkDotNet, while packing the atlas is done here.
 */
using BenchmarkDotNet.Running;
using Stackbrew.Tools.Bench;

namespace Stackbrew.Tools;

public static class Program
{
    // `bench <name>` runs one of these; a new benchmark class in Bench/ adds its line here
    private static readonly Dictionary<string, Type> benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["currency"] = typeof(CurrencyBench),
        ["engine"] = typeof(EngineFrameBench),
        ["puzzle"] = typeof(PuzzleBench),
        ["merge"] = typeof(MergeBench),
        ["purchase"] = typeof(PurchaseBench),
        ["bill"] = typeof(BillBench),
        ["restack"] = typeof(RestackBench),
        ["flow"] = typeof(FlowBench),
        ["nav"] = typeof(NavBench),
        ["eventlog"] = typeof(EventLogBench),
        ["cafe-update"] = typeof(CafeUpdateBench),
    };

    /// <summary>
    /// Command words are matched case-sensitively, but the benchmark table ignores case: `bench
    /// NAV` runs the nav benchmark, while `BENCH nav` ends in the usage text with exit code 1.
    /// </summary>
    public static int Main(string[] args)
    {
        // The length test must come first, because args[0] throws on an empty array. With `levels`
        // alone, args[1..] is an empty array, so the subcommand itself decides what no arguments
        // mean.
        if (args.Length >= 1 && args[0] == "levels") return Stackbrew.Tools.Levels.LevelsCommand.Run(args[1..]);
        if (args.Length >= 1 && args[0] == "stats") return Stackbrew.Tools.Stats.StatsCommand.Run(args[1..]);
        if (args.Length >= 1 && args[0] == "world") return Stackbrew.Tools.World.WorldCommand.Run(args[1..]);
        if (args.Length >= 1 && args[0] == "remote-config") return RemoteConfigCommand.Run(args[1..]);
        if (args.Length >= 1 && args[0] == "drill") return Stackbrew.Tools.Drill.KillDrillCommand.Run(args[1..]);
        if (args.Length >= 1 && args[0] == "economy") return Stackbrew.Tools.Economy.EconomyCommand.Run(args[1..]);
        if (args.Length >= 1 && args[0] == "campaign") return Stackbrew.Tools.Campaign.CampaignCommand.Run(args[1..]);
        if (args.Length >= 1 && args[0] == "package") return Stackbrew.Tools.Package.PackageCommand.Run(args[1..], Console.Out, Console.Error);
        // The count is exact here: a third word skips this line and ends in the usage text. The
        // default folder is relative to the current directory, so the short form works only from
        // the directory that holds assets.
        if (args.Length is 1 or 2 && args[0] == "atlas") return Atlas(args.Length == 2 ? args[1] : Path.Combine("assets", "pictures"));
        if (args.Length is 1 or 2 && args[0] == "manifest") return AssetManifest.Run(args.Length == 2 ? args[1] : "assets", Console.Out, Console.Error);
        // `startup` is not in the benchmark table, so without this line it would fail the lookup
        // below and print the usage text.
        if (args.Length >= 2 && args[0] == "bench" && args[1] == "startup") return StartupBench.Run(args[2..]);
        // An unknown name makes TryGetValue false and falls through to the usage text, which lists
        // the valid names.
        if (args.Length >= 2 && args[0] == "bench" && benchmarks.TryGetValue(args[1], out var type))
        {
            // anything after the name goes to BenchmarkDotNet, e.g. --job short
            BenchmarkRunner.Run(type, null, args[2..]);
            return 0;
        }
        // The names come from the table's keys, so a new entry shows up here by itself; the other
        // lines are kept by hand.
        Console.WriteLine("usage: stackbrew-tools bench <" + string.Join("|", benchmarks.Keys) + "> [BenchmarkDotNet options]");
        Console.WriteLine("       stackbrew-tools bench startup [--runs N] [--window WxH] [--game PROGRAM] [--starts splash,puzzle,world] [--no-build]");
        Console.WriteLine("       stackbrew-tools levels ...");
        Console.WriteLine("       stackbrew-tools world check [CAFE_JSON]");
        Console.WriteLine("       stackbrew-tools economy [--minutes N] [--wins-per-minute R] [--puzzle-seconds S] [--seed S] [--policy cheapest|food|none]");
        Console.WriteLine("       stackbrew-tools campaign [--player careful|casual|impatient] [--seed S] [--until built|minutes N]   the whole game played headless; non-zero on a stuck state");
        Console.WriteLine("       stackbrew-tools drill play DIR SEED | drill check DIR   the halves of tools/kill-drill.py");
        Console.WriteLine("       stackbrew-tools stats FILE [FILE…]   how players did per level (from analytics.jsonl) beside the bot's estimate");
        Console.WriteLine("       stackbrew-tools package check FILE RUNTIME   list a download of tools/package.sh and check it");
        Console.WriteLine("       stackbrew-tools atlas [PICTURES_DIR]   pack the pictures into PICTURES_DIR/atlas (default assets/pictures)");
        Console.WriteLine($"       stackbrew-tools manifest [ASSETS_DIR]   list the hash of every font, picture and sound in ASSETS_DIR/{AssetManifest.FileName} (default assets)");
        // A bare call counts as asking for help and succeeds; unmatched words such as `bench
        // nosuch` give 1, so a script notices.
        return args.Length == 0 ? 0 : 1;
    }

    /// <summary>Packs the pictures once, so the window loads finished pages instead of packing them at every start.</summary>
    private static int Atlas(string picturesDir)
    {
        if (!Directory.Exists(picturesDir))
        {
            Console.Error.WriteLine($"atlas: no picture folder {picturesDir}");
            return 1;
        }
        // Both log settings come before Build, since they affect only messages logged after them.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Stackbrew.Engine.Log.AddSink(new Stackbrew.Engine.ConsoleLogSink(Stackbrew.Engine.LogLevel.Error));
        var sheet = Stackbrew.Desktop.Render.AtlasBuilder.Build(picturesDir);
        // The output goes into a subfolder of the pictures folder itself, so source pictures and
        // packed pages share one root.
        string outDir = Path.Combine(picturesDir, Stackbrew.Desktop.Render.AtlasBuilder.Folder);
        Stackbrew.Desktop.Render.AtlasBuilder.Write(sheet, outDir);
        // Printed only once Write has returned, so an exception leaves no success line. Page sizes
        // are joined in page order, as in `2048x2048, 1024x512`.
        Console.WriteLine($"atlas: {sheet.Placements.Count} pictures on {sheet.Pages.Count} page(s) of {string.Join(", ", sheet.Pages.Select(p => $"{p.Width}x{p.Height}"))} in {outDir}");
        return 0;
    }
}
