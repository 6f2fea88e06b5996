/*
 * Builds simple models from cubes, cylinders and spheres and gives them animators, so that a keyed
 * motion can be seen on something with the parts it moves. For turns a motion's key into a
 * builder; MotionGalleryBuilder runs that builder and then Animate, which adds an Animator with
 * the states of the motions that share the builder. Each builder makes a root and hangs named,
 * empty pivots under it through Part, with the visible shapes below them. The motions address
 * their parts by these names, so a renamed part must be renamed in its motions too.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Motion;

namespace SpareChange.Game.Scenes.Gallery;

/// <summary>
/// Plain models of the props that move, each with the moving parts its keyed motions name, for
/// the gallery to play them on. The chapters build their own; these only show the motion.
/// </summary>
internal static class GalleryProps
{
    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Frame = new(0.85f, 0.82f, 0.76f);
    /// <summary>
    /// Shared by the club door's handles, the padlock's shackle and the saucer's disc, so a change
    /// here recolours three props.
    /// </summary>
    private static readonly Color Metal = new(0.7f, 0.72f, 0.76f);

    /// <summary>The prop that shows a keyed motion's key, or null for the animals' motions.</summary>
    public static Func<Transform?, SceneObject>? For(string motion) => motion switch
    {
        "door swing open" => Door,
        "double door open" => ClubDoor,
        "car door open" or "car arrive" or "car pick up" => Car,
        "money shake" => MoneyPiece,
        "padlock break" => Padlock,
        "garbage splash" => GarbageBin,
        "ufo hover" => Ufo,
        _ => null,
    };

    /// <summary>
    /// The frame stays on the root while the leaf hangs from a pivot of its own, so a motion that
    /// turns "Door" leaves the frame standing.
    /// </summary>
    private static SceneObject Door(Transform? parent)
    {
        var root = new SceneObject("House Door", parent);
        Box(root.Transform, Frame, new Vector3(-0.6f, 1.1f, 0f), new Vector3(0.15f, 2.2f, 0.2f));
        Box(root.Transform, Frame, new Vector3(0.6f, 1.1f, 0f), new Vector3(0.15f, 2.2f, 0.2f));
        Box(root.Transform, Frame, new Vector3(0f, 2.25f, 0f), new Vector3(1.35f, 0.15f, 0.2f));
        // The pivot sits at the left post, not at the leaf's middle, so the leaf swings on its
        // edge. The panel is shifted back by the same 0.52, which centres it in the frame when
        // shut: it spans -0.51 to 0.51 between posts whose inner edges are at -0.525 and 0.525.
        var leaf = Part("Door", root.Transform, new Vector3(-0.52f, 0f, 0f));
        Box(leaf, Wood, new Vector3(0.52f, 1.1f, 0f), new Vector3(1.02f, 2.15f, 0.08f));
        Box(leaf, new Color(0.95f, 0.8f, 0.3f), new Vector3(0.9f, 1.05f, -0.07f), new Vector3(0.08f, 0.08f, 0.06f));
        return root;
    }

    private static SceneObject ClubDoor(Transform? parent)
    {
        var root = new SceneObject("Club Door", parent);
        Box(root.Transform, new Color(0.2f, 0.15f, 0.3f), new Vector3(0f, 2.45f, 0.05f), new Vector3(2.2f, 0.3f, 0.3f));
        Box(root.Transform, new Color(1f, 0.3f, 0.7f), new Vector3(0f, 2.45f, -0.12f), new Vector3(1.4f, 0.12f, 0.05f));
        // One pass per leaf: the sign points from the hinge towards the middle. The left leaf
        // hinges at -1 and its panel reaches from -0.99 to -0.01; the right one mirrors it, which
        // leaves a gap of 0.02 between them.
        foreach (var (name, hinge, sign) in new[] { ("Door", -1f, 1f), ("Door2", 1f, -1f) })
        {
            var leaf = Part(name, root.Transform, new Vector3(hinge, 0f, 0f));
            Box(leaf, new Color(0.15f, 0.1f, 0.12f), new Vector3(0.5f * sign, 1.15f, 0f), new Vector3(0.98f, 2.3f, 0.08f));
            Box(leaf, Metal, new Vector3(0.85f * sign, 1.1f, -0.07f), new Vector3(0.05f, 0.4f, 0.05f));
        }

        return root;
    }

    private static SceneObject Car(Transform? parent)
    {
        var root = new SceneObject("Car", parent);
        // Wheels and cabin are children of Body and follow it, while the door hangs from the root
        // beside it, so moving Body alone leaves the door behind.
        var body = Part("Body", root.Transform, Vector3.Zero);
        var paint = new Color(0.15f, 0.15f, 0.18f);
        Box(body, paint, new Vector3(0f, 0.55f, 0f), new Vector3(1.6f, 0.6f, 3.6f));
        Box(body, new Color(0.45f, 0.6f, 0.7f), new Vector3(0f, 1.05f, -0.2f), new Vector3(1.45f, 0.45f, 1.8f));
        foreach (var (x, z) in new[] { (-0.8f, 1.2f), (0.8f, 1.2f), (-0.8f, -1.2f), (0.8f, -1.2f) })
        {
            var wheel = MeshRenderer.Create("Wheel", PrimitiveShape.Cylinder, new Color(0.08f, 0.08f, 0.08f), Vector3.Zero, new Vector3(0.6f, 0.1f, 0.6f), body);
            wheel.Transform.LocalPosition = new Vector3(x, 0.3f, z);
            // A quarter turn about Z lays the cylinder's upright axis along X, across the car, so
            // that it stands as a wheel.
            wheel.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        }

        // Hinged at the panel's +Z edge: the panel reaches from 0.45 back to -0.55 along the car.
        // At x -0.82 it stands slightly proud of the body's side at -0.8, so the two surfaces
        // don't coincide.
        var door = Part("Door", root.Transform, new Vector3(-0.82f, 0f, 0.45f));
        Box(door, paint, new Vector3(0f, 0.75f, -0.5f), new Vector3(0.06f, 0.9f, 1f));
        Box(door, new Color(0.45f, 0.6f, 0.7f), new Vector3(0f, 1.05f, -0.5f), new Vector3(0.05f, 0.35f, 0.8f));
        return root;
    }

    private static SceneObject MoneyPiece(Transform? parent)
    {
        var root = new SceneObject("Money", parent);
        // The pivot is at the note's centre, 0.6 above the ground, so a shake turns it about its
        // middle and not about its lower edge.
        var body = Part("Body", root.Transform, new Vector3(0f, 0.6f, 0f));
        Box(body, new Color(0.35f, 0.7f, 0.35f), Vector3.Zero, new Vector3(1.2f, 0.6f, 0.05f));
        Box(body, new Color(0.85f, 0.95f, 0.8f), new Vector3(0f, 0f, -0.03f), new Vector3(0.4f, 0.4f, 0.02f));
        return root;
    }

    private static SceneObject Padlock(Transform? parent)
    {
        var root = new SceneObject("Padlock", parent);
        var body = Part("Body", root.Transform, new Vector3(0f, 0.9f, 0f));
        Box(body, new Color(0.85f, 0.7f, 0.2f), Vector3.Zero, new Vector3(0.6f, 0.5f, 0.25f));
        Box(body, new Color(0.2f, 0.15f, 0.05f), new Vector3(0f, -0.05f, -0.13f), new Vector3(0.08f, 0.16f, 0.02f));
        // Placed exactly on the body's top edge (0.9 plus half of 0.5 is 1.15), as a sibling of
        // Body, so the shackle can lift or tilt away while the body stays. Its bars start at the
        // pivot and rise from there.
        var shackle = Part("Shackle", root.Transform, new Vector3(0f, 1.15f, 0f));
        Box(shackle, Metal, new Vector3(-0.18f, 0.15f, 0f), new Vector3(0.08f, 0.3f, 0.08f));
        Box(shackle, Metal, new Vector3(0.18f, 0.15f, 0f), new Vector3(0.08f, 0.3f, 0.08f));
        Box(shackle, Metal, new Vector3(0f, 0.3f, 0f), new Vector3(0.44f, 0.08f, 0.08f));
        return root;
    }

    private static SceneObject GarbageBin(Transform? parent)
    {
        var root = new SceneObject("Garbage", parent);
        var green = new Color(0.25f, 0.45f, 0.3f);
        var bin = MeshRenderer.Create("Bin", PrimitiveShape.Cylinder, green, Vector3.Zero, new Vector3(0.7f, 0.5f, 0.7f), root.Transform);
        bin.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // The pivot lies 0.35 behind the bin's axis and the lid's box is moved forward by as much,
        // so the lid rests centred over the bin yet tips up from its rear edge.
        var lid = Part("Lid", root.Transform, new Vector3(0f, 1f, 0.35f));
        Box(lid, green, new Vector3(0f, 0.03f, -0.35f), new Vector3(0.78f, 0.06f, 0.74f));
        // The drops share this one parent, so a motion moves or scales the whole splash through a
        // single part.
        var splash = Part("Splash", root.Transform, new Vector3(0f, 1.05f, 0f));
        foreach (var (x, y, z) in new[] { (0f, 0.3f, 0f), (-0.25f, 0.2f, 0.1f), (0.25f, 0.25f, -0.1f), (0.1f, 0.45f, 0.15f) })
        {
            var drop = MeshRenderer.Create("Drop", PrimitiveShape.Sphere, new Color(0.55f, 0.5f, 0.3f), Vector3.Zero, new Vector3(0.22f), splash);
            drop.Transform.LocalPosition = new Vector3(x, y, z);
        }

        return root;
    }

    private static SceneObject Ufo(Transform? parent)
    {
        var root = new SceneObject("UFO", parent);
        var hull = Part("Hull", root.Transform, new Vector3(0f, 1.3f, 0f));
        var disc = MeshRenderer.Create("Disc", PrimitiveShape.Sphere, Metal, Vector3.Zero, new Vector3(1.8f, 0.35f, 1.8f), hull);
        disc.Transform.LocalPosition = Vector3.Zero;
        var dome = MeshRenderer.Create("Dome", PrimitiveShape.Sphere, new Color(0.5f, 0.9f, 0.7f, 0.8f), Vector3.Zero, new Vector3(0.7f, 0.5f, 0.7f), hull);
        dome.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        for (var i = 0; i < 6; i++)
        {
            // Six lights, 60 degrees apart on a circle of radius 0.8, just inside the disc's half
            // width of 0.9. For i = 1 the angle is a third of pi, which puts the light at x 0.4, z
            // 0.69.
            var angle = i * MathF.PI / 3f;
            var light = MeshRenderer.Create("Light", PrimitiveShape.Sphere, new Color(1f, 0.9f, 0.3f), Vector3.Zero, new Vector3(0.12f), hull);
            light.Transform.LocalPosition = new Vector3(0.8f * MathF.Cos(angle), -0.02f, 0.8f * MathF.Sin(angle));
        }

        return root;
    }

    /// <summary>An empty moving part at a place under its prop.</summary>
    private static Transform Part(string name, Transform parent, Vector3 position)
    {
        var part = new SceneObject(name, parent).Transform;
        part.LocalPosition = position;
        return part;
    }

    /// <summary>
    /// Place and size are written as local values once the box has its parent, so they count from
    /// the pivot: the house door's knob at 0.9 under a leaf at -0.52 ends up at 0.38 on the prop.
    /// </summary>
    private static void Box(Transform parent, Color color, Vector3 position, Vector3 scale)
    {
        var box = MeshRenderer.Create("Box", PrimitiveShape.Cube, color, Vector3.Zero, scale, parent);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = scale;
    }

    /// <summary>An animator for a prop, with every table state that plays on this kind of prop.</summary>
    public static Animator Animate(SceneObject prop, string motion) =>
        Animate(prop, MotionTable.Entries.Where(e => For(e.Motion) == For(motion)).Select(e => e.Name));

    /// <summary>
    /// The names come from the overload above, which compares the delegates For returns. Two are
    /// equal when they point to the same method, so asking for "car arrive" also brings the states
    /// of "car door open" and "car pick up".
    /// </summary>
    private static Animator Animate(SceneObject prop, IEnumerable<string> states)
    {
        var animator = prop.AddComponent<Animator>();
        // "Idle" goes in ahead of the table's states as a resting state; MotionGalleryBuilder
        // leaves that name out of what a prop's stage claims to play.
        animator.Controller = MotionTable.Controller(prop.Name, ["Idle", .. states]);
        return animator;
    }
}
