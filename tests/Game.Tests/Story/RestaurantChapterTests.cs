/*
 * Tests the restaurant chapter, from the arithmetic of its hunger bar up to a whole playthrough
 * driven by touches. The larger tests call Open for a CardWorld at the restaurant scene, fetch the
 * live story with Story, then start a card by raising two events in a row: PlatinCardGameStart
 * with the card object, then StoryInRestaurantCardCompleted with the kind of card. Scenes advance
 * only when the test steps the world, so waits are frame loops with an upper limit. Progress is
 * kept in the host's Preferences, and the tests fake an earlier session by writing those keys
 * through the callback given to Open.
 */
using System.Numerics;
using SpareChange.Bot;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.UI;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes.LevelRestaurant;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class RestaurantChapterTests
{
    private const string Scene = RestaurantSceneBuilder.SceneName;

    /// <summary>
    /// A meal adds one divided by the required number of cards: with 5 required, a bar stored at
    /// 0.4 reaches 0.8 after two meals. The third row would come to 0.5 + 3 × 0.25 = 1.25 and is
    /// held at 1. With none required there is no share to divide, and one meal fills the bar.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, 1, 0.2f)]
    [InlineData(5, 0.4f, 2, 0.8f)]
    [InlineData(4, 0.5f, 3, 1f)]
    [InlineData(0, 0f, 1, 1f)]
    public void Each_meal_fills_a_share_of_the_required_cards_and_the_bar_never_leaves_its_range(int required, float stored, int meals, float expected)
    {
        using var world = new GameWorld().Start();
        // The stored amount is written before the bar is made, so the result shows that a bar
        // continues from what was saved instead of starting at zero.
        world.Host.Preferences.SetFloat(Story_InRestaurant.HungerAmountKey, stored);
        var bar = new Story_InRestaurant.HungerBar();

        for (var i = 0; i < meals; i++)
        {
            bar.OnEat(required);
        }

        Assert.Equal(expected, world.Host.Preferences.GetFloat(Story_InRestaurant.HungerAmountKey), 4);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_first_visit_starts_hungry_and_a_reload_keeps_the_bar_and_the_ordered_steak(bool reload, bool steakOrdered)
    {
        // The same leftovers are written in both cases; only the reload also has the salt card's
        // key and skips the intro. A first visit must therefore clear the old values itself, while
        // a reload must keep them.
        using var cards = Open(intro: !reload, more: w =>
        {
            var prefs = w.Host.Preferences;
            prefs.SetFloat(Story_InRestaurant.HungerAmountKey, 0.4f);
            prefs.SetInt(Story_InRestaurant.IsMeatActiveKey, steakOrdered ? 1 : 0);
            prefs.SetInt("Restaurant_IsEatenMeat", 1);
            prefs.SetInt("Restaurant_IsEatenSmallPortion", 1);
            if (reload)
            {
                prefs.SetInt("Rest Ask Salt", 1);
            }
        });
        var prefs = cards.World.Host.Preferences;
        var story = Story(cards);
        cards.World.StepSeconds(1.0);

        Assert.Equal(reload, prefs.HasKey("Restaurant_IsEatenMeat") && prefs.HasKey("Restaurant_IsEatenSmallPortion"));
        // The amount and the drawn bar are compared separately, because the fill of the picture
        // has to be brought up to date from the loaded value as well. One second has been stepped
        // by now, which gives it time to do so.
        Assert.Equal(reload ? 0.4f : 0f, story._hungerBar.HungerAmount, 4);
        Assert.Equal(reload ? 0.4f : 0f, story._hungerBar._filledBar!.FillAmount, 2);
        Assert.Equal(reload && steakOrdered, prefs.GetInt(Story_InRestaurant.IsMeatActiveKey) == 1);
        Assert.Equal(reload && steakOrdered, story._meat!.ActiveSelf);
        // On a first visit either sign of the opening is enough, the intro camera or an ongoing
        // story. On a reload neither may be there, and the player already stands at the begging
        // place.
        Assert.Equal(!reload, story._introCamera!.ActiveSelf || BegController.IsStoryOngoing);
        if (reload)
        {
            Assert.Equal(Game.Scenes.StreetLifeBuilder.BegPlace.Z, story._player!.Position.Z, 1);
        }
    }

    [Fact]
    public void The_vip_panel_moves_the_whole_table_between_layers_and_the_boss_dresses_for_the_body_type()
    {
        using var cards = Open();
        var story = Story(cards);
        // Inactive children are included so that dishes not on show, such as the steak before it
        // is ordered, must change layer with the rest. One left behind would be drawn on the wrong
        // layer once it appears.
        var parts = story.table!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true).Select(r => r.SceneObject).ToList();
        // Opening and closing are repeated so that a layer remembered wrongly on the first close
        // would show up in a later round.
        for (var i = 0; i < 3; i++)
        {
            Events.InvokeEvent(EventName.VipPanelOpened, null);
            Assert.All(parts, p => Assert.Equal(Layers.NameToLayer(Story_InRestaurant.DefaultLayer), p.Layer));
            Events.InvokeEvent(EventName.VipPanelClosed, null);
            Assert.All(parts, p => Assert.Equal(GameLayers.Character, p.Layer));
        }

        var boss = cards.World.Host.FindObjectsOfType<RestaurantBossVariantHandler>().First(b => b.SceneObject.Name == "Restaurant Boss");
        // Going from female to male makes the second event undo what the first one did, so both
        // lists of parts have to be switched off as well as on.
        foreach (var type in new[] { CharacterType.MainFemale, CharacterType.MainMale })
        {
            CharacterCardMechanics.ActiveCharacterType = type;
            Events.InvokeEvent(EventName.CharacterChanged, null);
            Assert.All(boss.maleParts, p => Assert.Equal(type == CharacterType.MainMale, p.ActiveSelf));
            Assert.All(boss.femaleParts, p => Assert.Equal(type != CharacterType.MainMale, p.ActiveSelf));
        }
    }

    // The tricks: which moment's tap timer runs out, to what the scene played, and how it ended.
    [Theory]
    [InlineData(null, "a b c d e f g", true)]
    [InlineData("a", "a", false)]
    [InlineData("b", "a b c", false)]
    [InlineData("d", "a b c d", false)]
    [InlineData("e", "a b c d e", false)]
    [InlineData("f", "a b c d e f", false)]
    [InlineData("g", "a b c d e f g", false)]
    public void A_missed_trick_fails_the_card_and_ends_the_show_without_a_meal(string? missed, string played, bool served)
    {
        using var cards = Open(more: w => w.Host.Preferences.SetInt("UseExtraPlatins", 1));
        var story = Story(cards);
        var extras = story.extraPlatinCards!;
        var card = CardOf(cards, StoryRestaurant_ExtraPlatinCards.PresentationTask);
        var (completed, failed) = (0, 0);
        // Both outcomes are counted instead of flagged, so a card that reports twice, or reports
        // success and failure together, breaks the test.
        card.OnSucceed = () => completed++;
        card.OnFailed = () => failed++;
        Events.InvokeEvent(EventName.PlatinCardGameStart, card);
        Events.InvokeEvent(EventName.StoryInRestaurantCardCompleted, RestaurantCard.AskForPresentation);

        PlayScene(cards, story, () =>
        {
            // A timer is tapped only while it is open and undecided, and not while the newest log
            // entry is the trick to miss. With nothing to miss, the empty log also gives null, so
            // tapping begins once a first trick is logged; a null log entry and a null miss
            // compare as equal.
            if (extras.OpenTimer is { IsOpen: true, IsConcluded: false } timer && story.TrickLog.LastOrDefault() != missed)
            {
                cards.World.Fixture.Tap(timer.GetComponent<RectTransform>()!.ScreenPoint);
            }
        });

        Assert.Equal(played, string.Join(' ', story.TrickLog));
        // One served meal is worth a fifth of the bar, hence 0.2; a failed show leaves it at zero.
        Assert.Equal(served ? 0.2f : 0f, story._hungerBar.HungerAmount, 3);
        Assert.Equal((served ? 1 : 0, served ? 0 : 1), (completed, failed));
        Assert.Equal(served, extras.IsSlapSucceed);
    }

    [Fact]
    public void The_plate_drag_moves_along_the_table_only_and_a_step_out_of_the_area_is_dropped_whole()
    {
        using var cards = Open();
        var story = Story(cards);
        var meat = story._meat!.Transform;
        var start = meat.Position;
        // World units the plate moves per pixel of drag in a step of 0.02 s. Dividing a wanted
        // distance by it gives the pixels to drag, so the test holds when the speed or the
        // multiplier is tuned.
        var perPixel = Game.Story.Minigames.PlatGameDependencies.DeltaPosMultiplier * story.plateMoveSpeed * 0.02f;

        // The first call only sets the finger down and fixes the point that the next one is
        // measured from. The second moves it up the screen by pixels worth 0.1 units, which must
        // appear as +0.1 in Z with X and Y unchanged.
        story.DragPlate(true, true, new Vector2(300f, 300f), 0.02f);
        story.DragPlate(false, true, new Vector2(300f, 300f + (0.1f / perPixel)), 0.02f);
        Assert.True(Vector3.Distance(start with { Z = start.Z + 0.1f }, meat.Position) < 1e-3f, $"{start} to {meat.Position}");

        // Far past the table's edge: the plate stays, not slid along the border.
        var before = meat.Position;
        // The finger keeps the height of the call before and goes sideways by pixels worth 5
        // units. The position is compared exactly, so even a partial move towards the edge fails.
        story.DragPlate(false, true, new Vector2(300f + (5f / perPixel), 300f + (0.1f / perPixel)), 0.02f);
        Assert.Equal(before, meat.Position);
        Assert.True(story.IsMeatInFrame(before));
    }

    [Fact]
    public void Salting_counts_rings_salted_together_once_and_ends_a_quarter_second_after_the_last()
    {
        using var cards = Open();
        var story = Story(cards);
        var card = CardOf(cards, "Rest Ask Salt");
        var completed = 0;
        card.OnSucceed = () => completed++;
        Events.InvokeEvent(EventName.PlatinCardGameStart, card);
        Events.InvokeEvent(EventName.StoryInRestaurantCardCompleted, RestaurantCard.AskForSalt);
        // The salting game begins some time after the card's events, so up to 900 frames, 15
        // seconds, are allowed for it. The assertion below tells a game that never started from
        // one that went wrong later.
        for (var i = 0; i < 900 && !story.IsSalting; i++)
        {
            cards.World.Step();
        }

        Assert.True(story.IsSalting, "the salting game started");
        var rings = story.saltFragments;
        Assert.All(rings, r => Assert.True(r.circle!.SceneObject.ActiveSelf));

        // Salt as wide as the plate: every ring at once.
        var reach = story.marvikHand!.SceneObject.GetComponentInChildren<BoxCollider>()!;
        reach.Size = new Vector3(1f, 0.62f, 1f);
        // The largest count seen is kept, as the counter is only read while salting goes on. It
        // must be 1 although several rings were hit, because rings salted together pay once.
        var paidMost = 0;
        var frames = 0;
        for (var i = 0; i < 120 && !rings.All(r => r.IsTriggered); i++)
        {
            cards.World.Step();
        }

        // Counting starts when the last ring is triggered, so frames holds the time from there to
        // the end of the game. The accepted 0.25 to 0.3 seconds are 15 to 18 frames.
        while (story.IsSalting && frames < 120)
        {
            paidMost = Math.Max(paidMost, PlatinMiniGameController.NumDiaCollected);
            cards.World.Step();
            frames++;
        }

        Assert.All(rings, r => Assert.True(r.IsTriggered));
        Assert.Equal(1, paidMost);
        Assert.InRange(frames / 60.0, 0.25, 0.3);
        // Completion is reported a little after the game closes, so a few more frames run before
        // the callback is counted.
        cards.World.StepSeconds(0.1);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Ratings up to 2 draw on the bad comments, 3 and 4 on the good ones and 5 on the perfect
    /// ones. Zero is a legal value that lights no star and still writes a bad comment.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "bad")]
    [InlineData(1, 1, "bad")]
    [InlineData(2, 2, "bad")]
    [InlineData(3, 3, "good")]
    [InlineData(4, 4, "good")]
    [InlineData(5, 5, "perfect")]
    public void A_rating_shows_its_stars_and_writes_a_comment_from_its_pool(int value, int fullStars, string pool)
    {
        using var world = new GameWorld().Start();
        var card = new SceneObject("Card").AddComponent<FakeCommentHandler>();
        var buttons = Enumerable.Range(0, 5).Select(i => Engine.UI.Widgets.Button.Create("Star", card.Transform, string.Empty, new Vector2(40f, 40f), Vector2.Zero)).ToArray();
        (card.button1, card.button2, card.button3, card.button4, card.button5) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        card.commentText = Label.Create("Text", card.Transform, string.Empty);
        card.commentBaloon = card.SceneObject.AddComponent<Image>();

        card.starValue = value;
        card.CreateComment();

        // A lit star is recognised by its colour, which has to equal the handler's own star
        // colour, so the count does not depend on which image is used.
        Assert.Equal(fullStars, buttons.Count(b => ((Image)b.TargetGraphic!).Color == card.star.Color));
        var (entries, colour) = pool switch
        {
            "bad" => (card.badComments, card.colorNegative),
            "good" => (card.goodComments, card.colorNeutral),
            _ => (card.perfectComments, card.colorPositive),
        };
        Assert.Equal(colour, card.commentBaloon.Color);
        var text = card.commentText.Text;
        // The comment is put together from pool entries until it is 9 or 10 characters long, so
        // the text cannot be looked up in the pool; Decompose checks that it splits into entries
        // without a remainder.
        Assert.InRange(text.Length, 9, 10);
        Assert.True(Decompose(text, entries), $"'{text}' is made of {string.Join(' ', entries)}");
        Assert.All(buttons, b => Assert.False(b.Interactable));
    }

    [Fact]
    public void The_phone_refuses_five_stars_and_the_pull_ends_in_the_frame_after_the_seventh_tap()
    {
        using var cards = Open(more: w => w.Host.Preferences.SetInt("UseExtraPlatins", 1));
        var extras = Story(cards).extraPlatinCards!;
        extras.StartRoutine(extras.OrderSmallPortionMeal());
        cards.World.StepSeconds(0.5);
        // The fifth star is tapped first: it must neither count as a choice nor bring up the rate
        // text. The second star, tapped afterwards, shows that the refusal does not block the
        // selector.
        cards.World.Fixture.Tap(ScreenPointOf(extras.starSelector!.button5!));
        cards.World.StepSeconds(0.5);
        Assert.False(extras.IsStarSelected);
        Assert.False(extras.textRateUs!.SceneObject.ActiveSelf);
        cards.World.Fixture.Tap(ScreenPointOf(extras.starSelector.button2!));
        cards.World.StepSeconds(0.5);
        Assert.True(extras.IsStarSelected && extras.textRateUs.SceneObject.ActiveInHierarchy);
        cards.World.Fixture.Tap(ScreenPointOf(extras.textRateUs));
        cards.World.Step();
        // The second tap on the rate text comes one frame after the first. The exact number of
        // comments below shows that it does not post a second set.
        cards.World.Fixture.Tap(ScreenPointOf(extras.textRateUs));
        cards.World.StepSeconds(2.0);
        Assert.Equal(StoryRestaurant_ExtraPlatinCards.CommentCount, extras.Comments.Count);
        Assert.All(extras.Comments, c => Assert.Equal(2, c.starValue));

        extras.StartRoutine(extras.OrderMeat(null));
        cards.World.StepSeconds(0.5);
        // The wait is checked before each tap, so the seventh is reached only if six taps were not
        // enough. It must be over within the 0.3 seconds stepped after the last one.
        for (var tap = 1; tap <= 7; tap++)
        {
            Assert.Equal(StoryCard.ExtraPlatin_OrderMeat, extras.GameWaitingForTouch);
            cards.World.Fixture.Tap(new Vector2(270f, 480f));
            cards.World.StepSeconds(0.3);
        }

        Assert.Null(extras.GameWaitingForTouch);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_chapter_plays_through_touches_to_the_lover_and_the_next_scene(bool extrasOn, bool reload)
    {
        using var cards = Open(intro: !reload, more: w =>
        {
            w.Host.Preferences.SetInt("UseExtraPlatins", extrasOn ? 1 : 0);
            if (reload)
            {
                w.Host.Preferences.SetInt("Rest Ask Salt", 1);
                w.Host.Preferences.SetFloat(Story_InRestaurant.HungerAmountKey, 0.2f);
            }
        });
        // The recorder is made after the world has opened, so it holds only lines shown from here
        // on. The hungry line is expected among them once on a first visit and not at all on a
        // reload.
        var lines = new BusRecorder(EventName.ShowTalkingBalloon);
        var story = Story(cards);
        var scenes = new HashSet<RestaurantCard>();
        // The bot's routines answer what the street puts up meanwhile (ads, offers, pop-ups) and play the games, all through touches.
        var routines = AutoplayBot.WithGameRoutines().Routines;
        var input = cards.World.Fixture.Input;
        var host = cards.World.Host;
        // Runs the game for the given seconds at 60 frames each and stops early when the scene
        // changes. In a frame only the first routine that applies acts, before the step, so that
        // its touch is handled in that step; the card being played is then noted in a set, since
        // it is seen for many frames.
        void Play(double seconds)
        {
            for (var f = 0; f < seconds * 60 && cards.World.ActiveScene == Scene; f++)
            {
                routines.FirstOrDefault(r => r.Plays(host))?.Act(host, input);
                cards.World.Step();
                if (story.PlayingCard is { } playing)
                {
                    scenes.Add(playing);
                }
            }
        }

        Play(40);
        // A round pays one card and waits up to 90 seconds for its scene to finish; if no card can
        // be bought yet, it only lets a second pass. The limit of 30 rounds makes a stuck chapter
        // fail in the assertions instead of looping for good.
        for (var round = 0; round < 30 && cards.World.ActiveScene == Scene && !story.isCompleted; round++)
        {
            var open = cards.Spawner.SpawnedCards.FirstOrDefault(c => !c.isUsed && !c.destroyed && c.IsCardBuyable);
            if (open is null)
            {
                Play(1);
                continue;
            }

            Pay(cards, open);
            Play(2);
            for (var waited = 0; waited < 90 && (story.PlayingCard is not null || BegController.IsStoryOngoing) && !story.isCompleted && cards.World.ActiveScene == Scene; waited++)
            {
                Play(1);
            }
        }

        var said = lines.PayloadsOf(EventName.ShowTalkingBalloon).OfType<TalkBalloonParameters>().Select(p => p.message).ToList();
        Assert.Equal(reload ? 0 : 1, said.Count(m => m == "I AM STARVING"));
        // Negative members of the enum are left out of the expected cards. On a reload the salt
        // card counts as done, and the four others, at a fifth each, lift the stored 0.2 to a full
        // bar.
        Assert.Equal(reload ? [RestaurantCard.OrderMeat, RestaurantCard.OrderSmallPortion, RestaurantCard.AskForPresentation, RestaurantCard.AskForSliceTheMeat] : Enum.GetValues<RestaurantCard>().Where(c => c >= 0), scenes.Order());
        // The closing line and the change of scene come after the last meal, so the recorded lines
        // are read again after this wait instead of taken from the earlier list.
        Play(30);
        Assert.Contains(Story_InRestaurant.FullLine, lines.PayloadsOf(EventName.ShowTalkingBalloon).OfType<TalkBalloonParameters>().Select(p => p.message));
        Assert.Equal("LevelFight", cards.World.ActiveScene);
        Assert.False(cards.World.Host.Preferences.HasKey(Story_InRestaurant.HungerAmountKey));
    }

    /// <summary>The chapter at its level, with a character past every card's level.</summary>
    private static CardWorld Open(bool intro = false, Action<GameWorld>? more = null) => CardWorld.StartAt(Scene, more, playChapterIntro: intro);

    /// <summary>Pays a card as a person drags; on a full board the first piece goes to the card first, freeing its cell.</summary>
    private static void Pay(CardWorld cards, CardObject card)
    {
        var board = cards.Board;
        if (board.Board.gridList.FindIndex(c => c.isEmpty && !c.IsRewarded) < 0)
        {
            // If the board is full but holds no money piece, nothing can be dragged, and the
            // method returns without paying; the caller then tries again in its next round.
            var busy = board.Board.gridList.FindIndex(c => c.CurrentMoneyObject is not null);
            if (busy < 0)
            {
                return;
            }

            board.Drag(busy, board.DropPointOver(card.Transform.Position + new Vector3(0f, 0f, 0.1f)));
        }

        // The first drag may have paid the card off already, or may have left the board full, so
        // both are checked again before the rest is paid.
        if (!card.isUsed && board.Board.gridList.Exists(c => c.isEmpty && !c.IsRewarded))
        {
            cards.PayEnough(card);
        }
    }

    private static Vector2 ScreenPointOf(Component widget) => widget.GetComponent<RectTransform>()!.ScreenPoint;

    private static Story_InRestaurant Story(CardWorld cards) => cards.World.Host.FindObjectOfType<Story_InRestaurant>()!;

    /// <summary>
    /// Inactive cards are searched too, because a card can be wanted before the street has shown
    /// it. A task name that no card carries throws here.
    /// </summary>
    private static CardObject CardOf(CardWorld cards, string task) =>
        cards.World.Host.FindObjectsOfType<CardObject>(includeInactive: true).First(c => c.taskName == task);

    /// <summary>Plays the scene started, calling <paramref name="eachFrame"/>, until the player is back at begging.</summary>
    private static void PlayScene(CardWorld cards, Story_InRestaurant story, Action eachFrame)
    {
        // One step comes first so that the story can take up the events just raised; otherwise the
        // loop could find nothing playing and end at once.
        cards.World.Step();
        for (var f = 0; f < 60 * 90 && (story.PlayingCard is not null || BegController.IsStoryOngoing); f++)
        {
            eachFrame();
            cards.World.Step();
        }
    }

    /// <summary>
    /// Tells whether the text can be cut completely into entries, which may repeat. It removes a
    /// matching entry from the front and tries the rest, going back to another entry if that fails:
    /// with "ab" and "abc", "abcab" fails after "ab" but succeeds as "abc" and "ab". Entries must
    /// not be empty, as they would not shorten the text.
    /// </summary>
    private static bool Decompose(string text, string[] entries) =>
        text.Length == 0 || entries.Any(e => text.StartsWith(e, StringComparison.Ordinal) && Decompose(text[e.Length..], entries));
}
