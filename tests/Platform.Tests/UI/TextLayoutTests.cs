/*
 * Checks how TextLayout splits text into lines and places them in a box, using made-up glyph
 * metrics so that the expected numbers can be worked out by hand. Mono makes a glyph as wide as
 * the font size, and the tests use size 10, so a width limit divided by 10 is the number of glyphs
 * that fit. Lines runs BreakLines and turns the resulting start and length pairs back into
 * strings.
 */
namespace Platform.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every glyph 10 units wide, lines 20 apart: widths are easy to read off.</summary>
    sealed class Mono : IGlyphMetrics
    {
        public float Advance(int codepoint, float size, bool bold) => size;
        public float LineHeight(float size, bool bold) => size * 2f;
    }

    static readonly Mono Metrics = new();

    static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, 10f, false, width, wrap, Metrics, lines);
        // Cutting by start and length also shows which characters belong to no line, such as the
        // space at a wrap.
        return lines.Select(l => text.Substring(l.start, l.length)).ToArray();
    }

    /// <summary>
    /// At 65 "one two" needs 70 and is split, at 75 it fits. A word wider than the limit is cut by
    /// letters: at 35 three glyphs fit, so ten letters give 3, 3, 3 and 1. A final newline yields
    /// an empty last line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 200f, true, new[] { "hello world" })]
    [InlineData("hello world", 60f, true, new[] { "hello", "world" })]
    [InlineData("hello world", 60f, false, new[] { "hello world" })]
    [InlineData("one two three", 65f, true, new[] { "one", "two", "three" })]
    [InlineData("one two three", 75f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 75f, false, new[] { "one two three" })]
    [InlineData("abcdefghij", 35f, true, new[] { "abc", "def", "ghi", "j" })]
    [InlineData("a\nb", 200f, false, new[] { "a", "b" })]
    [InlineData("a\n", 200f, true, new[] { "a", "" })]
    [InlineData("ab cdefghijk", 40f, true, new[] { "ab", "cdef", "ghij", "k" })]
    public void BreakLines_WrapsAtSpacesThenLetters_AndAlwaysAtNewlines(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width, wrap));
    }

    [Fact]
    public void BreakLines_WidthLeavesOutTrailingSpaces_AndEmptyTextHasNoLines()
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines("ab  ", 10f, false, 1000f, true, Metrics, lines);
        Assert.Equal(20f, Assert.Single(lines).width);
        // The list still holds the line from the first call, so this also requires BreakLines to
        // clear it.
        TextLayout.BreakLines("", 10f, false, 1000f, true, Metrics, lines);
        Assert.Empty(lines);
    }

    [Fact]
    public void BreakLines_ASurrogatePairIsOneGlyph()
    {
        var lines = new List<TextLine>();
        // Four UTF-16 units but three glyphs, hence 30 and not 40.
        TextLayout.BreakLines("a\U0001F600b", 10f, false, 1000f, true, Metrics, lines);
        Assert.Equal(30f, Assert.Single(lines).width);
        Assert.Equal(0x1F600, TextLayout.CodepointAt("a\U0001F600b", 1, out int units));
        Assert.Equal(2, units);
    }

    /// <summary>
    /// The free space is 100 - 40 = 60 across and 100 - 2 × 20 = 60 down; the alignment takes none,
    /// half or all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperRight, 60f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 30f, 30f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 30f)]
    [InlineData(TextAnchor.LowerCenter, 30f, 60f)]
    [InlineData(TextAnchor.LowerRight, 60f, 60f)]
    public void LineOrigin_PlacesTheBlockByAlignment(TextAnchor alignment, float x, float y)
    {
        // A 40-wide line of two 20-high lines in a 100×100 box.
        var origin = TextLayout.LineOrigin(new UIRect(0, 0, 100, 100), alignment, 0, 2, 40f, 20f);
        Assert.Equal(new Vector2(x, y), origin);
        var second = TextLayout.LineOrigin(new UIRect(0, 0, 100, 100), alignment, 1, 2, 40f, 20f);
        Assert.Equal(y + 20f, second.Y);
    }
}
