using System.Reflection;
using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Testing;

namespace SpareChange.Bench.Engine;

/// <summary>What a fresh host costs with every assembly the program searches for start-up hooks (each test pays it).</summary>
[MemoryDiagnoser]
public class HostCreationBenchmarks
{
    private static readonly IReadOnlyList<Assembly> StartupAssemblies =
    [
        typeof(Host).Assembly,
        typeof(SpareChange.Vendors.VendorsAssembly).Assembly,
        typeof(SpareChange.Sdk.SdkAssembly).Assembly,
        typeof(SpareChange.Game.Scenes.SceneCatalog).Assembly,
        typeof(SpareChange.Bot.AutoplayBot).Assembly,
    ];

    [Benchmark]
    public void CreateStartAndDispose()
    {
        using var fixture = new SceneFixture(startupAssemblies: StartupAssemblies);
        fixture.StartWith(_ => { });
    }
}
