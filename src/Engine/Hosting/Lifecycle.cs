using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Engine.Hosting;

/// <summary>
/// Runs every component's lifecycle calls at the right moment. Creation and enable run inside the
/// call that made the component (or, while a scene or a copy is being built, right after it is
/// complete); the per-frame lists change only as a batch between frames; destruction is marked at
/// once and its calls run in the frame's destroy batch.
/// </summary>
internal sealed class Lifecycle(Host host)
{
    private List<Component> deferredCreation = [];
    private readonly List<Component> pendingListAdds = [];
    private List<Component> startQueue = [];
    private List<Component> startQueueSpare = [];
    private readonly List<Component> frameList = [];
    private readonly List<Component> afterFrameList = [];
    private readonly List<Component> physicsList = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(SceneObject Target, double Due)> delayedDestroys = [];
    private readonly List<SceneObject> objectBatch = [];
    private readonly List<Component> componentBatch = [];
    private readonly Stack<List<SceneObject>> subtrees = new();
    private bool inDestroyBatch;
    private List<Component>? spareDeferredCreation;
    private int deferDepth;
    private int nextFirstFrame;
    private bool listsNeedCompaction;

    public int FrameListCount => frameList.Count;

    // ---- creation

    public DeferScope DeferCreation()
    {
        deferDepth++;
        return new DeferScope(this);
    }

    /// <summary>
    /// Sets aside a build's deferral between its slices: the frame in between creates what it makes at
    /// once, as any frame does, and the build's components wait for <see cref="ResumeDeferral"/>.
    /// </summary>
    public SuspendedDeferral SuspendDeferral()
    {
        // The build's list is set aside whole and the frame gets the spare: nothing is copied.
        var suspended = new SuspendedDeferral(deferDepth, deferredCreation);
        deferDepth = 0;
        deferredCreation = spareDeferredCreation ?? [];
        spareDeferredCreation = null;
        return suspended;
    }

    public void ResumeDeferral(SuspendedDeferral suspended)
    {
        if (deferDepth != 0)
        {
            throw new InvalidOperationException("A build's deferral resumed inside another.");
        }

        deferDepth = suspended.Depth;
        if (deferredCreation.Count == 0)
        {
            spareDeferredCreation = deferredCreation;
            deferredCreation = suspended.Components;
        }
        else
        {
            deferredCreation.AddRange(suspended.Components);
        }
    }

    /// <summary>
    /// Ends the outermost deferral, a spread build's, without creating what it deferred: the caller
    /// creates those a slice at a time with <see cref="CreateSome"/>.
    /// </summary>
    public List<Component> EndDeferralWithoutCreating()
    {
        if (deferDepth != 1)
        {
            throw new InvalidOperationException("Only a build's own deferral can be handed over.");
        }

        deferDepth = 0;
        var deferred = deferredCreation;
        deferredCreation = spareDeferredCreation ?? [];
        spareDeferredCreation = null;
        return deferred;
    }

    /// <summary>
    /// Runs the creation calls of <paramref name="batch"/> from <paramref name="next"/> on until the
    /// frame's slice is spent; true once every one has run. What those calls make is created at once.
    /// </summary>
    public bool CreateSome(List<Component> batch, ref int next, SceneChangeSlice slice)
    {
        while (next < batch.Count)
        {
            var component = batch[next++];
            CreateDeferred(component);
            if (slice.Spend(SceneChangeSlice.Step.Creation, component) && next < batch.Count)
            {
                return false;
            }
        }

        return true;
    }

    private void EndDeferral()
    {
        if (--deferDepth > 0)
        {
            return;
        }

        // Creation calls may create more deferred work only through nested scopes, which flush
        // themselves; the batch is walked from a borrowed array (every copy of a template ends a scope).
        using var batch = new BorrowedCopy<Component>(deferredCreation);
        deferredCreation.Clear();
        foreach (var component in batch.Items)
        {
            CreateDeferred(component);
        }
    }

    /// <summary>A component whose creation waited: created unless it went or its object was switched off meanwhile.</summary>
    private void CreateDeferred(Component component)
    {
        if (!component.IsDestroyed && component.SceneObject.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    public void ComponentAdded(Component component)
    {
        if (deferDepth > 0)
        {
            deferredCreation.Add(component);
        }
        else if (component.SceneObject.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    private void Create(Component component)
    {
        if (component.IsCreated || component.IsDestroyed)
        {
            return;
        }

        component.IsCreated = true;
        Invoke(component, static c => c.CallCreate(), "creation");
        if (component.Enabled && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy)
        {
            Enable(component);
        }
    }

    // ---- enable and disable

    public void ObjectActivated(SceneObject obj)
    {
        using var components = obj.BorrowComponents();
        foreach (var component in components.Items)
        {
            if (!component.IsCreated)
            {
                if (deferDepth == 0)
                {
                    Create(component);
                }
                else if (!deferredCreation.Contains(component))
                {
                    deferredCreation.Add(component); // created with the rest of the build
                }
            }
            else if (component.Enabled)
            {
                Enable(component);
            }
        }
    }

    public void ObjectDeactivated(SceneObject obj)
    {
        using var components = obj.BorrowComponents();
        foreach (var component in components.Items)
        {
            Disable(component);
        }
    }

    public void EnabledChanged(Component component)
    {
        if (!component.IsCreated || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    private void Enable(Component component)
    {
        if (component.IsLive || component.IsDestroyed)
        {
            return;
        }

        component.IsLive = true;
        Invoke(component, static c => c.CallEnable(), "enable");
        if (!component.IsLive)
        {
            return; // it switched itself off again
        }

        if (!component.IsStarted && !component.StartQueued)
        {
            component.StartQueued = true;
            startQueue.Add(component);
        }

        if (component.TypeInfo.InAnyFrameList && !component.InFrameLists && !component.PendingFrameListAdd)
        {
            component.PendingFrameListAdd = true;
            pendingListAdds.Add(component);
        }
    }

    private void Disable(Component component)
    {
        if (!component.IsLive)
        {
            return;
        }

        component.IsLive = false;
        component.StopAllRoutines();
        listsNeedCompaction = true;
        Invoke(component, static c => c.CallDisable(), "disable");
    }

    // ---- per-frame calls

    /// <summary>The batch between frames: components enabled since the last frame join the per-frame lists.</summary>
    public void ApplyFrameListChanges()
    {
        if (listsNeedCompaction)
        {
            listsNeedCompaction = false;
            Compact(frameList);
            Compact(afterFrameList);
            Compact(physicsList);
        }

        if (pendingListAdds.Count == 0)
        {
            return;
        }

        foreach (var component in pendingListAdds)
        {
            component.PendingFrameListAdd = false;
            if (!component.IsLive || component.InFrameLists)
            {
                continue;
            }

            component.InFrameLists = true;
            if (component.TypeInfo.HasFrame)
            {
                frameList.Add(component);
            }

            if (component.TypeInfo.HasAfterFrame)
            {
                afterFrameList.Add(component);
            }

            if (component.TypeInfo.HasPhysicsStep)
            {
                physicsList.Add(component);
            }
        }

        pendingListAdds.Clear();
    }

    private static void Compact(List<Component> list)
    {
        list.RemoveAll(static c =>
        {
            if (c.IsLive && !c.IsDestroyed)
            {
                return false;
            }

            c.InFrameLists = false;
            return true;
        });
    }

    /// <summary>
    /// The first-frame calls of the components enabled since the last ones ran. With a slice (the
    /// frame a scene came in), only until it is spent: false then, and the next call goes on where
    /// this one stopped.
    /// </summary>
    public bool RunFirstFrames(SceneChangeSlice? slice = null)
    {
        if (nextFirstFrame == 0)
        {
            if (startQueue.Count == 0)
            {
                return true;
            }

            // Components enabled during these calls start next frame.
            (startQueue, startQueueSpare) = (startQueueSpare, startQueue);
        }

        while (nextFirstFrame < startQueueSpare.Count)
        {
            var component = startQueueSpare[nextFirstFrame++];
            component.StartQueued = false;
            if (!component.IsLive || component.IsStarted || component.IsDestroyed)
            {
                continue;
            }

            component.IsStarted = true;
            Invoke(component, static c => c.CallFirstFrame(), "first frame");
            if (slice is not null && slice.Spend(SceneChangeSlice.Step.FirstFrame, component) && nextFirstFrame < startQueueSpare.Count)
            {
                return false;
            }
        }

        startQueueSpare.Clear();
        nextFirstFrame = 0;
        return true;
    }

    public void RunFrame() => RunList(frameList, FrameCall.Frame);

    public void RunAfterFrame() => RunList(afterFrameList, FrameCall.AfterFrame);

    public void RunPhysicsStep() => RunList(physicsList, FrameCall.Physics);

    private enum FrameCall
    {
        Frame,
        AfterFrame,
        Physics,
    }

    private static void RunList(List<Component> list, FrameCall call)
    {
        // Index loop over the count at entry: the list only grows in the batch between frames.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (!component.IsLive || !component.IsStarted || component.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (call)
                {
                    case FrameCall.Frame:
                        component.CallFrame();
                        break;
                    case FrameCall.AfterFrame:
                        component.CallAfterFrame();
                        break;
                    default:
                        component.CallPhysicsStep();
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{component}: {call} call failed: {ex}");
            }
        }
    }

    // ---- destruction

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.MarkDestroyed();
        destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.destroyRequested)
        {
            return;
        }

        component.destroyRequested = true;
        component.SceneObject.UIStructureChanged();
        componentDestroyQueue.Add(component);
    }

    public void DestroyLater(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Destroy(obj);
            return;
        }

        delayedDestroys.Add((obj, host.Time.Time + delaySeconds));
    }

    /// <summary>Destroys at once, calls included: used when a scene is unloaded.</summary>
    public void DestroyImmediately(SceneObject obj)
    {
        Destroy(obj);
        RunDestroyBatch();
    }

    public void RunDestroyBatch()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (target.IsDestroyed || host.Time.Time >= due)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }

        // Destroy calls may destroy more; keep going until nothing is left. Each round takes what
        // is queued into the batch's own lists (a destroy call queues into the emptied queues); a
        // batch run from inside a destroy call (a scene unloaded there) works on copies of its own.
        var nested = inDestroyBatch;
        inDestroyBatch = true;
        try
        {
            while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
            {
                var components = Take(componentDestroyQueue, nested ? [] : componentBatch);
                foreach (var component in components)
                {
                    Finish(component);
                    component.SceneObject.RemoveComponent(component);
                }

                components.Clear();
                var objects = Take(destroyQueue, nested ? [] : objectBatch);
                foreach (var obj in objects)
                {
                    // The subtree as it was before its calls run (they may move or destroy what is under it).
                    var subtree = subtrees.Count > 0 ? subtrees.Pop() : [];
                    obj.CollectSelfAndDescendants(subtree);
                    foreach (var o in subtree)
                    {
                        using var owned = o.BorrowComponents();
                        foreach (var component in owned.Items)
                        {
                            Finish(component);
                        }
                    }

                    // What went is what was under it when it went: a child its calls moved out goes too.
                    host.ObjectCount -= subtree.Count;
                    subtree.Clear();
                    subtrees.Push(subtree);
                    obj.Transform.DetachForDestroy();
                }

                objects.Clear();
            }
        }
        finally
        {
            inDestroyBatch = nested;
        }
    }

    /// <summary>Moves what is queued into <paramref name="batch"/> (emptied first), leaving the queue empty.</summary>
    private static List<T> Take<T>(List<T> queue, List<T> batch)
    {
        batch.Clear();
        batch.AddRange(queue);
        queue.Clear();
        return batch;
    }

    private void Finish(Component component)
    {
        if (component.DestroyCallDone)
        {
            return;
        }

        component.DestroyCallDone = true;
        Disable(component);
        component.StopAllRoutines();
        if (component.IsCreated)
        {
            Invoke(component, static c => c.CallDestroy(), "destroy");
        }

        listsNeedCompaction = true;
    }

    // ---- application calls

    public void Broadcast(Action<Component> call, string what)
    {
        foreach (var scene in new List<Scene>(host.Scenes.LoadedScenes))
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var obj in root.SelfAndDescendants())
                {
                    using var components = obj.BorrowComponents();
                    foreach (var component in components.Items)
                    {
                        if (component.IsCreated && !component.IsDestroyed && component.TypeInfo.HasApplicationCalls)
                        {
                            Invoke(component, call, what);
                        }
                    }
                }
            }
        }
    }

    private static void Invoke(Component component, Action<Component> call, string what)
    {
        try
        {
            call(component);
        }
        catch (Exception ex)
        {
            Log.Error($"{component}: {what} call failed: {ex}");
        }
    }

    internal sealed record SuspendedDeferral(int Depth, List<Component> Components);

    internal readonly struct DeferScope(Lifecycle owner) : IDisposable
    {
        public void Dispose() => owner.EndDeferral();
    }
}
