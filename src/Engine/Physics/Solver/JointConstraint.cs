using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// One joint as the solver sees it. Body A is the connected body (slot 0 for the world), body B
/// the joint's own. The point rows keep the anchors together; the angular rows lock all turning
/// (fixed), all but the hinge axis (hinge) or none (ball), and the limit rows keep a hinge's turn,
/// a ball's twist about its axis (the same rows, on <see cref="Axis"/>) and a ball's swing in range. The
/// local values let the position passes re-measure the joint after the bodies have moved.
/// </summary>
internal struct JointConstraint
{
    public int BodyA;
    public int BodyB;
    public bool IsHinge;
    public bool IsBall;
    public bool UseLimits;

    /// <summary>Anchor on A from its centre of mass in its frame (for the world: the world point).</summary>
    public Vector3 LocalAnchorA;
    public Vector3 LocalAnchorB;
    public Quaternion RestRelativeRotation;
    public Vector3 AxisInA;
    public Vector3 AxisInB;
    public float Min;
    public float Max;

    /// <summary>A ball's swing cone, in radians.</summary>
    public float SwingLimit;

    // Velocity rows, set up from the poses at the start of the step.
    public Vector3 OffsetA;
    public Vector3 OffsetB;
    public Matrix3 PointMass;
    public Matrix3 AngularMass;
    public Vector3 Axis;
    public Vector3 Across1;
    public Vector3 Across2;
    public float AcrossMass1;
    public float AcrossMass2;
    public float AxisMass;
    public float LowerGap;
    public float UpperGap;
    public float LowerImpulse;
    public float UpperImpulse;
    public Vector3 SwingAxis;
    public float SwingMass;
    public float SwingGap;
    public float SwingImpulse;

    // Impulses carried from step to step (warm start), in the world.
    public Vector3 PointImpulse;
    public Vector3 AngularImpulse;
    public Joint Source;
}
