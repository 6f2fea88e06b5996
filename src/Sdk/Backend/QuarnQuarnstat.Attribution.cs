/*
 * Reports where the install came from to the backend, in two forms. OnAttributionChangedAppsflyer
 * turns a loose text value into a small map for HandleAttribution, while OnAttributionChangedV2
 * hands a typed record to HandleAttributionV2. Both senders pass the same gate, take the
 * identifiers of the session open at that moment, and start a routine whose outcome goes only to
 * the log.
 */
using System.Text.Json;
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Attribution;
using SpareChange.Sdk.Logging;

namespace SpareChange.Sdk.Backend;

/// <summary>Attribution reports: where the install came from, sent when the gate is open, never deduplicated.</summary>
public sealed partial class QuarnQuarnstat
{
    public void HandleAttribution(Dictionary<string, object?> parameters)
    {
        // Checked before the gate, so a null map throws even when nothing would be sent.
        ArgumentNullException.ThrowIfNull(parameters);
        if (!ShouldExecute())
        {
            return;
        }

        var text = QuarnJson.LogText(parameters);
        Log.Info($"{SceneObject.Name}.HandleAttribution value: {text}");
        StartRoutine(QuarnstatApi.HandleAttribution(
            _gaid, _buid, _deid, _seid, parameters,
            _ => Log.Info($"{SceneObject.Name}.HandleAttribution success value: {text}"),
            failure => Log.Info($"{SceneObject.Name}.HandleAttribution error value: {text} , error: {failure.Error}")));
    }

    public void HandleAttributionV2(QuarnAttribution attribution)
    {
        ArgumentNullException.ThrowIfNull(attribution);
        if (!ShouldExecute())
        {
            return;
        }

        // Taken before QuarnstatApi.HandleAttributionV2 stamps quarnLifetime on the record, so the
        // log shows the record as it was handed in.
        var text = QuarnJson.LogText(attribution.ToOrderedMap());
        Log.Info($"{SceneObject.Name}.HandleAttribution value: {text}");
        StartRoutine(QuarnstatApi.HandleAttributionV2(
            _gaid, _buid, _deid, _seid, attribution,
            _ => Log.Info($"{SceneObject.Name}.HandleAttribution success value: {text}"),
            failure => Log.Info($"{SceneObject.Name}.HandleAttribution error value: {text} , error: {failure.Error}")));
    }

    /// <summary>Builds {"value": the JSON text parsed, "type": type}; a value that is not JSON goes as text.</summary>
    public void OnAttributionChangedAppsflyer(string key, string value, string type)
    {
        object? parsed;
        try
        {
            using var document = JsonDocument.Parse(value);
            // ToConfigValue clones arrays and objects, which must outlive the document disposed at
            // the end of this block. The text 12 becomes a whole number.
            parsed = ToConfigValue(document.RootElement);
        }
        catch (JsonException)
        {
            parsed = value;
        }

        HandleAttribution(new Dictionary<string, object?> { [ValueKey] = parsed, ["type"] = type });
    }

    public void OnAttributionChangedV2(QuarnAttribution attribution)
    {
        if (ShouldExecute())
        {
            HandleAttributionV2(attribution);
            return;
        }

        // The address is asked first: without one, no session can have opened.
        var why = QuarnstatApi.BaseURLAPI.Length == 0 ? "Offline (no backend address configured)" : "No backend session";
        QuarnLogger.DebugLog(why + ": skipped POST " + QuarnstatApi.RouteNameHandleAttributionV2, "QuarnstatApi");
    }
}
