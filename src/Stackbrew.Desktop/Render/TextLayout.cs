namespace Stackbrew.Desktop.Render;

/// <summary>
/// Breaks a text into lines for its rectangle: explicit line breaks, word wrap at spaces (a word longer than
/// the line is broken between letters), and best fit (the largest size from the text's own down to its minimum
/// at which everything fits). Widths come from the font's advances, given per character at size 1.
/// </summary>
internal static class TextLayout
{
    public static List<TextLine> Lines(string text, float size, float maxWidth, bool wrap, Func<int, float> advance)
    {
        var lines = new List<TextLine>();
        // a box with no width has nowhere to wrap to: lines run on as written
        if (maxWidth <= 0f) wrap = false;
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap) WrapParagraph(text, lineStart, end, size, maxWidth, advance, lines);
            else lines.Add(new TextLine(lineStart, end - lineStart, Width(text, lineStart, end, size, advance)));
            lineStart = i + 1;
        }
        return lines;
    }

    /// <summary>The size the text is drawn at, and its lines.</summary>
    public static (float size, List<TextLine> lines) Fit(string text, float size, float minSize, bool bestFit, float maxWidth, float maxHeight, bool wrap, Func<int, float> advance)
    {
        var lines = Lines(text, size, maxWidth, wrap, advance);
        if (!bestFit) return (size, lines);
        float floor = MathF.Min(minSize, size);
        while (size > floor && !Fits(lines, size, maxWidth, maxHeight))
        {
            size = MathF.Max(floor, size * 0.94f);
            lines = Lines(text, size, maxWidth, wrap, advance);
        }
        return (size, lines);
    }

    private static bool Fits(List<TextLine> lines, float size, float maxWidth, float maxHeight)
    {
        if (lines.Count * size > maxHeight + 0.5f) return false;
        foreach (var l in lines)
            if (l.Width > maxWidth + 0.5f) return false;
        return true;
    }

    private static void WrapParagraph(string text, int start, int end, float size, float maxWidth, Func<int, float> advance, List<TextLine> lines)
    {
        int lineStart = start;
        float lineWidth = 0f;
        int lastBreak = -1;
        float widthAtBreak = 0f;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            float w = advance(c) * size;
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            if (lineWidth + w > maxWidth && c != ' ' && i > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    // break at the last space; the space itself is dropped
                    lines.Add(new TextLine(lineStart, lastBreak - lineStart, widthAtBreak));
                    lineStart = lastBreak + 1;
                    lineWidth = Width(text, lineStart, i, size, advance);
                    if (lineWidth + w > maxWidth && i > lineStart)
                    {
                        // what is left of a long word still does not fit: break it between letters
                        lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                        lineStart = i;
                        lineWidth = 0f;
                    }
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastBreak = -1;
            }
            lineWidth += w;
        }
        // trailing spaces do not push a right- or centre-aligned line
        int stop = end;
        while (stop > lineStart && text[stop - 1] == ' ') stop--;
        lines.Add(new TextLine(lineStart, stop - lineStart, Width(text, lineStart, stop, size, advance)));
    }

    private static float Width(string text, int start, int end, float size, Func<int, float> advance)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += advance(text[i]);
        return w * size;
    }
}
