using Stackbrew.Engine;

namespace MyLib.UtilityCollection;

public static partial class GameUtility
{
    /// <summary>
    /// Permutes the array in place from the game's shared generator (Fisher-Yates from the back: one
    /// draw in [0, i) per step, n - 1 draws in all). Deals replay from a seed only while the draw
    /// count and bounds stay exactly these.
    /// </summary>
    public static void Shuffle<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        ShuffleInPlace(array);
    }

    /// <inheritdoc cref="Shuffle{T}(T[])"/>
    public static void Shuffle<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        ShuffleInPlace(list);
    }

    /// <summary>0 or 1, evenly.</summary>
    public static int Random01() => Rng.Range(0, 2);

    public static bool RandomBools() => Rng.Range(0, 2) == 0;

    /// <summary>True with the given chance in percent (100 always, 0 almost never).</summary>
    public static bool RandomBools(float percentage) => percentage >= Rng.Range(0f, 100f);

    /// <summary>A letter A to Z that is not in charArray, drawn until one fits.</summary>
    public static char RandomExcept(char[] charArray)
    {
        ArgumentNullException.ThrowIfNull(charArray);
        // drawing would never end when no letter is left
        if (alphabets.All(c => Array.IndexOf(charArray, c) >= 0))
        {
            throw new ArgumentException("every letter is excluded, so none can be drawn", nameof(charArray));
        }

        char letter;
        do
        {
            letter = alphabets[Rng.Range(0, alphabets.Length)];
        }
        while (Array.IndexOf(charArray, letter) >= 0);

        return letter;
    }

    /// <summary>An element picked uniformly.</summary>
    public static T Random<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            throw new ArgumentException("cannot pick from an empty list", nameof(list));
        }

        return list[Rng.Range(0, list.Count)];
    }

    /// <inheritdoc cref="Random{T}(List{T})"/>
    public static T Random<T>(this T[] obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Length == 0)
        {
            throw new ArgumentException("cannot pick from an empty array", nameof(obj));
        }

        return obj[Rng.Range(0, obj.Length)];
    }

    private static void ShuffleInPlace<T>(IList<T> items)
    {
        for (int i = items.Count; i >= 2; i--)
        {
            int j = Rng.Range(0, i);
            (items[j], items[i - 1]) = (items[i - 1], items[j]);
        }
    }
}
