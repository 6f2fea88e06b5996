/*
 * Measures one Animation step of a TweenRunner loaded with 10,000 endless tweens. Setup starts a
 * headless-style scene fixture, takes the runner from its host and adds one tween or sequence per
 * index, in the shapes the Tweens parameter selects. OneFrame then steps that same runner again
 * and again, so the load must stay constant: each top-level tween loops with -1.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Tweens;

namespace SpareChange.Bench.Tweens;

/// <summary>One frame of the tween runner with 10,000 tweens running (they loop, so they never finish).</summary>
[MemoryDiagnoser]
public class TweenRunnerBenchmarks
{
    private const int Count = 10_000;

    private SceneFixture fixture = null!;
    private TweenRunner runner = null!;
    /// <summary>
    /// Written only by the Float kind, where tween i reads and writes slot i.
    /// </summary>
    private float[] values = [];

    public enum Kind
    {
        /// <summary>Numbers through a getter and a setter.</summary>
        Float,

        /// <summary>Object positions, moving in world space.</summary>
        Move,

        /// <summary>A mix: positions, spins beyond 360°, punches, paths and two-step sequences.</summary>
        Mixed,
    }

    [Params(Kind.Float, Kind.Move, Kind.Mixed)]
    public Kind Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        fixture.Step(2);
        runner = TweenRunner.Of(fixture.Host);
        values = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            // The lambdas below need a copy per iteration: a for loop shares one i, which would be
            // 10,000, past the array's end, by the time they run.
            var index = i;
            switch (Tweens)
            {
                case Kind.Float:
                    // Durations run from 1 to 7 seconds by index, so the tweens don't all turn
                    // round in the same frame.
                    runner.To(() => values[index], v => values[index] = v, 1f, 1f + (i % 7)).SetLoops(-1, LoopType.Yoyo);
                    break;
                case Kind.Move:
                    new SceneObject($"Coin {i}").Transform.TweenPosition(new Vector3(i % 10, 1f, 0f), 1f + (i % 5)).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    AddMixed(new SceneObject($"Thing {i}").Transform, i);
                    break;
            }
        }

        // Takes the first step here, so that whatever tweens do only once at their start stays out
        // of the measurement.
        runner.Step(fixture.Host, FrameStage.Animation);
    }

    [GlobalCleanup]
    public void Cleanup() => fixture.Dispose();

    /// <summary>
    /// Steps the runner directly, not through the fixture, so the host's other work is not timed.
    /// </summary>
    [Benchmark]
    public void OneFrame() => runner.Step(fixture.Host, FrameStage.Animation);

    private void AddMixed(Transform thing, int i)
    {
        // The remainder deals out five shapes evenly, 2,000 of each.
        switch (i % 5)
        {
            case 0:
                thing.TweenPosition(new Vector3(1f, 2f, 3f), 2f).SetLoops(-1, LoopType.Yoyo);
                break;
            case 1:
                thing.TweenRotation(new Vector3(0f, 360f, 0f), 1.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                break;
            case 2:
                thing.TweenPunchScale(new Vector3(0.2f), 0.5f).SetLoops(-1);
                break;
            case 3:
                thing.TweenPath([new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f), new Vector3(0f, 1f, 1f)], 3f).OrientToPath(thing).SetLoops(-1, LoopType.Yoyo);
                break;
            default:
                // One round lasts 0.25 + 0.25 + 0.5 = 1 second; the loop is set on the sequence,
                // not on its steps.
                runner.Sequence()
                    .Append(thing.TweenScale(1.2f, 0.25f))
                    .Append(thing.TweenScale(1f, 0.25f))
                    .AppendInterval(0.5f)
                    .SetLoops(-1);
                break;
        }
    }
}
