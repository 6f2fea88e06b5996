using System.Globalization;
using System.Numerics;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Game.Character.Motion;
using Xunit;

namespace SpareChange.Desktop.Tests.Figures;

/// <summary>
/// Each figure fixture scene run once in the window, its picture kept for a table of checks; and
/// the same scene built headless, to learn where its bones and effects are on the game's screen.
/// </summary>
public sealed class FigureShots : IDisposable
{
    /// <summary>Frames each run lasts, in the window and headless alike.</summary>
    public const int Frames = 4;

    private readonly TempFolder folder = new();
    private readonly Dictionary<string, Screenshot> shots = [];

    internal async Task<Screenshot> GetAsync(string scene)
    {
        if (shots.TryGetValue(scene, out var shot))
        {
            return shot;
        }

        var path = folder.File(scene + ".png");
        var result = await ProgramRunner.RunAsync(
        [
            "--scene", scene, "--data-dir", folder.File(scene + "-data"), "--fixed-step", "--seed", "3",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", path,
        ]);
        Assert.True(result.ExitCode == 0, $"The program failed on {scene}: {result}");
        shot = Screenshot.Load(path);
        shots[scene] = shot;
        return shot;
    }

    /// <summary>
    /// Builds the scene headless, runs the same frames, and projects the points it names through its
    /// main camera. The game's motion table goes in first, as the program's start-up puts it in.
    /// </summary>
    internal static Vector2[] Project(string scene, Action<Engine.Scenes.Scene> build, Func<Host, Vector3[]> points)
    {
        using var fixture = new SceneFixture(scenes => scenes.Add(scene, s =>
        {
            MotionTable.Install(PoseLibrary.Of(Host.Current));
            build(s);
        }), seed: 3);
        fixture.Start(scene);
        fixture.Step(Frames);
        var camera = Camera.MainOf(fixture.Host) ?? throw new InvalidOperationException($"{scene} has no main camera.");
        return points(fixture.Host).Select(p =>
        {
            var screen = camera.WorldToScreenPoint(p);
            return new Vector2(screen.X, screen.Y);
        }).ToArray();
    }

    public void Dispose() => folder.Dispose();
}

/// <summary>Colour families as they come out under the figure scenes' light, loose enough for shading.</summary>
internal static class Hues
{
    public static bool Skin(Rgb p) => p.R > 110 && p.R > p.G + 15 && p.G > p.B + 5 && p.B > 40;

    public static bool Green(Rgb p) => p.G > p.R + 40 && p.G > p.B + 15;

    public static bool Pink(Rgb p) => p.R > 140 && p.R > p.G + 60 && p.B > p.G + 20;

    public static bool Blond(Rgb p) => p.R > 150 && p.G > 110 && p.B < p.G - 40 && p.R - p.G < 60;

    public static bool Yellow(Rgb p) => p.R > 150 && p.G > 130 && p.B < 90;

    public static bool Dirt(Rgb p) => p.R is > 30 and < 120 && p.R > p.G + 8 && p.G > p.B + 5;

    public static bool Navy(Rgb p) => p.B < 90 && p.R < 55 && p.G < 55 && p.B >= p.R;

    public static bool Red(Rgb p) => p.R > 120 && p.G < 60 && p.B < 60;

    public static bool Rags(Rgb p) => p.R is > 70 and < 170 && p.R >= p.G && p.G > p.B && p.R - p.B is > 20 and < 90;

    public static bool Gold(Rgb p) => p.R > 200 && p.G > 150 && p.B < 80;

    public static bool Cyan(Rgb p) => p.R < 100 && p.G > 150 && p.B > 150;

    public static int Luma(Rgb p) => ((p.R * 3) + (p.G * 6) + p.B) / 10;
}
