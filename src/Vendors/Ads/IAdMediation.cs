namespace SpareChange.Vendors.Ads;

/// <summary>
/// The ad mediation service, as the SDK's mediation adapter uses it: start, consent flags, and the
/// banner, interstitial and rewarded ads of ad units. Every result arrives later, on the main
/// thread, through <see cref="Callback"/>. A real service could take the stand-in's place.
/// </summary>
public interface IAdMediation
{
    event Action<AdSdkConfiguration>? Initialized;

    event Action<AdCallback>? Callback;

    void InitializeSdk();

    void SetUserId(string userId);

    void SetHasUserConsent(bool hasConsent);

    void SetDoNotSell(bool doNotSell);

    bool IsDoNotSell();

    bool IsTablet();

    void CreateBanner(string adUnitId, float width);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string placement);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string placement);
}
