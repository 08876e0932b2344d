using Stackbrew.Engine;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// How the board deals pictures to a mini level, on plain arrays: how many different pictures are in play,
/// which cards share one, and which pictures are special. Draws from its generator in the board's order
/// (picture pool, special pictures, card order), so a deal replays from a seed.
/// </summary>
public sealed class PictureDeal
{
    public const int PicturePool = 35;
    public const int SpecialPictures = 3;
    public const int SpecialIdBase = 1000;

    private readonly MiniLevelShape shape;

    public MiniLevelShape Shape => shape;
    private readonly int[] groupIndex;
    private readonly int[] pool = new int[PicturePool];
    private readonly List<int> chosen = new();
    private readonly int[] order;

    public PictureDeal(MiniLevelShape shape, int pictureCount, bool useSpecialCard)
    {
        ArgumentNullException.ThrowIfNull(shape);
        this.shape = shape;
        PictureCount = pictureCount;
        UseSpecialCard = useSpecialCard;
        order = new int[shape.CardCount];

        // groups are numbered by their first card in board order
        var map = new Dictionary<int, int>();
        groupIndex = new int[shape.CardCount];
        for (int i = 0; i < shape.CardCount; i++)
        {
            int g = MiniLevelShape.GroupOf(shape.Value[i]);
            if (g == 0) { groupIndex[i] = -1; continue; }
            if (!map.TryGetValue(g, out int index)) map[g] = index = map.Count;
            groupIndex[i] = index;
        }
        GroupCount = map.Count;
    }

    /// <summary>Different pictures in play.</summary>
    public int PictureCount { get; }

    public bool UseSpecialCard { get; }

    public int GroupCount { get; }

    /// <summary>
    /// Different pictures the board aims for: all triples distinct on a single board; on the first of several
    /// boards half that (rounded to even); on the second the level table's cap for the mode, kept between one
    /// more than the special pictures and that half.
    /// </summary>
    public static int CountPictures(int cards, int miniLevels, int subLevel, int[]? maxCardValues, int mode)
    {
        int half = (int)Math.Round(cards / 3.0 * 0.5, MidpointRounding.ToEven);
        int target;
        if (miniLevels == 1) target = Math.Min(cards / 3, PicturePool);
        else if (subLevel == 0) target = Math.Min(half, PicturePool);
        else if (subLevel == 1)
        {
            int cap = maxCardValues != null && mode < maxCardValues.Length ? maxCardValues[mode] : 0;
            target = Math.Max(SpecialPictures + 1, Math.Min(cap, half));
        }
        else target = half;
        if (target <= 0) target = Math.Min(cards / 3, PicturePool);
        return Math.Min(target, PicturePool);
    }

    /// <summary>
    /// Why this deal cannot be made on these cards, or none: every fixed group needs a picture of its own,
    /// every special picture left over needs three cards, and the other cards need an ordinary picture.
    /// </summary>
    public string? Problem()
    {
        if (shape.CardCount % 3 != 0) return $"{shape.CardCount} cards is not a multiple of 3";
        if (GroupCount > PictureCount) return $"{GroupCount} fixed groups but only {PictureCount} pictures in play";
        int specials = UseSpecialCard ? Math.Min(SpecialPictures, PictureCount) : 0;
        int freeCards = groupIndex.Count(g => g < 0);
        int leftSpecials = Math.Max(0, specials - GroupCount);
        if (freeCards > 2 && freeCards < 3 * leftSpecials)
            return $"{freeCards} random cards cannot hold {leftSpecials} special pictures of three cards";
        int rest = freeCards > 2 ? freeCards - 3 * leftSpecials : freeCards;
        int ordinary = PictureCount - GroupCount - (freeCards > 2 ? leftSpecials : 0);
        if (rest > 0 && ordinary <= 0) return $"{rest} random cards are left without an ordinary picture";
        return null;
    }

    /// <summary>Deals into picture (one id per card) and special (whether that id is a special picture).</summary>
    public void Deal(RandomSource random, int[] picture, bool[] special)
    {
        ArgumentNullException.ThrowIfNull(random);
        int n = shape.CardCount;
        for (int i = 0; i < PicturePool; i++) pool[i] = i;
        Shuffle(random, pool, PicturePool);

        chosen.Clear();
        int specials = UseSpecialCard ? Math.Min(SpecialPictures, PictureCount) : 0;
        for (int i = 0; i < specials; i++) chosen.Add(SpecialIdBase + i);
        ShuffleList(random, chosen);
        int poolNext = 0;
        while (chosen.Count < PictureCount && poolNext < PicturePool) chosen.Add(pool[poolNext++]);

        for (int i = 0; i < n; i++) order[i] = i;
        Shuffle(random, order, n);

        int remaining = 0;
        if (GroupCount > 0)
        {
            var taken = new HashSet<int>();
            for (int k = 0; k < n; k++)
            {
                int card = order[k];
                if (groupIndex[card] < 0) { order[remaining++] = card; continue; }
                int pic = chosen[groupIndex[card]];
                picture[card] = pic;
                taken.Add(pic);
            }
            chosen.RemoveAll(taken.Contains);
        }
        else remaining = n;

        int next = 0;
        if (UseSpecialCard && remaining > 2)
        {
            foreach (int pic in chosen)
            {
                if (pic < SpecialIdBase) continue;
                // as on the board: a special picture lies on exactly three cards or on none
                if (remaining - next < 3) break;
                for (int j = 0; j < 3; j++) picture[order[next++]] = pic;
            }
            chosen.RemoveAll(p => p >= SpecialIdBase);
        }

        // as on the board: with no ordinary picture left the next picture of the pool serves
        if (next < remaining && chosen.Count == 0) chosen.Add(poolNext < PicturePool ? pool[poolNext] : 0);
        for (int k = next, c = 0; k < remaining; k += 3, c = (c + 1) % chosen.Count)
            for (int j = 0; j < 3 && k + j < remaining; j++)
                picture[order[k + j]] = chosen[c];

        for (int i = 0; i < n; i++) special[i] = picture[i] >= SpecialIdBase;
    }

    // the board's shuffle: from the back, one draw in [0, i) per step
    private static void Shuffle(RandomSource random, int[] items, int count)
    {
        for (int i = count; i >= 2; i--)
        {
            int j = random.Range(0, i);
            (items[j], items[i - 1]) = (items[i - 1], items[j]);
        }
    }

    private static void ShuffleList(RandomSource random, List<int> items)
    {
        for (int i = items.Count; i >= 2; i--)
        {
            int j = random.Range(0, i);
            (items[j], items[i - 1]) = (items[i - 1], items[j]);
        }
    }
}
