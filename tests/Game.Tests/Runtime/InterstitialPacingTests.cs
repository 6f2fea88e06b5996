using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using SpareChange.Vendors.Ads;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

/// <summary>Interstitials on the play clock: the first after a minute, then two minutes between closes, the game paused meanwhile.</summary>
public sealed class InterstitialPacingTests
{
    [Fact]
    public void TheFirstAdWaitsAMinuteTheNextTwoAndAnAdPausesWithoutLosingTheSpeed()
    {
        using var world = new GameWorld();
        // With the panel off the ad is asked for directly, as "TimeBased"; the panel tests leave
        // this key alone and get "BreakWithUI". It is set before the start.
        world.Host.Preferences.SetInt("EnableAdPanel", 0);
        var ads = new FakeMediation();
        var bus = new BusRecorder(EventName.AdGameStop, EventName.AdGameResume);
        world.StartAndHandOver();
        // Speed 3 is set so the test can see it restored after the ad. It does not hurry the play
        // clock, which still gains about one second for each second stepped.
        GameLoop.SetSpeed();
        Assert.Equal(3f, world.Host.TimeScale.Effective);
        var start = GameLoop.TotalGameTime;

        // Steps to 55 s on the play clock, then 7 more to 62, so the one-minute mark lies between
        // the two checks.
        world.StepSeconds(55 - start);
        Assert.Empty(ads.InterstitialShows);
        world.StepSeconds(7);
        Assert.Equal(["TimeBased"], ads.InterstitialShows);
        Assert.Equal(0f, world.Host.TimeScale.Effective);
        Assert.True(Ads.GamePause);
        var clockDuringAd = GameLoop.TotalGameTime;
        world.StepSeconds(5);
        Assert.Equal(clockDuringAd, GameLoop.TotalGameTime);

        // The fake does not close its ads, so the test reports the closing; until then the game
        // stays paused.
        Ads.OnInterstitialHidden("inter", "network");
        Assert.Equal(3f, world.Host.TimeScale.Effective);
        Assert.Equal(1, Ads.InterstitialShownCount);
        Assert.Equal(1, bus.Count(EventName.AdGameStop));
        Assert.Equal(1, bus.Count(EventName.AdGameResume));

        var closed = GameLoop.TotalGameTime;
        // The wait counts from the closing, not from the showing: nothing at 115 s, the second ad
        // by 125 s.
        world.StepSeconds(115);
        Assert.Single(ads.InterstitialShows);
        world.StepSeconds(10);
        Assert.Equal(2, ads.InterstitialShows.Count);
        Assert.InRange(GameLoop.TotalGameTime - closed, 120f, 126f);
    }

    [Fact]
    public void ARewardedRequestHoldsInterstitialsOffForFifteenSecondsAndTheSwapUnitIsNotOurs()
    {
        using var world = new GameWorld();
        world.Host.Preferences.SetInt("EnableAdPanel", 0);
        var ads = new FakeMediation();
        world.StartAndHandOver();
        world.StepSeconds(50);
        // Nullable, so that a callback never made (null) is told apart from one that reported
        // failure (false).
        bool? rewarded = null;
        Ads.ShowRewardedAd("SpinRw", null, result => rewarded = result);
        var requested = GameLoop.TotalGameTime;
        Ads.OnRewardedDisplayFailed("rewarded", "network", 5);
        Assert.False(rewarded);
        // Steps to 12 s after the request. The play clock is then past 60 s and an ad would be
        // due, so only the hold-off keeps the list empty; 6 s more passes the 15.
        world.StepSeconds(requested + 12 - GameLoop.TotalGameTime);
        Assert.Empty(ads.InterstitialShows);
        world.StepSeconds(6);
        Assert.Single(ads.InterstitialShows);

        Ads.OnInterstitialHidden("inter", "network");
        var count = Ads.InterstitialShownCount;
        // A display reported for this unit must neither raise the count nor pause the game.
        Ads.OnInterstitialDisplayed(FakeMediation.SwapUnit, "network");
        Assert.Equal(count, Ads.InterstitialShownCount);
        Assert.False(Ads.GamePause);
    }

    [Fact]
    public void TheBannerHidesForPanelsAndComesBack()
    {
        using var world = new GameWorld();
        var ads = new FakeMediation();
        world.StartAndHandOver();
        world.Step(2);
        Assert.True(ads.BannerShown);
        Events.InvokeEvent(EventName.StatsWindowShown, null);
        Assert.False(ads.BannerShown);
        Events.InvokeEvent(EventName.StatsWindowHidden, null);
        Assert.True(ads.BannerShown);

        // Setting the flag hides the banner at once, and closing a panel afterwards must not bring
        // it back.
        GameLoop.IsVip = true;
        Assert.False(ads.BannerShown);
        Events.InvokeEvent(EventName.VipPanelClosed, null);
        Assert.False(ads.BannerShown);
    }
}

/// <summary>The ad-break panel: what the player did, newest first, then a count-down to the interstitial.</summary>
public sealed class AdBreakPanelTests
{
    [Fact]
    public void ThePanelListsTheNewestFirstCountsDownAndThenAsksForTheAd()
    {
        using var world = new GameWorld();
        var ads = new FakeMediation();
        world.StartAndHandOver();
        var panel = world.Host.FindObjectOfType<InterstitialBreak>()!;
        for (var i = 0; i < 12; i++)
        {
            Events.InvokeEvent(EventName.MoneyMerged, null);
        }

        Assert.False(panel.isShown);
        // Brings the play clock to 62 s, past the first minute, which also gives the "1 MINUTES"
        // line below.
        world.StepSeconds(62 - GameLoop.TotalGameTime);
        for (var i = 0; i < 40; i++)
        {
            Events.InvokeEvent(EventName.CardTaskActivated, null);
        }

        _ = Ads.IsInterstitialAdReady;
        Events.InvokeEvent(EventName.AchievementAchieved, null);
        Assert.True(panel.isShown);
        // The achievement came last and so stands first, then the 40 cards. The 12 merges, the
        // oldest, get no line.
        Assert.Equal(
            ["1 ACHIEVEMENTS COMPLETED!", "40 CARDS COMPLETED!", "PLAYED FOR 1 MINUTES!"],
            panel.achievementTextList.Select(t => t.Text));

        // The count falls by one a second: 4 after 0.5 s, 1 after 3.5 s, and by 4.2 s the panel
        // has closed and asked for the ad.
        world.StepSeconds(0.5);
        Assert.Equal("CONTINUE (4)", panel.closeText!.Text);
        world.StepSeconds(3);
        Assert.Equal("CONTINUE (1)", panel.closeText.Text);
        Assert.Empty(ads.InterstitialShows);
        world.StepSeconds(0.7);
        Assert.False(panel.isShown);
        Assert.Equal(["BreakWithUI"], ads.InterstitialShows);
    }

    // The program's own scene list, SDK and ad stand-in, with every interstitial display failing. A
    // tap a second keeps asking for the panel; after each failure the next panel waits the interval
    // (120 s once an ad was asked for) minus 30 s, as when no ad is ready.
    [Fact]
    public void A_display_failure_moves_the_pacing_as_an_ad_that_is_not_ready_does()
    {
        using var folder = new TempFolder();
        using var fixture = ProgramScenes.Fixture(folder.Path, stepSeconds: 0.1);
        var standIn = new AdMediationStandIn(fixture.Host, new AdMediationSettings { DisplayFailure = AdErrorCode.AdDisplayFailed });
        fixture.Host.Services.Set<IAdMediation>(standIn);
        fixture.Host.Preferences.SetInt("IsExtraIntroPlayed", 1);
        var failures = 0;
        standIn.Callback += callback => failures += callback is { Format: AdFormat.Interstitial, Kind: AdCallbackKind.DisplayFailed } ? 1 : 0;
        fixture.Start();
        fixture.StepSeconds(4);
        var panel = fixture.Host.FindObjectOfType<InterstitialBreak>()!;

        var shown = new List<float>();
        while (GameLoop.TotalGameTime < 260f)
        {
            // The panel stays up for several rounds of this loop, so only the change from hidden
            // to shown is noted.
            var wasShown = panel.isShown;
            Events.InvokeEvent(EventName.BegTap, null);
            fixture.StepSeconds(1);
            if (panel.isShown && !wasShown)
            {
                shown.Add(GameLoop.TotalGameTime);
            }
        }

        Assert.Equal(3, shown.Count);
        Assert.InRange(shown[0], 60f, 62f);
        // The 90 s wait begins at the failure, after a count-down of about 4 s, and the panel then
        // needs the next tap, up to 1 s later: about 95 s from panel to panel.
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 94f, 96f));
        // The panels come near 61, 156 and 251 s, so the third has counted down and failed before
        // the loop ends at 260.
        Assert.Equal(3, failures);
    }
}
