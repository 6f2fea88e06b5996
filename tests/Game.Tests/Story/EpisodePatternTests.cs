/*
 * Plays the bedroom chapter in a CardWorld whose preferences and intro flag are set before the
 * scene starts, then compares the world with what the chapter should have made of them. One test
 * covers the opening: clearing or restoring the props and playing the intro. The other covers the
 * end, where the closing must wait for the last card's routine. TaskOf links a card to the task
 * name under which its use is stored, so both tests build their saves the same way.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes.FixBedroom;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>The skeleton every episode shares, played on the bedroom, the first episode built on it.</summary>
public sealed class EpisodePatternTests
{
    private static readonly StoryCard[] Renovations = [StoryCard.FixBedroom_FixBed, StoryCard.FixBedroom_FixWalls, StoryCard.FixBedroom_DecorateRoom];

    /// <summary>
    /// A bought flag alone does not count as a purchase: the first two rows start with one and end
    /// without it, while the third stores the cards' tasks as well and keeps its flags.
    /// </summary>
    public static TheoryData<string, StoryCard[], bool, bool> FirstFrames => new()
    {
        // what, cards used in the save (their flags stored too), intro already passed in this run, whether the intro plays
        { "first entry: an earlier run's flag is forgotten, the intro plays", [], false, true },
        { "reloaded in the same run: no intro, the flag is still forgotten", [], true, false },
        { "restart with two cards used: no clearing, no intro, their props shown", [StoryCard.FixBedroom_FixBed, StoryCard.FixBedroom_FixWalls], false, false },
    };

    [Theory]
    [MemberData(nameof(FirstFrames))]
    public void The_first_frame_clears_or_restores_the_props_and_plays_the_intro_only_on_a_first_entry(string what, StoryCard[] used, bool introPassed, bool intro)
    {
        using var cards = CardWorld.StartAt(FixBedroomSceneBuilder.SceneName, w =>
        {
            // An earlier run of the chapter left the walls bought.
            w.Host.Preferences.SetInt("Story_IsFixBedroom_FixWallsBought", 1);
            // A used card needs two entries: for FixBed, Story_IsFixBedroom_FixBedBought and the
            // task Bedroom Fix Bed.
            foreach (var card in used)
            {
                w.Host.Preferences.SetInt("Story_Is" + card + "Bought", 1);
                w.Host.Preferences.SetInt(TaskOf(card), 1);
            }
        }, playChapterIntro: !introPassed);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_FixBedroom>()!;

        // The intro holds the story for its 3 s; the begging set-up lets it go at once.
        Assert.True(intro == BegController.IsStoryOngoing, what);
        world.StepSeconds(4.0);
        // In the restart row this ends false: leaving the intro out because cards are used does
        // not mark it as passed.
        Assert.True(StoryBase.IsCinematicEntryPassed == (intro || introPassed), what);
        Assert.False(BegController.IsStoryOngoing, what);
        Assert.False(chapter._introCamera!.ActiveSelf, what);
        Assert.True(Vector3.Distance(world.Host.FindWithTag("Player")!.Transform.Position, chapter._pointBeg!.Position) < 0.3f, what);
        if (!intro)
        {
            Assert.True(Vector3.Distance(chapter._landlady!.Position, chapter._pointIdleLandlady!.Position) < 0.05f, what);
        }

        foreach (var item in chapter._cardHelperBedItems)
        {
            // Each item must agree in several places: its stored flag, exactly one of the old and
            // new looks showing, and, once bought, the object it blocks being hidden.
            var bought = used.Contains(item.StoryCard);
            Assert.True(bought == world.Host.Preferences.HasKey(item.IsBoughtString), $"{what}: {item.StoryCard}'s flag");
            var pair = Assert.Single(item._itemPairs);
            Assert.True(bought == pair.NewItem!.ActiveSelf && bought != pair.OldItem!.ActiveSelf, $"{what}: {item.StoryCard}'s look");
            if (bought && pair.BlockedItem is { } blocked)
            {
                Assert.False(blocked.ActiveSelf, what);
            }
        }
    }

    [Fact]
    public void The_closing_waits_for_the_last_card_routine_to_release_the_story_and_a_foreign_card_only_warns()
    {
        BusRecorder? recorder = null;
        using var cards = CardWorld.StartAt(FixBedroomSceneBuilder.SceneName, w =>
        {
            // Of the cards known to TaskOf, decorating alone is left without a stored task, so
            // paying for it below makes it the last one.
            foreach (var card in new[] { StoryCard.FixBedroom_FixBed, StoryCard.FixBedroom_FixWalls, StoryCard.PlatinCard_MoveBed })
            {
                w.Host.Preferences.SetInt(TaskOf(card), 1);
            }

            recorder = new BusRecorder(EventName.ShowTalkingBalloon, EventName.UIFade);
        });
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_FixBedroom>()!;

        using (var logs = Log.Capture())
        {
            // A card of another chapter must leave the story free and the room camera off; the
            // warning is the only trace checked for.
            Events.InvokeEvent(EventName.StoryCardBought, StoryCard.Limo_BuyDrinks);
            world.Step();
            Assert.True(logs.Contains(LogLevel.Warning, Story_FixBedroom.UnknownCard));
            Assert.False(BegController.IsStoryOngoing);
            Assert.False(chapter._roomCamera!.ActiveSelf);
        }

        // -1 stands for not bought yet; the listener notes the world time of the purchase, from
        // which the closing's wait is measured.
        var boughtAt = -1.0;
        Events.AddEvent(EventName.StoryCardBought, _ => boughtAt = world.Host.Time.Time);
        var last = cards.Spawner.SpawnedCards.Single(c => c.taskName == TaskOf(StoryCard.FixBedroom_DecorateRoom));
        cards.PayEnough(last);
        for (var frame = 0; frame < 600 && boughtAt < 0; frame++)
        {
            world.Step();
        }

        // From the card routine's start to the closing's first beat (which takes the room camera
        // off): the renovation's beats (1 s, the swap, 1 s) hold the story all along, and the
        // closing, due 0.1 s plus the activity's delay after the card, waits until they let go.
        for (var frame = 0; frame < 600 && chapter._roomCamera!.ActiveSelf; frame++)
        {
            // Checked on every frame, because a story released for a single frame between the two
            // routines would not show in the final state.
            Assert.True(BegController.IsStoryOngoing);
            Assert.DoesNotContain(recorder!.PayloadsOf(EventName.ShowTalkingBalloon), p => ((TalkBalloonParameters)p!).key == "fixBedroomLandlady");
            world.Step();
        }

        // The two 1 s beats account for 2 s; the rest of the window is for the swap and the frames
        // around it.
        Assert.InRange(world.Host.Time.Time - boughtAt, 2.1, 2.25);
        Assert.True(chapter.isCompleted);
        Assert.True(world.Host.Preferences.GetInt("Story_IsFixBedroom_DecorateRoomBought") == 1);
        world.StepSeconds(3.5);
        Assert.Contains(recorder!.PayloadsOf(EventName.ShowTalkingBalloon), p => ((TalkBalloonParameters)p!).key == "fixBedroomLandlady");
    }

    /// <summary>
    /// Gives the name that is both the preference key of a used card and the taskName of its
    /// spawned card. A card not listed throws, so add a new one here before a test stores it.
    /// </summary>
    internal static string TaskOf(StoryCard card) => card switch
    {
        StoryCard.FixBedroom_FixBed => "Bedroom Fix Bed",
        StoryCard.FixBedroom_FixWalls => "Bedroom Fix Walls",
        StoryCard.FixBedroom_DecorateRoom => "Bedroom Decorate",
        StoryCard.PlatinCard_MoveBed => "Bedroom Move Bed",
        _ => throw new ArgumentOutOfRangeException(nameof(card)),
    };
}
