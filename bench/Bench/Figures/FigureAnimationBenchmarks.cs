using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Testing;

namespace SpareChange.Bench.Figures;

/// <summary>
/// The animation of a crowd: state machines, poses and bones of 30 dressed figures, one frame;
/// walking (speed 1), and held still (speed 0, as under a paused game), where nothing has to move.
/// </summary>
[MemoryDiagnoser]
public class FigureAnimationBenchmarks
{
    private SceneFixture? street;
    private AnimatorSystem? animators;

    [Params(1f, 0f)]
    public float Speed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        street = new SceneFixture();
        List<Animator> people = [];
        street.StartWith(_ => people = StreetCrowd.People(30, StreetCrowd.Controller()));
        street.Step(3);
        animators = AnimatorSystem.Of(street.Host);

        // Make sure the work measured is the real work: every figure moving.
        var thigh = people[0].GetBoneTransform(SpareChange.Engine.Figures.HumanBone.LeftUpperLeg)!;
        var before = thigh.LocalRotation;
        animators.Step(street.Host, FrameStage.Animation);
        if (animators.AnimatorCount != 30 || thigh.LocalRotation == before)
        {
            throw new InvalidOperationException($"{animators.AnimatorCount} animators, and the first figure's legs do not move.");
        }

        foreach (var person in people)
        {
            person.Speed = Speed;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => street?.Dispose();

    /// <summary>Every animator steps, poses its figure and places its targets, for one 1/60 s frame.</summary>
    [Benchmark]
    public void Animate_30_figures() => animators!.Step(street!.Host, FrameStage.Animation);
}
