using System.Numerics;
using SpareChange.Desktop.Drawing.Ui;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>Lays laid-out text in a box (top-left origin, y down) as glyph pieces, ready to be drawn again and again.</summary>
internal static class TextPainter
{
    /// <param name="snapToPixels">Start lines on whole pixels (sharp screen text); off for text in the world.</param>
    public static void AddTo(KeptDrawing drawing, GameFont font, TextBlock block, Vector2 boxTopLeft, Vector2 boxSize, TextAlignment alignment, Raylib_cs.Color color, bool snapToPixels)
    {
        drawing.Texture = font.Texture;
        for (var line = 0; line < block.Lines.Count; line++)
        {
            var pen = block.LineOrigin(line, boxTopLeft, boxSize, alignment);
            if (snapToPixels)
            {
                pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
            }

            foreach (var glyph in block.Lines[line].Glyphs)
            {
                if (font.Place(glyph, pen, block.Size, out var source, out var destination))
                {
                    drawing.AddGlyph(source, destination, 0f, color);
                }

                pen.X += font.Advance(glyph) * block.Size;
            }
        }
    }
}
