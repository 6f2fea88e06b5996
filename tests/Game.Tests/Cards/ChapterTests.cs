using SpareChange.Engine.Hosting;
using SpareChange.Engine.Testing;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Cards;

public sealed class ChapterTests
{
    [Fact]
    public void AWholeChapterPlayedThroughTouchesEndsOnceAndLoadsTheNextChapter()
    {
        // The second stage's cards ask for character levels 2 and 3.
        // The cleaning card as an ordinary card (with platin cards on it is the mud wash, played in the chapter's own tests).
        using var cards = new CardWorld(beforeStart: _ =>
        {
            SpareChange.Game.Character.CharacterLevelManager.CurrentCharacterLevel = 3;
            VyxRemoteConfig.UsePlatinCards = false;
        });
        var recorder = new BusRecorder(EventName.CardTasksCompleted, EventName.LevelEnd, EventName.StoryActivityBegin, EventName.SetCardUnlockCamera);
        var required = CardSpawner.RequiredCardCount;
        Assert.Equal(5, required);

        for (var guard = 0; guard < 40 && recorder.Count(EventName.CardTasksCompleted) == 0; guard++)
        {
            var open = cards.Spawner.SpawnedCards.FirstOrDefault(c => !c.isUsed && !c.destroyed && c.IsCardBuyable);
            if (open is null)
            {
                cards.World.StepSeconds(1.0);
                continue;
            }

            cards.PayEnough(open);
            cards.World.StepSeconds(3.5);
        }

        // Every activity ran the end check, but only the last required card's announced the end.
        Assert.True(recorder.Count(EventName.StoryActivityBegin) >= required);
        // Each card scene frames the player; the look cards add their own close-ups.
        Assert.True(recorder.Count(EventName.SetCardUnlockCamera) >= recorder.Count(EventName.StoryActivityBegin));
        Assert.Equal(1, recorder.Count(EventName.CardTasksCompleted));
        Assert.Equal(1, recorder.Count(EventName.LevelEnd));
        cards.World.StepSeconds(10.0); // the closing scene at the restaurant's door
        Assert.Equal("LevelRestaurant", cards.World.ActiveScene);
        Assert.Equal(2, GameLoop.Level);
        Assert.Equal("Level1", Host.Current.Preferences.GetString("LastCompletedLevelSave"));
        Assert.Equal(1, Host.Current.Preferences.GetInt("Level1isDoneAndCompleted"));
    }

    [Fact]
    public void ASecondAnnouncementOfTheEndRunsTheClosingOnce()
    {
        // Every chapter of the play order has a script of its own now: the default chapter plays on a
        // street of the test's own, pinned, at a level of the play order.
        const string street = "Default Chapter Street";
        const int level = 5;
        using var world = new GameWorld(extraScenes: list => list.Add(street, scene =>
            StreetSceneBuilder.Build(scene, chapter: _ => new Engine.Objects.SceneObject("Chapter").AddComponent<DefaultChapter>())));
        GameLoop.Level = level;
        GameLoop.PinnedSceneName = street;
        world.Start(street);
        world.Step(2);
        GameLoop.PinnedSceneName = null;
        var chapter = world.Host.FindObjectOfType<DefaultChapter>()!;
        var recorder = new BusRecorder(EventName.SceneChanged);
        Events.InvokeEvent(EventName.CardTasksCompleted, 0.5f);
        Events.InvokeEvent(EventName.CardTasksCompleted, 0.5f);
        Assert.True(chapter.isCompleted);
        world.StepSeconds(2.0);
        Assert.Equal(1, recorder.Count(EventName.SceneChanged));
        Assert.Equal(GameLoop.GetLevelName(level + 1), world.ActiveScene);
    }

    [Fact]
    public void ARestartRestoresUsedCardsInTheFirstSecond()
    {
        using var folder = new TempFolder();
        using (var first = new CardWorld(folder.Path, _ => VyxRemoteConfig.UsePlatinCards = false))
        {
            first.Pay(first.Card(0), MoneyValue.Level6);
            first.World.StepSeconds(3.0);
            Assert.True(first.Card(0).isUsed);
            Assert.Equal(1, CardSpawner.UsedRequiredCardCount);
        }

        var replays = new List<(object? Payload, float At)>();
        using var again = new CardWorld(folder.Path, _ =>
        {
            VyxRemoteConfig.UsePlatinCards = false;
            Events.AddEvent(EventName.ClearDirt, p => replays.Add((p, StoryBase.LevelTime)));
        });
        Assert.Equal(1, CardSpawner.UsedRequiredCardCount);
        Assert.Equal(5, CardSpawner.RequiredCardCount);
        Assert.DoesNotContain(again.Spawner.SpawnedCards, c => c.taskName == "L1 Clean Dirt");
        var replay = Assert.Single(replays);
        Assert.Equal((true, true), replay.Payload);
        Assert.True(replay.At < 1f);
    }
}
