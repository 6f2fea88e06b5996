/*
 * Assembles the drift game's scene in code: ground, feedback objects, car, roads, pickups, finish
 * and camera. Build hands a callback to EnergyGameStageBuilder.Build, and that callback runs the
 * other builders in turn, passing the finished roads to the tutorial and the game manager and the
 * finished car to the camera. BuildLevel turns a list of corners into a rounded path, and
 * CornerSpans then measures that path, so the path has to be up to date before it is measured. The
 * car, the roads and the manager are kept inactive while their components are wired together.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.EnergyGames.SmoothLineCreation;

namespace SpareChange.Game.Scenes.Energy;

/// <summary>
/// "Car Game": the drift game. Three winding roads (one plays per visit, in turn), a pole at the
/// centre of every corner, the self-driving car with its rope, skid marks, smoke and fire, a pickup
/// after every corner, the finish at the road's end and the first road's hold hints.
/// </summary>
public static class CarGameSceneBuilder
{
    public const string SceneName = "Car Game";

    /// <summary>Corner size: the arc centre's distance from the corner, so a right angle turns on a 4.5 radius.</summary>
    public const float CornerSize = 6.364f;

    /// <summary>
    /// Stays below the 4.5 radius of a right-angle turn, which leaves the inner road edge a radius
    /// of about 1.3. A half width above 4.5 would fold that edge over itself. The finish line takes
    /// its width from the same value.
    /// </summary>
    public const float RoadHalfWidth = 3.2f;
    /// <summary>
    /// The path nodes and the car's start both use this height, so car and road stay level when it
    /// changes.
    /// </summary>
    public const float RoadHeight = 0.05f;

    private static readonly Color Grass = new(0.36f, 0.62f, 0.3f);
    private static readonly Color Asphalt = new(0.25f, 0.26f, 0.29f);
    private static readonly Color Kerb = new(0.5f, 0.45f, 0.42f);

    /// <summary>The roads' corners, in play order; every road starts at the origin heading along the world's forward axis.</summary>
    public static readonly Vector3[][] Levels =
    [
        [new(0f, 0f, 0f), new(0f, 0f, 30f), new(20f, 0f, 30f), new(20f, 0f, 60f), new(0f, 0f, 60f), new(0f, 0f, 90f)],
        [new(0f, 0f, 0f), new(0f, 0f, 25f), new(-22f, 0f, 25f), new(-22f, 0f, 55f), new(5f, 0f, 55f), new(5f, 0f, 80f), new(-15f, 0f, 80f), new(-15f, 0f, 110f)],
        [new(0f, 0f, 0f), new(0f, 0f, 25f), new(18f, 0f, 43f), new(18f, 0f, 70f), new(-8f, 0f, 80f), new(-8f, 0f, 110f)],
    ];

    /// <summary>
    /// No start position for a player character is passed; the callback builds the car instead, and
    /// the camera follows that.
    /// </summary>
    public static void Build(Scene scene) =>
        EnergyGameStageBuilder.Build(scene, new Color(0.55f, 0.78f, 0.95f), playerAt: null, stage =>
        {
            EnergyGameKit.Ground(Grass, new Vector3(0f, 0f, 55f), 30f);
            var feeds = new SceneObject("Drift Game Feeds");
            var car = BuildCar();
            // The feeds are named with nameof on the enum members, so renaming a member renames
            // its feed too. Both are children of the object before the manager component is added
            // to it.
            EnergyGameKit.Feed(feeds.Transform, nameof(DriftGameFeedManager.FeedNameType.EnergyHit), null);
            EnergyGameKit.Feed(feeds.Transform, nameof(DriftGameFeedManager.FeedNameType.ShakeAndHaptic), stage.Camera.Transform, 0.25f);
            feeds.AddComponent<DriftGameFeedManager>();

            var root = new SceneObject("Levels");
            // ToArray builds each road once, right here. The tutorial and the manager must be
            // given the same objects, whereas a lazy Select would build new roads on each
            // enumeration.
            var levels = Levels.Select((nodes, i) => BuildLevel(root.Transform, $"Level {i + 1}", nodes)).ToArray();
            BuildTutorial(stage, levels[0]);
            var manager = new SceneObject("Drift Game Manager");
            // Inactive while the component is added, so the manager first becomes active with its
            // levels already in place.
            manager.SetActive(false);
            manager.AddComponent<DriftGameManager>().levels = levels;
            manager.SetActive(true);

            var generator = new SceneObject("Drift Energy Generator").AddComponent<DriftEnergyGenerator>();
            generator.prefab = EnergyGameKit.EnergyPickup<DriftEnergy>("Drift Energy", triggerRadius: 1f);
            generator.diamondPrefab = EnergyGameKit.DiamondPickup("Drift Diamond", triggerRadius: 1f);
            BuildFinish();
            BuildCamera(car.Transform);
        });

    /// <summary>One road: the path through its corners, rounded; its spans, one a corner; the road mesh and the pole manager.</summary>
    public static SceneObject BuildLevel(Transform parent, string name, IReadOnlyList<Vector3> corners)
    {
        var level = new SceneObject(name, parent);
        // Left inactive on return. The roads share one starting point, so they would overlap if
        // they were shown together.
        level.SetActive(false);
        var road = new SceneObject("Road", level.Transform);
        var path = road.AddComponent<SmoothLine>();
        path.movingSpace = MovingSpace.XZ;
        foreach (var corner in corners)
        {
            path.AddNode(corner + new Vector3(0f, RoadHeight, 0f));
        }

        path.UpdateWhenPathChanges();
        // The first and last nodes are the road's ends and have no turn to round, so a road of six
        // corners sets radii for k = 1 to 4. The shortest leg between two right angles is 20 long
        // and gives up 4.5 at each end, so neighbouring arcs don't meet.
        for (var k = 1; k < corners.Count - 1; k++)
        {
            path.UpdateRadius(k, CornerSize);
        }

        // The radii have changed since the last update, and CornerSpans reads SmoothPoints, so the
        // path is updated again before it is measured.
        path.UpdateWhenPathChanges();
        // A leading zero, then a start and an end distance for each inner corner, so starts sit at
        // odd indexes and ends at even ones. The first road begins at about 0, 25.5, 32.6, 43.6: a
        // leg of 30 less 4.5, an arc of about 7.1, then 20 less 4.5 at both ends. Six corners give
        // 9 values, eight give 13.
        path.carAtIntersectionDistanceTravelledPairLocation = [0f, .. CornerSpans(path)];

        var mesh = road.AddComponent<SmoothLineRoadCreator>();
        mesh.smoothLine = path;
        mesh.space = SmoothLineRoadCreator.Space.XZ;
        mesh.roadHalfWidth = RoadHalfWidth;
        mesh.thickness = 0.3f;
        mesh.meshRenderer = road.AddComponent<MeshRenderer>();
        mesh.meshRenderer.SharedMaterials = [new Material(Asphalt, "Road Surface"), new Material(Kerb, "Road Sides")];
        // Runs last because it builds from the path, sizes and renderer set above; a value changed
        // after this call needs another call to show.
        mesh.CreateRoadMesh();

        var poles = new SceneObject("Poles", level.Transform).AddComponent<DriftPoleManager>();
        poles.smoothLine = path;
        poles.driftHolePrefab = new Template("Drift Pole", pole =>
        {
            pole.AddComponent<DriftPole>();
            // The post's centre height equals its vertical scale, as with the other upright
            // cylinders here, because a cylinder of scale 1 is two units tall. This one reaches
            // from 0 to 2.4, and the ball at 2.5 sits on its end.
            EnergyGameKit.Piece("Post", PrimitiveShape.Cylinder, new Color(0.95f, 0.55f, 0.15f), new Vector3(0f, 1.2f, 0f), new Vector3(0.35f, 1.2f, 0.35f), pole.Transform);
            EnergyGameKit.Piece("Top", PrimitiveShape.Sphere, Color.White, new Vector3(0f, 2.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), pole.Transform);
            EnergyGameKit.Piece("Base", PrimitiveShape.Cylinder, new Color(0.9f, 0.9f, 0.9f), new Vector3(0f, 0.05f, 0f), new Vector3(1.2f, 0.05f, 1.2f), pole.Transform);
        });
        return level;
    }

    /// <summary>Each inner corner's span: from where its arc leaves the straight to where it joins the next.</summary>
    public static IEnumerable<float> CornerSpans(SmoothLine path)
    {
        // Running length of the path at each smooth point, starting from 0, so any span can be
        // read off as a distance from the road's start.
        var along = new float[path.SmoothPoints.Count];
        for (var i = 1; i < along.Length; i++)
        {
            along[i] = along[i - 1] + Vector3.Distance(path.SmoothPoints[i - 1], path.SmoothPoints[i]);
        }

        // Being an iterator, this does its work when enumerated and reads the path as it is then.
        // A path of fewer than three nodes has no inner corner and yields nothing.
        for (var k = 1; k < path.NumNodes - 1; k++)
        {
            // Point 0 is the road's start, and each inner corner then adds resolation + 1 points,
            // the straights adding none of their own. With a resolation of 10, the first corner
            // covers points 1 to 11 and the second 12 to 22.
            var start = 1 + ((k - 1) * (path.resolation + 1));
            yield return along[start];
            yield return along[start + path.resolation];
        }
    }

    private static DriftPlayer BuildCar()
    {
        var root = new SceneObject("Car");
        // Stays inactive until the end of the method, so the car's components first become active
        // with colliders, wheels, particles and rope assigned.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, RoadHeight, 0f);
        var body = root.AddComponent<RigidBody>();
        // Kinematic and without gravity, so the body goes where code puts it and forces do not
        // move it.
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.1f, 0.8f, 2f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var red = new Color(0.9f, 0.2f, 0.2f);
        EnergyGameKit.Piece("Body", PrimitiveShape.Cube, red, new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.45f, 2f), root.Transform);
        EnergyGameKit.Piece("Cabin", PrimitiveShape.Cube, new Color(0.85f, 0.9f, 0.95f), new Vector3(0f, 0.85f, -0.15f), new Vector3(0.9f, 0.4f, 1f), root.Transform);
        Transform Wheel(string name, float x, float z)
        {
            var wheel = EnergyGameKit.Piece(name, PrimitiveShape.Cylinder, new Color(0.1f, 0.1f, 0.1f), new Vector3(x, 0.25f, z), new Vector3(0.5f, 0.12f, 0.5f), root.Transform);
            // Turns the cylinder's axis from upright to sideways, as an axle lies. The radius is
            // then 0.25, equal to the wheel's centre height, so the wheel just touches the road.
            wheel.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
            return wheel.Transform;
        }

        Wheel("Front Left Wheel", -0.58f, 0.65f);
        Wheel("Front Right Wheel", 0.58f, 0.65f);
        // The rear wheels' transforms are kept because the car and the two smoke bursts need them;
        // the front pair is just for show here.
        var backLeft = Wheel("Back Left Wheel", -0.58f, -0.65f);
        var backRight = Wheel("Back Right Wheel", 0.58f, -0.65f);

        var car = root.AddComponent<DriftPlayer>();
        car.boxCollider = box;
        car.backLeftWheel = backLeft;
        car.backRightWheel = backRight;
        car.wheelTrailPrefab = new Template("Skid Mark", mark =>
        {
            var trail = mark.AddComponent<TrailRenderer>();
            trail.Lifetime = 3f;
            // The width is the same at both ends, so a mark disappears by fading from 0.85 alpha
            // to 0 and not by narrowing.
            trail.StartWidth = 0.28f;
            trail.EndWidth = 0.28f;
            trail.StartColor = new Color(0.08f, 0.08f, 0.09f, 0.85f);
            trail.EndColor = new Color(0.08f, 0.08f, 0.09f, 0f);
        });
        car.wheelSmokeParticles =
        [
            EnergyGameKit.Burst("Smoke Left", backLeft, new Color(0.85f, 0.85f, 0.85f, 0.8f), count: 30, size: 0.45f, looping: true),
            EnergyGameKit.Burst("Smoke Right", backRight, new Color(0.85f, 0.85f, 0.85f, 0.8f), count: 30, size: 0.45f, looping: true),
        ];
        var exhaust = EnergyGameKit.Burst("Exhaust", root.Transform, new Color(0.6f, 0.6f, 0.65f, 0.6f), count: 6, size: 0.2f, looping: true);
        exhaust.Transform.LocalPosition = new Vector3(0.3f, 0.3f, -1.05f);
        // Set before the car is activated, so the exhaust starts with it. The wheel smoke and the
        // fire are not given this flag here.
        exhaust.PlayOnEnable = true;
        car.wheelSmokeParticlesAlways = [exhaust];
        var fire = EnergyGameKit.Burst("Fire", root.Transform, new Color(1f, 0.45f, 0.1f), count: 40, size: 0.4f, looping: true);
        fire.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        car.fireParticles = [fire];

        // The rope: one unit long along its own forward, grown by its scale.
        var rope = new SceneObject("Rope");
        // Centred at 0.5 with a length of 1, the line runs from the rope's origin to 1 along its
        // forward axis. Scaling the rope along that axis therefore moves the far end and leaves
        // the near end in place. The rope has no parent, so the car's turning does not carry it
        // along.
        EnergyGameKit.Piece("Line", PrimitiveShape.Cube, new Color(0.95f, 0.85f, 0.4f), new Vector3(0f, 0f, 0.5f), new Vector3(0.08f, 0.08f, 1f), rope.Transform);
        rope.SetActive(false);
        car.hookT = rope.Transform;
        root.AddComponent<DriftPlayerFailControl>().driftPlayer = car;
        root.SetActive(true);
        return car;
    }

    private static void BuildFinish()
    {
        var finish = new SceneObject("Drift Finish");
        var trigger = finish.AddComponent<BoxCollider>();
        // Covers the full road width of 6.4 and reaches from 0.5 below the finish's origin to 2.5
        // above it, which takes in the car's collider at 0.1 to 0.9.
        trigger.Size = new Vector3(RoadHalfWidth * 2f, 3f, 1.2f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        for (var i = 0; i < 8; i++)
        {
            // Eight tiles, each a quarter of the half width, or 0.8, fill the road exactly.
            // Centres run from -2.8 at i = 0 to 2.8 at i = 7, so the outer edges land on -3.2 and
            // 3.2.
            var x = -RoadHalfWidth + ((i + 0.5f) * RoadHalfWidth / 4f);
            EnergyGameKit.Piece($"Check {i}", PrimitiveShape.Cube, i % 2 == 0 ? Color.White : new Color(0.1f, 0.1f, 0.1f), new Vector3(x, 0.08f, 0f), new Vector3(RoadHalfWidth / 4f, 0.04f, 1.2f), finish.Transform);
        }

        EnergyGameKit.Piece("Left Post", PrimitiveShape.Cylinder, Color.White, new Vector3(-RoadHalfWidth - 0.3f, 1.5f, 0f), new Vector3(0.2f, 1.5f, 0.2f), finish.Transform);
        EnergyGameKit.Piece("Right Post", PrimitiveShape.Cylinder, Color.White, new Vector3(RoadHalfWidth + 0.3f, 1.5f, 0f), new Vector3(0.2f, 1.5f, 0.2f), finish.Transform);
        // The extra 0.8 brings the banner to 7.2, which ends flush with the outer sides of the
        // posts at 3.5 plus their 0.1 radius.
        EnergyGameKit.Piece("Banner", PrimitiveShape.Cube, new Color(0.2f, 0.6f, 0.95f), new Vector3(0f, 3f, 0f), new Vector3((RoadHalfWidth * 2f) + 0.8f, 0.5f, 0.1f), finish.Transform);
        var finishLine = finish.AddComponent<DriftFinish>();
        finishLine.feedbacks = EnergyGameKit.Feed(finish.Transform, "Finish Feedbacks", null);
        finishLine.feedbacks.Add(new Engine.Effects.Feedback.ScalePunchFeedback { Target = finish.Transform, Punch = 0.1f });
    }

    private static void BuildTutorial(EnergyGameStage stage, SceneObject firstLevel)
    {
        var hold = EnergyGameKit.Hint(stage.InGame, "Drift Hold Hint", "driftHold", "HOLD TO DRIFT", 0.3f);
        var goal = EnergyGameKit.Hint(stage.InGame, "Drift Goal Hint", "driftGoal", "SWING ROUND THE POLES", 0.22f);
        var release = EnergyGameKit.Hint(stage.InGame, "Drift Release Hint", "driftRelease", "LET GO!", 0.38f);
        // Sits on the road object itself, so the tutorial is active only when the first road is.
        var tutorial = firstLevel.AddComponent<DriftTuto>();
        tutorial.tutorials = [hold, goal, release];
    }

    private static void BuildCamera(Transform car)
    {
        var follow = new SceneObject("Drift Camera");
        follow.Transform.Rotation = Rotation.Euler(55f, 0f, 0f);
        var camera = follow.AddComponent<VirtualCamera>();
        camera.Priority = 20;
        camera.FieldOfView = 60f;
        camera.Follow = car;
        // With a pitch of 55 degrees from 17 up, the view's centre meets the ground about 11.9
        // ahead of the camera. The camera trails the car by 10, so it looks roughly 1.9 past the
        // car and shows more of the road to come.
        camera.Body = new FollowOffsetBody { Offset = new Vector3(0f, 17f, -10f) };
    }
}
