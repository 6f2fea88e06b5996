using Raylib_cs;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>
/// Raylib leaves a small white square in the bottom-right corner of a font atlas it makes. Drawing
/// shapes with that square (instead of a separate white texture) lets UI boxes, icons and letters go
/// to the graphics card in one batch rather than one per switch between them.
/// </summary>
internal static class FontAtlasShapes
{
    public static void Use(GameFont font)
    {
        if (!font.IsShipped)
        {
            return;
        }

        var texture = font.Font.Texture;
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var corner = Raylib.GetImageColor(image, texture.Width - 2, texture.Height - 2);
            if (corner.R == 255 && corner.G == 255 && corner.B == 255 && corner.A == 255)
            {
                // A speck in the middle of the square: shapes then sample one spot, so thin triangles never
                // reach for a smaller mipmap level where the square blurs into its surroundings.
                Raylib.SetShapesTexture(texture, new Rectangle(texture.Width - 1.505f, texture.Height - 1.505f, 0.01f, 0.01f));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
