/*
 * Checks meshes built from primitive shapes, bent by blend shapes and assembled by hand. Sizes and
 * normals are read straight from the mesh, while the blend shape test needs a running scene
 * because the weights live on the renderer and change its bounds, not the mesh's.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Quad)]
    public void A_shape_as_a_mesh_is_as_big_as_the_shape_and_faces_outwards(PrimitiveShape shape)
    {
        var mesh = Mesh.FromPrimitive(shape);
        var expected = new MeshRenderer { Shape = shape }.UnitSize;

        Assert.Equal(expected.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(expected.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(expected.Z, mesh.Bounds.Size.Z, 3);
        var tris = mesh.Triangles;
        // Three indices make one triangle. The cross product of its two edges points to the side
        // the winding faces, so a positive dot product with the stored normal means winding and
        // normals agree.
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.Vertices[tris[i]];
            var face = Vector3.Cross(mesh.Vertices[tris[i + 1]] - a, mesh.Vertices[tris[i + 2]] - a);
            Assert.True(Vector3.Dot(face, mesh.Normals[tris[i]]) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Blend_shape_weights_move_the_vertices_and_the_renderer_bounds()
    {
        using var fixture = new SceneFixture();
        MeshRenderer umbrella = null!;
        fixture.StartWith(_ =>
        {
            var mesh = Mesh.FromPrimitive(PrimitiveShape.Cylinder);
            // Full weight triples X and Z. At weight 50 a vertex at x = 0.5 goes halfway to 1.5,
            // so it lands on 1 and the width grows from 1 to 2, while Y stays at 2.
            mesh.AddBlendShape("Open", v => new Vector3(v.X * 3f, v.Y, v.Z * 3f));
            umbrella = new SceneObject("Umbrella").AddComponent<MeshRenderer>();
            umbrella.Mesh = mesh;
            umbrella.Transform.Position = new Vector3(10f, 0f, 0f);
        });

        var closed = umbrella.Bounds;
        umbrella.SetBlendShapeWeight(0, 50f);
        var half = umbrella.Bounds;
        // The mesh has a single blend shape, index 0. Index 3 must log a warning rather than
        // throw, and leave weight 0 at 50.
        umbrella.SetBlendShapeWeight(3, 100f);

        Assert.Equal(1f, closed.Size.X, 3);
        Assert.Equal(2f, half.Size.X, 3);
        Assert.Equal(10f, half.Center.X, 3);
        Assert.Equal(2f, half.Size.Y, 3);
        Assert.Equal(50f, umbrella.GetBlendShapeWeight(0));
        Assert.True(fixture.Logs.Contains(Engine.Logging.LogLevel.Warning, "no blend shape 3"));
    }

    [Fact]
    public void A_mesh_keeps_its_sub_meshes_apart_and_refuses_indices_it_does_not_have()
    {
        var mesh = new Mesh("RoadMesh")
        {
            Vertices = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f), new(1f, 0f, 1f)],
        };
        // Both triangles are wound so that their cross product points along +Y, which is what the
        // normals check below relies on.
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([2, 1, 3], 1);
        mesh.RecalculateNormals();

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([2, 1, 3], mesh.GetTriangles(1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Y, 3));
        // Four vertices allow indices 0 to 3, so 9 is out of range.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 9], 0));
    }
}
