namespace SpareChange.Engine.UI.Text;

/// <summary>
/// How wide the font's letters are, so text can be laid out (wrapped, shrunk, cut) without a
/// window. The desktop program gives the real font's numbers; headless runs use a fixed table.
/// Widths add up: a string is as wide as the sum of its characters' advances.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Whether the font can draw this character (others show as a box).</summary>
    bool HasGlyph(char c);

    /// <summary>The horizontal room the character takes at a letter size, spacing included.</summary>
    float Advance(char c, float size, TextStyle style);

    /// <summary>The height of one line of text at a letter size.</summary>
    float LineHeight(float size);
}
