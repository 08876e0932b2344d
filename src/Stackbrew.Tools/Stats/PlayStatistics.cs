/*
 * Goes through the events once, keeping one row per pair of level id and mode in a dictionary, and
 * returns the rows sorted.
 */
using Stackbrew.Analytics;
using Stackbrew.Flow;

namespace Stackbrew.Tools.Stats;

/// <summary>Sums the level events of a log per authored level and mode, in level order and then from the hardest mode.</summary>
public static class PlayStatistics
{
    public static List<LevelPlayStats> PerLevel(IEnumerable<PlayEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var rows = new Dictionary<(int, LevelMode), LevelPlayStats>();
        foreach (var e in events)
        {
            // Any event creates the row, so a level with just a fail in the log appears with 0
            // plays and no pass rate.
            if (!rows.TryGetValue((e.LevelId, e.Mode), out var row)) rows[(e.LevelId, e.Mode)] = row = new LevelPlayStats(e.LevelId, e.Mode);
            switch (e.Name)
            {
                case EventNames.LevelStart:
                    // Starts of boards 1, 2 and 3 of a level add one play, not three.
                    if (e.SubLevel == 1) row.Plays++;
                    break;
                case EventNames.LevelPass:
                    row.AddPass(e.Seconds);
                    break;
                case EventNames.LevelFail:
                    row.Fails++;
                    break;
                case EventNames.BoosterUsed:
                    if (e.Booster == LevelEvents.RemoveCards) row.RemoveCards++;
                    else if (e.Booster == LevelEvents.Undo) row.Undos++;
                    else if (e.Booster == LevelEvents.Shuffle) row.Shuffles++;
                    break;
            }
        }
        // Descending by the enum's numeric value, which makes the row order independent of the
        // order in the logs.
        return rows.Values.OrderBy(r => r.LevelId).ThenByDescending(r => r.Mode).ToList();
    }
}
