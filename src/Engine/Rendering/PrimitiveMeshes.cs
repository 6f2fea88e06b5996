using System.Numerics;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// The built-in shapes as meshes, the same size as <see cref="PrimitiveShape"/> draws them, so a
/// prop made of a shape can carry blend shapes (or be painted on). Triangles are clockwise seen
/// from outside; texture coordinates follow <see cref="PrimitiveTextureCoordinates"/>.
/// </summary>
internal static class PrimitiveMeshes
{
    public static Mesh Build(PrimitiveShape shape, int segments)
    {
        segments = Math.Clamp(segments, 6, 128);
        var b = new Builder();
        switch (shape)
        {
            case PrimitiveShape.Cube:
                Cube(b);
                break;
            case PrimitiveShape.Sphere:
                Sphere(b, segments, 0.5f, Vector3.Zero, 0f);
                break;
            case PrimitiveShape.Cylinder:
                Cylinder(b, segments);
                break;
            case PrimitiveShape.Capsule:
                Sphere(b, segments, 0.5f, Vector3.Zero, 0.5f);
                break;
            case PrimitiveShape.Plane:
                Grid(b, 10, 10f, Vector3.UnitY);
                break;
            default:
                Grid(b, 1, 1f, -Vector3.UnitZ);
                break;
        }

        var mesh = new Mesh(shape.ToString())
        {
            Vertices = b.Vertices.ToArray(),
            Normals = b.Normals.ToArray(),
            Uvs = b.Uvs.ToArray(),
        };
        mesh.SetTriangles(b.Triangles.ToArray(), 0);
        return mesh;
    }

    private static void Cube(Builder b)
    {
        foreach (var n in PrimitiveTextureCoordinates.FaceNormals)
        {
            var (u, v) = PrimitiveTextureCoordinates.FaceAxes(n);
            var start = b.Vertices.Count;
            Vector2[] corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
            foreach (var c in corners)
            {
                var p = (n + (u * c.X) + (v * c.Y)) * 0.5f;
                b.Vertex(p, n, PrimitiveTextureCoordinates.Cube(p, n));
            }

            b.Quad(start, start + 1, start + 2, start + 3);
        }
    }

    /// <summary>A sphere of <paramref name="radius"/>, or a capsule when its halves are pulled apart by <paramref name="stretch"/> each.</summary>
    private static void Sphere(Builder b, int segments, float radius, Vector3 centre, float stretch)
    {
        var rings = segments / 2;
        var halfHeight = radius + stretch;
        var start = b.Vertices.Count;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            var shift = y >= 0f ? stretch : -stretch;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(ring * MathF.Sin(theta), y, ring * MathF.Cos(theta));
                var p = (n * radius) + new Vector3(0f, shift, 0f);
                var uv = PrimitiveTextureCoordinates.Round(p, halfHeight) with { X = s / (float)segments }; // the seam's last column at u = 1
                b.Vertex(centre + p, n, uv);
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + (r * (segments + 1)) + s;
                var c = a + segments + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
    }

    private static void Cylinder(Builder b, int segments)
    {
        var side = b.Vertices.Count;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            var bottom = (n * 0.5f) + new Vector3(0f, -1f, 0f);
            var top = (n * 0.5f) + new Vector3(0f, 1f, 0f);
            b.Vertex(bottom, n, PrimitiveTextureCoordinates.Cylinder(bottom, n) with { X = s / (float)segments });
            b.Vertex(top, n, PrimitiveTextureCoordinates.Cylinder(top, n) with { X = s / (float)segments });
        }

        for (var s = 0; s < segments; s++)
        {
            var a = side + (s * 2);
            b.Quad(a, a + 1, a + 3, a + 2);
        }

        foreach (var y in new[] { -1f, 1f })
        {
            var n = new Vector3(0f, y, 0f);
            var centre = b.Vertices.Count;
            b.Vertex(n, n, PrimitiveTextureCoordinates.Cylinder(n, n));
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var rim = new Vector3(MathF.Sin(theta) * 0.5f, y, MathF.Cos(theta) * 0.5f);
                b.Vertex(rim, n, PrimitiveTextureCoordinates.Cylinder(rim, n));
            }

            for (var s = 0; s < segments; s++)
            {
                b.Triangle(centre, centre + 1 + s, centre + 2 + s);
            }
        }
    }

    /// <summary>A square of <paramref name="size"/> across, split into cells, facing <paramref name="normal"/> (up or back).</summary>
    private static void Grid(Builder b, int cells, float size, Vector3 normal)
    {
        var start = b.Vertices.Count;
        for (var j = 0; j <= cells; j++)
        {
            for (var i = 0; i <= cells; i++)
            {
                var u = i / (float)cells;
                var v = j / (float)cells;
                var p = normal.Y > 0.5f
                    ? new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size)
                    : new Vector3((u - 0.5f) * size, (v - 0.5f) * size, 0f);
                b.Vertex(p, normal, new Vector2(u, v));
            }
        }

        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var a = start + (j * (cells + 1)) + i;
                b.Quad(a, a + 1, a + cells + 2, a + cells + 1);
            }
        }
    }

    private sealed class Builder
    {
        public List<Vector3> Vertices { get; } = [];

        public List<Vector3> Normals { get; } = [];

        public List<Vector2> Uvs { get; } = [];

        public List<int> Triangles { get; } = [];

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            Vertices.Add(position);
            Normals.Add(normal);
            Uvs.Add(uv);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Adds a triangle turned so it is clockwise seen from the side its normals point to.</summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = Vertices[a];
            var face = Vector3.Cross(Vertices[b] - pa, Vertices[c] - pa);
            if (face.LengthSquared() < 1e-14f)
            {
                return;
            }

            var outward = Normals[a] + Normals[b] + Normals[c];
            if (Vector3.Dot(face, outward) < 0f)
            {
                (b, c) = (c, b);
            }

            Triangles.Add(a);
            Triangles.Add(b);
            Triangles.Add(c);
        }
    }
}
