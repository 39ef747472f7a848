namespace Dustline.Platform.Rendering;

/// <summary>The width of each character of a font at one size.</summary>
internal interface IGlyphWidths
{
    float Width(char c);
}

/// <summary>One laid-out line: a run of the text and its width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines: at every newline, and where a line would grow wider than the limit, at its last
/// space (a word wider than the limit on its own is broken where it overflows). The space a line breaks at
/// belongs to neither line.
/// </summary>
internal static class TextLayout
{
    public static void Break<TWidths>(ReadOnlySpan<char> text, float maxWidth, in TWidths widths, List<TextLine> lines)
        where TWidths : struct, IGlyphWidths
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthBeforeSpace = 0f, widthAfterSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            float adv = widths.Width(c);
            if (c == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
                widthAfterSpace = width + adv;
            }
            else if (width + adv > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthBeforeSpace));
                    lineStart = lastSpace + 1;
                    width -= widthAfterSpace;
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, width));
    }
}
