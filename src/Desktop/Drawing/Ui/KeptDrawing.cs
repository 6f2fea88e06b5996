using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Recording;

namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>
/// What one UI element draws, worked out once and kept: each piece is the raylib call it becomes,
/// with its picture-pixel corners, texture boxes and colours ready. An element that did not change
/// since the last frame is drawn again by one pass over its pieces, with nothing looked up or
/// transformed; the calls and their arguments are the same ones the element would work out afresh.
/// </summary>
internal sealed class KeptDrawing
{
    private Piece[] pieces = new Piece[8];
    private Vector2[] points = new Vector2[16];
    private Vector2[] uvs = new Vector2[16];
    private int pointCount;

    public enum Kind : byte
    {
        /// <summary>An upright glyph: one native call (raylib's textured rectangle, turned about its top-left corner).</summary>
        Glyph,

        /// <summary>A textured quad of four corners (a leaning glyph), drawn in the texture's own batch.</summary>
        TexturedQuad,

        /// <summary>A plain convex polygon: a quad on raylib's white, or a triangle fan.</summary>
        Polygon,

        /// <summary>A textured convex polygon, as quads of two fan triangles each.</summary>
        TexturedPolygon,

        /// <summary>A thick line (an outline's side).</summary>
        Line,
    }

    /// <summary>How many pieces are kept.</summary>
    public int Count { get; private set; }

    /// <summary>The texture the glyph pieces read (the font's); set with the pieces.</summary>
    public Texture2D Texture { get; set; }

    public ref readonly Piece this[int index] => ref pieces[index];

    /// <summary>The corners of a polygon, textured polygon, quad or line piece.</summary>
    public ReadOnlySpan<Vector2> PointsOf(in Piece piece) => points.AsSpan(piece.First, piece.Count);

    public ReadOnlySpan<Vector2> UvsOf(in Piece piece) => uvs.AsSpan(piece.First, piece.Count);

    public void Clear()
    {
        Count = 0;
        pointCount = 0;
    }

    public void AddGlyph(Rectangle source, Rectangle destination, float rotation, Color tint) =>
        Next() = new Piece(Kind.Glyph, tint, 0, 0, source, destination, rotation, 0f);

    /// <summary>Corners a, b, c, d with texture coordinates (u0, v0), (u0, v1), (u1, v1), (u1, v0) of the font's texture.</summary>
    public void AddTexturedQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector4 uv, Color tint)
    {
        var first = Reserve(4);
        points[first] = a;
        points[first + 1] = b;
        points[first + 2] = c;
        points[first + 3] = d;
        uvs[first] = new Vector2(uv.X, uv.Y);
        uvs[first + 1] = new Vector2(uv.X, uv.W);
        uvs[first + 2] = new Vector2(uv.Z, uv.W);
        uvs[first + 3] = new Vector2(uv.Z, uv.Y);
        Next() = new Piece(Kind.TexturedQuad, tint, first, 4, default, default, 0f, 0f);
    }

    /// <summary>A plain polygon; returns where to write its <paramref name="count"/> picture-pixel corners.</summary>
    public Span<Vector2> AddPolygon(int count, Color color)
    {
        var first = Reserve(count);
        Next() = new Piece(Kind.Polygon, color, first, count, default, default, 0f, 0f);
        return points.AsSpan(first, count);
    }

    /// <summary>A textured polygon's vertices as its quads send them (four a quad), with <paramref name="batchRoom"/> vertices asked of the batch.</summary>
    public void AddTexturedPolygon(int vertices, int batchRoom, uint texture, Color color, out Span<Vector2> corners, out Span<Vector2> coordinates)
    {
        var first = Reserve(vertices);
        Next() = new Piece(Kind.TexturedPolygon, color, first, vertices, default, default, 0f, 0f) { TextureId = texture, BatchRoom = batchRoom };
        corners = points.AsSpan(first, vertices);
        coordinates = uvs.AsSpan(first, vertices);
    }

    public void AddLine(Vector2 from, Vector2 to, float width, Color color)
    {
        var first = Reserve(2);
        points[first] = from;
        points[first + 1] = to;
        Next() = new Piece(Kind.Line, color, first, 2, default, default, 0f, width);
    }

    /// <summary>Issues every piece, in order.</summary>
    public void Draw()
    {
        var texture = Texture;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var piece = ref pieces[i];
            switch (piece.What)
            {
                case Kind.Glyph:
                    DrawCalls.DrawTexturePro(texture, piece.Source, piece.Destination, piece.Color, piece.Rotation);
                    break;
                case Kind.TexturedQuad:
                    DrawTexturedQuad(texture.Id, piece);
                    break;
                case Kind.Polygon:
                    UiShapes.FillPicturePoints(points.AsSpan(piece.First, piece.Count), piece.Color);
                    break;
                case Kind.TexturedPolygon:
                    DrawTexturedPolygon(piece);
                    break;
                case Kind.Line:
                    DrawCalls.DrawLineEx(points[piece.First], points[piece.First + 1], piece.Width, piece.Color);
                    break;
            }
        }
    }

    private void DrawTexturedQuad(uint textureId, in Piece piece)
    {
        var tint = piece.Color;
        DrawCalls.SetTexture(textureId);
        Rlgl.CheckRenderBatchLimit(4);
        DrawCalls.Begin(DrawMode.Quads);
        DrawCalls.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = piece.First; i < piece.First + 4; i++)
        {
            DrawCalls.TexCoord2f(uvs[i].X, uvs[i].Y);
            DrawCalls.Vertex2f(points[i].X, points[i].Y);
        }

        DrawCalls.End();
        DrawCalls.SetTexture(0);
    }

    private void DrawTexturedPolygon(in Piece piece)
    {
        var color = piece.Color;
        Rlgl.CheckRenderBatchLimit(piece.BatchRoom);
        DrawCalls.SetTexture(piece.TextureId);
        DrawCalls.Begin(DrawMode.Quads);
        DrawCalls.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = piece.First; i < piece.First + piece.Count; i++)
        {
            DrawCalls.TexCoord2f(uvs[i].X, uvs[i].Y);
            DrawCalls.Vertex2f(points[i].X, points[i].Y);
        }

        DrawCalls.End();
        DrawCalls.SetTexture(0);
    }

    private ref Piece Next()
    {
        if (Count == pieces.Length)
        {
            Array.Resize(ref pieces, pieces.Length * 2);
        }

        return ref pieces[Count++];
    }

    private int Reserve(int count)
    {
        if (pointCount + count > points.Length)
        {
            var size = Math.Max(points.Length * 2, pointCount + count);
            Array.Resize(ref points, size);
            Array.Resize(ref uvs, size);
        }

        var first = pointCount;
        pointCount += count;
        return first;
    }

    /// <summary>
    /// One kept call. <see cref="Rotation"/> is a glyph's turn in degrees; <see cref="First"/> and
    /// <see cref="Count"/> place its corners in the drawing's point buffer.
    /// </summary>
    public readonly record struct Piece(Kind What, Color Color, int First, int Count, Rectangle Source, Rectangle Destination, float Rotation, float Width)
    {
        public uint TextureId { get; init; }

        /// <summary>The vertices a textured polygon makes room for in raylib's batch before it starts.</summary>
        public int BatchRoom { get; init; }
    }
}
