/*
 * Checks which trigger and collision calls reach the components on both objects of a contact, and
 * how often. Each test puts a ContactRecorder on the objects it listens to, lets a ball fall in
 * steps of 0.02 and then counts the recorded strings, which carry the other object's name. The
 * names given to Build.Ball and SceneObject are therefore part of the assertions.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Physics;

public sealed class ContactCallTests
{
    [Fact]
    public void A_ball_falling_through_a_trigger_enters_and_exits_once_and_both_sides_hear_it()
    {
        using var fixture = new SceneFixture(stepSeconds: 0.02);
        ContactRecorder? zone = null;
        ContactRecorder? ball = null;
        fixture.StartWith(_ =>
        {
            Build.Floor();
            var gate = new SceneObject("Gate");
            gate.Transform.Position = new Vector3(0, 3, 0);
            var box = gate.AddComponent<BoxCollider>();
            // The gate spans y 2.75 to 3.25, so the ball, 0.5 across, overlaps it for one unit of
            // its fall, which leaves time for stay calls.
            box.Size = new Vector3(2f, 0.5f, 2f);
            box.IsTrigger = true;
            zone = gate.AddComponent<ContactRecorder>();
            ball = Build.Ball("Ball", new Vector3(0, 5, 0), 0.25f).SceneObject.AddComponent<ContactRecorder>();
        });

        fixture.StepSeconds(2.0);

        Assert.Equal(1, zone!.Count("trigger enter Ball"));
        Assert.Equal(1, zone.Count("trigger exit Ball"));
        Assert.True(zone.Count("trigger stay Ball") > 0);
        Assert.Equal(1, ball!.Count("trigger enter Gate"));
        Assert.Equal(1, ball.Count("trigger exit Gate"));
        // IndexOf gives −1 for a missing call, but the counts above have already shown that both
        // are there, so this compares real positions.
        Assert.True(ball.Calls.IndexOf("trigger exit Gate") > ball.Calls.IndexOf("trigger enter Gate"));
        // The gate must not hold the ball up: it ends on the floor, with its centre about one
        // radius above y = 0.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.26f);
    }

    [Fact]
    public void Landing_reaches_the_static_floor_with_the_ball_as_the_other_side()
    {
        using var fixture = new SceneFixture(stepSeconds: 0.02);
        ContactRecorder? floor = null;
        fixture.StartWith(_ =>
        {
            floor = Build.Floor().SceneObject.AddComponent<ContactRecorder>();
            Build.Ball("Ball", new Vector3(0, 2, 0), 0.25f);
        });

        fixture.StepSeconds(1.0);

        Assert.Equal(1, floor!.Count("collision enter Ball"));
        // The recorder stores collisions on enter only, so the first one is the landing.
        var landing = floor.Collisions[0];
        Assert.Equal("Ball", landing.RigidBody?.Name);
        Assert.True(landing.ContactCount > 0);
        // The signs follow the side that receives the call. Seen from the floor, the normal, the
        // ball's relative velocity and the impulse all have a negative y.
        Assert.True(landing.GetContact(0).Normal.Y < -0.99f, "the normal points from the ball to the floor");
        Assert.True(landing.RelativeVelocity.Y < -4f, $"the ball came down at {landing.RelativeVelocity}");
        Assert.True(landing.Impulse.Y < 0f, "the floor is pushed down");
    }

    [Fact]
    public void Switching_off_a_touching_collider_ends_the_contact_and_the_overlap_with_an_exit()
    {
        using var fixture = new SceneFixture(stepSeconds: 0.02);
        ContactRecorder? floor = null;
        ContactRecorder? zone = null;
        RigidBody? ball = null;
        fixture.StartWith(_ =>
        {
            floor = Build.Floor().SceneObject.AddComponent<ContactRecorder>();
            var area = new SceneObject("Area");
            var box = area.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f);
            box.IsTrigger = true;
            zone = area.AddComponent<ContactRecorder>();
            ball = Build.Ball("Ball", new Vector3(0, 1, 0), 0.25f);
        });
        fixture.StepSeconds(2.0);
        // Sleep is a precondition for the next check: a resting ball that is still awake could go
        // on adding stay calls.
        Assert.True(ball!.IsSleeping, "the ball rests and sleeps inside the area");
        var staysWhileAsleep = floor!.Count("collision stay Ball");
        fixture.StepSeconds(0.5);
        // Half a second more adds no stay call, and the counts of one below show that falling
        // asleep was not reported as an exit.
        Assert.Equal(staysWhileAsleep, floor.Count("collision stay Ball"));

        // The ball is asleep when its collider goes, so the exits have to come without any
        // movement of the body.
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        fixture.StepSeconds(0.1);

        Assert.Equal(1, floor.Count("collision enter Ball"));
        Assert.Equal(1, floor.Count("collision exit Ball"));
        Assert.Equal(1, zone!.Count("trigger enter Ball"));
        Assert.Equal(1, zone.Count("trigger exit Ball"));
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_still_hear()
    {
        using var fixture = new SceneFixture(stepSeconds: 0.02);
        ContactRecorder? floor = null;
        fixture.StartWith(_ =>
        {
            var ground = Build.Floor().SceneObject;
            // The thrower is added before the recorder, so if calls follow the order of adding,
            // the failure comes first and the recorder must still be reached.
            ground.AddComponent<Thrower>();
            floor = ground.AddComponent<ContactRecorder>();
            Build.Ball("Ball", new Vector3(0, 1, 0), 0.25f);
        });

        fixture.StepSeconds(1.0);

        Assert.Equal(1, floor!.Count("collision enter Ball"));
        Assert.True(fixture.Logs.Contains(Engine.Logging.LogLevel.Error, "collision Enter call failed"));
    }

    /// <summary>
    /// Implements the enter call alone; the interface's other calls fall back to their default
    /// bodies.
    /// </summary>
    private sealed class Thrower : Component, ICollisionReceiver
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("broken receiver");
    }
}
