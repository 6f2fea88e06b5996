/*
 * Replaces two of the street's houses with a club front and returns the two scripts that the
 * chapter drives it through. Build hides the houses, puts up the walls, sign and ropes, then gives
 * the building script the animator made by Door and the guard script the one made by Bodyguard.
 * Both animators are run by triggers, each named after the state it starts. Level7SceneBuilder
 * measures the entrance, the inside point and the girl's stops from DoorFront, so moving the door
 * moves them, while the walls follow FrontZ and have to be moved along with it.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props.Club;

namespace SpareChange.Game.Scenes.Level7;

/// <summary>
/// The club in place of the street's two middle houses: a dark front with a neon sign, a double
/// door that swings open on "ClubDoor", rope posts either side, and the bodyguard beside the door.
/// </summary>
public static class ClubFrontBuilder
{
    /// <summary>The middle of the club's door, on the pavement side.</summary>
    public static readonly Vector3 DoorFront = new(0f, 0.2f, 6.45f);

    /// <summary>Where the bodyguard stands: to the right of the door, facing the street.</summary>
    public static readonly Vector3 BodyguardSpot = DoorFront + new Vector3(1.05f, 0f, -0.45f);

    /// <summary>
    /// The wall plane lies 0.05 behind DoorFront.Z, which is 6.45. The two are separate numbers and
    /// must change together.
    /// </summary>
    private const float FrontZ = 6.5f;
    private const float Width = 4.6f;
    private const float Height = 3.6f;

    private static readonly Color Wall = new(0.16f, 0.12f, 0.22f);
    private static readonly Color Trim = new(0.55f, 0.2f, 0.75f);
    private static readonly Color DoorColor = new(0.42f, 0.1f, 0.32f);
    private static readonly Color Neon = new(1f, 0.3f, 0.8f);
    private static readonly Color Brass = new(0.85f, 0.7f, 0.3f);
    private static readonly Color Rope = new(0.75f, 0.08f, 0.15f);

    /// <summary>The club's props: its building script and the bodyguard's.</summary>
    public sealed record Club(ClubBuildingScript Building, ClubBodyGuardAnimationManager Bodyguard);

    /// <summary>
    /// Both scripts must have their animators before this returns, since Level7SceneBuilder copies
    /// the guard's animator into the story at once.
    /// </summary>
    public static Club Build(StreetParts street)
    {
        // Takes the houses at index 1 and 2. A shorter list just hides fewer, without an error.
        foreach (var house in street.Houses.Skip(1).Take(2))
        {
            house.House.SetActive(false);
            house.Door.SetActive(false);
        }

        var root = new SceneObject("Club", street.Street);
        Box("Body", Wall, new Vector3(0f, Height / 2f, FrontZ + 1.6f), new Vector3(Width, Height, 3.2f), root.Transform);
        // The front is three panels around a doorway: the side ones end at x -0.6 and 0.6, and the
        // top one fills that 1.2 gap from y 1.7 up to the full height of 3.6. Changing Width or
        // Height does not resize them, apart from the side panels' height.
        Box("Front Left", Wall * 1.15f, new Vector3(-1.45f, Height / 2f, FrontZ - 0.02f), new Vector3(1.7f, Height, 0.06f), root.Transform);
        Box("Front Right", Wall * 1.15f, new Vector3(1.45f, Height / 2f, FrontZ - 0.02f), new Vector3(1.7f, Height, 0.06f), root.Transform);
        Box("Front Top", Wall * 1.15f, new Vector3(0f, 2.65f, FrontZ - 0.02f), new Vector3(1.2f, 1.9f, 0.06f), root.Transform);
        Box("Roof Trim", Trim, new Vector3(0f, Height + 0.08f, FrontZ - 0.05f), new Vector3(Width + 0.2f, 0.16f, 0.2f), root.Transform);
        Box("Door Frame", Trim, new Vector3(0f, 1.02f, FrontZ + 0.02f), new Vector3(1.3f, 1.95f, 0.04f), root.Transform);
        Box("Inside", new Color(0.35f, 0.1f, 0.4f), new Vector3(0f, 1f, FrontZ + 0.2f), new Vector3(1.2f, 1.9f, 0.05f), root.Transform);
        Sign(root.Transform);
        RopePosts(root.Transform);

        var building = root.AddComponent<ClubBuildingScript>();
        building.ClubAnimator = Door(root.Transform);
        var bodyguard = root.AddComponent<ClubBodyGuardAnimationManager>();
        bodyguard._anim = Bodyguard(root.Transform, street.Balloons);
        return new Club(building, bodyguard);
    }

    private static void Sign(Transform parent)
    {
        Box("Sign Board", new Color(0.06f, 0.04f, 0.08f), new Vector3(0f, 2.95f, FrontZ - 0.08f), new Vector3(2.4f, 0.6f, 0.05f), parent);
        var sign = new SceneObject("Sign", parent);
        // The board's face is at FrontZ - 0.105, so the text floats 0.035 in front of it and is
        // not buried.
        sign.Transform.Position = new Vector3(0f, 2.95f, FrontZ - 0.14f);
        var label = sign.AddComponent<WorldLabel>();
        label.Text = "CLUB";
        label.Height = 0.45f;
        label.Color = Neon;
        foreach (var x in new[] { -1.9f, 1.9f })
        {
            Box("Neon Strip", Neon, new Vector3(x, 1.8f, FrontZ - 0.08f), new Vector3(0.06f, 3f, 0.04f), parent);
        }
    }

    private static void RopePosts(Transform parent)
    {
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            Box("Post", Brass, new Vector3(x, 0.65f, DoorFront.Z - 0.75f), new Vector3(0.07f, 0.9f, 0.07f), parent);
            // Each rope runs outwards from its post, from 0.95 to 1.85 on either side, so the 1.9
            // between the posts stays open as the way to the door.
            Box("Rope", Rope, new Vector3(x + (x < 0f ? -0.45f : 0.45f), 0.95f, DoorFront.Z - 0.75f), new Vector3(0.9f, 0.05f, 0.05f), parent);
        }
    }

    /// <summary>The door's animator; its leaves "Door" and "Door2" turn on hinges at the frame's outer edges.</summary>
    private static Animator Door(Transform parent)
    {
        var root = new SceneObject("Club Door", parent);
        // The extra 0.06 towards the street puts the leaves at z 6.36 to 6.42, clear of the wall
        // panels, whose faces are at 6.45.
        root.Transform.Position = DoorFront + new Vector3(0f, 0f, -0.06f);
        foreach (var (name, side) in new[] { ("Door", -1f), ("Door2", 1f) })
        {
            var hinge = new SceneObject(name, root.Transform);
            // The hinge is an empty object at the leaf's outer edge, so turning it swings the leaf
            // round that edge and not its middle. For side -1 the hinge is at -0.55 and the leaf's
            // centre at -0.55 + 0.275 = -0.275, so the leaf covers -0.55 to 0 and meets its twin
            // at the centre.
            hinge.Transform.LocalPosition = new Vector3(side * 0.55f, 0f, 0f);
            var leaf = MeshRenderer.Create("Leaf", PrimitiveShape.Cube, DoorColor, Vector3.Zero, new Vector3(0.55f, 1.8f, 0.06f), hinge.Transform);
            leaf.Transform.LocalPosition = new Vector3(-side * 0.275f, 0.9f, 0f);
            var handle = MeshRenderer.Create("Handle", PrimitiveShape.Cube, Brass, Vector3.Zero, new Vector3(0.04f, 0.3f, 0.04f), hinge.Transform);
            // Places the handle 0.07 from the middle seam, on the street side of the leaf.
            handle.Transform.LocalPosition = new Vector3(-side * 0.48f, 0.95f, -0.05f);
        }

        var animator = root.AddComponent<Animator>();
        var controller = MotionTable.Controller("Club Door", "Idle", ClubBuildingScript.DoorTrigger);
        controller.AddTrigger(ClubBuildingScript.DoorTrigger);
        // The only transition leaves Idle and none leads back, so once opened the door stays in
        // its open state.
        controller.BaseLayer.AddTransition("Idle", ClubBuildingScript.DoorTrigger).When(ClubBuildingScript.DoorTrigger);
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A broad man in a black suit and dark glasses, arms folded, with his balloon.</summary>
    private static Animator Bodyguard(Transform parent, Canvas balloons)
    {
        var figure = Figure.Create("Club Bodyguard", FigureSex.Male, BodyguardSpot, parent);
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.Transform.Rotation = Rotation.Euler(0f, 200f, 0f);
        // Slightly wider than tall in proportion, which makes the figure broad without a body type
        // of its own.
        figure.Transform.LocalScale = new Vector3(1.15f, 1.08f, 1.15f);
        figure.AddTop(TopStyle.Suit, new Color(0.08f, 0.08f, 0.1f), new Color(0.95f, 0.95f, 0.95f));
        figure.AddBottom(BottomStyle.SuitTrousers, new Color(0.08f, 0.08f, 0.1f));
        figure.AddShoes(ShoeStyle.Formal, Color.Black);
        figure.AddHair(HairStyle.Short, new Color(0.12f, 0.1f, 0.08f));
        figure.AddAccessory(AccessoryStyle.Sunglasses, Color.Black);

        var animator = figure.AddComponent<Animator>();
        var controller = MotionTable.Controller("Club Bodyguard", "mixamo_com", "NoTrigger", "LetTrought", "LetTroughtReverse");
        foreach (var trigger in new[] { "NoTrigger", "LetTrought", "LetTroughtReverse" })
        {
            controller.AddTrigger(trigger);
            // Starting from any state lets a new trigger interrupt whichever reaction is still
            // playing. Trigger and state share one name, so the strings here and in the Controller
            // call must stay equal.
            controller.BaseLayer.AddAnyStateTransition(trigger).When(trigger).Over(0.1f);
        }

        // Only the refusal returns to the resting state by itself, when its clip ends. After the
        // other two he holds the state until another trigger comes.
        controller.BaseLayer.AddTransition("NoTrigger", "mixamo_com").AfterExitTime().Over(0.1f);
        animator.Controller = controller;
        animator.Figure = figure;
        // The balloon follows the head bone, or the whole figure if it has no such bone.
        StoryUiBuilder.Balloon(balloons, TalkingOwner.ClubBodyguard, figure.GetBone(HumanBone.Head) ?? figure.Transform, 0.55f);
        return animator;
    }

    /// <summary>
    /// Callers pass street coordinates such as FrontZ, unlike BrokenCarBuilder.Box, which takes an
    /// offset from its parent. The club's root is never moved, so the two do not come apart here.
    /// </summary>
    private static MeshRenderer Box(string name, Color color, Vector3 position, Vector3 size, Transform parent) =>
        MeshRenderer.Create(name, PrimitiveShape.Cube, color, position, size, parent);
}
