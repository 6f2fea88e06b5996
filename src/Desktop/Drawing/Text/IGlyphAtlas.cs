using System.Numerics;
using Raylib_cs;

namespace SpareChange.Desktop.Drawing.Text;

/// <summary>What drawing text needs of a font beyond its layout: where each glyph sits in the font's texture.</summary>
internal interface IGlyphAtlas : IGlyphMetrics
{
    /// <summary>The texture the glyphs are cut from.</summary>
    Texture2D Texture { get; }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    int BaseSize { get; }

    /// <summary>Empty pixels around each glyph's box in the texture.</summary>
    int GlyphPadding { get; }

    /// <summary>The glyph's box in the font texture and its offset from the pen (top of the line), in font pixels.</summary>
    (Rectangle Source, Vector2 Offset) GlyphBox(int glyphIndex);
}
