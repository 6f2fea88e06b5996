using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>One contact point as the solver sees it: normal and friction rows with their impulses.</summary>
internal struct ContactConstraint
{
    public int BodyA;
    public int BodyB;
    public Vector3 OffsetA;
    public Vector3 OffsetB;
    public Vector3 Normal;
    public Vector3 Tangent1;
    public Vector3 Tangent2;
    public float NormalMass;
    public float TangentMass1;
    public float TangentMass2;
    public float NormalImpulse;
    public float TangentImpulse1;
    public float TangentImpulse2;
    public float PseudoImpulse;
    public float Friction;
    public float TargetVelocity;
    public float Separation;
    public PairState Pair;
    public int PointIndex;
}
