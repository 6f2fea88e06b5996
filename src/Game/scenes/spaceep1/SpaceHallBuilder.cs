using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Chapters.Episodes;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SpaceEp1;

/// <summary>
/// The aliens' holding hall laid over the street: a steel deck, a back wall with round windows onto
/// space where gravity waves ripple, a stack of crates the player hides against, a glowing pillar,
/// the console with its red and green light, and the two pods, glass bells full of blue liquid over
/// lit bases: the player's on the left, the landlady's on the right with its cracked version, the
/// shards that fly when it breaks and the splashes.
/// </summary>
public static class SpaceHallBuilder
{
    /// <summary>The deck's top, a hair over the pavement it covers.</summary>
    public const float FloorY = 0.205f;

    public const float BackZ = 8.6f;

    public static readonly Vector3 PlayerPod = new(-6.2f, FloorY, 6.6f);
    public static readonly Vector3 LandladyPod = new(4.4f, FloorY, 6.8f);

    /// <summary>Where the red and green lights sit on the console beside the player's pod.</summary>
    public static readonly Vector3 Console = new(-4.9f, FloorY, 7.3f);

    /// <summary>How high a held body floats in a full pod.</summary>
    public const float FloatHeight = 0.3f;

    private const float BellHeight = 2.3f;
    private const float BellRadius = 0.62f;

    private static readonly Color Steel = new(0.36f, 0.4f, 0.46f);
    private static readonly Color DarkSteel = new(0.2f, 0.22f, 0.27f);
    private static readonly Color Glass = new(0.7f, 0.9f, 1f, 0.28f);
    private static readonly Color Liquid = new(0.2f, 0.7f, 0.95f, 0.55f);
    private static readonly Color Glow = new(0.3f, 0.95f, 0.9f);

    public sealed record Pod(Transform Bell, Transform Liquid);

    public static void Build(Story_Space_Ep1 story, Transform parent)
    {
        var hall = Group("Space Hall", parent).Transform;
        Deck(hall);
        Walls(story, hall);
        Crates(hall);

        var mine = PodAt("Player Pod", hall, PlayerPod);
        story._spacePodPlayer = mine.Bell;
        story._spacePodLiquidPlayer = mine.Liquid;
        var hers = PodAt("Landlady Pod", hall, LandladyPod);
        story._spacePodLandlady = hers.Bell;
        story._spacePodLiquidLandlady = hers.Liquid;
        story._brokenSpacePodGlassParent = Cracks(hers.Bell);
        story._glassShards = Shards(hall, LandladyPod);
        story._waterSplashUp = Splash("Splash Up", hall, LandladyPod + new Vector3(0f, 1.6f, -0.4f), 4f);
        story._waterSplashDown = Splash("Splash Down", hall, LandladyPod + new Vector3(0f, 0.2f, -0.5f), 1.5f);

        ConsoleWithLights(story, hall);
    }

    // The deck also carries the shards' floor.
    private static void Deck(Transform hall)
    {
        var deck = Box("Deck", hall, Steel, new Vector3(0f, FloorY / 2f, 3.4f), new Vector3(26f, FloorY, 11f));
        deck.SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
        for (var x = -12f; x <= 12f; x += 2f)
        {
            Box("Seam", hall, DarkSteel, new Vector3(x, FloorY + 0.002f, 3.4f), new Vector3(0.04f, 0.004f, 11f));
        }

        Box("Walkway Stripe", hall, new Color(0.95f, 0.75f, 0.2f), new Vector3(0f, FloorY + 0.003f, 2.4f), new Vector3(26f, 0.004f, 0.12f));
    }

    private static void Walls(Story_Space_Ep1 story, Transform hall)
    {
        Box("Back Wall", hall, DarkSteel, new Vector3(0f, 3f, BackZ + 0.15f), new Vector3(26f, 6f, 0.3f));
        Box("Left Wall", hall, DarkSteel, new Vector3(-9.5f, 3f, 5.2f), new Vector3(0.3f, 6f, 7f));
        Box("Right Wall", hall, DarkSteel, new Vector3(9.5f, 3f, 5.2f), new Vector3(0.3f, 6f, 7f));
        Box("Ceiling Beam", hall, Steel, new Vector3(0f, 5.2f, BackZ - 0.3f), new Vector3(26f, 0.3f, 0.5f));
        foreach (var x in new[] { -7.5f, 7.5f })
        {
            Box("Rib", hall, Steel, new Vector3(x, 3f, BackZ - 0.05f), new Vector3(0.5f, 6f, 0.2f));
        }

        // The street's lamp post, at the back of the pavement, dressed as a glowing pillar.
        var lamp = StreetSceneBuilder.LampPlace;
        Shape("Pillar", PrimitiveShape.Cylinder, hall, Steel, lamp + new Vector3(0f, 1.7f, 0f), new Vector3(0.34f, 1.7f, 0.34f));
        Shape("Pillar Glow", PrimitiveShape.Sphere, hall, Glow, lamp + new Vector3(0f, 3.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f)).Material.Emission = Glow;
        Shape("Pillar Ring", PrimitiveShape.Cylinder, hall, Glow, lamp + new Vector3(0f, 0.6f, 0f), new Vector3(0.38f, 0.04f, 0.38f)).Material.Emission = Glow * 0.7f;

        var waves = new List<MeshRenderer>();
        foreach (var x in new[] { -5.2f, 0f, 5.2f })
        {
            waves.AddRange(Window(hall, new Vector3(x, 3.4f, BackZ - 0.02f)));
        }

        story._gravityWaves = [.. waves];
    }

    // A round window onto space: a dark disc with stars and two rings of a gravity wave that grow out and fade.
    private static IEnumerable<MeshRenderer> Window(Transform hall, Vector3 centre)
    {
        Frame(hall, centre);
        var space = Shape("Window", PrimitiveShape.Cylinder, hall, new Color(0.04f, 0.04f, 0.12f), centre, new Vector3(2.4f, 0.01f, 2.4f));
        space.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        space.Material.Emission = new Color(0.03f, 0.03f, 0.1f);
        var random = new Random((int)(centre.X * 10f) + 7);
        for (var i = 0; i < 14; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var r = MathF.Sqrt(random.NextSingle()) * 1.05f;
            var star = Shape("Star", PrimitiveShape.Sphere, hall, Color.White, centre + new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, -0.02f), new Vector3(0.035f + (random.NextSingle() * 0.03f)));
            star.Material.Emission = Color.White;
        }

        for (var ring = 0; ring < 2; ring++)
        {
            var wave = Shape("Gravity Wave", PrimitiveShape.Cylinder, hall, new Color(0.55f, 0.4f, 1f, 0.35f), centre + new Vector3(0f, 0f, -0.03f - (ring * 0.005f)), new Vector3(0.5f, 0.005f, 0.5f));
            wave.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
            wave.Material.Emission = new Color(0.3f, 0.2f, 0.7f);
            var mesh = Mesh.FromPrimitive(PrimitiveShape.Cylinder);
            // Grows from a small disc to the window's edge; the two rings start half a ripple apart.
            var start = ring == 0 ? 0.2f : 1.2f;
            mesh.Vertices = [.. mesh.Vertices.Select(v => new Vector3(v.X * start, v.Y, v.Z * start))];
            mesh.AddBlendShape("Ripple", v => new Vector3(v.X / start * 2.2f, v.Y, v.Z / start * 2.2f));
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            wave.Mesh = mesh;
            yield return wave;
        }
    }

    private static void Frame(Transform hall, Vector3 centre)
    {
        var frame = Shape("Window Frame", PrimitiveShape.Cylinder, hall, Steel, centre + new Vector3(0f, 0f, 0.02f), new Vector3(2.7f, 0.02f, 2.7f));
        frame.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
    }

    // Knee-to-chest high crates behind the begging spot: the cover the player crouches against.
    private static void Crates(Transform hall)
    {
        var cover = Group("Cover Crates", hall).Transform;
        foreach (var (x, h, yaw) in new[] { (-2.4f, 1.05f, 4f), (-1.35f, 1.2f, -3f), (-0.35f, 1.1f, 2f) })
        {
            Box("Crate", cover, new Color(0.45f, 0.5f, 0.55f), new Vector3(x, FloorY + (h / 2f), 3.95f), new Vector3(1f, h, 0.8f), yaw);
            Box("Crate Band", cover, new Color(0.95f, 0.6f, 0.15f), new Vector3(x, FloorY + (h * 0.7f), 3.54f), new Vector3(1.02f, 0.08f, 0.02f), yaw);
        }

        Box("Crate Top", cover, new Color(0.4f, 0.45f, 0.5f), new Vector3(-1.9f, FloorY + 1.45f, 4.05f), new Vector3(0.8f, 0.5f, 0.6f), 8f);
    }

    /// <summary>A pod: a lit base on the deck and over it the glass bell (what lifts) with its cap and the liquid inside.</summary>
    private static Pod PodAt(string name, Transform hall, Vector3 at)
    {
        var pod = Group(name, hall, at).Transform;
        Shape("Base", PrimitiveShape.Cylinder, pod, DarkSteel, at + new Vector3(0f, 0.03f, 0f), new Vector3(BellRadius * 2.5f, 0.03f, BellRadius * 2.5f));
        var ring = Shape("Base Light", PrimitiveShape.Cylinder, pod, Glow, at + new Vector3(0f, 0.065f, 0f), new Vector3(BellRadius * 2.2f, 0.006f, BellRadius * 2.2f));
        ring.Material.Emission = Glow * 0.8f;
        Box("Pipe", pod, Steel, at + new Vector3(0f, (BellHeight / 2f) + 0.6f, 0.75f), new Vector3(0.12f, BellHeight + 1.2f, 0.12f));

        var bell = Group(name + " Bell", pod, at).Transform;
        Shape("Glass", PrimitiveShape.Cylinder, bell, Glass, at + new Vector3(0f, BellHeight / 2f, 0f), new Vector3(BellRadius * 2f, BellHeight / 2f, BellRadius * 2f));
        Shape("Cap", PrimitiveShape.Cylinder, bell, Steel, at + new Vector3(0f, BellHeight + 0.08f, 0f), new Vector3((BellRadius * 2f) + 0.12f, 0.1f, (BellRadius * 2f) + 0.12f));
        Shape("Rim", PrimitiveShape.Cylinder, bell, Steel, at + new Vector3(0f, 0.04f, 0f), new Vector3((BellRadius * 2f) + 0.08f, 0.04f, (BellRadius * 2f) + 0.08f));
        var lamp = Shape("Cap Lamp", PrimitiveShape.Sphere, bell, Glow, at + new Vector3(0f, BellHeight + 0.2f, 0f), new Vector3(0.25f, 0.12f, 0.25f));
        lamp.Material.Emission = Glow;

        // The liquid drains downwards: its holder sits at the bell's foot, scaled in height.
        var liquid = Group(name + " Liquid", bell, at).Transform;
        var body = Shape("Liquid", PrimitiveShape.Cylinder, liquid, Liquid, at + new Vector3(0f, (BellHeight - 0.2f) / 2f, 0f), new Vector3((BellRadius * 2f) - 0.06f, (BellHeight - 0.2f) / 2f, (BellRadius * 2f) - 0.06f));
        body.Material.Emission = new Color(0.05f, 0.25f, 0.4f);
        return new Pod(bell, liquid);
    }

    // The cracked glass: jagged white lines over the bell and a broken rim of teeth.
    private static SceneObject Cracks(Transform bell)
    {
        var at = bell.Position;
        var cracks = Group("Broken Glass", bell, at);
        var random = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            var angle = (i / 9f * 200f) - 100f;
            var dir = new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0f, -MathF.Cos(angle * MathF.PI / 180f));
            var crack = Box("Crack", cracks.Transform, new Color(0.95f, 0.98f, 1f, 0.9f), at + (dir * (BellRadius + 0.01f)) + new Vector3(0f, 0.9f + (random.NextSingle() * 0.9f), 0f), new Vector3(0.02f, 0.5f + (random.NextSingle() * 0.5f), 0.01f));
            crack.Transform.Rotation = Rotation.Euler(0f, -angle, (random.NextSingle() * 80f) - 40f);
        }

        for (var i = 0; i < 10; i++)
        {
            var angle = i / 10f * MathF.Tau;
            var tooth = Box("Glass Tooth", cracks.Transform, Glass, at + new Vector3(MathF.Sin(angle) * BellRadius, 0.35f, MathF.Cos(angle) * BellRadius), new Vector3(0.2f, 0.5f + (random.NextSingle() * 0.4f), 0.02f));
            tooth.Transform.Rotation = Rotation.Euler(0f, angle * 180f / MathF.PI, (random.NextSingle() * 30f) - 15f);
        }

        cracks.SetActive(false);
        return cracks;
    }

    // Glass pieces around the front of the landlady's bell, held still until the pod breaks.
    private static RigidBody[] Shards(Transform hall, Vector3 pod)
    {
        var random = new Random(5);
        var shards = new List<RigidBody>();
        for (var i = 0; i < 14; i++)
        {
            var angle = ((i / 14f) - 0.5f) * MathF.PI * 1.4f;
            var at = pod + new Vector3(MathF.Sin(angle) * (BellRadius - 0.05f), 0.6f + (random.NextSingle() * 1.4f), -MathF.Cos(angle) * (BellRadius - 0.05f));
            var shard = Box("Glass Shard", hall, new Color(0.8f, 0.95f, 1f, 0.6f), at, new Vector3(0.08f + (random.NextSingle() * 0.12f), 0.1f + (random.NextSingle() * 0.15f), 0.015f), random.NextSingle() * 360f);
            shard.SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
            var body = shard.SceneObject.AddComponent<RigidBody>();
            body.IsKinematic = true;
            // The breaking blast pushes for one step: a shard of a kilogram flies a metre or two and
            // lands on the deck (a lighter one shot off the hall and fell through the world).
            body.Mass = 1f;
            shards.Add(body);
        }

        return [.. shards];
    }

    private static ParticleSystem Splash(string name, Transform hall, Vector3 at, float speed)
    {
        var splash = Puff(name, hall, at, new Color(0.35f, 0.75f, 1f, 0.85f), 60, 0.12f);
        splash.StartSpeed = new FloatRange(speed * 0.5f, speed);
        splash.Gravity = new Vector3(0f, -9f, 0f);
        splash.StartLifetime = new FloatRange(0.6f, 1.1f);
        return splash;
    }

    private static void ConsoleWithLights(Story_Space_Ep1 story, Transform hall)
    {
        var console = Group("Console", hall, Console).Transform;
        Box("Desk", console, Steel, Console + new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 1.1f, 0.6f), -20f);
        Box("Panel", console, DarkSteel, Console + new Vector3(0f, 1.15f, -0.05f), new Vector3(1f, 0.08f, 0.5f), -20f);
        var red = Shape("Red Light", PrimitiveShape.Sphere, console, new Color(1f, 0.15f, 0.1f), Console + new Vector3(-0.2f, 1.25f, -0.1f), new Vector3(0.16f));
        red.Material.Emission = new Color(1f, 0.1f, 0.05f);
        var green = Shape("Green Light", PrimitiveShape.Sphere, console, new Color(0.2f, 1f, 0.3f), Console + new Vector3(0.2f, 1.25f, -0.1f), new Vector3(0.16f));
        green.Material.Emission = new Color(0.1f, 1f, 0.2f);
        // Off, each light shows as a dark socket.
        Shape("Socket", PrimitiveShape.Sphere, console, DarkSteel, Console + new Vector3(-0.2f, 1.23f, -0.09f), new Vector3(0.13f));
        Shape("Socket", PrimitiveShape.Sphere, console, DarkSteel, Console + new Vector3(0.2f, 1.23f, -0.09f), new Vector3(0.13f));
        story._redLight = red.SceneObject;
        story._greenLight = green.SceneObject;
    }
}
