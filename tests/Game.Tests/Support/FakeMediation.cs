using SpareChange.Game.Runtime;

namespace SpareChange.Game.Tests.Support;

/// <summary>
/// Plays the SDK's mediation for the ads layer: ads are loaded or not, shows are recorded, and the
/// test decides how each show ends (the callbacks may come inside the call, as the SDK's may).
/// </summary>
public sealed class FakeMediation
{
    public FakeMediation()
    {
        AdMediation.HasInterstitial = (success, fail) =>
        {
            if (InterstitialLoaded)
            {
                success();
            }
            else
            {
                fail("no fill");
            }
        };
        AdMediation.ShowInterstitial = (shown, refused, placement) =>
        {
            InterstitialShows.Add(placement);
            Ads.OnInterstitialDisplayed("inter", "network");
        };
        AdMediation.HasRewarded = (success, fail) =>
        {
            if (RewardedLoaded)
            {
                success?.Invoke();
            }
            else
            {
                fail?.Invoke("no fill");
            }
        };
        AdMediation.ShowRewardSlot = (placement, reward, fail, canShowInterstitial, interstitialShown) =>
        {
            RewardedShows.Add(placement);
            OnRewardSlot?.Invoke(new SlotCall(placement, reward, fail, canShowInterstitial, interstitialShown));
        };
        AdMediation.ShowBanner = () => BannerShown = true;
        AdMediation.HideBanner = () => BannerShown = false;
        AdMediation.IsRewardSlotUnit = unit => unit == SwapUnit;
        AdMediation.IsRewardSlotOn = () => SlotOn;
    }

    public const string SwapUnit = "swap";

    public bool InterstitialLoaded { get; set; } = true;

    public bool RewardedLoaded { get; set; } = true;

    public bool SlotOn { get; set; } = true;

    public bool BannerShown { get; private set; }

    public List<string> InterstitialShows { get; } = [];

    public List<string> RewardedShows { get; } = [];

    /// <summary>What the SDK does with a reward-slot show; nothing (the ad stays up) unless set.</summary>
    public Action<SlotCall>? OnRewardSlot { get; set; }

    public sealed record SlotCall(string Placement, Action Reward, Action<string> Fail, Func<bool> CanShowInterstitial, Action InterstitialShown);
}
