using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// A body's velocities and mass as the solver works on them within one step. Slot 0 is the static
/// world: no mass, no motion. The pseudo velocities only move positions (they push overlaps apart
/// without adding energy) and are dropped after the step.
/// </summary>
internal struct SolverBody
{
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public Vector3 PseudoVelocity;
    public Vector3 PseudoAngularVelocity;
    public float InverseMass;
    public Vector3 LinearLock;
    public Matrix3 InverseInertia;
    public Vector3 Position;
    public Quaternion Rotation;
    public float MaxDepenetration;

    public static SolverBody Static => new()
    {
        LinearLock = Vector3.Zero,
        InverseInertia = Matrix3.Zero,
        Rotation = Quaternion.Identity,
        MaxDepenetration = float.PositiveInfinity,
    };

    public readonly Vector3 VelocityAt(Vector3 offset) => Velocity + Vector3.Cross(AngularVelocity, offset);

    public readonly Vector3 PseudoVelocityAt(Vector3 offset) => PseudoVelocity + Vector3.Cross(PseudoAngularVelocity, offset);

    /// <summary>1/k along a direction at an offset: how much the body resists a push there.</summary>
    public readonly float InverseEffectiveMass(Vector3 offset, Vector3 direction)
    {
        var locked = direction * LinearLock;
        var arm = Vector3.Cross(offset, direction);
        return (InverseMass * Vector3.Dot(locked, direction)) + Vector3.Dot(arm, InverseInertia * arm);
    }

    public void ApplyImpulse(Vector3 offset, Vector3 impulse)
    {
        Velocity += impulse * LinearLock * InverseMass;
        AngularVelocity += InverseInertia * Vector3.Cross(offset, impulse);
    }

    public void ApplyPseudoImpulse(Vector3 offset, Vector3 impulse)
    {
        PseudoVelocity += impulse * LinearLock * InverseMass;
        PseudoAngularVelocity += InverseInertia * Vector3.Cross(offset, impulse);
    }

    /// <summary>K such that K·λ is the change of relative point velocity for an impulse λ at an offset.</summary>
    public readonly Matrix3 PointMassMatrix(Vector3 offset)
    {
        var skew = Matrix3.Skew(offset);
        return Matrix3.Diagonal(LinearLock * InverseMass) - (skew * InverseInertia * skew);
    }
}
