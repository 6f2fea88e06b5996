using System.Numerics;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>Text laid out in lines at one size, ready to be placed in a box and drawn.</summary>
internal sealed class TextBlock(IReadOnlyList<TextLine> lines, float size)
{
    /// <summary>Distance from one line's top to the next, as a share of the size.</summary>
    public const float LineSpacing = 1.2f;

    public IReadOnlyList<TextLine> Lines { get; } = lines;

    /// <summary>Letter size in pixels (a line's height from the top of its tallest letters to the bottom of its lowest).</summary>
    public float Size { get; } = size;

    public float LineHeight => Size * LineSpacing;

    public float Width { get; } = lines.Count == 0 ? 0f : lines.Max(l => l.Width);

    public float Height => Lines.Count == 0 ? 0f : Size + ((Lines.Count - 1) * LineHeight);

    /// <summary>
    /// The top-left corner of a line inside a box (top-left origin, y down), per the alignment: the
    /// block sits at the box's top, middle or bottom; each line at its left, centre or right.
    /// </summary>
    public Vector2 LineOrigin(int line, Vector2 boxTopLeft, Vector2 boxSize, TextAlignment alignment)
    {
        var (horizontal, vertical) = Split(alignment);
        var top = vertical switch
        {
            0 => boxTopLeft.Y,
            1 => boxTopLeft.Y + ((boxSize.Y - Height) / 2f),
            _ => boxTopLeft.Y + boxSize.Y - Height,
        };
        var width = Lines[line].Width;
        var left = horizontal switch
        {
            0 => boxTopLeft.X,
            1 => boxTopLeft.X + ((boxSize.X - width) / 2f),
            _ => boxTopLeft.X + boxSize.X - width,
        };
        return new Vector2(left, top + (line * LineHeight));
    }

    /// <summary>0, 1, 2 for left, centre, right and for top, middle, bottom.</summary>
    private static (int Horizontal, int Vertical) Split(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0, 0),
        TextAlignment.Top => (1, 0),
        TextAlignment.TopRight => (2, 0),
        TextAlignment.Left => (0, 1),
        TextAlignment.Center => (1, 1),
        TextAlignment.Right => (2, 1),
        TextAlignment.BottomLeft => (0, 2),
        TextAlignment.Bottom => (1, 2),
        TextAlignment.BottomRight => (2, 2),
        _ => (1, 1),
    };
}
