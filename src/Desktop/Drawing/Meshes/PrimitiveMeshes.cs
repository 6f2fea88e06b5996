using Raylib_cs;
using SpareChange.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// The uploaded meshes of the built-in shapes, made when the window opens. Round shapes have three
/// levels of detail: a sphere a few pixels across needs far fewer triangles than one filling the
/// screen, and triangles are what a software renderer pays for.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Below this height on screen, in pixels, the coarse level is used.</summary>
    public const float CoarseBelowPixels = 60f;

    /// <summary>Below this height on screen, in pixels, the middle level is used; above it, the fine one.</summary>
    public const float MiddleBelowPixels = 240f;

    private static readonly (int Slices, int HalfRings)[] Levels = [(10, 3), (20, 7), (36, 12)];

    private readonly Mesh[][] meshes;

    public PrimitiveMeshes()
    {
        meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length][];
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var plane = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        var quad = ShapeBuilder.Quad().Upload();
        meshes[(int)PrimitiveShape.Cube] = [cube, cube, cube];
        meshes[(int)PrimitiveShape.Plane] = [plane, plane, plane];
        meshes[(int)PrimitiveShape.Quad] = [quad, quad, quad];
        meshes[(int)PrimitiveShape.Sphere] = Levels.Select(l => ShapeBuilder.Sphere(l.Slices, l.HalfRings).Upload()).ToArray();
        meshes[(int)PrimitiveShape.Capsule] = Levels.Select(l => ShapeBuilder.Capsule(l.Slices, l.HalfRings).Upload()).ToArray();
        meshes[(int)PrimitiveShape.Cylinder] = Levels.Select(l => ShapeBuilder.Cylinder(l.Slices).Upload()).ToArray();
    }

    /// <summary>The finest level of a shape.</summary>
    public Mesh this[PrimitiveShape shape] => meshes[(int)shape][^1];

    /// <summary>The level of a shape that suits its size on screen, in pixels.</summary>
    public Mesh For(PrimitiveShape shape, float screenPixels) =>
        meshes[(int)shape][screenPixels < CoarseBelowPixels ? 0 : screenPixels < MiddleBelowPixels ? 1 : 2];

    public void Dispose()
    {
        foreach (var mesh in meshes.SelectMany(levels => levels).DistinctBy(m => m.VaoId))
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
