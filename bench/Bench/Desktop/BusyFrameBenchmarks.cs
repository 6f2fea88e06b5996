using BenchmarkDotNet.Attributes;
using SpareChange.Bench.Bare;
using SpareChange.Desktop.Hosting;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Scenes;

namespace SpareChange.Bench.Desktop;

/// <summary>
/// One whole frame in the real window (run under Xvfb): the game's step, drawing 200 shapes, 50
/// world labels and 100 UI boxes into the game's screen, and showing it letterboxed; unpaced.
/// Against it, the same content drawn by bare raylib (the baseline, for the ratio).
/// </summary>
// Twelve measured rounds, not the short job's three: the two sides run one after the other on a
// shared machine, and the median of more rounds keeps one busy moment from deciding the ratio.
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12)]
[MedianColumn]
[MemoryDiagnoser]
public class BusyFrameBenchmarks
{
    private Host host = null!;
    private WindowServices? window;
    private BareWindow? bare;

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new InvalidOperationException($"This benchmark needs the window: {problem}");
        }

        host = CreateHost();
        window = WindowServices.Open(host, new WindowSettings { PaceFrames = false }, bot: null)
            ?? throw new InvalidOperationException("The window did not open.");
        host.Start(BenchScene.Name);
        host.StepFrames(10);
    }

    [GlobalSetup(Target = nameof(Bare_frame))]
    public void SetupBare()
    {
        host = CreateHost();
        host.Start(BenchScene.Name);
        host.StepFrames(10);
        bare = BareWindow.Open(host);
    }

    [Benchmark(Baseline = true)]
    public void Bare_frame() => bare!.Frame.Draw();

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Quit();
        window?.Dispose();
        bare?.Dispose();
        host.Dispose();
    }

    private static Host CreateHost()
    {
        var scenes = new SceneList();
        BenchScene.AddTo(scenes);
        return Host.Create(new HostOptions { Scenes = scenes, FixedStepSeconds = 1.0 / 60.0 });
    }
}
