/*
 * Compares pictures of the running game with positions worked out from the same scenes built again
 * inside the test. The screenshot comes from the shared FixtureRuns, while SceneFixture or
 * ProjectInScene supplies the places to look at. Screen positions count y upwards and picture rows
 * count downwards, so a y is subtracted from shot.Height before a pixel is read.
 */
using System.Numerics;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Input;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Drawing;

/// <summary>The on-screen stick and painted meshes in a real window.</summary>
public sealed class WalkAndPaintDrawingTests(FixtureRuns runs) : IClassFixture<FixtureRuns>
{
    [SkippableFact]
    public async Task The_stick_shows_its_ring_and_the_knob_where_the_finger_left_it()
    {
        DisplayRequirement.Check();
        var shot = (await runs.GetAsync(JoystickScene.Name)).Game;
        // This second build of the scene is never compared as a picture; it is there to read the
        // ring's place, the radius and the canvas scale, so the test follows the scene if its
        // layout changes.
        using var fixture = new SceneFixture(scenes => scenes.Add(JoystickScene.Name, scene => JoystickScene.Build(scene)));
        fixture.Start(JoystickScene.Name);
        var stick = fixture.Host.FindObjectsOfType<OnScreenJoystick>().Single();
        var scale = stick.Ring!.RootCanvas!.ScaleFactor;
        var centre = stick.Ring.ScreenPosition;
        // KnobOffset is in canvas units, so it must be multiplied by the canvas scale before it is
        // added to a position in screen pixels.
        var knob = centre + (JoystickScene.KnobOffset * scale);

        static int Brightness(Rgb p) => (p.R + p.G + p.B) / 3;
        var background = Brightness(Rgb.From(FixtureStage.Background));
        var atKnob = shot[(int)knob.X, shot.Height - (int)knob.Y];
        Assert.True(Brightness(atKnob) > 190, $"the knob {atKnob} is drawn where the finger left it");

        // The ring's inside, away from both knobs, is a faint veil over what lies behind it.
        var inside = centre + (new Vector2(0.3f, -0.8f) * stick.Radius * scale);
        // The offset (0.3, −0.8) has length 0.85, so the point lies inside the radius, below the
        // centre and a little to the right.
        var veil = Brightness(shot[(int)inside.X, shot.Height - (int)inside.Y]);
        // The lower bound proves that the ring is drawn at all, the upper one that it stays faint
        // instead of covering the background.
        Assert.InRange(veil, background + 20, background + 90);

        // Outside the ring the screen is as it was.
        var outside = centre + new Vector2(0f, (stick.Radius + 80f) * scale);
        // This point is 80 canvas units beyond the radius, straight up; the margin of 2 allows for
        // rounding only.
        Assert.InRange(Brightness(shot[(int)outside.X, shot.Height - (int)outside.Y]), background - 2, background + 2);
    }

    [SkippableFact]
    public async Task Paint_sprayed_through_touch_rays_shows_on_the_mesh_where_it_was_aimed()
    {
        DisplayRequirement.Check();
        var shot = (await runs.GetAsync(PaintedMeshScene.Name)).Game;
        // The two ball offsets are nearly equally long (1.3 and 0.9 × √2 ≈ 1.27), so the second
        // point lies about 45 degrees up on the side facing −z. The box points share z −0.9: the
        // middle of one face and a place near its corner. The indices below follow this order.
        var points = FixtureRuns.ProjectInScene(
            PaintedMeshScene.Name,
            PaintedMeshScene.Build,
            PaintedMeshScene.BallAt + new Vector3(0f, 0f, -1.3f),
            PaintedMeshScene.BallAt + new Vector3(0f, 0.9f, -0.9f),
            PaintedMeshScene.BoxAt - new Vector3(0f, 0f, 0.9f),
            PaintedMeshScene.BoxAt + new Vector3(0.7f, 0.7f, -0.9f));
        Rgb At(int i) => shot[(int)MathF.Round(points[i].X), shot.Height - (int)MathF.Round(points[i].Y)];

        var band = At(0);
        // Yellow means red and green high with blue low; thresholds are used because lighting
        // changes the exact shade across a curved surface.
        Assert.True(band.R > 150 && band.G > 130 && band.B < 90, $"the ball's middle {band} shows the yellow band");
        var top = At(1);
        Assert.True(top.B > top.R + 60, $"the ball's top {top} keeps its blue");
        // The face is flat and evenly lit, so here an exact colour can be expected: the paint's
        // colour as FaceOn lights it. The corner check after it shows that the paint did not
        // spread over the whole face.
        ScreenshotAssert.RegionIs(shot, PixelRect.AroundScreenPoint(points[2], shot.Height, size: 6), Rgb.From(FixtureStage.FaceOn(PaintedMeshScene.Dab)), "the dab in the middle of the box's face");
        ScreenshotAssert.RegionIs(shot, PixelRect.AroundScreenPoint(points[3], shot.Height, size: 4), Rgb.From(FixtureStage.FaceOn(Color.White)), "the box's unpainted corner");
    }
}
