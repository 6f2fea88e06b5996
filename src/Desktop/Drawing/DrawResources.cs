using SpareChange.Desktop.Drawing.Lighting;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Desktop.Drawing.Text;
using SpareChange.Desktop.Drawing.Textures;
using SpareChange.Engine.UI;
using EngineRenderTexture = SpareChange.Engine.Rendering.RenderTexture;

namespace SpareChange.Desktop.Drawing;

/// <summary>What drawers share on the graphics card: the lit shader, the shape and built meshes, the font and its laid-out text, the textures.</summary>
internal sealed class DrawResources : IDisposable, IMeshSources
{
    private readonly Dictionary<Canvas, EngineRenderTexture> worldCanvases = new(ReferenceEqualityComparer.Instance);

    private DrawResources(LitShader lit, PrimitiveMeshes meshes, GameFont font)
    {
        Lit = lit;
        Meshes = meshes;
        Font = font;
        Text = new TextCache(font);
        FontMetrics = new GameFontMetrics(font);
        FirstDraw = new FirstDrawPreparer(this);
    }

    public LitShader Lit { get; }

    public PrimitiveMeshes Meshes { get; }

    public GameFont Font { get; }

    public TextCache Text { get; }

    /// <summary>The font's widths for the engine's text layout.</summary>
    public GameFontMetrics FontMetrics { get; }

    public TextureStore Textures { get; } = new();

    public BuiltMeshes BuiltMeshes { get; } = new();

    /// <summary>Readies the shapes, meshes, textures and shader variants a new scene's first drawing needs, while the scene change is under way.</summary>
    public FirstDrawPreparer FirstDraw { get; }

    LightReach IMeshSources.Reach => Lit.Reach;

    Raylib_cs.Mesh IMeshSources.Shape(Engine.Rendering.PrimitiveShape shape, float screenPixels) => Meshes.For(shape, screenPixels);

    IReadOnlyList<Raylib_cs.Mesh> IMeshSources.Parts(Engine.Rendering.MeshRenderer renderer, out bool ownCopy) => BuiltMeshes.For(renderer, out ownCopy);

    (Raylib_cs.Texture2D Texture, bool BottomUp)? IMeshSources.Texture(Engine.Rendering.Texture? texture) => Textures.Find(texture);

    /// <summary>The texture a world-space canvas is drawn into, at this size.</summary>
    public EngineRenderTexture WorldCanvasTexture(Canvas canvas, int width, int height)
    {
        if (!worldCanvases.TryGetValue(canvas, out var texture))
        {
            texture = new EngineRenderTexture(width, height, name: canvas.SceneObject.Name);
            worldCanvases[canvas] = texture;
        }

        texture.Resize(width, height);
        return texture;
    }

    /// <summary>The texture a world-space canvas was last drawn into, if any.</summary>
    public EngineRenderTexture? FindWorldCanvasTexture(Canvas canvas) => worldCanvases.GetValueOrDefault(canvas);

    /// <summary>Forgets world canvases that are gone, once a frame.</summary>
    public void ForgetDestroyedCanvases()
    {
        // Removing while walking a dictionary is allowed and allocates nothing.
        foreach (var (canvas, texture) in worldCanvases)
        {
            if (canvas.IsDestroyed)
            {
                texture.Release();
                worldCanvases.Remove(canvas);
            }
        }
    }

    /// <summary>Where the shipped font is.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, GameFont.ShippedFile);

    /// <summary>Loads everything now; the window must be open.</summary>
    public static DrawResources Load() => Load(FontRasterizer.Start(FontPath));

    /// <summary>Loads everything, the font from glyphs rasterised meanwhile; the window must be open.</summary>
    public static DrawResources Load(FontRasterizer rasterizer)
    {
        var font = rasterizer.Finish();
        FontAtlasShapes.Use(font, rasterizer.AtlasHasWhiteCorner);
        return new(LitShader.Load(), new PrimitiveMeshes(), font);
    }

    public void Dispose()
    {
        FirstDraw.Dispose();
        Textures.Dispose();
        BuiltMeshes.Dispose();
        Font.Dispose();
        Meshes.Dispose();
        Lit.Dispose();
    }
}
