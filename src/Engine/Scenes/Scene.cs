using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Scenes;

/// <summary>A loaded scene: its name, its place in the scene list and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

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

    /// <summary>The live root objects in order (a copy).</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots.Where(r => !r.IsDestroyed).ToArray();

    public override string ToString() => Name;

    internal bool HasRoot(SceneObject obj) => roots.Contains(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }

    internal IReadOnlyList<SceneObject> RootsIncludingDestroyed => roots;
}
