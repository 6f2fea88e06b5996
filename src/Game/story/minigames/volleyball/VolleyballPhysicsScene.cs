using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Minigames.Volleyball;

/// <summary>
/// Where the ball will come down: a stand-in ball and floor live in a physics world of their own,
/// never drawn and never stepped by the frame; after a header the stand-in takes the ball's state
/// and is stepped ahead, fixed step by fixed step, until it meets the court's floor.
/// </summary>
public sealed class VolleyballPhysicsScene : ScriptBase
{
    public const string SimulationSuffix = "_Simulation";

    public int maxIteration = 75;
    public VolleyballBall? originalBall;
    public BoxCollider? originalGround;
    public RigidBody? simBallRb;
    public SphereCollider? simBallCollider;
    public BoxCollider? simGround;
    public PhysicsWorld? physicsSimulation;
    public Scene? simulationScene;

    /// <summary>The predicted landing; the stand-in's last place when it does not reach the floor in time.</summary>
    public Vector3 GetTouchToGroundPos()
    {
        if (originalBall?.Rb is not { } ball || simBallRb is null || simBallCollider is null || physicsSimulation is null || originalGround is null)
        {
            return originalBall?.Transform.Position ?? Vector3.Zero;
        }

        simBallRb.IsKinematic = false;
        simBallRb.Transform.SetPositionAndRotation(ball.Position, ball.Rotation);
        simBallRb.Velocity = ball.Velocity;
        simBallRb.AngularVelocity = ball.AngularVelocity;
        var ground = originalGround.Bounds;
        var step = (float)Host.Time.FixedDeltaTime;
        for (var i = 0; i < maxIteration; i++)
        {
            physicsSimulation.Simulate(step);
            if (simBallCollider.Bounds.Intersects(ground))
            {
                Log.Info("Intersected with ground");
                return simBallRb.Position;
            }
        }

        Log.Info("Not intersected with ground");
        return simBallRb.Position;
    }

    protected override void OnFirstFrame() => CreateSimObjects();

    private void CreateSimObjects()
    {
        if (originalBall is null || originalGround is null)
        {
            return;
        }

        var scenes = Host.Scenes;
        simulationScene = scenes.CreateScene(scenes.ActiveScene.Name + SimulationSuffix);
        physicsSimulation = PhysicsWorld.Current.CreateSeparateWorld(simulationScene);

        // The stand-ins carry only what the flight needs: shape, bounce, mass and drag.
        var ballShape = originalBall.GetComponent<SphereCollider>();
        var simBall = new SceneObject("Sim Ball");
        simBall.Transform.SetPositionAndRotation(originalBall.Transform.Position, originalBall.Transform.Rotation);
        simBall.Transform.LocalScale = originalBall.Transform.LossyScale;
        simBallCollider = simBall.AddComponent<SphereCollider>();
        if (ballShape is not null)
        {
            simBallCollider.Radius = ballShape.Radius;
            simBallCollider.Center = ballShape.Center;
            simBallCollider.Bounciness = ballShape.Bounciness;
            simBallCollider.Friction = ballShape.Friction;
        }

        simBallRb = simBall.AddComponent<RigidBody>();
        if (originalBall.Rb is { } rb)
        {
            simBallRb.Mass = rb.Mass;
            simBallRb.Drag = rb.Drag;
            simBallRb.AngularDrag = rb.AngularDrag;
        }

        simBallRb.IsKinematic = true;

        var floor = new SceneObject("Sim Ground");
        floor.Transform.SetPositionAndRotation(originalGround.Transform.Position, originalGround.Transform.Rotation);
        floor.Transform.LocalScale = originalGround.Transform.LossyScale;
        simGround = floor.AddComponent<BoxCollider>();
        simGround.Size = originalGround.Size;
        simGround.Center = originalGround.Center;
        simGround.Bounciness = originalGround.Bounciness;
        simGround.Friction = originalGround.Friction;

        scenes.MoveObjectToScene(simBall, simulationScene);
        scenes.MoveObjectToScene(floor, simulationScene);
    }
}
