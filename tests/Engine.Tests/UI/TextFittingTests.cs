/*
 * Checks how text is wrapped, shrunk, cut short and measured. The first tests call the layouter
 * directly through Fit, with fixed metrics in place of a real font, so widths can be worked out by
 * hand. The last two put labels in a scene, to check link hits, preferred width and the search for
 * overlapping text.
 */
using System.Numerics;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Text;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

/// <summary>Under the fixed headless metrics: at size 40 an 'o' is 21.6 wide, a space 11.2, a line 48 tall.</summary>
public sealed class TextFittingTests
{
    private static TextLayout Fit(string text, Vector2 box, TextSettings settings) =>
        TextLayouter.Layout(RichTextParser.Parse(text), settings, box, FixedFontMetrics.Instance, TextSpriteSet.Diamond);

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_every_line_inside_the_box()
    {
        var layout = Fit("ooooo ooooo ooooo", new Vector2(200f, 200f), new TextSettings(40f));

        // A word is 5 × 21.6 = 108 wide and two with a space are 227.2, more than 200, so each
        // word gets a line of its own.
        Assert.Equal(3, layout.LineCount);
        Assert.False(layout.Truncated);
        Assert.Equal(40f, layout.FontSize);
        Assert.All(layout.Runs, r => Assert.InRange(r.X + r.Width, 0f, 200.01f));
        // Spaces are removed before comparing, so the check is that no letter is lost, whatever
        // becomes of the space at a break.
        Assert.Equal("ooooooooooooooo", layout.VisibleText.Replace(" ", string.Empty, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ooooo ooooo ooooo", 240f, 100f, 24f, 40f)] // three lines do not fit two lines' height: shrink to the largest size that fits
    [InlineData("oooooooooooooooooooo", 240f, 200f, 10f, 40f)] // one long word: shrink until it fits whole rather than break it
    [InlineData("short", 400f, 60f, 20f, 40f)] // fits at the largest size: no shrinking
    public void Auto_size_picks_the_largest_size_that_fits(string text, float width, float height, float min, float max)
    {
        var layout = Fit(text, new Vector2(width, height), new TextSettings(max, AutoSize: true, MinSize: min, MaxSize: max));

        Assert.False(layout.Truncated);
        Assert.InRange(layout.FontSize, min, max);
        Assert.True(layout.Width <= width + 0.01f && layout.Height <= height + 0.01f);
        // Laid out again half a point larger with auto-size off, to show that the chosen size was
        // the limit. Twenty letters are 432 wide at 40, so a 240 box allows about 22.2; beyond
        // that the word breaks and the line count rises, which the next line accepts as proof.
        var larger = Fit(text, new Vector2(width, height), new TextSettings(MathF.Min(max, layout.FontSize + 0.5f)));
        Assert.True(layout.FontSize == max || larger.Truncated || larger.Height > height || larger.LineCount > layout.LineCount, "half a point larger would not fit");
    }

    [Theory]
    [InlineData(true, "ooooo ooooo ooooo ooo\u2026")]
    [InlineData(false, "ooooo ooo\u2026")]
    public void Text_that_does_not_fit_even_at_the_smallest_size_ends_with_an_ellipsis(bool wrap, string expected)
    {
        // Equal minimum and maximum leave no room to shrink. Two 48-tall lines make 96 and fit in
        // 100, a third does not, so the wrapped text is cut on its second line and the unwrapped
        // text on its first.
        var settings = new TextSettings(40f, Wrap: wrap, AutoSize: true, MinSize: 40f, MaxSize: 40f);
        var layout = Fit("ooooo ooooo ooooo ooooo ooooo", new Vector2(240f, 100f), settings);

        Assert.True(layout.Truncated);
        // Joining with a space stands in for the line break between runs.
        Assert.Equal(expected, string.Join(" ", layout.Runs.Where(r => r.Kind == TextRunKind.Text).Select(r => r.Text)));
        Assert.All(layout.Runs, r => Assert.True(r.X + r.Width <= 240.01f && r.Y >= -0.01f));
    }

    [Fact]
    public void Missing_glyphs_and_unknown_sprites_become_boxes_and_sprites_take_room()
    {
        // Five things go in and five runs must come out: the emoji is two chars in the string but
        // has to count as one missing glyph, and sprite 7 is not in the set.
        var layout = Fit("a\u4e16<sprite=0><sprite=7>\U0001F600", new Vector2(600f, 100f), new TextSettings(40f, Alignment: TextAlignment.Left));

        Assert.Equal(
            [TextRunKind.Text, TextRunKind.MissingGlyph, TextRunKind.Sprite, TextRunKind.MissingGlyph, TextRunKind.MissingGlyph],
            layout.Runs.Select(r => r.Kind));
        Assert.Equal(44f, layout.Runs[2].Width, 3);
        Assert.Equal(layout.Runs[1].X + layout.Runs[1].Width, layout.Runs[2].X, 3);
    }

    [Fact]
    public void A_label_measures_itself_for_layouts_and_finds_its_links()
    {
        Label label = null!;
        using var scene = new UITestScene(build: canvas =>
        {
            label = Label.Create("Info", canvas.Transform, "see <link=store>store</link>", 40f);
            label.RectTransform.SizeDelta = new Vector2(600f, 60f);
            label.Alignment = TextAlignment.Left;
        });
        scene.Fixture.Step();
        var link = label.Layout.Runs.Single(r => r.Link == "store");
        var onLink = label.RectTransform.LocalToCanvas;
        // Run bounds are local to the label, so they go through its transform to canvas units and
        // then through the scale factor to the pixels FindLink takes.
        var screen = System.Numerics.Vector2.Transform(link.Bounds.Center, onLink) * scene.Canvas.ScaleFactor;

        Assert.Equal("store", label.FindLink(screen));
        Assert.Null(label.FindLink(scene.Screen(new Vector2(300f, 300f))));
        // The width is the sum over the nine visible characters; the link tag must add nothing.
        Assert.Equal("see store".Sum(c => FixedFontMetrics.Instance.Advance(c, 40f, TextStyle.None)), label.PreferredWidth, 3);
    }

    [Fact]
    public void The_screen_check_finds_labels_whose_text_overlaps()
    {
        using var scene = new UITestScene(build: canvas =>
        {
            var a = Label.Create("Coins", canvas.Transform, "COINS 1200", 40f);
            a.RectTransform.SizeDelta = new Vector2(400f, 60f);
            var b = Label.Create("Gems", canvas.Transform, "GEMS 35", 40f);
            b.RectTransform.SizeDelta = new Vector2(400f, 60f);
            // Both lines of text are 48 tall and their middles 30 apart, so they overlap by 18;
            // the third label is 200 away and must stay out of the result.
            b.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
            var c = Label.Create("Level", canvas.Transform, "LEVEL 3", 40f);
            c.RectTransform.SizeDelta = new Vector2(400f, 60f);
            c.RectTransform.AnchoredPosition = new Vector2(0f, 200f);
        });
        scene.Fixture.Step();

        var overlaps = UIDiagnostics.OverlappingLabels(scene.Fixture.Host);

        Assert.Equal([("Coins", "Gems")], overlaps.Select(p => (p.First.Name, p.Second.Name)));
    }
}
