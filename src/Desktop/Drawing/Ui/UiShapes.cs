using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.UI.Drawing;
using SpareChange.Engine.UI.Icons;
using EngineColor = SpareChange.Engine.Rendering.Color;

namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>
/// Draws the UI's convex polygons (shapes, fills, icons) as triangle fans through a matrix into
/// picture pixels, optionally with a texture, and outlines as thick closed lines.
/// </summary>
internal static class UiShapes
{
    /// <param name="texture">The card's texture and whether its rows run bottom-up (render textures) or top-down (pictures).</param>
    public static void Fill(IReadOnlyList<TonedPolygon> polygons, Matrix3x2 toTarget, EngineColor color, (Texture2D Texture, bool BottomUp)? texture = null)
    {
        if (polygons.Count == 0 || color.A <= 0f)
        {
            return;
        }

        Rlgl.SetTexture(texture?.Texture.Id ?? Rlgl.GetTextureIdDefault());
        var bottomUp = texture?.BottomUp ?? true;
        foreach (var polygon in polygons)
        {
            var points = polygon.Points;
            var uvs = polygon.Uvs;
            Rlgl.CheckRenderBatchLimit((points.Length - 2) * 4);
            Rlgl.Begin(DrawMode.Quads);
            var c = IconTones.Resolve(polygon.Tone, color).ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);

            // Quads, each a fan triangle with its last corner doubled: rlgl keeps a texture only for quads.
            for (var i = 1; i + 1 < points.Length; i++)
            {
                Vertex(points[0], uvs[0], toTarget, bottomUp);
                Vertex(points[i], uvs[i], toTarget, bottomUp);
                Vertex(points[i + 1], uvs[i + 1], toTarget, bottomUp);
                Vertex(points[i + 1], uvs[i + 1], toTarget, bottomUp);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>A closed outline of <paramref name="width"/> picture pixels drawn just inside the polygon.</summary>
    public static void Outline(Vector2[] outline, Matrix3x2 toTarget, float width, EngineColor color)
    {
        if (outline.Length < 2 || width <= 0f || color.A <= 0f)
        {
            return;
        }

        var c = color.ToRaylib();
        var points = outline.Select(p => Vector2.Transform(p, toTarget)).ToArray();
        var centre = points.Aggregate(Vector2.Zero, (a, b) => a + b) / points.Length;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var inset = width / 2f;
            var shiftA = Vector2.Normalize(centre - a) * inset;
            var shiftB = Vector2.Normalize(centre - b) * inset;
            Raylib.DrawLineEx(a + shiftA, b + shiftB, width, c);
        }
    }

    /// <summary>A plain quad with four picture-pixel corners.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Raylib_cs.Color color)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var p in new[] { a, b, c, d })
        {
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(p.X, p.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 point, Vector2 uv, Matrix3x2 toTarget, bool bottomUp)
    {
        var p = Vector2.Transform(point, toTarget);
        Rlgl.TexCoord2f(uv.X, bottomUp ? uv.Y : 1f - uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
