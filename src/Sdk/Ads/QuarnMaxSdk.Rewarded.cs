/*
 * Loads and shows the rewarded ad and carries the service's callbacks back to whoever asked.
 * HasRewarded answers at once when an ad is ready; otherwise it queues the request and starts a
 * load, whose Loaded or LoadFailed callback empties the queue. ShowRewarded puts a
 * QuarnRewardedShow in _rewardedShow, and OnRewardedCallback passes display, reward, closing and
 * failure on to it once CurrentRewardedShow has matched the callback. _rewardedLoaded keeps the
 * waiting ad's revenue for the reward slot's decision, and two flags keep an ad loaded during a
 * show from being mistaken for the one on screen.
 */
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;
using SpareChange.Vendors.Ads;

namespace SpareChange.Sdk.Ads;

/// <summary>
/// The rewarded ad: readiness requests pile up until the next load result answers all of them, and
/// each show ends in exactly one answer through its <see cref="QuarnRewardedShow"/>.
/// </summary>
public sealed partial class QuarnMaxSdk
{
    #pragma warning disable IDE1006 // the adapter keeps the SDK's own field names
    /// <summary>
    /// Filled in step with _rewardedOnLoadFail, one entry in each per request, and both are emptied
    /// together whichever way the load ends.
    /// </summary>
    private readonly List<Action> _rewardedOnLoadSuccess = [];
    private readonly List<Action<string>> _rewardedOnLoadFail = [];
    /// <summary>
    /// Holds revenue, not readiness: whether an ad can be shown is asked of the service each time.
    /// </summary>
    private RewardSlotAd _rewardedLoaded = RewardSlotAd.None;
    /// <summary>
    /// Stays set after the show has ended, until the next show replaces it or the adapter is
    /// destroyed.
    /// </summary>
    private QuarnRewardedShow? _rewardedShow;
    /// <summary>
    /// True from a queued request until the load answers. It lets a failed load be reported to
    /// analytics when the game asked, while a failed preload alone goes unreported.
    /// </summary>
    private bool _rewardedLoadRequestedByGame;
    /// <summary>
    /// Placement of the latest show, matched against callbacks and used in their analytics events.
    /// </summary>
    private string _rewardedPlacement = string.Empty;
    /// <summary>
    /// Start time of the load in flight, or -1 when none is counted, which lets the next request
    /// load at once.
    /// </summary>
    private float _rewardedLoadStarted = -1f;
    #pragma warning restore IDE1006

    // A rewarded ad is on screen; a load that answers meanwhile is the next ad, not the one shown.
    private bool rewardedUp;
    /// <summary>
    /// Set when a load answers during a show, so that closing the shown ad does not wipe the record
    /// of the next one.
    /// </summary>
    private bool rewardedLoadedWhileUp;

    /// <summary>The show in progress, for tests and the developer keys.</summary>
    public QuarnRewardedShow? RewardedShow => _rewardedShow;

    private void HasRewarded(Action onSuccess, Action<string> onFail)
    {
        Log.Info(NAME + "HasRewarded start");
        if (_mediation.IsRewardedAdReady(_adUnitIdRewarded))
        {
            // Copied and cleared before the calls, because a callback may ask again and change the
            // list during the loop. Older requests are answered before the present one.
            var pending = _rewardedOnLoadSuccess.ToArray();
            ClearRewardedRequests();
            Log.Info(NAME + "HasRewarded end was ready");
            foreach (var success in pending)
            {
                success();
            }

            onSuccess?.Invoke();
            return;
        }

        // Requests made while a load is in flight share its answer: three calls at 5, 10 and 20 s
        // start one load and get three answers.
        _rewardedOnLoadSuccess.Add(onSuccess);
        _rewardedOnLoadFail.Add(onFail);
        _rewardedLoadRequestedByGame = true;
        StartRewardedLoadUnlessRecent();
        Log.Info(NAME + "HasRewarded end loading");
    }

    private void StartRewardedLoadUnlessRecent()
    {
        // After a load started at 100 s, a call at 150 s does nothing, since 50 is below 60; from
        // 160 s it loads again. An answered load resets the start to -1 and lifts the wait.
        if (_rewardedLoadStarted >= 0f && Now - _rewardedLoadStarted < LoadThrottleSeconds)
        {
            return;
        }

        _rewardedLoadStarted = Now;
        _mediation.LoadRewardedAd(_adUnitIdRewarded);
    }

    /// <summary>
    /// Needs an ad that is ready by now; it does not wait for a load. Otherwise the caller fails at
    /// once and an earlier show is left alone.
    /// </summary>
    private void ShowRewarded(string placement, Action onSuccess, Action<string> onFail)
    {
        if (QuarnPlatform.IsEditor)
        {
            onSuccess?.Invoke();
            return;
        }

        Log.Info(NAME + ".ShowRewarded start, placement: " + placement);
        // Remembered so that a show started from inside previous.Fail can be noticed below.
        var previous = _rewardedShow;
        if (!_mediation.IsRewardedAdReady(_adUnitIdRewarded))
        {
            var error = NAME + ".ShowRewarded end error: you must invoke HasRewarded first!";
            Log.Error(error);
            onFail?.Invoke(error);
            SendAdFailedShowEvent(QuarnAdEventType.Rewarded, null, placement, QuarnAdEventFailReason.UnableToPrecache);
            return;
        }

        var needsDisplay = false;
        if (previous is not null)
        {
            // Read before the old show is failed, and handed to the new one: it says that the old
            // ad had closed but its show was still waiting when it was replaced.
            needsDisplay = previous.WaitingAfterHidden;
            previous.Fail("Replaced by another rewarded show");
        }

        // Failing the old show can run game code that calls ShowRewarded again. That inner call
        // has then already set _rewardedShow and started its ad, so this outer one gives way with
        // "busy".
        if (!ReferenceEquals(_rewardedShow, previous))
        {
            onFail?.Invoke("busy");
            SendAdFailedShowEvent(QuarnAdEventType.Rewarded, null, placement, QuarnAdEventFailReason.InternalError);
            return;
        }

        // Both fields are set before the ad is started, because the callbacks are matched against
        // them.
        _rewardedPlacement = placement;
        _rewardedShow = new QuarnRewardedShow(onSuccess, onFail, needsDisplay);
        _mediation.ShowRewardedAd(_adUnitIdRewarded, placement);
        Log.Info(NAME + ".ShowRewarded end showing");
    }

    /// <summary>The current show when the callback belongs to it: the rewarded unit, and no other placement.</summary>
    private QuarnRewardedShow? CurrentRewardedShow(string adUnitId, AdInfo? info)
    {
        if (!string.Equals(adUnitId, _adUnitIdRewarded, StringComparison.Ordinal))
        {
            return null;
        }

        // An absent or empty placement is accepted. After a show for "shop", a callback naming
        // "shop" or nothing finds the show, while one naming "revive" gets null.
        if (info is { Placement.Length: > 0 } && !string.Equals(info.Placement, _rewardedPlacement, StringComparison.Ordinal))
        {
            return null;
        }

        return _rewardedShow;
    }

    private void OnRewardedCallback(AdCallback callback)
    {
        var info = callback.Info;
        switch (callback.Kind)
        {
            case AdCallbackKind.Loaded:
            {
                Log.Info(NAME + ".OnAdLoadedEventRewarded");
                _rewardedLoadStarted = -1f;
                _rewardedLoaded = info is null ? RewardSlotAd.None : new RewardSlotAd(true, info.Revenue, info.RevenuePrecision);
                // Loaded during a show means this is the next ad, so Hidden must keep its record.
                rewardedLoadedWhileUp = rewardedUp;
                var pending = _rewardedOnLoadSuccess.ToArray();
                // Emptied first, so a request made from inside a callback joins a fresh queue
                // instead of being lost with the old one.
                ClearRewardedRequests();
                foreach (var success in pending)
                {
                    success();
                }

                break;
            }

            case AdCallbackKind.LoadFailed:
            {
                Log.Info(NAME + ".OnAdLoadFailedEventRewarded, code: " + CodeOf(callback.Error) + ", description: " + callback.Error?.AdLoadFailureInfo);
                // This error means that an earlier load is still running. The queue and the start
                // time stay as they are, so that load's own result answers the waiting requests.
                if (callback.Error?.Code == AdErrorCode.FullscreenAdAlreadyLoading)
                {
                    Log.Info(NAME + ".OnAdLoadFailedEventRewarded: already loading, the load in flight answers");
                    break;
                }

                // Reset before the callbacks run, so a handler that asks again can start a new
                // load without waiting out the throttle.
                _rewardedLoadStarted = -1f;
                _rewardedLoaded = RewardSlotAd.None;
                rewardedLoadedWhileUp = false;
                var pending = _rewardedOnLoadFail.ToArray();
                // Read before ClearRewardedRequests sets it to false.
                var requested = _rewardedLoadRequestedByGame;
                ClearRewardedRequests();
                foreach (var fail in pending)
                {
                    fail(Describe(callback.Error));
                }

                if (requested)
                {
                    SendAdFailedShowEvent(QuarnAdEventType.Rewarded, null, string.Empty, MapFailReason(callback.Error));
                }

                break;
            }

            case AdCallbackKind.Displayed:
                CurrentRewardedShow(callback.AdUnitId, info)?.Displayed();
                // The ad on screen is used up, so its revenue must not count in the next slot
                // decision.
                _rewardedLoaded = RewardSlotAd.None;
                rewardedUp = true;
                rewardedLoadedWhileUp = false;
                Log.Info(NAME + ".OnAdDisplayedEventRewarded");
                SendAdEvent(QuarnAdEventAction.Show, QuarnAdEventType.Rewarded, info, _rewardedPlacement);
                if (info is not null)
                {
                    Quarn.Quarnstat.ActionQuarnstatOnAdDisplaySuccessMax?.Invoke(
                        "MAX", info.AdFormat, info.AdUnitIdentifier, info.Placement, info.Revenue, info.RevenuePrecision, info.NetworkName,
                        info.NetworkPlacement, info.DspName, info.CreativeIdentifier, info.WaterfallName, info.WaterfallTestName,
                        info.WaterfallLatencyMillis, NetworkResponses(info));
                }

                break;
            case AdCallbackKind.RewardReceived:
                OnRewardReceived(callback);
                break;
            case AdCallbackKind.Hidden:
            {
                QuarnSafeMomentSignals.NoteAdClosed(Time.RealtimeSinceStartup);
                Log.Info(NAME + ".OnAdHiddenEventRewarded");
                if (CurrentRewardedShow(callback.AdUnitId, info) is { } show)
                {
                    // The slot is freed before the show is told, so that game code run by the show
                    // can press again.
                    ReleaseSlotUnlessSwapPending();
                    // Closing need not end the show: it may wait for a late reward, and OnFrame
                    // calls Expire on it meanwhile.
                    show.Hidden(Time.RealtimeSinceStartup);
                }

                // The shown ad's record went with its display; one loaded since then is the next ad and stays.
                if (!rewardedLoadedWhileUp)
                {
                    _rewardedLoaded = RewardSlotAd.None;
                }

                // Cleared before the reload, so a load that answers from here on is not marked as
                // having come during the show.
                rewardedUp = false;
                rewardedLoadedWhileUp = false;
                ReloadAfterShow();
                break;
            }

            case AdCallbackKind.DisplayFailed:
            {
                var code = CodeOf(callback.Error);
                var description = callback.Error?.AdLoadFailureInfo ?? string.Empty;
                Log.Info(NAME + ".OnAdDisplayFailedEventRewarded, code :  " + code + ", description : " + description);
                // The failure is reported to analytics even when no current show matches; the
                // match decides whether the slot is freed and the game is told.
                var show = CurrentRewardedShow(callback.AdUnitId, info);
                _rewardedLoaded = RewardSlotAd.None;
                if (show is not null)
                {
                    ReleaseSlotUnlessSwapPending();
                    show.Fail(code + " : " + description);
                }

                SendAdFailedShowEvent(QuarnAdEventType.Rewarded, info, _rewardedPlacement, MapFailReason(callback.Error));
                // Texts missing from the ad info or the error are sent as "-", and a missing
                // latency as 0.
                Quarn.Quarnstat.ActionQuarnstatOnAdDisplayFailMax?.Invoke(
                    "MAX", info?.AdFormat ?? "-", info?.AdUnitIdentifier ?? "-", info?.Placement ?? "-", info?.NetworkName ?? "-",
                    info?.NetworkPlacement ?? "-", info?.DspName ?? "-", info?.CreativeIdentifier ?? "-",
                    callback.Error?.WaterfallName ?? "-", callback.Error?.WaterfallTestName ?? "-", callback.Error?.WaterfallLatencyMillis ?? 0, code, description);
                break;
            }

            case AdCallbackKind.Clicked:
                Log.Info(NAME + ".OnAdClickedEventRewarded");
                SendAdEvent(QuarnAdEventAction.Clicked, QuarnAdEventType.Rewarded, info, _rewardedPlacement);
                break;
            case AdCallbackKind.RevenuePaid:
                ForwardRevenue(".OnAdRevenuePaidEventRewarded adInfo:", info);
                break;
            case AdCallbackKind.ExpiredAdReloaded:
                Log.Info(NAME + ".OnExpiredAdReloadedEventRewarded");
                // Refreshes the revenue record alone; queued requests are not answered here.
                if (info is not null && string.Equals(callback.AdUnitId, _adUnitIdRewarded, StringComparison.Ordinal))
                {
                    _rewardedLoaded = new RewardSlotAd(true, info.Revenue, info.RevenuePrecision);
                    rewardedLoadedWhileUp = rewardedUp;
                }

                break;
        }
    }

    private void OnRewardReceived(AdCallback callback)
    {
        Log.Info(NAME + ".OnAdReceivedRewardEventRewarded, amount = " + callback.RewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " name = " + callback.RewardLabel);
        var show = CurrentRewardedShow(callback.AdUnitId, callback.Info);
        // With no matching show the reward is reported and dropped. A show that does not accept it
        // is logged but still passed to TakeReward, whose null result means that there is nothing
        // to call.
        if (show is null || !show.AcceptsReward)
        {
            QuarnLogger.Warning(NAME + ".Ignoring a reward that does not belong to the current rewarded show", LogTag);
            if (show is null)
            {
                SendAdEvent(QuarnAdEventAction.RewardReceived, QuarnAdEventType.Rewarded, callback.Info, _rewardedPlacement);
                return;
            }
        }

        var reward = show.TakeReward(Time.RealtimeSinceStartup);
        // Sent before the game's reward code runs, so an exception there cannot lose the event.
        SendAdEvent(QuarnAdEventAction.RewardReceived, QuarnAdEventType.Rewarded, callback.Info, _rewardedPlacement);
        reward?.Invoke();
    }

    /// <summary>
    /// Callers copy the list and the flag they still need first, as nothing can be read back
    /// afterwards.
    /// </summary>
    private void ClearRewardedRequests()
    {
        _rewardedOnLoadSuccess.Clear();
        _rewardedOnLoadFail.Clear();
        _rewardedLoadRequestedByGame = false;
    }
}
