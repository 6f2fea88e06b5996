using SpareChange.Bench.Bare;
using SpareChange.Desktop.Drawing;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI.Text;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;

namespace SpareChange.Bench.Game;

/// <summary>
/// A chapter of the table played in the real window until its street is busy: a new save's way in
/// played as a player does once (the body-type question answered, the intro watched to its end),
/// then the board shown and full of pieces, passers-by walking past the begging character, the card
/// row, the HUD and the chapter's own props. <see cref="Frame"/> steps it and draws and shows the
/// frame; <see cref="Record"/> takes one such frame call by call for bare raylib to draw again.
/// </summary>
internal sealed class ChapterInWindow : IDisposable
{
    private const int Walkers = 10;

    /// <summary>Longer than any chapter's intro.</summary>
    private const double OpeningSeconds = 90;

    private readonly SceneFixture fixture;
    private readonly DrawResources resources;
    private readonly StreetStretch stretch;

    /// <param name="paced">Whether the window waits out each frame to 60 fps, as the game's own window does.</param>
    public ChapterInWindow(string chapter, bool paced)
    {
        if (!ChapterScenes.Contains(chapter))
        {
            throw new ArgumentException($"No chapter is called {chapter}; the table has {string.Join(", ", ChapterScenes)}.");
        }

        fixture = new SceneFixture(scenes: SceneCatalog.AddGameScenes, startupAssemblies: GameAssemblies.Startup);
        var host = fixture.Host;
        Window = GameWindow.Open(new WindowSettings { PaceFrames = paced }, host.Device.ScreenWidth, host.Device.ScreenHeight, host.Device.TargetFrameRate)
            ?? throw new InvalidOperationException("The window did not open.");
        resources = DrawResources.Load();
        FontMetrics.Use(host, resources.FontMetrics);
        host.AddSystem(FrameStage.Draw, new FramePainter(Window, resources, DrawerCatalog.Create()));

        // Kept in the chapter whatever level a fresh save is at, as `--scene` keeps it.
        GameLoop.PinnedSceneName = chapter;
        fixture.Start(chapter);
        PlayTheOpening(fixture);
        stretch = StreetStretch.Play(fixture, Walkers);
    }

    /// <summary>Throws, before any chapter is set up, when there is no display or a chapter named is not in the table.</summary>
    public static void CheckCanPlay(IReadOnlyList<string> chapters)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new InvalidOperationException($"This benchmark needs a display: {problem}. Run it under xvfb-run.");
        }

        var unknown = chapters.Except(ChapterScenes).ToArray();
        if (unknown.Length > 0)
        {
            throw new ArgumentException($"No chapter is called {string.Join(", ", unknown)}; the table has {string.Join(", ", ChapterScenes)}.");
        }
    }

    /// <summary>Every row of the chapter table.</summary>
    public static IReadOnlyList<string> ChapterScenes => [.. Chapters.All.Select(c => c.SceneName)];

    public GameWindow Window { get; }

    public Host Host => fixture.Host;

    /// <summary>One frame of the chapter: the game steps, then everything is drawn and shown in the window.</summary>
    public void Frame()
    {
        fixture.Host.Step();
        stretch.KeepWalking();
    }

    /// <summary>One frame of the chapter recorded call by call, for bare raylib to draw again into this window.</summary>
    public RecordedFrame Record()
    {
        var recording = FrameRecording.Of(Frame);
        if (recording.Count<FrameRecording.Meshes>() == 0)
        {
            throw new InvalidOperationException($"The recorded frame of '{GameLoop.PinnedSceneName}' drew no meshes.");
        }

        return new RecordedFrame(recording, Window.Target);
    }

    public void Dispose()
    {
        fixture.Dispose();
        resources.Dispose();
        Window.Dispose();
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
