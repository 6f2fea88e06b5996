using System.Numerics;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Street;

/// <summary>A new game's consent form answered with one click: a person's 80 ms click, or one quicker than a frame, as a touchpad taps.</summary>
public sealed class ConsentClickTests
{
    /// <summary>The form is centred; ACCEPT sits 200 reference units (100 px) below the middle of the 540×960 screen.</summary>
    private static readonly Vector2 Accept = new(270f, 580f);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task One_click_on_accept_accepts(bool quickerThanAFrame)
    {
        DisplayRequirement.Check();
        using var folder = new TempFolder();
        await using var game = await LiveProgram.StartAsync(["--data-dir", folder.Path]);
        await game.WaitForLineAsync("ConsentInformation updated");
        await Task.Delay(TimeSpan.FromSeconds(1)); // the form is up
        await (quickerThanAFrame ? game.TapAsync(Accept) : game.ClickAsync(Accept));
        await Task.Delay(TimeSpan.FromSeconds(1));
        var result = await game.StopAsync();

        Assert.True(result.ExitCode == 0, result.ToString());
        var consent = folder.File("consent.json");
        Assert.True(File.Exists(consent), "No consent was given.");
        Assert.Contains("\"choice\":\"accepted\"", File.ReadAllText(consent), StringComparison.Ordinal);
    }
}
