using System.Text;

namespace Stackbrew.Content;

/// <summary>
/// The credits file (assets/CREDITS.md) as pages of plain lines for the settings' credits popup: headings, list
/// items and quotes lose their marks, table rows become one line of their cells, rules and separators vanish.
/// The file comes from outside the game, so its size and the length of its lines are bounded, and a file that
/// cannot be read gives one page that says so.
/// </summary>
public static class CreditsText
{
    public const string FileName = "CREDITS.md";

    /// <summary>The players' credits the popup shows: the game's name, then per family the work, its author and its licence.</summary>
    public static readonly string PlayersFileName = Path.Combine("data", "PlayerCredits.txt");

    /// <summary>A credits file is a page of text; anything larger is not ours and is not shown.</summary>
    public const long MaxBytes = 256 * 1024;

    /// <summary>The longest line kept whole; longer ones are cut with an ellipsis.</summary>
    public const int MaxLineChars = 400;

    public const string Unreadable = "The credits could not be read.";

    /// <summary>The pages of a shipped credits file (the full list when none is named), <paramref name="linesPerPage"/> lines each.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> LoadPages(int linesPerPage, string? file = null)
    {
        string path = AssetPaths.Get(file ?? FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Fail($"The credits file is missing: {path}");
            if (info.Length > MaxBytes) return Fail($"The credits file {path} is {info.Length} bytes; it may hold at most {MaxBytes}");
            return Pages(File.ReadAllText(path), linesPerPage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"The credits file {path} cannot be read: {e.Message}");
        }
    }

    /// <summary>Splits the text into pages of plain lines; an empty text gives one page that says the credits are missing.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> Pages(string? markdown, int linesPerPage)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(linesPerPage, 1);
        var lines = Lines(markdown ?? "");
        if (lines.Count == 0) return [[Unreadable]];
        var pages = new List<IReadOnlyList<string>>();
        for (int start = 0; start < lines.Count; start += linesPerPage)
            pages.Add(lines.GetRange(start, Math.Min(linesPerPage, lines.Count - start)));
        return pages;
    }

    /// <summary>The plain lines of the text, blank runs folded into one blank line, none at either end.</summary>
    public static List<string> Lines(string markdown)
    {
        ArgumentNullException.ThrowIfNull(markdown);
        if (markdown.Length > MaxBytes) markdown = markdown[..(int)MaxBytes];
        var result = new List<string>();
        bool blank = true, first = true;
        foreach (var raw in markdown.Split('\n'))
        {
            string trimmed = raw.TrimEnd('\r').Trim();
            // the file's own title opens it; the popup shows its own title above the lines
            bool title = first && trimmed.StartsWith("# ", StringComparison.Ordinal);
            if (trimmed.Length > 0) first = false;
            if (title) continue;
            string? plain = Plain(trimmed);
            // a table's separator row leaves no line at all
            if (plain == null) continue;
            string line = plain;
            if (line.Length == 0)
            {
                if (!blank) result.Add("");
                blank = true;
                continue;
            }
            if (line.Length > MaxLineChars) line = line[..(MaxLineChars - 3)] + "...";
            result.Add(line);
            blank = false;
        }
        while (result.Count > 0 && result[^1].Length == 0) result.RemoveAt(result.Count - 1);
        return result;
    }

    private static string? Plain(string line)
    {
        if (line.Length == 0) return line;
        if (line.StartsWith('|'))
        {
            // the separator row of a table is all dashes and colons
            var cells = line.Trim('|').Split('|').Select(c => Inline(c.Trim())).ToList();
            if (cells.All(c => c.Trim('-', ':', ' ').Length == 0)) return null;
            return string.Join("  ", cells.Where(c => c.Length > 0));
        }
        if (line.Trim('-', '*', '_', ' ').Length == 0) return "";
        line = line.TrimStart('#', '>').TrimStart();
        if (line.StartsWith("* ", StringComparison.Ordinal)) line = "- " + line[2..];
        return Inline(line);
    }

    /// <summary>Drops the inline marks (code, bold); a lone star stays, as in a file pattern.</summary>
    private static string Inline(string text)
    {
        text = text.Replace("**", "", StringComparison.Ordinal);
        var sb = new StringBuilder(text.Length);
        foreach (char ch in text)
        {
            if (ch == '`') continue;
            // control characters and emoji (which the game's font does not have) would draw as boxes
            if (char.IsControl(ch) || char.IsSurrogate(ch) || ch is >= '\uFE00' and <= '\uFE0F') continue;
            if (ch >= '\u2000' && char.GetUnicodeCategory(ch) == System.Globalization.UnicodeCategory.OtherSymbol) continue;
            sb.Append(ch);
        }
        return sb.ToString().Trim();
    }

    private static IReadOnlyList<IReadOnlyList<string>> Fail(string message)
    {
        Engine.Log.Error(message);
        return [[Unreadable]];
    }
}
