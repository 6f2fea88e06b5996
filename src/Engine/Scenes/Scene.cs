using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Scenes;

/// <summary>A loaded scene: its name, its place in the scene list and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private SceneObject[] liveRoots = [];
    private bool rootsChanged;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the scene list, or -1 for scenes made at run time and the persistent scene.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>What its builder threw, when it did: the scene holds whatever was made before that.</summary>
    public Exception? BuildFailure { get; internal set; }

    public int RootCount => roots.Count;

    /// <summary>
    /// The live root objects in order: a snapshot, which later changes to the roots never touch. It
    /// is made again only once the roots have changed (one added, moved or removed, or destroyed),
    /// so asking every frame costs nothing.
    /// </summary>
    public IReadOnlyList<SceneObject> RootObjects
    {
        get
        {
            if (rootsChanged || HoldsDestroyed(liveRoots))
            {
                liveRoots = LiveRoots();
                rootsChanged = false;
            }

            return liveRoots;
        }
    }

    /// <summary>The live root objects in order, into a list the caller keeps (cleared first).</summary>
    public void GetRootObjects(List<SceneObject> into)
    {
        into.Clear();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
            {
                into.Add(root);
            }
        }
    }

    public override string ToString() => Name;

    internal bool HasRoot(SceneObject obj) => roots.Contains(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
            rootsChanged = true;
        }
    }

    internal void RemoveRoot(SceneObject obj) => rootsChanged |= roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
            rootsChanged = true;
        }
    }

    internal IReadOnlyList<SceneObject> RootsIncludingDestroyed => roots;

    private static bool HoldsDestroyed(SceneObject[] snapshot)
    {
        foreach (var root in snapshot)
        {
            if (root.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    private SceneObject[] LiveRoots()
    {
        var live = 0;
        foreach (var root in roots)
        {
            live += root.IsDestroyed ? 0 : 1;
        }

        if (live == 0)
        {
            return [];
        }

        var snapshot = new SceneObject[live];
        var at = 0;
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
            {
                snapshot[at++] = root;
            }
        }

        return snapshot;
    }
}
