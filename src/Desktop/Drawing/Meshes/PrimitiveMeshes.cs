using Raylib_cs;
using SpareChange.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>One uploaded mesh per built-in shape, made when the window opens.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] meshes;

    public PrimitiveMeshes()
    {
        meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
        meshes[(int)PrimitiveShape.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveShape.Sphere] = ShapeBuilder.Sphere().Upload();
        meshes[(int)PrimitiveShape.Cylinder] = ShapeBuilder.Cylinder().Upload();
        meshes[(int)PrimitiveShape.Capsule] = ShapeBuilder.Capsule().Upload();
        meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        meshes[(int)PrimitiveShape.Quad] = ShapeBuilder.Quad().Upload();
    }

    public Mesh this[PrimitiveShape shape] => meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
