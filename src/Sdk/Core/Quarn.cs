// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Ads;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Lifecycle;
using SpareChange.Sdk.Logging;
using SpareChange.Sdk.Monitors;
using SpareChange.Sdk.Startup;

namespace SpareChange.Sdk.Core;

/// <summary>
/// The SDK's facade: the one persistent object through which the game reaches the SDK and the
/// SDK's parts reach each other. It carries the start-up state, the stage events and the hook table.
/// </summary>
public sealed partial class Quarn : QuarnSingleton<Quarn>
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private readonly ProgressionEventsClass _analyticsProgressionEvents = new("Quarn");
    private Routine? _initRoutine;
    private bool _creationPending;
    #pragma warning restore IDE1006

    /// <summary>The start-up monitor, when one is attached; the pipeline's reports to it are guarded.</summary>
    internal static IQuarnInitMonitor? _initMonitor;

    /// <summary>True once every start-up step finished; set just before the start-up end event.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Set when a start-up step failed; stays set even when a later run completes.</summary>
    public bool InitializationFaulted { get; private set; }

    public GameEconomyEventsClass ANALYTICS_GameEconomyEvents { get; } = new("Quarn");

    /// <summary>The progression events, for the game.</summary>
    public IProgressionEvents ANALYTICS_ProgressionEvents => _analyticsProgressionEvents;

    /// <summary>Creation starts the start-up by itself while this is true (it is at every application load).</summary>
    public static bool AutoStartInitialization { get; set; } = true;

    /// <summary>The SDK configuration, stored by the bootstrap scene's initializer.</summary>
    public static QuarnConfigObject? QuarnConfigObject { get; set; }

    /// <summary>The first-event flags, registered by the first cache component that starts.</summary>
    public static QuarnCache? QuarnCache { get; set; }

    public static bool IsSdkInitializationEnded { get; set; }

    /// <summary>When true, the mediation adapter does not preload ads after the start-up.</summary>
    public static bool SkipAdPreload { get; set; }

    /// <summary>The same progression events object, for the SDK's own parts.</summary>
    public ProgressionEventsClass GetInternalProgressionEventsForSDK() => _analyticsProgressionEvents;

    /// <summary>The connection gate's skip switch gets the negation of <paramref name="value"/>.</summary>
    public void SetActiveConnectionCheck(bool value) => SetConnectionCheckActive?.Invoke(!value);

    public void OpenPrivacyPage() => OnOpenPrivacyPage?.Invoke();

    /// <summary>Creation adds the safe-moment tracker and the start-up and loading monitors to the facade's object.</summary>
    protected override void CreationImpl()
    {
        _creationPending = true;
        _safeMomentTracker = SceneObject.AddComponent<QuarnSafeMomentTracker>();
        _initMonitor ??= SceneObject.AddComponent<QuarnInitMonitor>();
        Loading.Attach(SceneObject.AddComponent<QuarnLoadingMonitor>());
    }

    protected override void OnDisable() => CancelSafeMomentWait();

    // Routines run only on an enabled component, which this becomes right after its creation call.
    protected override void OnEnable()
    {
        if (!_creationPending)
        {
            return;
        }

        _creationPending = false;
        QuarnLogger.DebugLog("Quarn SDK initializing");
        if (AutoStartInitialization)
        {
            StartInitialization();
        }
    }

    /// <summary>A start-up monitor call that can neither stop the start-up nor be made without a monitor.</summary>
    internal static void GuardedMonitorCall(Action<IQuarnInitMonitor> call)
    {
        if (_initMonitor is null)
        {
            return;
        }

        try
        {
            call(_initMonitor);
        }
        catch (Exception ex)
        {
            QuarnLogger.DebugLog("InitMonitor: " + ex.Message, "InitMonitor");
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    public static void ResetStatics(Host host)
    {
        var existing = host.FindObjectOfType<Quarn>(includeInactive: true);
        if (existing is not null)
        {
            existing.InitializationFaulted = false;
        }

        ResetSingletonInstance();
        AutoStartInitialization = true;
        QuarnConfigObject = null;
        QuarnCache = null;
        ClearStageEvents();
        IsSdkInitializationEnded = false;
        SkipAdPreload = false;
        foreach (var duration in StopwatchDictionary.Values)
        {
            duration.Duration = 0;
        }

        ResetHookTable();
        Quarnstat.ResetStatics();
        RewardSlot = null;
        SafeMoment = null;
        QuarnSafeMomentSignals.Reset();
        _initMonitor = null;
        Loading.Reset();
    }
}
