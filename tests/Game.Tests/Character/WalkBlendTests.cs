using SpareChange.Game.Character;
using Xunit;

namespace SpareChange.Game.Tests.Character;

public sealed class WalkBlendTests
{
    [Theory]
    [InlineData(0f, 0.35f, 0.7f, 0.125f)] // half of full speed, a quarter of the way in 1/16 s
    [InlineData(0f, 5f, 0.7f, 0.25f)] // faster than full speed counts as full
    [InlineData(0.5f, 0f, 0f, 0.375f)] // no full speed: no share, and never a NaN
    [InlineData(0.5f, 0f, 0.7f, 0.375f)] // standing still eases down
    public void FeedStepsTowardsTheShareOfFullSpeed(float current, float measured, float full, float expected)
    {
        var blend = WalkBlend.Feed(null, current, measured, full, 1f / 16f);
        Assert.Equal(expected, blend, 4);
    }
}
