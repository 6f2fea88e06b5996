using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Hosting;

// Queries over the objects of every loaded scene, by type, name, path or tag.
public sealed partial class Host
{
    /// <summary>Finds the first component of a type in every loaded scene; inactive ones only on request.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => FindObjectOfType<T>(null, includeInactive);

    /// <summary>
    /// The first component of a type that <paramref name="match"/> accepts, in the order
    /// <see cref="FindObjectsOfType{T}(bool)"/> lists them, without making that list: the form for
    /// callers that look every frame. <paramref name="match"/> may be asked of every candidate, in
    /// any order, and must not change the scene.
    /// </summary>
    public T? FindObjectOfType<T>(Func<T, bool>? match, bool includeInactive = false) where T : class =>
        Components.First(Scenes.LoadedScenes, match, includeInactive);

    /// <summary>The same answer by walking every object: what the index must agree with.</summary>
    internal T? FindObjectOfTypeByWalking<T>(Func<T, bool>? match, bool includeInactive) where T : class
    {
        var scenes = Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootsIncludingDestroyed;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = roots[r].FindInChildren(match, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found, includeInactive);
        return found;
    }

    /// <summary>Every component of a type, into a list the caller keeps (cleared first): no allocation once the list has grown.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        var scenes = Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootsIncludingDestroyed;
            for (var r = 0; r < roots.Count; r++)
            {
                roots[r].CollectInChildren(into, includeInactive);
            }
        }
    }

    /// <summary>The first active object with this name, or a path from a root ("Cameras/SceneCamera").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            return FindActive(nameOrPath, byTag: false);
        }

        var scenes = Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootsIncludingDestroyed;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (!root.IsDestroyed && root.ActiveInHierarchy && root.Name.AsSpan().SequenceEqual(nameOrPath.AsSpan(0, slash))
                    && root.Transform.Find(nameOrPath[(slash + 1)..]) is { SceneObject.ActiveInHierarchy: true } child)
                {
                    return child.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>The first active object with this tag, in the order <see cref="AllObjects"/> gives, without making it.</summary>
    public SceneObject? FindWithTag(string tag) => FindActive(tag, byTag: true);

    /// <summary>A walk of the live roots and everything under them in the order <see cref="AllObjects"/> gives, without making it.</summary>
    private SceneObject? FindActive(string nameOrTag, bool byTag)
    {
        var scenes = Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootsIncludingDestroyed;
            for (var r = 0; r < roots.Count; r++)
            {
                if (!roots[r].IsDestroyed && roots[r].FindActive(nameOrTag, byTag) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>How many objects <see cref="AllObjects"/> would give, counted in place.</summary>
    public int CountObjects(bool includeInactive = true)
    {
        var count = 0;
        var scenes = Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootsIncludingDestroyed;
            for (var r = 0; r < roots.Count; r++)
            {
                if (!roots[r].IsDestroyed)
                {
                    count += roots[r].CountLive(includeInactive);
                }
            }
        }

        return count;
    }

    public List<SceneObject> FindAllWithTag(string tag) =>
        AllObjects(includeInactive: false).Where(o => o.Tag == tag).ToList();

    /// <summary>Every live object of every loaded scene, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var obj in root.SelfAndDescendants())
                {
                    if (!obj.IsDestroyed && (includeInactive || obj.ActiveInHierarchy))
                    {
                        yield return obj;
                    }
                }
            }
        }
    }
}
