using System.Text;
using Stackbrew.DevTools;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// `levels report`: the authoring report's line for every row of the level table, in table order. A row whose
/// level has no map, or whose last map does not read, is named on the error stream and makes the exit code 1.
/// </summary>
public static class LevelReport
{
    public static int Run(LevelCatalog catalog, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        int failed = 0;
        if (catalog.Rows.Count == 0)
        {
            errors.WriteLine($"levels report: the level table {catalog.TablePath} has no rows");
            return 1;
        }
        var report = new StringBuilder();
        foreach (var (line, row) in catalog.Rows)
        {
            if (!catalog.Levels.TryGetValue(row.uniqueLevelId, out var entry) || entry.Files.Count == 0)
            {
                errors.WriteLine($"levels report: line {line} names level {row.uniqueLevelId}, which has no map");
                failed++;
                continue;
            }
            try
            {
                var level = new LevelData
                {
                    uniqueLevelId = row.uniqueLevelId,
                    name = "level-" + row.uniqueLevelId,
                    miniLevel = entry.Files.Values.Select(ReadMap).ToArray(),
                };
                new LevelsScriptableWrapperEditor(level).Getdata(report);
            }
            catch (Exception e) when (e is LevelMapException or IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"levels report: line {line}: {e.Message}");
                failed++;
            }
        }
        output.Write(report.ToString());
        return failed == 0 ? 0 : 1;
    }

    private static string ReadMap(string path)
    {
        var info = new FileInfo(path);
        if (info.Length > LevelMapReader.MaxMapChars * 4L) throw new IOException($"{path} is {info.Length} bytes, too large for a map");
        return File.ReadAllText(path);
    }
}
