namespace Engine.UI;

/// <summary>Breaks a label's text into lines that fit a width, without allocating.</summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> (cleared first) with the lines of <paramref name="text"/>: newlines
    /// always break; with a finite <paramref name="maxWidth"/> lines also break at spaces, and a word wider
    /// than the width breaks between characters. Returns the line count.
    /// </summary>
    public static int Break(string text, float fontSize, bool bold, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            BreakParagraph(text, start, end, fontSize, bold, maxWidth, measurer, lines);
            if (nl < 0) break;
            start = nl + 1;
        }
        return lines.Count;
    }

    private static void BreakParagraph(string text, int start, int end, float size, bool bold, float maxWidth,
        ITextMeasurer m, List<TextLine> lines)
    {
        var span = text.AsSpan();
        if (float.IsPositiveInfinity(maxWidth) || maxWidth <= 0f || m.MeasureWidth(span[start..end], size, bold) <= maxWidth)
        {
            lines.Add(new TextLine(start, end - start, m.MeasureWidth(span[start..end], size, bold)));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // Grow the line word by word while it fits.
            int fitEnd = -1;
            int i = lineStart;
            while (i < end)
            {
                int space = span[i..end].IndexOf(' ');
                int wordEnd = space < 0 ? end : i + space;
                if (m.MeasureWidth(span[lineStart..wordEnd], size, bold) > maxWidth) break;
                fitEnd = wordEnd;
                i = wordEnd + 1;
            }
            if (fitEnd < 0)
            {
                // Not even one word fits: cut it between characters (at least one per line).
                fitEnd = lineStart + 1;
                while (fitEnd < end && span[fitEnd] != ' ' && m.MeasureWidth(span[lineStart..(fitEnd + 1)], size, bold) <= maxWidth) fitEnd++;
            }
            lines.Add(new TextLine(lineStart, fitEnd - lineStart, m.MeasureWidth(span[lineStart..fitEnd], size, bold)));
            lineStart = fitEnd;
            while (lineStart < end && span[lineStart] == ' ') lineStart++;
        }
    }
}
