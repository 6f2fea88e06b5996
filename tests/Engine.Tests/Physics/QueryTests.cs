/*
 * Tests raycasts, sphere casts and overlaps against one fixed set of colliders, and a ray against
 * a plane. The constructor builds the set anew for each test case, and World reads the current
 * physics world, so tests can move or switch off objects without affecting one another. Tables of
 * cases give positions and the distances worked out from the collider sizes. Queries read the
 * shapes as they stood at the frame's first query, so a moved object needs SyncTransforms or a new
 * frame before it is found in its new place.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Physics;

/// <summary>
/// One scene of each collider kind, on layers of their own, ten units down +z:
/// "Box" (2×2×2 at x 0, layer 8), "Ball" (radius 1 at x 5, layer 9), "Pill" (upright capsule,
/// radius 0.5, height 3, at x −5, layer 10), "Diamond" (the box turned 45° at z 20, layer 11) and
/// "Zone" (a trigger box at z 30, layer 0).
/// </summary>
public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// These masks must match the layer numbers passed to Place in the constructor: layer n is bit
    /// 1 &lt;&lt; n.
    /// </summary>
    private const int BoxLayer = 1 << 8;
    private const int BallLayer = 1 << 9;
    private const int PillLayer = 1 << 10;
    private const int DiamondLayer = 1 << 11;
    /// <summary>
    /// Half the diagonal of a square of side 2. The diamond turns a corner towards the origin, so
    /// it starts at z = 20 − 1.414 = 18.586.
    /// </summary>
    private const float Root2 = 1.41421356f;

    private readonly SceneFixture fixture = new();

    public QueryTests() => fixture.StartWith(_ =>
    {
        Place<BoxCollider>("Box", new Vector3(0, 0, 10), 8).Size = new Vector3(2f);
        Place<SphereCollider>("Ball", new Vector3(5, 0, 10), 9).Radius = 1f;
        var pill = Place<CapsuleCollider>("Pill", new Vector3(-5, 0, 10), 10);
        pill.Radius = 0.5f;
        pill.Height = 3f;
        var diamond = Place<BoxCollider>("Diamond", new Vector3(0, 0, 20), 11);
        diamond.Size = new Vector3(2f);
        diamond.Transform.Rotation = Rotation.Euler(0f, 45f, 0f);
        var zone = Place<BoxCollider>("Zone", new Vector3(0, 0, 30), 0);
        zone.Size = new Vector3(2f);
        zone.IsTrigger = true;
    });

    private static PhysicsWorld World => PhysicsWorld.Current;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_collider_moved_after_this_frames_first_query_is_found_where_it_is_once_synced()
    {
        var box = fixture.Host.Find("Box")!.Transform;
        var down = new Ray(new Vector3(3f, 5f, 10f), -Vector3.UnitY);
        // This miss is needed: as the frame's first query, it fixes the shapes that the next one
        // reads. The ray at x = 3 passes between the box, which ends at 1, and the ball, which
        // starts at 4.
        Assert.False(SpareChange.Engine.Physics.Physics.Raycast(down));

        box.Position = new Vector3(3f, 0f, 10f);
        // The box now spans x 2 to 4, right under the ray, but the query still sees it in its old
        // place.
        Assert.False(SpareChange.Engine.Physics.Physics.Raycast(down), "the frame's shapes stay as its first query read them");
        SpareChange.Engine.Physics.Physics.SyncTransforms();
        Assert.True(SpareChange.Engine.Physics.Physics.Raycast(down, out var hit));
        Assert.Equal("Box", hit.SceneObject.Name);
    }

    /// <summary>
    /// Distances run to the near surface: the box face is at 10 − 1 = 9. For the capsule cap, the
    /// round end is centred at y = 1, so a ray at 1.4 meets it √(0.5² − 0.4²) = 0.3 before z = 10,
    /// at 9.7. A ray that starts inside a collider does not hit it, and triggers count unless they
    /// are ruled out.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, float, string?, float> Rays => new()
    {
        // case, origin, direction, mask, max distance, expected collider, expected distance
        { "box face", new Vector3(0, 0, 0), Vector3.UnitZ, Layers.DefaultRaycastLayers, 100f, "Box", 9f },
        { "sphere", new Vector3(5, 0, 0), Vector3.UnitZ, Layers.DefaultRaycastLayers, 100f, "Ball", 9f },
        { "capsule side", new Vector3(-5, 0, 0), Vector3.UnitZ, Layers.DefaultRaycastLayers, 100f, "Pill", 9.5f },
        { "capsule cap", new Vector3(-5, 1.4f, 0), Vector3.UnitZ, Layers.DefaultRaycastLayers, 100f, "Pill", 9.7f },
        { "box from above", new Vector3(0, 5, 10), -Vector3.UnitY, Layers.DefaultRaycastLayers, 100f, "Box", 4f },
        { "mask skips the box", new Vector3(0, 0, 0), Vector3.UnitZ, ~BoxLayer, 100f, "Diamond", 20f - Root2 },
        { "mask with nothing on the line", new Vector3(0, 0, 0), Vector3.UnitZ, BallLayer, 100f, null, 0f },
        { "too short", new Vector3(0, 0, 0), Vector3.UnitZ, Layers.DefaultRaycastLayers, 8f, null, 0f },
        { "starts inside", new Vector3(0, 0, 10), Vector3.UnitZ, BoxLayer, 100f, null, 0f },
        { "trigger by default", new Vector3(0, 0, 25), Vector3.UnitZ, Layers.DefaultRaycastLayers, 100f, "Zone", 4f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_nearest_collider_the_mask_allows(string @case, Vector3 origin, Vector3 direction, int mask, float maxDistance, string? expected, float distance)
    {
        var found = World.Raycast(new Ray(origin, direction), out var hit, maxDistance, mask);

        // The null test binds tighter than ==, so this reads: a hit is found exactly when a name
        // is expected.
        Assert.True(expected is not null == found, @case);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.SceneObject.Name);
            Assert.Equal(distance, hit.Distance, 3);
            // The table's directions have length 1, so direction times distance leads to the hit
            // point.
            Assert.Equal(origin + (direction * distance), hit.Point, new VectorTolerance(1e-3f));
            Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, $"{@case}: normal {hit.Normal} faces away");
        }
    }

    /// <summary>
    /// The distance is how far the centre travels, so the radius comes off: 9 − 0.5 = 8.5 for the
    /// box face. At x = 2.4 the centre passes 1.4 beside the box's edge, and a radius of 1.5
    /// touches it √(2.25 − 1.96) ≈ 0.539 before z = 9, at about 8.461. A test against a box merely
    /// grown by the radius would stop at 7.5.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, string?, float> SphereCasts => new()
    {
        // case, origin (sweeping +z), radius, mask, expected collider, expected distance
        { "box face", new Vector3(0, 0, 0), 0.5f, Layers.DefaultRaycastLayers, "Box", 8.5f },
        { "sphere", new Vector3(5, 0, 0), 0.5f, Layers.DefaultRaycastLayers, "Ball", 8.5f },
        { "capsule", new Vector3(-5, 0, 0), 0.5f, Layers.DefaultRaycastLayers, "Pill", 9f },
        { "box edge, rounded", new Vector3(2.4f, 0, 0), 1.5f, Layers.DefaultRaycastLayers, "Box", 9f - MathF.Sqrt((1.5f * 1.5f) - (1.4f * 1.4f)) },
        { "passes between", new Vector3(2.5f, 0, 0), 0.5f, Layers.DefaultRaycastLayers & ~DiamondLayer, null, 0f },
        { "masked to the diamond", new Vector3(0, 0, 0), 0.5f, DiamondLayer, "Diamond", 20f - Root2 - 0.5f },
    };

    [Theory]
    [MemberData(nameof(SphereCasts))]
    public void SphereCast_stops_where_the_sphere_first_touches(string @case, Vector3 origin, float radius, int mask, string? expected, float distance)
    {
        var found = World.SphereCast(new Ray(origin, Vector3.UnitZ), radius, out var hit, 100f, mask, QueryTriggers.Ignore);

        Assert.True(expected is not null == found, @case);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.SceneObject.Name);
            Assert.Equal(distance, hit.Distance, 3);
            var center = origin + (Vector3.UnitZ * hit.Distance);
            // At the moment of touching, the hit point lies on the sphere's surface, one radius
            // from its centre.
            Assert.Equal(radius, Vector3.Distance(center, hit.Point), 3);
        }
    }

    /// <summary>
    /// Each case lies close to touching. The box face is 0.5 from a sphere of radius 0.6, and box
    /// and ball are both 1.5 from one of radius 1.6. The capsule ends at y = 1.5, so a sphere
    /// reaching down to 1.9 misses it and one reaching 1.4 touches.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, string[]> Spheres => new()
    {
        { "near the box face", new Vector3(0, 0, 8.5f), 0.6f, Layers.AllLayers, ["Box"] },
        { "between box and ball", new Vector3(2.5f, 0, 10), 1.6f, Layers.AllLayers, ["Ball", "Box"] },
        { "masked to the ball", new Vector3(2.5f, 0, 10), 1.6f, BallLayer, ["Ball"] },
        { "above the capsule", new Vector3(-5, 2.2f, 10), 0.3f, Layers.AllLayers, [] },
        { "on the capsule cap", new Vector3(-5, 1.7f, 10), 0.3f, Layers.AllLayers, ["Pill"] },
        { "inside the trigger", new Vector3(0, 0, 30), 0.1f, Layers.AllLayers, ["Zone"] },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void OverlapSphere_lists_what_the_sphere_touches(string @case, Vector3 center, float radius, int mask, string[] expected)
    {
        // Sorted because the test sets no order for overlaps; the expected names must be listed in
        // sorted order too.
        var names = World.OverlapSphere(center, radius, mask).Select(c => c.Name).Order().ToArray();

        Assert.True(expected.SequenceEqual(names), $"{@case}: got [{string.Join(", ", names)}]");
    }

    /// <summary>
    /// The box face is at z = 9: a half size of 0.5 reaches 9.1 from 8.6 but only 8.9 from 8.4.
    /// Turned by 45°, the corner reaches 8.4 + 0.707 = 9.107 and touches. The capsule's near side
    /// is at 9.5, between the 9.4 and 9.6 of its two cases.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, int, string[]> Boxes => new()
    {
        // case, centre, half size, turn about y, mask, expected
        { "overlaps the box", new Vector3(0, 0, 8.6f), 0.5f, 0f, Layers.AllLayers, ["Box"] },
        { "short of the box", new Vector3(0, 0, 8.4f), 0.5f, 0f, Layers.AllLayers, [] },
        { "turned, its corner reaches", new Vector3(0, 0, 8.4f), 0.5f, 45f, Layers.AllLayers, ["Box"] },
        { "short of the capsule", new Vector3(-5, 0, 8.9f), 0.5f, 0f, Layers.AllLayers, [] },
        { "overlaps the capsule", new Vector3(-5, 0, 9.1f), 0.5f, 0f, PillLayer, ["Pill"] },
        { "overlaps the ball, masked out", new Vector3(5, 0, 8.6f), 0.5f, 0f, BoxLayer, [] },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void OverlapBox_lists_what_the_box_touches(string @case, Vector3 center, float half, float yaw, int mask, string[] expected)
    {
        var names = World.OverlapBox(center, new Vector3(half), Rotation.Euler(0f, yaw, 0f), mask).Select(c => c.Name).Order().ToArray();

        Assert.True(expected.SequenceEqual(names), $"{@case}: got [{string.Join(", ", names)}]");
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first_and_triggers_only_when_asked()
    {
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        var all = World.RaycastAll(ray, 100f, Layers.AllLayers, QueryTriggers.Collide).Select(h => h.SceneObject.Name);
        var solid = World.RaycastAll(ray, 100f, Layers.AllLayers, QueryTriggers.Ignore).Select(h => h.SceneObject.Name);
        // A reach of 15 ends before the diamond's corner at 18.586. No sorting is done here, as
        // the order of the hits is part of what is tested.
        var near = World.RaycastAll(ray, 15f).Select(h => h.SceneObject.Name);

        Assert.Equal(["Box", "Diamond", "Zone"], all);
        Assert.Equal(["Box", "Diamond"], solid);
        Assert.Equal(["Box"], near);
    }

    [Fact]
    public void A_switched_off_collider_or_object_is_out_of_every_query_until_switched_back_on()
    {
        var box = fixture.Host.Find("Box")!;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        box.GetComponent<BoxCollider>()!.Enabled = false;
        // The mask lets the diamond behind the box through, so the ray must report that instead of
        // the box it now passes.
        var withoutCollider = World.Raycast(ray, out var first, 100f, BoxLayer | DiamondLayer);
        // The collider goes back on before the object goes off, so each switch is tested by
        // itself.
        box.GetComponent<BoxCollider>()!.Enabled = true;
        box.SetActive(false);
        // This is the sphere that finds the box in the "near the box face" case, so an empty
        // result comes from the inactive object alone.
        var inactive = World.OverlapSphere(new Vector3(0, 0, 8.5f), 0.6f).Length;
        box.SetActive(true);
        var back = World.Raycast(ray, out var again, 100f);

        Assert.Equal("Diamond", first.SceneObject.Name);
        Assert.True(withoutCollider);
        Assert.Equal(0, inactive);
        Assert.True(back);
        Assert.Equal("Box", again.SceneObject.Name);
    }

    [Fact]
    public void Moving_a_collider_shows_in_queries_from_the_next_frame()
    {
        var ball = fixture.Host.Find("Ball")!;
        var ray = new Ray(new Vector3(20, 0, 0), Vector3.UnitZ);
        // Shows that the line is empty first, and makes the frame's shapes be read with the ball
        // in its old place.
        Assert.False(World.Raycast(ray, out _, 100f));

        ball.Transform.Position = new Vector3(20, 0, 10);
        // The step starts a new frame, so the move is seen without a call to SyncTransforms.
        fixture.Step();

        Assert.True(World.Raycast(ray, out var hit, 100f));
        Assert.Equal("Ball", hit.SceneObject.Name);
    }

    /// <summary>
    /// The slanted direction has length √2, yet the expected distance is 10√2 and not 10, so
    /// distances are in world units whatever the length passed in. A miss still gives a value: 0
    /// for a parallel ray, and −10 for a plane that lies behind the origin.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, float> PlaneRays => new()
    {
        { "slanting down", new Vector3(0, 10, 0), new Vector3(0, -1, 1), true, 10f * Root2 },
        { "parallel", new Vector3(0, 10, 0), Vector3.UnitZ, false, 0f },
        { "pointing away", new Vector3(0, 10, 0), Vector3.UnitY, false, -10f },
    };

    [Theory]
    [MemberData(nameof(PlaneRays))]
    public void A_ray_meets_a_plane_only_in_front_of_its_origin(string @case, Vector3 origin, Vector3 direction, bool expected, float distance)
    {
        var ground = new Plane(Vector3.UnitY, 0f);

        var hit = new Ray(origin, direction).TryIntersect(ground, out var found);

        Assert.True(expected == hit, @case);
        Assert.Equal(distance, found, 3);
    }

    /// <summary>
    /// Returns the collider rather than the object, so the constructor can set its size in the same
    /// statement. The layer is set before the collider is added.
    /// </summary>
    private static T Place<T>(string name, Vector3 position, int layer) where T : Collider, new()
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }
}
