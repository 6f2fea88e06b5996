using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.UI.Text;

/// <summary>
/// A stretch of text with one look, as the rich-text tags left it: its style, an optional colour,
/// a size (absolute in canvas units, or relative to the label's), a sprite in place of text, a link.
/// </summary>
public readonly record struct RichTextRun(
    string Text,
    TextStyle Style = TextStyle.None,
    Color? Color = null,
    float? AbsoluteSize = null,
    float RelativeSize = 1f,
    int Sprite = -1,
    string? Link = null)
{
    public bool IsSprite => Sprite >= 0;
}
