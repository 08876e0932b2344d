using System.Globalization;
using System.Runtime.InteropServices;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The process's age and resident memory for the start-up and memory lines of the log. On Linux they are read
/// from /proc and the C library's clock, as the runtime itself reads them: System.Diagnostics.Process would load
/// its libraries (about 1.8 MB resident for the whole run) for these two numbers. Elsewhere, and when /proc does
/// not read, Process answers.
/// </summary>
internal static partial class ProcessStats
{
    /// <summary>Milliseconds since the process started, as the system counts it.</summary>
    public static double SinceStart()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (LinuxSinceStart() is double ms) return ms;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        return ProcessSinceStart();
    }

    /// <summary>Resident memory now and at its peak, in bytes.</summary>
    public static (long resident, long peak) Memory()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                if (LinuxMemory() is var (resident, peak)) return (resident, peak);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return ProcessMemory();
    }

    private const int ClockBoottime = 7, ScClkTck = 2;

    /// <summary>The start is field 22 of /proc/self/stat, in clock ticks since boot; now is the boot clock.</summary>
    private static unsafe double? LinuxSinceStart()
    {
        string stat = File.ReadAllText("/proc/self/stat");
        // the program's name (field 2) is in parentheses and may hold spaces: count the fields after its end
        int end = stat.LastIndexOf(')');
        if (end < 0) return null;
        var fields = stat[(end + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // fields[0] is field 3 (the state), so field 22 is fields[19]
        if (fields.Length < 20 || !long.TryParse(fields[19], NumberStyles.None, CultureInfo.InvariantCulture, out long startTicks)) return null;
        long perSecond = sysconf(ScClkTck);
        long* now = stackalloc long[2];
        if (perSecond <= 0 || clock_gettime(ClockBoottime, now) != 0) return null;
        double nowSeconds = now[0] + now[1] / 1e9;
        return (nowSeconds - (double)startTicks / perSecond) * 1000.0;
    }

    /// <summary>VmRSS and VmHWM of /proc/self/status (in kB there).</summary>
    private static (long, long)? LinuxMemory()
    {
        long resident = -1, peak = -1;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line);
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line);
        }
        return resident >= 0 && peak >= 0 ? (resident * 1024, peak * 1024) : null;
    }

    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : -1;
    }

    // Process is named only in methods of their own, which Linux never compiles
    private static double ProcessSinceStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private static (long, long) ProcessMemory()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (self.WorkingSet64, self.PeakWorkingSet64);
    }

    [LibraryImport("libc.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static unsafe partial int clock_gettime(int clock, long* time);

    [LibraryImport("libc.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial long sysconf(int name);
}
