/*
 * Assembles a two-player head volleyball match on the beach and returns its game component, with
 * the scene pieces stored in that component's fields. `Build` works out the centres of the two
 * halves first, and the floors, start points, ball and players are all placed from them. `Centre`,
 * `HalfSize` and `Apron` drive the geometry, so the floors, lines and net follow when one of them
 * changes. The ball is made before the prediction scene because the two refer to each other. The
 * ball, both player bodies and the score displays start inactive, and the match has to switch on
 * what it uses.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Fight;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Minigames.Volleyball;
using static SpareChange.Game.Scenes.EpisodeProps;
using VolleyballGame = SpareChange.Game.Story.Minigames.Volleyball.Volleyball;

namespace SpareChange.Game.Scenes.Beach;

/// <summary>
/// The head volleyball court on the beach's right: two sandy halves (the floors the ball scores on),
/// the net between them, the ball above the beggar's half, the two players waiting to be copied for
/// the match (the beggar in swim shorts on the left, a gangster on the right), three fans, the
/// match's camera and its score.
/// </summary>
public static class VolleyballCourtBuilder
{
    /// <summary>The court's sand stands a little above the beach, clear of the board's surface under the street.</summary>
    public const float CourtY = 0.36f;

    /// <summary>
    /// The point on the court's surface under the middle of the net. The net's plane is at x 10.5,
    /// with the beggar's half on the lower x side.
    /// </summary>
    public static readonly Vector3 Centre = new(10.5f, CourtY, 4.5f);

    /// <summary>How far the scoring floors reach past the court, so a ball played out still lands on one.</summary>
    public const float Apron = 20f;

    /// <summary>Width (and depth) of each half.</summary>
    public const float HalfSize = 3.5f;

    /// <summary>
    /// Measured from the court's surface up to the top band, not from the beach.
    /// </summary>
    public const float NetHeight = 1.35f;

    /// <summary>The figures stand at half size inside their bodies: the match scales the player's side by 2 and the computer's by 1.4.</summary>
    public const float FigureScale = 0.5f;

    public const float BallRadius = 0.2f;

    /// <summary>The serve starts this high over the beggar's half: it comes down on the computer's head as he walks in.</summary>
    public const float ServeHeight = 2.95f;

    private static readonly Color CourtSand = new(0.96f, 0.87f, 0.66f);
    private static readonly Color Line = new(0.2f, 0.45f, 0.85f);

    /// <summary>
    /// Shapes and groups get world positions even though they become children of the court's root,
    /// so each place is computed from `Centre`.
    /// </summary>
    public static VolleyballGame Build(Transform parent)
    {
        var root = Group("Volleyball Court", parent, Centre);
        var t = root.Transform;
        var game = root.AddComponent<VolleyballGame>();
        game.useCopiesOfPlayerBodies = true;

        // Half a half's width to each side of the net: x 8.75 on the left and 12.25 on the right.
        var leftCentre = Centre - new Vector3(HalfSize / 2f, 0f, 0f);
        var rightCentre = Centre + new Vector3(HalfSize / 2f, 0f, 0f);
        // The apron is added once in width, since each floor grows only away from the net, but
        // twice in depth, where it grows to both sides: 23.5 by 43.5.
        var floorSize = new Vector3(HalfSize + Apron, 0.2f, HalfSize + (2f * Apron));
        // Moving each floor outwards by half the apron keeps its inner edge at the net. The left
        // one covers x -13 to 10.5 and the right one 10.5 to 34, so a landing belongs to one side,
        // with no gap or overlap between them.
        Floor("Left Floor", t, leftCentre - new Vector3(Apron / 2f, 0f, 0f), floorSize);
        Floor("Right Floor", t, rightCentre + new Vector3(Apron / 2f, 0f, 0f), floorSize);
        // Fills the step between the beach at 0.2 and the court at 0.36. The centre is lowered by
        // half that height, so the top ends level with `CourtY`.
        Box("Court Sand", t, BeachSceneBuilder.Sand, Centre - new Vector3(0f, (CourtY - 0.2f) / 2f, 0f), new Vector3((HalfSize + 3f) * 2f, CourtY - 0.2f, HalfSize + 5f));
        // The layers are stacked by a few millimetres so that no two tops share a plane: sand at
        // 0.36, court at 0.369, lines at 0.377.
        Box("Court", t, CourtSand, Centre + new Vector3(0f, 0.004f, 0f), new Vector3(HalfSize * 2f, 0.01f, HalfSize));
        foreach (var z in new[] { -HalfSize / 2f, HalfSize / 2f })
        {
            Box("Side Line", t, Line, Centre + new Vector3(0f, 0.012f, z), new Vector3(HalfSize * 2f, 0.01f, 0.06f));
        }

        foreach (var x in new[] { -HalfSize, HalfSize })
        {
            Box("End Line", t, Line, Centre + new Vector3(x, 0.012f, 0f), new Vector3(0.06f, 0.01f, HalfSize));
        }

        game.colliderNet = Net(t);
        game.leftBoundsCenter = Group("Left Half", t, leftCentre).Transform;
        game.rightBoundsCenter = Group("Right Half", t, rightCentre).Transform;
        game.pointStartA = Group("Start A", t, leftCentre).Transform;
        game.pointStartB = Group("Start B", t, rightCentre).Transform;

        // One box spanning both floors, with its top at the same height, as the ground for
        // predicting the ball's flight. It is a trigger, so the real ball is not stopped by it and
        // lands on the tagged floors instead.
        var ground = Group("Prediction Ground", t, Centre - new Vector3(0f, 0.1f, 0f)).AddComponent<BoxCollider>();
        ground.Size = new Vector3((HalfSize + Apron) * 2f, 0.2f, HalfSize + (2f * Apron));
        ground.IsTrigger = true;
        // The ball hangs 0.5 from the middle of the left half towards the net, at x 9.25 and y
        // 3.31.
        game.ball = Ball(t, leftCentre + new Vector3(0.5f, ServeHeight, 0f));
        var prediction = root.AddComponent<VolleyballPhysicsScene>();
        prediction.originalBall = game.ball;
        prediction.originalGround = ground;
        game.ball.physicsScene = prediction;

        // The yaws of 90 and 270 turn the two players to face each other across the net.
        game.playerA = PlayerBody(t, leftCentre, 90f);
        game.playerB = GangsterBody(t, rightCentre, 270f);
        // The fans stand outside the end lines at x 7 and 14, one behind the beggar's side and two
        // behind the gangster's, each with an index that picks the look.
        game.cheerleaders = [Fan(t, Centre + new Vector3(-5.0f, 0f, 1.4f), 120f, 0), Fan(t, Centre + new Vector3(4.9f, 0f, 1.2f), 240f, 1), Fan(t, Centre + new Vector3(5.2f, 0f, -0.6f), 270f, 2)];

        var camera = Level1Cameras.Fixed("Volleyball Camera", Centre + new Vector3(0f, 3.2f, -9.5f), Centre + new Vector3(0f, 1.5f, 0f), 60f);
        // The camera was placed in world space, so it must keep that pose when it becomes a child
        // of the court; otherwise the root's own position would shift the view.
        camera.Transform.SetParent(t, keepWorldPose: true);
        var vcam = camera.GetComponent<VirtualCamera>()!;
        // The shake profile is in place but both gains are zero, so the camera holds still until
        // they are raised.
        vcam.Noise = new CameraNoise { Profile = NoiseProfile.Shake, AmplitudeGain = 0f, FrequencyGain = 0f };
        game.cam = vcam;
        game.headerParticle = Puff("Header Puff", t, Vector3.Zero, new Color(1f, 1f, 0.8f, 0.9f), 20, 0.15f);
        Score(game);
        return game;
    }

    private static void Floor(string name, Transform parent, Vector3 at, Vector3 size)
    {
        // The drop of 0.1 is half the box's height of 0.2, which puts the floor's top exactly at
        // `at`. The two numbers have to change together.
        var floor = Group(name, parent, at - new Vector3(0f, 0.1f, 0f));
        // The tag comes from the ball's own class, so both sides use the same name for a scoring
        // floor. The floor has a collider but no visible mesh.
        floor.Tag = VolleyballBall.FloorTag;
        floor.AddComponent<BoxCollider>().Size = size;
    }

    private static BoxCollider Net(Transform parent)
    {
        var white = new Color(0.95f, 0.95f, 0.95f);
        // Only the far post: the near one would stand in the camera's way.
        Shape("Net Post", PrimitiveShape.Cylinder, parent, new Color(0.35f, 0.3f, 0.25f), Centre + new Vector3(0f, NetHeight / 2f, (HalfSize / 2f) + 0.2f), new Vector3(0.08f, NetHeight / 2f, 0.08f));

        // The cloth hangs from 0.75 to 1.35 above the court. Its depth of 3.9 reaches 1.95 from
        // the centre, just where the far post stands.
        var net = Box("Net", parent, new Color(0.85f, 0.85f, 0.9f, 0.6f), Centre + new Vector3(0f, NetHeight - 0.3f, 0f), new Vector3(0.03f, 0.6f, HalfSize + 0.4f));
        Box("Net Band", parent, white, Centre + new Vector3(0f, NetHeight, 0f), new Vector3(0.05f, 0.06f, HalfSize + 0.4f));
        var collider = net.SceneObject.AddComponent<BoxCollider>();
        // Collider sizes are in the net's scaled space, where 1 means 0.6 high. A height of 2 is
        // therefore 1.2, and the centre at -0.5 moves it down by 0.3, so it blocks from 0.15 to
        // 1.35 above the court. The gap left below is smaller than the ball's width of 0.4, which
        // stops it from rolling under the net.
        collider.Size = new Vector3(1f, 1f + (0.3f / 0.6f * 2f), 1f);
        collider.Center = new Vector3(0f, -0.5f, 0f);
        return collider;
    }

    private static VolleyballBall Ball(Transform parent, Vector3 at)
    {
        var ball = Shape("Volleyball", PrimitiveShape.Sphere, parent, new Color(1f, 0.95f, 0.6f), at, new Vector3(BallRadius * 2f));
        Shape("Ball Stripe", PrimitiveShape.Sphere, ball.Transform, new Color(0.2f, 0.45f, 0.9f), at, new Vector3(BallRadius * 2.02f, BallRadius * 0.6f, BallRadius * 2.02f));
        var shape = ball.SceneObject.AddComponent<SphereCollider>();
        // Also in scaled space: the ball's scale is 0.4, so 0.5 gives a real radius of 0.2, equal
        // to `BallRadius`.
        shape.Radius = 0.5f;
        shape.Bounciness = 0.3f;
        shape.Friction = 1f;
        var body = ball.SceneObject.AddComponent<RigidBody>();
        body.Mass = 1f;
        body.Drag = 0.1f;
        // Kinematic, so gravity does not pull the ball down before the match releases it.
        body.IsKinematic = true;
        var component = ball.SceneObject.AddComponent<VolleyballBall>();
        ball.SceneObject.SetActive(false);
        return component;
    }

    // A body the match copies: its root carries the animator; the figure inside stands at half size.
    private static SceneObject Body(Transform parent, string name, Vector3 at, float yaw, Func<Transform, Figure> look)
    {
        // Position and yaw go on the root, while the half scale goes on the holder between root
        // and figure. The match can then scale the root without undoing `FigureScale`.
        var root = new SceneObject(name, parent);
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        var holder = new SceneObject(name + " Figure", root.Transform);
        holder.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.LocalScale = new Vector3(FigureScale);
        var figure = look(holder.Transform);
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        var animator = root.AddComponent<Animator>();
        // The state names come from `VolleyballAgent`, so the animator holds the very states the
        // agent's constants name. The speed parameter is added separately because the table is
        // only given states.
        var controller = MotionTable.Controller(name, VolleyballAgent.LocomotionState, VolleyballAgent.HeaderState, VolleyballAgent.SuccessState, VolleyballAgent.FailState);
        controller.AddFloat(WalkBlend.SpeedParameter);
        animator.Controller = controller;
        animator.Figure = figure;
        // The head the agent looks for: an empty bone chain ending at the figure's head height.
        var bone = root.Transform;
        // Each bone becomes the child of the one before, so the names form a path that can be
        // followed down from the root.
        foreach (var boneName in VolleyballAgent.HeadPath)
        {
            bone = new SceneObject(boneName, bone).Transform;
            bone.LocalPosition = Vector3.Zero;
        }

        // After the loop `bone` is the last in the path, and only that one is raised. The chain
        // hangs from the root, not from the half-size holder, so 0.8 is not halved; with the root
        // scaled by 2 the head is at 1.6, and by 1.4 at 1.12. An empty path would leave `bone` at
        // the root and move the whole body.
        bone.LocalPosition = new Vector3(0f, 0.8f, 0f);
        root.AddComponent<UI.FootstepSoundHandler>()._volumeMultiplier = 0.3f;
        // The body is a pattern to copy and stays out of sight, so a copy has to be activated
        // before it shows.
        root.SetActive(false);
        return root;
    }

    /// <summary>The beggar at the net in swimwear, with the body type the player chose.</summary>
    private static SceneObject PlayerBody(Transform parent, Vector3 at, float yaw) => Body(parent, "Volleyball Player", at, yaw, holder =>
    {
        var hair = new Color(0.3f, 0.2f, 0.12f);
        // The type is read once, while the court is being built. Any value other than `MainFemale`
        // gives the male figure.
        if (CharacterCardMechanics.ActiveCharacterType == CharacterType.MainFemale)
        {
            var woman = Figure.Create("Beggar", FigureSex.Female, parent: holder);
            woman.Transform.LocalPosition = Vector3.Zero;
            woman.AddTop(TopStyle.Swimsuit, new Color(0.95f, 0.55f, 0.15f));
            woman.AddHair(HairStyle.Long, hair);
            return woman;
        }

        var man = Figure.Create("Beggar", FigureSex.Male, parent: holder);
        man.Transform.LocalPosition = Vector3.Zero;
        man.AddBottom(BottomStyle.SwimShorts, new Color(0.95f, 0.55f, 0.15f));
        man.AddHair(HairStyle.Short, hair);
        man.AddBeard(BeardStyle.Stubble, hair);
        return man;
    });

    /// <summary>
    /// Uses the small gangster look from the fight, inside the same kind of body as the beggar, so
    /// the match can treat both sides alike.
    /// </summary>
    private static SceneObject GangsterBody(Transform parent, Vector3 at, float yaw) =>
        Body(parent, "Volleyball Gangster", at, yaw, holder => GangBuilder.Look(holder, "Gangster", big: false, index: 1));

    private static Animator Fan(Transform parent, Vector3 at, float yaw, int index)
    {
        var root = new SceneObject($"Fan {index + 1}", parent);
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        // Even indexes give women and odd ones men, so the three fans are a woman, a man and a
        // woman.
        var woman = index % 2 == 0;
        var figure = Figure.Create(root.Name + " Body", woman ? FigureSex.Female : FigureSex.Male, parent: root.Transform);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        var colours = new[] { new Color(0.95f, 0.4f, 0.6f), new Color(0.3f, 0.7f, 0.9f), new Color(0.6f, 0.85f, 0.3f) };
        figure.AddTop(woman ? TopStyle.Swimsuit : TopStyle.TankTop, colours[index % colours.Length]);
        // The bottom takes the colour after the top's, wrapping round at the end: the fan with
        // index 2 wears colour 2 above and colour 0 below, so the two never match.
        figure.AddBottom(woman ? BottomStyle.Shorts : BottomStyle.SwimShorts, colours[(index + 1) % colours.Length]);
        figure.AddHair(woman ? HairStyle.Long : HairStyle.Short, woman ? new Color(0.85f, 0.65f, 0.3f) : new Color(0.15f, 0.1f, 0.08f));
        var animator = root.AddComponent<Animator>();
        // Fans stay where they are, so their controller needs only the cheer and the clap, with no
        // speed parameter.
        animator.Controller = MotionTable.Controller(root.Name, VolleyballGame.CheerState, VolleyballGame.ClapState);
        animator.Figure = figure;
        return animator;
    }

    /// <summary>
    /// Builds the score on a canvas of its own, just above the in-game interface, and stores its
    /// parts in `game`.
    /// </summary>
    private static void Score(VolleyballGame game)
    {
        var canvas = Canvas.Create("Volleyball Score", UI.ScreenOverlays.InGameOrder + 5);
        var panel = RectTransform.Create("Score Panel", canvas.Transform).Place(new Vector2(0.5f, 1f), new Vector2(520f, 150f), new Vector2(0f, -330f));
        var back = panel.SceneObject.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.45f);
        back.Shape = ImageShape.RoundedRectangle;
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        game.textScoreLeft = Number(panel.Transform, "Score Left", -130f);
        game.textScoreRight = Number(panel.Transform, "Score Right", 130f);
        var dash = Label.Create("Dash", panel.Transform, "-", 90f);
        dash.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 120f), Vector2.Zero);
        // Hidden in two ways, so the panel must be activated and its alpha raised before the score
        // can be read.
        group.Alpha = 0f;
        panel.SceneObject.SetActive(false);
        game.scorePanel = group;

        // A child of the canvas and not of the score panel, so it can be switched on and off
        // without regard to the panel's fade.
        var winner = Label.Create("Point", canvas.Transform, VyxLocalizationText("volleyballPoint", "POINT!"), 110f);
        winner.RectTransform.Place(new Vector2(0.5f, 0.6f), new Vector2(700f, 160f), Vector2.Zero);
        winner.Color = new Color(1f, 0.85f, 0.25f);
        winner.OutlineWidth = 4f;
        winner.SceneObject.SetActive(false);
        game.textWinner = winner.SceneObject;
    }

    /// <summary>
    /// `x` is the distance from the panel's middle. At 130 to each side with a width of 160, the
    /// numbers begin 50 from the middle and keep clear of the dash, which reaches 30.
    /// </summary>
    private static Label Number(Transform panel, string name, float x)
    {
        var label = Label.Create(name, panel, "0", 100f);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(160f, 130f), new Vector2(x, 0f));
        label.Color = Color.White;
        label.OutlineWidth = 3f;
        return label;
    }

    private static string VyxLocalizationText(string key, string fallback) => UI.VyxLocalization.GetLocalizedString(key, fallback);
}
