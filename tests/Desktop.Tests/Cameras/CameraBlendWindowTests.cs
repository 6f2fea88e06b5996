using System.Globalization;
using System.Numerics;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Cameras;

/// <summary>
/// A blend between two framings in the real window: before, halfway and after, each cube shows where
/// the platform's own camera maths (the same scene stepped headless) says it is.
/// </summary>
public sealed class CameraBlendWindowTests : IDisposable
{
    // A sixtieth of a second a frame after the first: the switch comes half a second in, on frame 31,
    // which is also the blend's first frame; it is halfway 30 frames later and over a second later.
    private const int BeforeFrames = 20;
    private const int HalfwayFrames = 60;
    private const int AfterFrames = 120;

    private static readonly Rgb Red = Rgb.From(FixtureStage.FaceOn(Color.Red));
    private static readonly Rgb Blue = Rgb.From(FixtureStage.FaceOn(Color.Blue));

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public async Task BeforeTheSwitchTheRedCubeIsFramedAndTheBlueOneIsOutOfView()
    {
        DisplayRequirement.Check();
        var (shot, red, _) = await RunAsync(BeforeFrames);

        Assert.Equal(new Vector2(270f, 480f), red);
        ScreenshotAssert.RegionIs(shot, PixelRect.AroundScreenPoint(red, shot.Height, size: 40), Red, "the framed red cube");
        Assert.Equal(0, shot.Count(Whole(shot), p => p.Matches(Blue)));
    }

    [SkippableFact]
    public async Task HalfwayThroughTheBlendBothCubesShowEitherSideOfTheMiddle()
    {
        DisplayRequirement.Check();
        var (shot, red, blue) = await RunAsync(HalfwayFrames);

        // Halfway the camera is between the framings, so the cubes sit symmetrically about the centre.
        Assert.InRange(red.X + blue.X, 540f - 4f, 540f + 4f);
        Assert.InRange(red.X, 20f, 250f);
        ScreenshotAssert.RegionIs(shot, PixelRect.AroundScreenPoint(red, shot.Height, size: 6), Red, "the red cube halfway");
        ScreenshotAssert.RegionIs(shot, PixelRect.AroundScreenPoint(blue, shot.Height, size: 6), Blue, "the blue cube halfway");
        ScreenshotAssert.RegionIs(shot, PixelRect.AroundScreenPoint(new Vector2(270f, 480f), shot.Height, size: 20), Rgb.From(FixtureStage.Background), "the empty middle");
    }

    [SkippableFact]
    public async Task AfterTheBlendTheBlueCubeIsFramedAndTheRedOneIsOutOfView()
    {
        DisplayRequirement.Check();
        var (shot, _, blue) = await RunAsync(AfterFrames);

        Assert.Equal(new Vector2(270f, 480f), blue);
        ScreenshotAssert.RegionIs(shot, PixelRect.AroundScreenPoint(blue, shot.Height, size: 40), Blue, "the framed blue cube");
        Assert.Equal(0, shot.Count(Whole(shot), p => p.Matches(Red)));
    }

    private static PixelRect Whole(Screenshot shot) => new(0, 0, shot.Width, shot.Height);

    /// <summary>The window's picture after some frames, and where the cubes' centres should be on it.</summary>
    private async Task<(Screenshot Shot, Vector2 Red, Vector2 Blue)> RunAsync(int frames)
    {
        var file = folder.File($"blend-{frames}.png");
        var result = await ProgramRunner.RunAsync(
        [
            "--scene", CameraBlendScene.Name, "--data-dir", folder.File($"data-{frames}"), "--fixed-step",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", file,
        ]);
        Assert.True(result.ExitCode == 0, $"The program failed: {result}");

        using var fixture = new SceneFixture(scenes => scenes.Add(CameraBlendScene.Name, CameraBlendScene.Build));
        fixture.Start(CameraBlendScene.Name);
        fixture.Step(frames);
        var camera = Camera.MainOf(fixture.Host)!;
        var red = camera.WorldToScreenPoint(CameraBlendScene.RedCube);
        var blue = camera.WorldToScreenPoint(CameraBlendScene.BlueCube);
        return (Screenshot.Load(file), new Vector2(red.X, red.Y), new Vector2(blue.X, blue.Y));
    }
}
