/*
 * Builds a top as a set of primitives attached to the chest, belly, bust, arms and pelvis of a
 * figure. AddTop creates the piece with its two colours, then the style's case adds shapes through
 * shared helpers: Torso for the trunk, Hem or a larger pelvis sphere for the lower edge, and the
 * sleeve helpers. Alongside the shapes, the code calls Covers for parts that the clothing
 * encloses, and leaves it out where skin or another garment may still show. The helpers keep no
 * state; they change the piece they are handed.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Character.Looks;

/// <summary>
/// Tops, built as covers just outside the torso and arm parts (in each part's unit space), so
/// they follow the body when it grows thin, fat or muscular.
/// </summary>
public static class TopPieces
{
    private static readonly Color ShirtWhite = new(0.96f, 0.96f, 0.94f);
    /// <summary>
    /// Serves for the tears in the rags and also for the suit's two belly buttons, so a change of
    /// colour alters both.
    /// </summary>
    private static readonly Color Hole = new(0.14f, 0.11f, 0.09f);

    /// <summary>Puts on a top; <paramref name="second"/> is the patches, the tie, the buttons or the hem.</summary>
    public static FigurePiece AddTop(this Figure figure, TopStyle style, Color main, Color? second = null)
    {
        var piece = FigurePiece.Create(figure, FigurePieceKind.Top, style.ToString(), main, second ?? Darker(main));
        // There is no default case: a style without one gets back the piece as created, with no
        // shapes.
        switch (style)
        {
            case TopStyle.Rags:
                Torso(piece, 1.08f);
                Hem(piece);
                // The rags' sleeves are uneven: the left ends near y -0.10 and the right near
                // 0.34. The Jagged calls at -0.08 and 0.36 place the torn edge at those ends, so
                // move each pair together.
                piece.AddPart(FigurePart.LeftUpperArm, PrimitiveShape.Capsule, new(0f, 0.45f, 0f), new(1.2f, 0.55f, 1.2f));
                piece.AddPart(FigurePart.RightUpperArm, PrimitiveShape.Capsule, new(0f, 0.68f, 0f), new(1.22f, 0.34f, 1.22f));
                Jagged(piece, FigurePart.LeftUpperArm, -0.08f, 0.6f, 3, 0.3f);
                Jagged(piece, FigurePart.RightUpperArm, 0.36f, 0.6f, 3, 0.3f);
                Jagged(piece, FigurePart.Belly, -0.47f, 0.46f, 6, 0.2f);
                piece.AddPart(FigurePart.Chest, PrimitiveShape.Cube, new(0.17f, 0.22f, 0.54f), new(0.34f, 0.3f, 0.08f), PieceColor.Second, new(0f, 0f, 12f));
                piece.AddPart(FigurePart.Belly, PrimitiveShape.Cube, new(-0.2f, -0.08f, 0.5f), new(0.3f, 0.26f, 0.08f), PieceColor.Second, new(0f, -24f, -8f));
                piece.AddPart(FigurePart.Chest, PrimitiveShape.Sphere, new(-0.2f, -0.28f, 0.53f), new(0.13f, 0.11f, 0.05f), PieceColor.Fixed, fixedColor: Hole);
                piece.AddPart(FigurePart.Chest, PrimitiveShape.Sphere, new(0.34f, -0.45f, 0.45f), new(0.1f, 0.08f, 0.05f), PieceColor.Fixed, new(0f, 35f, 0f), Hole);
                break;
            case TopStyle.TShirt:
                Torso(piece, 1.07f);
                Hem(piece);
                ShortSleeves(piece);
                break;
            case TopStyle.TankTop:
                Torso(piece, 1.06f);
                Hem(piece);
                break;
            case TopStyle.Suit:
                Suit(piece);
                break;
            case TopStyle.ChefJacket:
                Torso(piece, 1.1f);
                // This takes the place of Hem and hangs lower: its bottom is at 0.12 - 0.39 =
                // -0.27, against Hem's -0.09.
                piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Sphere, new(0f, 0.12f, 0f), new(1.09f, 0.78f, 1.1f));
                LongSleeves(piece);
                // The buttons form two columns of two. Their z of 0.55 is about half the torso
                // shell's depth of 1.11, so they sit half sunk in its front.
                foreach (var (x, y) in new[] { (-0.16f, 0.35f), (0.16f, 0.35f), (-0.16f, 0.05f), (0.16f, 0.05f) })
                {
                    piece.AddPart(FigurePart.Chest, PrimitiveShape.Sphere, new(x, y, 0.55f), new(0.09f, 0.09f, 0.05f), PieceColor.Second);
                }

                break;
            case TopStyle.Dress:
                Torso(piece, 1.07f);
                // The skirt encloses the pelvis and reports it as covered, so no Hem is added
                // here.
                SkirtPieces.AddSkirtParts(piece, isLong: false);
                break;
            case TopStyle.Swimsuit:
                // For any other sex the piece keeps its style and colours but has no shapes. The
                // female version leaves every part uncovered, since skin shows around it.
                if (figure.Sex == FigureSex.Female)
                {
                    piece.AddPart(FigurePart.LeftBust, PrimitiveShape.Sphere, Vector3.Zero, new(1.1f));
                    piece.AddPart(FigurePart.RightBust, PrimitiveShape.Sphere, Vector3.Zero, new(1.1f));
                    piece.AddPart(FigurePart.Chest, PrimitiveShape.Cylinder, new(0f, 0.28f, 0f), new(1.07f, 0.09f, 1.08f));
                }

                break;
            case TopStyle.Bodysuit:
                Torso(piece, 1.07f);
                LongSleeves(piece);
                piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Sphere, new(0f, -0.02f, 0f), new(1.07f));
                piece.Covers(FigurePart.Pelvis);
                // The body is closed down to the ankles, so each leg part gets a shell and is
                // reported as covered too.
                foreach (var part in new[] { FigurePart.LeftUpperLeg, FigurePart.RightUpperLeg, FigurePart.LeftLowerLeg, FigurePart.RightLowerLeg })
                {
                    piece.AddPart(part, PrimitiveShape.Capsule, Vector3.Zero, new(1.1f, 1.01f, 1.1f));
                    piece.Covers(part);
                }

                break;
        }

        return piece;
    }

    internal static Color Darker(Color c) => FigurePiece.Shade(c);

    /// <summary>
    /// The cover argument is the shell's width relative to the body part, from 1.06 for a tank top
    /// to 1.1 for a jacket. Depth is slightly larger than width, and the bust shells add a further
    /// 0.02.
    /// </summary>
    private static void Torso(FigurePiece piece, float cover)
    {
        piece.AddPart(FigurePart.Chest, PrimitiveShape.Capsule, Vector3.Zero, new(cover, 1.02f, cover + 0.01f));
        piece.AddPart(FigurePart.Belly, PrimitiveShape.Sphere, Vector3.Zero, new(cover, cover - 0.02f, cover + 0.02f));
        piece.Covers(FigurePart.Chest);
        piece.Covers(FigurePart.Belly);
        // A piece without a figure takes the same path as a male one and gets no bust shells.
        if (piece.Figure?.Sex == FigureSex.Female)
        {
            piece.AddPart(FigurePart.LeftBust, PrimitiveShape.Sphere, Vector3.Zero, new(cover + 0.02f));
            piece.AddPart(FigurePart.RightBust, PrimitiveShape.Sphere, Vector3.Zero, new(cover + 0.02f));
            piece.Covers(FigurePart.LeftBust);
            piece.Covers(FigurePart.RightBust);
        }
    }

    private static void Hem(FigurePiece piece) =>
        piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Sphere, new(0f, 0.22f, 0f), new(1.06f, 0.62f, 1.07f));

    private static void ShortSleeves(FigurePiece piece)
    {
        piece.AddPart(FigurePart.LeftUpperArm, PrimitiveShape.Capsule, new(0f, 0.5f, 0f), new(1.2f, 0.52f, 1.2f));
        piece.AddPart(FigurePart.RightUpperArm, PrimitiveShape.Capsule, new(0f, 0.5f, 0f), new(1.2f, 0.52f, 1.2f));
    }

    /// <summary>
    /// Without a cuff colour no band is added. The lower sleeve ends at 0.05 - 0.97 = -0.92 and
    /// leaves the wrist bare, so only the upper arm is reported as covered.
    /// </summary>
    internal static void LongSleeves(FigurePiece piece, Color? cuff = null)
    {
        foreach (var (upper, lower) in new[] { (FigurePart.LeftUpperArm, FigurePart.LeftLowerArm), (FigurePart.RightUpperArm, FigurePart.RightLowerArm) })
        {
            piece.AddPart(upper, PrimitiveShape.Capsule, Vector3.Zero, new(1.22f, 1.02f, 1.22f));
            piece.AddPart(lower, PrimitiveShape.Capsule, new(0f, 0.05f, 0f), new(1.22f, 0.97f, 1.22f));
            piece.Covers(upper);
            if (cuff is { } c)
            {
                // The band spans y -0.95 to -0.77, so a thin strip of it comes out below the
                // sleeve's end.
                piece.AddPart(lower, PrimitiveShape.Cylinder, new(0f, -0.86f, 0f), new(1.16f, 0.09f, 1.16f), PieceColor.Fixed, fixedColor: c);
            }
        }
    }

    private static void Suit(FigurePiece piece)
    {
        Torso(piece, 1.1f);
        piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Sphere, new(0f, 0.08f, 0f), new(1.09f, 0.8f, 1.1f));
        LongSleeves(piece, ShirtWhite);

        // The shirt and tie in the jacket's opening, with the lapels along its edges.
        piece.AddPart(FigurePart.Chest, PrimitiveShape.Cube, new(0f, 0.5f, 0.54f), new(0.28f, 0.42f, 0.05f), PieceColor.Fixed, fixedColor: ShirtWhite);
        // The front faces step outward so that each layer shows over the last: shirt 0.565, tie
        // 0.595, knot 0.61. Keep that order when changing a depth.
        piece.AddPart(FigurePart.Chest, PrimitiveShape.Cube, new(0f, 0.26f, 0.57f), new(0.09f, 0.55f, 0.05f), PieceColor.Second);
        piece.AddPart(FigurePart.Chest, PrimitiveShape.Cube, new(0f, 0.62f, 0.58f), new(0.13f, 0.08f, 0.06f), PieceColor.Second);
        piece.AddPart(FigurePart.Chest, PrimitiveShape.Cube, new(-0.17f, 0.42f, 0.57f), new(0.09f, 0.5f, 0.04f), PieceColor.MainShade, new(0f, 0f, -22f));
        piece.AddPart(FigurePart.Chest, PrimitiveShape.Cube, new(0.17f, 0.42f, 0.57f), new(0.09f, 0.5f, 0.04f), PieceColor.MainShade, new(0f, 0f, 22f));
        piece.AddPart(FigurePart.Belly, PrimitiveShape.Sphere, new(0f, 0.12f, 0.55f), new(0.08f, 0.08f, 0.05f), PieceColor.Fixed, fixedColor: Hole);
        piece.AddPart(FigurePart.Belly, PrimitiveShape.Sphere, new(0f, -0.12f, 0.55f), new(0.08f, 0.08f, 0.05f), PieceColor.Fixed, fixedColor: Hole);
    }

    /// <summary>Torn cloth hanging from a sleeve or a hem: small tilted squares around the part.</summary>
    internal static void Jagged(FigurePiece piece, FigurePart part, float y, float radius, int count, float size)
    {
        for (var i = 0; i < count; i++)
        {
            // Spreads the squares evenly, starting 20 degrees off the front: a count of 3 gives
            // 20, 140 and 260 degrees. A count of zero never gets here and adds nothing.
            var angle = (360f / count * i) + 20f;
            var a = angle * MathF.PI / 180f;
            // The same angle sets both the place on the circle and the yaw, so each square faces
            // outward; the 45 degree roll stands it on a corner.
            piece.AddPart(part, PrimitiveShape.Cube, new(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), new(size, size, size * 0.5f), euler: new(0f, angle, 45f));
        }
    }
}
