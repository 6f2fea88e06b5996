using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// Lets this object's body turn every way about the anchor relative to the connected body, like a
/// shoulder or a hip. With <see cref="UseLimits"/> the turn splits into a twist about
/// <see cref="TwistAxis"/> (kept within <see cref="TwistLimits"/>) and a swing of that axis (kept
/// within a cone of <see cref="SwingLimit"/> degrees), both from the rest pose.
/// </summary>
public sealed class BallJoint : Joint
{
    private Vector3 twistAxis = Vector3.UnitY;
    private JointLimits twistLimits = new(-45f, 45f);
    private float swingLimit = 45f;

    /// <summary>The axis the limb twists about (along the bone), in this object's local space.</summary>
    public Vector3 TwistAxis
    {
        get => twistAxis;
        set
        {
            twistAxis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitY;
            Configured = false;
        }
    }

    public bool UseLimits { get; set; }

    /// <summary>The twist's range in degrees from the rest pose.</summary>
    public JointLimits TwistLimits
    {
        get => twistLimits;
        set => twistLimits = value.InOrder;
    }

    /// <summary>How far the twist axis may swing away from its rest direction, in degrees (0 to 180).</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set => swingLimit = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>The twist about the axis from the rest pose, in degrees (−180 to 180).</summary>
    public float TwistAngle => HingeJoint.TwistAngle(CurrentDeviation(), TwistAxisInConnectedFrame) * Rotation.Rad2Deg;

    /// <summary>How far the twist axis has swung from its rest direction, in degrees.</summary>
    public float SwingAngle => Swing(CurrentDeviation(), TwistAxisInConnectedFrame).Angle * Rotation.Rad2Deg;

    /// <summary>The twist axis in the connected body's frame (the world's without one), fixed at the start.</summary>
    internal Vector3 TwistAxisInConnectedFrame { get; private set; } = Vector3.UnitY;

    /// <summary>
    /// The swing part of a deviation (what is left once the twist about the unit axis is taken out):
    /// its angle in radians and its unit axis, in the same frame.
    /// </summary>
    internal static (float Angle, Vector3 Axis) Swing(Quaternion deviation, Vector3 unitAxis)
    {
        var twistAngle = HingeJoint.TwistAngle(deviation, unitAxis);
        var twist = Quaternion.CreateFromAxisAngle(unitAxis, twistAngle);
        var swing = Quaternion.Normalize(deviation * Quaternion.Conjugate(twist));
        if (swing.W < 0f)
        {
            swing = -swing;
        }

        var vector = new Vector3(swing.X, swing.Y, swing.Z);
        var sinHalf = vector.Length();
        if (sinHalf < 1e-7f)
        {
            return (0f, Vector3.Zero);
        }

        return (2f * MathF.Atan2(sinHalf, swing.W), vector / sinHalf);
    }

    internal override void ConfigureAngular(RigidBody own, Quaternion connectedRotation)
    {
        var worldAxis = Vector3.Transform(twistAxis, own.BodyRotation);
        TwistAxisInConnectedFrame = Vector3.Normalize(Vector3.Transform(worldAxis, Quaternion.Conjugate(connectedRotation)));
    }
}
