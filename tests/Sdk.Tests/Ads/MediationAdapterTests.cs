using SpareChange.Engine.Logging;
using SpareChange.Sdk.Ads;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Tests.Support;
using SpareChange.Vendors.Ads;
using Xunit;

namespace SpareChange.Sdk.Tests.Ads;

public sealed class MediationAdapterTests : IDisposable
{
    private readonly SdkHost sdk = new();
    private readonly List<string> answers = [];

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Load and readiness failures become UnableToPrecache, connection failures Offline. The last
    /// row casts a bare number, so a code with no case of its own must land on Unknown instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(AdErrorCode.NoFill, QuarnAdEventFailReason.NoFill)]
    [InlineData(AdErrorCode.NetworkError, QuarnAdEventFailReason.Offline)]
    [InlineData(AdErrorCode.NetworkTimeout, QuarnAdEventFailReason.Offline)]
    [InlineData(AdErrorCode.NoNetwork, QuarnAdEventFailReason.Offline)]
    [InlineData(AdErrorCode.FullscreenAdAlreadyShowing, QuarnAdEventFailReason.InternalError)]
    [InlineData(AdErrorCode.FullscreenAdAlreadyLoading, QuarnAdEventFailReason.InternalError)]
    [InlineData(AdErrorCode.FullscreenAdLoadWhileShowing, QuarnAdEventFailReason.InternalError)]
    [InlineData(AdErrorCode.AdDisplayFailed, QuarnAdEventFailReason.InternalError)]
    [InlineData(AdErrorCode.DontKeepActivitiesEnabled, QuarnAdEventFailReason.InternalError)]
    [InlineData(AdErrorCode.FullscreenAdNotReady, QuarnAdEventFailReason.UnableToPrecache)]
    [InlineData(AdErrorCode.AdLoadFailed, QuarnAdEventFailReason.UnableToPrecache)]
    [InlineData(AdErrorCode.InvalidAdUnitId, QuarnAdEventFailReason.InvalidRequest)]
    [InlineData(AdErrorCode.Unspecified, QuarnAdEventFailReason.Unknown)]
    [InlineData((AdErrorCode)(-4711), QuarnAdEventFailReason.Unknown)]
    public void Failure_codes_map_to_the_analytics_reasons(AdErrorCode code, QuarnAdEventFailReason reason) =>
        Assert.Equal(reason, QuarnMaxSdk.MapFailReason(new AdError(code, "x", string.Empty, string.Empty, 0)));

    [Fact]
    public void No_error_information_is_an_unknown_reason() =>
        Assert.Equal(QuarnAdEventFailReason.Unknown, QuarnMaxSdk.MapFailReason(null));

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_pays_once_and_is_reported()
    {
        var scene = AdScene.Start(sdk);
        var revenue = new List<string>();
        // Subscribed before the show, or the payment would pass unseen. The invariant format keeps
        // 0.01 free of a decimal comma.
        Quarn.ActionAdRevenuePaidEventMaxSdk += (network, value, format, unit, country, placement, currency, _) =>
            revenue.Add(string.Join('|', network, value.ToString(System.Globalization.CultureInfo.InvariantCulture), format, unit, country, placement, currency));
        var ready = false;
        Quarn.Instance.MEDIATION_HasRewarded(() => ready = true, Record);
        // Checked without a step in between: the start has already loaded an ad, so the answer
        // comes inside the call.
        Assert.True(ready);

        Quarn.Instance.MEDIATION_ShowRewardSlot("shop", () => answers.Add("reward"), Record);
        scene.StepSeconds(8);

        Assert.Equal(["reward"], answers);
        Assert.Null(scene.Ads.ShowingAd);
        Assert.Equal(
            [QuarnAdEventAction.Show, QuarnAdEventAction.RewardReceived],
            scene.Events.Where(e => e.AdType == QuarnAdEventType.Rewarded).Select(e => e.AdAction));
        Assert.All(scene.Events, e => Assert.Equal("shop", e.Placement));
        Assert.Equal(["Stand-in Network|0.01|REWARDED|unit-rewarded|DE|shop|USD"], revenue);
    }

    [Fact]
    public void A_rewarded_ad_closed_without_its_reward_fails_after_the_grace()
    {
        var scene = AdScene.Start(sdk, new AdMediationSettings { WithholdReward = true });

        Quarn.Instance.MEDIATION_ShowRewarded("shop", () => answers.Add("reward"), Record);
        // Nothing is answered by 5.5 s and the failure arrives by 7 s, so the grace must end
        // between the two. A change to the ad's length or the grace may have to move both steps.
        scene.StepSeconds(5.5);
        Assert.Empty(answers);
        scene.StepSeconds(1.5);

        Assert.Equal(["fail:" + QuarnRewardedShow.ClosedWithoutReward], answers);
    }

    [Fact]
    public void A_display_failure_answers_with_its_code_and_is_reported()
    {
        var scene = AdScene.Start(sdk, new AdMediationSettings { DisplayFailure = AdErrorCode.AdDisplayFailed });

        Quarn.Instance.MEDIATION_ShowRewarded("shop", () => answers.Add("reward"), Record);
        scene.StepSeconds(0.2);

        // The answer joins code and message with a colon. The reported event holds the mapped
        // reason instead: AdDisplayFailed becomes InternalError.
        Assert.Equal(["fail:AdDisplayFailed : the ad could not be shown"], answers);
        var failed = Assert.Single(scene.Events, e => e.AdAction == QuarnAdEventAction.FailedShow);
        Assert.Equal(QuarnAdEventFailReason.InternalError, failed.FailReason);
    }

    [Fact]
    public void Readiness_requests_while_loading_are_all_answered_by_the_load_result()
    {
        var scene = AdScene.Start(sdk, new AdMediationSettings { Fill = false });
        // Both requests are made before any step, so they wait on the same load. Its single
        // failure answers them in the order they asked, and it is reported as one event.
        Quarn.Instance.MEDIATION_HasRewarded(() => answers.Add("ok1"), r => answers.Add("fail1:" + r));
        Quarn.Instance.MEDIATION_HasRewarded(() => answers.Add("ok2"), r => answers.Add("fail2:" + r));
        scene.StepSeconds(0.2);

        Assert.Equal(["fail1:NoFill : no ad to show", "fail2:NoFill : no ad to show"], answers);
        Assert.Equal(QuarnAdEventFailReason.NoFill, Assert.Single(scene.Events).FailReason);
    }

    [Fact]
    public void A_swap_press_is_served_by_the_interstitial_and_rewarded_when_it_closes()
    {
        // The day record holds four interstitials worth 0.004, an average of 0.001 each. With this
        // history the press goes to the interstitial; the next test saves no record and gets the
        // rewarded ad.
        var scene = AdScene.Start(sdk, beforeStart: () =>
        {
            Quarn.RewardSlot = new RewardSlotSettings { Mode = RewardSlotMode.On };
            QuarnRewardSlotLedger.Save(new RewardSlotDay { Date = QuarnRewardSlotLedger.Today(), InterstitialCount = 4, InterstitialRevenue = 0.004 });
        });
        Assert.True(scene.Adapter.IsSwapUnit(AdScene.Swap));
        Assert.False(scene.Adapter.IsSwapUnit(AdScene.Interstitial));

        Quarn.Instance.MEDIATION_ShowRewardSlot("chest", () => answers.Add("reward"), Record, () => true, () => answers.Add("interstitial shown"));
        scene.StepSeconds(0.1);
        Assert.Equal(AdFormat.Interstitial, scene.Ads.ShowingAd?.Format);
        // The shown callback runs while the ad is up; the reward waits for the close, so it is
        // absent here and present after six more seconds.
        Assert.Equal(["interstitial shown"], answers);
        scene.StepSeconds(6);

        Assert.Equal(["interstitial shown", "reward"], answers);
        Assert.Equal(0.002, QuarnRewardSlotLedger.Load().Loss, 9);
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "shown: Interstitial, reason: swap"));
    }

    // The game asks for its next rewarded ad while the current one is still up; the stand-in loads it
    // then. The close that follows must not forget that load: the press after the reward sees a
    // loaded rewarded ad, as the first one did.
    [Fact]
    public void A_rewarded_ad_loaded_while_the_last_one_is_up_counts_for_the_press_after_the_reward()
    {
        var scene = AdScene.Start(sdk, beforeStart: () => Quarn.RewardSlot = new RewardSlotSettings { Mode = RewardSlotMode.On });
        var facade = Quarn.Instance;
        facade.MEDIATION_ShowRewardSlot("shop", () => answers.Add("reward"), Record, () => true, () => answers.Add("interstitial shown"));
        scene.StepSeconds(0.5);
        Assert.Equal(AdFormat.Rewarded, scene.Ads.ShowingAd?.Format);

        // Made while the first ad is still showing. Its answer comes ahead of the first reward,
        // which shows that the load ended before that reward was paid.
        facade.MEDIATION_HasRewarded(() => answers.Add("next ready"), Record);
        scene.StepSeconds(6);
        Assert.Null(scene.Ads.ShowingAd);
        Assert.Equal(["next ready", "reward"], answers);

        facade.MEDIATION_ShowRewardSlot("shop", () => answers.Add("reward"), Record, () => true, () => answers.Add("interstitial shown"));
        scene.StepSeconds(6);
        Assert.Equal(["next ready", "reward", "reward"], answers);
        // Keeps the part from the reason onwards. A decision line without a reason would throw
        // here, because IndexOf returns -1.
        var decisions = sdk.Logs.Lines.Where(l => l.Message.Contains(".ShowRewardSlot placement: shop", StringComparison.Ordinal)).Select(l => l.Message[l.Message.IndexOf("reason: ", StringComparison.Ordinal)..]).ToList();
        Assert.Equal(["reason: no_expected_value", "reason: no_expected_value"], decisions);
    }

    [Fact]
    public void A_stored_day_record_with_negative_or_broken_numbers_reads_safely()
    {
        AdScene.Start(sdk);
        var store = sdk.Host.Preferences;
        // Negative numbers are raised to 0 one by one, while the date is kept. Text that is not
        // JSON gives a record with an empty date and no exception.
        store.SetString(QuarnRewardSlotLedger.DayKey, """{"Date":"2025-03-01","Loss":-1,"InterstitialRevenue":-0.5,"InterstitialCount":-3}""");
        var day = QuarnRewardSlotLedger.Load();
        Assert.Equal(("2025-03-01", 0d, 0d, 0), (day.Date, day.Loss, day.InterstitialRevenue, day.InterstitialCount));

        store.SetString(QuarnRewardSlotLedger.DayKey, "{not json");
        Assert.Equal(string.Empty, QuarnRewardSlotLedger.Load().Date);
    }

    [Fact]
    public void In_mode_on_an_unsafe_interstitial_waits_then_fails_and_a_safe_one_shows()
    {
        var scene = AdScene.Start(sdk, beforeStart: () => Quarn.SafeMoment = new SafeMomentSettings { Mode = SafeMomentMode.On });
        var facade = Quarn.Instance;

        // The first 10 s after the start count as just resumed.
        facade.MEDIATION_ShowInterstitial(() => answers.Add("first closed"), r => answers.Add("first:" + r), "level_end");
        // One interstitial may wait at a time: this second request is refused while the first
        // waits, so its answer comes before that of the first, which fails with resume once its
        // wait is over.
        facade.MEDIATION_ShowInterstitial(() => answers.Add("second closed"), r => answers.Add("second:" + r), "level_end");
        scene.StepSeconds(3.5);
        Assert.Equal(["second:unsafe_moment:waiting", "first:unsafe_moment:resume"], answers);

        // With no waiting time the refusal comes inside the call, which is why no step is needed
        // before the check. A null closed callback is accepted.
        Quarn.SafeMoment = new SafeMomentSettings { Mode = SafeMomentMode.On, MaxWaitSeconds = 0 };
        facade.MEDIATION_ShowInterstitial(null, r => answers.Add("third:" + r), "level_end");
        Assert.Equal("third:unsafe_moment:resume", answers[^1]);

        // 3.5 s plus 8 s is 11.5 s, past the 10 s that count as just resumed, so the next request
        // is let through.
        scene.StepSeconds(8);
        answers.Clear();
        facade.MEDIATION_ShowInterstitial(() => answers.Add("closed"), r => answers.Add("fail:" + r), "level_end");
        scene.StepSeconds(6);
        Assert.Equal(["closed"], answers);
    }

    [Fact]
    public void A_banner_that_loads_while_hidden_stays_hidden_until_it_is_shown_again()
    {
        var scene = AdScene.Start(sdk);
        var facade = Quarn.Instance;

        facade.MEDIATION_ShowBanner();
        // Hidden before the first step, so the load finishes while the banner is off; it must
        // neither appear nor report an event.
        facade.MEDIATION_HideBanner();
        scene.StepSeconds(0.1);
        Assert.False(scene.Ads.BannerVisible);
        Assert.DoesNotContain(scene.Events, e => e.AdType == QuarnAdEventType.Banner);

        facade.MEDIATION_ShowBanner();
        Assert.True(scene.Ads.BannerVisible);
        facade.MEDIATION_HideBanner();
        Assert.False(scene.Ads.BannerVisible);
    }

    [Fact]
    public async Task A_mediation_start_that_never_answers_is_that_services_failure_not_the_games()
    {
        sdk.Host.Services.Set<IAdMediation>(new SilentMediation());
        sdk.Fixture.StartWith(_ =>
        {
            Quarn.QuarnConfigObject = AdScene.Config();
            new Engine.Objects.SceneObject("QuarnMaxSdk").AddComponent<QuarnMaxSdk>();
            new Engine.Objects.SceneObject("Starter").AddComponent<FacadeStarter>();
        });
        sdk.Step();
        // The component exists only after the step, so its timeout is shortened here. 0.3 s passes
        // well within the 10 real seconds allowed for the wait.
        sdk.Host.FindObjectOfType<QuarnMaxSdk>()!.StartTimeout = 0.3;

        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded, realSeconds: 10));
        Assert.True(sdk.Logs.Contains(LogLevel.Error, "the mediation service did not answer its start within 0.3 s"));
        // The timeout is logged as an error, yet initialisation ends and the facade is not marked
        // faulted, so the game can go on.
        Assert.False(Quarn.Instance.InitializationFaulted);
    }

    /// <summary>
    /// Prefixing failures and putting them into the same list means that a test expecting just a
    /// reward also proves that no failure came.
    /// </summary>
    private void Record(string reason) => answers.Add("fail:" + reason);

    private sealed class SilentMediation : IAdMediation
    {
        /// <summary>
        /// The empty accessors drop the handlers, so Initialized cannot be raised and InitializeSdk
        /// returns without an answer; the adapter's own timeout has to end the wait.
        /// </summary>
        public event Action<AdSdkConfiguration>? Initialized { add { } remove { } }

        public event Action<AdCallback>? Callback { add { } remove { } }

        public void InitializeSdk()
        {
        }

        public void SetUserId(string userId)
        {
        }

        public void SetHasUserConsent(bool hasConsent)
        {
        }

        public void SetDoNotSell(bool doNotSell)
        {
        }

        public bool IsDoNotSell() => false;

        public bool IsTablet() => false;

        public void CreateBanner(string adUnitId, float width)
        {
        }

        public void ShowBanner(string adUnitId)
        {
        }

        public void HideBanner(string adUnitId)
        {
        }

        public void DestroyBanner(string adUnitId)
        {
        }

        public void LoadInterstitial(string adUnitId)
        {
        }

        public bool IsInterstitialReady(string adUnitId) => false;

        public void ShowInterstitial(string adUnitId, string placement)
        {
        }

        public void LoadRewardedAd(string adUnitId)
        {
        }

        public bool IsRewardedAdReady(string adUnitId) => false;

        public void ShowRewardedAd(string adUnitId, string placement)
        {
        }
    }
}
