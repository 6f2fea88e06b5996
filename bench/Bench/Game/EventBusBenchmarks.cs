using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Bench.Game;

/// <summary>
/// What raising a bus event costs against calling a plain delegate with the same listeners (the
/// baseline, for the ratio), what a component's registration and its removal cost on an event with
/// that many listeners (as every enable and disable does), and what the remote settings' compound
/// readers cost per read.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private SceneFixture? fixture;
    private Action<object?>? plain;
    private readonly Action<object?> joining = _ => { };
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
    public void AddAndRemoveAListener()
    {
        Events.AddEvent(EventName.BegTap, joining);
        Events.RemoveEvent(EventName.BegTap, joining);
    }

    [Benchmark]
    public int ReadCompoundSetting() => VyxRemoteConfig.Slot_StartingNumOfSpins;
}
