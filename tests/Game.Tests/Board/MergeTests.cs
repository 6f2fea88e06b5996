/*
 * Tests the merge rules and the change given back. Pieces are put into cells 5 and 6 and the first
 * is dropped on the second; the tests then read the stored tiers, the pieces themselves and the
 * toasts raised on the event bus. Preferences that steer merging are written in the beforeStart
 * callback, so they are in place when the world starts. The change test needs no drag and raises
 * its event directly.
 */
using System.Numerics;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Board;

/// <summary>Which drops merge, what a merge makes, and the change a card pays back.</summary>
public sealed class MergeTests
{
    /// <summary>With merge upgrades on and the stat at level 1 the cap is tier 3 (level / 3 + 3).</summary>
    [Theory]
    [InlineData(MoneyValue.Level1, MoneyValue.Level1, false, MoneyValue.Level2, null)]
    [InlineData(MoneyValue.Level3, MoneyValue.Level3, false, MoneyValue.Level4, null)]
    [InlineData(MoneyValue.Level4, MoneyValue.Level4, true, null, "UPGRADE MAX MERGE LEVEL!")]
    [InlineData(MoneyValue.Level2, MoneyValue.Level3, false, null, null)]
    public void EqualPiecesBelowTheCapMerge(MoneyValue held, MoneyValue target, bool capAtFour, MoneyValue? merged, string? toast)
    {
        // With the setting at 1 the cap is 1 / 3 + 3 = 3 in integer division, which a Level4 pair
        // has already reached. With 0 the cap does not come into play.
        using var board = new BoardWorld(beforeStart: world => world.Host.Preferences.SetInt("MergeUpgrActive", capAtFour ? 1 : 0));
        var toasts = new BusRecorder(EventName.ScreenMessage);
        board.Put(5, held);
        board.Put(6, target);
        board.Drag(5, board.DropPointOver(board.Cell(6).Transform.Position));

        // A null result means a refused drop, after which both cells must keep the tiers they
        // started with.
        if (merged is { } result)
        {
            Assert.Equal(99, BoardWorld.StoredTier(5));
            Assert.Equal((int)result, BoardWorld.StoredTier(6));
            Assert.Equal(result, board.Cell(6).CurrentMoneyObject!.currentMoneyValue);
        }
        else
        {
            Assert.Equal((int)held, BoardWorld.StoredTier(5));
            Assert.Equal((int)target, BoardWorld.StoredTier(6));
        }

        // The whole list is compared, so a Level2 dropped on a Level3 must be refused without any
        // message, and the cap must be announced once only.
        var shown = toasts.PayloadsOf(EventName.ScreenMessage).OfType<SpareChange.Game.UI.ScreenMessageParameters>().Select(p => p.message).ToList();
        Assert.Equal(toast is null ? [] : [toast], shown);
    }

    [Fact]
    public void BothPiecesShakeAsTheMergeStartsAndCannotBePickedMeanwhile()
    {
        using var board = new BoardWorld();
        board.Put(5, MoneyValue.Level2);
        board.Put(6, MoneyValue.Level2);
        var held = board.Cell(5).CurrentMoneyObject!;
        var target = board.Cell(6).CurrentMoneyObject!;
        var fixture = board.World.Fixture;
        // The drag is driven by hand because the merge is already stored when board.Drag returns,
        // as the test above relies on. Here the pieces have to be examined while it is still
        // running.
        fixture.Input.Press(board.ScreenOf(held.Transform.Position));
        board.World.Step();
        fixture.Input.MoveTo(board.DropPointOver(board.Cell(6).Transform.Position));
        board.World.Step(3);
        fixture.Input.Release();
        // Three frames after the release the merge has started but not finished. More steps could
        // run past the Shake state checked below.
        board.World.Step(3);

        Assert.All(new[] { held, target }, piece =>
        {
            Assert.Equal("Shake", piece.anim!.CurrentStateName);
            // A disabled collider cannot be hit by a pointer ray, which keeps both pieces from
            // being picked up during the merge.
            Assert.False(piece.boxCollider!.Enabled);
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-50)]
    [InlineData(100)]
    public void AMergeAlwaysFinishesWhateverTheRemoteSpeed(int speed)
    {
        // Used directly as a factor, 0 would stall a merge and -50 would run it backwards, so
        // these values show that the speed in effect stays usable.
        using var board = new BoardWorld(beforeStart: world => world.Host.Preferences.SetInt("MergeSpeedPcent", speed));
        board.Put(5, MoneyValue.Level2);
        board.Put(6, MoneyValue.Level2);
        board.Drag(5, board.DropPointOver(board.Cell(6).Transform.Position));
        // Six seconds is the longest a merge may take at any of the tested speeds.
        board.World.StepSeconds(6);
        Assert.Equal((int)MoneyValue.Level3, BoardWorld.StoredTier(6));
        Assert.NotNull(board.Cell(6).CurrentMoneyObject);
    }

    /// <summary>
    /// Each bill is the largest that fits what is left, and the rest shrinks to 80 % after each; at most
    /// three bills. A cleaning chapter's bills are worth 2, 4, 9, 25 and so on.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Cleaning, 40, new[] { MoneyValue.Level4, MoneyValue.Level3, MoneyValue.Level1 })]
    [InlineData(CurrencyType.Cleaning, 2, new[] { MoneyValue.Level1 })]
    [InlineData(CurrencyType.Cleaning, 1, new MoneyValue[0])]
    [InlineData(CurrencyType.Money, 100000, new[] { MoneyValue.Level12, MoneyValue.Level12, MoneyValue.Level12 })]
    [InlineData(CurrencyType.Money, 40, new[] { MoneyValue.Level4, MoneyValue.Level3, MoneyValue.Level2 })]
    public void ChangeComesBackAsTheLargestFittingBills(CurrencyType currency, int change, MoneyValue[] bills)
    {
        using var board = new BoardWorld(beforeStart: world =>
        {
            world.Host.Preferences.SetInt("UseNewMergeTree", 1);
        });
        var sounds = 0;
        Events.AddEvent(EventName.SpawnMoney, _ => sounds++);
        // For 40 in Cleaning, 25 fits first and leaves 15, which shrinks to 12; then 9 fits and
        // leaves 3, which shrinks to 2.4; then 2 fits. Change of 1 is below the smallest bill and
        // gives none, and 100000 stops at three Level12 bills.
        Events.InvokeEvent(EventName.GiveMoneyChange, new ChangeProps(change, 3, board.Cell(0).Transform.Position + new Vector3(0f, 1f, 2f), currency));
        board.World.StepSeconds(1.5);

        var given = MoneySpawner.Instance!.moneylist.Select(m => m.currentMoneyValue).ToArray();
        // The comparison is ordered: the spawner's list must hold the bills in the order they were
        // given, largest first.
        Assert.Equal(bills, given);
        Assert.All(MoneySpawner.Instance.moneylist, m => Assert.Equal(currency, m.currentMoney.CurrencyType));
    }
}
