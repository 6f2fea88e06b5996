using SpareChange.Desktop.Drawing.Lighting;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Desktop.Drawing.Text;

namespace SpareChange.Desktop.Drawing;

/// <summary>What drawers share on the graphics card: the lit shader, the shape meshes, the font and its laid-out text.</summary>
internal sealed class DrawResources : IDisposable
{
    private DrawResources(LitShader lit, PrimitiveMeshes meshes, GameFont font)
    {
        Lit = lit;
        Meshes = meshes;
        Font = font;
        Text = new TextCache(font);
    }

    public LitShader Lit { get; }

    public PrimitiveMeshes Meshes { get; }

    public GameFont Font { get; }

    public TextCache Text { get; }

    /// <summary>Where the shipped font is.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, GameFont.ShippedFile);

    /// <summary>Loads everything, the font from glyphs rasterised meanwhile; the window must be open.</summary>
    public static DrawResources Load(FontRasterizer font) => new(LitShader.Load(), new PrimitiveMeshes(), font.Finish());

    public void Dispose()
    {
        Font.Dispose();
        Meshes.Dispose();
        Lit.Dispose();
    }
}
