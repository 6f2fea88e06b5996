/*
 * Exercises the fight chapter at three depths: whole scenes played by paying cards, hand-built
 * components in a bare GameWorld, and direct calls to static helpers. Chapter and AtTheDuel choose
 * the starting point by writing preferences before the chapter reads them. PayAllAndPlay then pays
 * one open card at a time and hands each attack to PlayWidgets, which works the timing widgets
 * until begging is open again. Results are read from the counters on StoryFightCharacter and from
 * events caught by a BusRecorder, which has to exist before the events it should catch. Game time
 * moves by explicit steps, so the waits belong to each scenario.
 */
using System.Numerics;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes.Fight;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>The fight: the gang, one attack a card, the kick's timers, the bowling, the duel and the closing.</summary>
public sealed class FightChapterTests
{
    private static CardWorld Chapter(string? folder = null, bool platins = true, bool extras = false, bool intro = true) =>
        CardWorld.StartAt(FightSceneBuilder.SceneName, w =>
        {
            w.Host.Preferences.SetInt("UsePlatinCards", platins ? 1 : 0);
            w.Host.Preferences.SetInt("UseExtraPlatins", extras ? 1 : 0);
        }, folder: folder, playChapterIntro: intro);

    /// <summary>A reload after three attacks with the bowling won: the first stage's cards done, the big gangster alone.</summary>
    private static CardWorld AtTheDuel(bool extras) =>
        CardWorld.StartAt(FightSceneBuilder.SceneName, w =>
        {
            w.Host.Preferences.SetInt("UseExtraPlatins", extras ? 1 : 0);
            w.Host.Preferences.SetInt(StoryFightCharacter.NumAttackKey, 3);
            // With platin cards on, three attacks alone do not leave the big gangster fighting
            // alone; the bowling must be won too. The EscapePhases rows (true, false, 3) and
            // (true, true, 3) show the difference.
            w.Host.Preferences.SetInt(StoryFightCharacter.BowlingPlayedKey, 1);
            // A task's name doubles as the preference key that marks its card as done. The three
            // names go with the attack count of 3 above, so change the two together or the board
            // and the count will disagree.
            foreach (var task in new[] { StoryFight_ExtraPlatinCards.ThrowChickenTask, StoryFightCharacter.FlyingKickTask, StoryFightCharacter.BowlingTask })
            {
                w.Host.Preferences.SetInt(task, 1);
            }
        });

    /// <summary>Taps every open timing widget while it is green (or, to miss, a bar in the red and no timer at all), as a person would, until the attack is over and begging is open again.</summary>
    private static void PlayWidgets(GameWorld world, double seconds, bool hit = true)
    {
        var fighter = world.Host.FindObjectOfType<StoryFightCharacter>()!;
        // The first half second is played whatever the flags say, because right after a payment
        // the attack may not have raised them yet. After that either flag keeps the loop alive,
        // and the seconds argument caps it if neither ever clears.
        for (var t = 0.0; t < seconds && (t < 0.5 || fighter.IsAttacking || BegController.IsStoryOngoing); t += 1.0 / 60.0)
        {
            // Widgets that are destroyed, concluded or not yet open are passed over. With none
            // left the result is null, press becomes false and the loop just steps a frame.
            var widget = world.Host.FindObjectsOfType<PlatinMiniGame>().FirstOrDefault(w => w is { IsDestroyed: false, IsConcluded: false, IsOpen: true });
            // Any press on a tap timer wins: it is missed by letting it run out.
            var press = hit ? widget?.IsGreen == true : widget is PlatinMiniGameHorizontalBarHandler { IsGreen: false, IsYellow: false };
            // Missing on purpose means pressing a horizontal bar only when it is neither green nor
            // yellow, so yellow does not pass for a miss. A press is true only when a widget was
            // found, which is why the null-forgiving access holds here.
            if (press && widget!.GetComponent<RectTransform>() is { } rect)
            {
                world.Fixture.Tap(rect.ScreenPoint);
            }

            world.Step();
        }
    }

    /// <summary>Pays the open cards in row order, each with the smallest bill that fills it, playing each attack's widgets; the counts after each attack.</summary>
    private static List<int> PayAllAndPlay(CardWorld cards, bool hit = true)
    {
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<StoryBase>()!;
        var counts = new List<int>();
        // Twelve rounds bound the loop in case the chapter never completes. A round that finds no
        // open card uses up one of them as well, so there can be fewer counts than rounds.
        for (var round = 0; round < 12 && !chapter.isCompleted; round++)
        {
            Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
            world.StepSeconds(0.5);
            // Finding nothing is not a failure: the next card may open only some time after an
            // attack, so the loop waits a second and asks for the cards again.
            var open = cards.Spawner.SpawnedCards.FirstOrDefault(c => !c.isUsed && !c.destroyed && c.IsCardBuyable);
            if (open is null)
            {
                world.StepSeconds(1.0);
                continue;
            }

            foreach (var cell in cards.Board.Board.gridList.Where(c => c.CurrentMoneyObject is not null))
            {
                cell.CurrentMoneyObject!.DestroyMoney(false); // the change of earlier bills: room for the next one
            }

            world.Step(2);
            cards.PayEnough(open);
            PlayWidgets(world, 20.0, hit);
            // Read after the widgets are done, so a hit adds the next number, while a miss repeats
            // the previous one because it leaves numAttack alone.
            counts.Add(StoryFightCharacter.numAttack);
            world.StepSeconds(2.5); // the street camera blends back before the next drag
        }

        return counts;
    }

    [Fact]
    public void A_fresh_fight_plays_its_intro_once_counts_each_attack_sends_the_gang_away_and_closes_into_the_next_level()
    {
        // Declared before the world on purpose: using variables are disposed in reverse order, so
        // the world closes before the folder it was given goes away.
        using var folder = new TempFolder();
        using var cards = Chapter(folder.Path);
        var world = cards.World;
        var bus = new BusRecorder(EventName.ShowTalkingBalloon, EventName.UIFade);
        Assert.True(BegController.IsStoryOngoing); // the intro holds begging from its start
        world.StepSeconds(16.0);
        Assert.True(StoryBase.IsCinematicEntryPassed);
        Assert.False(BegController.IsStoryOngoing);
        var intro = bus.PayloadsOf(EventName.ShowTalkingBalloon).Cast<TalkBalloonParameters>().Select(l => l.key).ToList();
        // The filter drops null keys and lines that do not start with "gangster", then compares in
        // order: gangsterFight2 has to be spoken before gangsterFight1.
        Assert.Equal(["gangsterFight2", "gangsterFight1"], intro.Where(k => k is not null && k.StartsWith("gangster", StringComparison.Ordinal)));

        var fighter = world.Host.FindObjectOfType<StoryFightCharacter>()!;
        var gang = fighter.gangsters;
        var counts = PayAllAndPlay(cards);
        // An exact run from 1 to 5 means five cards were paid and each counted as one attack; a
        // missed attack would show up as a repeated number.
        Assert.Equal([1, 2, 3, 4, 5], counts);
        Assert.True(StoryFightCharacter.IsBowlingPlayed);
        Assert.Equal(5, world.Host.Preferences.GetInt(StoryFightCharacter.NumAttackKey));
        world.StepSeconds(25.0);
        // Assert.Single returns the only element, so this line checks both that the screen faded
        // once and that the fade's payload was 3.
        Assert.Equal(3f, Assert.Single(bus.PayloadsOf(EventName.UIFade)));
        Assert.Single(bus.PayloadsOf(EventName.ShowTalkingBalloon).Cast<TalkBalloonParameters>(), l => l.key == "playerFight1");
        Assert.Equal("Level3", world.ActiveScene);
    }

    [Fact]
    public void Without_platin_cards_each_beaten_gangster_runs_at_once_and_the_chapter_still_ends()
    {
        using var cards = Chapter(platins: false);
        var world = cards.World;
        world.StepSeconds(16.0);
        var fighter = world.Host.FindObjectOfType<StoryFightCharacter>()!;
        var counts = PayAllAndPlay(cards);
        // Only lower bounds are checked here, unlike the exact run in the test above. The long
        // message lists the counts, the cards with their used flags and the story lock, so a
        // failure shows where play stopped.
        Assert.True(counts.Count >= 5, string.Join(",", counts) + " " + string.Join(",", cards.Spawner.SpawnedCards.Select(c => c.taskName + ":" + c.isUsed)) + " lock " + BegController.IsStoryOngoing);
        Assert.True(StoryFightCharacter.numAttack >= 3);
        world.StepSeconds(25.0);
        Assert.Equal("Level3", world.ActiveScene);
    }

    /// <summary>
    /// The boomerang's wait depends on the platin setting: 5 seconds without platin cards, 3.5 with
    /// them. The trash rows share a count of 3 and differ only in the stand: without platin cards
    /// the big man already fights alone, while with them the unplayed bowling still holds the fight
    /// at the first stand. The same rule shows in EscapePhases.
    /// </summary>
    public static TheoryData<CustomAnimationState, bool, int, double, string> WalkBacks => new()
    {
        // attack pose, platin cards, attacks counted -> seconds until the walk back, the stand
        { CustomAnimationState.ThrowChicken, true, 0, 3.5, "Fight Wait Target" },
        { CustomAnimationState.ThrowBoomerang, false, 0, 5.0, "Fight Wait Target" },
        { CustomAnimationState.ThrowBoomerang, true, 0, 3.5, "Fight Wait Target" },
        { CustomAnimationState.ThrowTrash, false, 3, 3.5, "Fight With Big Man" },
        { CustomAnimationState.ThrowTrash, true, 3, 3.5, "Fight Wait Target" },
    };

    [Theory]
    [MemberData(nameof(WalkBacks))]
    public void After_an_attack_the_player_walks_back_to_the_stand_the_fight_has_reached_once_the_block_lifts(CustomAnimationState pose, bool platins, int attacks, double after, string stand)
    {
        using var cards = Chapter(platins: platins, intro: false);
        var world = cards.World;
        world.StepSeconds(1.0);
        var chapter = world.Host.FindObjectOfType<Story_Fight>()!;
        // Written once the chapter is already running, so the stand has to follow a count that the
        // chapter did not start with.
        world.Host.Preferences.SetInt(StoryFightCharacter.NumAttackKey, attacks);
        var target = world.Host.Find(stand)!.Transform.Position;
        var walks = new BusRecorder(EventName.CharacterMovement);
        // A walk back is recognised by its destination: a CharacterMovement payload whose first
        // item lies within 0.01 of the stand. Payloads of another shape are dropped by OfType, so
        // changing that tuple's types would make this return false for every walk.
        bool WalkedBack() => walks.PayloadsOf(EventName.CharacterMovement).OfType<(Vector3, Action, bool)>().Any(w => Vector3.Distance(w.Item1, target) < 0.01f);

        // The block must be up before the pose starts, otherwise the walk would begin as soon as
        // its time came and the checks below would find it.
        chapter.BlockGoingBackToOriginalPosition = true;
        chapter.FightState(pose);
        Assert.True(BegController.IsStoryOngoing);
        // For a wait of 3.5 seconds the first check falls at 3.4 and the second at 5.4, well past
        // the due time, so the second one shows that the block, and not the timer, is what holds
        // the player.
        world.StepSeconds(after - 0.1);
        Assert.False(WalkedBack());
        world.StepSeconds(2.0);
        Assert.False(WalkedBack()); // held by the block
        chapter.BlockGoingBackToOriginalPosition = false;
        world.Step(2);
        Assert.True(WalkedBack());
        world.StepSeconds(11.0);
        Assert.False(BegController.IsStoryOngoing); // arrived, or given up on after 10 s
    }

    /// <summary>
    /// The two tasks miss in different ways through PlayWidgets: the tap timer is left to run out,
    /// while the bowling bar is pressed in the red.
    /// </summary>
    [Theory]
    [InlineData(StoryFightCharacter.FlyingKickTask)]
    [InlineData(StoryFightCharacter.BowlingTask)]
    public void A_missed_timer_or_bar_counts_nothing_stores_nothing_and_fails_the_card(string task)
    {
        using var cards = Chapter(intro: false);
        var world = cards.World;
        world.StepSeconds(1.0);
        var card = cards.Spawner.SpawnedCards.First(c => c.taskName == task);
        var ends = new BusRecorder(EventName.PlatinCardGameEnd);
        cards.PayEnough(card);
        PlayWidgets(world, 25.0, hit: false);
        Assert.NotEmpty(ends.PayloadsOf(EventName.PlatinCardGameEnd));
        Assert.False(card.isUsed);
        Assert.Equal(0, StoryFightCharacter.numAttack);
        Assert.False(StoryFightCharacter.IsBowlingPlayed);
        // A failed attack has to lift the block too. Left up, it would hold back the walk to the
        // stand, and begging would not reopen as the last check expects.
        Assert.False(world.Host.FindObjectOfType<Story_Fight>()!.BlockGoingBackToOriginalPosition);
        world.StepSeconds(12.0);
        Assert.False(BegController.IsStoryOngoing);
    }

    [Fact]
    public void A_reload_with_three_attacks_and_the_bowling_won_skips_the_intro_and_starts_at_the_duel()
    {
        using var cards = AtTheDuel(extras: false);
        var world = cards.World;
        world.StepSeconds(1.0);
        var fighter = world.Host.FindObjectOfType<StoryFightCharacter>()!;
        Assert.True(fighter.IsBigManFighting);
        // The three little gangsters count as escaped at this point, so their objects are
        // inactive. Index 3 is the big one, who stays for the duel.
        Assert.All(fighter.gangsters.Take(3), g => Assert.False(g.SceneObject.ActiveSelf));
        Assert.True(fighter.gangsters[3].SceneObject.ActiveSelf);
        Assert.True(fighter.isCharsAtMiddle);
        var duel = world.Host.Find(StoryFightCharacter.PlayerVsGangsterPoint)!.Transform.Position;
        Assert.True(Vector3.Distance(duel, fighter._player!.Position) < 0.3f);
        Assert.Equal(3, StoryFightCharacter.numAttack);
    }

    /// <summary>
    /// In these rows the beaten are the gangsters whose index is below the attack count. The big
    /// man fights alone once the count reaches 3 and either the bowling is won or platin cards are
    /// off.
    /// </summary>
    public static TheoryData<bool, bool, int, int[], bool> EscapePhases => new()
    {
        // platin cards, bowling won, attacks -> the beaten, whether they escape, the big man fights alone
        { true, false, 2, [0, 1], false },
        { true, false, 3, [0, 1, 2], false },
        { true, true, 1, [0], false },
        { true, true, 3, [0, 1, 2], true },
        { false, false, 3, [0, 1, 2], true },
        { false, false, 2, [0, 1], false },
    };

    [Theory]
    [MemberData(nameof(EscapePhases))]
    public void The_beaten_and_the_escaped_follow_the_count_the_bowling_and_the_platin_setting(bool platins, bool bowled, int attacks, int[] beaten, bool bigAlone)
    {
        // No chapter scene is loaded: four gangsters and one fighter are enough, because the
        // answers come from the preferences, the indexes and the gang array.
        using var world = new GameWorld();
        world.Host.Preferences.SetInt("UsePlatinCards", platins ? 1 : 0);
        world.Host.Preferences.SetInt(StoryFightCharacter.BowlingPlayedKey, bowled ? 1 : 0);
        world.Host.Preferences.SetInt(StoryFightCharacter.NumAttackKey, attacks);
        var gang = Enumerable.Range(0, 4).Select(i =>
        {
            var g = new Engine.Objects.SceneObject("Gangster").AddComponent<Gangster>();
            g.GangsterIndex = i;
            g.IsBig = i == 3;
            return g;
        }).ToArray();
        var fighter = new Engine.Objects.SceneObject("Fighter").AddComponent<StoryFightCharacter>();
        fighter.gangsters = gang;
        Assert.Equal(beaten, gang.Where(g => g.IsBeaten(attacks)).Select(g => g.GangsterIndex));
        // Beaten and escaped part ways in one case: with platin cards on and the bowling not yet
        // won, nobody has escaped, however many are beaten.
        Assert.Equal(platins && !bowled ? [] : beaten, gang.Where(g => g.IsEscaped(attacks, StoryFightCharacter.CanLittleGangstersEscape)).Select(g => g.GangsterIndex));
        Assert.Equal(bigAlone, fighter.IsBigManFighting);
        // The next opponent is the one whose index equals the count, held at 3: two attacks give
        // gangster 2, and any count from 3 up gives the big man.
        Assert.Same(gang[Math.Min(attacks, 3)], fighter.GetNextAliveGangster());
    }

    [Theory]
    [InlineData(2f, 0.85f)]
    [InlineData(0.5f, 0.925f)]
    public void The_kicks_second_hit_waits_for_the_rest_of_the_clip_in_bullet_time(float elapsed, float wait) =>
        Assert.Equal(wait, StoryFightCharacter.SecondHitWait(elapsed), 4);

    /// <summary>
    /// The rows vary the drop: 0.4 units, a nearly level 0.01, and 205. Free fall alone would take
    /// about 0.29, 0.05 and 6.5 seconds, so the flight time is tried at very different lengths.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.6f, 0f, 0f, 1.2f, 2f)]
    [InlineData(0f, 1.6f, 0f, 0.5f, 1.59f, 2f)]
    [InlineData(0f, 5f, 0f, 3f, -200f, 1f)]
    public void An_egg_meets_its_target_point_after_its_clamped_flight_time(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var target = new Vector3(tx, ty, tz);
        const float g = -9.81f;
        var t = ThrowChickenCardEgg.FlightTime(target.Y - from.Y, g, 1f);
        Assert.InRange(t, ThrowChickenCardEgg.MinFlightTime, ThrowChickenCardEgg.MaxFlightTime);
        var v = ThrowChickenCardEgg.LaunchVelocity(from, target, g, 1f);
        // This is the position after t seconds under constant gravity. It meets the target only if
        // LaunchVelocity solves for the same clamped time that FlightTime returns, so the two must
        // not drift apart.
        var at = from + (v * t) + (0.5f * new Vector3(0f, g, 0f) * t * t);
        Assert.True(Vector3.Distance(at, target) < 0.001f, $"{at} vs {target}");
    }

    /// <summary>
    /// A name holding none of the known words lets the boomerang fly on, and upper and lower case
    /// matter: "gangster" in small letters is no hit. Renaming a collider in the scene can
    /// therefore change who gets hit.
    /// </summary>
    [Theory]
    [InlineData("Landlady ColliderForExtraPlatinGames", StoryFight_ExtraPlatinCards.BoomerangResult.Landlady)]
    [InlineData("Gangster ColliderForExtraPlatinGames", StoryFight_ExtraPlatinCards.BoomerangResult.Gangster)]
    [InlineData("Hydrant obstacle", StoryFight_ExtraPlatinCards.BoomerangResult.Obstacle)]
    [InlineData("Lamp Post", StoryFight_ExtraPlatinCards.BoomerangResult.Flying)]
    [InlineData("gangster lower case", StoryFight_ExtraPlatinCards.BoomerangResult.Flying)]
    public void A_boomerang_contact_is_judged_by_the_colliders_name(string name, StoryFight_ExtraPlatinCards.BoomerangResult result) =>
        Assert.Equal(result, StoryFight_ExtraPlatinCards.Judge(name));

    [Theory]
    [InlineData(6.0, false)]
    [InlineData(0.05, true)]
    public void Only_quick_taps_lift_the_can(double secondsBetweenTaps, bool lifted)
    {
        using var world = new GameWorld();
        var games = new Engine.Objects.SceneObject("Games").AddComponent<StoryFight_ExtraPlatinCards>();
        // Starting at the full interval makes the very first frame a tap. After that, 0.05 seconds
        // means a tap every three or four frames, while 6 seconds means about five taps in the
        // whole run of 1800 frames, or 30 seconds.
        var sinceTap = secondsBetweenTaps;
        for (var frame = 0; frame < 60 * 30 && games.LiftPower < 1f; frame++)
        {
            sinceTap += 1.0 / 60.0;
            if (sinceTap >= secondsBetweenTaps)
            {
                games.OnLiftTap(null);
                sinceTap = 0.0;
            }

            // Runs on each frame, tapped or not, in the same sixtieth of a second that sinceTap
            // counts, so power and tap rate share one clock.
            games.StepLift(1f / 60f);
        }

        Assert.Equal(lifted, games.LiftPower >= 1f);
    }

    [Fact]
    public void Nine_egg_hits_end_the_egg_gun_count_the_attack_and_complete_the_chicken_card()
    {
        using var cards = Chapter(extras: true, intro: false);
        var world = cards.World;
        world.StepSeconds(1.0);
        var games = world.Host.FindObjectOfType<StoryFight_ExtraPlatinCards>()!;
        var card = cards.Spawner.SpawnedCards.First(c => c.taskName == StoryFight_ExtraPlatinCards.ThrowChickenTask);
        cards.Pay(card, MoneyValue.Level5);
        world.StepSeconds(1.5);
        Assert.Equal(StoryFight_ExtraPlatinCards.ExtraGame.EggGun, games.Playing);
        // The collider is looked up by the builder's constant, while the egg below is given the
        // game's own one. Both must name the same collider, or the ninth hit would not count.
        var target = world.Host.Find(GangBuilder.TargetColliderName)!.GetComponent<Engine.Physics.Collider>()!;
        var lamp = new Engine.Objects.SceneObject("Lamp").AddComponent<Engine.Physics.SphereCollider>();
        var egg = new Engine.Objects.SceneObject("Egg").AddComponent<ThrowChickenCardEgg>();
        egg.Initialize(StoryFight_ExtraPlatinCards.TargetColliderName);
        ((Engine.Physics.ITriggerReceiver)egg).OnTriggerEnter(lamp); // not a target: the egg flies on
        Assert.Equal(0, games.EggHits);
        // Eight hits are raised straight on the event bus, one short of the goal, and the game
        // must still be running after them. The ninth goes through a real egg's trigger, which
        // shows that the egg's own path reaches the same counter.
        for (var i = 0; i < 8; i++)
        {
            Events.InvokeEvent(EventName.OnPlatinCardProjectileHit, target);
        }

        world.Step(2);
        Assert.Equal(StoryFight_ExtraPlatinCards.ExtraGame.EggGun, games.Playing);
        ((Engine.Physics.ITriggerReceiver)egg).OnTriggerEnter(target); // the ninth, through an egg
        world.StepSeconds(1.0);
        Assert.Equal(StoryFight_ExtraPlatinCards.ExtraGame.None, games.Playing);
        Assert.True(card.isUsed);
        Assert.Equal(1, StoryFightCharacter.numAttack);
    }

    [Theory]
    [InlineData(true, StoryFight_ExtraPlatinCards.BoomerangResult.Gangster)]
    [InlineData(false, StoryFight_ExtraPlatinCards.BoomerangResult.PathEnd)]
    public void The_slow_boomerang_wins_on_a_gangster_and_a_flight_that_meets_nothing_fails_its_card(bool bigManThere, StoryFight_ExtraPlatinCards.BoomerangResult result)
    {
        using var cards = AtTheDuel(extras: true);
        var world = cards.World;
        world.StepSeconds(1.0);
        var games = world.Host.FindObjectOfType<StoryFight_ExtraPlatinCards>()!;
        var fighter = world.Host.FindObjectOfType<StoryFightCharacter>()!;
        // The three little gangsters are already inactive at the duel, so hiding the big one
        // leaves no gangster in the boomerang's way and the flight runs to the end of its path.
        fighter.gangsters[3].SceneObject.SetActive(bigManThere);
        var card = cards.Spawner.SpawnedCards.First(c => c.taskName == StoryFight_ExtraPlatinCards.ThrowBoomerangTask);
        cards.Pay(card, MoneyValue.Level7);
        // Polls in short steps, for at most 8 seconds, because the touch below counts as the first
        // one only once the game is waiting for it.
        for (var t = 0.0; t < 8.0 && games.Playing != StoryFight_ExtraPlatinCards.ExtraGame.BoomerangWaiting; t += 0.05)
        {
            world.StepSeconds(0.05);
        }

        world.Fixture.Tap(new Vector2(270f, 600f)); // the first touch: full speed, no steering
        world.StepSeconds(14.0);
        Assert.Equal(result, games.LastBoomerangResult);
        Assert.Equal(bigManThere, card.isUsed);
        // The duel starts at three attacks: a hit on the big man makes four, and a flight that
        // ends unmet leaves three and the card unused.
        Assert.Equal(bigManThere ? 4 : 3, StoryFightCharacter.numAttack);
    }
}
