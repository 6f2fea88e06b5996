using System.Numerics;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Where a point on a built-in shape lands in its texture, shared by the shapes' meshes and by ray
/// hits on the matching colliders, so a hit paints where the texture shows. Every part of a shape
/// has a texture area of its own, in proportion to its surface: the cube's six faces in a 3 × 2
/// grid; spheres and capsules round (u) by height (v), which keeps equal areas equal (a band of a
/// sphere has the area of the same band of its cylinder); the cylinder's side on the lower two
/// thirds and its caps side by side above. Points are in the shape's own space at scale 1.
/// </summary>
public static class PrimitiveTextureCoordinates
{
    /// <summary>Top cap's centre; the bottom cap's is at <see cref="BottomCapCentre"/>.</summary>
    private static readonly Vector2 TopCapCentre = new(0.25f, 5f / 6f);
    private static readonly Vector2 BottomCapCentre = new(0.75f, 5f / 6f);

    /// <summary>The caps' half-widths in the texture, so each covers the area its surface asks for.</summary>
    private static readonly Vector2 CapRadius = new(1f / (2f * MathF.PI), 1f / 6f);

    private const float CylinderSideShare = 2f / 3f;

    /// <summary>The texture's width over its height that makes texels square on the shape.</summary>
    public static float Aspect(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => 1.5f,
        PrimitiveShape.Sphere => MathF.PI,
        PrimitiveShape.Capsule => MathF.PI / 2f,
        PrimitiveShape.Cylinder => MathF.PI / 2f * CylinderSideShare,
        _ => 1f,
    };

    /// <summary>Texture widths per unit of the shape's surface (at scale 1), along u.</summary>
    public static float WidthPerUnit(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => 1f / 3f,
        PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder => 1f / MathF.PI,
        PrimitiveShape.Plane => 0.1f,
        _ => 1f,
    };

    /// <summary>Whether u runs round the shape, so painting over u = 1 carries on at u = 0.</summary>
    public static bool WrapsAround(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule;

    /// <summary>
    /// The corners of the texture area that holds <paramref name="uv"/>: one cube face, the
    /// cylinder's side or the cap box it is in, or the whole texture; paint stays inside it.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) IslandOf(PrimitiveShape shape, Vector2 uv)
    {
        switch (shape)
        {
            case PrimitiveShape.Cube:
                var col = Math.Clamp((int)(uv.X * 3f), 0, 2);
                var row = Math.Clamp((int)(uv.Y * 2f), 0, 1);
                return (new Vector2(col / 3f, row / 2f), new Vector2((col + 1) / 3f, (row + 1) / 2f));
            case PrimitiveShape.Cylinder when uv.Y <= CylinderSideShare:
                return (Vector2.Zero, new Vector2(1f, CylinderSideShare));
            case PrimitiveShape.Cylinder:
                var centre = uv.X < 0.5f ? TopCapCentre : BottomCapCentre;
                return (centre - CapRadius, centre + CapRadius);
            default:
                return (Vector2.Zero, Vector2.One);
        }
    }

    public static Vector2 At(PrimitiveShape shape, Vector3 point, Vector3 normal) => shape switch
    {
        PrimitiveShape.Cube => Cube(point, normal),
        PrimitiveShape.Sphere => Round(point, 0.5f),
        PrimitiveShape.Capsule => Round(point, 1f),
        PrimitiveShape.Cylinder => Cylinder(point, normal),
        PrimitiveShape.Plane => new Vector2((point.X / 10f) + 0.5f, (point.Z / 10f) + 0.5f),
        _ => new Vector2(point.X + 0.5f, point.Y + 0.5f),
    };

    /// <summary>A point of a unit cube (−0.5 to 0.5) on the face the normal picks.</summary>
    public static Vector2 Cube(Vector3 point, Vector3 normal)
    {
        var (face, n) = Face(normal);
        var (u, v) = FaceAxes(n);
        var s = Math.Clamp(Vector3.Dot(point, u) + 0.5f, 0f, 1f);
        var t = Math.Clamp(Vector3.Dot(point, v) + 0.5f, 0f, 1f);
        return new Vector2(((face % 3) + s) / 3f, ((face / 3) + t) / 2f);
    }

    /// <summary>A point of an upright round shape <paramref name="halfHeight"/> tall each way: u by its turn about y, v by height.</summary>
    public static Vector2 Round(Vector3 point, float halfHeight) =>
        new(Turn(point), Math.Clamp((point.Y + halfHeight) / (2f * halfHeight), 0f, 1f));

    /// <summary>A point of the unit cylinder (one across, two tall).</summary>
    public static Vector2 Cylinder(Vector3 point, Vector3 normal)
    {
        if (MathF.Abs(normal.Y) > 0.7f)
        {
            var centre = normal.Y > 0f ? TopCapCentre : BottomCapCentre;
            return centre + (new Vector2(point.X, point.Z) * 2f * CapRadius);
        }

        return new Vector2(Turn(point), Math.Clamp((point.Y + 1f) / 2f, 0f, 1f) * CylinderSideShare);
    }

    /// <summary>The six faces in texture order: +x, −x, +y, −y, +z, −z.</summary>
    internal static readonly Vector3[] FaceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>The directions s and t run on a face.</summary>
    internal static (Vector3 U, Vector3 V) FaceAxes(Vector3 normal)
    {
        var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        return (u, Vector3.Cross(normal, u));
    }

    /// <summary>How far round the vertical a point is, 0 to 1, starting at +z and turning towards +x.</summary>
    internal static float Turn(Vector3 point)
    {
        var angle = MathF.Atan2(point.X, point.Z);
        if (angle < 0f)
        {
            angle += 2f * MathF.PI;
        }

        return angle / (2f * MathF.PI);
    }

    private static (int Face, Vector3 Normal) Face(Vector3 normal)
    {
        var a = Vector3.Abs(normal);
        if (a.X >= a.Y && a.X >= a.Z)
        {
            return normal.X >= 0f ? (0, FaceNormals[0]) : (1, FaceNormals[1]);
        }

        if (a.Y >= a.Z)
        {
            return normal.Y >= 0f ? (2, FaceNormals[2]) : (3, FaceNormals[3]);
        }

        return normal.Z >= 0f ? (4, FaceNormals[4]) : (5, FaceNormals[5]);
    }
}
