/*
 * Runs the club chapter in a started CardWorld and checks what a card payment sets off. Chapter
 * builds the world, optionally with cards already marked as used, and Pay picks a spawned card by
 * its task name and pays it. The tests then step the world and compare recorded event payloads,
 * stored preferences and the active scene with what is expected. A BusRecorder has to exist before
 * the payment or event under test, since its lists are read afterwards. How many cards are already
 * used decides whether a try is refused or wins.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Level8;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>Chapter 7 in the club: the girl turns every try away but the last, which plays the finale.</summary>
public sealed class ChapterSevenTests
{
    /// <summary>
    /// The task names have two uses: they find a card among the spawned ones, and Chapter writes
    /// them as preference keys to mark a card as used.
    /// </summary>
    private const string Dance = "Club Dance Together";
    private const string Flowers = "Club Flowers";
    private const string Ring = "Club Ring";

    /// <summary>
    /// A row holds the card's task, the event that shows its prop (null for the dance, which brings
    /// none) and the seconds from the start of the activity to the release of the story lock.
    /// </summary>
    public static TheoryData<string, EventName?, float> Refusals => new()
    {
        { Dance, null, 7.2f },
        { Flowers, EventName.FlowersSetActive, 7.2f },
        { Ring, EventName.RingSetActive, 8.2f },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_try_before_the_last_card_is_refused_and_begging_resumes_with_the_hands_emptied(string task, EventName? prop, float refusal)
    {
        // No card is marked as used here, so the paid one is not the last and the try has to end
        // in a refusal.
        using var cards = Chapter();
        var world = cards.World;
        var bus = new BusRecorder(EventName.ShowTalkingBalloon, EventName.FlowersSetActive, EventName.RingSetActive, EventName.GirlAnimationMechanic);
        float? started = null;
        float? released = null;
        // The ??= keeps the level time of the first begin event, so a later one cannot shorten the
        // measured span.
        Events.AddEvent(EventName.StoryActivityBegin, _ => started ??= StoryBase.LevelTime);
        Pay(cards, task);
        // The loop gives up after 600 steps. If the lock has not opened by then, released is still
        // null and reading its Value below fails the test.
        for (var i = 0; i < 60 * 10 && released is null; i++)
        {
            world.Step();
            // The check on started matters: a step with the lock still open before the activity
            // begins would otherwise count as the release.
            if (started is not null && !BegController.IsStoryOngoing)
            {
                released = StoryBase.LevelTime;
            }
        }

        // For the flowers the span must lie between 7.1 and 7.3 s, for the ring between 8.1 and
        // 8.3 s.
        Assert.InRange(released!.Value - started!.Value, refusal - 0.1f, refusal + 0.1f);
        Assert.Equal([GirlAnimations.No], bus.PayloadsOf(EventName.GirlAnimationMechanic));
        var line = Assert.Single(bus.PayloadsOf(EventName.ShowTalkingBalloon).Cast<TalkBalloonParameters>());
        Assert.Equal(("clubGirlGoAway", 1f), (line.key, line.delay));

        // What the try put in his hands is put away again; the dance puts the ring box away too.
        var hands = prop ?? EventName.RingSetActive;
        // The flowers and the ring are shown and then hidden, so true is followed by false. The
        // dance has no prop event, so the ring's event is read instead and must carry a single
        // false.
        Assert.Equal(prop is null ? [false] : [true, false], bus.PayloadsOf(hands).Cast<bool>());
        Assert.Equal(0, world.Host.Preferences.GetInt(Story7_InTheClub.CompletedKey));
        Assert.Equal(Level8SceneBuilder.SceneName, world.ActiveScene);
    }

    [Fact]
    public void The_last_try_wins_her_over_stores_the_completion_and_plays_the_finale_once()
    {
        // With the dance and the flowers used, the ring is the last card and its try has to
        // succeed.
        using var cards = Chapter(used: [Dance, Flowers]);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story7_InTheClub>()!;
        var bus = new BusRecorder(EventName.GirlAnimationMechanic, EventName.GirlMovementMechanic, EventName.UIFade, EventName.RingSetActive);

        Pay(cards, Ring);
        world.StepSeconds(0.5);
        // Completion is checked half a second after the payment, well before the girl reacts, so
        // it must be stored at the start of the try and not at the end of the finale.
        Assert.True(chapter.isCompleted);
        Assert.Equal(1, world.Host.Preferences.GetInt(Story7_InTheClub.CompletedKey));
        Assert.True(Story7_InTheClub.IsStoryComplete);

        // The ring try looks 3.6 s after its card; the lights come on 2.5 s into the finale, the walk 0.5 s later.
        world.StepSeconds(6.3);
        // By now 0.5 + 6.3 = 6.8 s have been stepped, a little more than the 3.6 + 2.5 + 0.5 = 6.6
        // s at which the walk begins. Take(1) pins down the first reaction and leaves later ones
        // open.
        Assert.Equal([GirlAnimations.Happy], bus.PayloadsOf(EventName.GirlAnimationMechanic).Take(1));
        Assert.DoesNotContain(GirlAnimations.No, bus.PayloadsOf(EventName.GirlAnimationMechanic));
        Assert.True(chapter.chapter7b!.ActiveSelf, "the party lights come on");
        Assert.Equal([GirlMovementSituations.OnClubEntrence], bus.PayloadsOf(EventName.GirlMovementMechanic));
        Assert.True(BegController.IsStoryOngoing, "the finale keeps the lock to the end");

        world.StepSeconds(3.0);
        // A second run of the finale would add another fade to this list, so the single 3 also
        // proves that it played once.
        Assert.Equal([3f], bus.PayloadsOf(EventName.UIFade));
        Assert.Equal("LevelLimo", world.ActiveScene);
    }

    [Fact]
    public void When_the_last_card_starts_no_try_the_chapter_plays_the_finale_itself()
    {
        using var cards = Chapter();
        var world = cards.World;
        var bus = new BusRecorder(EventName.GirlAnimationMechanic);

        // As the game state hears it when the last required card's activity starts no try.
        Events.InvokeEvent(EventName.CardTasksCompleted, 1f);
        // The girl must still be quiet after 1.5 s and be happy by 4.5 s, which leaves room for
        // the chapter's own lead-in.
        world.StepSeconds(1.5);
        Assert.Empty(bus.PayloadsOf(EventName.GirlAnimationMechanic));
        world.StepSeconds(3.0);
        Assert.Equal(GirlAnimations.Happy, bus.PayloadsOf(EventName.GirlAnimationMechanic).First());
        Assert.Equal(1, world.Host.Preferences.GetInt(Story7_InTheClub.CompletedKey));
        world.StepSeconds(8.0);
        Assert.Equal("LevelLimo", world.ActiveScene);
    }

    [Theory]
    [InlineData(true, "BUY EXPENSIVE GIFT")]
    [InlineData(false, "PROPOSE WITH A RING")]
    public void The_ring_card_is_retitled_only_in_the_other_story(bool altStory, string title)
    {
        using var cards = Chapter(altStory: altStory);
        // The retitling leaves taskName alone, so the same lookup works in both stories.
        var ring = cards.Spawner.SpawnedCards.First(c => c.taskName == Ring);
        Assert.Equal(Story7_InTheClub.RingCardTemplate + "(Clone)", ring.SceneObject.Name);
        // The label is reached by position, first child of the first child and then by name, so a
        // change to the card's hierarchy breaks this line.
        var text = ring.Transform.GetChild(0).GetChild(0).Find("CardTitle")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(title, text.Text);
    }

    /// <summary>
    /// The settings go in through the callback because the cards depend on them when the chapter
    /// starts. EnableAltStory is static, so it is written on each call, false included, and a value
    /// left by another test does not carry over. A null list marks no card.
    /// </summary>
    private static CardWorld Chapter(string[]? used = null, bool altStory = false) =>
        CardWorld.StartAt(Level8SceneBuilder.SceneName, w =>
        {
            VyxRemoteConfig.EnableAltStory = altStory;
            foreach (var task in used ?? [])
            {
                Host.Current.Preferences.SetInt(task, 1);
            }
        });

    private static void Pay(CardWorld cards, string task)
    {
        // First throws if no spawned card has this task, so a missing card fails here and not in a
        // later check.
        cards.PayFromAClearBoard(cards.Spawner.SpawnedCards.First(c => c.taskName == task));
    }
}
