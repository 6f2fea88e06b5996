/*
 * Builds a hairstyle as a FigurePiece on the head and tints the figure's brows to match. Each
 * style in AddHair starts with Cap, which covers the skull, then adds its own locks, with Fringe
 * for the long styles and the bob and Tufts for the untidy ones. Shapes are placed by fixed
 * numbers or by index, so the same style gives the same hair each time.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Character.Looks;

/// <summary>Hair, built on the head part's unit sphere (radius 0.5; the face looks along +z).</summary>
public static class HairPieces
{
    public static FigurePiece AddHair(this Figure figure, HairStyle style, Color color)
    {
        var piece = FigurePiece.Create(figure, FigurePieceKind.Hair, style.ToString(), color);
        // Adding hair also changes the figure itself: the brows take the hair colour moved a
        // quarter of the way towards black hair, so the last hair added decides them.
        figure.BrowColor = Color.Lerp(color, FigureColors.BlackHair, 0.25f);
        const FigurePart head = FigurePart.Head;
        switch (style)
        {
            case HairStyle.Short:
                Cap(piece, 1f);
                break;
            case HairStyle.Slick:
                Cap(piece, 0.97f);
                piece.AddPart(head, PrimitiveShape.Sphere, new(0.04f, 0.43f, 0.2f), new(0.78f, 0.32f, 0.55f), euler: new(-25f, 0f, -8f));
                break;
            case HairStyle.Messy:
                Cap(piece, 1.03f);
                Tufts(piece, 7, 0.16f);
                break;
            case HairStyle.Wild:
                // Volume widens and heightens the cap but leaves its depth alone. Even at 1.1 the
                // front edge stays at z 0.46, inside the head's radius of 0.5.
                Cap(piece, 1.1f);
                Tufts(piece, 11, 0.22f);
                piece.AddPart(head, PrimitiveShape.Capsule, new(0f, -0.3f, -0.33f), new(0.95f, 0.55f, 0.45f));
                piece.AddPart(head, PrimitiveShape.Capsule, new(-0.42f, -0.18f, -0.08f), new(0.3f, 0.42f, 0.34f), euler: new(0f, 0f, -10f));
                piece.AddPart(head, PrimitiveShape.Capsule, new(0.42f, -0.18f, -0.08f), new(0.3f, 0.42f, 0.34f), euler: new(0f, 0f, 10f));
                break;
            case HairStyle.Long:
            case HairStyle.LongMessy:
                Cap(piece, 1.03f);
                piece.AddPart(head, PrimitiveShape.Capsule, new(0f, -0.45f, -0.3f), new(1.02f, 0.78f, 0.42f));
                piece.AddPart(head, PrimitiveShape.Capsule, new(-0.44f, -0.3f, 0.04f), new(0.24f, 0.55f, 0.34f));
                piece.AddPart(head, PrimitiveShape.Capsule, new(0.44f, -0.3f, 0.04f), new(0.24f, 0.55f, 0.34f));
                Fringe(piece);
                if (style == HairStyle.LongMessy)
                {
                    Tufts(piece, 8, 0.18f);
                }

                break;
            case HairStyle.Bob:
                Cap(piece, 1.05f);
                // The front of this sphere ends at z 0.4, behind the face, while its 1.14 width
                // hangs outside the head at the sides.
                piece.AddPart(head, PrimitiveShape.Sphere, new(0f, -0.05f, -0.1f), new(1.14f, 0.8f, 1f));
                Fringe(piece);
                break;
            case HairStyle.Bun:
                Cap(piece, 1f);
                piece.AddPart(head, PrimitiveShape.Sphere, new(0f, 0.42f, -0.38f), new(0.5f, 0.5f, 0.5f));
                break;
        }

        return piece;
    }

    // The cap sits back on the skull, so it shows above the brows and never over the eyes.
    private static void Cap(FigurePiece piece, float volume) =>
        piece.AddPart(FigurePart.Head, PrimitiveShape.Sphere, new(0f, 0.12f, -0.1f), new(1.07f * volume, 0.86f * volume, 1.12f));

    // Swept to one side across the forehead, above the brows.
    private static void Fringe(FigurePiece piece) =>
        piece.AddPart(FigurePart.Head, PrimitiveShape.Sphere, new(0.08f, 0.3f, 0.3f), new(0.72f, 0.2f, 0.3f), euler: new(-20f, 0f, -14f));

    // Locks sticking out from the crown and the sides, placed the same way on every figure.
    private static void Tufts(FigurePiece piece, int count, float size)
    {
        for (var i = 0; i < count; i++)
        {
            // Steps of 137.5 degrees spread the tufts without lining them up: 0, 137.5, 275, then
            // 52.5. A larger count adds tufts and leaves the earlier ones where they were.
            var angle = (i * 137.5f) % 360f;
            var a = angle * MathF.PI / 180f;
            // The remainder runs 0, 2, 4, 1, 3, so the heights go 0.22, 0.32, 0.42, 0.27, 0.37 and
            // then repeat, and neighbours in the sequence differ.
            var height = 0.22f + (0.2f * ((i * 7) % 5) / 4f);
            var position = new Vector3(MathF.Sin(a) * 0.45f, height, (MathF.Cos(a) * 0.4f) - 0.12f);
            // Tuft 0 shows the case: it faces forward at z 0.28 with height 0.22, so it is raised
            // to 0.38. Tuft 3, at z 0.12, keeps its 0.27.
            if (position.Z > 0.2f && position.Y < 0.38f)
            {
                position.Y = 0.38f; // keep the fringe off the eyes
            }

            // Each tuft is nearly twice as tall as it is wide, and its tilt varies with its angle
            // round the head, up to 40 degrees on an axis; tuft 0 gets a pitch of 40 and no roll.
            piece.AddPart(FigurePart.Head, PrimitiveShape.Sphere, position, new(size, size * 1.9f, size), euler: new(MathF.Cos(a) * 40f, angle, MathF.Sin(a) * -40f));
        }
    }
}
