using Raylib_cs;
using SpareChange.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// The built-in shapes, made when the window opens: each round shape in three levels of detail
/// (smooth when big on screen, coarse when small, where a smooth one would only cost triangles),
/// uploaded for drawing one by one and kept as plain arrays for merging many into one mesh.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Below these many pixels across, a round shape is drawn with less detail (llvmpipe, under Xvfb, pays most per vertex).</summary>
    public const float MediumBelowPixels = 90f;
    public const float TinyBelowPixels = 20f;
    public const float SpeckBelowPixels = 8f;

    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    private static readonly int DetailCount = Enum.GetValues<ShapeDetail>().Length;

    private readonly Mesh[] meshes = new Mesh[ShapeCount * DetailCount];
    private readonly ShapeGeometry?[] geometry = new ShapeGeometry?[ShapeCount * DetailCount];
    private readonly List<Mesh> owned = [];

    public PrimitiveMeshes()
    {
        foreach (var detail in Enum.GetValues<ShapeDetail>())
        {
            if (detail == ShapeDetail.Speck)
            {
                Keep(PrimitiveShape.Sphere, detail, ShapeBuilder.Speck(0.5f));
                Keep(PrimitiveShape.Capsule, detail, ShapeBuilder.Speck(1f));
                Keep(PrimitiveShape.Cylinder, detail, ShapeBuilder.Cylinder(4));
                continue;
            }

            var (slices, halfRings) = detail switch
            {
                ShapeDetail.Fine => (ShapeBuilder.FineSlices, ShapeBuilder.FineHalfRings),
                ShapeDetail.Medium => (10, 3),
                _ => (6, 2),
            };
            Keep(PrimitiveShape.Sphere, detail, ShapeBuilder.Sphere(slices, halfRings));
            Keep(PrimitiveShape.Capsule, detail, ShapeBuilder.Capsule(slices, halfRings));
            Keep(PrimitiveShape.Cylinder, detail, ShapeBuilder.Cylinder(Math.Max(slices, 8)));
        }

        var cube = ShapeBuilder.Cube();
        var quad = ShapeBuilder.Quad();
        var plane = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        owned.Add(plane);
        var cubeMesh = cube.Upload();
        var quadMesh = quad.Upload();
        owned.Add(cubeMesh);
        owned.Add(quadMesh);
        foreach (var detail in Enum.GetValues<ShapeDetail>())
        {
            Set(PrimitiveShape.Cube, detail, cubeMesh, cube.ToGeometry());
            Set(PrimitiveShape.Quad, detail, quadMesh, quad.ToGeometry());
            Set(PrimitiveShape.Plane, detail, plane, null);
        }
    }

    /// <summary>The smooth mesh of a shape.</summary>
    public Mesh this[PrimitiveShape shape] => meshes[Slot(shape, ShapeDetail.Fine)];

    public static ShapeDetail DetailFor(float pixelsAcross) => pixelsAcross switch
    {
        < SpeckBelowPixels => ShapeDetail.Speck,
        < TinyBelowPixels => ShapeDetail.Tiny,
        < MediumBelowPixels => ShapeDetail.Medium,
        _ => ShapeDetail.Fine,
    };

    /// <summary>The mesh to draw a shape with when it spans <paramref name="pixelsAcross"/> on screen.</summary>
    public Mesh For(PrimitiveShape shape, float pixelsAcross) => meshes[Slot(shape, DetailFor(pixelsAcross))];

    /// <summary>The shape's vertices and triangles at a detail, or null for a shape that is never merged (the plane).</summary>
    public ShapeGeometry? Geometry(PrimitiveShape shape, ShapeDetail detail) => geometry[Slot(shape, detail)];

    public void Dispose()
    {
        foreach (var mesh in owned)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private void Keep(PrimitiveShape shape, ShapeDetail detail, MeshData data)
    {
        var mesh = data.Upload();
        owned.Add(mesh);
        Set(shape, detail, mesh, data.ToGeometry());
    }

    private void Set(PrimitiveShape shape, ShapeDetail detail, Mesh mesh, ShapeGeometry? data)
    {
        meshes[Slot(shape, detail)] = mesh;
        geometry[Slot(shape, detail)] = data;
    }

    private static int Slot(PrimitiveShape shape, ShapeDetail detail) => ((int)shape * DetailCount) + (int)detail;
}
