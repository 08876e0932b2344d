using Stackbrew.Flow;

namespace Stackbrew.Tools.Levels;

/// <summary>One authored level as the tools see it: its number, its mini-level files in play order and its table row.</summary>
public sealed class LevelEntry
{
    public LevelEntry(int id) => Id = id;

    public int Id { get; }

    /// <summary>File paths by mini-level letter ('a' is played first).</summary>
    public SortedDictionary<char, string> Files { get; } = new();

    /// <summary>The read maps in play order; an entry is none when its map could not be read.</summary>
    public List<MiniLevelShape?> MiniLevels { get; } = new();

    public LevelRCData? Row { get; set; }

    public bool IsReadable => MiniLevels.Count > 0 && MiniLevels.All(m => m != null);

    public IReadOnlyList<MiniLevelShape> Shapes => MiniLevels.Select(m => m!).ToList();
}
