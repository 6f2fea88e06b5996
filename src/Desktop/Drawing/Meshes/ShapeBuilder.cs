using System.Numerics;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// The round shapes and the quad, built in raylib's space (z flipped from the game's), at the
/// sizes the game's shapes have at scale 1. Round shapes come in levels of detail: slices around,
/// and rings from the equator to a pole.
/// </summary>
internal static class ShapeBuilder
{
    /// <summary>A sphere one unit across.</summary>
    public static MeshData Sphere(int slices, int halfRings) => RoundedColumn(radius: 0.5f, straightHalfHeight: 0f, slices, halfRings);

    /// <summary>A capsule one unit across and two tall: half spheres on a one-unit column.</summary>
    public static MeshData Capsule(int slices, int halfRings) => RoundedColumn(radius: 0.5f, straightHalfHeight: 0.5f, slices, halfRings);

    /// <summary>A cylinder one unit across and two tall, with flat caps.</summary>
    public static MeshData Cylinder(int slices)
    {
        const float radius = 0.5f;
        const float halfHeight = 1f;
        var mesh = new MeshData();
        ushort? lastBottom = null;
        ushort? lastTop = null;
        for (var i = 0; i <= slices; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / slices);
            var normal = new Vector3(cos, 0f, sin);
            var u = i / (float)slices;
            var bottom = mesh.AddVertex(new Vector3(cos * radius, -halfHeight, sin * radius), normal, new Vector2(u, 1f));
            var top = mesh.AddVertex(new Vector3(cos * radius, halfHeight, sin * radius), normal, new Vector2(u, 0f));
            if (lastBottom is { } previousBottom && lastTop is { } previousTop)
            {
                mesh.AddQuad(previousBottom, bottom, top, previousTop);
            }

            lastBottom = bottom;
            lastTop = top;
        }

        AddCap(mesh, radius, halfHeight, Vector3.UnitY, slices);
        AddCap(mesh, radius, -halfHeight, -Vector3.UnitY, slices);
        return mesh;
    }

    /// <summary>
    /// The fewest vertices that still read as round at a few pixels: an octahedron with smooth
    /// normals, <paramref name="halfHeight"/> tall each way (0.5 for a sphere, 1 for a capsule).
    /// </summary>
    public static MeshData Speck(float halfHeight)
    {
        var mesh = new MeshData();
        var top = mesh.AddVertex(new Vector3(0f, halfHeight, 0f), Vector3.UnitY, Vector2.Zero);
        var bottom = mesh.AddVertex(new Vector3(0f, -halfHeight, 0f), -Vector3.UnitY, Vector2.One);
        var ring = new[] { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ }
            .Select(d => mesh.AddVertex(d * 0.5f, d, Vector2.UnitX))
            .ToArray();
        for (var i = 0; i < ring.Length; i++)
        {
            var next = ring[(i + 1) % ring.Length];
            mesh.AddTriangle(top, ring[i], next);
            mesh.AddTriangle(bottom, ring[i], next);
        }

        return mesh;
    }

    /// <summary>A 1×1 square facing the game's −z, which is raylib's +z.</summary>
    public static MeshData Quad()
    {
        var mesh = new MeshData();
        var normal = Vector3.UnitZ;
        var a = mesh.AddVertex(new Vector3(-0.5f, -0.5f, 0f), normal, new Vector2(0f, 1f));
        var b = mesh.AddVertex(new Vector3(0.5f, -0.5f, 0f), normal, new Vector2(1f, 1f));
        var c = mesh.AddVertex(new Vector3(0.5f, 0.5f, 0f), normal, new Vector2(1f, 0f));
        var d = mesh.AddVertex(new Vector3(-0.5f, 0.5f, 0f), normal, new Vector2(0f, 0f));
        mesh.AddQuad(a, b, c, d);
        return mesh;
    }

    private static void AddCap(MeshData mesh, float radius, float y, Vector3 normal, int slices)
    {
        var centre = mesh.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        ushort? previous = null;
        for (var i = 0; i <= slices; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / slices);
            var rim = mesh.AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
            if (previous is { } p)
            {
                mesh.AddTriangle(centre, p, rim);
            }

            previous = rim;
        }
    }

    /// <summary>
    /// Rings of a sphere from the bottom pole to the top, the lower half moved down and the upper
    /// half up by <paramref name="straightHalfHeight"/>: a sphere at 0, a capsule above it.
    /// </summary>
    private static MeshData RoundedColumn(float radius, float straightHalfHeight, int slices, int halfRings)
    {
        var mesh = new MeshData();
        var rings = new List<(float Latitude, float Offset)>();
        for (var i = 0; i <= halfRings; i++)
        {
            rings.Add((-MathF.PI / 2f * (1f - (i / (float)halfRings)), -straightHalfHeight));
        }

        for (var i = 0; i <= halfRings; i++)
        {
            if (i == 0 && straightHalfHeight == 0f)
            {
                continue; // a sphere needs the equator only once
            }

            rings.Add((MathF.PI / 2f * (i / (float)halfRings), straightHalfHeight));
        }

        var totalHeight = (2f * radius) + (2f * straightHalfHeight);
        var previousRing = new ushort[slices + 1];
        var ring = new ushort[slices + 1];
        for (var r = 0; r < rings.Count; r++)
        {
            var (latitude, offset) = rings[r];
            var (sinLat, cosLat) = MathF.SinCos(latitude);
            var y = (sinLat * radius) + offset;
            for (var i = 0; i <= slices; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.Tau / slices);
                var normal = new Vector3(cos * cosLat, sinLat, sin * cosLat);
                var position = new Vector3(cos * cosLat * radius, y, sin * cosLat * radius);
                ring[i] = mesh.AddVertex(position, normal, new Vector2(i / (float)slices, 1f - ((y + (totalHeight / 2f)) / totalHeight)));
                if (r > 0 && i > 0)
                {
                    mesh.AddQuad(previousRing[i - 1], previousRing[i], ring[i], ring[i - 1]);
                }
            }

            (previousRing, ring) = (ring, previousRing);
        }

        return mesh;
    }
}
