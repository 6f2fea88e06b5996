// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Game.Framework;
using SpareChange.Vendors.GameAnalytics;

namespace SpareChange.Game.Runtime;

/// <summary>
/// Rewarded presses through the SDK's reward slot. Every request answers its requester exactly once:
/// true when the reward is earned, false when it ends without one (not started, refused, busy,
/// failed to load or to show).
/// </summary>
public sealed partial class Ads
{
    public const float REWARDED_CHECK_COOLDOWN = 5f;

    public static string LastRewardedPlacement = string.Empty;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    /// <summary>
    /// The latest press handed to the slot. It stays here after it ends, so its Trying flag, not
    /// null, tells whether it is still running.
    /// </summary>
    private static RewardedPress? _currentRewardedPress;
    private static RewardedPress? _displayedRewardedPress;
    /// <summary>
    /// A press whose ad closed before its reward came, kept so that a late reward still finds its
    /// requester.
    /// </summary>
    private static RewardedPress? _hiddenRewardedPress;
    private static bool _cachedRewardedReady;
    /// <summary>
    /// Far enough below zero for the first read to pass the cooldown: at time 0 the gap is 999 s,
    /// well over 5.
    /// </summary>
    private static double _lastRewardedReadyCheck = -999;

    /// <summary>The current press exists and is still trying; the interstitial timer skips its turn meanwhile.</summary>
    public static bool _RewardedAdTrying => _currentRewardedPress is { Trying: true };
    #pragma warning restore IDE1006

    /// <summary>
    /// Asks mediation at most once per cooldown and otherwise returns the cached answer. When
    /// mediation answers after the call has returned, this read gives the old value and a later one
    /// the new.
    /// </summary>
    public static bool IsRewardedAdReady
    {
        get
        {
            if (!PavenaQuarnHelper.IsQuarnInitialized)
            {
                return false;
            }

            var now = Host.Current.Time.UnscaledTime;
            if (now - _lastRewardedReadyCheck >= REWARDED_CHECK_COOLDOWN)
            {
                // Stamped before asking, so a check that gets no answer also waits out the
                // cooldown.
                _lastRewardedReadyCheck = now;
                AdMediation.HasRewarded?.Invoke(() => _cachedRewardedReady = true, _ => _cachedRewardedReady = false);
            }

            return _cachedRewardedReady;
        }
    }

    /// <summary>
    /// Runs the gates, asks mediation for an ad, then hands the press to ShowStep. The offer click
    /// is logged ahead of the gates, so refused presses reach analytics too.
    /// </summary>
    public static void ShowRewardedAd(string placement, string? value, Action<bool>? callback)
    {
        if (Prefs.GetInt("IsFirstRewardedShownPrefsHolder") != 1)
        {
            Prefs.SetInt("IsFirstRewardedShownPrefsHolder", 1);
            Events.InvokeEvent(EventName.CustomAnalyticEventWithFloat, new object[] { "OnBoarding:1stRewardedWatched", GameLoop.TotalGameTime });
        }

        Analytics.LogRewardedOfferClicked(placement, value);
        if (!PavenaQuarnHelper.IsQuarnInitialized)
        {
            callback?.Invoke(false);
            return;
        }

        if (string.IsNullOrEmpty(placement))
        {
            Log.Error("A reward button needs an ad placement.");
            callback?.Invoke(false);
            return;
        }

        // Read before the load request, so ShowStep works with the slot's state at the moment of
        // the press.
        var slotOff = !AdMediation.IsRewardSlotOn();
        // Once the ready answer has started ShowStep, the press owns the callback; this flag keeps
        // a later failure answer from calling it again.
        var answered = false;
        AdMediation.HasRewarded?.Invoke(
            () =>
            {
                answered = true;
                ShowStep(placement, value, callback, slotOff);
            },
            _ =>
            {
                // No ad could be loaded: the requester hears it, rather than waiting for ever.
                if (!answered)
                {
                    answered = true;
                    callback?.Invoke(false);
                }
            });
    }

    /// <summary>Mediation: a rewarded ad went on screen.</summary>
    public static void OnRewardedDisplayed(string adUnitId, string? networkName)
    {
        // A newly displayed ad ends the wait for the previous one's late reward, so the next
        // reward cannot go to the old press.
        _hiddenRewardedPress = null;
        if (_currentRewardedPress is { } press)
        {
            _displayedRewardedPress = press;
            LastRewardedPlacement = press.Placement;
        }

        StopGame();
        Events.InvokeEvent(EventName.AdShown_REWARDED, LastRewardedPlacement);
        LogAd(GAAdAction.Show, GAAdType.RewardedVideo, networkName, LastRewardedPlacement);
    }

    /// <summary>Mediation: the reward of a rewarded ad arrived (it may come after the ad closed).</summary>
    public static void OnRewardedReceived(string adUnitId, string? networkName)
    {
        // A displayed press still without its reward comes first, then one that closed unrewarded.
        // For example, press A closes early, so OnRewardedHidden leaves the displayed field null
        // and A in the hidden one; a reward arriving now goes to A.
        var press = _displayedRewardedPress is { RewardReceived: false } displayed ? displayed
            : _hiddenRewardedPress ?? _displayedRewardedPress ?? _currentRewardedPress;
        // Swapped presses are paid through OnSlotReward, and a press already paid ignores a
        // repeated event.
        if (press is null || press.SwapShown || press.RewardReceived)
        {
            return;
        }

        if (press == _hiddenRewardedPress)
        {
            _hiddenRewardedPress = null;
        }

        Complete(press);
        LogAd(GAAdAction.RewardReceived, GAAdType.RewardedVideo, networkName, press.Placement);
    }

    /// <summary>Mediation: a rewarded ad closed.</summary>
    public static void OnRewardedHidden(string adUnitId, string? networkName)
    {
        var press = _displayedRewardedPress ?? _currentRewardedPress;
        _displayedRewardedPress = null;
        if (press is { SwapShown: false })
        {
            // Closing ends the attempt but does not answer false, because the reward may still be
            // on its way.
            press.Trying = false;
            if (!press.RewardReceived)
            {
                _hiddenRewardedPress = press;
            }
        }

        // The current press may be newer than the one just closed, or a swap left trying above;
        // either keeps the game paused.
        if (!_RewardedAdTrying)
        {
            ResetInterstitialQueue();
            ResumeGame();
        }
    }

    /// <summary>Mediation: a rewarded ad could not be shown.</summary>
    public static void OnRewardedDisplayFailed(string adUnitId, string? networkName, int errorCode)
    {
        if (_currentRewardedPress is not { } press)
        {
            return;
        }

        press.Trying = false;
        press.Answer(false);
        ResumeGame();
        Events.InvokeEvent(EventName.AdFail_REWARDED, press.Placement);
        if (networkName is not null && PavenaQuarnHelper.IsQuarnInitialized)
        {
            Analytics.LogAd(GAAdAction.FailedShow, GAAdType.RewardedVideo, networkName, press.Placement, errorCode);
        }
    }

    public static void OnRewardedClicked(string adUnitId, string? networkName) =>
        LogAd(GAAdAction.Clicked, GAAdType.RewardedVideo, networkName, LastRewardedPlacement);

    public static void OnRewardedLoaded(string adUnitId, string? networkName) =>
        Events.InvokeEvent(EventName.RewardedAdReady, BoxedValues.Bool(networkName is not null));

    public static void OnRewardedLoadFailed(string adUnitId) => Events.InvokeEvent(EventName.RewardedAdReady, BoxedValues.False);

    private static void ResetRewardedState()
    {
        LastRewardedPlacement = string.Empty;
        _currentRewardedPress = null;
        _displayedRewardedPress = null;
        _hiddenRewardedPress = null;
        _cachedRewardedReady = false;
        _lastRewardedReadyCheck = -999;
    }

    private static void ShowStep(string placement, string? value, Action<bool>? callback, bool slotOff)
    {
        // Kept for a busy refusal, where OnSlotFailure makes it the current press again.
        var previous = _currentRewardedPress;
        var press = new RewardedPress(placement, value, callback);
        // Set before the slot is called, because callbacks that run inside the call read this
        // field.
        _currentRewardedPress = press;
        var t = GameLoop.TotalGameTime;
        AdMediation.ShowRewardSlot?.Invoke(
            placement,
            () => OnSlotReward(press),
            reason => OnSlotFailure(press, previous, reason),
            () => !GameLoop.AdsRemoved && CanInterstitialCanShownByTimer(),
            () => OnSwapShown(press));
        // A busy refusal inside the call has already put the previous press back, so this test
        // fails and the pacing is left alone. Otherwise the 15 s interstitial delay counts from t,
        // the time of the request.
        if (_currentRewardedPress == press && (slotOff || press.Trying))
        {
            LastRewardedShownTime = t;
            if (!press.SwapShown)
            {
                // Moves the pacing on by 1 s, so a last close at 100 becomes 101. A swap needs no
                // push, as OnSwapShown has set it to the present time.
                InterstitialLastShown += 1f;
            }
        }
    }

    /// <summary>
    /// A plain rewarded ad is paid by OnRewardedReceived, which passes over swaps, so a swap is
    /// completed here.
    /// </summary>
    private static void OnSlotReward(RewardedPress press)
    {
        press.Trying = false;
        if (press.SwapShown)
        {
            Complete(press);
        }

        Analytics.LogRewardedOfferClaimed(press.Placement, press.Value);
        AdMediation.HasRewarded?.Invoke(null, null);
    }

    private static void OnSlotFailure(RewardedPress press, RewardedPress? previous, string reason)
    {
        press.Trying = false;
        if (reason == "busy")
        {
            _currentRewardedPress = previous;
        }

        if (press.SwapShown)
        {
            // Undoes the StopGame of OnSwapShown; OnInterstitialHidden ignores reward slot units
            // and would leave the pause in place.
            ResumeGame();
        }

        press.Answer(false);
        AdMediation.HasRewarded?.Invoke(null, null);
    }

    /// <summary>
    /// Counts the swap in the interstitial pacing and pauses here, because OnInterstitialDisplayed
    /// passes over slot units.
    /// </summary>
    private static void OnSwapShown(RewardedPress press)
    {
        press.SwapShown = true;
        ResetInterstitialQueue();
        StopGame();
        Events.InvokeEvent(EventName.AdShown_REWARDED, press.Placement);
    }

    private static void Complete(RewardedPress press)
    {
        if (press.RewardReceived)
        {
            return;
        }

        press.Trying = false;
        // Set before the callback runs, so a second reward raised from inside it stops at the
        // check above.
        press.RewardReceived = true;
        press.Answer(true);
        if (!_RewardedAdTrying && _displayedRewardedPress is not { Trying: true })
        {
            ResetInterstitialQueue();
            ResumeGame();
        }

        Events.InvokeEvent(EventName.AdSuccess_REWARDED, press.Placement);
    }

    /// <summary>One rewarded request; its callback is answered at most once.</summary>
    public sealed class RewardedPress(string placement, string? value, Action<bool>? callback)
    {
        private Action<bool>? callback = callback;

        public string Placement { get; } = placement;

        public string? Value { get; } = value;

        public bool Trying { get; set; } = true;

        public bool RewardReceived { get; set; }

        public bool SwapShown { get; set; }

        public void Answer(bool rewarded)
        {
            // The field is emptied before the call, so a nested or later Answer finds null and
            // does nothing.
            var answer = callback;
            callback = null;
            answer?.Invoke(rewarded);
        }
    }
}
