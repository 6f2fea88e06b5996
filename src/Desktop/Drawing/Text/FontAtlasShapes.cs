using Raylib_cs;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>
/// Raylib leaves a small white square in the bottom-right corner of a font atlas it makes. Drawing
/// shapes with that square (instead of a separate white texture) lets UI boxes, icons and letters go
/// to the graphics card in one batch rather than one per switch between them.
/// </summary>
internal static class FontAtlasShapes
{
    /// <param name="whiteCorner">Whether the rasteriser found the square in the atlas it made.</param>
    public static void Use(GameFont font, bool whiteCorner)
    {
        if (!font.IsShipped || !whiteCorner)
        {
            return;
        }

        // A speck in the middle of the square: shapes then sample one spot, so thin triangles never
        // reach for a smaller mipmap level where the square blurs into its surroundings.
        var texture = font.Font.Texture;
        Raylib.SetShapesTexture(texture, new Rectangle(texture.Width - 1.505f, texture.Height - 1.505f, 0.01f, 0.01f));
    }
}
