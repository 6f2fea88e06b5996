using System.Numerics;
using System.Reflection;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Timing;

namespace SpareChange.Engine.Testing;

/// <summary>
/// A headless host for tests and benchmarks: a stepped clock, a memory store (or a real data
/// folder), scripted input and captured log lines. Build a scene, step frames, tap and drag, then
/// read what happened.
/// </summary>
public sealed class SceneFixture : IDisposable
{
    public SceneFixture(
        Action<SceneList>? scenes = null,
        double stepSeconds = 1.0 / 60.0,
        int seed = 1,
        IWallClock? wallClock = null,
        string? dataDirectory = null,
        IReadOnlyList<Assembly>? startupAssemblies = null,
        bool dev = false,
        int? sceneChangeStepsPerFrame = null)
    {
        Logs = new LogCapture();
        Log.SetSinks(Logs);
        Clock = new SteppedFrameClock(stepSeconds);
        WallClock = wallClock ?? new ManualWallClock(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc));
        var list = new SceneList();
        scenes?.Invoke(list);
        Host = Host.Create(new HostOptions
        {
            FrameClock = Clock,
            WallClock = WallClock,
            Seed = seed,
            Scenes = list,
            Input = Input,
            DataDirectory = dataDirectory,
            StartupAssemblies = startupAssemblies ?? [],
            Dev = dev,
            Headless = true,
            SceneChangeStepsPerFrame = sceneChangeStepsPerFrame,
        });
    }

    public Host Host { get; }

    public ScriptedInputSource Input { get; } = new();

    public LogCapture Logs { get; }

    public SteppedFrameClock Clock { get; }

    public IWallClock WallClock { get; }

    /// <summary>Starts the host in the given scene (or the first of the list), inside this call.</summary>
    public SceneFixture Start(string? scene = null)
    {
        Host.Start(scene);
        return this;
    }

    /// <summary>Starts the host in a one-off scene built by <paramref name="build"/>.</summary>
    public SceneFixture StartWith(Action<Scene> build, string name = "TestScene")
    {
        if (Host.Scenes.List.IndexOf(name) < 0)
        {
            Host.Scenes.List.Add(name, build);
        }

        Host.Start(name);
        return this;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Press and release at one point, a frame apart.</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        Input.Press(position, finger);
        Step();
        Input.Release(finger);
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over some frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int finger = 0)
    {
        Input.Press(from, finger);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)frames), finger);
            Step();
        }

        Input.Release(finger);
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
        Log.SetSinks(new ConsoleLogSink());
    }
}
