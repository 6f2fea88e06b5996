using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Engine.Physics;

/// <summary>
/// Makes an object move under physics: gravity, forces, collisions with static colliders and
/// other bodies, friction and bounce. Its colliders are those on its object and below it (down to
/// the next body). A kinematic body is moved by the game (transform, tween or <see cref="MovePosition"/>)
/// and pushes dynamic bodies without being pushed. A body that stays still sleeps until touched.
/// Velocities are in the world, angular ones in radians per second.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private BodyConstraints constraints;
    private float maxAngularVelocity = 50f;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(1e-7f, value);
            MassDirty = true;
        }
    }

    /// <summary>Air drag: the share of speed lost per second, roughly.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            MoveTarget = null;
            RotateTarget = null;
            WakeUp();
        }
    }

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            ApplyLinearConstraints(ref velocity);
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = value;
            ApplyAngularConstraints(ref angularVelocity);
            ClampAngularSpeed();
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    public BodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplyLinearConstraints(ref velocity);
            ApplyAngularConstraints(ref angularVelocity);
        }
    }

    /// <summary>Energy per unit of mass below which the body may fall asleep.</summary>
    public float SleepThreshold { get; set; } = 0.005f;

    /// <summary>The fastest the body may spin, in radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>The fastest the solver pushes overlapping bodies apart, in metres per second.</summary>
    public float MaxDepenetrationVelocity { get; set; } = 10f;

    public CollisionDetectionMode CollisionDetection { get; set; }

    public BodyInterpolation Interpolation { get; set; }

    /// <summary>Passes over this body's contacts and joints per step (the most any body of a step asks for is used).</summary>
    public int SolverIterations { get; set; } = 8;

    /// <summary>Passes that push overlapping or drifting bodies back into place per step.</summary>
    public int SolverVelocityIterations { get; set; } = 8;

    public bool IsSleeping => !Awake;

    /// <summary>The centre of mass in the object's local frame (rotation only, no scale).</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            EnsureMassProperties();
            return LocalCenterOfMass;
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    public PhysicsWorld? World { get; internal set; }

    // ---- solver state (owned by the world)

    internal bool Awake { get; set; } = true;

    internal float SleepTimer { get; set; }

    internal int WorldIndex { get; set; } = -1;

    internal int SolverIndex { get; set; }

    internal Scene? HomeScene { get; set; }

    internal List<Collider> Colliders { get; private set; } = [];

    internal bool MassDirty { get; set; } = true;

    internal Vector3 LocalCenterOfMass { get; private set; }

    internal Matrix3 InertiaLocal { get; private set; } = Matrix3.Identity;

    internal Matrix3 InverseInertiaLocal { get; private set; } = Matrix3.Identity;

    internal Vector3 PreviousComPosition { get; set; }

    internal Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    internal Vector3 ComPosition { get; set; }

    internal Quaternion BodyRotation { get; set; } = Quaternion.Identity;

    internal Vector3 LastWrittenPosition { get; set; }

    internal Quaternion LastWrittenRotation { get; set; } = Quaternion.Identity;

    internal bool HasWrittenPose { get; set; }

    internal Vector3 KinematicVelocity { get; set; }

    internal Vector3 KinematicAngularVelocity { get; set; }

    internal Vector3 PendingAcceleration { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3 PendingAngularAcceleration { get; set; }

    internal Vector3? MoveTarget { get; private set; }

    internal Quaternion? RotateTarget { get; private set; }

    internal bool StoppedBelowFloor { get; set; }

    internal int Depth { get; set; }

    internal float InverseMass => isKinematic ? 0f : 1f / mass;

    internal Vector3 LinearLock => new(
        (constraints & BodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (constraints & BodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (constraints & BodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    internal Vector3 AngularLock => new(
        (constraints & BodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
        (constraints & BodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
        (constraints & BodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);

    // ---- forces

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / mass;
                break;
            default:
                velocity += force;
                break;
        }

        ApplyLinearConstraints(ref velocity);
        WakeUp();
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Transform.Rotation), mode);

    /// <summary>A turning push about a world axis (its length is the strength).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                angularVelocity += WorldInverseInertia() * torque;
                break;
            default:
                angularVelocity += torque;
                break;
        }

        ApplyAngularConstraints(ref angularVelocity);
        ClampAngularSpeed();
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Transform.Rotation), mode);

    /// <summary>A push at a world point: it moves the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="center"/>: full strength at the centre, fading to nothing at
    /// <paramref name="radius"/> (a radius of 0 reaches everywhere at full strength). It pushes at
    /// the body's point nearest the blast, away from a centre lowered by <paramref name="upwardsModifier"/>
    /// so the blast also lifts.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        var point = NearestPointTo(center);
        var distance = Vector3.Distance(point, center);
        if (radius > 0f && distance > radius)
        {
            return;
        }

        var strength = radius > 0f ? force * (1f - (distance / radius)) : force;
        var from = center - (Vector3.UnitY * upwardsModifier);
        var away = point - from;
        if (away.LengthSquared() < 1e-10f)
        {
            // The blast sits on the surface: push away from it through the body's middle.
            away = WorldCenterOfMass - from;
        }

        var direction = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForceAtPosition(direction * strength, point, mode);
    }

    /// <summary>The velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        (isKinematic ? KinematicVelocity : velocity) + Vector3.Cross(isKinematic ? KinematicAngularVelocity : angularVelocity, worldPoint - WorldCenterOfMass);

    // ---- moving and sleeping

    /// <summary>Moves a kinematic body there over the next step (dynamic bodies it meets are pushed); a dynamic body jumps there.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        RotateTarget = Quaternion.Normalize(rotation);
        WakeUp();
    }

    public void WakeUp()
    {
        if (!Awake)
        {
            Awake = true;
            SleepTimer = 0f;
        }
    }

    public void Sleep()
    {
        Awake = false;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
    }

    // ---- lifecycle

    protected override void OnEnable()
    {
        base.OnEnable();
        PhysicsWorld.ForObject(SceneObject).Add(this);
    }

    protected override void OnDisable()
    {
        World?.Remove(this);
        base.OnDisable();
    }

    // ---- for the world

    internal void ClearMoveTargets()
    {
        MoveTarget = null;
        RotateTarget = null;
    }

    internal void ResetRuntimeState()
    {
        Colliders = [];
        Awake = true;
        SleepTimer = 0f;
        MassDirty = true;
        HasWrittenPose = false;
        StoppedBelowFloor = false;
        KinematicVelocity = Vector3.Zero;
        KinematicAngularVelocity = Vector3.Zero;
    }

    /// <summary>Kinetic energy per unit of mass, which decides when the body may sleep.</summary>
    internal float EnergyPerMass()
    {
        var local = Vector3.Transform(angularVelocity, Quaternion.Conjugate(BodyRotation));
        return 0.5f * (velocity.LengthSquared() + (Vector3.Dot(local, InertiaLocal * local) / mass));
    }

    internal void SetVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
        ClampAngularSpeed();
    }

    /// <summary>The inverse inertia in world axes, with frozen axes taken out.</summary>
    internal Matrix3 WorldInverseInertia()
    {
        if (isKinematic)
        {
            return Matrix3.Zero;
        }

        EnsureMassProperties();
        var r = Matrix3.FromRotation(Transform.Rotation);
        return LockAngular(Matrix3.Rotate(InverseInertiaLocal, r));
    }

    internal Matrix3 WorldInverseInertia(Quaternion rotation)
    {
        if (isKinematic)
        {
            return Matrix3.Zero;
        }

        return LockAngular(Matrix3.Rotate(InverseInertiaLocal, Matrix3.FromRotation(rotation)));
    }

    internal void EnsureMassProperties()
    {
        if (!MassDirty)
        {
            return;
        }

        MassDirty = false;
        var (com, inertia) = MassProperties.Compute(this);
        LocalCenterOfMass = com;
        InertiaLocal = inertia;
        InverseInertiaLocal = inertia.Inverse();
    }

    internal void ApplyLinearConstraints(ref Vector3 v) => v *= LinearLock;

    internal void ApplyAngularConstraints(ref Vector3 w) => w *= AngularLock;

    internal void ClampAngularSpeed()
    {
        var speed = angularVelocity.Length();
        if (speed > maxAngularVelocity && speed > 0f)
        {
            angularVelocity *= maxAngularVelocity / speed;
        }
    }

    private Matrix3 LockAngular(Matrix3 m)
    {
        if ((constraints & BodyConstraints.FreezeRotation) == 0)
        {
            return m;
        }

        var p = Matrix3.Diagonal(AngularLock);
        return p * m * p;
    }

    private Vector3 NearestPointTo(Vector3 point)
    {
        var best = WorldCenterOfMass;
        var bestDistance = float.PositiveInfinity;
        foreach (var collider in Colliders.Count > 0 ? Colliders : SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.IsTrigger || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            var candidate = collider.ClosestPoint(point);
            var d = Vector3.DistanceSquared(candidate, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }

        return best;
    }
}
