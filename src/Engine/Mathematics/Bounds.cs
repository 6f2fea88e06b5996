/*
 * Describes an axis-aligned box by its centre and non-negative half sizes, from which the corners
 * and full size are worked out on demand. Construction from corners, growing and merging all end
 * in the one constructor, so they share its sign handling and return a new box, leaving the old
 * one unchanged. Point and box tests compare centre offsets with half sizes, while ray hits go
 * through a slab test on the corners.
 */
using System.Numerics;

namespace SpareChange.Engine.Mathematics;

/// <summary>An axis-aligned box in the world: a centre and half sizes.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        // Taking the absolute size keeps the half sizes non-negative, which the containment and
        // overlap tests rely on; a size of -4 gives an extent of 2.
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public Vector3 Center { get; }

    /// <summary>Half the size on each axis.</summary>
    public Vector3 Extents { get; }

    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    /// <summary>
    /// Swapped corners give the same box, since the midpoint is unchanged and the constructor drops
    /// the sign of the size.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    /// <summary>True when the two boxes overlap or touch on all three axes.</summary>
    public bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.Center - Center);
        var reach = Extents + other.Extents;
        return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
    }

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// The amount is added to the full size, so each face moves by half of it: a width of 2
    /// expanded by 1 becomes 3.
    /// </summary>
    public Bounds Expand(float amount) => new(Center, Size + new Vector3(amount));

    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>
    /// Zero for a point inside, because clamping leaves it where it is.
    /// </summary>
    public float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>Distance along the ray to where it enters the box (0 when it starts inside); false on a miss.</summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        return SlabTest(ray.Origin, ray.Direction, Min, Max, float.PositiveInfinity, out distance);
    }

    /// <summary>
    /// Narrows the stretch of the ray lying between each pair of faces. From z = -5 along +z, a box
    /// from -1 to 1 gives 4 to 6, so entry is 4; a maxDistance of 3 would miss.
    /// </summary>
    internal static bool SlabTest(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance, out float entry)
    {
        // Starting at 0 rejects boxes behind the origin and gives entry 0 from inside.
        var tMin = 0f;
        var tMax = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                // Parallel to these faces, the ray can only hit if its origin already lies between
                // them; this also avoids dividing by nearly zero.
                if (o < min[axis] || o > max[axis])
                {
                    entry = 0f;
                    return false;
                }

                continue;
            }

            var inverse = 1f / d;
            var t1 = (min[axis] - o) * inverse;
            var t2 = (max[axis] - o) * inverse;
            // A negative direction meets the max face first, so the two are put in order.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                entry = 0f;
                return false;
            }
        }

        entry = tMin;
        return true;
    }

    public bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Center, Extents);

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    public override string ToString() => FormattableString.Invariant($"Bounds(centre {Center}, size {Size})");
}
