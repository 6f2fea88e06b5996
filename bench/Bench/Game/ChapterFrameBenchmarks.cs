using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Perfolizer.Mathematics.OutlierDetection;
using SpareChange.Bench.Bare;
using SpareChange.Desktop.Drawing;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI.Text;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;

namespace SpareChange.Bench.Game;

/// <summary>
/// Each chapter's real frame in the window (run under Xvfb): the chapter's scene from the table,
/// played until its street is busy (the board full of pieces, passers-by walking, the card row, the
/// HUD and the chapter's own props), then stepped, drawn and shown, unpaced. Against it, in the
/// same run, bare raylib draws exactly what one such frame drew (recorded call by call from the
/// game's own drawing): the <c>Mean ratio</c> column is the game's frame over that floor, <c>P99 ratio</c>
/// the same of the 99th-percentile frames. A chapter added to the table is measured here by being a row.
/// </summary>
// Each measurement is one frame, so the percentiles are those of frames; none is dropped as an
// outlier, since a stutter is what the 99th percentile is there to show.
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 60, iterationCount: 600, invocationCount: 1)]
[Outliers(OutlierMode.DontRemove)]
[MedianColumn]
[MemoryDiagnoser]
[Config(typeof(FrameRatioColumns))]
public class ChapterFrameBenchmarks
{
    private const int Walkers = 10;

    /// <summary>Longer than any chapter's intro.</summary>
    private const double OpeningSeconds = 90;

    private SceneFixture? fixture;
    private GameWindow? window;
    private DrawResources? resources;
    private StreetStretch? stretch;
    private RecordedFrame? bare;

    /// <summary>Every row of the chapter table.</summary>
    public static IEnumerable<string> ChapterScenes => Chapters.All.Select(c => c.SceneName);

    [ParamsSource(nameof(ChapterScenes))]
    public string Chapter { get; set; } = "";

    [GlobalSetup(Target = nameof(Chapter_frame))]
    public void Setup() => PlayInTheWindow();

    [GlobalSetup(Target = nameof(Bare_chapter_frame))]
    public void SetupBare()
    {
        PlayInTheWindow();
        var recording = FrameRecording.Of(() => fixture!.Host.Step());
        if (recording.Count<FrameRecording.Meshes>() == 0)
        {
            throw new InvalidOperationException($"The recorded frame of '{Chapter}' drew no meshes.");
        }

        var registry = RenderRegistry.Of(fixture!.Host);
        var sun = registry.All<Light>().FirstOrDefault(l => l.IsActiveAndEnabled);
        var ambient = SceneLighting.Of(fixture.Host).Ambient;
        bare = new RecordedFrame(
            recording,
            window!.Target,
            sun is null ? new Vector3(0f, -1f, 0f) : Handedness.ToRaylib(sun.Transform.Forward),
            new Vector3(ambient.R, ambient.G, ambient.B));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare?.Dispose();
        fixture?.Dispose();
        resources?.Dispose();
        window?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Bare_chapter_frame() => bare!.Draw();

    /// <summary>One frame of the chapter: the game steps, then everything is drawn and shown in the window.</summary>
    [Benchmark]
    public void Chapter_frame()
    {
        fixture!.Host.Step();
        stretch!.KeepWalking();
    }

    private void PlayInTheWindow()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new InvalidOperationException($"This benchmark needs a display: {problem}. Run it under xvfb-run.");
        }

        fixture = new SceneFixture(scenes: SceneCatalog.AddGameScenes, startupAssemblies: GameAssemblies.Startup);
        var host = fixture.Host;
        window = GameWindow.Open(new WindowSettings { PaceFrames = false }, host.Device.ScreenWidth, host.Device.ScreenHeight, 60)
            ?? throw new InvalidOperationException("The window did not open.");
        resources = DrawResources.Load();
        FontMetrics.Use(host, resources.FontMetrics);
        host.AddSystem(FrameStage.Draw, new FramePainter(window, resources, DrawerCatalog.Create()));

        // Kept in the chapter whatever level a fresh save is at, as `--scene` keeps it.
        GameLoop.PinnedSceneName = Chapter;
        fixture.Start(Chapter);
        PlayTheOpening(fixture);
        stretch = StreetStretch.Play(fixture, Walkers);
    }

    /// <summary>
    /// Plays a new save's way into the chapter as a player does once: the body-type question
    /// answered when it opens, the chapter's intro watched to its end. What is measured is the
    /// street that follows, the same every frame, not a story scene moving on under the measurement.
    /// </summary>
    private static void PlayTheOpening(SceneFixture fixture)
    {
        for (var waited = 0.0; waited < OpeningSeconds; waited += 0.5)
        {
            if (fixture.Host.FindObjectOfType<BodyTypeSelectionHandler>(h => h.IsOpen) is { } question)
            {
                question.OnClickedToBodyTypeA();
                question.OnClickedToStartStory();
            }
            else if (StoryBase.IsCinematicEntryPassed && !BegController.IsStoryOngoing)
            {
                return;
            }

            fixture.StepSeconds(0.5);
        }

        throw new InvalidOperationException($"The chapter's opening did not end within {OpeningSeconds} s.");
    }
}
