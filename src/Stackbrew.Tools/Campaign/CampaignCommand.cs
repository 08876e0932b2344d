/*
 * Plays one CampaignRun per chosen player kind, prints each report as soon as it is done, then
 * writes the optional series and plot from all reports together. The exit code is 2 for bad
 * options, 1 for a stuck state or a file that cannot be written, and 0 otherwise.
 */
using System.Diagnostics;

namespace Stackbrew.Tools.Campaign;

/// <summary><c>campaign [options]</c>: plays the whole game as one kind of player and prints what it met; non-zero on a stuck state.</summary>
public static class CampaignCommand
{
    public static int Run(string[] args)
    {
        CampaignOptions options;
        try
        {
            options = CampaignOptions.Parse(args);
        }
        catch (CampaignOptionsException e)
        {
            Console.Error.WriteLine($"campaign: {e.Message}");
            Console.Error.WriteLine(CampaignOptions.Usage);
            return 2;
        }
        // With --player all the Player option is ignored, and the loop puts each kind into its own
        // copy of the options.
        var kinds = options.AllPlayers ? Enum.GetValues<PlayerKind>() : [options.Player];
        var reports = new List<CampaignReport>();
        foreach (var kind in kinds)
        {
            var clock = Stopwatch.StartNew();
            var report = new CampaignRun(options with { Player = kind }).Run();
            clock.Stop();
            foreach (string line in report.Lines()) Console.WriteLine(line);
            Console.WriteLine($"  played in {clock.Elapsed.TotalSeconds:0.0} s of real time");
            Console.WriteLine();
            reports.Add(report);
        }
        if (reports.Count > 1)
            foreach (var r in reports) Console.WriteLine($"{r.Profile.Kind.ToString().ToLowerInvariant(),-9} {r.Timeline()}{(r.IsStuck ? $"; {r.Stuck.Count} stuck state(s)" : "")}");
        try
        {
            // Written after all printing, so a bad path costs no report. The series goes first,
            // and if it fails the plot is not tried.
            if (options.CsvPath != null) File.WriteAllText(options.CsvPath, CampaignReport.CsvHeader + string.Concat(reports.Select(r => r.CsvRows())));
            if (options.PlotPath != null) File.WriteAllText(options.PlotPath, CampaignPlot.Svg(reports));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"campaign: cannot write the plot or the series: {e.Message}");
            return 1;
        }
        return reports.Any(r => r.IsStuck) ? 1 : 0;
    }
}
