/*
 * Runs the stats command: it checks the arguments, reads the logs, sums them into rows, asks the
 * bot for win rates unless told not to, and prints a Markdown table. Rows and estimates are
 * matched by level id and mode. The exit code is 0 when the report was printed or help was asked
 * for, 1 when a log was refused, and 2 for wrong arguments. Results go to standard output and
 * error messages to standard error, so the table can be redirected on its own.
 */
using System.Globalization;
using System.Text;
using Stackbrew.Flow;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tools.Stats;

/// <summary>
/// `stats FILE…`: how players really did, per level and mode, from the game's event logs, beside the bot's
/// estimated win rates for the same levels in the same mode, so a designer sees where the estimate is off.
/// </summary>
public static class StatsCommand
{
    /// <summary>
    /// The usage text spells this number out, so change both together.
    /// </summary>
    public const int DefaultDeals = 200;
    /// <summary>
    /// Inclusive; the message for a wrong --deals quotes it.
    /// </summary>
    public const int MaxDeals = 100_000;

    /// <summary>Bad lines listed one by one; the rest are only counted.</summary>
    public const int BadLinesShown = 20;

    private const string Usage = """
        usage: stats FILE [FILE…] [--deals N] [--seed N] [--no-bot] [--levels DIR] [--table FILE]
          FILE        an event log of the game (analytics.jsonl in its data folder; analytics.1.jsonl holds older events)
          --deals N   deals the bot plays per level and mode for its estimate (default 200)
          --no-bot    leave out the bot's estimate
        """;

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var files = new List<string>();
        int deals = DefaultDeals, seed = 1;
        bool bot = true;
        string? levelsDir = null, table = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the argument after the option and moves the loop past it, so it is not read
            // again as a file. Gives null at the end of the list, which each option turns into its
            // own error.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--no-bot":
                    bot = false;
                    break;
                case "--deals":
                    // NumberStyles.None allows digits alone, so "-5", "+5" and "1,000" fail in the
                    // parse, and the range test then refuses 0 and anything past the maximum.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out deals) || deals < 1 || deals > MaxDeals)
                        return Fail($"--deals takes a whole number from 1 to {MaxDeals}");
                    break;
                case "--seed":
                    // A seed may be negative, unlike the number of deals, hence the leading sign.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)) return Fail("--seed takes a whole number");
                    break;
                case "--levels":
                    // A missing value and an empty one become the same empty string, so one test
                    // covers both.
                    levelsDir = Value() ?? "";
                    if (levelsDir.Length == 0) return Fail("--levels needs a folder");
                    break;
                case "--table":
                    table = Value() ?? "";
                    if (table.Length == 0) return Fail("--table needs a file");
                    break;
                case "--help" or "-h":
                    // Ends the command at once; arguments after it are not looked at.
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    // Two dashes make an option; an argument with one dash, other than -h, is
                    // taken as a file name.
                    if (a.StartsWith("--", StringComparison.Ordinal)) return Fail($"unknown option '{a}'");
                    files.Add(a);
                    break;
            }
        }
        // Here the usage is an error, on standard error with code 2, while --help prints it as a
        // normal result.
        if (files.Count == 0) return Fail(Usage);

        EventLogContent content;
        try
        {
            content = EventLogReader.ReadFiles(files);
        }
        catch (EventLogException e)
        {
            Console.Error.WriteLine("stats: " + e.Message);
            return 1;
        }
        var rows = PlayStatistics.PerLevel(content.Events);
        // Null means that no estimate was asked for, and Report then leaves the bot's columns out.
        // A dictionary that lacks a row is a different case: the columns stay and that row shows
        // dashes.
        var estimates = bot ? Estimate(rows, deals, seed, levelsDir, table) : null;
        Console.Write(Report(content, rows, estimates));
        if (estimates != null)
        {
            Console.WriteLine($"bot: {deals} deals per level and mode, seed {seed}");
            // Counts the rows that show dashes in the bot's columns, to explain them below the
            // table.
            int missing = rows.Count(r => !estimates.ContainsKey((r.LevelId, r.Mode)));
            if (missing > 0)
                Console.Error.WriteLine($"bot: no estimate for {missing} row(s): their level is not among the readable maps of {LevelCatalog.FromRepository(levelsDir, table).LevelsDir}");
        }
        return 0;
    }

    /// <summary>The bot's win rates with no booster and with up to three removes, per level and mode; a level the catalogue cannot play has none.</summary>
    public static Dictionary<(int, LevelMode), RateRow> Estimate(IReadOnlyList<LevelPlayStats> rows, int deals, int seed, string? levelsDir, string? table)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var estimates = new Dictionary<(int, LevelMode), RateRow>();
        // Returns before the catalogue is loaded, so logs without level events need no level maps.
        if (rows.Count == 0) return estimates;
        var catalog = LevelCatalog.FromRepository(levelsDir, table).Load();
        // The estimator plays a whole list in one mode, so it is called once per mode, with the
        // levels that were really played in that mode.
        foreach (var mode in rows.Select(r => r.Mode).Distinct())
        {
            // OfType lets no null through, so a level id that the catalogue lacks drops out here,
            // as does a level whose map is not readable. Neither gets an entry in the result.
            var levels = rows.Where(r => r.Mode == mode).Select(r => catalog.Levels.GetValueOrDefault(r.LevelId)).OfType<LevelEntry>().Where(l => l.IsReadable).ToList();
            foreach (var rate in WinRateEstimator.Rate(levels, deals, mode, seed, catalog.Pictures)) estimates[(rate.Id, mode)] = rate;
        }
        return estimates;
    }

    /// <summary>
    /// Builds the text from its arguments alone and writes nothing to the console. Numbers are
    /// formatted with the invariant culture, so the output is the same on every machine's locale.
    /// </summary>
    public static string Report(EventLogContent content, IReadOnlyList<LevelPlayStats> rows, IReadOnlyDictionary<(int, LevelMode), RateRow>? estimates)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(rows);
        var sb = new StringBuilder();
        sb.AppendLine(FormattableString.Invariant($"stats: {content.Lines} lines, {content.Events.Count} level events, {content.BadLineCount} bad lines skipped"));
        foreach (var bad in content.BadLines.Take(BadLinesShown)) sb.AppendLine("  " + bad);
        // With 25 bad lines, 20 are listed and this line says "and 5 more".
        if (content.BadLineCount > BadLinesShown) sb.AppendLine(FormattableString.Invariant($"  … and {content.BadLineCount - BadLinesShown} more"));

        // The heading, the separator line and each row must keep the same number of columns: 11,
        // plus 2 with estimates. A column added to one has to be added to all three, in the same
        // place.
        string botColumns = estimates == null ? "" : " bot, no booster | bot, 3 removes |";
        sb.AppendLine("| level | mode | plays | passes | fails | pass rate | undo | shuffle | remove | median pass | mean pass |" + botColumns);
        sb.AppendLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|" + (estimates == null ? "" : "---:|---:|"));
        foreach (var r in rows)
        {
            sb.Append(FormattableString.Invariant($"| {r.LevelId} | {r.Mode} | {r.Plays} | {r.Passes} | {r.Fails} | {Percent(r.PassRate)} | {r.Undos} | {r.Shuffles} | {r.RemoveCards} | {Seconds(r.MedianPassSeconds)} | {Seconds(r.MeanPassSeconds)} |"));
            // The second cell is the rate at WinRateEstimator.MaxUses, which the heading words as
            // "3 removes"; change them together.
            if (estimates != null)
                sb.Append(estimates.TryGetValue((r.LevelId, r.Mode), out var e) ? FormattableString.Invariant($" {e.Rate(0):0.0}% | {e.Rate(WinRateEstimator.MaxUses):0.0}% |") : " - | - |");
            sb.AppendLine();
        }
        if (content.OtherEvents.Count > 0)
            sb.AppendLine("other events: " + string.Join(", ", content.OtherEvents.Select(kv => FormattableString.Invariant($"{kv.Key} {kv.Value}"))));
        if (content.Placements.Count > 0)
            sb.AppendLine("rewarded ads by placement: " + string.Join(", ", content.Placements.Select(kv => FormattableString.Invariant($"{kv.Key} {kv.Value}"))));
        return sb.ToString();
    }

    /// <summary>
    /// The dash keeps "no plays" apart from "0.0%", which means played but not passed. One pass in
    /// three plays gives "33.3%".
    /// </summary>
    private static string Percent(double? v) => v is double d ? d.ToString("0.0", CultureInfo.InvariantCulture) + "%" : "-";

    private static string Seconds(double? v) => v is double d ? d.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "-";

    /// <summary>
    /// Returns the exit code for wrong arguments, so that Run can report and leave in one
    /// statement.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
