using System.Globalization;
using System.Text;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.DevTools;

/// <summary>
/// The authoring report of one level, for designers (never used in play): how many cards its last mini level
/// holds, how many pictures that many cards suggest and how many it can need at most, one line per level.
/// </summary>
public sealed class LevelsScriptableWrapperEditor
{
    public const string IgnoreSpriteCountProperty = "ignoreSpriteCount";

    private readonly LevelData level;

    public LevelsScriptableWrapperEditor(LevelData level) => this.level = level ?? throw new ArgumentNullException(nameof(level));

    /// <summary>Whether the last map asks for its picture count to be left alone (its "ignoreSpriteCount" property).</summary>
    public bool ignoreSpriteCount { get; private set; }

    /// <summary>
    /// Appends the level's line: "Level : 04  |  totalTile   : 37  |  recommended   : 06  |  maxSpriteRequired   : 12".
    /// A last map that does not read fails with its <see cref="LevelMapException"/>.
    /// </summary>
    public void Getdata(StringBuilder report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (level.miniLevel.Length == 0) throw new LevelMapException(level.DisplayName, 0, "the level has no mini level map");
        int last = level.miniLevel.Length - 1;
        var map = LevelMapReader.Parse(level.miniLevel[last], level.DisplayName, last);
        LoadProperties(map);
        long totalTile = 0;
        foreach (var layer in LevelMapReader.TileLayers(map))
            foreach (int cell in LevelMapReader.ReadCells(layer, level.DisplayName, last))
                if (cell != 0) totalTile++;
        var c = CultureInfo.InvariantCulture;
        report.Append("Level : ").Append(level.uniqueLevelId.ToString("00", c))
            .Append("  |  totalTile   : ").Append(totalTile.ToString("00", c))
            .Append("  |  recommended   : ").Append((totalTile / 6).ToString("00", c))
            .Append("  |  maxSpriteRequired   : ").Append((totalTile / 3).ToString("00", c))
            .Append('\n');
    }

    /// <summary>Reads the map's custom properties the report keeps: "ignoreSpriteCount" (false when absent or not a boolean).</summary>
    public void LoadProperties(TiledMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        ignoreSpriteCount = bool.TryParse(map.GetProperty(IgnoreSpriteCountProperty)?.Trim(), out bool v) && v;
    }
}
