/*
 * Drives the in-game HUD through simulated play and checks what the player would see, pay and
 * earn. Each test builds a world of its own, changes game state or raises an event on the bus,
 * steps simulated time, then reads panels, balances and the events a BusRecorder collected. Much
 * of the state is static (GameLoop, BegController.IsStoryOngoing, Ads, VyxRemoteConfig), so tests
 * set the values they depend on before acting. The order matters throughout: recorders and
 * baselines come before the action they measure, and time is stepped before any delayed result is
 * read. The two helpers at the end list the HUD's buttons and close the panels they open.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Hud;

/// <summary>The street's HUD: its buttons around stories, the out-of-energy offer, the level-end diamonds and the no-ads offer.</summary>
public sealed class HudTests
{
    /// <summary>
    /// Two rules are checked: re-enabling the HUD locks its buttons until a story has ended, and a
    /// tap on a button is not also taken as a tap on the street, which would beg and cost energy.
    /// </summary>
    [Fact]
    public void TheButtonsWaitForTheFirstStoryEndAndATapOnOneNeverBegs()
    {
        using var street = new StreetWorld();
        var host = street.World.Host;
        var hud = host.FindObjectOfType<OtherUI>()!;
        var buttons = HudButtons(hud);
        // Assert.All passes on an empty list, so without this line the checks below could succeed
        // with no button found.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(b.Interactable));

        // Switching the component off and on puts it back in its waiting state. The start of a
        // story leaves the buttons locked; only the change back to false releases them.
        hud.Enabled = false;
        hud.Enabled = true;
        Assert.All(buttons, b => Assert.False(b.Interactable));
        BegController.IsStoryOngoing = true;
        Assert.All(buttons, b => Assert.False(b.Interactable));
        BegController.IsStoryOngoing = false;
        Assert.All(buttons, b => Assert.True(b.Interactable));

        // Shown as the reveal shows them (the quest button with its container).
        foreach (var group in buttons)
        {
            // An active button under an inactive parent still can't be seen or tapped, so its
            // ancestors are switched on too. The loop ends at the object without a parent, which
            // is left as it was.
            for (var shown = group.SceneObject.Transform; shown.Parent is not null; shown = shown.Parent)
            {
                shown.SceneObject.SetActive(true);
            }
        }

        // Idle seconds grant experience at a small energy cost; only the taps are measured here.
        VyxRemoteConfig.EnableAutoTap = false;
        street.World.StepSeconds(0.5);
        // Recorder and baselines are taken after the settling half second, so whatever happened
        // while the buttons were being shown is not counted.
        var begs = new BusRecorder(EventName.BegTap);
        var energy = GameLoop.Energy;
        var clicks = GameLoop.ClickCount;
        foreach (var group in buttons)
        {
            street.World.Fixture.Tap(group.SceneObject.GetComponent<RectTransform>()!.ScreenPoint);
            street.World.StepSeconds(0.5);
            // An open panel could cover the next button or swallow its tap, so it is closed and
            // given half a second before the loop goes on.
            CloseWhatOpened(host);
            street.World.StepSeconds(0.5);
            // Checked inside the loop with the button's name as the message, so a failure tells
            // which button let its tap through.
            Assert.True(energy == GameLoop.Energy, group.SceneObject.Name);
        }

        Assert.Equal(energy, GameLoop.Energy);
        Assert.Equal(clicks, GameLoop.ClickCount);
        Assert.Equal(0, begs.Count(EventName.BegTap));

        // The chapter page's button, tapped last, leaves the street for the page.
        Assert.Equal(LevelLoadingSC.SceneName, street.World.ActiveScene);
    }

    /// <summary>
    /// Half a point of energy is not yet "out", so the event alone does not open the panel; the
    /// energy must be zero as well.
    /// </summary>
    [Fact]
    public void TheOutOfEnergyPanelShowsOnlyAtZeroAndAnAdRefillsWithoutADecline()
    {
        using var street = new StreetWorld();
        // The instance is discarded because only its construction matters here; the refill by ad
        // further down runs with it in place.
        _ = new FakeMediation();
        var hud = street.World.Host.FindObjectOfType<OtherUI>()!;
        var analytics = new BusRecorder(EventName.CustomAnalyticEvent);
        GameLoop.Energy = 0.5f;
        Events.InvokeEvent(EventName.OutOfEnergy, null);
        street.World.Step();
        Assert.False(hud.outOfEnergyPanel!.ActiveSelf);

        GameLoop.Energy = 0f;
        // Raised twice within one frame on purpose: the panel must open once and report a single
        // "Shown" offer, which Assert.Single checks below.
        Events.InvokeEvent(EventName.OutOfEnergy, null);
        Events.InvokeEvent(EventName.OutOfEnergy, null);
        street.World.StepSeconds(0.5);
        Assert.True(hud.outOfEnergyPanel.ActiveSelf);
        Assert.Single(analytics.PayloadsOf(EventName.CustomAnalyticEvent), p => p is string s && s.StartsWith("SpecialOffers:Shown:", StringComparison.Ordinal) && s.EndsWith(":Energy", StringComparison.Ordinal));

        hud.EarnEnergyWithAd();
        street.World.StepSeconds(0.5);
        // The refill lands 0.99 above the usable energy, compared to three decimals.
        Assert.Equal(VyxRemoteConfig.UsableUserEnergy + 0.99f, GameLoop.Energy, 3);
        Assert.False(hud.outOfEnergyPanel.ActiveSelf);

        GameLoop.Energy = 0f;
        Events.InvokeEvent(EventName.OutOfEnergy, null);
        street.World.StepSeconds(0.5);
        hud.HideEnergyPanelWithAnalyticsEvent();
        // The recorder has listened since before the first offer, so this covers both the ad
        // refill and the explicit hide of the second showing. Neither may be reported as a lost
        // offer.
        Assert.DoesNotContain(analytics.PayloadsOf(EventName.CustomAnalyticEvent), p => p is string s && s.StartsWith("SpecialOffers:LoseIt:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows the whole way out of an empty start: begging is blocked, the panel's own button is
    /// tapped, the ad runs its course, and begging works again while the grid stays shown.
    /// </summary>
    [Fact]
    public void AtZeroEnergyThePanelsRefillBringsBeggingBackAndTheBoardStaysOut()
    {
        // Assigned inside the set-up callback, which needs the world it is given, and read much
        // later to see whether the tap asked for an ad; hence the nullable local outside the
        // lambda.
        FakeMediation? ads = null;
        using var street = new StreetWorld(world =>
        {
            world.Host.Preferences.SetFloat("Energy", 0f);
            ads = new FakeMediation();
        });
        street.World.StepSeconds(1);
        var host = street.World.Host;
        var hud = host.FindObjectOfType<OtherUI>()!;
        Assert.True(hud.outOfEnergyPanel!.ActiveSelf);
        Assert.True(GridManager.IsGridShown);

        var begs = new BusRecorder(EventName.BegTap);
        street.TapFor(1, 6);
        Assert.Equal(0, begs.Count(EventName.BegTap));

        var refill = hud.outOfEnergyPanel.GetComponentInChildren<RewardedItem>()!;
        // The refill has three alternative buttons. The one active in the hierarchy is the one a
        // player could tap, and First throws if none is.
        var face = new[] { refill.rewardedButton, refill.ticketButton, refill.vipButton }.First(b => b!.SceneObject.ActiveInHierarchy)!;
        Assert.True(face.IsInteractable(), face.SceneObject.Name + " not interactable");
        street.World.Fixture.Tap(face.SceneObject.GetComponent<RectTransform>()!.ScreenPoint);
        Assert.NotEmpty(ads!.RewardedShows);
        // The ad's life is played by hand in its natural order: displayed, reward received,
        // hidden. The energy is read only after a further second of game time.
        Ads.OnRewardedDisplayed("rewarded", "network");
        Ads.OnRewardedReceived("rewarded", "network");
        Ads.OnRewardedHidden("rewarded", "network");
        street.World.StepSeconds(1);

        Assert.True(GameLoop.Energy > VyxRemoteConfig.UsableUserEnergy);
        Assert.False(hud.outOfEnergyPanel.ActiveSelf);
        street.TapFor(1, 6);
        // The same recorder stood at zero before the refill, so any count here comes from taps
        // made after it.
        Assert.True(begs.Count(EventName.BegTap) > 0);
        Assert.True(GridManager.IsGridShown);
    }

    /// <summary>
    /// Auto-begging must work without energy and stop when its own clock runs out. With 10 seconds
    /// granted, time is left after 5 seconds and none after 11.
    /// </summary>
    [Fact]
    public void AnAutoBegTakenAtZeroEnergyBegsAndEndsOnTime()
    {
        using var street = new StreetWorld(world => world.Host.Preferences.SetFloat("Energy", 0f));
        street.World.StepSeconds(1);
        var begs = new BusRecorder(EventName.BegTap);
        AutoBegPopUp.TimeLeft = 10f;
        street.World.StepSeconds(5);
        Assert.True(begs.Count(EventName.BegTap) > 10);
        Assert.True(AutoBegPopUp.TimeLeft > 0f);
        street.World.StepSeconds(6);
        Assert.True(AutoBegPopUp.TimeLeft <= 0f);
        // The count is frozen once the clock has run out; two more seconds must not add a single
        // beg.
        var after = begs.Count(EventName.BegTap);
        street.World.StepSeconds(2);
        Assert.Equal(after, begs.Count(EventName.BegTap));
    }

    /// <summary>
    /// The reward is five diamonds a level, here 4 × 5 = 20. It is noted in the preferences the
    /// moment the level ends and paid out later, when the note is removed.
    /// </summary>
    [Fact]
    public void LevelFourPaysTwentyDiamondsSixSecondsAfterItsEndFromTheIntegerHalfOfTheWidth()
    {
        using var street = new StreetWorld();
        var host = street.World.Host;
        BegController.IsStoryOngoing = true;
        // An odd width shows the rounding: 2159 / 2 is 1079 in integers, where a float division
        // would give 1079.5 and fail the position check below.
        host.Device.ScreenWidth = 2159;
        GameLoop.Level = 4;
        var before = GameLoop.Diamond;
        var collected = new BusRecorder(EventName.CoinCollected);
        Events.InvokeEvent(EventName.LevelEnd, null);
        Assert.Equal(20, host.Preferences.GetInt(OtherUI.PendingLevelEndKey));
        // Steps of 5.9 and then 0.2 seconds bracket the six-second mark: nothing is paid at 5.9,
        // everything at 6.1.
        street.World.StepSeconds(5.9);
        Assert.Equal(before, GameLoop.Diamond);
        Assert.True(host.FindObjectOfType<OtherUI>()!.levelEndDiamondPanel!.ActiveSelf);
        street.World.StepSeconds(0.2);

        Assert.Equal(before + 20, GameLoop.Diamond);
        // Comparing the whole list also proves that the payment was announced once, not only that
        // its amount was right.
        Assert.Equal([20], collected.PayloadsOf(EventName.CoinCollected).Cast<int>());
        Assert.Equal(new Vector3(1079f, 0.77f * host.Device.ScreenHeight, 0f), DollarUIAnim.BeginWorldPosition);
        Assert.True(DollarUIAnim.IsScreenPos);
        Assert.False(host.Preferences.HasKey(OtherUI.PendingLevelEndKey));
    }

    /// <summary>
    /// The scene is reloaded one second after the level end, well before the six-second payment.
    /// Three seconds later the 3 × 5 = 15 diamonds are there, exactly once, so the reward survives
    /// the scene that owed it.
    /// </summary>
    [Fact]
    public void LeavingTheSceneBeforeTheBannerLosesNoLevelEndDiamonds()
    {
        using var street = new StreetWorld();
        GameLoop.Level = 3;
        var before = GameLoop.Diamond;
        Events.InvokeEvent(EventName.LevelEnd, null);
        street.World.StepSeconds(1);
        GameLoop.ReloadLevel();
        street.World.StepSeconds(3);
        Assert.Equal(before + 15, GameLoop.Diamond);
    }

    [Fact]
    public void TheNoAdsOfferFollowsTheChosenInterstitialsUntilAdsAreRemoved()
    {
        using var street = new StreetWorld();
        var offers = new BusRecorder(EventName.ShowIAPConfirmation);
        var offeredAfter = new List<int>();
        for (var count = 1; count <= 21; count++)
        {
            // The counter is set by hand before the event because the offer is decided by how many
            // interstitials have been shown, not by how many events were raised.
            Ads.InterstitialShownCount = count;
            var before = offers.Count(EventName.ShowIAPConfirmation);
            Events.InvokeEvent(EventName.AdShown_INTERSTITIAL, "inter");
            if (offers.Count(EventName.ShowIAPConfirmation) > before)
            {
                offeredAfter.Add(count);
            }
        }

        Assert.Equal([2, 5, 10, 15, 20], offeredAfter);
        GameLoop.AdsRemoved = true;
        // Two is a count that did bring an offer above, so silence now can only come from
        // AdsRemoved. The total stays at the five offers already made.
        Ads.InterstitialShownCount = 2;
        Events.InvokeEvent(EventName.AdShown_INTERSTITIAL, "inter");
        Events.InvokeEvent(EventName.AdShown_INTERSTITIAL, "inter");
        Assert.Equal(5, offers.Count(EventName.ShowIAPConfirmation));
    }

    /// <summary>
    /// The pop-up holds the street through the story flag. When the VIP panel opens, the pop-up
    /// hides but keeps the flag, so the street does not start up between the two panels.
    /// </summary>
    [Fact]
    public void TheCharacterPanelStepsAsideForTheVipPanelKeepingTheStreetHeldAndComesBack()
    {
        using var street = new StreetWorld();
        var popUp = street.World.Host.FindObjectOfType<CommonCharacterPopUp>()!;
        var bus = new BusRecorder(EventName.StatsWindowShown, EventName.StatsWindowHidden, EventName.ShowInGameUI);
        popUp.ShowPopUp();
        street.World.StepSeconds(0.5);
        Assert.True(BegController.IsStoryOngoing);

        Events.InvokeEvent(EventName.VipPanelOpened, null);
        street.World.StepSeconds(0.5);
        Assert.False(popUp.isCharacterShown);
        Assert.False(popUp.commonCharacterPopUp!.ActiveSelf);
        Assert.True(BegController.IsStoryOngoing);

        Events.InvokeEvent(EventName.iAPPanelHidden, null);
        // The return is delayed: still one showing after 0.2 seconds, two after 0.3.
        street.World.StepSeconds(0.2);
        Assert.Equal(1, bus.Count(EventName.StatsWindowShown));
        street.World.StepSeconds(0.1);
        Assert.Equal(2, bus.Count(EventName.StatsWindowShown));
        Assert.True(popUp.isCharacterShown);

        popUp.HidePopUo();
        // The repeated call must change nothing: the hidden count stands at two, matching the two
        // showings.
        popUp.HidePopUo();
        Assert.False(BegController.IsStoryOngoing);
        Assert.Equal(2, bus.Count(EventName.StatsWindowHidden));
        // The pop-up was closed by hand this time, so another closing of the purchase panel has
        // nothing to bring back.
        Events.InvokeEvent(EventName.iAPPanelHidden, null);
        street.World.StepSeconds(0.5);
        Assert.Equal(2, bus.Count(EventName.StatsWindowShown));
    }

    /// <summary>
    /// Here the flag is already set before the pop-up opens, so closing the pop-up must not clear
    /// it. In the test above the pop-up took the lock itself and did release it.
    /// </summary>
    [Fact]
    public void ACharacterPanelOpenedDuringAStoryLeavesTheStoryItsLock()
    {
        using var street = new StreetWorld();
        var popUp = street.World.Host.FindObjectOfType<CommonCharacterPopUp>()!;
        BegController.IsStoryOngoing = true;
        popUp.ShowPopUp();
        popUp.HidePopUo();
        Assert.True(BegController.IsStoryOngoing);
    }

    [Fact]
    public void TheBannerHidesTwoAndAHalfSecondsAfterItsShowAndIsGoneAtThreeAndAHalf()
    {
        using var street = new StreetWorld();
        var panel = street.World.Host.FindObjectOfType<OtherUI>()!.levelEndDiamondPanel!.GetComponent<ChapterCompletedPanel>()!;
        panel.SceneObject.SetActive(true);
        panel.HideAnim(2.5f);
        // 2.45 seconds is just short of the 2.5 second delay, so position and opacity are
        // untouched. The next step brings the total to 3.6, just past the end of the one-second
        // slide and fade.
        street.World.StepSeconds(2.45);
        Assert.Equal(0f, panel.bg1!.AnchoredPosition.X, 1);
        Assert.Equal(1f, panel.text!.Color.A, 2);
        Assert.Equal(1f, panel.diamondReward!.SceneObject.GetComponent<CanvasGroup>()!.Alpha, 2);
        street.World.StepSeconds(1.15);
        Assert.Equal(-900f, panel.bg1.AnchoredPosition.X, 1);
        Assert.Equal(0f, panel.bg1.SceneObject.GetComponent<Image>()!.Color.A, 2);
        // The animation only moves and fades the banner; it does not deactivate the object.
        Assert.True(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DuringAStoryTheHomeAndBonusLevelButtonsDimAndATapOnThemLeavesNothing()
    {
        using var street = new StreetWorld(world => world.Host.Preferences.SetInt("EverBeenInMetaHouse", 1));
        var host = street.World.Host;
        var home = host.FindObjectOfType<Button>(b => b.SceneObject.Name == "Home Button")!;
        // The bonus button is looked up even when inactive, since its group has to follow the
        // story flag whether or not the button is on show.
        var bonus = host.FindObjectOfType<Button>(b => b.SceneObject.Name == "Mini Button", includeInactive: true)!;
        var scene = street.World.ActiveScene;

        BegController.IsStoryOngoing = true;
        try
        {
            foreach (var button in new[] { home, bonus })
            {
                var group = button.SceneObject.GetComponent<CanvasGroup>()!;
                Assert.Equal((0.6f, false), (group.Alpha, group.Interactable));
            }

            street.World.Fixture.Tap(home.SceneObject.GetComponent<RectTransform>()!.ScreenPoint);
            street.World.StepSeconds(1);
            Assert.Equal(scene, street.World.ActiveScene);
        }
        finally
        {
            // The flag is static and would outlive a failed assertion, so it is cleared in a
            // finally block. The last check also relies on it, as clearing the flag is what
            // restores both buttons.
            BegController.IsStoryOngoing = false;
        }

        Assert.All(new[] { home, bonus }, b => Assert.Equal((1f, true), (b.SceneObject.GetComponent<CanvasGroup>()!.Alpha, b.SceneObject.GetComponent<CanvasGroup>()!.Interactable)));
    }

    /// <summary>
    /// The four scenes share one rule: the energy counter is present, while the buttons that lead
    /// elsewhere are absent, not merely dimmed.
    /// </summary>
    [Theory]
    [InlineData("Cup Game")]
    [InlineData("Crossy Road")]
    [InlineData("Plank")]
    [InlineData("Car Game")]
    public void AnEnergyGameShowsItsCountersAndNoButtonThatLeavesItHalfway(string scene)
    {
        using var world = new GameWorld();
        world.Start(GameWorld.Bootstrap);
        world.Host.Preferences.SetInt("EverBeenInMetaHouse", 1);
        world.Host.Preferences.SetInt("IsAnyAchievementAchieved", 1);
        world.Host.Scenes.Load(scene);
        world.Step(2);
        // Whatever lock the street left behind.
        BegController.IsStoryOngoing = false;
        world.StepSeconds(1);

        Assert.NotNull(world.Host.FindObjectOfType<EnergyText>());
        Assert.Null(world.Host.FindObjectOfType<OtherUI>()!.levelLoadingScButton);
        Assert.DoesNotContain(world.Host.FindObjectsOfType<Button>(), b => b.SceneObject.Name is "Home Button" or "Chapter Page Button" or "Quest Button");
    }

    // The chapter page's button last: it leaves the scene.
    private static List<CanvasGroup> HudButtons(OtherUI hud) =>
        new[] { hud.statsButton, hud.outfitButton, hud.iAPButton, hud.achievementsButton, hud.levelLoadingScButton }.OfType<CanvasGroup>().ToList();

    // A HUD button opens its panel; the test closes it again before the next.
    private static void CloseWhatOpened(Host host)
    {
        if (host.FindObjectOfType<CommonCharacterPopUp>() is { isCharacterShown: true } popUp)
        {
            popUp.HidePopUo();
        }

        // The name pattern covers both names before the && applies, so either kind of button must
        // be active. Where is evaluated as the loop advances, so a button hidden by an earlier
        // close is skipped.
        foreach (var close in host.FindObjectsOfType<Button>().Where(b => b.SceneObject.Name is "Exit" or "Close" && b.SceneObject.ActiveInHierarchy))
        {
            close.OnClick.Invoke();
        }
    }
}
