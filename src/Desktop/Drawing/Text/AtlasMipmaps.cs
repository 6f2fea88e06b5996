using Raylib_cs;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>
/// The font atlas's smaller levels, made on the rasteriser's thread: each texel the plain average of
/// the 2×2 above it (rounded), as the graphics driver would make them, but off the start's path
/// (the software driver takes a good part of a second for it on the main thread). Only the glyphs'
/// coverage is kept: raylib's atlas is white in every texel, so its grey channel says nothing and
/// would double the atlas in memory, here and on the card.
/// </summary>
internal static unsafe class AtlasMipmaps
{
    /// <summary>
    /// Turns a two-channel (grey and alpha) image into one channel of its alpha with every level down
    /// to 1×1 (<see cref="PixelFormat.UncompressedGrayscale"/>, to be drawn as white with that
    /// alpha: <see cref="CoverageTexture"/>); other images are left alone.
    /// </summary>
    public static void Add(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1 || image.Width < 1 || image.Height < 1)
        {
            return;
        }

        var levels = 1;
        long total = (long)image.Width * image.Height;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1;)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h;
            levels++;
        }

        var data = (byte*)Raylib.MemAlloc((uint)total);
        var sourceWidth = image.Width;
        var sourceHeight = image.Height;
        var greyAlpha = (byte*)image.Data;
        for (long i = 0, texels = (long)sourceWidth * sourceHeight; i < texels; i++)
        {
            data[i] = greyAlpha[(2 * i) + 1];
        }

        Raylib.MemFree(image.Data);
        var source = data;
        var target = data + ((long)sourceWidth * sourceHeight);
        for (var level = 1; level < levels; level++)
        {
            var width = Math.Max(1, sourceWidth / 2);
            var height = Math.Max(1, sourceHeight / 2);
            for (var y = 0; y < height; y++)
            {
                var row0 = source + (y * 2 * sourceWidth);
                var row1 = source + (Math.Min((y * 2) + 1, sourceHeight - 1) * sourceWidth);
                for (var x = 0; x < width; x++)
                {
                    var x0 = x * 2;
                    var x1 = Math.Min(x0 + 1, sourceWidth - 1);
                    target[(y * width) + x] = (byte)((row0[x0] + row0[x1] + row1[x0] + row1[x1] + 2) / 4);
                }
            }

            source = target;
            target += (long)width * height;
            sourceWidth = width;
            sourceHeight = height;
        }

        image.Data = data;
        image.Mipmaps = levels;
        image.Format = PixelFormat.UncompressedGrayscale;
    }
}
