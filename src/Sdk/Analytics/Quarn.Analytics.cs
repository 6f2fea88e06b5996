using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Backend;
using SpareChange.Sdk.Logging;

namespace SpareChange.Sdk.Core;

/// <summary>The facade's analytics: every call fans out to all handlers the analytics adapters registered.</summary>
public sealed partial class Quarn
{
    /// <summary>A custom event with one value; NaN stands for an event without a value.</summary>
    public void ANALYTICS_CustomEvent(string key, float value, bool quarnstatOnly = false)
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        var operation = SceneObject.Name + ".ANALYTICS_CustomEvent";
        Log.Info($"{operation} start key: {key} , value: {value.ToString(CultureInfo.InvariantCulture)}");
        QuarnFanOut.Each(ActionsAnalyticsCustomEvent, h => h(key, value, quarnstatOnly), operation);
        Log.Info($"{operation} end");
    }

    /// <summary>A custom event with parameters; every handler gets the same map object.</summary>
    public void ANALYTICS_CustomEvent(string key, Dictionary<string, object?> parameters, bool quarnstatOnly = false)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        var operation = SceneObject.Name + ".ANALYTICS_CustomEvent";
        Log.Info($"{operation} start key: {key} , parameters: {QuarnJson.LogText(parameters)}");
        QuarnFanOut.Each(ActionsAnalyticsCustomEventDictionary, h => h(key, parameters, quarnstatOnly), operation);
        Log.Info($"{operation} end");
    }

    /// <summary>An ad shown, clicked, failed or rewarded; each handler gets its own copy of the record.</summary>
    public static void InvokeAnalyticsAdEvent(QuarnAdEventData adEventData)
    {
        QuarnLogger.DebugLog($"InvokeAnalyticsAdEvent adType: {adEventData.AdType} , adAction: {adEventData.AdAction} , placement: {adEventData.Placement}", "Quarn");
        QuarnFanOut.Each(ActionsAnalyticsAdEvent, h => h(adEventData), "Quarn.InvokeAnalyticsAdEvent");
    }
}
