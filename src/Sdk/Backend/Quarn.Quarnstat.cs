/*
 * Holds a table of static delegates through which the SDK calls the backend client without
 * depending on its type. A slot is null until the client registers, so callers must allow for
 * that: ABTEST_Get then returns null, and RemoteConfigGet falls back to its default. Ad revenue
 * takes a longer path, through InvokeAdRevenueEarnedMax to the backend's slot and then to the
 * AdRevenueEarned subscribers. The table is shared by the whole process until ResetStatics empties
 * it.
 */
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Attribution;

namespace SpareChange.Sdk.Core;

public sealed partial class Quarn
{
    /// <summary>The backend client's side of the hook table, filled by <see cref="Backend.QuarnQuarnstat"/>.</summary>
    public static class Quarnstat
    {
        public static QuarnInitRoutine? ActionAnalyticsInitQuarnstatAsync;

        public static Func<IEnumerator<Wait>>? FunctionRemoteConfigsRefresh;

        /// <summary>
        /// Takes the key and the caller's default. The result may be null or of another type than
        /// the default; RemoteConfigGet converts it.
        /// </summary>
        public static Func<string, object?, object?>? FunctionRemoteConfigsGet;

        public static Func<string>? FunctionAbTestInfoGet;

        public static QuarnstatAdImpressionHandler? ActionQuarnstatOnAdRevenueEarnedMax;

        public static QuarnstatAdImpressionHandler? ActionQuarnstatOnAdDisplaySuccessMax;

        public static QuarnstatAdDisplayFailHandler? ActionQuarnstatOnAdDisplayFailMax;

        public static Action<string, string, string>? ActionQuarnstatOnAttributionChangedAppsflyer;

        public static Action<QuarnAttribution>? ActionQuarnstatOnAttributionChangedV2;

        public static Action<string, string, List<Dictionary<string, object?>>>? ActionAnalyticsPerformance;

        public static Action<string, Dictionary<string, object?>>? ActionQuarnstatIAP;

        public static Action? ActionsAnalyticSessionTimeout;

        /// <summary>
        /// Entries may be null, so whoever runs the list must check each one.
        /// </summary>
        public static readonly List<Action?> ActionOnSessionRestart = [];

        /// <summary>Raised with (ad format, revenue) after every paid impression reached the backend's slot.</summary>
        public static event Action<string, double>? AdRevenueEarned;

        /// <summary>The A/B-test assignment as JSON text, or null when the backend is not registered.</summary>
        public static string? ABTEST_Get() => FunctionAbTestInfoGet?.Invoke();

        public static void InvokeAdRevenueEarnedMax(
            string mediationPlatform,
            string adFormat,
            string adUnitIdentifier,
            string placement,
            double revenue,
            string revenuePrecision,
            string networkName,
            string networkPlacement,
            string dspName,
            string creativeIdentifier,
            string waterfallInfoName,
            string waterfallInfoTestName,
            long waterfallInfoLatencyMillis,
            IReadOnlyDictionary<string, long>? networkResponses)
        {
            // The slot runs first, so an exception in it keeps the event from being raised. An
            // empty slot does not: subscribers are still told.
            ActionQuarnstatOnAdRevenueEarnedMax?.Invoke(
                mediationPlatform, adFormat, adUnitIdentifier, placement, revenue, revenuePrecision, networkName,
                networkPlacement, dspName, creativeIdentifier, waterfallInfoName, waterfallInfoTestName,
                waterfallInfoLatencyMillis, networkResponses);
            AdRevenueEarned?.Invoke(adFormat, revenue);
        }

        /// <summary>
        /// A slot added to this class needs a line here too, or its old delegate outlives the
        /// reset.
        /// </summary>
        public static void ResetStatics()
        {
            ActionAnalyticsInitQuarnstatAsync = null;
            FunctionRemoteConfigsRefresh = null;
            FunctionRemoteConfigsGet = null;
            FunctionAbTestInfoGet = null;
            ActionQuarnstatOnAdRevenueEarnedMax = null;
            ActionQuarnstatOnAdDisplaySuccessMax = null;
            ActionQuarnstatOnAdDisplayFailMax = null;
            ActionQuarnstatOnAttributionChangedAppsflyer = null;
            ActionQuarnstatOnAttributionChangedV2 = null;
            ActionAnalyticsPerformance = null;
            ActionQuarnstatIAP = null;
            ActionsAnalyticSessionTimeout = null;
            // The list is readonly, so it is emptied in place and references to it stay valid.
            ActionOnSessionRestart.Clear();
            // Drops all subscribers at once; they must subscribe again to hear of later
            // impressions.
            AdRevenueEarned = null;
        }
    }
}
