using System.Globalization;
using SpareChange.Bot;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Timing;
using SpareChange.Game.Cards;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace SpareChange.Game.Tests.Scenes;

/// <summary>
/// The chapter table, row by row: each scene builds with its cards and its story script, and the bot
/// plays it from a save at its level to the next scene within the row's bound.
/// </summary>
public sealed class ChapterTableTests(ITestOutputHelper output)
{
    /// <summary>
    /// What the bot's save carries onto the board, by cell: one piece of each of five high tiers (no
    /// pair, so nothing is merged first) in the board's middle, one for each card of the longest row. With the character past every card's
    /// level and the energy spent (begging hides the cards), the cards are paid from the board at
    /// once, so the bound counts the chapter itself (its scenes, its mini-games, its closing) rather
    /// than the begging that earns the money, the same street in every chapter, which the README's
    /// long runs measure. A chapter opened by name starts without the SDK, so no ad could refill
    /// spent energy there: it keeps its energy.
    /// </summary>
    private static readonly (int Cell, MoneyValue Tier)[] BoardOnArrival =
        [(5, MoneyValue.Level11), (6, MoneyValue.Level10), (9, MoneyValue.Level9), (10, MoneyValue.Level8), (7, MoneyValue.Level12)];

    public static TheoryData<string> Rows => [.. Chapters.All.Select(c => c.SceneName)];

    [Fact]
    public void The_play_order_is_the_tables_first_rows_and_every_scene_with_cards_has_a_row()
    {
        var names = Chapters.All.Select(c => c.SceneName).ToList();
        Assert.Equal(GameLoop.LevelNameList, names.Take(GameLoop.LevelNameList.Count));
        Assert.All(Chapters.All.Skip(GameLoop.LevelNameList.Count), c => Assert.False(c.InPlayOrder));
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.Equal(ChapterCards.Scenes.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));

        var list = SceneCatalog.Create();
        Assert.All(names, n => Assert.Single(list.All, s => s.Name == n));
    }

    [Fact]
    public void Each_chapter_of_the_play_order_shows_its_own_quest_and_an_index_without_one_changes_nothing()
    {
        Assert.Equal(GameLoop.LevelNameList, ChapterQuestBuilder.Quests.Select(q => q.ChapterName));

        using var world = new GameWorld();
        world.Host.Preferences.SetInt("CurrentLevel", GameLoop.LevelNameList.ToList().IndexOf("Level7") + 1);
        world.Start("Level7");
        world.Step(3);
        var quest = world.Host.FindObjectOfType<SpareChange.Game.Story.Props.CanvasLevelQuestManager>()!;
        Assert.Equal("GET INTO THE CLUB", quest._questText!.Text);

        quest.SetQuestText(GameLoop.LevelNameList.Count);
        Assert.Equal("GET INTO THE CLUB", quest._questText.Text);
        Assert.Contains(world.Fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no quest text for chapter index 18", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_row_builds_its_street_its_cards_and_its_story_script(string scene)
    {
        var row = Chapters.For(scene)!;
        using var world = new GameWorld();
        GameLoop.Level = LevelOf(row);
        world.Start(scene);
        world.Step(2);

        Assert.Equal(scene, world.ActiveScene);
        var story = Assert.Single(world.Host.FindObjectsOfType<StoryBase>(includeInactive: true));
        Assert.Equal(row.Story, story.GetType());
        Assert.True(story.SceneObject.ActiveInHierarchy, $"{scene}: the chapter is left switched off");

        var spawner = Assert.Single(world.Host.FindObjectsOfType<CardSpawner>(includeInactive: true));
        var cards = spawner._cardLists.SelectMany(l => l.Cards).Select(o => o.GetComponent<CardObject>()!).ToList();
        var expected = ChapterCards.For(scene).SelectMany(s => s).Where(c => c.ScrollRowAt is null).Select(c => c.Task).ToList(); // the scrollable row's extras are off by default
        Assert.Equal(expected.Order(StringComparer.Ordinal), cards.Select(c => c.taskName).Order(StringComparer.Ordinal));
        Assert.All(cards, c =>
        {
            Assert.False(string.IsNullOrWhiteSpace(c.taskName));
            Assert.True(c.CurrentCard.storyActivity is { } activity && activity.SceneObject == c.SceneObject, $"{scene}: card '{c.taskName}' has no activity of its own");
        });
        Assert.DoesNotContain(world.Fixture.Logs.Lines, l => l.Level >= LogLevel.Warning && l.Message.StartsWith("Chapters:", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void From_a_save_at_its_level_the_bot_reaches_the_next_scene_within_the_rows_bound(string scene)
    {
        var row = Chapters.For(scene)!;
        using var run = new AutoplayRun();
        var prefs = run.Host.Preferences;
        prefs.SetInt("CurrentLevel", LevelOf(row));
        prefs.SetInt(GameWorld.ExtraIntroPlayedKey, 1);
        prefs.SetInt("CharacterLevel", 10);
        if (row.InPlayOrder)
        {
            prefs.SetFloat("Energy", 0f);
        }

        foreach (var (cell, tier) in BoardOnArrival)
        {
            prefs.SetInt("MoneyLevelOnGrid" + cell.ToString(CultureInfo.InvariantCulture), (int)tier);
        }

        // A chapter outside the play order is opened by name, as --scene does.
        GameLoop.PinnedSceneName = row.InPlayOrder ? null : scene;
        run.Host.Start(row.InPlayOrder ? null : scene);
        var arrived = run.StepUntil(() => run.Host.Scenes.ActiveScene.Name == scene, 600);
        Assert.True(arrived >= 0, $"{scene} never opened; the scene is '{run.Host.Scenes.ActiveScene.Name}'");

        var frames = run.StepUntil(() => run.Host.Scenes.ActiveScene.Name != scene, row.BotFrames);
        Assert.True(frames >= 0, $"{scene}: the bot did not leave the chapter within {row.BotFrames} frames; {Progress(run.Host)}");
        var reached = run.Host.Scenes.ActiveScene.Name;
        output.WriteLine($"{scene}: the bot reached '{reached}' after {frames} frames (bound {row.BotFrames}).");

        // The play order goes on to the next level's chapter (the last one goes home, the home being
        // on, else round to the first); a chapter outside it hands back to one of the play order's.
        if (row.InPlayOrder)
        {
            var last = LevelOf(row) == GameLoop.LevelNameList.Count;
            Assert.Equal(last && VyxRemoteConfig.EnableMetaHouse ? MetaSceneController.HomeSceneName : GameLoop.LevelNameList[LevelOf(row) % GameLoop.LevelNameList.Count], reached);
        }
        else
        {
            Assert.Contains(reached, GameLoop.LevelNameList);
        }
    }

    private static int LevelOf(Chapter row) => row.InPlayOrder ? GameLoop.LevelNameList.ToList().IndexOf(row.SceneName) + 1 : 1;

    private static string Progress(Host host) =>
        CardSpawner.Instance is { } spawner
            ? string.Join(", ", spawner.SpawnedCards.Select(c => $"{c.taskName} {c.cardCurrentValue}/{c.cardGoal} used {c.isUsed}")) + $"; story lock {BegController.IsStoryOngoing}"
            : "no card row";

    /// <summary>
    /// The game as <c>--headless --fixed-step --autoplay</c> runs it: the real bootstrap and SDK (so
    /// the ad stand-in is there for the bot's offers), a memory store, and the bot on the touch path.
    /// </summary>
    private sealed class AutoplayRun : IDisposable
    {
        private readonly LogCapture logs = new();

        public AutoplayRun()
        {
            Log.SetSinks(logs);
            var bot = AutoplayBot.WithGameRoutines();
            Host = Host.Create(new HostOptions
            {
                FixedStepSeconds = 1.0 / 60.0,
                SceneChangeStepsPerFrame = HostOptions.FixedStepSceneChangeSteps,
                WallClock = new ManualWallClock(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc)),
                Seed = 11,
                Scenes = SceneCatalog.Create(),
                Input = bot.Input,
                StartupAssemblies = ProgramScenes.StartupAssemblies,
                Headless = true,
                Autoplay = true,
            });
            Host.AddSystem(FrameStage.BeforeInput, bot);
        }

        public Host Host { get; }

        /// <summary>Steps until the condition holds; the frames it took, or -1 when it did not within <paramref name="bound"/>.</summary>
        public int StepUntil(Func<bool> done, int bound)
        {
            for (var frames = 0; frames < bound; frames++)
            {
                if (done())
                {
                    return frames;
                }

                Host.Step();
            }

            return done() ? bound : -1;
        }

        public void Dispose()
        {
            Host.Quit();
            Host.Dispose();
            logs.Dispose();
        }
    }
}
