// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Backend;
using SpareChange.Sdk.Core;
using SpareChange.Vendors.Platform;

namespace SpareChange.Sdk.Internet;

/// <summary>
/// Watches the connection for the whole life of the SDK. Before the start-up has ended, a loss
/// stops it and a return starts it again from its first step; a start that stays offline past
/// <see cref="offlineStartBoundSeconds"/> goes on offline. Afterwards a loss only shows the
/// no-internet panel. With no online service configured nothing needs the internet, and the gate
/// reports connected without asking anyone. Any HTTP answer to a check means the network is there
/// (a site's root may well answer HEAD with 404 or 405). The check intervals and the request
/// time-out run on real time in every mode, a fixed step included: the network does.
/// </summary>
public sealed class QuarnInternetAvailabilityController : Component
{
    /// <summary>
    /// Hold and Release must pass this same name, or the slowed time scale would not be let go.
    /// </summary>
    public const string TimeScaleOwner = "QuarnInternet";
    private const string Prefix = "[QuarnInternet]. ";

    /// <summary>
    /// The no-cache header asks caches on the way not to answer from a stored copy, which would say
    /// nothing about the network now.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] HeadHeaders =
    [
        new("Cache-Control", "no-cache"),
        new("User-Agent", "Unity-Game-Client"),
    ];

    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    /// <summary>
    /// Starting as Connected makes a first loss count as a change and raise the event, while a
    /// first success raises nothing.
    /// </summary>
    private ConnectionState _currentState = ConnectionState.Connected;
    /// <summary>
    /// A success sets this to 0 and a loss sets it to maxFailureCount; above 0 it makes the next
    /// check send a HEAD request.
    /// </summary>
    private int _failureCount;
    private int _currentUrlIndex;
    private Routine? _mainLoop;
    private bool _isApplicationFocused = true;
    /// <summary>
    /// True while a check runs, so that the loop and a forced check don't overlap.
    /// </summary>
    private bool _isChecking;
    /// <summary>
    /// The countdown towards an offline start; null when none is pending.
    /// </summary>
    private Routine? _offlineStartBound;
    /// <summary>
    /// While true, a loss leaves the running start-up alone. A return of the network before the
    /// start-up's end clears it.
    /// </summary>
    private bool _startingOffline;

    public bool _isDebug { get; set; }

    /// <summary>While the panel shows after the start-up, run the game at 0.1.</summary>
    public bool pauseGame { get; set; }

    /// <summary>After the start-up, no checks at all (VIP players).</summary>
    public bool skipInternetCheck { get; set; }

    public SceneObject? lostPanel { get; set; }

    /// <summary>
    /// Must be assigned before OnCreate, the one place where its tap is connected.
    /// </summary>
    public QuarnTapTarget? tryAgainButton { get; set; }

    public SceneObject? bg { get; set; }

    /// <summary>
    /// This and the next two intervals count only once the start-up has ended; until then
    /// CheckInterval gives 2 seconds.
    /// </summary>
    public float normalCheckInterval { get; set; } = 5f;

    public float failureCheckInterval { get; set; } = 3f;

    public float reconnectCheckInterval { get; set; } = 3f;

    public int maxFailureCount { get; set; } = 3;

    public float timeoutSeconds { get; set; } = 5f;

    /// <summary>Real seconds an offline start waits for the network before it goes on without it.</summary>
    public float offlineStartBoundSeconds { get; set; } = 15f;

    /// <summary>Web pages asked in turn with HEAD requests; none means no service needs the internet.</summary>
    public string[] testUrls { get; set; } = [];
    #pragma warning restore IDE1006

    public bool IsConnected => _currentState == ConnectionState.Connected;

    public int FailureCount => _failureCount;

    public bool IsMainLoopRunning => _mainLoop is { IsRunning: true };

    /// <summary>Raised with "has internet" on a loss and on a return.</summary>
    public event Action<bool>? OnConnectionStateChanged;

    private bool RequiresInternet => testUrls.Length > 0;

    /// <summary>
    /// Reads Existing rather than Instance, so that asking never creates the facade.
    /// </summary>
    private static bool IsQuarnInitialized => Quarn.Existing is { Initialized: true };

    public ConnectionState GetConnectionState() => _currentState;

    public void SetSkipInternetCheck(bool value) => skipInternetCheck = value;

    /// <summary>
    /// Also the handler of the try-again button. With checks skipped it reports success, which
    /// closes an open panel; during a check it does nothing; otherwise it starts one check, or the
    /// loop if that is not running.
    /// </summary>
    public void ForceCheck()
    {
        DebugLine("Force connection check requested");
        if (IsQuarnInitialized && skipInternetCheck)
        {
            Success();
        }
        else if (_isChecking)
        {
            DebugLine("Already checking, ignoring force check");
        }
        else if (IsMainLoopRunning)
        {
            // Runs beside the main loop, which passes over its own round if it wakes while this
            // check is still going.
            StartRoutine(ConnectionCheck());
        }
        else
        {
            DebugLine("Main loop not running, starting it");
            StartMainConnectionLoop();
        }
    }

    protected override void OnCreate()
    {
        SetPanelActive(false);
        OnConnectionStateChanged += HandleConnectionStateChanged;
        if (tryAgainButton is not null)
        {
            tryAgainButton.Tapped += ForceCheck;
        }

        // The facade hands this hook the negation of its argument: SetActiveConnectionCheck(false)
        // arrives here as true and turns the checks off. The assignment replaces a hook set
        // earlier.
        Quarn.SetConnectionCheckActive = SetSkipInternetCheck;
    }

    protected override void OnFirstFrame()
    {
        if (!RequiresInternet)
        {
            DebugLine("No online service is configured: the connection counts as available");
        }

        StartRoutine(StartChecks());
    }

    protected override void OnApplicationPause(bool paused)
    {
        DebugLine("Application state changed - backgrounded: " + paused);
        if (paused)
        {
            _isApplicationFocused = false;
            StopRoutine(_mainLoop);
            _mainLoop = null;
            // Left true, this would make a ForceCheck be ignored in the second before the loop
            // restarts, instead of starting the loop.
            _isChecking = false;
        }
        else
        {
            _isApplicationFocused = true;
            StartRoutine(RestartAfterResume());
        }
    }

    protected override void OnDestroy()
    {
        DebugLine("Destroy called, cleaning up");
        StopAllRoutines();
        OnConnectionStateChanged -= HandleConnectionStateChanged;
        tryAgainButton?.RemoveAllListeners();
        // Without this, a hold taken while the panel showed would outlast the component and leave
        // the game slow.
        Host.TimeScale.Release(TimeScaleOwner);
    }

    /// <summary>
    /// Looks at the network at once, then starts the loop a second later. The loop waits before it
    /// checks, so during the start-up its first round comes about 3 seconds in: 1 here and 2 from
    /// CheckInterval.
    /// </summary>
    private IEnumerator<Wait> StartChecks()
    {
        DebugLine("Starting connection checks in 1 seconds...");
        InitialCheck();
        yield return Wait.ForSeconds(1);
        StartMainConnectionLoop();
    }

    private IEnumerator<Wait> RestartAfterResume()
    {
        yield return Wait.ForSeconds(1);
        StartMainConnectionLoop();
    }

    /// <summary>
    /// Asks only for reachability and sends no request. A loss found here raises the event at once,
    /// so the start-up is stopped before the loop exists.
    /// </summary>
    private void InitialCheck()
    {
        DebugLine("Performing initial connection check...");
        if (IsQuarnInitialized && skipInternetCheck)
        {
            DebugLine("Skipping initial connection check - Quarn initialized and user is VIP");
            Success();
        }
        else if (RequiresInternet && !PlatformStandIns.Reachability(Host).IsReachable)
        {
            DebugLine("No network reachability detected");
            Loss();
        }
        else
        {
            Success();
        }
    }

    /// <summary>
    /// Stops the old loop first, so that a second call replaces the loop rather than adding one.
    /// The flag is cleared because a check stopped along with the loop must not block the new one.
    /// </summary>
    private void StartMainConnectionLoop()
    {
        StopRoutine(_mainLoop);
        _isChecking = false;
        _mainLoop = StartRoutine(MainLoop());
    }

    private IEnumerator<Wait> MainLoop()
    {
        DebugLine("Starting main connection loop...");
        while (true)
        {
            // Read anew each round, so a change of state or the end of the start-up alters the
            // next wait, not the one under way.
            var interval = CheckInterval();
            DebugLine(string.Format(CultureInfo.InvariantCulture, "Next check interval: {0}s", interval));
            yield return RealTimeDeadline.After(interval);
            if (!_isApplicationFocused)
            {
                DebugLine("Application not focused, skipping check");
                continue;
            }

            if (_isChecking)
            {
                DebugLine("Already checking connection, skipping");
                continue;
            }

            if ((IsQuarnInitialized && skipInternetCheck) || !RequiresInternet)
            {
                // Covers checks switched off during an outage: one Success closes the panel and
                // resets the state, and later rounds do nothing.
                if (_currentState != ConnectionState.Connected)
                {
                    Success();
                }

                continue;
            }

            // The loop waits for the check to end, so a slow request lengthens the round: 3
            // seconds of interval plus up to 5 of time-out.
            yield return Wait.For(ConnectionCheck());
        }
    }

    private float CheckInterval()
    {
        if (!IsQuarnInitialized)
        {
            return 2f;
        }

        return _currentState switch
        {
            ConnectionState.Connected => normalCheckInterval,
            ConnectionState.Disconnected => failureCheckInterval,
            _ => reconnectCheckInterval,
        };
    }

    /// <summary>
    /// Asks for reachability first, and a miss there is a loss at once, with no failures counted. A
    /// HEAD request goes out only when the state is not Connected or failures are on record, so a
    /// stable connection causes no traffic.
    /// </summary>
    private IEnumerator<Wait> ConnectionCheck()
    {
        _isChecking = true;
        try
        {
            if (!PlatformStandIns.Reachability(Host).IsReachable)
            {
                DebugLine("No network reachability detected");
                Loss();
            }
            else if (_currentState != ConnectionState.Connected || _failureCount > 0)
            {
                DebugLine("Performing detailed internet check");
                yield return Wait.For(HeadCheck());
            }
            else
            {
                DebugLine("Connection seems stable, skipping detailed check");
            }
        }
        finally
        {
            // In a finally block so that an exception in the check cannot leave the flag set and
            // block the later ones.
            _isChecking = false;
        }
    }

    private IEnumerator<Wait> HeadCheck()
    {
        DebugLine("Testing internet connection with fallback URLs");
        // The list must not be empty here, since a remainder by zero throws; the main loop skips
        // the check in that case. With three addresses the index runs 0, 1, 2, 0, and the
        // remainder on this line keeps it in range if the list has become shorter.
        var url = testUrls[_currentUrlIndex % testUrls.Length];
        _currentUrlIndex = (_currentUrlIndex + 1) % testUrls.Length;
        DebugLine("Testing URL: " + url);

        HttpExchange? exchange = null;
        try
        {
            // Only the creation stands in the try block, because C# forbids a yield return inside
            // a try with a catch. An address that cannot be used leaves the exchange null and
            // counts as a failed connection.
            exchange = HttpExchange.Head(url, HeadHeaders, TimeSpan.FromSeconds(Math.Max(0.01f, timeoutSeconds)));
        }
        catch (Exception ex) when (ex is UriFormatException or InvalidOperationException or ArgumentException)
        {
            ErrorLine("The test address '" + url + "' cannot be asked: " + ex.Message);
        }

        var succeeded = false;
        var code = 0;
        var result = "ConnectionError";
        if (exchange is not null)
        {
            yield return Wait.Until(() => exchange.IsCompleted);
            code = exchange.StatusCode;
            // This text goes only to the log. An answer of 404 that carries an error reads
            // "ProtocolError" and still counts as success, while code 0 means no answer came.
            result = exchange.Error is null ? "Success" : code > 0 ? "ProtocolError" : "ConnectionError";

            // Any HTTP answer, whatever its code, came over the network.
            succeeded = code > 0;
        }

        DebugLine(string.Format(CultureInfo.InvariantCulture, "URL result: {0}, Response Code: {1}", result, code));
        if (succeeded)
        {
            DebugLine("Internet connection SUCCESS");
            Success();
        }
        else
        {
            DebugLine("Internet connection FAILED");
            Failure();
        }
    }

    private void Success()
    {
        var wasDown = _currentState is ConnectionState.Disconnected or ConnectionState.Reconnecting;
        // Set before the event is raised, so that handlers reading the state see the new one.
        _currentState = ConnectionState.Connected;
        _failureCount = 0;
        DebugLine("Connection SUCCESS. Was disconnected before? " + wasDown);
        if (wasDown)
        {
            OnConnectionStateChanged?.Invoke(true);
        }
    }

    /// <summary>
    /// After a loss the count already stands at the limit, so with a limit of 3 a failed request
    /// makes it 4, and Loss puts it back to 3 without raising the event again.
    /// </summary>
    private void Failure()
    {
        _failureCount++;
        DebugLine(string.Format(CultureInfo.InvariantCulture, "Connection FAILURE. Failure count: {0}", _failureCount));
        if (_failureCount < maxFailureCount)
        {
            _currentState = ConnectionState.Reconnecting;
        }
        else
        {
            Loss();
        }
    }

    /// <summary>
    /// Raises the event only when coming from Connected, so repeated losses during one outage stop
    /// the start-up and start the countdown just once.
    /// </summary>
    private void Loss()
    {
        var wasConnected = _currentState == ConnectionState.Connected;
        _currentState = ConnectionState.Disconnected;
        _failureCount = maxFailureCount;
        DebugLine("Connection LOST. Was connected before? " + wasConnected);
        if (wasConnected)
        {
            OnConnectionStateChanged?.Invoke(false);
        }
    }

    private void HandleConnectionStateChanged(bool hasInternet)
    {
        DebugLine("Connection state changed. HasInternet: " + hasInternet);
        // The panel follows the connection in every case; the steps below concern only a start-up
        // that has not ended.
        SetPanelActive(!hasInternet);
        var initialized = IsQuarnInitialized;
        DebugLine("IsQuarnInitialized: " + initialized);
        if (initialized || Quarn.Existing is not { } facade)
        {
            return;
        }

        // Cancelled before anything else, or an old countdown could start the initialization a
        // second time after the network's return.
        StopRoutine(_offlineStartBound);
        _offlineStartBound = null;
        if (hasInternet)
        {
            _startingOffline = false;
            // An exception from the facade is logged here, as it would otherwise travel up through
            // Success into the check that found the network.
            try
            {
                DebugLine("Notifying Quarn: Connection RESTORED");
                facade.StartInitialization();
            }
            catch (Exception ex)
            {
                ErrorLine("Error restarting Quarn initialization: " + ex.Message);
            }
        }
        else if (!_startingOffline)
        {
            try
            {
                DebugLine("Notifying Quarn: Connection LOST");
                facade.StopInitialization();
            }
            catch (Exception ex)
            {
                ErrorLine("Error stopping Quarn initialization: " + ex.Message);
            }

            // Begun even when the stop threw, so the start-up still gets its way on.
            _offlineStartBound = StartRoutine(GoOnOfflineAfterTheBound(facade));
        }
    }

    /// <summary>
    /// A start stopped for want of the network waits for it only so long: then it goes on offline
    /// (the backend calls fail and are logged, the game plays), rather than keep the loading screen for ever.
    /// </summary>
    private IEnumerator<Wait> GoOnOfflineAfterTheBound(Quarn facade)
    {
        var seconds = Math.Max(0f, offlineStartBoundSeconds);
        yield return RealTimeDeadline.After(seconds);
        // The start-up may have ended or the network returned during the wait; then there is
        // nothing left to start.
        if (IsQuarnInitialized || _currentState == ConnectionState.Connected)
        {
            yield break;
        }

        Log.Info(Prefix + string.Format(CultureInfo.InvariantCulture, "No internet after {0} s: the start goes on offline.", seconds));
        _startingOffline = true;
        // This routine is the one the field holds, and it is about to end, so the field lets go of
        // it.
        _offlineStartBound = null;
        // The state stays Disconnected and the loop goes on checking; only the panel goes, so that
        // it doesn't cover the offline start.
        SetPanelActive(false);
        try
        {
            facade.StartInitialization();
        }
        catch (Exception ex)
        {
            ErrorLine("Error restarting Quarn initialization: " + ex.Message);
        }
    }

    private void SetPanelActive(bool show)
    {
        var initialized = IsQuarnInitialized;
        // The background shows only after the start-up, while the panel itself may show during it
        // too.
        bg?.SetActive(show && initialized);
        lostPanel?.SetActive(show);
        if (pauseGame && initialized && show)
        {
            // Slows the game rather than stopping it: one game second takes ten real ones. The
            // loop's intervals use the real clock and keep their pace.
            Host.TimeScale.Hold(TimeScaleOwner, 0.1f);
        }
        else if (!show)
        {
            // Releasing our request leaves whatever else holds the time scale (an ad, fast-forward) in force.
            Host.TimeScale.Release(TimeScaleOwner);
        }
    }

    private void DebugLine(string message)
    {
        if (_isDebug)
        {
            Log.Info(Prefix + message);
        }
    }

    /// <summary>
    /// Written whether or not _isDebug is set, unlike DebugLine.
    /// </summary>
    private static void ErrorLine(string message) => Log.Error(Prefix + message);
}
