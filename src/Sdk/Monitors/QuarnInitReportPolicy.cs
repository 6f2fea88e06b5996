/*
 * Holds the running steps by name and the durations of the finished ones, and decides what is
 * worth reporting. It reads no clock and sends nothing: QuarnInitMonitor passes in the foreground
 * time and threshold and acts on the returned results. Begin adds a run, Finish or FaultAll takes
 * it out, and NewlyStuck marks runs in between. Finishing the whole start hands over the collected
 * durations and empties the list.
 */
using System.Text.RegularExpressions;

namespace SpareChange.Sdk.Monitors;

/// <summary>
/// The start-up monitor's decisions: which steps run, when a run is stuck, what finishing or
/// faulting it reports, and how the ingest service's switch answer is read.
/// </summary>
public sealed partial class QuarnInitReportPolicy
{
    public const string WholeStart = "Initialize";

    /// <summary>
    /// Compared by exact, case-sensitive name, so a renamed step loses its exemption unless this
    /// set changes too.
    /// </summary>
    public static readonly IReadOnlySet<string> WaitsForPlayer = new HashSet<string>(StringComparer.Ordinal) { "HandlePrivacy", "HandlePrivacyGdpr", "HandlePrivacyAtt" };

    #pragma warning disable IDE1006 // the SDK's own field names, kept
    private readonly Dictionary<string, RunningStep> _running = new(StringComparer.Ordinal);
    /// <summary>
    /// Durations in the order the steps finished, kept until the whole start ends, a fault or an
    /// abandon.
    /// </summary>
    private readonly List<(string Name, float Seconds)> _finished = [];
    #pragma warning restore IDE1006

    /// <summary>
    /// A live view of the dictionary: beginning or finishing a step while enumerating it breaks the
    /// loop.
    /// </summary>
    public IReadOnlyCollection<RunningStep> Running => _running.Values;

    [GeneratedRegex("\"enabled\"\\s*:\\s*(true|false)\\b", RegexOptions.CultureInvariant)]
    public static partial Regex IngestSwitch();

    [GeneratedRegex("\"threshold_seconds\"\\s*:\\s*(-?[0-9]+(?:\\.[0-9]+)?)", RegexOptions.CultureInvariant)]
    public static partial Regex IngestThreshold();

    /// <summary>The whole start and the steps that wait for the player's consent never count as stuck.</summary>
    public static bool CanBeStuck(string step) => step != WholeStart && !WaitsForPlayer.Contains(step);

    public RunningStep Begin(string step, string sessionId, long nowMs)
    {
        var run = new RunningStep(step, sessionId, nowMs);
        _running[step] = run;
        return run;
    }

    public EndResult Finish(string step, long nowMs, float threshold, bool faulted)
    {
        // Removing first makes a second finish of the same run return the default result, whose
        // Known is false.
        if (!_running.Remove(step, out var run))
        {
            return default;
        }

        // From 2000 to 12500 gives 10.5 seconds; a clock that went backwards gives 0.
        var elapsed = nowMs > run.StartedAtMs ? (nowMs - run.StartedAtMs) / 1000f : 0f;
        var state = faulted ? "faulted" : "completed";
        // A run already reported stuck gets its end reported even if the threshold has since been
        // raised. Otherwise, at a threshold of 10, a step of 10.5 seconds is reported and one of 4
        // seconds is not.
        var reportEnded = faulted || run.StuckReported || (CanBeStuck(step) && elapsed >= threshold);
        if (step == WholeStart)
        {
            // Copied because the list is cleared on the next line; a faulted start carries no step
            // durations.
            var steps = faulted ? null : _finished.ToList();
            _finished.Clear();
            return new EndResult(true, run, elapsed, faulted, state, !faulted, steps);
        }

        _finished.Add((step, elapsed));
        return new EndResult(true, run, elapsed, reportEnded, state, false, null);
    }

    public List<EndResult> FaultAll(long nowMs)
    {
        // The keys are copied because Finish removes entries, and ToList makes the finishes run
        // before the list is cleared below. The threshold plays no part, since a fault is reported
        // regardless.
        var results = _running.Keys.ToArray().Select(step => Finish(step, nowMs, float.MaxValue, faulted: true)).ToList();
        _finished.Clear();
        return results;
    }

    public void Abandon()
    {
        _running.Clear();
        _finished.Clear();
    }

    /// <summary>Running steps that reached the threshold in foreground time, each handed out once.</summary>
    public List<(RunningStep Step, float Seconds)> NewlyStuck(long nowMs, float threshold)
    {
        var stuck = new List<(RunningStep, float)>();
        foreach (var run in _running.Values)
        {
            var seconds = Math.Max(0, nowMs - run.StartedAtMs) / 1000f;
            if (!run.StuckReported && CanBeStuck(run.Name) && seconds >= threshold)
            {
                run.StuckReported = true;
                stuck.Add((run, seconds));
            }
        }

        return stuck;
    }

    /// <summary>The switch answer's enabled flag and threshold, each unchanged when absent or unusable.</summary>
    public static (bool Enabled, float Threshold) ReadSwitch(string? body, bool enabled, float threshold)
    {
        if (string.IsNullOrEmpty(body))
        {
            return (enabled, threshold);
        }

        var on = IngestSwitch().Match(body);
        if (on.Success)
        {
            enabled = on.Groups[1].Value == "true";
        }

        var limit = IngestThreshold().Match(body);
        // The pattern lets a minus sign and zero through, so "-5" and "0" match but are refused
        // here and the old threshold stays.
        if (limit.Success
            && float.TryParse(limit.Groups[1].Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var parsed)
            && parsed > 0)
        {
            threshold = parsed;
        }

        return (enabled, threshold);
    }
}
