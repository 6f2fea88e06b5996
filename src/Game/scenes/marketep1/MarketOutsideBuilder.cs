using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Market;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.MarketEp1;

/// <summary>
/// What the intro shows outside the market, away from the street: a wood at dusk with the crashed
/// saucer smoking among the trees, the market's back yard with its green garbage bin (two lids: the
/// left one flung open by hand, the right one and the splash played by "GarbageSplash"), and the
/// market's front with its glass sliding doors.
/// </summary>
public static class MarketOutsideBuilder
{
    /// <summary>The middle of the yard, far enough from the street that the begging view never sees it.</summary>
    public static readonly Vector3 Yard = new(40f, MarketHallBuilder.FloorY, 0f);

    public static readonly Vector3 Bin = Yard + new Vector3(0f, 0f, 2f);
    public static readonly Vector3 Wreck = Yard + new Vector3(-14f, 0f, 8f);
    public static readonly Vector3 Doors = Yard + new Vector3(4f, 0f, 7.8f);

    /// <summary>Where the wreck's camera stands, at the edge of the clearing; no tree grows between it and the wreck.</summary>
    public static readonly Vector3 WreckView = Yard + new Vector3(-7f, 2.6f, -0.5f);

    private static readonly Color BinGreen = new(0.2f, 0.42f, 0.28f);

    public sealed record Outside(SceneObject Scene, Transform LeftLid, Animator Garbage, Transform DoorLeft, Transform DoorRight);

    public static Outside Build(Transform parent)
    {
        var scene = Group("Intro Scene", parent);
        var t = scene.Transform;
        Box("Ground", t, new Color(0.28f, 0.36f, 0.22f), Yard + new Vector3(-8f, -0.01f, 8f), new Vector3(44f, 0.02f, 36f));
        Box("Yard", t, new Color(0.45f, 0.45f, 0.44f), Yard + new Vector3(2f, 0f, 3.5f), new Vector3(12f, 0.02f, 9f));
        Woods(t);
        SaucerWreck(t);
        var (lid, garbage) = GarbageBin(t);
        var (left, right) = Front(t);
        return new Outside(scene, lid, garbage, left, right);
    }

    private static void Woods(Transform t)
    {
        // A wood left of the yard, with the clearing the saucer came down in.
        var rng = new Random(17);
        for (var i = 0; i < 60; i++)
        {
            var at = Yard + new Vector3(-28f + (rng.NextSingle() * 22f), 0f, -4f + (rng.NextSingle() * 26f));
            if (Vector3.Distance(at, Wreck) < 4f || DistanceToSegment(at, WreckView, Wreck) < 1.8f)
            {
                continue;
            }

            var height = 2.5f + (rng.NextSingle() * 2f);
            Shape("Trunk", PrimitiveShape.Cylinder, t, new Color(0.36f, 0.25f, 0.15f), at + new Vector3(0f, height / 2f, 0f), new Vector3(0.25f, height / 2f, 0.25f));
            var green = new Color(0.15f + (0.1f * rng.NextSingle()), 0.38f + (0.15f * rng.NextSingle()), 0.18f);
            Shape("Crown", PrimitiveShape.Sphere, t, green, at + new Vector3(0f, height + 0.6f, 0f), new Vector3(1.8f, 2.2f, 1.8f));
        }
    }

    private static float DistanceToSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var (p, a, b) = (new Vector2(point.X, point.Z), new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        var share = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.DistanceSquared(a, b), 0f, 1f);
        return Vector2.Distance(p, a + (share * (b - a)));
    }

    private static void SaucerWreck(Transform t)
    {
        var wreck = Group("Saucer Wreck", t, Wreck);
        wreck.Transform.Rotation = Rotation.Euler(0f, 30f, 22f);
        var metal = new Color(0.68f, 0.7f, 0.75f);
        var disc = Shape("Hull", PrimitiveShape.Sphere, wreck.Transform, metal, Vector3.Zero, new Vector3(3.4f, 0.7f, 3.4f));
        disc.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var dome = Shape("Cracked Dome", PrimitiveShape.Sphere, wreck.Transform, new Color(0.45f, 0.85f, 0.65f, 0.75f), Vector3.Zero, new Vector3(1.3f, 0.9f, 1.3f));
        dome.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var light = Shape("Light", PrimitiveShape.Sphere, wreck.Transform, new Color(1f, 0.85f, 0.3f), Vector3.Zero, new Vector3(0.18f));
            light.Transform.LocalPosition = new Vector3(1.55f * MathF.Cos(angle), 0.4f, 1.55f * MathF.Sin(angle));
            light.Material.Emission = i % 3 == 0 ? new Color(0.9f, 0.3f, 0.2f) : new Color(0.3f, 0.25f, 0.1f);
        }

        // The furrow it ploughed and the bits it shed.
        Box("Furrow", t, new Color(0.3f, 0.22f, 0.14f), Wreck + new Vector3(2.5f, 0.01f, -2f), new Vector3(1.4f, 0.03f, 5f), 30f);
        foreach (var (x, z, yaw) in new[] { (1.8f, -3.5f, 20f), (-1.5f, -1.2f, 70f), (2.9f, 0.6f, -40f) })
        {
            Box("Debris", t, metal, Wreck + new Vector3(x, 0.1f, z), new Vector3(0.5f, 0.12f, 0.3f), yaw);
        }

        var smoke = Plume("Smoke", wreck.Transform, Wreck, new Color(0.35f, 0.35f, 0.38f, 0.7f), 8f, 0.5f, 2.6f, 1.1f);
        smoke.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0f);
    }

    // The dumpster: a body, the left lid the intro flings open, the right one and the splash the animator plays.
    private static (Transform LeftLid, Animator Garbage) GarbageBin(Transform t)
    {
        var bin = Group("Garbage", t, Bin);
        Box("Body", bin.Transform, BinGreen, Bin + new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 1.1f, 1.1f));
        Box("Rim", bin.Transform, new Color(0.15f, 0.3f, 0.2f), Bin + new Vector3(0f, 1.12f, 0f), new Vector3(1.86f, 0.06f, 1.16f));
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            Shape("Wheel", PrimitiveShape.Sphere, bin.Transform, new Color(0.1f, 0.1f, 0.1f), Bin + new Vector3(x, 0.08f, -0.45f), new Vector3(0.16f));
        }

        // Lids hinge along the back edge; closed, they lie flat over their half.
        var leftLid = Hinged("Left Lid", bin.Transform, -0.45f);
        var lid = Hinged("Lid", bin.Transform, 0.45f);
        var splash = new SceneObject("Splash", bin.Transform);
        splash.Transform.Position = Bin + new Vector3(0f, 1.15f, 0f);
        splash.Transform.LocalScale = Vector3.Zero;
        foreach (var (x, y, z) in new[] { (0f, 0.3f, 0f), (-0.4f, 0.2f, 0.1f), (0.35f, 0.25f, -0.15f), (0.15f, 0.5f, 0.2f), (-0.2f, 0.45f, -0.2f) })
        {
            var bit = Shape("Rubbish", PrimitiveShape.Sphere, splash.Transform, new Color(0.55f, 0.5f, 0.32f), Vector3.Zero, new Vector3(0.26f));
            bit.Transform.LocalPosition = new Vector3(x, y, z);
        }

        var peel = Box("Banana Peel", splash.Transform, new Color(0.95f, 0.85f, 0.25f), Vector3.Zero, new Vector3(0.3f, 0.05f, 0.12f));
        peel.Transform.LocalPosition = new Vector3(0.3f, 0.6f, 0f);
        var animator = bin.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller("Garbage", "GarbageSplash");
        _ = lid;
        return (leftLid, animator);
    }

    private static Transform Hinged(string name, Transform bin, float x)
    {
        var hinge = new SceneObject(name, bin);
        hinge.Transform.Position = Bin + new Vector3(x, 1.14f, 0.55f);
        var leaf = Box(name + " Leaf", hinge.Transform, new Color(0.18f, 0.36f, 0.24f), Vector3.Zero, new Vector3(0.88f, 0.06f, 1.12f));
        leaf.Transform.LocalPosition = new Vector3(0f, 0.03f, -0.56f);
        return hinge.Transform;
    }

    // The market's front: a wall with its name over the sliding doors.
    private static (Transform Left, Transform Right) Front(Transform t)
    {
        var wall = new Color(0.86f, 0.82f, 0.72f);
        var w = 1.2f;
        Box("Front Left", t, wall, Doors + new Vector3(-(w + 4f), 2.5f, 0.2f), new Vector3(8f, 5f, 0.3f));
        Box("Front Right", t, wall, Doors + new Vector3(w + 4f, 2.5f, 0.2f), new Vector3(8f, 5f, 0.3f));
        Box("Front Top", t, wall, Doors + new Vector3(0f, 3.75f, 0.2f), new Vector3(2f * w, 2.5f, 0.3f));
        Box("Doorway Dark", t, new Color(0.15f, 0.14f, 0.12f), Doors + new Vector3(0f, 1.25f, 0.3f), new Vector3(2.4f, 2.5f, 0.05f));
        var sign = new SceneObject("Front Sign", t);
        sign.Transform.Position = Doors + new Vector3(0f, 3.4f, 0f);
        var label = sign.AddComponent<WorldLabel>();
        label.Text = "CITY MARKET";
        label.Height = 0.45f;
        label.Color = new Color(0.2f, 0.4f, 0.3f);
        return SlidingDoorsBuilder.Build("Entrance Doors", t, Doors);
    }
}
