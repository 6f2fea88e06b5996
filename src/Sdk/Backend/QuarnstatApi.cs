// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Attribution;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Lifetime;
using SpareChange.Sdk.Logging;

namespace SpareChange.Sdk.Backend;

/// <summary>
/// The backend's request layer: builds the bodies, keeps duplicate progression and economy events
/// out, and performs the POST. Every operation is a routine that ends after calling exactly one of
/// its callbacks (a duplicate calls neither). Nothing is queued or retried.
/// </summary>
public static class QuarnstatApi
{
    public const string RouteNameNewSession = "/v1/newSession";
    public const string RouteNameHandleAttribution = "/v1/handleAttribution";
    /// <summary>
    /// Same address as the first form, but another body: there the event data is JSON packed into a
    /// text, here it is a nested object with the provider beside it.
    /// </summary>
    public const string RouteNameHandleAttributionV2 = "/v1/handleAttribution";
    public const string RouteNameHandleRemoteConfig = "/v1/handleRemoteConfig";
    public const string RouteNameCustomEvent = "/v1/customEvent";
    public const string EventNameKey = "event_name";
    public const string EventDataKey = "event_data";
    /// <summary>
    /// In seconds of game time. Keep it below the age at which CleanupRateLimitCache removes
    /// entries, or the cleanup could forget an event that should still block its duplicate.
    /// </summary>
    public const float RATE_LIMIT_COOLDOWN = 1.0f;

    private const string Tag = "QuarnstatApi";
    private const string OfflineError = "offline: no backend address configured";

    /// <summary>The two labels whose events are guarded against duplicates.</summary>
    public static readonly IReadOnlyList<QuarnEventLabels> LimitedLabels = [QuarnEventLabels.Quarn_Progression, QuarnEventLabels.Quarn_GameEconomy];

    private static readonly KeyValuePair<string, string>[] JsonHeaders =
    [
        new("Content-Type", "application/json"),
        new("Accept", "application/json"),
    ];

    /// <summary>
    /// Has to stay below LimitedLabels: static fields are initialised in the order they are
    /// written, and above it this would read a null list.
    /// </summary>
    private static readonly string[] LimitedPrefixes = Names(LimitedLabels);

    /// <summary>Digest of a guarded event to the game-clock time it was last sent.</summary>
    private static readonly Dictionary<string, float> RateLimitedEvents = new(StringComparer.Ordinal);

    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    /// <summary>
    /// Counts calls of IsRateLimit and sets the pace of the cleanup.
    /// </summary>
    private static int _cleanupCallCounter;
    #pragma warning restore IDE1006

    /// <summary>The backend's API host, from the configuration (empty: offline).</summary>
    public static string BaseURLAPI => Quarn.QuarnConfigObject?.quarnstat_apiBaseUrl ?? string.Empty;

    /// <summary>The backend's event host, from the configuration (empty: offline).</summary>
    public static string BaseURLEvent => Quarn.QuarnConfigObject?.quarnstat_eventBaseUrl ?? string.Empty;

    /// <summary>
    /// A missing configuration, zero or a negative number gives 10 seconds; 2.5 is used as it is.
    /// The session and remote configuration requests use this limit.
    /// </summary>
    private static float RequestTimeoutSeconds =>
        Quarn.QuarnConfigObject is { quarnstat_requestTimeoutSeconds: var seconds and > 0f } ? seconds : 10f;

    /// <summary>
    /// Not itself an iterator: the null check and the body happen at the call, so the facts and the
    /// lifetime are those of that moment. Only the POST waits until the returned routine runs.
    /// </summary>
    public static IEnumerator<Wait> NewSession(
        QuarnDeviceFacts facts,
        bool firstOpen,
        Action<QuarnstatResponseNewSession> onSuccess,
        Action<QuarnstatResponse> onError)
    {
        ArgumentNullException.ThrowIfNull(facts);
        // Written to JSON on its own first, because the body around it is a map of texts: the
        // backend receives event_data as a text that contains JSON.
        var eventData = QuarnJson.Write(new Dictionary<string, object?>
        {
            ["appStatus"] = firstOpen ? "first_open" : "re_open",
            ["quarn_version"] = Quarn.QuarnConfigObject?.quarnSdkVersion ?? string.Empty,
            ["quarnLifetime"] = QuarnLifetime.TotalPlaytime,
        });
        // The body holds texts only, so flags and numbers go through Flag and Number.
        var body = QuarnJson.WriteMapOfTexts(
        [
            new(EventNameKey, "Quarn_App:New_Session"),
            new(EventDataKey, eventData),
            new("game_id", facts.GameId),
            new("platform", facts.Platform),
            new("build_version", facts.BuildVersion),
            new("company_name", facts.CompanyName),
            new("product_name", facts.ProductName),
            new("identifier", facts.Identifier),
            new("build_guid", facts.BuildGuid),
            new("unity_version", facts.EngineVersion),
            new("device_unique_identifier", facts.DeviceUniqueIdentifier),
            new("advertising_tracking_enabled", Flag(facts.AdvertisingTrackingEnabled)),
            new("advertising_id", facts.AdvertisingId),
            new("installer_name", facts.InstallerName),
            new("system_language", facts.SystemLanguage),
            new("device_model", facts.DeviceModel),
            new("device_name", facts.DeviceName),
            new("operating_system", facts.OperatingSystem),
            new("system_memory_size", Number(facts.SystemMemorySize)),
            new("processor_count", Number(facts.ProcessorCount)),
            new("processor_frequency", Number(facts.ProcessorFrequency)),
            new("processor_type", facts.ProcessorType),
            new("graphics_device_name", facts.GraphicsDeviceName),
            new("graphics_device_type", facts.GraphicsDeviceType),
            new("graphics_device_vendor", facts.GraphicsDeviceVendor),
            new("graphics_device_version", facts.GraphicsDeviceVersion),
            new("graphics_memory_size", Number(facts.GraphicsMemorySize)),
            new("graphics_multi_threaded", Flag(facts.GraphicsMultiThreaded)),
            new("graphics_shader_level", Number(facts.GraphicsShaderLevel)),
        ]);
        return HttpPost(BaseURLAPI, RouteNameNewSession, body, onSuccess, onError, RequestTimeoutSeconds);
    }

    public static IEnumerator<Wait> HandleRemoteConfig(
        string? gaid, string? buid, string? deid, string? geid, string? seid, int seno, string? platform, string? buildVersion,
        Action<QuarnstatResponseHandleRemoteConfig> onSuccess,
        Action<QuarnstatResponse> onError)
    {
        // Sends the identifiers from the session answer, so it belongs after a successful
        // NewSession.
        var body = QuarnJson.WriteMapOfTexts(
        [
            new("gaid", gaid),
            new("buid", buid),
            new("deid", deid),
            new("geid", geid),
            new("seid", seid),
            new("seno", Number(seno)),
            new("platform", platform),
            new("build_version", buildVersion),
        ]);
        return HttpPost(BaseURLAPI, RouteNameHandleRemoteConfig, body, onSuccess, onError, RequestTimeoutSeconds);
    }

    public static IEnumerator<Wait> HandleAttribution(
        string? gaid, string? buid, string? deid, string? seid, Dictionary<string, object?> eventData,
        Action<QuarnstatResponseHandleAttribution> onSuccess,
        Action<QuarnstatResponse> onError)
    {
        var body = QuarnJson.WriteMapOfTexts(
        [
            new("gaid", gaid),
            new("buid", buid),
            new("deid", deid),
            new("seid", seid),
            new(EventNameKey, "Quarn_UA:Attribution"),
            new(EventDataKey, QuarnJson.Write(eventData)),
        ]);
        // Zero means that HttpPost passes on no time limit of its own.
        return HttpPost(BaseURLAPI, RouteNameHandleAttribution, body, onSuccess, onError, 0);
    }

    public static IEnumerator<Wait> HandleAttributionV2(
        string? gaid, string? buid, string? deid, string? seid, QuarnAttribution record,
        Action<QuarnstatResponseHandleAttribution> onSuccess,
        Action<QuarnstatResponse> onError)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Changes the caller's record, and must come before ToOrderedMap below so that the sent
        // data includes the lifetime.
        record.quarnLifetime = QuarnLifetime.TotalPlaytime;
        var body = QuarnJson.Write(new Dictionary<string, object?>
        {
            ["gaid"] = gaid,
            ["buid"] = buid,
            ["deid"] = deid,
            ["seid"] = seid,
            [EventNameKey] = "Quarn_UA:Attribution",
            [EventDataKey] = record.ToOrderedMap(),
            ["mmpProvider"] = record.mmpProvider.ToString(),
        });
        return HttpPost(BaseURLAPI, RouteNameHandleAttributionV2, body, onSuccess, onError, 0);
    }

    /// <summary>
    /// An iterator, unlike its neighbours: nothing in it runs, not even the null check, until the
    /// routine is started and advanced. The body is therefore built from the map as it is then.
    /// </summary>
    public static IEnumerator<Wait> CustomEvent(
        string? gaid, string? seid, string eventName, Dictionary<string, object?> eventData,
        Action<QuarnstatResponseCustomEvent> onSuccess,
        Action<QuarnstatResponse> onError)
    {
        ArgumentNullException.ThrowIfNull(eventData);

        // Added to the caller's own map, so handlers called after the backend see it too.
        if (!eventData.ContainsKey("quarnLifetime"))
        {
            eventData["quarnLifetime"] = QuarnLifetime.TotalPlaytime;
        }

        // Must follow the step above, because the comparison covers quarnLifetime too. The check
        // also records the event as sent before the POST begins, so an equal event within the
        // second is dropped even if the first one then fails.
        if (IsRateLimit(eventName, eventData))
        {
            QuarnLogger.Warning("Rate limited duplicate event: " + eventName, Tag);
            yield break;
        }

        var body = QuarnJson.WriteMapOfTexts(
        [
            new("gaid", gaid),
            new("seid", seid),
            new(EventNameKey, eventName),
            new(EventDataKey, QuarnJson.Write(eventData)),
        ]);
        yield return Wait.For(HttpPost(BaseURLEvent, RouteNameCustomEvent, body, onSuccess, onError, 0));
    }

    /// <summary>
    /// POSTs a JSON body and reads the answer. Success is a response below HTTP 400 whose body is a
    /// JSON object, read field by field; everything else (no address, no connection, time-out on real
    /// time, HTTP error, an answer over the size cap or not an object) calls <paramref name="onError"/>,
    /// so nobody waits for an answer that cannot come.
    /// </summary>
    public static IEnumerator<Wait> HttpPost<T>(
        string baseUrl, string route, string body, Action<T> onSuccess, Action<QuarnstatResponse> onError, float timeoutSeconds)
        where T : QuarnstatResponse
    {
        // Answers without touching the network. For a new session this is how the start-up ends
        // when no address is configured: the error callback marks it as failed.
        if (string.IsNullOrEmpty(baseUrl))
        {
            QuarnLogger.DebugLog("Offline (no backend address configured): skipped POST " + route, Tag);
            onError(new QuarnstatResponse { Error = OfflineError });
            yield break;
        }

        HttpExchange exchange;
        try
        {
            // The time-out counts real time: the backend does, whatever the game's clock does.
            var timeout = timeoutSeconds > 0f ? TimeSpan.FromSeconds(timeoutSeconds) : (TimeSpan?)null;
            // The address is base and route simply joined, and the routes begin with a slash, so
            // the configured base should not end with one. An address that cannot be parsed ends
            // in the catch below instead of breaking the routine.
            exchange = HttpExchange.Post(baseUrl + route, Encoding.UTF8.GetBytes(body), JsonHeaders, timeout);
        }
        catch (Exception ex) when (ex is UriFormatException or InvalidOperationException or ArgumentException)
        {
            Fail(route, "the request could not be started: " + ex.Message, onError);
            yield break;
        }

        // Gives control back to the routine runner until the exchange ends, so the game keeps
        // running meanwhile.
        yield return Wait.Until(() => exchange.IsCompleted);
        if (exchange.Error is { } error)
        {
            Fail(route, error, onError);
            yield break;
        }

        T? answer;
        try
        {
            // A missing body becomes an empty text, which the parser rejects with a JsonException,
            // so it is reported by the catch below. An answer such as [] is valid JSON but no
            // object, and is reported here.
            if (!QuarnstatAnswerReader.TryRead(exchange.Body ?? string.Empty, route, out answer))
            {
                Fail(route, "Data processing error: the answer is not a JSON object", onError);
                yield break;
            }
        }
        catch (JsonException ex)
        {
            Fail(route, "Data processing error: the answer is not the expected JSON (" + ex.Message + ")", onError);
            yield break;
        }

        // Stands outside the try block on purpose: a JsonException thrown by the callback would
        // otherwise be reported as a bad answer, and onError would run after onSuccess.
        onSuccess(answer!);
    }

    /// <summary>Whether a progression or economy event equal to one sent less than a second ago (game clock) is being sent again.</summary>
    public static bool IsRateLimit(string eventName, IReadOnlyDictionary<string, object?> eventData)
    {
        // Not a pure question: a false result for a guarded event also records it as sent now. The
        // state is a plain dictionary and counter without a lock, so calls must not overlap on
        // several threads.
        ArgumentNullException.ThrowIfNull(eventName);
        var now = (float)Host.Current.Time.Time;
        // Counted before the label test, so unguarded events also move the cleanup along.
        _cleanupCallCounter++;
        if (ShouldCleanup())
        {
            CleanupRateLimitCache(now);
        }

        // Other events leave here without a digest or an entry, so they may repeat freely and do
        // not make the table grow.
        if (!LimitedPrefixes.Any(p => eventName.StartsWith(p, StringComparison.Ordinal)))
        {
            return false;
        }

        // The key covers name and parameters in deterministic form. Hashing keeps each key at 32
        // characters, however large the parameters are.
        var key = HashKey(eventName + "|" + GetDeterministicJson(eventData));
        // Sent at 10.0, an equal event at 10.4 or 10.8 is dropped, and one at 11.2 passes. A
        // dropped event does not renew the time, so a steady repeat still gets through about once
        // a second. An age of exactly 1.0 passes.
        if (RateLimitedEvents.TryGetValue(key, out var sentAt) && now - sentAt < RATE_LIMIT_COOLDOWN)
        {
            return true;
        }

        RateLimitedEvents[key] = now;
        return false;
    }

    public static string GetDeterministicJson(object? map) => QuarnJson.WriteDeterministic(map);

    public static object? GetOrderedObject(object? value) => QuarnJson.GetOrderedObject(value);

    /// <summary>Lower-case hexadecimal MD5 of the UTF-8 text: a short, stable key, not a secret.</summary>
    public static string HashKey(string text)
    {
#pragma warning disable CA5351 // a de-duplication key, never a security check
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(text));
#pragma warning restore CA5351
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>
    /// Old entries must not meet a clock that starts again: one recorded at 50 would have an age of
    /// -50 at time 0, which is below the cooldown and would block an equal event.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    public static void ResetStatics()
    {
        RateLimitedEvents.Clear();
        _cleanupCallCounter = 0;
    }

    internal static int RateLimitEntryCount => RateLimitedEvents.Count;

    // A loop, not a query: a start-up hook touches this class, and the query's generic code would be compiled there.
    private static string[] Names(IReadOnlyList<QuarnEventLabels> labels)
    {
        var names = new string[labels.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = labels[i].ToString();
        }

        return names;
    }

    /// <summary>
    /// True on calls 100, 200 and so on, so the walk over the table is spread thinly over the
    /// events.
    /// </summary>
    private static bool ShouldCleanup() => _cleanupCallCounter % 100 == 0;

    private static void CleanupRateLimitCache(float now)
    {
        // The keys are copied first, so the removal does not change the dictionary during the
        // walk. At 12.5 an entry from 10.0 is 2.5 old and goes, while one from 10.5 is exactly 2.0
        // old and stays.
        foreach (var stale in RateLimitedEvents.Where(e => now - e.Value > 2.0f).Select(e => e.Key).ToArray())
        {
            RateLimitedEvents.Remove(stale);
        }
    }

    /// <summary>
    /// Ends each failure that comes after the address check: the log line may be clipped, while the
    /// callback gets the full text. Callers leave the routine right after it, which keeps it to one
    /// callback.
    /// </summary>
    private static void Fail(string route, string error, Action<QuarnstatResponse> onError)
    {
        Log.Info(QuarnLogger.Clip($"QuarnstatApi {route}: {error}"));
        onError(new QuarnstatResponse { Error = error });
    }

    /// <summary>
    /// Written out because bool.ToString would give "True" and "False" with capitals.
    /// </summary>
    private static string Flag(bool value) => value ? "true" : "false";

    /// <summary>
    /// Takes a long so that int values widen into it; the invariant culture keeps the device
    /// language out of the digits and sign.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
