using BenchmarkDotNet.Attributes;
using SpareChange.Bot;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Scenes;

namespace SpareChange.Bench.Desktop;

/// <summary>
/// A frame of the whole game run headless (as `--headless` runs it, on a fixed step) once its start
/// has settled and nobody touches it: the steady frame should allocate nothing.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class IdleHeadlessBenchmarks
{
    private Host host = null!;
    private string dataDirectory = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("sparechange-bench-").FullName;
        host = Host.Create(new HostOptions
        {
            DataDirectory = dataDirectory,
            FixedStepSeconds = 1.0 / 60.0,
            Scenes = SceneCatalog.Create(),
            StartupAssemblies =
            [
                typeof(Host).Assembly,
                typeof(SpareChange.Vendors.VendorsAssembly).Assembly,
                typeof(SpareChange.Sdk.SdkAssembly).Assembly,
                typeof(SceneCatalog).Assembly,
                typeof(AutoplayBot).Assembly,
            ],
            Headless = true,
        });
        host.Start();
        host.StepFrames(600);
    }

    [Benchmark]
    public void Idle_frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Quit();
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
