using System.Buffers;
using System.Numerics;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.UI.Icons;

/// <summary>
/// Paints an icon into a texture made from pixels (smoothed edges, transparent around it): icons
/// on world sprites, in texture strips, wherever a picture is needed rather than UI shapes.
/// </summary>
public static class IconRasterizer
{
    private const int Samples = 4;

    public static Texture2D Rasterize(IconGlyph glyph, int size, Color color)
    {
        var texture = new Texture2D(size, size, Color.Clear, glyph.ToString());
        Paint(texture, glyph, 0, 0, size, color);
        return texture;
    }

    /// <summary>Paints the icon into a square of <paramref name="size"/> pixels at (x, y) of the texture, over what is there.</summary>
    public static void Paint(Texture2D texture, IconGlyph glyph, int x, int y, int size, Color color)
    {
        // Parts are painted sample by sample, a later part over an earlier one, and only then are the
        // samples averaged into pixels: parts that share an edge show no seam between them. One row
        // of pixels at a time, so the samples need only a strip as wide as the icon and as high as a pixel.
        var side = size * Samples;
        var parts = new List<(Vector2[] Points, Vector2 Min, Vector2 Max, Vector4 Color)>();
        foreach (var (points, tone) in IconGeometry.Of(glyph, IconGeometry.DetailFor(size)))
        {
            var shade = IconTones.Resolve(tone, color);
            var premultiplied = new Vector4(shade.R * shade.A, shade.G * shade.A, shade.B * shade.A, shade.A);
            Vector2[] scaled = [.. points.Select(p => p * side)];
            parts.Add((scaled, scaled.Aggregate(new Vector2(float.MaxValue), Vector2.Min), scaled.Aggregate(new Vector2(float.MinValue), Vector2.Max), premultiplied));
        }

        var strip = ArrayPool<Vector4>.Shared.Rent(side * Samples);
        try
        {
            for (var py = 0; py < size; py++)
            {
                Array.Clear(strip, 0, side * Samples);
                foreach (var (points, min, max, premultiplied) in parts)
                {
                    FillConvex(strip, side, py * Samples, points, min, max, premultiplied);
                }

                AverageInto(texture, x, y + py, size, strip, side);
            }
        }
        finally
        {
            ArrayPool<Vector4>.Shared.Return(strip);
        }
    }

    private static void AverageInto(Texture2D texture, int x, int y, int size, Vector4[] strip, int side)
    {
        for (var px = 0; px < size; px++)
        {
            var sum = Vector4.Zero;
            for (var sy = 0; sy < Samples; sy++)
            {
                for (var sx = 0; sx < Samples; sx++)
                {
                    sum += strip[(sy * side) + (px * Samples) + sx];
                }
            }

            var average = sum / (Samples * Samples);
            if (average.W > 0f)
            {
                texture.BlendPixel(x + px, y, new Color(average.X / average.W, average.Y / average.W, average.Z / average.W, average.W));
            }
        }
    }

    /// <summary>A convex polygon (in sample units) over the strip of sample rows from <paramref name="firstRow"/>: each row it crosses, in one span.</summary>
    private static void FillConvex(Vector4[] strip, int side, int firstRow, Vector2[] polygon, Vector2 min, Vector2 max, Vector4 color)
    {
        var from = Math.Max(firstRow, (int)MathF.Floor(min.Y));
        var to = Math.Min(Math.Min(side, firstRow + Samples) - 1, (int)MathF.Ceiling(max.Y));
        for (var sy = from; sy <= to; sy++)
        {
            if (!Span(polygon, sy + 0.5f, out var left, out var right))
            {
                continue;
            }

            var row = (sy - firstRow) * side;
            for (var sx = Math.Max(0, (int)MathF.Ceiling(left - 0.5f)); sx <= Math.Min(side - 1, (int)MathF.Floor(right - 0.5f)); sx++)
            {
                ref var sample = ref strip[row + sx];
                sample = color + (sample * (1f - color.W));
            }
        }
    }

    /// <summary>Where a horizontal line crosses the polygon, from its leftmost to its rightmost crossing.</summary>
    private static bool Span(Vector2[] polygon, float y, out float left, out float right)
    {
        left = float.MaxValue;
        right = float.MinValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
            {
                var x = a.X + ((y - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
        }

        return left <= right;
    }
}
