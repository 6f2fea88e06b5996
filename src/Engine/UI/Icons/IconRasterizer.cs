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
        foreach (var (points, tone) in IconGeometry.Of(glyph))
        {
            var shade = IconTones.Resolve(tone, color);
            var scaled = points.Select(p => new Vector2(x, y) + (p * size)).ToArray();
            FillConvex(texture, scaled, shade);
        }
    }

    /// <summary>Coverage by rows of samples: a convex polygon crosses each sample row in one span.</summary>
    private static void FillConvex(Texture2D texture, Vector2[] polygon, Color color)
    {
        var min = polygon.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        var max = polygon.Aggregate(new Vector2(float.MinValue), Vector2.Max);
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(texture.Width - 1, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(texture.Height - 1, (int)MathF.Ceiling(max.Y));
        var coverage = new int[Math.Max(0, x1 - x0 + 1)];
        for (var py = y0; py <= y1; py++)
        {
            Array.Clear(coverage);
            for (var sy = 0; sy < Samples; sy++)
            {
                if (!Span(polygon, py + ((sy + 0.5f) / Samples), out var left, out var right))
                {
                    continue;
                }

                for (var px = Math.Max(x0, (int)MathF.Floor(left)); px <= Math.Min(x1, (int)MathF.Ceiling(right)); px++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var x = px + ((sx + 0.5f) / Samples);
                        if (x >= left && x <= right)
                        {
                            coverage[px - x0]++;
                        }
                    }
                }
            }

            for (var px = x0; px <= x1; px++)
            {
                var inside = coverage[px - x0];
                if (inside > 0)
                {
                    texture.BlendPixel(px, py, color.WithAlpha(color.A * inside / (Samples * Samples)));
                }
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
