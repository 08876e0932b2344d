/*
 * Checks the preferences from the static Prefs calls down to the JSON file that
 * AtomicFilePrefsStore keeps. Tests either set Prefs.Store and let the host's frames flush it, or
 * drive a store directly with Set and Flush. Most then open a second store on the same path, so
 * that the values compared come from disk and not from memory. Damage is staged by writing text or
 * placing folders at the store's paths, and the results are read from the side files (.bak,
 * .corrupt, .tmp) and from the host's log.
 */
using Stackbrew.Engine;

namespace Stackbrew.Tests.Engine;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own, and
    /// Dispose removes it with every side file the store left there.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stackbrew-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, "prefs.json");

    [Theory]
    [InlineData("int", "float", true)]
    [InlineData("int", "string", true)]
    [InlineData("float", "int", true)]
    [InlineData("string", "int", true)]
    [InlineData("int", "int", false)]
    public void ReadingAKeyAsAnotherTypeAnswersTheDefault(string writtenAs, string readAs, bool expectDefault)
    {
        // The host is made for its effect alone: the static Prefs calls below go to the store it
        // sets up.
        new HeadlessHost();
        switch (writtenAs)
        {
            case "int": Prefs.SetInt("k", 7); break;
            case "float": Prefs.SetFloat("k", 7.5f); break;
            default: Prefs.SetString("k", "seven"); break;
        }
        object read = readAs switch
        {
            "int" => Prefs.GetInt("k", -1),
            "float" => Prefs.GetFloat("k", -1f),
            _ => Prefs.GetString("k", "default"),
        };
        // The fallbacks repeat those passed to the getters above. They differ from 7, 7.5 and
        // "seven", so a default cannot be mistaken for the stored value.
        object fallback = readAs switch { "int" => -1, "float" => -1f, _ => "default" };
        if (expectDefault) Assert.Equal(fallback, read);
        else Assert.Equal(7, read);
        // A read of the wrong type must leave the entry in place; only DeleteKey removes it.
        Assert.True(Prefs.HasKey("k"));
        Prefs.DeleteKey("k");
        Assert.False(Prefs.HasKey("k"));
    }

    [Fact]
    public void FileStoreWritesOnceAFrameAndReadsBackEveryType()
    {
        var store = new AtomicFilePrefsStore(FilePath);
        var host = new HeadlessHost(prefs: store);
        Prefs.SetInt("currentlevel", 12);
        Prefs.SetFloat("SecondTutorial", 1.5f);
        Prefs.SetString("record", "{\"Items\":[1,2]}");
        Prefs.Save();
        // Set after Save but before the frame ends, so the single write must hold 13 and not 12.
        // Save itself has not touched the disk yet, as the next check shows.
        Prefs.SetInt("currentlevel", 13);
        Assert.False(File.Exists(FilePath));

        host.Step();
        // Nothing changed since the first step, so this one must not write again and the flush
        // count stays at 1.
        host.Step();

        Assert.Equal(1, store.FlushCount);
        var again = new AtomicFilePrefsStore(FilePath);
        // A new store on the same path has to read the file, so the values below cannot come from
        // the first store's memory.
        Prefs.Store = again;
        Assert.Equal(13, Prefs.GetInt("currentlevel"));
        Assert.Equal(1.5f, Prefs.GetFloat("SecondTutorial"));
        Assert.Equal("{\"Items\":[1,2]}", Prefs.GetString("record"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void SavingKeepsThePreviousFileAsABackupAndNeverLeavesAHalfFile()
    {
        var store = new AtomicFilePrefsStore(FilePath);
        store.Set("a", PrefValue.Of(1));
        store.Flush();
        store.Set("a", PrefValue.Of(2));
        store.Flush();

        // The first flush wrote 1 and the second 2, so the backup must be exactly one save behind
        // the main file.
        Assert.Contains("\"a\": 1", File.ReadAllText(FilePath + ".bak"));
        Assert.Contains("\"a\": 2", File.ReadAllText(FilePath));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// With a good backup the answer is its 5; without one it is GetInt's default, 0. The cut-off
    /// row still shows "a": 1, yet 0 is expected: a file that breaks off is rejected whole, not
    /// read as far as it goes.
    /// </summary>
    [Theory]
    [InlineData("{ not json", true, 5)]
    [InlineData("{ not json", false, 0)]
    [InlineData("[1, 2]", true, 5)]
    [InlineData("{\"ints\": {\"a\": 1", false, 0)]
    [InlineData("", true, 5)]
    public void CorruptFileIsKeptAsideAndTheBackupOrDefaultsAreUsed(string corrupt, bool goodBackup, int expected)
    {
        // The host is made before the store opens the file, so that the error about the damage
        // lands in this host's log.
        var host = new HeadlessHost();
        if (goodBackup)
        {
            var first = new AtomicFilePrefsStore(FilePath);
            first.Set("a", PrefValue.Of(5));
            first.Flush();
            // The good file is copied by hand because the main one is overwritten with the corrupt
            // text just below.
            File.Copy(FilePath, FilePath + ".bak", overwrite: true);
        }
        File.WriteAllText(FilePath, corrupt);

        var store = new AtomicFilePrefsStore(FilePath);
        Prefs.Store = store;

        Assert.Equal(expected, Prefs.GetInt("a"));
        Assert.Equal(corrupt, File.ReadAllText(FilePath + ".corrupt"));
        Assert.Single(host.Log.Errors);
        Assert.Contains(goodBackup ? "restored the backup" : "started from defaults", host.Log.Errors.Single().Message);

        // the next save writes a good file again
        Prefs.SetInt("b", 1);
        host.Step();
        // Opening the file with yet another store proves that the save after a recovery can be
        // read again.
        Assert.Equal(1, new AtomicFilePrefsStore(FilePath).Snapshot()["b"].IntValue);
    }

    [Fact]
    public void MissingArgumentsFailWithTheirNames()
    {
        // The null! marks only quiet the compiler; the nulls do reach Prefs, which must refuse
        // them and name the right parameter.
        new HeadlessHost();
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => Prefs.GetInt(null!)).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => Prefs.SetString("k", null!)).ParamName);
    }

    /// <summary>
    /// An int entry must be a whole JSON number within int's range: 7.0 reads as 7, while 7.5,
    /// 3000000000 (above 2147483647) and the text "5" are left out. A float may be the text "NaN"
    /// but not "loud", and 1e300 is too large for it. A section that is no object, such as "ints":
    /// 5, is named itself. A leading byte order mark, comments and trailing commas cost nothing, so
    /// that row names no entry.
    /// </summary>
    public static TheoryData<string, string, string> PartlyBadFiles => new()
    {
        // file text, entries that must survive (key=value), entries the log must name
        { "{\"ints\": {\"level\": 7.5, \"coins\": 3}}", "coins=3", "level" },
        { "{\"strings\": {\"name\": null, \"record\": \"ok\"}, \"ints\": {\"a\": 1}}", "record=ok,a=1", "name" },
        { "{\"ints\": {\"big\": 3000000000, \"small\": -4, \"round\": 7.0, \"text\": \"5\"}}", "small=-4,round=7", "big,text" },
        { "{\"ints\": 5, \"floats\": {\"volume\": 0.25, \"huge\": 1e300}}", "volume=0.25", "ints,huge" },
        { "{\"floats\": {\"v\": \"NaN\", \"w\": \"loud\", \"x\": true}}", "v=NaN", "w,x" },
        { "\uFEFF{ // hand-edited\n \"ints\": {\"a\": 1,}, /* sound */ \"floats\": {\"f\": 1.5}, }", "a=1,f=1.5", "" },
        // strings that parse as JSON but are no text: the one entry is left out, never the file
        { "{\"strings\": {\"bad\": \"x\\ud800\", \"good\": \"ok\"}, \"ints\": {\"a\": 1}}", "good=ok,a=1", "bad" },
        { "{\"strings\": {\"rec\": \"\\udc00\\ud800\"}, \"floats\": {\"v\": \"\\ud800\", \"f\": 0.5}}", "f=0.5", "rec,v" },
    };

    [Theory]
    [MemberData(nameof(PartlyBadFiles))]
    public void EveryEntryThatReadsIsKeptAndTheOthersAreNamedInTheLog(string text, string kept, string named)
    {
        var host = new HeadlessHost();
        // Writing without an encoder mark means that the only byte order mark in a file is the one
        // a row spells out itself.
        File.WriteAllText(FilePath, text, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = new AtomicFilePrefsStore(FilePath);

        // Each value becomes text in the invariant culture, so 0.25 matches the row's
        // "volume=0.25" even on a machine that writes a decimal comma.
        var read = store.Snapshot().ToDictionary(p => p.Key, p => p.Value.Kind switch
        {
            PrefKind.Int => p.Value.IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            PrefKind.Float => p.Value.FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => p.Value.StringValue!,
        });
        // Both sides are sorted because the order of the entries is not under test.
        Assert.Equal(kept.Split(',').Order(), read.Select(p => $"{p.Key}={p.Value}").Order());
        Assert.True(File.Exists(FilePath), "a file with readable entries stays where it is");
        if (named.Length == 0)
        {
            Assert.Empty(host.Log.Errors);
            return;
        }
        // All the bad entries must share a single error: for "big,text" one message names both
        // keys.
        var error = Assert.Single(host.Log.Errors).Message;
        foreach (var key in named.Split(',')) Assert.Contains($"\"{key}\"", error);
        // the next save drops what could not be read, so the file as it was is kept beside it
        Assert.Equal(text, File.ReadAllText(FilePath + ".corrupt"));
    }

    // a file a newer version of the game wrote, or one with a section this version does not know
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void SectionsThisVersionDoesNotKnowOutliveARewrite(int version, bool newer)
    {
        var host = new HeadlessHost();
        // The two dollar signs let the JSON keep its single braces; only {{version}} is filled in.
        string text = $$"""
            {"version": {{version}}, "ints": {"coins": 3}, "wardrobe": {"hats": [1, 2, {"deep": "xé"}]}, "strings": {}, "season": 4}
            """;
        File.WriteAllText(FilePath, text);

        var store = new AtomicFilePrefsStore(FilePath);
        store.Set("coins", PrefValue.Of(9));
        store.Flush();

        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath));
        var root = written.RootElement;
        Assert.Equal(9, root.GetProperty("ints").GetProperty("coins").GetInt32());
        // The section is compared as a JSON tree, since a rewrite may change its spacing or the
        // way é is escaped without changing its meaning.
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(System.Text.Json.Nodes.JsonNode.Parse("""{"hats":[1,2,{"deep":"xé"}]}"""),
            System.Text.Json.Nodes.JsonNode.Parse(root.GetProperty("wardrobe").GetRawText())));
        Assert.Equal(4, root.GetProperty("season").GetInt32());
        Assert.Equal(AtomicFilePrefsStore.FormatVersion, root.GetProperty("version").GetInt32());
        // and once more: what was kept is kept again
        store.Set("coins", PrefValue.Of(10));
        store.Flush();
        Assert.Equal(4, System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(FilePath)).RootElement.GetProperty("season").GetInt32());

        // Single also demands that two saves and the load together produce just one entry about
        // the unknown sections.
        var logged = host.Log.Entries.Single(e => e.Message.Contains("wardrobe", StringComparison.Ordinal));
        Assert.Contains("\"season\"", logged.Message);
        if (newer)
        {
            // the file as the newer version left it stays beside the rewritten one
            Assert.Equal(LogLevel.Error, logged.Level);
            Assert.Contains("newer version", logged.Message);
            // The side file carries the version number found in the text, so version 7 leaves
            // prefs.json.v7.
            Assert.Equal(text, File.ReadAllText(FilePath + $".v{version}"));
        }
        else
        {
            Assert.Equal(LogLevel.Info, logged.Level);
            Assert.Empty(Directory.GetFiles(dir, "prefs.json.v*"));
        }
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsMovedAsideAndSavingWorksAgain()
    {
        var host = new HeadlessHost();
        // A folder under the file's own name can be neither read nor replaced as a file, so the
        // store has to move it away before saving can work.
        Directory.CreateDirectory(FilePath);

        var store = new AtomicFilePrefsStore(FilePath);
        store.Set("a", PrefValue.Of(4));
        store.Flush();

        Assert.True(Directory.Exists(FilePath + ".corrupt"));
        Assert.Equal(4, new AtomicFilePrefsStore(FilePath).Snapshot()["a"].IntValue);
        Assert.Contains("folder", Assert.Single(host.Log.Errors).Message);
    }

    /// <summary>
    /// No main file exists here. A readable backup answers 5 without any error, since nothing was
    /// lost; a torn one gives the default 0 and is renamed, which frees the .bak name for later
    /// saves.
    /// </summary>
    [Theory]
    [InlineData("{ torn", false)]
    [InlineData("{\"ints\": {\"a\": 5}}", true)]
    public void WithoutTheMainFileTheBackupIsReadOrMovedAside(string backup, bool readable)
    {
        var host = new HeadlessHost();
        File.WriteAllText(FilePath + ".bak", backup);

        var store = new AtomicFilePrefsStore(FilePath);
        Prefs.Store = store;

        Assert.Equal(readable ? 5 : 0, Prefs.GetInt("a"));
        if (readable)
        {
            Assert.Empty(host.Log.Errors);
            return;
        }
        Assert.False(File.Exists(FilePath + ".bak"));
        Assert.Equal(backup, File.ReadAllText(FilePath + ".bak.corrupt"));
        Assert.Contains("backup", Assert.Single(host.Log.Errors).Message);
    }

    [Fact]
    public void AFailingSaveWaitsLongerEachTimeAndLogsEachDistinctFailureOnce()
    {
        var host = new HeadlessHost();
        // The store reads its clock through a lambda that captures this variable, so the test
        // moves time by assigning to it and needs no real waiting. The values are milliseconds.
        long now = 0;
        var store = new AtomicFilePrefsStore(FilePath, () => now);
        store.Set("a", PrefValue.Of(1));
        // the preference file turned into a folder
        Directory.CreateDirectory(FilePath);

        var attempts = new List<int>();
        // The tries at 0, 1000, 3000 and 7000 fail and raise the count. Those at 500, 2000 and
        // 6000 fall inside a pause and must not touch the disk, so the count stands still.
        foreach (long t in new long[] { 0, 500, 1000, 2000, 3000, 6000, 7000 })
        {
            now = t;
            store.Flush();
            attempts.Add(store.FailedWriteCount);
        }
        // pauses of 1 s, 2 s, 4 s after the first, second and third failure
        Assert.Equal(new[] { 1, 1, 2, 2, 3, 3, 4 }, attempts);
        // Four failures with the same cause make one log entry.
        Assert.Single(host.Log.Errors);

        // a different failure is news: the temporary file is a folder now as well
        Directory.CreateDirectory(FilePath + ".tmp");
        // The clock still stands at 7000, inside the pause after the fourth failure. FlushNow
        // tries all the same, which brings the count to 5.
        store.FlushNow();
        Assert.Equal(5, store.FailedWriteCount);
        Assert.Equal(2, host.Log.Errors.Count());

        Directory.Delete(FilePath + ".tmp");
        Directory.Delete(FilePath);
        // With both folders gone the write succeeds, and that must clear the dirty mark and the
        // waiting state without logging anything new.
        store.FlushNow();
        Assert.False(store.IsDirty);
        Assert.False(store.IsBackingOff);
        Assert.Equal(2, host.Log.Errors.Count());
        Assert.Equal(1, new AtomicFilePrefsStore(FilePath).Snapshot()["a"].IntValue);
    }

    [Fact]
    public void ABackupThatCannotBeWrittenNeverStopsTheSave()
    {
        var host = new HeadlessHost();
        var store = new AtomicFilePrefsStore(FilePath);
        // A folder named .bak blocks the backup alone. All three saves must still reach the main
        // file, with one error for the three failed backups.
        Directory.CreateDirectory(FilePath + ".bak");
        for (int i = 1; i <= 3; i++)
        {
            store.Set("a", PrefValue.Of(i));
            store.Flush();
        }

        Assert.False(store.IsDirty);
        Assert.Equal(3, new AtomicFilePrefsStore(FilePath).Snapshot()["a"].IntValue);
        Assert.Contains("backup", Assert.Single(host.Log.Errors).Message);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void QuittingWritesEvenWhileASaveWaitsForItsNextTry()
    {
        var host = new HeadlessHost();
        long now = 0;
        var store = new AtomicFilePrefsStore(FilePath, () => now);
        Prefs.Store = store;
        Directory.CreateDirectory(FilePath);
        Prefs.SetInt("a", 2);
        host.Step();
        Assert.True(store.IsBackingOff);
        // The obstacle is gone, but the clock still reads 0, so the store is waiting and the next
        // step leaves the value unwritten. Quit must write it without regard to the pause.
        Directory.Delete(FilePath);

        host.Step();
        Assert.True(store.IsDirty);
        host.Quit();

        Assert.False(store.IsDirty);
        Assert.Equal(2, new AtomicFilePrefsStore(FilePath).Snapshot()["a"].IntValue);
    }

    [Fact]
    public void TheFolderIsFlushedWhereThePlatformAllows()
    {
        bool posix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();
        // The result tells whether the folder was flushed: true on the POSIX systems named above,
        // false elsewhere. A missing folder gives false and not an exception.
        Assert.Equal(posix, FolderSync.Flush(dir));
        Assert.False(FolderSync.Flush(Path.Combine(dir, "missing")));
    }

    /// <summary>
    /// Damages a good file in 4000 ways and parses each result. A parse may reject the file with
    /// PrefsFileException or keep part of it, but any other exception fails the test, and whatever
    /// was kept must survive being written and read again.
    /// </summary>
    [Fact]
    public void TheReaderSurvivesMutatedFilesAndWhatItKeepsRoundTrips()
    {
        new HeadlessHost();
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal)
        {
            ["currentlevel"] = PrefValue.Of(12),
            ["coins"] = PrefValue.Of(-3),
            ["volume"] = PrefValue.Of(0.75f),
            ["odd"] = PrefValue.Of(float.NaN),
            ["record"] = PrefValue.Of("{\"Items\":[1,2]}"),
            ["name"] = PrefValue.Of("Zoë \u2615"),
        };
        byte[] good = AtomicFilePrefsStore.Serialize(values);
        byte[][] splices = ["null"u8.ToArray(), "7.5"u8.ToArray(), "\""u8.ToArray(), "{"u8.ToArray(), "//"u8.ToArray(), [0xEF, 0xBB, 0xBF], [0xFF], "1e999"u8.ToArray(), "[]"u8.ToArray()];
        // The fixed seed makes every run produce the same damage, so a failure can be repeated.
        var random = new Random(20261224);
        int whole = 0, partial = 0;
        for (int n = 0; n < 4000; n++)
        {
            var bytes = new List<byte>(good);
            int edits = 1 + random.Next(4);
            // An earlier edit may have emptied the list, and then there is no index left to
            // change, hence the check on the count.
            for (int e = 0; e < edits && bytes.Count > 0; e++)
            {
                int at = random.Next(bytes.Count);
                switch (random.Next(5))
                {
                    case 0: bytes[at] = (byte)random.Next(256); break;
                    case 1: bytes.RemoveAt(at); break;
                    case 2: bytes.InsertRange(at, splices[random.Next(splices.Length)]); break;
                    case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                    // Cuts 1 to 8 bytes, but no more than remain: with 3 bytes left, a draw of 8
                    // removes 3.
                    default: bytes.RemoveRange(at, Math.Min(1 + random.Next(8), bytes.Count - at)); break;
                }
            }
            // damage inside a string: an escaped lone surrogate, a flipped bit, bytes that are not UTF-8
            if (random.Next(3) == 0)
            {
                var damaged = JsonStringDamage.Apply(bytes.ToArray(), random);
                bytes.Clear();
                bytes.AddRange(damaged);
            }
            // Opening real files is slow, so only every 40th round does it, 100 in all.
            if (n % 40 == 0)
            {
                // the store itself opens any file without throwing, whatever it finds
                foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
                File.WriteAllBytes(FilePath, bytes.ToArray());
                // The reversed bytes give the store a backup that differs from the main file and
                // is most likely unreadable too.
                File.WriteAllBytes(FilePath + ".bak", bytes.ToArray().Reverse().ToArray());
                _ = new AtomicFilePrefsStore(FilePath).Snapshot();
            }
            var skipped = new List<string>();
            Dictionary<string, PrefValue> read;
            try
            {
                read = AtomicFilePrefsStore.Parse(bytes.ToArray(), skipped);
            }
            catch (PrefsFileException)
            {
                // A file rejected whole has no entries to compare, so the round ends here.
                whole++;
                continue;
            }
            if (skipped.Count > 0) partial++;
            var again = new List<string>();
            var back = AtomicFilePrefsStore.Parse(AtomicFilePrefsStore.Serialize(read), again);
            // Nothing the reader accepted may be skipped on the second reading.
            Assert.Empty(again);
            Assert.Equal(read.Count, back.Count);
            foreach (var (key, value) in read)
            {
                Assert.Equal(value.Kind, back[key].Kind);
                Assert.Equal(value.StringValue, back[key].StringValue);
                Assert.Equal(value.IntValue, back[key].IntValue);
                // Assert.Equal counts NaN as equal to NaN, so the "odd" entry passes here, where
                // == would fail.
                Assert.Equal(value.FloatValue, back[key].FloatValue);
            }
        }
        // the mutations reach both kinds of damage, so the test exercises both paths
        Assert.InRange(whole, 100, 3999);
        // The upper bounds matter as well: if every round were rejected whole, the round-trip
        // checks above would never run.
        Assert.InRange(partial, 10, 3999);
    }

    [Fact]
    public void SavesWriteTheFileInItsFormAndKeepThePreviousFileAsTheBackupByteForByte()
    {
        new HeadlessHost();
        string path = Path.Combine(dir, "prefs.json");
        var store = new AtomicFilePrefsStore(path);
        // The keys are chosen for their order: they go in as zeta, Alpha, alpha, while ordinal
        // order within the ints is Alpha, alpha, zeta.
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal)
        {
            ["zeta"] = PrefValue.Of(3),
            ["Alpha"] = PrefValue.Of(-1),
            ["alpha"] = PrefValue.Of(2),
            ["volume"] = PrefValue.Of(0.75f),
            ["odd"] = PrefValue.Of(float.PositiveInfinity),
            ["record"] = PrefValue.Of("{\"Items\":[1,2],\"name\":\"a \\\"b\\\"\"}"),
            ["name"] = PrefValue.Of("Zo\u00eb \u2615 <tag> & 'quote'"),
        };
        byte[]? before = null;
        // the third save holds a text larger than every buffer's first size, so each has to grow
        foreach (string grown in new[] { "", "more", new string('x', 20_000) })
        {
            values["grown"] = PrefValue.Of(grown);
            foreach (var (key, value) in values) store.Set(key, value);
            store.FlushNow();
            var written = File.ReadAllBytes(path);
            Assert.Equal(FormerWriter(values), written);
            // The first save has no earlier file to compare; from the second on, the backup must
            // equal the bytes of the save before it.
            if (before != null) Assert.Equal(before, File.ReadAllBytes(path + ".bak"));
            before = written;
        }
        Assert.False(File.Exists(path + ".tmp"));
        Assert.False(File.Exists(path + ".bak.tmp"));
    }

    /// <summary>The file as the store wrote it before its buffers were kept: each kind's keys in ordinal order, indented.</summary>
    private static byte[] FormerWriter(Dictionary<string, PrefValue> values)
    {
        using var buffer = new MemoryStream();
        // The writer's own block ends before the buffer is read, because disposing the writer
        // flushes its last bytes into the stream.
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer, new System.Text.Json.JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", AtomicFilePrefsStore.FormatVersion);
            foreach (var (name, kind) in new[] { ("ints", PrefKind.Int), ("floats", PrefKind.Float), ("strings", PrefKind.String) })
            {
                // The section is opened before its entries are looked at, so a kind without
                // entries still appears as an empty object.
                w.WriteStartObject(name);
                foreach (var pair in values.Where(p => p.Value.Kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    var v = pair.Value;
                    // JSON has no number for NaN or infinity and WriteNumber refuses them, so such
                    // floats go out as text, for instance "Infinity".
                    if (kind == PrefKind.Int) w.WriteNumber(pair.Key, v.IntValue);
                    else if (kind == PrefKind.Float && float.IsFinite(v.FloatValue)) w.WriteNumber(pair.Key, v.FloatValue);
                    else if (kind == PrefKind.Float) w.WriteString(pair.Key, v.FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    else w.WriteString(pair.Key, v.StringValue);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("{\"name\":\"caf\u00e9 \\\"q\\\" <a> & \\u0001\"}")]
    [InlineData("\ud83d\ude00 \u2615 \u00a0")]
    public void ATextSetAsUtf8IsTheStringItSpellsToEveryReaderAndInTheFile(string text)
    {
        new HeadlessHost();
        string path = Path.Combine(dir, "prefs.json");
        var store = new AtomicFilePrefsStore(path);
        var utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        store.Set("other", PrefValue.Of(1));
        store.SetUtf8("record", utf8);
        Assert.True(store.HoldsString("record", utf8));
        // The same text with one space added must not match, so a shared beginning is not enough.
        Assert.False(store.HoldsString("record", System.Text.Encoding.UTF8.GetBytes(text + " ")));
        // This key holds an int, so no text can match it, not even the empty one.
        Assert.False(store.HoldsString("other", utf8));
        store.FlushNow();
        // The reference is built from the decoded string, so the bytes on disk must be the same
        // whether a value came in as UTF-8 or as a string.
        Assert.Equal(FormerWriter(new() { ["other"] = PrefValue.Of(1), ["record"] = PrefValue.Of(text) }), File.ReadAllBytes(path));
        // the same text again changes nothing, so nothing is written
        store.SetUtf8("record", utf8);
        Assert.False(store.IsDirty);
        Assert.True(store.TryGet("record", out var read));
        Assert.Equal(PrefValue.Of(text), read);
        Assert.Equal(PrefValue.Of(text), store.Snapshot()["record"]);
        Assert.True(store.HoldsString("record", utf8));
        Assert.Equal(text, new AtomicFilePrefsStore(path).Snapshot()["record"].StringValue);

        // a string set over it is what the key holds from then on, in memory and in the file
        store.Set("record", PrefValue.Of("later"));
        Assert.False(store.HoldsString("record", utf8));
        Assert.True(store.HoldsString("record", "later"u8));
        store.FlushNow();
        Assert.Equal("later", new AtomicFilePrefsStore(path).Snapshot()["record"].StringValue);
        // Going back from a string to UTF-8 before the delete checks that no form of the value
        // stays behind: afterwards neither TryGet nor HoldsString may find it.
        store.SetUtf8("record", utf8);
        Assert.True(store.Delete("record"));
        Assert.False(store.TryGet("record", out _));
        Assert.False(store.HoldsString("record", utf8));
    }
}
