/*
 * Dresses the lower body by laying slightly larger shapes over the pelvis and legs and returning
 * them as one FigurePiece. AddBottom creates the piece, then each style adds its shapes and calls
 * Covers for the parts its cloth hides completely. Seat does this for the pelvis in the trouser
 * and shorts styles, while the skirt is left to SkirtPieces. Ragged edges and the default second
 * colour come from TopPieces.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Character.Looks;

/// <summary>Trousers, shorts and skirts, as covers of the pelvis and leg parts.</summary>
public static class BottomPieces
{
    private static readonly FigurePart[] Thighs = [FigurePart.LeftUpperLeg, FigurePart.RightUpperLeg];
    private static readonly FigurePart[] Shins = [FigurePart.LeftLowerLeg, FigurePart.RightLowerLeg];

    /// <summary>Puts on a bottom; <paramref name="second"/> is the belt, patches or hem.</summary>
    public static FigurePiece AddBottom(this Figure figure, BottomStyle style, Color main, Color? second = null)
    {
        var piece = FigurePiece.Create(figure, FigurePieceKind.Bottom, style.ToString(), main, second ?? TopPieces.Darker(main));
        switch (style)
        {
            case BottomStyle.Trousers:
            case BottomStyle.SuitTrousers:
                Seat(piece);
                foreach (var thigh in Thighs)
                {
                    piece.AddPart(thigh, PrimitiveShape.Capsule, Vector3.Zero, new(1.12f, 1.02f, 1.12f));
                    piece.Covers(thigh);
                }

                foreach (var shin in Shins)
                {
                    // The wider shin is the only difference between suit trousers and plain ones:
                    // 1.2 against 1.15 across.
                    piece.AddPart(shin, PrimitiveShape.Capsule, new(0f, 0.02f, 0f), new(style == BottomStyle.SuitTrousers ? 1.2f : 1.15f, 1.02f, 1.18f));
                    piece.Covers(shin);
                }

                piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Cylinder, new(0f, 0.33f, 0f), new(1.08f, 0.1f, 1.09f), PieceColor.Second);
                break;
            case BottomStyle.RaggedTrousers:
                Seat(piece);
                foreach (var thigh in Thighs)
                {
                    piece.AddPart(thigh, PrimitiveShape.Capsule, Vector3.Zero, new(1.14f, 1.02f, 1.14f));
                    piece.Covers(thigh);
                }

                foreach (var shin in Shins)
                {
                    // The cloth runs from y 0.1 to 1.0 on the shin, and Jagged is given the same
                    // 0.1 so that the torn edge starts where the cylinder ends. The shins are not
                    // marked with Covers, because their lower part stays bare.
                    piece.AddPart(shin, PrimitiveShape.Cylinder, new(0f, 0.55f, 0f), new(1.24f, 0.45f, 1.24f));
                    TopPieces.Jagged(piece, shin, 0.1f, 0.6f, 4, 0.28f);
                }

                var skin = figure.SkinColor;
                piece.AddPart(FigurePart.LeftUpperLeg, PrimitiveShape.Cube, new(0.05f, 0.1f, 0.56f), new(0.5f, 0.3f, 0.08f), PieceColor.Second, new(0f, 0f, 10f));
                piece.AddPart(FigurePart.RightUpperLeg, PrimitiveShape.Cube, new(-0.1f, -0.35f, 0.55f), new(0.42f, 0.28f, 0.08f), PieceColor.Second, new(0f, 0f, -14f));
                // This patch near the knee is painted in the figure's skin colour, so it looks
                // like a hole in the cloth while the thigh beneath is marked as covered.
                piece.AddPart(FigurePart.LeftUpperLeg, PrimitiveShape.Sphere, new(0f, -0.82f, 0.55f), new(0.42f, 0.2f, 0.08f), PieceColor.Fixed, fixedColor: skin);
                piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Cylinder, new(0f, 0.33f, 0f), new(1.08f, 0.07f, 1.09f), PieceColor.Second);
                break;
            case BottomStyle.Shorts:
            case BottomStyle.SwimShorts:
                Seat(piece);
                // Length is both the capsule's scale and, through 1 - length, its centre, so the
                // top stays at y 1 and only the hem moves: 0.45 + 0.55 for shorts, 0.6 + 0.4 for
                // swim shorts. The thighs are not marked with Covers, since skin shows below the
                // hem.
                var length = style == BottomStyle.Shorts ? 0.55f : 0.4f;
                foreach (var thigh in Thighs)
                {
                    piece.AddPart(thigh, PrimitiveShape.Capsule, new(0f, 1f - length, 0f), new(1.16f, length, 1.16f));
                }

                break;
            case BottomStyle.Skirt:
                SkirtPieces.AddSkirtParts(piece, isLong: true);
                break;
        }

        return piece;
    }

    /// <summary>
    /// The seat is 5 to 8 percent larger than the pelvis's unit sphere, so the cloth lies outside
    /// the body. A new style that uses it need not mark the pelvis again.
    /// </summary>
    private static void Seat(FigurePiece piece)
    {
        piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Sphere, new(0f, 0f, 0f), new(1.07f, 1.05f, 1.08f));
        piece.Covers(FigurePart.Pelvis);
    }
}
