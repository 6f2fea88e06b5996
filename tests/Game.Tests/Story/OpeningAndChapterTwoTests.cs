/*
 * Plays two stretches of the story headless, stepping game time by hand and judging by the active
 * scene, the scene objects and the events on the bus. The first test runs two worlds one after the
 * other over a single temporary folder, so what the first stores decides where the second begins.
 * The second test starts in the chapter's own scene, pays cards until their tasks are completed
 * and then follows the walk to the next level. Bus recorders are created before the steps they
 * watch, because the assertions read them only afterwards.
 */
using SpareChange.Engine.Testing;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Scenes.Level2;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class OpeningAndChapterTwoTests
{
    [Fact]
    public void A_new_game_plays_the_opening_then_the_stored_level_and_a_returning_player_goes_straight_there()
    {
        using var folder = new TempFolder();
        using (var fresh = new GameWorld(folder.Path))
        {
            // Created before the start so that events raised while the opening loads are recorded
            // too.
            var bus = new BusRecorder(EventName.ShowTalkingBalloon, EventName.CharacterAnimationStart, EventName.UIFade);
            fresh.StartAndHandOver(newGame: true);
            Assert.Equal(OpeningSceneBuilder.SceneName, fresh.ActiveScene);
            var intro = fresh.Host.FindObjectOfType<Story0_Intro>()!;
            var player = intro.player!;
            var middle = intro.dispersingCrowdMiddlePoint!.Position;
            // ToList measures the distances now. Left lazy, they would be computed in the later
            // comparison, after the crowd has moved, and the 0.5 offset would never match.
            var apart = intro.dispersingCrowd.Select(m => System.Numerics.Vector3.Distance(m.Position, middle)).ToList();

            var seconds = 0.0;
            // Waits in quarter seconds for the first spoken line, at most 25 s. If no line comes,
            // First() below throws and the test fails there.
            while (!bus.PayloadsOf(EventName.ShowTalkingBalloon).Any() && seconds < 25)
            {
                fresh.StepSeconds(0.25);
                seconds += 0.25;
            }

            var line = (TalkBalloonParameters)bus.PayloadsOf(EventName.ShowTalkingBalloon).First()!;
            Assert.Equal((TalkingOwner.Player, "level0Player1", "WISH I WOULD BE LIKE HIM", 2f), (line.owner, line.key, line.message, line.duration));
            Assert.Contains(CharacterAnimationSituation.WalkInCrowd, bus.PayloadsOf(EventName.CharacterAnimationStart).OfType<CharacterAnimationSituation>());
            Assert.True(System.Numerics.Vector3.Distance(player.Position, intro.destinationDrumMaster!.Position) < 0.5f, "the beggar stands before the drummer");
            Assert.True(intro.idleCamera!.ActiveSelf && !intro.behindCamera!.ActiveSelf);
            Assert.NotEmpty(apart);
            // Each member, compared in list order, must stand 0.5 further from the middle than at
            // the start, give or take 0.02: one that began 2.0 away has to end near 2.5.
            Assert.Equal(apart.Select(d => d + 0.5f), intro.dispersingCrowd.Select(m => System.Numerics.Vector3.Distance(m.Position, middle)), (a, b) => MathF.Abs(a - b) < 0.02f);

            // The scene change must fall between 1.6 s and 3.2 s after the loop noticed the line,
            // which it may do up to a quarter second late. The fade is already requested by the
            // first check.
            fresh.StepSeconds(1.6);
            Assert.Equal(OpeningSceneBuilder.SceneName, fresh.ActiveScene);
            Assert.Equal(3f, Assert.Single(bus.PayloadsOf(EventName.UIFade)));
            fresh.StepSeconds(1.6);
            Assert.Equal("Level1", fresh.ActiveScene);
            Assert.Equal(1, GameLoop.Level);

            // Chapter 1's intro marks the opening as seen.
            fresh.Host.Preferences.SetInt(GameWorld.ExtraIntroPlayedKey, 1);
            // Ends the first run before the second world opens the same folder, through which the
            // flag set above is carried over.
            fresh.Host.Quit();
        }

        using var again = new GameWorld(folder.Path);
        var loads = new List<string>();
        // Subscribed before the start because the active scene shows only where the start ended,
        // not whether the opening was loaded on the way.
        again.Host.Scenes.SceneLoaded += (scene, _) => loads.Add(scene.Name);
        again.StartAndHandOver(newGame: true);
        Assert.Equal("Level1", again.ActiveScene);
        Assert.DoesNotContain(OpeningSceneBuilder.SceneName, loads);
        Assert.Single(loads, n => n == "Level1");
    }

    [Fact]
    public void Chapter_two_plays_its_intro_once_then_its_cards_then_walks_into_the_house_and_loads_the_next_level()
    {
        // A character past the cards' level needs, so every card can be paid.
        using var cards = new CardWorld(beforeStart: _ => CharacterLevelManager.CurrentCharacterLevel = 10, scene: Level2SceneBuilder.SceneName, playChapterIntro: true);
        var world = cards.World;
        var bus = new BusRecorder(EventName.ShowTalkingBalloon, EventName.CardTasksCompleted, EventName.UIFade);
        var chapter = world.Host.FindObjectOfType<Story2_BuyAHouse>()!;
        world.StepSeconds(3.5);
        Assert.True(StoryBase.IsCinematicEntryPassed);
        var line = (TalkBalloonParameters)Assert.Single(bus.PayloadsOf(EventName.ShowTalkingBalloon))!;
        // Unlike the opening's line, this one carries no key, only its message.
        Assert.Equal(("I NEED A HOUSE!", null), (line.message, line.key));
        Assert.False(BegController.IsStoryOngoing);

        // Begging is open once the intro is over: the board and the cards come up.
        Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
        Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
        world.StepSeconds(1.0);

        var required = CardSpawner.RequiredCardCount;
        Assert.Equal(3, required);
        // Each round either waits 1 s for a card that can be bought or pays one and waits 2 s, so
        // 30 rounds end after 60 s at most, even if the tasks are never completed.
        for (var guard = 0; guard < 30 && bus.Count(EventName.CardTasksCompleted) == 0; guard++)
        {
            var open = cards.Spawner.SpawnedCards.FirstOrDefault(c => !c.isUsed && !c.destroyed && c.IsCardBuyable);
            if (open is null)
            {
                world.StepSeconds(1.0);
                continue;
            }

            cards.PayEnough(open);
            world.StepSeconds(2.0);
        }

        // Fails on a second completion event as well as on a missing one. The message lists the
        // state of the cards, since a stalled loop would otherwise give no hint of which card held
        // it up.
        Assert.True(1 == bus.Count(EventName.CardTasksCompleted), string.Join(", ", cards.Spawner.SpawnedCards.Select(c => $"{c.taskName} {c.isUsed} {c.cardCurrentValue}/{c.cardGoal}")) + $" grid {GridManager.IsGridShown} story {BegController.IsStoryOngoing} used {CardSpawner.UsedRequiredCardCount}");
        Assert.True(chapter.isCompleted);
        world.StepSeconds(1.0);
        Assert.True(BegController.IsStoryOngoing);
        world.StepSeconds(4.0);
        Assert.Equal(3f, Assert.Single(bus.PayloadsOf(EventName.UIFade)));
        // The level number is read after the load, so this compares the scene with the counter as
        // it stands then.
        Assert.Equal(GameLoop.GetLevelName(GameLoop.Level), world.ActiveScene);
        // The recorder has run since before the intro's line, so a single entry here proves the
        // intro was not played again after the cards.
        Assert.Single(bus.PayloadsOf(EventName.ShowTalkingBalloon));
    }
}
