using System.Numerics;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Street;

/// <summary>A new game's consent form answered with one quick click, as a touchpad taps.</summary>
public sealed class ConsentClickTests
{
    /// <summary>The form is centred; ACCEPT sits 200 reference units (100 px) below the middle of the 540×960 screen.</summary>
    private static readonly Vector2 Accept = new(270f, 580f);

    [SkippableFact]
    public async Task A_click_quicker_than_a_frame_on_accept_accepts()
    {
        DisplayRequirement.Check();
        using var folder = new TempFolder();
        await using var game = await LiveProgram.StartAsync(["--data-dir", folder.Path]);
        await game.WaitForLineAsync("ConsentInformation updated");
        await Task.Delay(TimeSpan.FromSeconds(1)); // the form is up
        await game.TapAsync(Accept);
        await Task.Delay(TimeSpan.FromSeconds(1));
        var result = await game.StopAsync();

        Assert.True(result.ExitCode == 0, result.ToString());
        var consent = folder.File("consent.json");
        Assert.True(File.Exists(consent), "No consent was given.");
        Assert.Contains("\"choice\":\"accepted\"", File.ReadAllText(consent), StringComparison.Ordinal);
    }
}
