using SpareChange.Engine.Input;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;
using SpareChange.Vendors.Ads;
using SpareChange.Vendors.Store;

namespace SpareChange.Sdk.Ads;

/// <summary>
/// Developer keys (only with --dev) that ask for each ad and choose each outcome of the ad
/// stand-in, the privacy page (with its privacy options) and a store purchase. The README lists them.
/// </summary>
public sealed class QuarnAdDevKeys : Component
{
    public const string InterstitialPlacement = "dev_interstitial";
    public const string RewardedPlacement = "dev_rewarded";

    /// <summary>
    /// F5 steps through these in order; the leading null means no forced failure, which is also
    /// where loadFailure starts.
    /// </summary>
    private static readonly AdErrorCode?[] LoadFailures = [null, AdErrorCode.NoNetwork, AdErrorCode.AdLoadFailed, AdErrorCode.InvalidAdUnitId];

    /// <summary>
    /// What this component last asked for, not what is on screen; a banner shown or hidden by other
    /// code does not change it.
    /// </summary>
    private bool bannerShown;
    private int loadFailure;

    protected override void OnFrame()
    {
        var input = Host.Input;
        var facade = Quarn.Existing;
        // Without a facade no key is read, the store key included.
        if (facade is null)
        {
            return;
        }

        var standIn = AdMediationServices.Of(Host) as AdMediationStandIn;
        if (input.GetKeyDown(Key.F1))
        {
            Log.Info("Dev: interstitial asked for");
            // The show is nested in the readiness success because the adapter refuses to show an
            // interstitial that is not loaded.
            facade.MEDIATION_HasInterstitial(
                () => facade.MEDIATION_ShowInterstitial(() => Log.Info("Dev: interstitial closed"), reason => Log.Info("Dev: interstitial failed: " + reason), InterstitialPlacement),
                reason => Log.Info("Dev: no interstitial: " + reason));
        }
        else if (input.GetKeyDown(Key.F2))
        {
            Log.Info("Dev: rewarded ad asked for");
            // Goes through the reward slot call, so the key tests the slot when it is on and a
            // plain rewarded ad when it is off.
            facade.MEDIATION_HasRewarded(
                () => facade.MEDIATION_ShowRewardSlot(RewardedPlacement, () => Log.Info("Dev: reward granted"), reason => Log.Info("Dev: rewarded ad failed: " + reason)),
                reason => Log.Info("Dev: no rewarded ad: " + reason));
        }
        else if (input.GetKeyDown(Key.F3))
        {
            // Flipped before the call, so the first press shows the banner and the next hides it.
            bannerShown = !bannerShown;
            if (bannerShown)
            {
                facade.MEDIATION_ShowBanner();
            }
            else
            {
                facade.MEDIATION_HideBanner();
            }
        }
        else if (standIn is not null && input.GetKeyDown(Key.F4))
        {
            standIn.Settings.Fill = !standIn.Settings.Fill;
            Log.Info("Dev: ads fill: " + (standIn.Settings.Fill ? "yes" : "no (every load fails with no fill)"));
        }
        else if (standIn is not null && input.GetKeyDown(Key.F5))
        {
            // With four entries the index runs 0, 1, 2, 3 and back to 0, so the fourth press
            // clears the failure again.
            loadFailure = (loadFailure + 1) % LoadFailures.Length;
            standIn.Settings.LoadFailure = LoadFailures[loadFailure];
            Log.Info("Dev: load failure: " + (LoadFailures[loadFailure]?.ToString() ?? "none"));
        }
        else if (standIn is not null && input.GetKeyDown(Key.F6))
        {
            // Switches between no failure and AdDisplayFailed. It acts on showing, apart from the
            // load failure chosen with F5.
            standIn.Settings.DisplayFailure = standIn.Settings.DisplayFailure is null ? AdErrorCode.AdDisplayFailed : null;
            Log.Info("Dev: display failure: " + (standIn.Settings.DisplayFailure?.ToString() ?? "none"));
        }
        else if (standIn is not null && input.GetKeyDown(Key.F7))
        {
            standIn.Settings.WithholdReward = !standIn.Settings.WithholdReward;
            Log.Info("Dev: rewarded ads " + (standIn.Settings.WithholdReward ? "close without their reward" : "grant their reward"));
        }
        else if (standIn is not null && input.GetKeyDown(Key.F8))
        {
            // Does nothing when no ad is on screen.
            standIn.ShowingAd?.FinishCountdown();
        }
        else if (input.GetKeyDown(Key.F9))
        {
            facade.OpenPrivacyPage();
        }
        else if (input.GetKeyDown(Key.F10))
        {
            var store = StoreServices.Of(Host);
            var product = store.Catalogue.Count > 0 ? store.Catalogue[0].Id : string.Empty;
            // The purchase is made from the connect callback, so it waits for the store's answer.
            store.Connect(_ => store.Purchase(product));
        }
    }
}
