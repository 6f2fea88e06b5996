/*
 * Plays the extra games of the first level, each started by its card, and drives them by simulated
 * touch: picking a shirt, tying laces, cutting beard and hair, dyeing hair. The touch tests share
 * one path: Begin starts the card's game, UntilWaiting steps until it wants a finger, taps or
 * drags are aimed at objects in the scene, and then the win count, the events and the player's
 * looks are read. The rule for when a cut is complete is tested on a bare PartsController, without
 * the level.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Chapters.Main.Cutting;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;
using static SpareChange.Game.Story.Chapters.Main.Story1_ExtraPlatinCards;

namespace SpareChange.Game.Tests.Story;

public sealed class ExtraPlatinGamesTests
{
    [Theory]
    [InlineData(CharacterType.MainMale, false, "Casual Tshirt White")]
    [InlineData(CharacterType.MainFemale, false, "Casual Tshirt Red")]
    [InlineData(CharacterType.MainMale, true, "Casual Tshirt White")] // VIP-only: the paid shirt is still put on, no VIP panel
    public void The_shirt_game_waits_through_touches_on_no_shirt_and_dresses_the_player_in_the_shirt_touched(CharacterType body, bool vipOnly, string expected)
    {
        using var x = new ExtraPlatinsWorld(body: body);
        // The items behind the shirts on offer, fetched before the game so that vipOnly can be set
        // on them and isEquipt read from the same objects afterwards.
        var items = x.Games.parentOfOutfit!.Children.Select(c => c.SceneObject.GetComponent<MarketButton>()!.item!).ToList();
        items.ForEach(i => i.vipOnly = vipOnly);
        var opened = 0;
        // Counts openings instead of showing a panel; the count must stay at 0 even in the
        // VIP-only row.
        OtherUI.VipPanelOpener = _ => opened++;
        var bus = new BusRecorder(EventName.IsHandTutorialActive);
        x.Begin(BuyShirtTask, StoryCard.ExtraPlatin_BuyShirt);
        x.UntilWaiting(StoryCard.ExtraPlatin_BuyShirt);
        Assert.True(BegController.IsStoryOngoing);
        Assert.Contains(bus.PayloadsOf(EventName.IsHandTutorialActive), p => p is HandTutorialProps { IsActivated: true, TextAboveHand: PickOneText });
        Assert.True(x.HandHintShown);

        // A spot 1.5 units beside the player, on no shirt: the game must go on waiting, with no
        // win and no shirt picked by default.
        x.Tap(ExtraPlatinsWorld.Screen(x.Player.Transform.Position + new Vector3(-1.5f, 1f, 0f)));
        x.World.StepSeconds(2.0);
        Assert.Equal(StoryCard.ExtraPlatin_BuyShirt, x.Games.GameWaitingForTouch);
        Assert.Equal(0, x.Wins);

        x.Tap(ExtraPlatinsWorld.Screen(x.Games.OfferedShirts.First().Transform.Position));
        x.World.StepSeconds(5.0);
        Assert.Equal(1, x.Wins);
        // Single also proves that putting on the new shirt leaves no second Casual item equipped.
        var worn = items.Single(i => i.isEquipt && i.name.StartsWith("Casual", StringComparison.Ordinal));
        Assert.Equal(expected, worn.name);
        Assert.Equal(0, opened);
        Assert.Equal(CharacterClothType.CasualClothes, x.Player.ActiveCharacter.CurrentClothType);
        var shirt = x.Player.ActiveCharacter._clothes.Single(c => c.Type == CharacterClothType.CasualClothes).Obj!;
        // The item's flag alone would not show a change of looks, so the colour is read from the
        // cloth piece on the figure itself.
        Assert.Equal(ExtraPlatinsShirtBuilder.Shirts.Single(s => s.Name == expected).Color, shirt.GetComponent<FigurePiece>()!.MainColor);
        Assert.True(shirt.ActiveSelf);
        Assert.Equal(BoxedValues.False, bus.PayloadsOf(EventName.IsHandTutorialActive).Last());
        Assert.False(x.HandHintShown);
        Assert.False(BegController.IsStoryOngoing);
        Assert.False((body == CharacterType.MainFemale ? x.Games.womanWardrobe : x.Games.menWardrobe)!.ActiveSelf);
    }

    /// <summary>
    /// Six taps give a target of 90, which is 15 a tap if they count alike; the seventh then passes
    /// 100, the weight of a tied lace. Two rows one tap apart fix the number needed.
    /// </summary>
    [Theory]
    [InlineData(6, false)] // a target of 90: the lace eases towards it and never gets there
    [InlineData(7, true)]
    public void A_lace_is_tied_by_the_seventh_tap_and_both_laces_tied_win_the_game(int taps, bool tied)
    {
        using var x = new ExtraPlatinsWorld();
        x.Begin(TyingLacesTask, StoryCard.ExtraPlatin_TyingLaces);
        x.UntilWaiting(StoryCard.ExtraPlatin_TyingLaces);
        Assert.Equal(CharacterShoeType.ShoesWithTyes, x.Player.ActiveCharacter.CurrentShoeType);
        var left = x.Games.LaceBeingTied!;
        Assert.Equal(LeftLaceName, left.Name);
        Assert.True(x.HandHintShown);
        for (var i = 0; i < taps; i++)
        {
            x.Tap(ExtraPlatinsWorld.Screen(left.Transform.Position));
        }

        x.World.StepSeconds(8.0);
        if (!tied)
        {
            Assert.Same(left, x.Games.LaceBeingTied);
            // The lower bound shows that the six taps did count, although the lace is not tied.
            Assert.InRange(left.GetBlendShapeWeight(0), 80f, 95f);
            Assert.Equal(0, x.Wins);
            return;
        }

        Assert.Equal(100f, left.GetBlendShapeWeight(0));
        // The left lace alone is no win: the game comes to wait a second time, now on the right
        // one.
        x.UntilWaiting(StoryCard.ExtraPlatin_TyingLaces);
        var right = x.Games.LaceBeingTied!;
        Assert.Equal(RightLaceName, right.Name);
        for (var i = 0; i < taps; i++)
        {
            x.Tap(ExtraPlatinsWorld.Screen(right.Transform.Position));
        }

        x.World.StepSeconds(8.0);
        Assert.Equal(100f, right.GetBlendShapeWeight(0));
        Assert.Equal(1, x.Wins);
        Assert.False(x.HandHintShown);
        Assert.False(BegController.IsStoryOngoing);
    }

    /// <summary>
    /// The allowance is a fifth of the children, rounded up: 30 gives 6, and 3 gives 0.6 and so 1.
    /// The two extras of the middle row are left out of leftParts, which then holds 28, yet the
    /// allowance stays 6.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 6)]
    [InlineData(30, 2, 6)] // never-cut extra parts still count as slots
    [InlineData(3, 0, 1)] // the ceiling of 0.6
    public void A_cut_is_complete_once_no_more_than_a_fifth_of_the_slots_is_left_and_the_rest_vanish(int children, int extras, int offset)
    {
        using var fixture = new SceneFixture(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
        fixture.StartWith(_ => { });
        var original = new SceneObject("Whole Beard");
        var pieces = new SceneObject("Pieces");
        for (var i = 0; i < children; i++)
        {
            _ = new SceneObject($"Piece {i}", pieces.Transform);
        }

        var controller = new PartsController { propsM = new PartProps(original, pieces, ObjColor.Black, [.. pieces.Transform.Children.Take(extras).Select(t => t.SceneObject)]) };
        var completed = 0;
        controller.OnSucceed = () => completed++;
        controller.Initialize(null, null, ObjColor.None, 1f, true, null, null);
        Assert.Equal(offset, controller.numOffsetToComplete);
        Assert.False(original.ActiveSelf);
        Assert.Equal(children - extras, controller.leftParts.Count);

        // A separate list, because completing the cut empties leftParts.
        var remaining = controller.leftParts.Select(p => p.part).ToList();
        // Stops one above the allowance, at 7 parts for an allowance of 6, so that the single hit
        // below crosses the limit. Each hit takes its part out of leftParts, which is why index 0
        // is a new part every time.
        while (controller.leftParts.Count > offset + 1)
        {
            controller.PartHit(controller.leftParts[0].part);
        }

        Assert.Equal(0, completed);
        controller.PartHit(controller.leftParts[0].part);
        Assert.Equal(1, completed);
        Assert.Empty(controller.leftParts);
        // A hidden part without a RigidBody is one that vanished on completion instead of being
        // cut off; there must be exactly as many as the allowance.
        Assert.Equal(offset, remaining.Count(p => !p.ActiveSelf && p.GetComponent<Engine.Physics.RigidBody>() is null));
    }

    [Fact]
    public void The_beard_is_cut_by_a_held_finger_at_most_one_tuft_a_tenth_of_a_second_and_touches_beside_it_cut_nothing()
    {
        using var x = new ExtraPlatinsWorld();
        var bus = new BusRecorder(EventName.IsDragTutorialActive);
        x.Begin(CutBeardTask, StoryCard.ExtraPlatin_CutBeard);
        x.UntilWaiting(StoryCard.ExtraPlatin_CutBeard);
        var beard = x.Games.ControllerBeingCut!;
        var total = beard.leftParts.Count;
        Assert.True(x.DragHintShown);
        // The character moves at a tenth of its speed while the game waits, and must be back at 1
        // once it is won.
        Assert.Equal(0.1f, CharacterBlendAnimationManager.CharacterAnimator!.Speed, 3);

        // The finger is down and travelling, but 1.2 units to the side, so its position is what
        // keeps it from cutting.
        x.Press(ExtraPlatinsWorld.AimAt(x.Player.Transform.Position + new Vector3(1.2f, 1f, 0f)));
        x.MoveTo(ExtraPlatinsWorld.AimAt(x.Player.Transform.Position + new Vector3(1.2f, 0.9f, 0f)), frames: 30);
        Assert.Equal(total, beard.leftParts.Count);

        x.MoveTo(ExtraPlatinsWorld.AimAt(beard.leftParts[0].part.Transform.Position));
        Assert.Equal(total - 1, beard.leftParts.Count);
        // The aim is at a tuft that can be cut, and only the 0.1 s gap holds it back. Four frames
        // more carry the finger past the gap, and the same aim then cuts.
        x.MoveTo(ExtraPlatinsWorld.AimAt(beard.leftParts[^1].part.Transform.Position), frames: 4); // within 0.1 s of the cut
        Assert.Equal(total - 1, beard.leftParts.Count);
        x.MoveTo(ExtraPlatinsWorld.AimAt(beard.leftParts[^1].part.Transform.Position), frames: 4);
        Assert.Equal(total - 2, beard.leftParts.Count);

        x.CutAll(beard);
        x.Release();
        x.World.StepSeconds(1.0);
        Assert.Equal(1, x.Wins);
        // One True and one False in all: the hint is not announced again as the finger goes from
        // tuft to tuft.
        Assert.Equal([BoxedValues.True, BoxedValues.False], bus.PayloadsOf(EventName.IsDragTutorialActive));
        Assert.False(x.DragHintShown);
        Assert.False(beard.currentProps!.parentParts!.ActiveSelf);
        Assert.Equal(1f, CharacterBlendAnimationManager.CharacterAnimator!.Speed);
        Assert.False(BegController.IsStoryOngoing);
    }

    [Fact]
    public void Each_long_tuft_cut_uncovers_the_next_short_one_and_the_real_short_hair_goes_on_at_the_end()
    {
        using var x = new ExtraPlatinsWorld();
        var bus = new BusRecorder(EventName.HairCut);
        x.Begin(CutHairTask, StoryCard.ExtraPlatin_CutHair);
        x.UntilWaiting(StoryCard.ExtraPlatin_CutHair);
        var longHair = x.Games.ControllerBeingCut!;
        // Kept in the controller's order, which is the order in which the tufts must appear.
        // OfType also passes over null slots.
        var shortTufts = x.Games.hairNewPartsController.parts.OfType<Part>().Select(p => p.part).ToList();
        Assert.All(shortTufts, t => Assert.False(t.ActiveSelf));
        Assert.True(x.Games.shortHairBlack!.ActiveSelf);
        Assert.False(x.Games.shortHairYellow!.ActiveSelf);

        x.Press(ExtraPlatinsWorld.AimAt(longHair.leftParts[0].part.Transform.Position));
        // stopAt is worked out after the press, so this drag takes off three tufts. The comparison
        // below respects order: they must uncover the first three short ones and no others.
        x.CutAll(longHair, stopAt: longHair.leftParts.Count - 3);
        Assert.Equal(shortTufts.Take(3), shortTufts.Where(t => t.ActiveSelf));

        x.CutAll(longHair);
        x.Release();
        x.World.StepSeconds(1.0);
        Assert.Equal(1, x.Wins);
        Assert.Equal([BoxedValues.True], bus.PayloadsOf(EventName.HairCut));
        Assert.Equal(CharacterHairType.OnlyCut, x.Player.CurrentHairType);
        Assert.True(x.Player.CurrentHairObj!.ActiveSelf);
        // Both kinds of copy must be hidden at the end, or they would show together with the
        // player's real short hair.
        Assert.All(x.Games.partedCutableObjects.Concat(x.Games.partedPaintableObjects), copy => Assert.False(copy.ActiveSelf));
        Assert.False(x.Games.shortHairBlack.ActiveSelf);
        Assert.False(BegController.IsStoryOngoing);
    }

    [Theory]
    [InlineData(false, HairType.BeforeCut)]
    [InlineData(true, HairType.AfterCut)]
    public void The_dye_takes_ten_seconds_of_spray_over_several_touches_and_paints_the_hair_copy(bool haircutUsed, HairType copy)
    {
        using var x = new ExtraPlatinsWorld();
        // The dye game picks its hair copy by whether the haircut card was used, so the flag is
        // set before Begin.
        x.Card(CutHairTask).isUsed = haircutUsed;
        var bus = new BusRecorder(EventName.HairChange1);
        x.Begin(DyeHairTask, StoryCard.ExtraPlatin_DyeHair);
        x.UntilWaiting(StoryCard.ExtraPlatin_DyeHair);
        var hair = x.Games.currentPaintableHair!;
        var prop = x.Games.hairProps.Single(p => p.Gobj == hair);
        Assert.Equal(copy, prop.HairType);
        var surface = hair.GetComponent<PaintableSurface>()!;

        // The other colour's copy of the same cut draws the same cap, but takes none of this one's paint.
        var twin = x.Games.hairProps.Single(p => p.Gobj != hair && p.HairCategory == HairCategory.Paintable && p.CharacterType == prop.CharacterType && p.HairType == copy).Gobj!;
        Assert.Same(hair.GetComponent<MeshRenderer>()!.Mesh, twin.GetComponent<MeshRenderer>()!.Mesh);
        var twinSurface = twin.GetComponent<PaintableSurface>()!;
        // Read before any spraying, so that the check at the end compares the twin with its own
        // untouched colour.
        var twinColour = twinSurface.Texture.GetPixel(0, 0);
        var bar = x.Games.sprayFilledBar!;

        // Four of the ten seconds used leave 0.6 in the bar.
        Spray(4.0);
        Assert.InRange(bar.FillAmount, 0.58f, 0.62f);
        x.World.StepSeconds(3.0); // lifted: the can keeps what is left
        Assert.InRange(bar.FillAmount, 0.58f, 0.62f);
        Spray(4.0);
        // 8 s are used and the game still waits; the 2.5 s that follow make 10.5 and so pass the
        // limit.
        Assert.Equal(StoryCard.ExtraPlatin_DyeHair, x.Games.GameWaitingForTouch);
        Assert.Equal(0, x.Wins);
        Spray(2.5);

        Assert.Equal(1, x.Wins);
        Assert.Equal([BoxedValues.True], bus.PayloadsOf(EventName.HairChange1));
        // The finger stays on one spot, so no full coverage is asked for: more than a tenth,
        // counting colours within 0.15 of the yellow.
        Assert.True(surface.Coverage(YellowPaint, 0.15f) > 0.1f, $"only {surface.Coverage(YellowPaint, 0.15f):P0} of the hair is sprayed");
        Assert.Equal(1f, twinSurface.Coverage(twinColour, 0.01f));
        Assert.False(hair.ActiveSelf);
        Assert.False(x.Games.sprayCan!.ActiveSelf);
        x.World.StepSeconds(1.0);
        // Dyeing adds to an earlier haircut instead of replacing it, so the result depends on the
        // card's flag.
        Assert.Equal(haircutUsed ? CharacterHairType.CutAndDyed : CharacterHairType.OnlyDyed, x.Player.CurrentHairType);
        Assert.False(BegController.IsStoryOngoing);

        // One touch: press on the hair, hold for the given time, lift. Splitting the ten seconds
        // over several calls shows that the spray used adds up across touches.
        void Spray(double seconds)
        {
            x.Press(ExtraPlatinsWorld.AimAt(hair.Transform.Position));
            x.World.StepSeconds(seconds);
            x.Release();
        }
    }

    [Fact]
    public void A_dye_game_without_a_hair_copy_to_paint_is_won_at_once()
    {
        using var x = new ExtraPlatinsWorld();
        var bus = new BusRecorder(EventName.HairChange1);
        // With no copy in the list there is nothing to spray: one step brings the win, HairChange1
        // carries False, and no touch is waited for.
        x.Games.hairProps = [];
        x.Begin(DyeHairTask, StoryCard.ExtraPlatin_DyeHair);
        x.World.Step();
        Assert.Equal(1, x.Wins);
        Assert.Equal([BoxedValues.False], bus.PayloadsOf(EventName.HairChange1));
        Assert.Null(x.Games.GameWaitingForTouch);
    }

    /// <summary>
    /// With extra platins off the same card is begun, but its game is not bound, nothing waits for
    /// a touch and the story stays free.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_with_extra_platins_on_do_the_cards_bind_their_games_start_them_and_the_level_end_keep_the_looks(bool extraPlatins)
    {
        using var x = new ExtraPlatinsWorld(extraPlatins);
        x.Begin(BuyShirtTask, StoryCard.ExtraPlatin_BuyShirt);
        x.World.StepSeconds(3.0);
        Assert.Equal(extraPlatins, x.Games.platGameBuyShirt.IsInitialized);
        Assert.Equal(extraPlatins ? StoryCard.ExtraPlatin_BuyShirt : null, x.Games.GameWaitingForTouch);
        Assert.Equal(extraPlatins, BegController.IsStoryOngoing);

        // The level end is sent by hand while, with extra platins on, the shirt game is still
        // waiting. All five character cards must then count as used although none of their games
        // was won here; with the feature off, none may.
        Events.InvokeEvent(EventName.LevelEnd, null);
        var characterCards = CardSpawner.InActiveScene!.characterCards;
        Assert.Equal(5, characterCards.Count);
        Assert.All(characterCards, c => Assert.Equal(extraPlatins, c.isUsed));
    }
}
