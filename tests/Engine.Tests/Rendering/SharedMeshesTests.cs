/*
 * Checks the cache that lets many renderers draw one mesh. A recipe, which is a small value, and a
 * builder go into SharedMeshes.Of, and an equal recipe later gets the same mesh back without
 * building. Because the mesh has several users it refuses changes, so per-object variation has to
 * come from renderer weights or from a mesh of one's own.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Rendering;

public sealed class SharedMeshesTests
{
    [Fact]
    public void One_recipe_is_built_once_and_recipes_of_other_builders_never_meet_it()
    {
        var builds = 0;
        // Counts its calls, so the test can tell a cached mesh from one built again with equal
        // contents.
        Mesh Build(Blob blob)
        {
            builds++;
            return Mesh.FromPrimitive(PrimitiveShape.Sphere, blob.Segments);
        }

        var first = SharedMeshes.Of(new Blob(10), Build);
        var again = SharedMeshes.Of(new Blob(10), Build);
        var finer = SharedMeshes.Of(new Blob(12), Build);
        // Holds the same number as the first recipe but is of another type, so it must not find
        // that recipe's mesh.
        var sameValueOtherBuilder = SharedMeshes.Of(new Puddle(10), p => Mesh.FromPrimitive(PrimitiveShape.Cylinder, p.Segments));

        Assert.Same(first, again);
        Assert.NotSame(first, finer);
        Assert.NotSame(first, sameValueOtherBuilder);
        // One build for 10 segments and one for 12. The second request for 10 adds none, and the
        // cylinder comes from a different builder that does not count.
        Assert.Equal(2, builds);
        Assert.True(first.IsShared);
    }

    [Fact]
    public void A_shared_shape_is_the_shape_a_mesh_of_its_own_would_be()
    {
        // Goes through every value of the enum, so a newly added shape is covered without touching
        // this test.
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var shared = SharedMeshes.Primitive(shape, 16);
            var own = Mesh.FromPrimitive(shape, 16);

            // Same checks for the very same object, while the comparisons below go by content.
            Assert.Same(shared, SharedMeshes.Primitive(shape, 16));
            Assert.False(own.IsShared);
            Assert.Equal(own.Vertices, shared.Vertices);
            Assert.Equal(own.Normals, shared.Normals);
            Assert.Equal(own.Uvs, shared.Uvs);
            Assert.Equal(own.Triangles, shared.Triangles);
            Assert.Equal(own.Bounds, shared.Bounds);
        }
    }

    [Fact]
    public void A_shared_mesh_refuses_every_change_so_a_prop_that_bends_or_recolours_builds_its_own()
    {
        var shared = SharedMeshes.Primitive(PrimitiveShape.Cube);
        var vertices = shared.Vertices;
        var version = shared.Version;
        // Each entry is one way to alter a mesh. A new way of changing one belongs in this list,
        // or its refusal goes untested.
        Action[] changes =
        [
            () => shared.Vertices = [.. vertices.Select(v => v * 2f)],
            () => shared.Colors = new Color[vertices.Length],
            () => shared.Normals = [],
            () => shared.Uvs = [],
            () => shared.SetTriangles([0, 1, 2], 0),
            () => shared.SubMeshCount = 2,
            () => shared.AddBlendShape("Squash", v => v * 0.5f),
            () => shared.ClearBlendShapes(),
            () => shared.RecalculateNormals(),
            () => shared.RecalculateBounds(),
            () => shared.Name = "Mine",
        ];

        Assert.All(changes, change => Assert.Throws<InvalidOperationException>(change));
        // A refusal must come before any work is done: the vertex array is still the same object
        // and the version has not moved.
        Assert.Same(vertices, shared.Vertices);
        Assert.Equal(version, shared.Version);
        Assert.Equal(1, shared.SubMeshCount);
        Assert.Equal(0, shared.BlendShapeCount);

        // A mesh of its own takes the blend shape and leaves the shared one as it was.
        var own = Mesh.FromPrimitive(PrimitiveShape.Cube);
        own.AddBlendShape("Squash", v => v * 0.5f);
        Assert.Equal(1, own.BlendShapeCount);
        Assert.Equal(0, SharedMeshes.Primitive(PrimitiveShape.Cube).BlendShapeCount);
    }

    [Fact]
    public void Renderers_of_one_recipe_draw_one_mesh_each_with_its_own_weights_and_a_destroyed_one_takes_nothing_from_the_rest()
    {
        using var fixture = new SceneFixture();
        MeshRenderer left = null!;
        MeshRenderer right = null!;
        fixture.StartWith(_ =>
        {
            left = Flapping("Left Flap");
            right = Flapping("Right Flap");
        });
        var mesh = left.Mesh!;
        // A copy, so that a change made in place to the mesh's own array would show in the
        // comparisons below.
        var rest = mesh.Vertices.ToArray();

        left.SetBlendShapeWeight(0, 100f);
        Assert.Same(mesh, right.Mesh);
        Assert.Equal(rest, right.DeformedVertices());
        // Full weight on the left applies the whole stretch, so y = 0.5 becomes 1.5. The right
        // renderer has no weight set and still shows the mesh at rest.
        Assert.Equal(rest.Select(v => v with { Y = v.Y * 3f }), left.DeformedVertices());

        SceneObject.Destroy(left.SceneObject);
        // The step carries out the destruction before the survivor is checked.
        fixture.Step();
        Assert.Same(mesh, right.Mesh);
        Assert.Equal(rest, mesh.Vertices);
        Assert.Equal(new Vector3(1f, 1f, 1f), right.LocalBounds.Size);

        static MeshRenderer Flapping(string name)
        {
            var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
            // The blend shape is added inside the builder, because once the mesh is shared
            // AddBlendShape throws. The static lambda can capture nothing, so what shapes the mesh
            // has to come through the recipe, which is also what it is looked up by.
            renderer.Mesh = SharedMeshes.Of(new Flap(3f), static f =>
            {
                var mesh = Mesh.FromPrimitive(PrimitiveShape.Cube);
                mesh.AddBlendShape("Tall", v => v with { Y = v.Y * f.Stretch });
                return mesh;
            });
            return renderer;
        }
    }

    /// <summary>
    /// Record structs compare by value, which is what lets two separately made recipes find the
    /// same mesh.
    /// </summary>
    private readonly record struct Blob(int Segments);

    private readonly record struct Puddle(int Segments);

    private readonly record struct Flap(float Stretch);
}
