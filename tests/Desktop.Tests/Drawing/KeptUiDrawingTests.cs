/*
 * Checks what is reused from one UI frame to the next, and when it must be made anew. The label
 * tests send one label through a LabelDrawer frame after frame, comparing the pieces it returns
 * and its count of builds. The slot tests replay lists of element names through DrawOrderSlots and
 * note which elements were given a fresh slot. The sphere cases check ViewSphere.MayShow, which
 * keeps nothing. Glyphs come from a made-up block font, so no window or font file is needed.
 */
using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Text;
using SpareChange.Desktop.Drawing.Ui;
using SpareChange.Desktop.Drawing.World;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Drawing;
using SpareChange.Engine.UI.Text;
using Xunit;
using EngineColor = SpareChange.Engine.Rendering.Color;

namespace SpareChange.Desktop.Tests.Drawing;

/// <summary>
/// What the UI drawers keep between frames: a label's pieces are worked out again exactly when
/// what they show changes, and an element keeps its own pieces however the others around it come
/// and go. Headless: the pieces are read, not drawn.
/// </summary>
public sealed class KeptUiDrawingTests : IDisposable
{
    private static readonly Vector2 Box = new(400f, 60f);

    private readonly SceneFixture fixture = new();
    private readonly Label label;

    /// <summary>
    /// The label is made inside the scene callback, so it can be read only once StartWith has run
    /// it. xUnit constructs the class anew for each case, so a row that alters the label does not
    /// affect the next.
    /// </summary>
    public KeptUiDrawingTests()
    {
        Label? made = null;
        fixture.StartWith(_ =>
        {
            var canvas = Canvas.Create("Canvas");
            made = Label.Create("Price", canvas.Transform, "AB", 40f);
            made.RectTransform.SizeDelta = Box;
        });
        label = made!;
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Each row changes either the label itself or the frame it is drawn in, and leaves the other
    /// as it was.
    /// </summary>
    public static TheoryData<string, Action<Label>, Func<Frame, Frame>> Changes() => new()
    {
        { "text", l => l.Text = "AC", f => f },
        { "colour", l => l.Color = new EngineColor(1f, 0f, 0f), f => f },
        { "a control's tint", l => l.Color = l.Color * new EngineColor(0.5f, 0.5f, 0.5f), f => f },
        { "the groups' alpha", _ => { }, f => f with { Alpha = 0.5f } },
        { "place", _ => { }, f => f with { Matrix = Matrix3x2.CreateTranslation(30f, 0f) } },
        { "scale", _ => { }, f => f with { Matrix = Matrix3x2.CreateScale(1.5f) } },
        { "outline", l => l.OutlineWidth = 2f, f => f },
        { "style", l => l.Style = TextStyle.Italic, f => f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_a_label_shows_shows_in_the_next_frame(string change, Action<Label> changeLabel, Func<Frame, Frame> changeFrame)
    {
        var drawer = new LabelDrawer();
        var frame = new Frame(Matrix3x2.Identity, 1f);
        var before = Pieces(Draw(drawer, frame));
        // The second, unchanged frame must reuse the first one's pieces, which the count of one
        // build proves; equal pieces alone would not.
        Assert.Equal(before, Pieces(Draw(drawer, frame)));
        Assert.Equal(1, drawer.Builds);

        changeLabel(label);
        var after = Pieces(Draw(drawer, changeFrame(frame)));

        Assert.True(drawer.Builds == 2, $"A label whose {change} changed drew its old pieces.");
        Assert.NotEqual(before, after);
        // The changed frame is derived from the original again, so it equals the last one and must
        // not cause a third build.
        Assert.Equal(after, Pieces(Draw(drawer, changeFrame(frame))));
        Assert.Equal(2, drawer.Builds);
    }

    [Fact]
    public void A_label_moved_off_the_screen_and_back_draws_as_before()
    {
        var drawer = new LabelDrawer();
        var home = new Frame(Matrix3x2.Identity, 1f);
        var before = Pieces(Draw(drawer, home));

        var away = Pieces(Draw(drawer, home with { Matrix = Matrix3x2.CreateTranslation(-5000f, 0f) }));
        // The label is 400 wide and moves by -5000, so a glyph still right of -4000 was left
        // behind.
        Assert.All(away, p => Assert.True(p.Destination.X < -4000f, $"A glyph at {p.Destination.X} did not move with its label."));

        Assert.Equal(before, Pieces(Draw(drawer, home)));
    }

    [Fact]
    public void A_label_with_nothing_to_show_has_no_pieces()
    {
        var drawer = new LabelDrawer();
        var frame = new Frame(Matrix3x2.Identity, 1f);
        // The text is still "AB" here, so zero alpha alone must give no drawing; the empty text is
        // tried next at full alpha. Neither may count as a build.
        Assert.Null(Draw(drawer, frame with { Alpha = 0f }));

        label.Text = string.Empty;
        Assert.Null(Draw(drawer, frame));
        Assert.Equal(0, drawer.Builds);
    }

    [Fact]
    public void A_label_whose_pieces_failed_part_way_works_them_out_again_next_frame()
    {
        var frame = new Frame(Matrix3x2.Identity, 1f);
        var whole = Pieces(Draw(new LabelDrawer(), frame));
        var drawer = new LabelDrawer();
        var font = new FailingOnceFont();

        // The font fails on its second glyph box, after the build has begun. If the drawer took
        // that unfinished build for a current one, the next frame would show an incomplete label.
        Assert.Throws<InvalidOperationException>(() => Draw(drawer, frame, font));

        Assert.Equal(whole, Pieces(Draw(drawer, frame, font)));
    }

    /// <summary>
    /// An element missing for a frame is fresh on its return, as b is in the second row. A newcomer
    /// in front, such as x, must not make those after it fresh. In the fourth row c is found past
    /// two slots, and the skipped b and a start afresh; in the last, h lies six slots past the next
    /// one and is fresh once, then kept.
    /// </summary>
    public static TheoryData<string[][], string[][]> Orders() => new()
    {
        // Each frame's elements, and which of them were new to the slots.
        { [["a", "b", "c"], ["a", "b", "c"]], [["a", "b", "c"], []] },
        { [["a", "b", "c"], ["a", "c"], ["a", "b", "c"]], [["a", "b", "c"], [], ["b"]] },
        { [["a", "b", "c"], ["x", "a", "b", "c"], ["x", "a", "b", "c"]], [["a", "b", "c"], ["x"], []] },
        { [["a", "b", "c"], ["c", "b", "a"]], [["a", "b", "c"], ["b", "a"]] },
        { [["a", "b", "c", "d", "e", "f", "g", "h"], ["a", "h"], ["a", "h"]], [["a", "b", "c", "d", "e", "f", "g", "h"], ["h"], []] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Elements_keep_their_slots_while_others_come_and_go(string[][] frames, string[][] expectedFresh)
    {
        var slots = new DrawOrderSlots<Kept>();
        var owners = new Dictionary<string, object>();
        var held = new Dictionary<string, Kept>();
        for (var f = 0; f < frames.Length; f++)
        {
            // Restart begins a new frame, so the calls to For that follow are matched in draw
            // order against the slots already held.
            slots.Restart();
            var fresh = new List<string>();
            foreach (var name in frames[f])
            {
                // One owner object per name lasts through all the frames, so the same name is the
                // same element to the slots.
                var owner = owners.TryGetValue(name, out var o) ? o : owners[name] = new object();
                var slot = slots.For(owner, out var isFresh);
                if (isFresh)
                {
                    fresh.Add(name);
                    slot.Owner = name;
                }

                // The name is written only into a fresh slot, so a slot passed to another element
                // without being reported fresh still bears the old name and fails here.
                Assert.Equal(name, slot.Owner);
                held[name] = slot;
            }

            Assert.Equal(expectedFresh[f], fresh);
        }
    }

    /// <summary>
    /// A side plane is at 45°, so the centre's distance from it is (x - z) / √2: 1.41 for x = 12,
    /// more than the radius of 1, but 0.35 for x = 10.5. At the far plane, 103 - 2 lies beyond 100
    /// and 101 - 2 does not. In the orthographic rows 5.4 - 0.5 is inside the half height of 5,
    /// while -5.6 + 0.5 is still outside.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, bool> Spheres() => new()
    {
        // Perspective, 90° high, square: the view's sides lean out one unit per unit of depth.
        { "ahead", new Vector3(0f, 0f, 10f), 1f, false, true },
        { "wholly right of the view", new Vector3(12f, 0f, 10f), 1f, false, false },
        { "across the right side", new Vector3(10.5f, 0f, 10f), 1f, false, true },
        { "wholly above the view", new Vector3(0f, 12f, 10f), 1f, false, false },
        { "wholly below the view", new Vector3(0f, -12f, 10f), 1f, false, false },
        { "beyond the far plane", new Vector3(0f, 0f, 103f), 2f, false, false },
        { "across the far plane", new Vector3(0f, 0f, 101f), 2f, false, true },
        { "a big one beside the eye", new Vector3(5f, 0f, 1f), 5f, false, true },

        // Orthographic, 10 high and wide.
        { "ortho, inside", new Vector3(4f, 4f, 10f), 0.5f, true, true },
        { "ortho, across the top", new Vector3(0f, 5.4f, 10f), 0.5f, true, true },
        { "ortho, wholly left", new Vector3(-5.6f, 0f, 10f), 0.5f, true, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_shows_unless_it_lies_wholly_outside_the_view(string where, Vector3 toCentre, float radius, bool orthographic, bool expected)
    {
        // In perspective this is the half height at depth 1, the tangent of 45°; in orthographic
        // it is half the view's height in units.
        var halfHeight = orthographic ? 5f : 1f;
        Assert.True(expected == ViewSphere.MayShow(toCentre, radius, orthographic, halfHeight, aspect: 1f, farClip: 100f), where);
    }

    /// <summary>
    /// Each call stands for one whole frame: StartFrame must come before Prepare. The result is
    /// null when the label has nothing to show.
    /// </summary>
    private KeptDrawing? Draw(LabelDrawer drawer, Frame frame, IGlyphAtlas? font = null)
    {
        drawer.StartFrame();
        var item = new UIDrawItem(label, frame.Matrix, Box, null, frame.Alpha, true, true, true);
        return drawer.Prepare(label, item, frame.Matrix, font ?? BlockFont.Instance, out _);
    }

    /// <summary>
    /// Copies the pieces into an array, so a later frame that reuses the drawing cannot alter what
    /// a test compares against; no drawing counts as no pieces.
    /// </summary>
    private static KeptDrawing.Piece[] Pieces(KeptDrawing? drawing) =>
        drawing is null ? [] : [.. Enumerable.Range(0, drawing.Count).Select(i => drawing[i])];

    public readonly record struct Frame(Matrix3x2 Matrix, float Alpha);

    private sealed class Kept
    {
        public string? Owner { get; set; }
    }

    /// <summary>The block font, whose second glyph box fails the first time it is asked for.</summary>
    private sealed class FailingOnceFont : IGlyphAtlas
    {
        private int asked;

        public Texture2D Texture => BlockFont.Instance.Texture;

        public int BaseSize => BlockFont.Instance.BaseSize;

        public int GlyphPadding => BlockFont.Instance.GlyphPadding;

        public int GlyphIndex(int codepoint) => BlockFont.Instance.GlyphIndex(codepoint);

        public float Advance(int glyphIndex) => BlockFont.Instance.Advance(glyphIndex);

        /// <summary>
        /// Only the second call throws; the count goes on rising, so a retry with the same font
        /// gets the block font's boxes.
        /// </summary>
        public (Rectangle Source, Vector2 Offset) GlyphBox(int glyphIndex) =>
            ++asked == 2 ? throw new InvalidOperationException("The atlas is not ready.") : BlockFont.Instance.GlyphBox(glyphIndex);
    }

    /// <summary>A font whose glyphs are 10 × 20 boxes side by side in its texture, half as wide as they are tall, spaces empty.</summary>
    private sealed class BlockFont : IGlyphAtlas
    {
        public static readonly BlockFont Instance = new();

        /// <summary>
        /// 2560 is 256 glyphs of 10, matching the 0 to 255 that GlyphIndex can return.
        /// </summary>
        public Texture2D Texture => new() { Id = 7, Width = 2560, Height = 20 };

        public int BaseSize => 20;

        public int GlyphPadding => 0;

        public int GlyphIndex(int codepoint) => codepoint & 0xff;

        /// <summary>
        /// A glyph's width over its height, 10 / 20, so neighbouring boxes touch without
        /// overlapping.
        /// </summary>
        public float Advance(int glyphIndex) => 0.5f;

        /// <summary>
        /// The box starts at ten times the index, so 'A' (65) is at 650; a space keeps its place
        /// but has no width.
        /// </summary>
        public (Rectangle Source, Vector2 Offset) GlyphBox(int glyphIndex) =>
            (new Rectangle(glyphIndex * 10f, 0f, glyphIndex == ' ' ? 0f : 10f, 20f), Vector2.Zero);
    }
}
