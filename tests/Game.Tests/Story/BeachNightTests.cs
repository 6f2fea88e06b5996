/*
 * Runs the beach night chapter in a simulated world and checks its restarts, paid cards, closings,
 * hand-over to the abduction and placing of the couple. Each test starts the scene through
 * CardWorld; stored flags and static settings go into the start callback, because the chapter acts
 * on them while it starts. The tests then drive the chapter by payments, bus events or direct
 * calls, let simulated seconds pass, and read props, positions and stored keys. The waits follow
 * the lengths of the scenes, so a scene that gets longer or shorter can need new numbers here.
 */
using System.Numerics;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.BeachNight;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;
using Night = SpareChange.Game.Story.Chapters.Episodes.Story_Beach_Night;

namespace SpareChange.Game.Tests.Story;

public sealed class BeachNightTests
{
    /// <summary>
    /// Flags the chapter stores when the fire, the chairs and the lantern are bought. They are
    /// separate from the cards' own keys below: these say what to show again, a card's key says
    /// that the save has progress.
    /// </summary>
    private static readonly string[] HelperKeys =
    [
        "Story_IsBeachNight_ActivateBonfireBought", "Story_IsBeachNight_BuyChairBought", "Story_IsBeachNight_LightSkyLanternBought",
    ];

    /// <summary>
    /// A card's name is the taskName that finds it among the spawned cards, and also the preference
    /// key that marks it as used. The restart tests write the guitar's key directly, so both uses
    /// must keep the same text.
    /// </summary>
    private const string Guitar = "Night Guitar";
    private const string Chairs = "Night Chairs";
    private const string Lantern = "Night Lantern";

    public static TheoryData<string, bool, bool> Restarts => new()
    {
        // what, a card used in the save, whether the stored props come back
        { "restart with a card used: the chairs, her seat and the fire come back", true, true },
        { "a fresh start: the stored flags are forgotten, nothing is built yet", false, false },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_shows_the_bought_props_from_their_flags_and_a_fresh_start_forgets_them(string what, bool cardUsed, bool restored)
    {
        // The three flags are stored in both cases, so the only difference between the rows is the
        // used card. That proves the chapter tells a restart from a fresh start by the card and
        // not by the flags.
        using var cards = CardWorld.StartAt(BeachNightSceneBuilder.SceneName, w =>
        {
            foreach (var key in HelperKeys)
            {
                w.Host.Preferences.SetInt(key, 1);
            }

            if (cardUsed)
            {
                w.Host.Preferences.SetInt(Guitar, 1);
            }
        });
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Night>()!;

        // Comparing with the expected bool covers both rows in one line: a restart must keep the
        // three keys, a fresh start must have deleted them by now.
        Assert.All(HelperKeys, key => Assert.True(restored == world.Host.Preferences.HasKey(key), $"{what}: {key}"));
        var chairs = chapter._cardHelperChairs;
        Assert.True(restored == chairs._leftChair!.SceneObject.ActiveSelf && restored == chairs._rightChair!.SceneObject.ActiveSelf, what);
        Assert.True(restored == chapter._cardHelperCampfire._fire!.ActiveSelf, what);
        // From here to the obstacles the props must be hidden in both rows. The lantern's flag is
        // stored as well, yet a restart brings back neither lantern, since they belong to the
        // scene that plays on payment.
        Assert.False(chapter._cardHelperCampfire._campfireLight!.SceneObject.ActiveSelf, what);
        Assert.False(chapter._cardHelperSkyLantern._playersLantern!.SceneObject.ActiveSelf, what);
        Assert.False(chapter._cardHelperSkyLantern._environmentLantern!.SceneObject.ActiveSelf, what);
        Assert.False(chapter._guitar!.ActiveSelf, what);
        Assert.False(chapter._staticCampfireSittingPeople!.ActiveSelf, what);
        Assert.All(chapter._chairNavMeshObstacles, o => Assert.False(o.SceneObject.ActiveSelf));
        // On a restart she is put straight onto her chair, so the tolerance is small. On a fresh
        // start the same distance must be larger, which shows she was not seated without chairs.
        var onHerChair = Vector3.Distance(chapter._landlady!.Position, chairs.PointLeftChairSit) < 0.05f;
        Assert.True(restored == onHerChair, what);
        Assert.Equal(CharacterClothType.Swimsuit, world.Host.FindObjectOfType<CharacterCardMechanics>()!.ActiveCharacter.CurrentClothType);
    }

    [Fact]
    public void Paid_by_touch_the_cards_play_their_scenes_store_their_flags_end_the_level_and_the_dock_closing_loads_the_next_chapter()
    {
        // Declared out here but created in the callback, so that it listens before the chapter
        // starts and can still be read after the world is up.
        BusRecorder? recorder = null;
        using var cards = CardWorld.StartAt(BeachNightSceneBuilder.SceneName, w =>
        {
            recorder = new BusRecorder(EventName.ShowTalkingBalloon, EventName.UIFade);
        });
        var world = cards.World;
        var prefs = world.Host.Preferences;
        var chapter = world.Host.FindObjectOfType<Night>()!;
        var player = world.Host.FindWithTag("Player")!.Transform;
        // Searches the whole recording since the start, not just the last scene. It can therefore
        // prove that a line was spoken, but not when, and a line shared by two cards would not
        // tell them apart.
        bool Said(string key) => recorder!.PayloadsOf(EventName.ShowTalkingBalloon).Any(p => ((TalkBalloonParameters)p!).key == key);

        // The guitar: the notes and the friends at the fire only while he plays.
        PayAndWatch(cards, Guitar, 2.0);
        // Two seconds after the payment the guitar scene must be running; ten seconds later, at 12
        // s, its props must be hidden again. A scene longer than that would fail the second look.
        Assert.True(chapter._guitar!.ActiveSelf);
        Assert.True(chapter._particlesMusicalNotes!.IsEmitting);
        Assert.True(chapter._staticCampfireSittingPeople!.ActiveSelf);
        world.StepSeconds(10.0);
        Assert.True(Said("beachNightGuitar"));
        Assert.False(chapter._guitar.ActiveSelf);
        Assert.False(chapter._staticCampfireSittingPeople.ActiveSelf);

        // The chairs: she walks to hers and sits, he sits on his, then back to begging.
        PayAndWatch(cards, Chairs, 14.0);
        Assert.True(Said("beachNightChair"));
        Assert.Equal(1, prefs.GetInt("Story_IsBeachNight_BuyChairBought"));
        Assert.True(Vector3.Distance(chapter._landlady!.Position, chapter._cardHelperChairs.PointLeftChairSit) < 0.2f);
        // The flag going back to false is what shows that begging has resumed; a scene that left
        // it on would keep the story state open for the next card.
        Assert.False(BegController.IsStoryOngoing);

        // The lanterns end on the dock, far from the begging spot: a fade puts the couple back, her on
        // her chair, before he walks to his spot.
        PayAndWatch(cards, Lantern, 3.0);
        Assert.True(Vector3.Distance(player.Position, chapter._pointLanternPlayer!.Position) < 0.2f);
        Assert.True(chapter._cardHelperSkyLantern._environmentLantern!.SceneObject.ActiveSelf);
        // Counted before the wait, because the recording also holds earlier fades. Comparing with
        // this number plus one proves that the lantern scene fades exactly once in the next 12 s.
        var fades = recorder!.PayloadsOf(EventName.UIFade).Count();
        world.StepSeconds(12.0);
        Assert.True(Said("beachNightLanternLandlady") && Said("beachNightLanternPlayer"));
        Assert.Equal(fades + 1, recorder.PayloadsOf(EventName.UIFade).Count());
        Assert.True(Vector3.Distance(player.Position, chapter._pointBeg!.Position) < 0.3f);
        // Tighter than the 0.2 allowed after her walk to the chair: the fade puts her there
        // directly, so no walking error is left.
        Assert.True(Vector3.Distance(chapter._landlady.Position, chapter._cardHelperChairs.PointLeftChairSit) < 0.05f);

        // The last card ends the level at once; the flags stay until the closing clears them.
        cards.PayUntilChapterEnds(_ => true, 6);
        Assert.True(chapter.isCompleted);
        // The chapter's own level is 14, as the hand-over test reads it, so ending it once stores
        // 15. The number is already raised here, before the closing has played.
        Assert.Equal(15, prefs.GetInt("CurrentLevel"));
        Assert.All(HelperKeys, key => Assert.Equal(1, prefs.GetInt(key)));
        // Long enough for the whole closing on the dock. Only after it may the flags be gone and
        // the next scene be active, so both are checked after this wait.
        world.StepSeconds(45.0);
        Assert.Equal("LevelSpace_Ep1", world.ActiveScene);
        Assert.All(HelperKeys, key => Assert.False(prefs.HasKey(key), key));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_closing_on_the_dock_is_the_abduction_or_with_the_alternative_story_the_plan_for_tomorrow(bool altStory)
    {
        BusRecorder? recorder = null;
        using var cards = CardWorld.StartAt(BeachNightSceneBuilder.SceneName, w =>
        {
            VyxRemoteConfig.EnableAltStory = altStory;
            recorder = new BusRecorder(EventName.ShowTalkingBalloon, EventName.UIFade);
        });
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Night>()!;
        var player = world.Host.FindWithTag("Player")!;
        world.StepSeconds(5.0);

        // Raises the end of the cards directly, which leads to the closing without paying for
        // anything. The 5 s before it let the chapter settle first.
        Events.InvokeEvent(EventName.CardTasksCompleted, 0f);
        world.StepSeconds(2.0);
        Assert.True(chapter._cameraDockKissing!.ActiveSelf);
        Assert.True(Vector3.Distance(player.Transform.Position, chapter._pointLanternPlayer!.Position) < 0.2f);

        // From the dock: the kiss, the UFO over him from about 2 s, him taken at about 19.6 s and her
        // at about 27.1 s; or her question and his answer two seconds later, and no UFO.
        var ufo = chapter._ufo._ufo!;
        world.StepSeconds(4.0);
        Assert.Equal(!altStory, ufo.ActiveSelf);
        Assert.Equal(!altStory, chapter._ufo._ufoBeam!.ActiveSelf);
        // The same three checks serve both endings: the UFO and its beam must be there exactly
        // when her question is not.
        Assert.Equal(altStory, recorder!.PayloadsOf(EventName.ShowTalkingBalloon).Any(p => ((TalkBalloonParameters)p!).key == "landladyFight2_AB"));
        if (!altStory)
        {
            // Counted from the event, 2 + 4 + 14.5 gives 20.5 s with him still there, 22 s with
            // him gone and her still there, and 30 s with her gone too. The looks lie close around
            // his moment, so a small shift in the closing's timing shows up here.
            world.StepSeconds(14.5);
            Assert.True(player.ActiveSelf);
            world.StepSeconds(1.5);
            Assert.False(player.ActiveSelf);
            Assert.True(chapter._landlady!.SceneObject.ActiveSelf);
            world.StepSeconds(8.0);
            Assert.False(chapter._landlady.SceneObject.ActiveSelf);
        }

        // Both endings must fade with the value 4. OfType skips payloads that are not floats, so
        // other kinds of fade do not break the search.
        Assert.Contains(4f, recorder.PayloadsOf(EventName.UIFade).OfType<float>());
        world.StepSeconds(3.0);
        Assert.Equal("LevelSpace_Ep1", world.ActiveScene);
    }

    /// <summary>
    /// The last column is true only where the flag and the setting both are: either one alone must
    /// leave the chapter playing as usual.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> HandOvers => new()
    {
        // what, the hangover's flag, the alternative story on, whether the aliens come at once
        { "the hangover's flag with the alternative story: the dock and the aliens first", true, true, true },
        { "the flag with the setting off: the chapter plays, the flag kept", true, false, false },
        { "the setting on without the flag: the chapter plays", false, true, false },
    };

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void The_hangovers_flag_with_the_alternative_story_plays_the_abduction_ends_no_level_and_clears_the_flags(string what, bool flag, bool altStory, bool handOver)
    {
        using var cards = CardWorld.StartAt(BeachNightSceneBuilder.SceneName, w =>
        {
            VyxRemoteConfig.EnableAltStory = altStory;
            Night.WillAliensShowUp = flag;
            w.Host.Preferences.SetInt("Story_IsBeachNight_BuyChairBought", 1);
            // The used card makes this a restart. Without it a fresh start would forget the
            // chair's flag by itself, and the check that only the hand-over clears it would prove
            // nothing.
            w.Host.Preferences.SetInt(Guitar, 1);
        });
        var world = cards.World;
        var prefs = world.Host.Preferences;
        var chapter = world.Host.FindObjectOfType<Night>()!;

        Assert.True(handOver == chapter.isCompleted, what);
        Assert.True(handOver == chapter._cameraDockKissing!.ActiveSelf, what);
        // The hand-over uses up the flag, so it is false in the first row; in the second it stays
        // true because nothing was handed over; in the third it was never set.
        Assert.True((flag && !handOver) == Night.WillAliensShowUp, what);
        Assert.True(handOver != prefs.HasKey("Story_IsBeachNight_BuyChairBought"), what);
        Assert.True(BegController.IsStoryOngoing == handOver, what);

        // By now the abduction has finished. The level must still be 14, because this ending
        // completes no level and the stored one is loaded again.
        world.StepSeconds(32.0);
        Assert.Equal(14, prefs.GetInt("CurrentLevel"));
        // Looked up again because the scene may have been reloaded. The scene name is the same
        // before and after, so only a different chapter object shows that a reload took place.
        var now = world.Host.FindObjectOfType<Night>()!;
        Assert.True(handOver == !ReferenceEquals(chapter, now), $"{what}: the chapter of the stored level loaded again");
        Assert.Equal(BeachNightSceneBuilder.SceneName, world.ActiveScene);
        Assert.False(now.isCompleted, what);
    }

    [Fact]
    public void Transport_places_the_couple_and_an_unknown_place_or_card_only_warns()
    {
        using var cards = CardWorld.StartAt(BeachNightSceneBuilder.SceneName);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Night>()!;
        var player = world.Host.FindWithTag("Player")!.Transform;

        chapter.Transport(Night.PositionType.Dock, true, true);
        world.Step();
        Assert.True(Vector3.Distance(player.Position, chapter._pointLanternPlayer!.Position) < 0.05f);
        Assert.True(Vector3.Distance(chapter._landlady!.Position, chapter._pointLanternLover!.Position) < 0.05f);
        var towardsHer = Vector3.Normalize(chapter._landlady.Position - player.Position);
        // A dot product above 0.99 of two unit vectors means he faces her within about 8 degrees.
        Assert.True(Vector3.Dot(player.Forward, towardsHer) > 0.99f);

        chapter.Transport(Night.PositionType.Idle, false, false);
        world.Step();
        // Idle places her relative to him, one unit along the world's negative X and turned 15
        // degrees less than he is, so the check follows wherever he stands.
        Assert.True(Vector3.Distance(chapter._landlady.Position, player.Position + new Vector3(-1f, 0f, 0f)) < 0.05f);
        Assert.Equal(player.EulerAngles.Y - 15f, chapter._landlady.EulerAngles.Y, 0.5f);

        // Capturing starts only here, so the warnings found below come from the three calls that
        // follow and not from the start or the valid moves.
        using var logs = Engine.Logging.Log.Capture();
        var before = chapter._landlady.Position;
        chapter.Transport((Night.PositionType)7, true, true);
        Events.InvokeEvent(EventName.StoryCardBought, StoryCard.Undefined);
        Events.InvokeEvent(EventName.StoryCardBought, StoryCard.Limo_BuyDrinks);
        Assert.True(logs.Contains(Engine.Logging.LogLevel.Warning, "Implement new transport type 7"));
        Assert.True(logs.Contains(Engine.Logging.LogLevel.Warning, Night.UndefinedCard));
        Assert.True(logs.Contains(Engine.Logging.LogLevel.Warning, Night.UnknownCard));
        // No step runs between the two readings, so her position can be compared exactly: any
        // difference would come from the unknown place or cards.
        Assert.Equal(before, chapter._landlady.Position);
        Assert.False(BegController.IsStoryOngoing);
    }

    [Fact]
    public void Her_walk_to_him_on_the_dock_that_cannot_arrive_ends_after_ten_seconds_with_her_beside_him()
    {
        using var cards = CardWorld.StartAt(BeachNightSceneBuilder.SceneName);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Night>()!;
        var player = world.Host.FindWithTag("Player")!.Transform;
        // With no speed she cannot reach him by walking, which forces the walk's ten second limit
        // to end it.
        chapter._landladyHelper!.NavMeshUtility!.SetSpeed(0f);

        var ended = false;
        // Wraps the chapter's routine so that its end can be seen: the line after the yield runs
        // only when TeleportCharsToDock has finished.
        IEnumerator<Engine.Routines.Wait> Watch()
        {
            yield return Engine.Routines.Wait.For(chapter.TeleportCharsToDock());
            ended = true;
        }

        chapter.StartRoutine(Watch());
        world.StepSeconds(10.5);
        Assert.False(ended, "the turn and the second after it come once she is there");
        // At 10.5 s the limit has put her half a unit beside him, though the routine still runs
        // until before 11.7 s. Height is set to zero on both sides, so only the place on the
        // ground counts.
        Assert.True(Vector3.Distance(chapter._landlady!.Position with { Y = 0f }, (player.Position + new Vector3(-0.5f, 0f, 0f)) with { Y = 0f }) < 0.05f);
        world.StepSeconds(1.2);
        Assert.True(ended);
    }

    /// <summary>
    /// Single fails if the card is missing or spawned twice. The card's use is checked after the
    /// wait, so the seconds must at least cover the time until the scene marks it.
    /// </summary>
    private static void PayAndWatch(CardWorld cards, string task, double seconds)
    {
        var card = cards.Spawner.SpawnedCards.Single(c => c.taskName == task);
        cards.PayEnough(card);
        cards.World.StepSeconds(seconds);
        Assert.True(card.isUsed, task);
    }
}
