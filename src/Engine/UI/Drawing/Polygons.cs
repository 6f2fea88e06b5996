/*
 * Builds shape outlines as arrays of corners and cuts one outline by another, with no state kept
 * between calls. The builders run counter-clockwise with y up and leave the edge from the last
 * corner back to the first implied. Clip depends on that winding, because it takes the left of
 * each clip edge as the inside; a clip polygon wound the other way would keep the wrong side. Side
 * supplies the signed test that both Clip and Intersect work from.
 */
using System.Numerics;

namespace SpareChange.Engine.UI.Drawing;

/// <summary>Convex outlines of the shapes UI graphics are made of, and clipping of one convex polygon by another.</summary>
public static class Polygons
{
    public static Vector2[] Rectangle(Vector2 min, Vector2 max) =>
        [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];

    /// <summary>A box with quarter-circle corners (the radius is capped at half the shorter side).</summary>
    public static Vector2[] RoundedRectangle(Vector2 min, Vector2 max, float radius, int segmentsPerCorner = 6)
    {
        var size = max - min;
        radius = MathF.Min(radius, MathF.Min(size.X, size.Y) / 2f);
        if (radius <= 0.01f)
        {
            return Rectangle(min, max);
        }

        // Each arc includes both its ends, so 6 segments give 7 points a corner and 28 in all. The
        // count must be at least 1, as it divides the angle below.
        var points = new Vector2[4 * (segmentsPerCorner + 1)];
        Vector2[] centres =
        [
            new(max.X - radius, min.Y + radius),
            new(max.X - radius, max.Y - radius),
            new(min.X + radius, max.Y - radius),
            new(min.X + radius, min.Y + radius),
        ];
        var k = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // Corner 0 sweeps from -90 to 0 degrees and each next one starts where the last
            // stopped, so the centres must stay in this order, from bottom right round to bottom
            // left.
            var start = (-MathF.PI / 2f) + (corner * MathF.PI / 2f);
            for (var s = 0; s <= segmentsPerCorner; s++)
            {
                var a = start + (s * (MathF.PI / 2f) / segmentsPerCorner);
                points[k++] = centres[corner] + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }

        return points;
    }

    public static Vector2[] Ellipse(Vector2 centre, Vector2 radii, int segments = 40)
    {
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = i * 2f * MathF.PI / segments;
            points[i] = centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }

        return points;
    }

    /// <summary>A thick straight stroke from a to b.</summary>
    public static Vector2[] Line(Vector2 a, Vector2 b, float width)
    {
        var along = b - a;
        // Points this close give no usable direction, and normalizing a zero vector would yield
        // NaN corners.
        if (along.LengthSquared() < 1e-12f)
        {
            return [];
        }

        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2f);
        return [a - side, b - side, b + side, a + side];
    }

    /// <summary>The part of a convex polygon inside a convex clip polygon (both counter-clockwise); empty when they do not meet.</summary>
    public static Vector2[] Clip(Vector2[] subject, Vector2[] clip)
    {
        var output = new List<Vector2>(subject);
        // Each pass trims what the previous edge left, stopping early once nothing remains.
        for (var e = 0; e < clip.Length && output.Count > 0; e++)
        {
            var a = clip[e];
            var b = clip[(e + 1) % clip.Length];
            var input = output;
            output = new List<Vector2>(input.Count + 2);
            for (var i = 0; i < input.Count; i++)
            {
                var p = input[i];
                var q = input[(i + 1) % input.Count];
                var pIn = Side(a, b, p) >= 0f;
                var qIn = Side(a, b, q) >= 0f;
                if (pIn)
                {
                    output.Add(p);
                }

                // A crossing is added whether the side leaves or enters; q itself waits for its
                // own turn as p, so it is not added twice.
                if (pIn != qIn)
                {
                    output.Add(Intersect(a, b, p, q));
                }
            }
        }

        return output.Count >= 3 ? output.ToArray() : [];
    }

    /// <summary>Twice the signed area (positive when counter-clockwise).</summary>
    public static float SignedArea2(Vector2[] points)
    {
        // A 2 by 3 rectangle counter-clockwise gives 12.
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            sum += (p.X * q.Y) - (q.X * p.Y);
        }

        return sum;
    }

    private static float Side(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static Vector2 Intersect(Vector2 a, Vector2 b, Vector2 p, Vector2 q)
    {
        var sp = Side(a, b, p);
        var sq = Side(a, b, q);
        // Callers pass ends on opposite sides, so the divisor is not zero: sides 3 and -1 give
        // 0.75 of the way to q.
        var t = sp / (sp - sq);
        return p + ((q - p) * t);
    }
}
