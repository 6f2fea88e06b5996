using Raylib_cs;
using SpareChange.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// The uploaded meshes of the built-in shapes, each shape made the first time a draw needs it (the
/// first screen is often all UI, and building every shape cost the start a good part of its draw).
/// Round shapes have five levels of detail: a sphere a few pixels across needs far fewer triangles
/// than one filling the screen, and triangles (and the vertices under them) are what a software
/// renderer pays for. A figure is dozens of shapes a few pixels across, so the two smallest levels
/// are very plain.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Below this height on screen, in pixels, the speck level (six vertices) is used.</summary>
    public const float SpeckBelowPixels = 8f;

    /// <summary>Below this height on screen, in pixels, the tiny level is used.</summary>
    public const float TinyBelowPixels = 20f;

    /// <summary>Below this height on screen, in pixels, the coarse level is used.</summary>
    public const float CoarseBelowPixels = 60f;

    /// <summary>Below this height on screen, in pixels, the middle level is used; above it, the fine one.</summary>
    public const float MiddleBelowPixels = 240f;

    private static readonly (int Slices, int HalfRings)[] Levels = [(10, 3), (20, 7), (36, 12)];

    private readonly Mesh[]?[] meshes = new Mesh[]?[Enum.GetValues<PrimitiveShape>().Length];

    /// <summary>The finest level of a shape.</summary>
    public Mesh this[PrimitiveShape shape] => LevelsOf(shape)[^1];

    /// <summary>The level of a shape that suits its size on screen, in pixels.</summary>
    public Mesh For(PrimitiveShape shape, float screenPixels) => LevelsOf(shape)[screenPixels switch
    {
        < SpeckBelowPixels => 0,
        < TinyBelowPixels => 1,
        < CoarseBelowPixels => 2,
        < MiddleBelowPixels => 3,
        _ => 4,
    }];

    /// <summary>Builds the next shape no draw has needed yet; false once every shape is built.</summary>
    public bool PrepareNext()
    {
        var next = Array.IndexOf(meshes, null);
        if (next < 0)
        {
            return false;
        }

        LevelsOf((PrimitiveShape)next);
        return true;
    }

    public void Dispose()
    {
        // Plain loops over the few meshes, not queries: this runs as the program quits, where a
        // query's code over meshes would be compiled first. Shapes share meshes between levels.
        for (var shape = 0; shape < meshes.Length; shape++)
        {
            if (meshes[shape] is not { } levels)
            {
                continue;
            }

            for (var level = 0; level < levels.Length; level++)
            {
                if (!UnloadedBefore(shape, level, levels[level].VaoId))
                {
                    Raylib.UnloadMesh(levels[level]);
                }
            }
        }

        Array.Clear(meshes);
    }

    /// <summary>Whether a mesh before this one (by shape, then level) has the same vertex array.</summary>
    private bool UnloadedBefore(int shape, int level, uint vaoId)
    {
        for (var s = 0; s <= shape; s++)
        {
            if (meshes[s] is not { } levels)
            {
                continue;
            }

            for (var l = 0; l < (s == shape ? level : levels.Length); l++)
            {
                if (levels[l].VaoId == vaoId)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private Mesh[] LevelsOf(PrimitiveShape shape) => meshes[(int)shape] ??= Build(shape);

    private static Mesh[] Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => Same(Raylib.GenMeshCube(1f, 1f, 1f)),
        PrimitiveShape.Plane => Same(Raylib.GenMeshPlane(10f, 10f, 1, 1)),
        PrimitiveShape.Quad => Same(ShapeBuilder.Quad().Upload()),
        PrimitiveShape.Sphere =>
            [ShapeBuilder.Speck(0.5f).Upload(), ShapeBuilder.Sphere(6, 2).Upload(), .. Levels.Select(l => ShapeBuilder.Sphere(l.Slices, l.HalfRings).Upload())],
        PrimitiveShape.Capsule =>
            [ShapeBuilder.Speck(1f).Upload(), ShapeBuilder.Capsule(6, 2).Upload(), .. Levels.Select(l => ShapeBuilder.Capsule(l.Slices, l.HalfRings).Upload())],
        PrimitiveShape.Cylinder =>
            [ShapeBuilder.Cylinder(4).Upload(), ShapeBuilder.Cylinder(6).Upload(), .. Levels.Select(l => ShapeBuilder.Cylinder(l.Slices).Upload())],
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a built-in shape."),
    };

    /// <summary>One mesh for every level: flat shapes look the same at any size.</summary>
    private static Mesh[] Same(Mesh mesh) => [mesh, mesh, mesh, mesh, mesh];
}
