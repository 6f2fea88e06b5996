using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;

namespace SpareChange.Bench.Engine;

/// <summary>
/// The object queries a routine asks every frame, over a street-sized scene (200 roots of five
/// objects each, 40 of the searched component): the forms that look every frame allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ObjectQueryBenchmarks
{
    private readonly List<Marker> kept = [];
    private readonly List<SceneObject> keptRoots = [];
    private SceneFixture? fixture;

    [GlobalSetup]
    public void Setup()
    {
        fixture = new SceneFixture();
        fixture.StartWith(_ =>
        {
            for (var i = 0; i < 200; i++)
            {
                var root = new SceneObject("Root");
                for (var j = 0; j < 4; j++)
                {
                    var child = new SceneObject("Child", root.Transform);
                    if (j == 3 && i % 5 == 0)
                    {
                        child.AddComponent<Marker>().Number = i;
                    }
                }
            }
        });
        fixture.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => fixture?.Dispose();

    /// <summary>The first component of a type (the first root holds one).</summary>
    [Benchmark]
    public Marker? First_of_a_type() => fixture!.Host.FindObjectOfType<Marker>();

    /// <summary>The first that a test accepts, without making the list (the bot's form).</summary>
    [Benchmark]
    public Marker? First_match_without_a_list() => fixture!.Host.FindObjectOfType<Marker>(static m => m.Number == 195);

    /// <summary>Every component of a type into a list the caller keeps.</summary>
    [Benchmark]
    public int All_into_a_kept_list()
    {
        fixture!.Host.FindObjectsOfType(kept);
        return kept.Count;
    }

    /// <summary>A scene's live roots, asked again while they stay the same (the snapshot is kept).</summary>
    [Benchmark]
    public int Roots_of_the_scene() => fixture!.Host.Scenes.LoadedScenes[0].RootObjects.Count;

    /// <summary>A scene's live roots into a list the caller keeps.</summary>
    [Benchmark]
    public int Roots_into_a_kept_list()
    {
        fixture!.Host.Scenes.LoadedScenes[0].GetRootObjects(keptRoots);
        return keptRoots.Count;
    }

    /// <summary>The first active object with a tag (none has it: the whole walk).</summary>
    [Benchmark]
    public SceneObject? First_with_a_tag() => fixture!.Host.FindWithTag("Nowhere");

    /// <summary>Every object counted (the SDK's scene-size figures).</summary>
    [Benchmark]
    public int Objects_counted() => fixture!.Host.CountObjects();

    /// <summary>The list-making form, for comparison: it allocates its list.</summary>
    [Benchmark(Baseline = true)]
    public int All_as_a_new_list() => fixture!.Host.FindObjectsOfType<Marker>().Count;

    public sealed class Marker : Component
    {
        public int Number { get; set; }
    }
}
