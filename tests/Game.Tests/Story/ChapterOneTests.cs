/*
 * Exercises the first chapter: the splash that covers the player in mud, the refusal at the
 * restaurant, the wash, the grooming cards and the door that opens onto the next level. Most tests
 * build a GameWorld, call Prepare before starting it, use StepUntil to pass the intro and raise
 * ClearDirt to begin the wash. The wash is then played by aiming a finger through MudWashRoutine
 * and stepping one frame at a time. Results are read from the chapter's piece counts, the diamond
 * balance, the stored preferences, the log and the recorded bus events. Tests about leaving and
 * returning open a second world on the same folder.
 */
using System.Numerics;
using SpareChange.Bot;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class ChapterOneTests
{
    /// <summary>
    /// Also the preference key under which the card is stored as used; the replay test writes 1 to
    /// it.
    /// </summary>
    private const string CleanCard = "L1 Clean Dirt";

    [Fact]
    public void Chapter_one_splashes_the_player_is_turned_away_washed_and_groomed_then_let_in_and_the_next_level_loads()
    {
        // Assigned inside the beforeStart callback, so the recorder already listens when the intro
        // raises its first events.
        BusRecorder bus = null!;
        using var cards = new CardWorld(beforeStart: w =>
        {
            Prepare(w);
            bus = new BusRecorder(EventName.ShowTalkingBalloon, EventName.WearFragmentedDirtBody, EventName.CardTasksCompleted, EventName.UIFade, EventName.IsDragTutorialActive);
        }, playChapterIntro: true);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
        StepUntil(world, () => StoryBase.IsCinematicEntryPassed, 40);

        Assert.Equal(1, world.Host.Preferences.GetInt(Story1_EatInRestaruant.ExtraIntroPlayedKey));
        Assert.False(BegController.IsStoryOngoing);
        Assert.Equal(1, bus.Count(EventName.WearFragmentedDirtBody));
        Assert.Equal(20, ActivePieces(chapter));
        var lines = Lines(bus);
        Assert.Equal([(TalkingOwner.Player, Story1_EatInRestaruant.HungryLine), (TalkingOwner.RestaurantChef, RestorantBodyGuardScript.RefusalLine)], lines);

        // The cards through the touch path; the cleaning card is the wash, played by holding a finger.
        Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
        Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
        world.StepSeconds(1.0);
        var hairBefore = world.Host.FindObjectOfType<CharacterCardMechanics>()!.CurrentHairType;
        var dragHint = world.Host.FindObjectOfType<GenericDragTutorial>()!.container!;
        var hintSeen = new List<bool>();
        // Notes whether the hint object is really on show at each event, so the later check rests
        // on what the player sees and not on the payload.
        Events.AddEvent(EventName.IsDragTutorialActive, _ => hintSeen.Add(dragHint.ActiveSelf));
        var wash = new MudWashRoutine();
        // A round pays at most one card and then runs 120 frames, which let its effect play or the
        // wash go on. Cards are passed over while a story holds the street, since the wash is such
        // a time. The 60 rounds stop a stuck chapter from hanging the test.
        for (var guard = 0; guard < 60 && bus.Count(EventName.CardTasksCompleted) == 0; guard++)
        {
            var open = cards.Spawner.SpawnedCards.FirstOrDefault(c => !c.isUsed && !c.destroyed && c.IsCardBuyable && !BegController.IsStoryOngoing);
            if (open is not null)
            {
                cards.PayEnough(open);
            }

            for (var frame = 0; frame < 120; frame++)
            {
                // The routine acts before the step, so the frame about to run already sees the
                // finger.
                if (wash.Plays(world.Host))
                {
                    wash.Act(world.Host, world.Fixture.Input);
                }

                world.Step();
            }
        }

        // Assert.True is used because it takes a message. The text lists each card with its value
        // and goal and the state of the wash, which tells where the chapter got stuck.
        Assert.True(1 == bus.Count(EventName.CardTasksCompleted), string.Join(", ", cards.Spawner.SpawnedCards.Select(c => $"{c.taskName} {c.isUsed} {c.cardCurrentValue}/{c.cardGoal}")) + $" story {BegController.IsStoryOngoing} wash {chapter.isRagdollActive} cleaned {chapter.numCleanedFragment} left {ActivePieces(chapter)}");
        Assert.True(chapter.isMudClearedAndObjectsDestroyed);
        Assert.Contains(true, bus.PayloadsOf(EventName.IsDragTutorialActive).OfType<bool>());
        // The && guards the index: on an empty list Contains is false and hintSeen[^1] is not
        // reached.
        Assert.True(hintSeen.Contains(true) && !hintSeen[^1], "the wash shows the drag hint, then hides it: " + string.Join(", ", hintSeen));
        Assert.True(ActivePieces(chapter) <= Story1_EatInRestaruant.PiecesLeftToWin);
        Assert.NotEqual(hairBefore, world.Host.FindObjectOfType<CharacterCardMechanics>()!.CurrentHairType);

        var door = world.Host.Find("Restaurant Door")!.GetComponent<Animator>()!;
        // Stops at the first fade, before the scene changes, so the door and the guard's last line
        // can still be read.
        StepUntil(world, () => bus.Count(EventName.UIFade) > 0, 20);
        Assert.Equal((TalkingOwner.RestaurantChef, RestorantBodyGuardScript.ConsentLine), Lines(bus)[^1]);
        Assert.Equal(RestaurantBuildingMechanicManager.OpenTrigger, door.CurrentStateName);
        Assert.Equal(4f, Assert.Single(bus.PayloadsOf(EventName.UIFade)));
        // The level number moves on with the fade, while the new scene is active just a little
        // later; hence the further 2.5 seconds before the scene name is compared.
        Assert.Equal(2, GameLoop.Level);
        Assert.Equal(1, world.Host.Preferences.GetInt("Level1isDoneAndCompleted"));
        world.StepSeconds(2.5);
        Assert.Equal(GameLoop.GetLevelName(GameLoop.Level), world.ActiveScene);
    }

    [Fact]
    public void A_replay_skips_the_intro_and_a_used_cleaning_card_clears_the_mud_for_good()
    {
        using var folder = new TempFolder();
        using var world = new GameWorld(folder.Path);
        Prepare(world);
        // A card stored as used is what makes this start a replay: the same set-up without one
        // plays the intro.
        world.Host.Preferences.SetInt(CleanCard, 1);
        var bus = new BusRecorder(EventName.ShowTalkingBalloon, EventName.WearFragmentedDirtBody, EventName.BodyGuardNoAnim);
        world.StartAndHandOver();
        world.StepSeconds(4.0);

        var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
        Assert.False(BegController.IsStoryOngoing);
        // None of the three events was raised in four seconds: no talk, no new mud, and no
        // BodyGuardNoAnim.
        Assert.Empty(bus.Raised);
        Assert.True(chapter.isMudClearedAndObjectsDestroyed);
        Assert.True(chapter.ground!.IsDestroyed && chapter.mudPool!.IsDestroyed);
        Assert.Equal(0, ActivePieces(chapter));
        // With the mud gone for good, turning on the hose must not start another wash.
        chapter.ActivateWaterHose();
        Assert.False(chapter.isRagdollActive);
    }

    /// <summary>
    /// A player who paid a grooming card and quit before the wash comes back to a replay: the mud of
    /// the earlier splash is on the body again, so the wash has something to wash.
    /// </summary>
    [Theory]
    [InlineData(CharacterType.MainMale)]
    [InlineData(CharacterType.MainFemale)]
    public void A_replay_before_the_wash_puts_the_splashed_mud_back_on_and_the_wash_washes_it(CharacterType body)
    {
        using var folder = new TempFolder();
        using var world = new GameWorld(folder.Path);
        Prepare(world);
        world.Host.Preferences.SetInt(CharacterCardMechanics.ActiveCharacterTypeKey, (int)body);
        // A grooming card is used but the cleaning card is not, so the intro is skipped while the
        // mud is still due.
        world.Host.Preferences.SetInt("Cut Hair", 1);
        world.StartAndHandOver();
        world.StepSeconds(4.0);

        var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
        Assert.False(BegController.IsStoryOngoing);
        Assert.Equal(20, ActivePieces(chapter));
        // Starts the wash directly, without paying for the cleaning card.
        Events.InvokeEvent(EventName.ClearDirt, (false, true));
        var camera = SceneCamera.main ?? Camera.Main!;
        // Aims anew each frame, because the target changes as pieces come off. With no finger to
        // offer, the input stays as it was. The frame limit ends a wash that cannot be won, and
        // the check below then fails.
        for (var frame = 0; frame < 3000 && chapter.isRagdollActive; frame++)
        {
            if (MudWashRoutine.FingerFor(chapter, camera) is { } finger)
            {
                world.Fixture.Input.Press(finger);
            }

            world.Step();
        }

        Assert.True(chapter.isMudClearedAndObjectsDestroyed);
        // 20 pieces less the 4 that may stay on: the wash is won at the sixteenth.
        Assert.Equal(16, chapter.numCleanedFragment);
    }

    /// <summary>With no piece the finger can reach, the bot still holds the jet on, so the wash's win is noticed and the story goes on.</summary>
    [Fact]
    public void The_bot_ends_a_wash_whose_pieces_it_cannot_reach()
    {
        using var world = new GameWorld();
        Prepare(world);
        world.StartAndHandOver();
        var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
        StepUntil(world, () => StoryBase.IsCinematicEntryPassed, 40);
        // Hides the pieces after the intro has put them on, so the wash starts already within its
        // winning limit but with nothing to aim at.
        foreach (var piece in chapter.GetMudParts())
        {
            piece.SceneObject.SetActive(false);
        }

        Events.InvokeEvent(EventName.ClearDirt, (false, true));
        var bot = new MudWashRoutine();
        for (var frame = 0; frame < 120 && bot.Plays(world.Host); frame++)
        {
            bot.Act(world.Host, world.Fixture.Input);
            world.Step();
        }

        Assert.True(chapter.isMudClearedAndObjectsDestroyed);
        Assert.False(BegController.IsStoryOngoing);
        // The routine must also let go once the wash is over, or the held finger would carry on
        // into the street.
        Assert.False(world.Host.Input.PrimaryHeld);
    }

    /// <summary>The disc the mysterious man leaps out of opens to its own thin shape, not a block that hides him, and closes back to it.</summary>
    [Fact]
    public void The_mysterious_mans_portal_opens_as_the_thin_disc_it_was_built_as()
    {
        using var world = new GameWorld();
        Prepare(world);
        world.StartAndHandOver();
        var man = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!._mysteriousManController!;
        var portal = man.Transform.Find(MysteriousManController.PortalName)!;
        // Taken before the portal first opens, as the shape that both later checks compare with.
        var built = portal.LocalScale;
        StepUntil(world, () => portal.SceneObject.ActiveSelf, 40);

        world.StepSeconds(0.6);
        Assert.Equal(built, portal.LocalScale);
        // By now it has closed and is hidden. Its scale must be back at the built one, or the next
        // opening would start from a shrunken shape.
        world.StepSeconds(1.5);
        Assert.False(portal.SceneObject.ActiveSelf);
        Assert.Equal(built, portal.LocalScale);
    }

    /// <summary>
    /// The wash with so many pieces on the body: it ends at 4 or fewer, paying one diamond each time the
    /// cleaned count reaches a multiple of (pieces / 3) and the rest of the 3 on the win.
    /// </summary>
    [Theory]
    [InlineData(20, 16, new[] { 6, 12 })]
    [InlineData(16, 12, new[] { 5, 10 })]
    [InlineData(2, 0, new int[0])]
    public void The_wash_cleans_only_what_the_jet_hits_and_pays_its_prize_by_the_pieces_cleaned(int pieces, int cleanedAtEnd, int[] paidAt)
    {
        using var world = new GameWorld();
        Prepare(world);
        world.StartAndHandOver();
        var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
        StepUntil(world, () => StoryBase.IsCinematicEntryPassed, 40);
        // Both steps are needed: hiding takes the extra pieces off the body, and shortening the
        // array makes the wash count from the smaller total.
        foreach (var extra in chapter.mudPartsMale.Skip(pieces))
        {
            extra.SceneObject.SetActive(false);
        }

        chapter.mudPartsMale = chapter.mudPartsMale.Take(pieces).ToArray();
        var paid = new List<int>();
        // Stores the cleaned count at each payment, so one list shows how often and when diamonds
        // were paid.
        Events.AddEvent(EventName.CoinCollected, _ => paid.Add(chapter.numCleanedFragment));
        var faces = new BusRecorder(EventName.FaceEmoteChange);
        var diamonds = GameLoop.Diamond;
        Events.InvokeEvent(EventName.ClearDirt, (false, true));
        Assert.True(chapter.isRagdollActive);

        // No finger: nothing shrinks, the face is sad. A finger on empty sky: the marker shows, nothing shrinks.
        world.Step(5);
        Assert.Equal(FaceActivity.SadHard, faces.PayloadsOf(EventName.FaceEmoteChange).Last());
        world.Fixture.Input.Press(new Vector2(world.Host.Device.ScreenWidth * 0.5f, world.Host.Device.ScreenHeight * 0.02f));
        world.Step(5);
        // With 2 pieces the wash is within its limit of 4 from the start and may be over before
        // the marker shows, so that row is excused.
        Assert.True(chapter.blueCrosshair!.SceneObject.ActiveSelf || pieces <= Story1_EatInRestaruant.PiecesLeftToWin);
        // Cleaning shrinks a piece, so a scale of one means that the jet has not touched it.
        Assert.All(chapter.mudPartsMale, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
        world.Fixture.Input.Release();

        var camera = SceneCamera.main ?? Camera.Main!;
        for (var frame = 0; frame < 3000 && chapter.isRagdollActive; frame++)
        {
            if (MudWashRoutine.FingerFor(chapter, camera) is { } finger)
            {
                world.Fixture.Input.Press(finger);
            }

            world.Step();
        }

        world.Fixture.Input.Release();
        Assert.False(chapter.isRagdollActive);
        Assert.True(chapter.isMudClearedAndObjectsDestroyed);
        Assert.Equal(cleanedAtEnd, chapter.numCleanedFragment);
        // For 20 pieces the step is 20 / 3 = 6: one diamond at 6, one at 12, and the win at 16
        // comes before 18 and pays the third. For 2 pieces the step is 0, nothing is paid on the
        // way, and the win at 0 cleaned pays 3. That win raises a single event, so this list holds
        // one entry although the balance grows by 3.
        Assert.Equal([.. paidAt, cleanedAtEnd], paid);
        Assert.Equal(diamonds + 3, GameLoop.Diamond);
        // A won wash leaves nothing under this key, so the next start has no diamonds to take
        // back.
        Assert.Equal(0, world.Host.Preferences.GetInt(PlatinMiniGameController.NumDiaKey));
    }

    [Fact]
    public void Diamonds_of_a_wash_left_unfinished_are_taken_back_when_the_chapter_comes_again()
    {
        using var folder = new TempFolder();
        // Declared outside the first world so that the balance can be compared after the second
        // has loaded.
        int before;
        using (var world = new GameWorld(folder.Path))
        {
            Prepare(world);
            world.StartAndHandOver();
            var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
            StepUntil(world, () => StoryBase.IsCinematicEntryPassed, 40);
            before = GameLoop.Diamond;
            Events.InvokeEvent(EventName.ClearDirt, (false, true));
            var camera = SceneCamera.main ?? Camera.Main!;
            // Runs until the first diamond and not to the end of the wash: the player has to quit
            // with a prize paid and the wash still open.
            for (var frame = 0; frame < 3000 && GameLoop.Diamond == before; frame++)
            {
                if (MudWashRoutine.FingerFor(chapter, camera) is { } finger)
                {
                    world.Fixture.Input.Press(finger);
                }

                world.Step();
            }

            Assert.Equal(before + 1, GameLoop.Diamond);
            Assert.True(chapter.isRagdollActive);
            world.Host.Quit();
        }

        using var again = new GameWorld(folder.Path);
        // Prepare is not called again, as the folder brings the stored preferences along. The
        // start itself takes the diamond back, before any step by the test.
        again.StartAndHandOver();
        Assert.Equal(before, GameLoop.Diamond);
        Assert.Equal(0, again.Host.Preferences.GetInt(PlatinMiniGameController.NumDiaKey));
    }

    [Theory]
    [InlineData(CharacterType.MainMale)]
    [InlineData(CharacterType.MainFemale)]
    public void The_splash_leaves_the_shown_body_covered_in_mud_pinned_to_its_own_bones(CharacterType body)
    {
        using var world = new GameWorld();
        Prepare(world);
        world.Host.Preferences.SetInt(CharacterCardMechanics.ActiveCharacterTypeKey, (int)body);
        world.StartAndHandOver();
        var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
        StepUntil(world, () => StoryBase.IsCinematicEntryPassed, 40);

        // The figure of the body on show; the mud has to hang below it, or it would not follow
        // that body's movements.
        var figure = world.Host.FindObjectOfType<CharacterCardMechanics>()!.ActiveCharacter._model!.GetComponent<Engine.Figures.Figure>()!;
        var pieces = chapter.GetMudParts();
        Assert.Equal(20, ActivePieces(chapter));
        Assert.All(pieces, p => Assert.True(p.Transform.IsChildOf(figure.Transform) && p.SceneObject.CompareTag(Story1_EatInRestaruant.MudFragmentTag)));
        // Two sets of pieces exist, one for each body, and the set of the hidden body must stay
        // out of sight.
        var other = body == CharacterType.MainMale ? chapter.mudPartsFemale : chapter.mudPartsMale;
        Assert.DoesNotContain(other, p => p.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Scene data the chapter leaves to its scene, missing or out of range: warnings, never a crash, and the chapter still ends.</summary>
    [Theory]
    [InlineData(true, "a walk target is missing")]
    [InlineData(false, "the splash waypoint 9 is not on the car's path")]
    public void Missing_or_wrong_scene_data_is_warned_about_and_the_chapter_still_plays_through(bool stripAll, string warning)
    {
        using var world = new GameWorld();
        Prepare(world);
        world.Start("Level1");
        var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
        // Changed after the start but before the test steps the intro, so the splash runs into the
        // bad index. Both rows set it; the stripped row also clears the references and looks for a
        // different warning.
        chapter.carPathTriggerIndex = 9;
        if (stripAll)
        {
            (chapter.car, chapter.mudSplash, chapter.chapter1b, chapter._mystManCam) = (null, null, null, null);
            (chapter.onRestaurantEntrance, chapter.onFirstPlace, chapter.inRestaurant) = (null, null, null);
            (chapter._mysteriousManController, chapter._portalOfAlien, chapter._trashCoverOfAlien) = (null, null, null);
            (chapter.bodyTypeSelectionHandler, chapter.animPhysicsBody, chapter.water, chapter.blueCrosshair) = (null, null, null, null);
        }

        StepUntil(world, () => StoryBase.IsCinematicEntryPassed, 40);
        Events.InvokeEvent(EventName.ClearDirt, (false, true));
        world.Step(3);
        Assert.True(chapter.isRagdollActive);
        // The payload is normally a delay in seconds. The stripped row sends text instead, and the
        // chapter must still close and load the next level.
        Events.InvokeEvent(EventName.CardTasksCompleted, stripAll ? "no delay" : 0.5f);
        world.StepSeconds(12.0);

        Assert.Equal(GameLoop.GetLevelName(2), world.ActiveScene);
        var warnings = world.Fixture.Logs.Lines.Where(l => l.Level == Engine.Logging.LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Contains(warnings, w => w.Contains(warning, StringComparison.Ordinal));
        Assert.DoesNotContain(world.Fixture.Logs.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    /// <summary>A stored body type the chapter has no mud for washes the male body's, and says so once, not on every step.</summary>
    [Fact]
    public void An_unknown_stored_body_type_washes_the_male_mud_and_is_warned_about_once()
    {
        using var world = new GameWorld();
        Prepare(world);
        world.StartAndHandOver();
        var chapter = world.Host.FindObjectOfType<Story1_EatInRestaruant>()!;
        StepUntil(world, () => StoryBase.IsCinematicEntryPassed, 40);
        // Written after the intro, so the splash has already muddied a known body and just the
        // wash meets the unknown type.
        world.Host.Preferences.SetInt(CharacterCardMechanics.ActiveCharacterTypeKey, 7);

        Events.InvokeEvent(EventName.ClearDirt, (false, true));
        world.Fixture.Input.Press(new Vector2(world.Host.Device.ScreenWidth * 0.5f, world.Host.Device.ScreenHeight * 0.02f));
        // A second holds many frames that look up the mud with a finger down. One logged warning
        // in that time shows it is not repeated on each lookup.
        world.StepSeconds(1.0);

        Assert.True(chapter.isRagdollActive);
        // The fallback hands out the male array itself, not a copy.
        Assert.Same(chapter.mudPartsMale, chapter.GetMudParts());
        Assert.Single(world.Fixture.Logs.Lines, l => l.Level == Engine.Logging.LogLevel.Warning && l.Message.Contains("CHARACTER TYPE: 7", StringComparison.Ordinal));
    }

    /// <summary>A returning player with the body type chosen and a level high enough for every card.</summary>
    private static void Prepare(GameWorld world)
    {
        // Both values must be in place before the world starts, so the tests call this first.
        world.Host.Preferences.SetInt(CharacterCardMechanics.IsBodyTypeSelectedKey, 1);
        CharacterLevelManager.CurrentCharacterLevel = 10;
    }

    /// <summary>
    /// Uses ActiveInHierarchy, so a piece that is itself on but sits under a hidden parent does not
    /// count.
    /// </summary>
    private static int ActivePieces(Story1_EatInRestaruant chapter) => chapter.GetMudParts().Count(p => p.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Keeps the order in which the lines were raised, so callers can compare the sequence or take
    /// the last one.
    /// </summary>
    private static List<(TalkingOwner, string)> Lines(BusRecorder bus) =>
        [.. bus.PayloadsOf(EventName.ShowTalkingBalloon).OfType<TalkBalloonParameters>().Select(l => (l.owner, l.message))];

    /// <summary>
    /// Tests the condition before the first step and then after each quarter second, so it returns
    /// at once if already met and may overshoot by up to 0.25 seconds. A state shorter than that
    /// can slip by unseen. Running out of time fails the test; 40 seconds means at most 160 steps.
    /// </summary>
    private static void StepUntil(GameWorld world, Func<bool> done, double maxSeconds)
    {
        for (var t = 0.0; t < maxSeconds && !done(); t += 0.25)
        {
            world.StepSeconds(0.25);
        }

        Assert.True(done(), "the chapter did not get there in time");
    }
}
