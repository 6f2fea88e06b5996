/*
 * Carries pieces from the board to cards with simulated touches and checks where the money ends
 * up. One test moves a piece by hand, step by step, so that it can look at the layers and the
 * equal piece's hint while the piece is held; the other uses the board's ready-made drag on a card
 * that refuses payment. Both aim by projecting a point of the card's Face child to the screen.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Cards;

/// <summary>Drops where the eye sees a card: on its face as drawn, whatever the board's cross-hair finds behind it.</summary>
public sealed class CardDropTests
{
    /// <summary>Points on the face, in the face's own units (it is 1.32 wide and 1.2 high, centred).</summary>
    public static TheoryData<int, float, float> FacePoints() => new()
    {
        { 0, 0f, 0f },
        { 1, 0.55f, 0.5f },
        { 2, -0.55f, -0.45f },
        { 1, 0f, 0.5f },
    };

    /// <summary>
    /// The face reaches 0.66 to each side and 0.6 up and down, so x = 0.55 and y = 0.5 lie 0.11 and
    /// 0.1 inside its edges.
    /// </summary>
    [Theory]
    [MemberData(nameof(FacePoints))]
    public void A_drop_anywhere_on_a_cards_face_pays_that_card(int cardIndex, float x, float y)
    {
        using var cards = new CardWorld(beforeStart: _ => VyxRemoteConfig.UsePlatinCards = false);
        var card = cards.Card(cardIndex);
        cards.Board.Put(5, MoneyValue.Level1);
        cards.Board.Put(6, MoneyValue.Level1); // an equal piece: its hint shows while the other is carried
        var piece = cards.Board.Cell(5).CurrentMoneyObject!;
        var equal = cards.Board.Cell(6).CurrentMoneyObject!;
        // Read before the drop, because paying takes the piece off the board.
        var cash = piece.currentMoneyCashValue;
        var target = cards.Board.ScreenOf(Face(card).TransformPoint(new Vector3(x, y, 0f)));

        var input = cards.World.Fixture.Input;
        input.Press(cards.Board.ScreenOf(piece.Transform.Position));
        cards.World.Step(8);
        for (var step = 1; step <= 12; step++)
        {
            // The start is read again from the moving piece on each step, yet the last one, at
            // 12/12, lands exactly on the target.
            input.MoveTo(Vector2.Lerp(cards.Board.ScreenOf(piece.Transform.Position), target, step / 12f));
            cards.World.Step();
        }

        // In hand the piece is drawn over the board and the cards, every part of it.
        Assert.All(piece.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => Assert.Equal(GameLayers.HeldPiece, r.SceneObject.Layer));
        Assert.True(equal._currenShowParticle?.ActiveSelf, "The equal piece's hint shows while the other is carried.");
        input.Release();
        cards.World.StepSeconds(1.0);

        Assert.Equal(cash, card.cardCurrentValue);
        // A null fails this assertion as well, so the equal piece must still have its hint object,
        // switched off.
        Assert.False(equal._currenShowParticle?.ActiveSelf, "The hint goes once the piece is paid in.");
        Assert.False(equal.currentMoney.MoneyModel?.outline?.Enabled, "The outline goes once the piece is paid in.");
        Assert.Equal(99, BoardWorld.StoredTier(5));
        // Together with the paid amount above, this shows that the drop did not reach a
        // neighbouring card.
        Assert.All(cards.Spawner.SpawnedCards.Where(c => c != card), other => Assert.Equal(0f, other.cardCurrentValue));
    }

    [Fact]
    public void A_card_that_takes_nothing_says_why_and_the_piece_goes_home()
    {
        using var cards = new CardWorld(beforeStart: _ => VyxRemoteConfig.UsePlatinCards = false);
        var card = cards.Card(0);
        // The level check has to run again after the change, as it is what updates IsCardBuyable.
        card.cardLevel = 9;
        card.CheckIsCardReady(null);
        Assert.False(card.IsCardBuyable);
        var toasts = new BusRecorder(EventName.ScreenMessage);
        cards.Board.Put(5, MoneyValue.Level1);
        var piece = cards.Board.Cell(5).CurrentMoneyObject!;

        cards.Board.Drag(5, cards.Board.ScreenOf(Face(card).Position));

        Assert.Equal(0f, card.cardCurrentValue);
        Assert.Equal((int)MoneyValue.Level1, BoardWorld.StoredTier(5));
        Assert.Same(cards.Board.Cell(5).Transform, piece.Transform.Parent);
        Assert.Equal(GameLayers.Money, piece.SceneObject.Layer);
        var shown = toasts.PayloadsOf(EventName.ScreenMessage).OfType<ScreenMessageParameters>().Select(p => p.message);
        // Comparing the whole list also proves that the refusal is announced once, not repeated.
        Assert.Equal(["REACH LV 9 FIRST"], shown);

        // The card still asks for level 9 here, so being blocked takes precedence over the missing
        // level as the reason given.
        card.Block();
        Assert.Equal("THIS CARD IS FULL", RaycastManager.WhyCardTakesNothing(card));
    }

    private static Transform Face(SpareChange.Game.Cards.CardObject card) => card.Transform.GetChild(0).Find("Face")!;
}
