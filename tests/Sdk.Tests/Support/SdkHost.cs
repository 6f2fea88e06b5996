// Give-up limits here are real time: the loopback server runs on real time.
#pragma warning disable RS0030
using System.Diagnostics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Timing;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Tests.Support;

/// <summary>
/// A headless host whose start-up hooks reset the SDK's statics, as the program's do, plus the
/// step-until helper that lets real loopback answers arrive between frames.
/// </summary>
public sealed class SdkHost : IDisposable
{
    public SdkHost(Action<SceneList>? scenes = null, double stepSeconds = 1.0 / 60.0, string? dataDirectory = null)
    {
        Fixture = new SceneFixture(scenes, stepSeconds, dataDirectory: dataDirectory, startupAssemblies: [typeof(Quarn).Assembly]);
    }

    public SceneFixture Fixture { get; }

    public Host Host => Fixture.Host;

    public LogCapture Logs => Fixture.Logs;

    public ManualWallClock WallClock => (ManualWallClock)Fixture.WallClock;

    public void Step(int frames = 1) => Fixture.Step(frames);

    /// <summary>Steps frames, yielding real time between them, until the condition holds (false on give-up).</summary>
    public async Task<bool> StepUntilAsync(Func<bool> condition, double realSeconds = 15, int maxFrames = 100_000)
    {
        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < maxFrames && watch.Elapsed.TotalSeconds < realSeconds; frame++)
        {
            if (condition())
            {
                return true;
            }

            Fixture.Step();
            await Task.Delay(1);
        }

        return condition();
    }

    /// <summary>Steps frames with real pauses between them, for a number of frames.</summary>
    public async Task StepFramesAsync(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Fixture.Step();
            await Task.Delay(1);
        }
    }

    public void Dispose() => Fixture.Dispose();
}

/// <summary>Configurations the tests start from.</summary>
public static class TestConfigs
{
    /// <summary>The backend switched on but without an address: the game's offline default.</summary>
    public static QuarnConfigObject Offline(bool loadSceneAfterInit = true) => new()
    {
        quarnstat_isEnabled = true,
        loadSceneAfterInit = loadSceneAfterInit,
        DebugSwitch = true,
        quarnSdkVersion = "1.2.3",
    };

    /// <summary>A backend on a loopback server, consent not required, with a request time-out.</summary>
    public static QuarnConfigObject Backend(LoopbackServer server, float timeoutSeconds = 60f) => new()
    {
        quarnstat_isEnabled = true,
        quarnstat_gameId = "game-42",
        quarnstat_apiBaseUrl = server.BaseUrl,
        quarnstat_eventBaseUrl = server.BaseUrl,
        quarnstat_requestTimeoutSeconds = timeoutSeconds,
        privacy_consentRequired = false,
        quarnSdkVersion = "1.2.3",
        DebugSwitch = true,
    };
}
