/*
 * Runs the real program headless with a hostile deep link, then reads the log file it wrote in a
 * temporary data folder. The link must come out escaped on one stamped line, and its message must
 * stay within a bound taken from the SDK's own limit.
 */
using System.Text.RegularExpressions;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Testing;
using SpareChange.Sdk.Logging;
using Xunit;

namespace SpareChange.Desktop.Tests;

/// <summary>A deep link comes from outside; in the program's log file it stays one stamped line of bounded length.</summary>
public sealed partial class DeepLinkLogTests
{
    /// <summary>
    /// The link is an ordinary string with real control characters, while the expected text is
    /// verbatim, so its \n is a backslash and a letter.
    /// </summary>
    public static TheoryData<string, string, string> Links => new()
    {
        { "a newline and a forged line", "sparechange://open?x\n2026-01-01 00:00:00.000 [ERROR] forged\r\tend\u0007", @"Deep Link Received: sparechange://open?x\n2026-01-01 00:00:00.000 [ERROR] forged\r\tend\u0007" },
        { "a 10 KB link", "sparechange://open?" + new string('x', 10_240), "Deep Link Received: sparechange://open?xxx" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public async Task A_deep_link_is_logged_on_one_stamped_line_with_control_characters_escaped_and_cut_as_the_sdk_cuts(string name, string link, string expected)
    {
        using var folder = new TempFolder();
        var result = await ProgramRunner.RunAsync(["--headless", "--fixed-step", "--frames", "5", "--data-dir", folder.Path, "--deep-link", link]);
        Assert.True(result.ExitCode == 0, name + ": " + result);

        var lines = await File.ReadAllLinesAsync(Path.Combine(folder.Path, "logs", "spare-change.log"));
        // The forged line carries a valid stamp and would pass this check by itself; the search
        // for the escaped text below is what catches a newline let through.
        Assert.All(lines, line => Assert.Matches(Stamp(), line));
        var received = Assert.Single(lines, l => l.Contains("Deep Link Received: ", StringComparison.Ordinal));
        Assert.Contains(expected, received, StringComparison.Ordinal);
        // The first "] " closes the stamp's level, so a later "[ERROR] " inside the link does not
        // shift the cut.
        var message = received[(received.IndexOf("] ", StringComparison.Ordinal) + 2)..];
        Assert.InRange(message.Length, 0, QuarnLogger.MaxLineLength + 40);
    }

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[[A-Z]+\] ")]
    private static partial Regex Stamp();
}
