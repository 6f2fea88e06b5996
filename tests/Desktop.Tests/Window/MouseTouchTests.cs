using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Window;

/// <summary>
/// The real mouse in the real window, driven by xdotool: a press and release in an 800×800 window
/// arrive as finger 0 at the right point of the game's screen (origin bottom-left), however short
/// the click; a press in the black bars is no touch at all.
/// </summary>
public sealed class MouseTouchTests
{
    /// <summary>Window point pressed; the game point it must become (scale 800/960, bars 175 wide).</summary>
    public static TheoryData<int, int, float, float> Presses() => new()
    {
        { 400, 400, 270f, 480f },
        { 200, 100, 30f, 840f },
        { 600, 760, 510f, 48f },
    };

    [SkippableTheory]
    [MemberData(nameof(Presses))]
    public async Task A_press_through_the_letterbox_is_finger_0_at_the_game_point(int windowX, int windowY, float gameX, float gameY)
    {
        var touches = await PressAndRelease(windowX, windowY);
        var phases = touches.Select(t => t.Phase).ToArray();
        Assert.Equal("Began", phases[0]);
        Assert.Equal("Ended", phases[^1]);
        Assert.All(touches, t => Assert.Equal(0, t.Finger));
        foreach (var touch in touches)
        {
            Assert.True(Vector2.Distance(touch.Position, new Vector2(gameX, gameY)) < 1.5f, $"Touch {touch.Phase} at {touch.Position}, expected ({gameX}, {gameY}).");
        }
    }

    /// <summary>Press and release in one xdotool call, well inside one frame (a touchpad tap is as short).</summary>
    [SkippableFact]
    public async Task A_click_shorter_than_a_frame_is_one_tap()
    {
        var touches = await PressAndRelease(400, 400, holdSeconds: null);
        Assert.Equal(["Began", "Ended"], touches.Select(t => t.Phase));
        Assert.All(touches, t => Assert.True(Vector2.Distance(t.Position, new Vector2(270f, 480f)) < 1.5f, $"Touch {t.Phase} at {t.Position}."));
    }

    [SkippableFact]
    public async Task A_press_in_the_bars_is_no_touch()
    {
        var touches = await PressAndRelease(60, 400, expectTouch: false);
        Assert.Empty(touches);
    }

    private static async Task<List<(int Finger, string Phase, Vector2 Position)>> PressAndRelease(int x, int y, bool expectTouch = true, double? holdSeconds = 0.15)
    {
        DisplayRequirement.Check();
        Xdotool.Require();

        using var folder = new TempFolder();
        var info = ProgramRunner.StartInfo(
        [
            "--scene", TouchEchoScene.Name, "--data-dir", folder.Path, "--frames", "600",
            TestProgram.WindowSizeFlag, "800x800",
        ]);
        using var process = Process.Start(info)!;
        var lines = new List<string>();
        var ready = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            if (e.Data == TouchEchoScene.ReadyMarker)
            {
                ready.TrySetResult();
            }
        };
        process.BeginOutputReadLine();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            await ready.Task.WaitAsync(TimeSpan.FromSeconds(30));
            var window = (await Xdotool.Run("search", "--sync", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", "Spare Change")).Split('\n')[0];

            // Down and up a few frames apart, or (no hold) both at once.
            var hold = holdSeconds is { } seconds ? new[] { "sleep", seconds.ToString(CultureInfo.InvariantCulture) } : [];
            await Xdotool.Run(["mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
                "sleep", "0.05", "mousedown", "1", .. hold, "mouseup", "1"]);

            if (expectTouch)
            {
                await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
            }
            else
            {
                // Give the frames after the release time to report a touch, should there be one.
                await Task.Delay(TimeSpan.FromSeconds(0.5));
            }
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            await process.WaitForExitAsync();
        }

        _ = await errors;
        lock (lines)
        {
            return lines
                .Where(l => l.StartsWith(TouchEchoScene.TouchMarker + " ", StringComparison.Ordinal))
                .Select(l => l.Split(' '))
                .Select(p => (int.Parse(p[1], CultureInfo.InvariantCulture), p[2], new Vector2(float.Parse(p[3], CultureInfo.InvariantCulture), float.Parse(p[4], CultureInfo.InvariantCulture))))
                .ToList();
        }
    }
}
