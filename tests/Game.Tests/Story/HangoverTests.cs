/*
 * Checks what the hangover chapter shows, says and stores at its start, during its first two cards
 * and at its end. Each test starts the scene through CardWorld.StartAt, whose callback prepares
 * preferences, settings or a recorder before the chapter acts on them. A used card, stored under
 * its task name, is what tells a restart from a fresh start, and a fresh start wipes the chapter's
 * progress keys. The scene's state is then read from the chapter's own handlers.
 */
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Hangover;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;
using Hangover = SpareChange.Game.Story.Chapters.Episodes.Story_Hangover;

namespace SpareChange.Game.Tests.Story;

public sealed class HangoverTests
{
    /// <summary>
    /// A progress key added to the chapter belongs in this list too, or the first test will not
    /// notice it surviving a fresh start.
    /// </summary>
    private static readonly string[] Keys =
    [
        "Hangover_IsHouseCleaned", "Hangover_DidCrowdWakeUp", "Hangover_IsGiraffeHidden", "Hangover_IsCannonShooted", "Hangover_IsFocusedToCannonGuy",
    ];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restart_with_cards_used_shows_the_tidy_empty_house_and_a_fresh_start_forgets_the_five_keys(bool cardsUsed)
    {
        using var cards = CardWorld.StartAt(HangoverSceneBuilder.SceneName, w =>
        {
            foreach (var key in Keys)
            {
                w.Host.Preferences.SetInt(key, 1);
            }

            // The five keys are set in both cases, so this one used card is the whole difference:
            // with it they survive the start, without it they are deleted.
            if (cardsUsed)
            {
                w.Host.Preferences.SetInt("Hangover Housekeeping", 1);
            }
        });
        var chapter = cards.World.Host.FindObjectOfType<Hangover>()!;
        var prefs = cards.World.Host.Preferences;

        Assert.All(Keys, key => Assert.Equal(cardsUsed, prefs.HasKey(key)));
        var keeping = chapter._houseKeeping;
        Assert.Equal(cardsUsed, keeping._fixedFloor!.ActiveSelf);
        Assert.Equal(!cardsUsed, keeping._damagedFloor!.ActiveSelf);
        Assert.Equal(!cardsUsed, keeping._messyPillows!.ActiveSelf);
        Assert.All(keeping._baloons, b => Assert.Equal(!cardsUsed, b.ActiveSelf));
        Assert.False(keeping._cleaner!.ActiveSelf);
        Assert.All(chapter._hangoverCrowd._characterPairs, p =>
        {
            Assert.Equal(!cardsUsed, p.RendererOfStaticMesh!.Enabled);
            Assert.False(p.AnimatorOfDynamicCharacter!.SceneObject.ActiveSelf);
        });
        // The giraffe and the camouflage lamp are opposites: in either case exactly one of them is
        // active.
        Assert.Equal(!cardsUsed, chapter._giraffeHandler._giraffe!.ActiveSelf);
        Assert.Equal(cardsUsed, chapter._giraffeHandler._camoLamp!.ActiveSelf);
        Assert.Equal(!cardsUsed, chapter._cannonHandler._hangingManAnimator!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_hanging_man_pleads_once_after_the_first_card_and_the_woken_guests_idle_in_turn_and_leave_by_their_side()
    {
        BusRecorder? recorder = null;
        using var cards = CardWorld.StartAt(HangoverSceneBuilder.SceneName, w =>
        {
            // Hooked up inside the callback so that it also hears lines spoken while the scene
            // starts. That is why the variable is nullable and read with a null-forgiving mark
            // later.
            recorder = new BusRecorder(EventName.ShowTalkingBalloon);
        });
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Hangover>()!;
        int Pleas() => recorder!.PayloadsOf(EventName.ShowTalkingBalloon).Count(p => ((Game.Story.Framework.TalkBalloonParameters)p!).key == "cannonGuyHangover1");

        // The count is checked after each card: one plea after the first, and still one after the
        // second.
        foreach (var task in new[] { "Hangover Housekeeping", "Hangover Wake People" })
        {
            var card = cards.Spawner.SpawnedCards.Single(c => c.taskName == task);
            cards.PayEnough(card);
            world.StepSeconds(12.0);
            Assert.True(card.isUsed, task);
            Assert.Equal(1, Pleas());
        }

        Assert.Equal(1, world.Host.Preferences.GetInt("Hangover_IsFocusedToCannonGuy"));
        // With both the static mesh and the animated figure off, the guests have left rather than
        // merely woken up.
        Assert.All(chapter._hangoverCrowd._characterPairs, p => Assert.False(p.RendererOfStaticMesh!.Enabled));
        Assert.All(chapter._hangoverCrowd._characterPairs, p => Assert.False(p.AnimatorOfDynamicCharacter!.SceneObject.ActiveSelf));

        // A new handler is used instead of the scene's, so the idle cycle starts at 1 and wraps
        // after 4.
        var crowd = new Hangover.HangoverCrowdHandler();
        Assert.Equal([1, 2, 3, 4, 1, 2], Enumerable.Range(0, 6).Select(_ => crowd.NextIdle()));
        // The comparison is strict: 2.01 against 2 leaves to the right, while equal values do not.
        Assert.True(Hangover.HangoverCrowdHandler.LeavesRight(2.01f, 2f));
        Assert.False(Hangover.HangoverCrowdHandler.LeavesRight(2f, 2f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_deletes_the_keys_and_leaves_the_aliens_flag_for_the_beach_night_only_with_the_alternative_story(bool altStory)
    {
        using var cards = CardWorld.StartAt(HangoverSceneBuilder.SceneName, w =>
        {
            VyxRemoteConfig.EnableAltStory = altStory;
            // Without a used card the start itself would delete the cleaned key, and the check
            // below could not tell that the end event did it.
            w.Host.Preferences.SetInt("Hangover Housekeeping", 1);
            w.Host.Preferences.SetInt("Hangover_IsHouseCleaned", 1);
        });
        var prefs = cards.World.Host.Preferences;

        Events.InvokeEvent(EventName.CardTasksCompleted, 0f);
        Assert.False(prefs.HasKey("Hangover_IsHouseCleaned"));
        Assert.Equal(altStory, prefs.GetInt(Hangover.WillAliensShowUpKey) == 1);
        // Without the alternative story the key must be absent altogether, not stored as 0.
        Assert.Equal(altStory, prefs.HasKey(Hangover.WillAliensShowUpKey));
    }
}
