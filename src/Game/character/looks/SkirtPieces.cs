/*
 * Hangs a skirt on the pelvis of the piece it is given, widening downward from a hip sphere.
 */
using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Character.Looks;

/// <summary>A flared skirt hung from the pelvis part, for dresses and skirts.</summary>
internal static class SkirtPieces
{
    public static void AddSkirtParts(FigurePiece piece, bool isLong)
    {
        piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Sphere, new(0f, 0f, 0f), new(1.09f, 1.1f, 1.1f));
        piece.Covers(FigurePart.Pelvis);
        piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Cylinder, new(0f, -0.6f, 0f), new(1.12f, 0.5f, 1.14f));
        var length = isLong ? 0.8f : 0.55f;
        // The cylinder reaches length both ways from its centre: short runs from -1.05 to -2.15,
        // long to -2.65, where the hem sits.
        piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Cylinder, new(0f, -1.05f - length, 0f), new(1.3f, length, 1.34f));
        piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Cylinder, new(0f, -1.05f - (2f * length), 0f), new(1.33f, 0.06f, 1.37f), PieceColor.Second);
    }
}
