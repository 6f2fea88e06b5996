/*
 * Checks the path from a platform lifecycle tracker through QuarnAppController to the analytics
 * listener lists on Quarn. The constructor registers a tracker that captures the controller's
 * callback, adds two listeners that write into calls, and steps one frame. Tests then raise moves
 * through that callback or through the host and read calls after a further step, since delivery
 * waits for the next frame. A last test covers the stored first-event flags of QuarnCache.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Lifecycle;
using SpareChange.Sdk.Tests.Support;
using SpareChange.Vendors.Platform;
using Xunit;

namespace SpareChange.Sdk.Tests.Lifecycle;

public sealed class LifecycleBridgeTests : IDisposable
{
    private readonly SdkHost sdk = new();
    private readonly CapturingTracker tracker = new();
    private readonly List<string> calls = [];

    public LifecycleBridgeTests()
    {
        sdk.Host.Services.Set<IAppLifecycleTracker>(tracker);
        Quarn.ActionsAnalyticsOnAppEnterBackground.Add(() => calls.Add("background"));
        Quarn.ActionsAnalyticsOnAppBecomeActive.Add(wasInBackground => calls.Add("foreground " + wasInBackground));
        sdk.Fixture.StartWith(_ => new SceneObject("QuarnAppController").AddComponent<QuarnAppController>());
        // The step lets the controller start and hand its callback to the tracker; the tests use
        // tracker.Callback without a null check.
        sdk.Step();
    }

    public void Dispose() => sdk.Dispose();

    [Fact]
    public async Task Moves_from_another_thread_run_on_the_main_thread_next_frame_and_an_early_foreground_is_dropped()
    {
        await Task.Run(() =>
        {
            // No background came before this foreground, so it is dropped and three moves leave
            // two entries.
            tracker.Callback!.onAppForegrounded();
            tracker.Callback.onAppBackgrounded();
            tracker.Callback.onAppForegrounded();
        });
        Assert.Empty(calls);

        sdk.Step();
        Assert.Equal(["background", "foreground True"], calls);

        // A foreground on its own does pass now, and still reports True, because a background has
        // been seen earlier.
        await Task.Run(() => tracker.Callback!.onAppForegrounded());
        sdk.Step();
        Assert.Equal(["background", "foreground True", "foreground True"], calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_one_still_runs()
    {
        // Inserted at the front so that it throws before the recording listener has its turn;
        // added at the end, it would prove nothing.
        Quarn.ActionsAnalyticsOnAppEnterBackground.Insert(0, () => throw new InvalidOperationException("listener broke"));

        tracker.Callback!.onAppBackgrounded();
        sdk.Step();

        Assert.Equal(["background"], calls);
        Assert.True(sdk.Logs.Contains(LogLevel.Error, "listener broke"));
    }

    [Fact]
    public void The_window_minimise_reaches_the_bridge_through_the_host()
    {
        var host = new HostAppLifecycleTracker(sdk.Host);
        // The controller is handed a tracker bound to the host, so the moves below come from the
        // host's own state and not from the captured callback.
        QuarnAppController.InitializeAndroid(host);

        sdk.Host.SetPaused(true);
        // Pause and focus loss arrive together but must give one background entry. The foreground
        // comes from the end of the pause, as focus is never given back.
        sdk.Host.SetFocused(false);
        sdk.Step();
        sdk.Host.SetPaused(false);
        sdk.Step();

        Assert.Equal(["background", "foreground True"], calls);
    }

    /// <summary>
    /// Any stored number but 1 reads as false, which is why 2 is among the rows.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void First_event_flags_are_true_only_for_a_stored_one(int stored, bool expected)
    {
        sdk.Host.Preferences.SetInt(QuarnCache.INTER_CACHE_KEY, stored);
        var cache = new SceneObject("Cache").AddComponent<QuarnCache>();
        sdk.Step();

        Assert.Equal(expected, cache.HasInterstitialShowed);
        Assert.Same(cache, Quarn.QuarnCache);
        // The setter writes through to the preferences at once: no frame is stepped before the
        // stored 1 is read.
        cache.HasRewardedShowed = true;
        Assert.Equal(1, sdk.Host.Preferences.GetInt(QuarnCache.REWARDED_CACHE_KEY));
    }

    private sealed class CapturingTracker : IAppLifecycleTracker
    {
        public IAppLifecycleCallback? Callback { get; private set; }

        public void initialize(IAppLifecycleCallback callback) => Callback = callback;
    }
}
