using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Engine.Hosting;

/// <summary>
/// The live components by their exact type, so "the first of a type" finds its few candidates
/// without walking every object of every scene (most frame-by-frame lookups ask for something the
/// scene does not hold). The answer is the one the walk gives: among the candidates, the first in
/// the walk's order (scene, root, depth first, then the order on the object).
/// </summary>
internal sealed class ComponentIndex
{
    private readonly Dictionary<Type, List<Component>> byType = [];
    private const int MinimumPrune = 64;

    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;

    private readonly Dictionary<Type, List<Type>> assignable = [];
    private readonly Dictionary<Type, int> pruneAt = [];
    private readonly List<int> pathA = [];
    private readonly List<int> pathB = [];

    public void Add(Component component)
    {
        var type = component.GetType();
        if (!byType.TryGetValue(type, out var list))
        {
            byType[type] = list = [];
            pruneAt[type] = MinimumPrune;

            // A new concrete type joins the types of every asked type it counts as.
            foreach (var (asked, types) in assignable)
            {
                if (asked.IsAssignableFrom(type))
                {
                    types.Add(type);
                }
            }
        }

        // Destroyed components leave a list when a query meets them; a type nobody asks for is
        // swept here whenever its list has doubled, so the index never holds the dead for long.
        if (list.Count >= pruneAt[type])
        {
            list.RemoveAll(IsGone);
            pruneAt[type] = Math.Max(MinimumPrune, list.Count * 2);
        }

        list.Add(component);
    }

    /// <summary>Entries held for a type, live or not yet swept.</summary>
    internal int Held(Type type) => byType.TryGetValue(type, out var list) ? list.Count : 0;

    /// <summary>The first component of <typeparamref name="T"/> the walk over <paramref name="scenes"/> would meet that <paramref name="match"/> accepts.</summary>
    public T? First<T>(IReadOnlyList<Scene> scenes, Func<T, bool>? match, bool includeInactive) where T : class
    {
        T? best = null;
        var types = TypesOf(typeof(T));
        for (var t = 0; t < types.Count; t++)
        {
            var list = byType[types[t]];
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var component = list[i];
                if (component.IsDestroyed)
                {
                    // Gone for good (a destroyed component never comes back): forget it.
                    list[i] = list[^1];
                    list.RemoveAt(list.Count - 1);
                    continue;
                }

                var candidate = (T)(object)component;
                if ((!includeInactive && !component.SceneObject.ActiveInHierarchy)
                    || !Reachable(component.SceneObject)
                    || (match is not null && !match(candidate))
                    || (best is not null && !Before(component, (Component)(object)best, scenes)))
                {
                    continue;
                }

                best = candidate;
            }
        }

        return best;
    }

    private static bool Reachable(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        return root.SceneObject.Scene is { IsLoaded: true } scene && scene.HasRoot(root.SceneObject);
    }

    private List<Type> TypesOf(Type asked)
    {
        if (!assignable.TryGetValue(asked, out var types))
        {
            types = [];
            foreach (var type in byType.Keys)
            {
                if (asked.IsAssignableFrom(type))
                {
                    types.Add(type);
                }
            }

            assignable[asked] = types;
        }

        return types;
    }

    /// <summary>Whether the walk meets <paramref name="a"/> before <paramref name="b"/>.</summary>
    private bool Before(Component a, Component b, IReadOnlyList<Scene> scenes)
    {
        var objA = a.SceneObject;
        var objB = b.SceneObject;
        if (objA == objB)
        {
            var components = objA.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] == a)
                {
                    return true;
                }

                if (components[i] == b)
                {
                    return false;
                }
            }

            return false;
        }

        PathOf(objA, scenes, pathA);
        PathOf(objB, scenes, pathB);
        for (var i = 0; i < pathA.Count && i < pathB.Count; i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i] < pathB[i];
            }
        }

        // One holds the other: the walk meets the holder first.
        return pathA.Count < pathB.Count;
    }

    /// <summary>Scene index, root index, then the sibling index at each level down to the object.</summary>
    private static void PathOf(SceneObject obj, IReadOnlyList<Scene> scenes, List<int> path)
    {
        path.Clear();
        var t = obj.Transform;
        while (t.Parent is { } parent)
        {
            path.Add(IndexOf(parent, t));
            t = parent;
        }

        var root = t.SceneObject;
        path.Add(root.Scene.RootIndexOf(root));
        var sceneIndex = 0;
        while (sceneIndex < scenes.Count && scenes[sceneIndex] != root.Scene)
        {
            sceneIndex++;
        }

        path.Add(sceneIndex);
        path.Reverse();
    }

    private static int IndexOf(Transform parent, Transform child)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) == child)
            {
                return i;
            }
        }

        return -1;
    }
}
