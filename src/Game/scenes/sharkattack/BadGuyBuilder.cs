using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Minigames;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SharkAttack;

/// <summary>
/// The man who bothers the landlady at sea: swim shorts, a gold chain and dark glasses, standing on
/// his jet ski. The same look waits by her float and flees in the chase.
/// </summary>
public static class BadGuyBuilder
{
    private static readonly Color JetSki = new(0.95f, 0.2f, 0.25f);

    /// <summary>Dresses <paramref name="root"/> as the man on his jet ski, its animator on the root; the chased one also takes a knock.</summary>
    public static Animator Dress(SceneObject root, bool chased)
    {
        var ski = Group("Jet Ski", root.Transform).Transform;
        ski.LocalPosition = Vector3.Zero;
        Part(Box("Hull", ski, JetSki, Vector3.Zero, new Vector3(0.9f, 0.35f, 2.2f)), new Vector3(0f, 0.05f, 0f));
        Part(Box("Nose", ski, JetSki, Vector3.Zero, new Vector3(0.7f, 0.3f, 0.6f)), new Vector3(0f, 0.12f, 1.2f), new Vector3(-15f, 0f, 0f));
        Part(Box("Seat", ski, new Color(0.1f, 0.1f, 0.12f), Vector3.Zero, new Vector3(0.45f, 0.15f, 0.9f)), new Vector3(0f, 0.28f, -0.3f));
        Part(Box("Handlebar", ski, new Color(0.2f, 0.2f, 0.22f), Vector3.Zero, new Vector3(0.7f, 0.05f, 0.05f)), new Vector3(0f, 0.75f, 0.55f));
        Part(Box("Column", ski, new Color(0.2f, 0.2f, 0.22f), Vector3.Zero, new Vector3(0.06f, 0.5f, 0.06f)), new Vector3(0f, 0.5f, 0.55f));

        var man = Figure.Create("Bad Guy Body", FigureSex.Male, parent: root.Transform);
        man.Transform.LocalPosition = new Vector3(0f, 0.22f, -0.15f);
        man.SceneObject.Layer = Framework.GameLayers.Character;
        man.AddBottom(BottomStyle.SwimShorts, new Color(0.15f, 0.3f, 0.7f));
        man.AddHair(HairStyle.Slick, new Color(0.12f, 0.1f, 0.08f));
        man.AddAccessory(AccessoryStyle.Necklace, new Color(0.95f, 0.8f, 0.3f));
        man.AddAccessory(AccessoryStyle.Sunglasses, new Color(0.05f, 0.05f, 0.05f));

        var animator = root.AddComponent<Animator>();
        string[] states = chased ? [DriveNCatchObstacle.MovementState, DriveNCatchObstacle.HitState] : [DriveNCatchObstacle.MovementState];
        animator.Controller = MotionTable.Controller(chased ? "Chased Man" : "Bad Guy", states);
        animator.Figure = man;
        return animator;
    }

    private static void Part(MeshRenderer part, Vector3 local, Vector3? euler = null)
    {
        part.Transform.LocalPosition = local;
        if (euler is { } e)
        {
            part.Transform.LocalRotation = Rotation.Euler(e);
        }
    }
}
