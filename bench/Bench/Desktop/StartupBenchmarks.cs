using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace SpareChange.Bench.Desktop;

/// <summary>
/// From the program's entry to its first drawn frame (and out again), each in a fresh process so
/// the JIT, the window, the shader, the font and the first scene all count: what a person waits for.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1)]
public class StartupBenchmarks
{
    private string dataDirectory = null!;

    [GlobalSetup]
    public void Setup() => dataDirectory = Directory.CreateTempSubdirectory("sparechange-bench-").FullName;

    [Benchmark]
    public int MainToFirstFrame()
    {
        var exitCode = SpareChange.Desktop.Program.Run(["--scene", BenchScene.Name, "--frames", "1", "--data-dir", dataDirectory], BenchScene.AddTo);
        return exitCode == 0 ? exitCode : throw new InvalidOperationException($"The program exited with {exitCode}.");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataDirectory, recursive: true);
}
