/*
 * Checks that the bundled font can draw each character in FontCoverage.Ranges, by reading the
 * font's bytes directly instead of going through a text renderer. The test asks GlyphIndex for
 * each code point; that method finds the cmap table, picks the subtable for platform 3, encoding
 * 1, and searches its segments. U16 and U32 read big-endian, the byte order of TrueType files.
 */
using System.Buffers.Binary;
using SpareChange.Engine.UI.Text;
using Xunit;

namespace SpareChange.Desktop.Tests.Drawing;

public sealed class ShippedFontTests
{
    [Fact]
    public void The_shipped_font_has_a_glyph_for_every_letter_the_game_offers()
    {
        var font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf"));
        var missing = new List<string>();
        foreach (var (first, last) in FontCoverage.Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                if (GlyphIndex(font, c) == 0)
                {
                    missing.Add($"U+{c:X4}");
                }
            }
        }

        Assert.Empty(missing);
        Assert.Equal(0, GlyphIndex(font, 0x5B57)); // and a CJK letter it cannot draw, so the check can fail
    }

    /// <summary>The glyph the font's Unicode character map (format 4, the basic plane) gives a code point; 0 for none.</summary>
    private static int GlyphIndex(byte[] font, int codepoint)
    {
        var tables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // Table records follow the 12-byte header, 16 bytes each. The offset at +8 counts from
            // the start of the file, while the subtable offsets below count from the cmap table.
            var record = 12 + (i * 16);
            if (font[record] == 'c' && font[record + 1] == 'm' && font[record + 2] == 'a' && font[record + 3] == 'p')
            {
                cmap = (int)U32(font, record + 8);
            }
        }

        Assert.True(cmap >= 0, "the font has a character map");
        var subtable = -1;
        for (var i = 0; i < U16(font, cmap + 2); i++)
        {
            var entry = cmap + 4 + (i * 8);
            if (U16(font, entry) == 3 && U16(font, entry + 2) == 1)
            {
                subtable = cmap + (int)U32(font, entry + 4);
            }
        }

        Assert.True(subtable >= 0 && U16(font, subtable) == 4, "the font maps Unicode in format 4");
        var segments = U16(font, subtable + 6) / 2;
        var ends = subtable + 14;
        // The extra 2 skips a padding word after the end codes. With 3 segments, ends lie at +14,
        // starts at +22, deltas at +28 and range offsets at +34.
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            // Segments are sorted by end code, so the first one ending at or after the code point
            // is the only candidate; if it starts later, the code point falls in a gap.
            if (codepoint > U16(font, ends + (s * 2)))
            {
                continue;
            }

            var start = U16(font, starts + (s * 2));
            if (codepoint < start)
            {
                return 0;
            }

            var delta = (short)U16(font, deltas + (s * 2));
            var rangeOffset = U16(font, rangeOffsets + (s * 2));
            if (rangeOffset == 0)
            {
                // Deltas work modulo 65536, so the mask brings a negative or overflowing sum back
                // into 16 bits.
                return (codepoint + delta) & 0xFFFF;
            }

            // A range offset counts bytes from its own place in the array, hence the address of
            // that entry in the sum. A stored 0 means no glyph and must not get the delta added.
            var glyph = U16(font, rangeOffsets + (s * 2) + rangeOffset + ((codepoint - start) * 2));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
