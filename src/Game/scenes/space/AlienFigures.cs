using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;

namespace SpareChange.Game.Scenes.Space;

/// <summary>
/// How one alien of the space chapters looks: skin, suit and its trim, a size, and whether it is
/// the bulked-up kind (broad shoulders, swollen arms, a heavy brow).
/// </summary>
public sealed record AlienLook(Color Skin, Color Suit, Color Trim, float Size = 1f, bool Bulky = false, FigureSex Sex = FigureSex.Male);

/// <summary>
/// The aliens of the space chapters, drawn on the game's figures: a big bald dome of a head with
/// two dark almond eyes and antennae, a one-piece suit with a belt and boots. Guards, sellers and
/// the celebrity differ only by their <see cref="AlienLook"/>.
/// </summary>
public static class AlienFigures
{
    public static readonly Color Green = new(0.45f, 0.85f, 0.35f);
    public static readonly Color Violet = new(0.62f, 0.45f, 0.9f);
    public static readonly Color Teal = new(0.3f, 0.8f, 0.75f);
    public static readonly Color EyeBlack = new(0.05f, 0.05f, 0.08f);

    /// <summary>A guard's everyday look: green, in a steel-blue uniform with a red trim.</summary>
    public static readonly AlienLook Guard = new(Green, new Color(0.3f, 0.38f, 0.5f), new Color(0.85f, 0.2f, 0.2f));

    /// <summary>The same guard after a dose of the space weapon: a size up, darker, swollen.</summary>
    public static readonly AlienLook HulkGuard = new(new Color(0.3f, 0.62f, 0.22f), new Color(0.22f, 0.26f, 0.36f), new Color(0.85f, 0.2f, 0.2f), 1.3f, Bulky: true);

    /// <summary>
    /// A figure at <paramref name="at"/> turned by <paramref name="yaw"/>, on the character layer,
    /// in the look; its size is the figure's own scale, so poses and walking keep their proportions.
    /// </summary>
    public static Figure Build(string name, Transform parent, AlienLook look, Vector3 at, float yaw)
    {
        var figure = Figure.Create(name, look.Sex, at, parent, look.Skin);
        figure.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        figure.Transform.LocalScale = new Vector3(look.Size);
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.AddTop(TopStyle.Bodysuit, look.Suit);
        figure.AddShoes(ShoeStyle.Boots, look.Trim);
        figure.AddAccessory(AccessoryStyle.Antennae, look.Skin, look.Trim);
        Head(figure, look);
        Belt(figure, look);
        if (look.Bulky)
        {
            Muscles(figure, look);
        }

        return figure;
    }

    /// <summary>
    /// An animator of <paramref name="states"/> (the first plays at the start) posing
    /// <paramref name="figure"/>, with the walk blend's speed, on <paramref name="holder"/>.
    /// </summary>
    public static Animator Animate(SceneObject holder, Figure figure, string controllerName, params string[] states)
    {
        var animator = holder.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller(controllerName, states).AddFloat(WalkBlend.SpeedParameter);
        animator.Figure = figure;
        return animator;
    }

    /// <summary>The dome over the skull and the eyes that make it an alien and not a man in green paint (also the player's costume mask).</summary>
    public static FigurePiece Head(Figure figure, AlienLook look)
    {
        var head = FigurePiece.Create(figure, FigurePieceKind.Accessory, "Alien Head", look.Skin, EyeBlack);
        head.AddPart(FigurePart.Head, PrimitiveShape.Sphere, new(0f, 0.22f, -0.02f), new(1.18f, 1.05f, 1.12f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Set into the front of the dome, so they show over it.
            head.AddPart(FigurePart.Head, PrimitiveShape.Sphere, new(side * 0.2f, 0.06f, 0.5f), new(0.26f, 0.34f, 0.14f), PieceColor.Second, euler: new(0f, 0f, side * 20f));
        }

        if (look.Bulky)
        {
            head.AddPart(FigurePart.Head, PrimitiveShape.Cube, new(0f, 0.26f, 0.47f), new(0.7f, 0.1f, 0.1f), PieceColor.Second);
        }

        return head;
    }

    private static void Belt(Figure figure, AlienLook look)
    {
        var belt = FigurePiece.Create(figure, FigurePieceKind.Accessory, "Alien Belt", look.Trim, new Color(0.95f, 0.85f, 0.3f));
        belt.AddPart(FigurePart.Pelvis, PrimitiveShape.Cylinder, new(0f, 0.35f, 0f), new(1.12f, 0.12f, 1.12f));
        belt.AddPart(FigurePart.Pelvis, PrimitiveShape.Cube, new(0f, 0.35f, 0.55f), new(0.22f, 0.2f, 0.06f), PieceColor.Second);
    }

    // Skin-coloured bulges over the suit: shoulders, arms and chest, so the bigger body reads at a glance.
    private static void Muscles(Figure figure, AlienLook look)
    {
        var muscles = FigurePiece.Create(figure, FigurePieceKind.Accessory, "Alien Muscles", look.Skin, look.Suit);
        muscles.AddPart(FigurePart.Chest, PrimitiveShape.Sphere, new(0f, 0.05f, 0.12f), new(1.35f, 1.05f, 1.15f), PieceColor.Second);
        foreach (var (upper, lower, side) in new[] { (FigurePart.LeftUpperArm, FigurePart.LeftLowerArm, -1f), (FigurePart.RightUpperArm, FigurePart.RightLowerArm, 1f) })
        {
            muscles.AddPart(upper, PrimitiveShape.Sphere, Vector3.Zero, new(1.9f, 1.2f, 1.9f));
            muscles.AddPart(lower, PrimitiveShape.Sphere, Vector3.Zero, new(1.7f, 1.1f, 1.7f));
            muscles.AddPart(FigurePart.Chest, PrimitiveShape.Sphere, new(side * 0.5f, 0.38f, 0f), new(0.55f, 0.45f, 0.6f));
        }
    }
}
