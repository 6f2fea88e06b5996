using System.Text.Json;
using System.Text.Json.Nodes;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;

namespace SpareChange.Vendors.Services;

/// <summary>What the attribution service knows about where the install came from.</summary>
public sealed record AdjustAttribution(
    string? TrackerToken,
    string? TrackerName,
    string? Network,
    string? Campaign,
    string? Adgroup,
    string? Creative,
    string? ClickLabel,
    string? CostType,
    double? CostAmount,
    string? CostCurrency,
    string? FbInstallReferrer,
    string JsonResponse);

public sealed record AdjustConfig(string AppToken, bool Sandbox, bool DebugLog, string FbAppId, bool CostDataInAttribution, Action<AdjustAttribution>? AttributionChanged);

/// <summary>An event to track; the token fields are never written to the stand-in's file in full.</summary>
public sealed record AdjustEvent(string EventToken, double? Revenue = null, string? Currency = null, string? ProductId = null, string? PurchaseToken = null, IReadOnlyList<KeyValuePair<string, string>>? CallbackParameters = null);

public sealed record AdjustAdRevenue(string Source, double Revenue, string Currency, string Network, string AdUnit, string Placement);

/// <summary>The attribution service: start, consent, events, purchases, ad revenue, its device id and attribution.</summary>
public interface IAdjust
{
    void InitSdk(AdjustConfig config);

    void TrackThirdPartySharing(bool enabled, IReadOnlyList<(string Partner, string Key, string Value)> granularOptions);

    void TrackMeasurementConsent(bool consent);

    void TrackEvent(AdjustEvent adjustEvent);

    void VerifyAndTrackPlayStorePurchase(AdjustEvent adjustEvent, Action<string, int, string> onVerified);

    void TrackAdRevenue(AdjustAdRevenue revenue);

    void GetAdid(Action<string> onAdid);

    void GetAttribution(Action<AdjustAttribution> onAttribution);
}

/// <summary>
/// Our attribution service: after its start it answers with the attribution configured in
/// "adjust-config.json" of the data folder (an organic install by default) and a device id.
/// </summary>
public sealed class AdjustStandIn(JsonLinesLog log, Action<Action> later, DataFolder? folder, string adid) : IAdjust
{
    public const string ConfigFileName = "adjust-config.json";

    private AdjustConfig? config;

    public JsonLinesLog Log { get; } = log;

    public AdjustAttribution Attribution { get; set; } = LoadAttribution(folder);

    public void InitSdk(AdjustConfig adjustConfig)
    {
        config = adjustConfig ?? throw new ArgumentNullException(nameof(adjustConfig));
        Log.Write("init", new JsonObject { ["sandbox"] = adjustConfig.Sandbox, ["hasAppToken"] = adjustConfig.AppToken.Length > 0, ["costData"] = adjustConfig.CostDataInAttribution });
        later(() => config.AttributionChanged?.Invoke(Attribution));
    }

    public void TrackThirdPartySharing(bool enabled, IReadOnlyList<(string Partner, string Key, string Value)> granularOptions) =>
        Log.Write("third_party_sharing", new JsonObject
        {
            ["enabled"] = enabled,
            ["granular"] = new JsonArray([.. granularOptions.Select(o => (JsonNode?)new JsonObject { ["partner"] = o.Partner, ["key"] = o.Key, ["value"] = o.Value })]),
        });

    public void TrackMeasurementConsent(bool consent) => Log.Write("measurement_consent", new JsonObject { ["consent"] = consent });

    public void TrackEvent(AdjustEvent adjustEvent) => Log.Write("event", Describe(adjustEvent));

    public void VerifyAndTrackPlayStorePurchase(AdjustEvent adjustEvent, Action<string, int, string> onVerified)
    {
        Log.Write("verify_and_track_purchase", Describe(adjustEvent));
        later(() => onVerified("Success", 0, "verified by the stand-in"));
    }

    public void TrackAdRevenue(AdjustAdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        Log.Write("ad_revenue", new JsonObject
        {
            ["source"] = revenue.Source, ["revenue"] = revenue.Revenue, ["currency"] = revenue.Currency, ["network"] = revenue.Network,
            ["adUnit"] = revenue.AdUnit, ["placement"] = revenue.Placement,
        });
    }

    public void GetAdid(Action<string> onAdid) => later(() => onAdid(adid));

    public void GetAttribution(Action<AdjustAttribution> onAttribution) => later(() => onAttribution(Attribution));

    // Tokens are recorded only as present or not: the file is for reading events, not secrets.
    private static JsonObject Describe(AdjustEvent e) => new()
    {
        ["eventToken"] = e.EventToken.Length > 0 ? "[set]" : string.Empty,
        ["revenue"] = e.Revenue,
        ["currency"] = e.Currency,
        ["productId"] = e.ProductId,
        ["hasPurchaseToken"] = !string.IsNullOrEmpty(e.PurchaseToken),
    };

    private static AdjustAttribution LoadAttribution(DataFolder? folder)
    {
        var organic = new AdjustAttribution("standin0", "Organic", "Organic", null, null, null, null, null, null, null, null, """{"tracker_token":"standin0","tracker_name":"Organic","network":"Organic"}""");
        var text = VendorFiles.ReadOrWarn(folder, ConfigFileName, "Attribution");
        if (text is null)
        {
            return organic;
        }

        try
        {
            if (JsonNode.Parse(text) is not JsonObject root)
            {
                return organic;
            }

            string? Text(string key) => root[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
            return new AdjustAttribution(
                Text("trackerToken"), Text("trackerName"), Text("network"), Text("campaign"), Text("adgroup"), Text("creative"), Text("clickLabel"),
                Text("costType"), root["costAmount"] is JsonValue c && c.TryGetValue<double>(out var amount) ? amount : null, Text("costCurrency"),
                Text("fbInstallReferrer"), text);
        }
        catch (JsonException ex)
        {
            SpareChange.Engine.Logging.Log.Warning($"Attribution: {ConfigFileName} could not be read ({ex.Message}); an organic install is reported.");
            return organic;
        }
    }
}
