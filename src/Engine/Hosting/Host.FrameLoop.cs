using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Scenes;

namespace SpareChange.Engine.Hosting;

// The frame loop: start-up builds the first scene, then every frame runs the platform's stages
// in their fixed order, physics on its own fixed rate inside the frame.
public sealed partial class Host
{
    private double physicsAccumulator;
    private bool started;
    private FramePhase phase;

    /// <summary>Where the next call of <see cref="Step"/> takes the frame up.</summary>
    private enum FramePhase
    {
        /// <summary>A new frame: the clocks move on.</summary>
        Begin,

        /// <summary>The scene loads (and a scene coming in, whose creation calls go on).</summary>
        SceneLoads,

        /// <summary>The first-frame calls (of the frame a scene came in, a slice at a time).</summary>
        FirstFrames,
    }

    /// <summary>Builds the first scene (by index or name; by default index 0) inside this call.</summary>
    public void Start(string? sceneName = null)
    {
        if (started)
        {
            throw new InvalidOperationException("The host has already started.");
        }

        started = true;
        RunAppLoadHooks(AppLoadPhase.BeforeFirstScene);
        if (Scenes.List.Count > 0)
        {
            var index = sceneName is null ? 0 : Scenes.List.IndexOf(sceneName);
            if (index < 0)
            {
                throw new ArgumentException($"Scene '{sceneName}' is not in the scene list.", nameof(sceneName));
            }

            var first = Scenes.LoadNow(index, LoadMode.Single);
            if (first.BuildFailure is { } failure)
            {
                throw new StartupFailedException($"the start-up scene '{first.Name}' failed to build: {failure.Message}", failure);
            }
        }

        RunAppLoadHooks(AppLoadPhase.AfterFirstScene);
        if (Options.DeepLink is { } link)
        {
            MainThread.Post(() => External.DeliverDeepLink(link));
        }
    }

    /// <summary>True when the last <see cref="Step"/> held its frame for a scene coming in: the next one goes on with that frame.</summary>
    public bool FrameHeld { get; private set; }

    /// <summary>
    /// One frame, in the platform's fixed order. While a scene spread over frames comes in, its
    /// creation calls and then its first-frame calls may take several calls of this: each of those is
    /// a held frame, in which nothing else of the game runs and no clock moves (the window shows its
    /// last picture again), and the frame goes on where it stopped at the next call.
    /// </summary>
    public void Step()
    {
        if (!started)
        {
            Start();
        }

        // Awaits inside game code continue on the main thread, through the queue.
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(mainContext);
        try
        {
            FrameHeld = !RunFrameFromWhereItStands();
            if (!FrameHeld)
            {
                phase = FramePhase.Begin;
                Scenes.EndFrame();
            }
            else
            {
                RunSystems(FrameStage.Held);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>True when this frame ran to its end; false when it is held for the scene coming in.</summary>
    private bool RunFrameFromWhereItStands()
    {
        if (phase == FramePhase.Begin)
        {
            Time.BeginFrame();
            phase = FramePhase.SceneLoads;
        }

        // After the clocks moved: a slice of real time is counted from here.
        Scenes.BeginFrameSlice();

        if (phase == FramePhase.SceneLoads)
        {
            if (!Scenes.ApplyPending())
            {
                return false;
            }

            MainThread.Drain();
            RunSystems(FrameStage.BeforePhysics);
            StepPhysics();
            RunSystems(FrameStage.BeforeInput);
            Input.Update(Time.UnscaledDeltaTime);
            RunSystems(FrameStage.AfterInput);
            Lifecycle.ApplyFrameListChanges();
            phase = FramePhase.FirstFrames;
        }

        if (!Lifecycle.RunFirstFrames(Scenes.FirstFrameSlice))
        {
            return false;
        }

        Lifecycle.RunFrame();
        Routines.Step();
        RunSystems(FrameStage.Animation);
        Lifecycle.RunAfterFrame();
        RunSystems(FrameStage.AfterFrame);
        RunSystems(FrameStage.Draw);
        Routines.StepEndOfFrame();
        Lifecycle.RunDestroyBatch();
        if (Preferences.HasUnsavedChanges)
        {
            Preferences.Flush();
        }

        return true;
    }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = Time.UnscaledTime + seconds - 1e-9;
        var guard = 0;
        while (Time.UnscaledTime < end && guard++ < 1_000_000)
        {
            Step();
        }
    }

    private void StepPhysics()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        physicsAccumulator += Time.DeltaTime;

        // Never more than a handful of steps in one frame, however long the frame took.
        var steps = 0;
        while (physicsAccumulator >= step - 1e-7 && steps < 8)
        {
            physicsAccumulator -= step;
            steps++;
            Lifecycle.RunPhysicsStep();
            RunSystems(FrameStage.Physics);
        }

        if (steps == 8)
        {
            physicsAccumulator = 0;
        }
    }

    private void RunSystems(FrameStage stage)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].Stage != stage)
            {
                continue;
            }

            try
            {
                systems[i].System.Step(this, stage);
            }
            catch (Exception ex)
            {
                Log.Error($"{systems[i].System.GetType().Name} failed in {stage}: {ex}");
            }
        }
    }
}
