using System.Numerics;

namespace Platform.UI;

/// <summary>Glyph sizes of the font a host draws text with, in the same units as the size asked for.</summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal advance of one code point at <paramref name="size"/>.</summary>
    float Advance(int codepoint, float size, bool bold);
    /// <summary>Distance between two baselines at <paramref name="size"/>.</summary>
    float LineHeight(float size, bool bold);
}

/// <summary>One laid-out line: a range of UTF-16 indices of the text and its width.</summary>
public readonly record struct TextLine(int start, int length, float width);

/// <summary>
/// Breaks text into lines and places them in a rectangle. Headless: the host supplies the font's
/// metrics. Works on indices into the original string, so laying out a frame allocates nothing.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> with the lines of <paramref name="text"/>. Explicit newlines
    /// always break; with <paramref name="wrap"/> a line also breaks at the last space that keeps it
    /// inside <paramref name="maxWidth"/>, and a single word wider than the line breaks between letters.
    /// </summary>
    public static void BreakLines(string text, float size, bool bold, float maxWidth, bool wrap, IGlyphMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        if (text.Length == 0) return;
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;          // index of the last space on the current line
        float widthAtSpace = 0f;     // line width up to (not including) that space
        int i = 0;
        while (i < text.Length)
        {
            int cp = CodepointAt(text, i, out int units);
            if (cp == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                i += units;
                lineStart = i;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (cp == '\r') { i += units; continue; }
            float adv = metrics.Advance(cp, size, bold);
            if (wrap && cp != ' ' && width + adv > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Break at the last space; the space itself is dropped.
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = Measure(text, lineStart, i - lineStart, size, bold, metrics);
                    lastSpace = -1;
                    if (width + adv > maxWidth && i > lineStart)
                    {
                        lines.Add(new TextLine(lineStart, i - lineStart, width));
                        lineStart = i;
                        width = 0f;
                    }
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }
            }
            if (cp == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += adv;
            i += units;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, TrimmedWidth(text, lineStart, text.Length - lineStart, width, size, bold, metrics)));
    }

    static float TrimmedWidth(string text, int start, int length, float width, float size, bool bold, IGlyphMetrics m)
    {
        int end = start + length;
        while (end > start && text[end - 1] == ' ') { width -= m.Advance(' ', size, bold); end--; }
        return MathF.Max(0f, width);
    }

    /// <summary>Width of a range of the text on one line.</summary>
    public static float Measure(string text, int start, int length, float size, bool bold, IGlyphMetrics metrics)
    {
        float w = 0f;
        int end = start + length;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(text, i, out int units);
            w += metrics.Advance(cp, size, bold);
            i += units;
        }
        return w;
    }

    /// <summary>The code point at a UTF-16 index (a lone surrogate reads as U+FFFD).</summary>
    public static int CodepointAt(string s, int index, out int units)
    {
        char c = s[index];
        if (char.IsHighSurrogate(c) && index + 1 < s.Length && char.IsLowSurrogate(s[index + 1]))
        {
            units = 2;
            return char.ConvertToUtf32(c, s[index + 1]);
        }
        units = 1;
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    /// <summary>Top-left corner of line <paramref name="index"/> of <paramref name="count"/> inside <paramref name="rect"/>.</summary>
    public static Vector2 LineOrigin(UIRect rect, TextAnchor alignment, int index, int count, float lineWidth, float lineHeight)
    {
        int column = (int)alignment % 3;   // 0 left, 1 centre, 2 right
        int row = (int)alignment / 3;      // 0 upper, 1 middle, 2 lower
        float blockHeight = count * lineHeight;
        float top = row switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - blockHeight) / 2f,
            _ => rect.yMax - blockHeight,
        };
        float x = column switch
        {
            0 => rect.x,
            1 => rect.x + (rect.width - lineWidth) / 2f,
            _ => rect.xMax - lineWidth,
        };
        return new Vector2(x, top + index * lineHeight);
    }
}
