namespace Kiln.Ui;

/// <summary>Breaks text into lines and finds the font size that fits a rectangle.</summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The height of a block of lines.</summary>
    public static float BlockHeight(int lines, float fontSize) =>
        lines <= 0 ? 0f : fontSize + (lines - 1) * fontSize * LineSpacing;

    /// <summary>
    /// Splits <paramref name="text"/> at line breaks and, when <paramref name="maxWidth"/> is given, between words
    /// (or inside a word too long for a line). Spaces at a wrap point are dropped.
    /// </summary>
    public static void Break(string text, float fontSize, float? maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }
            var end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (maxWidth is { } width)
            {
                Wrap(text, lineStart, end, fontSize, width, measurer, lines);
            }
            else
            {
                lines.Add(new TextLine(lineStart, end - lineStart, measurer.Width(text.AsSpan(lineStart, end - lineStart), fontSize)));
            }
            lineStart = i + 1;
        }
    }

    /// <summary>The largest whole font size from <paramref name="max"/> down to <paramref name="min"/> whose lines fit the box.</summary>
    public static float FitSize(string text, float min, float max, float boxWidth, float boxHeight, bool wrap, ITextMeasurer measurer, List<TextLine> scratch)
    {
        if (Fits(text, max, boxWidth, boxHeight, wrap, measurer, scratch))
        {
            return max;
        }
        var low = (int)MathF.Ceiling(min);
        var high = (int)MathF.Floor(max);
        if (high <= low)
        {
            return min;
        }
        // Sizes below the answer fit and sizes above do not: search for the boundary.
        var best = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Fits(text, mid, boxWidth, boxHeight, wrap, measurer, scratch))
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        return best;
    }

    private static bool Fits(string text, float size, float boxWidth, float boxHeight, bool wrap, ITextMeasurer measurer, List<TextLine> scratch)
    {
        Break(text, size, wrap ? boxWidth : null, measurer, scratch);
        if (BlockHeight(scratch.Count, size) > boxHeight + 0.01f)
        {
            return false;
        }
        for (var i = 0; i < scratch.Count; i++)
        {
            if (scratch[i].Width > boxWidth + 0.01f)
            {
                return false;
            }
        }
        return true;
    }

    private static void Wrap(string text, int start, int end, float fontSize, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        var lineStart = start;
        while (true)
        {
            while (lineStart < end && text[lineStart] == ' ' && lineStart > start)
            {
                lineStart++;
            }
            var whole = measurer.Width(text.AsSpan(lineStart, end - lineStart), fontSize);
            if (whole <= maxWidth || lineStart >= end)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, whole));
                return;
            }
            // The longest run of whole words that fits; a single word too long is cut where it overflows.
            var breakAt = -1;
            for (var i = lineStart + 1; i < end; i++)
            {
                if (text[i] == ' ' && measurer.Width(text.AsSpan(lineStart, i - lineStart), fontSize) <= maxWidth)
                {
                    breakAt = i;
                }
            }
            if (breakAt < 0)
            {
                breakAt = lineStart + 1;
                while (breakAt < end && measurer.Width(text.AsSpan(lineStart, breakAt + 1 - lineStart), fontSize) <= maxWidth)
                {
                    breakAt++;
                }
            }
            var length = breakAt - lineStart;
            var trimmed = length;
            while (trimmed > 0 && text[lineStart + trimmed - 1] == ' ')
            {
                trimmed--;
            }
            lines.Add(new TextLine(lineStart, trimmed, measurer.Width(text.AsSpan(lineStart, trimmed), fontSize)));
            lineStart = breakAt;
        }
    }
}
