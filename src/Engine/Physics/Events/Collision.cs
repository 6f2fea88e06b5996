using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Physics;

/// <summary>
/// A solid contact, seen from one side: <see cref="Collider"/> is the other side's collider.
/// Normals point from the other collider towards this one.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider thisCollider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    public Collider ThisCollider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's body, if it has one.</summary>
    public RigidBody? RigidBody => Collider.AttachedBody;

    public IReadOnlyList<ContactPoint> Contacts { get; }

    public int ContactCount => Contacts.Count;

    /// <summary>How fast the other side came at this one when they first touched (its velocity minus this one's).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The push this side received in the last step.</summary>
    public Vector3 Impulse { get; }

    public ContactPoint GetContact(int index) => Contacts[index];
}
