using Stackbrew.Engine;

namespace Stackbrew.Tests.Engine;

public sealed class PrefsTests : IDisposable
{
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
        object fallback = readAs switch { "int" => -1, "float" => -1f, _ => "default" };
        if (expectDefault) Assert.Equal(fallback, read);
        else Assert.Equal(7, read);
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
        Prefs.SetInt("currentlevel", 13);
        Assert.False(File.Exists(FilePath));

        host.Step();
        host.Step();

        Assert.Equal(1, store.FlushCount);
        var again = new AtomicFilePrefsStore(FilePath);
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

        Assert.Contains("\"a\": 1", File.ReadAllText(FilePath + ".bak"));
        Assert.Contains("\"a\": 2", File.ReadAllText(FilePath));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Theory]
    [InlineData("{ not json", true, 5)]
    [InlineData("{ not json", false, 0)]
    [InlineData("[1, 2]", true, 5)]
    [InlineData("{\"ints\": {\"a\": \"x\"}}", false, 0)]
    [InlineData("", true, 5)]
    public void CorruptFileIsKeptAsideAndTheBackupOrDefaultsAreUsed(string corrupt, bool goodBackup, int expected)
    {
        var host = new HeadlessHost();
        if (goodBackup)
        {
            var first = new AtomicFilePrefsStore(FilePath);
            first.Set("a", PrefValue.Of(5));
            first.Flush();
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
        Assert.Equal(1, new AtomicFilePrefsStore(FilePath).Snapshot()["b"].IntValue);
    }

    [Fact]
    public void MissingArgumentsFailWithTheirNames()
    {
        new HeadlessHost();
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => Prefs.GetInt(null!)).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => Prefs.SetString("k", null!)).ParamName);
    }
}
