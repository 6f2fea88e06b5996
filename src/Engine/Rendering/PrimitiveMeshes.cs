/*
 * Turns a shape and a segment count into a finished mesh in one pass. Build first works out exact
 * vertex and index counts, hands them to a Builder, and lets one shape method fill it; the sphere
 * method also serves the capsule, and the grid method both the plane and the quad. Shape methods
 * add vertices before the triangles that use them, because the Builder reads stored positions and
 * normals to settle winding. The finished arrays then go into the mesh.
 */
using System.Numerics;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// The built-in shapes as meshes, the same size as <see cref="PrimitiveShape"/> draws them, so a
/// prop made of a shape can carry blend shapes (or be painted on). Triangles are clockwise seen
/// from outside; texture coordinates follow <see cref="PrimitiveTextureCoordinates"/>.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// At 6 segments a sphere still gets 3 rings, so it has a band between its two pole fans.
    /// </summary>
    public const int FewestSegments = 6;
    public const int MostSegments = 128;

    public static Mesh Build(PrimitiveShape shape, int segments)
    {
        // Clamped before sizing because Sizes and the shape methods must work from the same count.
        // The cube, plane and quad ignore it.
        segments = Math.Clamp(segments, FewestSegments, MostSegments);
        // The vertex count has to match what the shape method adds exactly, or TakeTriangles
        // throws. The index count is an upper limit. A sphere at 32 segments gets 17 × 33 = 561
        // vertices and room for 3072 indices, of which 2880 are used once the flat pole triangles
        // are dropped.
        var (vertices, indices) = Sizes(shape, segments);
        var b = new Builder(vertices, indices);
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
                // Takes the quad and any undefined value, matching the fallback case in Sizes.
                Grid(b, 1, 1f, -Vector3.UnitZ);
                break;
        }

        var mesh = new Mesh(shape.ToString())
        {
            Vertices = b.Positions,
            Normals = b.Normals,
            Uvs = b.Uvs,
        };
        mesh.SetTriangles(b.TakeTriangles(), 0);
        return mesh;
    }

    /// <summary>How many vertices and triangle indices a shape takes, so the builder's lists never grow.</summary>
    private static (int Vertices, int Indices) Sizes(PrimitiveShape shape, int segments) => shape switch
    {
        PrimitiveShape.Cube => (24, 36),
        PrimitiveShape.Sphere or PrimitiveShape.Capsule => (((segments / 2) + 1) * (segments + 1), segments / 2 * segments * 6),
        PrimitiveShape.Cylinder => (((segments + 1) * 2) + ((segments + 2) * 2), (segments * 6) + (segments * 3 * 2)),
        PrimitiveShape.Plane => (121, 600),
        _ => (4, 6),
    };

    /// <summary>
    /// Listed around the perimeter, as Quad needs; another order would make its two triangles
    /// overlap.
    /// </summary>
    private static readonly Vector2[] CubeCorners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];

    private static void Cube(Builder b)
    {
        // Faces share no vertices, since each corner needs a different normal and texture cell per
        // face: 6 × 4 = 24.
        foreach (var n in PrimitiveTextureCoordinates.FaceNormals)
        {
            var (u, v) = PrimitiveTextureCoordinates.FaceAxes(n);
            var start = b.VertexCount;
            foreach (var c in CubeCorners)
            {
                // One step out along the normal and one along each axis, halved, gives coordinates
                // of ±0.5. On the +y face, corner (-1, -1) becomes (-0.5, 0.5, 0.5) and lands at
                // texture coordinate (2/3, 0).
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
        var start = b.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            var y = MathF.Cos(phi);
            var ring = MathF.Sin(phi);
            // Only the position moves, not the normal. The single band of quads between the last
            // ring moved up and the first moved down becomes the capsule's straight side.
            var shift = y >= 0f ? stretch : -stretch;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(ring * MathF.Sin(theta), y, ring * MathF.Cos(theta));
                var p = (n * radius) + new Vector3(0f, shift, 0f);
                // Round finds u from the angle, which would put the last column back near 0 and
                // squeeze the whole texture, reversed, into the last strip of quads. At the poles
                // the angle means nothing, so u comes from the column there too.
                var uv = PrimitiveTextureCoordinates.Round(p, halfHeight) with { X = s / (float)segments }; // the seam's last column at u = 1
                b.Vertex(centre + p, n, uv);
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // Each ring holds segments + 1 vertices, so adding that many gives the same column
                // one ring lower.
                var a = start + (r * (segments + 1)) + s;
                var c = a + segments + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
    }

    private static void Cylinder(Builder b, int segments)
    {
        var side = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            var bottom = (n * 0.5f) + new Vector3(0f, -1f, 0f);
            var top = (n * 0.5f) + new Vector3(0f, 1f, 0f);
            // Bottom and top alternate, so column s has its bottom at side + 2s and its top right
            // after it.
            b.Vertex(bottom, n, PrimitiveTextureCoordinates.Cylinder(bottom, n) with { X = s / (float)segments });
            b.Vertex(top, n, PrimitiveTextureCoordinates.Cylinder(top, n) with { X = s / (float)segments });
        }

        for (var s = 0; s < segments; s++)
        {
            var a = side + (s * 2);
            b.Quad(a, a + 1, a + 3, a + 2);
        }

        ReadOnlySpan<float> ends = [-1f, 1f];
        // The caps get rim vertices of their own because their normals point up or down, and that
        // normal is what sends them to the cap areas of the texture. With the centre, each cap
        // adds segments + 2 vertices.
        foreach (var y in ends)
        {
            // Serves as both normal and centre position, as the caps lie at y = ±1.
            var n = new Vector3(0f, y, 0f);
            var centre = b.VertexCount;
            b.Vertex(n, n, PrimitiveTextureCoordinates.Cylinder(n, n));
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var rim = new Vector3(MathF.Sin(theta) * 0.5f, y, MathF.Cos(theta) * 0.5f);
                b.Vertex(rim, n, PrimitiveTextureCoordinates.Cylinder(rim, n));
            }

            for (var s = 0; s < segments; s++)
            {
                // The same fan order does for both ends, as Triangle turns whichever faces the
                // wrong way.
                b.Triangle(centre, centre + 1 + s, centre + 2 + s);
            }
        }
    }

    /// <summary>A square of <paramref name="size"/> across, split into cells, facing <paramref name="normal"/> (up or back).</summary>
    private static void Grid(Builder b, int cells, float size, Vector3 normal)
    {
        var start = b.VertexCount;
        for (var j = 0; j <= cells; j++)
        {
            for (var i = 0; i <= cells; i++)
            {
                var u = i / (float)cells;
                var v = j / (float)cells;
                // The normal only chooses between the floor layout (x, z) and the upright one (x,
                // y); it doesn't rotate the grid.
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

    /// <summary>Writes straight into arrays of the shape's size (<see cref="Sizes"/>).</summary>
    private sealed class Builder(int vertices, int indices)
    {
        private readonly int[] triangles = new int[indices];
        private int triangleIndices;

        public Vector3[] Positions { get; } = new Vector3[vertices];

        public Vector3[] Normals { get; } = new Vector3[vertices];

        public Vector2[] Uvs { get; } = new Vector2[vertices];

        public int VertexCount { get; private set; }

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            Positions[VertexCount] = position;
            Normals[VertexCount] = normal;
            Uvs[VertexCount] = uv;
            VertexCount++;
        }

        /// <summary>
        /// Corners must go around the perimeter, in either direction; the split runs from a to c.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Adds a triangle turned so it is clockwise seen from the side its normals point to.</summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = Positions[a];
            var face = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
            // A tolerance rather than zero, because the sine at the bottom pole isn't exactly 0 in
            // floats, leaving slivers there.
            if (face.LengthSquared() < 1e-14f)
            {
                return;
            }

            // The sum needs no normalising, as only the sign of the dot product matters.
            var outward = Normals[a] + Normals[b] + Normals[c];
            if (Vector3.Dot(face, outward) < 0f)
            {
                (b, c) = (c, b);
            }

            triangles[triangleIndices++] = a;
            triangles[triangleIndices++] = b;
            triangles[triangleIndices++] = c;
        }

        /// <summary>The triangles made; flat ones (a sphere's poles) were left out, so the array is cut to what was kept.</summary>
        public int[] TakeTriangles()
        {
            // Catches a shape method and Sizes drifting apart; too many vertices would already
            // have failed on the array bounds.
            if (VertexCount != Positions.Length)
            {
                throw new InvalidOperationException($"Built {VertexCount} vertices for {Positions.Length}.");
            }

            return triangleIndices == triangles.Length ? triangles : triangles[..triangleIndices];
        }
    }
}
