/*
 * Checks that the physics solver brings bodies to rest and keeps them there. One test scatters 200
 * mixed shapes over a floor and expects them to be almost still after two seconds; the other
 * stacks five boxes that are kept awake and expects the stack to hold for ten. Both build their
 * scene inside StartWith, advance it in steps of 0.02 seconds, and only then read the bodies they
 * collected.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using Xunit;
using Xunit.Abstractions;

namespace SpareChange.Engine.Tests.Physics;

public sealed class RestingTests(ITestOutputHelper output)
{
    [Fact]
    public void Two_hundred_bodies_dropped_on_a_floor_are_at_rest_within_two_seconds()
    {
        using var fixture = new SceneFixture(stepSeconds: 0.02);
        var dropped = new List<RigidBody>();
        fixture.StartWith(_ =>
        {
            Build.Floor();
            // A fixed seed makes the drop repeatable. The tilt draws two numbers even for balls,
            // which ignore it, so reordering the draws changes later bodies.
            var random = new Random(7);
            for (var i = 0; i < 200; i++)
            {
                // Twenty columns by ten rows centred on the origin, 1.6 apart: x runs from -15.2
                // to 15.2 and z from -7.2 to 7.2, so the shapes start clear of one another.
                var x = ((i % 20) - 9.5f) * 1.6f;
                var z = ((i / 20) - 4.5f) * 1.6f;
                var height = 0.8f + ((float)random.NextDouble() * 1.5f);
                var position = new Vector3(x, height, z);
                var tilt = Rotation.Euler((float)random.NextDouble() * 10f, (float)random.NextDouble() * 360f, 0f);
                dropped.Add((i % 3) switch
                {
                    0 => Build.Box($"Box {i}", position, new Vector3(0.6f, 0.4f, 0.5f), tilt),
                    1 => Build.Ball($"Ball {i}", position, 0.3f),
                    _ => Build.Capsule($"Capsule {i}", position, 0.2f, 0.9f, CapsuleAxis.X, Rotation.Euler(0f, (float)random.NextDouble() * 360f, 0f)),
                });
            }
        });

        fixture.StepSeconds(2.0);

        var fastest = dropped.Max(b => b.Velocity.Length());
        var deepest = dropped.Max(Build.PenetrationBelowFloor);
        output.WriteLine($"fastest {fastest:0.0000}, deepest {deepest:0.0000}, awake {PhysicsWorld.Current.AwakeBodyCount}");
        Assert.True(fastest < 0.01f, $"fastest body still moves at {fastest} m/s");
        Assert.True(deepest < 0.01f, $"a body sinks {deepest} m into the floor");
        Assert.All(dropped, b => Assert.True(b.Position.Y < 1f, $"{b.Name} at {b.Position}"));
    }

    [Fact]
    public void A_stack_of_five_boxes_kept_awake_still_stands_after_ten_seconds()
    {
        using var fixture = new SceneFixture(stepSeconds: 0.02);
        var stack = new List<RigidBody>();
        fixture.StartWith(_ =>
        {
            Build.Floor();
            for (var i = 0; i < 5; i++)
            {
                // Kept awake, so the solver itself has to hold the stack up.
                var box = Build.Box($"Box {i}", new Vector3(0f, 0.5f + (i * 1.001f), 0f), Vector3.One);
                box.SleepThreshold = 0f;
                stack.Add(box);
            }
        });

        fixture.StepSeconds(10.0);

        for (var i = 0; i < 5; i++)
        {
            var p = stack[i].Position;
            output.WriteLine($"box {i}: {p}, up {stack[i].Transform.Up}");
            Assert.True(MathF.Abs(p.X) < 0.02f && MathF.Abs(p.Z) < 0.02f, $"box {i} slid to {p}");
            // Box i should rest at 0.5 + i, within 0.01: the top one starts at 4.504 and must end
            // between 4.49 and 4.51.
            Assert.InRange(p.Y, 0.49f + i, 0.51f + i);
            // 0.999 is the cosine of about 2.6 degrees; turning about the vertical axis does not
            // count as tipping.
            Assert.True(Vector3.Dot(stack[i].Transform.Up, Vector3.UnitY) > 0.999f, $"box {i} tipped");
        }
    }
}
