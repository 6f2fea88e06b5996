/*
 * Checks the outer house chapter: which cards get a slot, how the repairs change the house, what a
 * reload restores and how the closing scene runs. Chapter starts the level, and PayAll pays the
 * cards a filter lets through. Two tests use a TempFolder, and the reload test starts two worlds
 * on the same one so that the second finds what the first stored. The house's state is read from
 * HouseProgressManager, while lines, fades and spawns come from recorded events.
 */
using SpareChange.Engine.Testing;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>Chapter 3, the outer house: the intro, the repairs, the plank game, the broken things and the letter, the closing.</summary>
public sealed class ChapterThreeTests
{
    /// <summary>
    /// The preference key of an old flag; a fresh chapter must not start with it set to 1.
    /// </summary>
    private const string GardenFlag = "Story_IsFixExterior_LandscapeGardenBought";

    /// <summary>
    /// Passing the same folder twice lets a second world continue from the first. The platin
    /// setting is stored as 1 or 0 before the chapter starts, and the intro plays unless it is
    /// switched off.
    /// </summary>
    private static CardWorld Chapter(string? folder = null, bool platins = true, bool intro = true) =>
        CardWorld.StartAt("Level3", w =>
        {
            w.Host.Preferences.SetInt("UsePlatinCards", platins ? 1 : 0);
        }, folder: folder, playChapterIntro: intro);

    /// <summary>
    /// The limit of 12 rounds keeps a chapter that does not end from being paid for without end.
    /// </summary>
    private static void PayAll(CardWorld cards, Func<CardObject, bool> which) => cards.PayUntilChapterEnds(which, rounds: 12);

    [Fact]
    public void With_the_scrollable_row_on_the_garden_and_the_broken_stuff_get_slots_with_every_other_card()
    {
        // Starts the level directly because the scroll setting must be in place before the cards
        // are dealt, and Chapter has no parameter for it.
        using var cards = CardWorld.StartAt("Level3", w =>
        {
            VyxRemoteConfig.ScrollCardProps = "TRUE;FALSE";
        });

        // The sequence is compared in order, so the garden must come third and the broken stuff
        // fifth, and an extra or missing card fails too.
        Assert.Equal(
            ["House Clear Woods", "House Paint Roof", "House Garden", "House Paint Wall", "House Broken Stuff", "House Fix Windows"],
            cards.Spawner.SpawnedCards.Select(c => c.taskName));
    }

    [Fact]
    public void A_fresh_chapter_clears_old_flags_plays_its_intro_once_shows_each_repair_and_closes_once_into_the_next_level()
    {
        // Declared before the world so that it is disposed after it; using variables are released
        // in reverse order.
        using var folder = new TempFolder();
        using var cards = Chapter(folder.Path, platins: false);
        var world = cards.World;
        var bus = new BusRecorder(EventName.ShowTalkingBalloon, EventName.UIFade);
        // A missing key and a stored value other than 1 both pass.
        Assert.False(world.Host.Preferences.HasKey(GardenFlag) && world.Host.Preferences.GetInt(GardenFlag) == 1);
        // 22 s is long enough for the whole intro, so the entry must be marked as passed and the
        // lock open afterwards.
        world.StepSeconds(22.0);
        Assert.True(StoryBase.IsCinematicEntryPassed);
        Assert.False(BegController.IsStoryOngoing);
        var lines = bus.PayloadsOf(EventName.ShowTalkingBalloon).Cast<TalkBalloonParameters>().Select(l => l.key).ToList();
        Assert.Equal(["playerHouse3", "landLadyHouse2", "playerHouse4", "landLadyYes"], lines);
        // At the door they looked at each other; on the way back to begging the looks ease off.
        var landlady = world.Host.FindObjectOfType<LandladyHelper>()!;
        var look = world.Host.FindWithTag("Player")!.GetComponent<HeadLookAt>()!;
        Assert.Same(landlady._animLandladyGirl, look.lookAtTarget);
        // The target stays set after the looks have eased off, so isActive is what shows that they
        // ended.
        Assert.False(look.isActive || landlady.SceneObject.GetComponent<HeadLookAt>()!.isActive);

        var props = world.Host.FindObjectOfType<HouseProgressManager>()!;
        Assert.All(props._woodPlanks, p => Assert.True(p.ActiveSelf));
        // Grid and cards are brought up by event before paying, with a second for them to appear.
        Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
        Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
        world.StepSeconds(1.0);
        // The window card is held back so that the chapter stays open and the other repairs can be
        // checked before the closing scene starts.
        PayAll(cards, c => c.taskName != "House Fix Windows");
        Assert.All(props._woodPlanks, p => Assert.False(p.ActiveSelf));
        Assert.True(props._roofNew!.ActiveSelf && !props._roofOld!.ActiveSelf);
        Assert.True(props._wallNew!.ActiveSelf && !props._wallOld!.ActiveSelf);

        // Settings that arrive now and switch platin cards off bring no planks back: the wood is cleared.
        VyxRemoteConfig.UsePlatinCards = false;
        Events.InvokeEvent(EventName.ConfigFetched, null);
        Assert.All(props._woodPlanks, p => Assert.False(p.ActiveSelf));

        PayAll(cards, _ => true);
        world.StepSeconds(1.5);
        Assert.True(props._windowNew!.ActiveSelf && !props._windowOld!.ActiveSelf);
        Events.InvokeEvent(EventName.CardTasksCompleted, 0f); // announced again: still one closing
        world.StepSeconds(12.0);
        // The closing is announced a second time above, so a single fade, and a single
        // playerHouse2 line below, show that the repeat was ignored.
        Assert.Equal(3f, Assert.Single(bus.PayloadsOf(EventName.UIFade)));
        Assert.Single(bus.PayloadsOf(EventName.ShowTalkingBalloon).Cast<TalkBalloonParameters>(), l => l.key == "playerHouse2");
        Assert.Equal("Level4", world.ActiveScene);
    }

    [Fact]
    public void A_reload_with_the_wood_used_shows_no_planks_no_plank_game_and_no_cheer_and_skips_the_intro()
    {
        using var folder = new TempFolder();
        // The first world sits in its own block, so it is quit and disposed before the second
        // opens the same folder.
        using (var first = Chapter(folder.Path, platins: false))
        {
            first.World.StepSeconds(22.0);
            Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
            Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
            first.World.StepSeconds(1.0);
            // The wood and the roof are paid for so that the reload has one thing to leave cleared
            // and one to show as repaired.
            PayAll(first, c => c.taskName is "House Clear Woods" or "House Paint Roof");
            first.World.Host.Quit();
        }

        // Platin cards are off in the first run and on in this one, so the used wood must keep the
        // planks away whatever the setting says.
        using var again = Chapter(folder.Path, platins: true, intro: false);
        var world = again.World;
        var bus = new BusRecorder(EventName.ShowTalkingBalloon);
        world.StepSeconds(0.2);
        var props = world.Host.FindObjectOfType<HouseProgressManager>()!;
        // The search includes inactive objects because the plank game may be switched off in the
        // scene.
        var game = world.Host.FindObjectOfType<RemovePlank>(includeInactive: true)!;
        // Three more seconds give a plank game or a cheering line that starts late time to show
        // up.
        world.StepSeconds(3.0);
        Assert.True(props._roofNew!.ActiveSelf);
        Assert.False(game.IsPlaying);
        // The game's planks and the house's planks are separate sets, so both are checked.
        Assert.All(game.AllPlanks, p => Assert.False(p.plank!.SceneObject.ActiveSelf));
        Assert.All(props._woodPlanks, p => Assert.False(p.ActiveSelf));
        Assert.Empty(bus.PayloadsOf(EventName.ShowTalkingBalloon));
        Assert.False(BegController.IsStoryOngoing);
        var chapter = world.Host.FindObjectOfType<Story3_FixOuterHouse>()!;
        // With the intro skipped, the landlady must already stand at her idle point and not where
        // the intro would begin.
        Assert.True(System.Numerics.Vector3.Distance(chapter._landlady!.Position, chapter._pointLandladyIdle!.Position) < 0.05f);
    }

    [Fact]
    public void The_broken_things_bring_the_alien_and_a_letter_onto_the_board_and_a_closing_scene_keeps_the_lock()
    {
        using var cards = Chapter(intro: false);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story3_FixOuterHouse>()!;
        var helper = chapter.cardHelper_FixBrokenStuff;
        var spawns = new BusRecorder(EventName.SpawnMoneyOnGrid);
        world.StepSeconds(1.0);
        // The purchase is announced by event and not paid on the board, so this activity runs by
        // itself.
        Events.InvokeEvent(EventName.StoryCardBought, StoryCard.FixExterior_FixBrokenStuff);
        world.StepSeconds(3.0);
        Assert.True(helper.IsBought);
        Assert.True(BegController.IsStoryOngoing);
        world.StepSeconds(2.0);
        // Five seconds after the purchase the alien is out; by 13 s it must be gone again.
        Assert.True(helper.alien!.SceneObject.ActiveSelf);
        StoryBase.IsStoryEndingCinematicPlaying = true; // the last card paid meanwhile: the closing scene runs
        world.StepSeconds(8.0);
        Assert.False(helper.alien.SceneObject.ActiveSelf);
        // The activity would normally hand begging back here. With the closing flag set it must
        // leave the lock on, or the player could beg during the closing scene.
        Assert.True(BegController.IsStoryOngoing);
        // The letter reaches the board through the money spawn event, so it is told apart by its
        // MoneyValue, and exactly one spawn is allowed.
        var letter = Assert.Single(spawns.PayloadsOf(EventName.SpawnMoneyOnGrid).Cast<MoneySpawnProps>());
        Assert.Equal(MoneyValue.Letter, letter.SpawnedMoneyValue);
    }
}
