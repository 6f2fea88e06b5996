using System.Numerics;
using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Tweens;

namespace SpareChange.Bench.Engine;

/// <summary>
/// What the things play does all the time allocate: starting a tween through a shortcut (only the
/// tween itself, no closures; a tween through a getter and a setter beside it), and stamping out a
/// pooled piece from its template (its lists, dictionary and set copied, its references pointed at
/// the copy). The save's end-of-frame flush is in <see cref="PreferencesBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class PlayAllocationBenchmarks
{
    private SceneFixture? fixture;
    private Transform? moved;
    private SceneObject? template;
    private TweenRunner? runner;

    [GlobalSetup]
    public void Setup()
    {
        fixture = new SceneFixture();
        fixture.StartWith(_ =>
        {
            moved = new SceneObject("Moved").Transform;
            template = Piece();
        });
        fixture.Step(2);
        runner = TweenRunner.Of(fixture.Host);
    }

    [GlobalCleanup]
    public void Cleanup() => fixture?.Dispose();

    /// <summary>A shortcut tween started and killed (the runner drops it at its next step).</summary>
    [Benchmark]
    public void Start_a_scale_tween()
    {
        moved!.TweenScale(1.2f, 0.3f).Kill();
        runner!.Step(fixture!.Host, FrameStage.Animation);
    }

    /// <summary>The same change through closures over the transform, for comparison.</summary>
    [Benchmark(Baseline = true)]
    public void Start_a_tween_through_closures()
    {
        var transform = moved!;
        runner!.To(() => transform.LocalScale, v => transform.LocalScale = v, new Vector3(1.2f), 0.3f).SetTarget(transform).Kill();
        runner.Step(fixture!.Host, FrameStage.Animation);
    }

    /// <summary>A piece copied from its template and destroyed again.</summary>
    [Benchmark]
    public void Copy_a_pooled_piece()
    {
        var copy = SceneObject.Instantiate(template!);
        fixture!.Host.Lifecycle.DestroyImmediately(copy);
    }

    private static SceneObject Piece()
    {
        var piece = new SceneObject("Piece");
        var body = new SceneObject("Body", piece.Transform);
        _ = new SceneObject("Label", body.Transform);
        var state = piece.AddComponent<PieceState>();
        state.Body = body.Transform;
        state.Looks["classic"] = body.Transform;
        state.Seen.Add(body.Transform);
        state.Tiers.AddRange([1, 2, 3]);
        piece.SetActive(false);
        return piece;
    }

    private sealed class PieceState : Component
    {
        public Transform? Body { get; set; }

        public Dictionary<string, Transform> Looks { get; } = new(StringComparer.Ordinal);

        public HashSet<Transform> Seen { get; } = [];

        public List<int> Tiers { get; } = [];

        public Vector3 Rest { get; set; } = Vector3.One;
    }
}
