using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SpareChange.Engine.Testing;
using SpareChange.Game.Scenes;

namespace SpareChange.Bench.Game;

/// <summary>
/// One headless frame of a busy chapter street: a full board, ten passers-by walking past the
/// begging character (sent again as each walk ends), the HUD and the beg meter. Each measurement
/// is one frame, so the exported measurements give the frame-time percentiles.
/// </summary>
[MemoryDiagnoser]
[CsvMeasurementsExporter]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 300, iterationCount: 3000, invocationCount: 1)]
public class BusyStreetBenchmarks
{
    private const int Walkers = 10;

    private SceneFixture fixture = null!;
    private StreetStretch stretch = null!;

    [GlobalSetup]
    public void Setup()
    {
        fixture = new SceneFixture(scenes: SceneCatalog.AddGameScenes, startupAssemblies: GameAssemblies.Startup);
        fixture.Start("Level1");
        stretch = StreetStretch.Play(fixture, Walkers);
    }

    [Benchmark]
    public void Frame()
    {
        fixture.Step();
        stretch.KeepWalking();
    }

    [GlobalCleanup]
    public void Cleanup() => fixture.Dispose();
}
