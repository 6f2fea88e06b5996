/*
 * Checks how routines, written as iterators that yield waits, are started, resumed and stopped.
 * The clock moves only when the fixture steps, 0.1 s a frame, so timings can be counted in frames.
 * A routine belongs to the component that started it, here a bare Holder, and ends with it. The
 * tests mostly read the order of events from the shared log, which is new for each test because
 * xUnit makes a new instance of the class.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly SceneFixture fixture = new(stepSeconds: 0.1);
    private readonly Holder holder;
    private readonly List<string> log = [];

    public RoutineTests()
    {
        Holder? made = null;
        fixture.StartWith(_ => made = new SceneObject("Holder").AddComponent<Holder>());
        holder = made!;
        // Gets the holder's first frame out of the way, so the tests count from a scene already
        // running.
        fixture.Step();
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// A timed wait ends on the first frame that reaches its time: 0.35 s is not over after three
    /// frames (0.3 s) but is after four (0.4 s). Zero seconds still costs one frame.
    /// </summary>
    public static TheoryData<string, Func<Wait>, int> Waits => new()
    {
        // Frames are 0.1 s; the number is how many frames pass before the routine goes on.
        { "next frame", () => Wait.NextFrame, 1 },
        { "three frames", () => Wait.Frames(3), 3 },
        { "scaled 0.35 s", () => Wait.ForSeconds(0.35), 4 },
        { "real 0.2 s", () => Wait.ForRealSeconds(0.2), 2 },
        { "zero seconds", () => Wait.ForSeconds(0), 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_after_the_right_number_of_frames(string name, Func<Wait> wait, int frames)
    {
        // Stays at -1 if the routine never resumes, which gives a difference no row expects.
        var resumedAt = -1L;
        var startFrame = fixture.Host.Time.FrameCount;
        // The body runs to its first wait inside this call, so the wait starts on the frame noted
        // above.
        holder.StartRoutine(Body());
        IEnumerator<Wait> Body()
        {
            yield return wait();
            resumedAt = fixture.Host.Time.FrameCount;
        }

        // Six frames is more than the longest wait of four, so a late resume is reported with its
        // real count.
        fixture.Step(6);
        Assert.True(frames == resumedAt - startFrame, $"{name}: resumed after {resumedAt - startFrame} frames");
    }

    [Fact]
    public void A_started_routine_runs_to_its_first_wait_inside_the_call()
    {
        holder.StartRoutine(Steps());
        Assert.Equal(["a"], log);
        fixture.Step();
        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_ones()
    {
        var scaledDone = false;
        var realDone = false;
        holder.StartRoutine(WaitThen(Wait.ForSeconds(0.3), () => scaledDone = true));
        holder.StartRoutine(WaitThen(Wait.ForRealSeconds(0.3), () => realDone = true));
        // The hold is kept under a name, and the same name releases it further down.
        fixture.Host.TimeScale.Hold("test pause", 0f);

        // Ten frames are 1 s of real time, well past 0.3 s, while scaled time stands still.
        fixture.Step(10);
        Assert.True(realDone);
        Assert.False(scaledDone);

        fixture.Host.TimeScale.Release("test pause");
        // Adds 0.4 s of scaled time, enough for the 0.3 s wait that made no progress during the
        // hold.
        fixture.Step(4);
        Assert.True(scaledDone);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_frame_and_before_the_next()
    {
        holder.OnFrameAction = () => log.Add("frame");
        holder.StartRoutine(EndOfFrames());
        fixture.Step(2);
        // The first entry comes from the start call itself, before any frame. After that, each
        // frame's own work is logged ahead of the routine's resume.
        Assert.Equal(["eof-start", "frame", "eof-1", "frame", "eof-2"], log);

        IEnumerator<Wait> EndOfFrames()
        {
            log.Add("eof-start");
            yield return Wait.EndOfFrame;
            log.Add("eof-1");
            yield return Wait.EndOfFrame;
            log.Add("eof-2");
        }
    }

    [Fact]
    public void Conditions_and_nested_routines_run_in_order()
    {
        var open = false;
        holder.StartRoutine(Outer());
        fixture.Step(3);
        // Outer and inner are logged inside the start call and inner-done one frame later. The
        // remaining steps add nothing, because the condition is still false.
        Assert.Equal(["outer", "inner", "inner-done"], log);
        open = true;
        fixture.Step();
        // One step is enough for the rest: the condition is met, the child finishes inside its
        // start call, and waiting on a finished routine does not cost another frame.
        Assert.Equal(["outer", "inner", "inner-done", "opened", "child-done", "end"], log);

        IEnumerator<Wait> Outer()
        {
            log.Add("outer");
            yield return Wait.For(Inner());
            yield return Wait.Until(() => open);
            log.Add("opened");
            yield return Wait.For(holder.StartRoutine(Child()));
            log.Add("end");
        }

        IEnumerator<Wait> Inner()
        {
            log.Add("inner");
            yield return Wait.NextFrame;
            log.Add("inner-done");
        }

        IEnumerator<Wait> Child()
        {
            log.Add("child-done");
            yield break;
        }
    }

    public static TheoryData<string> StopKinds => new() { "handle", "disable", "destroy" };

    [Theory]
    [MemberData(nameof(StopKinds))]
    public void Stopping_ends_the_routine_and_what_it_waits_on(string how)
    {
        // The outer routine starts an inner one and waits on it, so each way of stopping must
        // reach both.
        var outer = holder.StartRoutine(Forever("outer", child: true));
        fixture.Step(2);
        switch (how)
        {
            case "handle":
                holder.StopRoutine(outer);
                break;
            case "disable":
                holder.Enabled = false;
                break;
            default:
                SceneObject.Destroy(holder.SceneObject);
                break;
        }

        fixture.Step();
        // Counted after one more step, once a destruction has been carried out and the cleanup
        // entries are in. Growth after this point would mean a routine is still running.
        var countAfterStop = log.Count;
        fixture.Step(5);
        Assert.Equal(countAfterStop, log.Count);
        Assert.False(outer.IsRunning);
        Assert.Contains("outer-cleanup", log);
        Assert.Contains("inner-cleanup", log);
    }

    [Fact]
    public void An_exception_ends_only_its_routine_and_is_logged_with_its_owner()
    {
        // Started first on the same holder, so it shows that a neighbour's exception does not stop
        // it.
        var healthy = holder.StartRoutine(Forever("healthy", child: false));
        var broken = holder.StartRoutine(Broken());
        fixture.Step(3);

        Assert.False(broken.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.True(fixture.Logs.Contains(SpareChange.Engine.Logging.LogLevel.Error, "Holder (Holder)"));
        Assert.True(fixture.Logs.Contains(SpareChange.Engine.Logging.LogLevel.Error, "kaput"));

        static IEnumerator<Wait> Broken()
        {
            // Waiting first makes the exception come up during a later frame and not inside the
            // start call.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("kaput");
        }
    }

    [Fact]
    public void A_routine_started_on_another_object_belongs_to_that_object()
    {
        Holder? other = null;
        other = new SceneObject("Other").AddComponent<Holder>();
        var routine = other.StartRoutine(Forever("other", child: false));
        // Destroys the holder that did not start the routine, which must make no difference. Only
        // the destruction of its own object further down ends it.
        SceneObject.Destroy(holder.SceneObject);
        fixture.Step(2);
        Assert.True(routine.IsRunning);
        SceneObject.Destroy(other.SceneObject);
        fixture.Step();
        Assert.False(routine.IsRunning);
    }

    private IEnumerator<Wait> Steps()
    {
        log.Add("a");
        yield return Wait.NextFrame;
        log.Add("b");
    }

    private static IEnumerator<Wait> WaitThen(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Never finishes by itself. With child set it waits on an inner routine that never ends
    /// either, so it does not reach the loop and its own name is not logged until cleanup.
    /// </summary>
    private IEnumerator<Wait> Forever(string name, bool child)
    {
        try
        {
            if (child)
            {
                yield return Wait.For(holder.StartRoutine(Forever("inner", child: false)));
            }

            while (true)
            {
                log.Add(name);
                yield return Wait.NextFrame;
            }
        }
        finally
        {
            // In an iterator, finally runs when the enumerator is disposed while paused inside the
            // try. This entry therefore shows that a stopped routine was disposed and not merely
            // dropped.
            log.Add(name + "-cleanup");
        }
    }

    private sealed class Holder : Component
    {
        public Action? OnFrameAction { get; set; }

        /// <summary>
        /// Lets a test see where the component's frame call falls among the routine's entries.
        /// </summary>
        protected override void OnFrame() => OnFrameAction?.Invoke();
    }
}
