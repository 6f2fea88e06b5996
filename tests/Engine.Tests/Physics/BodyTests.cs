/*
 * Exercises single rigid bodies: pushes, explosions, frozen axes, kinematic movement, the floor
 * limit and sleep. Each test builds its bodies through Build inside a SceneFixture, then either
 * calls Simulate on the current world or steps the fixture. Tests that compare exact speeds set
 * gravity to zero first, so the push is the only thing that changes the velocity.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Physics;

public sealed class BodyTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// Expected speeds for a push of 10 on mass 2 over a step of 0.02: a force gives 10 / 2 × 0.02
    /// = 0.1, an acceleration 10 × 0.02 = 0.2, an impulse 10 / 2 = 5, and a velocity change 10 as
    /// given.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void A_push_of_ten_on_a_body_of_mass_two_changes_its_speed_by_the_mode(ForceMode mode, float expectedSpeed)
    {
        using var fixture = new SceneFixture();
        RigidBody? body = null;
        fixture.StartWith(_ => body = Build.Ball("Ball", Vector3.Zero, 0.5f));
        var world = PhysicsWorld.Current;
        world.Gravity = Vector3.Zero;
        body!.Mass = 2f;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        world.Simulate(Step);
        // The second step shows that a push acts once: a force that stayed on would double 0.1 to
        // 0.2. The position check also needs the full speed to count from the first step.
        world.Simulate(Step);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        Assert.Equal(expectedSpeed * Step * 2f, body.Position.X, 4);
    }

    /// <summary>
    /// The distance runs to the ball's near surface, as its centre sits 0.5 further out. At 5 of a
    /// radius of 10, half the speed is left, and at 12 nothing. A radius of 0 turns fading off, so
    /// 30 away still gets the full 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(5f, 10f, 5f)]
    [InlineData(12f, 10f, 0f)]
    [InlineData(30f, 0f, 10f)]
    public void An_explosion_fades_with_distance_to_nothing_at_its_radius(float distance, float radius, float expectedSpeed)
    {
        using var fixture = new SceneFixture();
        RigidBody? body = null;
        fixture.StartWith(_ => body = Build.Ball("Ball", new Vector3(distance + 0.5f, 0f, 0f), 0.5f));
        PhysicsWorld.Current.Gravity = Vector3.Zero;

        body!.AddExplosionForce(10f, Vector3.Zero, radius, 0f, ForceMode.VelocityChange);

        Assert.Equal(expectedSpeed, body.Velocity.Length(), 3);
        if (expectedSpeed > 0f)
        {
            Assert.True(body.Velocity.X > 0f, "pushed away from the centre");
        }
    }

    [Fact]
    public void An_upwards_modifier_lifts_what_the_blast_pushes()
    {
        using var fixture = new SceneFixture();
        RigidBody? body = null;
        fixture.StartWith(_ => body = Build.Ball("Ball", new Vector3(3.5f, 0f, 0f), 0.5f));

        // Radius 0 keeps the full strength, and the velocity is read before any further step, so
        // the upward part comes from the modifier of 2 and not from other motion.
        body!.AddExplosionForce(10f, Vector3.Zero, 0f, 2f, ForceMode.VelocityChange);

        Assert.True(body.Velocity.Y > 0.5f * body.Velocity.X, $"velocity {body.Velocity}");
    }

    [Fact]
    public void Frozen_rotation_axes_do_not_turn_and_frozen_position_axes_do_not_move()
    {
        using var fixture = new SceneFixture();
        RigidBody? body = null;
        fixture.StartWith(_ => body = Build.Box("Box", Vector3.Zero, Vector3.One));
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        // Without this, angular drag could take a little off the turn, and the exact comparison
        // with 3 would fail.
        body!.AngularDrag = 0f;
        body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ | BodyConstraints.FreezePositionY;

        body.AddTorque(new Vector3(5f, 3f, 5f), ForceMode.VelocityChange);
        body.AddForce(new Vector3(1f, 1f, 0f), ForceMode.VelocityChange);
        PhysicsWorld.Current.Simulate(Step);

        Assert.Equal(new Vector3(0f, 3f, 0f), body.AngularVelocity);
        Assert.Equal(0f, body.Position.Y);
        Assert.Equal(Step, body.Position.X, 5);
    }

    [Fact]
    public void A_kinematic_paddle_moved_by_the_game_pushes_a_ball_and_is_not_pushed_back()
    {
        using var fixture = new SceneFixture(stepSeconds: Step);
        RigidBody? paddle = null;
        RigidBody? ball = null;
        fixture.StartWith(_ =>
        {
            Build.Floor();
            paddle = Build.Box("Paddle", new Vector3(-2f, 0.5f, 0f), new Vector3(0.2f, 1f, 2f));
            paddle.IsKinematic = true;
            ball = Build.Ball("Ball", new Vector3(0f, 0.25f, 0f), 0.25f);
        });
        fixture.Step();

        for (var i = 1; i <= 50; i++)
        {
            // Fifty moves of 0.06 take the paddle from x = −2 to x = 1. Its front face ends at
            // 1.1, so a pushed ball of radius 0.25 has its centre near 1.35 or beyond, clear of
            // the 1.2 asked for.
            paddle!.MovePosition(new Vector3(-2f + (i * 0.06f), 0.5f, 0f));
            fixture.Step();
        }

        Assert.Equal(new Vector3(1f, 0.5f, 0f), paddle!.Position, new VectorTolerance(1e-4f));
        Assert.True(ball!.Position.X > 1.2f, $"the ball is at {ball.Position}");
    }

    [Fact]
    public void A_body_below_the_floor_limit_is_stopped_and_logged_once()
    {
        using var fixture = new SceneFixture(stepSeconds: Step);
        RigidBody? body = null;
        fixture.StartWith(_ => body = Build.Ball("Lost coin", new Vector3(0f, 0f, 0f), 0.1f));
        // No floor is built here, so nothing but this limit can stop the fall.
        PhysicsWorld.Current.FloorLimit = -20f;

        fixture.StepSeconds(4.0);
        var stoppedAt = body!.Position.Y;
        // Waking the stopped body gives it a chance to fall again; it must hold its place and add
        // no second warning.
        body.WakeUp();
        fixture.StepSeconds(1.0);

        // The unit of room below −20 takes in the distance covered by the step that crosses the
        // limit.
        Assert.InRange(stoppedAt, -21f, -20f);
        Assert.Equal(stoppedAt, body.Position.Y, 1);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(1, fixture.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("'Lost coin' fell below the floor limit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_sleeping_body_wakes_when_something_lands_on_it()
    {
        using var fixture = new SceneFixture(stepSeconds: Step);
        RigidBody? bottom = null;
        RigidBody? top = null;
        fixture.StartWith(_ =>
        {
            Build.Floor();
            bottom = Build.Box("Bottom", new Vector3(0f, 0.5f, 0f), Vector3.One);
        });
        fixture.StepSeconds(1.5);
        // The box has to be asleep before the ball exists, or the waking seen below would prove
        // nothing.
        Assert.True(bottom!.IsSleeping);

        top = Build.Ball("Top", new Vector3(0.3f, 3f, 0f), 0.3f);
        var woke = false;
        for (var i = 0; i < 100 && !woke; i++)
        {
            fixture.Step();
            woke = !bottom.IsSleeping;
        }

        fixture.StepSeconds(3.0);

        Assert.True(woke, "the landing woke the box");
        // The box's top is at 1 and the ball's radius is 0.3, so it rests at 1.3, with 0.05
        // allowed for sinking in.
        Assert.InRange(top.Position.Y, 1.25f, 1.31f);
    }
}
