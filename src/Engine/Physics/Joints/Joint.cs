using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Engine.Physics;

/// <summary>
/// Ties this object's body to another body (or to a fixed point in the world when there is none)
/// at an anchor. The two bodies stop colliding with each other unless <see cref="EnableCollision"/>.
/// The pose when the joint first runs is its rest pose; destroying or switching off the joint frees the bodies.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;

    /// <summary>The other body; null ties this one to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Configured = false;
        }
    }

    /// <summary>Where the joint sits, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Configured = false;
        }
    }

    /// <summary>The same point in the connected body's local space (in the world's, without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            autoConfigureConnectedAnchor = false;
            Configured = false;
        }
    }

    /// <summary>When on, the connected anchor is taken from where the anchor is when the joint starts.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            Configured = false;
        }
    }

    public bool EnableCollision { get; set; }

    /// <summary>This object's body.</summary>
    public RigidBody? Body => SceneObject.GetComponent<RigidBody>();

    public PhysicsWorld? World { get; internal set; }

    internal int WorldIndex { get; set; } = -1;

    internal Scene? HomeScene { get; set; }

    internal bool Configured { get; set; }

    /// <summary>The anchor on this body, from its centre of mass, in its frame.</summary>
    internal Vector3 LocalAnchorOwn { get; set; }

    /// <summary>The anchor on the connected body (from its centre of mass, in its frame), or in the world.</summary>
    internal Vector3 LocalAnchorConnected { get; set; }

    /// <summary>The connected frame's rotation relative to this body's, at rest: conj(qConnected) · qOwn.</summary>
    internal Quaternion RestRelativeRotation { get; set; } = Quaternion.Identity;

    internal Vector3 CarriedPointImpulse { get; private set; }

    internal Vector3 CarriedAngularImpulse { get; private set; }

    internal float CarriedLowerImpulse { get; private set; }

    internal float CarriedUpperImpulse { get; private set; }

    internal float CarriedSwingImpulse { get; private set; }

    internal void StoreImpulses(Vector3 point, Vector3 angular, float lower, float upper, float swing = 0f)
    {
        CarriedPointImpulse = point;
        CarriedAngularImpulse = angular;
        CarriedLowerImpulse = lower;
        CarriedUpperImpulse = upper;
        CarriedSwingImpulse = swing;
    }

    /// <summary>Works out the rest pose from where the bodies are now.</summary>
    internal void Configure(RigidBody own)
    {
        var ownRotation = own.BodyRotation;
        var worldAnchor = own.Transform.TransformPoint(anchor);
        LocalAnchorOwn = Vector3.Transform(worldAnchor - own.ComPosition, Quaternion.Conjugate(ownRotation));

        var connectedRotation = connectedBody?.BodyRotation ?? Quaternion.Identity;
        if (autoConfigureConnectedAnchor)
        {
            connectedAnchor = connectedBody is null ? worldAnchor : connectedBody.Transform.InverseTransformPoint(worldAnchor);
        }

        var connectedWorldAnchor = connectedBody is null ? connectedAnchor : connectedBody.Transform.TransformPoint(connectedAnchor);
        LocalAnchorConnected = connectedBody is null
            ? connectedWorldAnchor
            : Vector3.Transform(connectedWorldAnchor - connectedBody.ComPosition, Quaternion.Conjugate(connectedRotation));
        RestRelativeRotation = Quaternion.Normalize(Quaternion.Conjugate(connectedRotation) * ownRotation);
        StoreImpulses(Vector3.Zero, Vector3.Zero, 0f, 0f);
        ConfigureAngular(own, connectedRotation);
        Configured = true;
    }

    internal virtual void ConfigureAngular(RigidBody own, Quaternion connectedRotation)
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Configured = false;
        PhysicsWorld.ForObject(SceneObject).Add(this);
    }

    protected override void OnDisable()
    {
        World?.Remove(this);
        base.OnDisable();
    }

    /// <summary>How this object's body is turned relative to the connected frame, beyond its rest pose.</summary>
    protected Quaternion CurrentDeviation()
    {
        var own = Body;
        if (own is null)
        {
            return Quaternion.Identity;
        }

        var connectedRotation = connectedBody?.Transform.Rotation ?? Quaternion.Identity;
        var relative = Quaternion.Conjugate(connectedRotation) * own.Transform.Rotation;
        return Quaternion.Normalize(relative * Quaternion.Conjugate(Configured ? RestRelativeRotation : relative));
    }
}
