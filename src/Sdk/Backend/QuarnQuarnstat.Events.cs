/*
 * Turns what the game and the SDK report into named events with a map of parameters. The SDK
 * handlers for progression, ads and loading build their name and map and pass them through Send,
 * and the one-value form builds its own map; these paths meet in the map form of CustomEvent. That
 * method asks the gate, completes the name with a label where needed and starts the request
 * routine. Session identifiers and device facts come from fields that the start-up fills, so
 * nothing leaves before a session is open.
 */
using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Lifetime;
using SpareChange.Sdk.Logging;
using SpareChange.Sdk.Monitors;

namespace SpareChange.Sdk.Backend;

/// <summary>The backend events: custom events in both forms and the handlers the SDK's fan-outs reach.</summary>
public sealed partial class QuarnQuarnstat
{
    /// <summary>An event with one value; NaN sends the event without "value".</summary>
    public void CustomEvent(string key, float value, bool quarnstatOnly)
    {
        if (!ShouldExecute())
        {
            return;
        }

        var name = Labeled(key);
        var parameters = new Dictionary<string, object?>();
        // NaN stands for "no value", so zero is still sent as a real value. The name "Boss" with
        // NaN goes out with no "value" key, and with 0 it carries "value": 0.
        if (!float.IsNaN(value))
        {
            parameters[ValueKey] = value;
        }

        CustomEvent(name, parameters, quarnstatOnly);
    }

    /// <summary>An event with parameters; "quarnLifetime" joins the caller's own map when it lacks one.</summary>
    public void CustomEvent(string key, Dictionary<string, object?> parameters, bool quarnstatOnly)
    {
        // Asked before the gate, so a null map fails in the same way whether or not a session is
        // open.
        ArgumentNullException.ThrowIfNull(parameters);
        if (!ShouldExecute())
        {
            return;
        }

        var name = Labeled(key);
        QuarnLogger.DebugLog($"{SceneObject.Name}.CustomEvent key: {name} , value: {QuarnJson.LogText(parameters)}", QuarnstatTag);
        // The callbacks hold the caller's map itself and write it when the answer arrives. Their
        // log lines therefore show the quarnLifetime added by the request layer, and also any
        // change the caller made in between. A dropped duplicate calls neither callback, so only
        // the line logged above remains of it.
        StartRoutine(QuarnstatApi.CustomEvent(
            _gaid,
            _seid,
            name,
            parameters,
            _ => Log.Info($"{SceneObject.Name}.CustomEvent success key: {name} , value: {QuarnJson.LogText(parameters)}"),
            failure => QuarnLogger.DebugLog(
                $"{SceneObject.Name}.CustomEvent error key: {name} , value: {QuarnJson.LogText(parameters)} , error: {failure.Error}",
                QuarnstatTag)));
    }

    /// <summary>
    /// The measurements stay one nested list in a single event, so a batch costs one POST however
    /// many entries it has.
    /// </summary>
    public void PerformanceMetricsEvent(string key, string trackerName, List<Dictionary<string, object?>> values) =>
        Send("Quarn_Performance:" + key, new() { ["TrackerName"] = trackerName, ["Values"] = values });

    /// <summary>
    /// The key goes through the label rule too: one that begins with no label name gets the
    /// "Quarn_Custom:" prefix.
    /// </summary>
    public void PurchaseEvent(string key, Dictionary<string, object?> parameters) => Send(key, parameters);

    /// <summary>
    /// "Quarn_Progression:Level_Start" begins with a label name and stays as it is, while "boss"
    /// becomes "Quarn_Custom:boss". The comparison is case-sensitive, so a label in lower case does
    /// not count.
    /// </summary>
    private static string Labeled(string key) => IsKeyLabeled(key) ? key : "Quarn_Custom:" + key;

    /// <summary>
    /// Keeps gate, label rule and logging in one place, so the handlers below need only a name and
    /// a map.
    /// </summary>
    private void Send(string name, Dictionary<string, object?> parameters) => CustomEvent(name, parameters, false);

    /// <summary>
    /// The names built here begin with one of the two guarded labels, so they pass the duplicate
    /// check in QuarnstatApi: an equal name with equal parameters within a second is dropped. A new
    /// name under another label would not have that guard.
    /// </summary>
    private void RegisterProgressionHandlers()
    {
        Quarn.ActionsAnalyticsLevelStart.Add(level => Send("Quarn_Progression:Level_Start", Value(level)));
        Quarn.ActionsAnalyticsLevelComplete.Add(level => Send("Quarn_Progression:Level_Complete", Value(level)));
        Quarn.ActionsAnalyticsLevelFail.Add(level => Send("Quarn_Progression:Level_Fail", Value(level)));
        // The number is part of the event name, so it is written the same way under any device
        // language: 5 gives "Quarn_Progression:5_Min_Played".
        Quarn.ActionsAnalyticsMinutePlayed.Add(minutes =>
            Send("Quarn_Progression:" + minutes.ToString(CultureInfo.InvariantCulture) + "_Min_Played", Value(minutes)));
        // The empty map is created anew on each call; it has to be, because the request layer
        // writes quarnLifetime into it.
        Quarn.ActionsAnalyticsFirstInterstitial.Add(() => Send("Quarn_Progression:First_Inter", []));
        Quarn.ActionsAnalyticsFirstBanner.Add(() => Send("Quarn_Progression:First_Banner", []));
        Quarn.ActionsAnalyticsFirstRewarded.Add(placement => Send("Quarn_Progression:First_Rewarded", Value(placement)));
        Quarn.ActionsAnalyticsFirstPurchase.Add((productId, productName) =>
            Send("Quarn_Progression:First_Purchase", new() { [ValueKey] = productId, ["productName"] = productName }));
        Quarn.ActionsAnalyticsTutorialStart.Add(name => Send("Quarn_Progression:Tutorial_Start", Value(name)));
        Quarn.ActionsAnalyticsTutorialComplete.Add(name => Send("Quarn_Progression:Tutorial_Complete", Value(name)));
        // The key is joined without a separator, so a colon has to come with it: ":Coins" gives
        // "Quarn_GameEconomy:Coins". The name begins with the label in either case, so it is
        // guarded against duplicates.
        Quarn.ActionsAnalyticsGameEconomyChanged.Add((key, amount, type, where) =>
            Send("Quarn_GameEconomy" + key, new() { ["amount"] = amount, ["type"] = type, ["where"] = where }));
        Quarn.ActionsAnalyticsAreaUnlocked.Add(name => Send("Quarn_Progression:Area_Unlocked", Value(name)));
        Quarn.ActionsAnalyticsCharacterUnlocked.Add(name => Send("Quarn_Progression:Character_Unlocked", Value(name)));
        Quarn.ActionsAnalyticsFeatureUnlocked.Add(name => Send("Quarn_Progression:Feature_Unlocked", Value(name)));
        Quarn.ActionsAnalyticsItemUnlocked.Add(name => Send("Quarn_Progression:Item_Unlocked", Value(name)));
    }

    /// <summary>
    /// A null stays in the map under "value", unlike NaN in the one-value event, which leaves the
    /// key out.
    /// </summary>
    private static Dictionary<string, object?> Value(object? value) => new() { [ValueKey] = value };

    // ---- ads

    private void OnAdRevenueEarnedMax(
        string platform, string adType, string adUnitId, string placement, double revenue, string precision, string network,
        string networkPlacement, string dspName, string creativeId, string waterfallName, string testName, long latency,
        IReadOnlyDictionary<string, long>? latencyNetwork) =>
        Send("Quarn_Monetization:ad_revenue_max", AdImpression(
            platform, adType, adUnitId, placement, revenue, precision, network, networkPlacement, dspName, creativeId,
            waterfallName, testName, latency, latencyNetwork));

    /// <summary>
    /// The ad type becomes part of the event name: "Banner" gives
    /// "Quarn_Monetization:Banner_Display:Success". This label is not among the guarded ones, so
    /// two equal impressions are both sent.
    /// </summary>
    private void OnAdDisplaySuccessMax(
        string platform, string adType, string adUnitId, string placement, double revenue, string precision, string network,
        string networkPlacement, string dspName, string creativeId, string waterfallName, string testName, long latency,
        IReadOnlyDictionary<string, long>? latencyNetwork) =>
        Send("Quarn_Monetization:" + adType + "_Display:Success", AdImpression(
            platform, adType, adUnitId, placement, revenue, precision, network, networkPlacement, dspName, creativeId,
            waterfallName, testName, latency, latencyNetwork));

    /// <summary>
    /// Builds its own map because a failed display has no revenue, precision or latency per
    /// network, but has an error code and description instead.
    /// </summary>
    private void OnAdDisplayFailMax(
        string platform, string adType, string adUnitId, string placement, string network, string networkPlacement,
        string dspName, string creativeId, string waterfallName, string testName, long latency, string errorCode,
        string errorDescription) =>
        Send("Quarn_Monetization:" + adType + "_Display:Failed", new()
        {
            ["platform"] = platform,
            ["adType"] = adType,
            ["adUnitId"] = adUnitId,
            ["placement"] = placement,
            ["network"] = network,
            ["networkPlacement"] = networkPlacement,
            ["dspName"] = dspName,
            ["creativeId"] = creativeId,
            ["waterfallName"] = waterfallName,
            ["testName"] = testName,
            ["latency"] = latency,
            ["errorCode"] = errorCode,
            ["errorDescription"] = errorDescription,
        });

    /// <summary>
    /// Shared by the revenue and the display events, so both carry the same keys. Many neighbouring
    /// arguments are texts, so the compiler will not notice two that are swapped; keep the order
    /// equal in the callers and here. The latencies per network are copied, which keeps later
    /// changes to the source out of the event, and null stays null.
    /// </summary>
    private static Dictionary<string, object?> AdImpression(
        string platform, string adType, string adUnitId, string placement, double revenue, string precision, string network,
        string networkPlacement, string dspName, string creativeId, string waterfallName, string testName, long latency,
        IReadOnlyDictionary<string, long>? latencyNetwork) => new()
        {
            ["platform"] = platform,
            ["adType"] = adType,
            ["adUnitId"] = adUnitId,
            ["placement"] = placement,
            ["revenue"] = revenue,
            ["precision"] = precision,
            ["network"] = network,
            ["networkPlacement"] = networkPlacement,
            ["dspName"] = dspName,
            ["creativeId"] = creativeId,
            ["waterfallName"] = waterfallName,
            ["testName"] = testName,
            ["latency"] = latency,
            ["latencyNetwork"] = latencyNetwork?.ToDictionary(e => e.Key, e => e.Value),
        };

    // ---- loading monitor reports

    private void LoadingStarted(LoadingEventData data) => Send("Quarn_Performance:Loading_Started", LoadingParameters(data));

    /// <summary>
    /// Progress of one loading can be followed across the three events, since they share
    /// LoadingParameters and differ only in name.
    /// </summary>
    private void LoadingStuck(LoadingEventData data) => Send("Quarn_Performance:Loading_Stuck", LoadingParameters(data));

    private void LoadingEnded(LoadingEventData data) => Send("Quarn_Performance:Loading_Ended", LoadingParameters(data));

    /// <summary>
    /// Reads _facts, which holds default values until InitializeAsync has captured the device. The
    /// lifetime is set here, so the request layer finds the key present and keeps the value from
    /// the moment the event was raised.
    /// </summary>
    private Dictionary<string, object?> LoadingParameters(LoadingEventData data) => new()
    {
        ["loadingName"] = data.LoadingName,
        ["loadingSessionId"] = data.LoadingSessionId,
        ["attemptNumber"] = data.AttemptNumber,
        ["eventType"] = data.EventType,
        ["terminalState"] = data.TerminalState,
        ["elapsedSeconds"] = data.ElapsedSeconds,
        ["stuckSeconds"] = data.StuckSeconds,
        ["iteration"] = data.Iteration,
        ["wasStuck"] = data.WasStuck,
        ["thresholdSeconds"] = data.ThresholdSeconds,
        ["repeatIntervalSeconds"] = data.RepeatIntervalSeconds,
        ["wasBackgrounded"] = data.WasBackgrounded,
        ["timestampUnixMs"] = data.TimestampUnixMs,
        ["buildVersion"] = _facts.BuildVersion,
        ["platform"] = _facts.Platform,
        ["deviceModel"] = _facts.DeviceModel,
        ["operatingSystem"] = _facts.OperatingSystem,
        ["quarnLifetime"] = QuarnLifetime.TotalPlaytime,
    };
}
