using System.Text;
using BenchmarkDotNet.Attributes;
using Stackbrew.Analytics;
using Stackbrew.Tools.Stats;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// The local event log: one level event made into its JSON line, one appended to the file (as the game does
/// in the frame a level is passed), and the stats tool reading a log of ten thousand lines.
/// </summary>
[MemoryDiagnoser]
public class EventLogBench
{
    private const int LogLines = 10_000;

    private readonly AnalyticsEvent pass = new(EventNames.LevelPass,
        EventParameter.Of(EventNames.Level, 12), EventParameter.Of(EventNames.LevelId, 12), EventParameter.Of(EventNames.SubLevel, 2),
        EventParameter.Of(EventNames.Mode, "Hard"), EventParameter.Of(EventNames.Seconds, 48.25));

    private readonly DateTimeOffset stamp = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);
    private string folder = "";
    private EventLogFile file = null!;
    private byte[] log = [];

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "stackbrew-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        file = new EventLogFile(Path.Combine(folder, EventLogFile.FileName), () => stamp);
        var text = new StringBuilder();
        for (int i = 0; i < LogLines; i++) text.Append(EventLogFile.JsonText(pass, stamp));
        log = Encoding.UTF8.GetBytes(text.ToString());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int JsonLine() => EventLogFile.JsonLine(pass, stamp).Length;

    [Benchmark]
    public bool AppendToFile()
    {
        file.Write(pass);
        return file.Stopped;
    }

    [Benchmark]
    public int ReadTenThousandLines()
    {
        var content = new EventLogContent();
        using var stream = new MemoryStream(log, writable: false);
        EventLogReader.Read(stream, "bench", content);
        return content.Events.Count;
    }
}
