using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// A picture made from pixels in code: 8-bit RGBA, pixel (0, 0) at the bottom-left corner, rows
/// upwards. Regions can be copied from another texture (a reel strip built from icon cells).
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[] pixels;
    private int width;
    private int height;

    public Texture2D(int width, int height, Color? fill = null, string name = "Texture2D")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        Name = name;
        pixels = new byte[width * height * 4];
        if (fill is { } color)
        {
            Fill(color);
        }
    }

    public override int Width => width;

    public override int Height => height;

    /// <summary>Rows from the bottom, four bytes per pixel (red, green, blue, alpha).</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return Color.Clear;
        }

        var i = ((y * width) + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Sets one pixel; one outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return;
        }

        Write(((y * width) + x) * 4, color);
        Version++;
    }

    public void Fill(Color color)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            Write(i, color);
        }

        Version++;
    }

    /// <summary>Fills a block of pixels (clipped to the texture).</summary>
    public void FillRegion(int x, int y, int w, int h, Color color)
    {
        for (var row = Math.Max(0, y); row < Math.Min(height, y + h); row++)
        {
            for (var col = Math.Max(0, x); col < Math.Min(width, x + w); col++)
            {
                Write(((row * width) + col) * 4, color);
            }
        }

        Version++;
    }

    /// <summary>Blends a pixel over what is there by its alpha.</summary>
    public void BlendPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height || color.A <= 0f)
        {
            return;
        }

        var under = GetPixel(x, y);
        var a = color.A + (under.A * (1f - color.A));
        var blended = a <= 0f
            ? Color.Clear
            : new Color(
                ((color.R * color.A) + (under.R * under.A * (1f - color.A))) / a,
                ((color.G * color.A) + (under.G * under.A * (1f - color.A))) / a,
                ((color.B * color.A) + (under.B * under.A * (1f - color.A))) / a,
                a);
        Write(((y * width) + x) * 4, blended);
        Version++;
    }

    /// <summary>
    /// Copies a block of <paramref name="source"/> (from its pixel srcX, srcY, w by h) to this texture
    /// at dstX, dstY. A block reaching past either texture is cut to what both hold, with a warning.
    /// </summary>
    public void CopyFrom(Texture2D source, int srcX, int srcY, int w, int h, int dstX, int dstY)
    {
        var x0 = Math.Max(0, Math.Max(-srcX, -dstX));
        var y0 = Math.Max(0, Math.Max(-srcY, -dstY));
        var x1 = Math.Min(w, Math.Min(source.width - srcX, width - dstX));
        var y1 = Math.Min(h, Math.Min(source.height - srcY, height - dstY));
        if (x0 != 0 || y0 != 0 || x1 != w || y1 != h)
        {
            Log.Warning($"Texture copy of {w}x{h} from {source.Name} ({srcX}, {srcY}) to {Name} ({dstX}, {dstY}) reaches past an edge; copied the part inside.");
        }

        for (var row = y0; row < y1; row++)
        {
            var from = ((((srcY + row) * source.width) + srcX + x0) * 4);
            var to = ((((dstY + row) * width) + dstX + x0) * 4);
            var count = (x1 - x0) * 4;
            if (count > 0)
            {
                Array.Copy(source.pixels, from, pixels, to, count);
            }
        }

        Version++;
    }

    /// <summary>Gives the texture a new size; its pixels start transparent.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(newWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(newHeight, 1);
        width = newWidth;
        height = newHeight;
        pixels = new byte[width * height * 4];
        Version++;
    }

    private void Write(int i, Color c)
    {
        pixels[i] = ToByte(c.R);
        pixels[i + 1] = ToByte(c.G);
        pixels[i + 2] = ToByte(c.B);
        pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
