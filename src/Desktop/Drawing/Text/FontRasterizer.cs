using Raylib_cs;
using SpareChange.Engine.Logging;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>
/// Rasterises the font's glyphs into an atlas image on a thread of its own, while the window opens
/// (both take a good part of the start), its smaller levels too; only the upload to the graphics card
/// waits for the window.
/// </summary>
internal sealed unsafe class FontRasterizer
{
    private const int GlyphPadding = 4;

    private readonly string path;
    private readonly Thread thread;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private int count;
    private string? problem;
    private bool whiteCorner;

    private FontRasterizer(string path)
    {
        this.path = path;
        thread = new Thread(Rasterize) { IsBackground = true, Name = "Font rasteriser" };
    }

    public static FontRasterizer Start(string path)
    {
        var rasterizer = new FontRasterizer(path);
        rasterizer.thread.Start();
        return rasterizer;
    }

    /// <summary>Waits for the glyphs and makes the font; the window must be open (this uploads the atlas).</summary>
    public GameFont Finish()
    {
        thread.Join();
        if (problem is not null)
        {
            Log.Warning($"{problem}; text uses the built-in font.");
            return GameFont.BuiltIn();
        }

        var texture = atlas.Format == PixelFormat.UncompressedGrayscale ? CoverageTexture.Load(atlas) : Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = GameFont.LoadSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        if (texture.Id == 0 || !Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            Log.Warning($"Font '{path}' could not be put on the graphics card; text uses the built-in font.");
            return GameFont.BuiltIn();
        }

        return GameFont.FromLoaded(font);
    }

    /// <summary>Whether the atlas has raylib's white square in its corner (see <see cref="FontAtlasShapes"/>); known once finished.</summary>
    public bool AtlasHasWhiteCorner => problem is null && whiteCorner;

    /// <summary>Waits for the thread and lets go of its glyphs, when no window came to show them.</summary>
    public void Abandon()
    {
        thread.Join();
        if (problem is null)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
        }
    }

    private void Rasterize()
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"Font '{path}' could not be read ({ex.Message})";
            return;
        }

        var codepoints = GlyphCodepoints.All();
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, GameFont.LoadSize, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            problem = $"Font '{path}' is not a font raylib can read";
            return;
        }

        count = codepoints.Length;
        Rectangle* packed = null;
        atlas = Raylib.GenImageFontAtlas(glyphs, &packed, count, GameFont.LoadSize, GlyphPadding, 0);
        recs = packed;
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, count);
            problem = $"Font '{path}' did not fit an atlas";
            return;
        }

        // Read here, from the image: reading the texture back from the card cost the start its whole atlas.
        var corner = Raylib.GetImageColor(atlas, atlas.Width - 2, atlas.Height - 2);
        whiteCorner = corner.R == 255 && corner.G == 255 && corner.B == 255 && corner.A == 255;
        AtlasMipmaps.Add(ref atlas);
    }
}
