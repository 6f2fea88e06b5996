/*
 * Follows the game from scene to scene: the hand-over from the bootstrap, the choice of chapter
 * from the saved state, redirects away from finished scenes, and the end of a level. Tests put the
 * state into GameLoop or the preferences, load a scene or end the SDK start-up, then step the
 * world so that pending loads happen. They compare the active scene, the level number, the list of
 * loads and the LevelBegin events. Levels count on without limit while the 18 chapters repeat in a
 * cycle.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

public sealed class SceneFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a world with an additional scene; Dispose then
    /// cleans up the replacement.
    /// </summary>
    private GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void AFreshStartHandsOverFromTheBootstrapToTheFirstChapter()
    {
        world.Host.Preferences.SetInt(GameWorld.ExtraIntroPlayedKey, 1); // past the opening, which its own tests cover
        world.Start();
        world.Step(5);
        Assert.Equal(GameWorld.Bootstrap, world.ActiveScene);
        var bus = new BusRecorder(EventName.LevelBegin);

        world.EndSdkStartUp();
        // The hand-over waits a moment after the start-up ends: at 0.2 seconds the bootstrap is
        // still active, at 0.4 the chapter is loaded.
        world.StepSeconds(0.2);
        Assert.Equal(GameWorld.Bootstrap, world.ActiveScene);
        world.StepSeconds(0.2);

        Assert.Equal("Level1", world.ActiveScene);
        Assert.Equal([1], bus.PayloadsOf(EventName.LevelBegin).Cast<int>());
        // "Empty" is the stored word for no level completed so far.
        Assert.Equal("Empty", GameLoop.LastCompletedLevel);
        Assert.True(world.Fixture.Logs.Contains(LogLevel.Info, "QuarnBootstrapExit: remote config fetched True, loading the saved level"));
        Assert.Single(world.Host.AllObjects(), o => o.Name == GameLoop.ExtensionsObjectName);
        Assert.DoesNotContain(world.Host.AllObjects(), o => o.Name == QuarnBootstrapExit.ObjectName);
    }

    [Fact]
    public void TheHandOverHappensOnceAndOnlyFromTheBootstrap()
    {
        world.StartAndHandOver();
        var loads = 0;
        // Attached after the first hand-over, so a load counted here could come only from the
        // repeated end of start-up.
        world.Host.Scenes.SceneLoaded += (_, _) => loads++;
        world.EndSdkStartUp();
        world.StepSeconds(3);
        Assert.Equal(0, loads);
        Assert.Equal("Level1", world.ActiveScene);
    }

    /// <summary>
    /// Rows give a label, the state to store, the expected scene and the level afterwards. Level 19
    /// wraps to the first chapter, since (19 - 1) % 18 is 0, and keeps its number. A level whose
    /// scene was completed last moves on by one, from 5 to 6. The link has to name the bonus scene
    /// exactly: with "&amp;x=1" behind it, the normal chapter loads.
    /// </summary>
    public static TheoryData<string, Action, string, int> StoredStates => new()
    {
        { "stored level 3", () => GameLoop.Level = 3, "LevelFight", 3 },
        { "level past the cycle", () => GameLoop.Level = 19, "Level1", 19 },
        { "completed-scene redirect", () => { GameLoop.Level = 5; GameLoop.LastCompletedLevel = "Level4"; }, "LevelFixBedroom", 6 },
        { "Christmas link from the platform", () => Host.Current.External.DeliverDeepLink("sparechange://open?LevelChristmas"), "LevelChristmas", 1 },
        { "other link", () => Host.Current.External.DeliverDeepLink("sparechange://open?LevelChristmas&x=1"), "Level1", 1 },
        { "home flag", () => Home.MetaSceneController.WasInMetaHouse = true, "MetaHouse", 1 },
    };

    [Theory]
    [MemberData(nameof(StoredStates))]
    public void TheStoredStateDecidesTheSceneThatLoads(string because, Action store, string expected, int level)
    {
        world.Host.Preferences.SetInt(GameWorld.ExtraIntroPlayedKey, 1); // past the opening
        world.Start();
        // Written while the bootstrap is still waiting, so the hand-over below decides from this
        // state.
        store();
        world.Step(2);
        world.EndSdkStartUp();
        world.StepSeconds(2.5);
        Assert.True(expected == world.ActiveScene, $"{because}: expected {expected}, got {world.ActiveScene}");
        Assert.Equal(level, GameLoop.Level);
    }

    [Fact]
    public void ReturningToTheCompletedChapterMovesOnOnceByName()
    {
        world.Start();
        GameLoop.Level = 5;
        GameLoop.LastCompletedLevel = "Level3";
        // Loading the scene named as last completed triggers the redirect. It raises the level
        // from 5 to 6 and opens that level's chapter, whatever level the loaded scene itself
        // belongs to.
        world.Host.Scenes.Load("Level3");
        world.Step(3);
        Assert.Equal("LevelFixBedroom", world.ActiveScene);
        Assert.Equal(6, GameLoop.Level);
        Assert.Equal("Empty", GameLoop.LastTriedLevelToLoad);
    }

    [Fact]
    public void TheRedirectAtTheEndOfTheListNeverReloadsTheSceneItLeaves()
    {
        world.Start();
        GameLoop.Level = 18;
        GameLoop.LastCompletedLevel = "LevelMarket_Ep2";
        var loads = new List<string>();
        world.Host.Scenes.SceneLoaded += (scene, _) => loads.Add(scene.Name);
        world.Host.Scenes.Load("LevelMarket_Ep2");
        world.Step(10);
        // Moving on from level 18 gives 19, which wraps to the first chapter. Exactly two loads
        // show that the redirect neither reopens the scene it left nor runs again.
        Assert.Equal(["LevelMarket_Ep2", "Level1"], loads);
        Assert.Equal(19, GameLoop.Level);
    }

    [Fact]
    public void TheFinishedBeachMovesPlayersOnAsBefore()
    {
        world.Start();
        BeachLevelFixer.IsBeachLevelDone = true;
        GameLoop.LastCompletedLevel = "LevelLimo";
        var levels = new List<int>();
        for (var visit = 0; visit < 4; visit++)
        {
            // Every visit to the finished beach pushes the player on. The first takes a new save
            // from level 1 to 13, the second ends at 15, and the two after that add one each.
            world.Host.Scenes.Load(GameLoop.BeachSceneName);
            world.Step(3);
            levels.Add(GameLoop.Level);
        }

        Assert.Equal([13, 15, 16, 17], levels);
    }

    /// <summary>
    /// Levels 12 and 30 fall on the same chapter, as 11 % 18 and 29 % 18 are both 11. In the later
    /// round the redirect must go on to 31 and not drop back to 13.
    /// </summary>
    [Theory]
    [InlineData(12, 13)]
    [InlineData(30, 31)]
    public void TheFinishedBeachMovesOnFromTheCurrentLevel(int level, int expected)
    {
        world.Start();
        BeachLevelFixer.IsBeachLevelDone = true;
        GameLoop.Level = level;
        GameLoop.LoadLevelAuto();
        world.Step(3);
        Assert.Equal(expected, GameLoop.Level);
        Assert.Equal(GameLoop.LevelNameList[(expected - 1) % 18], world.ActiveScene);
    }

    /// <summary>
    /// Three ways in which a scene is replaced while it is being set up. The last two columns are
    /// the scene that is opened and the one that takes its place.
    /// </summary>
    public static TheoryData<string, Action, string, string> ReplacedScenes => new()
    {
        { "completed-scene redirect", () => { GameLoop.Level = 5; GameLoop.LastCompletedLevel = "Level3"; }, "Level3", "LevelFixBedroom" },
        { "beach fix", () => { GameLoop.Level = 12; BeachLevelFixer.IsBeachLevelDone = true; }, GameLoop.BeachSceneName, "LevelBeach_SharkAttack" },
        { "Christmas request", () => GameLoop.SetLoadCustomScene("LevelChristmas"), "Level1", "LevelChristmas" },
    };

    [Theory]
    [MemberData(nameof(ReplacedScenes))]
    public void ASceneReplacedByItsOwnCreationStepBeginsNothing(string because, Action store, string opened, string expected)
    {
        world.Start();
        store();
        var bus = new BusRecorder(EventName.LevelBegin);
        var loads = new List<string>();
        world.Host.Scenes.SceneLoaded += (scene, _) => loads.Add(scene.Name);
        world.CustomEvents.Clear();

        world.Host.Scenes.Load(opened);
        world.Step(10);

        // Both scenes do load, but the first must stay silent: one LevelBegin and one analytics
        // start event belong to the scene that remains. Otherwise a redirect would count as two
        // started levels.
        Assert.True(loads.SequenceEqual([opened, expected]), $"{because}: loaded {string.Join(", ", loads)}");
        Assert.Single(bus.PayloadsOf(EventName.LevelBegin));
        Assert.Single(world.CustomEvents, e => e.Id.StartsWith("InGame:Levels:Started:", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBootstrapNeverRedirectsWhateverTheSaveNames()
    {
        // Sets the triggers of all three redirects before the start. Thirty frames in the
        // bootstrap must neither change the scene nor the level; the Christmas request is honoured
        // once the start-up has ended.
        GameLoop.Level = 5;
        GameLoop.LastCompletedLevel = GameWorld.Bootstrap;
        GameLoop.SetLoadCustomScene("LevelChristmas");
        BeachLevelFixer.IsBeachLevelDone = true;
        world.Start();
        world.Step(30);
        Assert.Equal(GameWorld.Bootstrap, world.ActiveScene);
        Assert.Equal(5, GameLoop.Level);

        world.EndSdkStartUp();
        world.StepSeconds(2.5);
        Assert.Equal("LevelChristmas", world.ActiveScene);
    }

    [Fact]
    public void LevelEndAnnouncesTheCompletedLevelThenRaisesItAndSaves()
    {
        world.StartAndHandOver();
        var seenLevel = 0;
        // Records the level as a listener sees it during the event. It must still be the completed
        // level 1, because the number goes up after the announcement.
        Events.AddEvent(EventName.LevelEnd, _ => seenLevel = GameLoop.Level);
        var bus = new BusRecorder(EventName.LevelEnd);
        var flushes = 0;
        world.Host.Preferences.Flushed += _ => flushes++;

        Events.InvokeEvent(EventName.CardTasksCompleted, 0.5f);
        // A second completion of the same chapter must have no effect, so there is one event, one
        // raise to level 2 and one write to storage.
        Events.InvokeEvent(EventName.CardTasksCompleted, 0.5f);

        Assert.Equal(1, seenLevel);
        Assert.Equal(1, bus.Count(EventName.LevelEnd));
        Assert.Equal(2, GameLoop.Level);
        Assert.Equal("Level1", GameLoop.LastCompletedLevel);
        Assert.True(GameLoop.IsLevelCompletedFromPrefs("Level1"));
        Assert.Equal(1, flushes);
        Assert.Equal(2, GameLoop.MaxUsableLevel);

        GameLoop.LoadLevelAuto();
        world.Step(2);
        Assert.Equal("LevelRestaurant", world.ActiveScene);
    }

    [Fact]
    public void InTheBonusSceneLevelEndNeverChangesTheLevel()
    {
        world.Start();
        world.Host.Scenes.Load("LevelChristmas");
        world.Step(2);
        var bus = new BusRecorder(EventName.LevelEnd);
        GameLoop.LevelEnd(null);
        GameLoop.LevelEnd(null);
        // Outside the chapter cycle the end is announced for each call, yet the level stays at 1.
        Assert.Equal(2, bus.Count(EventName.LevelEnd));
        Assert.Equal(1, GameLoop.Level);
    }

    [Fact]
    public void AChapterWithoutRequiredCardsOrSpawnerBeginsInsteadOfReloading()
    {
        // Scenes are handed to the world when it is constructed, so the default world is disposed
        // and replaced by one that also knows EmptySpawner.
        world.Dispose();
        world = new GameWorld(extraScenes: list => list.Add("EmptySpawner", scene =>
        {
            // Taking the name off the exclusion list makes the scene count as a chapter, although
            // its spawner has no cards set up.
            StreetSceneBuilder.Build(scene, loop => loop.excludeLevels.Remove("EmptySpawner"));
            new SceneObject("Cards").AddComponent<CardSpawner>();
        }));
        world.Start();
        CardSpawner.Instance = world.Host.FindObjectOfType<CardSpawner>();
        var bus = new BusRecorder(EventName.LevelBegin);
        var loads = 0;
        world.Host.Scenes.SceneLoaded += (_, _) => loads++;

        GameLoop.Level = 1;
        world.Host.Scenes.Load("Level1");
        world.Step(5);

        // One load means the chapter began as it was and did not send itself into another load for
        // lack of cards.
        Assert.Equal(1, loads);
        Assert.Single(bus.PayloadsOf(EventName.LevelBegin));
    }

    [Fact]
    public void AnEmptyChapterListIsAClearErrorNotACrash()
    {
        // Excluding all listed scenes leaves no chapter to choose from. The load request then logs
        // an error and stays in the current scene, lookups answer -1, and the build index falls
        // back to the plain level number, as there is no cycle to wrap it in.
        world.Fixture.StartWith(scene => StreetSceneBuilder.Build(scene, loop => loop.excludeLevels.AddRange(world.Host.Scenes.List.All.Select(d => d.Name))), "Lonely");
        world.Step(3);
        GameLoop.LoadLevelAuto();
        world.Step(2);

        Assert.True(world.Fixture.Logs.Contains(LogLevel.Error, "holds no chapter scene"));
        Assert.Equal("Lonely", world.ActiveScene);
        Assert.Equal(-1, GameLoop.GetSceneIndex(0));
        Assert.Equal(GameLoop.Level, GameLoop.BuildIndexOfLevel);
    }

    [Fact]
    public void SceneMappingFollowsTheChapterCycle()
    {
        world.Start();
        Assert.Equal(18, GameLoop.GetUsableSceneCount());
        // Positions count from 0 and wrap, so 18 is the first chapter again; its scene index is 1.
        Assert.Equal(GameLoop.GetSceneIndex(0), GameLoop.GetSceneIndex(18));
        Assert.Equal(1, GameLoop.GetSceneIndex(0));
        Assert.Equal("Level1", GameLoop.GetLevelName(0));
        Assert.Equal("Level1", GameLoop.GetLevelName(1));
        // Names are looked up differently from indices: 40 is held at the last chapter instead of
        // wrapping, and 0 is treated like 1.
        Assert.Equal("LevelMarket_Ep2", GameLoop.GetLevelName(40));
        GameLoop.Level = 18;
        Assert.Equal(18, GameLoop.BuildIndexOfLevel);
        GameLoop.Level = 19;
        Assert.Equal(1, GameLoop.BuildIndexOfLevel);
        Assert.Equal(0, GameLoop.GetBaseLevelForStory());
        Assert.Equal(3, GameLoop.GetSceneOrder(3));
        Assert.Equal(0, GameLoop.GetSceneOrder(0));
        // Marks the first chapter as done, so the search starting at index 1 skips it and answers
        // 2.
        world.Host.Preferences.SetInt("Level1isDoneAndCompleted", 1);
        Assert.Equal(2, GameLoop.FindNextUncompletedSceneIndex(1));
    }

    [Fact]
    public void AnOpenedSceneIsKeptInsteadOfRedirected()
    {
        GameLoop.Level = 4;
        // Pinned before the start, so the scene opened by name wins over the chapter that level 4
        // would choose. LevelBegin still carries the saved level.
        GameLoop.PinnedSceneName = "LevelBeach_Night";
        var bus = new BusRecorder(EventName.LevelBegin);
        world.Start("LevelBeach_Night");
        world.Step(5);
        Assert.Equal("LevelBeach_Night", world.ActiveScene);
        Assert.Equal([4], bus.PayloadsOf(EventName.LevelBegin).Cast<int>());
    }

    [Fact]
    public void TheVersionMigrationComparesPartByPart()
    {
        world.Start();
        world.Host.Device.Version = "2.0.0";
        // As a decimal or as text, 1.10 would sort before 1.6.9. Compared part by part, 10 is
        // greater than 6, so this save counts as newer and keeps level 15.
        world.Host.Preferences.SetString("LastInstallVersion", "1.10");
        GameLoop.Level = 15;
        GameLoop.CheckVersion();
        Assert.Equal(15, GameLoop.Level);

        world.Host.Preferences.SetString("LastInstallVersion", "1.6.9");
        // From 1.6.9 the migration does apply: it moves level 15 to 12 and then stores the current
        // version.
        GameLoop.CheckVersion();
        Assert.Equal(12, GameLoop.Level);
        Assert.Equal("2.0.0", world.Host.Preferences.GetString("LastInstallVersion"));
    }
}
