namespace Stackbrew.Desktop.Platform;

/// <summary>
/// Reads a whole number of ASCII digits, as int.TryParse with NumberStyles.None and the invariant culture does,
/// without touching the cultures: the first culture the runtime sets up loads the system's ICU, which the
/// command line and the display check would otherwise do on the window's thread before the window opens.
/// </summary>
internal static class WholeNumber
{
    /// <summary>True for one or more digits 0 to 9 and nothing else, whose value fits an int.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        if (text.IsEmpty) return false;
        long n = 0;
        foreach (char c in text)
        {
            if (c is < '0' or > '9') return false;
            n = n * 10 + (c - '0');
            if (n > int.MaxValue) return false;
        }
        value = (int)n;
        return true;
    }

    /// <summary>The same for text that may be missing (none reads as no number).</summary>
    public static bool TryParse(string? text, out int value)
    {
        if (text == null)
        {
            value = 0;
            return false;
        }
        return TryParse(text.AsSpan(), out value);
    }
}
