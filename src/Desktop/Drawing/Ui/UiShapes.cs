using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Recording;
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
    private static Vector2[] scratch = new Vector2[64];

    /// <param name="texture">The card's texture and whether its rows run bottom-up (render textures) or top-down (pictures).</param>
    public static void Fill(IReadOnlyList<TonedPolygon> polygons, Matrix3x2 toTarget, EngineColor color, (Texture2D Texture, bool BottomUp)? texture = null)
    {
        if (polygons.Count == 0 || color.A <= 0f)
        {
            return;
        }

        for (var i = 0; i < polygons.Count; i++)
        {
            var polygon = polygons[i];
            var shade = IconTones.Resolve(polygon.Tone, color).ToRaylib();
            if (texture is { } t)
            {
                FillTextured(polygon, toTarget, shade, t.Texture, t.BottomUp);
            }
            else
            {
                FillPlain(polygon.Points, toTarget, shade);
            }
        }
    }

    /// <summary>One native call per polygon: the points go through the matrix into a reused buffer.</summary>
    public static void FillPlain(Vector2[] points, Matrix3x2 toTarget, Raylib_cs.Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        if (scratch.Length < points.Length)
        {
            scratch = new Vector2[points.Length * 2];
        }

        for (var i = 0; i < points.Length; i++)
        {
            scratch[i] = Vector2.Transform(points[i], toTarget);
        }

        if (points.Length == 4)
        {
            // A box or a stroke: one quad rather than a fan of two, on the same white as raylib's shapes.
            var shapes = Raylib.GetShapesTexture();
            var white = Raylib.GetShapesTextureRectangle();
            DrawCalls.SetTexture(shapes.Id);
            Rlgl.CheckRenderBatchLimit(4);
            DrawCalls.Begin(DrawMode.Quads);
            DrawCalls.Color4ub(color.R, color.G, color.B, color.A);
            DrawCalls.TexCoord2f((white.X + (white.Width / 2f)) / shapes.Width, (white.Y + (white.Height / 2f)) / shapes.Height);
            for (var i = 0; i < 4; i++)
            {
                DrawCalls.Vertex2f(scratch[i].X, scratch[i].Y);
            }

            DrawCalls.End();
            DrawCalls.SetTexture(0);
            return;
        }

        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 4);
        DrawCalls.DrawTriangleFan(scratch, points.Length, color);
    }

    /// <summary>Picture pixels per unit of a matrix (its x axis's length), in steps, so a scale tween does not cut curves anew every frame.</summary>
    public static float PixelsPerUnit(Matrix3x2 toTarget)
    {
        var length = Vector2.TransformNormal(Vector2.UnitX, toTarget).Length();
        return length <= 0f ? 1f : MathF.Pow(2f, MathF.Round(MathF.Log2(length) * 2f) / 2f);
    }

    /// <summary>A textured polygon as quads, two fan triangles each (rlgl keeps a texture only for quads).</summary>
    private static void FillTextured(TonedPolygon polygon, Matrix3x2 toTarget, Raylib_cs.Color color, Texture2D texture, bool bottomUp)
    {
        var points = polygon.Points;
        var uvs = polygon.Uvs;
        Rlgl.CheckRenderBatchLimit(points.Length * 2);
        DrawCalls.SetTexture(texture.Id);
        DrawCalls.Begin(DrawMode.Quads);
        DrawCalls.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < points.Length; i += 2)
        {
            var last = Math.Min(i + 2, points.Length - 1);
            Vertex(points[0], uvs[0], toTarget, bottomUp);
            Vertex(points[i], uvs[i], toTarget, bottomUp);
            Vertex(points[i + 1], uvs[i + 1], toTarget, bottomUp);
            Vertex(points[last], uvs[last], toTarget, bottomUp);
        }

        DrawCalls.End();
        DrawCalls.SetTexture(0);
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
            DrawCalls.DrawLineEx(a + shiftA, b + shiftB, width, c);
        }
    }

    /// <summary>A plain quad with four picture-pixel corners.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Raylib_cs.Color color) =>
        FillPlain([a, b, c, d], Matrix3x2.Identity, color);

    private static void Vertex(Vector2 point, Vector2 uv, Matrix3x2 toTarget, bool bottomUp)
    {
        var p = Vector2.Transform(point, toTarget);
        DrawCalls.TexCoord2f(uv.X, bottomUp ? uv.Y : 1f - uv.Y);
        DrawCalls.Vertex2f(p.X, p.Y);
    }
}
