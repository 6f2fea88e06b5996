using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using Xunit;

namespace SpareChange.Desktop.Tests.Drawing;

/// <summary>UI boxes and text in a real window: where the layout puts them, in the order they stack.</summary>
public sealed class UiDrawingTests(FixtureRuns runs) : IClassFixture<FixtureRuns>
{
    /// <summary>Canvas units per screen pixel at 540×960 for the 1080×1920 reference.</summary>
    private const float CanvasScale = 0.5f;

    public static TheoryData<string, Rect, Color> BoxRegions() => new()
    {
        // Parts of each box that nothing covers.
        { "blue alone", new Rect(110f, 1250f, 200f, 300f), UiRectanglesScene.Blue },
        { "orange alone", new Rect(720f, 1620f, 150f, 150f), UiRectanglesScene.Orange },
        { "green alone", new Rect(250f, 350f, 600f, 700f), UiRectanglesScene.Green },

        // The later sibling covers the earlier one.
        { "orange over blue", new Rect(520f, 1320f, 160f, 260f), UiRectanglesScene.Orange },

        // The higher sorting order covers the lower, though its canvas was made first.
        { "green over blue", new Rect(220f, 1110f, 460f, 80f), UiRectanglesScene.Green },

        // Around the boxes: the camera's clear colour.
        { "below every box", new Rect(0f, 0f, 1080f, 280f), FixtureStage.Background },
        { "right of every box", new Rect(920f, 0f, 160f, 1920f), FixtureStage.Background },
    };

    [SkippableTheory]
    [MemberData(nameof(BoxRegions))]
    public async Task Boxes_stack_by_sorting_order_then_sibling_order(string region, Rect canvasRegion, Color expected)
    {
        DisplayRequirement.Check();
        var shot = (await runs.GetAsync(UiRectanglesScene.Name)).Game;
        var pixels = PixelRect.FromScreen(canvasRegion.Scaled(CanvasScale), shot.Height, inset: 1);
        ScreenshotAssert.RegionIs(shot, pixels, Rgb.From(expected), region);
    }

    [SkippableFact]
    public async Task A_left_aligned_title_starts_at_its_box_edge_and_stays_inside_its_box()
    {
        DisplayRequirement.Check();
        var shot = (await runs.GetAsync(TextLabelScene.Name)).Game;
        var box = PixelRect.FromScreen(TextLabelScene.TitleBox.Scaled(CanvasScale), shot.Height);

        var ink = shot.BoundsOf(box.Inflate(40), IsInk);
        Assert.True(ink is not null, "The title drew no text.");
        Assert.True(box.Contains(ink.Value), $"The title's letters {ink} leave its box {box}.");
        Assert.InRange(ink.Value.X - box.X, 0, 6);

        // One line of 50-pixel letters, centred in the box's height.
        Assert.InRange(ink.Value.Height, 30, 55);
        Assert.InRange(ink.Value.Y + (ink.Value.Height / 2f) - (box.Y + (box.Height / 2f)), -12f, 12f);
    }

    [SkippableFact]
    public async Task Wrapped_text_breaks_into_centred_lines_inside_a_narrow_box()
    {
        DisplayRequirement.Check();
        var shot = (await runs.GetAsync(TextLabelScene.Name)).Game;
        var box = PixelRect.FromScreen(TextLabelScene.WrappedBox.Scaled(CanvasScale), shot.Height);

        var ink = shot.BoundsOf(box.Inflate(60), IsInk);
        Assert.True(ink is not null, "The wrapped text drew nothing.");
        Assert.True(box.Contains(ink.Value), $"The wrapped letters {ink} leave their box {box}.");

        // 30-pixel letters: a single line would be about 30 tall; two or more lines are much taller.
        Assert.True(ink.Value.Height > 55, $"The text did not wrap: its letters are only {ink.Value.Height} pixels tall.");
        var left = ink.Value.X - box.X;
        var right = box.Right - ink.Value.Right;
        Assert.InRange(left - right, -8, 8);
    }

    [SkippableFact]
    public async Task Turkish_letters_are_drawn_from_the_font_not_as_question_marks()
    {
        DisplayRequirement.Check();
        var shot = (await runs.GetAsync(TextLabelScene.Name)).Game;
        var turkish = PixelRect.FromScreen(TextLabelScene.TurkishBox.Scaled(CanvasScale), shot.Height);
        var questions = PixelRect.FromScreen(TextLabelScene.QuestionBox.Scaled(CanvasScale), shot.Height);

        var turkishInk = shot.Count(turkish, IsInk);
        var questionInk = shot.Count(questions, IsInk);
        Assert.True(turkishInk > 100, "The Turkish letters drew nothing.");

        // A missing letter is a question mark, so equal ink would mean the letters were not in the font.
        var turkishBounds = shot.BoundsOf(turkish, IsInk)!.Value;
        var questionBounds = shot.BoundsOf(questions, IsInk)!.Value;
        Assert.True(
            Math.Abs(turkishInk - questionInk) > questionInk / 10 || (turkishBounds.Width, turkishBounds.Height) != (questionBounds.Width, questionBounds.Height),
            $"'İşğı' looks like '????' ({turkishInk} and {questionInk} ink pixels).");
    }

    private static bool IsInk(Rgb p) => p.R > 150 && p.G > 150 && p.B > 150;
}
