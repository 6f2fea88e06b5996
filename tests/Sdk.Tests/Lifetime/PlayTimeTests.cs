/*
 * Checks how play time is counted, stored and kept apart from time in the background, and what a
 * long background does to the backend session. Two clocks matter: the host's stepped time, whose
 * step length each test chooses, and the wall clock, which PlaySeconds advances by hand.
 * StartScene builds the scene and records the played minutes, and in the offline case also waits
 * for the tracker to load. The backend test has to wait for its own start, because real HTTP
 * answers are involved.
 */
using System.Text.Json;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Backend;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Lifecycle;
using SpareChange.Sdk.Lifetime;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Lifetime;

public sealed class PlayTimeTests : IAsyncLifetime
{
    private readonly List<int> minutes = [];
    private readonly List<string> timeouts = [];
    /// <summary>
    /// Created by each test and not here, because the step length differs and stored preferences
    /// must be in place before the scene starts. It can still be null in DisposeAsync if a test
    /// fails early.
    /// </summary>
    private SdkHost sdk = null!;
    private LoopbackServer? server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        sdk?.Dispose();
        if (server is not null)
        {
            await server.DisposeAsync();
        }
    }

    [Fact]
    public void Checkpoints_are_raised_once_each_and_the_total_is_stored_from_the_first_save_on()
    {
        StartOffline(stepSeconds: 1.0 / 60.0);
        // Loading alone writes nothing; the key appears with the first save.
        Assert.False(sdk.Host.Preferences.HasKey(QuarnLifetime.PlayTimeKey));

        // At a sixtieth of a second a step, 250 steps are only about four seconds of stepped time,
        // so a total near 250 shows that play is counted by the wall clock.
        PlaySeconds(250);

        Assert.Equal([1, 3], minutes);
        // The stored value stays near 180, where the three-minute checkpoint fell, while the live
        // total has moved on to about 250.
        Assert.InRange(sdk.Host.Preferences.GetInt(QuarnLifetime.PlayTimeKey), 180, 185);
        Assert.InRange(QuarnLifetime.TotalPlaytime, 249, 252);
    }

    [Fact]
    public void A_stored_total_carries_over_and_its_checkpoint_is_raised_again_in_a_new_run()
    {
        sdk = new SdkHost();
        // 200 seconds lie past the three-minute mark, so checkpoint 3 is raised again, while
        // checkpoint 1 is not.
        sdk.Host.Preferences.SetInt(QuarnLifetime.PlayTimeKey, 200);
        StartScene(sdk);

        PlaySeconds(2);

        Assert.Equal([3], minutes);
        Assert.InRange(QuarnLifetime.TotalPlaytime, 200, 203);
    }

    /// <summary>
    /// The limit itself is still allowed: 1800 seconds keep the session and 1801 end it.
    /// </summary>
    [Theory]
    [InlineData(1800, false)]
    [InlineData(1801, true)]
    public void A_background_longer_than_the_session_timeout_asks_for_a_new_session_and_never_counts_as_play(int backgroundSeconds, bool timedOut)
    {
        StartOffline(stepSeconds: 1.0);
        Quarn.Quarnstat.ActionsAnalyticSessionTimeout = () => timeouts.Add("timeout");
        PlaySeconds(100);
        var before = QuarnLifetime.TotalPlaytime;

        sdk.Host.SetPaused(true);
        sdk.Step();
        sdk.WallClock.Advance(TimeSpan.FromSeconds(backgroundSeconds));
        // Together with the single step above this makes backgroundSeconds steps of one second, so
        // stepped time and wall clock cover the same span.
        sdk.Step(backgroundSeconds - 1);
        sdk.Host.SetPaused(false);
        sdk.Step();

        Assert.Equal(timedOut ? 1 : 0, timeouts.Count);
        // Going to the background saves the total, so the stored value matches the one read just
        // before the pause.
        Assert.Equal(before, sdk.Host.Preferences.GetInt(QuarnLifetime.PlayTimeKey));
        Assert.InRange(QuarnLifetime.TotalPlaytime, before, before + 1);
    }

    [Fact]
    public async Task After_a_long_background_the_resume_carries_the_old_session_and_later_events_the_new_one()
    {
        var sessions = 0;
        server = new LoopbackServer(request => request.Path == "/v1/newSession"
            ? ServerReply.Json(BackendScene.SessionAnswer.Replace("se-1", "se-" + Interlocked.Increment(ref sessions), StringComparison.Ordinal))
            : ServerReply.Json("{}"));
        sdk = new SdkHost(stepSeconds: 1.0);
        Quarn.QuarnConfigObject = TestConfigs.Backend(server, timeoutSeconds: 600f);
        StartScene(sdk, withBackend: true);
        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));
        await sdk.StepFramesAsync(3);

        sdk.Host.SetPaused(true);
        sdk.Step();
        // With the step before it this makes 1802 seconds in the background, past the 1800 limit.
        sdk.Step(1801);
        sdk.Host.SetPaused(false);
        Assert.True(await sdk.StepUntilAsync(() => server.RequestsTo("/v1/newSession").Count == 2 && Events().Any(e => e.Name == "Quarn_App:Session_Resume")));
        // The request reaching the server does not mean the client has the answer yet. An event
        // sent before the new id is stored could still carry se-1.
        Assert.True(await sdk.StepUntilAsync(() => FindClient()!.SessionId == "se-2"));

        Quarn.Instance.ANALYTICS_CustomEvent("AfterReopen", 1f);
        Assert.True(await sdk.StepUntilAsync(() => Events().Any(e => e.Name == "Quarn_Custom:AfterReopen")));

        using var reopen = JsonDocument.Parse(server.RequestsTo("/v1/newSession")[1].Body);
        // event_data is itself JSON inside a string, so it is compared as text.
        Assert.Contains("\"appStatus\":\"re_open\"", reopen.RootElement.GetProperty("event_data").GetString(), StringComparison.Ordinal);
        var events = Events();
        // Single also fails on a duplicate, so hold and resume must each have been sent exactly
        // once.
        Assert.Equal("se-1", events.Single(e => e.Name == "Quarn_App:Session_Hold").Seid);
        Assert.Equal("se-1", events.Single(e => e.Name == "Quarn_App:Session_Resume").Seid);
        Assert.Contains("\"sessionId\":\"se-1\"", events.Single(e => e.Name == "Quarn_App:Session_Resume").Data, StringComparison.Ordinal);
        Assert.Equal("se-2", events.Single(e => e.Name == "Quarn_Custom:AfterReopen").Seid);
    }

    /// <summary>
    /// Reads the server's recorded requests afresh on each call, so a polling condition sees events
    /// as they arrive. It needs the server and so works only in the backend test.
    /// </summary>
    private List<(string Name, string Seid, string Data)> Events() => server!.RequestsTo("/v1/customEvent")
        .Select(r => JsonDocument.Parse(r.Body).RootElement)
        .Select(b => (b.GetProperty("event_name").GetString()!, b.GetProperty("seid").GetString()!, b.GetProperty("event_data").GetString()!))
        .ToList();

    private QuarnQuarnstat? FindClient() => sdk.Host.FindObjectOfType<QuarnQuarnstat>();

    private void StartOffline(double stepSeconds)
    {
        sdk = new SdkHost(stepSeconds: stepSeconds);
        StartScene(sdk);
    }

    private void StartScene(SdkHost host, bool withBackend = false)
    {
        // A configuration set by the test before this call is kept; otherwise the offline one is
        // used.
        Quarn.QuarnConfigObject ??= TestConfigs.Offline();
        host.Fixture.StartWith(_ =>
        {
            new SceneObject("Starter").AddComponent<FacadeStarter>();
            if (withBackend)
            {
                new SceneObject("QuarnQuarnstat").AddComponent<QuarnQuarnstat>();
            }

            new SceneObject("QuarnLifetime").AddComponent<QuarnLifetime>();
            new SceneObject("QuarnAppController").AddComponent<QuarnAppController>();
        });
        Quarn.ActionsAnalyticsMinutePlayed.Add(minutes.Add);
        if (!withBackend)
        {
            // The tracker loads once the start-up has completed.
            host.Step(60);
            Assert.True(host.Host.FindObjectOfType<QuarnLifetime>()!.HasLoaded);
        }
    }

    /// <summary>
    /// The clock moves before the step, so that the frame already sees the new second.
    /// </summary>
    private void PlaySeconds(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            sdk.WallClock.Advance(TimeSpan.FromSeconds(1));
            sdk.Step();
        }
    }

    private sealed class FacadeStarter : Component
    {
        protected override void OnFirstFrame() => _ = Quarn.Instance;
    }
}
