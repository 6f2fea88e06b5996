/*
 * Runs the facade's start-up pipeline frame by frame and checks its stages, its faults, a restart
 * and a stop. A StageRecorder, made before the facade exists so that it hears the first stage,
 * collects progress values, descriptions and event counts. Faults and waits are injected through
 * the facade's static hooks, which must be set before the steps that reach them. The iterator
 * helpers at the end supply routines that throw late or wait for a signal.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Startup;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Startup;

public sealed class PipelineTests : IDisposable
{
    /// <summary>
    /// Progress of an undisturbed run, one value for each of the 20 stage descriptions: 5 is
    /// "Initialization - Start", 40 the eighth, "Mediation - Start", and 100 "Initialization -
    /// End".
    /// </summary>
    private static readonly float[] FullRun = [5, 10, 15, 20, 25, 30, 35, 40, 45, 50, 55, 60, 65, 70, 75, 80, 85, 87, 90, 100];

    private readonly SdkHost sdk = new();

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void Empty_hook_table_walks_every_stage_in_order_and_ends_once_after_initialized()
    {
        var stages = new StageRecorder();
        var endSawInitialized = false;
        // Both flags are read inside the handler, which proves they were set before the event was
        // raised and not just by the end of the frame.
        Quarn.OnSdkInitializationEnd += (_, _) => endSawInitialized = Quarn.Existing!.Initialized && Quarn.IsSdkInitializationEnded;

        sdk.Fixture.StartWith(_ => new SceneObject("Quarn").AddComponent<Quarn>());
        sdk.Step(60);

        Assert.Equal(FullRun, stages.Progress);
        Assert.Equal(
            ["Initialization - Start", "Privacy - Start", "Privacy - GDPR - Start", "Privacy - GDPR - End", "Privacy - ATT - Start",
             "Privacy - ATT - End", "Privacy - End", "Mediation - Start", "Mediation - End", "Socials - Start", "Socials - End",
             "Quarnstat - Start", "Remote Config - Start", "Remote Config - End", "Quarnstat - End", "Analytics - Start",
             "Analytics - End", "Attribution - Start", "Attribution - End", "Initialization - End"],
            stages.Raised.Select(r => r.Description));
        Assert.True(endSawInitialized);
        // With no hooks set, the live-ops stage is not entered at all.
        Assert.Equal(0, stages.Count(nameof(Quarn.OnLiveOpsInitializationStart)));

        // Completed: starting again does nothing, and a late subscriber is never called.
        var late = false;
        Quarn.OnSdkInitializationEnd += (_, _) => late = true;
        Quarn.Instance.StartInitialization();
        sdk.Step(60);
        Assert.Equal(1, stages.Count(nameof(Quarn.OnSdkInitializationEnd)));
        Assert.False(late);
        Assert.False(sdk.Logs.Contains(LogLevel.Error, "faulted"));
    }

    [Fact]
    public void The_pipeline_spreads_over_more_than_twenty_frames()
    {
        var stages = new StageRecorder();
        sdk.Fixture.StartWith(_ => new SceneObject("Quarn").AddComponent<Quarn>());
        var frames = 0;
        // The limit of 200 ends the loop if the start-up never finishes; the range check then
        // fails instead of the test hanging.
        while (stages.Count(nameof(Quarn.OnSdkInitializationEnd)) == 0 && frames < 200)
        {
            sdk.Step();
            frames++;
        }

        Assert.InRange(frames, 21, 60);
    }

    /// <summary>
    /// Each row gives the place of the fault, the step name expected in the log and the last
    /// progress seen. A fault in mediation leaves 40, its start, because the 45 of its end is never
    /// raised.
    /// </summary>
    public static TheoryData<string, string, float> Faults => new()
    {
        { "socials callback", "HandleSocials", 50f },
        { "mediation nested routine", "HandleMediation", 40f },
        { "consent flow", "HandlePrivacy", 15f },
        { "remote configuration", "HandleQuarnstat", 65f },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_throwing_step_stops_at_its_stage_with_the_fault_line(string where, string step, float lastProgress)
    {
        var stages = new StageRecorder();
        // The rows differ in how the exception reaches the pipeline: straight out of a callback,
        // from a routine inside another routine, or from a routine the hook returned.
        switch (where)
        {
            case "socials callback":
                Quarn.ActionsSocialsInit.Add((_, _, _, _, _, _) => throw new InvalidOperationException("vendor down"));
                break;
            case "mediation nested routine":
                Quarn.ActionMediationInitAsync = (_, _, _, _, _, _) => Outer();
                break;
            case "consent flow":
                Quarn.FuncPrivacyGdpr = _ => Throwing();
                break;
            default:
                Quarn.Quarnstat.FunctionRemoteConfigsRefresh = Throwing;
                break;
        }

        sdk.Fixture.StartWith(_ => new SceneObject("Quarn").AddComponent<Quarn>());
        sdk.Step(120);

        var facade = Quarn.Instance;
        Assert.Equal(lastProgress, stages.Progress[^1]);
        // The line carries the original exception type and message, so a nested fault must arrive
        // unwrapped.
        Assert.True(sdk.Logs.Contains(LogLevel.Error, $"[QUARN][Error] Quarn SDK init faulted at step '{step}': System.InvalidOperationException: vendor down"));
        Assert.True(facade.InitializationFaulted);
        Assert.False(facade.Initialized);
        Assert.Equal(0, stages.Count(nameof(Quarn.OnSdkInitializationEnd)));
    }

    [Fact]
    public void Starting_again_after_a_fault_runs_the_whole_pipeline_from_the_first_stage()
    {
        var stages = new StageRecorder();
        var failing = true;
        Quarn.ActionsSocialsInit.Add((_, _, _, _, _, _) =>
        {
            // The hook stays registered for both runs; the captured flag alone decides whether it
            // throws.
            if (failing)
            {
                throw new InvalidOperationException("vendor down");
            }
        });
        sdk.Fixture.StartWith(_ => new SceneObject("Quarn").AddComponent<Quarn>());
        sdk.Step(60);

        failing = false;
        Quarn.Instance.StartInitialization();
        sdk.Step(60);

        // The first run stopped at 50, so everything after the first 50 belongs to the second run.
        // That run's own 50 is kept, since SkipWhile stops testing after its first miss.
        var second = stages.Progress.SkipWhile(p => p != 50f).Skip(1).ToArray();
        Assert.Equal(FullRun, second);
        Assert.True(Quarn.Instance.Initialized);
        // The fault flag is not cleared by a later success, so Initialized and
        // InitializationFaulted are both true here.
        Assert.True(Quarn.Instance.InitializationFaulted);
    }

    [Fact]
    public void A_failing_monitor_never_stops_the_start_up()
    {
        var stages = new StageRecorder();
        Quarn._initMonitor = new ThrowingMonitor();
        try
        {
            sdk.Fixture.StartWith(_ => new SceneObject("Quarn").AddComponent<Quarn>());
            sdk.Step(60);
        }
        finally
        {
            // The monitor is a static field, so leaving it set would carry the throwing one into
            // other tests.
            Quarn._initMonitor = null;
        }

        Assert.Equal(FullRun, stages.Progress);
    }

    [Fact]
    public void Stopping_mid_way_keeps_the_progress_shown_and_stops_the_nested_wait()
    {
        var stages = new StageRecorder();
        var released = false;
        var disposed = false;
        Quarn.ActionMediationInitAsync = (_, _, _, _, _, _) => WaitUntilReleased(() => released, () => disposed = true);
        sdk.Fixture.StartWith(_ => new SceneObject("Quarn").AddComponent<Quarn>());
        sdk.Step(30);
        Assert.Equal(40f, stages.Progress[^1]);

        Quarn.Instance.StopInitialization();
        // The condition comes true only after the stop, so a pipeline still waiting on it would
        // move on to 45 in the steps below.
        released = true;
        sdk.Step(30);

        Assert.Equal(40f, stages.Progress[^1]);
        Assert.True(disposed);
    }

    /// <summary>
    /// Throws one level further down, a frame after each level starts, so the exception has to
    /// travel up through the nested wait.
    /// </summary>
    private static IEnumerator<Wait> Outer()
    {
        yield return Wait.NextFrame;
        yield return Wait.For(Throwing());
    }

    /// <summary>
    /// The yield puts the throw in a later frame than the routine's first.
    /// </summary>
    private static IEnumerator<Wait> Throwing()
    {
        yield return Wait.NextFrame;
        throw new InvalidOperationException("vendor down");
    }

    /// <summary>
    /// The finally block also runs when the enumerator is disposed while suspended at the yield,
    /// which is how a test learns that the stop reached the nested routine.
    /// </summary>
    private static IEnumerator<Wait> WaitUntilReleased(Func<bool> released, Action onDisposed)
    {
        try
        {
            yield return Wait.Until(released);
        }
        finally
        {
            onDisposed();
        }
    }

    private sealed class ThrowingMonitor : IQuarnInitMonitor
    {
        public void BeginStep(string stepName) => throw new InvalidOperationException("monitor broken");

        public void EndStep(string stepName) => throw new InvalidOperationException("monitor broken");

        public void ReportFault() => throw new InvalidOperationException("monitor broken");

        public void AbandonRunningSteps() => throw new InvalidOperationException("monitor broken");
    }
}
