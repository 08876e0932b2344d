/*
 * Holds the results of one finished campaign and turns them into text. Lines yields the whole
 * printed report and ends with Summary, Timeline gives the days on one line, and CsvRows gives the
 * samples for a file. Durations are kept in seconds and become minutes or clock times only when
 * printed, while samples carry their minute directly. Numbers are formatted with the invariant
 * culture, so the output does not change with the machine's language.
 */
using System.Globalization;
using System.Text;
using Stackbrew.Tools.Economy;

namespace Stackbrew.Tools.Campaign;

/// <summary>What one campaign saw: the days and the finished cafe in game time, every level, every purchase, the samples, the stuck states.</summary>
public sealed record CampaignReport(
    CampaignOptions Options,
    PlayerProfile Profile,
    IReadOnlyList<EconomyEvent> Events,
    IReadOnlyList<StuckState> Stuck,
    IReadOnlyList<LevelTally> Levels,
    IReadOnlyList<CampaignSample> Samples,
    IReadOnlyList<double?> DayReached,
    double? FinishedAt,
    IReadOnlyList<(double second, double awaySeconds, double offered, double paid)> Returns,
    double GameSeconds,
    long Frames,
    int Sessions,
    double AwaySeconds)
{
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// CampaignCommand turns this into exit code 1.
    /// </summary>
    public bool IsStuck => Stuck.Count > 0;

    /// <summary>The line of days and the finish, minutes of game time: "day 1 0.0, day 2 3.4, ... built 190.2".</summary>
    public string Timeline()
    {
        // A day without a time prints as "-": times of 0, 204 and none give "day 1 0.0, day 2 3.4,
        // day 3 -". The closing part is labelled "finished" and follows the same rule.
        var parts = DayReached.Select((s, i) => $"day {i + 1} {(s is double t ? Minutes(t) : "-")}").ToList();
        parts.Add($"finished {(FinishedAt is double f ? Minutes(f) : "-")}");
        return string.Join(", ", parts);
    }

    /// <summary>
    /// An iterator: the text is made while the caller loops, not when the method is called.
    /// </summary>
    public IEnumerable<string> Lines()
    {
        var o = Options;
        var p = Profile;
        yield return $"campaign: the {p.Kind.ToString().ToLowerInvariant()} player, seed {o.Seed}, until {(o.UntilMinutes is int m ? $"{m} min" : "the cafe is built")}, " +
            $"{Num(p.ThinkSeconds)} s a card{(p.UsesSolver ? ", the solver's line" : ", the greedy bot")}, upgrades {p.Upgrades.ToString().ToLowerInvariant()}, {o.FrameRate} frames a second" +
            (o.AwayEvery is int every ? $", away {o.AwayFor} min every {every} min" : "");
        yield return "";
        yield return "timeline (minutes of game time): " + Timeline();
        yield return "";
        // The widths in the format below equal the lengths of these headings, so a changed heading
        // needs its width changed too.
        yield return " level table attempts passed full gaveup removes shuffles continues coins stars   min";
        foreach (var l in Levels)
            yield return string.Format(inv, "{0,6} {1,5} {2,8} {3,6} {4,4} {5,6} {6,7} {7,8} {8,9} {9,5} {10,5} {11,5}",
                l.Number, l.LevelId, l.Attempts, l.Passed, l.HolderFull, l.GivenUp, l.RemoveCards, l.Shuffles, l.Continues, Num(l.Coins), Num(l.Stars), Minutes(l.GameSeconds));
        yield return "";
        yield return "  min   money stars gems pets items day won";
        // Prints each tenth minute and the last sample: samples up to minute 27 show 10, 20 and
        // 27. With no samples the condition is never evaluated, so the index from the end cannot
        // fail.
        foreach (var s in Samples.Where(s => s.Minute % 10 == 0 || s == Samples[^1]))
            yield return string.Format(inv, "{0,5} {1,7} {2,5} {3,4} {4,4} {5,5} {6,3} {7,3}", s.Minute, EconomySimulation.Money(s.Money), Num(s.Stars), Num(s.Gems), Num(s.Pets), s.ItemsBuilt, s.Day, Num(s.LevelsWon));
        yield return "";
        yield return "events:";
        foreach (var e in Events) yield return $"  {Clock(e.Second)}  {e.Text}";
        yield return "";
        foreach (string line in Summary()) yield return line;
    }

    public IEnumerable<string> Summary()
    {
        int played = Levels.Sum(l => l.Attempts), passed = Levels.Sum(l => l.Passed);
        yield return "summary:";
        yield return $"  {Levels.Count} levels, {played} attempts, {passed} passed, {Levels.Sum(l => l.HolderFull)} full holders, {Levels.Sum(l => l.GivenUp)} restarts, " +
            $"{Levels.Sum(l => l.RemoveCards)} remove-cards presses, {Levels.Sum(l => l.Shuffles)} shuffles, {Levels.Sum(l => l.Continues)} continues";
        // Left out when no board was put to the solver, as "0 of 0 boards" would say nothing.
        int asked = Levels.Sum(l => l.AskedBoards);
        if (asked > 0) yield return $"  the solver found a winning line for {Levels.Sum(l => l.SolvedBoards)} of {asked} boards; {Levels.Sum(l => l.LinesLeft)} line(s) left before their end";
        // The count is tested first because an empty list has no last sample to read.
        yield return $"  {Events.Count(e => e.IsPurchase)} purchases; {(Samples.Count > 0 ? $"{EconomySimulation.Money(Samples[^1].Money)} money and {Num(Samples[^1].Stars)} stars at the last minute" : "no minute played")}";
        if (Returns.Count > 0)
            yield return $"  {Returns.Count} return(s) after {Num(AwaySeconds / 60)} min away: {string.Join(", ", Returns.Select(r => $"{Num(r.awaySeconds / 60)} min counted, {EconomySimulation.Money(r.paid)} paid"))}";
        yield return $"  {Minutes(GameSeconds)} min of game time in {Sessions} session(s), {Frames} frames";
        yield return Stuck.Count == 0 ? "  no stuck state" : $"  {Stuck.Count} stuck state(s):";
        // At most 40 states are listed and the rest only counted: 43 states end with "... and 3
        // more".
        foreach (var s in Stuck.Take(40)) yield return $"    {Clock(s.Second)}  {s.Kind}: {s.Text}";
        if (Stuck.Count > 40) yield return $"    ... and {Stuck.Count - 40} more";
    }

    public const string CsvHeader = "player,minute,money,stars,gems,pets,items,day,won\n";

    /// <summary>The samples as comma-separated lines, one a minute, each naming the player (the header is <see cref="CsvHeader"/>).</summary>
    public string CsvRows()
    {
        // The header is left out so that the rows of several reports can be joined under a single
        // one, told apart by the player column.
        var b = new StringBuilder();
        string player = Profile.Kind.ToString().ToLowerInvariant();
        foreach (var s in Samples)
            b.Append(inv, $"{player},{s.Minute},{s.Money:0.##},{s.Stars},{s.Gems},{s.Pets},{s.ItemsBuilt},{s.Day},{s.LevelsWon}\n");
        return b.ToString();
    }

    /// <summary>
    /// Up to two decimals and no trailing zeros: 3 stays "3" and 2.5 stays "2.5".
    /// </summary>
    private static string Num(double x) => x.ToString("0.##", inv);

    /// <summary>
    /// Takes seconds and keeps one decimal, so 204 gives "3.4"; CampaignPlot uses it for the legend
    /// too.
    /// </summary>
    public static string Minutes(double seconds) => (seconds / 60).ToString("0.0", inv);

    private static string Clock(double seconds)
    {
        // Rounded before it is split, so 119.6 seconds read 2:00 and not 1:60. Minutes are not
        // folded into hours: 3700 seconds read 61:40.
        int s = (int)Math.Round(seconds);
        return $"{s / 60}:{s % 60:00}";
    }
}
