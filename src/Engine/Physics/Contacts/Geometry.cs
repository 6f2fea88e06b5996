/*
 * Finds nearest points by projecting onto segments and by clamping to boxes in their local frame,
 * where the faces line up with the axes. Spheres and capsules are treated as a core segment plus a
 * radius. ClosestOnSegment does the projection for both ClosestPoint and SegmentClosestToBox, and
 * no state is kept between calls.
 */
using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>Closest points between points, segments and boxes.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A near-zero length would make the division blow up, so such a segment counts as its
        // start point. With a = (0,0,0), b = (4,0,0) and p = (6,1,0), 24 / 16 = 1.5 clamps to 1,
        // giving b.
        t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Closest points of two segments (p1-q1 and p2-q2).</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // Parallel segments bring the denominator to about zero; s then starts at 0 and t
                // is worked out from it.
                s = denominator > 1e-12f ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Clamping t moves the second point to an end of its segment, so s must be solved
                // again for that end.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in ShapeProxy shape, Vector3 p)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                var local = shape.ToLocal(p);
                return shape.ToWorld(Vector3.Clamp(local, -shape.HalfExtents, shape.HalfExtents));
            default:
                var core = ClosestOnSegment(p, shape.SegmentA, shape.SegmentB, out _);
                var offset = p - core;
                var distance = offset.Length();
                // The radius test comes first, so a point on the core returns before the division
                // by a zero distance.
                return distance <= shape.Radius ? p : core + (offset / distance * shape.Radius);
        }
    }

    /// <summary>
    /// The closest points of a segment and a box, by alternating projections (both are convex, so
    /// this settles on the pair). Returns the point on the segment.
    /// </summary>
    public static Vector3 SegmentClosestToBox(in ShapeProxy box, Vector3 a, Vector3 b, out float t)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        t = 0.5f;
        var point = Vector3.Lerp(la, lb, t);
        // Stops once t moves less than 1e-5, or after eight rounds with the latest projection.
        // Posing keeps lengths, so t holds for the world segment too.
        for (var i = 0; i < 8; i++)
        {
            var onBox = Vector3.Clamp(point, -box.HalfExtents, box.HalfExtents);
            var next = ClosestOnSegment(onBox, la, lb, out var nextT);
            if (MathF.Abs(nextT - t) < 1e-5f)
            {
                t = nextT;
                point = next;
                break;
            }

            t = nextT;
            point = next;
        }

        return box.ToWorld(point);
    }
}
