using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Scenes;

/// <summary>
/// A scene's builder run a slice at a time, so the frames go on while it builds. The builder runs on
/// a thread of its own, but never beside the frame: the main thread hands it a slice and waits until
/// it hands back, so only one of them ever touches the game. The builder hands back at its next
/// component once the frame's slice is spent, or when it is done.
/// </summary>
internal sealed class SpreadBuild : IDisposable
{
    private readonly SemaphoreSlim toBuilder = new(0, 1);
    private readonly SemaphoreSlim toMain = new(0, 1);
    private readonly SceneChangeSlice slice;
    private readonly Thread thread;
    private bool abandoned;

    public SpreadBuild(Scene scene, Action<Scene> build, SceneChangeSlice slice)
    {
        Scene = scene;
        this.slice = slice;

        // The main thread's stack is larger than a pool thread's: builders nest deeply.
        thread = new Thread(() => Run(build), 16 * 1024 * 1024) { IsBackground = true, Name = $"Build {scene.Name}" };
        thread.Start();
    }

    public Scene Scene { get; }

    public bool IsDone { get; private set; }

    /// <summary>What the builder threw, when it did.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Frames the build has had a slice in.</summary>
    public int Slices { get; private set; }

    /// <summary>Lets the builder run for the rest of the frame's slice (or to its end); returns once it has handed back.</summary>
    public void RunSlice()
    {
        Slices++;
        toBuilder.Release();
        toMain.Wait();
    }

    /// <summary>Called as the builder adds each component: hands back to the frame once the slice is spent.</summary>
    public void MayPause(Component added)
    {
        if (Thread.CurrentThread != thread)
        {
            return;
        }

        StopIfAbandoned();
        if (!slice.Spend(SceneChangeSlice.Step.Build, added))
        {
            return;
        }

        toMain.Release();
        toBuilder.Wait();
        StopIfAbandoned();
    }

    /// <summary>Ends a build that will never be given another slice (the host is going away).</summary>
    public void Dispose()
    {
        if (!IsDone && !abandoned)
        {
            abandoned = true;
            toBuilder.Release();
        }
    }

    // A builder that catches what it calls and goes on meets this again at its next component.
    private void StopIfAbandoned()
    {
        if (abandoned)
        {
            throw new OperationCanceledException("The host stopped while the scene was being built.");
        }
    }

    private void Run(Action<Scene> build)
    {
        toBuilder.Wait();
        if (!abandoned)
        {
            try
            {
                build(Scene);
            }
            catch (Exception ex)
            {
                Failure = abandoned ? null : ex;
            }
        }

        IsDone = true;
        if (!abandoned)
        {
            toMain.Release();
        }
    }
}
