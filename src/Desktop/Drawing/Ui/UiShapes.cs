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
    private static Texture2D shapes;
    private static Vector2 white;

    /// <summary>
    /// Takes raylib's shapes texture and the white texel in it for this frame's plain polygons (it
    /// changes once, when the font's atlas brings its own white), so drawing a box asks raylib nothing.
    /// </summary>
    public static void TakeShapesTexture()
    {
        shapes = Raylib.GetShapesTexture();
        var rectangle = Raylib.GetShapesTextureRectangle();
        white = new Vector2((rectangle.X + (rectangle.Width / 2f)) / shapes.Width, (rectangle.Y + (rectangle.Height / 2f)) / shapes.Height);
    }

    /// <param name="texture">The card's texture and whether its rows run bottom-up (render textures) or top-down (pictures).</param>
    public static void AddFill(KeptDrawing drawing, IReadOnlyList<TonedPolygon> polygons, Matrix3x2 toTarget, EngineColor color, (Texture2D Texture, bool BottomUp)? texture = null)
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
                AddTextured(drawing, polygon, toTarget, shade, t.Texture, t.BottomUp);
            }
            else
            {
                AddPlain(drawing, polygon.Points, toTarget, shade);
            }
        }
    }

    /// <summary>One native call per polygon, its points through the matrix.</summary>
    public static void AddPlain(KeptDrawing drawing, Vector2[] points, Matrix3x2 toTarget, Raylib_cs.Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        var corners = drawing.AddPolygon(points.Length, color);
        for (var i = 0; i < points.Length; i++)
        {
            corners[i] = Vector2.Transform(points[i], toTarget);
        }
    }

    /// <summary>A plain polygon already in picture pixels: a box or a stroke as one quad on raylib's white, anything else as a fan.</summary>
    public static void FillPicturePoints(ReadOnlySpan<Vector2> points, Raylib_cs.Color color)
    {
        if (points.Length == 4)
        {
            // A box or a stroke: one quad rather than a fan of two, on the same white as raylib's shapes.
            DrawCalls.SetTexture(shapes.Id);
            Rlgl.CheckRenderBatchLimit(4);
            DrawCalls.Begin(DrawMode.Quads);
            DrawCalls.Color4ub(color.R, color.G, color.B, color.A);
            DrawCalls.TexCoord2f(white.X, white.Y);
            for (var i = 0; i < 4; i++)
            {
                DrawCalls.Vertex2f(points[i].X, points[i].Y);
            }

            DrawCalls.End();
            DrawCalls.SetTexture(0);
            return;
        }

        if (scratch.Length < points.Length)
        {
            scratch = new Vector2[points.Length * 2];
        }

        points.CopyTo(scratch);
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
    private static void AddTextured(KeptDrawing drawing, TonedPolygon polygon, Matrix3x2 toTarget, Raylib_cs.Color color, Texture2D texture, bool bottomUp)
    {
        var points = polygon.Points;
        var uvs = polygon.Uvs;
        var quads = 0;
        for (var i = 1; i + 1 < points.Length; i += 2)
        {
            quads++;
        }

        drawing.AddTexturedPolygon(quads * 4, points.Length * 2, texture.Id, color, out var corners, out var coordinates);
        var n = 0;
        for (var i = 1; i + 1 < points.Length; i += 2)
        {
            var last = Math.Min(i + 2, points.Length - 1);
            foreach (var at in (ReadOnlySpan<int>)[0, i, i + 1, last])
            {
                corners[n] = Vector2.Transform(points[at], toTarget);
                coordinates[n] = new Vector2(uvs[at].X, bottomUp ? uvs[at].Y : 1f - uvs[at].Y);
                n++;
            }
        }
    }

    /// <summary>A closed outline of <paramref name="width"/> picture pixels drawn just inside the polygon.</summary>
    public static void AddOutline(KeptDrawing drawing, Vector2[] outline, Matrix3x2 toTarget, float width, EngineColor color)
    {
        if (outline.Length < 2 || width <= 0f || color.A <= 0f)
        {
            return;
        }

        var c = color.ToRaylib();
        if (scratch.Length < outline.Length)
        {
            scratch = new Vector2[outline.Length * 2];
        }

        var centre = Vector2.Zero;
        for (var i = 0; i < outline.Length; i++)
        {
            scratch[i] = Vector2.Transform(outline[i], toTarget);
            centre += scratch[i];
        }

        centre /= outline.Length;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = scratch[i];
            var b = scratch[(i + 1) % outline.Length];
            var inset = width / 2f;
            var shiftA = Vector2.Normalize(centre - a) * inset;
            var shiftB = Vector2.Normalize(centre - b) * inset;
            drawing.AddLine(a + shiftA, b + shiftB, width, c);
        }
    }

    /// <summary>A plain quad with four picture-pixel corners.</summary>
    public static void AddQuad(KeptDrawing drawing, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Raylib_cs.Color color)
    {
        var corners = drawing.AddPolygon(4, color);
        corners[0] = a;
        corners[1] = b;
        corners[2] = c;
        corners[3] = d;
    }
}
