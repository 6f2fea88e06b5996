using System.Numerics;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>One finished window run of a fixture scene: the game's screenshot and, when asked, the whole window's.</summary>
internal sealed record FixtureRun(ProgramResult Result, Screenshot Game, Screenshot? Window);

/// <summary>
/// Runs each fixture scene in the window once per window size and keeps the pictures, so a table
/// of checks on one scene costs one run of the program.
/// </summary>
public sealed class FixtureRuns : IDisposable
{
    public const int Frames = 4;

    private readonly TempFolder folder = new();
    private readonly Dictionary<string, FixtureRun> runs = [];

    internal async Task<FixtureRun> GetAsync(string scene, string? windowSize = null)
    {
        var key = scene + "@" + (windowSize ?? "default");
        if (runs.TryGetValue(key, out var done))
        {
            return done;
        }

        var safe = key.Replace('@', '-');
        var gameShot = folder.File(safe + ".png");
        var windowShot = folder.File(safe + ".window.png");
        var args = new List<string>
        {
            "--scene", scene, "--data-dir", folder.File(safe + "-data"), "--fixed-step",
            "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", gameShot,
        };
        if (windowSize is not null)
        {
            args.AddRange([TestProgram.WindowSizeFlag, windowSize, TestProgram.WindowShotFlag, windowShot]);
        }

        var result = await ProgramRunner.RunAsync(args);
        Assert.True(result.ExitCode == 0, $"The program failed on {scene}: {result}");
        var run = new FixtureRun(result, Screenshot.Load(gameShot), windowSize is null ? null : Screenshot.Load(windowShot));
        runs[key] = run;
        return run;
    }

    /// <summary>Where a fixture's main camera puts world points on the game's screen, by the platform's own camera maths.</summary>
    internal static Vector2[] ProjectInScene(string scene, Action<Engine.Scenes.Scene> build, params Vector3[] points)
    {
        using var fixture = new SceneFixture(scenes => scenes.Add(scene, build));
        fixture.Start(scene);
        var camera = Camera.MainOf(fixture.Host) ?? throw new InvalidOperationException($"{scene} has no main camera.");
        return points.Select(p =>
        {
            var screen = camera.WorldToScreenPoint(p);
            return new Vector2(screen.X, screen.Y);
        }).ToArray();
    }

    public void Dispose() => folder.Dispose();
}
