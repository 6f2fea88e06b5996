using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Bench.Game;

/// <summary>What raising a bus event costs, and what the remote settings' compound readers cost per read.</summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private SceneFixture? fixture;
    private int calls;

    [Params(1, 10, 100)]
    public int Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        fixture = new SceneFixture(startupAssemblies: [typeof(GameLoop).Assembly]);
        fixture.StartWith(_ => { });
        for (var i = 0; i < Listeners; i++)
        {
            Events.AddEvent(EventName.BegTap, _ => calls++);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => fixture?.Dispose();

    [Benchmark]
    public void RaiseWithSharedPayload() => Events.InvokeEvent(EventName.BegTap, BoxedValues.One);

    [Benchmark]
    public int ReadCompoundSetting() => VyxRemoteConfig.Slot_StartingNumOfSpins;
}
