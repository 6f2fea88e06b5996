/*
 * Checks the drifting car game from its steering sums up to whole plays. The formulas are called
 * directly; the other tests start the scene and reach the car and path through
 * DriftGameManager.Ins, which has to be set by Start first. Distances along the path tie the parts
 * together: the span list holds one leading entry and then a start and end per corner, and poles,
 * pickups and steering are all checked against it. Complete plays are driven by the autoplay
 * routine in Drive, while the crash test simply gives no input.
 */
using System.Numerics;
using SpareChange.Bot;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.EnergyGames.SmoothLineCreation;
using SpareChange.Game.Scenes.Energy;
using Xunit;

namespace SpareChange.Game.Tests.EnergyGames;

public sealed class DriftTests : IDisposable
{
    private readonly EnergyGameWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read through the manager on each use, so it is valid only after game.Start.
    /// </summary>
    private static DriftPlayer Car => DriftGameManager.Ins!.driftPlayer!;

    private static SmoothLine Path => DriftGameManager.Ins!.smoothLine!;

    [Fact]
    public void TheSpringTurnsTheCarBackFromTenDegreesByItsOrderOfSteps()
    {
        var angle = 10f;
        var velocity = 0f;

        // The order shows in the numbers. The spring gives -4 * 10 / 60 = -0.6667; the angle moves
        // by that undamped speed, 10 - 0.6667 / 60 = 9.9889; only then does damping cut the speed
        // by 2.75 / 60 to -0.6361. Damping first would give 9.9894.
        DriftSteering.SpringStep(ref angle, ref velocity, 1f / 60f, springK: 4f, damping: 2.75f);

        Assert.Equal(-0.6361f, velocity, 4);
        Assert.Equal(9.9889f, angle, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 1)]
    [InlineData(-1f, 0f, -1)]
    [InlineData(0f, 4f, 0)]
    public void ThePoleSideDecidesTheOrbitsTurn(float x, float z, int side)
    {
        // Only the offset along the given axis counts, so a pole straight along z gives 0, however
        // far away it is.
        Assert.Equal(side, DriftSteering.Side(Vector3.UnitX, new Vector3(x, 0f, z)));
        // Speed over radius is 9 / 4.5 = 2 radians a second, or 114.59 degrees; a sixtieth of that
        // is the turn per frame below.
        Assert.Equal(114.59f, DriftSteering.OrbitDegreesPerSecond(9f, 4.5f), 2);
        Assert.Equal(1.9099f, DriftSteering.OrbitDegreesPerSecond(9f, 4.5f) / 60f, 4);
    }

    [Fact]
    public void WithNoCornerPassedTheCarFacesTheWorldsForwardAndDrivesAlongIt()
    {
        game.Start(CarGameSceneBuilder.SceneName);
        var before = Car.Transform.Position;

        game.Step(30);

        Assert.Equal(Quaternion.Identity, Car.Transform.Rotation);
        // 30 frames are half a second, so 9 units a second make 4.5 units along z, with x
        // unchanged.
        Assert.Equal(9f * 30f / 60f, Car.Transform.Position.Z - before.Z, 2);
        Assert.Equal(before.X, Car.Transform.Position.X, 4);
    }

    [Fact]
    public void AFingerOverTheInterfaceFreezesTheCar()
    {
        game.Start(CarGameSceneBuilder.SceneName);
        var canvas = Canvas.Create("Test Canvas", 50);
        var blocker = Image.Create("Blocker", canvas.Transform, Engine.Rendering.Color.White, new Vector2(300f, 300f), Vector2.Zero);
        // The first step lets the game take in the press; the resting place is noted after it, so
        // movement in that frame doesn't matter.
        game.World.Fixture.Input.Press(blocker.RectTransform.ScreenPoint);
        game.Step();
        var held = Car.Transform.Position;

        game.Step(20);

        Assert.Equal(held, Car.Transform.Position);
        // Letting go must set the car moving again; otherwise a car stuck for another reason would
        // pass the check above.
        game.World.Fixture.Input.Release();
        game.Step(5);
        Assert.NotEqual(held, Car.Transform.Position);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.8f, true)]
    [InlineData(-1f, true)]
    public void AReleaseSteersByWhereInTheCornerItHappened(float at, bool toExit)
    {
        game.Start(CarGameSceneBuilder.SceneName);
        var spans = Path.carAtIntersectionDistanceTravelledPairLocation;
        var (start, end) = (spans[1], spans[2]);
        // Within the first corner, 0.5 is halfway along its span. A negative value puts the car 5
        // units before the corner, where the release is recorded as -1.
        var distance = at < 0f ? start - 5f : start + ((end - start) * at);
        Car.Transform.Position = Path.GetPointAtTravelledDistance(distance, MoveType.Stop);
        // A made-up direction of length 1, so a heading taken from it can be told apart from one
        // taken from the path.
        Car.exitDirection = new Vector3(0.6f, 0f, 0.8f);
        game.World.Fixture.Input.Press(new Vector2(270f, 200f));
        game.Step();
        // The step for the press may have moved the car, so it is put back to have the release
        // happen at the intended distance.
        Car.Transform.Position = Path.GetPointAtTravelledDistance(distance, MoveType.Stop);
        game.World.Fixture.Input.Release();
        game.Step();

        var heading = Path.GetDirectionAtDistanceTravelled(distance, MoveType.Stop);
        Assert.Equal(at, Car.carIntersectionPercentLocationWhenPressedUp, 2);
        // Halfway through, the car keeps the path's heading at that point; later in the corner or
        // outside it, the exit direction is used.
        Assert.Equal(toExit ? Car.exitDirection : heading, Car.TargetHeading(Vector3.UnitZ));
        Assert.False(Car.hookT!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    [InlineData(7, 2)]
    public void TheFinishStoresTheNextLevelWrappingAStoredIndexPastTheLevels(int stored, int next)
    {
        game.Start(CarGameSceneBuilder.SceneName, prefs: () => game.Host.Preferences.SetInt(DriftGameManager.LevelIndexKey, stored));
        // A stored 7 wraps to 7 % 3 = 1, so level 1 is played and 2 is stored at the finish. A
        // stored 2 is the last level and leads back to 0.
        var playing = DriftGameManager.Ins!.LevelIndex;

        Assert.True(Drive(), "the bot's holds did not bring the car to the finish");

        Assert.Equal(stored % 3, playing);
        Assert.Equal(next, game.Host.Preferences.GetInt(DriftGameManager.LevelIndexKey));
        Assert.True(Car.IsStopped);
    }

    [Fact]
    public void ACrashEndsThePlayWithWhatWasCollectedAndKeepsTheLevel()
    {
        game.Start(CarGameSceneBuilder.SceneName, prefs: () => game.Host.Preferences.SetInt(DriftGameManager.LevelIndexKey, 2));

        // With no finger down the car never turns, so it leaves the road by itself; 20 seconds
        // only limit the wait.
        Assert.True(game.StepUntil(() => game.Completions.Count > 0, 20));
        game.StepSeconds(1);

        Assert.Equal([(0, MiniGamePlay.Drift)], game.Completions);
        // Only a finish moves the level on, so the stored 2 must survive the crash.
        Assert.Equal(2, game.Host.Preferences.GetInt(DriftGameManager.LevelIndexKey));
        Assert.True(Car.IsStopped);
        Assert.True(game.PanelIsOpen);
        Assert.Contains(game.Host.FindObjectsOfType<Engine.Effects.Particles.ParticleSystem>(), p => p.SceneObject.Name == "Fire" && p.IsPlaying);
    }

    [Fact]
    public void APlayHeldThroughEveryCornerCollectsThePickupsAndEndsOnThePanel()
    {
        game.Start(CarGameSceneBuilder.SceneName, energy: 2f);
        var offered = game.Host.FindObjectsOfType<DriftEnergy>().Sum(e => e.amount);

        Assert.True(Drive());
        game.StepSeconds(1);

        // Collected pickups are no longer found in the scene, so the drop in the sum is what the
        // car took; it is worked out apart from the game's own count.
        var collected = offered - game.Host.FindObjectsOfType<DriftEnergy>().Sum(e => e.amount);
        Assert.True(collected > 0);
        Assert.Equal([(collected, MiniGamePlay.Drift)], game.Completions);
        Assert.Equal(2f + collected, EnergyGameWorld.Energy, 2);
        Assert.Equal(["InGame:EnergyGames:Started:Drift", $"InGame:EnergyGames:Completed:Drift:{collected}"], game.AnalyticsIds.Where(i => i.Contains("EnergyGames", StringComparison.Ordinal)));
        Assert.True(game.PanelIsOpen);
    }

    [Fact]
    public void EveryCornerHasAPoleAtItsCentreAndAPickupTwoUnitsPastItsSpan()
    {
        game.Start(CarGameSceneBuilder.SceneName, energy: 2f);
        var spans = Path.carAtIntersectionDistanceTravelledPairLocation;
        var poles = DriftGameManager.Ins!.driftPoleManager!;
        // Corner i ends at entry 2i + 2, after the leading entry and the pairs before it.
        var ends = Enumerable.Range(0, (spans.Count - 1) / 2).Select(i => spans[(2 * i) + 2]).ToList();

        Assert.Equal(ends, poles.exitIntersectionDistanceTravelledList);
        // The path's first and last nodes are ends, not corners, so they get no pole.
        Assert.Equal(Path.NumNodes - 2, poles.driftHoleList.Count);
        // Skips the first anchor; Zip stops with the shorter list, which leaves the last anchor
        // out too.
        Assert.All(poles.driftHoleList.Zip(Path.Anchors.Skip(1)), p => Assert.Equal(p.Second.position, p.First.Transform.Position));
        // Sorted because the order in which objects are found need not follow the path.
        var pickups = game.Host.FindObjectsOfType<DriftEnergy>().Select(e => Path.GetClosestDistanceTravelled(e.Transform.Position)).Order().ToList();
        Assert.Equal(ends.Select(e => e + 2f), pickups, new ToleranceComparer(0.05f));
    }

    [Fact]
    public void SpanPairsGiveTheExitDistancesThePickupsAndWhenAPoleRetires()
    {
        game.Start(CarGameSceneBuilder.SceneName, energy: 2f);
        // Two corners written by hand, 40 to 55 and 90 to 110, give exits at 55 and 110 and
        // pickups two units on, at 57 and 112.
        Path.carAtIntersectionDistanceTravelledPairLocation = [0f, 40f, 55f, 90f, 110f];
        var holder = new SceneObject("Test Poles");
        holder.SetActive(false);
        var poles = holder.AddComponent<DriftPoleManager>();
        poles.smoothLine = Path;
        // A copy of the list, so retiring a pole here doesn't take it from the scene's own
        // manager.
        poles.driftHoleList = [.. DriftGameManager.Ins!.driftPoleManager!.driftHoleList];
        holder.SetActive(true);
        var generator = new SceneObject("Test Generator").AddComponent<DriftEnergyGenerator>();
        // The prefab has to be set before the step below, in which the pickups are placed.
        generator.prefab = EnergyGameKit.EnergyPickup<DriftEnergy>("Test Energy");
        game.Step();

        Assert.Equal([55f, 110f], poles.exitIntersectionDistanceTravelledList);
        var placed = generator.SceneObject.GetComponentsInChildren<DriftEnergy>().Select(e => Path.GetClosestDistanceTravelled(e.Transform.Position)).ToList();
        Assert.Equal([57f, 112f], placed, new ToleranceComparer(0.05f));

        var first = poles.driftHoleList[0];
        // At 9 units a second one frame covers 0.15 units, so from 54.5 the car is still short of
        // 55 when the pole is checked; from 55.5 it is past, and both the pole and its exit
        // distance go.
        Car.Transform.Position = Path.GetPointAtTravelledDistance(54.5f, MoveType.Stop);
        game.Step();
        Assert.Same(first, poles.driftHoleList[0]);
        Car.Transform.Position = Path.GetPointAtTravelledDistance(55.5f, MoveType.Stop);
        game.Step();
        Assert.DoesNotContain(first, poles.driftHoleList);
        Assert.Equal([110f], poles.exitIntersectionDistanceTravelledList);
    }

    [Theory]
    [InlineData(0.3f, 4)]
    [InlineData(0.5f, 5)]
    public void APoleAlreadyNearACornerCentreStandsForIt(float offset, int poles)
    {
        game.Start(CarGameSceneBuilder.SceneName);
        var level = CarGameSceneBuilder.BuildLevel(new SceneObject("Test Levels").Transform, "Test", CarGameSceneBuilder.Levels[2]);
        var manager = level.GetComponentInChildren<DriftPoleManager>(includeInactive: true)!;
        var path = level.GetComponentInChildren<SmoothLine>(includeInactive: true)!;
        var placed = new SceneObject("Placed Pole");
        placed.Transform.Position = path.Anchors[1].position + new Vector3(offset, 0f, 0f);
        // Added before the level is switched on, since the manager fills in missing poles on
        // activation. At 0.3 units the placed pole takes the corner's place and the count stays at
        // 4; at 0.5 it is too far, so the corner gets its own and there are 5.
        manager.driftHoleList.Add(placed.AddComponent<DriftPole>());

        level.SetActive(true);

        Assert.Equal(poles, manager.driftHoleList.Count);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(1.001f, true)]
    public void ACarCornerExactlyHalfTheRoadsWidthAwayIsStillOnTheRoad(float beyond, bool off)
    {
        game.Start(CarGameSceneBuilder.SceneName);
        var road = DriftGameManager.Ins!.smoothLineRoadCreator!;
        // Starts from the path's first point, goes 5 units along the opening straight and then
        // sideways by a share of the half width. The limit itself still counts as road; 1.001 of
        // it does not.
        var point = Path.SmoothPoints[0] + new Vector3(road.RoadHalfWidth * beyond, 0f, 0f) + new Vector3(0f, 0f, 5f);

        Assert.Equal(off, DriftPlayerFailControl.IsOffRoad(point, Path, road));
    }

    // Holds and lets go as the autoplay bot does, until the play ends.
    private bool Drive()
    {
        var routine = new DriftRoutine();
        // True needs more than a completion within 40 seconds: the car must have stopped, just one
        // completion may be raised and every pole must be retired. The last condition tells a
        // finish from a crash, which would leave poles ahead.
        return game.StepUntil(() =>
        {
            if (routine.Plays(game.Host))
            {
                routine.Act(game.Host, game.World.Fixture.Input);
            }

            return game.Completions.Count > 0;
        }, 40) && Car.IsStopped && game.Completions.Count == 1 && DriftGameManager.Ins!.driftPoleManager!.driftHoleList.Count == 0;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance must share a hash, and one constant is the simple way to
        /// ensure it. Closeness doesn't carry over from pair to pair, so this suits item-by-item
        /// comparison, not sets or grouping.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
