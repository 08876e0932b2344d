namespace Stackbrew.Flow;

/// <summary>One authored puzzle level: its mini-level maps in play order and how its pictures are dealt.</summary>
public sealed class LevelData
{
    public int uniqueLevelId;
    public bool useSpecialCard = true;

    /// <summary>
    /// The Tiled JSON text of each mini level, in play order. A level of the shipped catalogue reads its maps when
    /// they are first asked for (<see cref="ReadMapsOnFirstUse"/>), so a start reads only the level it plays.
    /// </summary>
    public string[] miniLevel
    {
        get => pending?.Value ?? maps;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            maps = value;
            pending = null;
        }
    }

    private string[] maps = Array.Empty<string>();
    private Lazy<string[]>? pending;

    /// <summary>The maps are what <paramref name="read"/> answers, read once, on the first thread that asks for them.</summary>
    public void ReadMapsOnFirstUse(Func<string[]> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        pending = new Lazy<string[]>(read, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public bool isLevelEnable = true;
    public int levelOrder;

    /// <summary>Per <see cref="LevelMode"/>, how many different pictures the second mini level aims for; none without a table row.</summary>
    public int[]? maxCardValues;

    public LevelMode levelMode;

    /// <summary>
    /// A level whose maps are missing from the levels folder: it only keeps its place, so that the table's ids
    /// stay the levels' numbers, and a row for it plays nothing.
    /// </summary>
    public bool isMissing;

    /// <summary>The asset's name (its file name), used when a map cannot be read.</summary>
    public string name = "";

    /// <summary>How the level is named in messages: its asset name, else its id.</summary>
    public string DisplayName => string.IsNullOrEmpty(name) ? "level " + uniqueLevelId : name;
}
