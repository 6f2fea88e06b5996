/*
 * Plays the beach shark chapter in a test world and checks what its cards leave behind: active
 * scene objects, stored preference keys and events on the bus. One test pays cards until the
 * chapter ends and follows the closing into the night level, one enters the scene from different
 * saves, and one removes the chase game before its card is bought. They start through the same
 * helper, whose callback prepares preferences, settings or a recorder before the chapter's entry
 * reads them. The two stored keys must survive a restart and be gone after a fresh start or the
 * closing.
 */
using SpareChange.Engine.Logging;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.SharkAttack;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class SharkAttackTests
{
    /// <summary>
    /// Both keys follow the pattern "Story_Is" + card name + "Bought", so renaming a StoryCard
    /// value changes the key the chapter stores and these strings must follow.
    /// </summary>
    private const string SnorkelKey = "Story_IsBeachShark_UseSnorkelBought";
    private const string DriveKey = "Story_IsPlatinCard_DriveSharkBought";

    [Fact]
    public void Every_card_paid_by_touch_plays_under_water_and_the_chase_then_the_closing_forgets_the_keys_and_opens_the_night()
    {
        BusRecorder? recorder = null;
        // The recorder is created in the start callback, so events raised during the chapter's
        // entry are counted too.
        using var cards = Shark(w => recorder = new BusRecorder(EventName.ShowTalkingBalloon, EventName.PlatinCardGameEnd));
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Beach_SharkAttack>()!;
        world.StepSeconds(5.0);
        Assert.False(BegController.IsStoryOngoing);
        Assert.True(chapter.cardHelperDriveShark.badGuy!.ActiveSelf);
        Assert.False(chapter._cardHelperSnorkel._snorkel!.ActiveSelf);

        var dived = false;
        cards.PayUntilChapterEnds(_ => true, rounds: 30, afterPay: _ =>
        {
            // Lets one card's scene play out, for at most 1,800 steps, which is thirty seconds at
            // sixty steps a second. It stops early once begging resumes or the chapter completes.
            for (var frame = 0; frame < 60 * 30 && BegController.IsStoryOngoing && !chapter.isCompleted; frame++)
            {
                // Latched with |= because the dive is over long before the assertion runs. The
                // undersea camera and the depth must both hold in the same frame.
                dived |= chapter._cameraUndersea!.ActiveSelf && chapter._player!.Position.Y < SharkAttackSceneBuilder.SeaLevel - 1.9f;
                // Steering comes before the step, so the chase moves on with the new input in that
                // same frame.
                ChaseWorld.SteerClear(chapter.driveNCatch!);
                world.Step();
            }

            // Passers-by go on throwing money through the long scenes and nobody merges it here.
            cards.Board.Board.ClearAllGrid();
        });

        Assert.True(chapter.isCompleted);
        Assert.True(dived, "a card took the player under water");
        Assert.Equal(14, world.Host.Preferences.GetInt("CurrentLevel"));
        // The level has ended and the keys are kept until the closing's last beat.
        Assert.Equal((1, 1), (world.Host.Preferences.GetInt(SnorkelKey), world.Host.Preferences.GetInt(DriveKey)));
        Assert.True(chapter._cardHelperSnorkel._snorkel!.ActiveSelf);
        Assert.False(chapter.cardHelperDriveShark.badGuy.ActiveSelf);
        Assert.Equal(1, recorder!.Count(EventName.PlatinCardGameEnd));

        // The sausage was the last card: no "it didn't work"; the shark swims off, she thanks him, the night opens.
        for (var frame = 0; frame < 60 * 30 && world.ActiveScene == SharkAttackSceneBuilder.SceneName; frame++)
        {
            world.Step();
        }

        Assert.DoesNotContain(recorder.PayloadsOf(EventName.ShowTalkingBalloon), p => ((TalkBalloonParameters)p!).key == "foolTheShark");
        Assert.Contains(recorder.PayloadsOf(EventName.ShowTalkingBalloon), p => ((TalkBalloonParameters)p!).key == "landLadyThanksShort");
        Assert.Equal("LevelBeach_Night", world.ActiveScene);
        Assert.False(world.Host.Preferences.HasKey(SnorkelKey));
        Assert.False(world.Host.Preferences.HasKey(DriveKey));
    }

    /// <summary>
    /// In these rows the snorkel is shown when the keys are stored and a card is used; the man is
    /// shown when platin cards are on and that same condition is false. For example, used and not
    /// stored with platin cards on gives no snorkel and a waiting man.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool> Restarts => new()
    {
        // what, a required card used, both keys stored, platin cards on, snorkel shown, man shown
        { "a restart with the snorkel and the chase won: the snorkel on, the man gone", true, true, true, true, false },
        { "a restart with nothing bought: the man waits", true, false, true, false, true },
        { "a fresh start with an earlier run's keys: both forgotten, no stale snorkel", false, true, true, false, true },
        { "platin cards off remotely: no man to chase", true, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_shows_the_bought_props_from_the_keys_and_a_fresh_start_clears_them(string what, bool used, bool stored, bool platins, bool snorkel, bool man)
    {
        using var cards = Shark(w =>
        {
            // Assigned in every row, true as well as false, so that no row relies on the setting
            // another one left.
            VyxRemoteConfig.UsePlatinCards = platins;
            if (used)
            {
                // A used card is what makes the entry a restart; without it the chapter treats the
                // save as a fresh start and drops the keys.
                w.Host.Preferences.SetInt("Shark Gloves", 1);
            }

            if (stored)
            {
                w.Host.Preferences.SetInt(SnorkelKey, 1);
                w.Host.Preferences.SetInt(DriveKey, 1);
            }
        });
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Beach_SharkAttack>()!;

        Assert.True(snorkel == chapter._cardHelperSnorkel._snorkel!.ActiveSelf, what);
        Assert.True(man == chapter.cardHelperDriveShark.badGuy!.ActiveSelf, what);
        // A key outlives the entry only if it was stored and a card was used: the third row stores
        // both and must find neither.
        Assert.True((stored && used) == world.Host.Preferences.HasKey(SnorkelKey), what);
        Assert.True((stored && used) == world.Host.Preferences.HasKey(DriveKey), what);
        // The player floats at the begging spot, free to beg.
        Assert.False(BegController.IsStoryOngoing, what);
        Assert.True(chapter._lifesaverDuck!.ActiveSelf, what);
    }

    [Fact]
    public void The_chase_card_without_a_chase_game_fails_with_a_warning_and_hands_the_player_back_to_begging()
    {
        BusRecorder? recorder = null;
        using var cards = Shark(w => recorder = new BusRecorder(EventName.PlatinCardGameEnd));
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Beach_SharkAttack>()!;
        world.StepSeconds(5.0);
        // Removed after the entry has finished, so the chapter starts normally and only the
        // purchase finds no game.
        chapter.driveNCatch = null;

        using (var logs = Log.Capture())
        {
            Events.InvokeEvent(EventName.StoryCardBought, StoryCard.PlatinCard_DriveShark);
            // Checked before any step: the handler takes the player from begging during the
            // InvokeEvent call itself.
            Assert.True(BegController.IsStoryOngoing);
            world.StepSeconds(1.0);
            Assert.True(logs.Contains(LogLevel.Warning, Story_Beach_SharkAttack.NoChaseGame));
        }

        Assert.False(BegController.IsStoryOngoing);
        // The failed chase still announces its end once, but it stores no key and leaves the man
        // in place, so it does not count as won.
        Assert.Equal(1, recorder!.Count(EventName.PlatinCardGameEnd));
        Assert.False(world.Host.Preferences.HasKey(DriveKey));
        Assert.True(chapter.cardHelperDriveShark.badGuy!.ActiveSelf);
    }

    private static CardWorld Shark(Action<GameWorld>? more = null) => CardWorld.StartAt(SharkAttackSceneBuilder.SceneName, more);
}
