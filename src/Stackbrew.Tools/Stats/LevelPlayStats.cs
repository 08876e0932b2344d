using Stackbrew.Flow;

namespace Stackbrew.Tools.Stats;

/// <summary>Real play of one authored level in one mode: plays, passes, full holders, boosters and the times of the passes.</summary>
public sealed class LevelPlayStats
{
    private readonly List<double> passSeconds = new();

    public LevelPlayStats(int levelId, LevelMode mode)
    {
        LevelId = levelId;
        Mode = mode;
    }

    public int LevelId { get; }

    public LevelMode Mode { get; }

    /// <summary>Starts of the level's first board: every play, restarts included.</summary>
    public int Plays { get; internal set; }

    public int Passes { get; internal set; }

    /// <summary>Full holders; one play may fill the holder more than once when the player plays on.</summary>
    public int Fails { get; internal set; }

    public int RemoveCards { get; internal set; }

    public int Undos { get; internal set; }

    public int Shuffles { get; internal set; }

    public int Boosters => RemoveCards + Undos + Shuffles;

    public IReadOnlyList<double> PassSeconds => passSeconds;

    /// <summary>Passes over plays in percent; none without a play.</summary>
    public double? PassRate => Plays == 0 ? null : 100.0 * Passes / Plays;

    public double? MeanPassSeconds => passSeconds.Count == 0 ? null : passSeconds.Average();

    public double? MedianPassSeconds
    {
        get
        {
            if (passSeconds.Count == 0) return null;
            var sorted = passSeconds.Order().ToList();
            int mid = sorted.Count / 2;
            return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        }
    }

    internal void AddPass(double seconds)
    {
        Passes++;
        passSeconds.Add(seconds);
    }
}
