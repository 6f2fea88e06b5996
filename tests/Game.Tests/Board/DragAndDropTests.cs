/*
 * Plays board moves through simulated pointer input and checks the result in the stored tiers, the
 * cells and MoneySpawner's list of pieces. A test builds a BoardWorld, puts pieces into cells,
 * then drags with board.Drag or drives Press, MoveTo and Release by hand, stepping the world in
 * between so that the game reacts to each input. A stored tier of 99 stands for an empty cell.
 * Around the plain drags, other tests cover listeners, card payments, an ad pause, a scene change
 * and a rewarded bubble.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Board;

/// <summary>Board moves played as a person plays them: press on a piece, move, release.</summary>
public sealed class DragAndDropTests
{
    public enum Target
    {
        EmptyCell,
        EqualPiece,
        OtherTier,
        Nothing,
    }

    /// <summary>
    /// The three numbers are the stored tiers of cells 5, 6 and 7 after the release. Cell 7 stays
    /// at 99 in all rows, so a piece that lands one cell too far fails the test.
    /// </summary>
    [Theory]
    [InlineData(Target.EmptyCell, 99, (int)MoneyValue.Level2, 99)]
    [InlineData(Target.EqualPiece, 99, (int)MoneyValue.Level3, 99)]
    [InlineData(Target.OtherTier, (int)MoneyValue.Level2, (int)MoneyValue.Level4, 99)]
    [InlineData(Target.Nothing, (int)MoneyValue.Level2, 99, 99)]
    public void ReleaseDecidesWhereThePieceGoes(Target target, int fromAfter, int cell6After, int cell7After)
    {
        using var board = new BoardWorld();
        board.Put(5, MoneyValue.Level2);
        if (target == Target.EqualPiece)
        {
            board.Put(6, MoneyValue.Level2);
        }
        else if (target == Target.OtherTier)
        {
            board.Put(6, MoneyValue.Level4);
        }

        // The miss keeps cell 6's Z and changes only X, so the release is level with the row but
        // not over a cell, and the piece has to return to cell 5.
        var drop = target == Target.Nothing
            ? board.DropPointOver(new Vector3(-4.5f, 0f, board.Cell(6).Transform.Position.Z))
            : board.DropPointOver(board.Cell(6).Transform.Position);
        board.Drag(5, drop);

        Assert.Equal(fromAfter, BoardWorld.StoredTier(5));
        Assert.Equal(cell6After, BoardWorld.StoredTier(6));
        Assert.Equal(cell7After, BoardWorld.StoredTier(7));
        // The count is compared as it stands, not as a difference, so it has to be zero when a new
        // world starts.
        Assert.Equal(target == Target.EqualPiece ? 1 : 0, MoneySpawner.MergeCount);
        // A merge turns two pieces into one, and a drop on an empty cell or on nothing involves a
        // single piece. Only the refused drop on another tier leaves two.
        var expectedPieces = target switch
        {
            Target.EmptyCell or Target.Nothing or Target.EqualPiece => 1,
            _ => 2,
        };
        Assert.Equal(expectedPieces, MoneySpawner.Instance!.moneylist.Count);
        // The link has to hold both ways: the piece names a cell, and that cell names the same
        // piece. A piece without a cell gives null here and fails.
        Assert.All(MoneySpawner.Instance.moneylist, piece => Assert.Same(piece, piece.gridobject?.CurrentMoneyObject));
    }

    /// <summary>
    /// A person's drag: a press held a moment, then 12 to 40 px a frame (about 1,500 px/s at 60
    /// frames a second is 25), a short rest and the release. The piece follows and lands where it
    /// is let go: across the board onto an empty cell, or onto an equal piece.
    /// </summary>
    [Theory]
    [InlineData(12f, false)]
    [InlineData(25f, false)]
    [InlineData(40f, false)]
    [InlineData(25f, true)]
    [InlineData(40f, true)]
    public void A_drag_at_a_persons_speed_lands_where_it_is_let_go(float pixelsPerFrame, bool ontoEqualPiece)
    {
        using var board = new BoardWorld();
        board.Put(0, MoneyValue.Level2);
        if (ontoEqualPiece)
        {
            board.Put(11, MoneyValue.Level2);
        }

        var input = board.World.Fixture.Input;
        // The drag starts at the piece's own position on screen and ends at a drop point computed
        // for cell 11, so both ends follow the camera and layout instead of fixed pixels.
        var from = board.ScreenOf(board.Cell(0).CurrentMoneyObject!.Transform.Position);
        var to = board.DropPointOver(board.Cell(11).Transform.Position);
        input.Press(from);
        board.World.StepSeconds(0.12);
        // Rounding up makes pixelsPerFrame an upper limit: 100 px at 12 a frame gives 8.33, so 9
        // steps of about 11.1 px. The last step has a factor of exactly 1 and therefore ends on
        // the drop point.
        var steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / pixelsPerFrame);
        for (var step = 1; step <= steps; step++)
        {
            input.MoveTo(Vector2.Lerp(from, to, step / (float)steps));
            board.World.Step();
        }

        board.World.StepSeconds(0.06);
        input.Release();
        // The second after the release gives the piece time to settle; the position check below
        // allows only 0.01 of difference.
        board.World.StepSeconds(1.0);

        Assert.Equal(99, BoardWorld.StoredTier(0));
        Assert.Equal((int)(ontoEqualPiece ? MoneyValue.Level3 : MoneyValue.Level2), BoardWorld.StoredTier(11));
        var landed = board.Cell(11).CurrentMoneyObject!;
        Assert.Same(board.Cell(11).Transform, landed.Transform.Parent);
        Assert.True(Vector3.Distance(MoneyObject.GetGridSettlePos(board.Cell(11).Transform), landed.Transform.Position) < 0.01f, "The piece rests on its cell.");
    }

    /// <summary>Pooled pieces are copies of one template: each keeps its own listeners when another leaves the board.</summary>
    [Fact]
    public void A_piece_taken_off_the_board_leaves_the_others_listening()
    {
        using var board = new BoardWorld();
        board.Put(5, MoneyValue.Level1);
        board.Put(6, MoneyValue.Level1);
        board.Cell(5).CurrentMoneyObject!.DestroyMoney(false);
        board.World.Step();
        var left = board.Cell(6).CurrentMoneyObject!;
        // The hint has to be visible before the event is raised. Otherwise the final check would
        // pass even if the remaining piece had stopped listening.
        left.ShowInfoParticleSetActive(true);

        Events.InvokeEvent(EventName.MoneySpentOnCard, new object[] { 1, "Some Card" });

        Assert.False(left._currenShowParticle!.ActiveSelf, "The piece still on the board heard the payment and hid its hint.");
    }

    [Fact]
    public void ReleasingOverACardPaysIt()
    {
        // The card is assembled by hand: collider, name and goal are set before SetCardProperties
        // and the first step, and the drag comes only after that step, when the collider has
        // reached its final place.
        using var board = new BoardWorld();
        board.Put(5, MoneyValue.Level4);
        var recorder = new BusRecorder(EventName.MoneySpentOnCard, EventName.MoneySpentOnCard_Achievements);
        CardSpawner.Instance?.SceneObject.SetActive(false); // the chapter's own card row stays out of this card's way
        var spot = board.Cell(1).Transform.Position + new Vector3(0f, 0f, 1.6f);
        var cardObject = new SceneObject("Card") { Tag = "Card", Layer = GameLayers.Card };
        cardObject.Transform.Position = new Vector3(spot.X, 0.4f, spot.Z); // its collider moves 0.7 back on the card's first frame
        var collider = cardObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.5f, 1f, 0.2f);
        var card = cardObject.AddComponent<CardObject>();
        card._collider = collider;
        card.taskName = "TestCard";
        card.CurrentCard.CardGoal = 100f; // a part payment: the card stays open and owes no change
        card.SetCardProperties(null);
        board.World.Step();

        board.Drag(5, board.DropPointOver(spot));

        Assert.Equal(99, BoardWorld.StoredTier(5));
        Assert.Empty(MoneySpawner.Instance!.moneylist);
        // The Level4 piece pays 20 of the goal of 100, and it is used up: its cell is empty and
        // the spawner's list holds nothing.
        Assert.Equal(20f, card.cardCurrentValue);
        // Exactly one of each event is expected, so a payment announced twice fails as well as one
        // not announced.
        Assert.Equal(1, recorder.Count(EventName.MoneySpentOnCard));
        Assert.Equal(1, recorder.Count(EventName.MoneySpentOnCard_Achievements));
    }

    [Fact]
    public void AQuickTapNeverLiftsAPieceAndAnAdCutsADragShort()
    {
        using var board = new BoardWorld();
        board.Put(5, MoneyValue.Level2);
        var input = board.World.Fixture.Input;
        var piece = board.Cell(5).CurrentMoneyObject!;
        board.World.Fixture.Tap(board.ScreenOf(piece.Transform.Position));
        // A lifted piece changes its parent, so a parent that is still the cell shows that the tap
        // did not pick it up.
        Assert.Same(piece.Transform.Parent, board.Cell(5).Transform);

        input.Press(board.ScreenOf(piece.Transform.Position));
        board.World.Step();
        input.MoveTo(board.DropPointOver(board.Cell(7).Transform.Position));
        board.World.Step(3);
        // Confirms that the drag is under way before the ad event; without this the final checks
        // would also pass for a piece that was never lifted.
        Assert.NotSame(piece.Transform.Parent, board.Cell(5).Transform);
        Events.InvokeEvent(EventName.AdGameStop, null);
        // The piece gets 0.6 seconds to return while the pointer is still down over cell 7. The
        // release that follows must not drop it there.
        board.World.StepSeconds(0.6);
        input.Release();
        board.World.StepSeconds(0.5);

        Assert.Same(piece.Transform.Parent, board.Cell(5).Transform);
        Assert.Equal((int)MoneyValue.Level2, BoardWorld.StoredTier(5));
        Assert.Equal(99, BoardWorld.StoredTier(7));
    }

    [Fact]
    public void AnExchangeCutShortByASceneChangeLeavesTheNextBoardListening()
    {
        using var board = new BoardWorld();
        board.Put(5, MoneyValue.Level2);
        // CheckEmpty on a cell whose currency was changed to Fight begins the exchange and blocks
        // raycasts. The assertion on the block proves that the scene change really interrupts
        // something.
        board.Cell(5).currencyType = CurrencyType.Fight;
        board.Cell(5).CheckEmpty();
        Assert.True(RaycastManager.IsBlocked);
        board.World.Host.Scenes.Load("Level1");
        board.World.StepSeconds(1);
        Assert.False(RaycastManager.IsBlocked);

        // The new scene's grid is shown through the event before a piece is put down and dragged.
        // A move that reaches the store shows that input and listeners work again.
        Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
        board.World.StepSeconds(0.5);
        board.Put(6, MoneyValue.Level1);
        board.Drag(6, board.DropPointOver(board.Cell(7).Transform.Position));
        Assert.Equal((int)MoneyValue.Level1, BoardWorld.StoredTier(7));
    }

    [Fact]
    public void ATapOnAThrownBubbleOffersItsAdAndTheRewardFreesThePiece()
    {
        using var board = new BoardWorld();
        var ads = new FakeMediation();
        var thrown = new BusRecorder(EventName.MoneyThrowedToBoard);
        // A Level9 piece thrown by people arrives as a rewarded bubble. The thrown event is held
        // back at this point and is expected once, after the ad's reward.
        Events.InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onSpecificGrid, 5, Vector3.Zero, MoneySource.PeopleThrowedMoneyToBoard, MoneyValue.Level9, CurrencyType.Money));
        board.World.Step();
        var piece = board.Cell(5).CurrentMoneyObject!;
        Assert.True(piece.IsRewarded);
        Assert.Equal(0, thrown.Count(EventName.MoneyThrowedToBoard));

        // While it is a bubble the piece cannot be moved: the drag to cell 6 leaves it in cell 5,
        // and only a tap brings up the ad.
        board.Drag(5, board.DropPointOver(board.Cell(6).Transform.Position));
        Assert.Same(piece, board.Cell(5).CurrentMoneyObject);
        board.World.Fixture.Tap(board.ScreenOf(piece.Transform.Position));
        // Distinct ignores repeated entries; what matters is that no other placement was
        // requested.
        Assert.Equal(["MoneyBubble"], ads.RewardedShows.Distinct());
        // The callbacks follow the course of a watched ad: displayed, reward received, hidden. The
        // piece is freed only by the time all three have run.
        SpareChange.Game.Runtime.Ads.OnRewardedDisplayed("rewarded", "network");
        SpareChange.Game.Runtime.Ads.OnRewardedReceived("rewarded", "network");
        SpareChange.Game.Runtime.Ads.OnRewardedHidden("rewarded", "network");

        Assert.False(piece.IsRewarded);
        Assert.Equal(1, thrown.Count(EventName.MoneyThrowedToBoard));
    }
}
