/*
 * Connects the Quarn facade to the ad mediation service. OnCreate fetches the service and fills
 * the facade's hooks, so it has to run before OnEnable subscribes to the service and before the
 * start-up runs InitializeAsync. InitializeAsync passes on the privacy choices, reads the ad unit
 * ids, starts the service and polls _initialized, which OnSdkInitializedEvent sets. From then on
 * OnMediationCallback hands callbacks to the handler for their format, with swap-unit
 * interstitials split from ordinary ones. The banner's state and the shared analytics and revenue
 * helpers live here too.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;
using SpareChange.Vendors.Ads;

namespace SpareChange.Sdk.Ads;

/// <summary>
/// The mediation adapter: fills the facade's mediation hooks, starts the mediation service in the
/// start-up's mediation step, and turns every callback of the service into the facade's callbacks,
/// ad events for the analytics fan-out and revenue reports for the backend and the other adapters.
/// </summary>
public sealed partial class QuarnMaxSdk : Component, IQuarnThirdPartySdkAsyncInitialization
{
    public const string LogTag = "MaxSdk";

    /// <summary>The longest real-time wait for the service's start; past it the start counts as that service's failure.</summary>
    public const double StartTimeoutSeconds = 15;

    /// <summary>A rewarded or swap load is not restarted within this many seconds of the last one.</summary>
    public const float LoadThrottleSeconds = 60f;

    #pragma warning disable IDE1006 // the adapter keeps the SDK's own field names
    /// <summary>
    /// Null until OnCreate, so nothing that talks to the service may run earlier.
    /// </summary>
    private IAdMediation _mediation = null!;
    private bool _hasConsent;
    /// <summary>
    /// May turn true after InitializeAsync has given up, and ads then become usable late.
    /// </summary>
    private bool _initialized;
    private string _sdkKey = string.Empty;
    private string _adUnitIdBanner = string.Empty;
    private string _adUnitIdInterstitial = string.Empty;
    private string _adUnitIdRewarded = string.Empty;
    /// <summary>
    /// Decides whether ShowBanner shows the existing banner or asks for a new one.
    /// </summary>
    private bool _bannerCreated;
    /// <summary>
    /// The game wants a banner: set by ShowBanner, cleared by DestroyBanner but not by HideBanner.
    /// Load failures are reported while it is set.
    /// </summary>
    private bool _bannerRequested;
    /// <summary>
    /// Remembers a hide that comes before the load has answered, so that the finished load does not
    /// bring the banner up.
    /// </summary>
    private bool _bannerHidden;
    /// <summary>
    /// Empty until the service has started; sent along with each revenue report to the other
    /// adapters.
    /// </summary>
    private string _countryCode = string.Empty;
    private bool _gdprGeography;

    /// <summary>Set in the scene: preload the interstitial and the rewarded ad once the start-up ends.</summary>
    public bool preloadAdsAfterInit { get; set; } = true;
    #pragma warning restore IDE1006

    public bool IsInitialized => _initialized;

    /// <summary>The give-up time of the service's start (tests shorten it).</summary>
    internal double StartTimeout { get; set; } = StartTimeoutSeconds;

    private string NAME => SceneObject.Name;

    /// <summary>
    /// The clock behind the load throttles and the slot's expiry. It counts up from start-up, so -1
    /// can stand for no time set.
    /// </summary>
    private float Now => (float)Time.RealtimeSinceStartup;

    /// <summary>
    /// The first id needs a config that uses neither UMP nor Max for consent; a missing config gets
    /// "1301" like the rest.
    /// </summary>
    public string DpsTemplateIdOrName() =>
        Quarn.QuarnConfigObject is { } config && !config.IsUsingUMPForCmp() && !config.IsUsingMaxForCmp() ? "fHczTMzX8" : "1301";

    /// <summary>The service starts only as a routine the start-up waits for.</summary>
    public void Initialize(Func<string> funcPrivacyGetUserId, Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName, Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, Transform quarnTransform) =>
        throw new NotImplementedException("QuarnMaxSdk starts only through InitializeAsync.");

    /// <summary>
    /// The start-up steps through this routine until it ends, either because the service answered
    /// or because the deadline passed. Neither way throws, so callers look at IsInitialized to tell
    /// them apart.
    /// </summary>
    public IEnumerator<Wait> InitializeAsync(Func<string> funcPrivacyGetUserId, Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName, Func<bool> funcPrivacyGetCcpaFlag, Func<bool> funcPrivacyGetCoppaFlag, Func<bool> funcPrivacyGetAttFlag, Transform quarnTransform)
    {
        QuarnLogger.DebugLog("Initialize start", LogTag);
        var config = Quarn.QuarnConfigObject;
        // When Max handles consent itself, nothing is passed on here; OnCreate registers the
        // privacy hooks for that case. A missing config takes the branch that passes consent.
        if (config is null || !config.IsUsingMaxForCmp())
        {
            _hasConsent = funcPrivacyGetConsentByDpsTemplateIdOrName(DpsTemplateIdOrName(), false);
            // The user id goes to the service only with consent.
            if (_hasConsent)
            {
                _mediation.SetUserId(funcPrivacyGetUserId());
            }

            // Consent and the do-not-sell flag are set before InitializeSdk, so the service has
            // them when it starts.
            _mediation.SetHasUserConsent(_hasConsent);
            _mediation.SetDoNotSell(funcPrivacyGetCcpaFlag());
        }

        _sdkKey = config?.maxsdk_applovinSdkKey ?? string.Empty;
        // A missing config leaves the ids empty. They are set before the service starts because
        // callbacks are matched against them.
        _adUnitIdBanner = config?.maxsdk_adUnitAndroidBanner ?? string.Empty;
        _adUnitIdInterstitial = config?.maxsdk_adUnitAndroidInterstitial ?? string.Empty;
        _adUnitIdRewarded = config?.maxsdk_adUnitAndroidRewarded ?? string.Empty;
        _mediation.InitializeSdk();

        // A start that never answers must not hold the game in the bootstrap scene for ever.
        var giveUp = new RealTimeDeadline(StartTimeout);
        // Checked once per frame. With the default of 15 s, an answer at 4 s ends the loop on the
        // next check, while silence ends it on the first check after the deadline.
        while (!_initialized)
        {
            if (giveUp.Passed)
            {
                QuarnLogger.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{NAME}: the mediation service did not answer its start within {StartTimeout:0.#} s; ads stay off until it does."), LogTag);
                // Ends the wait but not the service's start: the subscription stays, so a later
                // answer still sets _initialized.
                yield break;
            }

            yield return Wait.NextFrame;
        }

        QuarnLogger.DebugLog("Initialize end", LogTag);
    }

    /// <summary>
    /// Hooks are assigned, so they replace earlier values, while the consent handler is added to a
    /// list.
    /// </summary>
    protected override void OnCreate()
    {
        _mediation = AdMediationServices.Of(Host);
        Quarn.ActionMediationInitAsync = InitializeAsync;
        Quarn.ActionMediationShowBanner = ShowBanner;
        Quarn.ActionMediationHideBanner = HideBanner;
        Quarn.ActionMediationDestroyBanner = DestroyBanner;
        Quarn.ActionMediationHasInterstitial = HasInterstitial;
        Quarn.ActionMediationShowInterstitial = ShowInterstitial;
        Quarn.ActionMediationHasRewarded = HasRewarded;
        Quarn.ActionMediationShowRewarded = ShowRewarded;
        Quarn.ActionMediationShowRewardSlot = ShowRewardSlot;
        // Lets the facade ask whether an interstitial unit belongs to the reward slot, by the same
        // test that routes the callbacks.
        Quarn.FuncMediationIsRewardSlotUnit = IsSwapUnit;
        Quarn.ActionsPrivacyConsentChanged.Add(OnConsentChanged);
        if (Quarn.QuarnConfigObject?.IsUsingMaxForCmp() == true)
        {
            RegisterPrivacyHooks();
        }
    }

    /// <summary>
    /// Paired with OnDisable, line for line. An event added to one needs its counterpart in the
    /// other, or enabling again would subscribe twice.
    /// </summary>
    protected override void OnEnable()
    {
        _mediation.Initialized += OnSdkInitializedEvent;
        _mediation.Callback += OnMediationCallback;
        Quarn.OnSdkInitializationEnd += OnQuarnInitEnd;
    }

    protected override void OnDisable()
    {
        _mediation.Initialized -= OnSdkInitializedEvent;
        _mediation.Callback -= OnMediationCallback;
        Quarn.OnSdkInitializationEnd -= OnQuarnInitEnd;
    }

    protected override void OnFrame()
    {
        // A closed ad whose show is still waiting may get no further callback, so the time is
        // handed to it each frame for Expire to judge.
        if (_rewardedShow is { WaitingAfterHidden: true } show)
        {
            show.Expire(Time.RealtimeSinceStartup);
        }
    }

    // The show's callbacks die with the adapter: nobody is left to answer.
    protected override void OnDestroy() => _rewardedShow = null;

    private void OnSdkInitializedEvent(AdSdkConfiguration configuration)
    {
        // The region data is stored before the flag, so code that sees _initialized as true finds
        // it filled.
        _countryCode = configuration.CountryCode;
        _gdprGeography = configuration.GdprGeography;
        _initialized = true;
        QuarnLogger.DebugLog("OnSdkInitializedEvent", LogTag);
    }

    private void OnQuarnInitEnd(float progress, string description)
    {
        // Skips the swap load as well, unlike preloadAdsAfterInit, which governs the two ordinary
        // ads alone.
        if (Quarn.SkipAdPreload)
        {
            QuarnLogger.DebugLog("OnQuarnInitEnd: ad preload skipped (Quarn.SkipAdPreload)", LogTag);
            return;
        }

        if (preloadAdsAfterInit)
        {
            _mediation.LoadInterstitial(_adUnitIdInterstitial);
            // Stamped by hand because this load bypasses StartRewardedLoadUnlessRecent. A
            // HasRewarded call 10 s later then waits for this load instead of starting a second.
            _rewardedLoadStarted = Now;
            _mediation.LoadRewardedAd(_adUnitIdRewarded);
        }

        LoadSwapIfWanted();
    }

    private void OnMediationCallback(AdCallback callback)
    {
        // The swap unit's ads are interstitials too, so the guarded case comes first; without it
        // their closing would never reach the press waiting for its reward. Other formats are
        // ignored.
        switch (callback.Format)
        {
            case AdFormat.Banner:
                OnBannerCallback(callback);
                break;
            case AdFormat.Interstitial when IsSwapUnit(callback.AdUnitId):
                OnSwapCallback(callback);
                break;
            case AdFormat.Interstitial:
                OnInterstitialCallback(callback);
                break;
            case AdFormat.Rewarded:
                OnRewardedCallback(callback);
                break;
        }
    }

    // ---- banner

    private void ShowBanner()
    {
        Log.Info(NAME + ".ShowBanner");
        _bannerRequested = true;
        _bannerHidden = false;
        // An existing banner is just shown again; otherwise one is created, and its Loaded
        // callback shows it.
        if (_bannerCreated)
        {
            _mediation.ShowBanner(_adUnitIdBanner);
            return;
        }

        // Tablets ask for 728, other devices for 320.
        _mediation.CreateBanner(_adUnitIdBanner, _mediation.IsTablet() ? 728f : 320f);
        // A request made before the service has started does not count as created, so the next
        // ShowBanner asks again. The Loaded callback sets the flag in either case.
        _bannerCreated = _initialized;
    }

    private void HideBanner()
    {
        Log.Info(NAME + ".HideBanner");
        // Set before the service is told, and respected by later loads until ShowBanner or
        // DestroyBanner clears it.
        _bannerHidden = true;
        _mediation.HideBanner(_adUnitIdBanner);
    }

    private void DestroyBanner()
    {
        Log.Info(NAME + ".DestroyBanner");
        // All three flags return to their starting values, so the next ShowBanner creates a new
        // banner.
        _bannerCreated = false;
        _bannerRequested = false;
        _bannerHidden = false;
        _mediation.DestroyBanner(_adUnitIdBanner);
    }

    private void OnBannerCallback(AdCallback callback)
    {
        switch (callback.Kind)
        {
            case AdCallbackKind.Loaded:
                Log.Info(NAME + ".OnBannerAdLoadedEvent");
                _bannerCreated = true;
                // Each load that answers while the banner is not hidden shows it and sends a Show
                // event. A banner hidden meanwhile is only marked as created and waits for
                // ShowBanner.
                if (!_bannerHidden)
                {
                    _mediation.ShowBanner(_adUnitIdBanner);
                    SendAdEvent(QuarnAdEventAction.Show, QuarnAdEventType.Banner, callback.Info, string.Empty);
                }

                break;
            case AdCallbackKind.LoadFailed:
                Log.Info(NAME + ".OnBannerAdLoadFailedEvent, code: " + CodeOf(callback.Error));
                if (_bannerRequested)
                {
                    SendAdFailedShowEvent(QuarnAdEventType.Banner, null, string.Empty, MapFailReason(callback.Error));
                }

                break;
            case AdCallbackKind.Clicked:
                Log.Info(NAME + ".OnBannerAdClickedEvent");
                SendAdEvent(QuarnAdEventAction.Clicked, QuarnAdEventType.Banner, callback.Info, string.Empty);
                break;
            case AdCallbackKind.RevenuePaid:
                ForwardRevenue(".OnAdRevenuePaidEventBanner adInfo:", callback.Info);
                break;
        }
    }

    // ---- shared

    private void ForwardRevenue(string what, AdInfo? info)
    {
        // Callers may pass the callback's info unchecked; without it there is no revenue to
        // report.
        if (info is null)
        {
            return;
        }

        Log.Info(NAME + what + info);
        // Revenue has two receivers: Quarnstat gets the full waterfall details, and the hook below
        // gets a shorter set with the country code and a fixed "USD".
        Quarn.Quarnstat.InvokeAdRevenueEarnedMax(
            "MAX", info.AdFormat, info.AdUnitIdentifier, info.Placement, info.Revenue, info.RevenuePrecision, info.NetworkName,
            info.NetworkPlacement, info.DspName, info.CreativeIdentifier, info.WaterfallName, info.WaterfallTestName,
            info.WaterfallLatencyMillis, NetworkResponses(info));
        Quarn.ActionAdRevenuePaidEventMaxSdk?.Invoke(info.NetworkName, info.Revenue, info.AdFormat, info.AdUnitIdentifier, _countryCode, info.Placement, "USD", info.NetworkPlacement);
    }

    private static Dictionary<string, long> NetworkResponses(AdInfo info)
    {
        var map = new Dictionary<string, long>(StringComparer.Ordinal);
        // Keeps the networks that loaded an ad. If one appears twice, the later entry wins: 120 ms
        // and then 300 ms leaves 300.
        foreach (var response in info.NetworkResponses.Where(r => r.AdLoaded))
        {
            map[response.MediatedNetworkName] = response.LatencyMillis;
        }

        return map;
    }

    /// <summary>
    /// Missing info or placement becomes an empty string, and the 0 at the end is the zero value of
    /// the fail reason.
    /// </summary>
    private static void SendAdEvent(QuarnAdEventAction action, QuarnAdEventType type, AdInfo? info, string? placement) =>
        Quarn.InvokeAnalyticsAdEvent(new QuarnAdEventData(type, action, info?.NetworkName ?? string.Empty, "applovin", placement ?? string.Empty, 0));

    /// <summary>
    /// Used for failed loads as well as failed displays; the reason is what separates them in the
    /// analytics.
    /// </summary>
    private static void SendAdFailedShowEvent(QuarnAdEventType type, AdInfo? info, string? placement, QuarnAdEventFailReason reason) =>
        Quarn.InvokeAnalyticsAdEvent(new QuarnAdEventData(type, QuarnAdEventAction.FailedShow, info?.NetworkName ?? string.Empty, "applovin", placement ?? string.Empty, reason));

    /// <summary>
    /// A missing error reads as Unspecified, so log lines and messages always have a code.
    /// </summary>
    private static string CodeOf(AdError? error) => (error?.Code ?? AdErrorCode.Unspecified).ToString();

    /// <summary>
    /// The text handed to the game's load-fail callbacks; with no error it is "Unspecified : ".
    /// </summary>
    private static string Describe(AdError? error) => CodeOf(error) + " : " + (error?.AdLoadFailureInfo ?? string.Empty);

    /// <summary>The service's error code in the analytics' terms; no error information is unknown.</summary>
    public static QuarnAdEventFailReason MapFailReason(AdError? error) => error?.Code switch
    {
        AdErrorCode.NoFill => QuarnAdEventFailReason.NoFill,
        AdErrorCode.NetworkError or AdErrorCode.NetworkTimeout or AdErrorCode.NoNetwork => QuarnAdEventFailReason.Offline,
        AdErrorCode.FullscreenAdAlreadyShowing or AdErrorCode.FullscreenAdAlreadyLoading or AdErrorCode.FullscreenAdLoadWhileShowing
            or AdErrorCode.AdDisplayFailed or AdErrorCode.DontKeepActivitiesEnabled => QuarnAdEventFailReason.InternalError,
        AdErrorCode.FullscreenAdNotReady or AdErrorCode.AdLoadFailed => QuarnAdEventFailReason.UnableToPrecache,
        AdErrorCode.InvalidAdUnitId => QuarnAdEventFailReason.InvalidRequest,
        _ => QuarnAdEventFailReason.Unknown,
    };
}
