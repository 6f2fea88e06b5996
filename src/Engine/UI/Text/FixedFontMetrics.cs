namespace SpareChange.Engine.UI.Text;

/// <summary>
/// Deterministic letter widths for headless runs and tests: a few width classes of a plain sans
/// font (narrow, normal, wide, capitals, digits), bold a little wider. The letters that have glyphs
/// are the shipped font's (<see cref="FontCoverage"/>).
/// </summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public static readonly FixedFontMetrics Instance = new();

    public bool HasGlyph(char c) => FontCoverage.Contains(c);

    public float Advance(char c, float size, TextStyle style)
    {
        float em = c switch
        {
            ' ' or '\u00a0' => 0.28f,
            'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.26f,
            'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.36f,
            'm' or 'w' => 0.84f,
            'M' or 'W' => 0.92f,
            '\u2026' => 0.9f,
            >= '0' and <= '9' => 0.56f,
            >= 'A' and <= 'Z' => 0.66f,
            _ => 0.54f,
        };
        if ((style & TextStyle.Bold) != 0)
        {
            em *= 1.06f;
        }

        return em * size;
    }

    public float LineHeight(float size) => size * 1.2f;
}
