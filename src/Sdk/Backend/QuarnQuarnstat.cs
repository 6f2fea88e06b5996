// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using System.Globalization;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;
using SpareChange.Vendors.Platform;

namespace SpareChange.Sdk.Backend;

/// <summary>
/// The backend client: opens a backend session when the start-up reaches its backend step, opens a
/// new one after a long background stay, and sends every analytics event fanned out to it as one
/// POST. Nothing is queued or retried; an event that cannot be sent when raised is lost.
/// </summary>
public sealed partial class QuarnQuarnstat : Component, IQuarnThirdPartySdkAsyncInitialization
{
    /// <summary>
    /// Serves as log tag and also as the name under which advertising consent is asked, so changing
    /// it changes which consent answer applies.
    /// </summary>
    public const string QuarnstatTag = "Quarnstat";
    /// <summary>
    /// Part of the event data the backend receives, shared by the events and the attribution
    /// report.
    /// </summary>
    public const string ValueKey = "value";

    /// <summary>The eight label names, for the label rule.</summary>
    public static readonly IReadOnlySet<string> CachedEventLabels =
        new HashSet<string>(Enum.GetNames<QuarnEventLabels>(), StringComparer.Ordinal);

    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    /// <summary>
    /// Means "answered", not "succeeded". Together with _initializedWithErrors it gives three
    /// states: false is still waiting, true without errors is an open session, true with errors is
    /// a failed one.
    /// </summary>
    private bool _initialized;
    private bool _initializedWithErrors;
    /// <summary>
    /// This and the identifiers below come from the last successful session answer. They are null
    /// before the first one, and a failed restart leaves the old values in place.
    /// </summary>
    private string? _gaid;
    private string? _buid;
    private string? _deid;
    private string? _geid;
    private string? _seid;
    private int _seno;
    private AbTestInfo? _abTestInfo;
    /// <summary>
    /// Starts as a default instance, so readers need no null check before the start-up replaces it.
    /// </summary>
    private QuarnDeviceFacts _facts = new();
    #pragma warning restore IDE1006

    /// <summary>Whether a session answer (success or failure) arrived since the last start-up attempt.</summary>
    public bool IsSessionAnswered => _initialized;

    /// <summary>
    /// True only after a failed answer. While the answer is still awaited this is false, although
    /// the gate is closed then as well.
    /// </summary>
    public bool IsMuted => _initialized && _initializedWithErrors;

    public string? SessionId => _seid;

    public string? GaId => _gaid;

    public string DpsTemplateIdOrName() => QuarnstatTag;

    /// <summary>
    /// Start-up has to wait for the backend's answer, which needs a routine; this immediate form
    /// exists for the interface and throws.
    /// </summary>
    public void Initialize(
        Func<string> funcPrivacyGetUserId,
        Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
        Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag,
        Func<bool> funcPrivacyGetAttFlag,
        Transform quarnTransform) =>
        throw new NotImplementedException("The backend client only starts through InitializeAsync.");

    /// <summary>The activation gate, asked anew on every call: a session is open and analytics are allowed.</summary>
    public bool ShouldExecute() =>
        _initialized
        && !_initializedWithErrors
        && !QuarnPlatform.IsEditor
        && Quarn.QuarnConfigObject is { quarnstat_isEnabled: true }
        && DeviceAnalyticsAllowed();

    /// <summary>The consent tool's answer; a failing answer counts as "not allowed".</summary>
    public static bool DeviceAnalyticsAllowed()
    {
        // The gate runs this for each event, so an exception from the consent delegate must not
        // reach the game code that raised the event.
        try
        {
            return Quarn.FuncPrivacyDeviceAnalyticsAllowed();
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>A key counts as labelled when it begins with any label name (the ":" is not required).</summary>
    public static bool IsKeyLabeled(string key) =>
        CachedEventLabels.Any(label => key.StartsWith(label, StringComparison.Ordinal));

    /// <summary>
    /// Ends early, with the gate closed, in the editor, when the backend is disabled or without
    /// analytics consent. Otherwise it captures the device, opens a session and returns once an
    /// answer of either kind has arrived.
    /// </summary>
    public IEnumerator<Wait> InitializeAsync(
        Func<string> funcPrivacyGetUserId,
        Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
        Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag,
        Func<bool> funcPrivacyGetAttFlag,
        Transform quarnTransform)
    {
        // Forgets the answer of an earlier attempt; otherwise the loop at the end could stop on
        // that old answer. It also closes the gate until the new one arrives.
        _initialized = false;
        if (QuarnPlatform.IsEditor || Quarn.QuarnConfigObject is not { quarnstat_isEnabled: true } config)
        {
            yield break;
        }

        QuarnLogger.DebugLog("InitializeAsync start", QuarnstatTag);
        if (!DeviceAnalyticsAllowed())
        {
            QuarnLogger.DebugLog("InitializeAsync: not started, the player has not consented (TCF purpose 1)", QuarnstatTag);
            yield break;
        }

        // Decides only about the advertising identifier. Without this consent the session still
        // opens, with a null identifier.
        var advertisingConsent = AskConsent(funcPrivacyGetConsentByDpsTemplateIdOrName, QuarnstatTag);
        var facts = QuarnDeviceFacts.Capture(Host, config.quarnstat_gameId);
        string? advertisingId = null;
        var trackingEnabled = true;
        if (advertisingConsent)
        {
            // Read before the identifier, which is not even asked for when the player limits ad
            // tracking.
            var limited = LimitAdTrackingAndroid();
            trackingEnabled = !limited;
            if (!limited)
            {
                advertisingId = AdvertisingIdAndroid();
            }
        }

        // Must be set before NewSession runs, because that routine sends whatever _facts holds at
        // that moment.
        _facts = facts with { AdvertisingId = advertisingId, AdvertisingTrackingEnabled = trackingEnabled };
        yield return Wait.For(NewSession(isFirstOpen: true));
        // Ends on failure too, since both callbacks set _initialized. At least one wait of 0.1
        // seconds passes, even if the answer is already there.
        do
        {
            yield return Wait.ForSeconds(0.1);
        }
        while (!_initialized);

        QuarnLogger.DebugLog("InitializeAsync end", QuarnstatTag);
    }

    /// <summary>
    /// The flag travels the whole way: it picks the reported app status, delays a restart by 0.2
    /// seconds, and decides in OnSessionOpened whether the restart handlers run.
    /// </summary>
    public IEnumerator<Wait> NewSession(bool isFirstOpen)
    {
        if (!isFirstOpen)
        {
            yield return Wait.ForSeconds(0.2);
        }

        yield return Wait.For(QuarnstatApi.NewSession(_facts, isFirstOpen, answer => OnSessionOpened(answer, isFirstOpen), OnSessionFailed));
    }

    /// <summary>After a long background stay: a new session, while the current one is open.</summary>
    public void RestartSessionOnSessionTimeout()
    {
        // The gate stays open during a restart, so events raised before the new answer still go
        // out under the old session identifier.
        if (ShouldExecute() && _initialized)
        {
            StartRoutine(NewSession(isFirstOpen: false));
        }
    }

    public void HandleFocusLost() =>
        CustomEvent("Quarn_App:Session_Hold", new Dictionary<string, object?> { ["sessionId"] = _seid }, false);

    /// <summary>
    /// Regaining focus without having been in the background is no resume and sends nothing.
    /// </summary>
    public void HandleFocusRegain(bool wasInBackground)
    {
        if (wasInBackground)
        {
            CustomEvent("Quarn_App:Session_Resume", new Dictionary<string, object?> { ["sessionId"] = _seid }, false);
        }
    }

    /// <summary>The device's advertising identifier, or null on any failure.</summary>
    public string? AdvertisingIdAndroid()
    {
        // A failure here must not stop the start-up routine, so the session is then opened without
        // an identifier.
        try
        {
            return PlatformStandIns.AdvertisingId(Host).GetAdvertisingId();
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The player's limit-ad-tracking choice; false on any failure.</summary>
    public bool LimitAdTrackingAndroid()
    {
        try
        {
            return PlatformStandIns.AdvertisingId(Host).IsLimitAdTrackingEnabled();
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Connects the client to the SDK's hooks. The configuration must be in place before this
    /// component is created: if it is missing or disabled at this point, nothing is registered and
    /// a later change does not make up for it.
    /// </summary>
    protected override void OnCreate()
    {
        if (QuarnPlatform.IsEditor || Quarn.QuarnConfigObject is not { quarnstat_isEnabled: true })
        {
            return;
        }

        Quarn.Quarnstat.ActionAnalyticsInitQuarnstatAsync = InitializeAsync;
        // Both registrations name the same method; the delegate type of each list picks the
        // overload, with a number or with a map.
        Quarn.ActionsAnalyticsCustomEvent.Add(CustomEvent);
        Quarn.ActionsAnalyticsCustomEventDictionary.Add(CustomEvent);
        Quarn.Quarnstat.FunctionRemoteConfigsRefresh = RefreshRemoteConfigs;
        Quarn.Quarnstat.FunctionRemoteConfigsGet = GetRemoteConfig;
        Quarn.Quarnstat.FunctionAbTestInfoGet = GetAbTestInfo;
        Quarn.Quarnstat.ActionQuarnstatOnAttributionChangedAppsflyer = OnAttributionChangedAppsflyer;
        Quarn.Quarnstat.ActionQuarnstatOnAttributionChangedV2 = OnAttributionChangedV2;
        Quarn.Quarnstat.ActionQuarnstatOnAdRevenueEarnedMax = OnAdRevenueEarnedMax;
        Quarn.Quarnstat.ActionQuarnstatOnAdDisplaySuccessMax = OnAdDisplaySuccessMax;
        Quarn.Quarnstat.ActionQuarnstatOnAdDisplayFailMax = OnAdDisplayFailMax;
        RegisterProgressionHandlers();
        Quarn.ActionsAnalyticsOnAppBecomeActive.Add(HandleFocusRegain);
        Quarn.ActionsAnalyticsOnAppEnterBackground.Add(HandleFocusLost);
        Quarn.Quarnstat.ActionsAnalyticSessionTimeout = RestartSessionOnSessionTimeout;
        Quarn.Quarnstat.ActionAnalyticsPerformance = PerformanceMetricsEvent;
        Quarn.Quarnstat.ActionQuarnstatIAP = PurchaseEvent;
        Quarn.ActionsAnalyticsLoadingStarted.Add(LoadingStarted);
        Quarn.ActionsAnalyticsLoadingStuck.Add(LoadingStuck);
        Quarn.ActionsAnalyticsLoadingEnded.Add(LoadingEnded);
    }

    private static bool AskConsent(Func<string, bool, bool> consentByName, string name)
    {
        try
        {
            return consentByName(name, false);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The order matters: identifiers first, then the open state, then the restart handlers, so
    /// that a handler sending an event finds the gate open and the new session in place.
    /// </summary>
    private void OnSessionOpened(QuarnstatResponseNewSession answer, bool isFirstOpen)
    {
        var abTest = answer.AbTest is null ? string.Empty : QuarnJson.Write(AbTestMap(answer.AbTest));
        QuarnLogger.DebugLog(
            string.Create(CultureInfo.InvariantCulture, $"InitializeAsync NewSession GaID: {answer.GaID} , BuID: {answer.BuID} , DeID: {answer.DeID} , GeID: {answer.GeID} , SeID: {answer.SeID} , SeNo: {answer.SeNo}, AbTest{abTest}"),
            QuarnstatTag);
        _gaid = answer.GaID;
        _buid = answer.BuID;
        _deid = answer.DeID;
        _geid = answer.GeID;
        _seid = answer.SeID;
        _seno = answer.SeNo;
        _abTestInfo = answer.AbTest;
        // Cleared before _initialized is set, so a success after an earlier failure opens the gate
        // again.
        _initializedWithErrors = false;
        _initialized = true;
        if (!isFirstOpen)
        {
            // Runs over a copy, so a handler may add or remove entries in the list while it is
            // being walked.
            foreach (var restart in Quarn.Quarnstat.ActionOnSessionRestart.ToArray())
            {
                restart?.Invoke();
            }
        }
    }

    /// <summary>
    /// Closes the gate. As a restart needs an open gate, only another InitializeAsync that succeeds
    /// opens it again. Setting _initialized as well is what releases the waiting start-up routine.
    /// </summary>
    private void OnSessionFailed(QuarnstatResponse failure)
    {
        QuarnLogger.DebugLog("InitializeAsync NewSession GaID: Error: " + failure.Error, QuarnstatTag);
        _initializedWithErrors = true;
        _initialized = true;
    }

    /// <summary>
    /// Without an assignment both keys are still there with null values, so readers of the JSON
    /// find the same shape each time.
    /// </summary>
    private static Dictionary<string, object?> AbTestMap(AbTestInfo? info) => new()
    {
        ["id"] = info?.Id,
        ["variantid"] = info?.VariantId,
    };
}
