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

    private static void FillConvex(Texture2D texture, Vector2[] polygon, Color color)
    {
        var min = polygon.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        var max = polygon.Aggregate(new Vector2(float.MinValue), Vector2.Max);
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(texture.Width - 1, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(texture.Height - 1, (int)MathF.Ceiling(max.Y));
        for (var py = y0; py <= y1; py++)
        {
            for (var px = x0; px <= x1; px++)
            {
                var inside = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(px + ((sx + 0.5f) / Samples), py + ((sy + 0.5f) / Samples));
                        if (Inside(polygon, p))
                        {
                            inside++;
                        }
                    }
                }

                if (inside > 0)
                {
                    texture.BlendPixel(px, py, color.WithAlpha(color.A * inside / (Samples * Samples)));
                }
            }
        }
    }

    /// <summary>Inside a counter-clockwise convex polygon: left of every edge.</summary>
    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            if (((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X)) < 0f)
            {
                return false;
            }
        }

        return true;
    }
}
