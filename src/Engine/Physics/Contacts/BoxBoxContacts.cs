/*
 * Builds the contact points for a pair of boxes. Generate measures the signed gap along each
 * candidate axis, returns without contacts as soon as one gap exceeds the margin, and otherwise
 * keeps the largest gap of each axis group. The winning group decides the path: FaceContacts clips
 * one box's face with Clip and thins the result with Reduce, while EdgeContact adds a single
 * point. Normals always run from a to b, so both paths orient their axis before adding anything.
 * Points are appended to the manifold, which the caller must have emptied.
 */
using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// Two boxes by the separating-axis test: the axis of least overlap among the six face normals and
/// the nine edge crossings. A face axis clips the other box's nearest face against the reference
/// face (up to four points kept); an edge axis gives one point between the two edges.
/// </summary>
internal static class BoxBoxContacts
{
    /// <summary>
    /// An edge axis has to beat the best face gap by this distance. With an edge gap of -0.010 and
    /// a face gap of -0.012 the lead is only 0.002, so the face path runs and can return several
    /// points instead of one.
    /// </summary>
    private const float EdgePreference = 0.005f;
    /// <summary>
    /// Lead that b's face needs over a's. Near ties stay with a, so rounding noise does not swap
    /// the reference box.
    /// </summary>
    private const float FacePreference = 0.001f;

    public static void Generate(in ShapeProxy a, in ShapeProxy b, float margin, ref ContactManifold manifold)
    {
        var t = b.Center - a.Center;
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;

        var bestA = float.NegativeInfinity;
        var axisA = 0;
        for (var i = 0; i < 3; i++)
        {
            var n = a.Axis(i);
            // Centre distance along the axis minus both half extents: positive is a gap, negative
            // an overlap. Two unit boxes 0.9 apart along X give 0.9 - 0.5 - 0.5 = -0.1.
            var s = MathF.Abs(Vector3.Dot(t, n)) - ha[i] - Reach(b, n);
            if (s > margin)
            {
                return;
            }

            // The largest gap is the smallest overlap, so keeping the maximum finds the shortest
            // way to push the boxes apart.
            if (s > bestA)
            {
                bestA = s;
                axisA = i;
            }
        }

        var bestB = float.NegativeInfinity;
        var axisB = 0;
        for (var i = 0; i < 3; i++)
        {
            var n = b.Axis(i);
            var s = MathF.Abs(Vector3.Dot(t, n)) - hb[i] - Reach(a, n);
            if (s > margin)
            {
                return;
            }

            if (s > bestB)
            {
                bestB = s;
                axisB = i;
            }
        }

        var bestEdge = float.NegativeInfinity;
        var edgeA = 0;
        var edgeB = 0;
        var edgeAxis = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                var length = l.Length();
                // Nearly parallel edges have a cross product close to zero, and normalising it
                // would give a meaningless direction or NaN. If all nine pairs are skipped,
                // bestEdge stays at negative infinity and a face wins.
                if (length < 1e-4f)
                {
                    continue;
                }

                l /= length;
                var s = MathF.Abs(Vector3.Dot(t, l)) - Reach(a, l) - Reach(b, l);
                if (s > margin)
                {
                    return;
                }

                if (s > bestEdge)
                {
                    bestEdge = s;
                    edgeA = i;
                    edgeB = j;
                    edgeAxis = l;
                }
            }
        }

        var bestFace = MathF.Max(bestA, bestB);
        if (bestEdge > bestFace + EdgePreference)
        {
            EdgeContact(a, b, edgeA, edgeB, edgeAxis, t, ref manifold);
        }
        else if (bestB > bestA + FacePreference)
        {
            // Here b supplies the reference face, so the arguments are swapped and flip turns the
            // normals back to point from a to b.
            FaceContacts(b, a, axisB, margin, flip: true, ref manifold);
        }
        else
        {
            FaceContacts(a, b, axisA, margin, flip: false, ref manifold);
        }
    }

    /// <summary>Half the box's extent along a unit direction.</summary>
    private static float Reach(in ShapeProxy box, Vector3 n) =>
        (box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, n)))
        + (box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, n)))
        + (box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, n)));

    private static void FaceContacts(in ShapeProxy reference, in ShapeProxy incident, int axis, float margin, bool flip, ref ContactManifold manifold)
    {
        var toIncident = incident.Center - reference.Center;
        var n = reference.Axis(axis);
        // A box axis has no preferred sign, so it is turned towards the incident box to select the
        // reference face on that side.
        if (Vector3.Dot(n, toIncident) < 0f)
        {
            n = -n;
        }

        var hr = reference.HalfExtents;
        var faceCenter = reference.Center + (n * hr[axis]);
        // The two remaining axes span the face, and the modulo wraps the index: axis 2 gives u
        // from axis 0 and v from axis 1.
        var u = reference.Axis((axis + 1) % 3);
        var v = reference.Axis((axis + 2) % 3);
        var hu = hr[(axis + 1) % 3];
        var hv = hr[(axis + 2) % 3];

        // The incident face: the one turned most against the reference normal.
        var k = 0;
        var most = -1f;
        for (var i = 0; i < 3; i++)
        {
            var d = MathF.Abs(Vector3.Dot(n, incident.Axis(i)));
            if (d > most)
            {
                most = d;
                k = i;
            }
        }

        var hi = incident.HalfExtents;
        // Of the two faces on axis k, this picks the one looking back at the reference box, so its
        // normal opposes n.
        var incidentNormal = incident.Axis(k) * (Vector3.Dot(n, incident.Axis(k)) > 0f ? -1f : 1f);
        var incidentCenter = incident.Center + (incidentNormal * hi[k]);
        var e1 = incident.Axis((k + 1) % 3) * hi[(k + 1) % 3];
        var e2 = incident.Axis((k + 2) % 3) * hi[(k + 2) % 3];

        // Clipping a convex polygon by one plane adds at most one vertex, so four corners and four
        // planes need at most eight of the sixteen slots.
        Span<Vector3> polygon = stackalloc Vector3[16];
        Span<Vector3> scratch = stackalloc Vector3[16];
        // The corners go round the face in order. Clip treats neighbouring entries as edges, so a
        // different order would cut across the face.
        polygon[0] = incidentCenter + e1 + e2;
        polygon[1] = incidentCenter - e1 + e2;
        polygon[2] = incidentCenter - e1 - e2;
        polygon[3] = incidentCenter + e1 - e2;
        var count = 4;

        var cu = Vector3.Dot(u, reference.Center);
        var cv = Vector3.Dot(v, reference.Center);
        // Each side of the reference face is one plane, and a lower bound is written with a
        // negated normal: -u·x ≤ -cu + hu means u·x ≥ cu - hu. The two buffers swap roles at each
        // step, and after an even number of clips the result is back in polygon, where the loop
        // below reads it.
        count = Clip(polygon, count, scratch, u, cu + hu);
        count = Clip(scratch, count, polygon, -u, -cu + hu);
        count = Clip(polygon, count, scratch, v, cv + hv);
        count = Clip(scratch, count, polygon, -v, -cv + hv);

        Span<ContactData> found = stackalloc ContactData[16];
        var kept = 0;
        var normal = flip ? -n : n;
        for (var i = 0; i < count; i++)
        {
            var separation = Vector3.Dot(n, polygon[i] - faceCenter);
            if (separation <= margin)
            {
                // Moving back by half the separation puts the point midway between the surfaces.
                // At separation -0.02 the corner lies 0.02 behind the reference face and moves
                // 0.01 outwards along n.
                found[kept++] = new ContactData(polygon[i] - (n * (separation * 0.5f)), normal, separation);
            }
        }

        Reduce(found[..kept], ref manifold);
    }

    /// <summary>Keeps the part of a polygon on the inner side of the plane n·x ≤ offset.</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 n, float offset)
    {
        var written = 0;
        if (count == 0)
        {
            return 0;
        }

        // Starting from the last vertex makes the first pass test the edge that closes the
        // polygon.
        var previous = input[count - 1];
        var previousDistance = Vector3.Dot(n, previous) - offset;
        for (var i = 0; i < count; i++)
        {
            var current = input[i];
            var distance = Vector3.Dot(n, current) - offset;
            if ((previousDistance <= 0f) != (distance <= 0f) && written < output.Length)
            {
                // The two distances lie on different sides of the plane, so the divisor cannot be
                // zero. Distances of -1 and 3 give f = -1 / -4 = 0.25, a quarter of the way along
                // the edge.
                var f = previousDistance / (previousDistance - distance);
                output[written++] = previous + ((current - previous) * f);
            }

            if (distance <= 0f && written < output.Length)
            {
                output[written++] = current;
            }

            previous = current;
            previousDistance = distance;
        }

        return written;
    }

    /// <summary>At most four points: the deepest, the farthest from it, and the two that span the most area.</summary>
    private static void Reduce(Span<ContactData> points, ref ContactManifold manifold)
    {
        if (points.Length <= ContactManifold.Capacity)
        {
            foreach (var p in points)
            {
                manifold.Add(p);
            }

            return;
        }

        var first = 0;
        for (var i = 1; i < points.Length; i++)
        {
            if (points[i].Separation < points[first].Separation)
            {
                first = i;
            }
        }

        // The starting index must differ from first, because it stands when all points coincide
        // and no distance is greater than zero.
        var second = first == 0 ? 1 : 0;
        for (var i = 0; i < points.Length; i++)
        {
            if (Vector3.DistanceSquared(points[i].Position, points[first].Position) > Vector3.DistanceSquared(points[second].Position, points[first].Position))
            {
                second = i;
            }
        }

        var p0 = points[first].Position;
        var edge = points[second].Position - p0;
        var third = -1;
        // Areas are never negative, so starting at -1 yields a third point even when the points
        // lie on one line. The index is used unchecked below.
        var bestArea = -1f;
        for (var i = 0; i < points.Length; i++)
        {
            var area = Vector3.Cross(edge, points[i].Position - p0).LengthSquared();
            if (i != first && i != second && area > bestArea)
            {
                bestArea = area;
                third = i;
            }
        }

        var side = Vector3.Cross(edge, points[third].Position - p0);
        var fourth = -1;
        // Only a point across the first-second edge from the third gives a positive value here.
        // When there is none, fourth stays -1 and three points are kept.
        var bestOpposite = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var opposite = -Vector3.Dot(Vector3.Cross(edge, points[i].Position - p0), side);
            if (i != first && i != second && i != third && opposite > bestOpposite)
            {
                bestOpposite = opposite;
                fourth = i;
            }
        }

        manifold.Add(points[first]);
        manifold.Add(points[second]);
        manifold.Add(points[third]);
        if (fourth >= 0)
        {
            manifold.Add(points[fourth]);
        }
    }

    private static void EdgeContact(in ShapeProxy a, in ShapeProxy b, int i, int j, Vector3 axis, Vector3 t, ref ContactManifold manifold)
    {
        // The sign of a cross product depends on the order and direction of its inputs, so the
        // axis is turned to point from a to b.
        if (Vector3.Dot(axis, t) < 0f)
        {
            axis = -axis;
        }

        // Four parallel edges share each box axis. The pair that matters is a's edge farthest
        // towards b and b's edge farthest towards a.
        var pa = SupportEdgeCenter(a, i, axis);
        var pb = SupportEdgeCenter(b, j, -axis);
        var da = a.Axis(i) * a.HalfExtents[i];
        var db = b.Axis(j) * b.HalfExtents[j];
        Geometry.ClosestBetweenSegments(pa - da, pa + da, pb - db, pb + db, out var ca, out var cb);
        // Measured along the axis rather than as a distance, so it goes negative once a's edge has
        // passed b's.
        var separation = Vector3.Dot(cb - ca, axis);
        manifold.Add(new ContactData((ca + cb) * 0.5f, axis, separation));
    }

    /// <summary>The middle of the box edge along axis <paramref name="edge"/> that lies farthest along <paramref name="direction"/>.</summary>
    private static Vector3 SupportEdgeCenter(in ShapeProxy box, int edge, Vector3 direction)
    {
        var point = box.Center;
        for (var k = 0; k < 3; k++)
        {
            // Leaving out the edge's own axis keeps the point at the middle of the edge. The other
            // two axes each move it to the side facing the direction.
            if (k == edge)
            {
                continue;
            }

            var axis = box.Axis(k);
            point += axis * (box.HalfExtents[k] * (Vector3.Dot(axis, direction) >= 0f ? 1f : -1f));
        }

        return point;
    }
}
