using System.Globalization;
using System.Numerics;

namespace MyLib.UtilityCollection;

/// <summary>
/// Small helpers shared by the puzzle and the cafe: shuffling, ring points, vector tweaks, text and
/// number formatting, array picks, and the scene and UI shortcuts (in the other parts of this class).
/// </summary>
public static partial class GameUtility
{
    /// <summary>The letters <see cref="RandomExcept"/> draws from, A to Z.</summary>
    public static readonly string alphabets = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    private static readonly TextInfo titleCaseRules = CultureInfo.GetCultureInfo("en-US").TextInfo;

    /// <summary>The point at angleRad on the circle of radius r around center.</summary>
    public static Vector2 GetCirclePoint(Vector2 center, float r, float angleRad) =>
        new(center.X + MathF.Cos(angleRad) * r, center.Y + MathF.Sin(angleRad) * r);

    public static Vector3 CastV3(this Vector2 v) => new(v.X, v.Y, 0f);

    public static Vector3 CastV3(this Vector2 v, float z) => new(v.X, v.Y, z);

    public static Vector3 CastV3(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector2 SetX(this Vector2 v, float val) => new(val, v.Y);

    public static Vector2 SetY(this Vector2 v, float val) => new(v.X, val);

    /// <summary>
    /// Interpolates whole amounts in single precision, as the counters that use it always have:
    /// large amounts lose their last digits, and the result is truncated toward zero.
    /// </summary>
    public static long Lerp(long a, long b, float t) => (long)((float)a + (float)(b - a) * t);

    public static float LerpWithoutClamp(float a, float b, float t) => a + (b - a) * t;

    // The number is shown as it is, with a literal percent sign: 12.345 reads 12.35%.
    private const string PercentageFormat = "{0:0.##\\%}";

    public static string ToPercentage(this int number) => string.Format(CultureInfo.CurrentCulture, PercentageFormat, number);

    public static string ToPercentage(this float number) => string.Format(CultureInfo.CurrentCulture, PercentageFormat, number);

    public static string ToPercentage(this long number) => string.Format(CultureInfo.CurrentCulture, PercentageFormat, number);

    public static string ToPercentage(this decimal number) => string.Format(CultureInfo.CurrentCulture, PercentageFormat, number);

    /// <summary>The input with its first character upper-cased in the current culture.</summary>
    public static string FirstCharToUpper(this string input)
    {
        CheckText(input);
        // a character outside the basic plane is two chars long and is upper-cased as one
        int first = char.IsHighSurrogate(input[0]) && input.Length > 1 ? 2 : 1;
        return input[..first].ToUpper(CultureInfo.CurrentCulture) + input[first..];
    }

    /// <summary>Every word capitalised by the English rules, the rest of each word lower-cased.</summary>
    public static string TitleCase(this string input)
    {
        CheckText(input);
        return titleCaseRules.ToTitleCase(input.ToLower(CultureInfo.CurrentCulture));
    }

    /// <summary>Whether val ends with suffix, ignoring case, compared in the invariant culture.</summary>
    public static bool EndsWithIgnoreCase(this string val, string suffix)
    {
        if (val is null)
        {
            throw new ArgumentNullException(nameof(val), "val parameter is null");
        }

        if (suffix is null)
        {
            throw new ArgumentNullException(nameof(suffix), "suffix parameter is null");
        }

        return val.Length >= suffix.Length && val.EndsWith(suffix, StringComparison.InvariantCultureIgnoreCase);
    }

    /// <summary>val without the suffix; null when val is empty or does not end with it.</summary>
    public static string? RemoveSuffix(this string? val, string suffix, bool ignoreCase)
    {
        if (string.IsNullOrEmpty(val))
        {
            return null;
        }

        bool ends = ignoreCase ? val.EndsWithIgnoreCase(suffix) : val.EndsWith(suffix, StringComparison.CurrentCulture);
        if (!ends)
        {
            return null;
        }

        // a culture-aware match can be longer or shorter than the suffix itself (ignorable marks)
        CompareInfo compare = ignoreCase ? CultureInfo.InvariantCulture.CompareInfo : CultureInfo.CurrentCulture.CompareInfo;
        CompareOptions options = ignoreCase ? CompareOptions.IgnoreCase : CompareOptions.None;
        compare.IsSuffix(val, suffix, options, out int matchLength);
        return val[..^matchLength];
    }

    /// <summary>A new array of the len elements of obj from start on.</summary>
    public static T[] TakeFrom<T>(this T[] obj, int start, int len)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentOutOfRangeException.ThrowIfNegative(len);
        var result = new T[len];
        Array.Copy(obj, start, result, 0, len);
        return result;
    }

    /// <summary>Whether every flag of value is set in type; false for flags not held in a 32-bit int.</summary>
    public static bool Has<T>(this Enum type, T value)
    {
        if (!TryGetInt32(type, out int flags) || !TryGetInt32(value, out int wanted))
        {
            return false;
        }

        return (flags & wanted) == wanted;
    }

    private static bool TryGetInt32(object? value, out int result)
    {
        switch (value)
        {
            case int i:
                result = i;
                return true;
            case Enum e when Enum.GetUnderlyingType(e.GetType()) == typeof(int):
                result = Convert.ToInt32(e, CultureInfo.InvariantCulture);
                return true;
            default:
                result = 0;
                return false;
        }
    }

    private static void CheckText(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.Length == 0)
        {
            throw new ArgumentException("input cannot be empty", nameof(input));
        }
    }
}
