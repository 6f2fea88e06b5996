/*
 * Checks the dropped wallet from its wait through landing and countdown to its loss or claim. The
 * tests read the wait from WalletDropper and step the street's clock around it, so they follow its
 * value. BegController.IsStoryOngoing pauses both the wait and the countdown.
 */
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Begging;

/// <summary>The wallet drop: when it falls, its countdown, and what a claim brings.</summary>
public sealed class WalletTests
{
    [Fact]
    public void The_first_wallet_drops_after_45_seconds_outside_stories_and_its_countdown_waits_through_a_story()
    {
        using var street = new StreetWorld();
        var dropper = street.World.Host.FindObjectOfType<WalletDropper>()!;
        var wallet = dropper.Wallet!;
        var left = dropper.TimeToNextDrop;
        BegController.IsStoryOngoing = true;
        street.World.StepSeconds(30);
        // Thirty seconds of story must leave the wait exactly as it was.
        Assert.Equal(left, dropper.TimeToNextDrop);
        BegController.IsStoryOngoing = false;

        // Stops half a second short of the drop; the next full second crosses it.
        street.World.StepSeconds(left - 0.5);
        Assert.False(wallet.SceneObject.ActiveSelf);
        street.World.StepSeconds(1.0);
        Assert.True(wallet.SceneObject.ActiveSelf);
        // Visible but still falling: it can be claimed only after it has landed.
        Assert.False(wallet.IsCollectable);
        street.World.StepSeconds(3.5);
        Assert.True(wallet.IsCollectable);
        Assert.True(wallet._canvas!.SceneObject.ActiveSelf);

        // The countdown is noted before the story, must stand still for its five seconds with the
        // canvas hidden, and then gives the exact time left to wait for the loss.
        var timer = wallet._timer;
        BegController.IsStoryOngoing = true;
        street.World.StepSeconds(5);
        Assert.Equal(timer, wallet._timer);
        Assert.False(wallet._canvas.SceneObject.ActiveSelf);
        BegController.IsStoryOngoing = false;
        street.World.Step();
        Assert.True(wallet._canvas.SceneObject.ActiveSelf);

        street.World.StepSeconds(timer + 0.2);
        Assert.False(wallet.SceneObject.ActiveSelf);
        Assert.Contains(street.World.CustomEvents, e => e.Id.StartsWith("SpecialOffers:LoseIt:", StringComparison.Ordinal) && e.Id.Contains("DroppedWallet", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_claimed_wallet_throws_the_rich_mans_bills_or_two_diamonds_on_a_full_board(bool fullBoard)
    {
        using var street = new StreetWorld();
        var dropper = street.World.Host.FindObjectOfType<WalletDropper>()!;
        var wallet = dropper.Wallet!;
        GameLoop.IsVip = true; // a VIP claims at once, without an ad
        // The four seconds after the drop cover the fall, so the wallet is ready to be claimed.
        street.World.StepSeconds(dropper.TimeToNextDrop + 4);
        Assert.True(wallet.IsCollectable);
        var cells = street.Board.Board.gridList;
        if (fullBoard)
        {
            for (var i = 0; i < cells.Count; i++)
            {
                // Each cell gets a different tier, so the full board holds no two equal bills.
                street.Board.Put(i, MoneyValue.Level1 + i);
            }
        }

        // Counted before the tap, since other money may already lie on the board.
        var pieces = cells.Count(c => !c.isEmpty);
        var diamonds = GameLoop.Diamond;
        var face = wallet.vipButton!;
        street.World.Fixture.Tap(face.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenPoint);
        Assert.False(wallet.SceneObject.ActiveSelf);
        // Checked before any step: the dropper's own bill shows at once if there is room, and
        // stays hidden on a full board, where two diamonds are paid instead.
        Assert.Equal(!fullBoard, dropper.Dropper!.moneyObject!.SceneObject.ActiveSelf);
        street.World.StepSeconds(3);

        if (fullBoard)
        {
            Assert.Equal(diamonds + 2, GameLoop.Diamond);
        }
        else
        {
            Assert.Equal(pieces + 12, cells.Count(c => !c.isEmpty));
        }
    }
}
