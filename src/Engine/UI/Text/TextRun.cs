using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.UI.Text;

/// <summary>
/// A piece of laid-out text with one look, placed in the label's box (own units, origin bottom-left,
/// y up): its box runs from (X, Y) for Width by Height, with letters <see cref="FontSize"/> tall
/// centred in it.
/// </summary>
public sealed record TextRun(
    TextRunKind Kind,
    string Text,
    float X,
    float Y,
    float Width,
    float Height,
    float FontSize,
    TextStyle Style,
    Color? Color,
    int Sprite,
    string? Link)
{
    public Rect Bounds => new(X, Y, Width, Height);
}
