/*
 * Answers spatial questions about the world by narrowing candidates with two bounding volume
 * trees, one for static colliders and one for those on bodies, and then testing exact shapes. Rays
 * hand a visitor struct to each tree, while sweeps and overlaps collect into queryScratch and
 * filter from there. EnsureQueryable has to run before either tree is read. Each query applies the
 * same layer and trigger filter through Passes, and results are returned in fresh arrays or an out
 * value, so callers never hold the shared scratch list.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts and overlap tests against the switched-on colliders of this world.
/// Masks are layer masks (bit n for layer n). A ray that starts inside a collider does not hit it.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Shared by sweeps and overlaps and cleared at the start of each, so nothing may start another
    /// such query on this world while the list is being walked.
    /// </summary>
    private readonly List<Collider> queryScratch = [];

    /// <summary>The nearest collider along the ray.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (!(maxDistance > 0f))
        {
            return false;
        }

        EnsureQueryable();
        var visitor = new NearestHit(ray, layerMask, HitsTriggers(triggers));
        // The limit is carried from the static tree into the body tree. A wall found at 4 means
        // the second search only has to look for bodies nearer than 4.
        var limit = maxDistance;
        staticTree.Ray(ray.Origin, ray.Direction, ref limit, ref visitor);
        bodyTree.Ray(ray.Origin, ray.Direction, ref limit, ref visitor);
        if (visitor.Best is null)
        {
            return false;
        }

        // The visitor's Distance and Normal mean something only once Best is set, hence the null
        // test before this.
        hit = new RaycastHit(visitor.Best, ray.GetPoint(visitor.Distance), visitor.Normal, visitor.Distance);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>Whether anything lies along the ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting)
    {
        if (!(maxDistance > 0f))
        {
            return [];
        }

        EnsureQueryable();
        var visitor = new AllHits(ray, layerMask, HitsTriggers(triggers));
        var limit = maxDistance;
        staticTree.Ray(ray.Origin, ray.Direction, ref limit, ref visitor);
        // Here the body tree starts again from the full distance, since a static hit must not hide
        // bodies behind it.
        limit = maxDistance;
        bodyTree.Ray(ray.Origin, ray.Direction, ref limit, ref visitor);
        return Sorted(visitor.Hits);
    }

    /// <summary>
    /// The first collider a sphere meets when swept along the ray. Colliders the sphere already
    /// touches at the start are skipped.
    /// </summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting)
    {
        hit = default;
        var found = false;
        foreach (var candidate in SweepCandidates(ray, radius, maxDistance, layerMask, triggers))
        {
            // Without this skip, a sphere cast from inside or against a collider would report that
            // collider instead of the first one ahead.
            if (ShapeCasts.SphereOverlaps(candidate.Proxy, ray.Origin, radius))
            {
                continue;
            }

            // The strict comparison keeps the earlier candidate when two are met at the same
            // distance. The found flag is needed because the default hit has distance 0, which
            // nothing could beat.
            if (SweepHit(candidate, ray, radius, maxDistance, out var candidateHit) && (!found || candidateHit.Distance < hit.Distance))
            {
                hit = candidateHit;
                found = true;
            }
        }

        return found;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        SphereCast(new Ray(origin, direction), radius, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider a swept sphere meets, nearest first. Colliders it touches at the start come
    /// first, at distance 0, with the point nearest the start and a normal against the sweep.
    /// </summary>
    public RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting)
    {
        var hits = new List<RaycastHit>();
        foreach (var candidate in SweepCandidates(ray, radius, maxDistance, layerMask, triggers))
        {
            if (ShapeCasts.SphereOverlaps(candidate.Proxy, ray.Origin, radius))
            {
                // There is no sweep direction to derive a contact from at distance 0, so the
                // normal is simply the reversed ray direction.
                hits.Add(new RaycastHit(candidate, Geometry.ClosestPoint(candidate.Proxy, ray.Origin), -ray.Direction, 0f));
            }
            else if (SweepHit(candidate, ray, radius, maxDistance, out var hit))
            {
                hits.Add(hit);
            }
        }

        return Sorted(hits);
    }

    /// <summary>Every collider that overlaps or touches the sphere (all layers unless masked).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting)
    {
        // The probe only supplies bounds for the tree search; the exact test uses the centre and
        // radius directly.
        var probe = ShapeProxy.Sphere(center, MathF.Max(0f, radius));
        return Overlapping(probe, layerMask, triggers, c => ShapeCasts.SphereOverlaps(c.Proxy, center, radius));
    }

    /// <summary>Every collider that overlaps or touches a box given by its centre, half sizes and rotation.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting)
    {
        // Normalizing lets callers pass a rotation that has drifted slightly from unit length
        // without the box being scaled by it.
        var probe = ShapeProxy.Box(center, Quaternion.Normalize(rotation), halfExtents);
        return Overlapping(probe, layerMask, triggers, c => ContactGenerator.Overlaps(probe, c.Proxy));
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, layerMask, triggers);

    /// <summary>Every collider that overlaps or touches the capsule between two end centres.</summary>
    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting)
    {
        var probe = ShapeProxy.Capsule(point0, point1, MathF.Max(0f, radius));
        return Overlapping(probe, layerMask, triggers, c => ContactGenerator.Overlaps(probe, c.Proxy));
    }

    /// <summary>
    /// Goes through the full overlap query and checks for a non-empty result. Its default mask is
    /// DefaultRaycastLayers, while OverlapSphere defaults to all layers, so the two can disagree
    /// when no mask is given.
    /// </summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        OverlapSphere(center, radius, layerMask, triggers).Length > 0;

    /// <summary>
    /// Has the same difference in default mask from OverlapBox as CheckSphere has from
    /// OverlapSphere.
    /// </summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        OverlapBox(center, halfExtents, rotation, layerMask, triggers).Length > 0;

    /// <summary>
    /// An explicit choice by the caller wins; any other value falls back to the world's
    /// QueriesHitTriggers.
    /// </summary>
    private bool HitsTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Collide => true,
        QueryTriggers.Ignore => false,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// Cheap enough to run before the exact shape tests, and shared by every query so that they
    /// agree on what counts.
    /// </summary>
    private static bool Passes(Collider collider, int layerMask, bool hitTriggers) =>
        (hitTriggers || !collider.IsTrigger) && Layers.Contains(layerMask, collider.SceneObject.Layer);

    /// <summary>
    /// Collects colliders whose bounds the swept sphere may meet; the caller still has to test the
    /// shapes. It returns its own list rather than queryScratch, and an empty one for a negative
    /// radius or a distance that is not above zero.
    /// </summary>
    private List<Collider> SweepCandidates(Ray ray, float radius, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        var found = new List<Collider>();
        if (!(maxDistance > 0f) || radius < 0f)
        {
            return found;
        }

        EnsureQueryable();
        queryScratch.Clear();
        staticTree.Sweep(ray.Origin, ray.Direction, radius, maxDistance, queryScratch);
        bodyTree.Sweep(ray.Origin, ray.Direction, radius, maxDistance, queryScratch);
        var hitTriggers = HitsTriggers(triggers);
        foreach (var c in queryScratch)
        {
            if (Passes(c, layerMask, hitTriggers))
            {
                found.Add(c);
            }
        }

        return found;
    }

    /// <summary>
    /// Finds how far the sphere travels before contact, then rebuilds the point and normal from the
    /// sphere's centre at that moment. A sphere of radius 0.5 dropped from height 5 onto a floor at
    /// 0 stops at distance 4.5, with its centre at 0.5, the point at 0 and the normal straight up.
    /// </summary>
    private static bool SweepHit(Collider collider, Ray ray, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!ShapeCasts.Cast(collider.Proxy, ray.Origin, ray.Direction, radius, maxDistance, out var distance, out var normal))
        {
            return false;
        }

        var center = ray.GetPoint(distance);
        var point = Geometry.ClosestPoint(collider.Proxy, center);
        var outward = center - point;
        // The limit is a squared length, so it means a gap of one millionth of a unit. Below that,
        // as with a radius near zero, the direction can't be trusted and the normal from the cast
        // is kept.
        if (outward.LengthSquared() > 1e-12f)
        {
            normal = Vector3.Normalize(outward);
        }

        hit = new RaycastHit(collider, point, normal, distance);
        return true;
    }

    /// <summary>
    /// The bounds of the probe pick candidates from both trees, and the overlaps callback decides
    /// exactly. The filter runs first so that masked colliders never reach the costlier shape test.
    /// </summary>
    private Collider[] Overlapping(ShapeProxy probe, int layerMask, QueryTriggers triggers, Func<Collider, bool> overlaps)
    {
        EnsureQueryable();
        queryScratch.Clear();
        staticTree.Overlap(probe.BoundsMin, probe.BoundsMax, queryScratch);
        bodyTree.Overlap(probe.BoundsMin, probe.BoundsMax, queryScratch);
        var hitTriggers = HitsTriggers(triggers);
        var found = new List<Collider>();
        foreach (var c in queryScratch)
        {
            if (Passes(c, layerMask, hitTriggers) && overlaps(c))
            {
                found.Add(c);
            }
        }

        return found.ToArray();
    }

    private static RaycastHit[] Sorted(List<RaycastHit> hits)
    {
        var array = hits.ToArray();
        // Array.Sort is not stable, so hits at equal distance, such as several at 0 from
        // SphereCastAll, come in no fixed order.
        Array.Sort(array, static (x, y) => x.Distance.CompareTo(y.Distance));
        return array;
    }

    /// <summary>
    /// Passed to the trees by reference, because it keeps the best hit in its own fields; a copy
    /// would lose what the walk found.
    /// </summary>
    private struct NearestHit(Ray ray, int layerMask, bool hitTriggers) : BoundingVolumeTree.IRayVisitor
    {
        public Collider? Best;
        public float Distance;
        public Vector3 Normal;

        public void Visit(Collider collider, ref float maxDistance)
        {
            if (!Passes(collider, layerMask, hitTriggers))
            {
                return;
            }

            // A ray is cast as a sphere of radius 0. When two colliders are hit at the same
            // distance, the one visited first stays.
            if (ShapeCasts.Cast(collider.Proxy, ray.Origin, ray.Direction, 0f, maxDistance, out var t, out var n) && (Best is null || t < Distance))
            {
                Best = collider;
                Distance = t;
                Normal = n;
                // Shortening the limit through the reference lets the tree skip everything farther
                // than this hit.
                maxDistance = t;
            }
        }
    }

    /// <summary>
    /// Must be made through its constructor, which creates the Hits list; a default value would
    /// hold null.
    /// </summary>
    private struct AllHits(Ray ray, int layerMask, bool hitTriggers) : BoundingVolumeTree.IRayVisitor
    {
        public List<RaycastHit> Hits = [];

        /// <summary>
        /// Leaves maxDistance alone, so the tree keeps offering colliders beyond the hits already
        /// found. It can be readonly because it changes the list and not the struct.
        /// </summary>
        public readonly void Visit(Collider collider, ref float maxDistance)
        {
            if (Passes(collider, layerMask, hitTriggers)
                && ShapeCasts.Cast(collider.Proxy, ray.Origin, ray.Direction, 0f, maxDistance, out var t, out var n))
            {
                Hits.Add(new RaycastHit(collider, ray.GetPoint(t), n, t));
            }
        }
    }
}
