using SpareChange.Engine.Objects;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Tests.Support;
using SpareChange.Vendors.GameAnalytics;
using SpareChange.Vendors.Services;
using Xunit;

namespace SpareChange.Sdk.Tests.Adapters;

public sealed class AnalyticsAdapterTests : IDisposable
{
    private readonly SdkHost sdk = new();
    private readonly GameAnalyticsStandIn service;
    private readonly QuarnGameAnalytics adapter;

    public AnalyticsAdapterTests()
    {
        service = new GameAnalyticsStandIn(null, sdk.WallClock);
        // Registered before the scene starts, so the service is in place when the adapter comes
        // up.
        GameAnalyticsServices.Use(sdk.Host, service);
        sdk.Fixture.StartWith(_ => new SceneObject("QuarnGameAnalytics").AddComponent<QuarnGameAnalytics>());
        sdk.Step();
        adapter = sdk.Host.FindObjectOfType<QuarnGameAnalytics>()!;
    }

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Names are lower-cased and lose their blanks: Google AdMob becomes googleadmob. An empty
    /// network falls back to the mediation name, then to unknown; an empty placement falls back to
    /// a name for the ad type, such as rewardedvideo.
    /// </summary>
    [Theory]
    [InlineData(QuarnAdEventType.Rewarded, QuarnAdEventAction.RewardReceived, "Google AdMob", "", "", """action":"RewardReceived","adType":"RewardedVideo","network":"googleadmob","placement":"rewardedvideo""")]
    [InlineData(QuarnAdEventType.Banner, QuarnAdEventAction.Show, "", "applovin", "", """action":"Show","adType":"Banner","network":"applovin","placement":"banner""")]
    [InlineData(QuarnAdEventType.Interstitial, QuarnAdEventAction.FailedShow, "", "", "level_end", """action":"FailedShow","adType":"Interstitial","network":"unknown","placement":"level_end","error":"NoFill""")]
    public void Ad_events_get_a_clean_network_name_and_a_placement(QuarnAdEventType type, QuarnAdEventAction action, string network, string mediation, string placement, string written)
    {
        adapter.SendAdEvent(new QuarnAdEventData(type, action, network, mediation, placement, action == QuarnAdEventAction.FailedShow ? QuarnAdEventFailReason.NoFill : 0));

        Assert.Contains(written, Assert.Single(service.WrittenLines), StringComparison.Ordinal);
    }

    /// <summary>
    /// 4,985,000 micros are 498.5 cents and 499 is expected, so the half is rounded up; rounding to
    /// even would give 498.
    /// </summary>
    [Fact]
    public void A_purchase_goes_once_per_transaction_with_its_amount_in_cents()
    {
        var purchase = new Dictionary<string, object?>
        {
            ["transactionId"] = "GPA.1", ["priceMicros"] = 4_985_000L, ["currency"] = "EUR", ["productId"] = "gems", ["payload"] = "{}", ["signature"] = "sig",
        };

        adapter.SendPurchaseEvent(purchase);
        adapter.SendPurchaseEvent(purchase);
        // A new transaction id gets this copy past the duplicate check, so the empty signature is
        // what stops it.
        adapter.SendPurchaseEvent(new Dictionary<string, object?>(purchase) { ["transactionId"] = "GPA.2", ["signature"] = string.Empty });

        var line = Assert.Single(service.WrittenLines);
        Assert.Contains("\"amount\":499", line, StringComparison.Ordinal);
        Assert.True(sdk.Logs.Contains(Engine.Logging.LogLevel.Warning, "[GA] Duplicate transaction skipped: GPA.1"));
        Assert.True(sdk.Logs.Contains(Engine.Logging.LogLevel.Warning, "Missing signature"));
    }

    /// <summary>
    /// Submission needs consent and no opt-out; the opt-out wins even when consent is given.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Submission_follows_consent_and_a_us_opt_out_switches_it_off(bool consent, bool optedOut, bool submitting)
    {
        adapter.Initialize(() => string.Empty, (_, _) => consent, () => optedOut, () => false, () => false, adapter.Transform);

        Assert.Equal(submitting, service.EventSubmissionEnabled);
    }

    [Theory]
    [InlineData("InGame:Levels:Started:3", "InGame_Levels_Started_3")]
    [InlineData("OnBoarding:1stTapMade", "OnBoarding_1stTapMade")]
    [InlineData("a b-c", "a_b_c")]
    [InlineData("", "")]
    public void The_analytics_service_gets_keys_without_blanks_colons_or_dashes(string key, string cleaned) =>
        Assert.Equal(cleaned, QuarnFirebase.CleanKey(key));

    [Fact]
    public void The_analytics_service_drops_events_until_it_is_ready_and_its_collection_follows_consent()
    {
        var firebase = new FirebaseStandIn(new JsonLinesLog("firebase", null, sdk.WallClock), sdk.Host.MainThread.Post);
        sdk.Host.Services.Set<IFirebaseAnalytics>(firebase);
        var adapter2 = new SceneObject("QuarnFirebase").AddComponent<QuarnFirebase>();
        adapter2.LevelStart(12);
        Assert.Empty(firebase.Log.WrittenLines);

        var routine = adapter2.StartRoutine(adapter2.InitializeAsync(() => string.Empty, (_, _) => false, () => false, () => false, () => false, adapter2.Transform));
        sdk.Step(30);
        adapter2.LevelStart(12);

        Assert.False(routine.IsRunning);
        Assert.True(adapter2.IsReady);
        Assert.False(firebase.CollectionEnabled);
        // Ready but without consent, the second LevelStart must leave no line either. The check
        // looks for that event's name, so lines written by the start itself are allowed.
        Assert.DoesNotContain(firebase.Log.WrittenLines, l => l.Contains("quarn_level_start", StringComparison.Ordinal));
    }
}
