using System.Numerics;
using SpareChange.Engine.UI.Icons;

namespace SpareChange.Engine.UI.Drawing;

/// <summary>
/// What an image draws, as convex toned polygons in its box's units with texture coordinates: its
/// shape or icon, cut to its fill. Computed headless, so fills and shapes can be checked in tests.
/// </summary>
public static class ImageGeometry
{
    /// <param name="pixelsPerUnit">How many screen pixels a unit of the box takes: curves get as many corners as that size needs, no more.</param>
    public static List<TonedPolygon> Build(Image image, Vector2 size, float pixelsPerUnit = 1f)
    {
        var result = new List<TonedPolygon>();
        if (size.X <= 0f || size.Y <= 0f)
        {
            return result;
        }

        var box = ContentBox(image, size);
        var fill = image.Type == ImageType.Filled ? FillRegions(image, box) : null;
        foreach (var (points, tone) in ShapeOf(image, box, pixelsPerUnit))
        {
            if (fill is null)
            {
                result.Add(WithUvs(points, tone, image, box));
                continue;
            }

            foreach (var region in fill)
            {
                var clipped = Polygons.Clip(points, region);
                if (clipped.Length >= 3)
                {
                    result.Add(WithUvs(clipped, tone, image, box));
                }
            }
        }

        return result;
    }

    /// <summary>The outline of the image's shape (for its border), or empty for an icon.</summary>
    public static Vector2[] Outline(Image image, Vector2 size)
    {
        if (image.Icon != IconGlyph.None || size.X <= 0f || size.Y <= 0f)
        {
            return [];
        }

        return ShapeOf(image, ContentBox(image, size), 1f)[0].Points;
    }

    /// <summary>The box the picture takes: the whole box, or the part that keeps a texture's or an icon's proportions.</summary>
    private static (Vector2 Min, Vector2 Max) ContentBox(Image image, Vector2 size)
    {
        float aspect;
        if (image.Icon != IconGlyph.None)
        {
            aspect = 1f;
        }
        else if (image.PreserveAspect && image.Texture is { } texture)
        {
            var uv = image.UvRect;
            aspect = texture.Width * MathF.Abs(uv.Width) / MathF.Max(1e-6f, texture.Height * MathF.Abs(uv.Height));
        }
        else
        {
            return (Vector2.Zero, size);
        }

        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        var min = (size - fitted) / 2f;
        return (min, min + fitted);
    }

    private static List<(Vector2[] Points, IconTone Tone)> ShapeOf(Image image, (Vector2 Min, Vector2 Max) box, float pixelsPerUnit)
    {
        var (min, max) = box;
        if (image.Icon != IconGlyph.None)
        {
            // Loops, not queries: the first frame draws icons, and a query here would bring in its assembly and compile its code over points.
            var side = max - min;
            var parts = IconGeometry.Of(image.Icon, IconGeometry.DetailFor(side.X * pixelsPerUnit));
            var placed = new List<(Vector2[] Points, IconTone Tone)>(parts.Count);
            foreach (var (points, tone) in parts)
            {
                var scaled = new Vector2[points.Length];
                for (var i = 0; i < points.Length; i++)
                {
                    scaled[i] = min + (points[i] * side);
                }

                placed.Add((scaled, tone));
            }

            return placed;
        }

        var radius = image.CornerRadius / MathF.Max(image.PixelsPerUnitMultiplier, 0.01f);
        var outline = image.Shape switch
        {
            ImageShape.Circle => Polygons.Ellipse((min + max) / 2f, (max - min) / 2f, CircleSegments(MathF.Max(max.X - min.X, max.Y - min.Y) * pixelsPerUnit)),
            ImageShape.RoundedRectangle => Polygons.RoundedRectangle(min, max, radius, CornerSegments(MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) / 2f) * pixelsPerUnit)),
            _ => Polygons.Rectangle(min, max),
        };
        return [(outline, IconTone.Base)];
    }

    /// <summary>About one corner every 8 pixels of a circle's edge.</summary>
    internal static int CircleSegments(float diameterPixels) => Math.Clamp((int)MathF.Ceiling(MathF.PI * diameterPixels / 8f), 12, 64);

    /// <summary>About one corner every 6 pixels of a rounded corner's arc.</summary>
    internal static int CornerSegments(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(radiusPixels * MathF.PI / 2f / 6f), 1, 8);

    /// <summary>The convex pieces of the box that the fill keeps (a radial sweep is cut into pieces of at most a quarter turn).</summary>
    private static List<Vector2[]>? FillRegions(Image image, (Vector2 Min, Vector2 Max) box)
    {
        var amount = Math.Clamp(image.FillAmount, 0f, 1f);
        if (amount >= 1f)
        {
            return null;
        }

        var (min, max) = box;
        var regions = new List<Vector2[]>();
        if (amount <= 0f)
        {
            return regions;
        }

        var size = max - min;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                regions.Add(image.FillOrigin == FillOrigin.Right
                    ? Polygons.Rectangle(new Vector2(max.X - (size.X * amount), min.Y - 1f), max + Vector2.One)
                    : Polygons.Rectangle(min - Vector2.One, new Vector2(min.X + (size.X * amount), max.Y + 1f)));
                break;
            case FillMethod.Vertical:
                regions.Add(image.FillOrigin == FillOrigin.Top
                    ? Polygons.Rectangle(new Vector2(min.X - 1f, max.Y - (size.Y * amount)), max + Vector2.One)
                    : Polygons.Rectangle(min - Vector2.One, new Vector2(max.X + 1f, min.Y + (size.Y * amount))));
                break;
            default:
                var centre = (min + max) / 2f;
                var reach = size.Length() * 2f;
                var start = image.FillOrigin switch
                {
                    FillOrigin.Bottom => -MathF.PI / 2f,
                    FillOrigin.Right => 0f,
                    FillOrigin.Left => MathF.PI,
                    _ => MathF.PI / 2f,
                };
                var sweep = amount * 2f * MathF.PI * (image.FillClockwise ? -1f : 1f);
                var pieces = (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2f));
                for (var i = 0; i < pieces; i++)
                {
                    var a0 = start + (sweep * i / pieces);
                    var a1 = start + (sweep * (i + 1) / pieces);
                    var p0 = centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * reach);
                    var p1 = centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * reach);
                    regions.Add(sweep > 0f ? [centre, p0, p1] : [centre, p1, p0]);
                }

                break;
        }

        return regions;
    }

    private static TonedPolygon WithUvs(Vector2[] points, IconTone tone, Image image, (Vector2 Min, Vector2 Max) box)
    {
        var uv = image.UvRect;
        var uvs = new Vector2[points.Length];
        var extent = Vector2.Max(box.Max - box.Min, new Vector2(1e-6f));
        for (var i = 0; i < points.Length; i++)
        {
            var n = (points[i] - box.Min) / extent;
            uvs[i] = new Vector2(uv.X + (n.X * uv.Width), uv.Y + (n.Y * uv.Height));
        }

        return new TonedPolygon(points, uvs, tone);
    }
}
