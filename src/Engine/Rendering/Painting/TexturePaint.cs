using System.Numerics;

namespace SpareChange.Engine.Rendering;

/// <summary>Dabs of paint on a texture, and how much of it a colour covers.</summary>
public static class TexturePaint
{
    /// <summary>
    /// Blends a soft-edged ellipse of colour centred at <paramref name="uv"/>, <paramref name="radius"/>
    /// texels across each way; with <paramref name="wrapU"/> a dab over the left or right edge
    /// carries on at the other side. With <paramref name="island"/> (corners in texture
    /// coordinates) nothing outside it is touched. Returns how many texels it touched.
    /// </summary>
    public static int Dab(Texture2D texture, Vector2 uv, Vector2 radius, Color color, float hardness, bool wrapU = false, (Vector2 Min, Vector2 Max)? island = null)
    {
        var (low, high) = island ?? (Vector2.Zero, Vector2.One);
        var minX = (int)MathF.Floor(low.X * texture.Width);
        var maxX = (int)MathF.Ceiling(high.X * texture.Width) - 1;
        if (radius.X <= 0f || radius.Y <= 0f || color.A <= 0f)
        {
            return 0;
        }

        var centre = new Vector2(uv.X * texture.Width, uv.Y * texture.Height);
        var solid = Math.Clamp(hardness, 0f, 1f);
        var touched = 0;
        var x0 = (int)MathF.Floor(centre.X - radius.X);
        var x1 = (int)MathF.Ceiling(centre.X + radius.X);
        var y0 = Math.Max(Math.Max(0, (int)MathF.Floor(low.Y * texture.Height)), (int)MathF.Floor(centre.Y - radius.Y));
        var y1 = Math.Min(Math.Min(texture.Height - 1, (int)MathF.Ceiling(high.Y * texture.Height) - 1), (int)MathF.Ceiling(centre.Y + radius.Y));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var px = wrapU ? ((x % texture.Width) + texture.Width) % texture.Width : x;
                if (px < Math.Max(0, minX) || px > Math.Min(texture.Width - 1, maxX))
                {
                    continue;
                }

                // Distance from the centre to the texel's middle, 1 at the rim.
                var d = new Vector2((x + 0.5f - centre.X) / radius.X, (y + 0.5f - centre.Y) / radius.Y).Length();
                if (d >= 1f)
                {
                    continue;
                }

                var strength = d <= solid ? 1f : 1f - SmoothStep((d - solid) / (1f - solid));
                texture.BlendPixel(px, y, color with { A = color.A * strength });
                touched++;
            }
        }

        return touched;
    }

    /// <summary>
    /// The share (0 to 1) of texels within <paramref name="tolerance"/> of <paramref name="color"/>
    /// (the largest difference of red, green and blue). With a mask only texels it marks count (the
    /// parts of the texture a mesh shows).
    /// </summary>
    public static float Coverage(Texture2D texture, Color color, float tolerance = 0.1f, bool[]? mask = null)
    {
        var pixels = texture.Pixels;
        var counted = 0;
        var covered = 0;
        for (var i = 0; i < texture.Width * texture.Height; i++)
        {
            if (mask is not null && (i >= mask.Length || !mask[i]))
            {
                continue;
            }

            counted++;
            var r = MathF.Abs((pixels[i * 4] / 255f) - color.R);
            var g = MathF.Abs((pixels[(i * 4) + 1] / 255f) - color.G);
            var b = MathF.Abs((pixels[(i * 4) + 2] / 255f) - color.B);
            if (MathF.Max(r, MathF.Max(g, b)) <= tolerance)
            {
                covered++;
            }
        }

        return counted == 0 ? 0f : covered / (float)counted;
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
