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
        // Of the config only these three flags are written; the two ids and HasSecret stay out of
        // the log.
        Log.Begin("initialize").Add("limitedDataUse", config.LimitedDataUse).Add("payTracking", config.PayTracking).Add("debug", config.DebugMode).Write();
        // The answer is success with code 0 and an empty text, and the line above is written
        // before it is handed on.
        later(() => completion(true, 0, string.Empty));
    }

    public void TrackAdRevenue(IReadOnlyList<KeyValuePair<string, object?>> properties) => Log.Begin("ad_revenue").AddFields(properties).Write();

    public void TrackPurchase(string contentId, double value, string description, string currency, int quantity) =>
        Log.Begin("purchase").Add("contentId", contentId).Add("value", value).Add("description", description).Add("currency", currency).Add("quantity", quantity).Write();
}

public sealed class FacebookStandIn(JsonLinesLog log, Action<Action> later) : IFacebookSdk
{
    public JsonLinesLog Log { get; } = log;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// IsInitialized stays false after this returns and turns true only when the delayed action
    /// runs. A second call writes another line and runs its own callback too.
    /// </summary>
    public void Init(Action onInitialized)
    {
        Log.Write("init");
        later(() =>
        {
            // Set before the callback, so code that runs in it already reads true.
            IsInitialized = true;
            onInitialized?.Invoke();
        });
    }

    public void ActivateApp() => Log.Write("activate_app");

    public void SetDataProcessingOptions(string[] options, int country, int state) =>
        Log.Begin("data_processing_options").AddArray("options", options).Add("country", country).Add("state", state).Write();

    public void SetAutoLogAppEventsEnabled(bool enabled) => Log.Begin("auto_log_app_events").Add("enabled", enabled).Write();

    public void SetAdvertiserIDCollectionEnabled(bool enabled) => Log.Begin("advertiser_id_collection").Add("enabled", enabled).Write();
}

public sealed class FirebaseStandIn(JsonLinesLog log, Action<Action> later) : IFirebaseAnalytics
{
    public JsonLinesLog Log { get; } = log;

    /// <summary>
    /// Leaves no line in the log; the status is the same on every call.
    /// </summary>
    public void CheckAndFixDependencies(Action<string> onStatus) => later(() => onStatus("Available"));

    public void SetUserProperty(string name, string value) => Log.Begin("user_property").Add("name", name).Add("value", value).Write();

    /// <summary>With collection off (no consent) events are dropped, as the service would.</summary>
    public bool CollectionEnabled { get; private set; } = true;

    /// <summary>
    /// Only LogEvent heeds this switch: user properties, ids and the switch itself are written
    /// either way. The flag starts as true, so events logged before the first call here are kept.
    /// </summary>
    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        Log.Begin("collection_enabled").Add("enabled", enabled).Write();
    }

    /// <summary>
    /// Writes whether an id was given, not the id itself: "abc" gives set true, an empty text gives
    /// set false.
    /// </summary>
    public void SetUserId(string userId) => Log.Begin("user_id").Add("set", userId.Length > 0).Write();

    /// <summary>
    /// An event that arrives while collection is off is dropped, not queued, so switching
    /// collection on again does not bring it back.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        if (CollectionEnabled)
        {
            Log.Begin("log_event").Add("name", name).AddObject("parameters", parameters).Write();
        }
    }
}
