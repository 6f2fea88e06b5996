/*
 * Checks that a separate physics world can run ahead of the main one and stays apart from it. The
 * first test copies a ball and its floor into a second scene, steps that scene's world by hand to
 * collect a predicted path, then lets the host play the real throw and compares the two. The
 * second test shows that the host's steps and the main world's queries leave a separate world
 * alone.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Physics;

public sealed class PredictionTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// 75 steps of 0.02 make 1.5 seconds of flight.
    /// </summary>
    private const int Steps = 75;

    [Fact]
    public void A_copy_stepped_ahead_in_a_separate_world_matches_the_real_path_within_a_centimetre()
    {
        using var fixture = new SceneFixture(stepSeconds: 0.02);
        RigidBody? ball = null;
        BoxCollider? ground = null;
        fixture.StartWith(_ =>
        {
            ground = Build.Floor();
            ball = Build.Ball("Ball", new Vector3(0f, 1.5f, 0f), 0.2f);
            ball.GetComponent<SphereCollider>()!.Bounciness = 0.6f;
            ball.Drag = 0.1f;
        });
        var host = fixture.Host;
        var main = PhysicsWorld.Current;
        var simulationScene = host.Scenes.CreateScene(host.Scenes.ActiveScene.Name + "_Simulation");
        var simulation = main.CreateSeparateWorld(simulationScene);
        var copy = SceneObject.Instantiate(ball!.SceneObject);
        var groundCopy = SceneObject.Instantiate(ground!.SceneObject);
        host.Scenes.MoveObjectToScene(copy, simulationScene);
        host.Scenes.MoveObjectToScene(groundCopy, simulationScene);
        var copyBody = copy.GetComponent<RigidBody>()!;
        // Keeps the copy from moving under physics until it is given the real ball's state.
        copyBody.IsKinematic = true;
        // The real ball has moved by now, so its position and rotation must be copied again before
        // predicting.
        fixture.Step(3);

        // Throw the ball, then predict from its state.
        ball.Velocity = new Vector3(2f, 4f, 1f);
        ball.AngularVelocity = new Vector3(0f, 3f, 0f);
        copyBody.IsKinematic = false;
        copy.Transform.SetPositionAndRotation(ball.Position, ball.Rotation);
        copyBody.Velocity = ball.Velocity;
        copyBody.AngularVelocity = ball.AngularVelocity;
        var predicted = new List<Vector3>();
        for (var i = 0; i < Steps; i++)
        {
            // Uses the host's own step length; another length would lead the two paths apart even
            // from equal states.
            simulation.Simulate(host.Time.FixedDeltaTime);
            predicted.Add(copyBody.Position);
        }

        var real = new List<Vector3>();
        for (var i = 0; i < Steps; i++)
        {
            fixture.Step();
            real.Add(ball.Position);
        }

        // Two colliders in each world show that the copies have left the main one and cannot
        // disturb the real ball.
        Assert.Equal(2, main.ColliderCount);
        Assert.Equal(2, simulation.ColliderCount);
        // With a radius of 0.2, a centre below 0.25 means the ball came down to the floor, so the
        // comparison covers a bounce and not just free flight.
        Assert.True(real.Min(p => p.Y) < 0.25f, $"the ball landed within the predicted steps (lowest {real.Min(p => p.Y)})");
        // Pairs equal step numbers and keeps the largest gap, so one bad step is enough to fail.
        var worst = predicted.Zip(real, Vector3.Distance).Max();
        output.WriteLine($"lowest {real.Min(p => p.Y)}, worst {worst}, last {real[^1]} / {predicted[^1]}");
        Assert.True(worst < 0.01f, $"the prediction was {worst} m off");
    }

    [Fact]
    public void The_host_never_steps_a_separate_world_and_main_queries_never_see_it()
    {
        using var fixture = new SceneFixture(stepSeconds: 0.02);
        fixture.StartWith(_ => { });
        var host = fixture.Host;
        var scene = host.Scenes.CreateScene("Elsewhere");
        var world = PhysicsWorld.Current.CreateSeparateWorld(scene);
        var body = Build.Ball("Ghost", new Vector3(0f, 5f, 0f), 0.5f);
        host.Scenes.MoveObjectToScene(body.SceneObject, scene);

        fixture.StepSeconds(1.0);

        // Exactly 5, since a single step under gravity would already have lowered the ball.
        Assert.Equal(5f, body.Position.Y);
        Assert.False(PhysicsWorld.Current.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out _));
        // The same ray that found nothing in the main world hits here, so the miss above comes
        // from the separation and not from the aim.
        Assert.True(world.Raycast(new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY), out var hit));
        Assert.Equal("Ghost", hit.SceneObject.Name);
        Assert.Same(world, body.World);
    }
}
