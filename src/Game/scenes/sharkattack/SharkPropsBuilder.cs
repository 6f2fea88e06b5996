/*
 * Makes the shark attack's props from primitive shapes and particle systems and hangs them on the
 * figures that use them. Build fits out the player and writes each prop into the story's fields,
 * while Shark makes the animal with its paths and returns them in a handler for the caller to
 * store. Heights rest on two constants: FloatDepth brings the ring and the float up to the surface
 * from feet that hang a metre under it, and SharkBodyRise lifts the shark's body over its origin.
 * Solid props other than the duck ring leave here switched off, and bubbles wait to be played.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Animals;
using SpareChange.Game.Story.Chapters.Episodes;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SharkAttack;

/// <summary>
/// What the player and the shark carry in the shark attack: the rubber-duck ring, the boxing gloves,
/// the bat and the sausage in his hands, the snorkel on his head, his begging float and his bubbles;
/// the shark with its loop and intro points, its wake, and the bat that breaks in its jaws.
/// </summary>
public static class SharkPropsBuilder
{
    /// <summary>How high the shark's body rides above its own origin: the origin follows the player's feet, a metre under the surface, the body his chest.</summary>
    public const float SharkBodyRise = 1.0f;

    private static readonly Color Duck = new(1f, 0.85f, 0.15f);
    private static readonly Color Beak = new(1f, 0.5f, 0.1f);
    private static readonly Color Glove = new(0.85f, 0.12f, 0.12f);
    /// <summary>
    /// Shared by the bat in the hand, the bat in the jaws and the splinters, so that they read as
    /// one bat.
    /// </summary>
    private static readonly Color Wood = new(0.72f, 0.52f, 0.3f);

    /// <summary>
    /// Expects the story's _cardHelperSnorkel to exist already, since the snorkel is stored inside
    /// it, and a player whose animator is ready to give its bones. What hangs on the player moves
    /// with him; the punch and splash puffs hang on parent instead.
    /// </summary>
    public static void Build(StreetParts street, Story_Beach_SharkAttack story, Transform parent)
    {
        var player = street.Player.Transform;
        story._lifesaverDuck = DuckRing(player);
        // FloatDepth as the local height cancels the depth of his feet: at the begging place -0.9
        // + 1.0 = 0.1, which is SeaLevel, so the float lies on the surface.
        story._playerSeabed = Float("Player Float", player, new Vector3(0f, SharkAttackSceneBuilder.FloatDepth, 0.75f), new Color(0.3f, 0.65f, 0.95f));

        var animator = street.PlayerAnimator;
        // When the rig has no such bone the lookup gives null and the prop hangs on the player's
        // root, so the scene still builds, though the prop does not follow a hand.
        var left = animator.GetBoneTransform(HumanBone.LeftHand) ?? player;
        var right = animator.GetBoneTransform(HumanBone.RightHand) ?? player;
        // Shape gets the hand's own Position, so the glove is centred on the hand; the parts of
        // the ring and the bat get theirs through LocalPosition afterwards.
        story._boxingGlovesL = Hidden(Shape("Boxing Glove L", PrimitiveShape.Sphere, left, Glove, left.Position, new Vector3(0.17f, 0.15f, 0.19f)).SceneObject);
        story._boxingGlovesR = Hidden(Shape("Boxing Glove R", PrimitiveShape.Sphere, right, Glove, right.Position, new Vector3(0.17f, 0.15f, 0.19f)).SceneObject);
        story._baseballBat = Bat(right);
        story._sausage = Sausage(right);
        story._cardHelperSnorkel._snorkel = Snorkel(animator.GetBoneTransform(HumanBone.Head) ?? player);

        story._particlePunch = Puff("Punch Hit", parent, Vector3.Zero, new Color(1f, 0.95f, 0.6f, 0.95f), 35, 0.18f);
        // A rate of 0 with a burst of 40 makes one gush; the next call, with a rate of 5 and no
        // burst, makes a stream that loops.
        story._particleBubbleBlast = Bubbles("Bubble Blast", player, 0f, 40);
        story._particleBubbleBreathe = Bubbles("Bubble Breathe", player, 5f, 0);
        story._particleWaterSplash = Puff("Water Splash", parent, Vector3.Zero, new Color(0.85f, 0.95f, 1f, 0.9f), 30, 0.25f);
    }

    /// <summary>The shark with its loop round <paramref name="loopCentre"/>, its intro path in from the open sea, its wake and the bat it will bite.</summary>
    public static Story_Beach_SharkAttack.SharkHandler Shark(Transform parent, Vector3 loopCentre, Vector2 loopRadii, IReadOnlyList<Vector3> introPath)
    {
        // The handler receives only the two parents, so the order of the children is all that
        // carries the order of the points.
        var idle = Group("Shark Idle Points", parent).Transform;
        // Ten places give eleven children, as i runs up to and including 10. With the scene's
        // centre at x 0.8, z 5.9 and radii 2.8 and 1.3, i = 0 gives (0.8, 4.6), i = 5 the far side
        // at (0.8, 7.2), and i = 10 wraps to angle 0 and gives (0.8, 4.6) again without rounding
        // error.
        const int points = 10;
        for (var i = 0; i <= points; i++)
        {
            // Round the ellipse, starting on its near side, and back to the first point, so the loop restarts where it ends.
            var a = 2f * MathF.PI * (i % points) / points;
            Group("Idle Point", idle, loopCentre + new Vector3(loopRadii.X * MathF.Sin(a), 0f, -loopRadii.Y * MathF.Cos(a)));
        }

        // The scene's path ends at the loop's centre less the depth radius, the same spot as the
        // first idle point, so the two paths join without a jump. Moving the start of the ellipse
        // means moving that end too.
        var intro = Group("Shark Intro Points", parent).Transform;
        foreach (var point in introPath)
        {
            Group("Intro Point", intro, point);
        }

        // It waits on its loop: the intro takes it out to sea first, a restart finds it there.
        var animator = RidingShark("Shark", parent, idle.GetChild(0).Position);
        // The splinters and the bitten bat hang on the jaw, so the model must keep a Jaw under
        // Body. RidingShark has raised the body by now, so positions read from the jaw include the
        // rise.
        var jaw = animator.Transform.Find("Body/Jaw")!;
        var wake = Bubbles("Shark Wake", animator.Transform, 14f, 0);
        // Replaces the place Bubbles gave it. With the shark's origin at -1.25 a height of 1.3
        // puts the wake at 0.05, just under the surface at 0.1.
        wake.Transform.LocalPosition = new Vector3(0f, SharkBodyRise + 0.3f, -0.6f);
        wake.StartColor = new Color(0.95f, 0.98f, 1f, 0.9f);
        // Bubbles pulls its particles upward; without that pull the foam moves only at its start
        // speed and does not climb away from the surface.
        wake.Gravity = Vector3.Zero;

        return new Story_Beach_SharkAttack.SharkHandler
        {
            _sharkAnimator = animator,
            _sharkParticles = wake,
            _batParticle = Puff("Bat Splinters", jaw, jaw.Position + new Vector3(0f, 0f, 0.3f), Wood, 30, 0.08f),
            _baseballBatInsideMouth = BatInMouth(jaw),
            _parentOfPointsIdle = idle,
            _parentOfPointsIntro = intro,
        };
    }

    /// <summary>A shark whose body rides <see cref="SharkBodyRise"/> over its origin, with a rider's seat on its back.</summary>
    public static Animator RidingShark(string name, Transform parent, Vector3 position)
    {
        var animator = AnimalBuilder.Build(AnimalKind.Shark, name, position, parent);
        // Body and seat rise by the same amount, so the seat keeps its place on the back while the
        // origin stays low. The rise is added to the offset the model already has, and a part that
        // is not found is passed over.
        foreach (var part in new[] { "Body", Story_Beach_SharkAttack.SharkHandler.PointDriverName })
        {
            if (animator.Transform.Find(part) is { } bone)
            {
                bone.LocalPosition += Vector3.UnitY * SharkBodyRise;
            }
        }

        return animator;
    }

    /// <summary>
    /// Unlike the player's other props the ring is left switched on. Its middle is 1.05 over his
    /// feet, which is 0.05 over the surface while he floats.
    /// </summary>
    private static SceneObject DuckRing(Transform player)
    {
        var ring = Group("Duck Ring", player);
        ring.Transform.LocalPosition = new Vector3(0f, SharkAttackSceneBuilder.FloatDepth + 0.05f, 0f);
        const int beads = 14;
        for (var i = 0; i < beads; i++)
        {
            // Fourteen beads on a circle of radius 0.4 stand about 0.18 apart, less than their
            // scale of 0.26, so they run together into a closed ring. Far fewer beads or a much
            // wider circle would open gaps.
            var a = 2f * MathF.PI * i / beads;
            var bead = Shape("Ring", PrimitiveShape.Sphere, ring.Transform, Duck, Vector3.Zero, new Vector3(0.26f, 0.2f, 0.26f));
            bead.Transform.LocalPosition = new Vector3(0.4f * MathF.Sin(a), 0f, 0.4f * MathF.Cos(a));
        }

        var head = Shape("Duck Head", PrimitiveShape.Sphere, ring.Transform, Duck, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.26f));
        head.Transform.LocalPosition = new Vector3(0f, 0.2f, 0.5f);
        var beak = Shape("Duck Beak", PrimitiveShape.Capsule, ring.Transform, Beak, Vector3.Zero, new Vector3(0.1f, 0.06f, 0.16f));
        beak.Transform.LocalPosition = new Vector3(0f, 0.18f, 0.66f);
        beak.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = Shape("Duck Eye", PrimitiveShape.Sphere, ring.Transform, new Color(0.05f, 0.05f, 0.05f), Vector3.Zero, new Vector3(0.045f));
            eye.Transform.LocalPosition = new Vector3(0.08f * side, 0.27f, 0.6f);
        }

        return ring;
    }

    /// <summary>An inflatable float on the water, switched off until it is shown.</summary>
    public static SceneObject Float(string name, Transform parent, Vector3 local, Color color)
    {
        // The parts hang on an empty root, so moving or turning it carries the whole float. To
        // place one in the world, as the scene does for the landlady, pass zero, then set Position
        // and Rotation and switch it on.
        var root = Group(name, parent);
        root.Transform.LocalPosition = local;
        var body = Box("Float", root.Transform, color, Vector3.Zero, new Vector3(0.8f, 0.14f, 1.9f));
        body.Transform.LocalPosition = Vector3.Zero;
        foreach (var z in new[] { -0.5f, 0f, 0.5f })
        {
            // Slightly wider and thicker than the body, 0.82 by 0.15 against 0.8 by 0.14, so the
            // stripes stand proud of it; with equal sizes the faces would share a plane and
            // flicker.
            var stripe = Box("Float Stripe", root.Transform, Color.White, Vector3.Zero, new Vector3(0.82f, 0.15f, 0.12f));
            stripe.Transform.LocalPosition = new Vector3(0f, 0f, z);
        }

        var pillow = Box("Float Pillow", root.Transform, color, Vector3.Zero, new Vector3(0.78f, 0.1f, 0.35f));
        pillow.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.78f);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The parts are laid out along the bat's own y, handle at 0.1 and barrel at 0.5, from a root
    /// in the hand. The root's quarter turn about x then swings that length onto the hand's z axis,
    /// and the grip stays where it is.
    /// </summary>
    private static SceneObject Bat(Transform hand)
    {
        var bat = Group("Baseball Bat", hand);
        bat.Transform.LocalPosition = Vector3.Zero;
        bat.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var handle = Shape("Bat Handle", PrimitiveShape.Cylinder, bat.Transform, Wood, Vector3.Zero, new Vector3(0.05f, 0.2f, 0.05f));
        handle.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var barrel = Shape("Bat Barrel", PrimitiveShape.Capsule, bat.Transform, Wood, Vector3.Zero, new Vector3(0.1f, 0.32f, 0.1f));
        barrel.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return Hidden(bat);
    }

    /// <summary>
    /// The capsule's long side is its y, so the quarter turn about z lays the sausage along the
    /// hand's x axis.
    /// </summary>
    private static SceneObject Sausage(Transform hand)
    {
        var sausage = Shape("Sausage", PrimitiveShape.Capsule, hand, new Color(0.7f, 0.28f, 0.2f), hand.Position, new Vector3(0.09f, 0.18f, 0.09f));
        sausage.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        return Hidden(sausage.SceneObject);
    }

    /// <summary>
    /// The offsets are in the head's space and the parts share one root, so they follow the head
    /// and a single switch shows or hides them together.
    /// </summary>
    private static SceneObject Snorkel(Transform head)
    {
        var snorkel = Group("Snorkel", head);
        snorkel.Transform.LocalPosition = Vector3.Zero;
        var mask = Box("Snorkel Mask", snorkel.Transform, new Color(0.6f, 0.85f, 1f, 0.85f), Vector3.Zero, new Vector3(0.2f, 0.09f, 0.05f));
        mask.Transform.LocalPosition = new Vector3(0f, 0.07f, 0.11f);
        var strap = Box("Snorkel Strap", snorkel.Transform, new Color(0.1f, 0.1f, 0.12f), Vector3.Zero, new Vector3(0.22f, 0.03f, 0.2f));
        strap.Transform.LocalPosition = new Vector3(0f, 0.07f, 0.01f);
        var tube = Shape("Snorkel Tube", PrimitiveShape.Cylinder, snorkel.Transform, new Color(1f, 0.55f, 0.1f), Vector3.Zero, new Vector3(0.035f, 0.16f, 0.035f));
        tube.Transform.LocalPosition = new Vector3(0.12f, 0.17f, 0.05f);
        return Hidden(snorkel);
    }

    // A bat across the jaws; its blend shape bends the far end down and splits it off.
    private static MeshRenderer BatInMouth(Transform jaw)
    {
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Cylinder, 12);
        // The function returns where a vertex stands at full weight, not an offset. Vertices up to
        // y = 0.1 stay put; one at x 0, y 0.5 goes to x 0.25, y 0, as 0.5 - 0.35 - 0.15 = 0. These
        // are mesh units: the object's scale of 0.1 shrinks the sideways shift to 0.025.
        mesh.AddBlendShape("Broken", v => v.Y > 0.1f ? new Vector3(v.X + 0.25f, v.Y - 0.35f - (v.Y * 0.3f), v.Z) : v);
        var obj = new SceneObject("Bat In Mouth", jaw);
        obj.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.25f);
        obj.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        obj.Transform.LocalScale = new Vector3(0.1f, 0.45f, 0.1f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = Wood;
        // Done directly rather than through Hidden, because the caller needs the renderer that
        // holds the blend shape, not the object.
        obj.SetActive(false);
        return renderer;
    }

    /// <summary>
    /// The burst decides the kind: above zero it gives a one-shot spread over a radius of 0.5, at
    /// zero a looping stream from a narrow 0.08. Place, colour and gravity are only defaults, which
    /// a caller may overwrite afterwards as the wake does.
    /// </summary>
    private static ParticleSystem Bubbles(string name, Transform parent, float rate, int burst)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, 1.5f, 0.1f);
        var bubbles = obj.AddComponent<ParticleSystem>();
        bubbles.PlayOnEnable = false;
        bubbles.Looping = burst == 0;
        bubbles.Duration = 0.8f;
        bubbles.RateOverTime = rate;
        if (burst > 0)
        {
            bubbles.Bursts.Add(new ParticleBurst(0f, burst));
        }

        bubbles.ShapeRadius = burst > 0 ? 0.5f : 0.08f;
        bubbles.StartLifetime = new FloatRange(0.8f, 1.6f);
        bubbles.StartSpeed = new FloatRange(0.2f, 0.6f);
        bubbles.StartSize = new FloatRange(0.04f, 0.1f);
        // Positive y, so the pull is upward and the bubbles rise.
        bubbles.Gravity = new Vector3(0f, 1.2f, 0f);
        bubbles.StartColor = new Color(0.85f, 0.95f, 1f, 0.7f);
        return bubbles;
    }

    /// <summary>
    /// Returns its argument so that a prop can be switched off and stored in one expression.
    /// </summary>
    private static SceneObject Hidden(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
