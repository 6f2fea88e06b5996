using SpareChange.Bot;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Bot;

/// <summary>
/// The bot on a street with energy on: plenty of energy, it begs by tapping and leaves the auto-beg
/// offer; low, it taps the offer's button, watches the ad and lets the auto-beg beg for free; near
/// empty with no offer, it stops tapping, since at zero nobody can beg any more.
/// </summary>
public sealed class AutoBegOfferTests
{
    [Theory]
    [InlineData(8f, true, false, true)]
    [InlineData(2.5f, true, true, false)]
    [InlineData(0.8f, false, false, true)]
    [InlineData(0f, false, false, false)]
    public void TheOfferIsTakenWhenEnergyRunsLowAndOtherwiseTheBotTaps(float energy, bool offered, bool taken, bool taps)
    {
        using var street = new StreetWorld();
        var ads = new FakeMediation { OnRewardSlot = _ => WatchToTheEnd() };
        var offer = street.World.Host.FindObjectOfType<AutoBegPopUp>()!;
        offer.StopAllRoutines();
        GameLoop.Energy = energy;
        if (offered)
        {
            offer.ShowPopUp();
            Ads.OnRewardedLoaded("rewarded", "network");
        }

        street.World.Host.AddSystem(FrameStage.BeforeInput, new AutoplayBot(street.World.Fixture.Input).Add(new StreetRoutine()));
        street.World.StepSeconds(1);
        Assert.Equal(taken ? ["FastBeg"] : [], ads.RewardedShows);
        Assert.Equal(taken, AutoBegPopUp.TimeLeft > 0f);
        Assert.Equal(taken, offered && !offer.IsShown);

        var clicks = GameLoop.ClickCount;
        var left = GameLoop.Energy;
        street.World.StepSeconds(3);
        Assert.Equal(taps, GameLoop.ClickCount > clicks);
        if (taken)
        {
            Assert.True(AutoBegPopUp.TimeLeft < 10f, "the auto-beg runs");
            Assert.Equal(left, GameLoop.Energy);
        }
    }

    private static void WatchToTheEnd()
    {
        Ads.OnRewardedDisplayed("rewarded", "network");
        Ads.OnRewardedReceived("rewarded", "network");
        Ads.OnRewardedHidden("rewarded", "network");
    }
}
