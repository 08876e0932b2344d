using Stackbrew.Engine;

namespace Stackbrew.Flow;

/// <summary>
/// The level catalogue: every authored level in authoring order, and the playable sequence that the level
/// table makes of them (which levels are in play and in which order).
/// </summary>
public sealed class LevelsScriptableWrapper
{
    // the catalogue's own name for the authored list
#pragma warning disable IDE1006 // a kept name: see docs/names.md
    private readonly LevelData[] m_allLevels;
#pragma warning restore IDE1006

    public LevelsScriptableWrapper(IEnumerable<LevelData> allLevels)
    {
        ArgumentNullException.ThrowIfNull(allLevels);
        m_allLevels = allLevels.ToArray();
        if (Array.IndexOf(m_allLevels, null) >= 0) throw new ArgumentException("a level is missing", nameof(allLevels));
    }

    /// <summary>The playable sequence; index i is level i of the level sequence. Empty until the table is applied.</summary>
    public LevelData[] levels { get; private set; } = Array.Empty<LevelData>();

    /// <summary>Every authored level, in authoring order.</summary>
    public IReadOnlyList<LevelData> AllLevels => m_allLevels;

    /// <summary>Numbers the authored levels from 1, applies the table rows and rebuilds the playable sequence.</summary>
    public void UpdateRCData(LevelRCWrapper rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var byId = new Dictionary<int, LevelData>();
        for (int i = 0; i < m_allLevels.Length; i++)
        {
            m_allLevels[i].uniqueLevelId = i + 1;
            byId[i + 1] = m_allLevels[i];
        }

        var listed = new List<LevelData>();
        var seen = new HashSet<int>();
        foreach (var row in rows.levels)
        {
            if (row == null || !byId.TryGetValue(row.uniqueLevelId, out var level)) continue;
            if (level.isMissing)
            {
                Log.Error($"Level table: level {row.uniqueLevelId} has no map; its row is skipped");
                continue;
            }
            // the sequence keeps a repeated row (the level is played twice), but says so
            if (!seen.Add(row.uniqueLevelId))
                Log.Error($"Level table: level {row.uniqueLevelId} has a second row; the level is played twice, with the later row's values");
            row.UpdateDataToLevel(level);
            listed.Add(level);
        }
        // OrderBy is stable: rows with the same order keep their table order
        levels = listed.Where(level => level.isLevelEnable).OrderBy(level => level.levelOrder).ToArray();
    }
}
