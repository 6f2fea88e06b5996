using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Character.Looks;

/// <summary>
/// Dirt and sweat: smudges and drops laid on the skin and clothes. Each overlay carries a
/// <see cref="BlendShapeSet"/> with one shape: for dirt, shape 0 washes it away (100 is clean);
/// for sweat, shape 0 runs the drops down the face (0 fresh, 100 run).
/// </summary>
public static class OverlayPieces
{
    public const int WashShape = 0;
    public const int RunShape = 0;

    // Part, angle round the part (0 front, 90 the figure's right), height on the part, width, height.
    private static readonly (FigurePart Part, float Angle, float Y, float W, float H)[] Smudges =
    [
        (FigurePart.Head, 38f, -0.14f, 0.24f, 0.17f),
        (FigurePart.Head, -42f, -0.06f, 0.2f, 0.16f),
        (FigurePart.Head, 12f, 0.3f, 0.26f, 0.13f),
        (FigurePart.Head, -12f, -0.36f, 0.2f, 0.11f),
        (FigurePart.Chest, -22f, 0.3f, 0.42f, 0.34f),
        (FigurePart.Chest, 32f, -0.25f, 0.36f, 0.42f),
        (FigurePart.Chest, 180f, 0.1f, 0.5f, 0.42f),
        (FigurePart.Chest, -95f, 0f, 0.36f, 0.36f),
        (FigurePart.Belly, 15f, 0f, 0.4f, 0.3f),
        (FigurePart.Belly, -60f, -0.2f, 0.3f, 0.26f),
        (FigurePart.Pelvis, 40f, 0.1f, 0.32f, 0.28f),
        (FigurePart.LeftUpperArm, -60f, 0.2f, 0.7f, 0.5f),
        (FigurePart.RightUpperArm, 70f, -0.3f, 0.6f, 0.45f),
        (FigurePart.LeftLowerArm, 0f, -0.2f, 0.7f, 0.45f),
        (FigurePart.RightLowerArm, -30f, 0.3f, 0.6f, 0.55f),
        (FigurePart.LeftHand, 0f, 0.1f, 0.6f, 0.4f),
        (FigurePart.RightHand, -20f, -0.1f, 0.55f, 0.4f),
        (FigurePart.LeftUpperLeg, 20f, 0.3f, 0.5f, 0.38f),
        (FigurePart.RightUpperLeg, -10f, -0.4f, 0.55f, 0.45f),
        (FigurePart.LeftLowerLeg, 0f, 0.2f, 0.6f, 0.45f),
        (FigurePart.RightLowerLeg, 30f, -0.3f, 0.5f, 0.55f),
        (FigurePart.LeftLowerLeg, 180f, -0.5f, 0.5f, 0.4f),
    ];

    private static readonly (float Angle, float Y)[] Drops =
    [
        (-20f, 0.3f), (25f, 0.27f), (58f, 0.16f), (-62f, 0.13f), (5f, 0.34f),
    ];

    /// <summary>Dirt all over, in two shades; weight 100 on <see cref="WashShape"/> washes it off.</summary>
    public static FigurePiece AddDirt(this Figure figure)
    {
        var piece = FigurePiece.Create(figure, FigurePieceKind.Dirt, "Dirt", FigureColors.Dirt, FigureColors.Grime);
        var shapes = piece.SceneObject.AddComponent<BlendShapeSet>();
        var wash = shapes.AddShape("Washed");
        for (var i = 0; i < Smudges.Length; i++)
        {
            var s = Smudges[i];
            var (position, normal) = OnSurface(s.Part, s.Angle, s.Y, 0.57f);
            var patch = piece.AddPart(s.Part, PrimitiveShape.Sphere, position, new(s.W, s.H, 0.07f), i % 3 == 1 ? PieceColor.Second : PieceColor.Main, Rotation.ToEuler(Rotation.LookRotation(normal)));
            shapes.ScaleBy(wash, patch.Transform, 0f);
        }

        foreach (var foot in new[] { FigurePart.LeftFoot, FigurePart.RightFoot })
        {
            var patch = piece.AddPart(foot, PrimitiveShape.Sphere, new(0f, 0.56f, 0.15f), new(0.7f, 0.08f, 0.45f));
            shapes.ScaleBy(wash, patch.Transform, 0f);
        }

        return piece;
    }

    /// <summary>Sweat drops on the forehead and temples; <see cref="RunShape"/> runs them down and makes them bigger.</summary>
    public static FigurePiece AddSweat(this Figure figure)
    {
        var piece = FigurePiece.Create(figure, FigurePieceKind.Sweat, "Sweat", FigureColors.Sweat);
        var shapes = piece.SceneObject.AddComponent<BlendShapeSet>();
        var run = shapes.AddShape("Running");
        foreach (var (angle, y) in Drops)
        {
            var (start, normal) = OnSurface(FigurePart.Head, angle, y, 0.52f);
            var (end, _) = OnSurface(FigurePart.Head, angle * 1.1f, y - 0.24f, 0.52f);
            var drop = piece.AddPart(FigurePart.Head, PrimitiveShape.Sphere, start, new(0.06f, 0.085f, 0.05f), euler: Rotation.ToEuler(Rotation.LookRotation(normal)));
            shapes.Move(run, drop.Transform, end - start).ScaleBy(run, drop.Transform, new Vector3(1.4f, 1.8f, 1.2f));
        }

        return piece;
    }

    /// <summary>A point just outside a part's surface (in its unit space) and the outward normal there.</summary>
    private static (Vector3 Position, Vector3 Normal) OnSurface(FigurePart part, float angleDegrees, float y, float radius)
    {
        var a = angleDegrees * MathF.PI / 180f;
        var round = part is FigurePart.Head or FigurePart.Belly or FigurePart.Pelvis or FigurePart.LeftHand or FigurePart.RightHand
            or FigurePart.LeftBust or FigurePart.RightBust;
        if (round)
        {
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y / 0.5f * (y / 0.5f))));
            var n = Vector3.Normalize(new Vector3(MathF.Sin(a) * ring, y / 0.5f, MathF.Cos(a) * ring));
            return (n * radius, n);
        }

        var side = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        return (new Vector3(side.X * radius, y, side.Z * radius), side);
    }
}
