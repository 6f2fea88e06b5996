using System.Diagnostics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Scenes;

// The statistics time the frames in real time from outside them, beside the clocks, as the pacer does.
#pragma warning disable RS0030

namespace SpareChange.Desktop.Hosting;

/// <summary>
/// What a run cost, frame by frame: times, allocation, collections and memory, so a player with a
/// slow machine (or a benchmark) can say where the frames went. Recording allocates nothing per frame:
/// the times go into a fixed histogram.
/// </summary>
/// <remarks>
/// "After the first scene" leaves out the start: the frame that builds the first scene's first-frame
/// calls. A scene change is every frame from the start of a scene's build until the frame it came in
/// has run to its end (the held frames of its creation and first-frame calls among them), and the two
/// after it (the level start), named by the scene it brought.
/// </remarks>
internal sealed class RunStatistics
{
    /// <summary>Frames of a scene change after the frame the scene came in.</summary>
    private const int FramesAfterALoad = 2;

    private readonly FrameTimeHistogram times = new();
    private readonly Host host;
    private string? loadedThisFrame;
    private string? comingInAtStart;
    private string? changingTo;
    private int framesLeftInChange;
    private long allocatedAfterStart;
    private int gen2AfterStart;
    private long frameStart;

    public RunStatistics(Host host)
    {
        this.host = host;
        host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public int Frames { get; private set; }

    public double LongestFrameMs { get; private set; }

    public string? LongestFrameScene { get; private set; }

    /// <summary>The scene change the longest frame fell in, or null when it fell in none.</summary>
    public string? LongestFrameSceneChange { get; private set; }

    public double LongestSceneChangeFrameMs { get; private set; }

    public string? LongestSceneChange { get; private set; }

    public void BeginFrame()
    {
        if (Frames == 1)
        {
            // The start is behind us: count allocation and collections from here.
            allocatedAfterStart = GC.GetTotalAllocatedBytes(precise: false);
            gen2AfterStart = GC.CollectionCount(2);
        }

        loadedThisFrame = null;

        // The frame a scene finishes coming in ends it: it is still the change's.
        comingInAtStart = host.Scenes.SceneComingIn;
        frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        Frames++;
        if ((loadedThisFrame ?? host.Scenes.SceneComingIn ?? comingInAtStart) is { } changing)
        {
            changingTo = changing;
            framesLeftInChange = FramesAfterALoad + 1;
        }

        var change = framesLeftInChange > 0 ? changingTo : null;

        if (framesLeftInChange > 0)
        {
            framesLeftInChange--;
        }

        if (Frames == 1)
        {
            return;
        }

        times.Add(ms);
        if (ms > LongestFrameMs)
        {
            LongestFrameMs = ms;
            LongestFrameScene = host.Scenes.ActiveScene.Name;
            LongestFrameSceneChange = change;
        }

        if (change is not null && ms > LongestSceneChangeFrameMs)
        {
            LongestSceneChangeFrameMs = ms;
            LongestSceneChange = change;
        }
    }

    /// <summary>The run's figures as they stand now.</summary>
    public RunReport Report()
    {
        var counted = Math.Max(0, Frames - 1);
        var allocated = Frames > 1 ? GC.GetTotalAllocatedBytes(precise: false) - allocatedAfterStart : 0;
        return new RunReport(
            Frames,
            times.Mean,
            times.Percentile(0.99),
            LongestFrameMs,
            LongestFrameScene,
            LongestFrameSceneChange,
            LongestSceneChangeFrameMs,
            LongestSceneChange,
            counted > 0 ? allocated / counted : 0,
            GC.CollectionCount(0),
            GC.CollectionCount(1),
            GC.CollectionCount(2),
            Frames > 1 ? GC.CollectionCount(2) - gen2AfterStart : 0,
            PeakMemory.Bytes());
    }

    private void OnSceneLoaded(Scene scene, LoadMode mode) => loadedThisFrame = scene.Name;
}
