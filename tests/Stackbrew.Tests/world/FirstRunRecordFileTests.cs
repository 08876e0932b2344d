/*
 * Damages a copy of a shipped record file in a temporary folder, points the asset root at it and
 * checks that loading falls back to the built-in record and logs exactly one error. The built-in
 * record is obtained first, by loading from a folder that does not exist, and both results are
 * compared as JSON.
 */
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Tests.Content;

namespace Stackbrew.Tests.World;

/// <summary>The first-run records in assets/data are files from outside like any other: bounded, and never a crash.</summary>
public class FirstRunRecordFileTests
{
    private static object Load(string file) => file switch
    {
        "ItemData.json" => WorldRecords.LoadItemData()._defaultdata,
        "CharactersData.json" => WorldRecords.LoadCharactersData()._defaultdata,
        _ => WorldRecords.LoadTasksData()._defaultdata,
    };

    [Theory]
    [InlineData("ItemData.json", "huge", "bytes, more than")]
    [InlineData("CharactersData.json", "huge", "bytes, more than")]
    [InlineData("TasksData.json", "huge", "bytes, more than")]
    [InlineData("TasksData.json", "surrogate", "is not a record")]
    [InlineData("ItemData.json", "surrogate", "is not a record")]
    [InlineData("CharactersData.json", "bad utf-8", "is not UTF-8 text")]
    public void ARecordFileThatIsTooLargeOrNoTextGivesTheBuiltInRecordAndOneLine(string file, string damage, string said)
    {
        var root = AssetPaths.Root;
        string shipped = File.ReadAllText(Path.Combine(root, "data", file));
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "data", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (damage)
        {
            case "huge":
                // a sparse file: large on paper, nothing on the disk
                using (var f = File.Create(path)) f.SetLength(100L * 1024 * 1024);
                break;
            // The escapes are written as plain ASCII characters, so the file is still valid UTF-8
            // and fails only when its strings are decoded.
            case "surrogate":
                // every string of the record gets an escaped lone surrogate
                File.WriteAllText(path, shipped.Replace("\":", "\\ud800\":").Replace(": \"", ": \"\\udc00"));
                break;
            default:
                var bytes = System.Text.Encoding.UTF8.GetBytes(shipped).ToList();
                // 0xC3 needs a continuation byte after it, which 0x28 is not, and 0xFF never
                // occurs in UTF-8. They go just inside the first quoted string.
                bytes.InsertRange(shipped.IndexOf('"') + 1, new byte[] { 0xC3, 0x28, 0xFF });
                File.WriteAllBytes(path, bytes.ToArray());
                break;
        }
        var host = new HeadlessHost();
        string builtIn;
        try
        {
            AssetPaths.Use(Path.Combine(folder.Path, "none"));
            builtIn = RecordJson.ToJson(Load(file));
            // The load without a file may log too, so the log is emptied to leave only the damaged
            // file's lines for the single-error check.
            host.Log.Clear();
            AssetPaths.Use(folder.Path);
            Assert.Equal(builtIn, RecordJson.ToJson(Load(file)));
        }
        finally
        {
            // The asset root is static and outlives the test, so it is put back even when an
            // assertion fails.
            AssetPaths.Use(root);
        }
        var error = Assert.Single(host.Log.Errors).Message;
        Assert.Contains(file, error);
        Assert.Contains(said, error);
    }
}
