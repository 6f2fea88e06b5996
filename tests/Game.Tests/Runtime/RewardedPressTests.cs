/*
 * Presses rewarded unlock buttons and plays the part of the ad network by calling the static Ads
 * callbacks by hand. FakeMediation takes the show requests and lets a test refuse a slot or swap
 * it for an interstitial, while Outcome counts the answers that reach the button. After the
 * callbacks, the tests check that the game runs at normal speed again, since a displayed ad stops
 * time.
 */
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

/// <summary>Unlock buttons through the ads layer: every press ends in exactly one success or one failure.</summary>
public sealed class RewardedPressTests
{
    /// <summary>
    /// Vip and Ticket pay without an ad: no show is requested and the success is announced as
    /// AdSuccess_TICKET. With NoFill there is no loaded ad, so the press fails without a show
    /// request either.
    /// </summary>
    public enum Case
    {
        Rewarded,
        DisplayFailed,
        Refused,
        NoFill,
        SwapToInterstitial,
        Vip,
        Ticket,
    }

    [Theory]
    [InlineData(Case.Rewarded, 1, 0, 1, 0, 1)]
    [InlineData(Case.DisplayFailed, 0, 1, 0, 0, 1)]
    [InlineData(Case.Refused, 0, 1, 0, 0, 1)]
    [InlineData(Case.NoFill, 0, 1, 0, 0, 0)]
    [InlineData(Case.SwapToInterstitial, 1, 0, 1, 0, 1)]
    [InlineData(Case.Vip, 1, 0, 0, 1, 0)]
    [InlineData(Case.Ticket, 1, 0, 0, 1, 0)]
    public void APressEndsInOneAnswer(Case scenario, int successes, int failures, int rewardedSuccessEvents, int ticketSuccessEvents, int shows)
    {
        using var world = new GameWorld();
        var ads = new FakeMediation { RewardedLoaded = scenario != Case.NoFill };
        world.StartAndHandOver();
        // Plays past the default 60 seconds before the first interstitial, since the swap case
        // needs CanShowInterstitial to be true.
        world.StepSeconds(70);
        GameLoop.IsVip = scenario == Case.Vip;
        if (scenario == Case.Ticket)
        {
            // Starts with two so that the final count of 1 proves a single ticket was taken.
            Tickets.AddTicket(2);
        }

        FakeMediation.SlotCall? slot = null;
        // Called during the press. The slot is kept so that the swap case can grant its reward
        // later, after the checks made while the interstitial is up.
        ads.OnRewardSlot = call =>
        {
            slot = call;
            switch (scenario)
            {
                case Case.Refused:
                    call.Fail("unsafe_moment:menu");
                    break;
                case Case.SwapToInterstitial:
                    Assert.True(call.CanShowInterstitial());
                    call.InterstitialShown();
                    break;
            }
        };
        var bus = new BusRecorder(EventName.AdSuccess_REWARDED, EventName.AdSuccess_TICKET, EventName.AdShown_REWARDED);
        var (item, outcome) = Button("RewardedGrids");

        item.ShowRewarded();
        switch (scenario)
        {
            case Case.Rewarded:
                Ads.OnRewardedDisplayed("rewarded", "network");
                Assert.Equal(0f, world.Host.TimeScale.Effective);
                Ads.OnRewardedReceived("rewarded", "network");
                Ads.OnRewardedHidden("rewarded", "network");
                // A repeated reward callback after the ad has closed must not pay a second time.
                Ads.OnRewardedReceived("rewarded", "network");
                break;
            case Case.DisplayFailed:
                Ads.OnRewardedDisplayFailed("rewarded", "network", 3);
                break;
            case Case.SwapToInterstitial:
                Assert.Equal(0f, world.Host.TimeScale.Effective);
                // Showing the interstitial pauses the game but grants nothing yet; the success
                // comes with the slot's Reward call.
                Assert.Equal(0, outcome.Successes);
                slot!.Reward();
                break;
        }

        // Runs one more frame before counting, so that an answer delivered late is counted too.
        world.Step();
        Assert.Equal((successes, failures), (outcome.Successes, outcome.Failures));
        Assert.Equal(rewardedSuccessEvents, bus.Count(EventName.AdSuccess_REWARDED));
        Assert.Equal(ticketSuccessEvents, bus.Count(EventName.AdSuccess_TICKET));
        Assert.Equal(shows, ads.RewardedShows.Count);
        Assert.Equal(scenario == Case.Ticket ? 1 : 0, Tickets.TicketCount);
        // Whatever the outcome, the pause must be lifted and the trying flag cleared, or the game
        // would stand still or look busy with an ad.
        Assert.Equal(1f, world.Host.TimeScale.Effective);
        Assert.False(Ads._RewardedAdTrying);
    }

    [Fact]
    public void ABusyAnswerKeepsTheFirstPressWhichStillGetsItsReward()
    {
        using var world = new GameWorld();
        var ads = new FakeMediation();
        world.StartAndHandOver();
        var (first, firstOutcome) = Button("SpinRw");
        var (second, secondOutcome) = Button("UnlockCard");

        first.ShowRewarded();
        Ads.OnRewardedDisplayed("rewarded", "network");
        // Set after the first press, so the refusal hits the second button alone. The callbacks
        // below must then still reach the first button, not the one pressed last.
        ads.OnRewardSlot = call => call.Fail("busy");
        second.ShowRewarded();
        Assert.Equal((0, 1), (secondOutcome.Successes, secondOutcome.Failures));

        Ads.OnRewardedReceived("rewarded", "network");
        Ads.OnRewardedHidden("rewarded", "network");
        Assert.Equal((1, 0), (firstOutcome.Successes, firstOutcome.Failures));
        Assert.Equal(1f, world.Host.TimeScale.Effective);
    }

    /// <summary>
    /// Builds a real RewardedItem and hooks counters to both of its events. Counting, rather than
    /// setting a flag, makes a doubled answer visible.
    /// </summary>
    private static (RewardedItem Item, Outcome Outcome) Button(string placement)
    {
        var item = new SceneObject("Unlock " + placement).AddComponent<RewardedItem>();
        item.InitializeRewardedItem(placement, null);
        var outcome = new Outcome();
        item.onSuccessEvent.Add(() => outcome.Successes++);
        item.onFailedEvent.Add(() => outcome.Failures++);
        return (item, outcome);
    }

    private sealed class Outcome
    {
        public int Successes { get; set; }

        public int Failures { get; set; }
    }
}
