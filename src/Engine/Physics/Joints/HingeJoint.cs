using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// Lets this object's body turn about one axis relative to the connected body, like a door or a
/// knee; with <see cref="UseLimits"/> the turn stays within <see cref="Limits"/> of the rest pose.
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private JointLimits limits = new(-45f, 45f);

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitX;
            Configured = false;
        }
    }

    public bool UseLimits { get; set; }

    public JointLimits Limits
    {
        get => limits;
        set => limits = value.InOrder;
    }

    /// <summary>The turn about the axis from the rest pose, in degrees (−180 to 180).</summary>
    public float Angle => TwistAngle(CurrentDeviation(), AxisInConnectedFrame) * Rotation.Rad2Deg;

    /// <summary>The hinge axis in the connected body's frame (the world's without one), fixed at the start.</summary>
    internal Vector3 AxisInConnectedFrame { get; private set; } = Vector3.UnitX;

    /// <summary>The hinge axis in this body's own frame.</summary>
    internal Vector3 AxisInOwnFrame { get; private set; } = Vector3.UnitX;

    /// <summary>The signed turn of a rotation about a unit axis, in radians.</summary>
    internal static float TwistAngle(Quaternion deviation, Vector3 unitAxis)
    {
        var along = Vector3.Dot(new Vector3(deviation.X, deviation.Y, deviation.Z), unitAxis);
        var angle = 2f * MathF.Atan2(along, deviation.W);
        if (angle > MathF.PI)
        {
            angle -= 2f * MathF.PI;
        }
        else if (angle < -MathF.PI)
        {
            angle += 2f * MathF.PI;
        }

        return angle;
    }

    internal override void ConfigureAngular(RigidBody own, Quaternion connectedRotation)
    {
        // The axis is given in the object's local space; the body frame is the object's rotation.
        AxisInOwnFrame = axis;
        var worldAxis = Vector3.Transform(axis, own.BodyRotation);
        AxisInConnectedFrame = Vector3.Normalize(Vector3.Transform(worldAxis, Quaternion.Conjugate(connectedRotation)));
    }
}
