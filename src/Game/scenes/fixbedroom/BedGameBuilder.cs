/*
 * Assembles the bed minigame under one group and returns its MoveBed component with the references
 * filled in. Build makes the sliding container, the limit, hold and jump points, the landing mark,
 * the camera and the particles, while the beds and the objects to hide are only stored as they
 * were handed in. The two characters go in as templates, whose callbacks dress a root object and
 * give it an animator. The states and parameters of those animators are named by MoveBed's
 * constants, and the bed's height and depth come from BedroomBuilder, so moving the room's bed
 * shifts the game's points too.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.FixBedroom;

/// <summary>
/// The bed game's set in the bedroom: the room's own bed, carried by the beggar and free to slide
/// between two limits across the room, five jump points above it for the landlady, the landing mark
/// on the floor, the game camera high over the beggar's place (he stays out of its view) framing the three, and the stars.
/// </summary>
public static class BedGameBuilder
{
    /// <summary>
    /// The limits hold for the bed's middle, not its edges: with a collider 1.8 wide, a bed at -2.0
    /// covers x from -2.9 to -1.1.
    /// </summary>
    public const float MinX = -2.0f;
    public const float MaxX = 2.0f;
    /// <summary>The bed's middle: its landing surface is 0.2 above; the jumper stands, and lands, 0.5 above it, so the landing's downward cast starts clear of the bed.</summary>
    public static readonly Vector3 BedStart = BedroomBuilder.BedMiddle;

    /// <summary>
    /// Must stay below BedStart, because static fields are initialised in textual order and an
    /// earlier line would read a zero vector. Limits and jump points share this depth (6.3), so
    /// sliding and leaping stay on one line along X.
    /// </summary>
    public static readonly float BedZ = BedStart.Z;

    /// <summary>The landlady's leaps, left and right across the room.</summary>
    public static readonly float[] JumpXs = [-1.3f, 1.1f, -1.8f, 0.4f, 1.8f];

    public static MoveBed Build(Transform parent, Canvas balloons, Transform[] beds, SceneObject[] hidden)
    {
        var root = Group("Bed Game", parent);
        var game = root.AddComponent<MoveBed>();
        var t = root.Transform;

        // Starts at the point that is also the origin of both bed groups, so a bed parented here
        // at local zero keeps its place. The collider is centred on it, which puts its top at 0.51
        // + 0.2 = 0.71.
        var container = Group("Beds", t, BedStart);
        var collider = container.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.8f, 0.4f, 2.2f);
        game.containerBeds = container.Transform;
        game.beds = beds;

        // The beggar holds the bed from behind: the hold point rides with the bed.
        var hold = Group("Point Hold", container.Transform);
        // 0.21 - 0.51 = -0.3 brings the point down to the floor, and 1.3 lies 0.2 beyond the
        // collider's half depth of 1.1. The half turn makes the holder face the bed.
        hold.Transform.LocalPosition = new Vector3(0f, BedroomBuilder.FloorY - BedStart.Y, 1.3f);
        hold.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        game.pointHold = hold.Transform;
        game.pointMin = Group("Point Min", t, new Vector3(MinX, BedStart.Y, BedZ)).Transform;
        game.pointMax = Group("Point Max", t, new Vector3(MaxX, BedStart.Y, BedZ)).Transform;

        var points = Group("Jump Points", t);
        foreach (var x in JumpXs)
        {
            // The height is 0.51 + 0.5 = 1.01, which is 0.3 above the collider's top. Each x lies
            // between MinX and MaxX, so the bed's middle can get under every point; keep that when
            // changing JumpXs.
            Group("Jump Point", points.Transform, new Vector3(x, BedStart.Y + 0.5f, BedZ));
        }

        game.containerPointsJump = points.Transform;

        var indicator = Group("Landing Mark", t);
        var mark = Shape("Mark", PrimitiveShape.Cylinder, indicator.Transform, new Color(1f, 0.85f, 0.2f, 0.9f), Vector3.Zero, new Vector3(1.0f, 0.01f, 0.7f));
        // The height belongs to the child, so the indicator can be moved in X and Z at height zero
        // and the mark still shows 0.02 above the floor.
        mark.Transform.LocalPosition = new Vector3(0f, BedroomBuilder.FloorY + 0.02f, 0f);
        mark.Material.Emission = new Color(0.6f, 0.45f, 0.05f);
        game.indicator = indicator.Transform;

        Group("Target Group", t).AddComponent<CameraTargetGroup>();
        var camera = Level1Cameras.Fixed("Bed Game Camera", new Vector3(0f, 7.6f, 4.0f), new Vector3(0f, 0.9f, BedZ + 0.3f), 66f);
        // The pose was given in world space, so it has to survive the reparenting. The view drops
        // 6.7 over a depth of 2.6, about 69 degrees down.
        camera.Transform.SetParent(t, keepWorldPose: true);
        game.vCam = camera.GetComponent<VirtualCamera>();

        game.particleStarTrail = Stars("Star Trail", t, 6f, looping: true);
        game.particleStarJump = Stars("Star Jump", t, 0f, looping: false);
        game.particleStun = Stars("Stunned", t, 8f, looping: true);
        game.particleMad = Puff("Mad", t, Vector3.Zero, new Color(0.95f, 0.2f, 0.15f, 0.9f), 20, 0.2f);
        game.particleMad.SceneObject.SetActive(false);
        game.saverTemplate = new Template("Bed Saver", o => Saver(o));
        game.jumperTemplate = new Template("Bed Jumper", o => Jumper(o, balloons));
        game.hiddenObjects = hidden;
        return game;
    }

    /// <summary>
    /// Fills the root it is given: the body is a child at local zero and the animator sits on the
    /// root, so moving the root carries both.
    /// </summary>
    private static void Saver(SceneObject root)
    {
        var figure = Figure.Create("Saver Body", FigureSex.Male, parent: root.Transform);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.AddTop(TopStyle.TShirt, new Color(0.9f, 0.9f, 0.85f));
        figure.AddBottom(BottomStyle.Trousers, new Color(0.3f, 0.35f, 0.5f));
        figure.AddShoes(ShoeStyle.Sneakers, new Color(0.2f, 0.2f, 0.2f));
        figure.AddHair(HairStyle.Short, new Color(0.3f, 0.2f, 0.12f));
        var animator = root.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller("Bed Saver", MoveBed.HoldBedState).AddFloat(MoveBed.BedSpeedParameter);
        animator.Figure = figure;
    }

    private static void Jumper(SceneObject root, Canvas balloons)
    {
        var figure = Figure.Create("Jumper Body", FigureSex.Female, parent: root.Transform);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.AddTop(TopStyle.Dress, new Color(0.86f, 0.36f, 0.48f), new Color(1f, 0.9f, 0.4f));
        figure.AddBottom(BottomStyle.Skirt, new Color(0.86f, 0.36f, 0.48f));
        figure.AddShoes(ShoeStyle.Sandals, new Color(0.55f, 0.3f, 0.2f));
        figure.AddHair(HairStyle.Bun, new Color(0.75f, 0.45f, 0.2f));
        var animator = root.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller("Bed Jumper", MoveBed.JumpOnBedState, MoveBed.LandingState, MoveBed.FallFlatState).AddFloat(MoveBed.JumpSpeedParameter);
        animator.Figure = figure;
        // Tied to the root and not to the figure, so the balloon follows her leaps at 1.95 above
        // her feet.
        StoryUiBuilder.Balloon(balloons, TalkingOwner.PlatGameAgent, root.Transform, 1.95f);
    }

    /// <summary>
    /// Gives two kinds of emitter: a looping one starts by itself and streams at the given rate,
    /// while a one-shot waits to be played and then throws 25 stars at once. A one-shot passes rate
    /// 0, so the burst is its whole output.
    /// </summary>
    private static ParticleSystem Stars(string name, Transform parent, float rate, bool looping)
    {
        var stars = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        stars.PlayOnEnable = looping;
        stars.Looping = looping;
        stars.Duration = 0.6f;
        stars.RateOverTime = rate;
        if (!looping)
        {
            stars.Bursts.Add(new ParticleBurst(0f, 25));
        }

        stars.StartLifetime = new FloatRange(0.4f, 0.9f);
        stars.StartSpeed = new FloatRange(0.6f, 1.6f);
        stars.StartSize = new FloatRange(0.06f, 0.12f);
        stars.StartColor = new Color(1f, 0.9f, 0.25f);
        return stars;
    }
}
