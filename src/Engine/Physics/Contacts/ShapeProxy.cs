using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Physics;

/// <summary>A collider's shape posed in the world, as the queries and the contact tests read it.</summary>
internal struct ShapeProxy
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;

    /// <summary>Half sizes of a box along its own axes.</summary>
    public Vector3 HalfExtents;

    /// <summary>A box's axes in the world.</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>Radius of a sphere or capsule.</summary>
    public float Radius;

    /// <summary>The capsule's core segment (both ends equal the centre for a sphere).</summary>
    public Vector3 SegmentA;
    public Vector3 SegmentB;

    public Vector3 BoundsMin;
    public Vector3 BoundsMax;

    public static ShapeProxy Sphere(Vector3 center, float radius)
    {
        var p = new ShapeProxy { Kind = ShapeKind.Sphere, Center = center, Rotation = Quaternion.Identity, Radius = radius, SegmentA = center, SegmentB = center };
        p.BoundsMin = center - new Vector3(radius);
        p.BoundsMax = center + new Vector3(radius);
        return p;
    }

    public static ShapeProxy Capsule(Vector3 a, Vector3 b, float radius)
    {
        var p = new ShapeProxy { Kind = ShapeKind.Capsule, Center = (a + b) * 0.5f, Rotation = Quaternion.Identity, Radius = radius, SegmentA = a, SegmentB = b };
        p.BoundsMin = Vector3.Min(a, b) - new Vector3(radius);
        p.BoundsMax = Vector3.Max(a, b) + new Vector3(radius);
        return p;
    }

    public static ShapeProxy Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var p = new ShapeProxy
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            HalfExtents = Vector3.Abs(halfExtents),
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            SegmentA = center,
            SegmentB = center,
        };
        var h = p.HalfExtents;
        var reach = (Vector3.Abs(p.AxisX) * h.X) + (Vector3.Abs(p.AxisY) * h.Y) + (Vector3.Abs(p.AxisZ) * h.Z);
        p.BoundsMin = center - reach;
        p.BoundsMax = center + reach;
        return p;
    }

    public readonly Bounds Bounds => Bounds.FromMinMax(BoundsMin, BoundsMax);

    public readonly Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public readonly Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));

    public readonly Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);

    /// <summary>Volume of the solid, for sharing a body's mass among its colliders.</summary>
    public readonly float Volume => Kind switch
    {
        ShapeKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        ShapeKind.Capsule => (4f / 3f * MathF.PI * Radius * Radius * Radius) + (MathF.PI * Radius * Radius * Vector3.Distance(SegmentA, SegmentB)),
        _ => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
    };
}
