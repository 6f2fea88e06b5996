namespace SpareChange.Desktop.Drawing.Text;

/// <summary>
/// Breaks text into lines: at line breaks always, and at spaces when a line would grow wider than
/// the box. A word wider than the whole box is broken between letters, so nothing spills out sideways.
/// </summary>
internal static class TextLayout
{
    public static TextBlock Build(string text, float size, float maxWidth, IGlyphMetrics metrics)
    {
        var lines = new List<TextLine>();
        var builder = new LineBuilder(size, maxWidth, metrics, lines);
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            builder.AddParagraph(paragraph);
        }

        return new TextBlock(lines, size);
    }

    private sealed class LineBuilder(float size, float maxWidth, IGlyphMetrics metrics, List<TextLine> lines)
    {
        private readonly List<int> glyphs = [];
        private readonly List<int> word = [];
        private readonly float spaceWidth = metrics.Advance(metrics.GlyphIndex(' ')) * size;
        private readonly int spaceGlyph = metrics.GlyphIndex(' ');
        private float width;

        public void AddParagraph(string paragraph)
        {
            var words = paragraph.Split(' ');
            for (var i = 0; i < words.Length; i++)
            {
                var wordWidth = Measure(words[i]);
                var separator = i == 0 ? 0f : spaceWidth;
                if (i > 0 && glyphs.Count > 0 && width + separator + wordWidth > maxWidth)
                {
                    FinishLine();
                    separator = 0f;
                }

                if (i > 0 && separator > 0f)
                {
                    glyphs.Add(spaceGlyph);
                    width += separator;
                }

                if (wordWidth > maxWidth)
                {
                    AddBrokenWord();
                }
                else
                {
                    glyphs.AddRange(word);
                    width += wordWidth;
                }
            }

            FinishLine();
        }

        private float Measure(string text)
        {
            word.Clear();
            var total = 0f;
            foreach (var rune in text.EnumerateRunes())
            {
                var glyph = metrics.GlyphIndex(rune.Value);
                word.Add(glyph);
                total += metrics.Advance(glyph) * size;
            }

            return total;
        }

        /// <summary>Places the measured word letter by letter, starting new lines where it must.</summary>
        private void AddBrokenWord()
        {
            foreach (var glyph in word)
            {
                var advance = metrics.Advance(glyph) * size;
                if (glyphs.Count > 0 && width + advance > maxWidth)
                {
                    FinishLine();
                }

                glyphs.Add(glyph);
                width += advance;
            }
        }

        private void FinishLine()
        {
            // Spaces at the end of a line take no room in its alignment.
            while (glyphs.Count > 0 && glyphs[^1] == spaceGlyph)
            {
                glyphs.RemoveAt(glyphs.Count - 1);
                width -= spaceWidth;
            }

            lines.Add(new TextLine([.. glyphs], MathF.Max(0f, width)));
            glyphs.Clear();
            width = 0f;
        }
    }
}
