using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;
using SpareChange.Sdk.Ads;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Internet;

namespace SpareChange.Game.Runtime;

/// <summary>
/// What the game uses of the services SDK, in one place: the end-of-start-up event, custom analytics
/// events, the reward-slot settings and the internet gate's skip flag. Each starts wired to the SDK;
/// tests replace them to play the SDK's part.
/// </summary>
public static class QuarnBridge
{
    /// <summary>Subscribes to the SDK's end-of-start-up event (progress, description), exactly once.</summary>
    public static Action<Action<float, string>>? SubscribeInitializationEnd { get; set; }

    /// <summary>Sends a custom analytics event to every registered handler; NaN means no value.</summary>
    public static Action<string, float, bool>? CustomEvent { get; set; }

    /// <summary>Hands the reward-slot settings of a fetch to the SDK's reward slot.</summary>
    public static Action<RewardSlotSettings>? SetRewardSlot { get; set; }

    /// <summary>Sets the skip flag of the first internet gate in the loaded scenes; false when there is none.</summary>
    public static Func<bool>? SkipInternetCheck { get; set; }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        SubscribeInitializationEnd = listener =>
        {
            Quarn.OnSdkInitializationEnd -= listener;
            Quarn.OnSdkInitializationEnd += listener;
        };
        CustomEvent = (key, value, quarnstatOnly) => QuarnSingleton<Quarn>.Instance.ANALYTICS_CustomEvent(key, value, quarnstatOnly);
        SetRewardSlot = settings => Quarn.RewardSlot = settings;
        SkipInternetCheck = () =>
        {
            if (Host.CurrentOrNull?.FindObjectOfType<QuarnInternetAvailabilityController>(includeInactive: true) is not { } gate)
            {
                return false;
            }

            gate.SetSkipInternetCheck(true);
            return true;
        };
    }
}
