// Fields and their properties are named as the scene data spells them, differing only by case.
#pragma warning disable CA1708

using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.EnergyGames.SmoothLineCreation;

/// <summary>
/// Builds a road slab along a path's smooth points: the surface on the path (sub-mesh 0) and the
/// sides and bottom below it (sub-mesh 1). A new mesh each build, so it is built once, not per frame.
/// </summary>
public sealed class SmoothLineRoadCreator : Component
{
    public const string MeshName = "RoadMesh";

    public SmoothLine? smoothLine;
    public float roadHalfWidth = 0.4f;
    public float thickness = 0.15f;
    public MeshRenderer? meshRenderer;
    public Vector3 offset = new(0f, 0.5f, 0f);
    public Space space = Space.XY;
    public bool autoUpdate;

    public enum Space
    {
        XY = 0,
        XZ = 1,
    }

    public float RoadHalfWidth => roadHalfWidth;

    /// <summary>
    /// A quarter turn clockwise in the plane: a heading of (1, 0, 0) gives the side (0, -1, 0).
    /// </summary>
    public static Vector3 RotateXYPlane(Vector3 v) => new(v.Y, -v.X, 0f);

    public static Vector3 RotateXZPlane(Vector3 v) => new(v.Z, 0f, -v.X);

    public void UpdateMesh() => CreateRoadMesh();

    public Mesh? CreateRoadMesh()
    {
        if (smoothLine is null)
        {
            return null;
        }

        var points = smoothLine.SmoothPoints;
        var n = points.Count;
        // Each path point gets a ring of eight vertices: the four corners of the cross-section,
        // each doubled so that the two faces meeting there keep their own normals and a hard edge.
        var vertices = new Vector3[8 * n];
        var normals = new Vector3[8 * n];
        var uvs = new Vector2[8 * n];
        // Each segment takes one surface quad (6 indexes) and three side quads (18); the Max keeps
        // an empty path from asking for a negative length.
        var surface = new int[Math.Max(0, 6 * (n - 1))];
        var sides = new int[Math.Max(0, 18 * (n - 1))];
        var w = roadHalfWidth;
        var t = thickness;
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            // The last point has no next one, so it reuses the direction of the segment before it;
            // a lone point falls back to +Z.
            var d = i < n - 1 ? Utility.Unit(points[i + 1] - p) : n > 1 ? Utility.Unit(p - points[i - 1]) : Vector3.UnitZ;
            var s = space == Space.XZ ? RotateXZPlane(d) : RotateXYPlane(d);
            // The surface normal: -Z for a path in XY, +Y for one in XZ. The slab's thickness
            // extends the opposite way.
            var u = Vector3.Cross(d, s);
            var o = 8 * i;
            vertices[o] = p - (w * s) - (t * u);
            vertices[o + 1] = vertices[o + 2] = p - (w * s);
            vertices[o + 3] = vertices[o + 4] = p + (w * s);
            vertices[o + 5] = vertices[o + 6] = p + (w * s) - (t * u);
            vertices[o + 7] = p - (w * s) - (t * u);
            normals[o] = normals[o + 1] = -s;
            normals[o + 2] = normals[o + 3] = u;
            normals[o + 4] = normals[o + 5] = s;
            normals[o + 6] = normals[o + 7] = -u;
            // The share of the path's length reached here, so the texture runs once from start to
            // end; a path of no length gets 0 instead of a division by zero.
            var v = smoothLine.TotalPathDistance > 0f ? smoothLine.GetClosestDistanceTravelled(p) / smoothLine.TotalPathDistance : 0f;
            for (var k = 0; k < 8; k++)
            {
                uvs[o + k] = new Vector2(k % 2 == 0 ? 0f : 1f, v);
            }

            if (i < n - 1)
            {
                Offset(surface, 6 * i, o, [2, 10, 3, 3, 10, 11]);
                // Indexes 0 to 7 are this ring and 8 to 15 the next, giving one wall, the other
                // wall, then the bottom. For i = 2 the base is 16, so 8 becomes 24.
                Offset(sides, 18 * i, o, [0, 8, 1, 1, 8, 9, 4, 12, 5, 5, 12, 13, 6, 14, 7, 7, 14, 15]);
            }
        }

        var mesh = new Mesh(MeshName) { Vertices = vertices, Normals = normals, Uvs = uvs, SubMeshCount = 2 };
        mesh.SetTriangles(surface, 0, recalculateBounds: false);
        mesh.SetTriangles(sides, 1, recalculateBounds: false);
        // Both SetTriangles calls skip the bounds, so they are computed once here.
        mesh.RecalculateBounds();
        if (meshRenderer is not null)
        {
            meshRenderer.Mesh = mesh;
        }

        return mesh;
    }

    protected override void OnFrame()
    {
        if (autoUpdate)
        {
            CreateRoadMesh();
        }
    }

    private static void Offset(int[] into, int at, int by, int[] pattern)
    {
        for (var k = 0; k < pattern.Length; k++)
        {
            into[at + k] = pattern[k] + by;
        }
    }
}
