using System.Text.RegularExpressions;
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// The shipped levels: the maps level-NN-a.json, level-NN-b.json … under the levels folder (NN is the level
/// number, the letter the mini level) and the level table that puts them in play.
/// </summary>
public sealed partial class LevelCatalog
{
    public const string TableName = "ZenGameLevels.csv";
    public const int MinEnabledLevels = 19;

    [GeneratedRegex(@"^level-(\d+)-([a-z])\.json$")]
    private static partial Regex LevelFileName();

    /// <param name="picturesPath">The picture manifest the deals draw from; the repository's when none is given.</param>
    public LevelCatalog(string levelsDir, string tablePath, string? picturesPath = null)
    {
        LevelsDir = levelsDir;
        TablePath = tablePath;
        PicturesPath = picturesPath ?? PictureSupply.ManifestIn(FindRoot());
    }

    public string LevelsDir { get; }

    public string TablePath { get; }

    public string PicturesPath { get; }

    /// <summary>The game's picture set as loaded by <see cref="Load"/>: the pool and the special pictures a deal uses.</summary>
    public PictureSupply Pictures { get; private set; } = new(0, 0);

    public SortedDictionary<int, LevelEntry> Levels { get; } = new();

    /// <summary>The table rows with their line numbers (1-based, header included).</summary>
    public List<(int line, LevelRCData row)> Rows { get; } = new();

    public List<MapProblem> Problems { get; } = new();

    /// <summary>The repository's assets, found from the working folder upwards.</summary>
    public static LevelCatalog FromRepository(string? levelsDir = null, string? tablePath = null)
    {
        string root = FindRoot();
        return new LevelCatalog(levelsDir ?? Path.Combine(root, "assets", "levels"), tablePath ?? Path.Combine(root, "assets", "data", TableName));
    }

    public static string FindRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "levels")) || File.Exists(Path.Combine(dir.FullName, "Stackbrew.sln")))
                return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    /// <summary>Reads every level file and the table; faults go to <see cref="Problems"/>.</summary>
    public LevelCatalog Load()
    {
        if (!Directory.Exists(LevelsDir)) Problems.Add(new MapProblem(LevelsDir, "", "the levels folder does not exist"));
        else
        {
            foreach (var path in Directory.GetFiles(LevelsDir, "*.json").Order(StringComparer.Ordinal))
            {
                var m = LevelFileName().Match(Path.GetFileName(path));
                if (!m.Success) continue;
                int id = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                if (!Levels.TryGetValue(id, out var entry)) Levels[id] = entry = new LevelEntry(id);
                entry.Files[m.Groups[2].Value[0]] = path;
            }
            foreach (var entry in Levels.Values)
                foreach (var path in entry.Files.Values)
                    entry.MiniLevels.Add(LevelMapFile.Read(path, Problems));
        }
        ReadTable();
        ReadPictures();
        foreach (var (_, row) in Rows)
            if (Levels.TryGetValue(row.uniqueLevelId, out var entry)) entry.Row = row;
        return this;
    }

    /// <summary>The levels in play, in play order: enabled rows by their order (ties keep table order).</summary>
    public List<LevelEntry> PlayOrder() =>
        Rows.Where(r => r.row.isLevelEnable && Levels.ContainsKey(r.row.uniqueLevelId))
            .OrderBy(r => r.row.levelOrder)
            .Select(r => Levels[r.row.uniqueLevelId])
            .ToList();

    private void ReadPictures()
    {
        try
        {
            Pictures = PictureSupply.Load(PicturesPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException)
        {
            Problems.Add(new MapProblem(Path.GetFileName(PicturesPath), "", "the picture set cannot be read: " + e.Message));
        }
    }

    private void ReadTable()
    {
        string file = Path.GetFileName(TablePath);
        if (!File.Exists(TablePath))
        {
            Problems.Add(new MapProblem(file, "", "the level table does not exist"));
            return;
        }
        // the game's own reader decides what a good line is; its complaints are caught with their line
        var recorder = new LogRecorder();
        Log.AddSink(recorder);
        try
        {
            var lines = File.ReadAllText(TablePath).Split('\n');
            bool header = true;
            for (int i = 0; i < lines.Length; i++)
            {
                if (string.IsNullOrWhiteSpace(lines[i])) continue;
                if (header) { header = false; continue; }
                recorder.Clear();
                var row = CSVParser.GetObjectFromString(lines[i]);
                if (row != null) Rows.Add((i + 1, row));
                foreach (var e in recorder.Errors) Problems.Add(new MapProblem(file, $"line {i + 1}", e.Message));
            }
        }
        finally
        {
            Log.RemoveSink(recorder);
        }
    }
}
