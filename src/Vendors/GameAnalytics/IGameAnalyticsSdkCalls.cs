namespace SpareChange.Vendors.GameAnalytics;

/// <summary>
/// The game-analytics calls only the SDK's adapter makes: its start with the consent switches,
/// progression paths of two parts, the store-receipt form of a business event and the ad-revenue
/// subscription.
/// </summary>
public interface IGameAnalyticsSdkCalls
{
    void Initialize();

    void SetEnabledEventSubmission(bool enabled);

    void SetCustomId(string customId);

    void AddProgressionEvent(GAProgressionStatus status, string progression01, string progression02);

    void AddDesignEvent(string eventId, double value);

    /// <summary>A purchase with its store receipt and signature (the stand-in records only that they were given).</summary>
    void AddBusinessEventGooglePlay(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature);

    void SubscribeMaxImpressions();
}
