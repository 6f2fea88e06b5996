using System.Numerics;
using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Bench.Figures;

/// <summary>
/// What the pieces a scene builder makes by the thousand allocate: a shape on an object of its own
/// with its colour (its material), a whole figure (bones, skin, face and their blend shapes), a
/// label, a copy of a shop entry's template (a button, its icon and two labels), and a 32-segment
/// sphere as a mesh of its own against the one shared by recipe. Each built thing is destroyed again
/// in the same call, and a frame is stepped so the destroy batch runs.
/// </summary>
[MemoryDiagnoser]
public class BuildAllocationBenchmarks
{
    private SceneFixture? fixture;
    private Transform? parent;
    private SceneObject? entryTemplate;

    [GlobalSetup]
    public void Setup()
    {
        fixture = new SceneFixture();
        fixture.StartWith(_ =>
        {
            parent = Canvas.Create("Street").Transform;
            entryTemplate = Button.Create("Entry Template", parent, string.Empty, new Vector2(220f, 290f), Vector2.Zero, Color.White).SceneObject;
            Image.Create("Icon", entryTemplate.Transform, Color.White, new Vector2(110f, 110f), new Vector2(0f, 45f));
            Label.Create("Name", entryTemplate.Transform, "Rags", 30f);
            Label.Create("Price", entryTemplate.Transform, "50", 30f);
            entryTemplate.SetActive(false);
        });
        fixture.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => fixture?.Dispose();

    [Benchmark]
    public void A_coloured_shape()
    {
        var shape = MeshRenderer.Create("Door", PrimitiveShape.Cube, new Color(0.35f, 0.22f, 0.15f), Vector3.Zero, Vector3.One, parent);
        SceneObject.Destroy(shape.SceneObject);
        fixture!.Step();
    }

    [Benchmark]
    public void A_figure()
    {
        var figure = Figure.Create("Passer-by", FigureSex.Female, Vector3.Zero, parent);
        SceneObject.Destroy(figure.SceneObject);
        fixture!.Step();
    }

    [Benchmark]
    public void A_label()
    {
        var label = Label.Create("Price", parent!, "LEVEL 3", 30f);
        SceneObject.Destroy(label.SceneObject);
        fixture!.Step();
    }

    [Benchmark]
    public void A_copy_of_a_shop_entry()
    {
        var entry = SceneObject.Instantiate(entryTemplate!, parent);
        SceneObject.Destroy(entry);
        fixture!.Step();
    }

    [Benchmark(Baseline = true)]
    public Mesh A_sphere_of_its_own() => Mesh.FromPrimitive(PrimitiveShape.Sphere, 32);

    [Benchmark]
    public Mesh A_shared_sphere() => SharedMeshes.Primitive(PrimitiveShape.Sphere, 32);
}
