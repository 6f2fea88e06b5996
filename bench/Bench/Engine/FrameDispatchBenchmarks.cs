using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Testing;

namespace SpareChange.Bench.Engine;

/// <summary>What one frame costs with many components and many waiting routines.</summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmarks
{
    private SceneFixture? components;
    private SceneFixture? routines;
    private Ticker? starter;
    private Ticker? single;

    [GlobalSetup]
    public void Setup()
    {
        components = new SceneFixture();
        components.StartWith(_ =>
        {
            for (var i = 0; i < 10_000; i++)
            {
                new SceneObject("Ticker").AddComponent<Ticker>();
            }
        });
        components.Step(2);

        routines = new SceneFixture();
        routines.StartWith(_ =>
        {
            starter = new SceneObject("Starter").AddComponent<Ticker>();
            single = new SceneObject("Single").AddComponent<Ticker>();
        });
        routines.Step();
        for (var i = 0; i < 10_000; i++)
        {
            starter!.StartRoutine(EveryFrame());
        }

        routines.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        components?.Dispose();
        routines?.Dispose();
    }

    /// <summary>A whole frame with 10,000 components that each have an empty per-frame call.</summary>
    [Benchmark]
    public void Frame_with_10000_components() => components!.Host.Step();

    /// <summary>A whole frame with 10,000 routines that each wait a frame.</summary>
    [Benchmark]
    public void Frame_with_10000_routines_waiting_a_frame() => routines!.Host.Step();

    /// <summary>Starting one routine (it runs to its first wait), then stopping it.</summary>
    [Benchmark]
    public void Start_and_stop_a_routine() => single!.StopRoutine(single.StartRoutine(WaitOnce()));

    private static IEnumerator<Wait> EveryFrame()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }

    private static IEnumerator<Wait> WaitOnce()
    {
        yield return Wait.NextFrame;
    }

    private sealed class Ticker : Component
    {
        protected override void OnFrame()
        {
        }
    }
}
