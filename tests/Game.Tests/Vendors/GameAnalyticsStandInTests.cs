/*
 * Runs the analytics service against a real folder on disk: remote values come from one file,
 * events go out as JSON lines to another, and trouble is reported through the log. The constructor
 * puts a capture in place of the log's sinks, and Dispose sets a console sink and deletes the
 * folder. Tests prepare the files before they construct the service, because its values must be
 * ready once the constructor returns.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Timing;
using SpareChange.Vendors.GameAnalytics;
using Xunit;

namespace SpareChange.Game.Tests.Vendors;

public sealed class GameAnalyticsStandInTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, so files left by another run cannot be read by
    /// mistake.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "spare-change-game-tests", Guid.NewGuid().ToString("N"));
    private readonly LogCapture logs = new();
    private readonly DataFolder folder;
    /// <summary>
    /// A fixed UTC time makes the time written with an event predictable to the last digit.
    /// </summary>
    private readonly ManualWallClock clock = new(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc));

    public GameAnalyticsStandInTests()
    {
        // The capture is set before the folder is made, so messages from that step are caught too.
        Log.SetSinks(logs);
        folder = new DataFolder(root);
        folder.EnsureWritable();
    }

    public void Dispose()
    {
        logs.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void RemoteValuesComeFromTheConfigFileAndAreReadyAtOnce()
    {
        // Numbers come back as text, so 300 becomes "300" and 0.5 becomes "0.5". A nested object
        // has no such form and reads as null, just like a missing key.
        folder.WriteText(GameAnalyticsStandIn.ConfigFileName, """{ "AdInterval": 300, "EnableLetter": "false", "Ratio": 0.5, "Nested": { "x": 1 } }""");
        var service = new GameAnalyticsStandIn(folder, clock);
        Assert.True(service.IsRemoteConfigsReady());
        Assert.Equal("300", service.GetRemoteConfigsValueAsString("AdInterval"));
        Assert.Equal("false", service.GetRemoteConfigsValueAsString("EnableLetter"));
        Assert.Equal("0.5", service.GetRemoteConfigsValueAsString("Ratio"));
        Assert.Null(service.GetRemoteConfigsValueAsString("Nested"));
        Assert.Null(service.GetRemoteConfigsValueAsString("Missing"));
    }

    /// <summary>
    /// The first text does not parse at all; the second is valid JSON, but an array where an object
    /// is needed. The service still reports ready in both cases, so code waiting for the values is
    /// not held up.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void ABrokenConfigFileMeansNoValuesAndAWarning(string text)
    {
        folder.WriteText(GameAnalyticsStandIn.ConfigFileName, text);
        var service = new GameAnalyticsStandIn(folder, clock);
        Assert.True(service.IsRemoteConfigsReady());
        Assert.Null(service.GetRemoteConfigsValueAsString("AdInterval"));
        Assert.True(logs.Contains(LogLevel.Warning, GameAnalyticsStandIn.ConfigFileName));
    }

    [Fact]
    public void ARepeatedKeyOrAnUnreadableValueIsOneWarningAndEveryOtherValueIsKept()
    {
        folder.WriteText(GameAnalyticsStandIn.ConfigFileName, """{ "AdInterval": "300", "AdInterval": "200", "Name": "\ud800", "EnableLetter": "false" }""");
        var service = new GameAnalyticsStandIn(folder, clock);
        Assert.Equal("300", service.GetRemoteConfigsValueAsString("AdInterval"));
        Assert.Equal("false", service.GetRemoteConfigsValueAsString("EnableLetter"));
        Assert.Null(service.GetRemoteConfigsValueAsString("Name"));
        Assert.Single(logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'AdInterval' appears more than once", StringComparison.Ordinal));
        Assert.Single(logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Name'", StringComparison.Ordinal));
    }

    [Fact]
    public void AConfigFileThatCannotBeReadIsOneWarning()
    {
        // A file the system refuses to read (an I/O error on every read).
        File.CreateSymbolicLink(folder.PathOf(GameAnalyticsStandIn.ConfigFileName), "/proc/self/mem");
        var service = new GameAnalyticsStandIn(folder, clock);
        Assert.True(service.IsRemoteConfigsReady());
        Assert.Null(service.GetRemoteConfigsValueAsString("AdInterval"));
        Assert.Single(logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEventsFileThatCannotBeWrittenDropsEventsWithOneLine()
    {
        // A directory standing where the file should be makes each write fail.
        Directory.CreateDirectory(folder.PathOf(GameAnalyticsStandIn.EventsFileName));
        var service = new GameAnalyticsStandIn(folder, clock);
        service.AddDesignEvent("One");
        service.AddDesignEvent("Two");
        service.AddProgressionEvent(GAProgressionStatus.Start, "00001");
        Assert.Single(logs.Lines, l => l.Message.Contains(GameAnalyticsStandIn.EventsFileName, StringComparison.Ordinal));
        // The three events are still kept in memory, though none reached the file and only one
        // message was logged.
        Assert.Equal(3, service.WrittenLines.Count);
    }

    [Fact]
    public void EveryKindOfEventIsOneJsonLine()
    {
        var service = new GameAnalyticsStandIn(folder, clock);
        service.AddProgressionEvent(GAProgressionStatus.Start, "00003");
        service.AddDesignEvent("InGame:Levels:Started:3", 1.5f);
        service.AddDesignEvent("NoValue");
        service.AddResourceEvent(GAResourceFlowType.Sink, "Ticket", 1, "Unlock", "SpinRw");
        service.AddAdEvent(GAAdAction.Show, GAAdType.Banner, "Net", "banner");
        service.AddBusinessEvent("USD", 199, "pack", "starter", "shop");

        // Lines are in call order, so the indexes below depend on the order of the calls above.
        var lines = File.ReadAllLines(folder.PathOf(GameAnalyticsStandIn.EventsFileName));
        Assert.Equal(6, lines.Length);
        Assert.Contains("\"progression01\":\"00003\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"value\":1.5", lines[1], StringComparison.Ordinal);
        // This is the manual clock's time in the round-trip format, with seven decimals and Z for
        // UTC.
        Assert.Contains("\"time\":\"2026-12-27T12:00:00.0000000Z\"", lines[5], StringComparison.Ordinal);
    }
}
