using System.Globalization;
using System.Text.RegularExpressions;
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Content;

/// <summary>
/// The authored levels: the maps assets/levels/level-NN-a.json, level-NN-b.json … (NN the level, the letter its
/// mini level), in level order. A level's place in that order is its id, which the level table refers to; a
/// missing level leaves an empty place, so that no row applies to another level's map.
/// </summary>
public static partial class LevelAssets
{
    /// <summary>A mini level's map is a few dozen kilobytes; anything far larger is refused before it is read.</summary>
    public const long MaxMapBytes = 4 << 20;

    [GeneratedRegex(@"^level-(\d{1,4})-([a-z])\.json$")]
    private static partial Regex LevelFileName();

    /// <summary>The catalogue of every level under the shipped levels folder.</summary>
    public static LevelsScriptableWrapper LoadCatalogue() => LoadCatalogue(AssetPaths.Get("levels"));

    public static LevelsScriptableWrapper LoadCatalogue(string levelsFolder)
    {
        var levels = new SortedDictionary<int, SortedDictionary<char, string>>();
        if (Directory.Exists(levelsFolder))
        {
            foreach (var path in Directory.GetFiles(levelsFolder, "level-*.json"))
            {
                var m = LevelFileName().Match(Path.GetFileName(path));
                if (!m.Success) continue;
                int number = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                if (!levels.TryGetValue(number, out var minis)) levels[number] = minis = new SortedDictionary<char, string>();
                minis[m.Groups[2].Value[0]] = path;
            }
        }
        else Log.Error("The levels folder is missing: " + levelsFolder);

        var all = new List<LevelData>();
        foreach (var (number, minis) in levels)
        {
            // the table's rows find their levels by id, and a level's id is its place: a missing level keeps its
            // place, empty, so that the levels after it keep their own rows
            while (all.Count + 1 < number)
            {
                Log.Error($"Level {all.Count + 1} has no map (level-{all.Count + 1:00}-a.json is missing); a table row for it plays nothing");
                all.Add(new LevelData { name = $"level-{all.Count + 1:00}", isMissing = true });
            }
            char letter = 'a';
            foreach (char mini in minis.Keys)
            {
                if (mini != letter) Log.Error($"Level {number}: mini level '{mini}' follows no '{letter}' (level-{number:00}-{letter}.json is missing)");
                letter = (char)(mini + 1);
            }
            // a map is read when its level is first played (or checked): the start reads only the level it shows
            var level = new LevelData { name = $"level-{number:00}" };
            string[] paths = minis.Values.ToArray();
            level.ReadMapsOnFirstUse(() => Array.ConvertAll(paths, ReadMap));
            all.Add(level);
        }
        return new LevelsScriptableWrapper(all);
    }

    /// <summary>A map's text; one that cannot be read becomes an empty text (and a line in the log), which the board reports as a broken map.</summary>
    private static string ReadMap(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxMapBytes)
            {
                Log.Error($"{path} is {info.Length} bytes; a mini level's map holds at most {MaxMapBytes}");
                return "";
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} cannot be read: {e.Message}");
            return "";
        }
    }
}
