/*
 * Serves a reward press with either the rewarded ad or an interstitial of the swap unit, whichever
 * QuarnRewardSlotRule.Decide picks from the two loaded ads, the day ledger and the game's
 * permission. A press that gets the interstitial is parked in _slotSwapPress, and OnSwapCallback
 * finishes it: closing grants the reward, a failed display falls back to the rewarded ad.
 * _slotBusy turns further presses away until the swap callbacks, the rewarded callbacks or the
 * expiry release it. Ledger changes follow one order: load, StartDay with today, record, save.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Core;
using SpareChange.Vendors.Ads;

namespace SpareChange.Sdk.Ads;

/// <summary>
/// The reward slot: a rewarded press that an interstitial of the swap unit may serve (the reward
/// comes when it closes), the swap unit's loads with one retry, and the day ledger's bookkeeping.
/// </summary>
public sealed partial class QuarnMaxSdk
{
    /// <summary>
    /// Compared when the next press comes; no timer frees the slot. The log text in ShowRewardSlot
    /// spells out 300 itself, so change both together.
    /// </summary>
    public const float SlotBusyExpirySeconds = 300f;
    /// <summary>
    /// Shorter than LoadThrottleSeconds, which works because a failed load resets _swapLoadStarted
    /// before the retry is scheduled.
    /// </summary>
    public const double SwapRetrySeconds = 30;

    #pragma warning disable IDE1006 // the adapter keeps the SDK's own field names
    /// <summary>
    /// Revenue and precision of the swap ad waiting to be shown. The press also asks the service
    /// whether the ad is ready before it trusts this record.
    /// </summary>
    private RewardSlotAd _swapLoaded = RewardSlotAd.None;
    /// <summary>
    /// Start time of the load in flight, or -1 when none is counted; a negative value switches the
    /// throttle off.
    /// </summary>
    private float _swapLoadStarted = -1f;
    /// <summary>
    /// The unit last loaded, kept apart from SwapAdUnitId so that callbacks of its ad are still
    /// recognised after the settings name another unit.
    /// </summary>
    private string _swapUnitInUse = string.Empty;
    /// <summary>
    /// Limits a failed load to one automatic retry; a successful load or ReloadAfterShow clears it.
    /// </summary>
    private bool _swapRetried;
    /// <summary>
    /// Null while a rewarded ad holds the slot, which is how ReleaseSlotUnlessSwapPending tells the
    /// two kinds of press apart.
    /// </summary>
    private SlotSwapPress? _slotSwapPress;
    private bool _slotBusy;
    private float _slotBusySince;
    #pragma warning restore IDE1006

    /// <summary>
    /// The slot settings' unit wins when it is not empty, then the config's; an empty result means
    /// that there is no swap unit.
    /// </summary>
    public string SwapAdUnitId()
    {
        var unit = Quarn.RewardSlot is { SwapAdUnitAndroid.Length: > 0 } slot
            ? slot.SwapAdUnitAndroid
            : Quarn.QuarnConfigObject?.maxsdk_adUnitAndroidRewardSwap ?? string.Empty;
        // A swap unit equal to the ordinary interstitial unit counts as none, because callbacks of
        // the two could not be told apart by their unit.
        return string.Equals(unit, _adUnitIdInterstitial, StringComparison.Ordinal) ? string.Empty : unit;
    }

    public bool IsSwapUnit(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId) || string.Equals(adUnitId, _adUnitIdInterstitial, StringComparison.Ordinal))
        {
            return false;
        }

        // Matches the unit configured now and the one last loaded. If the settings change from A
        // to B while A's ad is up, A's closing still reaches OnSwapCallback and the press gets its
        // reward.
        return string.Equals(adUnitId, SwapAdUnitId(), StringComparison.Ordinal) || string.Equals(adUnitId, _swapUnitInUse, StringComparison.Ordinal);
    }

    public bool SlotInUse() => Quarn.RewardSlot is { Mode: not RewardSlotMode.Off } && SwapAdUnitId().Length > 0;

    /// <summary>
    /// May be called at any time, as the start-up, presses, closed ads and the retry do: it returns
    /// without loading unless the slot is on, the device is in the sample and no recent load or
    /// loaded ad covers the unit.
    /// </summary>
    public void LoadSwapIfWanted()
    {
        if (QuarnPlatform.IsEditor || !_initialized || Quarn.RewardSlot is not { Mode: not RewardSlotMode.Off } slot)
        {
            return;
        }

        var unit = SwapAdUnitId();
        if (!QuarnRewardSlotRule.InSample(slot.Mode, QuarnRewardSlotLedger.Bucket, slot.ShadowSampleRate) || unit.Length == 0)
        {
            return;
        }

        // A load started at 100 s blocks another at 130 s, since 30 is below 60, but not at 160 s.
        // An ad already loaded for the same unit blocks it whatever the time.
        if ((_swapLoadStarted >= 0f && Now - _swapLoadStarted < LoadThrottleSeconds)
            || (_swapLoaded.Loaded && string.Equals(_swapUnitInUse, unit, StringComparison.Ordinal)))
        {
            return;
        }

        // The old unit's ad must not lend its revenue to the new unit, whose readiness is what the
        // press will ask about.
        if (!string.Equals(unit, _swapUnitInUse, StringComparison.Ordinal))
        {
            _swapLoaded = RewardSlotAd.None;
        }

        _swapUnitInUse = unit;
        _swapLoadStarted = Now;
        _mediation.LoadInterstitial(unit);
    }

    /// <summary>
    /// Answers the press at once in the editor, when the slot is busy or when no ad is ready;
    /// otherwise the callbacks of the chosen ad bring the answer.
    /// </summary>
    private void ShowRewardSlot(string placement, Func<bool> canShowInterstitial, Action onReward, Action<string> onFail, Action onInterstitialShown)
    {
        if (QuarnPlatform.IsEditor)
        {
            onReward?.Invoke();
            return;
        }

        var settings = Quarn.RewardSlot;
        // Without a usable slot this is a plain rewarded show, and _slotBusy stays untouched.
        if (settings is null || settings.Mode == RewardSlotMode.Off || SwapAdUnitId().Length == 0)
        {
            ShowRewarded(placement, onReward, onFail);
            return;
        }

        if (_slotBusy)
        {
            // With the slot taken at 1000 s, a press at 1200 s is answered "busy", while one at
            // 1300 s clears the slot and goes on.
            if (Now - _slotBusySince < SlotBusyExpirySeconds)
            {
                Log.Info(NAME + ".ShowRewardSlot busy: the ad of an earlier press is on its way or up, placement: " + placement);
                onFail?.Invoke("busy");
                return;
            }

            Log.Info(NAME + ".ShowRewardSlot: busy for over 300 s, cleared, placement: " + placement);
            // The press is forgotten before it is told, so a late callback cannot answer it a
            // second time. If a rewarded ad held the slot there is no press, and nobody is called.
            _slotBusy = false;
            var stale = _slotSwapPress;
            _slotSwapPress = null;
            stale?.OnFail?.Invoke("expired");
        }

        // Has to come before _swapLoaded is read below, because a changed unit empties that record
        // here.
        LoadSwapIfWanted();
        var day = QuarnRewardSlotLedger.Load();
        QuarnRewardSlotRule.StartDay(day, QuarnRewardSlotLedger.Today());
        // An ad counts when its revenue is on record and the service still reports it ready;
        // otherwise the rule gets None for it.
        var rewarded = _rewardedLoaded.Loaded && _mediation.IsRewardedAdReady(_adUnitIdRewarded) ? _rewardedLoaded : RewardSlotAd.None;
        var swap = _swapLoaded.Loaded && _mediation.IsInterstitialReady(_swapUnitInUse) ? _swapLoaded : RewardSlotAd.None;
        bool allowed;
        // This runs the game's code. A missing delegate counts as yes and an exception as no, so
        // the press still gets decided.
        try
        {
            allowed = canShowInterstitial?.Invoke() ?? true;
        }
        catch (Exception ex)
        {
            Log.Error(NAME + ".ShowRewardSlot: canShowInterstitial threw, counted as no: " + ex);
            allowed = false;
        }

        var decision = QuarnRewardSlotRule.Decide(settings, rewarded, swap, day, allowed);
        var expected = QuarnRewardSlotRule.ExpectedInterstitialValue(day, settings);
        var sampled = QuarnRewardSlotRule.InSample(settings.Mode, QuarnRewardSlotLedger.Bucket, settings.ShadowSampleRate);
        Log.Info(NAME + ".ShowRewardSlot placement: " + placement + ", mode: " + settings.Mode + ", sampled: " + (sampled ? "True" : "False") + ", shown: " + decision.Show + ", reason: " + decision.Reason);
        if (decision.Show == RewardSlotShow.Interstitial)
        {
            // Stored before the show starts, so its callbacks find the press. It keeps both ads'
            // values as they were at the decision, since the display empties _swapLoaded.
            _slotSwapPress = new SlotSwapPress(placement, settings.Mode, sampled, rewarded, swap, day.Loss, expected, onReward, onFail, onInterstitialShown);
            _slotBusy = true;
            _slotBusySince = Now;
            _mediation.ShowInterstitial(_swapUnitInUse, placement);
            return;
        }

        // Sent before the show, so whether an ad appears is taken from its readiness at this
        // moment.
        SendSlotEvent(placement, settings.Mode, sampled, RewardSlotShow.Rewarded, decision.Reason, _mediation.IsRewardedAdReady(_adUnitIdRewarded), rewarded, swap, day.Loss, expected);
        ShowSlotRewarded(placement, onReward, onFail);
    }

    private void ShowSlotRewarded(string placement, Action onReward, Action<string> onFail)
    {
        // Taken only when an ad is ready. Otherwise ShowRewarded fails at once with no closing
        // callback to follow, and the slot would stay busy until the expiry.
        _slotBusy = _mediation.IsRewardedAdReady(_adUnitIdRewarded);
        _slotBusySince = Now;
        ShowRewarded(placement, onReward, onFail);
    }

    private void ReleaseSlotUnlessSwapPending()
    {
        // A pending swap press owns the slot, so the end of a rewarded ad must not free it.
        if (_slotSwapPress is null)
        {
            _slotBusy = false;
        }
    }

    private void OnSwapCallback(AdCallback callback)
    {
        var info = callback.Info;
        switch (callback.Kind)
        {
            case AdCallbackKind.Loaded:
                Log.Info(NAME + ".OnSwapAdLoaded");
                _swapRetried = false;
                _swapLoadStarted = -1f;
                // Without ad info there is no revenue to compare, so the ad is recorded as None
                // and the slot will not offer it.
                _swapLoaded = info is null ? RewardSlotAd.None : new RewardSlotAd(true, info.Revenue, info.RevenuePrecision);
                break;
            case AdCallbackKind.LoadFailed:
                Log.Info(NAME + ".OnSwapAdLoadFailed, code: " + CodeOf(callback.Error));
                // Must be reset before the retry: 30 s later the 60 s throttle would otherwise
                // still block it.
                _swapLoadStarted = -1f;
                _swapLoaded = RewardSlotAd.None;
                if (!_swapRetried)
                {
                    _swapRetried = true;
                    StartRoutine(RetrySwapLoad());
                }

                break;
            case AdCallbackKind.ExpiredAdReloaded:
                Log.Info(NAME + ".OnSwapAdReloaded");
                // A replacement for a unit no longer in use is ignored, so its revenue does not
                // pass for the current unit's.
                if (info is not null && string.Equals(callback.AdUnitId, _swapUnitInUse, StringComparison.Ordinal))
                {
                    _swapLoaded = new RewardSlotAd(true, info.Revenue, info.RevenuePrecision);
                }

                break;
            case AdCallbackKind.Clicked:
                Log.Info(NAME + ".OnSwapAdClicked");
                SendAdEvent(QuarnAdEventAction.Clicked, QuarnAdEventType.Interstitial, info, _slotSwapPress?.Placement);
                break;
            case AdCallbackKind.RevenuePaid:
                ForwardRevenue(".OnSwapAdRevenuePaid adInfo:", info);
                // Counted for the day whether or not a press is pending.
                if (info is not null)
                {
                    RecordDayInterstitialRevenue(info.Revenue);
                }

                break;
            case AdCallbackKind.Displayed:
                Log.Info(NAME + ".OnSwapAdDisplayed");
                _swapLoadStarted = -1f;
                _swapLoaded = RewardSlotAd.None;
                if (_slotSwapPress is { } shownPress)
                {
                    SwapShown(shownPress, info);
                }

                break;
            case AdCallbackKind.Hidden:
            {
                QuarnSafeMomentSignals.NoteAdClosed(Time.RealtimeSinceStartup);
                Log.Info(NAME + ".OnSwapAdHidden");
                _swapLoadStarted = -1f;
                _swapLoaded = RewardSlotAd.None;
                ReloadAfterShow();
                // The press is taken and the slot freed before the reward runs, so a reward
                // handler may press again. SwapShown does the bookkeeping here if no Displayed
                // callback came first.
                if (_slotSwapPress is { } press)
                {
                    _slotSwapPress = null;
                    _slotBusy = false;
                    SwapShown(press, info);
                    press.OnReward?.Invoke();
                }

                break;
            }

            case AdCallbackKind.DisplayFailed:
            {
                Log.Info(NAME + ".OnSwapAdDisplayFailed, code: " + CodeOf(callback.Error));
                _swapLoadStarted = -1f;
                _swapLoaded = RewardSlotAd.None;
                ReloadAfterShow();
                if (_slotSwapPress is not { } press)
                {
                    break;
                }

                _slotSwapPress = null;
                _slotBusy = false;
                // An ad already reported as displayed still earns the reward; one that was not
                // falls through to the rewarded ad.
                if (press.Shown)
                {
                    press.OnReward?.Invoke();
                    break;
                }

                SendSlotEvent(press.Placement, press.Mode, press.Sampled, RewardSlotShow.Rewarded, "swap_failed", _mediation.IsRewardedAdReady(_adUnitIdRewarded), press.Rewarded, press.Swap, press.DayLoss, press.ExpectedInterstitialValue);
                ShowSlotRewarded(press.Placement, press.OnReward, press.OnFail);
                break;
            }
        }
    }

    private void SwapShown(SlotSwapPress press, AdInfo? info)
    {
        // Displayed and Hidden both lead here, and this flag keeps the press from being reported
        // and charged to the ledger twice.
        if (press.Shown)
        {
            return;
        }

        press.Shown = true;
        SendSlotEvent(press.Placement, press.Mode, press.Sampled, RewardSlotShow.Interstitial, "swap", true, press.Rewarded, press.Swap, press.DayLoss, press.ExpectedInterstitialValue);
        SendAdEvent(QuarnAdEventAction.Show, QuarnAdEventType.Interstitial, info, press.Placement);
        // Loaded afresh rather than carried in the press, so revenue saved since the decision is
        // not overwritten.
        var day = QuarnRewardSlotLedger.Load();
        QuarnRewardSlotRule.StartDay(day, QuarnRewardSlotLedger.Today());
        QuarnRewardSlotRule.RecordSwap(day, press.Rewarded, press.Swap);
        QuarnRewardSlotLedger.Save(day);
        press.OnInterstitialShown?.Invoke();
    }

    private void RecordDayInterstitialRevenue(double revenue)
    {
        var day = QuarnRewardSlotLedger.Load();
        QuarnRewardSlotRule.StartDay(day, QuarnRewardSlotLedger.Today());
        QuarnRewardSlotRule.RecordInterstitialRevenue(day, revenue);
        QuarnRewardSlotLedger.Save(day);
    }

    private IEnumerator<Wait> RetrySwapLoad()
    {
        yield return Wait.ForRealSeconds(SwapRetrySeconds);
        // Goes through all the checks again, as the mode, the unit or a newer load may have
        // changed during the wait.
        LoadSwapIfWanted();
    }

    /// <summary>After a rewarded ad or a swap interstitial closed or failed: make sure both are loading again.</summary>
    private void ReloadAfterShow()
    {
        // With the slot off, the rewarded ad is not reloaded here either; the next HasRewarded
        // starts that load.
        if (QuarnPlatform.IsEditor || !SlotInUse())
        {
            return;
        }

        _swapRetried = false;
        if (!_mediation.IsRewardedAdReady(_adUnitIdRewarded))
        {
            StartRewardedLoadUnlessRecent();
        }

        LoadSwapIfWanted();
    }

    private void SendSlotEvent(string placement, RewardSlotMode mode, bool sampled, RewardSlotShow show, string reason, bool adShown, RewardSlotAd rewarded, RewardSlotAd swap, double dayLoss, double expectedInterstitialValue)
    {
        var facade = Quarn.Instance;
        // Two events go out: a short one keyed by outcome and placement with the rewarded revenue
        // as its value, and a detailed one. If Rewarded was chosen but not ready, the key still
        // says Rewarded while the "shown" field says "nothing".
        facade.ANALYTICS_CustomEvent(QuarnRewardSlotRule.EventKey(show, reason, placement), (float)rewarded.Revenue);
        facade.ANALYTICS_CustomEvent("Quarn_Monetization:reward_slot", new Dictionary<string, object?>
        {
            ["placement"] = placement,
            ["mode"] = mode.ToString(),
            ["sampled"] = sampled,
            ["shown"] = adShown ? show.ToString() : "nothing",
            ["reason"] = reason,
            ["rewarded_revenue"] = rewarded.Revenue,
            ["rewarded_precision"] = rewarded.Precision,
            ["interstitial_revenue"] = swap.Revenue,
            ["interstitial_precision"] = swap.Precision,
            ["day_loss"] = dayLoss,
            ["expected_interstitial_value"] = expectedInterstitialValue,
        }, quarnstatOnly: true);
    }

    /// <summary>A press served by the swap interstitial, until it closes or fails.</summary>
    public sealed record SlotSwapPress(
        string Placement,
        RewardSlotMode Mode,
        bool Sampled,
        RewardSlotAd Rewarded,
        RewardSlotAd Swap,
        double DayLoss,
        double ExpectedInterstitialValue,
        Action OnReward,
        Action<string> OnFail,
        Action OnInterstitialShown)
    {
        /// <summary>
        /// Set by SwapShown; when a display failure follows, it decides between granting the reward
        /// and trying the rewarded ad.
        /// </summary>
        public bool Shown { get; set; }
    }
}
