/*
 * Pins the easing curves to numbers, sampling each at five evenly spaced points and comparing with
 * a table. One test walks the table, a second checks that no Ease value is missing from it, and a
 * third passes an explicit overshoot to the curves whose shape depends on it. Expected arrays are
 * matched to the sample points by index, so both must keep the same length and order.
 */
using SpareChange.Engine.Tweens;
using Xunit;

namespace SpareChange.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Changing a point here shifts the meaning of all expected columns below, in the table and in
    /// the inline data alike.
    /// </summary>
    private static readonly float[] Points = [0f, 0.25f, 0.5f, 0.75f, 1f];

    /// <summary>
    /// These rows use the default overshoot. Out curves mirror their In partners as 1 - In(1 - t),
    /// which helps when checking a row: InQuad at 0.75 is 0.5625, so OutQuad at 0.25 is 0.4375.
    /// Back curves leave the 0 to 1 range on purpose, and Flash ends at 0 instead of 1.
    /// </summary>
    public static TheoryData<Ease, float[]> KnownValues => new()
    {
        { Ease.Linear, [0.00000f, 0.25000f, 0.50000f, 0.75000f, 1.00000f] },
        { Ease.InSine, [0.00000f, 0.07612f, 0.29289f, 0.61732f, 1.00000f] },
        { Ease.OutSine, [0.00000f, 0.38268f, 0.70711f, 0.92388f, 1.00000f] },
        { Ease.InOutSine, [0.00000f, 0.14645f, 0.50000f, 0.85355f, 1.00000f] },
        { Ease.InQuad, [0.00000f, 0.06250f, 0.25000f, 0.56250f, 1.00000f] },
        { Ease.OutQuad, [0.00000f, 0.43750f, 0.75000f, 0.93750f, 1.00000f] },
        { Ease.InOutQuad, [0.00000f, 0.12500f, 0.50000f, 0.87500f, 1.00000f] },
        { Ease.InCubic, [0.00000f, 0.01562f, 0.12500f, 0.42188f, 1.00000f] },
        { Ease.OutCubic, [0.00000f, 0.57812f, 0.87500f, 0.98438f, 1.00000f] },
        { Ease.InOutCubic, [0.00000f, 0.06250f, 0.50000f, 0.93750f, 1.00000f] },
        { Ease.InQuart, [0.00000f, 0.00391f, 0.06250f, 0.31641f, 1.00000f] },
        { Ease.OutQuart, [0.00000f, 0.68359f, 0.93750f, 0.99609f, 1.00000f] },
        { Ease.InOutQuart, [0.00000f, 0.03125f, 0.50000f, 0.96875f, 1.00000f] },
        { Ease.InQuint, [0.00000f, 0.00098f, 0.03125f, 0.23730f, 1.00000f] },
        { Ease.OutQuint, [0.00000f, 0.76270f, 0.96875f, 0.99902f, 1.00000f] },
        { Ease.InOutQuint, [0.00000f, 0.01562f, 0.50000f, 0.98438f, 1.00000f] },
        { Ease.InExpo, [0.00000f, 0.00552f, 0.03125f, 0.17678f, 1.00000f] },
        { Ease.OutExpo, [0.00000f, 0.82322f, 0.96875f, 0.99448f, 1.00000f] },
        { Ease.InOutExpo, [0.00000f, 0.01562f, 0.50000f, 0.98438f, 1.00000f] },
        { Ease.InCirc, [0.00000f, 0.03175f, 0.13397f, 0.33856f, 1.00000f] },
        { Ease.OutCirc, [0.00000f, 0.66144f, 0.86603f, 0.96825f, 1.00000f] },
        { Ease.InOutCirc, [0.00000f, 0.06699f, 0.50000f, 0.93301f, 1.00000f] },
        { Ease.InBack, [0.00000f, -0.06414f, -0.08770f, 0.18259f, 1.00000f] },
        { Ease.OutBack, [0.00000f, 0.81741f, 1.08770f, 1.06414f, 1.00000f] },
        { Ease.InOutBack, [0.00000f, -0.09968f, 0.50000f, 1.09968f, 1.00000f] },
        { Ease.InBounce, [0.00000f, 0.02734f, 0.23438f, 0.52734f, 1.00000f] },
        { Ease.OutBounce, [0.00000f, 0.47266f, 0.76562f, 0.97266f, 1.00000f] },
        { Ease.InOutBounce, [0.00000f, 0.11719f, 0.50000f, 0.88281f, 1.00000f] },
        { Ease.Flash, [0.00000f, 0.50000f, 1.00000f, 0.50000f, 0.00000f] },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void EveryEaseMatchesItsCurve(Ease ease, float[] expected)
    {
        for (var i = 0; i < Points.Length; i++)
        {
            // Both sides are rounded to four decimals, so the table's fifth digit absorbs its own
            // rounding.
            Assert.Equal(expected[i], Easing.Evaluate(ease, Points[i]), 4);
        }
    }

    /// <summary>
    /// A new Ease value fails here until it gets a row, so no curve can be added without known
    /// values.
    /// </summary>
    [Fact]
    public void EveryEaseIsInTheTable()
    {
        var listed = KnownValues.Select(row => (Ease)row[0]).ToHashSet();
        Assert.All(Enum.GetValues<Ease>(), ease => Assert.Contains(ease, listed));
    }

    /// <summary>
    /// For OutBack with overshoot 2, halfway is 1 + 3 * (-0.5)^3 + 2 * (-0.5)^2 = 1.125. For Flash
    /// the number counts the legs between 0 and 1: one leg is a plain ramp, while four legs put
    /// 0.25 at the first top and 0.5 back at the bottom.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, 2f, new[] { 0f, 0.85938f, 1.125f, 1.07812f, 1f })]
    [InlineData(Ease.InBack, 2f, new[] { 0f, -0.07812f, -0.125f, 0.14062f, 1f })]
    [InlineData(Ease.Flash, 1f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(Ease.Flash, 4f, new[] { 0f, 1f, 0f, 1f, 0f })]
    public void OvershootAndFlashCountShapeTheCurve(Ease ease, float overshoot, float[] expected)
    {
        for (var i = 0; i < Points.Length; i++)
        {
            Assert.Equal(expected[i], Easing.Evaluate(ease, Points[i], overshoot), 4);
        }
    }
}
