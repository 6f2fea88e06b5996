using BenchmarkDotNet.Attributes;
using SpareChange.Desktop.Hosting;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Scenes;

namespace SpareChange.Bench.Desktop;

/// <summary>
/// One whole frame in the real window (run under Xvfb): the game's step, drawing 200 shapes, 50
/// world labels and 100 UI boxes into the game's screen, and showing it letterboxed. Unpaced.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BusyFrameBenchmarks
{
    private Host host = null!;
    private WindowServices window = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new InvalidOperationException($"This benchmark needs the window: {problem}");
        }

        var scenes = new SceneList();
        BenchScene.AddTo(scenes);
        host = Host.Create(new HostOptions { Scenes = scenes, FixedStepSeconds = 1.0 / 60.0 });
        window = WindowServices.Open(host, new WindowSettings { PaceFrames = false }, bot: null)
            ?? throw new InvalidOperationException("The window did not open.");
        host.Start(BenchScene.Name);
        host.StepFrames(10);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Quit();
        window.Dispose();
        host.Dispose();
    }
}
