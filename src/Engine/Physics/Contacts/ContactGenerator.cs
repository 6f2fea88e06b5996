/*
 * Fills a contact manifold for any pair of spheres, capsules and boxes. Generate empties the
 * manifold, puts the pair in kind order and picks a routine for it. Round shapes are reduced to
 * spheres at chosen points of their core, tested by AddSpheres against each other and by BoxPoint
 * against a box, while two boxes go to BoxBoxContacts. Overlaps runs the same path with a zero
 * margin and a manifold of its own.
 */
using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// Finds where two posed shapes touch, or come within a margin of touching (those near contacts
/// let the solver stop a fast piece before it sinks in). Normals point from the first shape to
/// the second.
/// </summary>
internal static class ContactGenerator
{
    public static void Generate(in ShapeProxy a, in ShapeProxy b, float margin, ref ContactManifold manifold)
    {
        manifold.Count = 0;
        // Each mixed pair is written for one order only, so a reversed pair is solved swapped and
        // then flipped back. This recurses at most once. The cases below need ShapeKind to rank
        // Sphere, Capsule, Box in rising order; otherwise a mixed pair would fall through to the
        // box-box default.
        if (a.Kind > b.Kind)
        {
            Generate(b, a, margin, ref manifold);
            manifold.Flip();
            return;
        }

        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                AddSpheres(a.Center, a.Radius, b.Center, b.Radius, margin, ref manifold);
                break;
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                // The nearest point of the capsule's core acts as the centre of a second sphere.
                AddSpheres(a.Center, a.Radius, Geometry.ClosestOnSegment(a.Center, b.SegmentA, b.SegmentB, out _), b.Radius, margin, ref manifold);
                break;
            case (ShapeKind.Sphere, ShapeKind.Box):
                SphereBox(a.Center, a.Radius, b, margin, ref manifold);
                break;
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                Capsules(a, b, margin, ref manifold);
                break;
            case (ShapeKind.Capsule, ShapeKind.Box):
                CapsuleBox(a, b, margin, ref manifold);
                break;
            default:
                BoxBoxContacts.Generate(a, b, margin, ref manifold);
                break;
        }
    }

    /// <summary>True when the two shapes overlap or touch.</summary>
    public static bool Overlaps(in ShapeProxy a, in ShapeProxy b)
    {
        var manifold = default(ContactManifold);
        // A zero margin turns away pairs with a gap between them, while an exact touch at
        // separation 0 still counts.
        Generate(a, b, 0f, ref manifold);
        return manifold.Count > 0 && manifold.MinSeparation <= 0f;
    }

    private static void AddSpheres(Vector3 ca, float ra, Vector3 cb, float rb, float margin, ref ContactManifold manifold)
    {
        var d = cb - ca;
        var distance = d.Length();
        var separation = distance - ra - rb;
        if (separation > margin)
        {
            return;
        }

        // Coinciding centres give no direction, so straight up is used instead of dividing by
        // zero. As an example, radii of 0.5 with centres 0.8 apart give separation -0.2, surface
        // points at 0.5 and 0.3, and a contact at 0.4.
        var normal = distance > 1e-6f ? d / distance : Vector3.UnitY;
        var onA = ca + (normal * ra);
        var onB = cb - (normal * rb);
        manifold.Add(new ContactData((onA + onB) * 0.5f, normal, separation));
    }

    /// <summary>A sphere (first) against a box (second).</summary>
    private static void SphereBox(Vector3 center, float radius, in ShapeProxy box, float margin, ref ContactManifold manifold)
    {
        if (BoxPoint(box, center, radius, margin, out var contact))
        {
            // BoxPoint's normal points from the box out to the sphere.
            contact.Normal = -contact.Normal;
            manifold.Add(contact);
        }
    }

    /// <summary>A sphere against a box, the normal from the box to the sphere.</summary>
    private static bool BoxPoint(in ShapeProxy box, Vector3 center, float radius, float margin, out ContactData contact)
    {
        // In the box's own frame the nearest point is a plain clamp to the half extents. A centre
        // inside the box is left unchanged by it, so a length near zero selects the inside branch.
        var local = box.ToLocal(center);
        var h = box.HalfExtents;
        var clamped = Vector3.Clamp(local, -h, h);
        Vector3 localNormal;
        float separation;
        Vector3 surfaceLocal;
        var outside = local - clamped;
        var outsideLength = outside.Length();
        if (outsideLength > 1e-6f)
        {
            separation = outsideLength - radius;
            localNormal = outside / outsideLength;
            surfaceLocal = clamped;
        }
        else
        {
            // The centre is inside: leave through the nearest face.
            var depth = h - Vector3.Abs(local);
            // Picks the axis with the smallest distance to a face; ties go to the later axis.
            var axis = depth.X < depth.Y ? (depth.X < depth.Z ? 0 : 2) : (depth.Y < depth.Z ? 1 : 2);
            localNormal = Vector3.Zero;
            var sign = local[axis] >= 0f ? 1f : -1f;
            localNormal[axis] = sign;
            // The separation covers the way out plus the radius. With half extents of 1, a centre
            // at X 0.7 and radius 0.2 it is -0.3 - 0.2 = -0.5.
            separation = -depth[axis] - radius;
            surfaceLocal = local;
            surfaceLocal[axis] = sign * h[axis];
        }

        contact = default;
        if (separation > margin)
        {
            return false;
        }

        var normal = Vector3.Transform(localNormal, box.Rotation);
        var onBox = box.ToWorld(surfaceLocal);
        var onSphere = center - (normal * radius);
        contact = new ContactData((onBox + onSphere) * 0.5f, normal, separation);
        return true;
    }

    private static void Capsules(in ShapeProxy a, in ShapeProxy b, float margin, ref ContactManifold manifold)
    {
        var da = a.SegmentB - a.SegmentA;
        var db = b.SegmentB - b.SegmentA;
        var la = da.LengthSquared();
        var lb = db.LengthSquared();
        // Both lengths are divisors below. A core this short is practically a point and goes to
        // the closest-point path.
        if (la > 1e-8f && lb > 1e-8f)
        {
            // This is the squared sine of the angle between the cores, so the limit of 0.0025 is a
            // sine of 0.05, or about 3 degrees.
            var cross = Vector3.Cross(da, db).LengthSquared() / (la * lb);
            if (cross < 0.0025f)
            {
                // Side by side: two points over the shared stretch keep them from rocking.
                var t0 = Vector3.Dot(b.SegmentA - a.SegmentA, da) / la;
                var t1 = Vector3.Dot(b.SegmentB - a.SegmentA, da) / la;
                // t0 and t1 place b's ends along a's core, where 0 is SegmentA and 1 is SegmentB.
                // For a from 0 to 2 and b from 1 to 4 they are 0.5 and 2, which clamp to a shared
                // stretch from 0.5 to 1. Min and max handle cores that run in opposite directions.
                var from = Math.Clamp(MathF.Min(t0, t1), 0f, 1f);
                var to = Math.Clamp(MathF.Max(t0, t1), 0f, 1f);
                // The stretch is compared as a length. Capsules that meet end to end share almost
                // nothing, and two points there would nearly coincide, so they use the single
                // closest pair.
                if ((to - from) * MathF.Sqrt(la) > 0.01f)
                {
                    foreach (var t in (ReadOnlySpan<float>)[from, to])
                    {
                        var pa = a.SegmentA + (da * t);
                        AddSpheres(pa, a.Radius, Geometry.ClosestOnSegment(pa, b.SegmentA, b.SegmentB, out _), b.Radius, margin, ref manifold);
                    }

                    return;
                }
            }
        }

        Geometry.ClosestBetweenSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var ca, out var cb);
        AddSpheres(ca, a.Radius, cb, b.Radius, margin, ref manifold);
    }

    private static void CapsuleBox(in ShapeProxy capsule, in ShapeProxy box, float margin, ref ContactManifold manifold)
    {
        // Both end spheres, and the nearest point of the core when it lies between them.
        var found = 0;
        Span<ContactData> points = stackalloc ContactData[3];
        if (BoxPoint(box, capsule.SegmentA, capsule.Radius, margin, out var end0))
        {
            points[found++] = end0;
        }

        if (BoxPoint(box, capsule.SegmentB, capsule.Radius, margin, out var end1))
        {
            points[found++] = end1;
        }

        var core = Geometry.SegmentClosestToBox(box, capsule.SegmentA, capsule.SegmentB, out var t);
        var length = Vector3.Distance(capsule.SegmentA, capsule.SegmentB);
        var fromEnd = MathF.Min(t, 1f - t) * length;
        // A core point within half a radius of an end would almost repeat that end's contact, so
        // it is not tested.
        if (fromEnd > capsule.Radius * 0.5f && BoxPoint(box, core, capsule.Radius, margin, out var middle))
        {
            var deeper = true;
            for (var i = 0; i < found; i++)
            {
                // The middle has to be deeper than each end already found, as when the capsule
                // lies across a box edge. Flat on a face all depths match and the two ends
                // suffice. With no end found, the middle is kept.
                deeper &= middle.Separation < points[i].Separation - 1e-4f;
            }

            if (deeper)
            {
                points[found++] = middle;
            }
        }

        for (var i = 0; i < found; i++)
        {
            var c = points[i];
            // BoxPoint's normals leave the box, but here the capsule is the first shape, so they
            // are reversed.
            c.Normal = -c.Normal;
            manifold.Add(c);
        }
    }
}
