/*
 * Bridges the game's interstitial requests and the mediation's events. HasInterstitial stores the
 * request's callbacks and starts a load; ShowInterstitial stores a second pair and needs an ad
 * that is already loaded. OnInterstitialCallback later answers the matching pair and sends the
 * analytics events. A stored callback is copied and its fields cleared before it is called,
 * because it may start the next request and store new callbacks in the same fields.
 */
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Core;
using SpareChange.Vendors.Ads;

namespace SpareChange.Sdk.Ads;

/// <summary>The interstitial: one pending readiness request (a newer one replaces it silently) and the callbacks of the ad on screen.</summary>
public sealed partial class QuarnMaxSdk
{
    #pragma warning disable IDE1006 // the adapter keeps the SDK's own field names
    /// <summary>
    /// The load pair is answered by Loaded or LoadFailed, and is null when no request is pending.
    /// </summary>
    private Action? _interstitialOnLoadSuccess;
    private Action<string>? _interstitialOnLoadFail;
    /// <summary>
    /// The show pair is separate from the load pair, so a new readiness request does not disturb
    /// the ad on screen. Hidden or DisplayFailed answers it.
    /// </summary>
    private Action? _interstitialOnShowSuccess;
    private Action<string>? _interstitialOnShowFail;
    /// <summary>
    /// Set when the game's request starts a load and cleared when a load ends. It decides whether a
    /// failed load is reported to analytics.
    /// </summary>
    private bool _interstitialLoadRequestedByGame;
    /// <summary>
    /// Kept from the last show request, as the display, click and failure events arrive later and
    /// need it for their reports.
    /// </summary>
    private string _interstitialPlacement = string.Empty;
    #pragma warning restore IDE1006

    private void HasInterstitial(Action onSuccess, Action<string> onFail)
    {
        Log.Info(NAME + "HasInterstitial start");
        // A ready ad answers at once. The pending pair is dropped first, so a request still
        // waiting for a load gets no answer.
        if (_mediation.IsInterstitialReady(_adUnitIdInterstitial))
        {
            _interstitialOnLoadSuccess = null;
            _interstitialOnLoadFail = null;
            Log.Info(NAME + "HasInterstitial end was ready");
            onSuccess?.Invoke();
            return;
        }

        // Stored before the load starts, so that they are in place even if the mediation answers
        // during the call.
        _interstitialOnLoadSuccess = onSuccess;
        _interstitialOnLoadFail = onFail;
        _interstitialLoadRequestedByGame = true;
        Log.Info(NAME + "HasInterstitial end loading");
        _mediation.LoadInterstitial(_adUnitIdInterstitial);
    }

    private void ShowInterstitial(Action onSuccess, Action<string> onFail, string placement)
    {
        Log.Info(NAME + ".ShowInterstitial start, placement: " + placement);
        _interstitialPlacement = placement;
        if (_mediation.IsInterstitialReady(_adUnitIdInterstitial))
        {
            // The show pair must also be in place before the mediation is called.
            _interstitialOnShowSuccess = onSuccess;
            _interstitialOnShowFail = onFail;
            _mediation.ShowInterstitial(_adUnitIdInterstitial, placement);
            Log.Info(NAME + ".ShowInterstitial end showing");
            return;
        }

        // No load is started here. The caller gets the error text, and the failure is reported
        // without ad info, as there is no ad to describe.
        var error = NAME + ".ShowInterstitial end error: you must invoke HasInterstitial first!";
        Log.Error(error);
        onFail?.Invoke(error);
        _interstitialOnShowSuccess = null;
        _interstitialOnShowFail = null;
        SendAdFailedShowEvent(QuarnAdEventType.Interstitial, null, placement, QuarnAdEventFailReason.UnableToPrecache);
    }

    private void OnInterstitialCallback(AdCallback callback)
    {
        switch (callback.Kind)
        {
            case AdCallbackKind.Loaded:
            {
                Log.Info(NAME + ".OnAdLoadedEventInterstitial");
                // The success callback will often show the ad at once, so the load state is
                // finished with before it runs.
                var success = _interstitialOnLoadSuccess;
                _interstitialOnLoadSuccess = null;
                _interstitialOnLoadFail = null;
                _interstitialLoadRequestedByGame = false;
                success?.Invoke();
                break;
            }

            case AdCallbackKind.LoadFailed:
            {
                Log.Info(NAME + ".OnAdLoadFailedEventInterstitial, code: " + CodeOf(callback.Error) + ", description: " + callback.Error?.AdLoadFailureInfo);
                var fail = _interstitialOnLoadFail;
                // Copied because the fail callback may call HasInterstitial again, which sets the
                // flag for the new load.
                var requested = _interstitialLoadRequestedByGame;
                _interstitialOnLoadSuccess = null;
                _interstitialOnLoadFail = null;
                _interstitialLoadRequestedByGame = false;
                fail?.Invoke(Describe(callback.Error));
                // A failed load that the game did not ask for is logged but not reported. The
                // placement is empty because a load is not tied to one.
                if (requested)
                {
                    SendAdFailedShowEvent(QuarnAdEventType.Interstitial, null, string.Empty, MapFailReason(callback.Error));
                }

                break;
            }

            case AdCallbackKind.Displayed:
                Log.Info(NAME + ".OnAdDisplayedEventInterstitial");
                // A shown ad is only reported here; the game's success callback waits for Hidden.
                SendAdEvent(QuarnAdEventAction.Show, QuarnAdEventType.Interstitial, callback.Info, _interstitialPlacement);
                break;
            case AdCallbackKind.DisplayFailed:
            {
                Log.Info(NAME + ".OnAdDisplayFailedEventInterstitial, code: " + CodeOf(callback.Error) + ", description: " + callback.Error?.AdLoadFailureInfo);
                // An ad that could not be displayed ends the show request, so both callbacks are
                // dropped and the fail one is called with the error's description.
                var fail = _interstitialOnShowFail;
                _interstitialOnShowSuccess = null;
                _interstitialOnShowFail = null;
                fail?.Invoke(Describe(callback.Error));
                SendAdFailedShowEvent(QuarnAdEventType.Interstitial, callback.Info, _interstitialPlacement, MapFailReason(callback.Error));
                break;
            }

            case AdCallbackKind.Clicked:
                Log.Info(NAME + ".OnAdClickedEventInterstitial");
                SendAdEvent(QuarnAdEventAction.Clicked, QuarnAdEventType.Interstitial, callback.Info, _interstitialPlacement);
                break;
            case AdCallbackKind.RevenuePaid:
                ForwardRevenue(".OnAdRevenuePaidEventInterstitial adInfo:", callback.Info);
                // Revenue is forwarded in either case, but is added to the day's interstitial
                // record only while the reward slot is in use and the callback carries ad info.
                if (SlotInUse() && callback.Info is { } info)
                {
                    RecordDayInterstitialRevenue(info.Revenue);
                }

                break;
            case AdCallbackKind.Hidden:
            {
                // The closing time is noted before the success callback, so that a request made
                // from it is checked with this ad already counted as closed.
                QuarnSafeMomentSignals.NoteAdClosed(Time.RealtimeSinceStartup);
                Log.Info(NAME + ".OnAdHiddenEventInterstitial");
                // Success means the ad was closed, so the game can resume from this callback.
                var success = _interstitialOnShowSuccess;
                _interstitialOnShowSuccess = null;
                _interstitialOnShowFail = null;
                success?.Invoke();
                break;
            }

            case AdCallbackKind.ExpiredAdReloaded:
                Log.Info(NAME + ".OnExpiredAdReloadedEventInterstitial");
                break;
        }
    }
}
