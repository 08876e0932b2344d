using System.Diagnostics;
using System.Globalization;
using System.Text;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// Where the start's time goes: each step of the start (on the main thread, the scene thread and the readers)
/// marks the moment it ends, and after the first frame the marks are logged as one info line in milliseconds
/// from the start of the process ("--verbose" shows it), in the order they were reached.
/// </summary>
internal static class StartTimeline
{
    private const int Capacity = 48;

    private static readonly (string name, long ticks, double jitMs, long jitted)[] marks = new (string, long, double, long)[Capacity];
    private static int count;

    /// <summary>Marks the end of a step of the start, from any thread; marks past the first few dozen are dropped.</summary>
    public static void Mark(string name)
    {
        long now = Stopwatch.GetTimestamp();
        int slot = Interlocked.Increment(ref count) - 1;
        if (slot < Capacity) marks[slot] = (name, now, System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true));
    }

    /// <summary>The marks so far as one line ("main 41, window 152, ..."), in milliseconds from the process's start.</summary>
    public static string Describe()
    {
        long now = Stopwatch.GetTimestamp();
        double sinceStart = ProcessStats.SinceStart();
        int n = Math.Min(Volatile.Read(ref count), Capacity);
        var sorted = marks[..n];
        Array.Sort(sorted, (a, b) => a.ticks.CompareTo(b.ticks));
        var line = new StringBuilder();
        foreach (var (name, ticks, jitMs, jitted) in sorted)
        {
            if (name == null) continue;
            if (line.Length > 0) line.Append(", ");
            double at = sinceStart - Stopwatch.GetElapsedTime(ticks, now).TotalMilliseconds;
            line.Append(CultureInfo.InvariantCulture, $"{name} {at:F0} (jit {jitMs:F1}/{jitted})");
        }
        return line.ToString();
    }

    /// <summary>Logs the marks (once the first frame is shown).</summary>
    public static void Write() =>
        Log.Info($"Start-up timeline (ms): {Describe()}; garbage collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
}
