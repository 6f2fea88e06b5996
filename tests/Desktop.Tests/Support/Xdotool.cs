using System.Diagnostics;
using Xunit;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>The real X pointer and keyboard, through the xdotool command (the window tests' person).</summary>
internal static class Xdotool
{
    public static bool IsInstalled =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    /// <summary>Skips the test, with the reason, where xdotool is missing.</summary>
    public static void Require() => Skip.If(!IsInstalled, "Mouse test skipped: xdotool is not installed (apt-get install xdotool).");

    /// <summary>Runs one xdotool command line (its steps chained) and returns what it printed.</summary>
    public static async Task<string> Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var tool = Process.Start(info)!;
        var output = await tool.StandardOutput.ReadToEndAsync();
        await tool.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {await tool.StandardError.ReadToEndAsync()}");
        return output.Trim();
    }
}
