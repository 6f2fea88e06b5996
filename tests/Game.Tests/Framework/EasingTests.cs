/*
 * Pins the easing curves to known values at chosen points, so a change to a formula shows up as a
 * wrong number.
 */
using SpareChange.Game.Framework;
using Xunit;

namespace SpareChange.Game.Tests.Framework;

public sealed class EasingTests
{
    /// <summary>
    /// The end points must be exact: a bare 2^(10t - 10) gives about 0.001 at t = 0, which would
    /// fail InExpo's 0 at four decimals.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.3f, 0.3f)]
    [InlineData((Easing)5, 0.3f, 0.3f)]
    [InlineData(Easing.InSine, 0.5f, 0.29289f)]
    [InlineData(Easing.OutSine, 0.5f, 0.70711f)]
    [InlineData(Easing.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Easing.InExpo, 0f, 0f)]
    [InlineData(Easing.InExpo, 0.5f, 0.03125f)]
    [InlineData(Easing.OutExpo, 1f, 1f)]
    [InlineData(Easing.InCirc, 0.6f, 0.2f)]
    [InlineData(Easing.OutCirc, 0.4f, 0.8f)]
    [InlineData(Easing.InOutCirc, 0.25f, 0.066987f)]
    [InlineData(Easing.InOutCirc, 0.75f, 0.933013f)]
    [InlineData(Easing.OutBack, 0f, 0f)]
    [InlineData(Easing.OutBack, 1f, 1f)]
    public void CurvesGiveTheirStandardValues(Easing easing, float t, float expected) =>
        Assert.Equal(expected, Easings.Ease(t, easing), 4);

    [Fact]
    public void OutBackOvershootsAndPongRunsBackAndForth()
    {
        Assert.True(Easings.EaseOutBack(0.7f) > 1f);
        // Pong01 has a period of 2: 1.5 is half way back down, and 2.25 is a quarter into the next
        // rise.
        Assert.Equal(0.5f, Easings.Pong01(1.5f), 5);
        Assert.Equal(0.25f, Easings.Pong01(2.25f), 5);
        Assert.Equal(1f, Easings.Pong01(1f), 5);
    }
}
