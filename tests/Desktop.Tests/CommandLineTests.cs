/*
 * Checks both outcomes of CommandLine.Parse: a filled-in CommandLine with a null error, or null
 * with the exact message for the user.
 */
using Xunit;

namespace SpareChange.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // The seed's -4 starts with a dash yet must be read as a value, while the refused cases
        // below include --dev standing where a scene name belongs.
        var line = CommandLine.Parse(
            ["--data-dir", "/tmp/d", "--scene", "Level1", "--frames", "90", "--until-level", "3", "--screenshot", "a.png", "--fixed-step", "--seed", "-4", "--autoplay", "--dev", "--deep-link", "sparechange://christmas", "--stats", "run.json"],
            out var error);

        Assert.Null(error);
        // Two separate instances are compared, so this relies on CommandLine comparing by value,
        // and an option not named here must still have its default.
        Assert.Equal(
            new CommandLine
            {
                DataDir = "/tmp/d", Scene = "Level1", Frames = 90, UntilLevel = 3, Screenshot = "a.png", FixedStep = true, Seed = -4,
                Autoplay = true, Dev = true, DeepLink = "sparechange://christmas", Stats = "run.json",
            },
            line);
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'.")]
    [InlineData("--frames", "--frames needs a whole number above 0.")]
    [InlineData("--frames 0", "--frames needs a whole number above 0.")]
    [InlineData("--frames 1.5", "--frames needs a whole number above 0.")]
    [InlineData("--until-level 0", "--until-level needs a whole number above 0.")]
    [InlineData("--until-level --autoplay", "--until-level needs a whole number above 0.")]
    [InlineData("--seed x", "--seed needs a whole number.")]
    [InlineData("--scene --dev", "--scene needs a scene name.")]
    [InlineData("--data-dir", "--data-dir needs a folder.")]
    [InlineData("--stats --headless", "--stats needs a file name.")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot be used with --headless.")]
    [InlineData("--screenshot a.jpg", "--screenshot needs a file name ending in .png.")]
    public void Malformed_flags_are_refused_with_a_clear_message(string args, string message)
    {
        // Splitting at spaces makes "--frames 0" two arguments and "--frames" one, which is how a
        // missing value is tried; a value holding a space cannot be written in these rows.
        Assert.Null(CommandLine.Parse(args.Split(' '), out var error));
        Assert.Equal(message, error);
    }
}
