// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Sdk.Analytics;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Performance;

namespace SpareChange.Sdk.Lifetime;

/// <summary>
/// The player's total play time across runs, in whole seconds: wall-clock time in the foreground,
/// kept in "QuarnTotalPlayTime". Raises the minutes-played checkpoints, asks for a new backend
/// session after a long background stay, and keeps the lifetime frame-rate tracker running.
/// </summary>
public sealed class QuarnLifetime : Component
{
    public const string PlayTimeKey = "QuarnTotalPlayTime";
    public const string FPSTrackerId = "LifetimeFps";
    public const float SessionTimeoutInSeconds = 1800f;

    /// <summary>
    /// Seconds of summed frame time, not wall-clock time; any save starts the count again.
    /// </summary>
    private const float PlaytimeSaveInterval = 600f;
    private const float FpsCollectInterval = 300f;
    private const int FpsSaveInterval = 10;

    /// <summary>
    /// Whole minutes of total play time, matched exactly rather than as "at least".
    /// </summary>
    public static readonly IReadOnlySet<int> LifetimeCheckpoints = new HashSet<int> { 1, 3, 5, 10, 15, 20, 30, 60, 120, 240 };

    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    /// <summary>
    /// Forms a pair with _lastCacheTime: the total is this base plus the time since that moment, so
    /// the two must change together or seconds are counted twice or lost.
    /// </summary>
    private static int _totalCachedPlaytime;
    private static DateTime _lastCacheTime;
    private static Func<DateTime> _utcNow = () => Host.Current.WallClock.UtcNow;

    /// <summary>
    /// Held in memory by this component, so it starts empty with each new instance.
    /// </summary>
    private readonly HashSet<int> _triggeredCheckpoints = [];
    private readonly Quarn.PerformanceTrackingClass ANALYTICS_PerformanceTracking = new("QuarnProgression");
    private ProgressionEventsClass? _internalProgressionEvents;
    private float _playtimeSaveElapsed;
    private float _fpsSaveElapsed;
    private bool _hasLoaded;
    private double _lastTimeTheGamePaused;
    #pragma warning restore IDE1006

    /// <summary>The stored total at the last load plus the whole seconds since then.</summary>
    public static int TotalPlaytime => _totalCachedPlaytime + SecondsSinceLastCache;

    /// <summary>Whole seconds since the total was last loaded; 0 when the clock moved backwards.</summary>
    public static int SecondsSinceLastCache
    {
        get
        {
            var span = (_utcNow() - _lastCacheTime).TotalSeconds;
            // Fractions are dropped, so 59.9 seconds count as 59, and the cap keeps the cast to
            // int in range.
            return span <= 0 ? 0 : (int)Math.Min(int.MaxValue, Math.Floor(span));
        }
    }

    public bool HasLoaded => _hasLoaded;

    public IReadOnlySet<int> TriggeredCheckpoints => _triggeredCheckpoints;

    /// <summary>
    /// Starts the count at application load. Without it _lastCacheTime would be the year 1 and the
    /// total enormous until Load runs; with it, an early read gives just the seconds since this
    /// hook.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    public static void ResetStatics(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var clock = host.WallClock;
        _utcNow = () => clock.UtcNow;
        _lastCacheTime = clock.UtcNow;
        _totalCachedPlaytime = 0;
    }

    protected override void OnCreate()
    {
        // Goes in at the front of the list, so the total is reloaded before the handlers behind it
        // run and could read a total that includes the time away.
        Quarn.ActionsAnalyticsOnAppBecomeActive.Insert(0, OnAppBecomeActive);
        Quarn.ActionsAnalyticsOnAppEnterBackground.Add(OnAppEnterBackground);
        Quarn.Quarnstat.ActionOnSessionRestart.Add(OnSessionRestart);
    }

    protected override void OnFrame()
    {
        // A minimised desktop window keeps running frames; a phone does not. Time away is no play.
        if (Host.IsPaused)
        {
            return;
        }

        if (_hasLoaded)
        {
            CheckCheckpoints();
            PeriodicSaves(Time.DeltaTime);
            return;
        }

        // Loading waits for the facade to be initialized and happens in one frame; checkpoints and
        // periodic saves begin with the next.
        if (Quarn.Existing is { Initialized: true })
        {
            Load();
            _playtimeSaveElapsed = 0f;
            _hasLoaded = true;
            StartFpsTrackerWhenMissing();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (_hasLoaded)
        {
            Save();
        }
    }

    private void Load()
    {
        // Moves the base to now and to the stored value. Any seconds not saved beforehand are
        // lost, which is what removes the time spent in the background.
        _lastCacheTime = _utcNow();
        _totalCachedPlaytime = Host.Preferences.GetInt(PlayTimeKey, 0);
    }

    private void Save()
    {
        // Before the load the total lacks the stored part, so writing it would overwrite the
        // player's history with a few seconds.
        if (!_hasLoaded)
        {
            return;
        }

        // The base stays untouched, so repeated saves do not add up: loaded at 600, a save after
        // 30 seconds writes 630 and one after 40 writes 640.
        Host.Preferences.SetInt(PlayTimeKey, TotalPlaytime);
        Host.Preferences.Save();
        _playtimeSaveElapsed = 0f;
    }

    private void CheckCheckpoints()
    {
        // Integer division: 299 seconds give 4, which is no checkpoint, and 300 give 5. The value
        // stays 5 for the next 60 seconds of frames, so the triggered set is what limits it to one
        // report.
        var minutes = TotalPlaytime / 60;
        if (!LifetimeCheckpoints.Contains(minutes) || _triggeredCheckpoints.Contains(minutes))
        {
            return;
        }

        if (Quarn.QuarnConfigObject is { quarnstat_debugMode: true })
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Total Playtime Reached: {0} minutes", minutes));
        }

        // Marked before reporting, so an exception from the report cannot repeat it on every
        // following frame.
        _triggeredCheckpoints.Add(minutes);
        ProgressionEvents()?.ANALYTICS_MinutePlayed(minutes);
        Save();
        StartFpsTrackerWhenMissing();
    }

    private void PeriodicSaves(float step)
    {
        _playtimeSaveElapsed += step;
        if (_playtimeSaveElapsed >= PlaytimeSaveInterval)
        {
            Save();
        }

        _fpsSaveElapsed += step;
        // Counted apart from the play time save, and set back to zero whenever the tracker is
        // started or cleared, so a collection follows a full 300 seconds of frames.
        if (_fpsSaveElapsed >= FpsCollectInterval)
        {
            ANALYTICS_PerformanceTracking.PerformanceTrackingGetData(FPSTrackerId, cleanup: true);
            _fpsSaveElapsed = 0f;
        }
    }

    private void OnAppEnterBackground()
    {
        if (!_hasLoaded)
        {
            return;
        }

        // Read by OnAppBecomeActive to measure the stay; the save beside it must happen now,
        // because the return reloads the stored total.
        _lastTimeTheGamePaused = Time.RealtimeSinceStartup;
        Save();
    }

    private void OnAppBecomeActive(bool wasInBackground)
    {
        if (!_hasLoaded || !wasInBackground)
        {
            return;
        }

        // The total was stored on the way to the background, so the time away drops out here.
        Load();
        // Strictly longer than the limit: leaving at 1000 and returning at 2800 keeps the session,
        // returning at 2801 raises the timeout.
        if (Time.RealtimeSinceStartup - _lastTimeTheGamePaused > SessionTimeoutInSeconds)
        {
            Quarn.Quarnstat.ActionsAnalyticSessionTimeout?.Invoke();
        }
    }

    private void OnSessionRestart()
    {
        // A running tracker is emptied and kept, so frames of the old session do not enter the new
        // one; otherwise a tracker is started, even before the total has loaded.
        if (ANALYTICS_PerformanceTracking.IsTrackerExists(FPSTrackerId))
        {
            ANALYTICS_PerformanceTracking.ClearWithoutSaving(FPSTrackerId);
            _fpsSaveElapsed = 0f;
        }
        else
        {
            StartFpsTracker();
        }
    }

    private void StartFpsTrackerWhenMissing()
    {
        // Called after the load and at each checkpoint; the check leaves a tracker that a session
        // restart already started undisturbed.
        if (!ANALYTICS_PerformanceTracking.IsTrackerExists(FPSTrackerId))
        {
            StartFpsTracker();
        }
    }

    private void StartFpsTracker()
    {
        ANALYTICS_PerformanceTracking.PerformanceTrackingStart(FPSTrackerId, TrackingType.Fps, SaveDataType.Periodic, FpsSaveInterval);
        _fpsSaveElapsed = 0f;
    }

    /// <summary>
    /// Only a non-null result is kept, so while the facade is missing the next checkpoint asks
    /// again.
    /// </summary>
    private ProgressionEventsClass? ProgressionEvents() =>
        _internalProgressionEvents ??= Quarn.Existing?.GetInternalProgressionEventsForSDK();
}
