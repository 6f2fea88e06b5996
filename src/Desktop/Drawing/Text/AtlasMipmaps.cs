using Raylib_cs;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>
/// The font atlas's smaller levels, made on the rasteriser's thread: each texel the plain average of
/// the 2×2 above it (rounded), as the graphics driver would make them, but off the start's path
/// (the software driver takes a good part of a second for it on the main thread).
/// </summary>
internal static unsafe class AtlasMipmaps
{
    /// <summary>Adds every level down to 1×1 to a two-channel (grey and alpha) image; other formats are left alone.</summary>
    public static void Add(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1 || image.Width < 1 || image.Height < 1)
        {
            return;
        }

        const int channels = 2;
        var levels = 1;
        long total = (long)image.Width * image.Height;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1;)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h;
            levels++;
        }

        var data = (byte*)Raylib.MemAlloc((uint)(total * channels));
        var source = (byte*)image.Data;
        var sourceWidth = image.Width;
        var sourceHeight = image.Height;
        Buffer.MemoryCopy(source, data, total * channels, (long)sourceWidth * sourceHeight * channels);
        source = data;
        var target = data + ((long)sourceWidth * sourceHeight * channels);
        for (var level = 1; level < levels; level++)
        {
            var width = Math.Max(1, sourceWidth / 2);
            var height = Math.Max(1, sourceHeight / 2);
            for (var y = 0; y < height; y++)
            {
                var y0 = y * 2;
                var y1 = Math.Min(y0 + 1, sourceHeight - 1);
                for (var x = 0; x < width; x++)
                {
                    var x0 = x * 2;
                    var x1 = Math.Min(x0 + 1, sourceWidth - 1);
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = source[(((y0 * sourceWidth) + x0) * channels) + c] + source[(((y0 * sourceWidth) + x1) * channels) + c]
                            + source[(((y1 * sourceWidth) + x0) * channels) + c] + source[(((y1 * sourceWidth) + x1) * channels) + c];
                        target[(((y * width) + x) * channels) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            source = target;
            target += (long)width * height * channels;
            sourceWidth = width;
            sourceHeight = height;
        }

        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }
}
