/*
 * Solves one physics step's contacts and joints on a shared array of bodies, which the constraints
 * refer to by index. Begin comes first, then bodies, then contacts and joints, since preparing
 * these reads the bodies. WarmStart applies the carried impulses once, SolveVelocities refines
 * them, and SolvePositions builds the pseudo velocities that IntegratePositions adds to the
 * movement. SolveJointPositions then works on the moved poses, and StoreImpulses must hand the
 * results back before the next Begin drops them. LastStep must hold the step length before joint
 * limits are solved.
 */
using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// Sequential impulses: every contact and joint row is solved in turn, several passes per step,
/// starting from last step's impulses. Overlaps are pushed apart by separate pseudo velocities
/// that move the bodies without speeding them up; after the bodies have moved, each joint is
/// measured again and pulled straight on the positions themselves.
/// </summary>
internal sealed class ConstraintSolver
{
    /// <summary>Overlap left alone, so resting contacts stay in touch.</summary>
    public const float Slop = 0.005f;

    /// <summary>Approach speed below which nothing bounces.</summary>
    public const float BounceThreshold = 1f;

    private const float SettledTolerance = 0.0005f;
    /// <summary>
    /// Share of the overlap beyond the slop that is removed per step, so deep overlaps ease out
    /// over several steps.
    /// </summary>
    private const float Correction = 0.2f;
    private const float MaxLinearCorrection = 0.2f;
    private const float MaxAngularCorrection = 0.5f;

    /// <summary>A swing further than this from its cone's edge (radians) needs no limit row this step.</summary>
    private const float SwingMargin = 0.1f;

    /// <summary>
    /// Buffers kept between steps and doubled when full; just the entries below the matching count
    /// belong to the current step.
    /// </summary>
    private SolverBody[] bodies = new SolverBody[16];
    private ContactConstraint[] contacts = new ContactConstraint[64];
    private JointConstraint[] joints = new JointConstraint[8];

    public int BodyCount { get; private set; }

    /// <summary>The step length of the current solve, for the limit rows.</summary>
    public float LastStep { get; set; } = 0.02f;

    public int ContactCount { get; private set; }

    public int JointCount { get; private set; }

    /// <summary>
    /// Starts a step by resetting the counts; old entries stay behind until overwritten. Slot 0
    /// becomes the static body, and joints treat index 0 as the world itself.
    /// </summary>
    public void Begin()
    {
        BodyCount = 1;
        ContactCount = 0;
        JointCount = 0;
        bodies[0] = SolverBody.Static;
    }

    /// <summary>
    /// Stores the body and returns the index that contacts and joints use. Growing replaces the
    /// array, so a reference taken from Body earlier would then point into the old one.
    /// </summary>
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
            // How much relative speed a unit impulse produces along each direction; its inverse
            // turns a speed error into an impulse. If neither body can give way, the mass below
            // becomes 0 and the row does nothing.
            var kn = a.InverseEffectiveMass(ra, n) + b.InverseEffectiveMass(rb, n);
            var k1 = a.InverseEffectiveMass(ra, t1) + b.InverseEffectiveMass(rb, t1);
            var k2 = a.InverseEffectiveMass(ra, t2) + b.InverseEffectiveMass(rb, t2);
            var approach = Vector3.Dot(b.VelocityAt(rb) - a.VelocityAt(ra), n);

            // A gap may close within the step but no further; a hard enough hit bounces.
            var target = point.Separation > 0f ? -point.Separation / dt : 0f;
            // Separation 0.01 at a step of 0.02 first gives a target of -0.5. With bounce 0.5 and
            // an approach of -4 the travel is 0.08, enough to cross the gap in this step, so the
            // target becomes 2, moving apart.
            if (bounce > 0f && approach < -BounceThreshold && -approach * dt >= point.Separation)
            {
                target = MathF.Max(target, -bounce * approach);
            }

            // Friction is carried as a world vector and split along the new tangents, which may
            // differ from last step's.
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

    /// <summary>A new joint row set; fill in its bodies and local values, then call <see cref="PrepareJoint"/>.</summary>
    public ref JointConstraint AddJoint()
    {
        // The returned reference points into the array, so finish with it before the next
        // AddJoint, which may replace the array.
        if (JointCount == joints.Length)
        {
            Array.Resize(ref joints, joints.Length * 2);
        }

        // Slots are reused: clearing removes an earlier joint's flags and impulses, some of which
        // PrepareJoint sets only for certain joints.
        joints[JointCount] = default;
        return ref joints[JointCount++];
    }

    /// <summary>
    /// Gives the bodies the impulses the rows already hold. Run it once, after the rows are
    /// prepared and before the passes: those apply just the change in each total, so without this
    /// the totals and the velocities would disagree.
    /// </summary>
    public void WarmStart()
    {
        for (var i = 0; i < JointCount; i++)
        {
            ref var j = ref joints[i];
            ref var a = ref bodies[j.BodyA];
            ref var b = ref bodies[j.BodyB];
            a.ApplyImpulse(j.OffsetA, -j.PointImpulse);
            b.ApplyImpulse(j.OffsetB, j.PointImpulse);
            ApplyAngular(ref a, ref b, j.AngularImpulse + (j.Axis * (j.LowerImpulse + j.UpperImpulse)) + (j.SwingAxis * j.SwingImpulse));
        }

        for (var i = 0; i < ContactCount; i++)
        {
            ref var c = ref contacts[i];
            var impulse = (c.Normal * c.NormalImpulse) + (c.Tangent1 * c.TangentImpulse1) + (c.Tangent2 * c.TangentImpulse2);
            bodies[c.BodyA].ApplyImpulse(c.OffsetA, -impulse);
            bodies[c.BodyB].ApplyImpulse(c.OffsetB, impulse);
        }
    }

    /// <summary>
    /// Each row sees the velocities left by the one before, so rows disturb one another and need
    /// repeated passes. Contacts come last in a pass and so get the final say over joints.
    /// </summary>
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

    /// <summary>Pushes overlapping contacts apart through the pseudo velocities.</summary>
    public void SolvePositions(int iterations, float dt)
    {
        for (var pass = 0; pass < iterations; pass++)
        {
            for (var i = 0; i < ContactCount; i++)
            {
                SolveContactPosition(ref contacts[i], dt);
            }
        }
    }

    /// <summary>Keeps this step's impulses for the next step's warm start.</summary>
    public void StoreImpulses()
    {
        for (var i = 0; i < JointCount; i++)
        {
            ref var j = ref joints[i];
            j.Source.StoreImpulses(j.PointImpulse, j.AngularImpulse, j.LowerImpulse, j.UpperImpulse, j.SwingImpulse);
        }

        // The position is stored with the impulses because WarmImpulse looks them up by position.
        // A pair with an empty manifold has no rows, so its cache is left untouched here.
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

    /// <summary>
    /// Works on running totals and applies just the difference to the bodies. Friction leans on the
    /// normal impulse reached so far, so a contact that starts with none gets no friction in its
    /// first pass.
    /// </summary>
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
        // The two directions are limited together, so friction is equally strong whichever way the
        // contact slides. Friction 0.5 under a normal impulse of 10 allows 5; totals of 6 and 8
        // have length 10 and shrink to 3 and 4.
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
        // The total is clamped, not the change, so a later pass can take back an earlier push
        // while the contact still never pulls. From 3, a change of -5 ends at 0 and applies -3.
        c.NormalImpulse = MathF.Max(0f, oldNormal - ((vn - c.TargetVelocity) * c.NormalMass));
        var normalImpulse = c.Normal * (c.NormalImpulse - oldNormal);
        a.ApplyImpulse(c.OffsetA, -normalImpulse);
        b.ApplyImpulse(c.OffsetB, normalImpulse);
    }

    /// <summary>
    /// Same scheme as the normal row, but on pseudo velocities, and with the separation stored by
    /// AddContacts rather than measured again between passes.
    /// </summary>
    private void SolveContactPosition(ref ContactConstraint c, float dt)
    {
        // Resting contacts creep towards the slop from below and never quite reach it; within
        // half a millimetre of it they are left alone.
        if (c.Separation >= -Slop - SettledTolerance)
        {
            return;
        }

        ref var a = ref bodies[c.BodyA];
        ref var b = ref bodies[c.BodyB];
        var maxSpeed = MathF.Min(a.MaxDepenetration, b.MaxDepenetration);
        // An overlap of 0.055 has 0.05 beyond the slop; at a step of 0.02 a fifth of that asks for
        // a speed of 0.5, or 0.01 of movement this step. The lower of the two bodies'
        // depenetration limits caps it.
        var target = MathF.Min(Correction * (-c.Separation - Slop) / dt, maxSpeed);
        var vn = Vector3.Dot(b.PseudoVelocityAt(c.OffsetB) - a.PseudoVelocityAt(c.OffsetA), c.Normal);
        var old = c.PseudoImpulse;
        c.PseudoImpulse = MathF.Max(0f, old - ((vn - target) * c.NormalMass));
        var impulse = c.Normal * (c.PseudoImpulse - old);
        a.ApplyPseudoImpulse(c.OffsetA, -impulse);
        b.ApplyPseudoImpulse(c.OffsetB, impulse);
    }

    /// <summary>Measures a joint at the start of the step and sets up its velocity rows.</summary>
    public void PrepareJoint(ref JointConstraint j)
    {
        ref var a = ref bodies[j.BodyA];
        ref var b = ref bodies[j.BodyB];
        // For the world, LocalAnchorA is already a world position, as ProjectJoint uses it, so
        // there is nothing to rotate.
        var worldA = j.BodyA == 0;
        j.OffsetA = worldA ? Vector3.Zero : Vector3.Transform(j.LocalAnchorA, a.Rotation);
        j.OffsetB = Vector3.Transform(j.LocalAnchorB, b.Rotation);
        // One matrix covers all three directions, so the anchor's pull is solved in one go instead
        // of row by row.
        j.PointMass = (a.PointMassMatrix(j.OffsetA) + b.PointMassMatrix(j.OffsetB)).InverseIgnoringLockedAxes();
        var angularMass = a.InverseInertia + b.InverseInertia;
        j.PointImpulse = j.Source.CarriedPointImpulse;
        j.AngularImpulse = j.Source.CarriedAngularImpulse;
        if (j.IsBall)
        {
            PrepareBall(ref j, a.Rotation, b.Rotation, angularMass);
            return;
        }

        if (!j.IsHinge)
        {
            j.AngularMass = angularMass.InverseIgnoringLockedAxes();
            return;
        }

        // A hinge keeps B from turning about the two directions across its axis and leaves the
        // turn along it free.
        j.Axis = Vector3.Normalize(Vector3.Transform(j.AxisInA, a.Rotation));
        (j.Across1, j.Across2) = Tangents(j.Axis);
        j.AcrossMass1 = InverseOrZero(Vector3.Dot(j.Across1, angularMass * j.Across1));
        j.AcrossMass2 = InverseOrZero(Vector3.Dot(j.Across2, angularMass * j.Across2));
        j.AxisMass = InverseOrZero(Vector3.Dot(j.Axis, angularMass * j.Axis));

        // The carried turn is kept only across the axis; along it only the limits push.
        j.AngularImpulse -= j.Axis * Vector3.Dot(j.AngularImpulse, j.Axis);
        if (j.UseLimits)
        {
            j.LowerImpulse = j.Source.CarriedLowerImpulse;
            j.UpperImpulse = j.Source.CarriedUpperImpulse;
            var angle = HingeJoint.TwistAngle(Deviation(j, a.Rotation, b.Rotation), j.AxisInA);
            // Room left to each limit: with a range of -0.5 to 1 and an angle of 0.8 the gaps are
            // 1.3 and 0.2. A negative gap means the limit is already passed.
            j.LowerGap = angle - j.Min;
            j.UpperGap = j.Max - angle;
        }
    }

    /// <summary>
    /// A ball turns freely; with limits its twist uses the hinge's limit rows on the twist axis, and
    /// its swing one row along the swing's own axis, set up only when the cone is close to its edge.
    /// </summary>
    private static void PrepareBall(ref JointConstraint j, Quaternion a, Quaternion b, Matrix3 angularMass)
    {
        // Nothing holds a ball's free turning, so a carried turn must not reach WarmStart.
        j.AngularImpulse = Vector3.Zero;
        if (!j.UseLimits)
        {
            return;
        }

        var deviation = Deviation(j, a, b);
        j.Axis = Vector3.Normalize(Vector3.Transform(j.AxisInA, a));
        j.AxisMass = InverseOrZero(Vector3.Dot(j.Axis, angularMass * j.Axis));
        j.LowerImpulse = j.Source.CarriedLowerImpulse;
        j.UpperImpulse = j.Source.CarriedUpperImpulse;
        var twist = HingeJoint.TwistAngle(deviation, j.AxisInA);
        j.LowerGap = twist - j.Min;
        j.UpperGap = j.Max - twist;

        var (swing, swingAxis) = BallJoint.Swing(deviation, j.AxisInA);
        j.SwingGap = j.SwingLimit - swing;
        // With no swing there is no axis to push along, and the zero axis set here tells
        // SolveSwingLimit to skip the row. For a limit of 1, a swing of 0.85 is skipped and one of
        // 0.95 gets a row.
        if (swingAxis == Vector3.Zero || j.SwingGap > SwingMargin)
        {
            j.SwingAxis = Vector3.Zero;
            j.SwingImpulse = 0f;
            return;
        }

        j.SwingAxis = Vector3.Normalize(Vector3.Transform(swingAxis, a));
        j.SwingMass = InverseOrZero(Vector3.Dot(j.SwingAxis, angularMass * j.SwingAxis));
        j.SwingImpulse = j.Source.CarriedSwingImpulse;
    }

    /// <summary>Moves every body by its velocity plus its pseudo velocity.</summary>
    public void IntegratePositions(float dt)
    {
        for (var i = 1; i < BodyCount; i++)
        {
            ref var body = ref bodies[i];
            body.Position += (body.Velocity + (body.PseudoVelocity * body.LinearLock)) * dt;
            body.Rotation = Turn(body.Rotation, (body.AngularVelocity + body.PseudoAngularVelocity) * dt);
        }
    }

    /// <summary>
    /// Joints re-measured on the moved bodies and pulled straight by moving the bodies themselves,
    /// so fast-spinning parts stay attached.
    /// </summary>
    public void SolveJointPositions(int iterations)
    {
        // Back and forth along the list, so a chain of bones settles from both ends.
        for (var pass = 0; pass < iterations; pass++)
        {
            for (var n = 0; n < JointCount; n++)
            {
                ProjectJoint(ref joints[pass % 2 == 0 ? n : JointCount - 1 - n]);
            }
        }
    }

    private void SolveJointVelocity(ref JointConstraint j)
    {
        ref var a = ref bodies[j.BodyA];
        ref var b = ref bodies[j.BodyB];

        var dv = b.VelocityAt(j.OffsetB) - a.VelocityAt(j.OffsetA);
        // The impulse that brings both anchors to the same velocity, unclamped because a joint may
        // push or pull. It ignores how far apart they are; SolveJointPositions closes that
        // distance.
        var point = j.PointMass * -dv;
        j.PointImpulse += point;
        a.ApplyImpulse(j.OffsetA, -point);
        b.ApplyImpulse(j.OffsetB, point);

        if (j.IsBall)
        {
            if (j.UseLimits)
            {
                SolveTwistLimits(ref j, ref a, ref b);
                SolveSwingLimit(ref j, ref a, ref b);
            }

            return;
        }

        if (!j.IsHinge)
        {
            var dw = b.AngularVelocity - a.AngularVelocity;
            var angular = j.AngularMass * -dw;
            j.AngularImpulse += angular;
            ApplyAngular(ref a, ref b, angular);
            return;
        }

        foreach (var (row, mass) in (ReadOnlySpan<(Vector3, float)>)[(j.Across1, j.AcrossMass1), (j.Across2, j.AcrossMass2)])
        {
            var relative = Vector3.Dot(b.AngularVelocity - a.AngularVelocity, row);
            var angular = row * (-relative * mass);
            j.AngularImpulse += angular;
            ApplyAngular(ref a, ref b, angular);
        }

        if (j.UseLimits)
        {
            SolveTwistLimits(ref j, ref a, ref b);
        }
    }

    /// <summary>The turn about <see cref="JointConstraint.Axis"/> kept in range: a gap may close within the step, never more.</summary>
    private void SolveTwistLimits(ref JointConstraint j, ref SolverBody a, ref SolverBody b)
    {
        // The lower limit only pushes up, so its total stays at or above 0, and the upper one's at
        // or below 0. With 0.1 radians left and a step of 0.02, turning down at up to 5 radians
        // per second is allowed. Past the limit the target is 0, which stops further turning;
        // ProjectAngular brings the angle back.
        var lowerTarget = j.LowerGap > 0f ? -j.LowerGap / LastStep : 0f;
        var w = Vector3.Dot(b.AngularVelocity - a.AngularVelocity, j.Axis);
        var oldLower = j.LowerImpulse;
        j.LowerImpulse = MathF.Max(0f, oldLower - ((w - lowerTarget) * j.AxisMass));
        ApplyAngular(ref a, ref b, j.Axis * (j.LowerImpulse - oldLower));

        var upperTarget = j.UpperGap > 0f ? j.UpperGap / LastStep : 0f;
        w = Vector3.Dot(b.AngularVelocity - a.AngularVelocity, j.Axis);
        var oldUpper = j.UpperImpulse;
        j.UpperImpulse = MathF.Min(0f, oldUpper - ((w - upperTarget) * j.AxisMass));
        ApplyAngular(ref a, ref b, j.Axis * (j.UpperImpulse - oldUpper));
    }

    /// <summary>
    /// Works like the upper twist limit, along the swing axis: positive turning widens the swing,
    /// so the total never rises above 0.
    /// </summary>
    private void SolveSwingLimit(ref JointConstraint j, ref SolverBody a, ref SolverBody b)
    {
        if (j.SwingAxis == Vector3.Zero)
        {
            return;
        }

        var target = j.SwingGap > 0f ? j.SwingGap / LastStep : 0f;
        var w = Vector3.Dot(b.AngularVelocity - a.AngularVelocity, j.SwingAxis);
        var old = j.SwingImpulse;
        j.SwingImpulse = MathF.Min(0f, old - ((w - target) * j.SwingMass));
        ApplyAngular(ref a, ref b, j.SwingAxis * (j.SwingImpulse - old));
    }

    /// <summary>
    /// Works from the current rotations, not the offsets stored by PrepareJoint, because
    /// integration and neighbouring joints have since moved the bodies.
    /// </summary>
    private void ProjectJoint(ref JointConstraint j)
    {
        ref var a = ref bodies[j.BodyA];
        ref var b = ref bodies[j.BodyB];

        // The anchors back together, then the turning.
        var worldA = j.BodyA == 0;
        var ra = worldA ? Vector3.Zero : Vector3.Transform(j.LocalAnchorA, a.Rotation);
        var rb = Vector3.Transform(j.LocalAnchorB, b.Rotation);
        var error = b.Position + rb - (worldA ? j.LocalAnchorA : a.Position + ra);
        if (error.LengthSquared() > 1e-12f)
        {
            // A distance takes the place of a speed here: the mass matrix gives an impulse that
            // Displace turns straight into movement.
            var k = (a.PointMassMatrix(ra) + b.PointMassMatrix(rb)).InverseIgnoringLockedAxes();
            var impulse = k * -ClampLength(error, MaxLinearCorrection);
            Displace(ref a, ra, -impulse);
            Displace(ref b, rb, impulse);
        }

        ProjectAngular(ref j, ref a, ref b);
    }

    private static void ProjectAngular(ref JointConstraint j, ref SolverBody a, ref SolverBody b)
    {
        var angularMass = a.InverseInertia + b.InverseInertia;
        if (j.IsBall)
        {
            if (j.UseLimits)
            {
                ProjectBallLimits(j, ref a, ref b, angularMass);
            }

            return;
        }

        if (!j.IsHinge)
        {
            // Zero in the rest pose. The deviation is in A's frame, so it is turned to world axes;
            // the minus sign then turns B back.
            var deviation = RotationVector(Deviation(j, a.Rotation, b.Rotation));
            var worldError = Vector3.Transform(deviation, a.Rotation);
            if (worldError.LengthSquared() > 1e-12f)
            {
                Rotate(ref a, ref b, angularMass.InverseIgnoringLockedAxes() * -ClampLength(worldError, MaxAngularCorrection));
            }

            return;
        }

        // The two axes lined up again.
        var axis = Vector3.Normalize(Vector3.Transform(j.AxisInA, a.Rotation));
        var ownAxis = Vector3.Transform(j.AxisInB, b.Rotation);
        // Points along the turn that brings B's axis onto A's, with the sine of the angle between
        // them as its length.
        var misalignment = Vector3.Cross(ownAxis, axis);
        if (misalignment.LengthSquared() > 1e-12f)
        {
            var (t1, t2) = Tangents(axis);
            foreach (var row in (ReadOnlySpan<Vector3>)[t1, t2])
            {
                var mass = InverseOrZero(Vector3.Dot(row, angularMass * row));
                Rotate(ref a, ref b, row * (Math.Clamp(Vector3.Dot(misalignment, row), -MaxAngularCorrection, MaxAngularCorrection) * mass));
            }
        }

        if (!j.UseLimits)
        {
            return;
        }

        // Read after lining up the axes, which may have changed both rotations. A maximum of 1 and
        // an angle of 1.2 give a correction of -0.2.
        var angle = HingeJoint.TwistAngle(Deviation(j, a.Rotation, b.Rotation), j.AxisInA);
        var correction = angle < j.Min ? j.Min - angle : angle > j.Max ? j.Max - angle : 0f;
        if (correction != 0f)
        {
            axis = Vector3.Normalize(Vector3.Transform(j.AxisInA, a.Rotation));
            var mass = InverseOrZero(Vector3.Dot(axis, angularMass * axis));
            Rotate(ref a, ref b, axis * (Math.Clamp(correction, -MaxAngularCorrection, MaxAngularCorrection) * mass));
        }
    }

    /// <summary>
    /// Swing first, then twist. Correcting the swing turns the bodies, so the deviation is measured
    /// again; otherwise the twist would be judged on the old pose.
    /// </summary>
    private static void ProjectBallLimits(in JointConstraint j, ref SolverBody a, ref SolverBody b, Matrix3 angularMass)
    {
        var deviation = Deviation(j, a.Rotation, b.Rotation);
        var (swing, swingAxis) = BallJoint.Swing(deviation, j.AxisInA);
        if (swing > j.SwingLimit && swingAxis != Vector3.Zero)
        {
            var axis = Vector3.Normalize(Vector3.Transform(swingAxis, a.Rotation));
            var mass = InverseOrZero(Vector3.Dot(axis, angularMass * axis));
            Rotate(ref a, ref b, axis * (Math.Clamp(j.SwingLimit - swing, -MaxAngularCorrection, MaxAngularCorrection) * mass));
            deviation = Deviation(j, a.Rotation, b.Rotation);
        }

        var twist = HingeJoint.TwistAngle(deviation, j.AxisInA);
        var correction = twist < j.Min ? j.Min - twist : twist > j.Max ? j.Max - twist : 0f;
        if (correction != 0f)
        {
            var axis = Vector3.Normalize(Vector3.Transform(j.AxisInA, a.Rotation));
            var mass = InverseOrZero(Vector3.Dot(axis, angularMass * axis));
            Rotate(ref a, ref b, axis * (Math.Clamp(correction, -MaxAngularCorrection, MaxAngularCorrection) * mass));
        }
    }

    /// <summary>How B is turned relative to A beyond the joint's rest pose, in A's frame.</summary>
    private static Quaternion Deviation(in JointConstraint j, Quaternion a, Quaternion b) =>
        Quaternion.Normalize(Quaternion.Conjugate(a) * b * Quaternion.Conjugate(j.RestRelativeRotation));

    /// <summary>
    /// Moves and turns a body the way an impulse at offset would change its velocity, but on the
    /// pose itself, with LinearLock masking the movement.
    /// </summary>
    private static void Displace(ref SolverBody body, Vector3 offset, Vector3 impulse)
    {
        body.Position += impulse * body.LinearLock * body.InverseMass;
        body.Rotation = Turn(body.Rotation, body.InverseInertia * Vector3.Cross(offset, impulse));
    }

    /// <summary>Turns B one way and A the other, each by its share of an angular impulse.</summary>
    private static void Rotate(ref SolverBody a, ref SolverBody b, Vector3 impulse)
    {
        a.Rotation = Turn(a.Rotation, a.InverseInertia * -impulse);
        b.Rotation = Turn(b.Rotation, b.InverseInertia * impulse);
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        var length = v.Length();
        return length > max ? v * (max / length) : v;
    }

    /// <summary>
    /// Zero instead of a huge value when nothing can turn that way, so the row has no effect.
    /// </summary>
    private static float InverseOrZero(float k) => k > 1e-12f ? 1f / k : 0f;

    /// <summary>A rotation turned further by a rotation vector (axis times angle).</summary>
    internal static Quaternion Turn(Quaternion rotation, Vector3 turn)
    {
        // Too small a turn has no usable axis and would divide by nearly zero. Multiplying from
        // the left turns about world axes, and normalising keeps rounding errors from building up.
        var angle = turn.Length();
        if (angle < 1e-9f)
        {
            return rotation;
        }

        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(turn / angle, angle) * rotation);
    }

    /// <summary>Axis times angle (radians) of a rotation, the short way round.</summary>
    internal static Vector3 RotationVector(Quaternion q)
    {
        // q and -q are the same rotation; a W of at least 0 keeps the angle to half a turn, so 270
        // degrees one way becomes 90 the other.
        if (q.W < 0f)
        {
            q = -q;
        }

        var vector = new Vector3(q.X, q.Y, q.Z);
        var sinHalf = vector.Length();
        if (sinHalf < 1e-7f)
        {
            return vector * 2f;
        }

        // A quarter turn about Z has 0.7071 for both Z and W: the arc tangent is 0.7854, doubled
        // to 1.5708.
        return vector / sinHalf * (2f * MathF.Atan2(sinHalf, q.W));
    }

    private static void ApplyAngular(ref SolverBody a, ref SolverBody b, Vector3 impulse)
    {
        a.AngularVelocity -= a.InverseInertia * impulse;
        b.AngularVelocity += b.InverseInertia * impulse;
    }

    /// <summary>Two unit directions across a normal, chosen the same way every step.</summary>
    internal static (Vector3, Vector3) Tangents(Vector3 n)
    {
        // Picks the form that can't collapse to zero: with X no larger than 0.57735 either way, a
        // unit normal has enough Y and Z left for the second one. For (0, 1, 0) the results are
        // (0, 0, -1) and (-1, 0, 0).
        var t1 = MathF.Abs(n.X) > 0.57735f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        return (t1, Vector3.Cross(n, t1));
    }
}
