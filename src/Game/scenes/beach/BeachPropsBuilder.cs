/*
 * Creates the beach scenery from simple shapes and plugs the pieces the story acts on into the
 * fields of `Story_Beach`. The scene builder calls `Build` first and passes on the sunbed obstacle
 * it returns; `HeatFumes` comes after the landlady is built, because it needs her transform. The
 * private helpers each make one prop or particle system and return the part that the story drives.
 * Props that appear later are built in place and left inactive. Positions start from the anchor
 * places in `BeachSceneBuilder`, with the shoreline and sea level held in `SeaZ` and `WaterY`.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Props;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.Beach;

/// <summary>
/// The beach's own things: the sand over the pavement, the sea with its float, the landlady's towel,
/// the sunbed and the umbrella (closed until the sunbed is bought), the swim ring the player puts
/// on, the king's ring, the sunscreen tube and its spray, the splash and the heat fumes.
/// </summary>
public static class BeachPropsBuilder
{
    /// <summary>
    /// The shoreline: the sea's near edge lies exactly here, and the wet sand ends here.
    /// </summary>
    public const float SeaZ = 6.8f;
    /// <summary>
    /// Height of the sea's surface. The beach anchor places stand at 0.2, so the water is 0.06
    /// above them.
    /// </summary>
    public const float WaterY = 0.26f;

    private static readonly Color Sea = new(0.12f, 0.48f, 0.78f, 0.88f);
    private static readonly Color Foam = new(0.9f, 0.97f, 1f, 0.9f);
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    private static readonly Color Gold = new(0.95f, 0.75f, 0.2f);

    /// <summary>
    /// Carries the one piece that `Build` does not store in the story itself, for the caller to
    /// assign.
    /// </summary>
    public sealed record BeachProps(NavigationObstacle SunbedObstacle);

    public static BeachProps Build(Transform parent, Story_Beach story, Transform player)
    {
        var root = Group("Beach", parent).Transform;
        // The top of the sand is at 0.205 and that of the wet strip at 0.2125, so the strip shows
        // where the two overlap instead of flickering in the same plane.
        Box("Sand", root, BeachSceneBuilder.Sand, new Vector3(0f, 0.1f, 2.6f), new Vector3(34f, 0.21f, 8.5f));
        Box("Wet Sand", root, new Color(0.8f, 0.7f, 0.5f), new Vector3(0f, 0.105f, SeaZ - 0.25f), new Vector3(34f, 0.215f, 0.5f));
        // Lowering the centre by half the box's height puts the top exactly at `WaterY`. The box
        // runs from z 6.8 to 36.8, where the far sea takes over, with its top 0.01 higher.
        Box("Sea", root, Sea, new Vector3(0f, WaterY - 0.1f, SeaZ + 15f), new Vector3(80f, 0.2f, 30f));
        Box("Foam", root, Foam, new Vector3(0f, WaterY + 0.005f, SeaZ + 0.1f), new Vector3(80f, 0.01f, 0.25f));
        Box("Far Sea", root, new Color(0.1f, 0.38f, 0.66f), new Vector3(0f, WaterY - 0.09f, SeaZ + 45f), new Vector3(160f, 0.2f, 30f));
        for (var i = 0; i < 5; i++)
        {
            // Shells run along x in steps of 3.1, from -6 to 6.4, and alternate between z 1.2 and
            // 2.3 so that they do not form a straight line.
            Shape("Shell", PrimitiveShape.Sphere, root, new Color(1f, 0.85f, 0.8f), new Vector3(-6f + (i * 3.1f), 0.22f, 1.2f + (i % 2 * 1.1f)), new Vector3(0.12f, 0.05f, 0.1f));
        }

        Box("Towel", root, new Color(0.2f, 0.7f, 0.75f), BeachSceneBuilder.LandladyPlace + new Vector3(0.1f, 0.01f, 0f), new Vector3(2.0f, 0.02f, 0.9f));
        Box("Towel Stripe", root, Color.White, BeachSceneBuilder.LandladyPlace + new Vector3(0.1f, 0.022f, 0f), new Vector3(2.0f, 0.005f, 0.2f));

        var sunbed = Sunbed(root);
        // The obstacle goes on the sunbed's parent spot, not on the bed, because the bed is
        // inactive until it is bought. This way the obstacle does not depend on the bed being
        // shown.
        var obstacle = BeachSceneBuilder.Obstacle(sunbed.Transform.Parent!.SceneObject, new Vector3(1.2f, 1f, 2.2f));
        story._cardHelperSunbedAndUmbrella._sunbed = sunbed;
        story._cardHelperSunbedAndUmbrella._umbrella = Umbrella(root, BeachSceneBuilder.SunbedPlace + new Vector3(-0.9f, 0f, 0.5f));

        // The float carries a fixed local offset of (0.631, 0.17, 16.291), so the anchor is moved
        // back by the same amount. The two cancel out and the float lands at (1.5, 0.26, 8.3),
        // level with `WaterY`. Change one offset and the other must follow.
        var seaAnchor = Group("Sea Anchor", root, BeachSceneBuilder.LandladyInTheSea - new Vector3(0.631f, 0.17f, 16.291f) + new Vector3(0f, 0.06f, 0f));
        story._seabed = Float(seaAnchor.Transform);

        // Parented to the player, so the hidden ring moves along with him and is already around
        // his body when it is switched on.
        var swimRing = Ring("Swim Ring", player, player.Position + new Vector3(0f, 0.95f, 0f), 0.3f, 0.09f, Red, Color.White);
        swimRing.SetActive(false);
        story._cardHelperSearing._playerSearing = swimRing;

        var kingsRing = Group("King's Ring", root, BeachSceneBuilder.LandladyInTheSea + Vector3.UnitX);
        // The group stands at y 0.2, so `WaterY - 0.2` lifts the ring to the water and 0.12 more
        // lets it ride above it: 0.2 + 0.06 + 0.12 = 0.38.
        var ring = Ring("Ring", kingsRing.Transform, kingsRing.Transform.Position + new Vector3(0f, WaterY - 0.2f + 0.12f, 0f), 0.75f, 0.2f, Gold, Red);
        ring.Transform.LocalRotation = Rotation.Euler(0f, 0f, 0f);
        // Five spikes, 72 degrees apart, on the same 0.75 radius as the ring, so that they stand
        // on it like the points of a crown.
        foreach (var angle in new[] { 0f, 72f, 144f, 216f, 288f })
        {
            var a = angle * MathF.PI / 180f;
            var spike = Shape("Crown", PrimitiveShape.Capsule, kingsRing.Transform, Gold, kingsRing.Transform.Position + new Vector3(MathF.Cos(a) * 0.75f, WaterY + 0.25f, MathF.Sin(a) * 0.75f), new Vector3(0.08f, 0.18f, 0.08f));
            spike.Material.Emission = new Color(0.3f, 0.22f, 0.02f);
        }

        // The turn comes last because the segments and spikes were placed by world position.
        // Turning the group now carries them along; turned earlier, they would still sit at the
        // unturned places.
        kingsRing.Transform.Rotation = Rotation.Euler(0f, 270f, 0f);
        kingsRing.SetActive(false);
        story._cardHelperKingsLifesaver._kingsLifesaver = kingsRing;

        var tube = Box("Sunscreen Tube", player, new Color(1f, 0.6f, 0.1f), player.Position + new Vector3(0.25f, 0.9f, 0.25f), new Vector3(0.07f, 0.2f, 0.07f));
        tube.SceneObject.SetActive(false);
        story._sunscreenTube = tube.SceneObject;
        story._particleSunscreen = Spray(player);
        story._particleWaterSplash = Puff("Water Splash", root, BeachSceneBuilder.LandladyInTheSea + Vector3.UnitX, Foam, 60, 0.35f);
        return new BeachProps(obstacle);
    }

    /// <summary>The sand that puffs from under each foot as the player hops on the hot beach.</summary>
    public static void SandDust(Transform player)
    {
        // The component sits on the player's own object and holds one dust system for each foot.
        var feet = player.SceneObject.AddComponent<BeachAnimationEvent_Player>();
        feet._particleSandDustLeft = FootDust("Sand Dust Left", player, -0.1f);
        feet._particleSandDustRight = FootDust("Sand Dust Right", player, 0.1f);
    }

    private static ParticleSystem FootDust(string name, Transform player, float side)
    {
        // `TransformPoint` reads the offset in the player's own space, so left and right hold
        // whichever way he faces. With the player turned by 180 degrees, the left foot's -0.1
        // becomes +0.1 along the world's x.
        var dust = Puff(name, player, player.TransformPoint(new Vector3(side, 0.03f, 0f)), BeachSceneBuilder.Sand, 10, 0.06f);
        dust.StartSpeed = new FloatRange(0.3f, 0.8f);
        return dust;
    }

    /// <summary>The heat over the two heads until the umbrella gives shade.</summary>
    public static void HeatFumes(Story_Beach story, Transform player, Transform landlady) =>
        story._cardHelperSunbedAndUmbrella._headSmokes = [Fumes(player, 2.0f), Fumes(landlady, 0.6f)];

    /// <summary>
    /// Builds the bed under an extra parent that shares its place, and returns only the inactive
    /// bed. `Build` relies on that parent being there when it attaches the obstacle.
    /// </summary>
    private static SceneObject Sunbed(Transform parent)
    {
        var place = BeachSceneBuilder.SunbedPlace;
        var spot = Group("Sunbed Spot", parent, place);
        var bed = Group("Sunbed", spot.Transform, place);
        var frame = new Color(0.95f, 0.95f, 0.95f);
        var cushion = new Color(0.95f, 0.45f, 0.25f);
        Box("Seat", bed.Transform, cushion, place + new Vector3(0f, 0.42f, -0.15f), new Vector3(0.8f, 0.1f, 1.5f));
        var back = Box("Back", bed.Transform, cushion, place + new Vector3(0f, 0.68f, 0.72f), new Vector3(0.8f, 0.1f, 0.7f));
        back.Transform.Rotation = Rotation.Euler(-50f, 0f, 0f);
        foreach (var (x, z) in new[] { (-0.35f, -0.8f), (0.35f, -0.8f), (-0.35f, 0.6f), (0.35f, 0.6f) })
        {
            // The legs reach up to 0.39 while the seat's underside is at 0.37, so they sink
            // slightly into the cushion and leave no gap.
            Box("Leg", bed.Transform, frame, place + new Vector3(x, 0.2f, z), new Vector3(0.06f, 0.38f, 0.06f));
        }

        bed.SetActive(false);
        return bed;
    }

    // The canopy is a flat dome over the pole: closed it hangs narrow and long, open (blend shape 0 at 100) it spreads wide.
    private static BlendShapeSet Umbrella(Transform parent, Vector3 at)
    {
        var umbrella = Group("Umbrella", parent, at);
        var t = umbrella.Transform;
        Shape("Pole", PrimitiveShape.Cylinder, t, new Color(0.9f, 0.9f, 0.85f), at + new Vector3(0f, 1.1f, 0f), new Vector3(0.06f, 1.1f, 0.06f));
        var canopy = Group("Canopy", t, at + new Vector3(0f, 1.55f, 0f));
        Shape("Cloth", PrimitiveShape.Sphere, canopy.Transform, new Color(0.95f, 0.3f, 0.35f), canopy.Transform.Position, new Vector3(1f, 1f, 1f));
        Shape("Stripe", PrimitiveShape.Sphere, canopy.Transform, Color.White, canopy.Transform.Position + new Vector3(0f, 0.01f, 0f), new Vector3(0.4f, 1.02f, 1.02f));
        Shape("Tip", PrimitiveShape.Sphere, canopy.Transform, Color.White, canopy.Transform.Position + new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 0.12f, 0.12f));
        // Squeezing the canopy after its parts are in place shrinks them all together; the tip,
        // set 0.5 above the centre, ends up 0.45 above it.
        canopy.Transform.LocalScale = new Vector3(0.22f, 0.9f, 0.22f);
        var shapes = umbrella.AddComponent<BlendShapeSet>();
        var open = shapes.AddShape("Open");
        // Fully open, the scale goes from (0.22, 0.9, 0.22) to (2.2, 0.27, 2.2), and the move
        // below lifts the canopy's centre from 1.55 to 2.1, near the top of the pole.
        shapes.ScaleBy(open, canopy.Transform, new Vector3(10f, 0.3f, 10f));
        shapes.Move(open, canopy.Transform, new Vector3(0f, 0.55f, 0f));
        return shapes;
    }

    // A round inflatable float; its place is set when the landlady lies on it.
    private static Transform Float(Transform anchor)
    {
        var seabed = Group("Float", anchor);
        // Must match the offset subtracted for the sea anchor in `Build`.
        seabed.Transform.LocalPosition = new Vector3(0.631f, 0.17f, 16.291f);
        seabed.Transform.LocalScale = new Vector3(0.646f);
        var pink = new Color(0.98f, 0.45f, 0.7f);
        var body = Shape("Float Body", PrimitiveShape.Cylinder, seabed.Transform, pink, seabed.Transform.Position, new Vector3(2.8f, 0.12f, 1.3f));
        body.Transform.LocalPosition = Vector3.Zero;
        var pillow = Shape("Float Pillow", PrimitiveShape.Capsule, seabed.Transform, Color.White, seabed.Transform.Position, new Vector3(0.5f, 0.5f, 0.5f));
        pillow.Transform.LocalPosition = new Vector3(1.1f, 0.15f, 0f);
        // The quarter turn lays the upright capsule down across the float's long side, as a
        // headrest at one end.
        pillow.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        return seabed.Transform;
    }

    /// <summary>A ring of round segments in two colours, lying flat around <paramref name="centre"/>.</summary>
    private static SceneObject Ring(string name, Transform parent, Vector3 centre, float radius, float tube, Color a, Color b)
    {
        var ring = Group(name, parent, centre);
        const int segments = 16;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var at = centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            // `i / 2 % 2` uses whole-number division, so the colour changes every second segment:
            // 0 and 1 take `a`, 2 and 3 take `b`, 4 and 5 `a` again, which gives eight bands.
            // Segments are wider than their spacing, so the ring looks closed: at radius 0.3 they
            // are about 0.12 apart and 0.2 wide.
            Shape("Segment", PrimitiveShape.Sphere, ring.Transform, i / 2 % 2 == 0 ? a : b, at, new Vector3(tube * 2.2f, tube * 2f, tube * 2.2f));
        }

        return ring;
    }

    /// <summary>
    /// Stays silent until it is played, as `PlayOnEnable` is off. It hangs on the player and so
    /// follows him.
    /// </summary>
    private static ParticleSystem Spray(Transform player)
    {
        var obj = new SceneObject("Sunscreen Spray", player);
        obj.Transform.Position = player.Position + new Vector3(0.3f, 0.7f, 0.45f);
        var spray = obj.AddComponent<ParticleSystem>();
        spray.PlayOnEnable = false;
        spray.RateOverTime = 40f;
        spray.StartLifetime = new FloatRange(0.3f, 0.6f);
        spray.StartSpeed = new FloatRange(0.5f, 1.2f);
        spray.StartSize = new FloatRange(0.03f, 0.07f);
        spray.StartColor = new Color(1f, 1f, 0.95f, 0.9f);
        return spray;
    }

    /// <summary>
    /// `height` is measured from the feet or the lying place: 2.0 clears the standing player's
    /// head, 0.6 is enough for the landlady on her towel.
    /// </summary>
    private static ParticleSystem Fumes(Transform over, float height)
    {
        var obj = new SceneObject("Heat Fumes", over);
        obj.Transform.Position = over.Position + new Vector3(0f, height, 0f);
        var fumes = obj.AddComponent<ParticleSystem>();
        fumes.PlayOnEnable = false;
        fumes.RateOverTime = 6f;
        fumes.StartLifetime = new FloatRange(0.8f, 1.4f);
        fumes.StartSpeed = new FloatRange(0.2f, 0.4f);
        fumes.StartSize = new FloatRange(0.1f, 0.2f);
        fumes.StartColor = new Color(1f, 0.95f, 0.9f, 0.45f);
        // Gravity points upwards here, so the fumes speed up as they rise, while each puff grows
        // from 1 to 2.5 times its starting size.
        fumes.Gravity = new Vector3(0f, 0.5f, 0f);
        fumes.SizeOverLifetime = new FloatRange(1f, 2.5f);
        return fumes;
    }
}
