using SpareChange.Engine.Platform;
using SpareChange.Sdk.Core;

namespace SpareChange.Game.Runtime;

/// <summary>
/// The SDK's mediation facade as the ads layer calls it, in one place: interstitial, rewarded, reward
/// slot and banner requests and whether an ad unit is the reward slot's swap unit. Each starts wired
/// to the SDK's mediation hooks; tests replace them to play the SDK's part.
/// </summary>
public static class AdMediation
{
    public static Action<Action, Action<string>>? HasInterstitial { get; set; }

    public static Action<Action, Action<string>, string>? ShowInterstitial { get; set; }

    public static Action<Action?, Action<string>?>? HasRewarded { get; set; }

    /// <summary>(placement, onReward, onFail, canShowInterstitial, onInterstitialShown).</summary>
    public static Action<string, Action, Action<string>, Func<bool>, Action>? ShowRewardSlot { get; set; }

    public static Action? ShowBanner { get; set; }

    public static Action? HideBanner { get; set; }

    public static Func<string, bool> IsRewardSlotUnit { get; set; } = _ => false;

    /// <summary>Whether the SDK's reward slot is switched on (its settings exist and their mode is not off).</summary>
    public static Func<bool> IsRewardSlotOn { get; set; } = () => false;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        HasInterstitial = (success, fail) =>
        {
            if (Quarn.ActionMediationHasInterstitial is { } hook)
            {
                hook(success, fail);
            }
            else
            {
                fail("No mediation adapter");
            }
        };
        ShowInterstitial = (success, fail, placement) =>
        {
            if (Quarn.ActionMediationShowInterstitial is { } hook)
            {
                hook(success, fail, placement);
            }
            else
            {
                fail("No mediation adapter");
            }
        };
        HasRewarded = (success, fail) => Quarn.ActionMediationHasRewarded?.Invoke(success ?? Nothing, fail ?? NothingWith);
        ShowRewardSlot = (placement, reward, fail, canShowInterstitial, interstitialShown) =>
        {
            if (Quarn.ActionMediationShowRewardSlot is { } hook)
            {
                hook(placement, canShowInterstitial, reward, fail, interstitialShown);
            }
            else if (Quarn.ActionMediationShowRewarded is { } plain)
            {
                plain(placement, reward, fail);
            }
            else
            {
                fail("No mediation adapter");
            }
        };
        ShowBanner = () => Quarn.ActionMediationShowBanner?.Invoke();
        HideBanner = () => Quarn.ActionMediationHideBanner?.Invoke();
        IsRewardSlotUnit = unit => Quarn.FuncMediationIsRewardSlotUnit?.Invoke(unit) ?? false;
        IsRewardSlotOn = () => VyxRemoteConfig.LastRewardSlot is { Mode: not RewardSlotValuesMode.Off };
    }

    private static void Nothing()
    {
    }

    private static void NothingWith(string reason)
    {
    }
}
