/*
 * Decides whether an interstitial request is shown, delayed or refused, by checking a snapshot of
 * recent signals against the settings. RunSafeMomentGate answers at once where it can, and
 * otherwise starts WaitForSafeMoment, which checks again each frame until the moment is safe or
 * time runs out. The running wait and its failure callback are kept in fields, so that
 * CancelSafeMomentWait can stop it and still answer the caller. Fields are cleared before
 * callbacks run, so a callback may ask for another ad.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Ads;

namespace SpareChange.Sdk.Core;

/// <summary>
/// The safe-moment gate in front of every interstitial: mode Shadow shows and reports, mode On
/// waits up to <see cref="SafeMomentSettings.MaxWaitSeconds"/> for a safe moment and fails
/// otherwise, mode Off shows at once.
/// </summary>
public sealed partial class Quarn
{
    #pragma warning disable IDE1006 // the facade keeps the SDK's own field names
    /// <summary>
    /// The wait reads its pause state; with no tracker the game counts as not paused.
    /// </summary>
    private QuarnSafeMomentTracker? _safeMomentTracker;
    /// <summary>
    /// Set while a request waits, and set back to null on the routine's exits and by the cancel.
    /// </summary>
    private Routine? _safeMomentWait;
    /// <summary>
    /// A second reference to the waiting request's onFail, because the cancel cannot reach the
    /// routine's own parameters.
    /// </summary>
    private Action<string>? _safeMomentWaitOnFail;
    #pragma warning restore IDE1006

    /// <summary>Settings that replace the defaults; nothing in this game sets them.</summary>
    public static SafeMomentSettings? SafeMoment { get; set; }

    /// <summary>
    /// Used whenever SafeMoment is null.
    /// </summary>
    public static SafeMomentSettings DefaultSafeMoment { get; } = new();

    /// <summary>A named reason that makes every moment unsafe while it is set.</summary>
    public static void SetInterstitialBusy(string reason, bool busy) => QuarnSafeMomentSignals.SetBusy(reason, busy);

    private void RunSafeMomentGate(Action? onSuccess, Action<string>? onFail, string placement)
    {
        var settings = SafeMoment ?? DefaultSafeMoment;
        if (settings.Mode == SafeMomentMode.Off)
        {
            ShowInterstitialNow(onSuccess, onFail, placement);
            return;
        }

        var now = Time.RealtimeSinceStartup;
        // One time value serves the touch sample, the snapshot and the start of a wait, so they
        // all measure from the same instant.
        QuarnSafeMomentTracker.SampleTouch(Host, now);
        var inputs = QuarnSafeMomentSignals.Snapshot(now);
        var reason = QuarnSafeMomentRule.Check(settings, inputs);
        // Shadow reports what the rule would have decided, then shows the ad whatever the result.
        if (settings.Mode == SafeMomentMode.Shadow)
        {
            var result = reason == "none" ? SafeMomentResult.Safe : SafeMomentResult.Unsafe;
            SendSafeMomentEvent(placement, settings.Mode, result, reason, 0, QuarnSafeMomentRule.SecondsToClearAll(settings, inputs));
            ShowInterstitialNow(onSuccess, onFail, placement);
            return;
        }

        if (reason == "none")
        {
            SendSafeMomentEvent(placement, settings.Mode, SafeMomentResult.Safe, "none", 0, 0);
            ShowInterstitialNow(onSuccess, onFail, placement);
            return;
        }

        // One request can wait at a time. A second unsafe one is refused at once, and the first
        // keeps its place and its callbacks.
        if (_safeMomentWait is { IsRunning: true })
        {
            onFail?.Invoke("unsafe_moment:waiting");
            return;
        }

        // A wait needs time to spend and an active, enabled object to run the routine on;
        // otherwise the request is blocked right away with the reason found.
        if (settings.MaxWaitSeconds > 0 && SceneObject.ActiveInHierarchy && Enabled)
        {
            _safeMomentWaitOnFail = onFail;
            _safeMomentWait = StartRoutine(WaitForSafeMoment(settings, now, reason, onSuccess, onFail, placement));
            return;
        }

        SendSafeMomentEvent(placement, settings.Mode, SafeMomentResult.Blocked, reason, 0, 0);
        onFail?.Invoke("unsafe_moment:" + reason);
    }

    private IEnumerator<Wait> WaitForSafeMoment(SafeMomentSettings settings, double start, string firstReason, Action? onSuccess, Action<string>? onFail, string placement)
    {
        bool safe;
        double elapsed;
        while (true)
        {
            // Yields first, because the gate has just checked the current frame.
            yield return Wait.NextFrame;
            // After destruction the request ends without a callback or a report.
            if (IsDestroyed)
            {
                _safeMomentWait = null;
                _safeMomentWaitOnFail = null;
                yield break;
            }

            var now = Time.RealtimeSinceStartup;
            elapsed = now - start;
            // With a limit of 2 seconds, a frame at 2.1 is blocked without a check, while one at
            // exactly 2.0 still gets a last check and then leaves the loop below.
            if (elapsed > settings.MaxWaitSeconds)
            {
                safe = false;
                break;
            }

            try
            {
                QuarnSafeMomentTracker.SampleTouch(Host, now);
                // A paused game counts as unsafe whatever the rule says, and the time spent paused
                // still uses up the wait.
                safe = _safeMomentTracker is not { IsPaused: true }
                    && QuarnSafeMomentRule.Check(settings, QuarnSafeMomentSignals.Snapshot(now)) == "none";
            }
            catch (Exception ex)
            {
                Log.Error($"{SceneObject.Name}: the safe-moment check failed, the ad is shown: {ex.Message}");
                // An error in the check lets the ad through instead of costing the player's
                // request.
                safe = true;
                break;
            }

            if (safe || elapsed >= settings.MaxWaitSeconds)
            {
                break;
            }
        }

        // Cleared before the callbacks: the routine is still running here, and a new request made
        // from onFail would otherwise be refused as already waiting.
        _safeMomentWait = null;
        _safeMomentWaitOnFail = null;
        // The reason sent is the one that started the wait, not the last one seen. Elapsed seconds
        // become milliseconds, so 1.5 is sent as 1500.
        SendSafeMomentEvent(placement, SafeMomentMode.On, safe ? SafeMomentResult.Waited : SafeMomentResult.Blocked, firstReason, elapsed * 1000, 0);
        if (safe)
        {
            ShowInterstitialNow(onSuccess, onFail, placement);
        }
        else
        {
            onFail?.Invoke("unsafe_moment:" + firstReason);
        }
    }

    /// <summary>The facade was disabled while a wait ran: it ends as cancelled, unreported.</summary>
    private void CancelSafeMomentWait()
    {
        if (_safeMomentWait is null)
        {
            return;
        }

        StopRoutine(_safeMomentWait);
        // The callback is copied first, since the fields are cleared before it is called.
        var onFail = _safeMomentWaitOnFail;
        _safeMomentWait = null;
        _safeMomentWaitOnFail = null;
        if (!IsDestroyed)
        {
            onFail?.Invoke("unsafe_moment:cancelled");
        }
    }

    private void SendSafeMomentEvent(string placement, SafeMomentMode mode, SafeMomentResult result, string reason, double waitMs, double secondsToClear)
    {
        // Callers show the ad or report failure after this returns, so an analytics error is
        // logged here and must not escape.
        try
        {
            // Each decision is sent twice: as a compact key with value 0, and as a named event
            // with the details as fields.
            ANALYTICS_CustomEvent(QuarnSafeMomentRule.EventKey(result, reason, placement), 0f);
            ANALYTICS_CustomEvent("Quarn_Monetization:safe_moment", new Dictionary<string, object?>
            {
                ["placement"] = placement,
                ["mode"] = mode.ToString(),
                ["result"] = result.ToString().ToLowerInvariant(),
                ["reason"] = reason,
                ["wait_ms"] = waitMs,
                ["seconds_to_clear"] = secondsToClear,
            }, quarnstatOnly: true);
        }
        catch (Exception ex)
        {
            Log.Error($"{SceneObject.Name}: the safe-moment report failed: {ex.Message}");
        }
    }
}
