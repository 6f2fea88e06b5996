using System.Numerics;
using Raylib_cs;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// A mesh being built in managed memory (positions, normals, texture coordinates, triangles), then
/// handed to raylib. Triangles are turned to face along their vertices' normals, so a builder only
/// says which vertices make a triangle, never in which order.
/// </summary>
internal sealed class MeshData
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<ushort> indices = [];

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public ushort AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        }

        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return (ushort)(positions.Count - 1);
    }

    /// <summary>Adds a triangle, wound counter-clockwise as seen from the side its normals point to.</summary>
    public void AddTriangle(ushort a, ushort b, ushort c)
    {
        var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (facing.LengthSquared() < 1e-12f)
        {
            return; // degenerate (a pole of a sphere): nothing to draw
        }

        var outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(facing, outward) >= 0f)
        {
            indices.AddRange([a, b, c]);
        }
        else
        {
            indices.AddRange([a, c, b]);
        }
    }

    public void AddQuad(ushort a, ushort b, ushort c, ushort d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies the mesh into raylib's memory and uploads it to the graphics card.</summary>
    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(positions.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (var i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[(i * 3) + 0] = positions[i].X;
            mesh.Vertices[(i * 3) + 1] = positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = positions[i].Z;
            mesh.Normals[(i * 3) + 0] = normals[i].X;
            mesh.Normals[(i * 3) + 1] = normals[i].Y;
            mesh.Normals[(i * 3) + 2] = normals[i].Z;
            mesh.TexCoords[(i * 2) + 0] = uvs[i].X;
            mesh.TexCoords[(i * 2) + 1] = uvs[i].Y;
        }

        for (var i = 0; i < indices.Count; i++)
        {
            mesh.Indices[i] = indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
