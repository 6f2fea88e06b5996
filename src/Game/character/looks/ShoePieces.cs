/*
 * Dresses a figure's feet by laying coloured primitives over the foot parts, sized a little above
 * 1 so that they enclose the part. AddShoes creates the piece, builds the chosen style once for
 * each foot, adds leg shafts for boots, and returns the piece for the caller to keep.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Character.Looks;

/// <summary>Shoes, as covers of the foot parts (unit cubes; the toes point along +z).</summary>
public static class ShoePieces
{
    /// <summary>
    /// Both feet get identical offsets, so a shape moved along x, such as the worn shoe's sphere,
    /// is not mirrored.
    /// </summary>
    private static readonly FigurePart[] Feet = [FigurePart.LeftFoot, FigurePart.RightFoot];

    /// <summary>Puts on shoes; <paramref name="second"/> is the sole or the heel.</summary>
    public static FigurePiece AddShoes(this Figure figure, ShoeStyle style, Color main, Color? second = null)
    {
        var piece = FigurePiece.Create(figure, FigurePieceKind.Shoes, style.ToString(), main, second ?? TopPieces.Darker(main));
        foreach (var foot in Feet)
        {
            // Sandals leave most of the foot open between sole and straps, so the foot is not
            // reported as covered; the other styles box it in.
            if (style != ShoeStyle.Sandals)
            {
                piece.Covers(foot);
            }

            switch (style)
            {
                case ShoeStyle.Sneakers:
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, 0.04f, 0f), new(1.14f, 1.08f, 1.08f));
                    // The sole spans y -0.57 to -0.27, reaching below the upper's -0.50 and wider
                    // than it, so it shows as a band.
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, -0.42f, 0.01f), new(1.18f, 0.3f, 1.12f), PieceColor.Second);
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, 0.58f, 0.12f), new(0.5f, 0.08f, 0.36f), PieceColor.Fixed, fixedColor: Color.White);
                    break;
                case ShoeStyle.Formal:
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, 0.02f, 0.02f), new(1.12f, 1.04f, 1.1f));
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, -0.42f, -0.36f), new(1.14f, 0.36f, 0.3f), PieceColor.Second);
                    break;
                case ShoeStyle.Boots:
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, 0.04f, 0.01f), new(1.16f, 1.1f, 1.1f));
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, -0.42f, 0.01f), new(1.2f, 0.3f, 1.13f), PieceColor.Second);
                    break;
                case ShoeStyle.Sandals:
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, -0.42f, 0.02f), new(1.12f, 0.25f, 1.08f), PieceColor.Second);
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, 0.1f, 0.25f), new(1.12f, 0.16f, 0.14f));
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, 0.1f, -0.12f), new(1.12f, 0.16f, 0.14f));
                    break;
                case ShoeStyle.Worn:
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, 0.02f, 0f), new(1.12f, 1.06f, 1.06f));
                    piece.AddPart(foot, PrimitiveShape.Cube, new(0f, -0.42f, 0f), new(1.16f, 0.26f, 1.1f), PieceColor.Second);
                    // The upper's front face is at z 0.53; this skin-coloured sphere reaches 0.58,
                    // so it shows through as a bare toe.
                    piece.AddPart(foot, PrimitiveShape.Sphere, new(0.12f, 0.2f, 0.54f), new(0.4f, 0.38f, 0.08f), PieceColor.Fixed, fixedColor: figure.SkinColor);
                    break;
            }
        }

        // Shafts sit on the lower legs, outside the loop over feet, and those legs are not
        // reported as covered.
        if (style == ShoeStyle.Boots)
        {
            piece.AddPart(FigurePart.LeftLowerLeg, PrimitiveShape.Cylinder, new(0f, -0.72f, 0f), new(1.2f, 0.3f, 1.2f));
            piece.AddPart(FigurePart.RightLowerLeg, PrimitiveShape.Cylinder, new(0f, -0.72f, 0f), new(1.2f, 0.3f, 1.2f));
        }

        return piece;
    }
}
