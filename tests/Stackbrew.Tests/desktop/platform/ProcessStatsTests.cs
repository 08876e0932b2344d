using System.Diagnostics;
using Stackbrew.Desktop.Platform;

namespace Stackbrew.Tests.Desktop.Platform;

public sealed class ProcessStatsTests
{
    [Fact]
    public void TheProcessAgeAndMemoryAgreeWithWhatTheRuntimeReports()
    {
        using var self = Process.GetCurrentProcess();
        double runtimeAge = (DateTime.Now - self.StartTime).TotalMilliseconds;
        double age = ProcessStats.SinceStart();
        var (resident, peak) = ProcessStats.Memory();
        self.Refresh();

        // a wrong field or unit (clock ticks, seconds, kB) is off by ten times or more; the reads are a moment apart
        Assert.InRange(age, runtimeAge - 50, runtimeAge + 1000);
        Assert.InRange(resident, self.WorkingSet64 / 2, self.WorkingSet64 * 2);
        Assert.InRange(peak, resident, self.PeakWorkingSet64 * 2);
    }
}
