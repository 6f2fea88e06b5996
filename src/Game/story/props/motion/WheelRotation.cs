/*
 * Rolls two wheels to match how far the object moves. Each active frame takes a velocity from the
 * followed body, or from the change in position since the last measured frame, turns it into an
 * angle by the wheel radius, and applies the same turn to both wheels. Bus events only switch
 * isActive.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>Spins a pair of wheels by the distance travelled (its body's speed, or its own movement), switched by bus events.</summary>
public sealed class WheelRotation : ScriptBase
{
    public RigidBody? followRigidbody;
    public Transform? leftWheel;
    public Transform? rightWheel;
    public float wheelRadius = 0.3f;
    public Vector3 previousPosition;
    public EventName[] activateOn = [];
    public EventName[] deactivateOn = [];
    public bool isActive;

    protected override void OnFirstFrame()
    {
        previousPosition = Transform.Position;
        // With no activating event the wheels turn from the start, and the return means
        // deactivateOn is not subscribed.
        if (activateOn.Length == 0)
        {
            isActive = true;
            return;
        }

        foreach (var name in activateOn)
        {
            AddEvent(name, _ => isActive = true);
        }

        foreach (var name in deactivateOn)
        {
            AddEvent(name, _ => isActive = false);
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        // A frame without elapsed time would divide by zero in the velocity below.
        if (!isActive || dt == 0f)
        {
            return;
        }

        Vector3 velocity;
        if (followRigidbody is not null)
        {
            velocity = followRigidbody.Velocity;
        }
        else
        {
            velocity = (Transform.Position - previousPosition) / dt;
            previousPosition = Transform.Position;
        }

        // Distance over radius gives radians, then degrees: 3 units a second for 0.02 s is 0.06,
        // over a radius of 0.3 makes 0.2 radians, about 11.5 degrees. The radius must not be zero.
        var angle = velocity.Length() * dt / wheelRadius * 57.29578f;
        // Speed has no sign, so the velocity is brought into the object's own axes, where z tells
        // forward from backward.
        var local = Vector3.Transform(velocity, Quaternion.Inverse(Transform.Rotation));
        var turn = local.Z >= 0f ? -angle : angle;
        Spin(leftWheel, turn);
        Spin(rightWheel, turn);
    }

    private static void Spin(Transform? wheel, float degrees)
    {
        if (wheel is not null)
        {
            wheel.LocalRotation *= Rotation.Euler(0f, 0f, degrees);
        }
    }
}
