/*
 * Checks that the attribution is posted to the backend once after start-up, and that without a
 * backend address the post is skipped and logged. Start fills a scene with the backend client, the
 * attribution component and the facade starter; the tests then step frames and look at the
 * server's recorded requests or at the log.
 */
using System.Text.Json;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Attribution;
using SpareChange.Sdk.Backend;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Attribution;

public sealed class AttributionReportTests : IAsyncLifetime
{
    private readonly SdkHost sdk = new();
    private readonly LoopbackServer server = new(BackendScene.WellBehaved);

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The host goes first, so that the scene is gone before the server it talks to closes.
        sdk.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public async Task The_backend_receives_the_attribution_once_it_is_known()
    {
        Start(TestConfigs.Backend(server));
        Assert.True(await sdk.StepUntilAsync(() => server.RequestsTo("/v1/handleAttribution").Count > 0));
        // Thirty more frames give a second post the chance to arrive; otherwise the single-request
        // check could pass too early.
        await sdk.StepFramesAsync(30);

        var request = Assert.Single(server.RequestsTo("/v1/handleAttribution"));
        using var body = JsonDocument.Parse(request.Body);
        Assert.Equal("adjust", body.RootElement.GetProperty("mmpProvider").GetString());
        var data = body.RootElement.GetProperty("event_data");
        Assert.Equal("Organic", data.GetProperty("status").GetString());
        Assert.StartsWith("standin", data.GetProperty("mmpDeviceId").GetString(), StringComparison.Ordinal);
        // The fallback of -1 tells a key that was never written apart from the stored 1.
        Assert.Equal(1, sdk.Host.Preferences.GetInt(QuarnAdjust.FirstLaunchKey, -1));
    }

    [Fact]
    public void Offline_the_attribution_is_skipped_with_one_log_line()
    {
        Start(TestConfigs.Offline(loadSceneAfterInit: false));
        // No answer has to arrive here, so 120 frames, two seconds of game time, are stepped
        // without real pauses.
        sdk.Step(120);

        Assert.True(Quarn.IsSdkInitializationEnded);
        Assert.Equal(1, sdk.Logs.Lines.Count(l => l.Message.Contains("skipped POST /v1/handleAttribution", StringComparison.Ordinal)));
    }

    private void Start(QuarnConfigObject config)
    {
        config.adjust_firstLaunchEventToken = "first-launch";
        // The configuration is static and must be in place before the scene starts, since the
        // components begin their work from there.
        Quarn.QuarnConfigObject = config;
        sdk.Fixture.StartWith(_ =>
        {
            new SceneObject("QuarnQuarnstat").AddComponent<QuarnQuarnstat>();
            new SceneObject("QuarnAdjust").AddComponent<QuarnAdjust>();
            new SceneObject("Starter").AddComponent<FacadeStarter>();
        });
    }
}
