using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Bench.UI;

/// <summary>
/// The UI's own work in a frame, headless: laying out a full screen (200 elements, 50 texts) and
/// routing a touch; and laying the 50 texts out afresh when all of them change at once.
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBenchmarks
{
    private SceneFixture? fixture;
    private List<Label> labels = [];
    private UIEventSystem? events;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        fixture = new SceneFixture();
        fixture.StartWith(_ => labels = UiScreen.Build());
        fixture.Input.Press(new System.Numerics.Vector2(270f, 480f));
        fixture.Step(3);
        events = UIEventSystem.Of(fixture.Host);
    }

    [GlobalCleanup]
    public void Cleanup() => fixture?.Dispose();

    /// <summary>What the event system does right after input: lay out, collect the draw list, route the held touch.</summary>
    [Benchmark]
    public void Layout_and_route_a_touch() => events!.Step(fixture!.Host, FrameStage.AfterInput);

    /// <summary>The same with every text changed, so all 50 are wrapped and fitted again (auto-size on).</summary>
    [Benchmark]
    public void Layout_with_all_50_texts_changed()
    {
        frame++;
        for (var i = 0; i < labels.Count; i++)
        {
            labels[i].Text = UiScreen.Text(i, frame);
        }

        events!.Step(fixture!.Host, FrameStage.AfterInput);
        foreach (var label in labels)
        {
            _ = label.Layout;
        }
    }
}
