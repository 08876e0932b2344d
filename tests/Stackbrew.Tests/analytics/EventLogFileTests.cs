/*
 * Tests the analytics event log: the JSON text made for one event, and the file those lines are
 * appended to. The text tests call JsonText directly, while the file tests write through an
 * EventLogFile in a temporary folder and read the result back with Lines. Together they hold the
 * log to one complete JSON line per event, whatever the values contain, to keeping order across
 * runs and when a full file moves aside, and to stopping quietly when the disk refuses the file.
 */
using System.Text.Json;
using Stackbrew.Analytics;
using Stackbrew.Engine;
using Stackbrew.Tests.Content;

namespace Stackbrew.Tests.Analytics;

public class EventLogFileTests
{
    private static readonly DateTimeOffset noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The lines of a log without their newlines. The last line must be ended too: only then does
    /// cutting one character leave no empty entry after the split, and an empty file fails here.
    /// </summary>
    private static string[] Lines(string path)
    {
        string text = File.ReadAllText(path);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        return text[..^1].Split('\n');
    }

    /// <summary>
    /// Each row is a placement and what must be read back. Half a surrogate pair has no UTF-8 form
    /// and comes back as U+FFFD. In the last row the text is one character over the limit and the
    /// cut falls inside the pair, so the half that stays becomes U+FFFD as well.
    /// </summary>
    public static TheoryData<string, string> Placements => new()
    {
        { "Double Coins", "Double Coins" },
        { "two\nlines", "two\nlines" },
        { "carriage\r\nreturn", "carriage\r\nreturn" },
        { "quote \" and back\\slash", "quote \" and back\\slash" },
        { "tab\tand \u2028 line separator", "tab\tand \u2028 line separator" },
        { "coffee \u2615 and \U0001F370", "coffee \u2615 and \U0001F370" },
        { "half \uD83D pair", "half \uFFFD pair" },
        { new string('x', 500), new string('x', EventLogFile.MaxTextLength) },
        { new string('y', EventLogFile.MaxTextLength - 1) + "\U0001F370", new string('y', EventLogFile.MaxTextLength - 1) + "\uFFFD" },
    };

    /// <summary>Whatever a name holds, its event is one line of JSON that reads back to the name (cut when too long).</summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void EveryEventIsOneLineOfJsonThatReadsBack(string placement, string readBack)
    {
        new HeadlessHost();
        using var folder = new TempFolder();
        var log = new EventLogFile(Path.Combine(folder.Path, EventLogFile.FileName), () => noon);

        log.Write(new AnalyticsEvent("ad_rewarded", EventParameter.Of("placement", placement), EventParameter.Of("level", 12)));

        var line = Assert.Single(Lines(log.Path));
        // Lines splits at \n only, so a raw carriage return would otherwise go unnoticed.
        Assert.DoesNotContain('\r', line);
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        // The order counts too: time, event name, then the parameters as they were given.
        Assert.Equal(["t", "event", "placement", "level"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("2026-12-24T12:00:00.000Z", root.GetProperty("t").GetString());
        Assert.Equal("ad_rewarded", root.GetProperty("event").GetString());
        Assert.Equal(readBack, root.GetProperty("placement").GetString());
        Assert.Equal(12, root.GetProperty("level").GetInt32());
    }

    /// <summary>Seeded random names of any characters, control characters and halves of pairs included: every line stays one JSON line that the stats tool reads.</summary>
    [Fact]
    public void RandomNamesNeverBreakALine()
    {
        // The fixed seed makes a failing round repeat on the next run.
        var random = new Random(1224);
        for (int round = 0; round < 500; round++)
        {
            var chars = new char[random.Next(0, 260)];
            // About one character in four is a control character below 32; the others are any
            // UTF-16 unit, so unpaired surrogates turn up as well.
            for (int i = 0; i < chars.Length; i++) chars[i] = random.Next(4) == 0 ? (char)random.Next(0, 32) : (char)random.Next(0, 0x10000);
            string name = new(chars);

            string line = EventLogFile.JsonText(new AnalyticsEvent("ad_rewarded", EventParameter.Of("placement", name)));

            // The first newline is also the last character, so the line holds exactly one.
            Assert.Equal(line.Length - 1, line.IndexOf('\n', StringComparison.Ordinal));
            using var doc = JsonDocument.Parse(line);
            string back = doc.RootElement.GetProperty("placement").GetString()!;
            Assert.True(back.Length <= EventLogFile.MaxTextLength, $"round {round}: {back.Length} characters kept");
            var read = Stackbrew.Tools.Stats.EventLogReader.ReadText(line);
            Assert.Empty(read.BadLines);
            // The sum counts the event under whatever name the reader keeps, since cutting and
            // replaced halves may change the random one.
            Assert.Equal(1, read.Placements.Values.Sum());
        }
    }

    /// <summary>
    /// JSON has no form for NaN or infinity, so they become null. The whole text is compared, which
    /// also shows that a whole double such as -3 gets no fraction and that no "t" is written when
    /// no time is passed.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, "null")]
    [InlineData(double.PositiveInfinity, "null")]
    [InlineData(12.5, "12.5")]
    [InlineData(-3, "-3")]
    public void NumbersAreWrittenAsJsonNumbersAndWhatIsNoNumberAsNull(double value, string json)
    {
        string line = EventLogFile.JsonText(new AnalyticsEvent("level_pass", EventParameter.Of("seconds", value)));
        Assert.Equal("{\"event\":\"level_pass\",\"seconds\":" + json + "}\n", line);
    }

    /// <summary>
    /// Parameters named "event" and "t" are dropped, while "level" beside them stays. Otherwise the
    /// object would hold the same name twice, and a reader could take the forged value for the real
    /// one.
    /// </summary>
    [Fact]
    public void AValueCannotTakeTheNameOrTheTimeOfItsLine()
    {
        string line = EventLogFile.JsonText(new AnalyticsEvent("level_start", EventParameter.Of("event", "forged"), EventParameter.Of("t", 1), EventParameter.Of("level", 2)), noon);
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(["t", "event", "level"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("level_start", doc.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void EventsAreAppendedInOrderAfterWhatAnEarlierRunWrote()
    {
        new HeadlessHost();
        using var folder = new TempFolder();
        string path = folder.Write(EventLogFile.FileName, "{\"event\":\"app_activated\"}\n");
        var log = new EventLogFile(path);

        for (int i = 1; i <= 3; i++) log.Write(new AnalyticsEvent("level_start", EventParameter.Of("level", i)));

        Assert.Equal(["{\"event\":\"app_activated\"}", "{\"event\":\"level_start\",\"level\":1}", "{\"event\":\"level_start\",\"level\":2}", "{\"event\":\"level_start\",\"level\":3}"], Lines(path));
    }

    [Fact]
    public void ALineCutShortByAnEarlierRunDoesNotSwallowTheNextOne()
    {
        new HeadlessHost();
        using var folder = new TempFolder();
        // The second line stops in the middle, with no newline, as a run that died while writing
        // would leave it.
        string path = folder.Write(EventLogFile.FileName, "{\"event\":\"app_activated\"}\n{\"event\":\"level_st");
        var log = new EventLogFile(path);

        log.Write(new AnalyticsEvent("app_activated"));
        log.Write(new AnalyticsEvent("app_activated"));

        // The broken line is closed and kept as it is. No empty entry follows it or stands between
        // the two new events, so the extra newline is added only once.
        Assert.Equal(["{\"event\":\"app_activated\"}", "{\"event\":\"level_st", "{\"event\":\"app_activated\"}", "{\"event\":\"app_activated\"}"], Lines(path));
    }

    /// <summary>Past its bound the file moves aside once, replacing the older one: the two hold the newest lines, none lost between them.</summary>
    [Fact]
    public void AFullLogMovesAsideAndTheTwoFilesKeepTheNewestLinesInOrder()
    {
        new HeadlessHost();
        using var folder = new TempFolder();
        const long bound = 1024;
        var log = new EventLogFile(Path.Combine(folder.Path, EventLogFile.FileName), maxBytes: bound);
        // The lines are 48 to 50 bytes each, 9890 in all, more than nine times the bound, so the
        // file has to move aside repeatedly and the oldest events are lost.
        const int events = 200;

        for (int i = 0; i < events; i++) log.Write(new AnalyticsEvent("booster_used", EventParameter.Of("n", i), EventParameter.Of("booster", "undo")));

        Assert.True(File.Exists(log.OlderPath));
        Assert.InRange(new FileInfo(log.Path).Length, 1, bound);
        // At least half full: the file may not move aside long before it reaches its bound.
        Assert.InRange(new FileInfo(log.OlderPath).Length, bound / 2, bound);
        // The older file is read first, so the numbers should run on from it into the current one.
        var numbers = Lines(log.OlderPath).Concat(Lines(log.Path)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("n").GetInt32()).ToList();
        Assert.Equal(events - 1, numbers[^1]);
        // Counting up from the first number kept, a gap, a repeat or a swap at the change of files
        // fails here.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    public enum Broken
    {
        /// <summary>
        /// A folder stands where the log file should be.
        /// </summary>
        PathIsAFolder,
        /// <summary>
        /// The folder that should hold the log does not exist.
        /// </summary>
        FolderMissing,
    }

    /// <summary>A disk that refuses the file: one error in the game's log, nothing thrown, nothing more tried.</summary>
    [Theory]
    [InlineData(Broken.PathIsAFolder)]
    [InlineData(Broken.FolderMissing)]
    public void AFileThatCannotBeWrittenIsReportedOnceAndPlayGoesOn(Broken broken)
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, broken == Broken.FolderMissing ? "gone" : "", EventLogFile.FileName);
        if (broken == Broken.PathIsAFolder) Directory.CreateDirectory(path);
        var log = new EventLogFile(path);
        AnalyticsServices.Use(log);

        // Three events go through the game's own call, so the single error below shows that the
        // second and third report nothing.
        for (int i = 0; i < 3; i++) SocialAnalyticsIntegration.RewardVideoEvent_Social("Double Coins");

        Assert.True(log.Stopped);
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        // File.Exists is false for a folder, so this holds in both cases.
        Assert.False(File.Exists(path));
    }
}
