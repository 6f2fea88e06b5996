using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Engine.Physics;

/// <summary>
/// A solid or trigger shape on an object, in the physics world of the object's scene. Colliders
/// are invisible. One belongs to the nearest <see cref="RigidBody"/> on its object or above it;
/// without one it is static. Switching the component (or its object) off takes it out of the world.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;
    private float friction = 0.6f;
    private float bounciness;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Sliding friction, 0 (ice) and up; two colliders use the mean of theirs.</summary>
    public float Friction
    {
        get => friction;
        set => friction = MathF.Max(0f, value);
    }

    /// <summary>Bounce, 0 (none) to 1 (keeps its speed); two colliders use the mean of theirs.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedBody => World is not null ? Body : FindBody();

    /// <summary>The world-space box around the shape, from the transform as it is now.</summary>
    public Bounds Bounds => BuildProxy().Bounds;

    /// <summary>The world this collider is in while it is switched on.</summary>
    public PhysicsWorld? World { get; internal set; }

    internal RigidBody? Body { get; set; }

    internal ShapeProxy Proxy;

    /// <summary>Index in the world's collider list, or -1.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>Unique per world registration, so pairs can be keyed.</summary>
    internal int PairId { get; set; }

    internal Scene? HomeScene { get; set; }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Geometry.ClosestPoint(BuildProxy(), point);

    /// <summary>A ray against this collider alone, switched on or not.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        var proxy = BuildProxy();
        if (ShapeCasts.Cast(proxy, ray.Origin, ray.Direction, 0f, maxDistance, out var distance, out var normal))
        {
            hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>The shape posed by the transform as it is now.</summary>
    internal abstract ShapeProxy BuildProxy();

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

    /// <summary>Size, centre or kind changed: the world re-reads the shape and the body its mass.</summary>
    protected void ShapeChanged()
    {
        if (World is { } world)
        {
            world.ShapeChanged(this);
        }
    }

    internal RigidBody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<RigidBody>();
            if (body is not null && body.IsActiveAndEnabled)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>The largest absolute scale factor of the object, for round shapes.</summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
