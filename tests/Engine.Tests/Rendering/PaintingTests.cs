/*
 * Checks that painting a surface through physics rays colours the spot the mesh shows there. A
 * collider turns a ray into a hit with a texture coordinate, PaintableSurface paints its texture
 * around that coordinate, and Coverage reports the share of the texture in a given colour.
 * Paintable builds the props for both tests, and MeshUvAt works out the coordinate independently
 * from the triangles.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Rendering;

public sealed class PaintingTests
{
    private const int PaintLayer = 15;

    public static TheoryData<PrimitiveShape> Shapes => new() { PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Capsule };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_hit_reports_the_texture_coordinate_the_shapes_mesh_shows_there(PrimitiveShape shape)
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        // The prop is turned so that a mix-up between world space and its own space would show up
        // as a wrong coordinate.
        var obj = Paintable("Prop", shape, Vector3.Zero, Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f));
        var mesh = Mesh.FromPrimitive(shape, 32); // what a paintable shape is drawn with
        // A fixed seed gives the same 40 directions on each run, so a failure can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            // Round the shape, clear of the seam where u wraps (facing +z in its own space).
            var local = Vector3.Normalize(new Vector3(0.3f + (float)random.NextDouble(), ((float)random.NextDouble() * 2f) - 1f, ((float)random.NextDouble() * 2f) - 1f));
            // The ray starts 5 units out from the centre along the chosen direction and points
            // back at it, so it meets the surface from outside and well within the limit of 10.
            var direction = obj.Transform.TransformDirection(-local);
            Assert.True(obj.GetComponent<Collider>()!.Raycast(new Ray(obj.Transform.Position - (direction * 5f), direction), out var hit, 10f));
            // The mesh's vertices are in the shape's own space, so the world hit point is taken
            // back there before the lookup.
            var expected = MeshUvAt(mesh, obj.Transform.InverseTransformPoint(hit.Point));
            Assert.True(Vector2.Distance(expected, hit.TextureCoord) < 0.02f, $"{shape} at {hit.Point}: the hit says {hit.TextureCoord}, the mesh shows {expected}");
        }
    }

    [Fact]
    public void Spraying_through_touch_rays_paints_the_hit_side_and_the_coverage_follows()
    {
        using var fixture = new SceneFixture();
        Camera camera = null!;
        SceneObject hair = null!;
        SceneObject shirt = null!;
        fixture.StartWith(_ =>
        {
            // The camera stands at z = -3 and the hair at the origin, with the shirt behind it at
            // z = 1.5.
            var holder = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            holder.Transform.Position = new Vector3(0f, 0f, -3f);
            camera = holder.AddComponent<Camera>();
            hair = Paintable("Hair", PrimitiveShape.Sphere, Vector3.Zero, Quaternion.Identity);
            shirt = Paintable("Shirt", PrimitiveShape.Cube, new Vector3(0f, 0f, 1.5f), Quaternion.Identity);
            shirt.Layer = 0; // behind the hair and off the paint layer: the spray never reaches it
        });
        var surface = hair.GetComponent<PaintableSurface>()!;
        var yellow = new Color(1f, 0.97f, 0.47f);
        var brush = new PaintBrush(0.12f, yellow, Hardness: 0.7f);
        // The props start dark grey, so no part of the texture counts as yellow yet.
        Assert.Equal(0f, surface.Coverage(yellow));

        // A finger sweeping across the middle of the screen, where the sphere shows.
        var painted = 0;
        var centre = new Vector2(camera.PixelWidth / 2f, camera.PixelHeight / 2f);
        // Offsets from -120 to 120 in steps of 12 give 21 by 21, or 441 rays, around the middle of
        // the screen.
        for (var y = -120; y <= 120; y += 12)
        {
            for (var x = -120; x <= 120; x += 12)
            {
                // The mask lets through layer 15 alone. PaintAt runs only after a hit, because &&
                // stops at a miss, so painted counts touches that really coloured something.
                if (PhysicsWorld.Of(fixture.Host).Raycast(camera.ScreenPointToRay(centre + new Vector2(x, y)), out var hit, 100f, 1 << PaintLayer)
                    && PaintableSurface.PaintAt(hit, brush))
                {
                    painted++;
                }
            }
        }

        var covered = surface.Coverage(yellow);
        Assert.True(painted > 50, $"{painted} touches hit the sphere");
        Assert.InRange(covered, 0.3f, 0.55f); // the half facing the camera, never the back
        var shirtSurface = shirt.GetComponent<PaintableSurface>()!;
        Assert.Equal(0f, shirtSurface.Coverage(yellow));

        // A dab bigger than a face of a cube colours that face's part of the texture only.
        Assert.True(shirtSurface.Paint(PrimitiveTextureCoordinates.Cube(new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ), new PaintBrush(2f, yellow, 1f)) > 0);
        // The cube's six faces each take a sixth of the texture, about 0.167. A brush of size 2
        // would spill into neighbouring faces if painting were not kept to the face it lands on.
        Assert.InRange(shirtSurface.Coverage(yellow), 1f / 6f - 0.01f, 1f / 6f + 0.01f);
    }

    /// <summary>
    /// Builds a prop on the paint layer whose collider matches its drawn shape, since the hit's
    /// coordinate is compared with the mesh. Shapes other than cube and sphere get the capsule
    /// collider, so a new shape in the test data needs a case of its own unless that fits.
    /// </summary>
    private static SceneObject Paintable(string name, PrimitiveShape shape, Vector3 position, Quaternion rotation)
    {
        var renderer = MeshRenderer.Create(name, shape, new Color(0.1f, 0.1f, 0.1f), position);
        renderer.Transform.Rotation = rotation;
        var obj = renderer.SceneObject;
        obj.Layer = PaintLayer;
        switch (shape)
        {
            case PrimitiveShape.Cube:
                obj.AddComponent<BoxCollider>();
                break;
            case PrimitiveShape.Sphere:
                obj.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 2f;
                break;
        }

        obj.AddComponent<PaintableSurface>();
        return obj;
    }

    /// <summary>The texture coordinate the mesh interpolates at a point on its surface (own space).</summary>
    private static Vector2 MeshUvAt(Mesh mesh, Vector3 point)
    {
        // Tries each triangle and keeps the one nearest to the point. On a tie the first one found
        // stays, because the comparison is strict.
        var best = float.PositiveInfinity;
        var uv = Vector2.Zero;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // A triangle without area gives NaN here, and a NaN distance fails the comparison
            // below, so it is passed over.
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var onPlane = point - (n * Vector3.Dot(point - a, n));
            var area = Vector3.Dot(Vector3.Cross(b - a, c - a), n);
            // Each weight is the area of the triangle formed by the point and the opposite edge,
            // divided by the whole. A point at corner a gives w0 = 1 and the other two 0.
            var w0 = Vector3.Dot(Vector3.Cross(c - b, onPlane - b), n) / area;
            var w1 = Vector3.Dot(Vector3.Cross(a - c, onPlane - c), n) / area;
            var w2 = 1f - w0 - w1;
            // A negative weight means the point lies beyond an edge. The worst one becomes a
            // penalty, so weights of 0.7, 0.5 and -0.2 add 0.2 to the distance. Without it, a far
            // triangle in the same plane would score as well as the one holding the point.
            var outside = MathF.Max(0f, -MathF.Min(w0, MathF.Min(w1, w2)));
            var distance = MathF.Abs(Vector3.Dot(point - a, n)) + outside;
            if (distance < best)
            {
                best = distance;
                uv = (mesh.Uvs[t[i]] * w0) + (mesh.Uvs[t[i + 1]] * w1) + (mesh.Uvs[t[i + 2]] * w2);
            }
        }

        return uv;
    }
}
