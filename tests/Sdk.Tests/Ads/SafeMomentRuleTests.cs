/*
 * Checks the rule that names the first reason a moment is not safe and the seconds until every
 * quiet time has passed. Most tests build the inputs by hand and so need no clock; the finger-lift
 * test goes through the static signal tracker instead and resets it before and after. Times are
 * seconds on one clock, negative infinity marks something that has not happened, and -1 as a
 * result means no remaining time can be given.
 */
using SpareChange.Sdk.Ads;
using Xunit;

namespace SpareChange.Sdk.Tests.Ads;

public sealed class SafeMomentRuleTests
{
    /// <summary>
    /// The rows below pin these defaults: 0.75 s after a lift (29.5 + 0.75 - 30 = 0.25), 10 s after
    /// a resume, 20 s after an ad closes (25 + 20 - 30 = 15) and 120 s after a purchase.
    /// </summary>
    private static readonly SafeMomentSettings Defaults = new();

    // now, finger down, last lift, last resume, last ad closed, last purchase, busy -> reason, seconds to clear all
    [Theory]
    [InlineData(5.0, false, double.NegativeInfinity, 0.0, double.NegativeInfinity, double.NegativeInfinity, false, "resume", 5.0)]
    [InlineData(30.0, true, double.NegativeInfinity, 0.0, double.NegativeInfinity, double.NegativeInfinity, false, "touch", -1.0)]
    [InlineData(30.0, false, 29.5, 0.0, double.NegativeInfinity, double.NegativeInfinity, false, "touch", 0.25)]
    [InlineData(30.0, false, 29.0, 0.0, 25.0, double.NegativeInfinity, false, "after_ad", 15.0)]
    [InlineData(30.0, false, 29.0, 25.0, double.NegativeInfinity, double.NegativeInfinity, false, "resume", 5.0)]
    [InlineData(200.0, false, 0.0, 0.0, double.NegativeInfinity, 100.0, false, "after_purchase", 20.0)]
    [InlineData(300.0, false, 0.0, 0.0, double.NegativeInfinity, double.NegativeInfinity, true, "busy", -1.0)]
    [InlineData(300.0, false, 0.0, 0.0, double.NegativeInfinity, double.NegativeInfinity, false, "none", 0.0)]
    public void Check_gives_the_first_reason_in_order_and_the_time_until_every_quiet_time_passed(
        double now, bool down, double lastUp, double resume, double adClosed, double purchase, bool busy, string reason, double toClear)
    {
        var inputs = new SafeMomentInputs(now, down, lastUp, resume, adClosed, purchase, busy);

        Assert.Equal(reason, QuarnSafeMomentRule.Check(Defaults, inputs));
        // A held finger and the busy flag have no known end, so both rows expect -1 rather than a
        // number of seconds.
        Assert.Equal(toClear, QuarnSafeMomentRule.SecondsToClearAll(Defaults, inputs), 6);
    }

    [Fact]
    public void A_quiet_time_of_zero_switches_its_check_off()
    {
        var settings = Defaults with { TouchQuietSeconds = 0, ResumeQuietSeconds = 0 };
        // With the default settings this input would be stopped by the finger that is down, and
        // after that by the resume one second ago.
        var inputs = new SafeMomentInputs(1, true, 0.9, 0, double.NegativeInfinity, double.NegativeInfinity, false);

        Assert.Equal("none", QuarnSafeMomentRule.Check(settings, inputs));
    }

    [Fact]
    public void Lifting_the_finger_starts_the_touch_quiet_time()
    {
        QuarnSafeMomentSignals.Reset();
        QuarnSafeMomentSignals.NoteTouch(true, 40);
        Assert.Equal(-1, QuarnSafeMomentRule.TouchTimeRemaining(Defaults, QuarnSafeMomentSignals.Snapshot(40.2)));

        QuarnSafeMomentSignals.NoteTouch(false, 40.5);
        // The lift at 40.5 starts the 0.75 s, of which 0.25 s are used at 40.75, leaving 0.5.
        Assert.Equal(0.5, QuarnSafeMomentRule.TouchTimeRemaining(Defaults, QuarnSafeMomentSignals.Snapshot(40.75)), 6);
        QuarnSafeMomentSignals.Reset();
    }

    /// <summary>
    /// Spaces and dots in the placement become underscores, 40 characters are cut to 32, and a null
    /// or empty placement is written as "none".
    /// </summary>
    [Theory]
    [InlineData(SafeMomentResult.Unsafe, "after_ad", null, "Quarn_Monetization:SafeMoment:Unsafe:after_ad:none")]
    [InlineData(SafeMomentResult.Waited, "touch", "a b.c", "Quarn_Monetization:SafeMoment:Waited:touch:a_b_c")]
    [InlineData(SafeMomentResult.Blocked, "busy", "0123456789012345678901234567890123456789", "Quarn_Monetization:SafeMoment:Blocked:busy:01234567890123456789012345678901")]
    [InlineData(SafeMomentResult.Safe, "none", "", "Quarn_Monetization:SafeMoment:Safe:none:none")]
    public void Event_keys_clean_and_cut_their_parts(SafeMomentResult result, string reason, string? placement, string key) =>
        Assert.Equal(key, QuarnSafeMomentRule.EventKey(result, reason, placement));
}
