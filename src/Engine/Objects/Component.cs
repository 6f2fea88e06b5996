using SpareChange.Engine.Hosting;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Timing;

namespace SpareChange.Engine.Objects;

/// <summary>
/// A piece of behaviour on a scene object. The host calls, in this order: <see cref="OnCreate"/> and
/// <see cref="OnEnable"/> inside the call that made it, <see cref="OnFirstFrame"/> before its first
/// <see cref="OnFrame"/>, then every frame <see cref="OnFrame"/> and <see cref="OnAfterFrame"/>,
/// <see cref="OnPhysicsStep"/> at the physics rate, and <see cref="OnDisable"/> and
/// <see cref="OnDestroy"/> in the frame's destroy batch.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private HashSet<Routine>? routines;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Host Host => SceneObject.Host;

    public GameTime Time => SceneObject.Host.Time;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>The component's own switch; it only runs while its object is active in the hierarchy too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!IsDestroyed)
            {
                Host.Lifecycle.EnabledChanged(this);
            }
        }
    }

    /// <summary>True between its enable and disable calls.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>Destroyed components count as missing at once, before their destroy call runs.</summary>
    public bool IsDestroyed => destroyRequested || SceneObject.IsDestroyed;

    public bool IsAlive => !IsDestroyed;

    internal ComponentTypeInfo TypeInfo { get; set; } = null!;

    /// <summary>A UI box or a canvas: its object's components and place make up the UI's structure.</summary>
    internal virtual bool MakesUIElement => false;

    internal bool IsCreated { get; set; }

    internal bool IsLive { get; set; }

    internal bool IsStarted { get; set; }

    internal bool StartQueued { get; set; }

    internal bool InFrameLists { get; set; }

    internal bool PendingFrameListAdd { get; set; }

    internal bool destroyRequested;

    internal bool DestroyCallDone { get; set; }

    public override string ToString() => $"{SceneObject?.Name ?? "?"} ({GetType().Name})";

    // ---- components of the same object and around it

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // ---- routines

    /// <summary>
    /// Starts a routine owned by this component: it runs to its first wait now, and stops when this
    /// component is disabled or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!IsLive)
        {
            Logging.Log.Warning($"Routine not started: {this} is inactive or destroyed.");
            var dead = new Routine(this, body, Host.Routines);
            dead.Stop();
            return dead;
        }

        var routine = Host.Routines.Start(this, body);
        if (routine.IsRunning)
        {
            (routines ??= []).Add(routine);
        }

        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null)
        {
            return;
        }

        routine.Stop();
        routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (routines is null || routines.Count == 0)
        {
            return;
        }

        var running = routines.ToArray();
        routines.Clear();
        foreach (var routine in running)
        {
            routine.Stop();
        }
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    internal int RunningRoutineCount => routines?.Count ?? 0;

    // ---- lifecycle calls, overridden by the game

    /// <summary>
    /// The copy step: runs on the copy of a template's component once it holds the template's
    /// values (references inside the copied tree pointing at the copies), before its creation step.
    /// State that belongs to one object alone, such as a record of what it registered somewhere, is
    /// made afresh here, so a copy never shares it with its template or with the other copies.
    /// </summary>
    protected virtual void OnCopied()
    {
    }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnAfterFrame()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>True when the application goes to the background (the window is minimised), false when it returns.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    // ---- how the host reaches the calls above

    internal void CallCreate() => OnCreate();

    internal void CallEnable() => OnEnable();

    internal void CallFirstFrame() => OnFirstFrame();

    internal void CallFrame() => OnFrame();

    internal void CallAfterFrame() => OnAfterFrame();

    internal void CallPhysicsStep() => OnPhysicsStep();

    internal void CallDisable() => OnDisable();

    internal void CallCopied() => OnCopied();

    internal void CallDestroy() => OnDestroy();

    internal void CallApplicationQuit() => OnApplicationQuit();

    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallApplicationFocus(bool focused) => OnApplicationFocus(focused);

    /// <summary>A shallow copy with fresh lifecycle state, for copying templates.</summary>
    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.routines = null;
        copy.IsCreated = false;
        copy.IsLive = false;
        copy.IsStarted = false;
        copy.StartQueued = false;
        copy.InFrameLists = false;
        copy.PendingFrameListAdd = false;
        copy.destroyRequested = false;
        copy.DestroyCallDone = false;
        return copy;
    }
}
