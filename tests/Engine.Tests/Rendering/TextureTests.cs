/*
 * Checks copying between textures, reading and writing pixels, and the version number that rises
 * on change. The comparer at the end allows small rounding differences between colours, which
 * exact equality would reject.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI.Icons;
using Xunit;

namespace SpareChange.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void A_strip_built_from_icon_cells_holds_each_cell_at_its_offset()
    {
        Color[] colours = [Color.Red, Color.Green, Color.Blue, Color.Yellow];
        var icons = colours.Select(c => IconRasterizer.Rasterize(IconGlyph.Coin, 128, c)).ToArray();
        // Four cells of 128 stacked downwards make a strip of 128 by 512, with cell i starting at
        // y = i * 128.
        var strip = new Texture2D(128, 128 * icons.Length, Color.Clear, "Strip");

        for (var i = 0; i < icons.Length; i++)
        {
            strip.CopyFrom(icons[i], 0, 0, 128, 128, 0, i * 128);
        }

        for (var i = 0; i < icons.Length; i++)
        {
            // The coin's centre is its base colour; its corners stay transparent.
            var centre = strip.GetPixel(40, (i * 128) + 64);
            // Allows a difference of one step of an 8-bit channel, since the colour has been
            // through the texture's storage.
            Assert.Equal(colours[i].ToVector4(), centre.ToVector4(), new ApproximateVector(1f / 255f));
            Assert.Equal(0f, strip.GetPixel(2, (i * 128) + 2).A);
        }
    }

    [Fact]
    public void A_copy_reaching_past_an_edge_copies_the_part_inside_and_says_so()
    {
        // Needed for its log, where the warning is looked up.
        using var fixture = new SceneFixture();
        var source = new Texture2D(4, 4, Color.Red);
        var target = new Texture2D(4, 4, Color.Blue);

        // Placed at (2, 2), a 4 by 4 copy fits only in its first two columns and rows, so pixels 2
        // to 3 turn red and the rest stay blue.
        target.CopyFrom(source, 0, 0, 4, 4, 2, 2);

        Assert.Equal(Color.Red, target.GetPixel(3, 3));
        Assert.Equal(Color.Red, target.GetPixel(2, 2));
        Assert.Equal(Color.Blue, target.GetPixel(1, 1));
        Assert.True(fixture.Logs.Contains(LogLevel.Warning, "reaches past an edge"));
    }

    [Fact]
    public void Changing_pixels_or_size_raises_the_version_the_drawing_watches()
    {
        var texture = new Texture2D(2, 2);
        var before = texture.Version;

        texture.SetPixel(0, 0, Color.White);
        var afterPixel = texture.Version;
        texture.Resize(8, 4);

        Assert.True(afterPixel > before);
        Assert.True(texture.Version > afterPixel);
        // 8 by 4 pixels with four entries each make 128.
        Assert.Equal((8, 4, 128), (texture.Width, texture.Height, texture.Pixels.Length));
        // Reading outside the texture gives the clear colour rather than an exception.
        Assert.Equal(Color.Clear, texture.GetPixel(100, 100));
    }
}

internal sealed class ApproximateVector(float tolerance) : IEqualityComparer<System.Numerics.Vector4>
{
    public bool Equals(System.Numerics.Vector4 x, System.Numerics.Vector4 y) => System.Numerics.Vector4.Abs(x - y) is var d && d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance && d.W <= tolerance;

    /// <summary>
    /// Two vectors within the tolerance count as equal and must share a hash code, so a single
    /// constant is used for them all.
    /// </summary>
    public int GetHashCode(System.Numerics.Vector4 obj) => 0;
}
