/*
 * Assembles the mining minigame far from the house and links it to the story. Build sets up the
 * rock and the camera first, because the claw needs that camera's VirtualCamera, then hangs the
 * claw and scatters the ore around the claw's pivot. Claw gathers the jaws, trigger, rope, pulley
 * and operator into one MiningClamp, which Build stores on the MiningHandler. ClawAt is the shared
 * origin: the beam, the claw's parts and the ore are measured from it. The story's
 * platMiniGameController must exist beforehand, since its camera is set here.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Minigames;

namespace SpareChange.Game.Scenes.Level4;

/// <summary>
/// The treasure cave, out of the street's sight: a winch with its wheel and operator, the claw on its
/// rope, gold and stones on the cave floor within the rope's reach, and the camera that frames it all.
/// </summary>
public static class CaveBuilder
{
    /// <summary>
    /// The 40 units along X keep the cave away from the house, whose rooms lie around X = 0.
    /// </summary>
    public static readonly Vector3 Cave = new(40f, 0.2f, 0f);
    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Cave. The result is (40,
    /// 4.4, 0).
    /// </summary>
    public static readonly Vector3 ClawAt = Cave + new Vector3(0f, 4.2f, 0f);

    /// <summary>Where the ore lies: its angle from straight down (degrees), its distance from the claw's pivot, and whether it is gold.</summary>
    public static readonly (float Angle, float Reach, bool Gold)[] Ore =
    [
        (-18f, 3.45f, true), (5f, 3.5f, true), (18f, 3.45f, true), (-6f, 3.0f, false), (12f, 3.1f, false),
    ];

    private static readonly Color Rock = new(0.32f, 0.26f, 0.22f);

    /// <summary>
    /// The parent is the story's transform rather than the house, so switching the house off does
    /// not affect the cave. The handler is both stored on the story and returned.
    /// </summary>
    public static MiningHandler Build(Story4_FixInnerHouse story, Transform parent)
    {
        var root = new SceneObject("Cave", parent);
        MeshRenderer.Create("Back", PrimitiveShape.Cube, Rock, Cave + new Vector3(0f, 2.5f, 1.2f), new Vector3(9f, 6f, 0.3f), root.Transform);
        MeshRenderer.Create("Floor", PrimitiveShape.Cube, Rock * 1.2f, Cave + new Vector3(0f, 0.2f, 0f), new Vector3(9f, 0.6f, 2.4f), root.Transform);
        MeshRenderer.Create("Beam", PrimitiveShape.Cube, new Color(0.5f, 0.35f, 0.2f), ClawAt + new Vector3(0f, 0.45f, 0f), new Vector3(3.5f, 0.15f, 0.2f), root.Transform);

        var camera = Level1Cameras.Fixed("Cave Camera", Cave + new Vector3(0f, 2.6f, -6.2f), Cave + new Vector3(0f, 2.2f, 0f), 50f);
        story.platMiniGameController.camera = camera;

        var handler = root.AddComponent<MiningHandler>();
        // GetComponent may find no VirtualCamera, which is why Claw accepts null and passes it on
        // to the clamp unchanged.
        var clamp = Claw(root.Transform, camera.GetComponent<VirtualCamera>());
        handler.clamp = clamp;
        foreach (var (angle, reach, gold) in Ore)
        {
            var radians = angle * MathF.PI / 180f;
            // Converts the polar entry to a position: zero degrees points straight down and
            // positive angles swing towards +X. For (-18, 3.45) the offset is about (-1.07,
            // -3.28), so the piece lies at roughly (38.93, 1.12, 0).
            var at = ClawAt + new Vector3(MathF.Sin(radians) * reach, -MathF.Cos(radians) * reach, 0f);
            var size = gold ? 0.36f : 0.5f;
            var piece = new SceneObject(gold ? "Gold" : "Stone", root.Transform);
            piece.Transform.Position = at;
            var look = MeshRenderer.Create("Look", PrimitiveShape.Sphere, gold ? new Color(1f, 0.82f, 0.2f) : new Color(0.5f, 0.5f, 0.52f), at, new Vector3(size, size * 0.8f, size), piece.Transform);
            if (gold)
            {
                look.Material.Emission = new Color(0.45f, 0.35f, 0.05f);
            }

            // The radius is half the width: 0.18 for gold, 0.25 for stone. The mesh is flattened
            // to 0.8 of its width but the collider stays round, so it reaches slightly above and
            // below the visible piece.
            piece.AddComponent<SphereCollider>().Radius = size / 2f;
            piece.AddComponent<MineNugget>().oreType = gold ? MiningHandler.OreType.Gold : MiningHandler.OreType.Stone;
        }

        story.miningHandler = handler;
        return handler;
    }

    private static MiningClamp Claw(Transform parent, VirtualCamera? shake)
    {
        // The pulley hangs under the cave root, not under the claw, so it stays at the beam when
        // the claw moves. The roll below turns its axis to run along X.
        var pulley = MeshRenderer.Create("Pulley", PrimitiveShape.Cylinder, new Color(0.6f, 0.6f, 0.62f), ClawAt + new Vector3(0f, 0.3f, -0.1f), new Vector3(0.4f, 0.05f, 0.4f), parent);
        pulley.Transform.Rotation = Rotation.Euler(0f, 0f, 90f);
        var spokes = MeshRenderer.Create("Spokes", PrimitiveShape.Cube, new Color(0.3f, 0.3f, 0.32f), Vector3.Zero, new Vector3(1f, 1.2f, 0.15f), pulley.Transform);
        // A zero local position centres the spokes on the pulley, so they turn with it and make
        // its rotation visible.
        spokes.Transform.LocalPosition = Vector3.Zero;

        var claw = new SceneObject("Claw", parent);
        claw.Transform.Position = ClawAt;
        var steel = new Color(0.75f, 0.76f, 0.8f);
        MeshRenderer.Create("Head", PrimitiveShape.Cube, steel, ClawAt + new Vector3(0f, -0.1f, 0f), new Vector3(0.3f, 0.2f, 0.2f), claw.Transform);
        var left = Jaw("Left Jaw", claw.Transform, -1f, steel);
        var right = Jaw("Right Jaw", claw.Transform, 1f, steel);
        var collect = LandladyHouseBuilder.Spot("Collect Point", ClawAt + new Vector3(0f, -0.4f, 0f), claw.Transform);
        var trigger = claw.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.45f, 0.4f, 0.4f);
        // With a height of 0.4 this centre makes the trigger span from 0.15 to 0.55 below the
        // pivot, which encloses the collect point at 0.4 and most of the jaw blades.
        trigger.Center = new Vector3(0f, -0.35f, 0f);
        trigger.IsTrigger = true;
        // A kinematic body is moved by code and not by gravity or forces, so the claw does not
        // drop off its rope.
        claw.AddComponent<RigidBody>().IsKinematic = true;

        // The line lives on the pulley's object and gets only its width and colour here; no points
        // are set.
        var rope = pulley.SceneObject.AddComponent<LineRenderer>();
        rope.StartWidth = rope.EndWidth = 0.03f;
        rope.Color = new Color(0.25f, 0.2f, 0.15f);

        var clamp = claw.AddComponent<MiningClamp>();
        clamp.boxCollider = trigger;
        clamp.clampLeft = left;
        clamp.clampRight = right;
        clamp.pointCollectNugget = collect;
        clamp.vCam = shake;
        clamp.lineRenderer = rope;
        clamp.pulley = pulley.Transform;
        clamp.animChar = Operator(parent);
        return clamp;
    }

    /// <summary>
    /// Side is -1 for left and 1 for right, and mirrors both the offset (0.12 either way) and the
    /// blade's tilt (12 degrees for left, -12 for right). The returned transform is the hinge: the
    /// blade hangs 0.15 below it, so turning the jaw swings the blade.
    /// </summary>
    private static Transform Jaw(string name, Transform claw, float side, Color steel)
    {
        var jaw = new SceneObject(name, claw);
        jaw.Transform.Position = ClawAt + new Vector3(side * 0.12f, -0.2f, 0f);
        var blade = MeshRenderer.Create("Blade", PrimitiveShape.Cube, steel * 0.9f, Vector3.Zero, new Vector3(0.06f, 0.32f, 0.12f), jaw.Transform);
        blade.Transform.LocalPosition = new Vector3(0f, -0.15f, 0f);
        blade.Transform.LocalRotation = Rotation.Euler(0f, 0f, side * -12f);
        return jaw.Transform;
    }

    private static Animator Operator(Transform parent)
    {
        var figure = Figure.Create("Winch Operator", FigureSex.Male, Cave + new Vector3(1.9f, 3.7f, 0.3f), parent);
        figure.Transform.Rotation = Rotation.Euler(0f, 200f, 0f);
        figure.AddTop(TopStyle.TShirt, new Color(0.95f, 0.6f, 0.15f));
        figure.AddBottom(BottomStyle.Trousers, new Color(0.25f, 0.3f, 0.45f));
        figure.AddShoes(ShoeStyle.Boots, new Color(0.3f, 0.22f, 0.15f));
        figure.AddAccessory(AccessoryStyle.Cap, new Color(0.95f, 0.8f, 0.2f));
        // The ledge's top is at 3.62 + 0.075 = 3.695, just under the figure's feet at 3.7. It
        // belongs to the cave root, so it stays visible while the operator is hidden.
        MeshRenderer.Create("Ledge", PrimitiveShape.Cube, new Color(0.5f, 0.35f, 0.2f), Cave + new Vector3(1.9f, 3.62f, 0.3f), new Vector3(1f, 0.15f, 0.8f), parent);
        var animator = figure.SceneObject.AddComponent<Animator>();
        // The states come from MiningClamp's own constants, so the controller knows the same names
        // as the clamp that receives this animator.
        animator.Controller = MotionTable.Controller("Winch Operator", MiningClamp.HappyIdleState, MiningClamp.RollerDownState, MiningClamp.RollerUpState);
        animator.Figure = figure;
        // The operator starts hidden. The animator is returned all the same, so whoever holds it
        // has to activate the object before the figure can be seen.
        figure.SceneObject.SetActive(false);
        return animator;
    }
}
