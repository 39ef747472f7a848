/*
 * Runs TextLayout.Break with a font whose characters are all one unit wide, so a line's width
 * equals its length and the expected breaks can be counted by hand.
 */
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Tests.Rendering;

public sealed class TextLayoutTests
{
    /// <summary>Every character one unit wide.</summary>
    private readonly struct Monospace : IGlyphWidths
    {
        public float Width(char c) => 1f;
    }

    /// <summary>
    /// The space at a break belongs to neither line: "the quick brown fox" at width 10 gives two
    /// lines of 9. A word longer than the width is cut, and empty text still yields one empty line.
    /// </summary>
    [Theory]
    [InlineData("one line", 100f, new[] { "one line" })]
    [InlineData("first\nsecond", 100f, new[] { "first", "second" })]
    [InlineData("ends with newline\n", 100f, new[] { "ends with newline", "" })]
    [InlineData("the quick brown fox", 10f, new[] { "the quick", "brown fox" })]
    [InlineData("a b c d", 3f, new[] { "a b", "c d" })]
    [InlineData("unbreakable", 4f, new[] { "unbr", "eaka", "ble" })]
    [InlineData("go\n\nstop", 100f, new[] { "go", "", "stop" })]
    [InlineData("", 10f, new[] { "" })]
    public void LinesBreakAtNewlinesAndAtSpacesBeforeTheyOverflow(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, width, new Monospace(), lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        foreach (TextLine l in lines)
        {
            Assert.Equal(l.Length, l.Width);
            // A line may be too wide only if it holds no space to break at.
            Assert.True(l.Width <= width || !text.Substring(l.Start, l.Length).Contains(' '));
        }
    }
}
