using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Animals;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Minigames;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SharkAttack;

/// <summary>
/// The chase's course, out at sea away from the begging place: a straight channel of water between
/// two beaches, with buoys, rocks and drifting barrels on it; the shark the player rides, its rider,
/// the man fleeing on his jet ski, the splash of a hit and the two chase cameras (behind the shark,
/// and in front of the man for the start).
/// </summary>
public static class ChaseBuilder
{
    /// <summary>Where the road starts: well off to the side of the couple, out of every chapter camera.</summary>
    public static readonly Vector3 Start = new(90f, 0f, 0f);

    public const float Length = 110f;

    /// <summary>The obstacles, as (distance down the road, offset across it): each leaves a way past within the steering range.</summary>
    public static readonly (float Z, float X)[] Obstacles =
    [
        (18f, 0f), (28f, -1.3f), (37f, 1.3f), (47f, 0f), (56f, 1.5f), (65f, -1.2f), (75f, 0f), (84f, 1.4f), (93f, -1.5f),
    ];

    private static readonly Color Water = new(0.12f, 0.52f, 0.75f);
    private static readonly Color Sand = new(0.9f, 0.8f, 0.55f);

    /// <param name="player">The player's animator: the rider is a copy of the body it shows.</param>
    public static DriveNCatch Build(Transform parent, Animator player)
    {
        var root = Group("Chase", parent, Start);
        var t = root.Transform;
        Course(t);

        var roadContainer = Group("Road", t).Transform;
        for (var i = 0; i <= 5; i++)
        {
            Group("Road Point", roadContainer, Start + new Vector3(0f, 0f, Length * i / 5f));
        }

        var obstacles = Group("Obstacles", t).Transform;
        for (var i = 0; i < Obstacles.Length; i++)
        {
            var (z, x) = Obstacles[i];
            Obstacle(obstacles, i, Start + new Vector3(x, 0f, z));
        }

        var carrier = Group("Vehicle Carrier", t, Start);
        var splash = Puff("Obstacle Splash", t, Start, new Color(0.85f, 0.95f, 1f, 0.9f), 40, 0.3f);

        var chase = root.AddComponent<DriveNCatch>();
        chase.roadContainer = roadContainer;
        chase.containerObstacles = obstacles;
        chase.parentOfVehicle = carrier.Transform;
        chase.particleObstacleOnHit = splash;
        chase.vehicleTemplate = new Template("Chase Shark", Vehicle);
        chase.driverTemplate = new Template("Chase Rider", o => Rider(o, player));
        chase.targetTemplate = new Template("Chase Target", o => BadGuyBuilder.Dress(o, chased: true));
        chase.vCam1 = Camera("Chase Camera", new FollowOffsetBody { Offset = new Vector3(0f, 5.8f, -8.5f) }, new Vector3(0f, 0.4f, 3f), 55f);
        chase.vCam2 = Camera("Chase Target Camera", new FollowOffsetBody { Offset = new Vector3(2.2f, 1.8f, 5f) }, new Vector3(0f, 1.1f, 0f), 40f);
        // The chase opens far from the couple, behind the fade: the first view cuts in.
        chase.vCam2.BlendHints = CameraBlendHints.CutIn;
        return chase;
    }

    private static void Course(Transform parent)
    {
        Box("Channel", parent, Water, Start + new Vector3(0f, -0.05f, Length / 2f), new Vector3(16f, 0.1f, Length + 40f));
        foreach (var side in new[] { -1f, 1f })
        {
            Box("Channel Beach", parent, Sand, Start + new Vector3(side * 12f, 0.1f, Length / 2f), new Vector3(8f, 0.3f, Length + 40f));
            for (var z = -10f; z < Length + 20f; z += 9f)
            {
                var x = Start.X + (side * (10.5f + (z % 3f)));
                Box("Palm Trunk", parent, new Color(0.55f, 0.4f, 0.25f), new Vector3(x, 2.2f, Start.Z + z), new Vector3(0.3f, 4f, 0.3f));
                Shape("Palm Leaves", PrimitiveShape.Sphere, parent, new Color(0.2f, 0.6f, 0.3f), new Vector3(x, 4.3f, Start.Z + z), new Vector3(2.4f, 0.7f, 2.4f));
            }
        }

        // The finish: a line of floats across the channel.
        for (var x = -7f; x <= 7f; x += 1f)
        {
            Shape("Finish Float", PrimitiveShape.Sphere, parent, x % 2f == 0f ? Color.White : new Color(0.95f, 0.3f, 0.2f), Start + new Vector3(x, 0.05f, Length + 6f), new Vector3(0.4f));
        }
    }

    // A buoy, a rock or a barrel, bobbing on the water.
    private static void Obstacle(Transform parent, int index, Vector3 at)
    {
        var obstacle = Group("Obstacle", parent, at);
        var o = obstacle.Transform;
        switch (index % 3)
        {
            case 0:
                Shape("Buoy", PrimitiveShape.Cylinder, o, new Color(0.95f, 0.25f, 0.2f), at + new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.35f, 0.8f));
                Shape("Buoy Band", PrimitiveShape.Cylinder, o, Color.White, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.82f, 0.08f, 0.82f));
                Shape("Buoy Top", PrimitiveShape.Sphere, o, new Color(1f, 0.85f, 0.2f), at + new Vector3(0f, 0.8f, 0f), new Vector3(0.25f));
                break;
            case 1:
                Shape("Rock", PrimitiveShape.Sphere, o, new Color(0.45f, 0.45f, 0.5f), at + new Vector3(0f, 0.2f, 0f), new Vector3(1f, 0.9f, 0.9f));
                break;
            default:
                var barrel = Shape("Barrel", PrimitiveShape.Cylinder, o, new Color(0.55f, 0.35f, 0.2f), at + new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.4f, 0.7f));
                barrel.Transform.Rotation = Rotation.Euler(0f, 0f, 90f);
                break;
        }

        var bob = obstacle.AddComponent<TweenAnimation>();
        bob.Target = obstacle;
        bob.Property = TweenAnimationProperty.Move;
        bob.EndValue = new Vector3(0f, 0.12f, 0f);
        bob.IsRelative = true;
        bob.Duration = 1.1f + (0.1f * index);
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        bob.Ease = Ease.InOutSine;
    }

    // The shark itself is the vehicle, riding on the water with its back just above it; its animator also takes the knocks.
    private static void Vehicle(SceneObject root)
    {
        var animator = AnimalBuilder.BuildInto(AnimalKind.Shark, root);
        var controller = MotionTable.Controller("Chase Shark", [.. AnimalBuilder.StatesOf(AnimalKind.Shark)]);
        foreach (var knock in Knocks)
        {
            controller.BaseLayer.AddTransition(knock, "animShark_Shark_SwimIdle").AfterExitTime().Over(0.1f);
        }

        animator.Controller = controller;
    }

    private static readonly string[] Knocks = [DriveNCatchVehicle.HitStatePrefix + "_TowardsLeft", DriveNCatchVehicle.HitStatePrefix + "_TowardsRight"];

    // The rider is the player as he looks when the chase starts: a copy of the body he shows, on its own
    // animator (the scene's player keeps his). Without a shown body, a swimmer of his sex.
    private static void Rider(SceneObject root, Animator player)
    {
        Figure figure;
        if (player.Figure is { } shown)
        {
            var copy = SceneObject.Instantiate(shown.SceneObject, root.Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.SetActive(true);
            figure = copy.GetComponent<Figure>()!;
        }
        else
        {
            var sex = CharacterCardMechanics.ActiveCharacterType == CharacterType.MainFemale ? FigureSex.Female : FigureSex.Male;
            figure = Figure.Create("Rider Body", sex, parent: root.Transform);
            figure.Transform.LocalPosition = Vector3.Zero;
            figure.SceneObject.Layer = Framework.GameLayers.Character;
            figure.AddBottom(BottomStyle.SwimShorts, new Color(0.95f, 0.55f, 0.15f));
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller("Chase Rider", DriveNCatch.SurfState, DriveNCatch.SuccessState, DriveNCatch.FailState);
        animator.Figure = figure;
    }

    private static VirtualCamera Camera(string name, FollowOffsetBody body, Vector3 aimOffset, float fieldOfView)
    {
        var obj = new SceneObject(name);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = Level1Cameras.StoryPriority + 10;
        camera.FieldOfView = fieldOfView;
        camera.Body = body;
        camera.Aim = new ComposerAim { TrackedObjectOffset = aimOffset };
        camera.Noise = new CameraNoise { Profile = NoiseProfile.Shake, AmplitudeGain = 0f, FrequencyGain = 0f };
        obj.SetActive(false);
        return camera;
    }
}
