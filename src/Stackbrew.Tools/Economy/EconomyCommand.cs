/*
 * Turns the arguments into options, plays the simulation and prints its report, answering exit
 * code 2 for unusable options, 1 for a run that broke off or logged game errors, and 0 otherwise.
 */
using System.Diagnostics;
using Stackbrew.Content;

namespace Stackbrew.Tools.Economy;

/// <summary><c>economy [options]</c>: plays the shipped cafe for a stretch of game time and prints its timeline.</summary>
public static class EconomyCommand
{
    public static int Run(string[] args)
    {
        EconomyOptions options;
        try
        {
            options = EconomyOptions.Parse(args);
        }
        catch (EconomyOptionsException e)
        {
            Console.Error.WriteLine($"economy: {e.Message}");
            Console.Error.WriteLine(EconomyOptions.Usage);
            return 2;
        }
        var clock = Stopwatch.StartNew();
        long allocatedBefore = GC.GetTotalAllocatedBytes();
        EconomyReport report;
        // The simulation itself throws InvalidOperationException when a purchase does not take
        // effect; exception types outside the filter pass on to the caller.
        try
        {
            report = new EconomySimulation(options).Run();
        }
        catch (Exception e) when (e is CafeLayoutException or InvalidOperationException or InvalidDataException)
        {
            Console.Error.WriteLine($"economy: the cafe could not be played: {e.Message}");
            return 1;
        }
        clock.Stop();
        // Lines() is lazy, so the report is formatted here: after the clock stopped, but still
        // within the allocation count read below.
        foreach (string line in report.Lines()) Console.WriteLine(line);
        double mb = (GC.GetTotalAllocatedBytes() - allocatedBefore) / (1024.0 * 1024.0);
        Console.WriteLine($"  simulated {options.Minutes} min in {clock.Elapsed.TotalSeconds:0.00} s of real time ({mb:0} MB allocated)");
        return report.ErrorsLogged == 0 ? 0 : 1;
    }
}
