/*
 * Follows start-up steps through QuarnInitReportPolicy and turns its verdicts into events posted
 * to the ingest service. BeginStep, EndStep and ReportFault feed the policy, ReportResult builds
 * the events, and SendIndependent drops, queues or posts them. OnCreate loads the ledger and
 * replays the last launch's orphans before routines can run, so those events wait in the outbox
 * until OnFirstFrame. OnFrame then looks for stuck steps and refreshes the ledger while steps run.
 * Step times come from one clock that stands still while the application is paused.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Backend;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;
using SpareChange.Sdk.Startup;

namespace SpareChange.Sdk.Monitors;

/// <summary>
/// Watches the start-up step by step in foreground time and reports its health to the ingest
/// service: stuck steps, slow or faulted ends, the completed start with every step's duration, and
/// steps an earlier launch left running (kept in the ledger file). With no ingest address
/// configured the reports are skipped with one log line.
/// </summary>
public class QuarnInitMonitor : Component, IQuarnInitMonitor
{
    public const string LogTag = "InitMonitor";
    public const float DefaultStuckThresholdSeconds = 10f;
    public const float StuckCheckIntervalSeconds = 1f;
    public const float LedgerRefreshSeconds = 5f;
    public const string LedgerFileName = "quarn_init_ledger.json";
    public const string InstallIdFileName = "quarn_install_id";
    public const string ReportPath = "/v1/init";
    public const string SwitchPath = "/v1/switch";
    public const float RequestTimeoutSeconds = 5f;

    /// <summary>
    /// Nulls are written out rather than omitted, and property names go out without a naming
    /// policy. Type metadata comes from InitReportJson alone, so a type serialized with these
    /// options must be registered there.
    /// </summary>
    public static readonly JsonSerializerOptions WireSettings = new()
    {
        PropertyNamingPolicy = null,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.Never,
        WriteIndented = false,
        TypeInfoResolver = InitReportJson.Default,
    };

    #pragma warning disable IDE1006 // the SDK's own field names, kept
    private readonly QuarnInitReportPolicy _policy = new();
    /// <summary>
    /// Events made before the first frame; emptied once by OnFirstFrame, after which
    /// SendIndependent posts directly.
    /// </summary>
    private readonly List<InitEventData> _outbox = [];
    private LedgerData _ledger = new();
    private string _installId = string.Empty;
    private bool _enabled = true;
    private float _thresholdSeconds = DefaultStuckThresholdSeconds;
    private float _sinceStuckCheck;
    private float _sinceLedgerRefresh;
    /// <summary>
    /// Sum of the finished pauses; a pause still going on is covered by _pausedAtWallMs instead.
    /// </summary>
    private long _backgroundMs;
    /// <summary>
    /// Wall time at which the current pause began, or -1 while the application is in front.
    /// </summary>
    private long _pausedAtWallMs = -1;
    private bool _offlineLogged;
    private bool _started;
    #pragma warning restore IDE1006

    public bool ReportingEnabled => _enabled;

    public float ThresholdSeconds => _thresholdSeconds;

    public string InstallId => _installId;

    public QuarnInitReportPolicy Policy => _policy;

    private static string IngestBase => Quarn.QuarnConfigObject?.initMonitor_ingestBaseUrl ?? string.Empty;

    private long WallMs => Host.WallClock.UnixMilliseconds;

    /// <summary>
    /// Wall time less the time spent paused, frozen at the pause's start while it lasts. With a
    /// pause from 4000 to 7000, wall time 5000 gives 4000 and wall time 10000 gives 7000. Only
    /// differences between two readings mean anything.
    /// </summary>
    private long ForegroundMs => (_pausedAtWallMs >= 0 ? _pausedAtWallMs : WallMs) - _backgroundMs;

    public void BeginStep(string stepName)
    {
        if (!_enabled)
        {
            return;
        }

        // Beginning a name that already runs replaces its run, and the replaced one is never
        // reported.
        _policy.Begin(stepName, Guid.NewGuid().ToString(), ForegroundMs);
        // Written at once, so that a process dying inside this step leaves an orphan for the next
        // launch to report.
        PersistLedger();
    }

    public void EndStep(string stepName)
    {
        var result = _policy.Finish(stepName, ForegroundMs, _thresholdSeconds, faulted: false);
        // Covers a step that was never begun, was already ended, or was dropped when reporting was
        // switched off.
        if (!result.Known)
        {
            return;
        }

        PersistLedger();
        ReportResult(result);
    }

    public void ReportFault()
    {
        // FaultAll returns a finished list and has already emptied the running steps, so the
        // ledger written below holds no orphans and the next launch does not report these steps
        // again.
        foreach (var result in _policy.FaultAll(ForegroundMs))
        {
            ReportResult(result);
        }

        PersistLedger();
    }

    public void AbandonRunningSteps()
    {
        // Nothing is reported now, and the rewritten ledger keeps the next launch from reporting
        // these steps as never completed.
        _policy.Abandon();
        PersistLedger();
    }

    /// <summary>Starts the report request of one event; skipped while reporting is off.</summary>
    public virtual void SendIndependent(InitEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_enabled)
        {
            return;
        }

        // Checked before the queue, so without an address no event piles up in the outbox.
        if (IngestBase.Length == 0)
        {
            LogOfflineOnce();
            return;
        }

        if (!_started)
        {
            _outbox.Add(data);
            return;
        }

        StartRoutine(Post(data));
    }

    /// <summary>The ledger file, or a fresh ledger when it is missing or unreadable; then the install id.</summary>
    public virtual void LoadLedger()
    {
        var folder = Host.DataFolder;
        // Set before the read, so a missing folder or file leaves a usable ledger for the lines
        // below.
        _ledger = new LedgerData();
        try
        {
            if (folder?.ReadText(LedgerFileName) is { } text)
            {
                _ledger = LedgerJson.Read(text) ?? new LedgerData();
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
        {
            QuarnLogger.DebugLog("LoadLedger: unreadable ledger, starting fresh: " + ex.Message, LogTag);
            _ledger = new LedgerData();
        }

        _enabled = _ledger.ingestEnabled;
        // A stored threshold of zero or less would make each step that can be stuck count as stuck
        // at once, so the default of 10 seconds replaces it.
        _thresholdSeconds = _ledger.thresholdSeconds > 0 ? _ledger.thresholdSeconds : DefaultStuckThresholdSeconds;
        string? id = null;
        try
        {
            id = folder?.ReadText(InstallIdFileName)?.Trim();
        }
        catch (IOException)
        {
            id = null;
        }

        // The id is looked for in its own file, then in the ledger, and only then made new.
        // Writing it to the file lets the next launch find it in the first place.
        if (string.IsNullOrEmpty(id))
        {
            id = !string.IsNullOrEmpty(_ledger.installId) ? _ledger.installId : Guid.NewGuid().ToString();
            try
            {
                folder?.WriteText(InstallIdFileName, id);
            }
            catch (IOException)
            {
                // The id lives on in memory for this launch.
            }
        }

        _installId = id;
        // The id now belongs to its own file, so later ledger writes start from an empty
        // installId.
        _ledger.installId = null;
    }

    /// <summary>Rewrites the ledger through a temporary file and an atomic replace; errors are ignored.</summary>
    public virtual void PersistLedger()
    {
        var folder = Host.DataFolder;
        if (folder is null)
        {
            return;
        }

        // The live switch and threshold are copied in, so the next launch starts with the
        // service's last answer before it can ask again.
        _ledger.ingestEnabled = _enabled;
        _ledger.thresholdSeconds = _thresholdSeconds;
        var now = ForegroundMs;
        var orphans = new List<OrphanEntry>(_policy.Running.Count);
        foreach (var run in _policy.Running)
        {
            // Elapsed time is stored rather than the start, because the next launch cannot know
            // when this process stopped. The versions and system are stored too, so an orphan
            // reported after an update still names the build it ran in.
            orphans.Add(new OrphanEntry
            {
                sessionId = run.SessionId,
                stepName = run.Name,
                elapsedMs = Math.Max(0, now - run.StartedAtMs),
                wasBackgrounded = run.WasBackgrounded,
                buildVersion = Host.Device.Version,
                quarnVersion = Quarn.QuarnConfigObject?.quarnSdkVersion ?? string.Empty,
                operatingSystem = Host.Device.OperatingSystemName,
            });
        }

        // Replaces the whole list, so a step that has ended disappears from the ledger with the
        // next write.
        _ledger.orphanedSessions = orphans;
        try
        {
            folder.ReplaceAtomically(LedgerFileName, LedgerJson.Write(_ledger));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            QuarnLogger.DebugLog("PersistLedger failed: " + ex.Message, LogTag);
        }
    }

    /// <summary>The ingest service's switch answer (a body matched, not parsed).</summary>
    public void ApplySwitchAnswer(string? body)
    {
        // The current values go in as fallbacks, so a field missing from the answer keeps its
        // setting.
        var (enabled, threshold) = QuarnInitReportPolicy.ReadSwitch(body, _enabled, _thresholdSeconds);
        // An answer that changes nothing costs no file write; the tolerance absorbs float rounding
        // in the threshold.
        if (enabled == _enabled && Math.Abs(threshold - _thresholdSeconds) < 0.0001f)
        {
            return;
        }

        _enabled = enabled;
        _thresholdSeconds = threshold;
        // Steps running at switch-off are forgotten, so they are neither reported later nor saved
        // as orphans. Switching on again does not bring them back.
        if (!enabled)
        {
            _policy.Abandon();
        }

        PersistLedger();
    }

    protected override void OnCreate()
    {
        // Must come first: the replay needs the install id, the switch and the orphans that this
        // call loads.
        LoadLedger();
        ReplayOrphans();
    }

    protected override void OnFirstFrame()
    {
        // Reports built at creation (the last launch's orphans) go out once routines can run.
        _started = true;
        // The flag above must be set before this loop, or SendIndependent would put each event
        // straight back into the outbox.
        var pending = _outbox.ToArray();
        _outbox.Clear();
        foreach (var data in pending)
        {
            SendIndependent(data);
        }

        if (IngestBase.Length == 0)
        {
            LogOfflineOnce();
            return;
        }

        StartRoutine(AskSwitch());
    }

    protected override void OnFrame()
    {
        // Both timers stand still while no step runs.
        if (_policy.Running.Count == 0)
        {
            return;
        }

        _sinceStuckCheck += Time.UnscaledDeltaTime;
        _sinceLedgerRefresh += Time.UnscaledDeltaTime;
        if (_sinceStuckCheck >= StuckCheckIntervalSeconds)
        {
            // Restarting from zero drops the overshoot, so two checks are at least a full interval
            // apart.
            _sinceStuckCheck = 0;
            foreach (var (run, seconds) in _policy.NewlyStuck(ForegroundMs, _thresholdSeconds))
            {
                QuarnLogger.DebugLog(string.Create(CultureInfo.InvariantCulture, $"InitStuck: '{run.Name}' | {seconds:F1}s"), LogTag);
                SendIndependent(Event(run.Name, run.SessionId, "stuck", seconds, run.WasBackgrounded));
            }
        }

        // Keeps the stored elapsed times fresh: after a sudden death an orphan's time lags by
        // roughly the refresh interval at most, as long as frames keep coming.
        if (_sinceLedgerRefresh >= LedgerRefreshSeconds)
        {
            _sinceLedgerRefresh = 0;
            PersistLedger();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // A repeated pause signal keeps the first start time; moving it would count part of
            // the pause as foreground.
            if (_pausedAtWallMs < 0)
            {
                _pausedAtWallMs = WallMs;
            }

            foreach (var run in _policy.Running)
            {
                run.WasBackgrounded = true;
            }
        }
        else if (_pausedAtWallMs >= 0)
        {
            // Clamped, because a wall clock set back during the pause would otherwise shrink the
            // background total.
            _backgroundMs += Math.Max(0, WallMs - _pausedAtWallMs);
            _pausedAtWallMs = -1;
        }

        // Saved at once, since a paused process may be ended without another call; ReplayOrphans
        // reads the flag to choose the terminal state.
        _ledger.inBackground = paused;
        PersistLedger();
    }

    private void ReportResult(EndResult result)
    {
        // The policy sets at most one of the two report flags: "completed" for a whole start that
        // succeeded, "ended" for a fault or for a slow or stuck step. A quick, successful step
        // sets neither and sends nothing.
        if (result.Step is not { } run)
        {
            return;
        }

        if (result.ReportEnded)
        {
            QuarnLogger.DebugLog(string.Create(CultureInfo.InvariantCulture, $"InitEnded ({result.TerminalState}): '{run.Name}' | {result.ElapsedSeconds:F1}s"), LogTag);
            SendIndependent(Event(run.Name, run.SessionId, "ended", result.ElapsedSeconds, run.WasBackgrounded) with { TerminalState = result.TerminalState });
        }

        if (result.ReportCompleted)
        {
            var steps = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (var (name, seconds) in result.Steps ?? [])
            {
                // Assigned rather than added, so a step that ran twice keeps its last duration
                // instead of throwing.
                steps[name] = seconds;
            }

            SendIndependent(Event(run.Name, run.SessionId, "completed", result.ElapsedSeconds, run.WasBackgrounded) with { Steps = steps });
        }
    }

    private void ReplayOrphans()
    {
        if (_ledger.orphanedSessions.Count == 0)
        {
            return;
        }

        // One flag was saved for the whole ledger, so all its orphans share the same state.
        var state = _ledger.inBackground ? "backgrounded_not_returned" : "never_completed";
        foreach (var orphan in _ledger.orphanedSessions)
        {
            var data = Event(orphan.stepName, orphan.sessionId, "ended", orphan.elapsedMs / 1000f, orphan.wasBackgrounded) with
            {
                TerminalState = state,
                FromPreviousLaunch = true,
            };
            // Values saved with the orphan win over the current ones; an empty one falls back to
            // what this launch reports.
            SendIndependent(data with
            {
                BuildVersion = orphan.buildVersion.Length > 0 ? orphan.buildVersion : data.BuildVersion,
                QuarnVersion = orphan.quarnVersion.Length > 0 ? orphan.quarnVersion : data.QuarnVersion,
                OperatingSystem = orphan.operatingSystem.Length > 0 ? orphan.operatingSystem : data.OperatingSystem,
            });
        }

        // The emptied ledger is written right away, so these orphans are handed over once even if
        // this launch also ends early.
        _ledger.orphanedSessions.Clear();
        _ledger.inBackground = false;
        PersistLedger();
    }

    /// <summary>
    /// Each event gets its own id, while the session id ties together the events of one run. In the
    /// editor the application id carries a "test.editor." prefix, as it does in AskSwitch, which
    /// sets editor traffic apart.
    /// </summary>
    private InitEventData Event(string step, string sessionId, string type, float seconds, bool backgrounded) => new()
    {
        StepName = step,
        InstallId = _installId,
        SessionId = sessionId,
        EventId = Guid.NewGuid().ToString(),
        EventType = type,
        ElapsedSeconds = Math.Max(0f, seconds),
        WasBackgrounded = backgrounded,
        TimestampUnixMs = WallMs,
        AppId = QuarnPlatform.IsEditor ? "test.editor." + Host.Device.ApplicationId : Host.Device.ApplicationId,
        QuarnVersion = Quarn.QuarnConfigObject?.quarnSdkVersion,
        BuildVersion = Host.Device.Version,
        Platform = Host.Device.Platform,
        DeviceModel = Host.Device.DeviceModel,
        OperatingSystem = Host.Device.OperatingSystemName,
    };

    private void LogOfflineOnce()
    {
        if (_offlineLogged)
        {
            return;
        }

        _offlineLogged = true;
        Log.Info("[QUARN] InitMonitor: no ingest address configured (initMonitor_ingestBaseUrl): start-up reports are skipped.");
    }

    private IEnumerator<Wait> AskSwitch()
    {
        var appId = Uri.EscapeDataString(QuarnPlatform.IsEditor ? "test.editor." + Host.Device.ApplicationId : Host.Device.ApplicationId);
        var exchange = HttpExchange.Get(IngestBase + SwitchPath + "?app=" + appId, TimeSpan.FromSeconds(RequestTimeoutSeconds));
        // Yields until the exchange completes, so frames go on meanwhile and steps keep running
        // under the stored switch and threshold.
        yield return Wait.Until(() => exchange.IsCompleted);
        if (exchange.Error is null)
        {
            ApplySwitchAnswer(exchange.Body);
        }
        else
        {
            QuarnLogger.DebugLog("Switch request failed, the stored switch stays: " + exchange.Error, LogTag);
        }
    }

    private IEnumerator<Wait> Post(InitEventData data)
    {
        var body = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(data, WireSettings));
        var exchange = HttpExchange.Post(IngestBase + ReportPath, body, [new("Content-Type", "application/json")], TimeSpan.FromSeconds(RequestTimeoutSeconds));
        // The outcome is not read: a report is tried once, and the routine ends when the exchange
        // does.
        yield return Wait.Until(() => exchange.IsCompleted);
    }
}
