using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Icons;

namespace SpareChange.Engine.UI.Text;

/// <summary>
/// The pictures a label's rich text places with &lt;sprite=N&gt;. Each label has a set; the usual one
/// makes sprite 0 the diamond (the premium currency), and a label can use another (an energy
/// counter's sprite 0 is the bolt). An index the set lacks shows as a missing-glyph box.
/// </summary>
public sealed class TextSpriteSet
{
    private readonly Dictionary<int, (IconGlyph Glyph, Color Color)> sprites = [];

    public TextSpriteSet(params (int Index, IconGlyph Glyph, Color Color)[] entries)
    {
        // A loop: the usual sets are made with the first label, at the start, where a query over these pairs is compiled on the spot.
        foreach (var (index, glyph, color) in entries)
        {
            sprites.Add(index, (glyph, color));
        }
    }

    public static TextSpriteSet Diamond { get; } = new((0, IconGlyph.Diamond, new Color(0.35f, 0.85f, 1f)));

    public static TextSpriteSet Energy { get; } = new((0, IconGlyph.Energy, new Color(1f, 0.82f, 0.1f)));

    public bool TryGet(int index, out (IconGlyph Glyph, Color Color) sprite) => sprites.TryGetValue(index, out sprite);

    public bool Has(int index) => sprites.ContainsKey(index);
}
