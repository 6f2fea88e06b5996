using SpareChange.Engine.Platform;

namespace SpareChange.Game.Runtime;

/// <summary>
/// What the game uses of the services SDK, in one place: the end-of-start-up event, the reward-slot
/// settings, custom analytics events and the internet gate's skip flag.
/// </summary>
public static class QuarnBridge
{
    /// <summary>Subscribes to the SDK's end-of-start-up event (progress, description), exactly once.</summary>
    public static Action<Action<float, string>>? SubscribeInitializationEnd { get; set; }

    /// <summary>Sends a custom analytics event to every registered handler; NaN means no value.</summary>
    public static Action<string, float, bool>? CustomEvent { get; set; }

    /// <summary>Hands the reward-slot settings of a fetch to the SDK.</summary>
    public static Action<RewardSlotValues>? SetRewardSlot { get; set; }

    /// <summary>Sets the skip flag of the first internet gate in the loaded scenes; false when there is none.</summary>
    public static Func<bool>? SkipInternetCheck { get; set; }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        SubscribeInitializationEnd = null;
        CustomEvent = null;
        SetRewardSlot = null;
        SkipInternetCheck = null;
    }
}
