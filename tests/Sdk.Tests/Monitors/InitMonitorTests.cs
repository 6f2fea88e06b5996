/*
 * Runs the SDK start-up with its monitor writing into a temporary folder and reporting to a
 * loopback server. One test begins with a ledger from an earlier launch and follows its orphaned
 * step into a report; the other reads the ledger while a start is still running. Start passes the
 * folder to the host as its data directory, so files written before it are found and files written
 * by the monitor can be read back.
 */
using System.Text.Json;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Monitors;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Monitors;

public sealed class InitMonitorTests : IAsyncLifetime
{
    /// <summary>
    /// Holds an install id inside the ledger and one unfinished step with an empty quarnVersion,
    /// which are the two things the first test expects to be converted.
    /// </summary>
    private const string OlderLedger =
        """{"ingestEnabled":true,"thresholdSeconds":0,"inBackground":false,"installId":"id-from-an-older-ledger","orphanedSessions":[{"sessionId":"run-7","stepName":"HandleQuarnstat","elapsedMs":4200,"wasBackgrounded":false,"buildVersion":"0.9","quarnVersion":"","operatingSystem":"OldOS"}]}""";

    private readonly string folder = Directory.CreateTempSubdirectory("init-monitor-").FullName;
    /// <summary>
    /// The same answer serves every path. Its threshold of 20 differs from the 0 in the older
    /// ledger, so the test can tell that it was taken over.
    /// </summary>
    private readonly LoopbackServer server = new(_ => ServerReply.Json("""{"enabled": true, "threshold_seconds": 20}"""));
    private SdkHost? sdk;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        sdk?.Dispose();
        await server.DisposeAsync();
        // Deleted last, after the host that uses the folder has been disposed.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_start_left_running_by_the_last_launch_is_reported_and_the_install_id_moves_to_its_file()
    {
        // Must be written before Start, since the monitor picks up the previous launch when it
        // begins.
        File.WriteAllText(Path.Combine(folder, QuarnInitMonitor.LedgerFileName), OlderLedger);
        Start(server.BaseUrl);

        Assert.True(await sdk!.StepUntilAsync(() => Reports().Any(r => r.EventType == "completed")));
        var orphan = Reports().Single(r => r.FromPreviousLaunch);
        Assert.Equal(("HandleQuarnstat", "run-7", "ended", "never_completed", true), (orphan.StepName, orphan.SessionId, orphan.EventType, orphan.TerminalState, orphan.FromPreviousLaunch));
        // 4200 milliseconds become 4.2 seconds. Build version and system are those of the old run,
        // but the empty quarnVersion is filled with 1.2.3 from the present configuration.
        Assert.Equal((4.2f, "0.9", "1.2.3", "OldOS"), (orphan.ElapsedSeconds, orphan.BuildVersion, orphan.QuarnVersion, orphan.OperatingSystem));
        Assert.Equal("id-from-an-older-ledger", File.ReadAllText(Path.Combine(folder, QuarnInitMonitor.InstallIdFileName)));
        Assert.All(Reports(), r => Assert.Equal("id-from-an-older-ledger", r.InstallId));

        var completed = Reports().Single(r => r.EventType == "completed");
        Assert.Equal("Initialize", completed.StepName);
        Assert.Contains("HandleMediation", completed.Steps!.Keys);
        Assert.StartsWith("/v1/switch?app=", Assert.Single(server.RequestsTo("/v1/switch?app=" + Uri.EscapeDataString(sdk.Host.Device.ApplicationId))).Path, StringComparison.Ordinal);

        using var ledger = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, QuarnInitMonitor.LedgerFileName)));
        // Once the id has its own file the ledger no longer holds a copy, and the reported orphan
        // is gone from its list too.
        Assert.Equal(JsonValueKind.Null, ledger.RootElement.GetProperty("installId").ValueKind);
        Assert.Equal(0, ledger.RootElement.GetProperty("orphanedSessions").GetArrayLength());
        Assert.Equal(20f, ledger.RootElement.GetProperty("thresholdSeconds").GetSingle());
    }

    [Fact]
    public void Killed_mid_start_leaves_the_running_steps_in_the_ledger()
    {
        Start(string.Empty);
        // Three frames leave the start unfinished. The host is not disposed before the ledger is
        // read, so the entries must have been written while the steps were running.
        sdk!.Step(3);

        using var ledger = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, QuarnInitMonitor.LedgerFileName)));
        var running = ledger.RootElement.GetProperty("orphanedSessions").EnumerateArray().Select(o => o.GetProperty("stepName").GetString()).ToArray();
        Assert.Contains("Initialize", running);
        // With no older ledger to take an id from, a new one of 36 characters is created.
        Assert.Equal(36, File.ReadAllText(Path.Combine(folder, QuarnInitMonitor.InstallIdFileName)).Length);
        // An empty address means that nothing is sent, and that this is logged once and not for
        // each report.
        Assert.Empty(server.Requests);
        Assert.Equal(1, sdk.Logs.Lines.Count(l => l.Message.Contains("no ingest address configured", StringComparison.Ordinal)));
    }

    private List<InitEventData> Reports() =>
        server.RequestsTo("/v1/init").Select(r => JsonSerializer.Deserialize<InitEventData>(r.Body)!).ToList();

    private void Start(string ingest)
    {
        sdk = new SdkHost(dataDirectory: folder);
        sdk.Fixture.StartWith(_ =>
        {
            // The configuration is set before the Quarn component is added, so that the start-up
            // sees the ingest address.
            Quarn.QuarnConfigObject = new QuarnConfigObject { initMonitor_ingestBaseUrl = ingest, quarnSdkVersion = "1.2.3" };
            new SceneObject("Quarn").AddComponent<Quarn>();
        });
    }
}
