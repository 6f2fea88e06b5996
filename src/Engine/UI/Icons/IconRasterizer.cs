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
        // samples averaged into pixels: parts that share an edge show no seam between them.
        var side = size * Samples;

        // A borrowed buffer: a street paints dozens of icons as it is built, each a few hundred KB of samples.
        var samples = ArrayPool<Vector4>.Shared.Rent(side * side);
        Array.Clear(samples, 0, side * side);
        try
        {
            PaintSamples(texture, glyph, x, y, size, color, samples, side);
        }
        finally
        {
            ArrayPool<Vector4>.Shared.Return(samples);
        }
    }

    private static void PaintSamples(Texture2D texture, IconGlyph glyph, int x, int y, int size, Color color, Vector4[] samples, int side)
    {
        foreach (var (points, tone) in IconGeometry.Of(glyph, IconGeometry.DetailFor(size)))
        {
            var shade = IconTones.Resolve(tone, color);
            var premultiplied = new Vector4(shade.R * shade.A, shade.G * shade.A, shade.B * shade.A, shade.A);
            var scaled = points.Select(p => p * side).ToArray();
            FillConvex(samples, side, scaled, premultiplied);
        }

        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        sum += samples[(((py * Samples) + sy) * side) + (px * Samples) + sx];
                    }
                }

                var average = sum / (Samples * Samples);
                if (average.W > 0f)
                {
                    texture.BlendPixel(x + px, y + py, new Color(average.X / average.W, average.Y / average.W, average.Z / average.W, average.W));
                }
            }
        }
    }

    /// <summary>A convex polygon over the samples (in sample units): each sample row it crosses, in one span.</summary>
    private static void FillConvex(Vector4[] samples, int side, Vector2[] polygon, Vector4 color)
    {
        var min = polygon.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        var max = polygon.Aggregate(new Vector2(float.MinValue), Vector2.Max);
        for (var sy = Math.Max(0, (int)MathF.Floor(min.Y)); sy <= Math.Min(side - 1, (int)MathF.Ceiling(max.Y)); sy++)
        {
            if (!Span(polygon, sy + 0.5f, out var left, out var right))
            {
                continue;
            }

            for (var sx = Math.Max(0, (int)MathF.Ceiling(left - 0.5f)); sx <= Math.Min(side - 1, (int)MathF.Floor(right - 0.5f)); sx++)
            {
                ref var sample = ref samples[(sy * side) + sx];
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
