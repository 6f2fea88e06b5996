/*
 * Checks TextLayout.Build, the line origins of the block it returns, and TextCache, all without a
 * window or a real font. HalfWidthFont supplies fixed advances, so each expected width can be
 * worked out by hand from Size. It also uses code points as glyph indices, which lets TextOf turn
 * a laid-out line back into a string to compare.
 */
using System.Numerics;
using SpareChange.Desktop.Drawing.Text;
using SpareChange.Engine.UI;
using Xunit;

namespace SpareChange.Desktop.Tests.Drawing;

/// <summary>Line breaking and placement, with a font whose letters are all half as wide as they are tall.</summary>
public sealed class TextLayoutTests
{
    private const float Size = 10f; // letters 5 wide, spaces 2.5

    /// <summary>
    /// "aa bb" takes 4 × 5 + 2.5 = 22.5, and adding " cc" would make 35, so a box of 25 or 22.5
    /// holds two words and a box of 12 only one. In "x abcdefgh" the long word starts on a new
    /// line, although two of its letters would still fit beside the x.
    /// </summary>
    public static TheoryData<string, float, string[]> Breaks() => new()
    {
        { "aa bb cc", float.PositiveInfinity, ["aa bb cc"] },
        { "aa bb cc", 25f, ["aa bb", "cc"] },
        { "aa bb cc", 22.5f, ["aa bb", "cc"] },      // exactly full still fits
        { "aa bb cc", 12f, ["aa", "bb", "cc"] },
        { "abcdefgh", 20f, ["abcd", "efgh"] },       // a word wider than the box breaks between letters
        { "x abcdefgh", 20f, ["x", "abcd", "efgh"] },
        { "one\ntwo", float.PositiveInfinity, ["one", "two"] },
        { "one\r\n\ntwo", 100f, ["one", string.Empty, "two"] },
        { "aa   ", 100f, ["aa"] },                   // trailing spaces take no room
        { string.Empty, 100f, [string.Empty] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Text_breaks_at_line_breaks_and_where_the_box_is_full(string text, float maxWidth, string[] expected)
    {
        var block = TextLayout.Build(text, Size, maxWidth, new HalfWidthFont());
        Assert.Equal(expected, block.Lines.Select(HalfWidthFont.TextOf).ToArray());
        // The small allowance absorbs float rounding when widths are summed. With an infinite box
        // this check cannot fail, so there the line texts carry the test.
        Assert.All(block.Lines, line => Assert.True(line.Width <= maxWidth + 0.001f, $"A line of width {line.Width} in a box of {maxWidth}."));
    }

    [Fact]
    public void Widths_and_height_follow_the_letters_and_the_line_spacing()
    {
        var block = TextLayout.Build("aa b\ncc", Size, float.PositiveInfinity, new HalfWidthFont());
        // "aa b" is three letters and a space, 15 + 2.5 = 17.5, and "cc" is 10. The block takes
        // the width of its widest line.
        Assert.Equal([17.5f, 10f], block.Lines.Select(l => l.Width).ToArray());
        Assert.Equal(17.5f, block.Width);
        // The first line counts its bare letter size and only the second adds the spacing factor,
        // so no gap is left under the last line.
        Assert.Equal(Size + (Size * TextBlock.LineSpacing), block.Height, 4);
    }

    /// <summary>Two lines (20 and 10 wide, 22 tall together) in a 100×50 box at (0, 0), y down.</summary>
    public static TheoryData<TextAlignment, float, float, float> Placements() => new()
    {
        { TextAlignment.TopLeft, 0f, 0f, 0f },
        { TextAlignment.Top, 40f, 0f, 45f },
        { TextAlignment.Center, 40f, 14f, 45f },
        { TextAlignment.Right, 80f, 14f, 90f },
        { TextAlignment.BottomLeft, 0f, 28f, 0f },
        { TextAlignment.BottomRight, 80f, 28f, 90f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Lines_sit_in_the_box_as_aligned(TextAlignment alignment, float firstX, float firstY, float secondX)
    {
        // The free room is 100 − 20 = 80 and 100 − 10 = 90 across, and 50 − 22 = 28 down. Centring
        // halves these to 40, 45 and 14, so each line is centred by its own width, while the
        // height is shared by the block.
        var block = TextLayout.Build("aaaa\naa", Size, float.PositiveInfinity, new HalfWidthFont());
        var box = new Vector2(100f, 50f);
        var first = block.LineOrigin(0, Vector2.Zero, box, alignment);
        var second = block.LineOrigin(1, Vector2.Zero, box, alignment);
        Assert.Equal(new Vector2(firstX, firstY), first);
        Assert.Equal(secondX, second.X);
        Assert.Equal(firstY + block.LineHeight, second.Y, 4);
    }

    [Fact]
    public void The_cache_lays_out_the_same_text_once_and_starts_over_when_full()
    {
        // Asking again must return the same object, not an equal one, and a different size must
        // give a separate layout.
        var cache = new TextCache(new HalfWidthFont());
        var first = cache.Get("hello", Size, 100f);
        Assert.Same(first, cache.Get("hello", Size, 100f));
        Assert.NotSame(first, cache.Get("hello", Size * 2f, 100f));

        // The two "hello" layouts already count towards the capacity, so the loop runs on Count
        // and not a fixed number of times. Each number is a new text, which makes Count grow until
        // the cache is full.
        for (var i = 0; cache.Count < TextCache.Capacity; i++)
        {
            cache.Get(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Size, 100f);
        }

        cache.Get("one more", Size, 100f);
        // A count of 1 shows that the full cache was emptied before the new text went in, rather
        // than dropping a single old entry.
        Assert.Equal(1, cache.Count);
    }

    /// <summary>Each glyph index is its codepoint; letters advance half a unit, spaces a quarter.</summary>
    private sealed class HalfWidthFont : IGlyphMetrics
    {
        /// <summary>
        /// TextOf depends on this identity: it converts glyph indices back as if they were code
        /// points.
        /// </summary>
        public int GlyphIndex(int codepoint) => codepoint;

        public float Advance(int glyphIndex) => glyphIndex == ' ' ? 0.25f : 0.5f;

        public static string TextOf(TextLine line) => string.Concat(line.Glyphs.Select(g => char.ConvertFromUtf32(g)));
    }
}
