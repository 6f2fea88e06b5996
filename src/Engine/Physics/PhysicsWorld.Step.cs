/*
 * Drives the simulation step and keeps the state that lasts between steps. Simulate reads poses
 * into the bodies, finds and refreshes collider pairs, loads active bodies, joints and contacts
 * into the solver, writes the results back to the transforms, and puts calm groups to sleep. The
 * order matters: each stage reads what earlier ones left, such as awake flags, touchingPairs and
 * SolverIndex. Pairs live in a dictionary across steps and carry the step number at which they
 * were last examined, which DispatchEvents uses at the end to tell enter, stay and exit apart.
 */
using System.Numerics;
using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Physics;

/// <summary>One physics step: read poses, find contacts, solve, move, sleep, then report.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Keyed by PairKey and kept between steps. ConsiderPair adds and refreshes entries, and
    /// DispatchEvents removes them.
    /// </summary>
    private readonly Dictionary<long, PairState> pairs = [];
    private readonly HashSet<long> pairsLookedAt = [];
    private readonly HashSet<long> jointedWithoutCollision = [];
    /// <summary>
    /// Holds solid pairs with at least one contact point this step, including those merely within
    /// the margin whose Touching flag is false.
    /// </summary>
    private readonly List<PairState> touchingPairs = [];
    private readonly List<RigidBody> activeBodies = [];
    private readonly List<Collider> pairQueue = [];
    private readonly List<Collider> candidates = [];
    private readonly ConstraintSolver solver = new();
    /// <summary>
    /// Parent links of a union-find over activeBodies: entry i belongs to the body at position i,
    /// and a root points to itself.
    /// </summary>
    private int[] islandParent = new int[16];
    private float[] islandCalm = new float[16];
    private long stepIndex;

    /// <summary>
    /// Advances this world by <paramref name="deltaTime"/> seconds: one step with its trigger and
    /// collision calls. The host steps the main world by itself; call this for a separate world.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        // Also refuses NaN, which fails every comparison. Later stages divide by the step length,
        // so zero must not get through.
        if (!(deltaTime > 0f) || float.IsInfinity(deltaTime))
        {
            return;
        }

        Rehome();
        // Has to advance before FindPairs stamps pairs, or DispatchEvents could not tell a
        // refreshed pair from a stale one.
        stepIndex++;
        PrepareStructure();
        ReadBodies(deltaTime);
        SyncShapes();
        // Comes before FindPairs, which starts only from active bodies and needs the set of
        // jointed pairs that must not collide.
        WakeThroughJoints();
        FindPairs();
        Solve(deltaTime);
        MoveBodies(deltaTime);
        UpdateSleep(deltaTime);
        StopBodiesBelowFloor();
        // Reset before the calls go out, so a query made inside a trigger or collision call
        // already sees the reset value.
        querySyncFrame = -1;
        DispatchEvents();
    }

    private void ReadBodies(float dt)
    {
        foreach (var body in bodies)
        {
            body.EnsureMassProperties();
            var transform = body.Transform;
            // For a dynamic body a move target is a jump: it is written straight to the transform,
            // and the comparison below then notices the move and wakes the body.
            if (!body.IsKinematic && body.MoveTarget is { } jump)
            {
                transform.Position = jump;
            }

            if (!body.IsKinematic && body.RotateTarget is { } turn)
            {
                transform.Rotation = turn;
            }

            var position = transform.Position;
            var rotation = transform.Rotation;
            // Detects poses changed from outside since the last write. The position limit is
            // squared, so it stands for 0.00001 units. The absolute value is needed because a
            // quaternion and its negative describe the same rotation.
            var moved = body.HasWrittenPose
                        && (Vector3.DistanceSquared(position, body.LastWrittenPosition) > 1e-10f
                            || 1f - MathF.Abs(Quaternion.Dot(rotation, body.LastWrittenRotation)) > 1e-9f);
            var com = position + Vector3.Transform(body.LocalCenterOfMass, rotation);
            if (body.IsKinematic)
            {
                body.Awake = true;
                // With a target, the velocity is what carries the centre of mass there in exactly
                // one step: 0.1 units in 0.02 seconds gives 5 units per second, which contacts
                // then feel.
                if (body.MoveTarget is not null || body.RotateTarget is not null)
                {
                    var targetRotation = body.RotateTarget ?? rotation;
                    var targetCom = (body.MoveTarget ?? position) + Vector3.Transform(body.LocalCenterOfMass, targetRotation);
                    body.KinematicVelocity = (targetCom - com) / dt;
                    body.KinematicAngularVelocity = AngularVelocityBetween(rotation, targetRotation, dt);
                }
                else if (body.HasWrittenPose)
                {
                    // With no target, movement is inferred from how far the transform was moved
                    // since the previous step. The first step has no earlier pose and so takes
                    // zero velocity instead.
                    body.KinematicVelocity = (com - body.PreviousComPosition) / dt;
                    body.KinematicAngularVelocity = AngularVelocityBetween(body.PreviousRotation, rotation, dt);
                }
                else
                {
                    body.KinematicVelocity = Vector3.Zero;
                    body.KinematicAngularVelocity = Vector3.Zero;
                }
            }
            else
            {
                // The jump has been applied, so it must not repeat next step. Kinematic targets
                // stay, because MoveBodies still needs them.
                body.ClearMoveTargets();
                if (moved)
                {
                    body.WakeUp();
                }
            }

            // Lifting the body back to the limit or above lets Solve accept it again and allows a
            // new warning if it falls once more.
            if (body.StoppedBelowFloor && com.Y >= FloorLimit)
            {
                body.StoppedBelowFloor = false;
            }

            body.ComPosition = com;
            body.BodyRotation = rotation;
            body.LastWrittenPosition = position;
            body.LastWrittenRotation = rotation;
            body.HasWrittenPose = true;
        }
    }

    /// <summary>
    /// Spreads wakefulness along chains of joints, and on the first pass notes which jointed bodies
    /// must not collide.
    /// </summary>
    private void WakeThroughJoints()
    {
        jointedWithoutCollision.Clear();
        // A pass may wake only one more link. With joints listed A-B, B-C, C-D and only D awake,
        // three passes wake the chain and a fourth finds nothing to do, which is exactly the joint
        // count plus one.
        for (var pass = 0; pass <= joints.Count; pass++)
        {
            var woke = false;
            foreach (var joint in joints)
            {
                var own = joint.Body;
                var other = joint.ConnectedBody;
                if (own is null || other is null || own.World != this || other.World != this)
                {
                    continue;
                }

                if (pass == 0 && !joint.EnableCollision)
                {
                    jointedWithoutCollision.Add(BodyPairKey(own, other));
                }

                // Kinematic ends are skipped because they are always marked awake and would
                // otherwise keep whatever hangs from them from ever sleeping.
                if (own.IsKinematic || other.IsKinematic || own.Awake == other.Awake)
                {
                    continue;
                }

                own.WakeUp();
                other.WakeUp();
                woke = true;
            }

            if (!woke)
            {
                break;
            }
        }
    }

    /// <summary>
    /// Starts from colliders on active bodies only, so two sleeping bodies, or a sleeping body and
    /// a static collider, cost nothing. Those pairs keep an old stamp, which DispatchEvents accepts
    /// as long as neither side is active.
    /// </summary>
    private void FindPairs()
    {
        pairsLookedAt.Clear();
        touchingPairs.Clear();
        pairQueue.Clear();
        foreach (var collider in bodyColliders)
        {
            if (IsActive(collider.Body!))
            {
                pairQueue.Add(collider);
            }
        }

        // Contacts can wake sleeping bodies; their colliders then join the queue.
        for (var q = 0; q < pairQueue.Count; q++)
        {
            var collider = pairQueue[q];
            var grow = new Vector3(ContactMargin);
            candidates.Clear();
            staticTree.Overlap(collider.Proxy.BoundsMin - grow, collider.Proxy.BoundsMax + grow, candidates);
            bodyTree.Overlap(collider.Proxy.BoundsMin - grow, collider.Proxy.BoundsMax + grow, candidates);
            foreach (var other in candidates)
            {
                // Two active colliders find each other from both ends; the set lets only the first
                // meeting through. Colliders of one body never pair with each other.
                if (other == collider || other.Body == collider.Body || !pairsLookedAt.Add(PairKey(collider, other)))
                {
                    continue;
                }

                ConsiderPair(collider, other);
            }
        }
    }

    /// <summary>
    /// Refreshes, creates or ignores one pair. Returning without stamping an existing pair has an
    /// effect too: DispatchEvents then ends it, with an exit if it was touching.
    /// </summary>
    private void ConsiderPair(Collider active, Collider other)
    {
        var body = active.Body!;
        var otherBody = other.Body;
        var isTrigger = active.IsTrigger || other.IsTrigger;
        if (!isTrigger)
        {
            // Neither side could be pushed, so there is nothing to solve. Triggers are exempt, as
            // they only report overlap.
            if (body.IsKinematic && (otherBody is null || otherBody.IsKinematic))
            {
                return;
            }

            if (otherBody is not null && jointedWithoutCollision.Contains(BodyPairKey(body, otherBody)))
            {
                return;
            }
        }

        // Ordering by PairId keeps A and B the same whichever collider found the other, so
        // normals, impulses and approach velocity keep their sign between steps.
        var (a, b) = active.PairId < other.PairId ? (active, other) : (other, active);
        var key = PairKey(a, b);
        pairs.TryGetValue(key, out var pair);
        var otherSleeps = otherBody is not null && !otherBody.IsKinematic && !otherBody.Awake;
        if (otherSleeps && body.IsKinematic && body.KinematicVelocity == Vector3.Zero && body.KinematicAngularVelocity == Vector3.Zero)
        {
            // A still kinematic body beside a sleeping one: nothing changes, nothing is reported.
            if (pair is not null)
            {
                pair.LastStep = stepIndex;
                // Stamping alone would lead to a stay call, and not stamping would lead to an
                // exit, since a kinematic side always counts as active. The flag prevents both.
                pair.Unchanged = true;
            }

            return;
        }

        if (isTrigger)
        {
            var overlapping = ContactGenerator.Overlaps(a.Proxy, b.Proxy);
            // Trigger pairs are created on the first real overlap, with no margin, and they never
            // wake a sleeping body.
            if (pair is null && !overlapping)
            {
                return;
            }

            pair ??= NewPair(key, a, b, isTrigger: true);
            pair.Touching = overlapping;
            pair.LastStep = stepIndex;
            pair.Unchanged = false;
            return;
        }

        var manifold = default(ContactManifold);
        ContactGenerator.Generate(a.Proxy, b.Proxy, ContactMargin, ref manifold);
        if (manifold.Count == 0)
        {
            if (pair is not null)
            {
                // The emptied manifold makes DispatchEvents drop the pair after sending any exit
                // that is due.
                pair.Manifold.Count = 0;
                pair.Touching = false;
                pair.LastStep = stepIndex;
                pair.Unchanged = false;
            }

            return;
        }

        pair ??= NewPair(key, a, b, isTrigger: false);
        pair.Manifold = manifold;
        // Points are generated out to ContactMargin, but the pair counts as touching only below
        // Slop, so the solver can act on a near contact before any enter is sent.
        pair.Touching = manifold.MinSeparation < ConstraintSolver.Slop;
        pair.LastStep = stepIndex;
        pair.Unchanged = false;
        // Recorded only until the pair has been reported as touching, and before the solver
        // changes the velocities. Stay and exit calls therefore still carry the speed of the first
        // impact.
        if (!pair.WasTouching)
        {
            var at = manifold[0].Position;
            pair.ApproachVelocity = PointVelocity(b.Body, at) - PointVelocity(a.Body, at);
        }

        touchingPairs.Add(pair);
        if (otherSleeps)
        {
            otherBody!.WakeUp();
            // Queuing the woken body's colliders lets the wake spread through a whole stack within
            // the same step.
            foreach (var c in otherBody.Colliders)
            {
                pairQueue.Add(c);
            }
        }
    }

    private PairState NewPair(long key, Collider a, Collider b, bool isTrigger)
    {
        var pair = new PairState(a, b, isTrigger);
        pairs[key] = pair;
        return pair;
    }

    /// <summary>
    /// Loads the solver with bodies first, since joints and contacts refer to them by slot, then
    /// runs it. Iteration counts are the highest any active dynamic body asks for, so one demanding
    /// body raises the cost for all.
    /// </summary>
    private void Solve(float dt)
    {
        solver.Begin();
        // Holds the step length in seconds, unlike LastStep on a pair, which holds a step number.
        solver.LastStep = dt;
        activeBodies.Clear();
        var iterations = 1;
        var positionIterations = 1;
        foreach (var body in bodies)
        {
            // Slot 0 stands for something that takes no part as a moving body: static, asleep or
            // stopped below the floor. Resetting it first clears slots left from the previous
            // step.
            body.SolverIndex = 0;
            if (!IsActive(body) || body.StoppedBelowFloor)
            {
                continue;
            }

            activeBodies.Add(body);
            var rotation = body.BodyRotation;
            var entry = new SolverBody
            {
                Position = body.ComPosition,
                Rotation = rotation,
                MaxDepenetration = body.MaxDepenetrationVelocity,
            };
            if (body.IsKinematic)
            {
                // A kinematic body enters with its own velocity but zero inverse inertia and a
                // zero lock, so that contacts can feel its motion without steering it.
                entry.InverseInertia = Matrix3.Zero;
                entry.LinearLock = Vector3.Zero;
                entry.Velocity = body.KinematicVelocity;
                entry.AngularVelocity = body.KinematicAngularVelocity;
            }
            else
            {
                iterations = Math.Max(iterations, body.SolverIterations);
                positionIterations = Math.Max(positionIterations, body.SolverVelocityIterations);
                var inverseInertia = body.WorldInverseInertia(rotation);
                var v = body.Velocity;
                var w = body.AngularVelocity;
                if (body.UseGravity)
                {
                    v += Gravity * dt;
                }

                v += body.PendingAcceleration * dt;
                w += ((inverseInertia * body.PendingTorque) + body.PendingAngularAcceleration) * dt;
                // The pending values are used up by this one step; without clearing them a single
                // push would act again in every later step.
                body.PendingAcceleration = Vector3.Zero;
                body.PendingTorque = Vector3.Zero;
                body.PendingAngularAcceleration = Vector3.Zero;
                // Dividing instead of subtracting keeps damping stable: drag 2 at 0.02 seconds
                // scales by about 0.96, and even a product of 3 gives 0.25, where 1 - 3 would
                // reverse the motion.
                v *= 1f / (1f + (dt * body.Drag));
                w *= 1f / (1f + (dt * body.AngularDrag));
                entry.InverseMass = body.InverseMass;
                entry.LinearLock = body.LinearLock;
                entry.InverseInertia = inverseInertia;
                // The locks multiply each axis separately, so a 0 removes motion along that axis
                // before the solver starts.
                entry.Velocity = v * body.LinearLock;
                entry.AngularVelocity = w * body.AngularLock;
            }

            body.SolverIndex = solver.AddBody(entry);
        }

        foreach (var joint in joints)
        {
            AddJointConstraint(joint);
        }

        foreach (var pair in touchingPairs)
        {
            var ia = pair.A.Body?.SolverIndex ?? 0;
            var ib = pair.B.Body?.SolverIndex ?? 0;
            // Contacts between two slots of 0 are dropped, as there is no moving body for them to
            // act on.
            if (ia != 0 || ib != 0)
            {
                solver.AddContacts(pair, ia, ib, dt);
            }
        }

        solver.WarmStart();
        solver.SolveVelocities(iterations);
        solver.SolvePositions(positionIterations, dt);
        solver.StoreImpulses();
        solver.IntegratePositions(dt);
        solver.SolveJointPositions(positionIterations);
    }

    /// <summary>
    /// Copies one joint into the solver, with the connected body as A and the joint's own body as
    /// B. A joint without a connected body uses slot 0 for A, which ties it to the world.
    /// </summary>
    private void AddJointConstraint(Joint joint)
    {
        var own = joint.Body;
        var connected = joint.ConnectedBody;
        if (own is null || own.World != this || !joint.IsActiveAndEnabled
            || (connected is not null && (connected.World != this || !connected.IsActiveAndEnabled)))
        {
            return;
        }

        // Set up on first use, and before the anchors and rest rotation are read below.
        if (!joint.Configured)
        {
            joint.Configure(own);
        }

        // Both ends must be moving this step (a body stopped below the floor holds nothing).
        var ib = own.SolverIndex;
        var ia = connected?.SolverIndex ?? 0;
        if (ib == 0 || (connected is not null && ia == 0))
        {
            return;
        }

        // A reference into the solver's own storage, so the fields are written in place.
        // PrepareJoint comes last, when all of them are set.
        ref var c = ref solver.AddJoint();
        c.BodyA = ia;
        c.BodyB = ib;
        c.Source = joint;
        c.LocalAnchorA = joint.LocalAnchorConnected;
        c.LocalAnchorB = joint.LocalAnchorOwn;
        c.RestRelativeRotation = joint.RestRelativeRotation;
        if (joint is HingeJoint hinge)
        {
            c.IsHinge = true;
            c.UseLimits = hinge.UseLimits;
            // Limits are given in degrees and the solver gets radians: 90 becomes about 1.571.
            c.Min = hinge.Limits.Min * Mathematics.Rotation.Deg2Rad;
            c.Max = hinge.Limits.Max * Mathematics.Rotation.Deg2Rad;
            c.AxisInA = hinge.AxisInConnectedFrame;
            c.AxisInB = hinge.AxisInOwnFrame;
        }
        else if (joint is BallJoint ball)
        {
            c.IsBall = true;
            c.UseLimits = ball.UseLimits;
            c.Min = ball.TwistLimits.Min * Mathematics.Rotation.Deg2Rad;
            c.Max = ball.TwistLimits.Max * Mathematics.Rotation.Deg2Rad;
            c.SwingLimit = ball.SwingLimit * Mathematics.Rotation.Deg2Rad;
            c.AxisInA = ball.TwistAxisInConnectedFrame;
        }

        solver.PrepareJoint(ref c);
    }

    /// <summary>
    /// Works in two passes: the first stores solver results on the bodies, the second writes
    /// transforms in parent order, which activeBodies does not promise.
    /// </summary>
    private void MoveBodies(float dt)
    {
        foreach (var body in activeBodies)
        {
            ref var entry = ref solver.Body(body.SolverIndex);
            if (body.IsKinematic)
            {
                if (body.MoveTarget is not null || body.RotateTarget is not null)
                {
                    // A kinematic body lands exactly on its target instead of where the
                    // integration ended, so rounding can't build up. A missing half of the target
                    // is filled from the current pose.
                    var rotation = body.RotateTarget ?? body.BodyRotation;
                    var position = body.MoveTarget ?? (body.ComPosition - Vector3.Transform(body.LocalCenterOfMass, body.BodyRotation));
                    body.BodyRotation = rotation;
                    body.ComPosition = position + Vector3.Transform(body.LocalCenterOfMass, rotation);
                }

                continue;
            }

            body.SetVelocities(entry.Velocity * body.LinearLock, entry.AngularVelocity * body.AngularLock);
            body.ComPosition = entry.Position;
            body.BodyRotation = entry.Rotation;
        }

        // Parents first, so a child body's world pose is set after its parent has moved.
        foreach (var body in bodiesByDepth)
        {
            // bodiesByDepth also holds bodies that were not solved this step; their transforms
            // must stay as they are.
            if (body.SolverIndex == 0 || body.World != this)
            {
                continue;
            }

            var kinematicStill = body.IsKinematic && body.MoveTarget is null && body.RotateTarget is null;
            if (!kinematicStill)
            {
                var transform = body.Transform;
                transform.Rotation = body.BodyRotation;
                transform.Position = body.ComPosition - Vector3.Transform(body.LocalCenterOfMass, body.BodyRotation);
                // Read back from the transform rather than copied from the computed value, so
                // rounding in the conversion isn't taken for an outside move by ReadBodies.
                body.LastWrittenPosition = transform.Position;
                body.LastWrittenRotation = transform.Rotation;
            }

            if (body.IsKinematic)
            {
                // The next step measures movement from here. After reaching a target, a body left
                // alone therefore shows zero velocity.
                body.PreviousComPosition = body.ComPosition;
                body.PreviousRotation = body.BodyRotation;
                body.ClearMoveTargets();
            }
        }
    }

    /// <summary>Groups of touching or jointed bodies sleep together once all of them have stayed calm.</summary>
    private void UpdateSleep(float dt)
    {
        var count = activeBodies.Count;
        if (islandParent.Length < count)
        {
            // At least doubled to keep regrowth rare. Nothing is copied over, because both arrays
            // are refilled for the active count below.
            islandParent = new int[Math.Max(count, islandParent.Length * 2)];
            islandCalm = new float[islandParent.Length];
        }

        for (var i = 0; i < count; i++)
        {
            var body = activeBodies[i];
            islandParent[i] = i;
            if (!body.IsKinematic)
            {
                // Calm time adds up only while uninterrupted; a single step at or above the
                // threshold starts it again from 0.
                body.SleepTimer = body.EnergyPerMass() < body.SleepThreshold ? body.SleepTimer + dt : 0f;
            }

            islandCalm[i] = float.PositiveInfinity;
        }

        foreach (var pair in touchingPairs)
        {
            Union(pair.A.Body, pair.B.Body);
        }

        foreach (var joint in joints)
        {
            if (joint.World == this && joint.IsActiveAndEnabled)
            {
                Union(joint.Body, joint.ConnectedBody);
            }
        }

        for (var i = 0; i < count; i++)
        {
            var body = activeBodies[i];
            if (!body.IsKinematic)
            {
                var root = Find(i);
                // A group is as calm as its most restless member: with timers of 0.8 and 0.1 its
                // value is 0.1, so a TimeToSleep of 0.5 keeps both awake. This must follow all
                // unions, when roots no longer change.
                islandCalm[root] = MathF.Min(islandCalm[root], body.SleepTimer);
            }
        }

        for (var i = 0; i < count; i++)
        {
            var body = activeBodies[i];
            if (!body.IsKinematic && islandCalm[Find(i)] >= TimeToSleep)
            {
                body.Sleep();
            }
        }
    }

    private void Union(RigidBody? a, RigidBody? b)
    {
        // Static and kinematic ends don't join groups. Otherwise everything resting on the same
        // moving platform would have to calm down together.
        if (a is null || b is null || a.IsKinematic || b.IsKinematic || a.SolverIndex == 0 || b.SolverIndex == 0)
        {
            return;
        }

        // Solver slots follow the order of the active list, one apart.
        var ra = Find(a.SolverIndex - 1);
        var rb = Find(b.SolverIndex - 1);
        if (ra != rb)
        {
            islandParent[ra] = rb;
        }
    }

    /// <summary>
    /// Returns the root of a group and shortens the path on the way by pointing entries at their
    /// grandparent. For links 3 to 2 to 1 to 0, Find(3) relinks 3 to 1 and returns 0.
    /// </summary>
    private int Find(int i)
    {
        while (islandParent[i] != i)
        {
            islandParent[i] = islandParent[islandParent[i]];
            i = islandParent[i];
        }

        return i;
    }

    /// <summary>
    /// Runs after MoveBodies, whose new centre positions it checks. A stopped body is left out by
    /// Solve even if something wakes it, until ReadBodies finds it back at the limit or above.
    /// </summary>
    private void StopBodiesBelowFloor()
    {
        foreach (var body in activeBodies)
        {
            if (body.IsKinematic || body.ComPosition.Y >= FloorLimit)
            {
                continue;
            }

            body.Sleep();
            // The flag limits the warning to one per fall.
            if (!body.StoppedBelowFloor)
            {
                body.StoppedBelowFloor = true;
                Log.Warning(FormattableString.Invariant($"Body '{body.Name}' fell below the floor limit ({FloorLimit}) and was stopped."));
            }
        }
    }

    private static bool IsActive(RigidBody body) => body.Awake || body.IsKinematic;

    private static Vector3 PointVelocity(RigidBody? body, Vector3 point) => body is null ? Vector3.Zero : body.GetPointVelocity(point);

    /// <summary>
    /// Packs the smaller id into the upper 32 bits and the larger into the lower, so both argument
    /// orders give one key: ids 3 and 7 give 12884901895. The uint cast stops a negative value from
    /// spreading its sign over the upper half.
    /// </summary>
    private static long PairKey(Collider a, Collider b)
    {
        var (lo, hi) = a.PairId < b.PairId ? (a.PairId, b.PairId) : (b.PairId, a.PairId);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// Built from WorldIndex instead of a lasting id, which is enough because the set of these keys
    /// is rebuilt in every step.
    /// </summary>
    private static long BodyPairKey(RigidBody a, RigidBody b)
    {
        var (lo, hi) = a.WorldIndex < b.WorldIndex ? (a.WorldIndex, b.WorldIndex) : (b.WorldIndex, a.WorldIndex);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// The product is the turn that leads from one rotation to the other, expressed as a vector
    /// along its axis and spread over the step: 0.1 radians in 0.02 seconds gives 5 radians per
    /// second. Normalizing removes rounding drift first.
    /// </summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt) =>
        ConstraintSolver.RotationVector(Quaternion.Normalize(to * Quaternion.Conjugate(from))) / dt;
}
