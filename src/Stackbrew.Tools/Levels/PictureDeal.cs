using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.Tools.Levels;

/// <summary>
/// How the board deals pictures to a mini level, on plain arrays: how many different pictures are in play,
/// which cards share one, and which pictures are special. Draws from its generator in the board's order
/// (picture pool, special pictures, card order), so a deal replays from a seed.
/// </summary>
public sealed class PictureDeal
{
    /// <summary>Special pictures are numbered from here, above every ordinary picture's index.</summary>
    public const int SpecialIdBase = 1 << 24;

    private readonly MiniLevelShape shape;
    private readonly int[] groupIndex;
    private readonly int[] pool;
    private readonly List<int> chosen = new();
    private readonly int[] order;

    public PictureDeal(MiniLevelShape shape, int pictureCount, bool useSpecialCard, PictureSupply pictures)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(pictures);
        if (pictures.Ordinary >= SpecialIdBase) throw new ArgumentException($"{pictures.Ordinary} pictures is more than a deal numbers", nameof(pictures));
        this.shape = shape;
        PictureCount = pictureCount;
        UseSpecialCard = useSpecialCard;
        Pictures = pictures;
        pool = new int[pictures.Ordinary];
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

    public MiniLevelShape Shape => shape;

    public PictureSupply Pictures { get; }

    /// <summary>Different pictures in play.</summary>
    public int PictureCount { get; }

    public bool UseSpecialCard { get; }

    public int GroupCount { get; }

    /// <summary>Different pictures the board deals on this mini level: the game's own count.</summary>
    public static int CountPictures(int cards, int miniLevels, int subLevel, int[]? maxCardValues, LevelMode mode, PictureSupply pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        return Stackbrew.Puzzle.PictureCount.For(cards, miniLevels, subLevel, maxCardValues, mode, pictures.Specials, pictures.Ordinary).count;
    }

    /// <summary>
    /// Why this deal cannot be made on these cards, or none: every fixed group needs a picture of its own,
    /// every special picture left over needs three cards, and the other cards need an ordinary picture.
    /// </summary>
    public string? Problem()
    {
        if (shape.CardCount % 3 != 0) return $"{shape.CardCount} cards is not a multiple of 3";
        if (GroupCount > PictureCount) return $"{GroupCount} fixed groups but only {PictureCount} pictures in play (the board deals the cards of the groups left over at random)";
        int specials = UseSpecialCard ? Math.Min(Pictures.Specials, PictureCount) : 0;
        int freeCards = groupIndex.Count(g => g < 0);
        int leftSpecials = Math.Max(0, specials - GroupCount);
        if (freeCards > 2 && freeCards < 3 * leftSpecials)
            return $"{freeCards} random cards cannot hold {leftSpecials} special pictures of three cards (the board deals fewer special pictures)";
        int rest = freeCards > 2 ? freeCards - 3 * leftSpecials : freeCards;
        int ordinary = PictureCount - GroupCount - (freeCards > 2 ? leftSpecials : 0);
        if (rest > 0 && ordinary <= 0) return $"{rest} random cards are left without an ordinary picture (the board gives them all one picture from the pool)";
        return null;
    }

    /// <summary>Deals into picture (one id per card) and special (whether that id is a special picture).</summary>
    public void Deal(RandomSource random, int[] picture, bool[] special)
    {
        ArgumentNullException.ThrowIfNull(random);
        int n = shape.CardCount;
        int poolSize = pool.Length;
        for (int i = 0; i < poolSize; i++) pool[i] = i;
        Shuffle(random, pool, poolSize);

        chosen.Clear();
        int specials = UseSpecialCard ? Math.Min(Pictures.Specials, PictureCount) : 0;
        for (int i = 0; i < specials; i++) chosen.Add(SpecialIdBase + i);
        ShuffleList(random, chosen);
        int poolNext = 0;
        while (chosen.Count < PictureCount && poolNext < poolSize) chosen.Add(pool[poolNext++]);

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
        if (next < remaining && chosen.Count == 0) chosen.Add(poolNext < poolSize ? pool[poolNext] : 0);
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
