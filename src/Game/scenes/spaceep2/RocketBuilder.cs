/*
 * Assembles a rocket from primitive shapes and returns its pieces grouped by the five parts the
 * story adds to it. Build makes one root group, puts the pad and gantry under it, adds a single
 * particle system, then calls one method per part. Those methods create their groups through Piece
 * and hang shapes on them at offsets from the group's own position. Placement starts from Base, so
 * moving that vector moves the whole rocket. The heights in the part methods are mostly literals
 * that have to fit one another, so changing one usually means checking its neighbours.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Scenes.Space;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SpaceEp2;

/// <summary>
/// The rocket the market builds, on its launch pad behind the beggar, with the gantry beside it:
/// the hull with its nose and porthole, three engine bells under it, two strap-on boosters, two swept
/// wings on the boosters and the orange external tank on struts to the right. Every piece is a group
/// at its own middle, so a piece that pops in grows in place.
/// </summary>
public static class RocketBuilder
{
    /// <summary>The rocket's axis on the ground: far enough back that the beggar's head hides only the pad.</summary>
    public static readonly Vector3 Base = new(0f, SpaceSetBuilder.GroundY, 9f);

    /// <summary>Where the hull's bottom sits, above the engine bells.</summary>
    public const float HullBottom = 1.2f;

    /// <summary>
    /// The samples on the market counters repeat several of these colour values as literals, so a
    /// new shade here must be copied there by hand to keep goods and rocket alike.
    /// </summary>
    private static readonly Color White = new(0.93f, 0.93f, 0.96f);
    private static readonly Color Red = new(0.85f, 0.2f, 0.22f);
    private static readonly Color Steel = new(0.55f, 0.57f, 0.62f);
    private static readonly Color DarkSteel = new(0.3f, 0.31f, 0.35f);
    private static readonly Color TankOrange = new(0.92f, 0.5f, 0.18f);
    private static readonly Color Flame = new(1f, 0.7f, 0.25f);

    /// <summary>The five parts' pieces (sellers and texts come later), and the sparkles they share.</summary>
    public sealed record Rocket(Transform[] Hull, Transform[] Engines, Transform[] Rockets, Transform[] Wings, Transform[] Tank, ParticleSystem Sparkles);

    /// <summary>
    /// The pad and gantry are scenery and are left out of the returned record; only what the record
    /// holds can be shown piece by piece.
    /// </summary>
    public static Rocket Build(Transform parent)
    {
        var root = Group("Rocket", parent).Transform;
        Pad(root);
        // One system serves all five parts, so it sits at the rocket's middle rather than at any
        // piece, and 0.6 towards the front (negative z) to clear the hull, whose radius is 0.5.
        var sparkles = Puff("Rocket Sparkles", root, Base + new Vector3(0f, 2.2f, -0.6f), new Color(1f, 0.95f, 0.55f), 60, 0.12f);
        sparkles.StartSpeed = new FloatRange(1.5f, 3.2f);
        // The five arrays have the same type, so the compiler will not notice two swapped
        // arguments; keep this order equal to the record's.
        return new Rocket(Hull(root), Engines(root), Boosters(root), Wings(root), Tank(root), sparkles);
    }

    private static void Pad(Transform parent)
    {
        // A cylinder's y scale is half its height here: centre 0.12 with scale 0.12 spans 0 to
        // 0.24. The ring then tops out at 0.255 and the hole at 0.262, and these small steps keep
        // each disc visible above the one below.
        Shape("Launch Pad", PrimitiveShape.Cylinder, parent, DarkSteel, Base + new Vector3(0f, 0.12f, 0f), new Vector3(3.4f, 0.12f, 3.4f));
        Shape("Pad Ring", PrimitiveShape.Cylinder, parent, new Color(0.95f, 0.8f, 0.2f), Base + new Vector3(0f, 0.245f, 0f), new Vector3(2.6f, 0.01f, 2.6f)).Material.Emission = new Color(0.4f, 0.32f, 0.05f);
        Shape("Pad Hole", PrimitiveShape.Cylinder, parent, new Color(0.08f, 0.08f, 0.1f), Base + new Vector3(0f, 0.25f, 0f), new Vector3(1.4f, 0.012f, 1.4f));

        // The gantry: four posts, cross bars every metre, an arm to the hull.
        var gantry = Group("Gantry", parent).Transform;
        var at = Base + new Vector3(-2.3f, 0f, 0.4f);
        foreach (var (dx, dz) in new[] { (-0.3f, -0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f) })
        {
            Box("Post", gantry, Red, at + new Vector3(dx, 2.6f, dz), new Vector3(0.08f, 5.2f, 0.08f));
        }

        // Gives levels at 0.6, 1.6, 2.6, 3.6 and 4.6; the next, 5.6, would lie above the posts,
        // which end at 5.2.
        for (var y = 0.6f; y < 5.2f; y += 1f)
        {
            Box("Bar", gantry, Red, at + new Vector3(0f, y, -0.3f), new Vector3(0.66f, 0.06f, 0.06f));
            Box("Bar", gantry, Red, at + new Vector3(0f, y, 0.3f), new Vector3(0.66f, 0.06f, 0.06f));
        }

        // The z offset of -0.4 cancels the gantry's own 0.4, bringing the arm in line with the
        // rocket's axis. It runs from x -2.0, at the inner posts, to -0.7, just short of the
        // hull's side at -0.5.
        Box("Arm", gantry, Steel, at + new Vector3(0.95f, 3.6f, -0.4f), new Vector3(1.3f, 0.12f, 0.2f));
    }

    private static Transform[] Hull(Transform parent)
    {
        // The middle is the hull's bottom plus half its height of 2.8, so the body spans 1.2 to
        // 4.0.
        var body = Piece("Hull", parent, Base + new Vector3(0f, HullBottom + 1.4f, 0f));
        Shape("Body", PrimitiveShape.Cylinder, body, White, body.Position, new Vector3(1f, 1.4f, 1f));
        // Slightly wider than the body, because equal radii would put both surfaces in the same
        // place and make them flicker.
        Shape("Band", PrimitiveShape.Cylinder, body, Red, body.Position + new Vector3(0f, -0.9f, 0f), new Vector3(1.02f, 0.12f, 1.02f));
        var porthole = Shape("Porthole", PrimitiveShape.Sphere, body, new Color(0.35f, 0.7f, 0.95f), body.Position + new Vector3(0f, 0.55f, -0.46f), new Vector3(0.36f, 0.36f, 0.12f));
        porthole.Material.Emission = new Color(0.1f, 0.25f, 0.35f);
        // A cylinder stands upright by default; the quarter turn about x points its flat face to
        // the front, round the porthole.
        Shape("Porthole Rim", PrimitiveShape.Cylinder, body, Steel, body.Position + new Vector3(0f, 0.55f, -0.44f), new Vector3(0.46f, 0.02f, 0.46f)).Transform.Rotation = Rotation.Euler(90f, 0f, 0f);

        // The centre lies 0.35 above the hull's top while the sphere reaches 0.8 down, so its
        // lower part sinks into the body and only a cone-like dome shows.
        var nose = Piece("Nose", parent, Base + new Vector3(0f, HullBottom + 2.8f + 0.35f, 0f));
        Shape("Cone", PrimitiveShape.Sphere, nose, Red, nose.Position, new Vector3(1f, 1.6f, 1f));
        Shape("Tip", PrimitiveShape.Sphere, nose, Steel, nose.Position + new Vector3(0f, 0.8f, 0f), new Vector3(0.14f, 0.3f, 0.14f));
        return [body, nose];
    }

    private static Transform[] Engines(Transform parent)
    {
        Transform Bell(string name, float dx)
        {
            // The height is a literal and does not follow HullBottom: the throat's centre at 1.1
            // plus its half height of 0.1 meets the hull at exactly 1.2.
            var bell = Piece(name, parent, Base + new Vector3(dx, 0.8f, 0f));
            Shape("Bell", PrimitiveShape.Cylinder, bell, DarkSteel, bell.Position + new Vector3(0f, -0.05f, 0f), new Vector3(0.36f, 0.3f, 0.36f));
            Shape("Throat", PrimitiveShape.Cylinder, bell, Steel, bell.Position + new Vector3(0f, 0.3f, 0f), new Vector3(0.2f, 0.1f, 0.2f));
            var glow = Shape("Glow", PrimitiveShape.Cylinder, bell, Flame, bell.Position + new Vector3(0f, -0.36f, 0f), new Vector3(0.28f, 0.01f, 0.28f));
            glow.Material.Emission = new Color(0.8f, 0.45f, 0.1f);
            return bell;
        }

        return [Bell("Engine", 0f), Bell("Engine Left", -0.34f), Bell("Engine Right", 0.34f)];
    }

    private static Transform[] Boosters(Transform parent)
    {
        Transform Booster(string name, float dx)
        {
            // At 0.72 from the axis with a radius of 0.2, the tube's inner side is at 0.52,
            // leaving a gap of 0.02 to the hull.
            var booster = Piece(name, parent, Base + new Vector3(dx, 2.1f, 0f));
            Shape("Tube", PrimitiveShape.Cylinder, booster, White, booster.Position, new Vector3(0.4f, 1.05f, 0.4f));
            Shape("Cap", PrimitiveShape.Sphere, booster, Red, booster.Position + new Vector3(0f, 1.1f, 0f), new Vector3(0.4f, 0.6f, 0.4f));
            Shape("Nozzle", PrimitiveShape.Cylinder, booster, DarkSteel, booster.Position + new Vector3(0f, -1.15f, 0f), new Vector3(0.3f, 0.12f, 0.3f));
            Shape("Stripe", PrimitiveShape.Cylinder, booster, Red, booster.Position + new Vector3(0f, 0.4f, 0f), new Vector3(0.41f, 0.05f, 0.41f));
            return booster;
        }

        return [Booster("Booster Left", -0.72f), Booster("Booster Right", 0.72f)];
    }

    private static Transform[] Wings(Transform parent)
    {
        Transform Wing(string name, float side)
        {
            var wing = Piece(name, parent, Base + new Vector3(1.25f * side, 1.55f, 0f));
            var fin = Box("Fin", wing, Red, wing.Position, new Vector3(0.7f, 1.0f, 0.08f));
            // Multiplying by side, -1 or 1, mirrors both offset and tilt: the right fin turns by
            // -28 degrees, the left by 28.
            fin.Transform.Rotation = Rotation.Euler(0f, 0f, -28f * side);
            var edge = Box("Edge", wing, White, wing.Position + new Vector3(0.3f * side, -0.45f, 0f), new Vector3(0.5f, 0.1f, 0.1f));
            edge.Transform.Rotation = Rotation.Euler(0f, 0f, -10f * side);
            return wing;
        }

        return [Wing("Wing Left", -1f), Wing("Wing Right", 1f)];
    }

    private static Transform[] Tank(Transform parent)
    {
        var tank = Piece("External Tank", parent, Base + new Vector3(2.3f, 1.9f, 0.3f));
        Shape("Tank", PrimitiveShape.Cylinder, tank, TankOrange, tank.Position, new Vector3(0.9f, 1.2f, 0.9f));
        Shape("Dome", PrimitiveShape.Sphere, tank, TankOrange, tank.Position + new Vector3(0f, 1.2f, 0f), new Vector3(0.9f, 0.6f, 0.9f));
        Shape("Bottom", PrimitiveShape.Sphere, tank, new Color(0.75f, 0.4f, 0.15f), tank.Position + new Vector3(0f, -1.2f, 0f), new Vector3(0.9f, 0.4f, 0.9f));
        Shape("Band", PrimitiveShape.Cylinder, tank, DarkSteel, tank.Position + new Vector3(0f, 0.5f, 0f), new Vector3(0.92f, 0.05f, 0.92f));
        Shape("Band", PrimitiveShape.Cylinder, tank, DarkSteel, tank.Position + new Vector3(0f, -0.5f, 0f), new Vector3(0.92f, 0.05f, 0.92f));

        // A piece of its own, centred between rocket and tank. Each strut runs from x 0.8, inside
        // the right booster, to 2.0, inside the tank, so no gap shows at either end.
        var struts = Piece("Tank Struts", parent, Base + new Vector3(1.4f, 2.2f, 0.15f));
        foreach (var dy in new[] { -0.7f, 0.9f })
        {
            Box("Strut", struts, Steel, struts.Position + new Vector3(0f, dy, 0f), new Vector3(1.2f, 0.1f, 0.1f));
        }

        return [tank, struts];
    }

    // A piece of a part: a group at the piece's middle, hidden until the part's helper shows it.
    private static Transform Piece(string name, Transform parent, Vector3 middle)
    {
        var piece = Group(name, parent, middle);
        return piece.Transform;
    }
}
