/*
 * Keeps one LoadingSession per name and sends its events to the analytics listener lists on Quarn.
 * Begin opens a session, OnFrame advances the open ones through Advance, and End closes one.
 * Advance raises stuck reports, and also Quarn.Loading's OnStuck, when a session passes its
 * threshold and at each repeat interval after that. Background signals stop the timing, and a
 * session restart drops all sessions through CancelAll.
 */
using System.Globalization;
using System.Text.Json;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;

namespace SpareChange.Sdk.Monitors;

/// <summary>
/// Times named loadings in foreground time and reports their start, their end, and, past a remote
/// threshold, that they are stuck (again at each repeat interval while they stay stuck).
/// </summary>
public class QuarnLoadingMonitor : Component
{
    public const string LogTag = "Loading";

    #pragma warning disable IDE1006 // the SDK's own field names, kept
    private readonly Dictionary<string, LoadingSession> _activeSessions = new(StringComparer.Ordinal);
    /// <summary>
    /// While set, Advance adds no time, so a loading cannot become stuck in the background.
    /// </summary>
    private bool _backgrounded;
    #pragma warning restore IDE1006

    public IReadOnlyDictionary<string, LoadingSession> ActiveSessions => _activeSessions;

    public virtual float GetRemoteConfigFloat(string key, float defaultValue) => Remote(key, defaultValue);

    public virtual bool GetRemoteConfigBool(string key, bool defaultValue) => Remote(key, defaultValue);

    public void Begin(string loadingName)
    {
        // Read only here: switching it off stops new loadings, while those already running are
        // still timed and ended.
        if (!GetRemoteConfigBool("loading_stuck_enabled", true))
        {
            return;
        }

        var attempt = 1;
        // A second Begin without an End counts as a retry. The first session is reported ended as
        // "abandoned_for_retry" and the new one starts as attempt 2. After a normal End no session
        // is left to count from, so the next Begin is attempt 1 again.
        if (_activeSessions.Remove(loadingName, out var old))
        {
            attempt = old.AttemptNumber + 1;
            QuarnLogger.DebugLog(string.Create(CultureInfo.InvariantCulture, $"LoadingBegin: '{loadingName}' superseded — attempt #{attempt}"), LogTag);
            Report("LoadingEnded: ", Quarn.ActionsAnalyticsLoadingEnded, Event(old, "ended", "abandoned_for_retry"));
        }
        else
        {
            QuarnLogger.DebugLog("LoadingBegin: '" + loadingName + "'", LogTag);
        }

        // Threshold and interval are fixed at the start, so a remote change applies from the next
        // Begin.
        var session = new LoadingSession(loadingName, Guid.NewGuid().ToString(), attempt)
        {
            Threshold = GetRemoteConfigFloat("loading_stuck_threshold_seconds", 30f),
            RepeatInterval = GetRemoteConfigFloat("loading_stuck_repeat_interval_seconds", 30f),
        };
        // Stored before the report, so a listener that calls End straight away finds the session.
        _activeSessions[loadingName] = session;
        Report("LoadingStart: ", Quarn.ActionsAnalyticsLoadingStarted, Event(session, "started", null));
    }

    public void End(string loadingName)
    {
        // Taken out before the report, so a listener may begin the same name again without it
        // counting as a retry.
        if (!_activeSessions.Remove(loadingName, out var session))
        {
            QuarnLogger.DebugLog("LoadingEnd: '" + loadingName + "' — no active session, ignoring", LogTag);
            return;
        }

        Report("LoadingEnded: ", Quarn.ActionsAnalyticsLoadingEnded, Event(session, "ended", session.IsStuck ? "stuck_then_completed" : "completed"));
    }

    /// <summary>A reopened backend session: every loading is dropped without a report.</summary>
    public void CancelAll()
    {
        if (_activeSessions.Count > 0)
        {
            QuarnLogger.DebugLog(string.Create(CultureInfo.InvariantCulture, $"CancelAll — dropping {_activeSessions.Count} active session(s)"), LogTag);
        }

        _activeSessions.Clear();
    }

    /// <summary>Advances every running loading by <paramref name="seconds"/> of foreground time.</summary>
    public void Advance(float seconds)
    {
        if (_activeSessions.Count == 0 || _backgrounded)
        {
            return;
        }

        // Reports are held back until all sessions have advanced, because listeners may call Begin
        // or End and so change the dictionary.
        var stuck = new List<LoadingSession>();
        foreach (var name in _activeSessions.Keys.ToArray())
        {
            if (!_activeSessions.TryGetValue(name, out var session))
            {
                continue;
            }

            session.ElapsedSeconds += seconds;
            if (session.IsStuck)
            {
                // Measured from the last report, not from the threshold. With both at 30 seconds,
                // reports come at about 30, 60 and 90 seconds with iterations 1, 2 and 3. A very
                // long frame yields one report, however many intervals it spans.
                if (session.ElapsedSeconds - session.LastIterationElapsed >= session.RepeatInterval)
                {
                    session.LastIterationElapsed = session.ElapsedSeconds;
                    session.Iteration++;
                    stuck.Add(session);
                }
            }
            else if (session.ElapsedSeconds >= session.Threshold)
            {
                session.IsStuck = true;
                session.Iteration = 1;
                session.LastIterationElapsed = session.ElapsedSeconds;
                stuck.Add(session);
            }
        }

        foreach (var session in stuck)
        {
            var data = Event(session, "stuck", null);
            Report("LoadingStuck: ", Quarn.ActionsAnalyticsLoadingStuck, data);
            // Once a quit is requested OnStuck stays silent, while the analytics report above
            // still goes out.
            if (!Host.QuitRequested)
            {
                Quarn.Loading.RaiseStuck(session.Name, session.ElapsedSeconds);
            }
        }
    }

    protected override void OnCreate()
    {
        Quarn.ActionsAnalyticsOnAppBecomeActive.Add(OnBecomeActive);
        Quarn.ActionsAnalyticsOnAppEnterBackground.Add(OnEnterBackground);
        Quarn.Quarnstat.ActionOnSessionRestart.Add(CancelAll);
    }

    protected override void OnDestroy()
    {
        // Undoes OnCreate's registrations one for one; without this the lists would keep calling a
        // destroyed monitor.
        Quarn.ActionsAnalyticsOnAppBecomeActive.Remove(OnBecomeActive);
        Quarn.ActionsAnalyticsOnAppEnterBackground.Remove(OnEnterBackground);
        Quarn.Quarnstat.ActionOnSessionRestart.Remove(CancelAll);
    }

    protected override void OnFrame() => Advance(Time.UnscaledDeltaTime);

    private static T Remote<T>(string key, T defaultValue)
    {
        // The default is used when no remote getter is set, when the value is null, or when the
        // read throws one of the two caught exceptions; others reach the caller.
        try
        {
            return Quarn.Quarnstat.FunctionRemoteConfigsGet is null ? defaultValue : Quarn.RemoteConfigGet(key, defaultValue) ?? defaultValue;
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            return defaultValue;
        }
    }

    private void OnEnterBackground()
    {
        _backgrounded = true;
        foreach (var session in _activeSessions.Values)
        {
            session.WasBackgrounded = true;
        }

        QuarnLogger.DebugLog(string.Create(CultureInfo.InvariantCulture, $"Background — timer paused ({_activeSessions.Count} active sessions)"), LogTag);
    }

    private void OnBecomeActive(bool wasInBackground)
    {
        // Only a real return from the background restarts the timer; other activations leave the
        // flag alone.
        if (!wasInBackground)
        {
            return;
        }

        _backgrounded = false;
        QuarnLogger.DebugLog(string.Create(CultureInfo.InvariantCulture, $"Foreground — timer resumed ({_activeSessions.Count} active sessions)"), LogTag);
    }

    /// <summary>
    /// Copies the session's values at this moment, so later changes do not reach listeners that
    /// keep the event. A stuck report at 45 seconds with a threshold of 30 has StuckSeconds 15;
    /// other types have 0. WasStuck is set only on an "ended" event, even though a "stuck" one
    /// comes from a stuck session.
    /// </summary>
    private LoadingEventData Event(LoadingSession session, string type, string? terminalState) => new(
        session.Name,
        session.LoadingSessionId,
        session.AttemptNumber,
        type,
        terminalState,
        session.ElapsedSeconds,
        type == "stuck" ? Math.Max(0f, session.ElapsedSeconds - session.Threshold) : 0f,
        type == "started" ? 0 : session.Iteration,
        type == "ended" && session.IsStuck,
        session.Threshold,
        session.RepeatInterval,
        session.WasBackgrounded,
        Host.WallClock.UnixMilliseconds);

    private static void Report(string label, List<Action<LoadingEventData>?> listeners, LoadingEventData data)
    {
        QuarnLogger.DebugLog(label + JsonSerializer.Serialize(data), LogTag);
        QuarnFanOut.Each(listeners, h => h(data), "QuarnLoadingMonitor");
    }
}

/// <summary>One running loading.</summary>
public sealed class LoadingSession(string name, string loadingSessionId, int attemptNumber)
{
    public string Name { get; } = name;

    public string LoadingSessionId { get; } = loadingSessionId;

    public int AttemptNumber { get; } = attemptNumber;

    public float ElapsedSeconds { get; set; }

    /// <summary>
    /// Number of stuck reports so far: 0 until the threshold is reached, then 1 and up.
    /// </summary>
    public int Iteration { get; set; }

    public bool IsStuck { get; set; }

    public float Threshold { get; set; }

    public float RepeatInterval { get; set; }

    /// <summary>
    /// Elapsed time at the last stuck report, the base for the next repeat; it has no meaning
    /// before IsStuck is set.
    /// </summary>
    public float LastIterationElapsed { get; set; }

    public bool WasBackgrounded { get; set; }
}
