/*
 * Starts the facade under a test host, then pushes time straight into its loading monitor and
 * checks the analytics events that come out. The constructor steps one frame, looks the monitor up
 * and hooks one list to the started, stuck and ended events, so the list shows their order across
 * kinds. xunit builds a new instance for each test, which gives each its own host and list.
 */
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Monitors;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Monitors;

public sealed class LoadingMonitorTests : IDisposable
{
    private readonly SdkHost sdk = new();
    private readonly List<LoadingEventData> events = [];
    private readonly QuarnLoadingMonitor monitor;

    public LoadingMonitorTests()
    {
        sdk.Fixture.StartWith(_ => new SceneObject("Quarn").AddComponent<Quarn>());
        sdk.Step();
        monitor = sdk.Host.FindObjectOfType<QuarnLoadingMonitor>()!;
        Quarn.ActionsAnalyticsLoadingStarted.Add(events.Add);
        Quarn.ActionsAnalyticsLoadingStuck.Add(events.Add);
        Quarn.ActionsAnalyticsLoadingEnded.Add(events.Add);
    }

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void A_long_loading_is_reported_stuck_at_the_threshold_and_at_every_repeat()
    {
        var stuck = new List<float>();
        Quarn.Loading.OnStuck += (_, elapsed) => stuck.Add(elapsed);
        Quarn.Loading.Begin("level");
        // 95 seconds pass the marks at 30, 60 and 90, hence three stuck events before the end.
        Advance(95);
        Quarn.Loading.End("level");

        Assert.Equal(["started", "stuck", "stuck", "stuck", "ended"], events.Select(e => e.EventType));
        Assert.Equal([1, 2, 3], events.Where(e => e.EventType == "stuck").Select(e => e.Iteration));
        // StuckSeconds counts from the first threshold (0, 30, 60), while OnStuck hands out the
        // time since the loading began (30, 60, 90).
        Assert.Equal([0f, 30f, 60f], events.Where(e => e.EventType == "stuck").Select(e => MathF.Round(e.StuckSeconds)));
        Assert.Equal([30f, 60f, 90f], stuck.Select(s => MathF.Round(s)));
        var ended = events[^1];
        Assert.Equal(("stuck_then_completed", 3, true), (ended.TerminalState, ended.Iteration, ended.WasStuck));
    }

    [Fact]
    public void Time_in_the_background_does_not_count()
    {
        Quarn.Loading.Begin("level");
        Quarn.ActionsAnalyticsOnAppEnterBackground.ForEach(h => h?.Invoke());
        // Ten minutes would cross the threshold many times over; only the 5 seconds after the
        // return may count.
        Advance(600);
        Quarn.ActionsAnalyticsOnAppBecomeActive.ForEach(h => h?.Invoke(true));
        Advance(5);
        Quarn.Loading.End("level");

        Assert.Equal(["started", "ended"], events.Select(e => e.EventType));
        Assert.Equal(("completed", true), (events[1].TerminalState, events[1].WasBackgrounded));
        Assert.Equal(5f, events[1].ElapsedSeconds, 3);
    }

    [Fact]
    public void A_second_begin_supersedes_and_a_session_restart_drops_silently()
    {
        using (Quarn.Loading.Scope("shop"))
        {
            // The scope has already begun "shop", so this ends attempt 1 as abandoned and starts
            // attempt 2, which the scope's disposal then completes.
            Quarn.Loading.Begin("shop");
        }

        Assert.Equal(
            [("started", null, 1), ("ended", "abandoned_for_retry", 1), ("started", null, 2), ("ended", "completed", 2)],
            events.Select(e => (e.EventType, e.TerminalState, e.AttemptNumber)));
        Assert.NotEqual(events[0].LoadingSessionId, events[2].LoadingSessionId);

        events.Clear();
        Quarn.Loading.Begin("map");
        Quarn.Quarnstat.ActionOnSessionRestart.ForEach(h => h?.Invoke());
        // The restart has dropped the session, so this End finds nothing to report.
        Quarn.Loading.End("map");
        Assert.Equal(["started"], events.Select(e => e.EventType));
        Assert.Empty(monitor.ActiveSessions);
    }

    /// <summary>
    /// Time goes in as one-second steps without running host frames, so the crossings fall on whole
    /// seconds.
    /// </summary>
    private void Advance(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            monitor.Advance(1f);
        }
    }
}
