using System.Globalization;
using System.Text.Json;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;
using SpareChange.Engine.Timing;
using SpareChange.Vendors.Services;

namespace SpareChange.Vendors.GameAnalytics;

/// <summary>
/// Our game-analytics service. Its remote configuration is the JSON object in
/// "game-analytics-config.json" of the data folder when there is one (else nothing is configured),
/// and it is ready at once. Every event is appended as one JSON line to "game-analytics.jsonl".
/// </summary>
public sealed class GameAnalyticsStandIn : IGameAnalytics, IGameAnalyticsSdkCalls
{
    public const string ConfigFileName = "game-analytics-config.json";
    public const string EventsFileName = "game-analytics.jsonl";

    private readonly DataFolder? folder;
    private readonly JsonLinesLog log;
    private readonly Dictionary<string, string> config = new(StringComparer.Ordinal);

    public GameAnalyticsStandIn(DataFolder? folder, IWallClock clock)
    {
        this.folder = folder;
        log = new JsonLinesLog("game-analytics", folder, clock);
        LoadConfig();
    }

    public event Action? RemoteConfigsUpdated;

    /// <summary>Events written so far by this instance (the memory-only stand-in keeps them here too).</summary>
    public List<string> WrittenLines => log.WrittenLines;

    public bool IsRemoteConfigsReady() => true;

    public string? GetRemoteConfigsValueAsString(string key) => config.TryGetValue(key, out var value) ? value : null;

    /// <summary>Tells listeners the configuration is ready; the stand-in has nothing to fetch.</summary>
    public void AnnounceReady() => RemoteConfigsUpdated?.Invoke();

    public void AddProgressionEvent(GAProgressionStatus status, string progression01) =>
        Entry("progression").Add("status", status.ToString()).Add("progression01", progression01).Write();

    public void AddDesignEvent(string eventId) => Entry("design").Add("id", eventId).Write();

    /// <summary>A design event with a value; NaN (the game's "no value") and infinities are written without one.</summary>
    public void AddDesignEvent(string eventId, float value)
    {
        if (!float.IsFinite(value))
        {
            AddDesignEvent(eventId);
            return;
        }

        Entry("design").Add("id", eventId).Add("value", value).Write();
    }

    public void AddResourceEvent(GAResourceFlowType flow, string currency, float amount, string itemType, string itemId) =>
        Entry("resource").Add("flow", flow.ToString()).Add("currency", currency).Add("amount", float.IsFinite(amount) ? amount : 0f)
            .Add("itemType", itemType).Add("itemId", itemId).Write();

    public void AddAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement) =>
        Entry("ad").Add("action", action.ToString()).Add("adType", type.ToString()).Add("network", sdkName).Add("placement", placement).Write();

    public void AddAdEvent(GAAdAction action, GAAdType type, string sdkName, string placement, GAAdError error) =>
        Entry("ad").Add("action", action.ToString()).Add("adType", type.ToString()).Add("network", sdkName).Add("placement", placement)
            .Add("error", error.ToString()).Write();

    public void AddBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType) =>
        Entry("business").Add("currency", currency).Add("amount", amount).Add("itemType", itemType).Add("itemId", itemId)
            .Add("cartType", cartType).Write();

    /// <summary>
    /// Reads the remote values. A file that cannot be read or parsed is one warning and no values; a
    /// repeated key keeps its first value, with one warning, and every other key is kept.
    /// </summary>
    private void LoadConfig()
    {
        var text = VendorFiles.ReadOrWarn(folder, ConfigFileName, "Game analytics");
        if (text is null)
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Game analytics: {ConfigFileName} is not a JSON object; no remote values.");
                return;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                {
                    continue;
                }

                if (config.ContainsKey(member.Name))
                {
                    Log.Warning($"Game analytics: '{member.Name}' appears more than once in {ConfigFileName}; its first value is kept.");
                    continue;
                }

                if (TextOf(member.Value) is { } value)
                {
                    config[member.Name] = value;
                }
                else
                {
                    Log.Warning($"Game analytics: '{member.Name}' in {ConfigFileName} is not readable text; skipped.");
                }
            }

            Log.Info($"Game analytics: {config.Count.ToString(CultureInfo.InvariantCulture)} remote values from {ConfigFileName}.");
        }
        catch (JsonException ex)
        {
            Log.Warning($"Game analytics: {ConfigFileName} could not be read ({ex.Message}); no remote values.");
        }
    }

    private static string? TextOf(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return value.GetRawText();
        }

        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Submission is on until the SDK's adapter switches it off for a player without consent.</summary>
    public bool EventSubmissionEnabled { get; private set; } = true;

    public void Initialize() => log.Write("initialize");

    public void SetEnabledEventSubmission(bool enabled)
    {
        EventSubmissionEnabled = enabled;
        log.Begin("submission").Add("enabled", enabled).Write();
    }

    public void SetCustomId(string customId) => log.Begin("customId").Add("id", customId).Write();

    public void AddProgressionEvent(GAProgressionStatus status, string progression01, string progression02) =>
        Entry("progression").Add("status", status.ToString()).Add("progression01", progression01).Add("progression02", progression02).Write();

    public void AddDesignEvent(string eventId, double value) =>
        Entry("design").Add("id", eventId).Add("value", double.IsFinite(value) ? value : 0d).Write();

    public void AddBusinessEventGooglePlay(string currency, int amount, string itemType, string itemId, string cartType, string receipt, string signature) =>
        Entry("business").Add("currency", currency).Add("amount", amount).Add("itemType", itemType).Add("itemId", itemId)
            .Add("cartType", cartType).Add("hasReceipt", receipt.Length > 0).Add("hasSignature", signature.Length > 0).Write();

    public void SubscribeMaxImpressions() => log.Write("subscribeImpressions");

    // Events sent while the player withheld consent are dropped, as the service would.
    private JsonLinesEntry Entry(string eventName) => EventSubmissionEnabled ? log.Begin(eventName) : default;
}
