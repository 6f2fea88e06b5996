/*
 * Checks the vector helpers and the random point source against results worked out from geometry
 * and spring theory. The smoothing test runs frame by frame, carrying value and speed from one
 * call to the next, since SmoothDamp keeps its state in the caller's ref variable. The turning
 * cases come as a table of single calls, and the random test judges a large sample by its
 * statistics.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Platform;
using Xunit;

namespace SpareChange.Engine.Tests.Mathematics;

public sealed class VectorMathTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void SmoothDamp_is_a_critically_damped_spring_that_never_overshoots()
    {
        // A critically damped spring with smooth time T has covered 1 - 3/e² (about 59 %) of the way after T.
        var value = 0f;
        var speed = 0f;
        var follower = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(10f, 0f, -10f);
        var highest = 0f;
        for (var frame = 1; frame <= 120; frame++)
        {
            value = VectorMath.SmoothDamp(value, 10f, ref speed, 0.2f, Frame);
            follower = VectorMath.SmoothDamp(follower, target, ref velocity, 0.2f, Frame);
            highest = MathF.Max(highest, value);
            // Twelve frames of 1/60 s are 0.2 s, exactly the smooth time, so about 5.94 of 10
            // should be covered. The vector version must keep pace, with Z mirrored.
            if (frame == 12)
            {
                Assert.InRange(value, 5.7f, 6.2f);
                Assert.InRange(follower.X, value - 0.01f, value + 0.01f);
                Assert.InRange(follower.Z, -value - 0.01f, -value + 0.01f);
            }
        }

        Assert.True(highest <= 10f);
        Assert.InRange(value, 9.999f, 10f);
        Assert.InRange(Vector3.Distance(follower, target), 0f, 0.002f);

        // A speed cap of 5 per second holds the spring back over a long way.
        var capped = 0f;
        var cappedSpeed = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            capped = VectorMath.SmoothDamp(capped, 100f, ref cappedSpeed, 0.2f, Frame, maxSpeed: 5f);
        }

        // One second at 5 per second covers at most about 5; the lower bound allows for the time
        // spent getting up to speed.
        Assert.InRange(capped, 4.5f, 5.05f);
    }

    /// <summary>
    /// Turn and length have separate limits. With a length limit of 0 the result keeps the length
    /// of the start vector, which is why the first row stays at length 1 although its target has
    /// length 2. A zero vector has no direction to turn from, so it takes the target's.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, Vector3> Turns => new()
    {
        { "a step of a quarter turn", Vector3.UnitZ, Vector3.UnitX * 2f, MathF.PI / 4f, 0f, new Vector3(MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)) },
        { "the last step lands on the target's direction", Vector3.UnitZ, new Vector3(0.1f, 0f, 1f), 1f, 0f, Vector3.Normalize(new Vector3(0.1f, 0f, 1f)) },
        { "the length moves by its own limit", Vector3.UnitZ * 2f, Vector3.UnitZ * 5f, 1f, 1f, Vector3.UnitZ * 3f },
        { "opposite vectors turn level, about up", Vector3.UnitZ, -Vector3.UnitZ, MathF.PI / 2f, 0f, Vector3.UnitX },
        { "a zero vector only grows", Vector3.Zero, Vector3.UnitY * 3f, 1f, 0.5f, Vector3.UnitY * 0.5f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void RotateTowards_turns_by_at_most_the_limit(string @case, Vector3 from, Vector3 to, float radians, float length, Vector3 expected)
    {
        var turned = VectorMath.RotateTowards(from, to, radians, length);

        Assert.True(Vector3.Distance(turned, expected) < 1e-4f, $"{@case}: {turned}");
    }

    [Fact]
    public void Points_inside_the_unit_sphere_fill_it_and_repeat_for_a_seed()
    {
        var first = new RandomSource(7);
        var again = new RandomSource(7);
        // ToList draws the points once. Left lazy, each later pass would pull fresh points from
        // the source and the comparison with the second source would fail.
        var points = Enumerable.Range(0, 2000).Select(_ => first.InsideUnitSphere()).ToList();

        Assert.All(points, p => Assert.True(p.Length() <= 1f));
        Assert.Equal(points.Take(20), Enumerable.Range(0, 20).Select(_ => again.InsideUnitSphere()));
        Assert.InRange(points.Count(p => p.Length() < 0.5f) / 2000f, 0.08f, 0.17f); // an eighth of the volume
        Assert.InRange(Vector3.Distance(points.Aggregate(Vector3.Zero, (a, b) => a + b) / 2000f, Vector3.Zero), 0f, 0.06f);
    }
}
