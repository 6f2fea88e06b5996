/*
 * Builds a dog, cat, shark or giraffe out of coloured primitives and gives it an animator. Build
 * makes a root object and hands it to BuildInto, which picks the body plan by kind, then adds the
 * animator with a controller made from StatesOf. The body plans use two helpers: Bone makes an
 * empty joint under a parent, and Shape hangs a visible primitive on a joint. Positions are local
 * to the parent joint, so moving or turning a joint carries along what hangs below it.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Motion;

namespace SpareChange.Game.Character.Animals;

/// <summary>The animals of the game.</summary>
public enum AnimalKind
{
    Dog,
    Cat,
    Shark,
    Giraffe,
}

/// <summary>
/// Animals made of primitives in the figures' style, each on bones of its own (plain objects that
/// its animator's keyed motions turn): the pets' "Body" with "Head", "Tail" and four legs; the
/// shark's "Body" with "Jaw" and "Tail" and a rider's seat, "Point Driver"; the giraffe's "Body" with "Neck", "Head", "Tongue", legs
/// and "Tail". Every animal faces +z, stands on y = 0 (the shark swims there), and comes with an
/// animator of its motions from the motion table, starting in the first.
/// </summary>
public static class AnimalBuilder
{
    /// <summary>
    /// The order matters, as the first name is the starting state. The last arm takes any kind not
    /// named above it, here and in BuildInto, so a new kind would become a giraffe until both
    /// switches name it.
    /// </summary>
    public static IReadOnlyList<string> StatesOf(AnimalKind kind) => kind switch
    {
        AnimalKind.Dog or AnimalKind.Cat => ["Pet Idle", "Pet Walk", "Pet Sit", "Pet Happy"],
        AnimalKind.Shark => ["animShark_Shark_SwimIdle", "animShark_Shark_EatBat", "animShark_Shark_PunchDamage", "Shark Flee", "PlatGame_OnVehicleHit_TowardsLeft", "PlatGame_OnVehicleHit_TowardsRight"],
        _ => ["Giraffe Idle", "animHang_girafLick"],
    };

    public static Animator Build(AnimalKind kind, string name, Vector3 position, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        // Position rather than LocalPosition: the place given is in the world, even under a
        // parent.
        root.Transform.Position = position;
        return BuildInto(kind, root);
    }

    /// <summary>Builds the animal on an object that already exists (a template's root), with its animator there.</summary>
    public static Animator BuildInto(AnimalKind kind, SceneObject root)
    {
        switch (kind)
        {
            case AnimalKind.Dog:
                Pet(root.Transform, 1f, new Color(0.62f, 0.42f, 0.24f), new Color(0.95f, 0.9f, 0.82f), floppyEars: true);
                break;
            case AnimalKind.Cat:
                Pet(root.Transform, 0.8f, new Color(0.55f, 0.55f, 0.6f), new Color(0.92f, 0.92f, 0.95f), floppyEars: false);
                break;
            case AnimalKind.Shark:
                Shark(root.Transform);
                break;
            default:
                Giraffe(root.Transform);
                break;
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller(kind.ToString(), [.. StatesOf(kind)]);
        return animator;
    }

    /// <summary>
    /// Shared by the eyes, the pets' noses and the giraffe's hooves.
    /// </summary>
    private static readonly Color Dark = new(0.08f, 0.07f, 0.07f);

    /// <summary>
    /// The factor k scales places and sizes but not angles, so dog and cat share one set of
    /// numbers. The floppyEars flag chooses more than the ears: it also sets the muzzle's depth,
    /// the nose's place and the tail's form.
    /// </summary>
    private static void Pet(Transform root, float k, Color fur, Color light, bool floppyEars)
    {
        var body = Bone("Body", root, new Vector3(0f, 0.42f, 0f) * k);
        // The 90 degree turn about x lays the capsule's long y axis along z, the way the animal
        // faces. Scale is applied before the turn, so its y value is what sets the trunk's length.
        Shape(body, PrimitiveShape.Capsule, fur, Vector3.Zero, new Vector3(0.26f, 0.3f, 0.26f) * k, new Vector3(90f, 0f, 0f));
        Shape(body, PrimitiveShape.Capsule, light, new Vector3(0f, -0.06f, 0.02f) * k, new Vector3(0.2f, 0.22f, 0.2f) * k, new Vector3(90f, 0f, 0f));

        var head = Bone("Head", body, new Vector3(0f, 0.14f, 0.3f) * k);
        Shape(head, PrimitiveShape.Sphere, fur, Vector3.Zero, new Vector3(0.24f) * k);
        // The nose below sits on the muzzle's front face, so their numbers go together: 0.12 +
        // 0.14 / 2 = 0.19 for the dog, 0.12 + 0.08 / 2 = 0.16 for the cat.
        Shape(head, PrimitiveShape.Cube, light, new Vector3(0f, -0.04f, 0.12f) * k, new Vector3(0.11f, 0.08f, floppyEars ? 0.14f : 0.08f) * k);
        Shape(head, PrimitiveShape.Sphere, Dark, new Vector3(0f, -0.01f, floppyEars ? 0.19f : 0.16f) * k, new Vector3(0.045f) * k);
        foreach (var side in new[] { -1f, 1f })
        {
            Shape(head, PrimitiveShape.Sphere, Dark, new Vector3(0.055f * side, 0.04f, 0.1f) * k, new Vector3(0.035f) * k);
            if (floppyEars)
            {
                // Both the offset and the 15 degree tilt take the side's sign, which makes the two
                // hanging ears mirror images; they are the fur's colour at three quarters of its
                // brightness.
                Shape(head, PrimitiveShape.Cube, new Color(fur.R * 0.75f, fur.G * 0.75f, fur.B * 0.75f), new Vector3(0.11f * side, 0.02f, -0.01f) * k, new Vector3(0.04f, 0.14f, 0.08f) * k, new Vector3(0f, 0f, 15f * side));
            }
            else
            {
                // A square turned by 45 degrees stands on its corner and shows a pointed ear. It
                // looks the same mirrored, so the angle needs no side.
                Shape(head, PrimitiveShape.Cube, fur, new Vector3(0.07f * side, 0.12f, -0.01f) * k, new Vector3(0.07f, 0.07f, 0.03f) * k, new Vector3(0f, 0f, 45f));
            }
        }

        // The joint is at the tail's base and the shape is set off from it, so turning the joint
        // wags the tail instead of spinning it about its middle.
        var tail = Bone("Tail", body, new Vector3(0f, 0.06f, -0.3f) * k);
        Shape(tail, PrimitiveShape.Capsule, fur, floppyEars ? new Vector3(0f, 0.08f, -0.05f) * k : new Vector3(0f, 0.18f, -0.02f) * k,
            floppyEars ? new Vector3(0.05f, 0.1f, 0.05f) * k : new Vector3(0.045f, 0.2f, 0.045f) * k, new Vector3(floppyEars ? -40f : -10f, 0f, 0f));

        // Minus x is left and plus z is front, as the animal faces +z.
        foreach (var (leg, x, z) in new[] { ("FrontLeftLeg", -0.08f, 0.19f), ("FrontRightLeg", 0.08f, 0.19f), ("BackLeftLeg", -0.08f, -0.19f), ("BackRightLeg", 0.08f, -0.19f) })
        {
            // The joint is the hip and the leg hangs below it. The paw's centre ends at 0.42 -
            // 0.05 - 0.32 = 0.05 above the root, times k; changing the body's height or the leg's
            // length alone would lift or sink the feet.
            var bone = Bone(leg, body, new Vector3(x, -0.05f, z) * k);
            Shape(bone, PrimitiveShape.Capsule, fur, new Vector3(0f, -0.16f, 0f) * k, new Vector3(0.08f, 0.17f, 0.08f) * k);
            Shape(bone, PrimitiveShape.Sphere, light, new Vector3(0f, -0.32f, 0.02f) * k, new Vector3(0.085f, 0.06f, 0.1f) * k);
        }
    }

    /// <summary>
    /// The seat, "Point Driver", is a child of the root and not of "Body", so motions that turn the
    /// body leave the rider's place still.
    /// </summary>
    private static void Shark(Transform root)
    {
        var grey = new Color(0.42f, 0.5f, 0.6f);
        var belly = new Color(0.9f, 0.92f, 0.94f);
        // At the root's own height, since the shark has no legs to stand on: y = 0 runs through
        // the middle of its body.
        var body = Bone("Body", root, Vector3.Zero);
        Shape(body, PrimitiveShape.Capsule, grey, Vector3.Zero, new Vector3(0.6f, 1.2f, 0.55f), new Vector3(90f, 0f, 0f));
        Shape(body, PrimitiveShape.Capsule, belly, new Vector3(0f, -0.1f, 0.1f), new Vector3(0.5f, 1f, 0.4f), new Vector3(90f, 0f, 0f));
        Shape(body, PrimitiveShape.Cube, grey, new Vector3(0f, 0.42f, -0.05f), new Vector3(0.06f, 0.5f, 0.35f), new Vector3(-30f, 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The side's sign mirrors the fin: on the left, side -1, x is -0.38 and the angles
            // become +20 and +25.
            Shape(body, PrimitiveShape.Cube, grey, new Vector3(0.38f * side, -0.15f, 0.25f), new Vector3(0.45f, 0.05f, 0.25f), new Vector3(0f, -20f * side, -25f * side));
            Shape(body, PrimitiveShape.Sphere, Dark, new Vector3(0.2f * side, 0.08f, 0.9f), new Vector3(0.07f));
        }

        // Gum, lower lip and teeth all hang on this joint at the jaw's back, so they open
        // together.
        var jaw = Bone("Jaw", body, new Vector3(0f, -0.12f, 0.75f));
        Shape(jaw, PrimitiveShape.Cube, new Color(0.75f, 0.25f, 0.3f), new Vector3(0f, 0.02f, 0.18f), new Vector3(0.34f, 0.04f, 0.34f));
        Shape(jaw, PrimitiveShape.Cube, belly, new Vector3(0f, -0.04f, 0.2f), new Vector3(0.36f, 0.08f, 0.38f));
        for (var i = 0; i < 5; i++)
        {
            // Five teeth in steps of 0.06 from -0.12 to 0.12, centred on the jaw and within its
            // width of 0.34; the 45 degree turn puts a corner upwards as the point.
            Shape(jaw, PrimitiveShape.Cube, Color.White, new Vector3(-0.12f + (0.06f * i), 0.07f, 0.34f), new Vector3(0.03f, 0.06f, 0.03f), new Vector3(0f, 0f, 45f));
        }

        // Both tail fins hang on one joint at the body's rear and lean by opposite angles, -35
        // above and 35 below, which forms the fork.
        var tail = Bone("Tail", body, new Vector3(0f, 0f, -1.1f));
        Shape(tail, PrimitiveShape.Cube, grey, new Vector3(0f, 0.25f, -0.15f), new Vector3(0.06f, 0.55f, 0.22f), new Vector3(-35f, 0f, 0f));
        Shape(tail, PrimitiveShape.Cube, grey, new Vector3(0f, -0.15f, -0.1f), new Vector3(0.06f, 0.35f, 0.18f), new Vector3(35f, 0f, 0f));

        // Where a rider stands, on the back behind the fin.
        Bone("Point Driver", root, new Vector3(0f, 0.3f, -0.45f));
    }

    private static void Giraffe(Transform root)
    {
        var coat = new Color(0.93f, 0.75f, 0.35f);
        var spot = new Color(0.55f, 0.33f, 0.15f);
        // The height comes from the legs: hips at 1.6 - 0.1 = 1.5 and hoof centres 1.47 lower, at
        // 0.03, which is half the hoof's height of 0.06, so the hooves rest on y = 0.
        var body = Bone("Body", root, new Vector3(0f, 1.6f, 0f));
        Shape(body, PrimitiveShape.Capsule, coat, Vector3.Zero, new Vector3(0.6f, 0.75f, 0.6f), new Vector3(90f, 0f, 0f));
        // The spots lie near the trunk's surface, about 0.3 from its axis, as in (0, 0.3, 0) on
        // top of the back; placed much nearer the axis they would vanish inside the coat.
        foreach (var (x, y, z) in new[] { (0.3f, 0.1f, 0.3f), (-0.3f, 0.05f, -0.1f), (0.28f, -0.05f, -0.4f), (-0.29f, 0.12f, 0.35f), (0f, 0.3f, 0f), (0.1f, 0.28f, -0.45f) })
        {
            Shape(body, PrimitiveShape.Sphere, spot, new Vector3(x, y, z), new Vector3(0.16f, 0.12f, 0.18f));
        }

        foreach (var (x, z) in new[] { (-0.2f, 0.45f), (0.2f, 0.45f), (-0.2f, -0.45f), (0.2f, -0.45f) })
        {
            // The signs give the same four leg names as the pets have: x -0.2 with z 0.45 is
            // "FrontLeftLeg".
            var leg = Bone(x < 0f ? (z > 0f ? "FrontLeftLeg" : "BackLeftLeg") : (z > 0f ? "FrontRightLeg" : "BackRightLeg"), body, new Vector3(x, -0.1f, z));
            Shape(leg, PrimitiveShape.Cylinder, coat, new Vector3(0f, -0.75f, 0f), new Vector3(0.11f, 0.75f, 0.11f));
            Shape(leg, PrimitiveShape.Cube, Dark, new Vector3(0f, -1.47f, 0.02f), new Vector3(0.13f, 0.06f, 0.15f));
        }

        // The head's joint is a child of this one and turns by +25 against the -25 here, so the
        // head is level at rest; a new neck angle needs the opposite one there.
        var neck = Bone("Neck", body, new Vector3(0f, 0.2f, 0.55f), new Vector3(-25f, 0f, 0f));
        Shape(neck, PrimitiveShape.Cylinder, coat, new Vector3(0f, 0.6f, 0f), new Vector3(0.17f, 0.6f, 0.17f));
        Shape(neck, PrimitiveShape.Sphere, spot, new Vector3(0f, 0.6f, 0.07f), new Vector3(0.1f, 0.14f, 0.06f));
        Shape(neck, PrimitiveShape.Cube, spot, new Vector3(0f, 0.6f, -0.09f), new Vector3(0.04f, 1.1f, 0.04f));

        // The 1.2 is twice the neck cylinder's centre height of 0.6, which puts the head at the
        // neck's top; a longer neck must change both.
        var head = Bone("Head", neck, new Vector3(0f, 1.2f, 0f), new Vector3(25f, 0f, 0f));
        Shape(head, PrimitiveShape.Capsule, coat, new Vector3(0f, 0f, 0.12f), new Vector3(0.2f, 0.2f, 0.2f), new Vector3(90f, 0f, 0f));
        Shape(head, PrimitiveShape.Sphere, new Color(0.8f, 0.6f, 0.35f), new Vector3(0f, -0.03f, 0.3f), new Vector3(0.16f, 0.13f, 0.12f));
        foreach (var side in new[] { -1f, 1f })
        {
            Shape(head, PrimitiveShape.Cylinder, spot, new Vector3(0.05f * side, 0.16f, 0.02f), new Vector3(0.035f, 0.07f, 0.035f));
            Shape(head, PrimitiveShape.Sphere, Dark, new Vector3(0.09f * side, 0.05f, 0.16f), new Vector3(0.04f));
            Shape(head, PrimitiveShape.Cube, coat, new Vector3(0.12f * side, 0.08f, -0.02f), new Vector3(0.1f, 0.04f, 0.05f), new Vector3(0f, 0f, 20f * side));
        }

        var tongue = Bone("Tongue", head, new Vector3(0f, -0.07f, 0.32f));
        // The centre lies half the length of 0.05 in front of the joint, so the tongue starts at
        // the joint and reaches only forwards.
        Shape(tongue, PrimitiveShape.Cube, new Color(0.45f, 0.25f, 0.5f), new Vector3(0f, 0f, 0.025f), new Vector3(0.05f, 0.02f, 0.05f));

        var tail = Bone("Tail", body, new Vector3(0f, 0.1f, -0.75f));
        // Hangs below its joint, so the tail swings from the rump; the tuft at -0.62 covers its
        // lower end.
        Shape(tail, PrimitiveShape.Cylinder, coat, new Vector3(0f, -0.3f, 0f), new Vector3(0.03f, 0.3f, 0.03f));
        Shape(tail, PrimitiveShape.Sphere, spot, new Vector3(0f, -0.62f, 0f), new Vector3(0.06f, 0.1f, 0.06f));
    }

    /// <summary>
    /// Makes a joint without a visible shape. The place and the angles in degrees count from the
    /// parent; without angles the joint keeps the parent's direction.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 position, Vector3? euler = null)
    {
        var bone = new SceneObject(name, parent).Transform;
        bone.LocalPosition = position;
        bone.LocalRotation = Rotation.Euler(euler ?? Vector3.Zero);
        return bone;
    }

    /// <summary>
    /// Only adds a visible part; nothing is returned, as later parts hang on joints and not on
    /// shapes.
    /// </summary>
    private static void Shape(Transform bone, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        // The name comes from joint and primitive and need not be unique: a pet's trunk has two
        // parts called "Body Capsule".
        var renderer = MeshRenderer.Create($"{bone.SceneObject.Name} {shape}", shape, color, Vector3.Zero, scale, bone);
        // The local values are written once the part is under its joint, so the body plans'
        // numbers hold wherever the root stands.
        renderer.Transform.LocalPosition = position;
        renderer.Transform.LocalRotation = Rotation.Euler(euler ?? Vector3.Zero);
        renderer.Transform.LocalScale = scale;
    }
}
