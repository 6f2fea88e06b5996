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

    /// <summary>One frame, in the platform's fixed order.</summary>
    public void Step()
    {
        if (!started)
        {
            Start();
        }

        // Awaits inside game code continue on the main thread, through the queue.
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(mainContext);
        Time.BeginFrame();

        Scenes.ApplyPending();
        MainThread.Drain();
        RunSystems(FrameStage.BeforePhysics);
        StepPhysics();
        RunSystems(FrameStage.BeforeInput);
        Input.Update(Time.UnscaledDeltaTime);
        RunSystems(FrameStage.AfterInput);
        Lifecycle.ApplyFrameListChanges();
        Lifecycle.RunFirstFrames();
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

        SynchronizationContext.SetSynchronizationContext(previousContext);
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
