/*
 * Checks what the host promises game code: start-up hooks in phase order, a calendar tied to
 * frames, work handed to the main thread, pause and quit callbacks, clean disposal and lookups
 * without allocation. Tests step the host by hand on their own thread, which therefore counts as
 * the main thread, so a value read between steps shows what hasn't run yet. Static state outlives
 * a host, which is why the journal and the reset count are cleared before use.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Hosting;

public sealed class HostTests
{
    [Fact]
    public void Start_up_hooks_run_once_per_phase_around_the_first_scene()
    {
        // The journal is static and would keep entries from an earlier run.
        Hooks.Journal.Clear();
        using var fixture = new SceneFixture(
            scenes: list => list.Add("First", _ => Hooks.Journal.Add("scene built")),
            startupAssemblies: [typeof(HostTests).Assembly]);
        // The first phase has run while the fixture was constructed, before Start.
        Assert.Equal(["reset statics"], Hooks.Journal);

        fixture.Start();
        // Further frames must add nothing to the journal.
        fixture.Step(3);
        Assert.Equal(["reset statics", "before first scene (host given)", "scene built", "after first scene"], Hooks.Journal);
    }

    // A fixed-step run repeats only when what it measures on the calendar follows its frames: a
    // second of play is a second of calendar however fast the machine plays it.
    [Fact]
    public void A_fixed_step_host_moves_its_calendar_with_its_frames()
    {
        using var host = Host.Create(new HostOptions { FixedStepSeconds = 0.25, Headless = true });
        host.Start();
        // One frame is taken before the base reading, so the eight that follow are full ones and 8
        // × 0.25 makes exactly two seconds.
        host.Step();
        var startUtc = host.WallClock.UtcNow;
        var localOffset = host.WallClock.LocalNow - startUtc;
        // Two readings within a frame are equal: real time passing between them doesn't count.
        Assert.Equal(startUtc, host.WallClock.UtcNow);

        host.StepFrames(8);
        Assert.Equal(startUtc.AddSeconds(2), host.WallClock.UtcNow);
        Assert.Equal(localOffset, host.WallClock.LocalNow - host.WallClock.UtcNow);
        Assert.Equal(new DateTimeOffset(startUtc.AddSeconds(2)).ToUnixTimeMilliseconds(), host.WallClock.UnixMilliseconds);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so it means the work hasn't run.
        var ranOn = -1;
        var worker = new Thread(() => fixture.Host.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining first makes sure the work is queued, so the -1 below shows it waiting for a
        // frame, not a slow worker.
        worker.Join();

        Assert.Equal(-1, ranOn);
        fixture.Step();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Work_posted_for_after_the_next_frame_skips_one_frame_and_runs_once()
    {
        using var fixture = new SceneFixture();
        var runs = 0;
        // Posted while the scene is being built, before frame 1, which is the one it skips; it
        // runs in frame 2 and not again in frame 3.
        fixture.StartWith(_ => Host.Current.MainThread.PostAfterNextFrame(() => runs++));

        var seen = new List<int>();
        for (var frame = 1; frame <= 3; frame++)
        {
            fixture.Step();
            seen.Add(runs);
        }

        Assert.Equal([0, 1, 1], seen);
    }

    [Fact]
    public void An_await_inside_a_frame_continues_on_the_main_thread_within_a_later_frame()
    {
        using var fixture = new SceneFixture();
        Awaiter? awaiter = null;
        fixture.StartWith(_ => awaiter = new SceneObject("A").AddComponent<Awaiter>());
        // This frame takes the component from idle to waiting; Begin itself doesn't set that
        // state.
        fixture.Step();
        var release = new TaskCompletionSource();
        awaiter!.Begin(release.Task);
        Assert.Equal("waiting", awaiter.State);

        var worker = new Thread(() => release.SetResult());
        worker.Start();
        worker.Join();
        Assert.Equal("waiting", awaiter.State);
        // One frame for the posted work to run in and one to spare.
        fixture.Step(2);
        Assert.Equal("done", awaiter.State);
        Assert.Equal(Environment.CurrentManagedThreadId, awaiter.ContinuedOn);
    }

    [Fact]
    public void Pause_and_quit_reach_components_and_write_the_store()
    {
        using var fixture = new SceneFixture();
        Listener? listener = null;
        fixture.StartWith(_ => listener = new SceneObject("L").AddComponent<Listener>());
        fixture.Step();
        // The backend is read directly, to see what has been written to the store and not just set
        // in Preferences.
        var backend = (SpareChange.Engine.Storage.MemoryPreferencesBackend)fixture.Host.Preferences.Backend;

        fixture.Host.Preferences.SetInt("Coins", 5);
        fixture.Host.SetPaused(true);
        Assert.Equal(5, backend.LoadAll()["Coins"].Int);
        fixture.Host.SetPaused(false);
        fixture.Host.SetFocused(false);
        // Set after the pause has ended and the focus has gone, so the 6 in the store comes from
        // quitting. The second Quit must not call the component again.
        fixture.Host.Preferences.SetInt("Coins", 6);
        fixture.Host.Quit();
        fixture.Host.Quit();

        Assert.Equal(["pause True", "pause False", "focus False", "quit"], listener!.Calls);
        Assert.Equal(6, backend.LoadAll()["Coins"].Int);
    }

    [Fact]
    public void A_disposed_host_leaves_nothing_alive_for_the_next_one()
    {
        SceneObject? old = null;
        SceneObject? persistent = null;
        WellKnown.Resets = 0;
        using (var first = new SceneFixture())
        {
            first.StartWith(_ =>
            {
                old = new SceneObject("Old");
                new SceneObject("Child").Transform.SetParent(old.Transform);
                persistent = new SceneObject("Persistent");
                first.Host.Scenes.MakePersistent(persistent);
            });
            WellKnown.Instance = old;
            first.Host.OnDisposed(WellKnown.Reset);
            // The same method registered twice runs once, as the count of 1 shows.
            first.Host.OnDisposed(WellKnown.Reset);
        }

        // The child goes with its parent, and the object made persistent goes with the host too.
        Assert.True(old!.IsDestroyed);
        Assert.True(old.Transform.GetChild(0).SceneObject.IsDestroyed);
        Assert.True(persistent!.IsDestroyed);
        Assert.Null(WellKnown.Instance);
        Assert.Equal(1, WellKnown.Resets);

        using var second = new SceneFixture();
        second.StartWith(_ => { });
        Assert.Empty(second.Host.AllObjects());
    }

    [Fact]
    public void Per_host_lookups_allocate_nothing()
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        // Warm-up calls: whatever the first lookup creates is left out of the measurement.
        _ = SpareChange.Engine.Physics.PhysicsWorld.Current;
        _ = SpareChange.Engine.Tweens.TweenRunner.Of(fixture.Host);

        // Counts this thread's allocations, so tests running in parallel don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _ = SpareChange.Engine.Physics.PhysicsWorld.Current;
            _ = SpareChange.Engine.Tweens.TweenRunner.Of(fixture.Host);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static class WellKnown
    {
        public static SceneObject? Instance { get; set; }

        public static int Resets { get; set; }

        public static void Reset()
        {
            Instance = null;
            Resets++;
        }
    }

    /// <summary>
    /// Found through their attributes in the assembly handed to the fixture, so the methods can be
    /// private and have no callers. A hook may take the host or nothing.
    /// </summary>
    private static class Hooks
    {
        public static readonly List<string> Journal = [];

        [AppLoadHook(AppLoadPhase.BeforeAnything)]
        private static void ResetStatics() => Journal.Add("reset statics");

        [AppLoadHook(AppLoadPhase.BeforeFirstScene)]
        private static void BeforeFirstScene(Host host)
        {
            // A missing host leaves the entry out, and the journal comparison then fails.
            if (host is not null)
            {
                Journal.Add("before first scene (host given)");
            }
        }

        [AppLoadHook(AppLoadPhase.AfterFirstScene)]
        private static void AfterFirstScene() => Journal.Add("after first scene");
    }

    private sealed class Awaiter : Component
    {
        public string State { get; private set; } = "idle";

        public int ContinuedOn { get; private set; }

        public void Begin(Task task) => Host.MainThread.Post(async () =>
        {
            // Posted work runs inside a frame, where awaits come back to the main thread.
            await task;
            ContinuedOn = Environment.CurrentManagedThreadId;
            State = "done";
        });

        /// <summary>
        /// The check for idle keeps later frames from overwriting done.
        /// </summary>
        protected override void OnFrame()
        {
            if (State == "idle")
            {
                State = "waiting";
            }
        }
    }

    /// <summary>
    /// Keeps callbacks in arrival order with their arguments, so one comparison covers order,
    /// values and repeats.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<string> Calls { get; } = [];

        protected override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");

        protected override void OnApplicationFocus(bool focused) => Calls.Add($"focus {focused}");

        protected override void OnApplicationQuit() => Calls.Add("quit");
    }
}
