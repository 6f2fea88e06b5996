using System.Globalization;
using System.Numerics;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using Xunit;

namespace SpareChange.Desktop.Tests.Cameras;

/// <summary>
/// A camera's frame copied, scaled down, into a texture in the real window: the copy shown on screen
/// holds the scene the right way round and up, and the frame itself reaches the screen unchanged.
/// A copy nothing shows is not made; the frame something shows it again gets it as it stands then.
/// </summary>
public sealed class FrameCopyWindowTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, int> Runs => new()
    {
        // Shown from the first frame on.
        { FrameCopyScene.Name, 10 },

        // Hidden while the red cube moved, shown again in the last frame: the copy must hold where it is now.
        { FrameCopyScene.ShownAgain, FrameCopyScene.ShownAgainAtFrame },
    };

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public async Task TheCopyShowsTheFrameTheRightWayRoundAndTheFrameItselfIsUnchanged(string scene, int frames)
    {
        DisplayRequirement.Check();
        var file = folder.File("copy.png");
        var result = await ProgramRunner.RunAsync(
        [
            "--scene", scene, "--data-dir", folder.File("data"), "--fixed-step", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", file,
        ]);
        Assert.True(result.ExitCode == 0, $"The program failed: {result}");
        var shot = Screenshot.Load(file);

        using var fixture = new SceneFixture(scenes => scenes.Add(FrameCopyScene.Name, FrameCopyScene.Build));
        fixture.Start(FrameCopyScene.Name);
        fixture.Step(2);
        var camera = Camera.MainOf(fixture.Host)!;
        var preview = fixture.Host.FindObjectOfType<Image>()!.RectTransform.ScreenRect;
        var screen = new Vector2(fixture.Host.Device.ScreenWidth, fixture.Host.Device.ScreenHeight);
        foreach (var (cube, color, what) in new[]
        {
            (scene == FrameCopyScene.ShownAgain ? FrameCopyScene.RedCubeMoved : FrameCopyScene.RedCube, FrameCopyScene.Red, "red"),
            (FrameCopyScene.BlueCube, FrameCopyScene.Blue, "blue"),
            (FrameCopyScene.GreenCube, FrameCopyScene.Green, "green"),
        })
        {
            var point = camera.WorldToScreenPoint(cube);
            var onScreen = new Vector2(point.X, point.Y);
            ScreenshotAssert.RegionIs(shot, PixelRect.AroundScreenPoint(onScreen, shot.Height, size: 20), Rgb.From(FixtureStage.FaceOn(color)), $"the {what} cube in the frame");
            var inCopy = preview.Min + (onScreen / screen * preview.Size);
            ScreenshotAssert.RegionIs(shot, PixelRect.AroundScreenPoint(inCopy, shot.Height, size: 6), Rgb.From(FixtureStage.FaceOn(color)), $"the {what} cube in the copy");
        }
    }
}
