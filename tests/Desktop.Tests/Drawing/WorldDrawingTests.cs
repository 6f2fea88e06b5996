/*
 * Checks 3D drawing by asking where a world position lands on screen and looking at the screenshot
 * there. ProjectInScene builds the scene from the same Build method the picture was made from and
 * returns one screen point for each position, in the order given. FixtureStage works out the
 * colour that lighting should give, and ScreenshotAssert compares a small box of pixels with it.
 * Projected y counts upwards and picture rows downwards, so direct pixel reads subtract y from
 * shot.Height.
 */
using System.Numerics;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Rendering;
using Xunit;

namespace SpareChange.Desktop.Tests.Drawing;

/// <summary>Shapes and world text in a real window, checked where the platform's camera says they are.</summary>
public sealed class WorldDrawingTests(FixtureRuns runs) : IClassFixture<FixtureRuns>
{
    /// <summary>
    /// Cases are passed as indices into ShapesScene.Shapes, so a shape added to that array gets its
    /// own test case without a change here.
    /// </summary>
    public static TheoryData<int> ShapeIndices() => new(Enumerable.Range(0, ShapesScene.Shapes.Length));

    [SkippableTheory]
    [MemberData(nameof(ShapeIndices))]
    public async Task Each_shape_shows_its_lit_colour_where_the_camera_projects_it(int index)
    {
        DisplayRequirement.Check();
        var (shape, color, position) = ShapesScene.Shapes[index];
        var shot = (await runs.GetAsync(ShapesScene.Name)).Game;
        // One position goes in, so the only result is at index 0.
        var screen = FixtureRuns.ProjectInScene(ShapesScene.Name, ShapesScene.Build, position)[0];

        // Lit by the ambient plus the light by the angle of the surface seen there.
        var expected = FixtureStage.Lit(color, ShapesScene.NormalSeenAtCentre(shape, position));
        // A box of a few pixels is compared rather than a larger area, because on a curved shape
        // the surface angle, and with it the lit colour, changes away from the centre.
        var centre = PixelRect.AroundScreenPoint(screen, shot.Height, size: 6);
        ScreenshotAssert.RegionIs(shot, centre, Rgb.From(expected), $"{shape} at its projected centre");
    }

    [SkippableFact]
    public async Task Space_between_the_shapes_shows_the_clear_colour()
    {
        DisplayRequirement.Check();
        var shot = (await runs.GetAsync(ShapesScene.Name)).Game;

        // The middle column and the top and bottom bands hold nothing.
        var background = Rgb.From(FixtureStage.Background);
        // These fixed areas tie the test to the picture size and the scene's layout: the column
        // covers x 250 to 289, and the bands cover rows 0 to 149 and 800 to 959. A shape moved
        // into one of them fails the test.
        ScreenshotAssert.RegionIs(shot, new PixelRect(250, 0, 40, shot.Height), background, "the empty middle column");
        ScreenshotAssert.RegionIs(shot, new PixelRect(0, 0, shot.Width, 150), background, "the empty top band");
        ScreenshotAssert.RegionIs(shot, new PixelRect(0, 800, shot.Width, 160), background, "the empty bottom band");
    }

    [SkippableFact]
    public async Task World_labels_face_the_camera_at_their_place_and_hide_behind_walls_unless_on_top()
    {
        DisplayRequirement.Check();
        var shot = (await runs.GetAsync(WorldLabelsScene.Name)).Game;
        var points = FixtureRuns.ProjectInScene(
            WorldLabelsScene.Name,
            WorldLabelsScene.Build,
            WorldLabelsScene.OpenLabel,
            WorldLabelsScene.HiddenWall,
            WorldLabelsScene.OnTopWall);
        // Ink means nearly white, so the test relies on letters being brighter than the walls and
        // the background around them.
        static bool IsInk(Rgb p) => p.R > 180 && p.G > 180 && p.B > 180;

        // The search box is much larger than the label, so letters drawn somewhat off their place
        // are still found and then fail the centre checks with their real position.
        var open = PixelRect.AroundScreenPoint(points[0], shot.Height, size: 200);
        var ink = shot.BoundsOf(open, IsInk);
        Assert.True(ink is not null, "The open label drew no text.");
        var inkCentreX = ink.Value.X + (ink.Value.Width / 2f);
        var inkCentreY = ink.Value.Y + (ink.Value.Height / 2f);
        Assert.InRange(inkCentreX, points[0].X - 6f, points[0].X + 6f);
        // The projected y is flipped into picture rows before it is compared, since the ink bounds
        // are already in rows.
        Assert.InRange(inkCentreY, shot.Height - points[0].Y - 10f, shot.Height - points[0].Y + 10f);

        // The label is 0.6 units tall at 10 units: its letters span roughly that share of the view.
        Assert.InRange(ink.Value.Height, 25, 60);

        var hidden = PixelRect.AroundScreenPoint(points[1], shot.Height, size: 60);
        // The share is set to 0 because even a few odd pixels would mean that letters show through
        // the wall.
        ScreenshotAssert.RegionIs(shot, hidden, Rgb.From(FixtureStage.FaceOn(WorldLabelsScene.WallColor)), "the wall hiding a label", allowedShare: 0);

        var onTop = PixelRect.AroundScreenPoint(points[2], shot.Height, size: 60);
        // Together with the hidden label this covers both sides of the depth rule: a wall hides an
        // ordinary label but not one marked to stay on top.
        Assert.True(shot.Count(onTop, IsInk) > 50, "The always-on-top label behind its wall was not drawn over it.");
    }

    [SkippableFact]
    public async Task Texture_placement_and_vertex_colours_come_along_with_instanced_copies()
    {
        DisplayRequirement.Check();
        var shot = (await runs.GetAsync(MeshLooksScene.Name)).Game;
        // An offset of 0.55 up and down reaches the lower and upper part of each quad, so both
        // ends of the texture or colour blend are sampled.
        var up = new Vector3(0f, 0.55f, 0f);
        var points = FixtureRuns.ProjectInScene(
            MeshLooksScene.Name,
            MeshLooksScene.Build,
            MeshLooksScene.CroppedAt - up,
            MeshLooksScene.CroppedAt + up,
            MeshLooksScene.PlainAt,
            MeshLooksScene.ShadedAt - up,
            MeshLooksScene.ShadedAt + up);
        PixelRect Around(int i) => PixelRect.AroundScreenPoint(points[i], shot.Height, size: 8);

        // The scale and offset keep only the texture's upper (blue) cell, top and bottom alike.
        var blue = Rgb.From(FixtureStage.FaceOn(Color.Blue));
        ScreenshotAssert.RegionIs(shot, Around(0), blue, "the cropped quad's lower part");
        ScreenshotAssert.RegionIs(shot, Around(1), blue, "the cropped quad's upper part");
        // The plain cube shows that the cropped quad's texture and the shaded quad's colours do
        // not leak into a neighbour drawn in the same scene.
        ScreenshotAssert.RegionIs(shot, Around(2), Rgb.From(FixtureStage.FaceOn(Color.White)), "the plain cube beside them");

        // Vertex colours blend from red below to blue above.
        var lower = shot[Around(3).X, Around(3).Y];
        var upper = shot[Around(4).X, Around(4).Y];
        Assert.True(lower.R > lower.B + 80, $"the shaded quad's lower part {lower} is mostly red");
        Assert.True(upper.B > upper.R + 80, $"the shaded quad's upper part {upper} is mostly blue");
    }

    [SkippableFact]
    public async Task Fog_covers_what_lies_beyond_its_end_and_part_of_what_lies_inside()
    {
        DisplayRequirement.Check();
        var shot = (await runs.GetAsync(FogScene.Name)).Game;
        // The far cube comes first, so points[0] is the one beyond the fog's end and points[1] the
        // one inside it.
        var points = FixtureRuns.ProjectInScene(FogScene.Name, FogScene.Build, FogScene.FarAt, FogScene.NearAt);

        ScreenshotAssert.RegionIs(shot, PixelRect.AroundScreenPoint(points[0], shot.Height, size: 8), Rgb.From(FogScene.FogColor), "the cube beyond the fog's end");
        var near = shot[(int)MathF.Round(points[1].X), shot.Height - (int)MathF.Round(points[1].Y)];
        var clear = Rgb.From(FixtureStage.FaceOn(Color.White));
        // Both limits are needed: 40 below the clear colour proves that fog was added, and 40
        // above the fog colour proves that the cube still shows. Only green is compared, and the
        // two colours must differ by more than 80 in it for any value to pass.
        Assert.True(near.G < clear.G - 40 && near.G > Rgb.From(FogScene.FogColor).G + 40, $"the cube inside the fog {near} lies between its own {clear} and the fog's colour");
    }
}
