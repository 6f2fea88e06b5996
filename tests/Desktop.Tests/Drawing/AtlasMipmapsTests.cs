/*
 * Checks AtlasMipmaps.Add on small images built in raylib's own memory: a grey-and-alpha atlas
 * becomes one-byte coverage with its smaller levels appended, and another format keeps its data
 * and level count.
 */
using Raylib_cs;
using SpareChange.Desktop.Drawing.Text;
using Xunit;

namespace SpareChange.Desktop.Tests.Drawing;

public sealed unsafe class AtlasMipmapsTests
{
    /// <summary>A grey-and-alpha atlas as raylib makes it (grey always white), 5×2 so halving drops a column and then runs out of rows.</summary>
    [Fact]
    public void The_atlas_keeps_its_coverage_and_every_smaller_level_averages_the_one_above()
    {
        // Row by row, the fifth column (9 and 9) falls outside the halved width and must not
        // affect the averages.
        byte[] alpha = [0, 100, 255, 41, 9, 40, 60, 7, 0, 9];
        var image = GreyAlpha(5, 2, alpha);
        AtlasMipmaps.Add(ref image);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, image.Format);
            Assert.Equal(3, image.Mipmaps); // 5×2, 2×1, 1×1
            var levels = new ReadOnlySpan<byte>(image.Data, 10 + 2 + 1).ToArray();
            // The added 2 rounds to nearest: left is 202 / 4 = 50 and right is 305 / 4 = 76. The
            // last level has just one row to read, so it counts twice: 254 / 4 = 63.
            const int left = (0 + 100 + 40 + 60 + 2) / 4;
            const int right = (255 + 41 + 7 + 0 + 2) / 4;
            byte[] expected = [.. alpha, left, right, (left + right + left + right + 2) / 4];
            Assert.Equal(expected, levels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void An_image_of_another_format_is_left_alone()
    {
        var data = (byte*)Raylib.MemAlloc(4 * 4);
        var image = new Image { Data = data, Width = 2, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        AtlasMipmaps.Add(ref image);
        Assert.Equal(1, image.Mipmaps);
        // The same pointer shows that the pixels were not reallocated.
        Assert.True(image.Data == data);
        Raylib.UnloadImage(image);
    }

    private static Image GreyAlpha(int width, int height, byte[] alpha)
    {
        // UnloadImage frees through raylib, so the pixels must come from its allocator, not a
        // managed array.
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var i = 0; i < alpha.Length; i++)
        {
            data[2 * i] = 255;
            data[(2 * i) + 1] = alpha[i];
        }

        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
