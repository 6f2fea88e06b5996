using SpareChange.Engine.Objects;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.MarketEp2;
using SpareChange.Game.Scenes.Shop;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>The market, part two: the disguise bought piece by piece, the fireworks, the escape and the new day.</summary>
public sealed class MarketEp2Tests
{
    private static readonly StoryCard[] AllCards = [StoryCard.MarketPart2_Hat, StoryCard.MarketPart2_Wig, StoryCard.MarketPart2_Dress, StoryCard.MarketPart2_BuyFireworks];

    [Fact]
    public void A_first_entry_shows_the_intro_camera_sends_the_agents_in_and_ends_begging()
    {
        using var world = new GameWorld();
        StoryBase.IsCinematicEntryPassed = false;
        AtTheMarket(world);
        world.Start(MarketEp2SceneBuilder.SceneName);
        world.Step(2);
        var chapter = world.Host.FindObjectOfType<Story_Market_Ep2>()!;

        // The walk to the begging spot has not ended yet: the intro's own camera is on, never every camera off.
        Assert.False(StoryBase.IsCinematicEntryPassed);
        Assert.True(chapter._introCamera!.ActiveSelf);
        Assert.True(BegController.IsStoryOngoing);
        Assert.Equal(4, chapter._specialAgents.Count);
        Assert.All(chapter._specialAgents, a => Assert.True(a.transform!.SceneObject.ActiveSelf));
        Assert.Equal([false, false, true, true], chapter._specialAgents.Select(a => a.IsPatrolling));

        world.StepSeconds(Story_Market_Ep2.IntroShotSeconds - 0.1);
        Assert.True(chapter._introCamera.ActiveSelf);
        world.StepSeconds(1.0);
        Assert.True(StoryBase.IsCinematicEntryPassed);
        Assert.False(BegController.IsStoryOngoing);
        Assert.False(chapter._introCamera.ActiveSelf);
    }

    public static TheoryData<string, StoryCard[], StoryCard[], float> HatHeights => new()
    {
        // what, stored as bought before the chapter starts, cards then bought in order, the hat's height at the end
        { "hat first: lowered without a wig, raised when the wig comes", [], [StoryCard.MarketPart2_Hat, StoryCard.MarketPart2_Wig], Story_Market_Ep2.HairYPosWithWig },
        { "hat alone: it sits low", [], [StoryCard.MarketPart2_Hat], Story_Market_Ep2.HairYPosWithoutWig },
        { "wig first, hat later: the hat stays at its height over the wig", [], [StoryCard.MarketPart2_Wig, StoryCard.MarketPart2_Hat], Story_Market_Ep2.HairYPosWithWig },
        { "restart with the hat and no wig: low on the first frame", [StoryCard.MarketPart2_Hat], [], Story_Market_Ep2.HairYPosWithoutWig },
        { "restart with both: nothing moves", [StoryCard.MarketPart2_Hat, StoryCard.MarketPart2_Wig], [], Story_Market_Ep2.HairYPosWithWig },
    };

    [Theory]
    [MemberData(nameof(HatHeights))]
    public void The_hat_sits_over_the_wig_or_low_without_it(string what, StoryCard[] stored, StoryCard[] bought, float height)
    {
        using var cards = new CardWorld(beforeStart: w => AtTheMarket(w, stored), scene: MarketEp2SceneBuilder.SceneName);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Market_Ep2>()!;
        foreach (var card in bought)
        {
            PlayCard(world, card);
        }

        var hat = chapter._hat.ClothPiece!;
        Assert.True(hat.ActiveSelf, what);
        Assert.Equal(height, hat.Transform.LocalPosition.Y, 0.001f);
    }

    [Fact]
    public void A_restart_shows_the_bought_pieces_and_fireworks_and_hides_the_rest()
    {
        StoryCard[] stored = [StoryCard.MarketPart2_Wig, StoryCard.MarketPart2_BuyFireworks];
        using var cards = new CardWorld(beforeStart: w => AtTheMarket(w, stored), scene: MarketEp2SceneBuilder.SceneName);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Market_Ep2>()!;

        Assert.Equal((false, true, false), (chapter._hat.ClothPiece!.ActiveSelf, chapter._wig.ClothPiece!.ActiveSelf, chapter._dress.ClothPiece!.ActiveSelf));
        Assert.All(chapter._fireworks._fireworks, f => Assert.True(f.ActiveSelf));
        Assert.All(AllCards, c => Assert.Equal(stored.Contains(c) ? 1 : 0, world.Host.Preferences.GetInt($"Story_Is{c}Bought")));
        Assert.False(BegController.IsStoryOngoing);
    }

    /// <summary>A piece that is a shop item goes on forced: paid for by the card, a VIP-only item dresses a player who is not VIP rather than opening the VIP panel.</summary>
    [Fact]
    public void A_vip_only_shop_item_bought_as_a_story_piece_is_worn_without_the_vip_panel()
    {
        using var cards = new CardWorld(beforeStart: w => AtTheMarket(w), scene: MarketEp2SceneBuilder.SceneName);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Market_Ep2>()!;
        var watch = ShopItems.Outfits().Single(i => i.vipOnly);
        var equipped = new BusRecorder(EventName.ItemEquip);
        VipPanel.isOpenFromMarket = false;
        Assert.False(GameLoop.IsVip);

        var piece = new Cloth { _cardEnum = StoryCard.MarketPart2_Dress, clothItem = watch };
        chapter.StartRoutine(piece.OnBought());
        world.StepSeconds(3.0);
        Assert.True(watch.isEquipt);
        Assert.Contains(watch, equipped.PayloadsOf(EventName.ItemEquip));
        Assert.False(VipPanel.isOpenFromMarket);

        // A restart puts it on again from the stored flag, forced as well.
        watch.Unequip();
        piece.Initialize();
        Assert.True(watch.isEquipt);
        Assert.False(VipPanel.isOpenFromMarket);
    }

    public static TheoryData<bool, bool> Endings => new()
    {
        // the home on, played at three times the speed
        { true, false },
        { false, true },
    };

    /// <summary>
    /// The cards are paid through touches; the last one starts a new day at once, then the escape:
    /// slowed to half during the crash, back to the game's own speed when the closing lets go, and
    /// the home (or, with the home off, the next chapter) after the fade.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void Paying_the_cards_starts_a_new_day_and_the_escape_ends_home_or_in_the_next_chapter(bool home, bool fast)
    {
        using var cards = new CardWorld(beforeStart: w => AtTheMarket(w, home: home), scene: MarketEp2SceneBuilder.SceneName);
        var world = cards.World;
        var day = GameLoop.Day;
        var days = new BusRecorder(EventName.DayChanged);
        var chapter = world.Host.FindObjectOfType<Story_Market_Ep2>()!;
        foreach (var card in AllCards)
        {
            ClearBoard(cards);
            cards.PayUntilChapterEnds(c => c.taskName == TaskOf(card), 10);
        }

        Assert.True(chapter.isCompleted);
        Events.InvokeEvent(EventName.CardTasksCompleted, 0.5f);
        Assert.Equal(day + 1, GameLoop.Day);
        Assert.All(AllCards, c => Assert.Equal(1, world.Host.Preferences.GetInt($"Story_Is{c}Bought")));

        // The player speeds the closing up (or not) before the cart reaches the exit.
        if (fast)
        {
            GameLoop.SetSpeed();
        }

        var normal = world.Host.TimeScale.NormalSpeed;
        Assert.Equal(fast ? 3f : 1f, normal);
        Assert.True(StepUntil(world, () => world.Host.TimeScale.IsHeld(Story_Market_Ep2.SlowMotionOwner), 60 * 30), "the cart never crashed");
        Assert.Equal(Story_Market_Ep2.SlowMotionScale, world.Host.TimeScale.Effective);
        Assert.False(chapter._exitDoorLeft!.ActiveSelf);
        Assert.True(chapter._exitDoorRightBrokenParent!.ActiveSelf);

        Assert.True(StepUntil(world, () => !world.Host.TimeScale.IsHeld(Story_Market_Ep2.SlowMotionOwner), 60 * 20), "the slow motion was never let go");
        Assert.Equal(normal, world.Host.TimeScale.Effective);

        var next = home ? MetaSceneController.HomeSceneName : GameLoop.LevelNameList[GameLoop.LevelNameList.Count % GameLoop.LevelNameList.Count];
        Assert.True(StepUntil(world, () => world.ActiveScene == next, 60 * 10), $"the escape ended in '{world.ActiveScene}'");
        Assert.Equal(day + 1, GameLoop.Day);
        Assert.Single(days.PayloadsOf(EventName.DayChanged));
    }

    [Fact]
    public void Leaving_in_the_middle_of_the_crash_lets_the_slow_motion_go_and_keeps_the_one_new_day()
    {
        using var cards = new CardWorld(beforeStart: w => AtTheMarket(w, [StoryCard.MarketPart2_Hat, StoryCard.MarketPart2_Wig, StoryCard.MarketPart2_Dress]), scene: MarketEp2SceneBuilder.SceneName);
        var world = cards.World;
        var day = GameLoop.Day;
        cards.PayUntilChapterEnds(c => c.taskName == TaskOf(StoryCard.MarketPart2_BuyFireworks), 10);
        Assert.True(StepUntil(world, () => world.Host.TimeScale.IsHeld(Story_Market_Ep2.SlowMotionOwner), 60 * 30), "the cart never crashed");

        GameLoop.LoadCustomScene(GameLoop.LevelNameList[0]);
        world.StepSeconds(0.5);
        Assert.False(world.Host.TimeScale.IsHeld(Story_Market_Ep2.SlowMotionOwner));
        Assert.Equal(world.Host.TimeScale.NormalSpeed, world.Host.TimeScale.Effective);
        Assert.Equal(day + 1, GameLoop.Day);
    }

    // Each payment's change lands on the board; the next card is paid on a cleared one.
    private static void ClearBoard(CardWorld cards)
    {
        foreach (var cell in cards.Board.Board.gridList.Where(c => c.CurrentMoneyObject is not null))
        {
            SceneObject.Destroy(cell.CurrentMoneyObject!.SceneObject);
        }

        cards.Board.Board.ClearAllGrid();
        cards.World.Step();
    }

    private static void AtTheMarket(GameWorld world, StoryCard[]? stored = null, bool home = true)
    {
        var prefs = world.Host.Preferences;
        world.AtChapter(MarketEp2SceneBuilder.SceneName);
        prefs.SetInt("EnableMetaHouse", home ? 1 : 0);
        foreach (var card in stored ?? [])
        {
            prefs.SetInt($"Story_Is{card}Bought", 1);
            prefs.SetInt(TaskOf(card), 1);
        }
    }

    // The card's scene as its paid card starts it; it has ended when it hands back the story.
    private static void PlayCard(GameWorld world, StoryCard card)
    {
        Events.InvokeEvent(EventName.StoryCardBought, card);
        Assert.True(BegController.IsStoryOngoing);
        Assert.True(StepUntil(world, () => !BegController.IsStoryOngoing, 60 * 40), $"{card} never ended");
    }

    private static bool StepUntil(GameWorld world, Func<bool> done, int frames)
    {
        for (var frame = 0; frame < frames && !done(); frame++)
        {
            world.Step();
        }

        return done();
    }

    private static string TaskOf(StoryCard card) => card switch
    {
        StoryCard.MarketPart2_Hat => "Market2 Hat",
        StoryCard.MarketPart2_Wig => "Market2 Wig",
        StoryCard.MarketPart2_Dress => "Market2 Dress",
        StoryCard.MarketPart2_BuyFireworks => "Market2 Fireworks",
        _ => throw new ArgumentOutOfRangeException(nameof(card)),
    };
}
