using System.Numerics;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>Draws laid-out text in a box (top-left origin, y down), glyph by glyph.</summary>
internal static class TextPainter
{
    /// <param name="snapToPixels">Start lines on whole pixels (sharp screen text); off for text in the world.</param>
    public static void Draw(GameFont font, TextBlock block, Vector2 boxTopLeft, Vector2 boxSize, TextAlignment alignment, Raylib_cs.Color color, bool snapToPixels)
    {
        for (var line = 0; line < block.Lines.Count; line++)
        {
            var pen = block.LineOrigin(line, boxTopLeft, boxSize, alignment);
            if (snapToPixels)
            {
                pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
            }

            foreach (var glyph in block.Lines[line].Glyphs)
            {
                font.DrawGlyph(glyph, pen, block.Size, color);
                pen.X += font.Advance(glyph) * block.Size;
            }
        }
    }
}
