using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// One joint as the solver sees it. Body A is the connected body (slot 0 for the world), body B
/// the joint's own. The point rows keep the anchors together; the angular rows lock all turning
/// (fixed) or all but the hinge axis (hinge), and the limit rows keep a hinge in its range.
/// </summary>
internal struct JointConstraint
{
    public int BodyA;
    public int BodyB;
    public Vector3 OffsetA;
    public Vector3 OffsetB;
    public Vector3 PointError;
    public Matrix3 PointMass;
    public Vector3 PointImpulse;

    public bool IsHinge;

    // Fixed: three angular rows solved together.
    public Matrix3 AngularMass;
    public Vector3 AngularImpulse;
    public Vector3 AngularError;

    // Hinge: two rows across the axis, and the limits along it.
    public Vector3 Axis;
    public Vector3 Across1;
    public Vector3 Across2;
    public float AcrossMass1;
    public float AcrossMass2;
    public float AcrossImpulse1;
    public float AcrossImpulse2;
    public Vector3 AxisError;
    public float AxisMass;
    public bool LowerActive;
    public bool UpperActive;
    public float LowerGap;
    public float UpperGap;
    public float LowerImpulse;
    public float UpperImpulse;
}
