/*
 * Replays short scripts of holds, releases and normal-speed changes against a TimeScaleArbiter and
 * checks the effective scale after each step. Together the cases fix the rule: with nothing held
 * the normal speed counts, otherwise the lowest slow-down wins, and the highest boost counts only
 * when no slow-down is held. One theory method parses the steps, so a new scenario needs just a
 * new row in the table.
 */
using SpareChange.Engine.Timing;
using Xunit;

namespace SpareChange.Engine.Tests.Timing;

public sealed class TimeScaleArbiterTests
{
    // Each step is "hold NAME SCALE", "release NAME" or "normal SCALE"; the number after it is the effective scale.
    public static TheoryData<string, (string Step, float Expected)[]> Cases => new()
    {
        { "nothing held runs at the normal speed", [("normal 3", 3f)] },
        { "a pause during a slow-down, then the pause ends", [("hold slow 0.5", 0.5f), ("hold ad 0", 0f), ("release ad", 0.5f), ("release slow", 1f)] },
        { "a slow-down ending during a pause", [("hold slow 0.5", 0.5f), ("hold ad 0", 0f), ("release slow", 0f), ("release ad", 1f)] },
        { "a boost under a pause", [("hold boost 7.5", 7.5f), ("hold ad 0", 0f), ("release ad", 7.5f), ("release boost", 1f)] },
        { "the lowest slow-down wins over a boost", [("hold boost 3", 3f), ("hold slow 0.1", 0.1f), ("hold slower 0.05", 0.05f), ("release slower", 0.1f)] },
        { "the highest boost wins", [("hold a 2", 2f), ("hold b 7.5", 7.5f), ("release b", 2f)] },
        { "releasing never restores a stale value", [("normal 3", 3f), ("hold ramp 0.2", 0.2f), ("normal 1", 0.2f), ("release ramp", 1f)] },
        { "holding again replaces the owner's request", [("hold ramp 0.2", 0.2f), ("hold ramp 0.6", 0.6f), ("release ramp", 1f)] },
        { "releasing an unknown owner changes nothing", [("hold slow 0.5", 0.5f), ("release nobody", 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Effective_scale_follows_the_rules(string story, (string Step, float Expected)[] steps)
    {
        // One arbiter lives through the whole story, so an expected value depends on the steps
        // before it: after "hold slow 0.5" and "hold ad 0", releasing ad uncovers 0.5 again.
        var arbiter = new TimeScaleArbiter();
        foreach (var (step, expected) in steps)
        {
            // Owner names must not contain a space, since the step is split on it.
            var parts = step.Split(' ');
            switch (parts[0])
            {
                case "hold":
                    // The invariant culture keeps "0.5" parsing as a half on machines that write
                    // decimals with a comma.
                    arbiter.Hold(parts[1], float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "release":
                    arbiter.Release(parts[1]);
                    break;
                default:
                    arbiter.NormalSpeed = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                    break;
            }

            Assert.True(Math.Abs(expected - arbiter.Effective) < 1e-6f, $"{story}: after '{step}' expected {expected}, got {arbiter.Effective}");
        }
    }
}
