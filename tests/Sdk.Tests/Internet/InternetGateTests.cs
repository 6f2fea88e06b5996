/*
 * Drives the internet gate through launch, loss and reconnection, with a scripted reachability
 * flag and a loopback server in place of real sites. InitializeAsync registers the flag as a host
 * service, and Start then builds the gate with short intervals and feeds its state changes into
 * the notifications list. The tests flip the flag, step the host until the start-up ends or a
 * notification comes, and compare panel, time scale and start-up stages. Waits that depend on HTTP
 * or real time use StepUntilAsync, while plain Step is enough where only frames matter.
 */
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Internet;
using SpareChange.Sdk.Tests.Support;
using SpareChange.Vendors.Platform;
using Xunit;

namespace SpareChange.Sdk.Tests.Internet;

public sealed class InternetGateTests : IAsyncLifetime
{
    private readonly SdkHost sdk = new();
    private readonly LoopbackServer site = new(_ => ServerReply.NoContent);
    private readonly ScriptedNetworkReachability network = new();
    private readonly List<bool> notifications = [];
    /// <summary>
    /// Assigned inside the scene callback in Start, so it must not be touched before Start has run.
    /// </summary>
    private QuarnInternetAvailabilityController gate = null!;

    public Task InitializeAsync()
    {
        sdk.Host.Services.Set<INetworkReachability>(network);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        sdk.Dispose();
        await site.DisposeAsync();
    }

    [Theory]
    [InlineData(204)]
    [InlineData(404)]
    [InlineData(405)]
    public async Task Offline_at_launch_stops_the_start_up_and_the_first_answered_check_starts_it_again_from_the_first_step(int status)
    {
        // Any HTTP answer means the network is there: a site's root may well refuse HEAD.
        site.Reply = _ => new ServerReply(status);
        var stages = new StageRecorder();
        network.IsReachable = false;
        Start(site.BaseUrl + "/");
        sdk.Step(90);

        // Only the first stage, 5, has been raised after 90 frames: the start-up is held there and
        // does not run on without a network.
        Assert.Equal([5f], stages.Progress);
        Assert.Equal(ConnectionState.Disconnected, gate.GetConnectionState());
        Assert.Equal([false], notifications);
        Assert.True(gate.lostPanel!.ActiveSelf);
        // At launch the panel shows without the background object, whereas a loss after the
        // start-up shows both.
        Assert.False(gate.bg!.ActiveSelf);
        // While the reachability flag is false the gate sends no HTTP request at all.
        Assert.Empty(site.Requests);

        network.IsReachable = true;
        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));

        Assert.Equal([false, true], notifications);
        Assert.False(gate.lostPanel.ActiveSelf);
        Assert.Equal(5f, stages.Progress[1]);
        Assert.Equal(100f, stages.Progress[^1]);
        // One stage comes from the start that was held and twenty from the full run after it,
        // which begins again at 5.
        Assert.Equal(21, stages.Progress.Count);
        var head = site.Requests[0];
        Assert.Equal("HEAD", head.Method);
        Assert.Equal("no-cache", head.Headers["Cache-Control"]);
        Assert.Equal("Unity-Game-Client", head.Headers["User-Agent"]);
    }

    [Fact]
    public async Task A_loss_after_the_start_up_shows_the_panel_and_the_next_sites_are_asked_in_turn()
    {
        var stages = new StageRecorder();
        // Nothing listens on the first address, so the check can succeed only by moving on to the
        // second one.
        var closed = LoopbackServer.ClosedPortUrl();
        Start(closed, site.BaseUrl + "/");
        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));
        var raised = stages.Progress.Count;
        // A time scale other than 1 is held beforehand, to show that the pause brings it to 0.1
        // and that reconnecting restores 3 and not a plain 1.
        sdk.Host.TimeScale.Hold("FastForward", 3f);

        network.IsReachable = false;
        Assert.True(await sdk.StepUntilAsync(() => notifications.Count == 1));
        Assert.True(gate.lostPanel!.ActiveSelf);
        Assert.True(gate.bg!.ActiveSelf);
        Assert.Equal(0.1f, sdk.Host.Time.TimeScale);
        // The loss is announced only when the failures have reached the maximum, so a single
        // failed check is not enough unless the maximum is one.
        Assert.Equal(gate.maxFailureCount, gate.FailureCount);

        network.IsReachable = true;
        Assert.True(await sdk.StepUntilAsync(() => notifications.Count == 2));

        Assert.Equal([false, true], notifications);
        Assert.Single(site.Requests);
        Assert.False(gate.lostPanel.ActiveSelf);
        Assert.Equal(3f, sdk.Host.Time.TimeScale);
        // Unlike a reconnection at launch, this one must not run the start-up again, so no further
        // stages are raised.
        Assert.Equal(raised, stages.Progress.Count);
        Assert.True(Quarn.Instance.Initialized);
    }

    [Fact]
    public async Task A_start_that_stays_offline_goes_on_offline_after_the_bound_with_one_line()
    {
        network.IsReachable = false;
        Start(site.BaseUrl + "/");
        // Start leaves this bound alone, so it is shortened here, once the gate exists and before
        // any frame is stepped by the test.
        gate.offlineStartBoundSeconds = 1f;

        // Fixed steps pass more game time than the bound in a blink; only real time counts.
        sdk.Step(180);
        Assert.False(Quarn.IsSdkInitializationEnded);
        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));

        Assert.Single(sdk.Logs.Lines, l => l.Message.Contains("the start goes on offline", StringComparison.Ordinal));
        Assert.False(gate.lostPanel!.ActiveSelf);
        // The start went on without a connection, so the panel closes but no true is ever
        // notified.
        Assert.Equal([false], notifications);
        Assert.Empty(site.Requests);
    }

    [Fact]
    public void With_no_online_service_the_gate_reports_connected_and_asks_nobody()
    {
        network.IsReachable = false;
        // Without arguments the list of test addresses is empty, and the gate then counts as
        // connected even though the network flag is false.
        Start();
        sdk.Step(600);

        Assert.True(gate.IsConnected);
        Assert.Empty(notifications);
        Assert.True(Quarn.IsSdkInitializationEnded);
    }

    [Fact]
    public void The_facade_switch_reaches_the_gate_negated()
    {
        Start();
        Quarn.Instance.SetActiveConnectionCheck(true);
        Assert.False(gate.skipInternetCheck);
        Quarn.Instance.SetActiveConnectionCheck(false);
        Assert.True(gate.skipInternetCheck);
    }

    /// <summary>
    /// The fields are set and the listener attached inside the scene callback, right after the gate
    /// is added, so that its first check already uses the short intervals and its first
    /// notification is recorded.
    /// </summary>
    private void Start(params string[] testUrls)
    {
        sdk.Fixture.StartWith(_ =>
        {
            new SceneObject("Starter").AddComponent<FacadeStarter>();
            gate = new SceneObject("Gate").AddComponent<QuarnInternetAvailabilityController>();
            gate.testUrls = testUrls;
            gate.pauseGame = true;
            gate._isDebug = true;
            gate.normalCheckInterval = 1f;
            gate.failureCheckInterval = 0.5f;
            gate.reconnectCheckInterval = 0.5f;
            gate.timeoutSeconds = 2f;
            QuarnInternetPanel.Build(gate);
            gate.OnConnectionStateChanged += notifications.Add;
        });
    }

    /// <summary>
    /// Reading Quarn.Instance is what sets the SDK start-up going; the value itself is not needed.
    /// </summary>
    private sealed class FacadeStarter : Component
    {
        protected override void OnFirstFrame() => _ = Quarn.Instance;
    }
}
