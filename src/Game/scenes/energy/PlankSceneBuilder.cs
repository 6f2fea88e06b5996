/*
 * Assembles the plank game on the shared energy stage. Build hands a callback to
 * EnergyGameStageBuilder.Build, which makes the camera, the interface and a player at the origin
 * and then runs it. The callback makes the feeds, towers, plank, player parts, ratings, hint and
 * camera, and connects them by setting fields on the game's components, which run the play itself.
 * Order matters: the finish tower must exist before its feedback, and the tower manager before the
 * camera rig. The manager and the initializer stay inactive until their fields are filled.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Feedback;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Energy;

/// <summary>
/// "Plank": pillars with gaps between them over a drop, a pickup on each, the finish pillar with
/// its flag, the plank that grows while the finger holds, the rating images and the hold hint.
/// </summary>
public static class PlankSceneBuilder
{
    public const string SceneName = "Plank";

    /// <summary>
    /// Used for both X and Z, so a tower is square from above. A tower's origin lies at the centre
    /// of its upper face, and its body hangs from there down to -TowerDepth.
    /// </summary>
    public const float TowerWidth = 1.3f;
    public const float TowerDepth = 12f;

    private static readonly Color Stone = new(0.62f, 0.6f, 0.7f);
    private static readonly Color TopColor = new(0.45f, 0.75f, 0.5f);
    private static readonly Color Wood = new(0.72f, 0.5f, 0.3f);

    /// <summary>
    /// Name becomes the label's object name, while Key and English go to the localization lookup.
    /// BuildRatings keeps this order in successArray, so reordering the rows changes which label an
    /// index selects.
    /// </summary>
    public static readonly (string Name, string Key, string English, Color Color)[] Ratings =
    [
        ("Perfect", "plankPerfect", "PERFECT!", new Color(1f, 0.85f, 0.2f)),
        ("Great", "plankGreat", "GREAT!", new Color(0.5f, 0.9f, 0.4f)),
        ("Good", "plankGood", "GOOD", new Color(0.6f, 0.8f, 1f)),
    ];

    public static void Build(Scene scene) =>
        EnergyGameStageBuilder.Build(scene, new Color(0.62f, 0.8f, 0.98f), Vector3.Zero, stage =>
        {
            // Not null here because Vector3.Zero is passed as the player's place; with a null
            // place the stage would be built without a player.
            var player = stage.Player!;
            EnergyGameStageBuilder.AddMotions(stage.PlayerAnimator!, PlankPlayer.JumpState);
            // Tower tops lie at height 0, so -TowerDepth puts the ground level with the pillars'
            // feet, at -12.
            EnergyGameKit.Ground(new Color(0.3f, 0.45f, 0.65f), new Vector3(-5f, -TowerDepth, 8f), 6f);

            // The feeds are named with nameof because the manager reads the names; a literal would
            // stop matching once the enum member was renamed. EnergyHit passes no shake target, so
            // it gives a haptic tap without moving the camera.
            var feeds = new SceneObject("Plank Game Feeds");
            EnergyGameKit.Feed(feeds.Transform, nameof(FeedManagerPlankGame.FeedNameType.EnergyHit), null);
            EnergyGameKit.Feed(feeds.Transform, nameof(FeedManagerPlankGame.FeedNameType.ShakeAndHaptic), stage.Camera.Transform, 0.08f);
            EnergyGameKit.Feed(feeds.Transform, nameof(FeedManagerPlankGame.FeedNameType.HoldLonger), stage.Camera.Transform, 0.04f);
            // Added after the three feeds, so its children are already there when it comes alive.
            feeds.AddComponent<FeedManagerPlankGame>();

            var diamond = EnergyGameKit.DiamondPickup("Plank Diamond", height: 0.5f);
            var manager = new SceneObject("Tower Manager");
            // Inactive while the tower fields are set, so TowerManager comes alive with the
            // template, the first tower and the finish tower in place.
            manager.SetActive(false);
            var towers = manager.AddComponent<TowerManager>();
            // Stays a template for towers made during play, whereas the first and finish towers
            // are instantiated at once under the manager.
            towers.plankTowerPrefab = Tower("Plank Tower", diamond, withEnergy: true, finish: false);
            towers.firstPlankTower = Tower("First Tower", diamond, withEnergy: false, finish: false).Instantiate(Vector3.Zero, Quaternion.Identity, manager.Transform).GetComponent<PlankTower>();
            var finish = Tower("Finish Tower", diamond, withEnergy: false, finish: true).Instantiate(Vector3.Zero, Quaternion.Identity, manager.Transform);
            // The finish tower is created at the origin, just where the first tower stands, so it
            // has to stay hidden until it is placed.
            finish.SetActive(false);
            towers.finishPlankTower = finish.GetComponent<PlankTower>();
            manager.SetActive(true);
            new SceneObject("Tower Adder").AddComponent<TowerAdder>();

            var templates = new SceneObject("Plank Templates");
            // This object is not activated here: its body, PlankPlayer, state machine and input
            // reach the game through the initializer's fields below.
            templates.SetActive(false);
            var body = templates.AddComponent<RigidBody>();
            body.Mass = 1f;
            // Freezing X and Z keeps the body from tipping over, while Y stays free so that it can
            // still turn.
            body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
            var plankPlayer = templates.AddComponent<PlankPlayer>();
            plankPlayer.idleStateData.ladderPrefab = Plank();
            plankPlayer.reachedFinishTowerStateData.feedbacks = FinishFeedback(finish.Transform);
            var initializer = new SceneObject("Plank Player Initializer");
            initializer.SetActive(false);
            var takeOver = initializer.AddComponent<PlankPlayerInitializer>();
            takeOver.mainCharacter = player;
            takeOver.templateBody = body;
            takeOver.plankPlayer = plankPlayer;
            takeOver.plankPlayerFSM = templates.AddComponent<PlankPlayerFSM>();
            takeOver.thirdPersonInput = templates.AddComponent<Character.View.vThirdPersonInputTarrow>();
            // A new object without rotation, so its axes are the world's own. It is set on the
            // input component assigned one line earlier, which must therefore come first.
            takeOver.thirdPersonInput.velmo_MoveDirectionT = new SceneObject("World Axes").Transform;
            initializer.SetActive(true);

            BuildRatings(stage);
            EnergyGameKit.Hint(stage.InGame, "Plank Hold Hint", "plankHold", "HOLD TO GROW THE PLANK", 0.25f, alpha: 1f).AddComponent<Tuto_HoldToPlay>();
            BuildCamera(player.Transform, towers);
        });

    private static Template Tower(string name, Template diamond, bool withEnergy, bool finish) => new(name, root =>
    {
        var tower = root.AddComponent<PlankTower>();
        tower.isFinishTower = finish;
        tower.diamondPrefab = diamond;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(TowerWidth, TowerDepth, TowerWidth);
        // Centred at -6 with a height of 12, the box runs from 0 down to -12, so the origin is the
        // walking surface.
        collider.Center = new Vector3(0f, -TowerDepth / 2f, 0f);
        // Its centre at -6.3 and height of 11.4 end the pillar at -12, level with the collider's
        // foot; its sides are 8% narrower than the collider's.
        EnergyGameKit.Piece("Pillar", PrimitiveShape.Cube, Stone, new Vector3(0f, -TowerDepth / 2f - 0.3f, 0f), new Vector3(TowerWidth * 0.92f, TowerDepth - 0.6f, TowerWidth * 0.92f), root.Transform);

        // The top dips when a plank lands: its upper face sinks with the blend shape.
        var top = EnergyGameKit.Piece("Top", PrimitiveShape.Cube, finish ? new Color(1f, 0.8f, 0.25f) : TopColor, new Vector3(0f, -0.15f, 0f), new Vector3(TowerWidth, 0.3f, TowerWidth), root.Transform);
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Cube);
        // Vertices above the cube's middle move from 0.5 to 0.15 at full weight; with the piece's
        // height scale of 0.3 that is a dip of 0.105. The box collider does not follow, so the
        // walking height stays at 0.
        mesh.AddBlendShape("Press", v => v.Y > 0f ? v with { Y = v.Y - 0.35f } : v);
        top.Mesh = mesh;
        tower.skinnedMeshRenderer = top;
        if (finish)
        {
            EnergyGameKit.Piece("Flag Pole", PrimitiveShape.Cylinder, Color.White, new Vector3(0.45f, 0.9f, 0.45f), new Vector3(0.06f, 0.9f, 0.06f), root.Transform);
            // The flag is 0.6 long and centred at Z 0.75, so its near edge falls at 0.45, on the
            // pole.
            EnergyGameKit.Piece("Flag", PrimitiveShape.Cube, new Color(0.95f, 0.25f, 0.3f), new Vector3(0.45f, 1.5f, 0.75f), new Vector3(0.04f, 0.4f, 0.6f), root.Transform);
        }

        if (withEnergy)
        {
            tower.plankEnergy = EnergyGameKit.EnergyPickup<PlankEnergy>("Plank Energy", triggerRadius: 0.4f, height: 0.5f).Instantiate(root.Transform);
            tower.plankEnergy.Transform.LocalPosition = Vector3.Zero;
        }
    });

    // One unit long along its forward from its base, grown by its scale; laid down, its top is
    // flush with the towers' tops, so the character walks on without a step.
    private static Template Plank() => new("Plank", plank =>
    {
        // The box runs from Z 0 to 1 with its upper face at Y 0. Scaled by 3 along Z it reaches
        // from 0 to 3 and its base stays put. The board below repeats these numbers and must
        // change with them.
        var collider = plank.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.6f, 0.1f, 1f);
        collider.Center = new Vector3(0f, -0.05f, 0.5f);
        EnergyGameKit.Piece("Board", PrimitiveShape.Cube, Wood, new Vector3(0f, -0.05f, 0.5f), new Vector3(0.6f, 0.1f, 1f), plank.Transform);
    });

    /// <summary>
    /// Takes the placed finish tower, not its template, because the punch scales that very object.
    /// </summary>
    private static FeedbackPlayer FinishFeedback(Transform finish)
    {
        var player = new SceneObject("Finish Feedbacks").AddComponent<FeedbackPlayer>();
        player.Add(new ScalePunchFeedback { Target = finish, Punch = 0.1f, Duration = 0.5f });
        player.Add(new HapticFeedback());
        return player;
    }

    private static void BuildRatings(EnergyGameStage stage)
    {
        var canvas = new SceneObject("Plank Game Canvas", stage.InGame.Transform).AddComponent<PlankGameCanvasData>();
        // The spread runs the Select once, right here, so the array holds finished labels. They
        // start inactive, and their text is looked up at this moment.
        canvas.successArray = [.. Ratings.Select(r =>
        {
            var label = Label.Create(r.Name, stage.InGame.Transform, VyxLocalization.GetLocalizedString(r.Key, r.English), 96f);
            label.RectTransform.Place(new Vector2(0.5f, 0.7f), new Vector2(800f, 150f), Vector2.Zero);
            label.Color = r.Color;
            label.OutlineWidth = 5f;
            label.SceneObject.SetActive(false);
            return label.RectTransform;
        })];
    }

    private static void BuildCamera(Transform player, TowerManager towers)
    {
        var group = new SceneObject("Camera Target Group");
        var followA = new SceneObject("Follow A").Transform;
        var followB = new SceneObject("Follow B").Transform;
        // Both followers start on the player, so the group's centre does too; equal weights keep
        // that centre midway between them once they part.
        followA.Position = followB.Position = player.Position;
        var members = group.AddComponent<CameraTargetGroup>();
        members.AddMember(followA, 1f, 1.5f);
        members.AddMember(followB, 1f, 1.5f);
        var follow = group.AddComponent<PlankCameraController>();
        follow.followA = followA;
        follow.followB = followB;
        follow.towerManager = towers;

        var camera = new SceneObject("Plank Camera");
        camera.Transform.Rotation = Rotation.Euler(32f, -28f, 0f);
        var virtualCamera = camera.AddComponent<VirtualCamera>();
        virtualCamera.Priority = 20;
        virtualCamera.FieldOfView = 55f;
        // The camera follows the group instead of the player, so the framing is decided by where
        // the two followers are.
        virtualCamera.Follow = group.Transform;
        virtualCamera.Body = new FramingBody { CameraDistance = 11f, GroupFramingSize = 0.55f, ScreenY = 0.45f };
    }
}
