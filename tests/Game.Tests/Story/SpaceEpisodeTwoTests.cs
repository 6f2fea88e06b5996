/*
 * Buys a rocket in the alien market through the real card and payment path, stepping the world
 * until scene objects, preferences and bus events show each result. The long test follows the hull
 * closely, from the seller's stall to the finished part, then pays the remaining cards in whatever
 * order they are offered and waits for the closing to load the next level. The others check the
 * seller placement rule as plain calculations, the entry from different saves, and a card the
 * chapter does not handle. Card names lead to the stored "bought" keys, while TaskOf gives the
 * names under which cards are spawned and marked as used.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.SpaceEp2;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;
using RocketPart = SpareChange.Game.Story.Chapters.Episodes.Story_Space_Ep2.RocketPart;

namespace SpareChange.Game.Tests.Story;

/// <summary>The alien market: a rocket bought part by part from its sellers, and the celebrity who rides off with the landlady.</summary>
public sealed class SpaceEpisodeTwoTests
{
    /// <summary>
    /// The five cards that make up the rocket. They seed an earlier run's save and list the keys
    /// expected at the end; FillFuel is left out because this chapter does not handle it.
    /// </summary>
    private static readonly StoryCard[] PartCards =
        [StoryCard.SpaceEp2_BuyHull, StoryCard.SpaceEp2_BuyWings, StoryCard.SpaceEp2_BuyEngines, StoryCard.SpaceEp2_BuyRockets, StoryCard.SpaceEp2_BuyFuel];

    /// <summary>
    /// The spot is one unit to the seller's side of the main piece and one unit nearer in z, at the
    /// same height. With the piece at x 2.3, a seller at 2.29 is on the left and works at 1.3,
    /// while one at exactly 2.3 counts as right and works at 3.3.
    /// </summary>
    public static TheoryData<float, float, bool, Vector3> Sellers => new()
    {
        // main piece's x, seller's x, seller on the left, where he forges (main piece at (x, 2, 9))
        { 0f, -3.2f, true, new Vector3(-1f, 2f, 8f) },
        { -1.25f, -1.2f, false, new Vector3(-0.25f, 2f, 8f) },
        { 2.3f, 2.3f, false, new Vector3(3.3f, 2f, 8f) },
        { 2.3f, 2.29f, true, new Vector3(1.3f, 2f, 8f) },
    };

    [Theory]
    [MemberData(nameof(Sellers))]
    public void A_seller_at_a_smaller_x_than_his_part_works_on_its_left_and_any_other_on_its_right(float mainX, float sellerX, bool left, Vector3 repair)
    {
        Assert.Equal(left, RocketPart.IsSellerLeftOf(mainX, sellerX));
        var spot = RocketPart.RepairSpot(new Vector3(mainX, 2f, 9f), left);
        // X gets a tolerance because adding or subtracting one can round, as with 2.3; Y and Z
        // come out exact for these values.
        Assert.Equal(repair.X, spot.X, 0.0001f);
        Assert.Equal((repair.Y, repair.Z), (spot.Y, spot.Z));
    }

    [Fact]
    public void Each_card_walks_the_player_to_its_seller_who_forges_the_part_into_place_and_the_celebrity_leaves_with_the_landlady()
    {
        BusRecorder? recorder = null;
        using var cards = CardWorld.StartAt(SpaceEp2SceneBuilder.SceneName, w =>
        {
            recorder = new BusRecorder(EventName.ScreenMessage, EventName.ShowTalkingBalloon, EventName.UIFade);
        });
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Space_Ep2>()!;
        var player = chapter._player!;
        Assert.True(StoryBase.IsInSpace);
        // No part is bought yet, so every piece must start hidden; otherwise the later checks for
        // shown pieces would prove nothing.
        Assert.All(chapter.Parts, part => Assert.All(part._parts, piece => Assert.False(piece.SceneObject.ActiveSelf)));

        // The hull's seller stands left of the rocket: the left stalls' camera, the player at his right hand.
        var hull = chapter._cardHelperHull;
        var seller = hull.MarketNPC.transform!;
        // Taken before paying, because the seller later leaves his stall and the player's place is
        // measured from where he stood.
        var home = seller.Position;
        // Single also checks that the hull's card is spawned exactly once; none or two would throw
        // here.
        var card = cards.Spawner.SpawnedCards.Single(c => c.taskName == TaskOf(StoryCard.SpaceEp2_BuyHull));
        cards.PayEnough(card);
        // Waits up to 600 steps for the left stalls' camera, the first visible sign that the
        // hull's scene has begun.
        for (var frame = 0; frame < 600 && !chapter._leftMarketsCamera!.ActiveSelf; frame++)
        {
            world.Step();
        }

        Assert.True(BegController.IsStoryOngoing);
        // Gives the player time to walk over. He should then stand one unit along +X from the
        // seller's home.
        world.StepSeconds(2.2);
        Assert.True(Vector3.Distance(player.Position, home + Vector3.UnitX) < 0.05f, $"the player pays at {player.Position}");

        // He forges at the hull's left, a step in front of it; then the pieces pop in with the toast.
        var forged = false;
        // The main piece becoming active ends the wait, within fifteen seconds at sixty steps a
        // second. The seller's visit is latched on the way, since where he stands when the loop
        // ends is not certain; heights are set to zero so that only the ground distance counts.
        for (var frame = 0; frame < 60 * 15 && !hull.MainTransform!.SceneObject.ActiveSelf; frame++)
        {
            forged |= Vector3.Distance(seller.Position with { Y = 0f }, hull.PosRepair with { Y = 0f }) < 0.2f;
            world.Step();
        }

        Assert.True(forged, "the seller walked to the hull");
        // The key is already stored when the main piece appears, before the pieces have grown to
        // full size.
        Assert.Equal(1, world.Host.Preferences.GetInt("Story_IsSpaceEp2_BuyHullBought"));
        world.StepSeconds(1.1);
        // After 1.1 seconds the growing pieces must have reached full scale, within 0.01.
        Assert.All(hull._parts, piece => Assert.Equal(1f, piece.LocalScale.X, 0.01f));
        var toast = Assert.Single(recorder!.PayloadsOf(EventName.ScreenMessage));
        Assert.Equal(hull._screenMessage, ((ScreenMessageParameters)toast!).message);

        // The rest of the rocket: every part stored and shown, then the celebrity takes her away.
        // Each paid once the last part's scene has handed the street back and its camera has
        // blended back: the player brings the board and the cards up again, the change of earlier
        // bills cleared away to make room.
        for (var round = 0; round < 12 && !chapter.isCompleted; round++)
        {
            for (var frame = 0; frame < 60 * 30 && BegController.IsStoryOngoing; frame++)
            {
                world.Step();
            }

            Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
            Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
            world.StepSeconds(1.5);
            // Takes the first card that can be bought now, so the test does not fix an order for
            // the remaining parts. Used and destroyed cards may still be in the spawner's list and
            // are skipped.
            var next = cards.Spawner.SpawnedCards.FirstOrDefault(c => !c.isUsed && !c.destroyed && c.IsCardBuyable);
            if (next is null)
            {
                // Nothing can be bought yet, so the next round shows the grid and the cards again
                // and gives them another second and a half.
                continue;
            }

            foreach (var cell in cards.Board.Board.gridList.Where(c => c.CurrentMoneyObject is not null))
            {
                cell.CurrentMoneyObject!.DestroyMoney(false);
            }

            world.Step(2);
            cards.PayEnough(next);
        }

        Assert.True(chapter.isCompleted);
        // The chapter counts as completed before the celebrity's scene is over. Her transform
        // becoming a child of his is the sign that she rides with him, and the Same assertion
        // below fails if a minute was not enough.
        for (var frame = 0; frame < 60 * 60 && chapter._landlady!.Parent != chapter._animAlienCelebrity!.Transform; frame++)
        {
            world.Step();
        }

        Assert.Same(chapter._animAlienCelebrity!.Transform, chapter._landlady!.Parent);
        Assert.All(PartCards, c => Assert.Equal(1, world.Host.Preferences.GetInt("Story_Is" + c + "Bought")));
        Assert.Contains(recorder.PayloadsOf(EventName.ShowTalkingBalloon), p => ((TalkBalloonParameters)p!).key == "spaceEp2AlienCeleb");
        Assert.All(chapter.Parts, part => Assert.All(part._parts, piece => Assert.True(piece.SceneObject.ActiveSelf)));

        for (var frame = 0; frame < 60 * 20 && world.ActiveScene == SpaceEp2SceneBuilder.SceneName; frame++)
        {
            world.Step();
        }

        // Levels are counted from one and the list from zero, so a scene at index 4 is level 5 and
        // the stored next level is 6: index plus two.
        Assert.Equal(GameLoop.LevelNameList.ToList().IndexOf(SpaceEp2SceneBuilder.SceneName) + 2, world.Host.Preferences.GetInt("CurrentLevel"));
        Assert.Equal("LevelMarket_Ep1", world.ActiveScene);
    }

    /// <summary>
    /// An empty array stands for a first entry, not for a restart with nothing bought; the test
    /// branches on its length.
    /// </summary>
    public static TheoryData<string, StoryCard[]> Entries => new()
    {
        // what, the parts bought (and their cards used) in the save
        { "first entry: an earlier run's five parts are forgotten", [] },
        { "restart with two parts bought", [StoryCard.SpaceEp2_BuyHull, StoryCard.SpaceEp2_BuyWings] },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_shows_the_pieces_of_exactly_the_parts_bought_and_a_first_entry_forgets_them_all(string what, StoryCard[] bought)
    {
        using var cards = CardWorld.StartAt(SpaceEp2SceneBuilder.SceneName, w =>
        {
            // A first entry finds an earlier run's parts stored; a restart only those it bought.
            foreach (var card in bought.Length == 0 ? PartCards : bought)
            {
                w.Host.Preferences.SetInt("Story_Is" + card + "Bought", 1);
            }

            foreach (var card in bought)
            {
                // A used card marks the save as a restart. Without one, the keys written above are
                // treated as left over and removed.
                w.Host.Preferences.SetInt(TaskOf(card), 1);
            }
        }, playChapterIntro: true);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Space_Ep2>()!;

        foreach (var part in chapter.Parts)
        {
            var isBought = bought.Contains(part.StoryCard);
            Assert.True(isBought == world.Host.Preferences.HasKey(part.IsBoughtString), $"{what}: {part.StoryCard}'s key");
            Assert.All(part._parts, piece => Assert.True(isBought == piece.SceneObject.ActiveSelf, $"{what}: {piece.SceneObject.Name}"));
        }

        // Only a first entry plays the intro; a restart begs at once with the landlady at her place.
        Assert.True(bought.Length == 0 == BegController.IsStoryOngoing, what);
        Assert.True(bought.Length == 0 == chapter._introCamera!.ActiveSelf, what);
        if (bought.Length > 0)
        {
            Assert.True(Vector3.Distance(chapter._landlady!.Position, chapter._pointIdleLandlady!.Position) < 0.05f, what);
        }

        Assert.False(chapter._animAlienCelebrity!.SceneObject.ActiveSelf, what);
    }

    [Fact]
    public void Filling_the_fuel_is_no_card_of_this_chapter_and_only_warns()
    {
        using var cards = CardWorld.StartAt(SpaceEp2SceneBuilder.SceneName);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Space_Ep2>()!;
        using var logs = Log.Capture();
        // Raised directly on the bus because no card of this scene would lead to it. The warning
        // must be its only effect: no story, no stall camera and no stored key.
        Events.InvokeEvent(EventName.StoryCardBought, StoryCard.SpaceEp2_FillFuel);
        world.StepSeconds(0.5);
        Assert.True(logs.Contains(LogLevel.Warning, Story_Space_Ep2.UnknownCard));
        Assert.False(BegController.IsStoryOngoing);
        Assert.False(chapter._leftMarketsCamera!.ActiveSelf || chapter._rightMarketsCamera!.ActiveSelf);
        Assert.False(world.Host.Preferences.HasKey("Story_IsSpaceEp2_FillFuelBought"));
    }

    /// <summary>
    /// The returned name serves twice: it finds the spawned card and it is the preference key that
    /// marks the card as used. It is not the "bought" key. A card without an entry throws, so a
    /// newly added part must be given one here.
    /// </summary>
    private static string TaskOf(StoryCard card) => card switch
    {
        StoryCard.SpaceEp2_BuyHull => "Space2 Hull",
        StoryCard.SpaceEp2_BuyEngines => "Space2 Engines",
        StoryCard.SpaceEp2_BuyWings => "Space2 Wings",
        StoryCard.SpaceEp2_BuyRockets => "Space2 Rockets",
        StoryCard.SpaceEp2_BuyFuel => "Space2 Fuel",
        _ => throw new ArgumentOutOfRangeException(nameof(card)),
    };
}
