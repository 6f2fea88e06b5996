/*
 * Runs the road-crossing game in its real scene and checks the generated map, the rising
 * difficulty, the pickups and both ways a play can end. EnergyGameWorld opens the scene and
 * records completions; xUnit builds a new test object per case, so each case has its own world and
 * Dispose ends it. Anything that shapes the map, such as the random seed, has to be set before
 * Start, since the map already stands when Start returns. Two tests build their own generators
 * beside the scene's, switched on only after their fields are filled.
 */
using System.Numerics;
using SpareChange.Bot;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.Scenes.Energy;
using Xunit;

namespace SpareChange.Game.Tests.EnergyGames;

public sealed class CrossyRoadTests : IDisposable
{
    private readonly EnergyGameWorld game = new();

    public void Dispose() => game.Dispose();

    private CrossyMapGenerator Map => game.Host.FindObjectOfType<CrossyMapGenerator>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(77)]
    public void AMapHoldsTenRoadsOrMoreAtMostTenPickupsAndTheFinishOneLineOn(int seed)
    {
        // Seeding must come before Start, which loads the scene and steps two frames; by then the
        // lines are drawn.
        game.Host.Random.Reseed(seed);
        game.Start(CrossyRoadSceneBuilder.SceneName);
        var map = Map;
        var lines = map.Transform.Children.ToList();

        Assert.True(map.RoadCount >= CrossyMapGenerator.MinRoads);
        Assert.Equal(map.lineCount, lines.Count);
        Assert.True(map.Roads.Count(r => r.Energy is { SceneObject.ActiveSelf: true }) <= CrossyMapGenerator.MaxPickups);
        // The finish stands one spacing past the last line, so it is not itself counted in
        // lineCount.
        Assert.Equal(lines[^1].Position + map.space, map.finish!.Transform.Position);
        // No kind may come three times running. The index starts at 3 and looks back two, so the
        // first group checked is 1, 2, 3 and the kinds at 0 to 2 may be alike.
        Assert.DoesNotContain(Enumerable.Range(3, map.DrawnKinds.Count - 3), i => map.DrawnKinds[i] == map.DrawnKinds[i - 1] && map.DrawnKinds[i - 1] == map.DrawnKinds[i - 2]);
    }

    [Fact]
    public void EveryThirdPlayRaisesTheDifficultyUpToItsTop()
    {
        var levels = new List<int>();
        var kinds = new List<int>();
        game.Start(CrossyRoadSceneBuilder.SceneName);
        for (var play = 1; play <= 9; play++)
        {
            if (play > 1)
            {
                // Replays through the panel's button, with two frames for the new map, so the
                // difficulty carries on from play to play within one world.
                game.Panel.PlayAgainButton();
                game.Step(2);
            }

            levels.Add(CrossyMapGenerator.MiniGameCrossyRoadDifficultyLevel);
            kinds.Add(CrossyMapGenerator.MaxCarPrefabArrayLength);
        }

        // The level a play stores is the next play's: it rises after plays 2, 5 and 8.
        Assert.Equal([1, 2, 2, 2, 3, 3, 3, 4, 4], levels);
        // The kinds of car stop at 4 from the second play on, while the level goes on rising.
        Assert.Equal([3, 4, 4, 4, 4, 4, 4, 4, 4], kinds);
        // The step is one more than the number of plays begun: 10 after nine here, 2 after the
        // single play in the hopping test.
        Assert.Equal(10, CrossyMapGenerator.IncreaseDiffucultyStep);
    }

    [Fact]
    public void WithTheEnergyStoreFullThePickupsTurnIntoThreeDiamondsAtMost()
    {
        // A null energy leaves the fresh save's store as it is, which is full; that is what turns
        // pickups into diamonds.
        game.Start(CrossyRoadSceneBuilder.SceneName, energy: null);
        game.StepSeconds(0.3);

        Assert.DoesNotContain(Map.Roads, r => r.Energy is { SceneObject.ActiveInHierarchy: true });
        // Zero is allowed, so the check holds the upper limit and does not promise a diamond.
        Assert.InRange(game.Host.FindObjectsOfType<Diamond>().Count, 0, CrossyMapGenerator.MaxDiamondsPerPass);
    }

    [Fact]
    public void APlayHoppedToTheFinishReportsItsEnergyOnThePanel()
    {
        game.Start(CrossyRoadSceneBuilder.SceneName, energy: 2f);
        var player = game.Host.FindObjectOfType<CrossyPlayer>()!;
        var routine = new CrossyRoutine();

        // The routine acts inside the condition, so it gets one turn before each frame is stepped.
        // The 60 seconds of game time end a run that never completes.
        Assert.True(game.StepUntil(() =>
        {
            if (routine.Plays(game.Host))
            {
                routine.Act(game.Host, game.World.Fixture.Input);
            }

            return game.Completions.Count > 0;
        }, 60));
        // The completion comes before the panel is open, so the panel check below needs this extra
        // second.
        game.StepSeconds(1);

        Assert.False(player.IsDestroyed, "a car hit the player");
        Assert.False(player.Enabled);
        Assert.True(player.EarnedEnergy > 0);
        Assert.Equal([(player.EarnedEnergy, MiniGamePlay.Crossy)], game.Completions);
        Assert.Equal(2f + player.EarnedEnergy, EnergyGameWorld.Energy, 2);
        Assert.Equal(["InGame:EnergyGames:Started:Crossy", $"InGame:EnergyGames:Completed:Crossy:{player.EarnedEnergy}"], game.AnalyticsIds.Where(i => i.Contains("EnergyGames", StringComparison.Ordinal)));
        Assert.True(game.PanelIsOpen);
        Assert.Equal(1, game.Host.Preferences.GetInt("Crossy Tap HinttutoKey"));
        Assert.Equal(2, CrossyMapGenerator.IncreaseDiffucultyStep);
    }

    [Fact]
    public void ACarThatReachesThePlayerEndsThePlayAndKeepsWhatWasCollected()
    {
        game.Start(CrossyRoadSceneBuilder.SceneName, energy: 2f);
        var player = game.Host.FindObjectOfType<CrossyPlayer>()!;
        // Set by hand so that the loss has something to keep; the same 3 must come back in the
        // completion.
        player.EarnedEnergy = 3;
        var car = game.Host.FindObjectOfType<CrossyCar>()!;

        // Puts the player onto a car instead of waiting for traffic, then gives the contact three
        // frames to be noticed.
        player.Transform.Position = car.Transform.Position;
        game.Step(3);

        Assert.True(player.IsDestroyed);
        Assert.Equal([(3, MiniGamePlay.Crossy)], game.Completions);
    }

    [Fact]
    public void LineDataWithoutARoadOrWithOneKindNeverHangsTheBuild()
    {
        game.Start(CrossyRoadSceneBuilder.SceneName);
        var grass = new Template("Grass", _ => { });
        var road = new Template("Road", line => line.AddComponent<CrossyRoad>());

        // Without roads the minimum can't be met, so the generator adds lines only up to
        // MaxExtraLines and then stops.
        var onlyGrass = Build([new CrossyMapGenerator.CrossyMapData { linePrefab = grass, chance = 1f }, new CrossyMapGenerator.CrossyMapData { linePrefab = road, chance = 0f }]);
        // With one kind the rule against three alike can't hold and has to give way: all 20 lines
        // are roads.
        var onlyRoad = Build([new CrossyMapGenerator.CrossyMapData { linePrefab = road, chance = 1f }]);
        // No entry has any chance of being drawn, so the map stays empty.
        var nothing = Build([new CrossyMapGenerator.CrossyMapData { linePrefab = road, chance = 0f }]);

        Assert.Equal(0, onlyGrass.RoadCount);
        Assert.Equal(20 + CrossyMapGenerator.MaxExtraLines, onlyGrass.lineCount);
        Assert.Equal(20, onlyRoad.RoadCount);
        Assert.Equal(0, nothing.Transform.ChildCount);
        Assert.Equal(2, game.World.Fixture.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("CrossyMapGenerator", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALaneTooShortForTheFewestCarsGetsNone()
    {
        game.Start(CrossyRoadSceneBuilder.SceneName);
        var lane = new SceneObject("Short Lane");
        lane.SetActive(false);
        lane.Transform.Position = new Vector3(2f, 0f, -50f);
        var cars = lane.AddComponent<CrossyCarGenerator>();
        cars.carPrefabs = Map.carPrefabs;

        // Switching the lane on is what sets the generator going, so its position and car prefabs
        // have to be in place first.
        lane.SetActive(true);

        Assert.Empty(cars.Cars);
        // Destroyed children may still be listed under the lane, so only living ones count.
        Assert.DoesNotContain(lane.Transform.Children, c => !c.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Needs a started scene. The holder stays off while the fields are filled, because the map is
    /// built on activation. lineCount keeps its default, which is the 20 in the checks.
    /// </summary>
    private static CrossyMapGenerator Build(CrossyMapGenerator.CrossyMapData[] data)
    {
        var holder = new SceneObject("Test Map");
        holder.SetActive(false);
        var map = holder.AddComponent<CrossyMapGenerator>();
        map.space = new Vector3(0f, 0f, 2.5f);
        map.crossyMapDatas = data;
        holder.SetActive(true);
        return map;
    }
}
