using System.Text.Json.Nodes;

namespace SpareChange.Vendors.Services;

/// <summary>The short-video network's business SDK: start, ad revenue and purchases.</summary>
public interface ITikTokBusiness
{
    void Initialize(TikTokConfig config, Action<bool, int, string> completion);

    void TrackAdRevenue(IReadOnlyList<KeyValuePair<string, object?>> properties);

    void TrackPurchase(string contentId, double value, string description, string currency, int quantity);
}

public sealed record TikTokConfig(string AndroidAppId, string AndroidTikTokAppId, bool LimitedDataUse, bool PayTracking, bool DebugMode, bool HasSecret);

/// <summary>The social network's SDK: start, activation and the privacy switches.</summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    void Init(Action onInitialized);

    void ActivateApp();

    void SetDataProcessingOptions(string[] options, int country, int state);

    void SetAutoLogAppEventsEnabled(bool enabled);

    void SetAdvertiserIDCollectionEnabled(bool enabled);
}

/// <summary>The analytics service of the last adapter: a dependency check, consent switches and events.</summary>
public interface IFirebaseAnalytics
{
    /// <summary>Answers "Available" (or another status name) on the main thread later.</summary>
    void CheckAndFixDependencies(Action<string> onStatus);

    void SetUserProperty(string name, string value);

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserId(string userId);

    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters);
}

/// <summary>The stand-ins of the three services: each writes what it is given to its own JSON-lines file.</summary>
public sealed class TikTokStandIn(JsonLinesLog log, Action<Action> later) : ITikTokBusiness
{
    public JsonLinesLog Log { get; } = log;

    public void Initialize(TikTokConfig config, Action<bool, int, string> completion)
    {
        ArgumentNullException.ThrowIfNull(config);
        Log.Write("initialize", new JsonObject { ["limitedDataUse"] = config.LimitedDataUse, ["payTracking"] = config.PayTracking, ["debug"] = config.DebugMode });
        later(() => completion(true, 0, string.Empty));
    }

    public void TrackAdRevenue(IReadOnlyList<KeyValuePair<string, object?>> properties) => Log.Write("ad_revenue", JsonLinesValues.Object(properties));

    public void TrackPurchase(string contentId, double value, string description, string currency, int quantity) =>
        Log.Write("purchase", new JsonObject { ["contentId"] = contentId, ["value"] = value, ["description"] = description, ["currency"] = currency, ["quantity"] = quantity });
}

public sealed class FacebookStandIn(JsonLinesLog log, Action<Action> later) : IFacebookSdk
{
    public JsonLinesLog Log { get; } = log;

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitialized)
    {
        Log.Write("init");
        later(() =>
        {
            IsInitialized = true;
            onInitialized?.Invoke();
        });
    }

    public void ActivateApp() => Log.Write("activate_app");

    public void SetDataProcessingOptions(string[] options, int country, int state) =>
        Log.Write("data_processing_options", new JsonObject { ["options"] = new JsonArray([.. options.Select(o => (JsonNode?)o)]), ["country"] = country, ["state"] = state });

    public void SetAutoLogAppEventsEnabled(bool enabled) => Log.Write("auto_log_app_events", new JsonObject { ["enabled"] = enabled });

    public void SetAdvertiserIDCollectionEnabled(bool enabled) => Log.Write("advertiser_id_collection", new JsonObject { ["enabled"] = enabled });
}

public sealed class FirebaseStandIn(JsonLinesLog log, Action<Action> later) : IFirebaseAnalytics
{
    public JsonLinesLog Log { get; } = log;

    public void CheckAndFixDependencies(Action<string> onStatus) => later(() => onStatus("Available"));

    public void SetUserProperty(string name, string value) => Log.Write("user_property", new JsonObject { ["name"] = name, ["value"] = value });

    /// <summary>With collection off (no consent) events are dropped, as the service would.</summary>
    public bool CollectionEnabled { get; private set; } = true;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        Log.Write("collection_enabled", new JsonObject { ["enabled"] = enabled });
    }

    public void SetUserId(string userId) => Log.Write("user_id", new JsonObject { ["set"] = userId.Length > 0 });

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        if (CollectionEnabled)
        {
            Log.Write("log_event", new JsonObject { ["name"] = name, ["parameters"] = JsonLinesValues.Object(parameters) });
        }
    }
}
