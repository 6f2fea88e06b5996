using BenchmarkDotNet.Attributes;
using SpareChange.Bench.Bare;
using SpareChange.Desktop.Drawing;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Testing;

namespace SpareChange.Bench.Figures;

/// <summary>
/// A whole frame in the real window (run it under Xvfb): a street of 20 animated figures, 200 more
/// primitives and 300 particles, stepped, drawn and shown, unpaced. Against it, the same content
/// drawn by bare raylib (the baseline, for the ratio).
/// </summary>
// Twelve measured rounds, not the short job's three: the two sides run one after the other on a
// shared machine, and the median of more rounds keeps one busy moment from deciding the ratio.
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 12)]
[MedianColumn]
[MemoryDiagnoser]
public class StreetDrawBenchmarks
{
    private SceneFixture? street;
    private GameWindow? window;
    private DrawResources? resources;
    private BareWindow? bare;

    [GlobalSetup(Target = nameof(Street_frame_in_the_window))]
    public void Setup()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new InvalidOperationException($"This benchmark needs a display: {problem}. Run it under xvfb-run.");
        }

        street = new SceneFixture();
        window = GameWindow.Open(new WindowSettings { PaceFrames = false }, street.Host.Device.ScreenWidth, street.Host.Device.ScreenHeight, 60)
            ?? throw new InvalidOperationException("The window did not open.");
        resources = DrawResources.Load();
        street.Host.AddSystem(FrameStage.Draw, new FramePainter(window, resources, DrawerCatalog.Create()));
        Fill(street);
    }

    [GlobalSetup(Target = nameof(Bare_street_frame))]
    public void SetupBare()
    {
        street = new SceneFixture();
        Fill(street);
        bare = BareWindow.Open(street.Host);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare?.Dispose();
        resources?.Dispose();
        window?.Dispose();
        street?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Bare_street_frame() => bare!.Frame.Draw();

    /// <summary>One frame: the game steps, then everything is drawn and shown in the window.</summary>
    [Benchmark]
    public void Street_frame_in_the_window() => street!.Host.Step();

    private static void Fill(SceneFixture street)
    {
        street.StartWith(_ =>
        {
            StreetCrowd.Camera();
            StreetCrowd.People(20, StreetCrowd.Controller());
            StreetCrowd.Buildings(200);
            StreetCrowd.Effects(300);
        });
        street.Step(30);
        var live = EffectsSystem.Of(street.Host).ParticleCount;
        if (live < 280)
        {
            throw new InvalidOperationException($"The street keeps only {live} particles alive.");
        }
    }
}
