using SpareChange.Engine.Platform;
using SpareChange.Sdk.Ads;
using SpareChange.Sdk.Core;

namespace SpareChange.Game.Runtime;

/// <summary>
/// The SDK's mediation facade as the ads layer calls it, in one place: interstitial, rewarded, reward
/// slot and banner requests, whether an ad unit is the reward slot's swap unit and whether the slot
/// is on. Each starts wired to the facade; tests replace them to play the SDK's part.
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
        HasInterstitial = (success, fail) => Facade.MEDIATION_HasInterstitial(success, fail);
        ShowInterstitial = (success, fail, placement) => Facade.MEDIATION_ShowInterstitial(success, fail, placement);
        HasRewarded = (success, fail) =>
        {
            // Without a mediation adapter no answer would ever come: the requester hears a failure.
            if (Quarn.ActionMediationHasRewarded is null)
            {
                fail?.Invoke("No mediation adapter");
                return;
            }

            Facade.MEDIATION_HasRewarded(success ?? Nothing, fail ?? NothingWith);
        };
        ShowRewardSlot = (placement, reward, fail, canShowInterstitial, interstitialShown) =>
            Facade.MEDIATION_ShowRewardSlot(placement, reward, fail, canShowInterstitial, interstitialShown);
        ShowBanner = () => Facade.MEDIATION_ShowBanner();
        HideBanner = () => Facade.MEDIATION_HideBanner();
        IsRewardSlotUnit = Quarn.IsRewardSlotUnit;
        IsRewardSlotOn = () => Quarn.RewardSlot is { Mode: not RewardSlotMode.Off };
    }

    private static Quarn Facade => QuarnSingleton<Quarn>.Instance;

    private static void Nothing()
    {
    }

    private static void NothingWith(string reason)
    {
    }
}
