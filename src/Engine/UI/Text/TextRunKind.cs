namespace SpareChange.Engine.UI.Text;

public enum TextRunKind
{
    Text,

    /// <summary>An inline picture (&lt;sprite=N&gt;).</summary>
    Sprite,

    /// <summary>A character the font cannot draw, or a sprite the set lacks: drawn as a box.</summary>
    MissingGlyph,
}
