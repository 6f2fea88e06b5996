using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// A mesh built in code: vertices with normals, texture coordinates and colours, and one or more
/// sub-meshes (triangle lists, each drawn with its renderer's material of the same index), plus
/// blend shapes that renderers mix in by weight. Assign the arrays again after changing them, so the
/// drawing knows (<see cref="Version"/> rises).
/// </summary>
/// <remarks>
/// A mesh from <see cref="SharedMeshes"/> is drawn by every renderer of its recipe and can no longer
/// be changed (<see cref="IsShared"/>): each change throws, so a prop that bends or recolours its
/// mesh builds one of its own. Blend-shape weights belong to the renderer and stay free.
/// </remarks>
public sealed class Mesh
{
    private readonly List<int[]> subMeshes = [[]];
    private readonly List<BlendShape> blendShapes = [];
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private Bounds vertexBounds;
    private int vertexBoundsVersion = -1;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name
    {
        get;
        set
        {
            ThrowIfShared();
            field = value;
        }
    }

    public int Version { get; private set; }

    /// <summary>True once the mesh is shared by recipe: it is read-only from then on.</summary>
    public bool IsShared { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set => Change(ref vertices, value);
    }

    public Vector3[] Normals
    {
        get => normals;
        set => Change(ref normals, value);
    }

    public Vector2[] Uvs
    {
        get => uvs;
        set => Change(ref uvs, value);
    }

    /// <summary>Per-vertex colours multiplied into the material's (empty: white).</summary>
    public Color[] Colors
    {
        get => colors;
        set => Change(ref colors, value);
    }

    /// <summary>The box around the vertices (as last recalculated).</summary>
    public Bounds Bounds
    {
        get;
        set
        {
            ThrowIfShared();
            field = value;
        }
    }

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            ThrowIfShared();
            value = Math.Max(1, value);
            while (subMeshes.Count < value)
            {
                subMeshes.Add([]);
            }

            if (subMeshes.Count > value)
            {
                subMeshes.RemoveRange(value, subMeshes.Count - value);
            }

            Changed();
        }
    }

    public IReadOnlyList<BlendShape> BlendShapes => blendShapes;

    public int BlendShapeCount => blendShapes.Count;

    /// <summary>The first sub-mesh's triangles.</summary>
    public int[] Triangles
    {
        get => subMeshes[0];
        set => SetTriangles(value, 0);
    }

    public int[] GetTriangles(int subMesh) => subMesh >= 0 && subMesh < subMeshes.Count ? subMeshes[subMesh] : [];

    /// <summary>Sets a sub-mesh's triangles (three vertex indices each); indices outside the vertices are refused.</summary>
    public void SetTriangles(int[] triangles, int subMesh, bool recalculateBounds = true)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        ThrowIfShared();
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': triangle index {index} is outside its {vertices.Length} vertices.", nameof(triangles));
            }
        }

        if (subMesh >= subMeshes.Count)
        {
            SubMeshCount = subMesh + 1;
        }

        subMeshes[subMesh] = triangles;
        if (recalculateBounds)
        {
            RecalculateBounds();
        }

        Changed();
    }

    public void RecalculateBounds() => Bounds = BoundsOf(vertices);

    /// <summary>The box around the vertices as they are now, worked out again only when the mesh has changed (unlike <see cref="Bounds"/>, which is as last recalculated or set).</summary>
    public Bounds VertexBounds
    {
        get
        {
            if (vertexBoundsVersion != Version)
            {
                vertexBounds = BoundsOf(vertices);
                vertexBoundsVersion = Version;
            }

            return vertexBounds;
        }
    }

    /// <summary>Smooth normals: each vertex takes the area-weighted average of its triangles' faces.</summary>
    public void RecalculateNormals()
    {
        var sum = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = vertices[tris[i]];
                var b = vertices[tris[i + 1]];
                var c = vertices[tris[i + 2]];

                // Clockwise triangles face the viewer (left-handed, like the primitives).
                var face = Vector3.Cross(b - a, c - a);
                sum[tris[i]] += face;
                sum[tris[i + 1]] += face;
                sum[tris[i + 2]] += face;
            }
        }

        Normals = sum.Select(n => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY).ToArray();
    }

    /// <summary>Adds a blend shape from per-vertex deltas at full weight.</summary>
    public int AddBlendShape(string name, Vector3[] deltas)
    {
        ThrowIfShared();
        if (deltas.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': blend shape '{name}' has {deltas.Length} deltas for {vertices.Length} vertices.", nameof(deltas));
        }

        blendShapes.Add(new BlendShape(name, deltas));
        Changed();
        return blendShapes.Count - 1;
    }

    /// <summary>Adds a blend shape that takes every vertex to where <paramref name="target"/> puts it at full weight.</summary>
    public int AddBlendShape(string name, Func<Vector3, Vector3> target) =>
        AddBlendShape(name, vertices.Select(v => target(v) - v).ToArray());

    public int GetBlendShapeIndex(string name) => blendShapes.FindIndex(b => b.Name == name);

    public void ClearBlendShapes()
    {
        ThrowIfShared();
        blendShapes.Clear();
        Changed();
    }

    /// <summary>The vertices with blend shapes mixed in (weights 0 to 100 per shape; missing weights count as 0).</summary>
    public Vector3[] Deform(IReadOnlyList<float> weights)
    {
        var result = (Vector3[])vertices.Clone();
        for (var s = 0; s < blendShapes.Count && s < weights.Count; s++)
        {
            var w = weights[s] / 100f;
            if (w == 0f)
            {
                continue;
            }

            var deltas = blendShapes[s].VertexDeltas;
            for (var i = 0; i < result.Length; i++)
            {
                result[i] += deltas[i] * w;
            }
        }

        return result;
    }

    /// <summary>A mesh of one of the built-in shapes, the same size as the shape draws.</summary>
    public static Mesh FromPrimitive(PrimitiveShape shape, int segments = 24) => PrimitiveMeshes.Build(shape, segments);

    internal static Bounds BoundsOf(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0)
        {
            return default;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Makes the mesh read-only, for sharing it between renderers.</summary>
    internal void MarkShared() => IsShared = true;

    private void Changed() => Version++;

    private void Change<T>(ref T[] slot, T[] value)
    {
        ThrowIfShared();
        slot = value;
        Changed();
    }

    private void ThrowIfShared()
    {
        if (IsShared)
        {
            throw new InvalidOperationException($"Mesh '{Name}' is shared by every renderer of its recipe and cannot be changed; build one of its own to change it.");
        }
    }
}
