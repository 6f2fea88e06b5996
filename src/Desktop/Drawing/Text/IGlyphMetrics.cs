namespace SpareChange.Desktop.Drawing.Text;

/// <summary>What text layout needs to know of a font.</summary>
internal interface IGlyphMetrics
{
    /// <summary>The glyph that draws a character (a stand-in when the font lacks it).</summary>
    int GlyphIndex(int codepoint);

    /// <summary>How far a glyph moves the pen, for text one unit tall.</summary>
    float Advance(int glyphIndex);
}
