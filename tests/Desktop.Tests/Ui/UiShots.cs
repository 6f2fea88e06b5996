using System.Globalization;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using Xunit;

namespace SpareChange.Desktop.Tests.Ui;

/// <summary>Runs a UI fixture scene in the window and reads back its screenshot; maps canvas boxes to its pixels.</summary>
internal static class UiShots
{
    /// <summary>Screen pixels per canvas unit at the default 540×960 screen (the 1080×1920 reference).</summary>
    public const float Scale = 0.5f;

    public const int Height = 960;

    public static async Task<Screenshot> TakeAsync(string scene, int frames = 6)
    {
        DisplayRequirement.Check();
        using var folder = new TempFolder();
        var file = folder.File("shot.png");
        var result = await ProgramRunner.RunAsync(
            ["--data-dir", folder.File("data"), "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", file]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(file);
    }

    /// <summary>A canvas box as screenshot pixels, shrunk by <paramref name="inset"/> pixels on every side.</summary>
    public static PixelRect Pixels(Rect canvasBox, int inset = 0) => PixelRect.FromScreen(canvasBox.Scaled(Scale), Height, inset);

    /// <summary>A square of pixels around a canvas point.</summary>
    public static PixelRect Around(float canvasX, float canvasY, int size = 8) =>
        PixelRect.AroundScreenPoint(new System.Numerics.Vector2(canvasX, canvasY) * Scale, Height, size);

    public static bool IsWhite(Rgb p) => p.R > 200 && p.G > 200 && p.B > 200;
}
