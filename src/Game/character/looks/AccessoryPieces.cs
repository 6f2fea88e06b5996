/*
 * Builds one accessory for a figure out of simple shapes and returns it as a single FigurePiece.
 * AddAccessory settles the two colours first, creates the piece with them, then adds the shapes of
 * the chosen style to the body parts that carry it. DefaultColor supplies the main colour only
 * when the caller gives none. Shapes tagged Main or Second follow the piece's colours, while Fixed
 * ones bring their own.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Character.Looks;

/// <summary>Glasses, a watch, hats, an apron, a necklace, antennae.</summary>
public static class AccessoryPieces
{
    public static readonly Color Gold = new(0.95f, 0.76f, 0.22f);

    public static FigurePiece AddAccessory(this Figure figure, AccessoryStyle style, Color? main = null, Color? second = null)
    {
        var color = main ?? DefaultColor(style);
        // The second colour is derived from the resolved main colour, so a caller who passes only
        // main gets a matching darker trim, and a caller who passes neither gets a darker shade of
        // the style's default.
        var piece = FigurePiece.Create(figure, FigurePieceKind.Accessory, style.ToString(), color, second ?? TopPieces.Darker(color));
        const FigurePart head = FigurePart.Head;
        switch (style)
        {
            case AccessoryStyle.Sunglasses:
            case AccessoryStyle.Glasses:
                // Clear glasses use Fixed lenses, so the main colour paints none of their shapes;
                // it reaches the frame only through the darker shade used when second is null.
                // Sunglasses tint the lenses with the main colour.
                var lens = style == AccessoryStyle.Sunglasses ? PieceColor.Main : PieceColor.Fixed;
                var lensColor = new Color(0.75f, 0.88f, 0.95f);
                piece.AddPart(head, PrimitiveShape.Cube, new(-0.17f, 0.06f, 0.5f), new(0.3f, 0.17f, 0.04f), lens, new(0f, -12f, 0f), lensColor);
                piece.AddPart(head, PrimitiveShape.Cube, new(0.17f, 0.06f, 0.5f), new(0.3f, 0.17f, 0.04f), lens, new(0f, 12f, 0f), lensColor);
                // The lenses are 0.3 wide and centred at x ±0.17, which leaves a gap of about 0.04
                // at the nose. This 0.12 wide bridge overlaps both inner edges.
                piece.AddPart(head, PrimitiveShape.Cube, new(0f, 0.1f, 0.53f), new(0.12f, 0.04f, 0.04f), PieceColor.Second);
                piece.AddPart(head, PrimitiveShape.Cube, new(-0.17f, 0.15f, 0.51f), new(0.32f, 0.035f, 0.04f), PieceColor.Second, new(0f, -12f, 0f));
                piece.AddPart(head, PrimitiveShape.Cube, new(0.17f, 0.15f, 0.51f), new(0.32f, 0.035f, 0.04f), PieceColor.Second, new(0f, 12f, 0f));
                piece.AddPart(head, PrimitiveShape.Cube, new(-0.47f, 0.1f, 0.22f), new(0.03f, 0.04f, 0.52f), PieceColor.Second);
                piece.AddPart(head, PrimitiveShape.Cube, new(0.47f, 0.1f, 0.22f), new(0.03f, 0.04f, 0.52f), PieceColor.Second);
                break;
            case AccessoryStyle.Watch:
                piece.AddPart(FigurePart.LeftLowerArm, PrimitiveShape.Cylinder, new(0f, -0.76f, 0f), new(1.16f, 0.11f, 1.16f));
                // The dial is Fixed, so it stays cream whatever colour the watch is given.
                piece.AddPart(FigurePart.LeftLowerArm, PrimitiveShape.Cube, new(-0.56f, -0.76f, 0f), new(0.22f, 0.3f, 0.55f), PieceColor.Fixed, fixedColor: new Color(0.98f, 0.95f, 0.85f));
                break;
            case AccessoryStyle.Cap:
                piece.AddPart(head, PrimitiveShape.Sphere, new(0f, 0.27f, -0.04f), new(1.1f, 0.62f, 1.13f));
                piece.AddPart(head, PrimitiveShape.Cube, new(0f, 0.27f, 0.55f), new(0.8f, 0.06f, 0.5f), euler: new(-8f, 0f, 0f));
                break;
            case AccessoryStyle.Hat:
                piece.AddPart(head, PrimitiveShape.Cylinder, new(0f, 0.36f, -0.02f), new(1.6f, 0.03f, 1.6f));
                piece.AddPart(head, PrimitiveShape.Cylinder, new(0f, 0.6f, -0.02f), new(1f, 0.26f, 1f));
                // The band is 1.02 wide against the crown's 1, so it shows outside the crown
                // instead of sharing its surface.
                piece.AddPart(head, PrimitiveShape.Cylinder, new(0f, 0.42f, -0.02f), new(1.02f, 0.06f, 1.02f), PieceColor.Second);
                break;
            case AccessoryStyle.ChefHat:
                piece.AddPart(head, PrimitiveShape.Cylinder, new(0f, 0.38f, -0.03f), new(1.05f, 0.12f, 1.05f));
                piece.AddPart(head, PrimitiveShape.Cylinder, new(0f, 0.78f, -0.03f), new(0.98f, 0.38f, 0.98f));
                piece.AddPart(head, PrimitiveShape.Sphere, new(0f, 1.15f, -0.03f), new(1.3f, 0.6f, 1.3f));
                break;
            case AccessoryStyle.Apron:
                // The apron is three panels on three body parts, each set slightly in front of its
                // part, so no single cube has to span the joints between them.
                piece.AddPart(FigurePart.Chest, PrimitiveShape.Cube, new(0f, 0.22f, 0.56f), new(0.55f, 0.75f, 0.05f));
                piece.AddPart(FigurePart.Belly, PrimitiveShape.Cube, new(0f, 0f, 0.58f), new(0.75f, 0.85f, 0.05f));
                piece.AddPart(FigurePart.Pelvis, PrimitiveShape.Cube, new(0f, -0.65f, 0.55f), new(0.85f, 1.5f, 0.05f));
                break;
            case AccessoryStyle.Necklace:
                for (var i = 0; i < 10; i++)
                {
                    var a = (i * 36f) * MathF.PI / 180f;
                    // Ten beads 36 degrees apart close the ring. The cosine lowers only the front
                    // half: bead 0 is in front at y -1.0, bead 5 is behind at y -0.75, and Max
                    // keeps the rest of the back half level at that height.
                    piece.AddPart(FigurePart.Neck, PrimitiveShape.Sphere, new(MathF.Sin(a) * 0.62f, -0.75f - (0.25f * MathF.Max(0f, MathF.Cos(a))), MathF.Cos(a) * 0.62f), new(0.2f, 0.3f, 0.2f));
                }

                break;
            case AccessoryStyle.Antennae:
                foreach (var side in new[] { -1f, 1f })
                {
                    piece.AddPart(head, PrimitiveShape.Cylinder, new(side * 0.2f, 0.75f, 0f), new(0.06f, 0.35f, 0.06f), euler: new(0f, 0f, side * -15f));
                    // The ball sits on the tip of the leaning stalk: 0.2 + 0.35 * sin 15° gives x
                    // 0.29, and 0.75 + 0.35 * cos 15° gives about 1.09. Changing the stalk's tilt
                    // or length means moving the ball too.
                    piece.AddPart(head, PrimitiveShape.Sphere, new(side * 0.29f, 1.08f, 0f), new(0.16f), PieceColor.Second);
                }

                break;
        }

        return piece;
    }

    /// <summary>
    /// Cap and Hat have no arm of their own and take the last one, as would a newly added style.
    /// </summary>
    private static Color DefaultColor(AccessoryStyle style) => style switch
    {
        AccessoryStyle.Sunglasses => new Color(0.06f, 0.06f, 0.08f),
        AccessoryStyle.Glasses => new Color(0.2f, 0.2f, 0.22f),
        AccessoryStyle.Watch or AccessoryStyle.Necklace => Gold,
        AccessoryStyle.ChefHat or AccessoryStyle.Apron => Color.White,
        AccessoryStyle.Antennae => new Color(0.35f, 0.85f, 0.3f),
        _ => new Color(0.2f, 0.2f, 0.25f),
    };
}
