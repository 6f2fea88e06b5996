using System.Numerics;
using Raylib_cs;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;
using EngineMesh = SpareChange.Engine.Rendering.Mesh;
using Mesh = Raylib_cs.Mesh;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// The graphics card's copies of meshes built in code, one raylib mesh per sub-mesh, in raylib's
/// space (z flipped, triangles turned round). A renderer whose blend shapes are in use gets copies of its own whose vertices follow its
/// weights. Copies are made again when the mesh changes and freed when unused for a while.
/// </summary>
internal sealed class BuiltMeshes : IDisposable
{
    private const int FramesBeforeUnused = 600;

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineMesh> reportedTooLarge = new(ReferenceEqualityComparer.Instance);
    private long frame;

    public void BeginFrame()
    {
        frame++;
        // Removing while walking a dictionary is allowed and allocates nothing.
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastUsed > FramesBeforeUnused)
            {
                entry.Unload();
                entries.Remove(key);
            }
        }
    }

    /// <summary>The uploaded sub-meshes of a mesh drawn as it is, blend shapes aside (a particle's shape); empty when it cannot be drawn.</summary>
    public IReadOnlyList<Mesh> For(EngineMesh mesh) => Drawable(mesh) ? Uploaded(mesh, mesh, dynamic: false).Parts : [];

    /// <summary>The uploaded sub-meshes for a renderer's mesh (empty when it cannot be drawn).</summary>
    public IReadOnlyList<Mesh> For(MeshRenderer renderer) => For(renderer, out _);

    /// <param name="ownCopy">Whether the renderer's blend shapes have moved its vertices (so the mesh's box may no longer hold them).</param>
    public IReadOnlyList<Mesh> For(MeshRenderer renderer, out bool ownCopy)
    {
        ownCopy = false;
        if (renderer.Mesh is not { } mesh || !Drawable(mesh))
        {
            return [];
        }

        // A renderer whose blend shapes move its vertices has a copy of its own; the rest share the mesh's.
        var deformed = renderer.DeformedVertices();
        ownCopy = !ReferenceEquals(deformed, mesh.Vertices);
        var entry = Uploaded(ownCopy ? renderer : mesh, mesh, dynamic: ownCopy);
        if (ownCopy && entry.WeightsVersion != renderer.BlendWeightsVersion)
        {
            foreach (var part in entry.Parts)
            {
                UpdatePositions(part, deformed);
            }

            entry.WeightsVersion = renderer.BlendWeightsVersion;
        }

        return entry.Parts;
    }

    /// <summary>The card's copy kept under <paramref name="key"/>, uploaded again when the mesh behind it changed.</summary>
    private Entry Uploaded(object key, EngineMesh mesh, bool dynamic)
    {
        if (!entries.TryGetValue(key, out var entry) || entry.Mesh != mesh || entry.MeshVersion != mesh.Version)
        {
            entry?.Unload();
            entry = new Entry(mesh, Upload(mesh, dynamic));
            entries[key] = entry;
        }

        entry.LastUsed = frame;
        return entry;
    }

    private bool Drawable(EngineMesh mesh)
    {
        if (mesh.Vertices.Length == 0)
        {
            return false;
        }

        if (mesh.Vertices.Length > ushort.MaxValue)
        {
            if (reportedTooLarge.Add(mesh))
            {
                Log.Error($"Mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices; at most {ushort.MaxValue} can be drawn, so it is not.");
            }

            return false;
        }

        return true;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Unload();
        }

        entries.Clear();
    }

    private static Mesh[] Upload(EngineMesh mesh, bool dynamic)
    {
        var parts = new List<Mesh>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            if (triangles.Length > 0)
            {
                parts.Add(UploadPart(mesh, triangles, dynamic));
            }
        }

        return [.. parts];
    }

    private static unsafe Mesh UploadPart(EngineMesh source, int[] triangles, bool dynamic)
    {
        var vertices = source.Vertices;
        var normals = source.Normals;
        var uvs = source.Uvs;
        var colors = source.Colors;
        var mesh = new Mesh(vertices.Length, triangles.Length / 3);
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertices.Length * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertices.Length * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices.Length * 2 * sizeof(float)));
        if (colors.Length == vertices.Length)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertices.Length * 4));
        }

        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = -p.Z;
            var n = i < normals.Length ? normals[i] : Vector3.UnitY;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = -n.Z;

            // The game's texture coordinates start at the bottom; raylib's pictures at the top.
            var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
            mesh.TexCoords[(i * 2) + 0] = uv.X;
            mesh.TexCoords[(i * 2) + 1] = 1f - uv.Y;
            if (mesh.Colors != null)
            {
                var c = Space.ColorConversion.ToRaylib(colors[i]);
                mesh.Colors[(i * 4) + 0] = c.R;
                mesh.Colors[(i * 4) + 1] = c.G;
                mesh.Colors[(i * 4) + 2] = c.B;
                mesh.Colors[(i * 4) + 3] = c.A;
            }
        }

        // Flipping z leaves a triangle's turn on screen as it was: the game's clockwise front faces
        // are turned round to raylib's counter-clockwise ones.
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            mesh.Indices[i] = (ushort)triangles[i];
            mesh.Indices[i + 1] = (ushort)triangles[i + 2];
            mesh.Indices[i + 2] = (ushort)triangles[i + 1];
        }

        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    private static unsafe void UpdatePositions(Mesh mesh, IReadOnlyList<Vector3> vertices)
    {
        var count = Math.Min(vertices.Count, mesh.VertexCount);
        for (var i = 0; i < count; i++)
        {
            mesh.Vertices[(i * 3) + 0] = vertices[i].X;
            mesh.Vertices[(i * 3) + 1] = vertices[i].Y;
            mesh.Vertices[(i * 3) + 2] = -vertices[i].Z;
        }

        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * 3 * sizeof(float), 0);
    }

    private sealed class Entry(EngineMesh mesh, Mesh[] parts)
    {
        public EngineMesh Mesh { get; } = mesh;

        public int MeshVersion { get; } = mesh.Version;

        public Mesh[] Parts { get; } = parts;

        public int WeightsVersion { get; set; } = -1;

        public long LastUsed { get; set; }

        public void Unload()
        {
            foreach (var part in Parts)
            {
                Raylib.UnloadMesh(part);
            }
        }
    }
}
