/*
 * Sorts the mediation service's single callback stream by ad format and kind into the matching
 * handlers of this class. SubscribeMediation attaches the static dispatcher to the host's service,
 * and UnsubscribeMediation detaches it from that same instance.
 */
using SpareChange.Vendors.Ads;

namespace SpareChange.Game.Runtime;

/// <summary>The mediation service's callbacks, routed to the ads layer's handlers (subscribed while the component is enabled).</summary>
public sealed partial class Ads
{
    /// <summary>
    /// Null while unsubscribed; otherwise the exact service the handler was added to, so removal
    /// needs no second lookup.
    /// </summary>
    private IAdMediation? subscribedMediation;

    /// <summary>One callback of the mediation service, by format and kind.</summary>
    public static void OnMediationCallback(AdCallback callback)
    {
        var unit = callback.AdUnitId;
        var network = callback.Info?.NetworkName;
        // A callback without an error yields the Unspecified code; the two display-failed cases
        // alone pass it on.
        var code = (int)(callback.Error?.Code ?? AdErrorCode.Unspecified);
        // Format and kind are matched as a pair, and a pair without a case, such as a loaded
        // interstitial, is ignored.
        switch (callback.Format, callback.Kind)
        {
            case (AdFormat.Interstitial, AdCallbackKind.Displayed):
                OnInterstitialDisplayed(unit, network);
                break;
            case (AdFormat.Interstitial, AdCallbackKind.Hidden):
                OnInterstitialHidden(unit, network);
                break;
            case (AdFormat.Interstitial, AdCallbackKind.DisplayFailed):
                OnInterstitialDisplayFailed(unit, network, code);
                break;
            case (AdFormat.Interstitial, AdCallbackKind.Clicked):
                OnInterstitialClicked(unit, network);
                break;
            case (AdFormat.Banner, AdCallbackKind.Clicked):
                OnBannerClicked(network);
                break;
            case (AdFormat.Banner, AdCallbackKind.Loaded):
                OnBannerLoaded(network);
                break;
            case (AdFormat.Rewarded, AdCallbackKind.Displayed):
                OnRewardedDisplayed(unit, network);
                break;
            case (AdFormat.Rewarded, AdCallbackKind.RewardReceived):
                OnRewardedReceived(unit, network);
                break;
            case (AdFormat.Rewarded, AdCallbackKind.Hidden):
                OnRewardedHidden(unit, network);
                break;
            case (AdFormat.Rewarded, AdCallbackKind.DisplayFailed):
                OnRewardedDisplayFailed(unit, network, code);
                break;
            case (AdFormat.Rewarded, AdCallbackKind.Clicked):
                OnRewardedClicked(unit, network);
                break;
            case (AdFormat.Rewarded, AdCallbackKind.Loaded):
                OnRewardedLoaded(unit, network);
                break;
            case (AdFormat.Rewarded, AdCallbackKind.LoadFailed):
                OnRewardedLoadFailed(unit);
                break;
        }
    }

    /// <summary>
    /// Does not look for an earlier subscription: pair each call with UnsubscribeMediation, or the
    /// same service would run the dispatcher twice per callback.
    /// </summary>
    private void SubscribeMediation()
    {
        subscribedMediation = AdMediationServices.Of(Host);
        subscribedMediation.Callback += OnMediationCallback;
    }

    private void UnsubscribeMediation()
    {
        // The null check and the reset below let this run before any subscription, or twice in a
        // row, without effect.
        if (subscribedMediation is not null)
        {
            subscribedMediation.Callback -= OnMediationCallback;
            subscribedMediation = null;
        }
    }
}
