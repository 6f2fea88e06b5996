/*
 * Keeps what the SDK's start-up reports to the outside: static events for the start and end of the
 * stages, a table that pairs each stage key with a progress number and a text, and a table with
 * one duration object per step. Both tables are built once, when the class is first initialized,
 * and stay in place after that. ResetStatics, in the other part of this class, runs at the
 * earliest load phase: it drops the event subscribers through ClearStageEvents and sets the
 * durations back to zero inside the existing objects. Subscribers must therefore be added after
 * that reset.
 */
namespace SpareChange.Sdk.Core;

/// <summary>The start-up stage events, their progress table and the step durations.</summary>
public sealed partial class Quarn
{
    /// <summary>Progress and text of every stage, added in the order the steps run.</summary>
    public static readonly IReadOnlyDictionary<LoadingDictionaryKey, LoadingDictionaryValue> LoadingDictionary = BuildProgressTable();

    /// <summary>Milliseconds each start-up step took.</summary>
    public static readonly IReadOnlyDictionary<StopwatchDictionaryKey, StopwatchDictionaryValue> StopwatchDictionary = BuildStopwatchTable();

    /// <summary>
    /// A handler takes a float and a string, the same pair of types the progress table holds for a
    /// stage. With no subscriber the event is null, so raising it needs a null check.
    /// </summary>
    public static event Action<float, string>? OnSdkInitializationStart;

    /// <summary>
    /// The progress table sets the GDPR pair (15, 20) and the ATT pair (25, 30) inside this stage,
    /// which spans 10 to 35.
    /// </summary>
    public static event Action<float, string>? OnPrivacyInitializationStart;

    public static event Action<float, string>? OnPrivacyGdprStart;

    public static event Action<float, string>? OnPrivacyGdprEnd;

    public static event Action<float, string>? OnPrivacyAttStart;

    public static event Action<float, string>? OnPrivacyAttEnd;

    public static event Action<float, string>? OnPrivacyInitializationEnd;

    public static event Action<float, string>? OnSocialsInitializationStart;

    public static event Action<float, string>? OnSocialsInitializationEnd;

    /// <summary>
    /// In the progress table remote config lies inside this stage: 60 here, 65 and 70 for remote
    /// config, then 75 for this stage's end.
    /// </summary>
    public static event Action<float, string>? OnQuarnstatInitializationStart;

    public static event Action<float, string>? OnQuarnstatInitializationEnd;

    public static event Action<float, string>? OnRemoteConfigInitializationStart;

    public static event Action<float, string>? OnRemoteConfigInitializationEnd;

    public static event Action<float, string>? OnAnalyticsInitializationStart;

    public static event Action<float, string>? OnAnalyticsInitializationEnd;

    public static event Action<float, string>? OnAttributionInitializationStart;

    public static event Action<float, string>? OnAttributionInitializationEnd;

    /// <summary>
    /// Declared after attribution, but the progress table puts mediation right after privacy, at 40
    /// and 45, so don't read the run order from these declarations.
    /// </summary>
    public static event Action<float, string>? OnMediationInitializationStart;

    public static event Action<float, string>? OnMediationInitializationEnd;

    public static event Action<float, string>? OnLiveOpsInitializationStart;

    public static event Action<float, string>? OnLiveOpsInitializationEnd;

    /// <summary>Raised at most once per process, after <see cref="Initialized"/>; never replayed to later subscribers.</summary>
    public static event Action<float, string>? OnSdkInitializationEnd;

    /// <summary>
    /// Static events outlive the objects that subscribed to them, so a new load would still call
    /// handlers of the old one. Assigning null drops an event's whole subscriber list at once,
    /// which C# allows only inside the declaring class. A new stage event needs its own line here.
    /// </summary>
    private static void ClearStageEvents()
    {
        OnSdkInitializationStart = null;
        OnPrivacyInitializationStart = null;
        OnPrivacyGdprStart = null;
        OnPrivacyGdprEnd = null;
        OnPrivacyAttStart = null;
        OnPrivacyAttEnd = null;
        OnPrivacyInitializationEnd = null;
        OnSocialsInitializationStart = null;
        OnSocialsInitializationEnd = null;
        OnQuarnstatInitializationStart = null;
        OnQuarnstatInitializationEnd = null;
        OnRemoteConfigInitializationStart = null;
        OnRemoteConfigInitializationEnd = null;
        OnAnalyticsInitializationStart = null;
        OnAnalyticsInitializationEnd = null;
        OnAttributionInitializationStart = null;
        OnAttributionInitializationEnd = null;
        OnMediationInitializationStart = null;
        OnMediationInitializationEnd = null;
        OnLiveOpsInitializationStart = null;
        OnLiveOpsInitializationEnd = null;
        OnSdkInitializationEnd = null;
    }

    /// <summary>A clock for every step; filled by a loop, since it is made at the start, before anything needs the query operators.</summary>
    private static Dictionary<StopwatchDictionaryKey, StopwatchDictionaryValue> BuildStopwatchTable()
    {
        var table = new Dictionary<StopwatchDictionaryKey, StopwatchDictionaryValue>();
        // Walking the enum gives a new step its clock without a change here. Two enum names with
        // the same value would come up twice, and Add would throw on the second.
        foreach (var key in Enum.GetValues<StopwatchDictionaryKey>())
        {
            table.Add(key, new StopwatchDictionaryValue());
        }

        return table;
    }

    /// <summary>
    /// The indexer form overwrites silently when a key is written twice, unlike Add. A stage key
    /// left out makes a direct lookup throw, so extend this table together with the enum.
    /// </summary>
    private static Dictionary<LoadingDictionaryKey, LoadingDictionaryValue> BuildProgressTable() => new()
    {
        [LoadingDictionaryKey.InitializationStart] = new(5f, "Initialization - Start"),
        [LoadingDictionaryKey.PrivacyStart] = new(10f, "Privacy - Start"),
        [LoadingDictionaryKey.PrivacyGdprStart] = new(15f, "Privacy - GDPR - Start"),
        [LoadingDictionaryKey.PrivacyGdprEnd] = new(20f, "Privacy - GDPR - End"),
        [LoadingDictionaryKey.PrivacyAttStart] = new(25f, "Privacy - ATT - Start"),
        [LoadingDictionaryKey.PrivacyAttEnd] = new(30f, "Privacy - ATT - End"),
        [LoadingDictionaryKey.PrivacyEnd] = new(35f, "Privacy - End"),
        [LoadingDictionaryKey.MediationStart] = new(40f, "Mediation - Start"),
        [LoadingDictionaryKey.MediationEnd] = new(45f, "Mediation - End"),
        [LoadingDictionaryKey.SocialsStart] = new(50f, "Socials - Start"),
        [LoadingDictionaryKey.SocialsEnd] = new(55f, "Socials - End"),
        [LoadingDictionaryKey.QuarnstatStart] = new(60f, "Quarnstat - Start"),
        [LoadingDictionaryKey.RemoteConfigStart] = new(65f, "Remote Config - Start"),
        [LoadingDictionaryKey.RemoteConfigEnd] = new(70f, "Remote Config - End"),
        [LoadingDictionaryKey.QuarnstatEnd] = new(75f, "Quarnstat - End"),
        [LoadingDictionaryKey.AnalyticsStart] = new(80f, "Analytics - Start"),
        [LoadingDictionaryKey.AnalyticsEnd] = new(85f, "Analytics - End"),
        [LoadingDictionaryKey.AttributionStart] = new(87f, "Attribution - Start"),
        [LoadingDictionaryKey.AttributionEnd] = new(90f, "Attribution - End"),
        [LoadingDictionaryKey.LiveOpsStart] = new(83f, "LiveOps - Start"),
        [LoadingDictionaryKey.LiveOpsEnd] = new(95f, "LiveOps - End"),
        [LoadingDictionaryKey.InitializationEnd] = new(100f, "Initialization - End"),
    };
}
