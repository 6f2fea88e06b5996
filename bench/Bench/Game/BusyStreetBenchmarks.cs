using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes;
using SpareChange.Game.Street;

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
    private readonly List<BegHelperGirl> walkers = [];
    private Vector3 begPlace;

    [GlobalSetup]
    public void Setup()
    {
        fixture = new SceneFixture(
            scenes: SceneCatalog.AddGameScenes,
            startupAssemblies: [typeof(Host).Assembly, typeof(SpareChange.Vendors.VendorsAssembly).Assembly, typeof(SpareChange.Sdk.SdkAssembly).Assembly, typeof(SceneCatalog).Assembly]);
        fixture.Start("Level1");
        fixture.StepSeconds(1);
        Events.InvokeEvent(EventName.ShowGrid, ("Bench", true, 0f));
        fixture.StepSeconds(0.5);

        var board = GridManager.Instance ?? throw new InvalidOperationException("The street has no board.");
        for (var i = 0; i < board.gridList.Count; i++)
        {
            Events.InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onSpecificGrid, i, Vector3.Zero, MoneySource.Unidentified, (MoneyValue)(i % 6), CurrencyType.Money));
            fixture.Step();
        }

        var controller = fixture.Host.FindObjectOfType<BegHelperGirlController>()!;
        begPlace = fixture.Host.FindObjectOfType<BegController>()!.Transform.Position;
        walkers.AddRange(controller.availableGirls);
        controller.availableGirls.Clear();
        while (walkers.Count < Walkers)
        {
            var copy = SceneObject.Instantiate(walkers[0].SceneObject, walkers[0].Transform.Parent).GetComponent<BegHelperGirl>()!;
            copy.controller = null;
            walkers.Add(copy);
        }

        for (var i = 0; i < walkers.Count; i++)
        {
            walkers[i].GoHelp(begPlace, false, true);
            fixture.StepSeconds(0.9);
        }

        fixture.StepSeconds(2);
    }

    [Benchmark]
    public void Frame()
    {
        fixture.Step();
        foreach (var walker in walkers)
        {
            if (walker.isAvailable && !walker.SceneObject.ActiveSelf)
            {
                walker.GoHelp(begPlace, false, true);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => fixture.Dispose();
}
