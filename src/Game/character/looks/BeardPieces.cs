/*
 * Builds a beard as a FigurePiece made of flattened spheres on the head, all in one colour.
 * AddBeard picks the shapes by style, and Moustache adds the upper lip for both the full beard and
 * the moustache alone.
 */
using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Character.Looks;

/// <summary>Beards, on the head part's unit sphere; the mouth (at about y -0.21) stays visible.</summary>
public static class BeardPieces
{
    public static FigurePiece AddBeard(this Figure figure, BeardStyle style, Color color)
    {
        var piece = FigurePiece.Create(figure, FigurePieceKind.Beard, style.ToString(), color);
        const FigurePart head = FigurePart.Head;
        switch (style)
        {
            case BeardStyle.Full:
                // At mouth height the front of this sphere is only at about z 0.34, behind the
                // head's surface at about 0.45, so the mouth is not buried although the sphere
                // reaches up to y -0.17.
                piece.AddPart(head, PrimitiveShape.Sphere, new(0f, -0.42f, 0.13f), new(0.86f, 0.5f, 0.78f));
                piece.AddPart(head, PrimitiveShape.Sphere, new(-0.33f, -0.22f, 0.1f), new(0.42f, 0.62f, 0.6f));
                piece.AddPart(head, PrimitiveShape.Sphere, new(0.33f, -0.22f, 0.1f), new(0.42f, 0.62f, 0.6f));
                piece.AddPart(head, PrimitiveShape.Sphere, new(0f, -0.6f, 0.22f), new(0.5f, 0.4f, 0.45f));
                Moustache(piece, 0.6f);
                break;
            case BeardStyle.Stubble:
                piece.AddPart(head, PrimitiveShape.Sphere, new(0f, -0.4f, 0.33f), new(0.4f, 0.14f, 0.16f));
                // The cheek patches are mirrored in x and in yaw, so both flat sides follow the
                // curve of the face.
                piece.AddPart(head, PrimitiveShape.Sphere, new(-0.3f, -0.27f, 0.34f), new(0.22f, 0.26f, 0.12f), euler: new(0f, -35f, 0f));
                piece.AddPart(head, PrimitiveShape.Sphere, new(0.3f, -0.27f, 0.34f), new(0.22f, 0.26f, 0.12f), euler: new(0f, 35f, 0f));
                break;
            case BeardStyle.Moustache:
                Moustache(piece, 0.5f);
                break;
        }

        return piece;
    }

    /// <summary>
    /// Centred at y -0.15 and 0.1 tall, it ends at y -0.2, just above the mouth. Only the width
    /// varies, so no style can lower it over the lips.
    /// </summary>
    private static void Moustache(FigurePiece piece, float width) =>
        piece.AddPart(FigurePart.Head, PrimitiveShape.Sphere, new(0f, -0.15f, 0.44f), new(width, 0.1f, 0.14f));
}
