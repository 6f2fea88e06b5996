/*
 * Sets up a plain street, the player, the drummer and the crowd, then hands them all to the
 * Story0_Intro component, which gets its actors, walking points and cameras as references. The
 * story runs along x: the beggar starts at -8, reaches the crowd at -1.0, the drummer at 1.2, and
 * leaves at 9. The chapter object stays switched off until its fields are filled, so it must be
 * activated last.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The opening: the street with a drummer on the pavement and a crowd round him, the beggar coming
/// from the left, a camera behind him for the walk and a wide one for the wish.
/// </summary>
public static class OpeningSceneBuilder
{
    public const string SceneName = "Opening";

    public static readonly Vector3 Start = new(-8f, 0.2f, 2.2f);
    public static readonly Vector3 DrummerPlace = new(2.2f, 0.2f, 4.2f);

    private static readonly Color[] Shirts =
    [
        new(0.8f, 0.3f, 0.3f), new(0.3f, 0.5f, 0.8f), new(0.9f, 0.75f, 0.3f), new(0.4f, 0.7f, 0.45f), new(0.7f, 0.45f, 0.75f),
        new(0.95f, 0.55f, 0.3f), new(0.35f, 0.35f, 0.4f), new(0.9f, 0.9f, 0.9f),
    ];

    private static readonly Color[] Skins = [FigureColors.DefaultSkin, FigureColors.TannedSkin, FigureColors.DarkSkin, FigureColors.PaleSkin];

    public static void Build(Scene scene)
    {
        StreetSceneBuilder.BuildPlain(scene, loop => loop.dontLoadAutoLevel = true);
        var root = new SceneObject("Opening");
        // Comes before the balloon and the cameras, as both need the player's transforms. The yaw
        // of 90 turns him towards +x, the way he will walk.
        var player = PlayerBuilder.Build(Start, yaw: 90f);
        PlayerBuilder.BuildFloor(root.Transform);
        StoryUiBuilder.Balloon(StoryUiBuilder.BalloonLayer(), TalkingOwner.Player, PlayerBuilder.HeadOf(player));

        var drummer = Drummer(root.Transform);
        var audience = new List<Transform>();
        var dispersing = new List<Transform>();

        // A ring round the drummer; the members on the beggar's side step aside for him.
        const int ringCount = 9;
        // Nine places evenly spaced round an oval, 1.7 wide and 1.3 deep from the centre. Places
        // 5, 6 and 7 fall on the open side and are skipped, so six people stand there, and their
        // numbers in the names have a gap.
        for (var i = 0; i < ringCount; i++)
        {
            // The 0.35 radians turn the whole ring. Place 4 then comes out at 3.14, almost exactly
            // to the left of the drummer, on the beggar's path.
            var angle = (i / (float)ringCount * MathF.Tau) + 0.35f;
            var place = DrummerPlace + new Vector3(MathF.Cos(angle) * 1.7f, 0f, MathF.Sin(angle) * 1.3f);
            if (MathF.Sin(angle) < -0.45f)
            {
                continue; // the side facing the camera stays open, so the drummer can be seen
            }

            var member = CrowdMember(root.Transform, i, place);
            // The target takes the member's own height, so the look stays level and the figure
            // does not lean.
            member.LookAt(new Vector3(DrummerPlace.X, place.Y, DrummerPlace.Z));
            (place.X < DrummerPlace.X - 0.8f ? dispersing : audience).Add(member);
        }

        var chapter = new SceneObject("Chapter");
        // Off before the component is added, so the intro does not start with empty references.
        chapter.SetActive(false);
        var intro = chapter.AddComponent<Story0_Intro>();
        intro.beginPosition = ScenePoints.At("Begin", Start, yaw: 90f, parent: root.Transform);
        intro.drumMaster = drummer;
        intro.audienceTransforms = [.. audience];
        intro.dispersingCrowd = [.. dispersing];
        // The left end of the ring, where the two dispersing members stand.
        intro.dispersingCrowdMiddlePoint = ScenePoints.At("Crowd Middle", DrummerPlace + new Vector3(-1.7f, 0f, 0f), parent: root.Transform);
        intro.destinationCrowd = ScenePoints.At("To The Crowd", DrummerPlace + new Vector3(-3.2f, 0f, -0.2f), parent: root.Transform);
        intro.destinationDrumMaster = ScenePoints.At("To The Drummer", DrummerPlace + new Vector3(-1.0f, 0f, -0.1f), parent: root.Transform);
        intro.destinationOut = ScenePoints.At("Out", new Vector3(9f, 0.2f, 1.5f), parent: root.Transform);
        intro.behindCamera = Camera("Behind Camera", 20, player.Transform, new FollowOffsetBody { Offset = new Vector3(-4.2f, 2.4f, -1.8f) }, 50f);
        intro.idleCamera = Camera("Idle Camera", 30, ScenePoints.At("Wish Frame", DrummerPlace + new Vector3(-0.9f, 0f, 0f), parent: root.Transform), null, 42f);
        // This camera has no body stage and follows nothing, so its position is set by hand here.
        intro.idleCamera.Transform.SetPositionAndRotation(new Vector3(-0.2f, 2.6f, -1.6f), Rotation.Euler(14f, 8f, 0f));
        // Both cameras are separate objects outside the chapter, so its being switched off does
        // not cover them; they are turned off before the intro starts.
        intro.behindCamera.SetActive(false);
        intro.idleCamera.SetActive(false);
        chapter.SetActive(true);
    }

    private static Transform Drummer(Transform parent)
    {
        var figure = Figure.Create("Drummer", FigureSex.Male, DrummerPlace, parent, FigureColors.TannedSkin);
        figure.AddHair(HairStyle.Short, FigureColors.BlackHair);
        figure.AddTop(TopStyle.TankTop, new Color(0.95f, 0.8f, 0.2f));
        figure.AddBottom(BottomStyle.Trousers, new Color(0.2f, 0.2f, 0.25f));
        figure.AddShoes(ShoeStyle.Sneakers, Color.White);
        figure.AddAccessory(AccessoryStyle.Cap, new Color(0.85f, 0.2f, 0.2f));
        // Faces him towards -x, where the beggar comes from.
        figure.Transform.Rotation = Rotation.Euler(0f, -90f, 0f);
        var drum = MeshRenderer.Create("Drum", PrimitiveShape.Cylinder, new Color(0.75f, 0.2f, 0.15f), Vector3.Zero, new Vector3(0.55f, 0.3f, 0.55f), figure.Transform);
        drum.Transform.LocalPosition = new Vector3(0f, 0.55f, 0.55f);
        var skin = MeshRenderer.Create("Drum Skin", PrimitiveShape.Cylinder, new Color(0.95f, 0.92f, 0.85f), Vector3.Zero, new Vector3(0.95f, 0.05f, 0.95f), drum.Transform);
        // Local units here are scaled by the drum: 1 up in its space is 0.3 in the figure's, which
        // puts the skin at the drum's top.
        skin.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var animator = figure.SceneObject.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller("Drummer", "intro_anim_drum");
        return figure.Transform;
    }

    private static Transform CrowdMember(Transform parent, int i, Vector3 place)
    {
        // Looks depend only on the index, so the crowd is the same at each build. Of the places
        // kept, 1 and 4 are women; shirt 8 wraps round to shirt 0.
        var sex = i % 3 == 1 ? FigureSex.Female : FigureSex.Male;
        var figure = Figure.Create("Crowd " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), sex, place, parent, Skins[i % Skins.Length]);
        figure.AddHair(sex == FigureSex.Female ? HairStyle.Bob : HairStyle.Short, i % 2 == 0 ? FigureColors.BrownHair : FigureColors.BlackHair);
        figure.AddTop(TopStyle.TShirt, Shirts[i % Shirts.Length]);
        figure.AddBottom(BottomStyle.Trousers, new Color(0.25f, 0.3f, 0.45f));
        figure.AddShoes(ShoeStyle.Sneakers, Color.White);
        var animator = figure.SceneObject.AddComponent<Animator>();
        animator.Controller = MotionTable.Controller("Crowd", i % 2 == 0 ? "Clap" : "CheerIOS");
        return figure.Transform;
    }

    private static SceneObject Camera(string name, int priority, Transform lookAt, ICameraBodyStage? body, float fieldOfView)
    {
        var o = new SceneObject(name);
        var camera = o.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = fieldOfView;
        camera.LookAt = lookAt;
        // Aims 1.2 above the target's origin, at body height rather than at the feet.
        camera.Aim = new ComposerAim { TrackedObjectOffset = new Vector3(0f, 1.2f, 0f) };
        // A body stage makes the camera follow its look-at target too. Without one it stays where
        // the caller puts it, as the wish camera does.
        if (body is not null)
        {
            camera.Follow = lookAt;
            camera.Body = body;
        }

        return o;
    }
}
