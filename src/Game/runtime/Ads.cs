// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Vendors.GameAnalytics;

namespace SpareChange.Game.Runtime;

/// <summary>
/// The game's ads layer on the persistent "Vyx Extensions" object: the banner, interstitial pacing
/// on the play clock, rewarded presses, and the pause while a full-screen ad is up.
/// </summary>
public sealed partial class Ads : ScriptBase
{
    /// <summary>The name under which a full-screen ad holds its pause with the time-scale arbiter.</summary>
    public const string PauseOwner = "ads";

    /// <summary>
    /// Seconds on the play clock that must pass after a rewarded request before an interstitial may
    /// follow.
    /// </summary>
    public const float RewardedInterShowDelay = 15f;
    public const float INTERSTITIAL_CHECK_COOLDOWN = 5f;
    public const string BannerAnalyticsPlacement = "banner";

    public static Ads? Instance;
    public static bool isConstructed;
    public static bool IsFirstInterShown;
    /// <summary>
    /// Play-clock time of the last rewarded request that counted for pacing. It starts at 0, so the
    /// first 15 s of the clock hold interstitials back as well.
    /// </summary>
    public static float LastRewardedShownTime;
    public static string LastInterstitialPlacement = string.Empty;
    /// <summary>
    /// Holds one requester at a time: each request that passes the gates replaces it, even with
    /// null. OnInterstitialHidden answers it with true, OnInterstitialDisplayFailed with false.
    /// </summary>
    public static Action<bool>? InterstitialCallBack;
    public static bool GamePause;

    /// <summary>
    /// Cached copy of the stored time; -1 means it has not been read yet.
    /// </summary>
    private static float interstitialLastShown = -1f;
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private static bool _cachedInterstitialReady;
    private static double _lastInterstitialReadyCheck = -999;
    #pragma warning restore IDE1006

    public bool bannerShown;

    /// <summary>When the last interstitial closed (or the pacing was reset), on the play clock.</summary>
    public static float InterstitialLastShown
    {
        get
        {
            // Zero or less counts as not read, so a stored 0 is fetched from the preferences at
            // each call until a positive time is set.
            if (interstitialLastShown > 0f)
            {
                return interstitialLastShown;
            }

            return interstitialLastShown = Prefs.GetFloat("InterstitialLastShown", 0f);
        }

        set
        {
            interstitialLastShown = value;
            Prefs.SetFloat("InterstitialLastShown", value);
        }
    }

    /// <summary>Interstitials shown so far ("InterstitialShownCount").</summary>
    public static int InterstitialShownCount
    {
        get => Prefs.GetInt("InterstitialShownCount");
        set => Prefs.SetInt("InterstitialShownCount", value);
    }

    /// <summary>
    /// Works like IsRewardedAdReady, with its own cache and cooldown: a read may start a check, yet
    /// returns the older answer if mediation replies later.
    /// </summary>
    public static bool IsInterstitialAdReady
    {
        get
        {
            if (!PavenaQuarnHelper.IsQuarnInitialized)
            {
                return false;
            }

            var now = Host.Current.Time.UnscaledTime;
            if (now - _lastInterstitialReadyCheck >= INTERSTITIAL_CHECK_COOLDOWN)
            {
                _lastInterstitialReadyCheck = now;
                AdMediation.HasInterstitial?.Invoke(() => _cachedInterstitialReady = true, _ => _cachedInterstitialReady = false);
            }

            return _cachedInterstitialReady;
        }
    }

    private static Engine.Storage.PreferencesStore Prefs => Host.Current.Preferences;

    /// <summary>The pacing gate: 15 s after a rewarded request, and the first-ad time since the last interstitial.</summary>
    public static bool CanInterstitialCanShownByTimer() =>
        GameLoop.TotalGameTime - LastRewardedShownTime >= RewardedInterShowDelay
        && GameLoop.TotalGameTime - InterstitialLastShown >= VyxRemoteConfig.FirstInterTime;

    public static void ResetInterstitialQueue() => InterstitialLastShown = GameLoop.TotalGameTime;

    /// <summary>Moves the pacing so the next try passes the interval gate once the interval minus 30 s has gone by; never backwards.</summary>
    public static void DelayNextTry() => InterstitialLastShown = Math.Max(InterstitialLastShown, GameLoop.TotalGameTime - 30f);

    /// <summary>A full-screen ad is up: the game holds a pause and goes quiet.</summary>
    public static void StopGame()
    {
        GamePause = true;
        MasterVolume.Set(0f);
        // Without a host the hold is skipped, while the flag, the volume and the event still take
        // effect.
        Host.CurrentOrNull?.TimeScale.Hold(PauseOwner, 0f);
        Events.InvokeEvent(EventName.AdGameStop, null);
    }

    /// <summary>The ad closed: the pause is released, so the game returns to whatever speed it had.</summary>
    public static void ResumeGame(object? adInfo = null)
    {
        GamePause = false;
        Host.CurrentOrNull?.TimeScale.Release(PauseOwner);
        // With sound switched off by the player, the volume stays at the 0 that StopGame set.
        if (GameLoop.SoundEnabled)
        {
            MasterVolume.Set(1f);
        }

        Events.InvokeEvent(EventName.AdGameResume, null);
    }

    /// <summary>
    /// Runs the gates in order, then asks mediation for an ad and shows it if one is ready. A
    /// request stopped at a gate, or finding no ad, returns without calling the callback.
    /// </summary>
    public static void ShowInterstitialAd(string placement, Action<bool>? callback)
    {
        if (Prefs.GetInt("IsFirstInterShownPrefsss") != 1)
        {
            Prefs.SetInt("IsFirstInterShownPrefsss", 1);
            Events.InvokeEvent(EventName.CustomAnalyticEventWithFloat, new object[] { "OnBoarding:1stInterWatched", GameLoop.TotalGameTime });
        }

        if (!CanInterstitialCanShownByTimer())
        {
            return;
        }

        GameLoop.SaveGameParameters();
        if (GameLoop.AdsRemoved)
        {
            // Restarts the pacing as though an ad had been shown, so a caller on a timer does not
            // pass the gate again at once.
            ResetInterstitialQueue();
            return;
        }

        if (!PavenaQuarnHelper.IsQuarnInitialized)
        {
            return;
        }

        // Stored before asking, because the show can start inside the call and the handlers that
        // end it read this field.
        InterstitialCallBack = callback;
        AdMediation.HasInterstitial?.Invoke(
            () =>
            {
                LastInterstitialPlacement = placement;
                AdMediation.ShowInterstitial?.Invoke(LoadNextInterstitial, _ => LoadNextInterstitial(), placement);
                // Set when the show is requested, not when the ad appears. From then on PacingLoop
                // waits AdInterval instead of FirstInterTime.
                IsFirstInterShown = true;
            },
            _ => { });
    }

    /// <summary>
    /// The unused argument lets this serve as an event handler. The flag makes repeated calls
    /// harmless, so several panels closing in a row ask mediation for the banner once.
    /// </summary>
    public void ShowBanner(object? ignored = null)
    {
        if (bannerShown || GameLoop.AdsRemoved || GameLoop.IsVip || !PavenaQuarnHelper.IsQuarnInitialized)
        {
            return;
        }

        Log.Info("Show banner called");
        AdMediation.ShowBanner?.Invoke();
        bannerShown = true;
    }

    public void HideBanner(object? ignored = null)
    {
        if (!bannerShown)
        {
            return;
        }

        bannerShown = false;
        Log.Info("Hide banner called");
        AdMediation.HideBanner?.Invoke();
    }

    /// <summary>Mediation: an interstitial went on screen.</summary>
    public static void OnInterstitialDisplayed(string adUnitId, string? networkName)
    {
        // An interstitial from a reward slot unit belongs to a rewarded press. OnSwapShown has its
        // own pause and shown event, so handling it here would pause and announce it twice.
        if (AdMediation.IsRewardSlotUnit(adUnitId))
        {
            return;
        }

        StopGame();
        InterstitialShownCount++;
        Events.InvokeEvent(EventName.AdShown_INTERSTITIAL, LastInterstitialPlacement);
        LogAd(GAAdAction.Show, GAAdType.Interstitial, networkName, LastInterstitialPlacement);
    }

    /// <summary>Mediation: an interstitial closed.</summary>
    public static void OnInterstitialHidden(string adUnitId, string? networkName)
    {
        // For a slot unit the game is resumed by the press's own reward or failure callback
        // instead.
        if (AdMediation.IsRewardSlotUnit(adUnitId))
        {
            return;
        }

        ResumeGame();
        // The callback runs with the game already resumed but before the pacing restarts, so it
        // still sees the earlier InterstitialLastShown.
        InterstitialCallBack?.Invoke(true);
        ResetInterstitialQueue();
        Events.InvokeEvent(EventName.AdSuccess_INTERSTITIAL, LastInterstitialPlacement);
    }

    /// <summary>Mediation: an interstitial could not be shown.</summary>
    public static void OnInterstitialDisplayFailed(string adUnitId, string? networkName, int errorCode)
    {
        if (AdMediation.IsRewardSlotUnit(adUnitId))
        {
            return;
        }

        ResumeGame();
        InterstitialCallBack?.Invoke(false);

        // As when no ad is ready: the next try waits the interval minus 30 s, so a failing network
        // does not bring the ad-break panel (or a request) back every few seconds.
        DelayNextTry();
        if (networkName is not null && PavenaQuarnHelper.IsQuarnInitialized)
        {
            Analytics.LogAd(GAAdAction.FailedShow, GAAdType.Interstitial, networkName, LastInterstitialPlacement, errorCode);
        }
    }

    public static void OnInterstitialClicked(string adUnitId, string? networkName)
    {
        if (!AdMediation.IsRewardSlotUnit(adUnitId))
        {
            LogAd(GAAdAction.Clicked, GAAdType.Interstitial, networkName, LastInterstitialPlacement);
        }
    }

    public static void OnBannerClicked(string? networkName) => LogAd(GAAdAction.Clicked, GAAdType.Banner, networkName, BannerAnalyticsPlacement);

    public static void OnBannerLoaded(string? networkName) => LogAd(GAAdAction.Loaded, GAAdType.Banner, networkName, BannerAnalyticsPlacement);

    protected override void OnCreate()
    {
        // The first live instance wins and a later copy removes itself. An instance already
        // destroyed does not count, so a new object can take its place.
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            Engine.Objects.SceneObject.Destroy(this);
            return;
        }

        Instance = this;
    }

    protected override void OnEnabled()
    {
        SubscribeMediation();
        // Panels hide the banner when they open and bring it back when they close. IAPPurchase has
        // no showing counterpart here, so after a purchase the banner stays hidden until something
        // else calls ShowBanner.
        AddEvent(EventName.VipPanelOpened, HideBanner);
        AddEvent(EventName.NewBeggingPopUpShown, HideBanner);
        AddEvent(EventName.StatsWindowShown, HideBanner);
        AddEvent(EventName.IAPPurchase, HideBanner);
        AddEvent(EventName.iAPPanelShown, HideBanner);
        AddEvent(EventName.VipPanelClosed, ShowBanner);
        AddEvent(EventName.NewBeggingPopUpHidden, ShowBanner);
        AddEvent(EventName.StatsWindowHidden, ShowBanner);
        AddEvent(EventName.iAPPanelHidden, ShowBanner);
    }

    protected override void OnDisabled() => UnsubscribeMediation();

    /// <summary>
    /// Can follow OnDisabled on the same object, so unsubscribing has to tolerate a second call.
    /// </summary>
    protected override void OnDestroyed() => UnsubscribeMediation();

    protected override void OnFirstFrame()
    {
        // Stops a second object before it can start another PacingLoop, which would double the
        // timed requests.
        if (isConstructed && Instance != this)
        {
            Engine.Objects.SceneObject.Destroy(this);
            return;
        }

        Instance = this;
        Log.Info($"Ads: SDK start-up over: {PavenaQuarnHelper.IsQuarnInitialized}");
        // With RecoverAdFreq on, the stored time stands and the pacing carries on from the last
        // run; otherwise the wait counts from now. This must be settled before PacingLoop starts
        // reading it.
        if (!VyxRemoteConfig.RecoverAdFreq)
        {
            InterstitialLastShown = GameLoop.TotalGameTime;
        }

        isConstructed = true;
        StartRoutine(PacingLoop());
    }

    /// <summary>
    /// Puts the static state back to its starting values before anything else loads, since statics
    /// outlive the scene object. Callbacks still waiting are dropped without an answer.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        Instance = null;
        isConstructed = false;
        IsFirstInterShown = false;
        LastRewardedShownTime = 0f;
        LastInterstitialPlacement = string.Empty;
        InterstitialCallBack = null;
        GamePause = false;
        // Written to the field, not the property, whose setter would also store -1 in the
        // preferences and lose the saved time.
        interstitialLastShown = -1f;
        _cachedInterstitialReady = false;
        _lastInterstitialReadyCheck = -999;
        ResetRewardedState();
    }

    /// <summary>
    /// Asks mediation again once a show has succeeded or failed. Both answers are ignored, so the
    /// cached readiness does not change here.
    /// </summary>
    private static void LoadNextInterstitial() => AdMediation.HasInterstitial?.Invoke(() => { }, _ => { });

    /// <summary>
    /// Drops the entry when the network is unknown or the SDK has not started, so callers need no
    /// check of their own.
    /// </summary>
    private static void LogAd(GAAdAction action, GAAdType type, string? networkName, string placement)
    {
        if (networkName is not null && PavenaQuarnHelper.IsQuarnInitialized)
        {
            Analytics.LogAd(action, type, networkName, placement);
        }
    }

    /// <summary>
    /// Started once by OnFirstFrame. It waits for the SDK, shows the banner, then looks about once
    /// a second whether a timed interstitial is due.
    /// </summary>
    private IEnumerator<Wait> PacingLoop()
    {
        yield return Wait.Until(() => PavenaQuarnHelper.IsQuarnInitialized);
        ShowBanner();
        // With the ad panel enabled the routine ends after the banner, so it makes no timed
        // requests.
        if (VyxRemoteConfig.EnableAdPanel)
        {
            yield break;
        }

        // Once ads are removed the loop ends for good; switching them back on does not restart it.
        while (!GameLoop.AdsRemoved)
        {
            yield return Wait.ForSeconds(1f);
            if (_RewardedAdTrying)
            {
                continue;
            }

            // The wait here is the first of two: ShowInterstitialAd still applies FirstInterTime
            // through its own gate, so the longer one decides. With an interval of 40 and a first
            // time of 60, the request is made each second from 40 but passes from 60.
            var wait = IsFirstInterShown ? VyxRemoteConfig.AdInterval : VyxRemoteConfig.FirstInterTime;
            if (GameLoop.TotalGameTime - InterstitialLastShown >= wait)
            {
                ShowInterstitialAd("TimeBased", null);
            }
            else
            {
                // Ticks that are not yet due store the play clock and tap count, so little is lost
                // if the process ends. On due ticks ShowInterstitialAd saves them itself after its
                // timer gate.
                GameLoop.SaveGameParameters();
            }
        }
    }
}
