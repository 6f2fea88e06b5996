/*
 * Assembles the road-crossing game's scene: feedback objects, finish, car templates, the map
 * generator with its line templates, side trees, the player's hop settings and the camera. Build
 * runs it all inside the callback given to EnergyGameStageBuilder.Build, and the small builders
 * return templates or objects that it plugs into the generators. LineDepth ties the pieces
 * together, since line spacing, line size, hop length and tree spacing all come from it. The map
 * and the player initializer are kept inactive until their references are set, and the decorations
 * are built after the map because they read its line count.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Game.EnergyGames;

namespace SpareChange.Game.Scenes.Energy;

/// <summary>
/// "Crossy Road": lines of grass and roads with cars running both ways, a pickup on the roads, the
/// finish behind the last line, trees at the sides; the player hops one line a tap.
/// </summary>
public static class CrossyRoadSceneBuilder
{
    public const string SceneName = "Crossy Road";

    /// <summary>One line's depth, which is also one hop.</summary>
    public const float LineDepth = 2.5f;

    /// <summary>Where a lane starts: cars drive twice this far across the road.</summary>
    public const float LaneReach = 11f;

    /// <summary>
    /// One hop covers LineDepth in this time, so 2.5 units in 0.28 seconds, or about 8.9 units a
    /// second.
    /// </summary>
    public const float HopSeconds = 0.28f;
    /// <summary>
    /// Wider than the 22 units between the two ends of a lane, so cars appear and leave with 4
    /// units of strip still beyond them on each side.
    /// </summary>
    public const float LineWidth = 30f;

    private static readonly Color Grass = new(0.45f, 0.72f, 0.35f);
    private static readonly Color DarkGrass = new(0.4f, 0.66f, 0.31f);
    private static readonly Color Asphalt = new(0.3f, 0.31f, 0.34f);

    /// <summary>The car kinds: colour and length; a lane draws from the first few, more as plays grow harder.</summary>
    public static readonly (string Name, Color Color, float Length)[] CarKinds =
    [
        ("Red Car", new Color(0.9f, 0.25f, 0.2f), 1.8f),
        ("Blue Car", new Color(0.25f, 0.45f, 0.9f), 1.9f),
        ("Van", new Color(0.95f, 0.95f, 0.9f), 2.4f),
        ("Truck", new Color(0.95f, 0.65f, 0.15f), 3.2f),
    ];

    /// <summary>
    /// Passing a position for playerAt asks the stage for a player character, which the callback
    /// depends on.
    /// </summary>
    public static void Build(Scene scene) =>
        EnergyGameStageBuilder.Build(scene, new Color(0.6f, 0.82f, 0.95f), Vector3.Zero, stage =>
        {
            // The exclamation marks here and on the next line silence the compiler and check
            // nothing at run time, so the stage must have been given a player position.
            var player = stage.Player!;
            EnergyGameStageBuilder.AddMotions(stage.PlayerAnimator!, CrossyPlayer.JumpState, CrossyPlayer.DanceState);
            new SceneObject("Crossy Game Manager").AddComponent<CrossyGameManager>();
            new SceneObject("Crossy Game Canvas").AddComponent<CrossyGameCanvasData>();
            // Placed 0.02 lower than the tops of the grass lines, so the two surfaces do not
            // flicker through each other.
            EnergyGameKit.Ground(DarkGrass, new Vector3(0f, -0.02f, 30f), 12f);

            var feeds = new SceneObject("Crossy Road Feeds");
            EnergyGameKit.Feed(feeds.Transform, nameof(CrossyRoadFeedManager.FeedNameType.EnergyHit), null);
            EnergyGameKit.Feed(feeds.Transform, nameof(CrossyRoadFeedManager.FeedNameType.ShakeAndHaptic), stage.Camera.Transform, 0.2f);
            EnergyGameKit.Feed(feeds.Transform, nameof(CrossyRoadFeedManager.FeedNameType.PlayerDeath), stage.Camera.Transform, 0.35f);
            feeds.AddComponent<CrossyRoadFeedManager>();

            var finish = BuildFinish();
            // Keeps the order of CarKinds. The map generator and each road lane receive this same
            // array, so a change to the order reaches them all.
            var cars = CarKinds.Select(k => CarTemplate(k.Name, k.Color, k.Length)).ToArray();
            var map = new SceneObject("Crossy Map");
            map.SetActive(false);
            var generator = map.AddComponent<CrossyMapGenerator>();
            // The spacing matches hop.forwardAmount below, so one hop carries the player from the
            // middle of one line to the middle of the next. Changing one without the other would
            // make the player drift off the lines.
            generator.space = new Vector3(0f, 0f, LineDepth);
            generator.offset = new Vector3(0f, 0f, LineDepth);
            generator.carPrefabs = cars;
            generator.finish = finish;
            generator.crossyDiamondPrefab = EnergyGameKit.DiamondPickup("Crossy Diamond");
            // The three chances add up to 1: 0.3 for grass and 0.7 for a road of either kind.
            // Adjust the others when adding or changing an entry to keep that sum.
            generator.crossyMapDatas =
            [
                new() { linePrefab = GrassLine(), chance = 0.3f },
                new() { linePrefab = RoadLine("Road", cars, [0f]), chance = 0.4f },
                new() { linePrefab = RoadLine("Wide Road", cars, [-0.8f, 0.8f]), chance = 0.3f },
            ];
            map.AddComponent<CrossyEnergyGenerator>();
            // Comes after both generators are attached and filled in, so neither is active with
            // missing templates.
            map.SetActive(true);
            BuildDecorations(generator.lineCount);

            var templates = new SceneObject("Crossy Templates");
            // This object is never activated here, so its CrossyPlayer does not run on it. It
            // carries the hop settings, which the initializer receives along with the real
            // character.
            templates.SetActive(false);
            var hop = templates.AddComponent<CrossyPlayer>();
            hop.animator = stage.PlayerAnimator;
            hop.duration = HopSeconds;
            hop.forwardAmount = LineDepth;
            hop.jumpHeight = 0.9f;
            var initializer = new SceneObject("Crossy Player Initializer");
            initializer.SetActive(false);
            var takeOver = initializer.AddComponent<CrossyPlayerInitializer>();
            takeOver.mainCharacter = player;
            takeOver.crossyPlayer = hop;
            // Activated once both references are assigned, so the initializer never starts without
            // a character or settings.
            initializer.SetActive(true);

            EnergyGameKit.Hint(stage.InGame, "Crossy Tap Hint", "crossyTap", "TAP TO HOP", 0.25f, alpha: 1f).AddComponent<CrossyTutoTapToPlay>();
            BuildCamera(player.Transform);
        });

    private static Template GrassLine() => new("Grass", line =>
    {
        // Centred 0.05 down with a height of 0.1, which puts the walking surface exactly at 0.
        EnergyGameKit.Piece("Grass", PrimitiveShape.Cube, Grass, new Vector3(0f, -0.05f, 0f), new Vector3(LineWidth, 0.1f, LineDepth), line.Transform);
    });

    private static Template RoadLine(string name, Template[] cars, float[] lanes) => new(name, line =>
    {
        line.AddComponent<CrossyRoad>();
        // The asphalt is 0.1 shallower than the line, leaving a gap of 0.05 at each edge that
        // separates neighbouring roads. Its top lies at 0.01, just above the grass.
        EnergyGameKit.Piece("Asphalt", PrimitiveShape.Cube, Asphalt, new Vector3(0f, -0.04f, 0f), new Vector3(LineWidth, 0.1f, LineDepth - 0.1f), line.Transform);
        // Marks start at -15 and step by 2 up to 13, which gives 15 of them. Each is 0.9 long, so
        // the gaps are a little wider than the marks.
        for (var x = -LineWidth / 2f; x < LineWidth / 2f; x += 2f)
        {
            EnergyGameKit.Piece("Kerb Mark", PrimitiveShape.Cube, new Color(0.85f, 0.85f, 0.8f), new Vector3(x, 0.02f, (LineDepth / 2f) - 0.1f), new Vector3(0.9f, 0.02f, 0.12f), line.Transform);
        }

        foreach (var z in lanes)
        {
            var lane = new SceneObject("Lane", line.Transform);
            lane.Transform.LocalPosition = new Vector3(LaneReach, 0f, z);
            // Turns the lane's forward axis towards negative x, so that from its start at x = 11
            // it points across the road. On the wide road the lanes are 1.6 apart and the cars
            // 0.95 wide, which leaves 0.65 between them.
            lane.Transform.LocalRotation = Rotation.Euler(0f, -90f, 0f);
            var generator = lane.AddComponent<CrossyCarGenerator>();
            generator.carPrefabs = cars;
            generator.rangeSpeed = (3f, 5.5f);
            generator.rangeBetweenCarDistance = (3f, 6f);
        }

        // The template is instantiated at once under the line, so a road is built with its pickup
        // already in it while grass lines get none.
        EnergyGameKit.EnergyPickup<CrossyEnergy>("Crossy Energy", triggerRadius: 0.45f).Instantiate(line.Transform);
    });

    private static Template CarTemplate(string name, Color color, float length) => new(name, car =>
    {
        var body = car.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.95f, 1f, length);
        box.Center = new Vector3(0f, 0.6f, 0f);
        // A trigger reports contact without pushing, so a car passes through what it touches and
        // the response is left to code.
        box.IsTrigger = true;
        EnergyGameKit.Piece("Body", PrimitiveShape.Cube, color, new Vector3(0f, 0.5f, 0f), new Vector3(0.95f, 0.55f, length), car.Transform);
        EnergyGameKit.Piece("Cabin", PrimitiveShape.Cube, new Color(0.8f, 0.9f, 0.95f), new Vector3(0f, 0.95f, -length * 0.1f), new Vector3(0.85f, 0.4f, length * 0.5f), car.Transform);
        var wheels = new List<Transform>();
        foreach (var (x, z) in new[] { (-0.5f, 0.32f), (0.5f, 0.32f), (-0.5f, -0.32f), (0.5f, -0.32f) })
        {
            // The wheel is an unrotated parent, and the tyre inside it carries the 90 degree turn
            // that lays the cylinder on its side. Code can then spin the wheel around its own x
            // axis without disturbing that turn.
            var wheel = new SceneObject("Wheel", car.Transform);
            // The z values are fractions of the car's length, so wheels follow the body: 0.576
            // from the centre on the 1.8 long car and 1.024 on the 3.2 long truck.
            wheel.Transform.LocalPosition = new Vector3(x, 0.25f, z * length);
            var tyre = EnergyGameKit.Piece("Tyre", PrimitiveShape.Cylinder, new Color(0.1f, 0.1f, 0.1f), Vector3.Zero, new Vector3(0.45f, 0.1f, 0.45f), wheel.Transform);
            tyre.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
            wheels.Add(wheel.Transform);
        }

        var crossyCar = car.AddComponent<CrossyCar>();
        crossyCar.boxCollider = box;
        crossyCar.wheels = [.. wheels];
    });

    private static SceneObject BuildFinish()
    {
        var finish = new SceneObject("Crossy Finish");
        var trigger = finish.AddComponent<BoxCollider>();
        // Spans the whole line width, not just the gap between the posts, and stands from 0 to 3,
        // so a player in the middle of a 0.9 high hop is still inside it.
        trigger.Size = new Vector3(LineWidth, 3f, 1f);
        trigger.Center = new Vector3(0f, 1.5f, 0f);
        trigger.IsTrigger = true;
        for (var i = 0; i < 12; i++)
        {
            // Twelve tiles of width 1 with centres from -5.5 to 5.5 make a strip from -6 to 6.
            EnergyGameKit.Piece($"Check {i}", PrimitiveShape.Cube, i % 2 == 0 ? Color.White : new Color(0.1f, 0.1f, 0.1f), new Vector3(-5.5f + i, 0.03f, 0f), new Vector3(1f, 0.06f, 1f), finish.Transform);
        }

        EnergyGameKit.Piece("Left Post", PrimitiveShape.Cylinder, Color.White, new Vector3(-3.5f, 1.6f, 0f), new Vector3(0.2f, 1.6f, 0.2f), finish.Transform);
        EnergyGameKit.Piece("Right Post", PrimitiveShape.Cylinder, Color.White, new Vector3(3.5f, 1.6f, 0f), new Vector3(0.2f, 1.6f, 0.2f), finish.Transform);
        EnergyGameKit.Piece("Banner", PrimitiveShape.Cube, new Color(0.95f, 0.3f, 0.35f), new Vector3(0f, 3.1f, 0f), new Vector3(7.4f, 0.6f, 0.1f), finish.Transform);
        var crossyFinish = finish.AddComponent<CrossyFinish>();
        crossyFinish.finishFeedbacks = EnergyGameKit.Feed(finish.Transform, "Finish Feedbacks", null);
        crossyFinish.finishFeedbacks.Add(new Engine.Effects.Feedback.ScalePunchFeedback { Target = finish.Transform, Punch = 0.15f });
        return finish;
    }

    // Trees and bushes on both sides, shuffled a little every play.
    private static void BuildDecorations(int lines)
    {
        var container = new SceneObject("Decorations");
        // Runs four rows past the line count so that trees also stand beyond the last line.
        for (var i = 0; i < lines + 4; i++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var tree = new SceneObject("Tree", container.Transform);
                // Because 7 leaves 1 when divided by 3, the remainder cycles 0, 1, 2 with i, and
                // the trees stand 5.2, 5.8 and 6.4 from the middle in turn. The pattern is the
                // same on both sides and in each build.
                tree.Transform.LocalPosition = new Vector3(side * (5.2f + ((i * 7) % 3 * 0.6f)), 0f, (i * LineDepth) + 1f);
                EnergyGameKit.Piece("Trunk", PrimitiveShape.Cylinder, new Color(0.45f, 0.3f, 0.18f), new Vector3(0f, 0.5f, 0f), new Vector3(0.25f, 0.5f, 0.25f), tree.Transform);
                EnergyGameKit.Piece("Crown", PrimitiveShape.Sphere, new Color(0.2f, 0.55f, 0.25f), new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 1.3f, 1.2f), tree.Transform);
            }
        }

        // Added last, when the trees are already children of the container.
        container.AddComponent<EnviromentMixer>().maxZ = 0.5f;
    }

    private static void BuildCamera(Transform player)
    {
        var follow = new SceneObject("Crossy Camera");
        follow.Transform.Rotation = Rotation.Euler(50f, 0f, 0f);
        var camera = follow.AddComponent<VirtualCamera>();
        camera.Priority = 20;
        camera.FieldOfView = 55f;
        camera.Follow = player;
        // At a pitch of 50 degrees from 9 up, the view's centre meets the ground about 7.6 ahead
        // of the camera. That is some 2 units past the player, nearly one line ahead.
        camera.Body = new FollowOffsetBody { Offset = new Vector3(0f, 9f, -5.5f) };
    }
}
