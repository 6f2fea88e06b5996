/*
 * Passes the game's ad requests to mediation hooks, after the checks each kind of ad needs. A hook
 * that is not set makes its call do nothing beyond logging. In the editor the hooks are skipped:
 * banner calls return, and the readiness and show calls report success at once. Interstitials go
 * through RunSafeMomentGate, which decides whether and when ShowInterstitialNow runs. A reward
 * slot request becomes a plain rewarded show when the slot is off or has no hook. The first-show
 * marks live in QuarnCache, so each first-ad event is sent once per cache.
 */
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Ads;
using SpareChange.Sdk.Logging;

namespace SpareChange.Sdk.Core;

/// <summary>
/// The facade's ad operations: argument checks, first-show marks, the safe-moment gate for
/// interstitials, the reward slot or a plain rewarded show, each handed to the mediation hooks.
/// The facade keeps no ad state of its own.
/// </summary>
public sealed partial class Quarn
{
    public const string InstanceDestroyed = "Quarn instance destroyed";

    /// <summary>The reward-slot settings of the last remote fetch; none (the default) is off.</summary>
    public static RewardSlotSettings? RewardSlot { get; set; }

    /// <summary>
    /// With no hook set the answer is false, so the unit is treated as an ordinary one.
    /// </summary>
    public static bool IsRewardSlotUnit(string adUnitId) => FuncMediationIsRewardSlotUnit?.Invoke(adUnitId) ?? false;

    public void MEDIATION_ShowBanner()
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        Log.Info(SceneObject.Name + ".MEDIATION_ShowBanner start");
        ActionMediationShowBanner?.Invoke();
        Log.Info(SceneObject.Name + ".MEDIATION_ShowBanner end");
    }

    public void MEDIATION_HideBanner()
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        Log.Info(SceneObject.Name + ".MEDIATION_HideBanner start");
        ActionMediationHideBanner?.Invoke();
        Log.Info(SceneObject.Name + ".MEDIATION_HideBanner end");
    }

    public void MEDIATION_DestroyBanner()
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        Log.Info(SceneObject.Name + ".MEDIATION_DestroyBanner start");
        ActionMediationDestroyBanner?.Invoke();
        Log.Info(SceneObject.Name + ".MEDIATION_DestroyBanner end");
    }

    /// <summary>
    /// Asks whether an ad can be shown; the answer comes through one of the callbacks, possibly
    /// later, once a load ends.
    /// </summary>
    public void MEDIATION_HasInterstitial(Action? onSuccess, Action<string>? onFail) =>
        AskReady("MEDIATION_HasInterstitial", ActionMediationHasInterstitial, onSuccess, onFail);

    public void MEDIATION_HasRewarded(Action? onSuccess, Action<string>? onFail) =>
        AskReady("MEDIATION_HasRewarded", ActionMediationHasRewarded, onSuccess, onFail);

    public void MEDIATION_ShowInterstitial(Action? onSuccess, Action<string>? onFail, string? placement = null)
    {
        if (QuarnPlatform.IsEditor)
        {
            onSuccess?.Invoke();
            return;
        }

        // An empty placement is only warned about here and the show goes on, while the rewarded
        // calls stop on it.
        if (string.IsNullOrEmpty(placement))
        {
            QuarnLogger.Warning("MEDIATION_ShowInterstitial: placement is null or empty. Provide a meaningful and accurate placement identifier", "Quarn");
        }

        RunSafeMomentGate(onSuccess, onFail, placement ?? string.Empty);
    }

    public void MEDIATION_ShowRewarded(string? placement, Action? onSuccess, Action<string>? onFail)
    {
        // This check runs before the editor shortcut, so an empty placement is logged as an error
        // in the editor too, and neither callback runs.
        if (!CheckPlacement(placement, "MEDIATION_ShowRewarded"))
        {
            return;
        }

        if (QuarnPlatform.IsEditor)
        {
            onSuccess?.Invoke();
            return;
        }

        // The mark is set when the show is asked for, before the hook knows whether an ad will
        // appear.
        MarkFirstRewarded(placement!);
        Log.Info(SceneObject.Name + ".MEDIATION_ShowRewarded start, placement: " + placement);
        ActionMediationShowRewarded?.Invoke(placement!, onSuccess ?? NoAction, onFail ?? NoFailure);
        Log.Info(SceneObject.Name + ".MEDIATION_ShowRewarded end");
    }

    public void MEDIATION_ShowRewardSlot(string? placement, Action? onReward, Action<string>? onFail, Func<bool>? canShowInterstitial = null, Action? onInterstitialShown = null)
    {
        if (!CheckPlacement(placement, "MEDIATION_ShowRewardSlot"))
        {
            return;
        }

        // A null RewardSlot does not match the pattern, so missing settings and mode Off both give
        // false.
        var slotOn = RewardSlot is { Mode: not RewardSlotMode.Off };
        // With the slot off, the editor case is left to MEDIATION_ShowRewarded, which has the same
        // shortcut.
        if (QuarnPlatform.IsEditor && slotOn)
        {
            onReward?.Invoke();
            return;
        }

        // The fallback must come before MarkFirstRewarded, since MEDIATION_ShowRewarded makes that
        // mark itself. The two interstitial callbacks are dropped, as a plain rewarded show has no
        // use for them.
        if (!slotOn || ActionMediationShowRewardSlot is not { } showSlot)
        {
            MEDIATION_ShowRewarded(placement, onReward, onFail);
            return;
        }

        MarkFirstRewarded(placement!);
        Log.Info(SceneObject.Name + ".MEDIATION_ShowRewardSlot start, placement: " + placement);
        // The hook gets a delegate for each callback, so it needs no null checks. A caller that
        // gives no canShowInterstitial thereby allows one.
        showSlot(placement!, canShowInterstitial ?? AlwaysAllowed, onReward ?? NoAction, onFail ?? NoFailure, onInterstitialShown ?? NoAction);
        Log.Info(SceneObject.Name + ".MEDIATION_ShowRewardSlot end");
    }

    /// <summary>Shows the loaded interstitial now, past the gate; marks the first interstitial of the install.</summary>
    internal void ShowInterstitialNow(Action? onSuccess, Action<string>? onFail, string placement)
    {
        // The flag is set before the event is sent, so a later show finds it true and sends
        // nothing. Without a cache both steps are skipped.
        if (QuarnCache is { HasInterstitialShowed: false } cache)
        {
            cache.HasInterstitialShowed = true;
            GetInternalProgressionEventsForSDK().ANALYTICS_FirstInterstitial();
        }

        Log.Info(SceneObject.Name + ".MEDIATION_ShowInterstitial start, placement: " + placement);
        ActionMediationShowInterstitial?.Invoke(onSuccess ?? NoAction, onFail ?? NoFailure, placement);
        Log.Info(SceneObject.Name + ".MEDIATION_ShowInterstitial end");
    }

    private static void NoAction()
    {
    }

    private static void NoFailure(string reason)
    {
    }

    private static bool AlwaysAllowed() => true;

    /// <summary>
    /// The shared path of both readiness questions. Destruction is checked before the editor, so a
    /// destroyed instance fails even there, where a live one would succeed.
    /// </summary>
    private void AskReady(string operation, Action<Action, Action<string>>? hook, Action? onSuccess, Action<string>? onFail)
    {
        if (IsDestroyed)
        {
            onFail?.Invoke(InstanceDestroyed);
            return;
        }

        if (QuarnPlatform.IsEditor)
        {
            onSuccess?.Invoke();
            return;
        }

        Log.Info(SceneObject.Name + "." + operation + " start");
        hook?.Invoke(onSuccess ?? NoAction, onFail ?? NoFailure);
        Log.Info(SceneObject.Name + "." + operation + " end");
    }

    /// <summary>
    /// Returns true for a usable placement; otherwise logs an error under the operation's name, and
    /// the caller must stop.
    /// </summary>
    private bool CheckPlacement(string? placement, string operation)
    {
        if (!string.IsNullOrEmpty(placement))
        {
            return true;
        }

        Log.Error(SceneObject.Name + "." + operation + ": placement is null or empty. Provide a meaningful and accurate placement identifier");
        return false;
    }

    /// <summary>
    /// Sends the first-rewarded event while the cached flag is still false. Both rewarded paths
    /// call it, so whichever comes first takes the mark.
    /// </summary>
    private void MarkFirstRewarded(string placement)
    {
        if (QuarnCache is { HasRewardedShowed: false } cache)
        {
            cache.HasRewardedShowed = true;
            GetInternalProgressionEventsForSDK().ANALYTICS_FirstRewarded(placement);
        }
    }
}
