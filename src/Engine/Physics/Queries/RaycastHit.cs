using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Physics;

/// <summary>What a ray or sphere cast found: the collider, where, the surface normal and how far along.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The hit point on the collider's surface, in the world.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit point, facing the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the ray (for a sphere cast: by the sphere's centre).</summary>
    public float Distance { get; }

    /// <summary>
    /// Where the hit point lands in the texture of the built-in shape that matches the collider (a
    /// cube on a box, a sphere on a sphere, a capsule on a capsule): the place to paint.
    /// </summary>
    public Vector2 TextureCoord => HitTextureCoordinates.At(Collider, Point, Normal);

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The body the collider belongs to, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedBody;

    public override string ToString() =>
        FormattableString.Invariant($"hit {Collider.Name} at {Point} ({Distance:0.###})");
}
