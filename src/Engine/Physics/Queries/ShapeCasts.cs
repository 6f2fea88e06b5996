/*
 * Finds where a ray, or a sphere swept along one, first meets a posed shape. Cast turns the sweep
 * into a plain ray by growing the shape by the sphere's radius, then picks a routine; RoundedBox
 * builds on Box and Capsule, and Capsule on SphereEntry for its ends. Direction must have unit
 * length, since the ray parameter is returned as the distance. Nothing is kept between calls, and
 * distance and normal mean something only when the result is true.
 */
using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// Rays and swept spheres against one posed shape. A ray that starts inside a shape does not hit
/// it; a sphere that starts overlapping a shape is reported separately by the caller.
/// </summary>
internal static class ShapeCasts
{
    /// <summary>A ray (unit direction) against a shape grown by <paramref name="inflate"/>.</summary>
    public static bool Cast(in ShapeProxy shape, Vector3 origin, Vector3 direction, float inflate, float maxDistance, out float distance, out Vector3 normal)
    {
        // A grown box needs round edges, since a swept sphere's centre passes a corner at the
        // sphere's radius. A capsule just needs a larger radius.
        return shape.Kind switch
        {
            ShapeKind.Box => inflate > 0f
                ? RoundedBox(shape, origin, direction, inflate, maxDistance, out distance, out normal)
                : Box(shape, origin, direction, maxDistance, out distance, out normal),
            _ => Capsule(shape.SegmentA, shape.SegmentB, shape.Radius + inflate, origin, direction, maxDistance, out distance, out normal),
        };
    }

    /// <summary>True when a sphere at <paramref name="center"/> already touches the shape.</summary>
    public static bool SphereOverlaps(in ShapeProxy shape, Vector3 center, float radius) =>
        Vector3.DistanceSquared(Geometry.ClosestPoint(shape, center), center) <= radius * radius;

    /// <summary>
    /// Slab test in the box's own frame: the ray is inside where its spans between the three pairs
    /// of faces overlap, so the latest entry is the hit. The conjugate undoes the rotation only for
    /// a unit quaternion.
    /// </summary>
    private static bool Box(in ShapeProxy shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var inverse = Quaternion.Conjugate(shape.Rotation);
        var o = Vector3.Transform(origin - shape.Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var h = shape.HalfExtents;
        normal = Vector3.Zero;
        distance = 0f;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return false;
        }

        var tMin = 0f;
        var tMax = maxDistance;
        var entryAxis = -1;
        var entrySign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            var ha = h[axis];
            // Parallel to this pair of faces: dividing would blow up, and the ray either misses
            // outright or this axis sets no bound.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (MathF.Abs(oa) > ha)
                {
                    return false;
                }

                continue;
            }

            // With half extent 1, a start at -3 and direction 1, t1 is 2 and t2 is 4, entering by
            // the negative face. From 3 with direction -1 they come out as 4 and 2, so they swap
            // and the normal turns positive.
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                entryAxis = axis;
                entrySign = sign;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        if (entryAxis < 0)
        {
            return false;
        }

        var localNormal = Vector3.Zero;
        localNormal[entryAxis] = entrySign;
        normal = Vector3.Transform(localNormal, shape.Rotation);
        distance = tMin;
        return true;
    }

    /// <summary>A ray against a box grown by a radius: the faces moved out, the edges and corners rounded.</summary>
    private static bool RoundedBox(in ShapeProxy shape, Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        var grown = shape;
        grown.HalfExtents += new Vector3(radius);
        if (!Box(grown, origin, direction, maxDistance, out distance, out normal))
        {
            return false;
        }

        // Half extents 1 and radius 0.5: a hit at (1.5, 0.2, 0.3) lies beyond one extent, on a
        // flat face, and stands. At (1.5, 1.2, 0) it is beyond two, where the grown box has a
        // sharp edge that the rounded one lacks.
        var local = shape.ToLocal(origin + (direction * distance));
        var h = shape.HalfExtents;
        var outside = (MathF.Abs(local.X) > h.X ? 1 : 0) + (MathF.Abs(local.Y) > h.Y ? 1 : 0) + (MathF.Abs(local.Z) > h.Z ? 1 : 0);
        if (outside < 2)
        {
            return true;
        }

        // Near an edge or corner: the sweep meets the rounded part, one of the twelve edge capsules.
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var u = (axis + 1) % 3;
            var v = (axis + 2) % 3;
            for (var corner = 0; corner < 4; corner++)
            {
                var a = Vector3.Zero;
                a[u] = (corner & 1) == 0 ? -h[u] : h[u];
                a[v] = (corner & 2) == 0 ? -h[v] : h[v];
                var b = a;
                a[axis] = -h[axis];
                b[axis] = h[axis];
                if (Capsule(shape.ToWorld(a), shape.ToWorld(b), radius, origin, direction, MathF.Min(best, maxDistance), out var t, out var n) && t < best)
                {
                    best = t;
                    bestNormal = n;
                }
            }
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        distance = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>
    /// Tries the side wall first, then the round ends. A segment of no length skips the wall and is
    /// treated as a sphere.
    /// </summary>
    private static bool Capsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var core = Geometry.ClosestOnSegment(origin, a, b, out _);
        if (Vector3.DistanceSquared(core, origin) <= radius * radius)
        {
            return false;
        }

        var t = float.PositiveInfinity;
        var ba = b - a;
        var oa = origin - a;
        var baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var bard = Vector3.Dot(ba, direction);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(direction, oa);
            var oaoa = oa.LengthSquared();
            // Quadratic for the endless cylinder around the segment, multiplied through by baba.
            // qa falls to zero when the ray runs along the axis, where only the ends can be hit.
            var qa = baba - (bard * bard);
            var qb = (baba * rdoa) - (baoa * bard);
            var qc = (baba * oaoa) - (baoa * baoa) - (radius * radius * baba);
            var h = (qb * qb) - (qa * qc);
            if (qa > 1e-12f && h >= 0f)
            {
                var side = (-qb - MathF.Sqrt(h)) / qa;
                // y is the hit's place along the segment times baba, so between 0 and baba it lies
                // on the wall; beyond that the ends decide.
                var y = baoa + (side * bard);
                if (side >= 0f && y > 0f && y < baba)
                {
                    t = side;
                }
            }
        }

        if (float.IsPositiveInfinity(t))
        {
            t = MathF.Min(SphereEntry(a, radius, origin, direction), SphereEntry(b, radius, origin, direction));
        }

        if (float.IsPositiveInfinity(t) || t > maxDistance)
        {
            return false;
        }

        var point = origin + (direction * t);
        var nearest = Geometry.ClosestOnSegment(point, a, b, out _);
        var outward = point - nearest;
        // With almost no radius the hit lies on the segment itself and has no outward direction,
        // so the normal faces back along the ray.
        normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : -direction;
        distance = t;
        return true;
    }

    /// <summary>
    /// Distance to where the ray enters a sphere, or infinity. With radius 1 and a start 3 before
    /// the centre, heading for it, b is -3, c is 8 and the discriminant 1, so t is 2.
    /// </summary>
    private static float SphereEntry(Vector3 center, float radius, Vector3 origin, Vector3 direction)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - (radius * radius);
        if (c > 0f && b > 0f)
        {
            return float.PositiveInfinity;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return float.PositiveInfinity;
        }

        var t = -b - MathF.Sqrt(discriminant);
        return t >= 0f ? t : float.PositiveInfinity;
    }
}
