/*
 * Checks the text QuarnLogger builds, the severity at which it reaches the engine log, and the
 * switch for debug lines. The logger is static and remembers the switch after reading it once, so
 * the order of calls within the last test is part of what it checks.
 */
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Logging;

public sealed class QuarnLoggerTests : IDisposable
{
    private readonly SdkHost sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// A null tag and an empty one both drop the tag brackets entirely, leaving no empty pair.
    /// </summary>
    [Theory]
    [InlineData("M", QuarnLogLevel.Warning, "GoogleMobileAds", "[QUARN][GoogleMobileAds][Warning] M")]
    [InlineData("M", QuarnLogLevel.Error, null, "[QUARN][Error] M")]
    [InlineData("M", QuarnLogLevel.Info, "", "[QUARN][Info] M")]
    [InlineData("x y", QuarnLogLevel.Debug, "Quarnstat", "[QUARN][Quarnstat][Debug] x y")]
    public void Lines_carry_marker_tag_and_level(string message, QuarnLogLevel level, string? tag, string expected) =>
        Assert.Equal(expected, QuarnLogger.FormatMessage(message, level, tag));

    /// <summary>
    /// Debug has no row here because it depends on the switch and, when shown, is written at Info
    /// severity.
    /// </summary>
    [Theory]
    [InlineData(QuarnLogLevel.Info, LogLevel.Info)]
    [InlineData(QuarnLogLevel.Warning, LogLevel.Warning)]
    [InlineData(QuarnLogLevel.Error, LogLevel.Error)]
    public void Each_level_reaches_the_log_at_its_severity(QuarnLogLevel level, LogLevel expected)
    {
        QuarnLogger.Log("hello", level, "T");

        Assert.True(sdk.Logs.Contains(expected, $"[QUARN][T][{level}] hello"));
    }

    [Fact]
    public void Debug_lines_follow_the_switch_as_first_read()
    {
        Quarn.QuarnConfigObject = new QuarnConfigObject();
        // This first debug call fixes the switch as off, so it must come before the configuration
        // is replaced.
        QuarnLogger.DebugLog("hidden");
        QuarnLogger.Info("shown");

        // Switching the flag on later in the same process changes nothing.
        Quarn.QuarnConfigObject = new QuarnConfigObject { DebugSwitch = true };
        QuarnLogger.DebugLog("still hidden");

        // The text also matches "still hidden", so one check covers both suppressed lines.
        Assert.DoesNotContain(sdk.Logs.Lines, l => l.Message.Contains("hidden", StringComparison.Ordinal));
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "[QUARN][Info] shown"));

        // Forgets the remembered switch; the next debug call reads the current configuration,
        // where it is on.
        QuarnLogger.ResetStatics();
        QuarnLogger.DebugLog("now shown");
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "[QUARN][Debug] now shown"));
    }
}
