/*
 * Runs the beach chapter in a simulated world and checks what a restart shows, the full course of
 * its cards up to the shark attack, a repeated end event, the swimwear and the beggar's body type.
 * Saved flags and static settings go into CardWorld's start callback, because the chapter acts on
 * them while it starts. Afterwards the tests pay cards or raise bus events, step the time and
 * compare props, positions, stored keys and recorded events. In the long test the order matters:
 * each card finds the beach as the cards before it left it.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Beach;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class BeachTests
{
    /// <summary>
    /// These are the stored keys, and they must match the chapter's spelling letter for letter. The
    /// constants are named after what the flag changes on the beach: the first one, for instance,
    /// is stored by the sunscreen card and means that the gangsters are gone.
    /// </summary>
    private const string Gangsters = "Story_IsBeach_PutOnSunscreenToLandladyBought";
    private const string SwimRing = "Story_IsBeach_BuySearingBought";
    private const string Sunbed = "Story_IsBeach_BuySunbedAndUmbrellaBought";
    private const string KingsRing = "Story_IsBeach_BuyKingsRingBought";
    private static readonly string[] HelperKeys = [Gangsters, SwimRing, Sunbed, KingsRing];

    public static TheoryData<string, string[], bool> Restarts => new()
    {
        // what, the stored flags, whether a required card is used in the save
        { "everything bought: no gangsters, she floats, both rings, the sunbed under the open umbrella, no heat", HelperKeys, true },
        { "only the gangsters gone: she floats, no rings, no sunbed, the heat on", [Gangsters], true },
        { "the rings and the sunbed, the gangsters still idle: she lies on the beach", [SwimRing, KingsRing, Sunbed], true },
        { "a fresh start forgets every flag: the beach as it first looks", HelperKeys, false },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_shows_what_the_flags_say_was_bought_and_a_fresh_start_forgets_them(string what, string[] flags, bool cardUsed)
    {
        using var cards = CardWorld.StartAt(BeachSceneBuilder.SceneName, w =>
        {
            foreach (var key in flags)
            {
                w.Host.Preferences.SetInt(key, 1);
            }

            if (cardUsed)
            {
                // The card's own key marks the save as a restart and is not the flag that shows
                // the ring. In the second row this key is set without the SwimRing flag, and no
                // ring may appear.
                w.Host.Preferences.SetInt("Beach Swim Ring", 1);
            }
        });
        var chapter = cards.World.Host.FindObjectOfType<Story_Beach>()!;
        var prefs = cards.World.Host.Preferences;
        // A flag counts only if it was stored and the save has a used card. In the last row all
        // four are stored, but cardUsed is false, so this gives false for each and the beach must
        // look untouched.
        bool Restored(string key) => cardUsed && flags.Contains(key);

        Assert.All(HelperKeys, key => Assert.True(Restored(key) == prefs.HasKey(key), $"{what}: {key}"));
        var gangAway = Restored(Gangsters);
        Assert.All(chapter._cardHelperGangstersHandler._agentsGangsters, a => Assert.True(gangAway != a.SceneObject.ActiveSelf, what));
        // Her place depends on the gangsters' flag alone. In the third row the rings and the
        // sunbed are bought, yet she still lies at her first place because the gangsters are
        // there.
        var landladyAt = gangAway ? chapter._pointBeachLandlady!.Position : BeachSceneBuilder.LandladyPlace;
        Assert.True(Vector3.Distance(chapter._landlady!.Position, landladyAt) < 0.01f, what);

        Assert.True(Restored(SwimRing) == chapter._cardHelperSearing._playerSearing!.ActiveSelf, what);
        var ring = chapter._cardHelperKingsLifesaver._kingsLifesaver!;
        Assert.True(Restored(KingsRing) == ring.ActiveSelf, what);
        // The king's ring must lie at the swimming point in all rows, even while it is hidden, so
        // that showing it needs no move.
        Assert.True(Vector3.Distance(ring.Transform.Position, chapter.PointPlayerSwim) < 0.001f, what);

        var shade = chapter._cardHelperSunbedAndUmbrella;
        var cool = Restored(Sunbed);
        Assert.True(cool == shade._sunbed!.ActiveSelf, what);
        // The umbrella is one mesh whose blend shape opens it: 100 is open, 0 is closed. A restart
        // must set the end value at once, without the animation.
        Assert.Equal(cool ? 100f : 0f, shade._umbrella!.GetBlendShapeWeight(0));
        Assert.All(shade._headSmokes, s => Assert.True(cool != s.IsEmitting, what));
        var vignette = VignetteHandler.Instance!._vignette!.Color;
        // The heat shows as a red rim. With the sunbed its alpha must be almost zero; without it
        // the rim must be at least half opaque and clearly red.
        Assert.True(cool ? vignette.A < 0.01f : vignette.A >= 0.5f && vignette.R > 0.9f, $"{what}: vignette {vignette}");
    }

    [Fact]
    public void Every_card_paid_by_touches_plays_its_scene_stores_its_key_and_the_closing_loads_the_shark_attack()
    {
        BusRecorder? recorder = null;
        using var cards = CardWorld.StartAt(BeachSceneBuilder.SceneName, w =>
        {
            // The recorder is created before the start because the intro, which is switched on for
            // this test, speaks its line within the first seconds.
            recorder = new BusRecorder(EventName.ShowTalkingBalloon, EventName.UIFade);
        }, playChapterIntro: true);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Beach>()!;
        var prefs = world.Host.Preferences;
        bool Said(string key) => recorder!.PayloadsOf(EventName.ShowTalkingBalloon).Any(p => ((TalkBalloonParameters)p!).key == key);
        world.StepSeconds(4.0);
        Assert.True(Said("playerBeach1"), "the intro: too hot");

        // The sunscreen with no ring bought: the gangsters chase him off and he cannot follow her.
        PayAndWatch(cards, "Beach Sunscreen", 40.0);
        Assert.True(Said("gangsterBeach1") && Said("playerBeach2") && Said("landLadyBeach1") && Said("playerBeach3"));
        Assert.Equal(1, prefs.GetInt(Gangsters));
        Assert.All(chapter._cardHelperGangstersHandler._agentsGangsters, a => Assert.False(a.SceneObject.ActiveSelf));
        // The player is back at his begging spot while she stays out on the float, so the scene
        // must not bring her back with him.
        Assert.True(Vector3.Distance(chapter._landlady!.Position, chapter._pointBeachLandlady!.Position) < 0.01f, "she stays on her float");
        Assert.True(Vector3.Distance(chapter._player!.Position, chapter._pointBeg!.Position) < 0.3f);
        Assert.False(BegController.IsStoryOngoing);

        PayAndWatch(cards, "Beach Swim Ring", 6.0);
        Assert.True(chapter._cardHelperSearing._playerSearing!.ActiveSelf);
        PayAndWatch(cards, "Beach Sunbed", 16.0);
        Assert.Equal(100f, chapter._cardHelperSunbedAndUmbrella._umbrella!.GetBlendShapeWeight(0), 0.01f);
        Assert.True(VignetteHandler.Instance!._vignette!.Color.A < 0.01f, "the heat is gone");
        Assert.False(BegController.IsStoryOngoing);

        // The match: the bot's job in a real run; here the rallies are ended where the computer misses.
        var diamonds = GameLoop.Diamond;
        // Paying only opens the match. The card must still be unused after half a second, and
        // becomes used when the match is won.
        var volley = PayAndWatch(cards, "Beach Volleyball", 0.5, usedAfter: false);
        var game = chapter.volleyball!;
        Assert.True(game.IsPlaying);
        // Two points win the match. Each round waits 1.2 s for the ball to be in play, sets it one
        // unit above the middle of the right side and ends the rally there, then leaves 3.5 s for
        // the next serve or the end.
        for (var point = 0; point < 2; point++)
        {
            world.StepSeconds(1.2);
            game.ball!.Transform.Position = game.rightBoundsCenter!.Position + Vector3.UnitY;
            game.ball.TriggerOnConcluded();
            world.StepSeconds(3.5);
        }

        Assert.False(game.IsPlaying);
        Assert.True(volley.isUsed, "a won match completes the card");
        Assert.Equal(diamonds + 3, GameLoop.Diamond);
        world.StepSeconds(8.0);
        Assert.False(BegController.IsStoryOngoing);

        // The last card ends the level at once; the flags stay until the closing clears them.
        cards.PayUntilChapterEnds(_ => true, 6);
        Assert.True(chapter.isCompleted);
        Assert.Equal(13, prefs.GetInt("CurrentLevel"));
        // At this moment the level is already 13 but the four flags are still stored. They may go
        // only with the closing, which the last check reads 30 s later.
        Assert.All(HelperKeys, key => Assert.Equal(1, prefs.GetInt(key)));
        Assert.True(BeachLevelFixer.IsBeachLevelDone);
        world.StepSeconds(30.0);
        Assert.Equal("LevelBeach_SharkAttack", world.ActiveScene);
        Assert.All(HelperKeys, key => Assert.False(prefs.HasKey(key), key));
    }

    [Fact]
    public void The_end_heard_twice_and_by_the_runtime_too_raises_the_level_once_and_plays_one_closing()
    {
        BusRecorder? recorder = null;
        using var cards = CardWorld.StartAt(BeachSceneBuilder.SceneName, w =>
        {
            w.Host.Preferences.SetInt("Beach Swim Ring", 1);
            recorder = new BusRecorder(EventName.UIFade, EventName.LevelEnd);
        });
        var world = cards.World;
        var prefs = world.Host.Preferences;

        // Raised twice with no step in between, so the second call arrives before the closing
        // could have moved on. A second raise would store 14 and record another LevelEnd.
        Events.InvokeEvent(EventName.CardTasksCompleted, 0f);
        Events.InvokeEvent(EventName.CardTasksCompleted, 0f);
        Assert.Equal(13, prefs.GetInt("CurrentLevel"));
        Assert.Single(recorder!.PayloadsOf(EventName.LevelEnd));
        world.StepSeconds(2.0);
        // Only fades with the value 3 are counted, since other fades may be recorded as well.
        // Exactly one shows that a single closing was started.
        Assert.Single(recorder.PayloadsOf(EventName.UIFade), f => f is 3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_swimwear_is_put_on_just_after_the_first_frame_only_with_the_alternative_story(bool altStory)
    {
        BusRecorder? recorder = null;
        using var cards = CardWorld.StartAt(BeachSceneBuilder.SceneName, w =>
        {
            VyxRemoteConfig.EnableAltStory = altStory;
            recorder = new BusRecorder(EventName.WearSwimsuit);
        });

        // Checked without further steps, so the event must already have been raised during the
        // start, once with the alternative story and not at all without it.
        Assert.Equal(altStory ? 1 : 0, recorder!.PayloadsOf(EventName.WearSwimsuit).Count());
    }

    [Theory]
    [InlineData(CharacterType.MainMale, FigureSex.Male)]
    [InlineData(CharacterType.MainFemale, FigureSex.Female)]
    public void The_beggar_at_the_net_has_the_body_type_the_player_chose(CharacterType chosen, FigureSex sex)
    {
        // The chosen type is set before the scene starts, so that the figure at the net is made
        // with it.
        using var cards = CardWorld.StartAt(BeachSceneBuilder.SceneName, _ => CharacterCardMechanics.ActiveCharacterType = chosen);

        // The search includes inactive objects, because no card has been paid here and the court
        // need not be showing yet.
        var court = cards.World.Host.FindObjectOfType<SpareChange.Game.Story.Minigames.Volleyball.Volleyball>(includeInactive: true)!;
        Assert.Equal(sex, court.playerA!.GetComponent<Engine.Animation.Animator>()!.Figure!.Sex);
    }

    /// <summary>
    /// Returns the card so that a caller can look at it again later. The match passes usedAfter as
    /// false, because its card is completed by winning and not by paying.
    /// </summary>
    private static CardObject PayAndWatch(CardWorld cards, string task, double seconds, bool usedAfter = true)
    {
        var card = cards.Spawner.SpawnedCards.Single(c => c.taskName == task);
        // The passers-by keep throwing money while a scene plays; the board is cleared for the payment.
        foreach (var cell in cards.Board.Board.gridList.Where(c => !c.isEmpty))
        {
            // A cell can be taken without holding a piece, so the object is destroyed only if
            // there is one, while the cell is emptied in both cases. Emptying alone would leave
            // the piece in the scene.
            if (cell.CurrentMoneyObject is { } piece)
            {
                Engine.Objects.SceneObject.Destroy(piece.SceneObject);
            }

            cell.SetEmpty();
        }

        cards.PayEnough(card);
        cards.World.StepSeconds(seconds);
        Assert.True(usedAfter == card.isUsed, task);
        return card;
    }
}
