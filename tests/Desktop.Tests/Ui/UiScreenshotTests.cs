/*
 * Checks what the renderer draws by taking a screenshot of one fixture scene per test and
 * measuring patches of it. Flat fills go through ScreenshotAssert.RegionIs, which tolerates a
 * small share of wrong pixels, while text, icons and shapes are counted or boxed with loose colour
 * predicates. Positions come from the scenes' own constants, in units with y up, and are turned
 * into image pixels with y down; ToScreen and AroundWorld do this for points in the 3D world. The
 * tests share no mutable state here, so their order does not matter.
 */
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Fixtures.Ui;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using Xunit;
using static SpareChange.Desktop.Tests.Ui.UiShots;

namespace SpareChange.Desktop.Tests.Ui;

public sealed class UiScreenshotTests
{
    private static readonly Rgb Background = Rgb.From(FixtureStage.Background);

    [SkippableFact]
    public async Task A_panel_shows_its_buttons_in_their_colours_with_captions_and_the_switched_off_one_greyed()
    {
        var shot = await TakeAsync(UiPanelScene.Name);

        ScreenshotAssert.RegionIs(shot, Pixels(LeftEnd(UiPanelScene.Blue), 2), Rgb.From(UiPanelScene.BlueColor), "blue button");
        ScreenshotAssert.RegionIs(shot, Pixels(LeftEnd(UiPanelScene.Green), 2), Rgb.From(UiPanelScene.GreenColor), "green button");
        // The expected grey is the button's colour darkened to 78 % and then blended halfway into
        // the panel. A channel of 0.5 on a panel channel of 0.2 gives 0.39, then 0.295, which is
        // byte 75.
        var greyed = Color.Lerp(UiPanelScene.PanelColor, UiPanelScene.GreenColor * new Color(0.78f, 0.78f, 0.78f), 0.5f);
        ScreenshotAssert.RegionIs(shot, Pixels(LeftEnd(UiPanelScene.Disabled), 2), Rgb.From(greyed), "switched-off button");
        ScreenshotAssert.RegionIs(shot, Pixels(new Rect(240f, 1150f, 600f, 40f)), Rgb.From(UiPanelScene.PanelColor), "panel between the buttons");
        ScreenshotAssert.RegionIs(shot, Pixels(new Rect(60f, 1000f, 60f, 200f)), Background, "outside the panel");
        // Captions have soft edges and varying shapes, so white pixels are counted instead of
        // matching a region; the inset of 10 keeps the button's rim out of the count.
        foreach (var button in new[] { UiPanelScene.Blue, UiPanelScene.Green })
        {
            Assert.True(shot.Count(Pixels(button, 10), IsWhite) > 200, $"the caption of the button at {button} shows");
        }

        ScreenshotAssert.RegionIs(shot, Around(UiPanelScene.BadgeCentre.X - 60f, UiPanelScene.BadgeCentre.Y, 4), Rgb.From(new Color(0.85f, 0.2f, 0.2f)), "round badge");
        ScreenshotAssert.RegionIs(shot, Around(UiPanelScene.BadgeCentre.X - 20f, UiPanelScene.BadgeCentre.Y - 6f, 4), Rgb.From(new Color(1f, 0.8f, 0.15f)), "coin icon");

        var bar = UiPanelScene.SliderBar;
        var filled = bar.Width * UiPanelScene.SliderValue;
        // The fill is sampled from 40 units in to 80 short of the value, and the track from 60
        // past the value to 40 short of the end, so the stretch around the value itself is not
        // judged. The fill must be longer than 120 units and the remaining track longer than 100,
        // or these rectangles have no width.
        ScreenshotAssert.RegionIs(shot, Pixels(new Rect(bar.X + 40f, bar.Y + 8f, filled - 120f, bar.Height - 16f)), Rgb.From(new Color(0.3f, 0.8f, 0.4f)), "slider fill up to its value");
        ScreenshotAssert.RegionIs(shot, Pixels(new Rect(bar.X + filled + 60f, bar.Y + 8f, bar.Width - filled - 100f, bar.Height - 16f)), Rgb.From(new Color(0.25f, 0.25f, 0.3f)), "slider track past its value");
        var box = new Rect(UiPanelScene.ToggleAt.X, UiPanelScene.ToggleAt.Y, 80f, 80f);
        Assert.True(shot.Count(Pixels(box, 4), p => p.G > 130 && p.R < 90 && p.B < 120) > 30, "the toggle that is on shows its check mark");
    }

    [SkippableFact]
    public async Task Rich_text_shows_the_currency_icon_colours_and_styles_and_keeps_a_long_text_in_its_box()
    {
        var shot = await TakeAsync(UiRichTextScene.Name);
        var price = Pixels(UiRichTextScene.PriceBox);
        // The icon is located by its colour, strong in blue and green and weak in red, because its
        // position follows from the text layout. The later checks are relative to the box found
        // here.
        var icon = shot.BoundsOf(price, p => p.B > 200 && p.R < 150 && p.G > 150);

        Assert.NotNull(icon);
        Assert.InRange(icon.Value.Height, 25, 70);
        // No white between the box's left edge and the icon means that no text precedes it. An
        // icon right at the edge leaves a strip of zero width, which also counts 0.
        Assert.Equal(0, shot.Count(new PixelRect(price.X, price.Y, icon.Value.X - price.X, price.Height), IsWhite));
        Assert.True(shot.Count(new PixelRect(icon.Value.Right + 2, price.Y, price.Right - icon.Value.Right - 2, price.Height), IsWhite) > 300, "the price stands after the diamond");

        var bonus = Pixels(UiRichTextScene.BonusBox);
        var green = shot.BoundsOf(bonus, p => p.Matches(Rgb.From(UiRichTextScene.BonusGreen)));
        var white = shot.BoundsOf(bonus, IsWhite);
        Assert.NotNull(green);
        // Right is exclusive, so white ending exactly where green begins gives equal numbers; 2
        // more pixels of overlap are allowed.
        Assert.True(white!.Value.Right <= green!.Value.X + 2, $"\"LV 3\" {white} is white and \"+2\" {green} green after it");

        var styles = Pixels(UiRichTextScene.StylesBox);
        Assert.True(shot.Count(styles, p => p.R > 150 && p.G < 90 && p.B < 90) > 100, "the outline shows around the letters");

        var cut = Pixels(UiRichTextScene.CutBox);
        Assert.True(shot.Count(cut, IsWhite) > 300, "the long text shows");
        // Two strips, each 28 pixels high and 2 pixels clear of the box, run above and below it
        // and reach 40 pixels past either side. The low threshold on red also catches the dim
        // edges of letters that spill out.
        Assert.Equal(0, shot.Count(new PixelRect(cut.X - 40, cut.Y - 30, cut.Width + 80, 28), p => p.R > 90));
        Assert.Equal(0, shot.Count(new PixelRect(cut.X - 40, cut.Bottom + 2, cut.Width + 80, 28), p => p.R > 90));
    }

    [SkippableFact]
    public async Task A_radial_fill_covers_a_quarter_clockwise_from_the_top_and_a_bar_fills_from_the_left()
    {
        var shot = await TakeAsync(UiFillScene.Name);
        var c = UiFillScene.Timer.Center;
        var r = UiFillScene.Timer.Width / 2f;
        var fill = Rgb.From(UiFillScene.Fill);
        var track = Rgb.From(UiFillScene.Track);

        // Each sample lies half a radius from the centre on both axes, about 0.71 radii away, so
        // it is well inside the circle and clear of the quarter's borders. Plus y is up here.
        ScreenshotAssert.RegionIs(shot, Around(c.X + (r / 2f), c.Y + (r / 2f), 20), fill, "top-right quarter");
        ScreenshotAssert.RegionIs(shot, Around(c.X - (r / 2f), c.Y + (r / 2f), 20), track, "top-left quarter");
        ScreenshotAssert.RegionIs(shot, Around(c.X - (r / 2f), c.Y - (r / 2f), 20), track, "bottom-left quarter");
        ScreenshotAssert.RegionIs(shot, Around(c.X + (r / 2f), c.Y - (r / 2f), 20), track, "bottom-right quarter");
        // At 0.95 radii on both axes the distance is about 1.34 radii: outside the circle yet
        // still inside its bounding square, so a fill drawn as a square would fail here.
        ScreenshotAssert.RegionIs(shot, Around(c.X + (r * 0.95f), c.Y + (r * 0.95f), 6), Background, "outside the circle");

        var bar = UiFillScene.Bar;
        // The two checks split the bar at 30 % of its width; the inset of 2 keeps the blended
        // pixels at the split and the rim out of both.
        ScreenshotAssert.RegionIs(shot, Pixels(new Rect(bar.X, bar.Y, bar.Width * 0.3f, bar.Height), 2), fill, "filled part of the bar");
        ScreenshotAssert.RegionIs(shot, Pixels(new Rect(bar.X + (bar.Width * 0.3f), bar.Y, bar.Width * 0.7f, bar.Height), 2), track, "empty part of the bar");
    }

    [SkippableFact]
    public async Task A_masked_scroll_view_shows_its_rows_only_inside_the_viewport()
    {
        var shot = await TakeAsync(UiScrollViewScene.Name);
        var view = UiScrollViewScene.Viewport;
        var left = view.X + 20f;

        // Beside the row captions: 40 units in from the left edge, away from the centred text.
        foreach (var below in new[] { 20f, 150f, 350f, 560f, 780f })
        {
            // The expected colour is looked up by the same distance from the top as the sample, so
            // the two must change together.
            ScreenshotAssert.RegionIs(shot, Around(left, view.YMax - below, 6), Rgb.From(UiScrollViewScene.RowAt(below)), $"row {below} units below the top");
        }

        // These bands start 4 units off the viewport and are 120 high. A row drawn without the
        // mask would cover the background there.
        ScreenshotAssert.RegionIs(shot, Pixels(new Rect(view.X, view.YMax + 4f, view.Width, 120f)), Background, "above the viewport (rows scrolled out of it)");
        ScreenshotAssert.RegionIs(shot, Pixels(new Rect(view.X, view.Y - 124f, view.Width, 120f)), Background, "below the viewport (rows not yet scrolled in)");
    }

    [SkippableFact]
    public async Task An_opened_drop_down_lists_its_options_over_what_lies_under_it_with_the_chosen_one_marked()
    {
        var shot = await TakeAsync(UiDropdownScene.Name);
        var box = UiDropdownScene.Box;
        var list = new Color(0.96f, 0.96f, 0.98f);
        var selected = new Color(0.82f, 0.9f, 1f);

        // Options below the box, one item height each (the item height is the box's).
        ScreenshotAssert.RegionIs(shot, Around(box.X + 660f, box.Y - 60f, 6), Rgb.From(list), "first option's background");
        // The samples lie 60, 184 and 300 units below the box, one in each successive option; the
        // highlight is expected in the second alone.
        ScreenshotAssert.RegionIs(shot, Around(box.X + 560f, box.Y - 184f, 6), Rgb.From(selected), "the chosen option's highlight");
        ScreenshotAssert.RegionIs(shot, Around(box.X + 660f, box.Y - 300f, 6), Rgb.From(list), "third option's background");
        Assert.True(shot.Count(Pixels(new Rect(box.X, box.Y - 490f, box.Width, 480f), 6), p => p.R < 80 && p.G < 80 && p.B < 80) > 300, "the option texts show");
        // Strongly red pixels in this area would mean that the object underneath shows through or
        // is drawn over the open list.
        Assert.Equal(0, shot.Count(Pixels(UiDropdownScene.Under), p => p.R > 180 && p.G < 100 && p.B < 100));
    }

    [SkippableFact]
    public async Task A_render_texture_shows_what_its_camera_sees_inside_the_UI()
    {
        var shot = await TakeAsync(UiRenderTextureScene.Name);
        var frame = UiRenderTextureScene.Frame;
        var clear = Rgb.From(UiRenderTextureScene.PreviewClear);

        ScreenshotAssert.RegionIs(shot, Pixels(new Rect(frame.X, frame.Y, frame.Width, 16f), 1), Rgb.From(Color.White), "the frame");
        // The same colour is expected near two opposite corners, which shows that the texture
        // spans the frame and not just a part of it.
        ScreenshotAssert.RegionIs(shot, Around(frame.X + 80f, frame.Y + 80f, 10), clear, "the preview camera's clear colour");
        ScreenshotAssert.RegionIs(shot, Around(frame.XMax - 80f, frame.YMax - 80f, 10), clear, "the preview camera's clear colour");
        var cube = shot.BoundsOf(Pixels(frame, 30), p => p.G > 200 && p.R < 150 && p.B < 200);
        Assert.NotNull(cube);
        var centre = Pixels(frame);
        // Compares the middle of the cube's bounding box with the middle of the frame, allowing 4
        // pixels either way for rounding and soft edges.
        Assert.InRange(cube.Value.X + (cube.Value.Width / 2), (centre.X + (centre.Width / 2)) - 4, (centre.X + (centre.Width / 2)) + 4);
        Assert.InRange(cube.Value.Width, 20, 140);
        // A patch away from the frame must keep the stage's background, so the preview camera's
        // clear colour has not reached the main picture.
        ScreenshotAssert.RegionIs(shot, Pixels(new Rect(40f, 200f, 100f, 200f)), Background, "the main camera's own picture");
    }

    /// <summary>The left fifth of a box, where no centred caption reaches.</summary>
    private static Rect LeftEnd(Rect box) => new(box.X + 20f, box.Y + 20f, box.Width / 5f, box.Height - 40f);

    [SkippableFact]
    public async Task The_world_shows_a_world_space_canvas_a_sprite_a_textured_strip_and_a_blend_shape()
    {
        var shot = await TakeAsync(WorldUiScene.Name);

        ScreenshotAssert.RegionIs(shot, AroundWorld(WorldUiScene.PanelAt + new System.Numerics.Vector3(-0.8f, 0.4f, 0f), 6), Rgb.From(WorldUiScene.ButtonBlue), "the world canvas's button");
        ScreenshotAssert.RegionIs(shot, AroundWorld(WorldUiScene.CardAt, 6), Rgb.From(WorldUiScene.CardAfter), "the world canvas's card, green since the third frame");
        // The sprite is 90 % opaque, so a tenth of the background remains: a channel of 1 over a
        // background of 0.1 gives 0.91, byte 232.
        var star = Color.Lerp(FixtureStage.Background, new Color(1f, 0.85f, 0.1f), 0.9f);
        ScreenshotAssert.RegionIs(shot, AroundWorld(WorldUiScene.SpriteAt, 6), Rgb.From(star), "the see-through star sprite");
        // This point, 0.7 right of and 0.7 below the sprite's centre, must stay background, so the
        // picture's transparent part may not paint anything.
        ScreenshotAssert.RegionIs(shot, AroundWorld(WorldUiScene.SpriteAt + new System.Numerics.Vector3(0.7f, -0.7f, 0f), 6), Background, "beside the star's points");

        // The strip's cells run from red at its bottom to yellow at its top (texture rows count upwards).
        var bottom = shot[(int)ToScreen(WorldUiScene.StripAt + new System.Numerics.Vector3(0f, -0.75f, 0f)).X, (int)ToScreen(WorldUiScene.StripAt + new System.Numerics.Vector3(0f, -0.75f, 0f)).Y];
        var top = shot[(int)ToScreen(WorldUiScene.StripAt + new System.Numerics.Vector3(0f, 0.75f, 0f)).X, (int)ToScreen(WorldUiScene.StripAt + new System.Numerics.Vector3(0f, 0.75f, 0f)).Y];
        // Single pixels are read here, so the limits are loose: red and yellow differ in green,
        // below 90 against above 200.
        Assert.True(bottom.R > 200 && bottom.G < 90, $"bottom cell {bottom} is red");
        Assert.True(top.R > 200 && top.G > 200 && top.B < 90, $"top cell {top} is yellow");

        // The search box is the right half of the 540-pixel width and the 240 rows below the
        // middle; a shape moved out of it would be cut off or missed.
        var blob = shot.BoundsOf(new PixelRect(270, 480, 270, 240), p => p.R > 60 && p.R > p.G + 20);
        Assert.NotNull(blob);
        // Tests the proportions, not the size: 150 × 50 gives 3.0 and passes, 100 × 50 gives 2.0
        // and fails.
        Assert.InRange(blob.Value.Width / (double)blob.Value.Height, 2.6, 3.4);
    }

    /// <summary>Image pixels of a world point seen by the fixture camera (ten units back, 60° tall, 540×960).</summary>
    private static System.Numerics.Vector2 ToScreen(System.Numerics.Vector3 world)
    {
        // Half the picture's height, 480 pixels, spans tan 30° times the depth. At depth 10 that
        // is 480 / 5.77, about 83 pixels per unit, so x = 1 lands near column 353. The point must
        // lie in front of the camera, and the formula takes the camera to look along +z from x = y
        // = 0.
        var pixelsPerUnit = 480f / (MathF.Tan(30f * MathF.PI / 180f) * (world.Z - FixtureStage.CameraPosition.Z));
        return new System.Numerics.Vector2(270f + (world.X * pixelsPerUnit), 480f - (world.Y * pixelsPerUnit));
    }

    private static PixelRect AroundWorld(System.Numerics.Vector3 world, int size)
    {
        var p = ToScreen(world);
        // The square starts half its size before the rounded point: size 6 around column 353
        // covers columns 350 to 355.
        return new PixelRect((int)MathF.Round(p.X) - (size / 2), (int)MathF.Round(p.Y) - (size / 2), size, size);
    }
}
