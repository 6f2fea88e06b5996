using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Bench.Game;

/// <summary>
/// What raising a bus event costs against calling a plain delegate with the same listeners (the
/// baseline, for the ratio), and what the remote settings' compound readers cost per read.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private SceneFixture? fixture;
    private Action<object?>? plain;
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
            plain += _ => calls++;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => fixture?.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainDelegate() => plain!(BoxedValues.One);

    [Benchmark]
    public void RaiseWithSharedPayload() => Events.InvokeEvent(EventName.BegTap, BoxedValues.One);

    [Benchmark]
    public int ReadCompoundSetting() => VyxRemoteConfig.Slot_StartingNumOfSpins;
}
