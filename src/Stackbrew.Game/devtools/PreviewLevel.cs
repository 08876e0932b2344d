using System.Globalization;
using System.Text.RegularExpressions;
using Stackbrew.Content;
using Stackbrew.Flow;

namespace Stackbrew.DevTools;

/// <summary>
/// The level a map file is played in, found the way the game finds it: "level-39-b.json" is mini level b (the
/// second) of level 39, whose mini levels are its sibling files level-39-a.json, level-39-b.json … in letter
/// order, and whose row in the level table gives its picture caps. A map of no level in the table is dealt as a
/// one-board level. Files are read with a size limit, so a huge file is refused before it is read.
/// </summary>
public sealed partial class PreviewLevel
{
    /// <summary>A mini level's map is a few dozen kilobytes; anything past this is not a map.</summary>
    public const long MaxMapBytes = 16L << 20;
    public const long MaxTableBytes = 4L << 20;
    public const string TableFile = "ZenGameLevels.csv";

    /// <summary>The mode of a level's first play: a player who has not failed it yet.</summary>
    public const LevelMode FirstPlayMode = LevelMode.Hard;

    [GeneratedRegex(@"^level-(\d{1,6})-([a-z])\.json$")]
    private static partial Regex LevelFileName();

    private PreviewLevel(LevelData level, int subLevel, LevelRCData? row, string? tablePath)
    {
        this.level = level;
        this.subLevel = subLevel;
        this.row = row;
        this.tablePath = tablePath;
    }

    public LevelData level { get; }

    public int subLevel { get; }

    /// <summary>The level's row in the table; none when the map belongs to no row (then it is a one-board level).</summary>
    public LevelRCData? row { get; }

    /// <summary>The table that was read; none when there was none to read.</summary>
    public string? tablePath { get; }

    /// <summary>What a designer should know about how the board is dealt, in one line.</summary>
    public string Summary
    {
        get
        {
            if (row == null)
                return tablePath == null ? "No level table found: dealt as a one-board level" : "Not in the level table: dealt as a one-board level";
            string text = $"Level {level.uniqueLevelId}, board {subLevel + 1} of {level.miniLevel.Length}";
            return row.isLevelEnable ? text : text + " (switched off in the table)";
        }
    }

    /// <summary>
    /// Reads the map, its sibling mini levels and the table (the one beside the levels folder, data/, else the
    /// game's own). Fails with an <see cref="IOException"/> that names the file when a file cannot be read.
    /// </summary>
    public static PreviewLevel Load(string mapPath, string? tablePath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(mapPath);
        string fileName = Path.GetFileName(mapPath);
        string mapText = ReadLimited(mapPath, MaxMapBytes, "map");
        var match = LevelFileName().Match(fileName);
        tablePath ??= FindTable(mapPath);
        LevelRCData? row = null;
        int id = 1;
        if (match.Success && tablePath != null)
        {
            id = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            var rows = CSVParser.Parse(ReadLimited(tablePath, MaxTableBytes, "level table"));
            // a level named by two rows carries the values of the later one, as in the game
            row = rows?.levels.LastOrDefault(r => r.uniqueLevelId == id);
        }
        if (row == null)
            return new PreviewLevel(new LevelData { uniqueLevelId = id, name = fileName, miniLevel = new[] { mapText }, levelMode = FirstPlayMode }, 0, null, tablePath);

        string folder = Path.GetDirectoryName(Path.GetFullPath(mapPath))!;
        string prefix = $"level-{match.Groups[1].Value}-";
        var siblings = Directory.GetFiles(folder, prefix + "?.json")
            .Select(Path.GetFileName)
            .Where(f => f != null && LevelFileName().IsMatch(f))
            .Order(StringComparer.Ordinal)
            .ToList();
        int subLevel = siblings.IndexOf(fileName);
        // the file's own name may differ in case on a forgiving file system: it is still the map that was asked for
        if (subLevel < 0) siblings = new List<string?> { fileName };
        var texts = siblings.Select(f => f == fileName ? mapText : ReadLimited(Path.Combine(folder, f!), MaxMapBytes, "map")).ToArray();
        var level = new LevelData { uniqueLevelId = id, name = fileName, miniLevel = texts, levelMode = FirstPlayMode };
        row.UpdateDataToLevel(level);
        return new PreviewLevel(level, Math.Max(0, subLevel), row, tablePath);
    }

    /// <summary>The table of the assets folder the map lies in (levels/ beside data/), else the game's own; none when neither exists.</summary>
    public static string? FindTable(string mapPath)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(mapPath));
        string? parent = folder == null ? null : Path.GetDirectoryName(folder);
        if (parent != null)
        {
            string beside = Path.Combine(parent, "data", TableFile);
            if (File.Exists(beside)) return beside;
        }
        try
        {
            string shipped = AssetPaths.Get(Path.Combine("data", TableFile));
            return File.Exists(shipped) ? shipped : null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    private static string ReadLimited(string path, long limit, string what)
    {
        string name = Path.GetFileName(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // the length is only a hint (a device or a pipe has none): the read itself stops past the limit
            if (stream.CanSeek && stream.Length > limit) throw TooLarge(what, name, limit);
            var bytes = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (bytes.Length + n > limit) throw TooLarge(what, name, limit);
                bytes.Write(buffer, 0, n);
            }
            bytes.Position = 0;
            using var reader = new StreamReader(bytes);
            return reader.ReadToEnd();
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"the {what} {name} cannot be read: {e.Message}", e);
        }
    }

    private static IOException TooLarge(string what, string name, long limit) =>
        new($"the {what} {name} is larger than {limit >> 20} MB, far more than any {what} needs");
}
