using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Recording;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>
/// The font the game's text is drawn in: the shipped TTF, rasterised large with the characters the
/// game uses and mipmapped with a trilinear filter so it stays smooth at every size; raylib's small
/// built-in font only when the file is missing or broken. Glyph metrics are copied out once, so
/// drawing a glyph needs no search and no native text.
/// </summary>
internal sealed unsafe class GameFont : IGlyphAtlas, IDisposable
{
    /// <summary>Glyphs are rasterised at this pixel size and scaled down when drawn.</summary>
    public const int LoadSize = 72;

    public const string ShippedFile = "Assets/Fonts/DejaVuSans.ttf";

    private readonly Dictionary<int, int> glyphByCodepoint = [];
    private readonly Rectangle[] sources;
    private readonly Vector2[] offsets;
    private readonly float[] advances;
    private readonly int fallbackGlyph;
    private readonly bool owned;

    private GameFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        var count = font.GlyphCount;
        sources = new Rectangle[count];
        offsets = new Vector2[count];
        advances = new float[count];
        float padding = font.GlyphPadding;
        for (var i = 0; i < count; i++)
        {
            var rec = font.Recs[i];
            var glyph = font.Glyphs[i];
            glyphByCodepoint.TryAdd(glyph.Value, i);
            sources[i] = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2f * padding), rec.Height + (2f * padding));
            offsets[i] = new Vector2(glyph.OffsetX - padding, glyph.OffsetY - padding);
            advances[i] = (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) / (float)font.BaseSize;
        }

        fallbackGlyph = glyphByCodepoint.TryGetValue('?', out var question) ? question : 0;

        // The built-in font's glyphs have no advance of their own; raylib spaces them a tenth of the size apart.
        if (!owned)
        {
            for (var i = 0; i < count; i++)
            {
                advances[i] += 0.1f;
            }
        }
    }

    public Font Font { get; }

    public Texture2D Texture => Font.Texture;

    public int BaseSize => Font.BaseSize;

    public int GlyphPadding => Font.GlyphPadding;

    /// <summary>False when raylib's built-in font stands in for the shipped one.</summary>
    public bool IsShipped => owned;

    /// <summary>Loads the font file now, on this thread (the window must be open).</summary>
    public static GameFont Load(string path) => FontRasterizer.Start(path).Finish();

    /// <summary>Raylib's small built-in font, for when the shipped one cannot be used.</summary>
    public static GameFont BuiltIn() => new(Raylib.GetFontDefault(), owned: false);

    /// <summary>A font freshly made from the shipped file: mipmapped (here, unless its atlas came with its levels), trilinear, owned (unloaded with this).</summary>
    public static GameFont FromLoaded(Font font)
    {
        if (font.Texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new GameFont(font, owned: true);
    }

    public int GlyphIndex(int codepoint) => glyphByCodepoint.TryGetValue(codepoint, out var index) ? index : fallbackGlyph;

    /// <summary>Whether the font holds the character itself (not a stand-in).</summary>
    public bool HasGlyph(int codepoint) => glyphByCodepoint.ContainsKey(codepoint);

    /// <summary>The glyph's box in the font texture and its offset from the pen (top of the line), in font pixels.</summary>
    public (Rectangle Source, Vector2 Offset) GlyphBox(int glyphIndex) => (sources[glyphIndex], offsets[glyphIndex]);

    public float Advance(int glyphIndex) => advances[glyphIndex];

    /// <summary>
    /// Where one glyph goes with its pen at <paramref name="pen"/> (top of the line, y down),
    /// <paramref name="size"/> pixels tall; false for a glyph with nothing to draw (a space).
    /// </summary>
    public bool Place(int glyphIndex, Vector2 pen, float size, out Rectangle source, out Rectangle destination)
    {
        source = sources[glyphIndex];
        if (source.Width <= 2f * Font.GlyphPadding)
        {
            destination = default;
            return false;
        }

        var scale = size / Font.BaseSize;
        var offset = offsets[glyphIndex] * scale;
        destination = new Rectangle(pen.X + offset.X, pen.Y + offset.Y, source.Width * scale, source.Height * scale);
        return true;
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
