/*
 * Checks the rules that decide which start-up steps are reported, apart from any clock or network.
 * Tests pass times in milliseconds and a threshold in seconds to Begin, NewlyStuck, Finish and
 * FaultAll, and compare the decisions returned. The policy remembers running steps between calls,
 * so the order of calls matters; xunit gives each test a new instance.
 */
using SpareChange.Sdk.Monitors;
using Xunit;

namespace SpareChange.Sdk.Tests.Monitors;

public sealed class InitReportPolicyTests
{
    private readonly QuarnInitReportPolicy policy = new();

    [Fact]
    public void A_slow_step_is_stuck_once_ends_reported_and_is_listed_in_the_completed_start()
    {
        policy.Begin("Initialize", "s0", 0);
        policy.Begin("HandleMediation", "s1", 0);
        Assert.Empty(policy.NewlyStuck(9_000, 10));
        // 10,000 ms equals the threshold of 10 s and already counts as stuck. Initialize has run
        // just as long but is not listed, and the next call lists nothing because a step is named
        // once.
        Assert.Equal(["HandleMediation"], policy.NewlyStuck(10_000, 10).Select(s => s.Step.Name));
        Assert.Empty(policy.NewlyStuck(11_000, 10));

        // Finished before Initialize, so that its 12 seconds can appear in the step list of the
        // completed start.
        var mediation = policy.Finish("HandleMediation", 12_000, 10, faulted: false);
        var whole = policy.Finish("Initialize", 12_500, 10, faulted: false);

        Assert.Equal((true, "completed", false), (mediation.ReportEnded, mediation.TerminalState, mediation.ReportCompleted));
        Assert.Equal(12f, mediation.ElapsedSeconds);
        Assert.Equal((false, true), (whole.ReportEnded, whole.ReportCompleted));
        Assert.Equal([("HandleMediation", 12f)], whole.Steps!);
    }

    [Theory]
    [InlineData("HandlePrivacyGdpr", 60_000, false)]
    [InlineData("HandleSocials", 2_000, false)]
    [InlineData("HandleSocials", 10_000, true)]
    public void Only_steps_that_can_be_stuck_report_a_slow_end(string step, long runMs, bool reportEnded)
    {
        policy.Begin(step, "s", 0);

        // NewlyStuck is asked only for the GDPR step, which is never stuck even after 60 s. For
        // HandleSocials, Finish must therefore decide from the run time alone: 2 s is below the
        // threshold and 10 s reaches it.
        Assert.Empty(step == "HandlePrivacyGdpr" ? policy.NewlyStuck(runMs, 10) : []);
        Assert.Equal(reportEnded, policy.Finish(step, runMs, 10, faulted: false).ReportEnded);
    }

    [Fact]
    public void A_fault_ends_every_running_step_as_faulted_and_nothing_completes()
    {
        policy.Begin("Initialize", "a", 0);
        policy.Begin("HandlePrivacy", "b", 0);
        policy.Begin("HandlePrivacyGdpr", "c", 0);

        // Results come in the order the steps were begun. The policy then forgets them, so a late
        // Finish for Initialize returns Known as false.
        var results = policy.FaultAll(500);

        Assert.Equal(["Initialize", "HandlePrivacy", "HandlePrivacyGdpr"], results.Select(r => r.Step!.Name));
        Assert.All(results, r => Assert.Equal((true, "faulted", false), (r.ReportEnded, r.TerminalState, r.ReportCompleted)));
        Assert.False(policy.Finish("Initialize", 600, 10, faulted: false).Known);
    }

    /// <summary>
    /// Values that are missing, zero, negative or not numeric leave the passed defaults of true and
    /// 10 in place. Names are case-sensitive, so "Enabled" changes nothing, and an empty body is
    /// accepted without an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"enabled": false, "threshold_seconds": 12.5}""", false, 12.5f)]
    [InlineData("""{"enabled":true}""", true, 10f)]
    [InlineData("""{"threshold_seconds": 0}""", true, 10f)]
    [InlineData("""{"threshold_seconds": -4}""", true, 10f)]
    [InlineData("""{"threshold_seconds": "soon"}""", true, 10f)]
    [InlineData("""{"Enabled": false}""", true, 10f)]
    [InlineData("", true, 10f)]
    public void The_switch_answer_is_matched_not_parsed(string body, bool enabled, float threshold) =>
        Assert.Equal((enabled, threshold), QuarnInitReportPolicy.ReadSwitch(body, true, 10f));
}
