/*
 * Loads an image file through raylib into a managed array of colours and answers questions about
 * regions of it. Load copies the pixels and frees raylib's memory, so an instance owns nothing
 * native and needs no dispose. Count and BoundsOf share ForEach, which clips the region to the
 * picture and passes coordinates to a predicate. SaveDiff goes the other way and draws the stored
 * pixels into a new raylib image for export.
 */
using Raylib_cs;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>A PNG the program wrote, read back pixel by pixel (top-left origin).</summary>
internal sealed class Screenshot
{
    private readonly Rgb[] pixels;

    private Screenshot(int width, int height, Rgb[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows lie one after another: in a picture 540 wide, (3, 2) is index 2 × 540 + 3 = 1083. Keep
    /// x below Width, as x = Width would land on the next row's first pixel.
    /// </summary>
    public Rgb this[int x, int y] => pixels[(y * Width) + x];

    public static unsafe Screenshot Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The screenshot '{path}' was not written.", path);
        }

        var image = Raylib.LoadImage(path);
        try
        {
            // Raylib reports an unreadable file by an image without size, not by an exception.
            if (image.Width <= 0 || image.Height <= 0)
            {
                throw new InvalidDataException($"'{path}' is not an image raylib can read.");
            }

            // This buffer is unmanaged, so its colours are copied out before it is released; alpha
            // is dropped on the way.
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Rgb[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i] = new Rgb(colors[i].R, colors[i].G, colors[i].B);
            }

            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>How many pixels of the region do not match the colour.</summary>
    public int CountMismatches(PixelRect region, Rgb expected) => Count(region, p => !p.Matches(expected));

    /// <summary>
    /// Pixels outside the picture are not visited, so a region wholly outside counts 0.
    /// </summary>
    public int Count(PixelRect region, Func<Rgb, bool> predicate)
    {
        var count = 0;
        ForEach(region, (x, y) =>
        {
            if (predicate(this[x, y]))
            {
                count++;
            }
        });
        return count;
    }

    /// <summary>The smallest box around the pixels of a region that pass the test, or null when none do.</summary>
    public PixelRect? BoundsOf(PixelRect region, Func<Rgb, bool> predicate)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        ForEach(region, (x, y) =>
        {
            if (predicate(this[x, y]))
            {
                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
        });
        // An untouched minX means that no pixel passed. The extremes are inclusive, hence the + 1:
        // columns 10 to 14 give a width of 5.
        return minX == int.MaxValue ? null : new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>Writes the picture with the region outlined and its mismatching pixels in magenta.</summary>
    public unsafe void SaveDiff(string path, PixelRect region, Func<Rgb, bool> isWrong)
    {
        var image = Raylib.GenImageColor(Width, Height, Raylib_cs.Color.Black);
        try
        {
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var p = this[x, y];
                    var inRegion = x >= region.X && x < region.Right && y >= region.Y && y < region.Bottom;
                    var onEdge = inRegion && (x == region.X || x == region.Right - 1 || y == region.Y || y == region.Bottom - 1);
                    // The yellow outline wins over magenta, so a mismatching pixel on the region's
                    // edge shows yellow.
                    var color = onEdge ? new Raylib_cs.Color(255, 255, 0, 255)
                        : inRegion && isWrong(p) ? new Raylib_cs.Color(255, 0, 255, 255)
                        : new Raylib_cs.Color(p.R, p.G, p.B, (byte)255);
                    Raylib.ImageDrawPixel(ref image, x, y, color);
                }
            }

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void ForEach(PixelRect region, Action<int, int> visit)
    {
        // Clipping example: a region with X = -5 and Width = 10 visits columns 0 to 4.
        for (var y = Math.Max(0, region.Y); y < Math.Min(Height, region.Bottom); y++)
        {
            for (var x = Math.Max(0, region.X); x < Math.Min(Width, region.Right); x++)
            {
                visit(x, y);
            }
        }
    }
}
