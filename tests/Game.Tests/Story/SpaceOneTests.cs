/*
 * Checks the first space chapter, where the player sneaks past two guards with paper, a dance and
 * a weapon. What it starts from is set up in preferences: a guard's key at 1 means he is out, and
 * a used card makes the entry a restart that keeps those keys. Tests seed such a save, start the
 * scene, then pay a card or raise its event and poll until the scene ends. They compare the
 * guards' visibility and patrols, the player's outfit and the stored keys afterwards. Two smaller
 * groups test the rule for remembering an outfit and the setup of a guard without a name.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Scenes.SpaceEp1;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;
using Guardian = SpareChange.Game.Story.Chapters.Episodes.Story_Space_Ep1.Guardian;

namespace SpareChange.Game.Tests.Story;

public sealed class SpaceOneTests
{
    /// <summary>
    /// These names find the spawned cards and are also the preference keys that mark a card as
    /// used.
    /// </summary>
    private const string PaperTask = "Space1 Toilet Paper";
    private const string DistractTask = "Space1 Distract";
    private const string WeaponTask = "Space1 Weapon";

    /// <summary>
    /// Built from the scene's own post names, in the order guard A, guard B, so renaming a post
    /// moves the key with it. One assertion below confirms that guard A uses the same string.
    /// </summary>
    private static readonly string KeyA = Guardian.KeyPrefix + SpaceEp1SceneBuilder.Posts[0].Name;
    private static readonly string KeyB = Guardian.KeyPrefix + SpaceEp1SceneBuilder.Posts[1].Name;

    /// <summary>
    /// On a restart a guard is out only at the value 1, and the pick is A if he is on duty, else B,
    /// else nobody. In the last row 2 and 0 leave both on duty, so A is picked. Without a used
    /// card, both stored values are cleared first, which is why 1 and 1 in the first row still
    /// shows both guards.
    /// </summary>
    public static TheoryData<string, bool, int?, int?, bool, bool, string?> Entries => new()
    {
        // what, a card used, guard A's and B's stored values (none: no key), whether A and B are shown, who GetActiveGuardian picks
        { "first entry: an earlier run's knock-outs are forgotten", false, 1, 1, true, true, "A" },
        { "resumed after the dance: B is hidden and only A patrols", true, null, 1, true, false, "A" },
        { "resumed with only A out: B takes the paper and the weapon", true, 1, null, false, true, "B" },
        { "resumed with both out: nobody to pick", true, 1, 1, false, false, null },
        { "any value but 1 counts as on duty", true, 2, 0, true, true, "A" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_guards_keys_decide_who_is_shown_who_patrols_and_who_the_cards_pick(string what, bool cardUsed, int? a, int? b, bool showA, bool showB, string? picked)
    {
        using var cards = Space(w =>
        {
            Store(w, KeyA, a);
            Store(w, KeyB, b);
            if (cardUsed)
            {
                w.Host.Preferences.SetInt(PaperTask, 1);
            }
        });
        var world = cards.World;
        var chapter = Chapter(world);
        // The guards' patrols and the entry need some time before their state can be judged.
        world.StepSeconds(3.0);

        if (cardUsed)
        {
            // A restart must neither add nor drop a key, so presence is compared with what was
            // seeded; a stored 0 or 2 has to stay as well.
            Assert.True((a is not null) == world.Host.Preferences.HasKey(KeyA) && (b is not null) == world.Host.Preferences.HasKey(KeyB), $"{what}: keys kept");
        }

        Assert.True(showA == chapter._guardA.Transform!.SceneObject.ActiveSelf, $"{what}: A shown");
        Assert.True(showB == chapter._guardB.Transform!.SceneObject.ActiveSelf, $"{what}: B shown");
        Assert.True(showA == chapter._guardA._isPatrolling, $"{what}: A patrols");
        Assert.True(showB == chapter._guardB._isPatrolling, $"{what}: B patrols");
        var active = chapter.GetActiveGuardian();
        // Turns the picked guard into his letter, or null when neither matches, so that one
        // comparison covers all rows.
        Assert.True(picked == (active == chapter._guardA ? "A" : active == chapter._guardB ? "B" : null), $"{what}: picked");
        Assert.Equal(KeyA, chapter._guardA.IsNeutralizedString);
        // Throwing the paper leaves no "bought" key, not even in the rows where its card is used.
        Assert.False(world.Host.Preferences.HasKey("Story_IsSpaceEp1_ThrowToiletPaperBought"), what);
        if (!cardUsed)
        {
            Assert.False(world.Host.Preferences.HasKey(KeyA) || world.Host.Preferences.HasKey(KeyB), what);
        }
    }

    [Fact]
    public void The_first_entry_flies_in_opens_the_pod_and_ends_sneaking_at_the_begging_spot()
    {
        // The intro has to be requested; the tests that start through the Space helper go without
        // it.
        using var cards = CardWorld.StartAt(SpaceEp1SceneBuilder.SceneName, playChapterIntro: true);
        var world = cards.World;
        var chapter = Chapter(world);
        Assert.True(StoryBase.IsInSpace);
        Assert.True(BegController.IsStoryOngoing);
        Assert.True(chapter._redLight!.ActiveSelf);
        Assert.False(chapter._greenLight!.ActiveSelf);
        Assert.True(chapter._guardA._isPatrolling && chapter._guardB._isPatrolling, "the guards patrol during the intro too");

        // Polls in half-second steps for up to a minute. Running out of time is caught by the
        // assertion right after the loop.
        for (var waited = 0.0; !StoryBase.IsCinematicEntryPassed && waited < 60.0; waited += 0.5)
        {
            world.StepSeconds(0.5);
        }

        Assert.True(StoryBase.IsCinematicEntryPassed);
        Assert.False(BegController.IsStoryOngoing);
        Assert.False(chapter._spaceCutscene!.ActiveSelf);
        // The lights have swapped since the start, where red was on and green off.
        Assert.False(chapter._redLight.ActiveSelf);
        Assert.True(chapter._greenLight.ActiveSelf);
        Assert.False(chapter._spacePodLiquidPlayer!.SceneObject.ActiveSelf);
        Assert.Equal(SpaceHallBuilder.FloorY + 0.447f, chapter._spacePodPlayer!.Position.Y, 0.01f);
        Assert.True(Vector3.Distance(chapter._player!.Position, chapter._pointBeg!.Position) < 0.3f);
        Assert.True(chapter.IsSneaking);
        Assert.Equal("AnimSpace_Char_WallIdle", CharacterBlendAnimationManager.CharacterAnimator!.CurrentStateName);
    }

    /// <summary>
    /// Three conditions must hold together: the outfit category, the clothes type and an index
    /// other than the costume's. The sunglasses row passes the first alone, and index 90 fails just
    /// the last.
    /// </summary>
    public static TheoryData<string, MarketCategory, MarketItemType, int, bool> Equips => new()
    {
        // what, the equipped item's category, type and index, whether it is remembered
        { "an outfit of clothes", MarketCategory.Outfit, MarketItemType.Clothes, 4, true },
        { "clothes with the costume's own index", MarketCategory.Outfit, MarketItemType.Clothes, 90, false },
        { "sunglasses: an outfit, not clothes", MarketCategory.Outfit, MarketItemType.SunGlasses, 8, false },
        { "a beg style", MarketCategory.Performance, MarketItemType.Performance, 4, false },
        { "a pet", MarketCategory.Pets, MarketItemType.Pets, 0, false },
    };

    /// <summary>
    /// The rule is a static function of the item and the costume, so no world is started for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Equips))]
    public void Only_an_outfit_of_clothes_that_is_not_the_costume_is_remembered(string what, MarketCategory category, MarketItemType type, int index, bool remembered)
    {
        var alien = SpaceEp1SceneBuilder.AlienCostume();
        var item = new MarketItem { marketCategory = category, itemType = type, index = index };
        Assert.True(remembered == Story_Space_Ep1.IsOutfitToRemember(item, alien), what);
    }

    [Fact]
    public void A_payload_that_is_no_shop_item_is_ignored()
    {
        Assert.False(Story_Space_Ep1.IsOutfitToRemember(null, SpaceEp1SceneBuilder.AlienCostume()));
    }

    [Fact]
    public void With_no_guard_on_duty_the_weapon_does_nothing_and_the_paper_lures_nobody()
    {
        using var cards = Space(w =>
        {
            // A used card makes this a restart; on a first entry the two guard keys below would be
            // forgotten and both guards would be on duty.
            w.Host.Preferences.SetInt(DistractTask, 1);
            w.Host.Preferences.SetInt(KeyA, 1);
            w.Host.Preferences.SetInt(KeyB, 1);
        });
        var world = cards.World;
        var chapter = Chapter(world);
        world.StepSeconds(3.0);
        Assert.False(BegController.IsStoryOngoing);

        // Raised directly, without a payment. With no guard to aim at, the six seconds must pass
        // with no story, weapon, camera or projectile left showing.
        Events.InvokeEvent(EventName.StoryCardBought, StoryCard.SpaceEp1_BuySpaceWeapon);
        world.StepSeconds(6.0);
        Assert.False(BegController.IsStoryOngoing);
        Assert.False(chapter._spaceWeapon!.ActiveSelf);
        Assert.False(chapter._guardsCamera!.ActiveSelf);
        Assert.False(chapter._weaponProjectile!.SceneObject.ActiveSelf);

        // The paper still flies, but nobody comes for it, and the scene ends as usual.
        Events.InvokeEvent(EventName.StoryCardBought, StoryCard.SpaceEp1_ThrowToiletPaper);
        // Unlike the weapon, the paper starts its scene even with nobody to lure, so the test has
        // to wait for that scene to end by itself.
        Assert.True(BegController.IsStoryOngoing);
        for (var waited = 0.0; BegController.IsStoryOngoing && waited < 30.0; waited += 0.5)
        {
            world.StepSeconds(0.5);
        }

        Assert.False(BegController.IsStoryOngoing);
        Assert.False(chapter._toiletPaper!.ActiveSelf);
        Assert.False(chapter._guardA._isPatrolling || chapter._guardB._isPatrolling);
    }

    /// <summary>
    /// Runs once in the starting ragged clothes and once in a suit bought beforehand, since the
    /// outfit given back depends on what was worn before the costume.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_dance_guard_B_is_out_for_good_and_the_players_outfit_comes_back(bool woreTheSuit)
    {
        using var cards = Space(w =>
        {
            w.Host.Preferences.SetInt(PaperTask, 1);
            CharacterLevelManager.CurrentCharacterLevel = 10;
        });
        var world = cards.World;
        var chapter = Chapter(world);
        world.StepSeconds(3.0);
        var looks = chapter._looks!;
        var suit = PlayerBuilder.SuitOutfit(CharacterType.MainMale);
        if (woreTheSuit)
        {
            suit.Unlock();
            suit.Equip(true);
            // The chapter has taken note of the suit by the end of this step. It must hold this
            // very item before the dance, or there would be nothing to give back afterwards.
            world.Step();
            Assert.Same(suit, chapter.lastEquippedOutfit);
        }

        var expected = woreTheSuit ? CharacterClothType.Suit : CharacterClothType.RaggedClothes;
        Assert.Equal(expected, looks.ActiveCharacter.CurrentClothType);
        // The costume going on is the sign that the dance has started, and it must do so within
        // ten seconds.
        PayAndWait(cards, DistractTask, () => looks.ActiveCharacter.CurrentClothType == CharacterClothType.Alien, 10.0);

        // The costume stays through the dance and the walk back, then the outfit is on again.
        for (var waited = 0.0; BegController.IsStoryOngoing && waited < 30.0; waited += 0.5)
        {
            world.StepSeconds(0.5);
        }

        // One more step lets whatever follows the end of the scene take effect before the outfit
        // is read.
        world.Step();
        Assert.False(BegController.IsStoryOngoing);
        Assert.Equal(expected, looks.ActiveCharacter.CurrentClothType);
        // The dance costs only guard B his duty: his key is 1 and his patrol is over, while A has
        // no key and walks on.
        Assert.Equal(1, world.Host.Preferences.GetInt(KeyB));
        Assert.False(world.Host.Preferences.HasKey(KeyA));
        Assert.True(chapter._guardA._isPatrolling);
        Assert.False(chapter._guardB._isPatrolling);
        Assert.True(chapter.IsSneaking);
    }

    [Fact]
    public void The_paper_lures_guard_A_and_a_stopped_guard_is_back_at_its_start_in_a_second_and_a_half()
    {
        // The used card makes this a restart and no guard key is stored, so both guards are on
        // duty.
        using var cards = Space(w => w.Host.Preferences.SetInt(DistractTask, 1));
        var world = cards.World;
        var chapter = Chapter(world);
        // After four seconds A must be away from his start, or the later check that he came back
        // would pass without any movement.
        world.StepSeconds(4.0);
        var a = chapter._guardA.Transform!;
        var start = chapter._guardA._posPatrolStart;
        Assert.True(Vector3.Distance(a.Position, start) > 0.05f, "A has walked off on its patrol");

        PayAndWait(cards, PaperTask, () => chapter._toiletPaper!.ActiveSelf, 3.0);
        Assert.False(chapter._guardA._isPatrolling);
        Assert.False(chapter.IsSneaking);
        // PayAndWait returned on the frame in which the roll appeared, so this second is counted
        // from there and not from the payment.
        world.StepSeconds(1.0);
        Assert.True(Vector3.Distance(a.Position, start) < 0.01f);

        // The roll lands by guard B, and A, the first on duty, walks over to it.
        world.StepSeconds(8.0);
        var paper = chapter._toiletPaper!.Transform.Position;
        // A stops about half a unit from the roll. Heights are set to zero, because the roll and
        // the guard's origin need not be level.
        Assert.InRange(Vector3.Distance(a.Position with { Y = 0f }, paper with { Y = 0f }), 0.45f, 0.55f);
        // B stays at his start although the roll lands beside him: only the guard picked by
        // GetActiveGuardian goes for it.
        Assert.True(Vector3.Distance(chapter._guardB.Transform!.Position, chapter._guardB._posPatrolStart) < 0.01f);
        for (var waited = 0.0; BegController.IsStoryOngoing && waited < 20.0; waited += 0.5)
        {
            world.StepSeconds(0.5);
        }

        Assert.False(chapter._toiletPaper.ActiveSelf);
        Assert.True(chapter._guardA._isPatrolling && chapter._guardB._isPatrolling);
    }

    [Fact]
    public void The_last_card_frees_the_landlady_and_the_closing_loads_the_next_chapter_with_both_guards_out()
    {
        using var cards = Space(w =>
        {
            // The save as it stands after the first two cards: B is out, A is on duty and the
            // weapon is the card left to pay.
            w.Host.Preferences.SetInt(PaperTask, 1);
            w.Host.Preferences.SetInt(DistractTask, 1);
            w.Host.Preferences.SetInt(KeyB, 1);
        });
        var world = cards.World;
        var chapter = Chapter(world);
        world.StepSeconds(3.0);
        // Read before the weapon is paid, because the closing raises the level.
        var level = GameLoop.Level;

        using var logs = Log.Capture();
        PayAndWait(cards, WeaponTask, () => chapter._spaceWeapon!.ActiveSelf, 3.0);
        // Steps of a tenth of a second catch the change of guard A's body soon after it happens,
        // within twelve seconds.
        for (var waited = 0.0; !chapter._guardA._hulkBody!.ActiveSelf && waited < 12.0; waited += 0.1)
        {
            world.StepSeconds(0.1);
        }

        Assert.True(chapter._guardA._hulkBody.ActiveSelf);
        Assert.False(chapter._guardA._normalBody!.ActiveSelf);
        // Completion is set while the closing still has to play, so the scene change needs the
        // separate wait below.
        Assert.True(chapter.isCompleted);

        // The pod's shards, blown out as it breaks, end lying on the deck until the scene changes.
        var scene = world.ActiveScene;
        var shards = chapter._glassShards.Select(s => s.Transform).ToArray();
        var lastSeen = shards.Select(s => s.Position).ToArray();
        for (var waited = 0.0; world.ActiveScene == scene && waited < 60.0; waited += 0.5)
        {
            // Sampled before each step, because the step may load the next scene. The last sample
            // is therefore at most one half-second step older than the change.
            lastSeen = shards.Select(s => s.Position).ToArray();
            world.StepSeconds(0.5);
        }

        // Assert.All passes on an empty collection, so without this a scene with no shards would
        // satisfy the height check.
        Assert.NotEmpty(shards);
        Assert.All(lastSeen, p => Assert.InRange(p.Y, SpaceHallBuilder.FloorY - 0.01f, SpaceHallBuilder.FloorY + 0.3f));
        Assert.DoesNotContain(logs.Lines, l => l.Message.Contains("fell below the floor limit", StringComparison.Ordinal));
        // The level counts from one and the list from zero, so the old level number is already the
        // index of the next scene: level 3 is at index 2 and its successor at index 3.
        Assert.Equal(GameLoop.LevelNameList[level], world.ActiveScene);
        Assert.Equal(level + 1, GameLoop.Level);
        Assert.Equal(1, world.Host.Preferences.GetInt(KeyA));
        Assert.Equal(1, world.Host.Preferences.GetInt(KeyB));
        Assert.DoesNotContain(logs.Lines, l => l.Level >= LogLevel.Error);
    }

    /// <summary>
    /// An unnamed guard logs an error but is still set up, with the prefix and "NO NAME" as his
    /// key. Two such guards would get the same key, so knocking out one would count for both.
    /// </summary>
    [Fact]
    public void A_guard_left_without_a_name_says_so_and_still_patrols_on_the_shared_key()
    {
        using var cards = Space();
        var world = cards.World;
        var chapter = Chapter(world);
        // Borrows guard A's transform so that Initialize has a real object to work on; the name is
        // the only thing missing.
        var unnamed = new Guardian { Transform = chapter._guardA.Transform };
        using var logs = Log.Capture();
        unnamed.Initialize();
        Assert.True(logs.Contains(LogLevel.Error, Guardian.UnnamedError));
        Assert.Equal("SpaceGuardian_NO NAME", unnamed.IsNeutralizedString);
        // One entry per enum value: an animation added to the enum without a state name would make
        // the counts differ.
        Assert.Equal(Enum.GetValues<Story_Space_Ep1.GuardAnim>().Length, unnamed._dictAnimations.Count);
        Assert.Equal("AnimSpace_Guard_Kick", unnamed._dictAnimations[Story_Space_Ep1.GuardAnim.Kick]);
    }

    /// <summary>
    /// Pays the one card with this task, then steps until the condition holds or the time runs out.
    /// The condition is tested before each step, so it returns on the first frame that meets it,
    /// and a timeout fails with the task's name. Single throws if the card is missing or doubled.
    /// </summary>
    private static void PayAndWait(CardWorld cards, string task, Func<bool> started, double seconds)
    {
        var card = cards.Spawner.SpawnedCards.Single(c => c.taskName == task);
        cards.PayEnough(card);
        for (var waited = 0.0; !started() && waited < seconds; waited += 1.0 / 60.0)
        {
            cards.World.Step();
        }

        Assert.True(started(), $"{task}: its scene did not start");
    }

    private static Story_Space_Ep1 Chapter(GameWorld world) => world.Host.FindObjectOfType<Story_Space_Ep1>()!;

    /// <summary>
    /// Null writes nothing, which is different from storing 0: the tests check whether a key exists
    /// as well as its value.
    /// </summary>
    private static void Store(GameWorld world, string key, int? value)
    {
        if (value is { } v)
        {
            world.Host.Preferences.SetInt(key, v);
        }
    }

    private static CardWorld Space(Action<GameWorld>? more = null) => CardWorld.StartAt(SpaceEp1SceneBuilder.SceneName, more);
}
