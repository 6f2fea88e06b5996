using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Drawing;

/// <summary>
/// The lit shader's written-out variants (one per light set, texture and fog switch) against its
/// loop over the lights, the look it had before: a scene drawn both ways shows the same colours,
/// also where the written-out forms leave a point light out of shapes beyond its range.
/// </summary>
public sealed class LitVariantsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public static TheoryData<string> Scenes() => new() { LightSetsScene.Name, LightSetsScene.WithExtraLights, LightSetsScene.ShortReach, FogScene.Name, MeshLooksScene.Name };

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public async Task Written_out_light_sets_show_what_the_loop_shows(string scene)
    {
        DisplayRequirement.Check();
        var written = await ShotAsync(scene, "written");
        var loop = await ShotAsync(scene, "loop", TestProgram.LightsInALoopFlag);

        var whole = new PixelRect(0, 0, written.Width, written.Height);
        var background = Rgb.From(FixtureStage.Background);
        var lit = written.Count(whole, p => p != background);
        Assert.True(lit > whole.Width * whole.Height / 20, $"{scene}: only {lit} pixels are not background; the scene drew too little to compare.");

        // The same sums in the same order: at most a rounding step apart, and almost never that.
        var apart = 0;
        for (var y = 0; y < written.Height; y++)
        {
            for (var x = 0; x < written.Width; x++)
            {
                var (a, b) = (written[x, y], loop[x, y]);
                Assert.True(WithinOne(a, b), $"{scene}: at ({x}, {y}) the written-out form shows {a}, the loop {b}.");
                apart += a == b ? 0 : 1;
            }
        }

        Assert.True(apart < lit / 100, $"{scene}: {apart} of {lit} lit pixels differ by a rounding step.");
    }

    public void Dispose() => folder.Dispose();

    private static bool WithinOne(Rgb a, Rgb b) => Math.Abs(a.R - b.R) <= 1 && Math.Abs(a.G - b.G) <= 1 && Math.Abs(a.B - b.B) <= 1;

    private async Task<Screenshot> ShotAsync(string scene, string name, params string[] extra)
    {
        var shot = folder.File($"{scene}-{name}.png");
        var result = await ProgramRunner.RunAsync(
            ["--scene", scene, "--data-dir", folder.File($"{scene}-{name}-data"), "--fixed-step", "--frames", "4", "--screenshot", shot, .. extra]);
        Assert.True(result.ExitCode == 0, $"The program failed on {scene}: {result}");
        return Screenshot.Load(shot);
    }
}
