using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Scenes;

/// <summary>
/// Loads and unloads scenes. A load asked for during a frame happens at the start of the next
/// frame, so the asking call always runs to its end first.
/// </summary>
public sealed class SceneManager
{
    /// <summary>The name of the scene that holds objects kept across loads.</summary>
    public const string PersistentSceneName = "Persistent";

    private readonly Host host;
    private readonly List<Scene> loaded = [];
    private Scene[]? loadedWithPersistent;
    private List<PendingLoad> pending = [];
    private Scene? building;
    private Spreading? spreading;
    private Arriving? arriving;
    private SceneChangeSlice? slice;
    private string? comingIn;
    private bool arrivedThisFrame;

    internal SceneManager(Host host, SceneList list)
    {
        this.host = host;
        List = list;
        PersistentScene = new Scene(PersistentSceneName, -1);
        ActiveScene = new Scene("Untitled", -1);
        loaded.Add(ActiveScene);
    }

    public SceneList List { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects moved here survive every load.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The loaded scenes in load order, the persistent scene last; one array kept until a scene loads or unloads (a snapshot: a load while a caller walks it makes a new one).</summary>
    public IReadOnlyList<Scene> LoadedScenes => loadedWithPersistent ??= [.. loaded, PersistentScene];

    public int SceneCount => List.Count;

    public bool HasPendingLoad => pending.Count > 0 || spreading is not null;

    /// <summary>The scene being built over several frames, while the scenes loaded before it still play; null when none is.</summary>
    public string? SceneBeingBuilt => spreading?.Build.Scene.Name;

    /// <summary>
    /// The scene on its way in over several frames: from the start of its build until the end of the
    /// frame it came in (its creation calls and first-frame calls done); null when none is.
    /// </summary>
    public string? SceneComingIn => comingIn;

    /// <summary>
    /// The slice of the frame the scene coming in has: its first-frame calls share it. Null unless
    /// this is the frame a scene spread over frames came in.
    /// </summary>
    internal SceneChangeSlice? FirstFrameSlice => arrivedThisFrame ? slice : null;

    /// <summary>Raised after a scene was built and all its creation calls ran.</summary>
    public event Action<Scene, LoadMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    public SceneOperation Load(int buildIndex, LoadMode mode = LoadMode.Single) =>
        Enqueue(buildIndex, mode, unload: null);

    public SceneOperation Load(string name, LoadMode mode = LoadMode.Single) =>
        Enqueue(ResolveName(name), mode, unload: null);

    /// <summary>Same as <see cref="Load(int, LoadMode)"/>; the operation reports progress and done.</summary>
    public SceneOperation LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single) => Load(buildIndex, mode);

    public SceneOperation LoadAsync(string name, LoadMode mode = LoadMode.Single) => Load(name, mode);

    public SceneOperation UnloadAsync(string name)
    {
        var scene = loaded.FirstOrDefault(s => s.Name == name);
        var op = new SceneOperation();
        if (scene is null)
        {
            Log.Warning($"Scene '{name}' is not loaded; nothing to unload.");
            op.Complete(null);
            return op;
        }

        pending.Add(new PendingLoad(-1, LoadMode.Additive, op, scene));
        return op;
    }

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == PersistentScene)
        {
            return false;
        }

        if (scene != ActiveScene)
        {
            var previous = ActiveScene;
            ActiveScene = scene;
            ActiveSceneChanged?.Invoke(previous, scene);
        }

        return true;
    }

    /// <summary>An empty scene made at run time (a separate physics world, say).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, -1);
        loaded.Add(scene);
        loadedWithPersistent = null;
        return scene;
    }

    /// <summary>Moves a root object, with everything under it, into another loaded scene.</summary>
    public void MoveObjectToScene(SceneObject obj, Scene scene)
    {
        if (obj.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"Only root objects move between scenes; '{obj.Name}' has a parent.");
        }

        obj.MoveRootToScene(scene);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void MakePersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene != PersistentScene)
        {
            root.MoveRootToScene(PersistentScene);
        }
    }

    /// <summary>Loads at once, inside this call: only for the first scene at start-up and for tests.</summary>
    internal Scene LoadNow(int buildIndex, LoadMode mode)
    {
        var op = new SceneOperation();
        return Perform(new PendingLoad(buildIndex, mode, op, null), mayBeSpread: false)!;
    }

    /// <summary>A frame begins: a scene change under way gets a new slice of it.</summary>
    internal void BeginFrameSlice() => slice?.Begin();

    /// <summary>
    /// The loads asked for last frame. False while a scene spread over frames is coming in and its
    /// creation calls are not all done: the frame waits for it (nothing else of it runs yet) and this
    /// is called again next time.
    /// </summary>
    internal bool ApplyPending()
    {
        if (arriving is not null)
        {
            return ContinueArrival();
        }

        if (spreading is not null)
        {
            // Loads asked for meanwhile wait until this one is in and has had a frame.
            return ContinueSpreadBuild();
        }

        if (pending.Count == 0)
        {
            return true;
        }

        // Loads asked for while these run (inside creation calls) wait for the next frame.
        var batch = pending;
        pending = [];
        for (var i = 0; i < batch.Count; i++)
        {
            Perform(batch[i], mayBeSpread: true);
            if (spreading is not null)
            {
                pending.InsertRange(0, batch.GetRange(i + 1, batch.Count - (i + 1)));
                return arriving is null;
            }
        }

        return true;
    }

    /// <summary>The frame has run to its end: a scene that came in during it is no longer coming in.</summary>
    internal void EndFrame()
    {
        if (arrivedThisFrame)
        {
            arrivedThisFrame = false;
            comingIn = null;
        }
    }

    /// <summary>Called as a component is added: a scene built over several frames may hand back to the frame here.</summary>
    internal void MayPauseBuild(Component added) => spreading?.Build.MayPause(added);

    /// <summary>Lets a build that will never finish go (the host is going away).</summary>
    internal void AbandonSpreadBuild()
    {
        spreading?.Build.Dispose();
        spreading = null;
        arriving = null;
        comingIn = null;
    }

    private int ResolveName(string name)
    {
        var index = List.IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"Scene '{name}' is not in the scene list.", nameof(name));
        }

        return index;
    }

    private SceneOperation Enqueue(int buildIndex, LoadMode mode, Scene? unload)
    {
        if (List.Get(buildIndex) is null)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}; the list has {List.Count}.");
        }

        var op = new SceneOperation { Progress = 0.1f };
        pending.Add(new PendingLoad(buildIndex, mode, op, unload));
        return op;
    }

    private Scene? Perform(PendingLoad request, bool mayBeSpread)
    {
        if (request.Unload is { } toUnload)
        {
            Unload(toUnload, keepSomethingActive: true);
            request.Operation.Complete(null);
            return null;
        }

        var definition = List.Get(request.BuildIndex)!;
        if (mayBeSpread && Slice() is { } frameSlice)
        {
            StartSpreadBuild(request, definition, frameSlice);
            return null;
        }

        var created = new Scene(definition.Name, request.BuildIndex);
        TakePlace(created, request.Mode);
        request.Operation.Progress = 0.9f;
        var previousBuilding = building;
        building = created;
        var creation = host.Lifecycle.DeferCreation();
        try
        {
            definition.Build(created);
        }
        catch (Exception ex)
        {
            Failed(created, ex);
        }
        finally
        {
            // Objects made by creation calls land in the active scene, as anything made at run time does.
            building = previousBuilding;
            creation.Dispose();
        }

        Loaded(created, request);
        return created;
    }

    /// <summary>The new scene joins the loaded ones, in place of all of them for a single load, and becomes active when it should.</summary>
    private void TakePlace(Scene created, LoadMode mode)
    {
        if (mode == LoadMode.Single)
        {
            foreach (var scene in loaded.ToArray())
            {
                Unload(scene, keepSomethingActive: false);
            }
        }

        created.IsLoaded = true;
        loaded.Add(created);
        loadedWithPersistent = null;
        if (mode == LoadMode.Single || !ActiveScene.IsLoaded)
        {
            var previous = ActiveScene;
            ActiveScene = created;
            ActiveSceneChanged?.Invoke(previous, created);
        }
    }

    private static void Failed(Scene created, Exception failure)
    {
        created.BuildFailure = failure;
        Log.Error($"Scene '{created.Name}' failed to build: {failure}");
    }

    private void Loaded(Scene created, PendingLoad request)
    {
        request.Operation.Complete(created);
        SceneLoaded?.Invoke(created, request.Mode);
    }

    /// <summary>The slice a frame gives a scene change, as the host was told; null builds every scene inside the frame that loads it.</summary>
    private SceneChangeSlice? Slice()
    {
        if (slice is null)
        {
            var clock = host.Time.Clock;
            slice = host.Options switch
            {
                { SceneChangeStepsPerFrame: > 0 and var steps } => new SceneChangeSlice.Steps(steps),
                { SceneBuildSliceSeconds: > 0 and var seconds } => new SceneChangeSlice.RealTime(() => clock.RealSeconds, seconds),
                _ => null,
            };
            slice?.Begin();
        }

        return slice;
    }

    /// <summary>
    /// Starts building a scene a slice per frame: it is no loaded scene yet (no query finds it, none
    /// of its objects is created), and the scenes loaded now play on until it is complete.
    /// </summary>
    private void StartSpreadBuild(PendingLoad request, SceneDefinition definition, SceneChangeSlice frameSlice)
    {
        var created = new Scene(definition.Name, request.BuildIndex) { IsLoaded = false };
        var build = new SpreadBuild(created, definition.Build, frameSlice);
        // Its components wait to be created until it comes in (see PutIn), which ends this deferral.
        host.Lifecycle.DeferCreation();
        spreading = new Spreading(build, request, host.Lifecycle.SuspendDeferral());
        comingIn = created.Name;
        ContinueSpreadBuild();
    }

    /// <summary>
    /// Gives the build this frame's slice; once it is done and the frame has slice left, puts the
    /// scene in. False when the scene is in but its creation calls go on next frame.
    /// </summary>
    private bool ContinueSpreadBuild()
    {
        var current = spreading!;
        var build = current.Build;
        var doneBefore = build.IsDone;
        if (!doneBefore)
        {
            current.Request.Operation.Progress = 0.1f + (0.8f * build.Slices / (build.Slices + 4f));
            var previousBuilding = building;
            building = build.Scene;
            host.Lifecycle.ResumeDeferral(current.Deferral);
            try
            {
                build.RunSlice();
            }
            finally
            {
                building = previousBuilding;
                current.Deferral = host.Lifecycle.SuspendDeferral();
            }
        }

        // A build that spent the frame's slice comes in next frame; meanwhile this one plays as any other.
        if (!build.IsDone || (!doneBefore && slice!.IsSpent))
        {
            return true;
        }

        spreading = null;
        build.Dispose();
        return PutIn(current);
    }

    /// <summary>
    /// The built scene takes the place of the loaded ones (for a single load), then its objects are
    /// created, as a load inside one frame does, a slice of them per frame until all are.
    /// </summary>
    private bool PutIn(Spreading done)
    {
        var created = done.Build.Scene;
        TakePlace(created, done.Request.Mode);
        if (done.Build.Failure is { } failure)
        {
            Failed(created, failure);
        }

        done.Request.Operation.Progress = 0.9f;
        host.Lifecycle.ResumeDeferral(done.Deferral);
        arriving = new Arriving(created, done.Request, host.Lifecycle.EndDeferralWithoutCreating());
        return ContinueArrival();
    }

    /// <summary>The next creation calls of the scene coming in; once all ran it is loaded, and its first-frame calls share this frame's slice.</summary>
    private bool ContinueArrival()
    {
        var current = arriving!;
        if (!host.Lifecycle.CreateSome(current.Components, ref current.Next, slice!))
        {
            return false;
        }

        arriving = null;
        arrivedThisFrame = true;
        Loaded(current.Scene, current.Request);
        return true;
    }

    private void Unload(Scene scene, bool keepSomethingActive)
    {
        foreach (var root in new List<SceneObject>(scene.RootsIncludingDestroyed))
        {
            host.Lifecycle.Destroy(root);
        }

        host.Lifecycle.RunDestroyBatch();
        scene.IsLoaded = false;
        loaded.Remove(scene);
        loadedWithPersistent = null;
        if (ActiveScene == scene && keepSomethingActive)
        {
            // Something must always be active; an empty stand-in until the next scene arrives.
            var next = loaded.Count > 0 ? loaded[0] : CreateScene("Untitled");
            var previous = ActiveScene;
            ActiveScene = next;
            ActiveSceneChanged?.Invoke(previous, next);
        }

        SceneUnloaded?.Invoke(scene);
    }

    private sealed record PendingLoad(int BuildIndex, LoadMode Mode, SceneOperation Operation, Scene? Unload);

    /// <summary>A build under way over several frames: its creation waits, set aside between its slices.</summary>
    private sealed class Spreading(SpreadBuild build, PendingLoad request, Lifecycle.SuspendedDeferral deferral)
    {
        public SpreadBuild Build { get; } = build;

        public PendingLoad Request { get; } = request;

        public Lifecycle.SuspendedDeferral Deferral { get; set; } = deferral;
    }

    /// <summary>A built scene in place of the old ones, its objects created a slice at a time.</summary>
    private sealed class Arriving(Scene scene, PendingLoad request, List<Component> components)
    {
        public Scene Scene { get; } = scene;

        public PendingLoad Request { get; } = request;

        public List<Component> Components { get; } = components;

        /// <summary>The next component whose creation calls run.</summary>
        public int Next;
    }
}
