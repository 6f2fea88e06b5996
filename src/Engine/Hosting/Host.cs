using SpareChange.Engine.Input;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Storage;
using SpareChange.Engine.Timing;

namespace SpareChange.Engine.Hosting;

/// <summary>
/// The running application: its scenes, clocks, store, input and systems, and the frame loop that
/// drives them. One host is current at a time; game code that keeps static state reaches it through
/// <see cref="Current"/>, and every test makes a fresh one.
/// </summary>
public sealed partial class Host : IDisposable
{
    private static Host? current;

    private readonly List<(FrameStage Stage, IFrameSystem System)> systems = [];
    private readonly List<Action> disposeResets = [];
    private readonly DataFolderLock? folderLock;
    private readonly RotatingFileLogSink? fileLog;
    private readonly MainThreadSynchronizationContext mainContext;
    private bool disposed;
    private bool paused;
    private bool quitCalled;

    private Host(HostOptions options)
    {
        Options = options;
        FrameClock = options.FrameClock ?? (options.FixedStepSeconds is { } step ? new SteppedFrameClock(step) : new StopwatchFrameClock());
        // A fixed-step run keeps the calendar in step with its frames, so the run repeats.
        WallClock = options.WallClock ?? new OffsetWallClock(
            options.FixedStepSeconds is null ? SystemWallClock.Instance : new FrameWallClock(FrameClock, SystemWallClock.Instance));
        Time = new GameTime(FrameClock, new TimeScaleArbiter());
        Random = new RandomSource(options.Seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this, options.Scenes ?? new SceneList());
        Input = new InputState { Source = options.Input };
        Device = new DeviceInfo(() => ObjectCount);
        MainThread = new MainThreadQueue();
        mainContext = new MainThreadSynchronizationContext(MainThread);
        External = new ExternalServices();
        Resources = new ResourceRegistry(options.ShippedDataFolder ?? Path.Combine(AppContext.BaseDirectory, "Data"), MainThread);

        try
        {
            if (options.DataDirectory is { } dir)
            {
                DataFolder = new DataFolder(dir);
                DataFolder.EnsureWritable();
                folderLock = DataFolderLock.Acquire(DataFolder);
                fileLog = options.FileLog ? OpenFileLog(DataFolder) : null;
            }

            Preferences = DataFolder is null || options.MemoryStore
                ? PreferencesStore.InMemory()
                : new PreferencesStore(new SqlitePreferencesBackend(DataFolder.PathOf("prefs.db"), WallClock));
        }
        catch
        {
            ReleaseDataFolder();
            throw;
        }
    }

    /// <summary>The running host. Throws when none is running, which is always a mistake in the caller.</summary>
    public static Host Current => current ?? throw new InvalidOperationException("No host is running.");

    public static Host? CurrentOrNull => current;

    public HostOptions Options { get; }

    public IFrameClock FrameClock { get; }

    public IWallClock WallClock { get; }

    public GameTime Time { get; }

    /// <summary>The time-scale arbiter: hold and release named requests here.</summary>
    public TimeScaleArbiter TimeScale => Time.Scale;

    public RandomSource Random { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public InputState Input { get; }

    public PreferencesStore Preferences { get; }

    /// <summary>The user's data folder, or null for a memory-only host.</summary>
    public DataFolder? DataFolder { get; }

    public DeviceInfo Device { get; }

    public MainThreadQueue MainThread { get; }

    public ExternalServices External { get; }

    public ResourceRegistry Resources { get; }

    /// <summary>Services that platform parts attach to this host.</summary>
    public ServiceRegistry Services { get; } = new();

    public bool IsDev => Options.Dev;

    public bool IsPaused => paused;

    public bool IsFocused { get; private set; } = true;

    /// <summary>Set by <see cref="RequestQuit"/>: the frame loop stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>The live components by type, for the first-of-a-type queries.</summary>
    internal ComponentIndex Components { get; } = new();

    internal int ObjectCount { get; set; }

    /// <summary>
    /// Counts every change to which UI elements there are and how they nest: a UI element switched on
    /// or off or destroyed, its place among its siblings, a component added, destroyed or removed,
    /// and any object's parent. The UI's layout and draw list keep what they walk until it moves.
    /// </summary>
    internal int UIStructureVersion { get; set; }

    /// <summary>Raised when the application goes to the background (true) or comes back (false).</summary>
    public event Action<bool>? PauseChanged;

    public event Action<bool>? FocusChanged;

    public event Action? Quitting;

    /// <summary>Makes a host and runs the earliest start-up hooks. It becomes <see cref="Current"/>.</summary>
    public static Host Create(HostOptions options)
    {
        current?.Dispose();
        var host = new Host(options);
        current = host;
        host.RunAppLoadHooks(AppLoadPhase.BeforeAnything);
        return host;
    }

    public void AddSystem(FrameStage stage, IFrameSystem system) => systems.Add((stage, system));

    public void RemoveSystem(IFrameSystem system) => systems.RemoveAll(s => s.System == system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var (_, system) in systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Registers a reset that runs when this host is disposed: for static state (a well-known
    /// instance, a cache) that must not reach the next host. A reset registered twice runs once.
    /// </summary>
    public void OnDisposed(Action reset)
    {
        if (!disposeResets.Contains(reset))
        {
            disposeResets.Add(reset);
        }
    }

    /// <summary>The application went to the background (window minimised) or came back.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }

        paused = value;
        Lifecycle.Broadcast(c => c.CallApplicationPause(value), "application pause");
        PauseChanged?.Invoke(value);
        if (value)
        {
            Preferences.Flush();
        }
    }

    public void SetFocused(bool value)
    {
        if (IsFocused == value)
        {
            return;
        }

        IsFocused = value;
        Lifecycle.Broadcast(c => c.CallApplicationFocus(value), "application focus");
        FocusChanged?.Invoke(value);
    }

    /// <summary>Asks the frame loop to stop after this frame (the quit calls run then).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs the quit calls once and writes the store.</summary>
    public void Quit()
    {
        if (quitCalled)
        {
            return;
        }

        quitCalled = true;
        Lifecycle.Broadcast(c => c.CallApplicationQuit(), "application quit");
        Quitting?.Invoke();
        Preferences.Flush();
    }

    /// <summary>
    /// Ends the host: every object counts as destroyed (no destroy calls run: the game is gone, not
    /// unloading a scene), the registered resets clear what the game keeps statically, the store is
    /// written and closed, and the data folder is free for the next copy.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Scenes.AbandonSpreadBuild();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootsIncludingDestroyed)
            {
                foreach (var obj in root.SelfAndDescendants())
                {
                    obj.IsDestroyed = true;
                }
            }
        }

        foreach (var reset in disposeResets)
        {
            try
            {
                reset();
            }
            catch (Exception ex)
            {
                Log.Error($"A reset at the end of the host failed: {ex}");
            }
        }

        try
        {
            Preferences.Dispose();
        }
        catch (Exception ex)
        {
            Log.Error($"Preferences could not be closed: {ex.Message}");
        }

        ReleaseDataFolder();
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>The log file, or none when it cannot be written: a log never stops the game.</summary>
    private static RotatingFileLogSink? OpenFileLog(DataFolder folder)
    {
        var sink = RotatingFileLogSink.TryOpen(Path.Combine(folder.Root, "logs", "spare-change.log"));
        if (sink is not null)
        {
            Log.AddSink(sink);
        }

        return sink;
    }

    private void ReleaseDataFolder()
    {
        if (fileLog is not null)
        {
            Log.RemoveSink(fileLog);
            fileLog.Dispose();
        }

        folderLock?.Dispose();
    }


    private void RunAppLoadHooks(AppLoadPhase phase) => AppLoadHooks.Run(this, Options.StartupAssemblies, phase);
}
