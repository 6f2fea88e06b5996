using SpareChange.Engine.UI.Text;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>The shipped font's real widths, given to the engine so UI text is laid out exactly as it is drawn.</summary>
internal sealed class GameFontMetrics(GameFont font) : IFontMetrics
{
    /// <summary>Bold is drawn twice, this share of the letter size apart, so it takes that much more room.</summary>
    public const float BoldOffset = 0.035f;

    public bool HasGlyph(char c) => font.HasGlyph(c);

    public float Advance(char c, float size, TextStyle style)
    {
        var advance = font.Advance(font.GlyphIndex(c)) * size;
        return (style & TextStyle.Bold) != 0 ? advance + (BoldOffset * size) : advance;
    }

    public float LineHeight(float size) => size * TextBlock.LineSpacing;
}
