using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Desktop.Drawing.Text;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Drawing;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Text;
using EngineColor = SpareChange.Engine.Rendering.Color;
using TextLayout = SpareChange.Engine.UI.Text.TextLayout;

namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>
/// A label's text as the engine laid it out in its box (wrapped, shrunk, cut with "…"), glyph by
/// glyph through the box's matrix, so turned and scaled labels turn and scale their letters: rich
/// colours and sizes, bold (drawn twice), italics (slanted), lines through or under, inline icons,
/// a box for a missing glyph, and an outline drawn first around every letter. What a label works
/// out is kept until its layout, matrix, colours, outline or the font change.
/// </summary>
internal sealed class LabelDrawer : UiDrawer<Label>
{
    private const float Slant = 0.2f;

    private static readonly Vector2[] OutlineDirections =
        [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)];

    private readonly DrawOrderSlots<KeptLabel> kept = new();

    /// <summary>How many times a label's pieces were worked out (tests read it: an unchanged label works out none).</summary>
    internal int Builds { get; private set; }

    public override void StartFrame() => kept.Restart();

    protected override KeptDrawing? Prepare(Label element, in UIDrawItem item, in UiView view, out bool changed) =>
        Prepare(element, item, view.ToTarget(item), view.Resources.Font, out changed);

    /// <summary>The label's pieces for this frame (kept from the last unless its look changed), or null when it shows nothing.</summary>
    internal KeptDrawing? Prepare(Label element, in UIDrawItem item, Matrix3x2 toTarget, IGlyphAtlas font, out bool changed)
    {
        changed = true;
        if (string.IsNullOrEmpty(element.Text))
        {
            return null;
        }

        var color = element.DrawColor(item.Alpha);
        if (color.A <= 0f)
        {
            return null;
        }

        var layout = element.LayoutFor(item.Size);
        var slot = kept.For(element, out var fresh);
        var key = new LabelLook(layout, toTarget, color, element.TransitionTint, element.OutlineWidth, element.OutlineColor, font);
        changed = fresh || slot.Look != key;
        if (changed)
        {
            slot.Look = default; // until the pieces are whole: a build that failed part-way is tried again next frame
            if (!ReferenceEquals(slot.Placed.Layout, layout) || !ReferenceEquals(slot.Placed.Font, font))
            {
                slot.Placed.Place(layout, font);
            }

            Build(slot.Drawing, slot.Placed, element, layout, toTarget, font, color);
            slot.Look = key;
            Builds++;
        }

        return slot.Drawing;
    }

    /// <summary>Works out every call the label makes, in the order it makes them: the outline around every run first, then the runs.</summary>
    private static void Build(KeptDrawing drawing, PlacedGlyphs placed, Label element, TextLayout layout, Matrix3x2 toTarget, IGlyphAtlas font, EngineColor color)
    {
        drawing.Clear();
        drawing.Texture = font.Texture;
        var runs = layout.Runs; // walked by index: a foreach over the list's interface makes an enumerator
        if (element.OutlineWidth > 0f)
        {
            var outline = element.OutlineColor.WithAlpha(element.OutlineColor.A * color.A);
            foreach (var direction in OutlineDirections)
            {
                var shifted = Matrix3x2.CreateTranslation(direction * element.OutlineWidth) * toTarget;
                for (var i = 0; i < runs.Count; i++)
                {
                    AddRun(drawing, runs[i], placed.Of(i), element, shifted, font, outline, outlineOnly: true);
                }
            }
        }

        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var runColor = run.Color is { } c ? (c * element.TransitionTint).WithAlpha(c.A * color.A) : color;
            AddRun(drawing, run, placed.Of(i), element, toTarget, font, runColor, outlineOnly: false);
        }
    }

    private static void AddRun(KeptDrawing drawing, TextRun run, ReadOnlySpan<PlacedGlyph> glyphs, Label label, Matrix3x2 toTarget, IGlyphAtlas font, EngineColor color, bool outlineOnly)
    {
        switch (run.Kind)
        {
            case TextRunKind.Text:
                AddText(drawing, run, glyphs, toTarget, font, color);
                break;
            case TextRunKind.Sprite when !outlineOnly && label.Sprites.TryGet(run.Sprite, out var sprite):
                var side = run.FontSize;
                var place = Matrix3x2.CreateScale(side) * Matrix3x2.CreateTranslation(run.X + ((run.Width - side) / 2f), run.Y + ((run.Height - side) / 2f)) * toTarget;
                var tint = sprite.Color.WithAlpha(sprite.Color.A * color.A);
                foreach (var (points, tone) in IconGeometry.Of(sprite.Glyph, IconGeometry.DetailFor(side * UiShapes.PixelsPerUnit(toTarget))))
                {
                    UiShapes.AddPlain(drawing, points, place, IconTones.Resolve(tone, tint).ToRaylib());
                }

                break;
            case TextRunKind.MissingGlyph when !outlineOnly:
                var s = run.FontSize;
                var bottom = run.Y + ((run.Height - s) / 2f) + (s * 0.1f);
                MissingBox(drawing, new Vector2(run.X + (s * 0.08f), bottom), new Vector2(s * 0.44f, s * 0.72f), s * 0.06f, toTarget, color.ToRaylib());
                break;
        }
    }

    private static void AddText(KeptDrawing drawing, TextRun run, ReadOnlySpan<PlacedGlyph> glyphs, Matrix3x2 toTarget, IGlyphAtlas font, EngineColor color)
    {
        var size = run.FontSize;
        var top = run.Y + ((run.Height + size) / 2f);
        var baseline = top - (size * 0.8f);
        var bold = (run.Style & TextStyle.Bold) != 0;
        var slant = (run.Style & TextStyle.Italic) != 0 ? Slant : 0f;
        var tint = color.ToRaylib();
        var texture = font.Texture;
        foreach (var (box, source) in glyphs)
        {
            AddGlyph(drawing, box, source, texture, toTarget, slant, baseline, tint);
            if (bold)
            {
                var shift = GameFontMetrics.BoldOffset * size;
                AddGlyph(drawing, box + new Vector4(shift, 0f, shift, 0f), source, texture, toTarget, slant, baseline, tint);
            }
        }

        var thickness = size * 0.07f;
        if ((run.Style & TextStyle.Strikethrough) != 0)
        {
            Bar(drawing, run.X, run.X + run.Width, baseline + (size * 0.3f), thickness, toTarget, tint);
        }

        if ((run.Style & TextStyle.Underline) != 0)
        {
            Bar(drawing, run.X, run.X + run.Width, baseline - (size * 0.12f), thickness, toTarget, tint);
        }
    }

    /// <summary>One glyph's quad, <paramref name="box"/> (x0, y0, x1, y1) in the label's units, y up; italics lean its top right.</summary>
    private static void AddGlyph(KeptDrawing drawing, Vector4 box, Rectangle source, Texture2D texture, Matrix3x2 toTarget, float slant, float baseline, Raylib_cs.Color tint)
    {
        if (slant == 0f)
        {
            // Upright: one native call, turned about the glyph's top-left corner with the box.
            var topLeft = Vector2.Transform(new Vector2(box.X, box.W), toTarget);
            var across = Vector2.TransformNormal(new Vector2(box.Z - box.X, 0f), toTarget);
            var down = Vector2.TransformNormal(new Vector2(0f, box.Y - box.W), toTarget);
            var angle = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
            drawing.AddGlyph(source, new Rectangle(topLeft.X, topLeft.Y, across.Length(), down.Length()), angle, tint);
            return;
        }

        Vector2 Corner(float x, float y) => Vector2.Transform(new Vector2(x + ((y - baseline) * slant), y), toTarget);
        var u0 = source.X / texture.Width;
        var u1 = (source.X + source.Width) / texture.Width;
        var v0 = source.Y / texture.Height;
        var v1 = (source.Y + source.Height) / texture.Height;
        drawing.AddTexturedQuad(Corner(box.X, box.W), Corner(box.X, box.Y), Corner(box.Z, box.Y), Corner(box.Z, box.W), new Vector4(u0, v0, u1, v1), tint);
    }

    private static void Bar(KeptDrawing drawing, float x0, float x1, float y, float thickness, Matrix3x2 toTarget, Raylib_cs.Color color)
    {
        var half = thickness / 2f;
        UiShapes.AddQuad(
            drawing,
            Vector2.Transform(new Vector2(x0, y - half), toTarget),
            Vector2.Transform(new Vector2(x1, y - half), toTarget),
            Vector2.Transform(new Vector2(x1, y + half), toTarget),
            Vector2.Transform(new Vector2(x0, y + half), toTarget),
            color);
    }

    /// <summary>The box a missing glyph shows: four bars round an empty middle.</summary>
    private static void MissingBox(KeptDrawing drawing, Vector2 min, Vector2 size, float line, Matrix3x2 toTarget, Raylib_cs.Color color)
    {
        var max = min + size;
        Bar(drawing, min.X, max.X, min.Y + (line / 2f), line, toTarget, color);
        Bar(drawing, min.X, max.X, max.Y - (line / 2f), line, toTarget, color);
        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? min.X + (line / 2f) : max.X - (line / 2f);
            UiShapes.AddQuad(
                drawing,
                Vector2.Transform(new Vector2(x - (line / 2f), min.Y), toTarget),
                Vector2.Transform(new Vector2(x + (line / 2f), min.Y), toTarget),
                Vector2.Transform(new Vector2(x + (line / 2f), max.Y), toTarget),
                Vector2.Transform(new Vector2(x - (line / 2f), max.Y), toTarget),
                color);
        }
    }

    /// <summary>Everything a label's pieces are worked out from; the same look draws the same pieces.</summary>
    private readonly record struct LabelLook(TextLayout Layout, Matrix3x2 ToTarget, EngineColor Color, EngineColor Tint, float OutlineWidth, EngineColor OutlineColor, IGlyphAtlas Font);

    /// <summary>One glyph's box (x0, y0, x1, y1) in the label's units, y up, and its box in the font's texture.</summary>
    private readonly record struct PlacedGlyph(Vector4 Box, Rectangle Source);

    /// <summary>
    /// A layout's glyphs placed in the label's own units, run by run (spaces left out), kept until
    /// the layout or the font changes: a label that moves or fades works out only where they land.
    /// </summary>
    private sealed class PlacedGlyphs
    {
        private readonly List<PlacedGlyph> glyphs = [];
        private readonly List<int> runStarts = [];

        public TextLayout? Layout { get; private set; }

        public IGlyphAtlas? Font { get; private set; }

        /// <summary>The glyphs of the layout's run <paramref name="run"/>.</summary>
        public ReadOnlySpan<PlacedGlyph> Of(int run) =>
            CollectionsMarshal.AsSpan(glyphs)[runStarts[run]..runStarts[run + 1]];

        public void Place(TextLayout layout, IGlyphAtlas font)
        {
            Layout = null;
            glyphs.Clear();
            runStarts.Clear();
            var runs = layout.Runs;
            for (var i = 0; i < runs.Count; i++)
            {
                runStarts.Add(glyphs.Count);
                if (runs[i].Kind == TextRunKind.Text)
                {
                    PlaceRun(runs[i], font);
                }
            }

            runStarts.Add(glyphs.Count);
            Layout = layout;
            Font = font;
        }

        private void PlaceRun(TextRun run, IGlyphAtlas font)
        {
            var size = run.FontSize;
            var scale = size / font.BaseSize;
            var top = run.Y + ((run.Height + size) / 2f);
            var bold = (run.Style & TextStyle.Bold) != 0;
            var padding = font.GlyphPadding;
            var pen = run.X;
            foreach (var rune in run.Text.EnumerateRunes())
            {
                var glyph = font.GlyphIndex(rune.Value);
                var (source, offset) = font.GlyphBox(glyph);
                if (source.Width > 2f * padding)
                {
                    var x0 = pen + (offset.X * scale);
                    var y1 = top - (offset.Y * scale);
                    glyphs.Add(new PlacedGlyph(new Vector4(x0, y1 - (source.Height * scale), x0 + (source.Width * scale), y1), source));
                }

                pen += font.Advance(glyph) * size;
                if (bold)
                {
                    pen += GameFontMetrics.BoldOffset * size;
                }
            }
        }
    }

    private sealed class KeptLabel
    {
        public LabelLook Look;

        public PlacedGlyphs Placed { get; } = new();

        public KeptDrawing Drawing { get; } = new();
    }
}
