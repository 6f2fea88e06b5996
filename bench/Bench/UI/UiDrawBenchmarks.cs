using BenchmarkDotNet.Attributes;
using Raylib_cs;
using SpareChange.Desktop.Drawing;
using SpareChange.Desktop.Drawing.Ui;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Layout;
using SpareChange.Engine.UI.Text;

namespace SpareChange.Bench.UI;

/// <summary>
/// A full screen of UI (200 elements, 50 texts) laid out and drawn in the real window (run under
/// xvfb-run). "Main thread" is what the frame loop spends: layout, the draw list, the drawing calls
/// and handing the batch to the driver. "Finished" also waits until the driver has painted it (one
/// pixel is read back); the empty screen, painted and waited for the same way, is its baseline.
/// </summary>
public class UiDrawBenchmarks
{
    private SceneFixture? fixture;
    private GameWindow? window;
    private DrawResources? resources;
    private CanvasPainter? painter;
    private List<Label> labels = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new InvalidOperationException($"The window benchmark needs a display: {problem}. Run it under xvfb-run.");
        }

        fixture = new SceneFixture();
        window = GameWindow.Open(new WindowSettings { PaceFrames = false }, 540, 960, 60) ?? throw new InvalidOperationException("The window did not open.");
        resources = DrawResources.Load();
        FontMetrics.Use(fixture.Host, resources.FontMetrics);
        painter = new CanvasPainter(DrawerCatalog.Create().OfType<IUiDrawer>());
        fixture.StartWith(_ => labels = UiScreen.Build());
        fixture.Step(3);
        for (var i = 0; i < 5; i++)
        {
            Full_screen_of_UI_finished();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        resources?.Dispose();
        window?.Dispose();
        fixture?.Dispose();
    }

    /// <summary>The main thread's part: the UI laid out and drawn, the batch handed to the driver.</summary>
    [Benchmark]
    public void Full_screen_of_UI_main_thread() => Draw(ui: true, waitForDriver: false);

    /// <summary>The same with ten of the texts changing every frame (counters ticking).</summary>
    [Benchmark]
    public void Full_screen_of_UI_with_10_texts_changing_main_thread()
    {
        frame++;
        for (var i = 0; i < 10; i++)
        {
            labels[i].Text = UiScreen.Text(i, frame);
        }

        Draw(ui: true, waitForDriver: false);
    }

    /// <summary>The screen cleared and painted, nothing on it: the baseline of the next one.</summary>
    [Benchmark(Baseline = true)]
    public void Empty_screen_finished() => Draw(ui: false, waitForDriver: true);

    /// <summary>The screen with the UI, until the driver has painted it.</summary>
    [Benchmark]
    public void Full_screen_of_UI_finished() => Draw(ui: true, waitForDriver: true);

    private unsafe void Draw(bool ui, bool waitForDriver)
    {
        var host = fixture!.Host;
        if (ui)
        {
            UILayout.ApplyAll(host);
            painter!.Collect(host);
        }

        window!.BeginGameFrame();
        Raylib.ClearBackground(Color.DarkGray);
        if (ui)
        {
            painter!.DrawScreen(resources!, window.GameHeight, (_, _) => { });
        }

        Rlgl.DrawRenderBatchActive();
        if (waitForDriver)
        {
            Raylib.MemFree(Rlgl.ReadScreenPixels(1, 1));
        }

        window.EndGameFrame();
        Raylib.PollInputEvents();
    }
}
