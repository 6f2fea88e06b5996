/*
 * Collects shapes in an array and, on Flush, turns them into a few large meshes whose vertices are
 * already placed in the world and coloured by the light. The stages of Flush build on each other:
 * Prepare picks each item's geometry and matrices, a sequential layout gives it a chunk and its
 * place there, Write fills the chunk's arrays, and the filled parts are uploaded and drawn. Chunks
 * are reused between flushes until Dispose. Nothing may be added while a flush runs, as its stages
 * share the item array.
 */
using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Lighting;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Rendering;
using Color = SpareChange.Engine.Rendering.Color;
using Mesh = Raylib_cs.Mesh;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// Gathers shapes during a pass and draws them as a few big meshes, placed in the world and lit
/// on the CPU (spread over the cores): a street of figures is thousands of small shapes, and
/// drawing each on its own costs far more than the drawing itself.
/// </summary>
internal sealed unsafe class MergedShapes(PrimitiveMeshes meshes) : IDisposable
{
    private const int ChunkVertices = ushort.MaxValue;
    private const int ChunkIndices = ChunkVertices * 6;

    /// <summary>Below this many shapes, waking the other cores costs more than it saves.</summary>
    private const int ParallelFrom = 512;

    private readonly List<Mesh> chunks = [];
    private Item[] items = new Item[256];
    private int count;

    /// <summary>A renderer of a built-in shape in a colour, placed by its transform when the batch is drawn.</summary>
    public void Add(MeshRenderer renderer, Color color) =>
        Push(new Item { Source = renderer, Shape = renderer.Shape, Unit = renderer.UnitSize, Color = color });

    /// <summary>A shape at a pose of its own; <paramref name="unlit"/> shapes show their colour as it is.</summary>
    public void Add(Matrix4x4 localToWorld, PrimitiveShape shape, Color color, bool unlit) =>
        Push(new Item { World = localToWorld, Shape = shape, Unit = Vector3.One, Color = color, Unlit = unlit });

    /// <summary>Draws everything gathered, then forgets it.</summary>
    public void Flush(WorldView view)
    {
        if (count == 0)
        {
            return;
        }

        var total = count;
        if (total >= ParallelFrom)
        {
            Parallel.For(0, total, i => Prepare(ref items[i], view));
        }
        else
        {
            for (var i = 0; i < total; i++)
            {
                Prepare(ref items[i], view);
            }
        }

        // Lay the shapes out in chunks of at most 65535 vertices (the meshes' index size).
        var chunk = 0;
        var vertices = 0;
        var indices = 0;
        var used = new List<(int Vertices, int Indices)>();
        for (var i = 0; i < total; i++)
        {
            ref var item = ref items[i];
            if (item.Geometry is not { } g)
            {
                continue;
            }

            // A shape is never split between chunks. With 65000 vertices laid out, one of 600
            // would make 65600, past 65535, so the chunk closes at 65000 and the shape starts the
            // next at vertex 0.
            if (vertices + g.Positions.Length > ChunkVertices || indices + g.Indices.Length > ChunkIndices)
            {
                used.Add((vertices, indices));
                chunk++;
                vertices = 0;
                indices = 0;
            }

            item.Chunk = chunk;
            item.FirstVertex = vertices;
            item.FirstIndex = indices;
            vertices += g.Positions.Length;
            indices += g.Indices.Length;
        }

        // The last chunk is still open here. When every shape was too small this adds (0, 0),
        // which the drawing loop skips.
        used.Add((vertices, indices));
        while (chunks.Count < used.Count)
        {
            chunks.Add(NewChunk());
        }

        var light = view.Resources.Lit.Light;
        if (total >= ParallelFrom)
        {
            // Each item has its own range of vertices and indices from the layout, so the cores
            // can fill one chunk together without overlapping.
            Parallel.For(0, total, i => Write(in items[i], light));
        }
        else
        {
            for (var i = 0; i < total; i++)
            {
                Write(in items[i], light);
            }
        }

        for (var c = 0; c < used.Count; c++)
        {
            var (v, n) = used[c];
            if (n == 0)
            {
                continue;
            }

            var mesh = chunks[c];
            // Slots 0, 3 and 6 are raylib's position, colour and index buffers. Only the filled
            // front is sent: 100 vertices take 1200 bytes of positions and 400 of colours.
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, v * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, v * 4, 0);
            Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, n * sizeof(ushort), 0);
            // The mesh is a struct, so the smaller counts go into this copy and the kept chunk
            // stays at full size.
            var part = mesh;
            part.VertexCount = v;
            part.TriangleCount = n / 3;
            view.Resources.Lit.DrawMerged(part);
        }

        // Drops the references to renderers and geometry, which the array would otherwise hold
        // until their places are reused.
        Array.Clear(items, 0, total);
        count = 0;
    }

    public void Dispose()
    {
        foreach (var mesh in chunks)
        {
            Raylib.UnloadMesh(mesh);
        }

        chunks.Clear();
    }

    private void Push(in Item item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = item;
    }

    private void Prepare(ref Item item, WorldView view)
    {
        var world = item.Source?.Transform.LocalToWorld ?? item.World;
        var pixels = view.PixelsAcross(world, item.Unit);
        // Null geometry marks a shape too small to draw; the layout and Write both pass over it.
        item.Geometry = pixels < WorldView.SmallestDrawnPixels ? null : meshes.Geometry(item.Shape, PrimitiveMeshes.DetailFor(pixels));
        item.Placement = Handedness.ToRaylibSpace(world);
        // The inverse transpose keeps normals square to the surface under uneven scale: stretched
        // by 2 along x, a normal's x part is halved. A pose without an inverse, such as one with a
        // zero scale, uses the placement itself.
        item.NormalPlacement = Matrix4x4.Invert(item.Placement, out var inverse) ? Matrix4x4.Transpose(inverse) : item.Placement;
    }

    private void Write(in Item item, SceneLight light)
    {
        if (item.Geometry is not { } g)
        {
            return;
        }

        var mesh = chunks[item.Chunk];
        var color = new Vector3(item.Color.R, item.Color.G, item.Color.B);
        var alpha = (byte)(Math.Clamp(item.Color.A, 0f, 1f) * 255f);
        for (var i = 0; i < g.Positions.Length; i++)
        {
            var v = item.FirstVertex + i;
            var p = Vector3.Transform(g.Positions[i], item.Placement);
            mesh.Vertices[(v * 3) + 0] = p.X;
            mesh.Vertices[(v * 3) + 1] = p.Y;
            mesh.Vertices[(v * 3) + 2] = p.Z;

            var shaded = color;
            if (!item.Unlit)
            {
                var n = Vector3.TransformNormal(g.Normals[i], item.NormalPlacement);
                var length = n.Length();
                // Scaling changes a normal's length, so it is made 1 again; one too short to
                // divide by points up instead.
                shaded *= light.At(p, length > 1e-8f ? n / length : Vector3.UnitY);
            }

            // Fog reaches unlit shapes too. Clamping first keeps the casts in range: a full
            // channel is 255.5 with the half added, cut to 255.
            shaded = Vector3.Clamp(light.Fogged(shaded, p), Vector3.Zero, Vector3.One) * 255f;
            mesh.Colors[(v * 4) + 0] = (byte)(shaded.X + 0.5f);
            mesh.Colors[(v * 4) + 1] = (byte)(shaded.Y + 0.5f);
            mesh.Colors[(v * 4) + 2] = (byte)(shaded.Z + 0.5f);
            mesh.Colors[(v * 4) + 3] = alpha;
        }

        for (var i = 0; i < g.Indices.Length; i++)
        {
            mesh.Indices[item.FirstIndex + i] = (ushort)(item.FirstVertex + g.Indices[i]);
        }
    }

    private static Mesh NewChunk()
    {
        var mesh = new Mesh(ChunkVertices, ChunkIndices / 3);
        // Taken from raylib's allocator because UnloadMesh frees these arrays with it. Uploading
        // at full size makes buffers that the later partial updates fit into.
        mesh.Vertices = (float*)Raylib.MemAlloc(ChunkVertices * 3 * sizeof(float));
        mesh.Colors = (byte*)Raylib.MemAlloc(ChunkVertices * 4);
        mesh.Indices = (ushort*)Raylib.MemAlloc(ChunkIndices * sizeof(ushort));
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    private struct Item
    {
        public MeshRenderer? Source;
        public Matrix4x4 World;
        public PrimitiveShape Shape;
        public Vector3 Unit;
        public Color Color;
        public bool Unlit;
        public ShapeGeometry? Geometry;
        public Matrix4x4 Placement;
        public Matrix4x4 NormalPlacement;
        public int Chunk;
        public int FirstVertex;
        public int FirstIndex;
    }
}
