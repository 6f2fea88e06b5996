namespace SpareChange.Vendors.GameAnalytics;

/// <summary>
/// The game-analytics service: its remote configuration and its events. A real service could take
/// the stand-in's place behind this interface.
/// </summary>
public interface IGameAnalytics
{
    /// <summary>Raised once the remote configuration is ready (at once, or after a fetch).</summary>
    event Action? RemoteConfigsUpdated;

    bool IsRemoteConfigsReady();

    /// <summary>The configured value of a key as text; null when the key is not configured.</summary>
    string? GetRemoteConfigsValueAsString(string key);

    void AddProgressionEvent(GAProgressionStatus status, string progression01);

    void AddDesignEvent(string eventId);

    void AddDesignEvent(string eventId, float value);

    void AddResourceEvent(GAResourceFlowType flow, string currency, float amount, string itemType, string itemId);

    void AddAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement);

    void AddAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement, GAAdError error);

    void AddBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType);
}
