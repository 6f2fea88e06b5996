/*
 * Holds the data passed to the attribution service, its interface, and a local implementation that
 * logs calls as JSON lines and answers from a file. Tracking calls only write a line; calls that
 * owe the caller an answer pass it to the "later" delegate given at construction, which decides
 * when and where the callback runs. The attribution is loaded once, when the object is built, and
 * serves both the callback after InitSdk and GetAttribution. No method checks that InitSdk came
 * first.
 */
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

/// <summary>
/// AttributionChanged may be null when the caller does not want to be told; the other answers do
/// not depend on it.
/// </summary>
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

    /// <summary>
    /// Read from the folder at construction, so later edits to the file have no effect on this
    /// instance. Setting it changes what callbacks still waiting in "later" will deliver, as they
    /// read it when they run.
    /// </summary>
    public AdjustAttribution Attribution { get; set; } = LoadAttribution(folder);

    public void InitSdk(AdjustConfig adjustConfig)
    {
        config = adjustConfig ?? throw new ArgumentNullException(nameof(adjustConfig));
        // Only whether a token was given is logged, not the token itself.
        Log.Begin("init").Add("sandbox", adjustConfig.Sandbox).Add("hasAppToken", adjustConfig.AppToken.Length > 0).Add("costData", adjustConfig.CostDataInAttribution).Write();
        // Reported after every InitSdk, whether or not the attribution differs from before.
        later(() => config.AttributionChanged?.Invoke(Attribution));
    }

    public void TrackThirdPartySharing(bool enabled, IReadOnlyList<(string Partner, string Key, string Value)> granularOptions) =>
        Log.Begin("third_party_sharing").Add("enabled", enabled)
            .AddArray("granular", granularOptions, static (json, o) =>
            {
                json.WriteString("partner", o.Partner);
                json.WriteString("key", o.Key);
                json.WriteString("value", o.Value);
            })
            .Write();

    public void TrackMeasurementConsent(bool consent) => Log.Begin("measurement_consent").Add("consent", consent).Write();

    public void TrackEvent(AdjustEvent adjustEvent) => Describe(Log.Begin("event"), adjustEvent).Write();

    public void VerifyAndTrackPlayStorePurchase(AdjustEvent adjustEvent, Action<string, int, string> onVerified)
    {
        // The line is written before the answer is queued, so the log shows the purchase even if
        // the callback never runs.
        Describe(Log.Begin("verify_and_track_purchase"), adjustEvent).Write();
        later(() => onVerified("Success", 0, "verified by the stand-in"));
    }

    public void TrackAdRevenue(AdjustAdRevenue revenue)
    {
        // Checked first, so a null throws before Begin takes the log's idle writer, which only
        // Write gives back.
        ArgumentNullException.ThrowIfNull(revenue);
        Log.Begin("ad_revenue").Add("source", revenue.Source).Add("revenue", revenue.Revenue).Add("currency", revenue.Currency)
            .Add("network", revenue.Network).Add("adUnit", revenue.AdUnit).Add("placement", revenue.Placement).Write();
    }

    public void GetAdid(Action<string> onAdid) => later(() => onAdid(adid));

    public void GetAttribution(Action<AdjustAttribution> onAttribution) => later(() => onAttribution(Attribution));

    // Tokens are recorded only as present or not: the file is for reading events, not secrets.
    private static JsonLinesEntry Describe(JsonLinesEntry entry, AdjustEvent e) =>
        entry.Add("eventToken", e.EventToken.Length > 0 ? "[set]" : string.Empty)
            .Add("revenue", e.Revenue)
            .Add("currency", e.Currency)
            .Add("productId", e.ProductId)
            .Add("hasPurchaseToken", !string.IsNullOrEmpty(e.PurchaseToken));

    /// <summary>
    /// Falls back to the organic install when there is no text to read, when the root is not an
    /// object, or when the JSON is malformed.
    /// </summary>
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
            // Valid JSON such as an array, a number or a bare null ends here rather than in the
            // catch.
            if (JsonNode.Parse(text) is not JsonObject root)
            {
                return organic;
            }

            // A missing key or a value of another type gives null instead of throwing: "campaign":
            // 5 leaves Campaign null.
            string? Text(string key) => root[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
            // Fields are not filled in from the organic default: {"network":"X"} gives Network "X"
            // and null for the rest. costAmount must be a JSON number, so "1.5" in quotes gives
            // null. The file's whole text becomes JsonResponse, unknown keys included.
            return new AdjustAttribution(
                Text("trackerToken"), Text("trackerName"), Text("network"), Text("campaign"), Text("adgroup"), Text("creative"), Text("clickLabel"),
                Text("costType"), root["costAmount"] is JsonValue c && c.TryGetValue<double>(out var amount) ? amount : null, Text("costCurrency"),
                Text("fbInstallReferrer"), text);
        }
        catch (JsonException ex)
        {
            // Written with its full namespace because the Log property of this class hides the
            // logging class of the same name.
            SpareChange.Engine.Logging.Log.Warning($"Attribution: {ConfigFileName} could not be read ({ex.Message}); an organic install is reported.");
            return organic;
        }
    }
}
