using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// Sequential impulses: every contact and joint row is solved in turn, several passes per step,
/// starting from last step's impulses. Overlap and joint drift are corrected by separate pseudo
/// velocities that move the bodies without speeding them up.
/// </summary>
internal sealed class ConstraintSolver
{
    /// <summary>Overlap left alone, so resting contacts stay in touch.</summary>
    public const float Slop = 0.005f;

    /// <summary>Approach speed below which nothing bounces.</summary>
    public const float BounceThreshold = 1f;

    private const float Correction = 0.2f;
    private const float JointCorrection = 0.3f;

    private SolverBody[] bodies = new SolverBody[16];
    private ContactConstraint[] contacts = new ContactConstraint[64];
    private JointConstraint[] joints = new JointConstraint[8];

    public int BodyCount { get; private set; }

    public int ContactCount { get; private set; }

    public int JointCount { get; private set; }

    public Span<SolverBody> Bodies => bodies.AsSpan(0, BodyCount);

    public void Begin()
    {
        BodyCount = 1;
        ContactCount = 0;
        JointCount = 0;
        bodies[0] = SolverBody.Static;
    }

    public int AddBody(in SolverBody body)
    {
        if (BodyCount == bodies.Length)
        {
            Array.Resize(ref bodies, bodies.Length * 2);
        }

        bodies[BodyCount] = body;
        return BodyCount++;
    }

    public ref SolverBody Body(int index) => ref bodies[index];

    /// <summary>Adds every point of a touching pair, warm-started from last step.</summary>
    public void AddContacts(PairState pair, int bodyA, int bodyB, float dt)
    {
        ref var a = ref bodies[bodyA];
        ref var b = ref bodies[bodyB];
        var friction = (pair.A.Friction + pair.B.Friction) * 0.5f;
        var bounce = (pair.A.Bounciness + pair.B.Bounciness) * 0.5f;
        for (var i = 0; i < pair.Manifold.Count; i++)
        {
            var point = pair.Manifold[i];
            if (ContactCount == contacts.Length)
            {
                Array.Resize(ref contacts, contacts.Length * 2);
            }

            var n = point.Normal;
            var (t1, t2) = Tangents(n);
            var ra = point.Position - a.Position;
            var rb = point.Position - b.Position;
            var kn = a.InverseEffectiveMass(ra, n) + b.InverseEffectiveMass(rb, n);
            var k1 = a.InverseEffectiveMass(ra, t1) + b.InverseEffectiveMass(rb, t1);
            var k2 = a.InverseEffectiveMass(ra, t2) + b.InverseEffectiveMass(rb, t2);
            var approach = Vector3.Dot(b.VelocityAt(rb) - a.VelocityAt(ra), n);

            // A gap may close within the step but no further; a hard enough hit bounces.
            var target = point.Separation > 0f ? -point.Separation / dt : 0f;
            if (bounce > 0f && approach < -BounceThreshold && -approach * dt >= point.Separation)
            {
                target = MathF.Max(target, -bounce * approach);
            }

            var (warmNormal, warmFriction) = pair.WarmImpulse(point.Position);
            contacts[ContactCount++] = new ContactConstraint
            {
                BodyA = bodyA,
                BodyB = bodyB,
                OffsetA = ra,
                OffsetB = rb,
                Normal = n,
                Tangent1 = t1,
                Tangent2 = t2,
                NormalMass = kn > 1e-12f ? 1f / kn : 0f,
                TangentMass1 = k1 > 1e-12f ? 1f / k1 : 0f,
                TangentMass2 = k2 > 1e-12f ? 1f / k2 : 0f,
                NormalImpulse = warmNormal,
                TangentImpulse1 = Vector3.Dot(warmFriction, t1),
                TangentImpulse2 = Vector3.Dot(warmFriction, t2),
                Friction = friction,
                TargetVelocity = target,
                Separation = point.Separation,
                Pair = pair,
                PointIndex = i,
            };
        }
    }

    public ref JointConstraint AddJoint()
    {
        if (JointCount == joints.Length)
        {
            Array.Resize(ref joints, joints.Length * 2);
        }

        joints[JointCount] = default;
        return ref joints[JointCount++];
    }

    public void WarmStart()
    {
        for (var i = 0; i < ContactCount; i++)
        {
            ref var c = ref contacts[i];
            var impulse = (c.Normal * c.NormalImpulse) + (c.Tangent1 * c.TangentImpulse1) + (c.Tangent2 * c.TangentImpulse2);
            bodies[c.BodyA].ApplyImpulse(c.OffsetA, -impulse);
            bodies[c.BodyB].ApplyImpulse(c.OffsetB, impulse);
        }
    }

    public void SolveVelocities(int iterations)
    {
        for (var pass = 0; pass < iterations; pass++)
        {
            for (var i = 0; i < JointCount; i++)
            {
                SolveJointVelocity(ref joints[i]);
            }

            for (var i = 0; i < ContactCount; i++)
            {
                SolveContactVelocity(ref contacts[i]);
            }
        }
    }

    public void SolvePositions(int iterations, float dt)
    {
        for (var pass = 0; pass < iterations; pass++)
        {
            for (var i = 0; i < JointCount; i++)
            {
                SolveJointPosition(ref joints[i], dt);
            }

            for (var i = 0; i < ContactCount; i++)
            {
                SolveContactPosition(ref contacts[i], dt);
            }
        }
    }

    /// <summary>Keeps this step's impulses for the next step's warm start.</summary>
    public void StoreImpulses()
    {
        for (var i = 0; i < ContactCount; i++)
        {
            ref var c = ref contacts[i];
            var pair = c.Pair;
            pair.NormalImpulses[c.PointIndex] = c.NormalImpulse;
            pair.FrictionImpulses[c.PointIndex] = (c.Tangent1 * c.TangentImpulse1) + (c.Tangent2 * c.TangentImpulse2);
            pair.CachedPositions[c.PointIndex] = pair.Manifold[c.PointIndex].Position;
            pair.CachedCount = pair.Manifold.Count;
        }
    }

    private void SolveContactVelocity(ref ContactConstraint c)
    {
        ref var a = ref bodies[c.BodyA];
        ref var b = ref bodies[c.BodyB];

        // Friction first, bounded by what the normal push allows.
        var dv = b.VelocityAt(c.OffsetB) - a.VelocityAt(c.OffsetA);
        var old1 = c.TangentImpulse1;
        var old2 = c.TangentImpulse2;
        var new1 = old1 - (Vector3.Dot(dv, c.Tangent1) * c.TangentMass1);
        var new2 = old2 - (Vector3.Dot(dv, c.Tangent2) * c.TangentMass2);
        var limit = c.Friction * c.NormalImpulse;
        var length = MathF.Sqrt((new1 * new1) + (new2 * new2));
        if (length > limit && length > 0f)
        {
            new1 *= limit / length;
            new2 *= limit / length;
        }

        c.TangentImpulse1 = new1;
        c.TangentImpulse2 = new2;
        var frictionImpulse = (c.Tangent1 * (new1 - old1)) + (c.Tangent2 * (new2 - old2));
        a.ApplyImpulse(c.OffsetA, -frictionImpulse);
        b.ApplyImpulse(c.OffsetB, frictionImpulse);

        dv = b.VelocityAt(c.OffsetB) - a.VelocityAt(c.OffsetA);
        var vn = Vector3.Dot(dv, c.Normal);
        var oldNormal = c.NormalImpulse;
        c.NormalImpulse = MathF.Max(0f, oldNormal - ((vn - c.TargetVelocity) * c.NormalMass));
        var normalImpulse = c.Normal * (c.NormalImpulse - oldNormal);
        a.ApplyImpulse(c.OffsetA, -normalImpulse);
        b.ApplyImpulse(c.OffsetB, normalImpulse);
    }

    private void SolveContactPosition(ref ContactConstraint c, float dt)
    {
        if (c.Separation >= -Slop)
        {
            return;
        }

        ref var a = ref bodies[c.BodyA];
        ref var b = ref bodies[c.BodyB];
        var maxSpeed = MathF.Min(a.MaxDepenetration, b.MaxDepenetration);
        var target = MathF.Min(Correction * (-c.Separation - Slop) / dt, maxSpeed);
        var vn = Vector3.Dot(b.PseudoVelocityAt(c.OffsetB) - a.PseudoVelocityAt(c.OffsetA), c.Normal);
        var old = c.PseudoImpulse;
        c.PseudoImpulse = MathF.Max(0f, old - ((vn - target) * c.NormalMass));
        var impulse = c.Normal * (c.PseudoImpulse - old);
        a.ApplyPseudoImpulse(c.OffsetA, -impulse);
        b.ApplyPseudoImpulse(c.OffsetB, impulse);
    }

    private void SolveJointVelocity(ref JointConstraint j)
    {
        ref var a = ref bodies[j.BodyA];
        ref var b = ref bodies[j.BodyB];

        var dv = b.VelocityAt(j.OffsetB) - a.VelocityAt(j.OffsetA);
        var point = j.PointMass * -dv;
        j.PointImpulse += point;
        a.ApplyImpulse(j.OffsetA, -point);
        b.ApplyImpulse(j.OffsetB, point);

        if (!j.IsHinge)
        {
            var dw = b.AngularVelocity - a.AngularVelocity;
            var angular = j.AngularMass * -dw;
            j.AngularImpulse += angular;
            ApplyAngular(ref a, ref b, angular, pseudo: false);
            return;
        }

        SolveAcross(ref a, ref b, j.Across1, j.AcrossMass1, 0f, ref j.AcrossImpulse1, pseudo: false);
        SolveAcross(ref a, ref b, j.Across2, j.AcrossMass2, 0f, ref j.AcrossImpulse2, pseudo: false);

        // Limits: a gap may close within the step, never more.
        if (j.LowerActive)
        {
            var target = j.LowerGap > 0f ? -j.LowerGap / LastStep : 0f;
            var w = Vector3.Dot(b.AngularVelocity - a.AngularVelocity, j.Axis);
            var old = j.LowerImpulse;
            j.LowerImpulse = MathF.Max(0f, old - ((w - target) * j.AxisMass));
            ApplyAngular(ref a, ref b, j.Axis * (j.LowerImpulse - old), pseudo: false);
        }

        if (j.UpperActive)
        {
            var target = j.UpperGap > 0f ? j.UpperGap / LastStep : 0f;
            var w = Vector3.Dot(b.AngularVelocity - a.AngularVelocity, j.Axis);
            var old = j.UpperImpulse;
            j.UpperImpulse = MathF.Min(0f, old - ((w - target) * j.AxisMass));
            ApplyAngular(ref a, ref b, j.Axis * (j.UpperImpulse - old), pseudo: false);
        }
    }

    private void SolveJointPosition(ref JointConstraint j, float dt)
    {
        ref var a = ref bodies[j.BodyA];
        ref var b = ref bodies[j.BodyB];

        var dv = b.PseudoVelocityAt(j.OffsetB) - a.PseudoVelocityAt(j.OffsetA);
        var point = j.PointMass * ((-j.PointError * (JointCorrection / dt)) - dv);
        a.ApplyPseudoImpulse(j.OffsetA, -point);
        b.ApplyPseudoImpulse(j.OffsetB, point);

        if (!j.IsHinge)
        {
            var dw = b.PseudoAngularVelocity - a.PseudoAngularVelocity;
            var angular = j.AngularMass * ((j.AngularError * (JointCorrection / dt)) - dw);
            ApplyAngular(ref a, ref b, angular, pseudo: true);
            return;
        }

        var unused1 = 0f;
        var unused2 = 0f;
        SolveAcross(ref a, ref b, j.Across1, j.AcrossMass1, Vector3.Dot(j.AxisError, j.Across1) * JointCorrection / dt, ref unused1, pseudo: true);
        SolveAcross(ref a, ref b, j.Across2, j.AcrossMass2, Vector3.Dot(j.AxisError, j.Across2) * JointCorrection / dt, ref unused2, pseudo: true);

        if (j.LowerActive && j.LowerGap < 0f)
        {
            var w = Vector3.Dot(b.PseudoAngularVelocity - a.PseudoAngularVelocity, j.Axis);
            var push = MathF.Max(0f, ((-j.LowerGap * JointCorrection / dt) - w) * j.AxisMass);
            ApplyAngular(ref a, ref b, j.Axis * push, pseudo: true);
        }

        if (j.UpperActive && j.UpperGap < 0f)
        {
            var w = Vector3.Dot(b.PseudoAngularVelocity - a.PseudoAngularVelocity, j.Axis);
            var push = MathF.Min(0f, ((j.UpperGap * JointCorrection / dt) - w) * j.AxisMass);
            ApplyAngular(ref a, ref b, j.Axis * push, pseudo: true);
        }
    }

    /// <summary>The step length of the current solve, for the limit rows.</summary>
    public float LastStep { get; set; } = 0.02f;

    private static void SolveAcross(ref SolverBody a, ref SolverBody b, Vector3 row, float mass, float target, ref float accumulated, bool pseudo)
    {
        var relative = pseudo ? b.PseudoAngularVelocity - a.PseudoAngularVelocity : b.AngularVelocity - a.AngularVelocity;
        var lambda = (target - Vector3.Dot(relative, row)) * mass;
        accumulated += lambda;
        ApplyAngular(ref a, ref b, row * lambda, pseudo);
    }

    private static void ApplyAngular(ref SolverBody a, ref SolverBody b, Vector3 impulse, bool pseudo)
    {
        if (pseudo)
        {
            a.PseudoAngularVelocity -= a.InverseInertia * impulse;
            b.PseudoAngularVelocity += b.InverseInertia * impulse;
        }
        else
        {
            a.AngularVelocity -= a.InverseInertia * impulse;
            b.AngularVelocity += b.InverseInertia * impulse;
        }
    }

    /// <summary>Two unit directions across a normal, chosen the same way every step.</summary>
    internal static (Vector3, Vector3) Tangents(Vector3 n)
    {
        var t1 = MathF.Abs(n.X) > 0.57735f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        return (t1, Vector3.Cross(n, t1));
    }
}
