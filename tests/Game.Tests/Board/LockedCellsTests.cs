/*
 * Follows ad-locked cells through two worlds that share one folder. The first refuses a drop on a
 * locked cell, opens the cells by a tap and a rewarded ad, and quits; the second starts from the
 * same saved data, must find them open, and then ends the level. Ads_Watch stands for the player
 * watching the ad, while FakeMediation records which ads were requested.
 */
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Board;

/// <summary>The ad-locked cells: closed until a rewarded ad, open for the rest of the chapter, closed again in the next.</summary>
public sealed class LockedCellsTests
{
    [Fact]
    public void ARewardedAdOnTheLockOpensTheCellsForTheChapterEvenAfterARestart()
    {
        using var folder = new TempFolder().WithRemoteSettings(("GridProperties", "TRUE;LEFT;S"));
        // This world must be disposed before the second one opens the same folder, hence the block
        // instead of a using declaration.
        using (var first = new BoardWorld(folder.Path))
        {
            var ads = new FakeMediation();
            Assert.Equal([0, 4, 8], first.Board.gridList.Where(c => c.IsRewarded).Select(c => c.gridIndexValue));

            first.Put(5, MoneyValue.Level2);
            var toasts = new BusRecorder(EventName.ScreenMessage);
            first.Drag(5, first.DropPointOver(first.Cell(4).Transform.Position));
            Assert.Equal(99, BoardWorld.StoredTier(4));
            Assert.Equal((int)MoneyValue.Level2, BoardWorld.StoredTier(5));
            Assert.Equal(["UNLOCK TO USE"], toasts.PayloadsOf(EventName.ScreenMessage).OfType<ScreenMessageParameters>().Select(t => t.message));

            var cover = first.Board._rewardedGridsHandler.activeLockArea!.Container!.Transform.GetChild(0);
            // Counted before the tap so that ads requested earlier do not disturb the comparison.
            var offers = ads.RewardedShows.Count;
            first.World.Fixture.Tap(first.ScreenOf(cover.Position));
            Assert.Equal(offers + 1, ads.RewardedShows.Count);
            Assert.Equal("RewardedGrids", ads.RewardedShows[^1]);
            // The tap only requests the ad; the cells stay locked until the reward callbacks
            // arrive.
            Assert.Contains(first.Board.gridList, c => c.IsRewarded);
            Ads_Watch();
            first.World.StepSeconds(3);

            Assert.DoesNotContain(first.Board.gridList, c => c.IsRewarded);
            Assert.False(first.Board._rewardedGridsHandler.activeLockArea!.Container!.ActiveSelf);
            // Repeats the drag that was refused above, now with the opposite result.
            first.Drag(5, first.DropPointOver(first.Cell(4).Transform.Position));
            Assert.Equal((int)MoneyValue.Level2, BoardWorld.StoredTier(4));
            first.World.Host.Quit();
        }

        using (var second = new BoardWorld(folder.Path))
        {
            Assert.DoesNotContain(second.Board.gridList, c => c.IsRewarded);
            Assert.Equal((int)MoneyValue.Level2, BoardWorld.StoredTier(4));
            // Ending the level sets the count of watched ads back to zero, so the unlock does not
            // carry over to the next chapter.
            Events.InvokeEvent(EventName.LevelEnd, null);
            Assert.Equal(0, RewardedGridsHandler.NumOfAdsWatchedForGrids);
        }
    }

    private static void Ads_Watch()
    {
        SpareChange.Game.Runtime.Ads.OnRewardedDisplayed("rewarded", "network");
        SpareChange.Game.Runtime.Ads.OnRewardedReceived("rewarded", "network");
        SpareChange.Game.Runtime.Ads.OnRewardedHidden("rewarded", "network");
    }
}
