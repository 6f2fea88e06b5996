using Raylib_cs;
using SpareChange.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// The uploaded meshes of the built-in shapes, each level of each shape made the first time a draw
/// needs it (the first screen is often all UI, and building every shape cost the start a good part
/// of its draw) or while a scene change is under way (<see cref="PrepareNext"/>).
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

    private const int LevelCount = 5;

    /// <summary>Each shape's levels, each made the first time it is needed (or readied by <see cref="PrepareNext"/>).</summary>
    private readonly Mesh?[][] meshes = NoLevelsYet();

    /// <summary>The finest level of a shape.</summary>
    public Mesh this[PrimitiveShape shape] => Level(shape, LevelCount - 1);

    /// <summary>The level of a shape that suits its size on screen, in pixels.</summary>
    public Mesh For(PrimitiveShape shape, float screenPixels) => Level(shape, screenPixels switch
    {
        < SpeckBelowPixels => 0,
        < TinyBelowPixels => 1,
        < CoarseBelowPixels => 2,
        < MiddleBelowPixels => 3,
        _ => 4,
    });

    /// <summary>Makes the next level of a shape no draw has needed yet; false once every one is made.</summary>
    public bool PrepareNext()
    {
        for (var shape = 0; shape < meshes.Length; shape++)
        {
            for (var level = 0; level < LevelCount; level++)
            {
                if (meshes[shape][level] is null)
                {
                    Level((PrimitiveShape)shape, level);
                    return true;
                }
            }
        }

        return false;
    }

    public void Dispose()
    {
        // Plain loops over the few meshes, not queries: this runs as the program quits, where a
        // query's code over meshes would be compiled first. Shapes share meshes between levels.
        for (var shape = 0; shape < meshes.Length; shape++)
        {
            for (var level = 0; level < LevelCount; level++)
            {
                // A shape's levels share only with each other, all one mesh: it is unloaded at its first.
                if (meshes[shape][level] is { } mesh && (level == 0 || meshes[shape][level - 1]?.VaoId != mesh.VaoId))
                {
                    Raylib.UnloadMesh(mesh);
                }
            }
        }

        for (var shape = 0; shape < meshes.Length; shape++)
        {
            Array.Clear(meshes[shape]);
        }
    }

    private static Mesh?[][] NoLevelsYet()
    {
        var shapes = new Mesh?[Enum.GetValues<PrimitiveShape>().Length][];
        for (var shape = 0; shape < shapes.Length; shape++)
        {
            shapes[shape] = new Mesh?[LevelCount];
        }

        return shapes;
    }

    private Mesh Level(PrimitiveShape shape, int level)
    {
        var levels = meshes[(int)shape];
        if (levels[level] is { } made)
        {
            return made;
        }

        var mesh = Build(shape, level);
        if (shape is PrimitiveShape.Cube or PrimitiveShape.Plane or PrimitiveShape.Quad)
        {
            // One mesh for every level: these look the same at any size.
            Array.Fill(levels, mesh);
        }
        else
        {
            levels[level] = mesh;
        }

        return mesh;
    }

    private static Mesh Build(PrimitiveShape shape, int level) => (shape, level) switch
    {
        (PrimitiveShape.Cube, _) => Raylib.GenMeshCube(1f, 1f, 1f),
        (PrimitiveShape.Plane, _) => Raylib.GenMeshPlane(10f, 10f, 1, 1),
        (PrimitiveShape.Quad, _) => ShapeBuilder.Quad().Upload(),
        (PrimitiveShape.Sphere, 0) => ShapeBuilder.Speck(0.5f).Upload(),
        (PrimitiveShape.Sphere, 1) => ShapeBuilder.Sphere(6, 2).Upload(),
        (PrimitiveShape.Sphere, _) => ShapeBuilder.Sphere(Levels[level - 2].Slices, Levels[level - 2].HalfRings).Upload(),
        (PrimitiveShape.Capsule, 0) => ShapeBuilder.Speck(1f).Upload(),
        (PrimitiveShape.Capsule, 1) => ShapeBuilder.Capsule(6, 2).Upload(),
        (PrimitiveShape.Capsule, _) => ShapeBuilder.Capsule(Levels[level - 2].Slices, Levels[level - 2].HalfRings).Upload(),
        (PrimitiveShape.Cylinder, 0) => ShapeBuilder.Cylinder(4).Upload(),
        (PrimitiveShape.Cylinder, 1) => ShapeBuilder.Cylinder(6).Upload(),
        (PrimitiveShape.Cylinder, _) => ShapeBuilder.Cylinder(Levels[level - 2].Slices).Upload(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a built-in shape."),
    };
}
