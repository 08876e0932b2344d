/*
 * Feeds event logs, one JSON object to a line, to EventLogReader and checks what lands in its
 * EventLogContent: level events in order, counts of other events, and bad lines with their file,
 * number and reason. Most tests build the log as a string and call ReadText. Those about files
 * write to a temporary folder and call ReadFiles, and the fuzz hands a stream to Read together
 * with a content object for it to fill. The rule behind them all is that a damaged line costs only
 * itself, while a path that cannot be a log at all throws EventLogException.
 */
using System.Text;
using Stackbrew.Analytics;
using Stackbrew.Flow;
using Stackbrew.Tests.Content;
using Stackbrew.Tools.Stats;

namespace Stackbrew.Tests.Tools.Stats;

public class EventLogReaderTests
{
    /// <summary>
    /// The line has both a "level" of 1 and a "levelId" of 4. Tests that compare whole events
    /// expect 4, so a reader that took the wrong field would fail them.
    /// </summary>
    private const string Start = "{\"event\":\"level_start\",\"level\":1,\"levelId\":4,\"subLevel\":1,\"mode\":\"Hard\"}";
    private const string Pass = "{\"event\":\"level_pass\",\"level\":1,\"levelId\":4,\"subLevel\":1,\"mode\":\"Hard\",\"seconds\":31.5}";

    /// <summary>
    /// Each row is one faulty line and a fragment of the reason it must give. The rows sit on the
    /// edges of the rules: level id 100001, board 0 and board 101 are refused, mode names are
    /// matched by case and not by number, and a number written as a string does not count as one.
    /// The "deep" row is well-formed JSON, but its object and five arrays nest further than the
    /// reader allows, so it too is "not JSON".
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("{\"event\":\"level_start\"", "not JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("\"level_start\"", "not a JSON object")]
    [InlineData("{}", "no event name")]
    [InlineData("{\"event\":5}", "no event name")]
    [InlineData("{\"event\":\"\"}", "empty or too long")]
    [InlineData("{\"event\":\"x\",\"deep\":[[[[[1]]]]]}", "not JSON")]
    [InlineData("{\"event\":\"level_start\",\"subLevel\":1,\"mode\":\"Hard\"}", "no level id")]
    [InlineData("{\"event\":\"level_start\",\"levelId\":-1,\"subLevel\":1,\"mode\":\"Hard\"}", "no level id")]
    [InlineData("{\"event\":\"level_start\",\"levelId\":100001,\"subLevel\":1,\"mode\":\"Hard\"}", "no level id")]
    [InlineData("{\"event\":\"level_start\",\"levelId\":2.5,\"subLevel\":1,\"mode\":\"Hard\"}", "no level id")]
    [InlineData("{\"event\":\"level_start\",\"levelId\":\"4\",\"subLevel\":1,\"mode\":\"Hard\"}", "no level id")]
    [InlineData("{\"event\":\"level_start\",\"levelId\":99999999999999999999,\"subLevel\":1,\"mode\":\"Hard\"}", "no level id")]
    [InlineData("{\"event\":\"level_fail\",\"levelId\":4,\"subLevel\":0,\"mode\":\"Hard\"}", "no board number")]
    [InlineData("{\"event\":\"level_fail\",\"levelId\":4,\"subLevel\":101,\"mode\":\"Hard\"}", "no board number")]
    [InlineData("{\"event\":\"level_fail\",\"levelId\":4,\"subLevel\":1,\"mode\":\"hard\"}", "no mode")]
    [InlineData("{\"event\":\"level_fail\",\"levelId\":4,\"subLevel\":1,\"mode\":\"2\"}", "no mode")]
    [InlineData("{\"event\":\"level_fail\",\"levelId\":4,\"subLevel\":1}", "no mode")]
    [InlineData("{\"event\":\"level_pass\",\"levelId\":4,\"subLevel\":1,\"mode\":\"Hard\"}", "without its seconds")]
    [InlineData("{\"event\":\"level_pass\",\"levelId\":4,\"subLevel\":1,\"mode\":\"Hard\",\"seconds\":-1}", "without its seconds")]
    [InlineData("{\"event\":\"level_pass\",\"levelId\":4,\"subLevel\":1,\"mode\":\"Hard\",\"seconds\":\"12\"}", "without its seconds")]
    [InlineData("{\"event\":\"level_pass\",\"levelId\":4,\"subLevel\":1,\"mode\":\"Hard\",\"seconds\":1e400}", "without its seconds")]
    [InlineData("{\"event\":\"level_pass\",\"levelId\":4,\"subLevel\":1,\"mode\":\"Hard\",\"seconds\":null}", "without its seconds")]
    [InlineData("{\"event\":\"booster_used\",\"levelId\":4,\"subLevel\":1,\"mode\":\"Hard\",\"booster\":\"rocket\"}", "a booster that is not")]
    [InlineData("{\"event\":\"booster_used\",\"levelId\":4,\"subLevel\":1,\"mode\":\"Hard\"}", "a booster that is not")]
    [InlineData("{\"event\":\"ad_rewarded\"}", "without its placement")]
    [InlineData("{\"event\":\"level_\\ud800start\",\"levelId\":4,\"subLevel\":1,\"mode\":\"Hard\"}", "not valid UTF-16")]
    [InlineData("{\"event\":\"level_start\",\"levelId\":4,\"subLevel\":1,\"mode\":\"Ha\\udc00rd\"}", "not valid UTF-16")]
    [InlineData("{\"event\":\"ad_rewarded\",\"placement\":\"\\ud83d\"}", "not valid UTF-16")]
    [InlineData("{\"event\":\"booster_used\",\"levelId\":4,\"subLevel\":1,\"mode\":\"Hard\",\"booster\":\"undo\\ud800\"}", "not valid UTF-16")]
    public void ABadLineIsSkippedWithItsNumberAndWhy(string line, string reason)
    {
        var content = EventLogReader.ReadText(Start + "\n\n" + line + "\n" + Pass + "\n", "analytics.jsonl");

        var bad = Assert.Single(content.BadLines);
        Assert.Equal(("analytics.jsonl", 3L), (bad.File, bad.Line));
        Assert.Contains(reason, bad.Reason, StringComparison.Ordinal);
        Assert.Equal(1, content.BadLineCount);
        // Both neighbours must survive, which shows that reading picks up again after the fault.
        Assert.Equal([EventNames.LevelStart, EventNames.LevelPass], content.Events.Select(e => e.Name));
        // Start, the blank line, the faulty line and Pass make 4. Blank lines count, but the line
        // end after Pass does not open a fifth.
        Assert.Equal(4, content.Lines);
    }

    [Fact]
    public void ALineTooLongIsSkippedWithoutBeingKept()
    {
        // The value alone is three times the limit, so the line is too long whatever the rest of
        // it adds. It is also valid JSON, which leaves its length as the only ground for refusing
        // it.
        string huge = "{\"event\":\"app_activated\",\"x\":\"" + new string('a', EventLogReader.MaxLineChars * 3) + "\"}";
        var content = EventLogReader.ReadText(huge + "\n" + Start + "\n" + huge);

        Assert.Equal([1L, 3L], content.BadLines.Select(b => b.Line));
        Assert.All(content.BadLines, b => Assert.Contains("longer than", b.Reason, StringComparison.Ordinal));
        Assert.Single(content.Events);
    }

    /// <summary>Windows line ends, a byte-order mark, blank lines and a last line without its end all read as the game wrote them.</summary>
    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void GoodLinesReadWhateverTheirLineEnds(string end)
    {
        string text = "\uFEFF" + Start + end + end + "   " + end + "{\"event\":\"booster_used\",\"levelId\":4,\"subLevel\":2,\"mode\":\"Easy\",\"booster\":\"undo\"}" + end + Pass;
        var content = EventLogReader.ReadText(text);

        Assert.Empty(content.BadLines);
        // Events come out in log order. Those without seconds carry 0, as the booster event's
        // explicit 0 shows, and only that event names a booster.
        Assert.Equal(
            [new PlayEvent("level_start", 4, 1, LevelMode.Hard), new PlayEvent("booster_used", 4, 2, LevelMode.Easy, 0, "undo"), new PlayEvent("level_pass", 4, 1, LevelMode.Hard, 31.5)],
            content.Events);
    }

    [Fact]
    public void EventsThatAreNotAboutALevelAreCountedByName()
    {
        // The last line has a levelId that is not a number, yet it is no bad line: level fields
        // are checked only for events known to be about a level, and an unknown name is just
        // counted.
        var content = EventLogReader.ReadText("""
            {"event":"app_activated","t":"2026-12-24T12:00:00.000Z"}
            {"event":"ad_rewarded","placement":"Double_Coins"}
            {"event":"ad_rewarded","placement":"Double_Coins"}
            {"event":"ad_rewarded","placement":"Extra_Undo"}
            {"event":"a_new_kind","levelId":"whatever"}
            """);

        Assert.Empty(content.BadLines);
        Assert.Empty(content.Events);
        Assert.Equal(new Dictionary<string, long> { ["a_new_kind"] = 1, ["ad_rewarded"] = 3, ["app_activated"] = 1 }, content.OtherEvents);
        // The three ad_rewarded events are counted twice over, once under their name and once by
        // placement, so 2 and 1 here add up to the 3 above.
        Assert.Equal(new Dictionary<string, long> { ["Double_Coins"] = 2, ["Extra_Undo"] = 1 }, content.Placements);
    }

    [Fact]
    public void OnlyTheFirstBadLinesAreKeptButAllAreCounted()
    {
        // Going 50 past the cap makes the full count and the kept list differ.
        int bad = EventLogContent.MaxBadLinesKept + 50;
        var content = EventLogReader.ReadText(string.Concat(Enumerable.Repeat("nope\n", bad)));
        Assert.Equal(bad, content.BadLineCount);
        Assert.Equal(EventLogContent.MaxBadLinesKept, content.BadLines.Count);
        // Every line is bad, so the nth kept entry has line number n if the first ones are kept.
        // Keeping the latest instead would end at a number 50 higher.
        Assert.Equal(EventLogContent.MaxBadLinesKept, content.BadLines[^1].Line);
    }

    /// <summary>
    /// The states a path can be in when it is refused. The enum is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Unreadable
    {
        Missing,
        Folder,
        TooLarge,
    }

    [Theory]
    [InlineData(Unreadable.Missing, "no event log")]
    [InlineData(Unreadable.Folder, "no event log")]
    [InlineData(Unreadable.TooLarge, "at most")]
    public void AFileThatCannotBeAnEventLogIsRefusedWithOneKindOfError(Unreadable kind, string message)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "analytics.jsonl");
        // A folder bearing the log's own name, so the path exists but is no file. For Missing
        // nothing is created at all.
        if (kind == Unreadable.Folder) Directory.CreateDirectory(path);
        if (kind == Unreadable.TooLarge)
        {
            // a sparse file: as large as the bound says, without filling the disk
            using var stream = new FileStream(path, FileMode.Create);
            // One byte over the bound is the smallest size that must be refused. The stream is
            // closed at the end of this block, before the reader opens the path.
            stream.SetLength(EventLogReader.MaxFileBytes + 1);
        }

        var e = Assert.Throws<EventLogException>(() => EventLogReader.ReadFiles([path]));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoFilesReadAsOneLogWithTheirOwnLineNumbers()
    {
        using var folder = new TempFolder();
        // Each file has one good and one broken line, in opposite order, so line numbers that ran
        // on from one file to the next would show up as 3 instead of 1.
        string older = folder.Write("analytics.1.jsonl", Start + "\nbroken\n");
        string newer = folder.Write("analytics.jsonl", "broken\n" + Pass + "\n");

        var content = EventLogReader.ReadFiles([older, newer]);

        // The printed form holds the file's name without its folder, so the expected text does not
        // depend on where the temporary folder lies.
        Assert.Equal(["analytics.1.jsonl line 2: not JSON", "analytics.jsonl line 1: not JSON"], content.BadLines.Select(b => b.ToString()));
        Assert.Equal(2, content.Events.Count);
        // Unlike the line numbers, the total runs across both files: 2 and 2 make 4.
        Assert.Equal(4, content.Lines);
    }

    /// <summary>
    /// A seeded fuzz over a log the game could write: bytes flipped, lines cut, joined, doubled and filled with
    /// noise. The reader never throws, and whatever it keeps is in range.
    /// </summary>
    [Fact]
    public void TheReaderSurvivesDamagedLogsAndKeepsOnlyEventsInRange()
    {
        // The fixed seed makes every run do the same damage, so the round named in a failure can
        // be reached again.
        var random = new Random(20261224);
        // Forty lines taking turns: 14 starts, 13 passes and 13 uses of a booster, the last with a
        // "paid" field as well.
        string good = string.Join("\n", Enumerable.Range(0, 40).Select(i => i % 3 == 0 ? Start : i % 3 == 1 ? Pass
            : "{\"event\":\"booster_used\",\"levelId\":7,\"subLevel\":2,\"mode\":\"Medium\",\"booster\":\"shuffle\",\"paid\":\"coins\"}")) + "\n";
        byte[] source = Encoding.UTF8.GetBytes(good);
        // One character is drawn at a time. The doubled backslash puts a real backslash in the
        // set, followed by plain "u0000", and the last two characters are three bytes each in
        // UTF-8.
        const string noise = "{}[]\":,\n\r\\u0000-1e999 \uFFFD\u2028";
        for (int round = 0; round < 400; round++)
        {
            // Each round starts from a fresh copy, so damage does not pile up from one round to
            // the next.
            var bytes = new List<byte>(source);
            int edits = random.Next(1, 12);
            // The count is checked again before each edit because a cut may have emptied the list,
            // and then there would be no byte at index 0 to change.
            for (int k = 0; k < edits && bytes.Count > 0; k++)
            {
                int at = random.Next(bytes.Count);
                switch (random.Next(5))
                {
                    case 0:
                        bytes[at] = (byte)random.Next(256);
                        break;
                    case 1:
                        // Cuts 1 to 39 bytes but never past the end: with 5 bytes left after the
                        // position, a draw of 30 removes 5.
                        bytes.RemoveRange(at, Math.Min(random.Next(1, 40), bytes.Count - at));
                        break;
                    case 2:
                        bytes.InsertRange(at, Encoding.UTF8.GetBytes(noise[random.Next(noise.Length)].ToString()));
                        break;
                    case 3:
                        // Copies up to 199 bytes from the head of the log into the middle of it,
                        // which doubles lines and splits the one it lands in. GetRange returns a
                        // new list, so the insert does not read from the list it is changing.
                        bytes.InsertRange(at, bytes.GetRange(0, Math.Min(random.Next(1, 200), bytes.Count)));
                        break;
                    default:
                        // Drops each line end with a chance of one in ten, which joins
                        // neighbouring lines into one.
                        bytes.RemoveAll(b => b == (byte)'\n' && random.Next(10) == 0);
                        break;
                }
            }
            // damage inside a string: an escaped lone surrogate, a flipped bit, bytes that are not UTF-8
            for (int k = random.Next(3); k > 0; k--)
            {
                var damaged = JsonStringDamage.Apply(bytes.ToArray(), random);
                bytes.Clear();
                bytes.AddRange(damaged);
            }
            var content = new EventLogContent();
            using var stream = new MemoryStream(bytes.ToArray());
            EventLogReader.Read(stream, "fuzz", content);

            // A line gives at most one event or one bad line. The sum may be lower, since blank
            // lines and events counted only by name give neither.
            Assert.True(content.Events.Count + content.BadLineCount <= content.Lines, $"round {round}: more results than lines");
            Assert.All(content.Events, e =>
            {
                Assert.InRange(e.LevelId, 0, EventLogReader.MaxLevelId);
                Assert.InRange(e.SubLevel, 1, EventLogReader.MaxSubLevel);
                Assert.True(Enum.IsDefined(e.Mode));
                Assert.InRange(e.Seconds, 0, EventLogReader.MaxSeconds);
                // The "or" words belong to the pattern after "is", so this reads: either the event
                // is no booster use, or its booster is one of these three.
                Assert.True(e.Name != EventNames.BoosterUsed || e.Booster is "undo" or "shuffle" or "remove_cards");
            });
            // Line numbers start at 1, and a bad line can never lie beyond the lines counted so
            // far.
            Assert.All(content.BadLines, b => Assert.InRange(b.Line, 1, content.Lines));
        }
    }
}
