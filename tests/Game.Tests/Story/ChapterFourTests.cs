/*
 * Runs the Level4 chapter three ways: from a fresh start to the dance and the scene change,
 * reloaded after the TV stand was paid for, and with the gold taken out of the claw game. Chapter
 * builds the world with its preferences and PayAll buys the chosen cards, settling the claw game
 * if it comes up. The tests then step time and compare scene objects, bus payloads and the begging
 * hold. The reload test depends on both worlds sharing one folder and on the first having quit.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>Chapter 4, the inner house: the door and the cut-away, the repairs, the TV's restore, the claw's set-up, the dance.</summary>
public sealed class ChapterFourTests
{
    /// <summary>
    /// Seeded as 1 by the set-up below; the fresh-start test expects the chapter to have cleared
    /// it.
    /// </summary>
    private const string DecorateFlag = "Story_IsFixInterior_DecorateBought";

    /// <summary>
    /// The preferences are written in the StartAt callback on each call, so a reload on the same
    /// folder takes these arguments and not what the earlier run used for them.
    /// </summary>
    private static CardWorld Chapter(string? folder = null, bool platins = true, bool intro = true, bool bedroom = false) =>
        CardWorld.StartAt("Level4", w =>
        {
            w.Host.Preferences.SetInt("UsePlatinCards", platins ? 1 : 0);
            w.Host.Preferences.SetInt("EnableBedroom", bedroom ? 1 : 0);
            w.Host.Preferences.SetInt(DecorateFlag, 1); // left over from an earlier run
        }, folder: folder, playChapterIntro: intro);

    private static void PayAll(CardWorld cards, Func<CardObject, bool> which) =>
        cards.PayUntilChapterEnds(which, rounds: 14, chapter =>
        {
            // The pattern matches while the claw game is running and has a conclusion callback,
            // which it captures as won. Calling that ends the game without playing it, and the
            // extra second lets the chapter react.
            if (chapter is Story4_FixInnerHouse { IsTreasureGamePlaying: true, miningHandler.OnConcluded: { } won })
            {
                won(true); // the claw game's own tests play it; here it is won at once
                cards.World.StepSeconds(1.0);
            }
        });

    [Theory]
    [InlineData(false, "landLadyInnerHouse2")]
    [InlineData(true, "fixBedroomLandladyIntro")]
    public void A_fresh_chapter_opens_the_door_onto_the_rooms_plays_its_intro_once_and_closes_once_with_the_dance(bool bedroom, string closingKey)
    {
        using var cards = Chapter(platins: false, bedroom: bedroom);
        var world = cards.World;
        var bus = new BusRecorder(EventName.ShowTalkingBalloon, EventName.UIFade);
        var door = world.Host.FindObjectOfType<HouseObjectAnimations>()!;
        Assert.False(world.Host.Preferences.GetInt(DecorateFlag) == 1);
        Assert.True(door._walls!.ActiveSelf);
        // Two seconds cover the door and the cut-away: the outer walls go and newWall takes their
        // place.
        world.StepSeconds(2.0);
        Assert.False(door._walls.ActiveSelf);
        Assert.True(door.newWall!.ActiveSelf);
        world.StepSeconds(16.0);
        Assert.True(StoryBase.IsCinematicEntryPassed);
        Assert.False(BegController.IsStoryOngoing);
        // Comparing the whole list checks the order of the lines and that none was spoken twice.
        Assert.Equal(["playerInnerHouse1", "landLadyInnerHouse1", "playerInnerHouse2"], bus.PayloadsOf(EventName.ShowTalkingBalloon).Cast<TalkBalloonParameters>().Select(l => l.key));
        // They looked at each other while they talked; back at begging his head is his own again.
        var player = world.Host.FindWithTag("Player")!;
        var landlady = world.Host.FindObjectOfType<LandladyHelper>()!;
        var look = player.GetComponent<HeadLookAt>()!;
        // Letting go of the look switches it off but leaves the target set, hence a target that
        // still matches beside an inactive component.
        Assert.Same(landlady._animLandladyGirl, look.lookAtTarget);
        Assert.False(look.isActive);

        var props = world.Host.FindObjectOfType<HouseIndoorProgress>()!;
        Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
        Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
        world.StepSeconds(1.0);
        PayAll(cards, c => c.taskName is "Indoor Fix Chair" or "Indoor Fix Wall" or "Indoor TV Stand" or "Indoor Paint");
        world.StepSeconds(1.0);
        Assert.All(props._newChairs.Concat(props._newWalls).Concat(props._newTVStand), o => Assert.True(o.ActiveSelf));
        Assert.True(props._newPaint!.ActiveSelf);

        // The end, heard twice, closes once.
        Events.InvokeEvent(EventName.CardTasksCompleted, 0f);
        Events.InvokeEvent(EventName.CardTasksCompleted, 0f);
        var hands = player.GetComponent<HandIKTarget>()!;
        // May be null when the figure lacks that bone; the null test in the loop keeps two nulls
        // from counting as a reached hand.
        var herHand = landlady._animLandladyGirl!.Figure!.GetBone(Engine.Figures.HumanBone.LeftHand);
        var reached = false;
        // The hand target is held for just part of the dance, so it is sampled each tenth of a
        // second and the hit remembered. A single look at the end could miss it.
        for (var t = 0.0; t < 14.0; t += 0.1)
        {
            world.StepSeconds(0.1);
            reached |= herHand is not null && hands.rightHandTarget == herHand;
        }

        Assert.True(reached, "in the dance his hand reaches for hers");
        Assert.Single(bus.PayloadsOf(EventName.ShowTalkingBalloon).Cast<TalkBalloonParameters>(), l => l.key == closingKey);
        // Payloads are plain objects; the pattern skips those that are not floats, and 2.4 picks
        // out the closing fade from others.
        Assert.Single(bus.PayloadsOf(EventName.UIFade), f => f is float s && s == 2.4f);
        Assert.NotEqual("Level4", world.ActiveScene);
    }

    [Fact]
    public void A_reload_with_the_tv_card_used_shows_the_film_and_the_rooms_at_once_without_the_cable_game()
    {
        using var folder = new TempFolder();
        using (var first = Chapter(folder.Path, platins: false))
        {
            // The same 18 seconds the fresh-start test needs to get through the intro.
            first.World.StepSeconds(18.0);
            Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
            Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
            first.World.StepSeconds(1.0);
            PayAll(first, c => c.taskName is "Indoor Fix Chair" or "Indoor TV Stand");
            first.World.Host.Quit();
        }

        // Unlike the first run, this one has UsePlatinCards on, and the used TV card must still
        // not bring up the cable game.
        using var again = Chapter(folder.Path, platins: true, intro: false);
        var world = again.World;
        world.StepSeconds(2.0);
        var props = world.Host.FindObjectOfType<HouseIndoorProgress>()!;
        var door = world.Host.FindObjectOfType<HouseObjectAnimations>()!;
        Assert.True(props.movie!.ActiveSelf);
        Assert.True(world.Host.FindObjectOfType<TVHandler>()!.IsOn);
        // Checked on both sides: the room's progress does not think the game is running, and the
        // game itself is not.
        Assert.False(props.IsCableGamePlaying);
        Assert.False(world.Host.FindObjectOfType<PlugInJacks>()!.IsPlaying);
        Assert.True(door.newWall!.ActiveSelf && !door._walls!.ActiveSelf);
        Assert.True(props._newChairs.All(c => c.ActiveSelf));
        Assert.False(BegController.IsStoryOngoing);
    }

    [Fact]
    public void A_claw_scene_without_gold_is_refused_with_a_warning_and_its_card_fails_rather_than_hold_the_street()
    {
        using var cards = Chapter(intro: false);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story4_FixInnerHouse>()!;
        var mining = chapter.miningHandler!;
        // ToList takes a snapshot, so destroying gold cannot disturb the enumeration.
        foreach (var gold in mining.Golds.ToList())
        {
            SceneObject.Destroy(gold.SceneObject);
        }

        world.Step();
        // Disabling and enabling makes the chapter set up its claw game again, now with no gold to
        // find. It answers by dropping miningHandler and logging the warning.
        chapter.Enabled = false;
        chapter.Enabled = true;
        Assert.Null(chapter.miningHandler);
        Assert.Contains(world.Fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no gold", StringComparison.Ordinal));
        // Buying the treasure card with no handler must neither start the game nor leave the
        // begging hold on, which would stop the street.
        Events.InvokeEvent(EventName.StoryCardBought, StoryCard.PlatCard_FindTheTreasure);
        world.StepSeconds(1.0);
        Assert.False(chapter.IsTreasureGamePlaying);
        Assert.False(BegController.IsStoryOngoing);
    }
}
